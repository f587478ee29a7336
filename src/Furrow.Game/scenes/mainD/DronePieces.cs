using Furrow.Game.Scenes.Main;
using static Furrow.Game.Scenes.Prefabs.PrefabKit;

namespace Furrow.Game.Scenes.MainD;

/// <summary>
/// What a drone level's pieces are built into: the level as its layout reads, its own object, the ground, the
/// level's interface and the two cameras, and whether it is the level played.
/// </summary>
public sealed record DroneSite(DroneLevel Level, SceneObject Root, Terrain Ground, LevelHud Hud, SceneObject DroneCamera, VehicleCamera VehicleCamera, bool IsCurrent);

/// <summary>
/// The pieces a drone layout is made of and the builder of each. A level file lists them under "pieces"; see
/// docs/levels.md for the keys of each. The level's record (<see cref="DroneLevel"/>) has read the pieces the
/// rest of the scene needs (fields, rings, the track, the crates); the builders put them up.
/// </summary>
public static class DronePieces
{
    public const string GateButtonName = "OpenGateButton";

    static readonly LayoutPieces<DroneSite> Pieces = new LayoutPieces<DroneSite>()
        .Add("fields", (_, s) => Fields(s))
        .Add("rings", (_, s) => Course(s.Root, s.Ground, s.IsCurrent, s.Level.Course!, s.DroneCamera, s.VehicleCamera))
        // The crates go up with the hooks that pick them (see the scene); the drop area with the level.
        .Add("luggage", (_, _) => { })
        .Add("truck", (_, s) =>
        {
            var run = s.Level.Truck!;
            LaunchPad(s.Root, s.Ground, run.Goal, s.VehicleCamera.SceneObject);
        })
        .Add("farmGate", (p, s) => FarmGate(s.Root, s.Ground, s.Hud, DroneLevels.Place(p, "at"), p.Float("width", 6f, 2, 20)))
        .Add("balePassage", (p, s) =>
        {
            var run = s.Level.Truck ?? throw p.Error("a bale passage stands on a track: the level needs a \"truck\" piece.");
            BalePassage(s.Root, s.Ground, run, DroneLevels.Place(p, "at"), p.Float("width", 2.5f, 12));
        });

    public static IEnumerable<string> Types => Pieces.Types;

    /// <summary>Builds the level's pieces into <paramref name="site"/>; then a key nobody read is an error.</summary>
    public static void Build(LevelLayout layout, DroneSite site)
    {
        new SceneObject("DroneLevelsManager", site.Root).AddComponent<DroneLevelsManager>().behaviour = site.Level.Machine;
        Pieces.Build(layout, site);
        // The track's posts and fences go up after what stands on the track.
        if (site.Level.Truck is { } run)
        {
            TrackPosts(site.Root, site.Ground, run.Track, run.Lane);
            TrackFences(site.Root, site.Ground, run.Track, run.Lane);
        }
        layout.CheckAllRead();
    }

    static Vector3 OnGround(Terrain t, Vector3 p) => new(p.X, t.SampleHeight(p), p.Z);

    /// <summary>The level's fields: the first with its bar and counter, the others' cells counted on the same bar; all guided.</summary>
    static void Fields(DroneSite s)
    {
        var l = s.Level;
        var root = s.Root;
        var ground = s.Ground;
        FieldBuilder.Build(root, ground, l.Field!, s.Hud);
        for (int k = 0; k < l.MoreFields.Length; k++)
        {
            var more = l.MoreFields[k];
            var extra = new SceneObject("Field" + (k + 2), root);
            extra.Transform.Position = OnGround(ground, new Vector3(more.FieldCentre.X, 0, more.FieldCentre.Y));
            FieldBuilder.Cells(extra, more, more.Task, "Cells", withMud: false);
            // Hatched, edged and on the map like the first, so the guidance leads on to it once the first is done.
            var guide = extra.AddComponent<GuideField>();
            guide.Size = more.FieldSize;
            guide.Verb = FieldBuilder.Verb(more.Task);
        }
        // On a hillside every cell lies on the slope, not level with the field's middle.
        foreach (var part in root.Transform.Children)
            if (part.Find("Cells") is { } cells)
                foreach (var cell in cells.Children)
                    cell.Position = OnGround(ground, cell.Position);
        int i = 0;
        foreach (var f in l.Fields)
            if (l.FieldArrows[i++]) OrchardArrow(root, ground, f);
    }

