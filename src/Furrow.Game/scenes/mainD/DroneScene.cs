using Furrow.Game.Scenes.Main;
using Furrow.Platform.Drones;
using static Furrow.Game.Scenes.Prefabs.PrefabKit;

namespace Furrow.Game.Scenes.MainD;

/// <summary>
/// The drone field area where every drone level is played: open farmland inside the drone's air space, a
/// landing pad by the hangar, every catalogue drone with its four machines mounted four levels below its root,
/// the start points and props of the twenty levels, and the level's interface with the reset button.
/// </summary>
public static class DroneScene
{
    public const string Name = "mainD";
    /// <summary>Under each drone's root: Mount, Frame, Arm, then the machines.</summary>
    public static readonly string[] MachinePath = { "Mount", "Frame", "Arm" };
    public static readonly string[] MachineNames = { "WaterMachine", "SeedMachine", "SprayMachine", "PicknDropMachine" };

    public static void Build()
    {
        var data = TavimoorStudioD.Load() ?? throw new InvalidOperationException("The drone level data is missing.");
        LevelUi.EnsureAds();
        int level = PlayerPositionManagerD.currentLevel;
        var area = new DroneArea(DroneLevels.All());
        var here = area.Levels[Math.Clamp(level, 0, DroneLevels.Count - 1)];
        bool truck = here.Truck != null;

        var ground = Ground(area);
        LevelSceneKit.Outdoors(52, -30);
        Farm(ground, area);

        var camObj = new SceneObject("DroneCamera");
        camObj.AddComponent<Camera>().Far = 600f;
        camObj.AddComponent<AudioListener>();
        var droneCam = camObj.AddComponent<DroneCamera>();
        droneCam.Distance = 4.2f;
        droneCam.Height = 1.8f;
        // The driving camera of the levels flown round a vehicle; it draws only when the drone camera is off.
        var vehCamObj = new SceneObject("VehicleCamera");
        vehCamObj.AddComponent<Camera>().Depth = -1;
        vehCamObj.AddComponent<VehicleCamera>().UseNarrowView();

        var hud = LevelUi.Hud();
        hud.GetIntoCar.SceneObject.SetActive(false);
        // The field's bar only where there is a field to work.
        if (here.Field == null) hud.FieldSlider.Transform.Parent!.SceneObject.SetActive(false);
        var panels = LevelUi.Panels();
        panels.AllLevelsDone.GetComponent<Label>()!.Text = level >= PlayerPositionManagerD.FinalLevel
            ? "That was the last drone level!" : "Ten drone levels done! Pick the next one from the level list.";

        var kit = LevelSceneKit.Drone(data, hud, panels);
        var control = kit.Object;
        var gm = kit.Controller;
        var placement = (PlayerPositionManagerD)kit.Placement;
        placement.playerPositions = StartPoints(ground, area.Levels);
        placement.levelItems = LevelItems(area.Levels, ground, hud, camObj, vehCamObj.GetComponent<VehicleCamera>()!, level);
        // The truck levels' reset button frees a stuck truck; it is on screen from the start.
        if (truck) hud.Reset.SceneObject.SetActive(true);

        // The machine buttons and their handlers; the level shows the one its machine needs.
        LevelSceneKit.ImplementHandlers(hud, ImplementModels.WaterSprayer, ImplementModels.SeedDrill, ImplementModels.Sprayer);
        int shown = here.Machine switch
        {
            DroneLevelsManager.DroneBehaviour.Watering_InFields => ImplementModels.WaterSprayer,
            DroneLevelsManager.DroneBehaviour.Seeds_InFields => ImplementModels.SeedDrill,
            DroneLevelsManager.DroneBehaviour.Spray_InFields => ImplementModels.Sprayer,
            _ => -1,
        };
        if (shown >= 0) hud.Implements[shown].SceneObject.SetActive(true);

        var spawner = control.AddComponent<SetPlayer>();
        spawner.mVehicleCamera = vehCamObj.GetComponent<VehicleCamera>()!;
        var luggage = LuggageLevel(ground, hud, gm, placement.levelItems, area.Levels, level);
        Drones(ground, hud, spawner, luggage, flown: !truck);
        if (truck) DroneTruck(ground, here, camObj, vehCamObj.GetComponent<VehicleCamera>()!, hud);

        var at = here.Finish;
        LevelSceneKit.Fireworks(OnGround(ground, new Vector3(at.X, 0, at.Y)));
        new SceneObject("Screenshots").AddComponent<TakeScreenshot>();
        GuideKit.Build(altitude: true);
    }

