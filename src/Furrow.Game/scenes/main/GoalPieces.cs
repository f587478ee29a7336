using static Furrow.Game.Scenes.Prefabs.PrefabKit;

namespace Furrow.Game.Scenes.Main;

/// <summary>
/// The pieces of the levels won by driving somewhere: destinations, checkpoint chains, loading and parking places,
/// the pointer over the tractor, signposts, trail markers and the hurdles that cross the way. A goal that opens
/// another names it ("then", "opens"); the other piece may stand anywhere in the same level's list.
/// </summary>
public static class GoalPieces
{
    internal static void Register(LayoutPieces<FarmSite> p) => p
        .Add("destination", Destination)
        .Add("checkpoints", Checkpoints)
        .Add("loading-place", LoadingPlace)
        .Add("loading-pad", LoadingPad)
        .Add("parking-place", ParkingPlace)
        .Add("paddock", Paddock)
        .Add("machine-shed", MachineShed)
        .Add("bales", Bales)
        .Add("intro-camera", IntroCamera)
        .Add("pointer", Pointer)
        .Add("signpost", Signpost)
        .Add("trail-markers", TrailMarkers)
        .Add("turning-hurdle", TurningHurdle)
        .Add("sliding-hurdle", SlidingHurdle)
        .Add("flag-lane", FlagLane);

    static readonly string[] DestinationLooks = { "none", "finish-gate", "pad" };

    /// <summary>
    /// Where a level ends: a volume the player's vehicle drives into, shut until something opens it, with a camera
    /// that looks at it from "camera" (an offset) and fireworks when it is reached.
    /// </summary>
    static void Destination(LayoutNode piece, FarmSite site)
    {
        var name = piece.String("name");
        var size = piece.Vec2("size");
        if (size.X <= 0 || size.Y <= 0) throw piece.Get("size").Error("a destination is above zero each way.");
        var end = new SceneObject(name, site.Root);
        end.Transform.Position = site.At(piece.Vec2("at"));
        TriggerBox(end, new Vector3(0, 2, 0), new Vector3(size.X, 4, size.Y));
        switch (piece.Choice("look", DestinationLooks))
        {
            case "finish-gate":
                Draw(end, Cached("finish-gate", () => new MeshBuilder()
                    .Cylinder(new Vector3(-5, 0, 0), 0.15f, 4.5f, 8, Palette.PickupWhite)
                    .Cylinder(new Vector3(5, 0, 0), 0.15f, 4.5f, 8, Palette.PickupWhite)
                    .Box(new Vector3(0, 4.5f, 0), new Vector3(10.4f, 0.7f, 0.1f), Palette.TractorRed)
                    .Build("FinishGate")));
                break;
            case "pad":
                Draw(end, Cached($"goal-pad:{size.X}x{size.Y}", () => new MeshBuilder().Box(new Vector3(0, 0.03f, 0), new Vector3(size.X, 0.06f, size.Y), Palette.Concrete).Build("GoalPad")), isStatic: true);
                break;
        }
        var dest = end.AddComponent<DestinationManager>();
        dest.Tag = ifAttach.PlayerTag;
        dest.carCamra = site.DrivingCamera;
        dest.DestinationCamra = Overlook(site.Root, name + "Camera", end.Transform.Position + piece.Vec3("camera"), end.Transform.Position);
        dest.fireWorks = Fireworks(site.Root, name + "Fireworks", end.Transform.Position);
        end.SetActive(false);
        site.Name(piece, name, end);
    }

    /// <summary>Fireworks over a goal, waiting switched off until it is reached.</summary>
    internal static SceneObject Fireworks(SceneObject root, string name, Vector3 at)
    {
        var fire = new SceneObject(name, root);
        MainScene.Fireworks(fire, at);
        fire.Transform.GetChild(0).SceneObject.SetActive(true);
        fire.SetActive(false);
        return fire;
    }