    /// <summary>
    /// A ring course: a chain of rings to fly through, each shown when the one before is passed, a pointer in front of
    /// the camera aimed at the next one, and the far landing pad that ends the course.
    /// </summary>
    static void Course(SceneObject root, Terrain ground, bool played, DroneCourse course, SceneObject droneCamera, VehicleCamera vehicleCamera)
    {
        // The pointer rides in front of the camera, so it is made only when the course is the level played.
        if (played)
        {
            var pointer = new SceneObject("CoursePointer", droneCamera);
            pointer.Transform.LocalPosition = new Vector3(0, -0.9f, 3.2f);
            var tip = new SceneObject("Tip", pointer);
            tip.Transform.LocalRotation = MathUtil.Euler(90, 0, 0);
            Draw(tip, Cached("course-pointer", () => new MeshBuilder().Cone(new Vector3(0, 0.25f, 0), 0.14f, 0.35f, 10, Palette.MachineYellow)
                .Cylinder(new Vector3(0, -0.05f, 0), 0.05f, 0.3f, 8, Palette.MachineYellow).Build("course-pointer")));
            pointer.AddComponent<lookatt>();
        }

        var chime = new SceneObject("RingChime", root).AddComponent<AudioSource>();
        chime.Clip = ClipLibrary.Coin;
        chime.PlayOnAwake = false;

        var pad = DestinationPad(root, ground, course.Pad, droneCamera);
        SceneObject? next = pad;
        var rings = course.Rings;
        for (int i = rings.Length - 1; i >= 0; i--)
        {
            var at = rings[i];
            // Square to the way through it: halfway between the way in and the way on to the next ring, so a
            // ring reached from the one before is not met edge on.
            var from = i > 0 ? rings[i - 1] : DroneLevels.Pad;
            var toward = Unit(at - from) + Unit((i + 1 < rings.Length ? rings[i + 1] : course.Pad) - at);
            if (toward.LengthSquared() < 1e-4f) toward = Unit(at - from);
            var ring = new SceneObject("Ring" + (i + 1), root);
            ring.Transform.SetPositionAndRotation(OnGround(ground, new Vector3(at.X, 0, at.Y)) + Vector3.UnitY * course.HeightOf(i),
                MathUtil.Euler(0, MathF.Atan2(toward.X, toward.Y) * MathUtil.Rad2Deg, 0));
            Draw(ring, Cached("course-ring", () => new MeshBuilder()
                .Box(new Vector3(0, 2.2f, 0), new Vector3(4.8f, 0.35f, 0.35f), Palette.MachineYellow)
                .Box(new Vector3(0, -2.2f, 0), new Vector3(4.8f, 0.35f, 0.35f), Palette.MachineYellow)
                .Box(new Vector3(-2.2f, 0, 0), new Vector3(0.35f, 4.8f, 0.35f), Palette.MachineYellow)
                .Box(new Vector3(2.2f, 0, 0), new Vector3(0.35f, 4.8f, 0.35f), Palette.MachineYellow)
                .Build("course-ring")));
            TriggerBox(ring, Vector3.Zero, new Vector3(4f, 4f, 1.5f));
            var cp = ring.AddComponent<CheckpointManager>();
            GuideTarget.Mark(ring, RingLabel, 0);
            ring.AddComponent<RingHeightHint>().Label = RingLabel;
            cp.nextDestination = next;
            cp.audiosource = chime;
            // Only the first ring is up when the level starts; each one shows when the ring before it is passed.
            if (i > 0) ring.SetActive(false);
            next = ring;
        }

        // Past the first ring the camera trigger turns the driving camera to its orbit view, once.
        var first = rings[0];
        var switcher = new SceneObject("CameraSwitch", root);
        switcher.Transform.Position = OnGround(ground, new Vector3(first.X, 0, first.Y + 6));
        var trigger = new SceneObject("CameraSwitchTrigger", switcher);
        TriggerBox(trigger, new Vector3(0, 6, 0), new Vector3(12, 12, 2));
        trigger.AddComponent<changeDroneCamera>().vehicleCamera = vehicleCamera;
    }