    // ------------------------------------------------------------------ ground

    static Terrain Ground(DroneArea area)
    {
        const float baseHeight = 2f;
        var plan = DroneGround.Plan(area, LevelLayouts.Farm(DroneLevels.Mode), DroneLevels.Pad);
        var t = SquareGround.Build(DroneLevels.Half * 2, 129, 20f, baseHeight,
            (x, z) => baseHeight + SquareGround.Rim(x, z, 120f, 35f, 9f) + area.HillsAt(new Vector2(x, z)) + area.HumpsAt(new Vector2(x, z)),
            1f, p => plan.LayerAt(p, GroundLayers.Grass));
        if (t.GetComponent<TerrainRenderer>() is { } look) look.Finish = plan.FinishAt;
        return t;
    }

    static Vector3 OnGround(Terrain t, Vector3 p) => new(p.X, t.SampleHeight(p), p.Z);

    /// <summary>The farm file's pieces: the shared ones and the landing pad every drone waits on.</summary>
    static readonly LayoutPieces<FarmsteadSite> FarmPieces = FarmsteadPieces.Shared().Add("landing-pad", LandingPad);

    /// <summary>The hangar, the silo, the farmhouse, the landing pad and the trees, as the drone farm file has them; no tree in a field or on a track.</summary>
    static void Farm(Terrain ground, DroneArea area) =>
        FarmsteadPieces.Build(FarmPieces, LevelLayouts.Farm(DroneLevels.Mode),
            new FarmsteadSite(ground, new SceneObject("Farm"), p => area.FieldAt(p, 5) != null || area.OnTrack(p, 6)));

    static void LandingPad(LayoutNode piece, FarmsteadSite s)
    {
        var pad = new SceneObject("LandingPad", s.Root);
        pad.Transform.Position = s.At(DroneLevels.Place(piece, "at")) + Vector3.UnitY * 0.05f;
        Draw(pad, Cached("landing-pad", () => new MeshBuilder()
            .Cylinder(Vector3.Zero, 2.4f, 0.1f, 24, new Color32(70, 74, 80))
            .Cylinder(new Vector3(0, 0.1f, 0), 1.7f, 0.01f, 24, Palette.MachineYellow)
            .Build("landing-pad")), isStatic: true);
        var padCollider = pad.AddComponent<CylinderCollider>();
        padCollider.Radius = 2.4f;
        padCollider.Height = 0.1f;
        padCollider.Center = new Vector3(0, 0.05f, 0);
    }

    // ------------------------------------------------------------------ the drones and their machines

