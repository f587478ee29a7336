using System.Numerics;
using Furrow.Game.Scenes.Prefabs;
using Furrow.Platform.Animation;
using Furrow.Platform.Audio;
using Furrow.Platform.Core;
using Furrow.Platform.Inputs;
using Furrow.Platform.Effects;
using Furrow.Platform.Physics;
using Furrow.Platform.Rendering;
using Furrow.Platform.Services;
using Furrow.Platform.Terrain;
using Furrow.Platform.UI;
using static Furrow.Game.Scenes.Prefabs.PrefabKit;

namespace Furrow.Game.Scenes.Main;

/// <summary>What the driving and hauling levels' goals need from the rest of the farm.</summary>
public sealed record FarmGoalSite(Terrain Ground, SceneObject[] LevelItems, SceneObject[] Tractors, SceneObject DrivingCamera, SceneObject[] Harvesters, LevelHud Hud);

/// <summary>
/// The goals of the levels won by driving somewhere: loading places, checkpoint chains and destinations, each under
/// its level's own object so that only the current level's goals wake up. A new level is one more entry in
/// <see cref="Layouts"/>.
/// </summary>
public static class FarmGoals
{
    /// <summary>Level number → what stands in that level.</summary>
    public static readonly Dictionary<int, Action<FarmGoalSite, SceneObject>> Layouts = new()
    {
        [13] = BringTheHarvestIn,
    };

    public static void Build(FarmGoalSite site)
    {
        foreach (var (number, layout) in Layouts)
            if (number >= 1 && number <= site.LevelItems.Length) layout(site, site.LevelItems[number - 1]);
    }

    /// <summary>The concrete pad of a loading or parking place.</summary>
    internal static Mesh PadMesh => Cached("loading-pad", () => new MeshBuilder().Box(new Vector3(0, 0.03f, 0), new Vector3(3.4f, 0.06f, 5.4f), Palette.Concrete).Build("LoadingPad"));

    /// <summary>A haul into a level built from its file.</summary>
    internal static (SceneObject? Trailer, SceneObject? ToEnd) HaulFor(FarmSite site, HaulPlan plan) =>
        Haul(new FarmGoalSite(site.Ground, Array.Empty<SceneObject>(), site.Tractors, site.DrivingCamera, site.Harvesters, site.Hud), site.Root, plan);

    static int Chosen(FarmGoalSite site) =>
        Math.Clamp(Preferences.GetInt(PreferenceKeys.SelectedTractor), 0, Math.Max(0, site.Tractors.Length - 1));

    // ------------------------------------------------------------------ hauling: levels 6, 8, 13 and 17

    /// <summary>A hauling level's trailer stands this far behind the tractor's hitch (m).</summary>
    public const float TrailerGap = 2.5f;
    /// <summary>How far a trailer that starts on the hitch stands: its drawbar's end inside the tractor's coupling.</summary>
    public const float HitchedGap = 0.4f;
    /// <summary>The posted safe speed while hauling (km/h): a careful driver keeps the load on at it.</summary>
    public const float HaulSafeKmh = 15f;

    /// <summary>
    /// One haul: the level, its load (logs or grain; grain either heaped from the start, or loaded on the way), the
    /// checkpoints to pass in order with the load, a loading place on the way (its centre and facing) where the
    /// load comes aboard, the speed bumps on the track (centre and facing), and where it ends.
    /// </summary>
    public sealed record HaulPlan(int Number, bool Logs, Vector2[] Checkpoints, Vector2 End, Vector3 CameraFrom, string What)
    {
        public (Vector2 At, float Yaw)? Loading { get; init; }
        /// <summary>The load is poured into the trailer at the loading place by a waiting harvester.</summary>
        public bool Poured { get; init; }
        public (Vector2 At, float Yaw)[] Bumps { get; init; } = Array.Empty<(Vector2, float)>();
        /// <summary>The load is harvested by the player first, and the tractor waits with the trailer by the field.</summary>
        public HarvestPlan? Harvested { get; init; }
    }

    /// <summary>Where the tractor waits with the trailer while the player harvests (x, z, facing); the level's file starts it there too.</summary>
    public sealed record HarvestPlan(Vector2 TractorAt, float TractorYaw);

