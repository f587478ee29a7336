namespace Furrow.Game.Scenes.Sandboxes;

/// <summary>
/// A farmyard on rolling ground with a tractor, a harvester, a tanker truck and a pickup parked in it. The farmer
/// walks up to one (W/S, A/D, Shift to run), gets in with E or the on-screen button, and drives it (W/S, A/D,
/// Space, or the on-screen pedals); C changes the camera.
/// </summary>
[SandboxScene("drive-sandbox")]
public static class DriveSandbox
{
    const float Size = 320f;

    public static void Build()
    {
        var terrain = BuildTerrain();

        LevelSceneKit.Outdoors(48, -35, skidMarks: 4096);

        BuildYard(terrain);

        var tractor = Park(terrain, VehiclePrefabs.Tractor(Vector3.Zero), MachineSettings.Tractor(), new Vector3(0, 0, 8), 0);
        Park(terrain, VehiclePrefabs.Harvester(Vector3.Zero), MachineSettings.Harvester(), new Vector3(14, 0, 12), -20);
        Park(terrain, VehiclePrefabs.TankerTruck(Vector3.Zero), MachineSettings.TankerTruck(), new Vector3(-13, 0, 10), 15);
        Park(terrain, VehiclePrefabs.Pickup(Vector3.Zero), MachineSettings.Pickup(), new Vector3(-6, 0, -10), 70);

        var farmer = AnimalPrefabs.Farmer(Ground(terrain, new Vector3(-3.2f, 0, 7.6f)), 90);
        farmer.Tag = "Player";
        farmer.AddComponent<FarmerController>();
        var walker = farmer.AddComponent<PlayerEnterExit>();

        var camObj = new SceneObject("VehicleCamera");
        camObj.AddComponent<Camera>().Far = 600f;
        camObj.AddComponent<AudioListener>();
        var cam = camObj.AddComponent<VehicleCamera>();
        cam.Target = farmer.Transform;
        cam.Distance = walker.CameraDistance;
        cam.Height = walker.CameraHeight;

        var pads = DriveControls.Create();
        BuildHud(walker, pads);
        Toolbox(tractor, pads);
    }

    /// <summary>The scene toolbox's small helpers, each doing its one job in this yard.</summary>
    static void Toolbox(SceneObject tractor, DriveControls pads)
    {
        var notes = new SceneObject("SceneNotes");
        notes.AddComponent<one>();
        notes.AddComponent<two>();
        notes.AddComponent<mine>();
        notes.AddComponent<Timescale>();
        notes.AddComponent<EnablingComponentFromHierarchy>().driveControls = pads;
        tractor.AddComponent<EnabledObjects_WhenCalled>();

        // Dust behind the tractor's wheels: three emitters that the wheel-dust switch shows or hides.
        var dust = new SceneObject("WheelDust", tractor);
        dust.Transform.LocalPosition = new Vector3(0, 0.2f, -1.6f);
        foreach (var x in new[] { -0.9f, 0f, 0.9f })
        {
            var puff = new SceneObject("Dust", dust);
            puff.Transform.LocalPosition = new Vector3(x, 0, 0);
            ParticlePresets.Dust(puff.AddComponent<ParticleEmitter>());
        }
        dust.AddComponent<removeParticles>().WheelParticleEnabled = true;
    }

    // ------------------------------------------------------------------ ground

    internal static Terrain BuildTerrain()
    {
        const float baseHeight = 4f;
        // Grass everywhere, a soil track round the yard, a ploughed field to the north and ripe crop to the east.
        return SquareGround.Build(Size, 161, 14f, baseHeight, (x, z) => baseHeight + HeightAt(x, z), 0.5f, p =>
        {
            float wx = p.X, wz = p.Y;
            float ring = MathF.Abs(MathF.Sqrt(wx * wx + wz * wz) - 55f);
            if (ring < 3.5f || MathF.Abs(wx) < 3.5f && wz < -20 && wz > -140) return GroundLayers.Soil;
            if (wz > 70 && wz < 130 && wx > -50 && wx < 30) return GroundLayers.Furrows;
            if (wx > 70 && wx < 130 && wz > -40 && wz < 40) return GroundLayers.Crop;
            if (MathF.Abs(wx) < 24 && MathF.Abs(wz) < 22) return GroundLayers.Soil;
            return 0;
        });
    }

