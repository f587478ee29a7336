using static Furrow.Game.Scenes.Prefabs.PrefabKit;

namespace Furrow.Game.Scenes.Main;

/// <summary>The harvest levels' pieces: the standing wheat the harvester cuts, and what stands round it.</summary>
public static class HarvestPieces
{
    public const string CutterButtonName = "CutterButton";
    /// <summary>Width (x and z) of the box a standing plant is cut through.</summary>
    public const float PlantWidth = 0.6f;

    internal static void Register(LayoutPieces<FarmSite> p) => p
        .Add("wheat", Wheat)
        .Add("view-line", ViewLine)
        .Add("gate-bar", GateBar)
        .Add("windmill-spin", WindmillSpin);

    /// <summary>
    /// Standing wheat in "columns" and "rows" "spacing" metres apart from its north-west plant ("corner"), rows
    /// running south; the harvester gets its cutter and the interface the cutter's button. The level is done when
    /// every plant is cut.
    /// </summary>
    static void Wheat(LayoutNode piece, FarmSite site)
    {
        var corner = piece.Vec2("corner");
        int columns = piece.Int("columns", 1, 60), rows = piece.Int("rows", 1, 60);
        float spacing = piece.Float("spacing", 0.8f, 10);
        var wheat = new SceneObject("Wheat", site.Root);
        var plant = NaturePrefabs.WheatPlant();
        var plantFar = NaturePrefabs.WheatPlantFar();
        // The ground keeps track of what still stands: stubble shows only where a plant was cut.
        var crops = CropsOf(site.Ground);
        var square = new Vector2(spacing / 2);
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < columns; c++)
            {
                var p = new SceneObject($"Plant{r}_{c}", wheat);
                var at = corner + new Vector2(c * spacing, -r * spacing);
                p.Transform.Position = site.At(at);
                crops?.Mark(at, square, StandState.Standing);
                Draw(p, plant, isStatic: true, far: plantFar).Material = NaturePrefabs.WheatMaterial;
                TriggerBox(p, new Vector3(0, 0.6f, 0), new Vector3(PlantWidth, 1.2f, PlantWidth));
                p.AddComponent<ImWeat>();
            }
        var falling = wheat.AddComponent<FallingWheat>();
        falling.Plant = NaturePrefabs.CutWheat();
        falling.Crops = crops;
        falling.PlantSquare = square;
        var counter = wheat.AddComponent<WheatManager>();
        counter.fieldSlider = site.Hud.TakeFieldBar();
        counter.sliderIcon = site.Hud.SliderIcon;
        counter.icon = Sprite.Whole(0, 1, 1, "Harvest");

        var button = UiFactory.Button(site.Hud.Root, CutterButtonName, "CUTTER", new Vector2(220, 90), UiTheme.Button);
        button.RectTransform.Place(new Vector2(1, 0.5f), new Vector2(220, 90), new Vector2(-40, 250), new Vector2(1, 0.5f));
        var cutterButton = button.SceneObject.AddComponent<findBlade>();
        button.OnClick.AddPersistentListener(cutterButton.bladeOnOff);
        KeyShortcut.Add(button, LevelUi.WorkKey, "cutter");
        ToggleLook.Add(button, () => cutterButton.blade is { IsDestroyed: false, bladeAnimator.Enabled: true });
        button.SceneObject.SetActive(false);
        var shown = wheat.AddComponent<ShownWhileDriving>();
        shown.button = button.SceneObject;
        shown.vehicles = Array.ConvertAll(site.Harvesters, h => h.GetComponent<Furrow.Platform.Vehicles.VehicleEnterExit>()!);