    /// <summary>The heaped grain round the farm past the weighbridge posts, over the bumps, to the silo.</summary>
    public static readonly HaulPlan Level6 = new(6, false, new Vector2[] { new(-8, 62), new(0, 112), new(64, 124) }, new(40, 60), new Vector3(-12, 8, 10), "Silo")
    {
        Bumps = new (Vector2, float)[] { (new(0, 30), 0), (new(30, 123), 90) },
    };

    /// <summary>Empty to the woods, the logs loaded at the stack there, then along the logging track to the sawmill.</summary>
    public static readonly HaulPlan Level8 = new(8, true, new Vector2[] { new(-108, -58) }, new(-45, -49), new Vector3(12, 8, 10), "Sawmill")
    {
        Loading = (new(-118, -105), -90),
        Bumps = new (Vector2, float)[] { (new(-132, -86), 10), (new(-90, -48), 90) },
    };

    /// <summary>
    /// The harvester out to the wheat south-east of the yard (the level's file has the wheat), every plant cut, the
    /// tank emptied into the trailer waiting on the tractor's hitch at the field's east side; then the tractor takes
    /// the harvest north past the shed, over the bumps and round the bends of the farm track, to the silo.
    /// </summary>
    public static readonly HaulPlan Level13 = new(13, false, new Vector2[] { new(36, -24), new(46, 4), new(28, 20) }, new(44, 42), new Vector3(-12, 8, -8), "Silo")
    {
        Harvested = new HarvestPlan(new(30, -38), 0),
        Bumps = new (Vector2, float)[] { (new(42, -12), 15), (new(36, 13.3f), -50) },
    };

    /// <summary>The heaped grain north over the two hills to the store at the top of the rise.</summary>
    public static readonly HaulPlan Level17 = new(17, false, new Vector2[] { new(-36, 100), new(-96, 140) }, new(-150, 165), new Vector3(12, 8, -10), "Hilltop");

    static void CoupleAndHaul(FarmGoalSite site, SceneObject root) => Haul(site, root, Level6);
    static void HaulTheLogs(FarmGoalSite site, SceneObject root) => Haul(site, root, Level8);
    static void BringTheHarvestIn(FarmGoalSite site, SceneObject root) => Haul(site, root, Level13);

    /// <summary>Over the hills: the driving camera rises and frames the trailer once it is coupled.</summary>
    static void HaulOverTheHills(FarmGoalSite site, SceneObject root)
    {
        var (trailer, toEnd) = Haul(site, root, Level17);
        if (trailer == null || toEnd == null) return;
        var view = new SceneObject("HillCamera", toEnd);
        var look = view.AddComponent<setCamera>();
        look.lookToplayer = trailer.Transform;
        look.vehicleCamera = site.DrivingCamera.GetComponent<Furrow.Platform.Vehicles.VehicleCamera>()!;
    }

