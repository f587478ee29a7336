using static Furrow.Game.Scenes.Prefabs.PrefabKit;

namespace Furrow.Game.Scenes.Main;

/// <summary>The hauling levels' pieces: a trailer to couple, its load, and the way with it to where it is unloaded.</summary>
public static class HaulPieces
{
    internal static void Register(LayoutPieces<FarmSite> p) => p.Add("haul", Haul);

    static readonly string[] Loads = { "grain", "logs", "harvested" };

    /// <summary>A hauling level's trailer stands this far behind the tractor's hitch (m), or, on the hitch, this far.</summary>
    const float TrailerGap = 2.5f, HitchedGap = 0.4f;
    /// <summary>How far the trailer's drawbar reaches in front of its own origin (m).</summary>
    const float TrailerHitchReach = 3.4f;

    /// <summary>
    /// A haul: the trailer behind the tractor (with "hitched", already on its hitch), its "load" (grain heaped from the
    /// start, logs loaded at the "loading" place, or the level's wheat "harvested" and poured in by the harvester), the
    /// "checkpoints" to pass in order with it, the speed "bumps" on the track, and the "end" where it is unloaded,
    /// watched from "camera"; the posted "safeKmh" shows while hauling. Its goals are named after "name"
    /// ("SiloCheckpoint1", "SiloUnloading"…). With "hillCamera" the driving camera rises and frames the trailer once it
    /// is coupled.
    /// </summary>
    static void Haul(LayoutNode piece, FarmSite site)
    {
        var what = piece.String("name");
        var kind = piece.Choice("load", Loads);
        bool logs = kind == "logs";
        var loading = piece.Opt("loading") is { } l ? StandPoint.Read(l) : (StandPoint?)null;
        if (logs != (loading != null)) throw piece.Error(logs ? "logs come aboard at a \"loading\" place." : "only logs are loaded at a \"loading\" place.");
        bool harvested = kind == "harvested";
        float gap = piece.Bool("hitched", false) ? HitchedGap : TrailerGap;
        var root = site.Root;
        var g = site.Ground;
        var body = site.Tractors[0].GetComponent<BoxCollider>();
        float rear = body == null ? -2f : body.Center.Z - body.Size.Z / 2;
        // The trailer waits behind the tractor, wherever the level starts it.
        var start = site.Start.Tractor;
        var behind = Vector3.Transform(new Vector3(0, 0, rear - gap - TrailerHitchReach), MathUtil.Euler(0, start.Yaw, 0));
        var trailer = Trailer(root, FarmGround.OnGround(g, start.Ground + behind) + Vector3.UnitY * 0.05f, start.Yaw, logs, out var trailerBody);
        var spill = logs ? null : new SceneObject("SpiltGrain", root).AddComponent<grainDropingFailed>();

        // The end, and before it the checkpoints; each opens the next, the last opens the end.
        var unload = new SceneObject(what + "Unloading", root);
        unload.Transform.Position = site.At(piece.Vec2("end"));
        TriggerBox(unload, new Vector3(0, 2, 0), new Vector3(8, 4, 8));
        Draw(unload, Cached("unloading-place", () => new MeshBuilder().Box(new Vector3(0, 0.03f, 0), new Vector3(8f, 0.06f, 8f), Palette.Concrete).Build("UnloadingPlace")), isStatic: true);
        var dest = unload.AddComponent<DestinationManager>();
        dest.Tag = ifAttach.PlayerTag;
        dest.carCamra = site.DrivingCamera;
        dest.DestinationCamra = GoalPieces.Overlook(root, what + "Camera", unload.Transform.Position + piece.Vec3("camera"), unload.Transform.Position);
        dest.fireWorks = GoalPieces.Fireworks(root, what + "Fireworks", unload.Transform.Position);
        unload.SetActive(false);
        SceneObject first = unload;
        var points = piece.Vec2s("checkpoints");
        for (int i = points.Length - 1; i >= 0; i--)
        {
            var cp = GoalPieces.Checkpoint(site, what + "Checkpoint" + (i + 1), points[i], first);
            cp.SetActive(false);
            first = cp;
        }
        foreach (var bump in piece.Items("bumps")) SpeedBump(site, StandPoint.Read(bump));

        // The load: on from the start, or brought aboard at the loading place, which then opens the way on.
        SceneObject? load = logs ? LogLoads(root, trailer) : kind == "grain" ? Grain(trailer, spill!) : null;
        SceneObject? place = null;
        if (loading is { } at)
        {
            place = new SceneObject(what + "LoadingPlace", root);
            place.Transform.SetPositionAndRotation(site.At(at.At), MathUtil.Euler(0, at.Yaw, 0));
            Draw(place, Cached("trailer-loading-place", () => new MeshBuilder().Box(new Vector3(0, 0.03f, 0), new Vector3(4f, 0.06f, 7f), Palette.Concrete).Build("TrailerLoadingPlace")), isStatic: true);
            var stop = place.AddComponent<LoadingStop>();
            stop.trailer = trailerBody;
            stop.load = load;
            stop.next = first;
            stop.beacon = GoalPieces.Beacon(root, place.Transform.Position);
            load?.SetActive(false);
            LogStack(site, place);
        }

        // The tractor becomes the player's vehicle for the destination only once the trailer is on.
        g.SceneObject.Tag = grain.GroundTag;
        var delivery = unload.AddComponent<DeliveryPoint>();
        delivery.spill = spill;
        if (logs && load != null)
        {
            delivery.logs = root.AddComponent<LogsMustArrive>();
            delivery.logs.load = load;
        }
        var chosen = site.Tractors[site.ChosenTractor];
        var toTrailer = GoalPieces.Pointer(chosen, root);
        toTrailer.destination = trailer;
        var toEnd = GoalPieces.Pointer(chosen, root);
        toEnd.destination = place ?? first;
        toEnd.SceneObject.SetActive(false);
        attachTheTrailer? chosenCoupling = null;
        foreach (var t in site.Tractors)
        {
            var attach = Hitch(t, rear, trailerBody, site, toTrailer.SceneObject, toEnd.SceneObject);
            if (t == chosen) chosenCoupling = attach;
        }
        if (harvested)
        {
            var handOver = root.AddComponent<HarvestHandOver>();
            handOver.spout = HarvesterSpout(root, trailerBody, spill!);
            handOver.coupling = chosenCoupling!;
            handOver.tractor = chosen.GetComponent<Furrow.Platform.Vehicles.VehicleEnterExit>()!;
            handOver.harvesters = Array.ConvertAll(site.Harvesters, h => h.GetComponent<Furrow.Platform.Vehicles.VehicleEnterExit>()!);
            // The way opens once the grain is aboard and the trailer on the hitch, in whichever order they come.
            handOver.next = first;
            handOver.notice = site.Hud.Notice;
        }
        else if (place == null)
        {
            // Without a loading place the way opens the moment the trailer is on (the pointer to it shows then).
            var open = new SceneObject("OpenTheWay", toEnd.SceneObject).AddComponent<EnableObjectsWithDelay>();
            open.Obj1 = first;
            open.Obj1_DelayTime = 0.1f;
        }
        SafeSpeed(site, chosenCoupling!, chosen, piece.Float("safeKmh", 1, 100));

        if (!piece.Bool("hillCamera", false)) return;
        var look = new SceneObject("HillCamera", toEnd.SceneObject).AddComponent<setCamera>();
        look.lookToplayer = trailer.Transform;
        look.vehicleCamera = site.VehicleCamera;
    }