        for (int index = 0; index < site.Harvesters.Length; index++)
        {
            var h = site.Harvesters[index];
            // The knife lies just ahead of the header and takes exactly the plants that stand under it: those whose
            // middle is within the machine's cut, so the strip counted is the strip the header shows.
            var cutter = new SceneObject("Cutter", h) { Tag = startBlade.StoppedTag };
            float headerAt = h.Transform.Find("Header")?.LocalPosition.Z ?? 4.2f;
            cutter.Transform.LocalPosition = new Vector3(0, 0.6f, headerAt + 0.4f);
            TriggerBox(cutter, Vector3.Zero, new Vector3(MachineSheets.Of(MachineKind.Harvester, index).CutWidth - PlantWidth, 1.2f, 1.6f));
            cutter.AddComponent<Animator>().Enabled = false;
            cutter.AddComponent<startBlade>().bladeBtn = button.SceneObject;
            var pace = h.AddComponent<WorkingSpeed>();
            pace.controller = h.GetComponent<Furrow.Platform.Vehicles.VehicleController>()!;
            pace.cutter = cutter;
            var chaff = h.Transform.Find("Chaff")?.SceneObject ?? h;
            for (int i = 0; i < 3; i++)
            {
                var e = new SceneObject("WheatParticle" + i, chaff) { Tag = WheatManager.WheatParticleTag };
                // Thrown out of the back, fanned a little and up, so the driver's camera behind sees the straw fly.
                e.Transform.LocalPosition = new Vector3(-0.6f + 0.6f * i, 0, 0);
                e.Transform.LocalRotation = MathUtil.Euler(-18, 180 + (i - 1) * 14, 0);
                var burst = e.AddComponent<ParticleEmitter>();
                burst.PlayOnAwake = false;
                burst.Loop = false;
                burst.Duration = 0.6f;
                burst.Rate = 45; burst.Gravity = 0.35f; burst.Drag = 1.4f;
                burst.SpeedMin = 2.5f; burst.SpeedMax = 5f; burst.ConeAngle = 28;
                burst.LifetimeMin = 0.9f; burst.LifetimeMax = 1.6f;
                burst.SizeMin = 0.16f; burst.SizeMax = 0.34f; burst.SizeAtEnd = 1.6f;
                burst.ColorAtStart = StrawChaff; burst.ColorAtEnd = new Color32(StrawChaff.R, StrawChaff.G, StrawChaff.B, 0);
                burst.Seed = 7 + i;
            }
            if (crops != null)
            {
                var swath = h.AddComponent<SwathTrail>();
                swath.Crops = crops;
                swath.Cutter = cutter;
                swath.Chute = chaff.Transform;
                swath.Cuts = falling;
            }
        }
    }

    /// <summary>Pale straw and chaff, lighter than hay so it shows against the stubble.</summary>
    static readonly Color32 StrawChaff = new(236, 214, 150, 235);

    /// <summary>The crop record of the ground's look, made the first time a level asks for it.</summary>
    static StandRecord? CropsOf(Terrain ground) =>
        ground.GetComponent<TerrainRenderer>() is { } look ? look.Stands ??= StandRecord.Over(ground) : null;

    /// <summary>A line across a lane ("size" [across, along]) where the camera goes back behind the harvester, whatever view the driver chose.</summary>
    static void ViewLine(LayoutNode piece, FarmSite site)
    {
        var edge = new SceneObject("WheatEdgeView", site.Root);
        edge.Transform.Position = site.At(piece.Vec2("at"));
        var size = piece.Vec2("size");
        TriggerBox(edge, new Vector3(0, 2, 0), new Vector3(size.X, 4, size.Y));
        edge.AddComponent<SwithCam>().vehicleCamera = site.VehicleCamera;
    }

    /// <summary>A field gate's bar across the track, shut at the start; the farmhand takes it away "opensAfter" seconds in and the gate stands open.</summary>
    static void GateBar(LayoutNode piece, FarmSite site)
    {
        var at = piece.Vec2("at");
        var shut = new SceneObject("GateBar", site.Root);
        shut.Transform.Position = site.At(at);
        Draw(shut, Cached("field-gate-bar", () => new MeshBuilder()
            .Box(new Vector3(0, 1.0f, 0), new Vector3(9f, 0.25f, 0.2f), Palette.TractorRed)
            .Box(new Vector3(-4.6f, 0.6f, 0), new Vector3(0.25f, 1.2f, 0.25f), Palette.DarkWood)
            .Box(new Vector3(4.6f, 0.6f, 0), new Vector3(0.25f, 1.2f, 0.25f), Palette.DarkWood)
            .Build("FieldGateBar")), isStatic: true);
        var bar = shut.AddComponent<BoxCollider>();
        bar.Center = new Vector3(0, 0.8f, 0);
        bar.Size = new Vector3(9f, 1.2f, 0.3f);
        var open = new SceneObject("GateOpen", site.Root);
        open.Transform.SetPositionAndRotation(site.At(at + new Vector2(-4.6f, 0)), MathUtil.Euler(0, 90, 0));
        Draw(open, Cached("field-gate-open", () => new MeshBuilder()
            .Box(new Vector3(-4.5f, 1.0f, 0), new Vector3(9f, 0.25f, 0.2f), Palette.TractorRed)
            .Build("FieldGateOpen")));
        open.SetActive(false);
        float after = piece.Float("opensAfter", 0, 3600);
        var hand = site.Root.AddComponent<destroyObject>();
        hand.DestroyingObj = shut;
        hand.DestroyingDelayTime = after;
        hand.EnablingObj = open;
        hand.EnablingDelayTime = after;
    }

    /// <summary>The wind is up: the farm's windmill turns its sails "speed" degrees a second.</summary>
    static void WindmillSpin(LayoutNode piece, FarmSite site)
    {
        var rotor = site.Buildings.Transform.Find("Windmill/Rotor") ?? throw piece.Error("the farm has no windmill (a \"building\" with the look \"windmill\").");
        rotor.SceneObject.AddComponent<SI_Spinner>().m_spin = new Vector3(0, 0, piece.Float("speed", -720, 720));
    }
}