    /// <summary>The course's far landing pad: arriving over it ends the level, with its own camera and fireworks.</summary>
    static SceneObject DestinationPad(SceneObject root, Terrain ground, Vector2 padAt, SceneObject droneCamera)
    {
        var at = OnGround(ground, new Vector3(padAt.X, 0, padAt.Y));
        var dest = new SceneObject("CourseEnd", root);
        dest.Transform.Position = at;
        Draw(dest, Cached("landing-pad", () => new MeshBuilder()
            .Cylinder(Vector3.Zero, 2.4f, 0.1f, 24, new Color32(70, 74, 80))
            .Cylinder(new Vector3(0, 0.1f, 0), 1.7f, 0.01f, 24, Palette.MachineYellow)
            .Build("landing-pad")));
        Goal(root, dest, new Vector3(6, 12, 6), "CourseFireworks", "CourseEndCamera", at, new Vector3(12, 9, -12), 3, 2, droneCamera, shownAtOnce: false);

        // The arrow over the pad shows while the drone is near it.
        var zone = new SceneObject("CourseEndZone", root);
        zone.Transform.Position = at;
        TriggerBox(zone, new Vector3(0, 8, 0), new Vector3(30, 16, 30));
        var arrow = new SceneObject("CourseEndArrow", zone);
        arrow.Transform.LocalPosition = new Vector3(0, 12, 0);
        Draw(arrow, Cached("orchard-arrow", () => new MeshBuilder().Cone(new Vector3(0, 0, 0), 1.0f, -2f, 12, Palette.MachineYellow)
            .Cylinder(new Vector3(0, 0, 0), 0.35f, 2f, 10, Palette.MachineYellow).Build("orchard-arrow")));
        zone.AddComponent<IndicatorArrowHandler>().IndicatorArrow = arrow;
        dest.SetActive(false);
        return dest;
    }

    /// <summary>An orchard's zone: while the drone is over it, an arrow above points down at the rows still to spray.</summary>
    static void OrchardArrow(SceneObject root, Terrain ground, FarmLevel field)
    {
        var zone = new SceneObject("OrchardZone", root);
        zone.Transform.Position = OnGround(ground, new Vector3(field.FieldCentre.X, 0, field.FieldCentre.Y));
        TriggerBox(zone, new Vector3(0, 6, 0), new Vector3(field.FieldSize.X + 6, 12, field.FieldSize.Y + 6));
        var arrow = new SceneObject("OrchardArrow", zone);
        arrow.Transform.LocalPosition = new Vector3(0, 10, 0);
        Draw(arrow, Cached("orchard-arrow", () => new MeshBuilder().Cone(new Vector3(0, 0, 0), 1.0f, -2f, 12, Palette.MachineYellow)
            .Cylinder(new Vector3(0, 0, 0), 0.35f, 2f, 10, Palette.MachineYellow).Build("orchard-arrow")));
        zone.AddComponent<IndicatorArrowHandler>().IndicatorArrow = arrow;
        OrchardTrees(zone, ground, field);
    }

    /// <summary>
    /// The orchard's trees, one on each cell down every row, low enough to spray over from the working height and
    /// with nothing solid, so the field reads as the orchard its objective names. One mesh for the whole orchard.
    /// </summary>
    static void OrchardTrees(SceneObject zone, Terrain ground, FarmLevel field)
    {
        var centre = zone.Transform.Position;
        var trees = new SceneObject("OrchardTrees", zone);
        trees.Transform.LocalPosition = Vector3.Zero;
        float cellX = field.FieldSize.X / field.Columns, cellZ = field.FieldSize.Y / field.Rows;
        Draw(trees, Cached($"orchard-trees:{field.FieldCentre.X}:{field.FieldCentre.Y}:{field.Columns}x{field.Rows}", () =>
        {
            var b = new MeshBuilder();
            for (int c = 0; c < field.Columns; c++)
                for (int r = 0; r < field.Rows; r++)
                {
                    float x = -field.FieldSize.X / 2 + (c + 0.5f) * cellX, z = -field.FieldSize.Y / 2 + (r + 0.5f) * cellZ;
                    float y = ground.SampleHeight(centre + new Vector3(x, 0, z)) - centre.Y;
                    var foot = new Vector3(x, y, z);
                    b.Box(foot + new Vector3(0, 0.45f, 0), new Vector3(0.14f, 0.9f, 0.14f), Palette.DarkWood)
                        .Sphere(foot + new Vector3(0, 1.25f, 0), new Vector3(0.55f, 0.5f, 0.55f), 8, 5, (c + r) % 3 == 0 ? Palette.LeafDark : Palette.Leaf);
                }
            return b.Build("orchard-trees");
        }), isStatic: true);
    }


