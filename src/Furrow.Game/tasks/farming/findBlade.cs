namespace Furrow.Game;

/// <summary>The cutter button. The harvester arrives after the scene starts, so the cutter is looked up every frame until found.</summary>
public class findBlade : Behaviour
{
    [RuntimeState] public startBlade? blade;

    public override void Update()
    {
        if (blade == null || blade.IsDestroyed) blade = World.FindFirstObjectByType<startBlade>();
    }

    public void bladeOnOff()
    {
        if (blade != null && !blade.IsDestroyed) blade.onOff();
    }
}