    /// <summary>
    /// Checkpoints passed one after another, each opening the next and the last opening "then"; named "name" 1, 2, …
    /// and known to other pieces by "name" (the first). With "firstOpen" the first is open at the start.
    /// </summary>
    static void Checkpoints(LayoutNode piece, FarmSite site)
    {
        var name = piece.String("name");
        var points = piece.Vec2s("points");
        if (points.Length == 0) throw piece.Get("points").Error("a chain has at least one checkpoint.");
        bool firstOpen = piece.Bool("firstOpen", false);
        var chain = new SceneObject[points.Length];
        // Built from the last back to the first, as each one points on to the next.
        for (int i = points.Length - 1; i >= 0; i--)
        {
            chain[i] = Checkpoint(site, name + (i + 1), points[i], i + 1 < points.Length ? chain[i + 1] : null);
            if (i > 0 || !firstOpen) chain[i].SetActive(false);
        }
        var last = chain[^1].GetComponent<CheckpointManager>()!;
        site.Later(piece, "then", o => last.nextDestination = o);
        site.Name(piece, name, chain[0]);
    }

    /// <summary>
    /// The loading place of a delivery: stop on its pad and the tractor is loaded from the pile beside it ("pile", an
    /// offset), the dust flying; then "then" opens. A camera looks on from "camera"; a beacon marks it from afar.
    /// The pad's long side runs along "yaw".
    /// </summary>
    static void LoadingPlace(LayoutNode piece, FarmSite site)
    {
        var name = piece.String("name");
        var at = piece.Vec2("at");
        var (place, stop) = LoadingStop(piece, site, name, ArrowManger.DestinationTag);

        var pile = PropPrefabs.GrainPile(site.At(at + piece.Vec2("pile")), 1.6f, site.Root);
        pile.Tag = ifPlayerStops.PileTag;
        pile.AddComponent<Animator>().Enabled = false;
        var dust = new SceneObject("LoadingDust", site.Root);
        dust.Transform.Position = pile.Transform.Position + new Vector3(-2, 2.5f, 0);
        var e = dust.AddComponent<ParticleEmitter>();
        e.PlayOnAwake = false;
        e.Loop = false;
        e.Duration = 4f;
        e.Rate = 60; e.Gravity = 4; e.ColorAtStart = Palette.Grain; e.ColorAtEnd = new Color32(Palette.Grain.R, Palette.Grain.G, Palette.Grain.B, 0);
        dust.SetActive(false);

        var loader = place.AddComponent<ifPlayerStops>();
        loader.parking = stop;
        loader.particles = dust;
        site.Later(piece, "then", o => loader.checkPoint = o);
        loader.arrowHide = Beacon(site.Root, place.Transform.Position);
        site.Name(piece, name, place);
    }

    /// <summary>
    /// A pad that ends the level once the tractor stands on it and is loaded from the pile beside it ("pile", an
    /// offset; the pile is known to other pieces as "TractorPile"); a camera looks on from "camera".
    /// </summary>
    static void LoadingPad(LayoutNode piece, FarmSite site)
    {
        var name = piece.String("name");
        var (place, stop) = LoadingStop(piece, site, name);
        var offset = piece.Vec2("pile");
        var pile = PropPrefabs.GrainPile(place.Transform.Position + new Vector3(offset.X, 0, offset.Y), 1.6f, site.Root);
        pile.Name = "TractorPile";
        var finish = place.AddComponent<completeLevel3>();
        finish.myParking = stop;
        finish.fireWork = Fireworks(site.Root, "LoadingFireworks", place.Transform.Position);
        site.Name(piece, name, place);
        site.Name(piece, pile.Name, pile);
    }