    /// <summary>A tractor's hitch, its coupling volume and the coupling that takes the trailer on.</summary>
    static attachTheTrailer Hitch(SceneObject t, float rear, Rigidbody trailerBody, FarmSite site, SceneObject toTrailer, SceneObject toEnd)
    {
        t.Tag = "Tractor";
        var joint = t.AddComponent<HitchJoint>();
        joint.Anchor = new Vector3(0, 0.75f, rear - 0.15f);
        joint.SwingLimit = 75f;
        var coupling = new SceneObject("CouplingTrigger", t);
        coupling.Transform.LocalPosition = new Vector3(0, 0.8f, rear - 0.6f);
        TriggerBox(coupling, Vector3.Zero, new Vector3(1.2f, 1.2f, 1.2f));
        var attach = t.AddComponent<attachTheTrailer>();
        attach.TrailerJoint = joint;
        attach.trailerBody = trailerBody;
        attach.VehicleCamera = site.VehicleCamera;
        attach.distance = 13f;
        attach.height = 5f;
        attach.arrow = toTrailer;
        attach.directionalArrow = toEnd;
        var retag = t.AddComponent<ifAttach>();
        retag.attach = attach;
        retag.playerCollider = t;
        retag.playerRoot = t;
        return attach;
    }

    /// <summary>The posted safe speed on screen while hauling.</summary>
    static void SafeSpeed(FarmSite site, attachTheTrailer coupling, SceneObject tractor, float kmh)
    {
        var panel = UiFactory.Panel(site.Hud.Root, "SafeSpeedPanel", UiTheme.Panel);
        // Under the clock, clear of the map in the corner.
        panel.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(460, 56), new Vector2(0, -118), new Vector2(0.5f, 1));
        var text = UiFactory.Label(panel.SceneObject, "SafeSpeedText", "", UiTheme.Small, TextAlignment.MiddleCenter);
        text.RectTransform.Stretch();
        text.FontStyle = FontStyle.Bold;
        var posted = site.Root.AddComponent<PostedSpeed>();
        posted.coupling = coupling;
        posted.tractor = tractor.GetComponent<Furrow.Platform.Vehicles.VehicleController>()!;
        posted.safeKmh = kmh;
        posted.panel = panel.SceneObject;
        posted.text = text;
    }

    /// <summary>A low hump across the track, tagged as ground: grain shaken off on it counts as spilt.</summary>
    static void SpeedBump(FarmSite site, StandPoint at)
    {
        var bump = new SceneObject("SpeedBump", site.Root) { Tag = grain.GroundTag };
        bump.Transform.SetPositionAndRotation(site.At(at.At), MathUtil.Euler(0, at.Yaw, 0));
        var c = bump.AddComponent<BoxCollider>();
        c.Center = new Vector3(0, 0.06f, 0);
        c.Size = new Vector3(6f, 0.12f, 0.7f);
        Draw(bump, Cached("speed-bump", () => new MeshBuilder().Box(new Vector3(0, 0.06f, 0), new Vector3(6f, 0.12f, 0.7f), Palette.MachineYellow).Build("SpeedBump")), isStatic: true);
    }

    /// <summary>The stack of felled logs at the woods' loading place, among a few trees.</summary>
    static void LogStack(FarmSite site, SceneObject place)
    {
        var stack = new SceneObject("FelledLogs", site.Root);
        var side = place.Transform.TransformPoint(new Vector3(4.5f, 0, 0));
        for (int i = 0; i < 6; i++)
            PropPrefabs.Log(FarmGround.OnGround(site.Ground, side + new Vector3(0, 0, -1.5f + 0.6f * (i % 3))) + new Vector3(0, 0.3f + 0.55f * (i / 3), 0), place.Transform.EulerAngles.Y, 3.6f, isStatic: true, parent: stack);
        for (int i = 0; i < 9; i++)
        {
            float a = i * 0.7f;
            var at = place.Transform.Position + new Vector3(MathF.Cos(a) * (12 + 3 * (i % 3)), 0, MathF.Sin(a) * (12 + 3 * (i % 3)) - 6);
            NaturePrefabs.Tree(i % 2 == 0 ? TreeKind.Pine : TreeKind.Oak, FarmGround.OnGround(site.Ground, at), 40 * i, 1f, stack);
        }
    }

    /// <summary>
    /// The spout at the end of a harvester's unloading pipe, closed until the tank is full; the level's hand-over
    /// keeps it at the pipe of the harvester that is out.
    /// </summary>
    static GrainSpout HarvesterSpout(SceneObject root, Rigidbody trailer, grainDropingFailed spill)
    {
        var spout = new SceneObject("HarvesterSpout", root);
        var pour = spout.AddComponent<GrainSpout>();
        pour.trailer = trailer;
        pour.spill = spill;
        pour.piece = LoosePiece;
        // A full tank: heaped over the trailer's walls, it rides well at the posted speed and not at full throttle.
        pour.pieces = HarvesterTankPieces;
        pour.perSecond = 12f;
        // The pipe reaches a good way out: the trailer counts as under it anywhere in a generous box round its end.
        pour.halfSize = new Vector2(2.6f, 3.6f);
        var stream = new SceneObject("GrainStream", spout);
        var e = stream.AddComponent<ParticleEmitter>();
        e.Rate = 50; e.Gravity = 9; e.SpeedMin = 0.2f; e.SpeedMax = 0.6f; e.ColorAtStart = Palette.Grain; e.ColorAtEnd = new Color32(Palette.Grain.R, Palette.Grain.G, Palette.Grain.B, 0);
        stream.SetActive(false);
        pour.pouring = stream;
        spout.SetActive(false);
        return pour;
    }

    /// <summary>How many pieces a harvester's full tank pours into the trailer after the harvest.</summary>
    const int HarvesterTankPieces = 170;

    /// <summary>
    /// A log load for each of the levels 1 to 10 on the log trailer's bed, all hidden; the log counter shows the
    /// current level's a second after the start.
    /// </summary>
    static SceneObject LogLoads(SceneObject root, SceneObject trailer)
    {
        var aboard = new SceneObject("LogsAboard", trailer);
        var counter = new SceneObject("LogCounter", root).AddComponent<LogManager>();
        counter.Logs = new SceneObject[LogManager.LoadCount];
        var starRow = new SceneObject("LogStars", root);
        counter.stars = new[] { new SceneObject("Star1", starRow), new SceneObject("Star2", starRow), new SceneObject("Star3", starRow) };
        for (int l = 0; l < LogManager.LoadCount; l++)
        {
            var load = new SceneObject("LogLoad" + (l + 1), aboard);
            // Stacked in layers of three, two and one: the top layers ride over the stakes' bolts.
            int n = 5 + l % 4;
            for (int i = 0; i < n; i++)
            {
                var (layer, slot, across) = i < 3 ? (0, i, 3) : i < 6 ? (1, i - 3, 3) : (2, i - 6, 2);
                var log = PropPrefabs.Log(Vector3.Zero, 90, 3.6f, isStatic: false, parent: load);
                log.Transform.LocalPosition = new Vector3((slot - (across - 1) / 2f) * 0.64f, 1.27f + layer * 0.56f, -0.3f);
                var c = log.AddComponent<CapsuleCollider>();
                c.Radius = 0.3f;
                c.Height = 3.6f;
                c.Direction = 0;
                c.Center = new Vector3(0, 0.3f, 0);
                c.Friction = LogFriction;
                log.AddComponent<Rigidbody>().Mass = 60f;
                log.AddComponent<ImLog>();
            }
            load.SetActive(false);
            counter.Logs[l] = load;
        }
        return aboard;
    }

    const float LogFriction = 0.45f;

    /// <summary>A trailer with a body of its own, free-rolling wheels, a walled bed and its drawbar tagged for coupling.</summary>
    static SceneObject Trailer(SceneObject root, Vector3 at, float yaw, bool logs, out Rigidbody body)
    {
        var t = logs ? ImplementPrefabs.LogTrailer(at, yaw, root) : ImplementPrefabs.GrainTrailer(at, yaw, root);
        void Box(string name, Vector3 centre, Vector3 size, string? tag = null)
        {
            var o = new SceneObject(name, t);
            if (tag != null) o.Tag = tag;
            o.Transform.LocalPosition = centre;
            o.AddComponent<BoxCollider>().Size = size;
        }
        Box("Floor", new Vector3(0, 1.15f, -0.3f), new Vector3(2.4f, 0.12f, 4.4f));
        Box("Frame", new Vector3(0, 0.95f, 0), new Vector3(1.0f, 0.2f, 5.0f));
        Box("SideL", new Vector3(-1.17f, 1.7f, -0.3f), new Vector3(0.1f, 1.0f, 4.4f));
        Box("SideR", new Vector3(1.17f, 1.7f, -0.3f), new Vector3(0.1f, 1.0f, 4.4f));
        Box("Front", new Vector3(0, 1.7f, 1.9f), new Vector3(2.4f, 1.0f, 0.1f));
        Box("Back", new Vector3(0, 1.7f, -2.5f), new Vector3(2.4f, 1.0f, 0.1f));
        Box("Drawbar", new Vector3(0, 0.85f, 2.9f), new Vector3(0.3f, 0.25f, 1.0f), attachTheTrailer.CouplingTag);
        body = t.AddComponent<Rigidbody>();
        body.Mass = 1000f;
        body.CenterOfMass = new Vector3(0, 0.9f, -0.3f);
        foreach (var (name, x, z) in new[] { ("FL", -1.0f, 0.4f), ("FR", 1.0f, 0.4f), ("RL", -1.0f, -1.0f), ("RR", 1.0f, -1.0f) })
        {
            var w = new SceneObject("WheelCollider" + name, t);
            w.Transform.LocalPosition = new Vector3(x, 0.75f, z);
            var wc = w.AddComponent<WheelCollider>();
            wc.Radius = 0.6f;
            wc.SuspensionDistance = 0.2f;
            wc.Spring = 40000f;
            wc.Damper = 5000f;
        }
        t.Transform.Find("Load")?.SceneObject.SetActive(false);
        return t;
    }

    /// <summary>
    /// The load: the bed filled with settled grain to just under its walls (part of the trailer's own body), and on
    /// it a heap of loose pieces, each its own body, rising well over the walls. The heap's lower layer sits between
    /// the walls; the layers above ride free, so hard braking, a sharp turn at speed or a bump throws them off, and
    /// each piece that reaches the ground is counted.
    /// </summary>
    static SceneObject Grain(SceneObject trailer, grainDropingFailed spill)
    {
        var heap = new SceneObject("GrainLoad", trailer);
        var settled = new SceneObject("SettledGrain", trailer);
        settled.Transform.LocalPosition = new Vector3(0, (BedFloor + SettledTop) / 2, -0.3f);
        var bulk = settled.AddComponent<BoxCollider>();
        bulk.Size = new Vector3(2.22f, SettledTop - BedFloor, 4.28f);
        bulk.Friction = GrainFriction;
        Draw(settled, Cached("settled-grain", () => new MeshBuilder().Box(Vector3.Zero, new Vector3(2.22f, SettledTop - BedFloor, 4.28f), Palette.Grain).Build("SettledGrain")));

        var piece = LoosePiece;
        int n = 0;
        for (int layer = 0; layer < HeapLayers.Length; layer++)
        {
            var (across, along) = HeapLayers[layer];
            float y = SettledTop + GrainSize * (layer + 0.5f) + 0.01f;
            for (int a = 0; a < along; a++)
                for (int c = 0; c < across; c++)
                    piece.Make(heap, "Grain" + n++, new Vector3((c - (across - 1) / 2f) * GrainPitch, y, -0.3f + (a - (along - 1) / 2f) * GrainPitch), spill);
        }
        return heap;
    }

    /// <summary>A trailer's loose grain: the heap it starts with and what a harvester pours into it.</summary>
    static GrainPiece LoosePiece => GrainPieceOf(GrainSize, GrainFriction);

    /// <summary>Loose grain pieces <paramref name="size"/> metres across, for any load in any mode.</summary>
    internal static GrainPiece GrainPieceOf(float size, float friction) => new(
        Cached("grain-piece:" + size, () => new MeshBuilder().Box(Vector3.Zero, new Vector3(size, size, size), Palette.Grain.Scaled(1.06f)).Build("GrainPiece")),
        size, friction);

    /// <summary>The heap's layers from the bottom: pieces across the bed and along it.</summary>
    static readonly (int Across, int Along)[] HeapLayers = { (6, 12), (5, 10), (4, 8), (3, 5) };
    const float GrainSize = 0.34f, GrainPitch = 0.355f, GrainFriction = 0.35f;
    /// <summary>The bed's floor and the top of the settled grain in it (m over the trailer's origin); the walls end at 2.2.</summary>
    const float BedFloor = 1.21f, SettledTop = 1.95f;
}
