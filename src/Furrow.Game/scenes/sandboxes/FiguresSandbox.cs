namespace Furrow.Game.Scenes.Sandboxes;

/// <summary>
/// The animals and the farmer close up, to look at how they are made and how they move: a row of each kind
/// standing (grazing, looking about, pecking), a cow and a sheep gone down, one of each wandering its patch behind them, and the farmer at the
/// wheel of a tractor parked beside them.
/// </summary>
[SandboxScene("figures-sandbox")]
public static class FiguresSandbox
{
    public static void Build() => Build(close: false);

    /// <summary>The same, seen from beside the wanderers and the tractor (<paramref name="close"/>) or from before the row.</summary>
    internal static void Build(bool close)
    {
        var ground = new SceneObject("Terrain");
        ground.Transform.LocalPosition = new Vector3(-40, 0, -40);
        var surface = ground.AddComponent<Terrain>();
        surface.SetHeightmapResolution(41);
        surface.Size = new Vector3(80, 10, 80);
        surface.SetAlphamapResolution(40, 40, 4);
        GroundLayers.AddRenderer(ground, surface);

        new SceneObject("Sun").AddComponent<Sun>().Transform.LocalRotation = MathUtil.Euler(48, -35, 0);
        new SceneObject("Sky").AddComponent<Sky>();

        AnimalPrefabs.Cow(new Vector3(-4.5f, 0, 2), 60);
        AnimalPrefabs.Cow(new Vector3(-2f, 0, 5), -20);
        AnimalPrefabs.Sheep(new Vector3(0.2f, 0, 1.5f), 40);
        AnimalPrefabs.Sheep(new Vector3(1.6f, 0, 3), -70);
        AnimalPrefabs.Hen(new Vector3(3f, 0, 1f), 30);
        AnimalPrefabs.Hen(new Vector3(3.6f, 0, 1.8f), -60);
        AnimalPrefabs.Rooster(new Vector3(4.2f, 0, 0.8f), 80);
        AnimalPrefabs.Farmer(new Vector3(5.5f, 0, 2f), -30);
        Fallen(AnimalPrefabs.Cow(new Vector3(-7.5f, 0, 6), 10));
        Fallen(AnimalPrefabs.Sheep(new Vector3(6.5f, 0, 6), -40));

        Wanderer(AnimalPrefabs.Cow(new Vector3(-3, 0, 11), 90), new Vector2(-3, 11), new Vector2(4, 2), 1.1f, 1);
        Wanderer(AnimalPrefabs.Sheep(new Vector3(2, 0, 8), 90), new Vector2(2, 8), new Vector2(3, 1.5f), 0.7f, 2);
        Wanderer(AnimalPrefabs.Hen(new Vector3(5, 0, 5), 0), new Vector2(5, 5), new Vector2(1.5f, 1.5f), 0.5f, 3);

        // The farmer at the wheel of a parked tractor, the open one with a roll bar, so he is seen in his seat.
        var tractor = MachineSheets.Of(MachineKind.Tractor, 1).Model(null);
        tractor.Transform.SetPositionAndRotation(new Vector3(-1.5f, 0, 12.5f), MathUtil.Euler(0, 150, 0));
        var seat = tractor.Transform.FindDeep("DriverSeat")!;
        var steering = tractor.Transform.FindDeep("SteeringWheel")!;
        Main.DriverFigure.Build(seat.SceneObject, steering).SetActive(true);

        var cam = new SceneObject("Camera");
        cam.Transform.LocalPosition = close ? new Vector3(7.5f, 1.6f, 5.5f) : new Vector3(0.5f, 3.2f, -6.5f);
        cam.Transform.LookAt(close ? new Vector3(0, 0.6f, 10f) : new Vector3(0.5f, 0.7f, 4));
        cam.AddComponent<Camera>().Far = 300;
    }

    /// <summary>An animal gone down, as one run over does.</summary>
    static void Fallen(SceneObject animal)
    {
        var clips = animal.AddComponent<ClipPlayer>();
        foreach (var c in StandardClips.Animal("Body", "Head", "LegFL", "LegFR", "LegRL", "LegRR")) clips.AddClip(c);
        clips.Clip = clips.GetClip("Death");
    }

    static void Wanderer(SceneObject animal, Vector2 centre, Vector2 half, float speed, int seed)
    {
        var w = animal.AddComponent<PastureWander>();
        w.Centre = centre;
        w.HalfSize = half;
        w.Speed = speed;
        w.PauseMin = 1.5f;
        w.PauseMax = 4f;
        w.Seed = seed;
    }
}

/// <summary>The figures sandbox seen from close by the animals wandering at its back, to watch their legs.</summary>
[SandboxScene("figures-close-sandbox")]
public static class FiguresCloseSandbox
{
    public static void Build() => FiguresSandbox.Build(close: true);
}