    static void Drones(Terrain ground, LevelHud hud, SetPlayer spawner, LuggageSetup luggage, bool flown)
    {
        int count = Math.Max(1, C_DroneSelection.Instance?.vehicles.Length ?? 3);
        spawner.Drones = new SceneObject[count];
        spawner.WaterMachines = new SceneObject[count];
        spawner.SeedMachines = new SceneObject[count];
        spawner.SprayMachines = new SceneObject[count];
        spawner.PicknDropMachines = new SceneObject[count];
        var start = OnGround(ground, new Vector3(DroneLevels.Pad.X, 0, DroneLevels.Pad.Y)) + Vector3.UnitY * 0.45f;
        for (int i = 0; i < count; i++)
        {
            // Each catalogue drone is its own frame and flies, climbs and sprays as its figures in the garage say.
            var sheet = MachineSheets.Of(MachineKind.Drone, i);
            var figures = sheet.Flight!;
            var d = sheet.Model(null);
            d.Transform.Position = start;
            d.Name = "Drone_" + (i + 1);
            d.Tag = "Player";
            float span = figures.SprayWidth / 2.4f;
            var body = d.AddComponent<Rigidbody>();
            body.Mass = figures.Mass;
            body.Interpolate = true;
            body.AngularDrag = 2f;
            d.AddComponent<BoxCollider>().Size = new Vector3(0.75f * span, 0.3f, 0.75f * span);
            // In a truck level the drone waits on its pad: with no flight controller the driving keys leave it be.
            var flight = flown ? d.AddComponent<DroneFlightController>() : null;
            if (flight != null)
            {
                flight.MaxForwardSpeed = figures.TopSpeed;
                flight.MaxSidewaysSpeed = figures.TopSpeed * 2f / 3f;
                flight.MaxClimbSpeed = figures.Climb;
            }
            d.AddComponent<DronePropellers>();
            d.AddComponent<MyDroneController>();
            // Flown into something at speed, the drone breaks (the truck levels' drone only waits on its pad).
            if (flown) d.AddComponent<DroneCrash>();
            // A bump below that speed is no crash, but it costs stars.
            if (flown)
            {
                var bumps = d.AddComponent<KnockCounter>();
                bumps.CountFrom = 2f;
                bumps.One = "bump";
                bumps.Many = "bumps";
            }
            var buzz = AudioSource.Looping(d, EngineSound.MotorBuzz, 0.6f);
            if (flight != null) flight.MotorSound = buzz;

            var arm = d;
            foreach (var step in MachinePath) arm = Node(arm, step, step == "Mount" ? new Vector3(0, -0.1f, 0) : Vector3.Zero);
            spawner.WaterMachines[i] = WaterMachine(arm, hud, figures.SprayWidth);
            spawner.SeedMachines[i] = SeedMachine(arm, hud, figures.SprayWidth);
            spawner.SprayMachines[i] = SprayMachine(arm, hud, figures.SprayWidth);
            spawner.PicknDropMachines[i] = PicknDropMachine(arm, luggage);
            d.SetActive(i == 0);
            spawner.Drones[i] = d;
        }
    }

    /// <summary>A machine under the drone: a small tank, and the column below it that its work reaches on the ground.</summary>
    static SceneObject Machine(SceneObject arm, string name, Color32 colour, float width = 2.4f)
    {
        var m = new SceneObject(name, arm) { Tag = "DroneMachine" };
        m.Transform.LocalPosition = new Vector3(0, -0.1f, 0);
        Draw(m, Cached("drone-machine:" + colour, () => new MeshBuilder()
            .Cylinder(new Vector3(0, -0.12f, 0), 0.12f, 0.14f, 10, colour)
            .Box(new Vector3(0, -0.2f, 0), new Vector3(0.5f, 0.02f, 0.02f), Palette.DarkSteel)
            .Build("drone-machine")));
        var reach = m.AddComponent<BoxCollider>();
        reach.IsTrigger = true;
        // The spray reaches the ground from the height the drone works at.
        reach.Center = new Vector3(0, -2.2f, 0);
        reach.Size = new Vector3(width, 4.4f, width);
        m.SetActive(false);
        return m;
    }

    static SceneObject WaterMachine(SceneObject arm, LevelHud hud, float width)
    {
        var m = Machine(arm, MachineNames[0], Palette.Water, width);
        var jets = new SceneObject("WaterParticles", m);
        jets.Transform.LocalPosition = new Vector3(0, -0.22f, 0);
        ParticlePresets.DroneWater(jets.AddComponent<ParticleEmitter>());
        jets.AddComponent<WaterParticleManager>();
        jets.SetActive(false);
        var w = m.AddComponent<water>();
        w.waterBtn = hud.Implements[ImplementModels.WaterSprayer].SceneObject;
        w.waterParticles = jets;
        return m;
    }

