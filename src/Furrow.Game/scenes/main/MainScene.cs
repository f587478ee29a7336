using static Furrow.Game.Scenes.Prefabs.PrefabKit;

namespace Furrow.Game.Scenes.Main;

/// <summary>
/// The farm where every farming level is played: the yard with a variant of every catalogue tractor and
/// harvester, the farmer on foot, the fields, roads and buildings of the twenty levels, and the level's
/// interface. The level's own props sit under one object per level; only the current one is kept.
/// </summary>
public static class MainScene
{
    public const string Name = "main";
    const float WorldSize = 400f;

    public static void Build()
    {
        var data = TavimoorStudio.Load() ?? throw new InvalidOperationException("The farming level data is missing.");
        LevelUi.EnsureAds();

        // The level being played, and its file; the farm's ground and buildings come from every level's file.
        int number = Math.Clamp(PlayerPositionManager.currentLevel, 0, FarmLayouts.Count - 1) + 1;
        var layout = FarmLayouts.Of(number);
        var start = FarmLayouts.Start(layout);
        var here = FarmLayouts.Fireworks(layout);
        var implements = FarmLayouts.Implements();
        var ground = FarmGround.Build(WorldSize, FarmLayouts.Ground());
        LevelSceneKit.Outdoors(50, -30, skidMarks: 4096);
        var buildings = FarmGround.Buildings(ground, FarmLayouts.Buildings());

        var camObj = new SceneObject("VehicleCamera");
        camObj.AddComponent<Camera>().Far = 700f;
        camObj.AddComponent<AudioListener>();
        var cam = camObj.AddComponent<VehicleCamera>();
        cam.UseNarrowView();

        var hud = LevelUi.Hud();
        var panels = LevelUi.Panels();
        var pads = DriveControls.Create();
        pads.ControlsEnabled = false;

        var level = LevelSceneKit.Farming(data, hud, panels);
        var control = level.Object;
        var placement = level.Placement;
        placement.levelItems = LevelItems();

        // The implement buttons and their handlers; the level shows the one it needs.
        LevelSceneKit.ImplementHandlers(hud, ImplementModels.Plough, ImplementModels.SeedDrill, ImplementModels.Sprayer, ImplementModels.WaterSprayer);
        int shown = implements[number - 1];
        var implementButton = shown >= 0 ? hud.Implements[shown].SceneObject : null;

        // Every catalogue item's variant stands in the yard; the spawner keeps the chosen ones.
        var spawner = control.AddComponent<SetPlayer>();
        spawner.mVehicleCamera = cam;
        spawner.Tractors = Tractors(ground, hud, pads, implementButton, start.Tractor, implements);
        spawner.Harvesters = Harvesters(ground, hud, pads, start.Harvester);
        FarmLayouts.Build(layout, new FarmSite
        {
            Ground = ground,
            Root = placement.levelItems[number - 1],
            Level = number,
            Hud = hud,
            DrivingCamera = camObj,
            Tractors = spawner.Tractors,
            Harvesters = spawner.Harvesters,
            Buildings = buildings,
            Start = start,
            ChosenTractor = Math.Clamp(Preferences.GetInt(PreferenceKeys.SelectedTractor), 0, Math.Max(0, spawner.Tractors.Length - 1)),
            ChosenTanker = TruckSwitchManager.SELECTED_TRUCK,
            DrivingControls = door => SwapControls(door, hud, pads, null),
        });

        // Hauls and drives are followed on the guidance line; the bar is for field work.
        hud.HideUnusedFieldBar();

        var farmer = Farmer(ground, hud, cam, start.Farmer);
        cam.Target = farmer.Transform;

        // Where the player is when the level is done.
        LevelSceneKit.Fireworks(FarmGround.OnGround(ground, new Vector3(here.X, 0, here.Y)));
        new SceneObject("Screenshots").AddComponent<TakeScreenshot>();
        GuideKit.Build();
    }

    // ------------------------------------------------------------------ vehicles and the farmer

    static SceneObject[] Tractors(Terrain ground, LevelHud hud, DriveControls pads, SceneObject? implementButton, StandPoint at, int[] implements) =>
        LevelSceneKit.Tractors(FarmGround.OnGround(ground, at.Ground), at.Yaw, hud, (t, enter, controller) =>
        {
            t.AddComponent<WorkingSpeed>().controller = controller;
            var seat = t.Transform.FindDeep("DriverSeat");
            var steering = t.Transform.FindDeep("SteeringWheel");
            if (seat != null && steering != null) enter.TractorDriver = DriverFigure.Build(seat.SceneObject, steering);
            // Driving brings the pedals and the implement's button on screen.
            SwapControls(enter, hud, pads, implementButton);
            CabAids(t, controller);
            ImplementModels.Mount(t, hud, ground, implements);
        });

    /// <summary>
    /// Getting in brings the driving buttons, the reset and the vehicle's own work button on screen; getting out puts
    /// the walking ones back; a refused exit says why on screen. Tractor, harvester and tanker alike.
    /// </summary>
    static void SwapControls(VehicleEnterExit door, LevelHud hud, DriveControls pads, SceneObject? work)
    {
        door.Entered += _ =>
        {
            // Also when a pause on foot brought the get-in button back after it was pressed.
            hud.GetIntoCar.SceneObject.SetActive(false);
            pads.ControlsEnabled = true;
            hud.Reset.SceneObject.SetActive(true);
            work?.SetActive(true);
        };
        door.Exited += _ =>
        {
            pads.ControlsEnabled = false;
            work?.SetActive(false);
            hud.GetIntoCar.SceneObject.SetActive(true);
        };
        door.ExitRefused += hud.Notice.Show;
    }