    /// <summary>A farm gate across an east-west fence: a bar between posts, and the button that opens it once the truck is there.</summary>
    static void FarmGate(SceneObject root, Terrain ground, LevelHud hud, Vector2 gateAt, float width)
    {
        var at = OnGround(ground, new Vector3(gateAt.X, 0, gateAt.Y));
        float half = width / 2;
        var gate = new SceneObject("FarmGate", root);
        gate.Transform.Position = at;
        Draw(gate, Cached("farm-gate:" + width, () => new MeshBuilder()
            .Box(new Vector3(0, 1.0f, 0), new Vector3(width, 0.12f, 0.12f), Palette.MachineYellow)
            .Box(new Vector3(0, 0.5f, 0), new Vector3(width, 0.12f, 0.12f), Palette.MachineYellow)
            .Box(new Vector3(-width / 4, 0.75f, 0), new Vector3(0.1f, 0.6f, 0.1f), Palette.MachineYellow)
            .Box(new Vector3(width / 4, 0.75f, 0), new Vector3(0.1f, 0.6f, 0.1f), Palette.MachineYellow)
            .Build("farm-gate")));
        var bar = gate.AddComponent<BoxCollider>();
        bar.Center = new Vector3(0, 0.75f, 0);
        bar.Size = new Vector3(width, 1.5f, 0.3f);
        var opens = gate.AddComponent<dest>();
        opens.timeOfDestroy = 1f;

        // The fence the gate stands in, running 16 m east and west of the track.
        Vector3 Fence(Vector2 p) => OnGround(ground, new Vector3(p.X, 0, p.Y));
        FenceLines.Run(root, Fence, new Vector2(at.X - half - 16, at.Z), new Vector2(at.X - half, at.Z));
        FenceLines.Run(root, Fence, new Vector2(at.X + half, at.Z), new Vector2(at.X + half + 16, at.Z));
        foreach (float x in new[] { -half - 0.2f, half + 0.2f })
        {
            var post = new SceneObject("GatePost", root);
            post.Transform.Position = at + new Vector3(x, 0, 0);
            Draw(post, Cached("farm-gate-post", () => new MeshBuilder().Box(new Vector3(0, 0.8f, 0), new Vector3(0.3f, 1.6f, 0.3f), Palette.DarkWood).Build("farm-gate-post")), isStatic: true);
            post.AddComponent<BoxCollider>().Center = new Vector3(0, 0.8f, 0);
            post.GetComponent<BoxCollider>()!.Size = new Vector3(0.3f, 1.6f, 0.3f);
        }

        // The button shows once the truck pulls up before the gate; pressing it swings the gate away and goes itself.
        var button = UiFactory.Button(hud.Root, GateButtonName, "OPEN GATE", new Vector2(260, 100), UiTheme.Accent);
        button.RectTransform.Place(new Vector2(1, 0.5f), new Vector2(260, 100), new Vector2(-40, 130), new Vector2(1, 0.5f));
        var gone = button.SceneObject.AddComponent<dest>();
        button.OnClick.AddPersistentListener(opens.destro);
        button.OnClick.AddPersistentListener(gone.destro);
        button.SceneObject.SetActive(false);
        var near = new SceneObject("GateApproach", root);
        near.Transform.Position = at + new Vector3(0, 0, -7);
        TriggerBox(near, new Vector3(0, 1.5f, 0), new Vector3(width + 2, 3, 8));
        near.AddComponent<EnableObjectWhenPlayerIn>().nextDestination = button.SceneObject;
    }