    /// <summary>The seed hopper: its flap opens ("seedFieldDown") while it sows, and seed falls below it.</summary>
    static SceneObject SeedMachine(SceneObject arm, LevelHud hud, float width)
    {
        var m = Machine(arm, MachineNames[1], Palette.Grain, width);
        var flap = Node(m, "Flap", new Vector3(0, -0.2f, 0));
        Draw(flap, Cached("drone-flap", () => new MeshBuilder().Box(Vector3.Zero, new Vector3(0.2f, 0.02f, 0.2f), Palette.DarkSteel).Build("drone-flap")));
        var a = m.AddComponent<Animator>();
        a.Parts.Add(flap.Transform);
        a.AddBool("seedFieldUp", true).AddBool("seedFieldDown", false);
        a.AddState("Closed", "seedFieldUp").Pose(flap.Transform, rotation: Quaternion.Identity).Blend(0.4f);
        a.AddState("Open", "seedFieldDown").Pose(flap.Transform, rotation: MathUtil.Euler(70, 0, 0)).Blend(0.4f);
        var seeds = Falling(m, "SeedParticles", new Color32(222, 190, 110, 255), 60, 0.05f, 0.08f);
        var s = m.AddComponent<sower>();
        s.soweranimator = a;
        s.sowerBtn = hud.Implements[ImplementModels.SeedDrill].SceneObject;
        s.SeedParticles = seeds;
        return m;
    }

    /// <summary>The spray tank: its short boom swings out ("SprayON") before the mist starts.</summary>
    static SceneObject SprayMachine(SceneObject arm, LevelHud hud, float width)
    {
        var m = Machine(arm, MachineNames[2], new Color32(90, 160, 70), width);
        var boom = Node(m, "Boom", new Vector3(0, -0.2f, 0));
        Draw(boom, Cached("drone-boom", () => new MeshBuilder().Box(Vector3.Zero, new Vector3(1.4f, 0.03f, 0.03f), Palette.DarkSteel).Build("drone-boom")));
        var mist = Falling(m, "SprayParticles", new Color32(220, 240, 255, 170), 110, 0.1f, 0.18f);
        ImplementModels.Spray(m, boom, hud.Implements[ImplementModels.Sprayer].SceneObject, mist);
        return m;
    }

    /// <summary>The luggage hook: it offers pick-up over a ground item and the drop over the drop area.</summary>
    static SceneObject PicknDropMachine(SceneObject arm, LuggageSetup luggage)
    {
        var m = Machine(arm, MachineNames[3], Palette.DarkSteel);
        var h = m.AddComponent<DronePicknDropLuggageHandler>();
        h.LuggagePickButton = luggage.Pick;
        h.LuggageDropButton = luggage.Drop;
        h.LuggageInsideTrailer = luggage.Slots;
        h.DGamemanager = luggage.Controller;
        // Every drone's hook hangs on the two buttons; only the mounted one of the drone that flies answers.
        luggage.Pick.GetComponent<Button>()!.OnClick.AddPersistentListener(() => { if (h.IsActiveAndEnabled) h.LuggagePickButtonOnClick(); });
        luggage.Drop.GetComponent<Button>()!.OnClick.AddPersistentListener(() => { if (h.IsActiveAndEnabled) h.LuggageDropButtonOnClick(); });
        return m;
    }

    /// <summary>The luggage levels' pieces the drones' hooks need: the two buttons, this level's slots, the controller.</summary>
    sealed record LuggageSetup(SceneObject Pick, SceneObject Drop, SceneObject?[] Slots, GameManagerD Controller);

    /// <summary>
    /// The luggage of levels 5 and 10 (each group under its own "grains_OnGround", kept or removed by the level's
    /// picker switch), their drop areas with a delivered look per item, and the pick-up and drop buttons.
    /// </summary>
    static LuggageSetup LuggageLevel(Terrain ground, LevelHud hud, GameManagerD gm, SceneObject[] levelItems, DroneLevel[] levels, int level)
    {
        var pick = UiFactory.Button(hud.Root, "PickLuggageButton", "PICK UP", new Vector2(240, 100), UiTheme.Accent);
        pick.RectTransform.Place(new Vector2(1, 0.5f), new Vector2(240, 100), new Vector2(-40, 250), new Vector2(1, 0.5f));
        pick.SceneObject.SetActive(false);
        var drop = UiFactory.Button(hud.Root, "DropLuggageButton", "DROP", new Vector2(240, 100), UiTheme.Accent);
        drop.RectTransform.Place(new Vector2(1, 0.5f), new Vector2(240, 100), new Vector2(-40, 130), new Vector2(1, 0.5f));
        drop.SceneObject.SetActive(false);
        KeyShortcut.Add(pick, LevelUi.WorkKey, "pick up");
        KeyShortcut.Add(drop, Key.G, "drop");

        var pickers = new SceneObject("LuggagePickers");
        var five = levels[4].Luggage;
        var ten = levels[9].Luggage;
        var lev1 = Pickers(pickers, ground, five?.Crates ?? Array.Empty<Vector2>());
        var lev5 = Pickers(pickers, ground, ten?.Crates ?? Array.Empty<Vector2>());
        var switcher = pickers.AddComponent<picknDropLevHandler>();
        switcher.Lev_1Picker = lev1;
        switcher.Lev_5Picker = lev5;

        var slots5 = five == null ? Array.Empty<SceneObject?>() : DropArea(levelItems[4], ground, five.Drop, five.Crates.Length);
        var slots10 = ten == null ? Array.Empty<SceneObject?>() : DropArea(levelItems[9], ground, ten.Drop, ten.Crates.Length);
        var slots = level == 4 ? slots5 : level == 9 ? slots10 : Array.Empty<SceneObject?>();
        var setup = new LuggageSetup(pick.SceneObject, drop.SceneObject, slots, gm);
        return setup;
    }