    /// <summary>A pad to park on: the level ends when the tractor has stood on it "seconds" long.</summary>
    static void ParkingPlace(LayoutNode piece, FarmSite site)
    {
        var name = piece.String("name");
        var place = Pad(site, name, piece.Vec2("at"));
        var goal = place.AddComponent<parking>();
        goal.allTriggers = Corners(place, site.Tractors);
        goal.Players = site.Tractors;
        goal.completeTime = piece.Float("seconds", 0, 60);
        goal.activeCompleteStufs = Fireworks(site.Root, "ParkingFireworks", place.Transform.Position);
        site.Name(piece, name, place);
    }

    static SceneObject Pad(FarmSite site, string name, Vector2 at, string? tag = null, float yaw = 0)
    {
        var place = new SceneObject(name, site.Root);
        if (tag != null) place.Tag = tag;
        place.Transform.SetPositionAndRotation(site.At(at), MathUtil.Euler(0, yaw, 0));
        Draw(place, PadMesh, isStatic: true);
        return place;
    }

    /// <summary>The pad at "at" where the tractor stops to be loaded, its corner triggers, and the camera that looks on from "camera".</summary>
    static (SceneObject Place, secondLevelParking Stop) LoadingStop(LayoutNode piece, FarmSite site, string name, string? tag = null)
    {
        // The tractor stands lengthwise on the pad: "yaw" (north when left out) lays it along the way in.
        var place = Pad(site, name, piece.Vec2("at"), tag, piece.Float("yaw", 0, -360, 360));
        var stop = place.AddComponent<secondLevelParking>();
        stop.allTriggers = Corners(place, site.Tractors);
        stop.players = site.Tractors;
        stop.cameraa = Overlook(site.Root, "LoadingCamera", place.Transform.Position + piece.Vec3("camera"), place.Transform.Position);
        return (place, stop);
    }

    /// <summary>A fenced paddock round a pad, its gate to the south: the way in is round the back.</summary>
    static void Paddock(LayoutNode piece, FarmSite site)
    {
        var paddock = new SceneObject("Paddock", site.Root);
        paddock.Transform.Position = site.At(piece.Vec2("at"));
        var rails = new (Vector3 Centre, Vector3 Size)[]
        {
            (new Vector3(-6, 0.6f, 0), new Vector3(0.2f, 1.2f, 18)),
            (new Vector3(6, 0.6f, 0), new Vector3(0.2f, 1.2f, 18)),
            (new Vector3(0, 0.6f, 9), new Vector3(12.2f, 1.2f, 0.2f)),
        };
        Draw(paddock, Cached("paddock", () =>
        {
            var mesh = new MeshBuilder();
            foreach (var (c, s) in rails) mesh.Box(c, s, Palette.Wood);
            return mesh.Build("Paddock");
        }), isStatic: true);
        foreach (var (c, s) in rails) Wall(paddock, "Rail", c, s);
    }

    /// <summary>A machine shed over a place: walls on three sides and a roof, open to the north.</summary>
    static void MachineShed(LayoutNode piece, FarmSite site)
    {
        var shed = new SceneObject("MachineShed", site.Root);
        shed.Transform.Position = site.At(piece.Vec2("at"));
        var walls = new (Vector3 Centre, Vector3 Size)[]
        {
            (new Vector3(-4.2f, 2.2f, -0.8f), new Vector3(0.3f, 4.4f, 9f)),
            (new Vector3(4.2f, 2.2f, -0.8f), new Vector3(0.3f, 4.4f, 9f)),
            (new Vector3(0, 2.2f, -5.3f), new Vector3(8.7f, 4.4f, 0.3f)),
        };
        Draw(shed, Cached("machine-shed", () =>
        {
            var mesh = new MeshBuilder();
            foreach (var (c, s) in walls) mesh.Box(c, s, Palette.BarnRed);
            return mesh.Box(new Vector3(0, 4.6f, -0.8f), new Vector3(9.4f, 0.4f, 9.6f), Palette.Roof).Build("MachineShed");
        }), isStatic: true, shadow: true, shadowRadius: 6f);
        foreach (var (c, s) in walls) Wall(shed, "ShedWall", c, s);
    }