    /// <summary>A narrow passage: bales stacked either side of the track, <paramref name="width"/> apart across it.</summary>
    static void BalePassage(SceneObject root, Terrain ground, DroneTruckRun run, Vector2 centre, float width)
    {
        // Along the leg the passage lies on.
        var (from, to) = run.LegNear(centre);
        var along = Vector2.Normalize(to - from);
        var across = new Vector2(along.Y, -along.X);
        float yaw = MathF.Atan2(along.X, along.Y) * MathUtil.Rad2Deg;
        for (int side = -1; side <= 1; side += 2)
            for (int k = -2; k <= 2; k++)
            {
                var p = centre + across * side * (width / 2 + 0.75f) + along * k * 1.3f;
                var bale = PropPrefabs.HayBale(OnGround(ground, new Vector3(p.X, 0, p.Y)), yaw, round: false, parent: root);
                var bb = bale.AddComponent<BoxCollider>();
                bb.Center = new Vector3(0, 0.5f, 0);
                bb.Size = new Vector3(1.4f, 1f, 1.2f);
            }
    }

    /// <summary>
    /// Fences both sides of a truck level's track, a lane <paramref name="lane"/> metres wide, closed behind the
    /// start: the way to the goal is the track, bends and all, not across the grass.
    /// </summary>
    static void TrackFences(SceneObject root, Terrain ground, Vector2[] track, float lane)
    {
        float hw = lane / 2;
        for (int side = -1; side <= 1; side += 2)
        {
            var line = new Vector2[track.Length];
            for (int i = 0; i < track.Length; i++)
            {
                var dIn = i > 0 ? Vector2.Normalize(track[i] - track[i - 1]) : Vector2.Normalize(track[1] - track[0]);
                var dOut = i + 1 < track.Length ? Vector2.Normalize(track[i + 1] - track[i]) : dIn;
                var nIn = new Vector2(dIn.Y, -dIn.X);
                var nOut = new Vector2(dOut.Y, -dOut.X);
                var miter = Vector2.Normalize(nIn + nOut);
                // The corner of the two offset lines: the mitre, as long as the bend asks.
                line[i] = track[i] + miter * (side * hw / MathF.Max(0.3f, Vector2.Dot(miter, nOut)));
            }
            for (int i = 0; i + 1 < line.Length; i++) FenceRun(root, ground, line[i], line[i + 1]);
        }
        // Behind the start, across the lane.
        var d0 = Vector2.Normalize(track[1] - track[0]);
        var n0 = new Vector2(d0.Y, -d0.X);
        FenceRun(root, ground, track[0] - d0 * 6 - n0 * hw, track[0] - d0 * 6 + n0 * hw);
    }

    static void FenceRun(SceneObject root, Terrain ground, Vector2 a, Vector2 b) =>
        FenceLines.Run(root, p => OnGround(ground, new Vector3(p.X, 0, p.Y)), a, b);

    public const string BendLabel = "Follow the track to the next bend";
    public const string RingLabel = "Fly through the ring";

    static Vector2 Unit(Vector2 v) => v.LengthSquared() > 1e-6f ? Vector2.Normalize(v) : Vector2.Zero;

    /// <summary>
    /// Marker posts along a truck level's track, one at each bend, so the way shows from the cab, and at each bend a
    /// mark across the lane for the guidance to lead to in turn.
    /// </summary>
    static void TrackPosts(SceneObject root, Terrain ground, Vector2[] track, float lane)
    {
        PassMark? before = null;
        for (int i = 1; i + 1 < track.Length; i++)
        {
            // The bend itself, across the lane: the guidance leads round the bends one by one.
            var bend = new SceneObject("TrackBend" + i, root);
            bend.Transform.Position = OnGround(ground, new Vector3(track[i].X, 0, track[i].Y));
            TriggerBox(bend, new Vector3(0, 1.5f, 0), new Vector3(lane, 3f, lane));
            var mark = bend.AddComponent<PassMark>();
            mark.Label = BendLabel;
            mark.Previous = before;
            before = mark;

            var dir = Vector2.Normalize(track[i] - track[i - 1]) + Vector2.Normalize(track[i + 1] - track[i]);
            var outward = dir.LengthSquared() < 1e-4f ? Vector2.Zero : Vector2.Normalize(new Vector2(dir.Y, -dir.X));
            var p = track[i] + outward * 4.5f;
            var post = new SceneObject("TrackPost" + i, root);
            post.Transform.Position = OnGround(ground, new Vector3(p.X, 0, p.Y));
            Draw(post, Cached("track-post", () => new MeshBuilder()
                .Box(new Vector3(0, 0.6f, 0), new Vector3(0.15f, 1.2f, 0.15f), Palette.Trim)
                .Box(new Vector3(0, 1.1f, 0), new Vector3(0.16f, 0.2f, 0.16f), Palette.MachineYellow)
                .Build("track-post")), isStatic: true);
        }
    }