    static Mesh Crate() => Cached("luggage-crate", () => new MeshBuilder()
        .Box(Vector3.Zero, new Vector3(0.4f, 0.09f, 0.5f), Palette.Plank)
        .Box(new Vector3(0, 0.046f, 0), new Vector3(0.42f, 0.01f, 0.08f), Palette.DarkWood)
        .Build("luggage-crate"));

    static SceneObject Pickers(SceneObject parent, Terrain ground, Vector2[] spots)
    {
        var group = new SceneObject(DronePicknDropLuggageHandler.GroundParentName, parent);
        for (int i = 0; i < spots.Length; i++)
        {
            var item = new SceneObject("Luggage" + (i + 1), group) { Tag = DronePicknDropLuggageHandler.LuggageTag };
            item.Transform.Position = OnGround(ground, new Vector3(spots[i].X, 0, spots[i].Y)) + Vector3.UnitY * 0.25f;
            // On the ground it looks as it will hanging from the hook.
            item.Transform.LocalScale = DronePicknDropLuggageHandler.HoldScale;
            Draw(item, Crate(), shadow: true, shadowRadius: 0.4f);
            TriggerBox(item, Vector3.Zero, new Vector3(0.4f, 0.09f, 0.5f));
        }
        group.SetActive(false);
        return group;
    }

    static SceneObject?[] DropArea(SceneObject levelRoot, Terrain ground, Vector2 at, int count)
    {
        var area = new SceneObject("LuggageDropArea", levelRoot) { Tag = DronePicknDropLuggageHandler.DropAreaTag };
        area.Transform.Position = OnGround(ground, new Vector3(at.X, 0, at.Y));
        Draw(area, Cached("drop-area", () => new MeshBuilder()
            .Cylinder(new Vector3(0, 0.02f, 0), 4f, 0.04f, 28, new Color32(60, 120, 200))
            .Cylinder(new Vector3(0, 0.05f, 0), 3.2f, 0.01f, 28, Palette.Trim)
            .Build("drop-area")), isStatic: true);
        TriggerBox(area, new Vector3(0, 3, 0), new Vector3(8, 6, 8));
        var slots = new SceneObject?[count];
        for (int i = 0; i < count; i++)
        {
            var slot = new SceneObject("Delivered" + (i + 1), area);
            slot.Transform.LocalPosition = new Vector3(-1.2f + 0.8f * i, 0.25f, 0);
            slot.Transform.LocalScale = DronePicknDropLuggageHandler.HoldScale;
            Draw(slot, Crate());
            slots[i] = slot;
        }
        return slots;
    }

    static SceneObject Falling(SceneObject machine, string name, Color32 colour, float rate, float sizeMin, float sizeMax)
    {
        var o = new SceneObject(name, machine);
        o.Transform.LocalPosition = new Vector3(0, -0.22f, 0);
        var e = o.AddComponent<ParticleEmitter>();
        e.Shape = EmitterShape.Box;
        e.BoxSize = new Vector3(0.9f, 0.02f, 0.2f);
        e.Rate = rate; e.Gravity = 9; e.SpeedMin = 0.2f; e.SpeedMax = 0.6f; e.LifetimeMin = 0.7f; e.LifetimeMax = 0.9f;
        e.SizeMin = sizeMin; e.SizeMax = sizeMax; e.ColorAtStart = colour;
        o.SetActive(false);
        return o;
    }

