namespace Furrow.Game;

/// <summary>Keeps the chosen one of the five truck variants in a scene and switches its camera on.</summary>
public class TruckSwitchManager : Behaviour
{
    /// <summary>Which truck variant the menus chose, 0 at the start of a run.</summary>
    public static int SELECTED_TRUCK;

    public SceneObject CarCam = null!;
    public SceneObject p1 = null!, p2 = null!, p3 = null!, p4 = null!, p5 = null!;

    public override void Start()
    {
        switchManager(SELECTED_TRUCK);
        CarCam.SetActive(true);
    }

    public void switchManager(int levelNumber)
    {
        // The second variant is never the one kept.
        SceneObject? keep = levelNumber switch { 0 => p1, 1 => p3, 2 => p4, 3 => p4, 4 => p5, _ => null };
        if (keep == null) return;
        foreach (var p in new[] { p1, p2, p3, p4, p5 })
        {
            if (p == keep) p.SetActive(true);
            else World.Destroy(p);
        }
    }

    internal static void ResetStatics() => SELECTED_TRUCK = 0;
}