    /// <summary>
    /// What ends a level at <paramref name="trigger"/> (a volume of <paramref name="reach"/> standing on it): its fireworks and the camera (<paramref name="cameraFrom"/>
    /// off the pad, looking <paramref name="lookUp"/> m over it) that takes over from <paramref name="playing"/> on
    /// arrival. <paramref name="shownAtOnce"/> leaves both switched on from the start, for the goal to be seen.
    /// </summary>
    static void Goal(SceneObject root, SceneObject trigger, Vector3 reach, string fireworksName, string cameraName, Vector3 at, Vector3 cameraFrom, float lookUp, float depth, SceneObject playing, bool shownAtOnce)
    {
        TriggerBox(trigger, new Vector3(0, reach.Y / 2, 0), reach);
        var show = new SceneObject(fireworksName, root);
        MainScene.Fireworks(show, at);
        show.Transform.GetChild(0).SceneObject.SetActive(true);
        if (!shownAtOnce) show.SetActive(false);
        var camObj = new SceneObject(cameraName, root);
        camObj.Transform.Position = at + cameraFrom;
        camObj.Transform.LookAt(at + Vector3.UnitY * lookUp);
        var cam = camObj.AddComponent<Camera>();
        cam.Far = 600f;
        cam.Depth = depth;
        if (!shownAtOnce) camObj.SetActive(false);
        var goal = trigger.AddComponent<DestinationManager>();
        goal.fireWorks = show;
        goal.DestinationCamra = camObj;
        goal.carCamra = playing;
        goal.Tag = "Player";
    }

    /// <summary>A truck level's goal: a pad the truck drives onto, with its own camera and fireworks when it arrives.</summary>
    static void LaunchPad(SceneObject root, Terrain ground, Vector2 padAt, SceneObject drivingCamera)
    {
        var at = OnGround(ground, new Vector3(padAt.X, 0, padAt.Y));
        var pad = new SceneObject("LaunchPad", root);
        pad.Transform.Position = at + Vector3.UnitY * 0.02f;
        Draw(pad, Cached("launch-pad", () => new MeshBuilder()
            .Box(Vector3.Zero, new Vector3(6, 0.04f, 6), new Color32(70, 74, 80))
            .Box(new Vector3(0, 0.025f, 0), new Vector3(4.6f, 0.01f, 0.3f), Palette.MachineYellow)
            .Box(new Vector3(0, 0.025f, 0), new Vector3(0.3f, 0.01f, 4.6f), Palette.MachineYellow)
            .Build("launch-pad")), isStatic: true);
        Goal(root, pad, new Vector3(6, 4, 6), "LaunchPadFireworks", "LaunchPadCamera", at, new Vector3(12, 8, -12), 1, 3, drivingCamera, shownAtOnce: true);

        // The beacon over the pad, for finding it from the start point.
        var beacon = new SceneObject("LaunchPadBeacon", root);
        beacon.Transform.Position = at;
        Draw(beacon, Cached("launch-beacon", () => new MeshBuilder()
            .Cylinder(Vector3.Zero, 0.2f, 8f, 8, Palette.Lamp)
            .Push(new Vector3(0, 8.6f, 0), new Vector3(180, 0, 0)).Cone(Vector3.Zero, 0.8f, 1.1f, 8, Palette.Lamp).Pop()
            .Build("launch-beacon")));
    }
}