    // ------------------------------------------------------------------ start points and the levels' props

    static SceneObject[] StartPoints(Terrain ground, DroneLevel[] levels)
    {
        var root = new SceneObject("StartPoints");
        var points = new SceneObject[DroneLevels.Count];
        for (int i = 0; i < points.Length; i++)
        {
            var l = levels[i];
            var p = new SceneObject("StartPoint" + l.Number, root);
            p.Transform.SetPositionAndRotation(OnGround(ground, new Vector3(l.Start.X, 0, l.Start.Y)) + Vector3.UnitY * 0.45f, MathUtil.Euler(0, l.StartYaw, 0));
            points[i] = p;
        }
        return points;
    }

    /// <summary>Every level's props, each under its own object, built from the level's layout file.</summary>
    static SceneObject[] LevelItems(DroneLevel[] levels, Terrain ground, LevelHud hud, SceneObject droneCamera, VehicleCamera vehicleCamera, int current)
    {
        var items = new SceneObject[DroneLevels.Count];
        for (int i = 0; i < items.Length; i++)
        {
            var l = levels[i];
            var root = new SceneObject("Level" + l.Number);
            DronePieces.Build(DroneLevels.Layout(l.Number), new DroneSite(l, root, ground, hud, droneCamera, vehicleCamera, i == current));
            // Built switched off: only the current level's props wake up, when the placement keeps them.
            root.SetActive(false);
            items[i] = root;
        }
        return items;
    }

    // ------------------------------------------------------------------ the truck levels

    /// <summary>
    /// The drone truck of the level played: a pickup at the level's start point with its driver already in the seat,
    /// followed by the driving camera while the drone's camera rests.
    /// </summary>
    static void DroneTruck(Terrain ground, DroneLevel here, SceneObject droneCamera, VehicleCamera vehicleCamera, LevelHud hud)
    {
        var t = VehiclePrefabs.Pickup(Vector3.Zero, 0, new Color32(52, 104, 170));
        t.Name = "DroneTruck";
        t.Tag = "Player";
        t.Transform.SetPositionAndRotation(OnGround(ground, new Vector3(here.Start.X, 0, here.Start.Y)) + Vector3.UnitY * 0.1f, MathUtil.Euler(0, here.StartYaw, 0));
        var enter = t.AddComponent<VehicleEnterExit>();
        // There is nowhere to walk in the drone area: the driver stays at the wheel.
        enter.ExitKeyEnabled = false;
        enter.Camera = vehicleCamera;
        var controller = VehicleRig.Equip(t, MachineSettings.Pickup(), enterExit: false);
        var hum = AudioSource.Looping(t, ClipLibrary.EngineHum, spatialBlend: 1f);
        controller.EngineSound = hum;
        var knocks = t.AddComponent<KnockCounter>();
        var run = here.Truck!;
        if (run.KnocksThatFail > 0)
        {
            knocks.CountFrom = run.KnockFrom;
            knocks.FailAt = run.KnocksThatFail;
            knocks.FailAbove = run.HardKnock;
        }
        var seat = t.AddComponent<TruckDriverSeat>();
        seat.Driver = new SceneObject("TruckDriver");
        seat.Truck = enter;
        // The driver shows through the cab's glass, hands on the wheel.
        if (t.Transform.FindDeep("DriverSeat") is { } driverSeat && t.Transform.FindDeep("SteeringWheel") is { } wheel)
            DriverFigure.Build(driverSeat.SceneObject, wheel).SetActive(true);
        if (run.Grain) GrainLoad(t, ground);
        if (run.SafeKmh > 0)
        {
            var sign = UiFactory.Label(hud.Root, "PostedSpeed", "", UiTheme.Heading, TextAlignment.MiddleCenter);
            // Under the clock, clear of the driving pads and the guidance line.
            sign.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(760, 50), new Vector2(0, -88), new Vector2(0.5f, 1));
            sign.FontSize = 28;
            sign.ShadowColor = new Color(0, 0, 0, 0.6f);
            var posted = t.AddComponent<PostedSpeedSign>();
            posted.Vehicle = controller;
            posted.Text = sign;
            posted.SafeKmh = run.SafeKmh;
            if (!run.Grain) posted.For = "Fenced track";
        }