    /// <summary>Barn, silo, house and windmill round the yard, fences along the track, trees on the hills, bales to knock over.</summary>
    static void BuildYard(Terrain t)
    {
        Solid(BuildingPrefabs.Barn(Ground(t, new Vector3(-16, 0, 34)), 180));
        Solid(BuildingPrefabs.Silo(Ground(t, new Vector3(-3, 0, 36))));
        Solid(BuildingPrefabs.House(Ground(t, new Vector3(24, 0, 30)), 200));
        Solid(BuildingPrefabs.Windmill(Ground(t, new Vector3(70, 0, -70)), 30));
        for (int i = 0; i < 8; i++)
            Solid(PropPrefabs.Fence(Ground(t, new Vector3(-28 + i * 4.2f, 0, -26)), 0, 4f));

        var rng = new Random(11);
        for (int i = 0; i < 70; i++)
        {
            float a = (float)(rng.NextDouble() * MathF.Tau), r = 75f + (float)rng.NextDouble() * 70f;
            var p = new Vector3(MathF.Cos(a) * r, 0, MathF.Sin(a) * r);
            // Keep the fields and the track round the yard clear.
            if (p.Z > 65 && p.Z < 135 && p.X > -55 && p.X < 35 || p.X > 65 && p.X < 135 && MathF.Abs(p.Z) < 45) continue;
            var kind = (TreeKind)(i % 5);
            var tree = NaturePrefabs.Tree(kind, Ground(t, p), (float)(rng.NextDouble() * 360), 0.8f + (float)rng.NextDouble() * 0.5f);
            if (kind != TreeKind.Bush)
            {
                var trunk = tree.AddComponent<CylinderCollider>();
                trunk.Radius = 0.35f;
                trunk.Height = 4f;
                trunk.Center = new Vector3(0, 2f, 0);
            }
        }

        // Round bales set out on the flat of the yard: loose bodies a careless driver sends rolling.
        for (int i = 0; i < 6; i++)
        {
            var bale = PropPrefabs.HayBale(Ground(t, new Vector3(-9 + (i % 3) * 1.7f, 0, 20 + (i / 3) * 1.8f)) + Vector3.UnitY * 0.05f, 90, round: true, isStatic: false);
            var body = bale.AddComponent<Rigidbody>();
            body.Mass = 280f;
            body.AngularDrag = 0.8f;
            var shape = bale.AddComponent<CylinderCollider>();
            shape.Radius = 0.75f;
            shape.Height = 1.2f;
            shape.Direction = 0;
            shape.Center = new Vector3(0, 0.75f, 0);
        }
    }