    static void CabAids(SceneObject t, VehicleController controller)
    {
        var wheel = t.Transform.FindDeep("SteeringWheel");
        if (wheel != null)
        {
            var s = t.AddComponent<SteeringWheelRotation>();
            s.steerWheel = wheel;
            s.player = controller;
            s.RB = t.GetComponent<Rigidbody>()!;
        }
        foreach (var w in controller.Wheels)
        {
            if (!w.Handbrake) continue;
            var skids = w.Collider.SceneObject.AddComponent<ShowSkids>();
            skids.wheelCollider = w.Collider;
            skids.rigid = t.GetComponent<Rigidbody>()!;
            skids.startDraw = true;
        }
        // Mudguards over the front wheels ride up and down with them.
        foreach (var w in controller.Wheels)
        {
            if (w.Handbrake || w.Visual == null || w.Visual.Parent == null) continue;
            var guard = new SceneObject("Mudguard" + w.Visual.Name, w.Visual.Parent.SceneObject);
            guard.Transform.LocalPosition = new Vector3(w.Visual.LocalPosition.X, w.Visual.LocalPosition.Y + 0.32f, w.Visual.LocalPosition.Z);
            Draw(guard, Cached("mudguard", () => new MeshBuilder().Box(new Vector3(0, 0.25f, 0), new Vector3(0.4f, 0.06f, 1.1f), Palette.DarkSteel).Build("mudguard")));
            guard.AddComponent<TavimooreSuspension>().wheel = w.Visual.SceneObject;
        }
        var trails = t.AddComponent<TrailManager>();
        trails.trails.AddRange(t.GetComponentsInChildren<TrailRenderer>(true));
    }

    static SceneObject[] Harvesters(Terrain ground, LevelHud hud, DriveControls pads, StandPoint at)
    {
        int count = Math.Max(1, C_HarvesterSelection.Instance?.vehicles.Length ?? 3);
        var variants = new SceneObject[count];
        for (int i = 0; i < count; i++)
        {
            var sheet = MachineSheets.Of(MachineKind.Harvester, i);
            var h = sheet.Model(null);
            h.Name = "Harvester_" + (i + 1);
            h.Transform.SetPositionAndRotation(FarmGround.OnGround(ground, at.Ground) + Vector3.UnitY * 0.1f, MathUtil.Euler(0, at.Yaw, 0));
            var door = h.AddComponent<VehicleEnterExit>();
            VehicleRig.Equip(h, sheet.Drive!(), enterExit: false);
            SwapControls(door, hud, pads, null);
            h.SetActive(i == 0);
            variants[i] = h;
        }
        return variants;
    }

    static SceneObject Farmer(Terrain ground, LevelHud hud, VehicleCamera cam, StandPoint at)
    {
        var root = FarmerFigure.Build(FarmGround.OnGround(ground, at.Ground), at.Yaw);
        root.Tag = "Player";
        root.AddComponent<FarmerController>();
        var walker = root.AddComponent<FarmerCarEnter>();
        walker.CarEnterButton = hud.GetIntoCar;
        walker.Camera = cam;
        hud.GetIntoCar.OnClick.AddPersistentListener(walker.CarEnterButtonOnClick);
        root.AddComponent<BoardingGuide>().Walker = walker;
        var walkingOnly = root.AddComponent<DisableObjects_WhenCalled>();
        walkingOnly.DisableObjects_WhenPlayerInCar.Add(hud.GetIntoCar.SceneObject);
        cam.Distance = walker.CameraDistance;
        cam.Height = walker.CameraHeight;
        return root;
    }

    // ------------------------------------------------------------------ the levels' props

    /// <summary>
    /// One object per level for its props, built switched off: only the current level's is filled from its file, and
    /// the placement wakes it and clears the others away.
    /// </summary>
    static SceneObject[] LevelItems()
    {
        var items = new SceneObject[FarmLayouts.Count];
        for (int i = 0; i < items.Length; i++)
        {
            items[i] = new SceneObject("Level" + (i + 1));
            items[i].SetActive(false);
        }
        return items;
    }

    internal static void Fireworks(SceneObject holder, Vector3 at)
    {
        var show = new SceneObject("FireworksShow", holder);
        show.Transform.Position = at;
        Color32[] colours = { new(255, 90, 60), new(255, 220, 80), new(110, 200, 255), new(190, 120, 255) };
        for (int i = 0; i < 4; i++)
        {
            var burst = new SceneObject("Burst" + i, show);
            burst.Transform.LocalPosition = new Vector3(-9 + 6 * i, 12 + 2 * (i % 2), 4 * (i % 2));
            var e = burst.AddComponent<ParticleEmitter>();
            e.Shape = EmitterShape.Sphere;
            e.ShapeRadius = 0.3f;
            e.Rate = 70; e.SpeedMin = 5; e.SpeedMax = 9; e.Gravity = 3; e.Drag = 1.2f;
            e.LifetimeMin = 0.8f; e.LifetimeMax = 1.6f; e.SizeMin = 0.25f; e.SizeMax = 0.45f;
            e.ColorAtStart = colours[i]; e.ColorAtEnd = new Color32(colours[i].R, colours[i].G, colours[i].B, 0);
            e.Seed = 7 + i;
        }
        show.SetActive(false);
    }
}
