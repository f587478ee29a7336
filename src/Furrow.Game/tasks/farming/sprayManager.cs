namespace Furrow.Game;

/// <summary>
/// The sprayer button: forwards a press to the sprayer in the scene. It looks again while it has none, because the
/// chosen vehicle (and a drone's machine) is switched on only after the scene has started.
/// </summary>
public class sprayManager : Behaviour
{
    [RuntimeState] public spray? mySpray;

    public override void Start() => mySpray = FindActive();

    public override void Update()
    {
        if (mySpray == null || mySpray.IsDestroyed) mySpray = FindActive();
    }

    spray? FindActive() => World.FindFirstObjectByType<spray>();

    public void sprayOnOff()
    {
        if (mySpray != null && !mySpray.IsDestroyed) mySpray.sprayOnOff();
    }
}