    /// <summary>Builds a haul; returns the trailer and the pointer to the end (shown on coupling) when this level is played.</summary>
    static (SceneObject? Trailer, SceneObject? ToEnd) Haul(FarmGoalSite site, SceneObject root, HaulPlan plan)
    {
        if (site.Tractors.Length == 0) return (null, null);
        var g = site.Ground;
        var body = site.Tractors[0].GetComponent<BoxCollider>();
        float rear = body == null ? -2f : body.Center.Z - body.Size.Z / 2;
        // The tractor stands in the yard, or where the harvest waits for it; the trailer behind it either way.
        var start = plan.Harvested is { } waits ? new Vector3(waits.TractorAt.X, 0, waits.TractorAt.Y) : FarmLevels.TractorStart;
        float facing = plan.Harvested?.TractorYaw ?? FarmLevels.TractorYaw;
        // Waiting by the field, the trailer is already on the hitch: the harvest is poured into it as it stands.
        float gap = plan.Harvested != null ? HitchedGap : TrailerGap;
        var behind = Vector3.Transform(new Vector3(0, 0, rear - gap - TrailerHitchReach), MathUtil.Euler(0, facing, 0));
        var trailerAt = FarmGround.OnGround(g, start + behind) + Vector3.UnitY * 0.05f;
        var trailer = Trailer(root, trailerAt, facing, plan.Logs, out var trailerBody);
        var spill = plan.Logs ? null : new SceneObject("SpiltGrain", root).AddComponent<grainDropingFailed>();

        // The end, and before it the checkpoints; each opens the next, the last opens the end.
        var unload = new SceneObject(plan.What + "Unloading", root);
        unload.Transform.Position = At(g, plan.End);
        var box = unload.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = new Vector3(0, 2, 0);
        box.Size = new Vector3(8, 4, 8);
        Draw(unload, Cached("unloading-place", () => new MeshBuilder().Box(new Vector3(0, 0.03f, 0), new Vector3(8f, 0.06f, 8f), Palette.Concrete).Build("UnloadingPlace")), isStatic: true);
        var dest = unload.AddComponent<DestinationManager>();
        dest.Tag = ifAttach.PlayerTag;
        dest.carCamra = site.DrivingCamera;
        dest.DestinationCamra = Overlook(root, plan.What + "Camera", unload.Transform.Position + plan.CameraFrom, unload.Transform.Position);
        var fire = new SceneObject(plan.What + "Fireworks", root);
        MainScene.Fireworks(fire, unload.Transform.Position);
        fire.Transform.GetChild(0).SceneObject.SetActive(true);
        fire.SetActive(false);
        dest.fireWorks = fire;
        unload.SetActive(false);
        SceneObject first = unload;
        for (int i = plan.Checkpoints.Length - 1; i >= 0; i--)
        {
            var cp = Checkpoint(g, root, plan.What + "Checkpoint" + (i + 1), plan.Checkpoints[i], first);
            cp.SetActive(false);
            first = cp;
        }
        foreach (var (at, yaw) in plan.Bumps) SpeedBump(g, root, at, yaw);

        // The load: on from the start, or brought aboard at the loading place, which then opens the way on.
        SceneObject? load = null;
        if (plan.Logs) load = LogLoads(root, trailer);
        else if (!plan.Poured && plan.Harvested == null) load = Grain(trailer, spill!);
        if (plan.Loading is { } loading)
        {
            var place = new SceneObject(plan.What + "LoadingPlace", root);
            place.Transform.SetPositionAndRotation(At(g, loading.At), MathUtil.Euler(0, loading.Yaw, 0));
            Draw(place, Cached("trailer-loading-place", () => new MeshBuilder().Box(new Vector3(0, 0.03f, 0), new Vector3(4f, 0.06f, 7f), Palette.Concrete).Build("TrailerLoadingPlace")), isStatic: true);
            var beacon = Beacon(root, place.Transform.Position);
            if (plan.Poured)
            {
                var spout = WaitingHarvester(site, root, place, trailerBody, spill!);
                spout.next = first;
                spout.beacon = beacon;
            }
            else
            {
                var stop = place.AddComponent<LoadingStop>();
                stop.trailer = trailerBody;
                stop.load = load;
                stop.next = first;
                stop.beacon = beacon;
                load?.SetActive(false);
                if (plan.Logs) LogStack(g, root, place);
            }
        }

        // The tractor becomes the player's vehicle for the destination only once the trailer is on; the rest is on
        // the tractor, so it is fitted only when this is the level being played.
        if (PlayerPositionManager.currentLevel != plan.Number - 1) return (trailer, null);
        g.SceneObject.Tag = grain.GroundTag;
        var delivery = unload.AddComponent<DeliveryPoint>();
        delivery.spill = spill;
        if (plan.Logs && load != null)
        {
            delivery.logs = root.AddComponent<LogsMustArrive>();
            delivery.logs.load = load;
        }
        int chosen = Chosen(site);
        var toTrailer = Pointer(site.Tractors[chosen], root);
        toTrailer.destination = trailer;
        var toEnd = Pointer(site.Tractors[chosen], root);
        toEnd.destination = plan.Loading != null ? root.Transform.Find(plan.What + "LoadingPlace")!.SceneObject : first;
        toEnd.SceneObject.SetActive(false);
        var camera = site.DrivingCamera.GetComponent<Furrow.Platform.Vehicles.VehicleCamera>()!;
        attachTheTrailer? chosenCoupling = null;
        foreach (var t in site.Tractors)
        {
            t.Tag = "Tractor";
            var joint = t.AddComponent<HitchJoint>();
            joint.Anchor = new Vector3(0, 0.75f, rear - 0.15f);
            joint.SwingLimit = 75f;
            var coupling = new SceneObject("CouplingTrigger", t);
            coupling.Transform.LocalPosition = new Vector3(0, 0.8f, rear - 0.6f);
            var trigger = coupling.AddComponent<BoxCollider>();
            trigger.IsTrigger = true;
            trigger.Size = new Vector3(1.2f, 1.2f, 1.2f);
            var attach = t.AddComponent<attachTheTrailer>();
            attach.TrailerJoint = joint;
            attach.trailerBody = trailerBody;
            attach.VehicleCamera = camera;
            attach.distance = 13f;
            attach.height = 5f;
            attach.arrow = toTrailer.SceneObject;
            attach.directionalArrow = toEnd.SceneObject;
            var retag = t.AddComponent<ifAttach>();
            retag.attach = attach;
            retag.playerCollider = t;
            retag.playerRoot = t;
            if (t == site.Tractors[chosen]) chosenCoupling = attach;
        }
        if (plan.Harvested != null)
        {
            foreach (var t in site.Tractors)
                t.Transform.SetPositionAndRotation(FarmGround.OnGround(g, start) + Vector3.UnitY * 0.1f, MathUtil.Euler(0, facing, 0));
            var handOver = root.AddComponent<HarvestHandOver>();
            handOver.spout = HarvesterSpout(root, trailerBody, spill!);
            handOver.coupling = chosenCoupling!;
            handOver.tractor = site.Tractors[chosen].GetComponent<Furrow.Platform.Vehicles.VehicleEnterExit>()!;
            handOver.harvesters = Array.ConvertAll(site.Harvesters, h => h.GetComponent<Furrow.Platform.Vehicles.VehicleEnterExit>()!);
            // The way opens once the grain is aboard and the trailer on the hitch, in whichever order they come.
            handOver.next = first;
            handOver.notice = site.Hud.Notice;
        }
        else if (plan.Loading == null)
        {
            // Without a loading place the way opens the moment the trailer is on (the pointer to it shows then).
            var open = new SceneObject("OpenTheWay", toEnd.SceneObject).AddComponent<EnableObjectsWithDelay>();
            open.Obj1 = first;
            open.Obj1_DelayTime = 0.1f;
        }
        SafeSpeed(site, root, chosenCoupling!, site.Tractors[chosen]);
        return (trailer, toEnd.SceneObject);
    }

