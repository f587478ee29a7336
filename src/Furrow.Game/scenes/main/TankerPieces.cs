using static Furrow.Game.Scenes.Prefabs.PrefabKit;

namespace Furrow.Game.Scenes.Main;

/// <summary>The water tanker's levels: fill up at the stand, then hold the pipe over the watering point until the field is full.</summary>
public static class TankerPieces
{
    internal static void Register(LayoutPieces<FarmSite> p) => p.Add("tanker-run", TankerRun);

    /// <summary>How near (metres) the tanker comes to the start of the lane before the guidance turns to the post.</summary>
    const float ApproachReach = 5f;

    /// <summary>Whether the tanker stands near <paramref name="start"/>, heading for <paramref name="post"/> (within about 45 degrees).</summary>
    internal static bool InLane(Transform tanker, Vector3 start, Vector3 post)
    {
        var at = tanker.Position;
        float dx = at.X - start.X, dz = at.Z - start.Z;
        if (dx * dx + dz * dz > ApproachReach * ApproachReach) return false;
        var f = tanker.Forward;
        float tx = post.X - at.X, tz = post.Z - at.Z;
        float fl = MathF.Sqrt(f.X * f.X + f.Z * f.Z), tl = MathF.Sqrt(tx * tx + tz * tz);
        return fl > 1e-4f && tl > 1e-4f && (f.X * tx + f.Z * tz) / (fl * tl) > 0.7f;
    }