    /// <summary>A static box round everything a prop draws, so vehicles, the farmer and the camera meet it.</summary>
    static void Solid(SceneObject prop)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var r in prop.GetComponentsInChildren<MeshRenderer>())
        {
            if (r.Mesh == null) continue;
            foreach (var v in r.Mesh.Vertices)
            {
                var p = prop.Transform.InverseTransformPoint(r.Transform.TransformPoint(v));
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
        }
        if (min.X > max.X) return;
        var box = prop.AddComponent<BoxCollider>();
        box.Center = (min + max) / 2;
        box.Size = max - min;
    }

    /// <summary>A flat yard in the middle, rolling fields round it and a steeper bank at the edges.</summary>
    static float HeightAt(float x, float z)
    {
        float r = MathF.Sqrt(x * x + z * z);
        float blend = MathUtil.Clamp01((r - 30f) / 40f);
        float rolling = 2.2f * MathF.Sin(x * 0.035f) * MathF.Cos(z * 0.028f) + 1.1f * MathF.Sin(x * 0.07f + z * 0.05f);
        float edge = MathUtil.Clamp01((r - 120f) / 40f);
        return blend * rolling + edge * edge * 6f;
    }

    internal static Vector3 Ground(Terrain t, Vector3 p) => new(p.X, t.SampleHeight(p), p.Z);

    static SceneObject Park(Terrain t, SceneObject model, VehicleSettings settings, Vector3 at, float yaw)
    {
        model.Transform.SetPositionAndRotation(Ground(t, at) + Vector3.UnitY * 0.15f, MathUtil.Euler(0, yaw, 0));
        var controller = VehicleRig.Equip(model, settings);
        var hum = AudioSource.Looping(model, EngineSound.Diesel, spatialBlend: 1f);
        controller.EngineSound = hum;
        return model;
    }

    // ------------------------------------------------------------------ on-screen interface

    static readonly Vector2 ButtonSize = new(260, 110);

    static void BuildHud(PlayerEnterExit walker, DriveControls pads)
    {
        var root = new SceneObject("Hud");
        root.AddComponent<Canvas>().SortOrder = 10;
        root.RectTransform().Stretch();

        var gauge = SandboxHud.Text(root, "Gauge", new Vector2(0, 1), new Vector2(40, -30), new Vector2(520, 150), 44, TextAlignment.UpperLeft);
        var help = SandboxHud.Text(root, "Help", new Vector2(0.5f, 0), new Vector2(0, 24), new Vector2(1400, 60), 28, TextAlignment.LowerCenter);

        var enter = DriveControls.PadButton(root, "GetIntoCarButton", "GET IN", new Vector2(1, 0.5f), new Vector2(-60, 80), ButtonSize);
        var exit = DriveControls.PadButton(root, "ExitCarButton", "GET OUT", new Vector2(1, 1), new Vector2(-60, -40), ButtonSize);
        enter.OnClick.AddListener(walker.CarEnterButtonOnClick);

        var hud = root.AddComponent<DriveHud>();
        hud.Walker = walker;
        hud.Pads = pads;
        hud.Gauge = gauge;
        hud.Help = help;
        hud.Enter = enter;
        hud.Exit = exit;
        exit.OnClick.AddListener(hud.ExitClicked);
    }

    /// <summary>Shows what is being driven, offers the get-in button only in reach, and the pedals only in a cab.</summary>
    sealed class DriveHud : Behaviour
    {
        public PlayerEnterExit Walker = null!;
        public DriveControls Pads = null!;
        public Label Gauge = null!, Help = null!;
        public Button Enter = null!, Exit = null!;

        VehicleEnterExit? _in;
        readonly VehicleEnterExit[] _vehicles = new VehicleEnterExit[8];
        int _count;
        int _shownKmh = -1, _shownGear = -99;
        string _shownName = "";

        public override void Start()
        {
            foreach (var v in World.FindObjectsByType<VehicleEnterExit>())
                if (_count < _vehicles.Length) _vehicles[_count++] = v;
            Pads.ControlsEnabled = false;
            Refresh();
        }

        public void ExitClicked() => _in?.ExitCarButtonOnClick();

        public override void Update()
        {
            VehicleEnterExit? now = null;
            for (int i = 0; i < _count; i++) if (_vehicles[i].IsOccupied) now = _vehicles[i];
            if (now != _in) { _in = now; Refresh(); }
            Enter.Interactable = _in == null && Walker.VehicleInReach != null;

            var c = _in?.Controller;
            if (c == null) return;
            int kmh = (int)MathF.Round(c.SpeedKmh);
            if (kmh == _shownKmh && c.Gear == _shownGear) return;
            _shownKmh = kmh;
            _shownGear = c.Gear;
            Gauge.Text = $"{_shownName}\n{kmh} km/h   {(c.Gear < 0 ? "R" : c.Gear.ToString())}";
        }

        void Refresh()
        {
            bool driving = _in != null;
            Pads.ControlsEnabled = driving;
            Enter.SceneObject.SetActive(!driving);
            Exit.SceneObject.SetActive(driving);
            _shownName = driving ? _in!.Name : "";
            _shownKmh = -1;
            Gauge.Text = driving ? _in!.Name : "On foot";
            Help.Text = driving
                ? "W/S drive   A/D steer   Space handbrake   E get out   C camera"
                : "W/S walk   A/D turn   Shift run   E get in   C camera";
        }
    }
}