        // The driving buttons every driving level has.
        DriveControls.Create();
        droneCamera.SetActive(false);
        vehicleCamera.GetComponent<Camera>()!.Depth = 1;
        vehicleCamera.SceneObject.AddComponent<AudioListener>();
        vehicleCamera.SetTarget(t.Transform);
    }

    /// <summary>
    /// The grain run's load: the bed gets low boards, the body's box stops at the bed's floor so the load lies in the
    /// bed rather than inside the body, and loose grain pieces are heaped in it well above the boards, each counted if
    /// it reaches the ground. The heap rides on the truck's own body: hard braking, sharp turns at speed and the
    /// culvert's hump throw the top of it off.
    /// </summary>
    static void GrainLoad(SceneObject truck, Terrain ground)
    {
        ground.SceneObject.Tag = grain.GroundTag;
        var spill = new SceneObject("SpiltGrain").AddComponent<grainDropingFailed>();
        const float floor = 1.045f, board = GrainBoardHeight;
        var body = truck.GetComponent<BoxCollider>()!;
        float bottom = body.Center.Y - body.Size.Y / 2;
        body.Center = new Vector3(0, (bottom + floor) / 2, body.Center.Z);
        body.Size = new Vector3(body.Size.X, floor - bottom, body.Size.Z);
        void Wall(string name, Vector3 centre, Vector3 size, bool drawn)
        {
            var o = new SceneObject(name, truck);
            o.Transform.LocalPosition = centre;
            o.AddComponent<BoxCollider>().Size = size;
            if (drawn) Draw(o, Cached("grain-board:" + size, () => new MeshBuilder().Box(Vector3.Zero, size, Palette.Plank).Build("GrainBoard")));
        }
        Wall("CabinBox", new Vector3(0, 1.33f, 0.15f), new Vector3(1.7f, 0.6f, 1.9f), false);
        // The bed's floor is rough planking under the heap, whatever the smooth bodywork around it.
        Wall("BedFloor", new Vector3(0, floor - 0.03f, -1.6f), new Vector3(1.7f, 0.06f, 1.75f), false);
        Wall("BoardL", new Vector3(-0.88f, floor + board / 2, -1.6f), new Vector3(0.06f, board, 1.75f), true);
        Wall("BoardR", new Vector3(0.88f, floor + board / 2, -1.6f), new Vector3(0.06f, board, 1.75f), true);
        Wall("BoardBack", new Vector3(0, floor + board / 2, -2.45f), new Vector3(1.8f, board, 0.06f), true);
        Wall("BoardFront", new Vector3(0, floor + 0.35f, -0.76f), new Vector3(1.8f, 0.7f, 0.06f), true);

        var piece = HaulPieces.GrainPieceOf(0.3f, GrainFriction);
        int n = 0;
        // Layer by layer, each one a row and a column narrower, so the load stands as a heap over the boards.
        for (int layer = 0; layer < GrainLayers.Length; layer++)
        {
            var (cols, rows) = GrainLayers[layer];
            for (int c = 0; c < cols; c++)
                for (int r = 0; r < rows; r++)
                    piece.Make(truck, "Grain" + n++, new Vector3((c - (cols - 1) / 2f) * 0.38f, floor + 0.16f + layer * 0.31f, -1.6f + (r - (rows - 1) / 2f) * 0.32f), spill);
        }
    }

    /// <summary>The grain bed's side and back boards, metres over its floor: the heap stands higher.</summary>
    const float GrainBoardHeight = 0.4f, GrainFriction = 0.5f;
    /// <summary>The heap's layers from the floor up: pieces across and along.</summary>
    static readonly (int Cols, int Rows)[] GrainLayers = { (4, 5), (3, 4), (2, 3), (1, 2) };

}