    static void Wall(SceneObject parent, string name, Vector3 centre, Vector3 size)
    {
        var box = new SceneObject(name, parent).AddComponent<BoxCollider>();
        box.Center = centre;
        box.Size = size;
        // Smooth, like the farm's buildings: a machine that runs along a shed wall or a rail slides on.
        box.Friction = FarmGround.WallFriction;
    }

    /// <summary>Hay bales at "points", facing "yaw"; known to other pieces by "name".</summary>
    static void Bales(LayoutNode piece, FarmSite site)
    {
        var name = piece.String("name");
        var bales = new SceneObject(name, site.Root);
        float yaw = piece.Float("yaw", -360, 360);
        foreach (var at in piece.Vec2s("points")) PropPrefabs.HayBale(site.At(at), yaw, true, true, bales);
        site.Name(piece, name, bales);
    }

    /// <summary>
    /// A camera that looks at "looksAt" from "from" (an offset from it) while the level starts; after "seconds" the
    /// driving begins and "shows" comes on. With "glide" it then glides along the path (offsets from where it starts)
    /// at "speed" after "after" seconds.
    /// </summary>
    static void IntroCamera(LayoutNode piece, FarmSite site)
    {
        var target = site.Named(piece, "looksAt");
        var intro = Overlook(site.Root, piece.String("name"), target.Transform.Position + piece.Vec3("from"), target.Transform.Position);
        if (piece.Opt("glide") is { } glide)
        {
            var offsets = glide.Items("path");
            if (offsets.Count == 0) throw glide.Error("\"path\" is missing.");
            var path = new Transform[offsets.Count];
            for (int i = 0; i < path.Length; i++)
            {
                var w = new SceneObject("IntroPath" + i, site.Root);
                w.Transform.Position = intro.Transform.Position + offsets[i].AsVec3();
                path[i] = w.Transform;
            }
            var follower = intro.AddComponent<Furrow.Platform.Paths.PathFollower>();
            follower.Waypoints = path;
            follower.Loop = false;
            follower.FaceAlongPath = false;
            follower.Speed = 0;
            var look = intro.AddComponent<lookatParkingPlace>();
            look.looked = new[] { target };
            look.mySpline = follower;
            look.secondSpeed = glide.Float("speed", 0, 100);
            look.changeTransformTime = glide.Float("after", 0, 60);
        }
        var anim = intro.AddComponent<levelTAnimManager>();
        anim.carCam = site.DrivingCamera;
        anim.tarctorPile = site.Named(piece, "shows");
        anim.timeToEnd = piece.Float("seconds", 0, 60);
        intro.SetActive(true);
    }

    /// <summary>The pointer riding over the chosen tractor, turned towards "to" (a goal named in this level) when given.</summary>
    static void Pointer(LayoutNode piece, FarmSite site)
    {
        if (site.Tractors.Length == 0) return;
        var pointer = Pointer(site.Tractors[site.ChosenTractor], site.Root);
        if (piece.Has("to")) pointer.destination = site.Named(piece, "to");
    }

    /// <summary>A signpost whose arrow finds the level's loading place (tagged as the destination) and turns to it.</summary>
    static void Signpost(LayoutNode piece, FarmSite site)
    {
        var post = new SceneObject("Signpost", site.Root);
        post.Transform.Position = site.At(piece.Vec2("at"));
        Draw(post, Cached("signpost", () => new MeshBuilder().Box(new Vector3(0, 1.3f, 0), new Vector3(0.18f, 2.6f, 0.18f), Palette.Wood).Build("Signpost")), isStatic: true);
        var sign = new SceneObject("SignArrow", post);
        sign.Transform.LocalPosition = new Vector3(0, 2.75f, 0);
        Draw(sign, Cached("sign-arrow", () => new MeshBuilder()
            .Box(new Vector3(0, 0, 0.1f), new Vector3(0.5f, 0.35f, 1.4f), Palette.MachineYellow)
            .Box(new Vector3(0.28f, 0, 0.82f), new Vector3(0.22f, 0.35f, 0.8f), new Vector3(0, -40, 0), Palette.MachineYellow)
            .Box(new Vector3(-0.28f, 0, 0.82f), new Vector3(0.22f, 0.35f, 0.8f), new Vector3(0, 40, 0), Palette.MachineYellow)
            .Build("SignArrow")));
        sign.AddComponent<ArrowManger>();
    }

