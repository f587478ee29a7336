namespace Furrow.Game;

/// <summary>
/// The seed drill button: forwards a press to the seed drill in the scene. It looks again while it has none, because the
/// chosen vehicle (and a drone's machine) is switched on only after the scene has started.
/// </summary>
public class sowerManager : Behaviour
{
    [RuntimeState] public sower? mySower;

    public override void Start() => mySower = FindActive();

    public override void Update()
    {
        if (mySower == null || mySower.IsDestroyed) mySower = FindActive();
    }

    sower? FindActive() => World.FindFirstObjectByType<sower>();

    public void SowerManaage()
    {
        if (mySower != null && !mySower.IsDestroyed) mySower.sowerOnOff();
    }
}
