namespace Furrow.Game;

/// <summary>
/// The water sprayer button: forwards a press to the water sprayer in the scene. It looks again while it has none, because the
/// chosen vehicle (and a drone's machine) is switched on only after the scene has started.
/// </summary>
public class waterManager : Behaviour
{
    [RuntimeState] public water? myWater;

    public override void Start() => myWater = FindActive();

    public override void Update()
    {
        if (myWater == null || myWater.IsDestroyed) myWater = FindActive();
    }

    water? FindActive() => World.FindFirstObjectByType<water>();

    public void waterOnOff()
    {
        if (myWater != null && !myWater.IsDestroyed) myWater.waterOnOff();
    }
}