    /// <summary>A trail of markers: the first is shown at the start, each one reached shows the next.</summary>
    static void TrailMarkers(LayoutNode piece, FarmSite site)
    {
        var points = piece.Vec2s("points");
        SceneObject? next = null;
        for (int i = points.Length - 1; i >= 0; i--)
        {
            var m = new SceneObject("TrailMarker" + (i + 1), site.Root);
            m.Transform.Position = site.At(points[i]);
            TriggerBox(m, new Vector3(0, 1, 0), new Vector3(6, 2, 2));
            Draw(m, Cached("trail-marker", () => new MeshBuilder().Cone(new Vector3(2.6f, 0, 0), 0.25f, 0.7f, 8, Palette.TractorRed).Cone(new Vector3(-2.6f, 0, 0), 0.25f, 0.7f, 8, Palette.TractorRed).Build("TrailMarker")));
            m.AddComponent<EnableObjectWhenPlayerIn>().nextDestination = next;
            if (i > 0) m.SetActive(false);
            next = m;
        }
    }

    /// <summary>A boom turning on a post at a lane's edge ("start" its facing, "speed" how fast): a solid body to time the way past.</summary>
    static void TurningHurdle(LayoutNode piece, FarmSite site)
    {
        var spinner = new SceneObject("TurningHurdle", site.Root);
        spinner.Transform.Position = site.At(piece.Vec2("at"));
        Draw(spinner, Cached("turning-post", () => new MeshBuilder().Cylinder(Vector3.Zero, 0.2f, 1.4f, 8, Palette.DarkSteel).Build("TurningPost")), isStatic: true);
        var boom = new SceneObject("Boom", spinner);
        boom.Transform.LocalRotation = MathUtil.Euler(0, piece.Float("start", -360, 360), 0);
        Draw(boom, Cached("turning-boom", () => new MeshBuilder().Box(new Vector3(3.1f, 1.1f, 0), new Vector3(6, 0.3f, 0.3f), Palette.MachineYellow).Build("TurningBoom")));
        boom.AddComponent<Rigidbody>().IsKinematic = true;
        var boomBox = boom.AddComponent<BoxCollider>();
        boomBox.Center = new Vector3(3.1f, 1.1f, 0);
        boomBox.Size = new Vector3(6, 0.5f, 0.3f);
        boom.AddComponent<RotateHurdles>().yAngle = piece.Float("speed", -20, 20);
    }

    /// <summary>A bar sliding across a lane between "from" and "to" (offsets) and back at "speed", "start" of the way through its first leg.</summary>
    static void SlidingHurdle(LayoutNode piece, FarmSite site)
    {
        var slider = new SceneObject("SlidingHurdle", site.Root);
        slider.Transform.Position = site.At(piece.Vec2("at"));
        var bar = new SceneObject("Bar", slider);
        Draw(bar, Cached("sliding-hurdle", () => new MeshBuilder().Box(new Vector3(0, 0.8f, 0), new Vector3(4, 1.6f, 0.3f), Palette.TractorRed).Build("SlidingHurdle")));
        bar.AddComponent<Rigidbody>().IsKinematic = true;
        var barBox = bar.AddComponent<BoxCollider>();
        barBox.Center = new Vector3(0, 0.8f, 0);
        barBox.Size = new Vector3(4, 1.6f, 0.3f);
        var move = bar.AddComponent<Move_AtoB_then_BtoA>();
        var (from, to) = (piece.Vec2("from"), piece.Vec2("to"));
        move.pointA = new Vector3(from.X, 0, from.Y);
        move.pointB = new Vector3(to.X, 0, to.Y);
        move.speed = piece.Float("speed", 0.001f, 10);
        move.t = piece.Float("start", 0, 1);
    }

