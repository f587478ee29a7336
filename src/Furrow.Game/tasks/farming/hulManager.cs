namespace Furrow.Game;

/// <summary>
/// The plough button: forwards a press to the plough in the scene. It looks again while it has none, because the
/// chosen vehicle (and a drone's machine) is switched on only after the scene has started.
/// </summary>
public class hulManager : Behaviour
{
    [RuntimeState] public hul? myHul;

    public override void Start() => myHul = FindActive();

    public override void Update()
    {
        if (myHul == null || myHul.IsDestroyed) myHul = FindActive();
    }

    hul? FindActive() => World.FindFirstObjectByType<hul>();

    public void HulManaage()
    {
        if (myHul != null && !myHul.IsDestroyed) myHul.hulOnOff();
    }
}