    /// <summary>The posted safe speed on screen while hauling.</summary>
    static void SafeSpeed(FarmGoalSite site, SceneObject root, attachTheTrailer coupling, SceneObject tractor)
    {
        var panel = UiFactory.Panel(site.Hud.Root, "SafeSpeedPanel", UiTheme.Panel);
        // Under the clock, clear of the map in the corner.
        panel.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(460, 56), new Vector2(0, -118), new Vector2(0.5f, 1));
        var text = UiFactory.Label(panel.SceneObject, "SafeSpeedText", "", UiTheme.Small, TextAlignment.MiddleCenter);
        text.RectTransform.Stretch();
        text.FontStyle = FontStyle.Bold;
        var posted = root.AddComponent<PostedSpeed>();
        posted.coupling = coupling;
        posted.tractor = tractor.GetComponent<Furrow.Platform.Vehicles.VehicleController>()!;
        posted.safeKmh = HaulSafeKmh;
        posted.panel = panel.SceneObject;
        posted.text = text;
    }

    /// <summary>A low hump across the track, tagged as ground: grain shaken off on it counts as spilt.</summary>
    static void SpeedBump(Terrain g, SceneObject root, Vector2 at, float yaw)
    {
        var bump = new SceneObject("SpeedBump", root) { Tag = grain.GroundTag };
        bump.Transform.SetPositionAndRotation(At(g, at), MathUtil.Euler(0, yaw, 0));
        var c = bump.AddComponent<BoxCollider>();
        c.Center = new Vector3(0, 0.06f, 0);
        c.Size = new Vector3(6f, 0.12f, 0.7f);
        Draw(bump, Cached("speed-bump", () => new MeshBuilder().Box(new Vector3(0, 0.06f, 0), new Vector3(6f, 0.12f, 0.7f), Palette.MachineYellow).Build("SpeedBump")), isStatic: true);
    }

    /// <summary>The stack of felled logs at the woods' loading place, among a few trees.</summary>
    static void LogStack(Terrain g, SceneObject root, SceneObject place)
    {
        var stack = new SceneObject("FelledLogs", root);
        var side = place.Transform.TransformPoint(new Vector3(4.5f, 0, 0));
        for (int i = 0; i < 6; i++)
            PropPrefabs.Log(FarmGround.OnGround(g, side + new Vector3(0, 0, -1.5f + 0.6f * (i % 3))) + new Vector3(0, 0.3f + 0.55f * (i / 3), 0), place.Transform.EulerAngles.Y, 3.6f, isStatic: true, parent: stack);
        for (int i = 0; i < 9; i++)
        {
            float a = i * 0.7f;
            var at = place.Transform.Position + new Vector3(MathF.Cos(a) * (12 + 3 * (i % 3)), 0, MathF.Sin(a) * (12 + 3 * (i % 3)) - 6);
            NaturePrefabs.Tree(i % 2 == 0 ? TreeKind.Pine : TreeKind.Oak, FarmGround.OnGround(g, at), 40 * i, 1f, stack);
        }
    }

    /// <summary>The harvester last used to finish a harvest, waiting with its tank full at the loading place's side.</summary>
    static GrainSpout WaitingHarvester(FarmGoalSite site, SceneObject root, SceneObject place, Rigidbody trailer, grainDropingFailed spill)
    {
        var show = new SceneObject("HarvesterOnShow", root);
        int count = Math.Max(1, C_HarvesterSelection.Instance?.vehicles.Length ?? 3);
        var models = new SceneObject[count];
        // Beside the place, its unloading pipe reaching over the middle of it.
        var at = FarmGround.OnGround(site.Ground, place.Transform.TransformPoint(new Vector3(5.5f, 0, 0)));
        for (int i = 0; i < count; i++)
        {
            models[i] = MachineSheets.Of(MachineKind.Harvester, i).Model(show);
            models[i].Transform.SetPositionAndRotation(at, place.Transform.Rotation);
            models[i].Name = "ShownHarvester_" + (i + 1);
        }
        show.AddComponent<WheatDropFromHarvester>().Harvesters = models;
        var pipe = new SceneObject("UnloadingPipe", show);
        pipe.Transform.SetPositionAndRotation(place.Transform.TransformPoint(new Vector3(2.6f, 3.3f, 0)), place.Transform.Rotation);
        Draw(pipe, Cached("unloading-pipe", () => new MeshBuilder().CylinderX(Vector3.Zero, 0.22f, 5.2f, 8, Palette.HarvesterGreen).Build("UnloadingPipe")));
        var spout = new SceneObject("Spout", root);
        spout.Transform.SetPositionAndRotation(place.Transform.Position + new Vector3(0, 3.0f, 0), place.Transform.Rotation);
        var pour = spout.AddComponent<GrainSpout>();
        pour.trailer = trailer;
        pour.spill = spill;
        pour.pieceMesh = Cached("grain-piece", () => new MeshBuilder().Box(Vector3.Zero, new Vector3(GrainSize, GrainSize, GrainSize), Palette.Grain.Scaled(1.06f)).Build("GrainPiece"));
        pour.pieces = PouredPieces;
        pour.pieceSize = GrainSize;
        pour.friction = GrainFriction;
        var stream = new SceneObject("GrainStream", spout);
        var e = stream.AddComponent<ParticleEmitter>();
        e.Rate = 50; e.Gravity = 9; e.SpeedMin = 0.2f; e.SpeedMax = 0.6f; e.ColorAtStart = Palette.Grain; e.ColorAtEnd = new Color32(Palette.Grain.R, Palette.Grain.G, Palette.Grain.B, 0);
        stream.SetActive(false);
        pour.pouring = stream;
        return pour;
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
        pour.pieceMesh = Cached("grain-piece", () => new MeshBuilder().Box(Vector3.Zero, new Vector3(GrainSize, GrainSize, GrainSize), Palette.Grain.Scaled(1.06f)).Build("GrainPiece"));
        pour.pieceSize = GrainSize;
        pour.friction = GrainFriction;
        // The pipe reaches a good way out: the trailer counts as under it anywhere in a generous box round its end.
        pour.halfSize = new Vector2(2.6f, 3.6f);
        // A full tank: heaped over the trailer's walls, it rides well at the posted speed and not at full throttle.
        pour.pieces = HarvesterTankPieces;
        pour.perSecond = 12f;
        var stream = new SceneObject("GrainStream", spout);
        var e = stream.AddComponent<ParticleEmitter>();
        e.Rate = 50; e.Gravity = 9; e.SpeedMin = 0.2f; e.SpeedMax = 0.6f; e.ColorAtStart = Palette.Grain; e.ColorAtEnd = new Color32(Palette.Grain.R, Palette.Grain.G, Palette.Grain.B, 0);
        stream.SetActive(false);
        pour.pouring = stream;
        spout.SetActive(false);
        return pour;
    }

    /// <summary>How many pieces a harvester's full tank pours into the trailer after the harvest.</summary>
    public const int HarvesterTankPieces = 170;

    /// <summary>How many pieces the harvester's tank pours into the trailer.</summary>
    public const int PouredPieces = 150;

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

    /// <summary>How far the trailer's drawbar reaches in front of its own origin (m).</summary>
    const float TrailerHitchReach = 3.4f;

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

        var mesh = Cached("grain-piece", () => new MeshBuilder().Box(Vector3.Zero, new Vector3(GrainSize, GrainSize, GrainSize), Palette.Grain.Scaled(1.06f)).Build("GrainPiece"));
        int n = 0;
        for (int layer = 0; layer < HeapLayers.Length; layer++)
        {
            var (across, along) = HeapLayers[layer];
            float y = SettledTop + GrainSize * (layer + 0.5f) + 0.01f;
            for (int a = 0; a < along; a++)
                for (int c = 0; c < across; c++)
                {
                    var p = new SceneObject("Grain" + n++, heap) { Tag = grain.GrainTag };
                    p.Transform.LocalPosition = new Vector3((c - (across - 1) / 2f) * GrainPitch, y, -0.3f + (a - (along - 1) / 2f) * GrainPitch);
                    Draw(p, mesh);
                    var box = p.AddComponent<BoxCollider>();
                    box.Size = new Vector3(GrainSize, GrainSize, GrainSize);
                    box.Friction = GrainFriction;
                    p.AddComponent<Rigidbody>().Mass = 5f;
                    p.AddComponent<grain>().mDroping = spill;
                }
        }
        return heap;
    }

    /// <summary>The heap's layers from the bottom: pieces across the bed and along it.</summary>
    static readonly (int Across, int Along)[] HeapLayers = { (6, 12), (5, 10), (4, 8), (3, 5) };
    public static int GrainPieces { get { int n = 0; foreach (var (a, b) in HeapLayers) n += a * b; return n; } }
    const float GrainSize = 0.34f, GrainPitch = 0.355f, GrainFriction = 0.35f;
    /// <summary>The bed's floor and the top of the settled grain in it (m over the trailer's origin); the walls end at 2.2.</summary>
    const float BedFloor = 1.21f, SettledTop = 1.95f;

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
            var box = c.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(0.3f, 2f, 0.3f);
            corners[i] = c.AddComponent<parkingTrigger>();
        }
        return corners;
    }

    internal static SceneObject Checkpoint(Terrain g, SceneObject root, string name, Vector2 at, SceneObject? next)
    {
        var o = new SceneObject(name, root);
        o.Transform.Position = At(g, at);
        var box = o.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = new Vector3(0, 2, 0);
        box.Size = new Vector3(10, 4, 10);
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

    static Vector3 At(Terrain g, Vector2 p) => FarmGround.OnGround(g, new Vector3(p.X, 0, p.Y));
}