    /// <summary>Flags standing in a lane ("flags", offsets) and a sweeper going to and fro between "from" and "to" that takes whatever it touches.</summary>
    static void FlagLane(LayoutNode piece, FarmSite site)
    {
        var lane = new SceneObject("FlagLane", site.Root);
        lane.Transform.Position = site.At(piece.Vec2("at"));
        var sweeper = new SceneObject("Sweeper", lane);
        sweeper.AddComponent<Rigidbody>().IsKinematic = true;
        var sweep = sweeper.AddComponent<BoxCollider>();
        sweep.IsTrigger = true;
        // Clear of the ground: the collector removes whatever it touches.
        sweep.Center = new Vector3(0, 1.4f, 0);
        sweep.Size = new Vector3(1, 2, 3);
        Draw(sweeper, Cached("sweeper", () => new MeshBuilder().Box(new Vector3(0, 1, 0), new Vector3(1, 2, 3), Palette.SteelGrey).Build("Sweeper")));
        var collector = sweeper.AddComponent<CheckPointManager>();
        var sweepMove = sweeper.AddComponent<Move_AtoB_then_BtoA>();
        var (from, to) = (piece.Vec2("from"), piece.Vec2("to"));
        sweepMove.pointA = new Vector3(from.X, 0, from.Y);
        sweepMove.pointB = new Vector3(to.X, 0, to.Y);
        sweepMove.speed = piece.Float("speed", 0.001f, 10);
        var flags = piece.Vec2s("flags");
        for (int i = 0; i < flags.Length; i++)
        {
            var flag = new SceneObject("Flag" + (i + 1), lane) { Tag = CheckPointManager.CheckPointTag };
            flag.Transform.LocalPosition = new Vector3(flags[i].X, 0, flags[i].Y);
            var pole = flag.AddComponent<BoxCollider>();
            pole.Center = new Vector3(0, 1, 0);
            pole.Size = new Vector3(0.3f, 2, 0.3f);
            Draw(flag, Cached("lane-flag", () => new MeshBuilder().Cylinder(Vector3.Zero, 0.05f, 2f, 6, Palette.Wood).Box(new Vector3(0.3f, 1.7f, 0), new Vector3(0.6f, 0.4f, 0.03f), Palette.MachineYellow).Build("LaneFlag")));
            collector.CheckPoints.Add(flag);
        }
    }

    // ------------------------------------------------------------------ what the goals are made of

    /// <summary>The concrete pad of a loading or parking place.</summary>
    internal static Mesh PadMesh => Cached("loading-pad", () => new MeshBuilder().Box(new Vector3(0, 0.03f, 0), new Vector3(3.4f, 0.06f, 5.4f), Palette.Concrete).Build("LoadingPad"));

    /// <summary>Four corner volumes just inside a tractor's footprint: all four are taken only with the tractor on the pad.</summary>
    internal static parkingTrigger[] Corners(SceneObject place, SceneObject[] tractors)
    {
        var size = tractors.Length > 0 ? tractors[0].GetComponent<BoxCollider>()?.Size ?? new Vector3(2, 2, 4) : new Vector3(2, 2, 4);
        float x = MathF.Max(0.15f, size.X / 2 - 0.75f), z = MathF.Max(0.3f, size.Z / 2 - 1.0f);
        var corners = new parkingTrigger[4];
        for (int i = 0; i < 4; i++)
        {
            var c = new SceneObject("Corner" + i, place);
            c.Transform.LocalPosition = new Vector3(i % 2 == 0 ? -x : x, 1f, i < 2 ? -z : z);
            TriggerBox(c, Vector3.Zero, new Vector3(0.3f, 2f, 0.3f));
            corners[i] = c.AddComponent<parkingTrigger>();
        }
        return corners;
    }