    /// <summary>
    /// The tankers ("tankers": where each variant stands; the first where the farmer walks up to it), the filling
    /// stand ("stand", standing "seconds" there fills up), the watering point at the height of the tanker's pipe
    /// ("point", facing along the lane) that opens once the tanker is full, "units" of water that fill the field,
    /// optionally the starts of the lane in to the point ("approach", one or both ends), and, with "intro", a look at the point first.
    /// </summary>
    static void TankerRun(LayoutNode piece, FarmSite site)
    {
        var root = site.Root;
        var stands = piece.Items("tankers");
        if (stands.Count != 5) throw piece.Get("tankers").Error("the tanker levels have five tankers, one for each in the menus.");
        var trucks = new SceneObject[stands.Count];
        for (int i = 0; i < trucks.Length; i++)
        {
            var parked = StandPoint.Read(stands[i]);
            var t = VehiclePrefabs.TankerTruck(Vector3.Zero, 0, root);
            t.Name = "WaterTanker_" + (i + 1);
            t.Tag = ifAttach.PlayerTag;
            t.Transform.SetPositionAndRotation(FarmGround.OnGround(site.Ground, parked.Ground) + Vector3.UnitY * 0.1f, MathUtil.Euler(0, parked.Yaw, 0));
            site.DrivingControls?.Invoke(t.AddComponent<Furrow.Platform.Vehicles.VehicleEnterExit>());
            Furrow.Platform.Vehicles.VehicleRig.Equip(t, MachineSettings.TankerTruck(), enterExit: false);
            // The filling pipe reaches out to the right at the back; its first child lights it up near the point.
            var pipe = new SceneObject("FillingPipe", t) { Tag = WaterFillingTrigger.PipeTag };
            pipe.Transform.LocalPosition = new Vector3(2.3f, 1.2f, -3.2f);
            // Felt by the watering point only: a solid pipe would hook on the water tower or a post beside the lane.
            var reach = pipe.AddComponent<BoxCollider>();
            reach.Size = new Vector3(2.0f, 0.25f, 0.25f);
            reach.IsTrigger = true;
            Draw(pipe, Cached("filling-pipe", () => new MeshBuilder().CylinderX(Vector3.Zero, 0.12f, 2.0f, 8, Palette.DarkSteel).Build("FillingPipe")));
            var glow = new SceneObject("PipeGlow", pipe);
            glow.Transform.LocalPosition = new Vector3(1.0f, 0, 0);
            Draw(glow, Cached("pipe-glow", () => new MeshBuilder().Sphere(Vector3.Zero, 0.3f, 8, 6, Palette.Lamp).Build("PipeGlow")));
            glow.SetActive(false);
            var pour = new SceneObject("Pouring", pipe);
            pour.Transform.LocalPosition = new Vector3(1.0f, -0.1f, 0);
            var e = pour.AddComponent<ParticleEmitter>();
            e.Gravity = 9; e.Rate = 80; e.SpeedMin = 0.5f; e.SpeedMax = 1.5f; e.ColorAtStart = Palette.Water; e.ColorAtEnd = new Color32(Palette.Water.R, Palette.Water.G, Palette.Water.B, 0);
            pour.SetActive(false);
            trucks[i] = t;
        }
        var switcher = root.AddComponent<TruckSwitchManager>();
        switcher.CarCam = site.DrivingCamera;
        (switcher.p1, switcher.p2, switcher.p3, switcher.p4, switcher.p5) = (trucks[0], trucks[1], trucks[2], trucks[3], trucks[4]);

        var field = new SceneObject("WaterField", root).AddComponent<FieldManager>();
        field.maxHits = piece.Int("units", 1, 10000);
        field.feildSlider = site.Hud.TakeFieldBar();
        field.sliderIcon = site.Hud.SliderIcon;
        field.iconSprite = Sprite.Whole(0, 1, 1, "Water");

        // The pouring of the chosen tanker: the switch keeps the first variant unless the menus chose another.
        int kept = site.ChosenTanker switch { 1 => 2, 2 or 3 => 3, 4 => 4, _ => 0 };
        // The watering point opens once the tanker has filled up at the stand.
        var at = StandPoint.Read(piece.Get("point"));
        var place = new SceneObject("WateringPlace", root);
        var point = new SceneObject("WateringPoint", place);
        point.Transform.SetPositionAndRotation(site.At(at.At), MathUtil.Euler(0, at.Yaw, 0));
        var splash = new SceneObject("Splash", point);
        Draw(splash, Cached("watering-splash", () => new MeshBuilder().Plane(new Vector3(0, 0.02f, 0), 3, 3, 1, Palette.Water).Build("WateringSplash")));
        var volume = point.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Center = new Vector3(0, 1.2f, 0);
        // Long along the lane, so a tanker coming in at speed is held before its pipe is through; narrow across it, so
        // only the pipe reaches in.
        volume.Size = new Vector3(8f, 1.2f, 0.8f);
        Draw(point, Cached("watering-post", () => new MeshBuilder().Cylinder(new Vector3(0, 0, 0.9f), 0.15f, 1.6f, 8, Palette.SteelGrey).Build("WateringPost")), isStatic: true);
        var filling = point.AddComponent<WaterFillingTrigger>();
        // Guided once the tanker is full, until the field is: the tanker's centre stops beside the post, not on it.
        GuideTarget.Mark(point, WaterFillingTrigger.GuideLabel, 4, () => field.TOTAL_HITS < field.maxHits).Reach = 0.5f;
        // With "approach" (one start of the lane or both), the guidance first leads to the nearer start of the lane
        // in to the point, so the tanker comes in along the lane with the post on its right instead of head-on at it.
        // A start counts once the tanker is there facing the post; either one does for both.
        var starts = piece.Has("approach") ? piece.Vec2s("approach") : Array.Empty<Vector2>();
        if (starts.Length > 0)
        {
            var tanker = trucks[kept].Transform;
            var post = point.Transform;
            var ends = new Transform[starts.Length];
            bool lined = false;
            bool Pending()
            {
                for (int i = 0; i < ends.Length && !lined; i++) lined = InLane(tanker, ends[i].Position, post.Position);
                return !lined && field.TOTAL_HITS < field.maxHits;
            }
            for (int i = 0; i < starts.Length; i++)
            {
                var lane = new SceneObject("WateringApproach", place);
                lane.Transform.Position = site.At(starts[i]);
                ends[i] = lane.Transform;
                GuideTarget.Mark(lane, WaterFillingTrigger.ApproachLabel, 3, Pending).Reach = 0.5f;
            }
        }
        filling.WaterCamera = GoalPieces.Overlook(root, "WaterCamera", point.Transform.Position + piece.Vec3("camera"), point.Transform.Position);
        var near = new SceneObject("PointApproach", place);
        near.Transform.SetPositionAndRotation(point.Transform.Position, point.Transform.Rotation);
        TriggerBox(near, new Vector3(0, 1.2f, 0), new Vector3(16, 1.2f, 3));
        filling.TankerFIllingPointerScript = near.AddComponent<TankerFIllingPointer>();
        var sound = AudioSource.Looping(point, ClipLibrary.Water);
        filling.WaterDropAudio = sound;
        filling.WaterTankerHighlighter = GoalPieces.Beacon(place, point.Transform.Position);
        filling.WaterDropFromTanker = trucks[kept].Transform.Find("FillingPipe/Pouring")!.SceneObject.GetComponent<ParticleEmitter>()!;
        var guide = GoalPieces.Pointer(trucks[kept], root);
        place.SetActive(false);
        var standAt = StandPoint.Read(piece.Get("stand"));
        var stand = new SceneObject("FillingStand", root);
        stand.Transform.SetPositionAndRotation(site.At(standAt.At), MathUtil.Euler(0, standAt.Yaw, 0));
        Draw(stand, Cached("filling-stand", () => new MeshBuilder()
            .Box(new Vector3(0, 0.03f, 0), new Vector3(4f, 0.06f, 8f), Palette.Concrete)
            .Cylinder(new Vector3(-4.5f, 0, 0), 0.2f, 5f, 8, Palette.SteelGrey)
            .Cylinder(new Vector3(-4.5f, 5f, 0), 1.8f, 2.6f, 12, Palette.SteelGrey)
            .CylinderX(new Vector3(-2.4f, 4.2f, 0), 0.16f, 4.2f, 8, Palette.DarkSteel)
            .Build("FillingStand")), isStatic: true, shadow: true, shadowRadius: 3f);
        var fill = stand.AddComponent<LoadingStop>();
        fill.trailer = trucks[kept].GetComponent<Rigidbody>()!;
        fill.holdSeconds = piece.Float("seconds", 0, 60);
        fill.guideLabel = LoadingStop.WaterStandLabel;
        fill.next = place;
        fill.beacon = GoalPieces.Beacon(root, stand.Transform.Position);
        fill.guide = guide;
        guide.destination = stand;

        if (piece.Opt("intro") is not { } intro) return;
        var cutScene = new SceneObject("WaterIntro", root);
        var introCam = GoalPieces.Overlook(cutScene, "IntroCamera", point.Transform.Position + intro.Vec3("from"), point.Transform.Position);
        introCam.SetActive(true);
        var cut = cutScene.AddComponent<WaterFillingAnimation>();
        cut.carCam = site.DrivingCamera;
        cut.UI = site.Hud.Root;
        var spray = new SceneObject("IntroSpray", cutScene);
        spray.Transform.Position = point.Transform.Position + new Vector3(0, 2, 0);
        var se = spray.AddComponent<ParticleEmitter>();
        se.Gravity = 9; se.Rate = 60; se.ColorAtStart = Palette.Water;
        cut.waterParticles = spray;
        cut.time = intro.Float("seconds", 0, 60);
    }
}