    /// <summary>A checkpoint gate: driving through it opens <paramref name="next"/>.</summary>
    internal static SceneObject Checkpoint(FarmSite site, string name, Vector2 at, SceneObject? next)
    {
        var o = new SceneObject(name, site.Root);
        o.Transform.Position = site.At(at);
        TriggerBox(o, new Vector3(0, 2, 0), new Vector3(10, 4, 10));
        Draw(o, Cached("checkpoint", () => new MeshBuilder()
            .Cylinder(new Vector3(-3.2f, 0, 0), 0.12f, 4f, 8, Palette.MachineYellow)
            .Cylinder(new Vector3(3.2f, 0, 0), 0.12f, 4f, 8, Palette.MachineYellow)
            .Box(new Vector3(0, 4f, 0), new Vector3(6.6f, 0.5f, 0.1f), Palette.MachineYellow)
            .Build("Checkpoint")));
        var cp = o.AddComponent<CheckpointManager>();
        cp.nextDestination = next;
        var ding = o.AddComponent<AudioSource>();
        ding.PlayOnAwake = false;
        ding.Clip = ClipLibrary.Coin;
        cp.audiosource = ding;
        return o;
    }

    /// <summary>A column of light over the loading pad, for finding it from afar; it goes once the tractor is loaded.</summary>
    internal static SceneObject Beacon(SceneObject root, Vector3 at)
    {
        var o = new SceneObject("LoadingBeacon", root);
        o.Transform.Position = at;
        Draw(o, Cached("loading-beacon", () => new MeshBuilder()
            .Cylinder(new Vector3(0, 0, 0), 0.25f, 9f, 8, Palette.Lamp)
            .Push(new Vector3(0, 9.6f, 0), new Vector3(180, 0, 0)).Cone(Vector3.Zero, 0.9f, 1.2f, 8, Palette.Lamp).Pop()
            .Build("LoadingBeacon")));
        return o;
    }

    /// <summary>A pointer riding over the tractor, turning towards its destination; it is the level's own and goes with it.</summary>
    internal static lookatt Pointer(SceneObject tractor, SceneObject root)
    {
        var a = new SceneObject("GuidePointer", root);
        var follow = a.AddComponent<RideAlong>();
        follow.carrier = tractor.Transform;
        follow.offset = new Vector3(0, 4.2f, 0);
        var shape = new SceneObject("Shape", a);
        // A flat arrow pointing along its forward axis: a shaft and a chevron head.
        Draw(shape, Cached("goal-pointer", () => new MeshBuilder()
            .Box(new Vector3(0, 0, -0.5f), new Vector3(0.4f, 0.2f, 1.6f), Palette.MachineYellow)
            .Box(new Vector3(0.32f, 0, 0.44f), new Vector3(0.28f, 0.2f, 1.1f), new Vector3(0, -40, 0), Palette.MachineYellow)
            .Box(new Vector3(-0.32f, 0, 0.44f), new Vector3(0.28f, 0.2f, 1.1f), new Vector3(0, 40, 0), Palette.MachineYellow)
            .Build("GuideArrow")));
        return a.AddComponent<lookatt>();
    }

    /// <summary>A camera that looks at <paramref name="target"/> from <paramref name="from"/>, drawn over the driving camera while shown.</summary>
    internal static SceneObject Overlook(SceneObject root, string name, Vector3 from, Vector3 target)
    {
        var o = new SceneObject(name, root);
        o.Transform.Position = from;
        o.Transform.LookAt(target + Vector3.UnitY);
        var cam = o.AddComponent<Camera>();
        cam.Depth = 5;
        cam.Far = 700f;
        o.SetActive(false);
        return o;
    }
}
