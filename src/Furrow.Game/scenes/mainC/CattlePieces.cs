using Furrow.Game.Scenes.Main;
using Furrow.Platform.Paths;
using static Furrow.Game.Scenes.Prefabs.PrefabKit;

namespace Furrow.Game.Scenes.MainC;

/// <summary>
/// What a cattle level's pieces are built into: the level's own object, the farm's ground, the driving camera, the
/// level's interface and driving controls, the level's objective and whether it is the level played. Builders take
/// everything from here and from their piece.
/// </summary>
public sealed class CattleSite(SceneObject root, Terrain ground, VehicleCamera camera, LevelHud hud, SceneObject drivingControls, string objective, bool isCurrent)
{
    readonly Dictionary<string, int> _counts = new(StringComparer.Ordinal);

    public SceneObject Root { get; } = root;
    public Terrain Ground { get; } = ground;
    public VehicleCamera Camera { get; } = camera;
    public LevelHud Hud { get; } = hud;
    public SceneObject DrivingControls { get; } = drivingControls;
    public string Objective { get; } = objective;
    public bool IsCurrent { get; } = isCurrent;
    /// <summary>The herd of the level's "herdWash" piece, once built: a "home" piece opens when it is clean.</summary>
    public HerdWashCheck? Herd { get; set; }

    /// <summary>1 for the first animal of a kind in the level, 2 for the next…: "Cow1", "Sheep2".</summary>
    public int Next(string kind) => _counts[kind] = _counts.GetValueOrDefault(kind) + 1;

    public Vector3 OnGround(Vector2 p) => CattleGround.OnGround(Ground, CattleLevels.Flat(p));
}

/// <summary>
/// The pieces a cattle layout is made of and the builder of each. A level file lists them under "pieces"; see
/// docs/levels.md for the keys of each.
/// </summary>
public static class CattlePieces
{
    public const string PondReason = "into the pond";

    static readonly LayoutPieces<CattleSite> Pieces = new LayoutPieces<CattleSite>()
        .Add("pens", Pens)
        .Add("walker", Walker)
        .Add("cow", (p, s) => FarmyardChores.StandingCow(s.Root, s.Ground, CattleLevels.Flat(p.Vec2("at")), p.Float("yaw", 0f, -360, 360)))
        .Add("hen", (p, s) => FarmyardChores.Hen(s.Root, s.Ground, CattleLevels.Flat(p.Vec2("at")), p.Float("yaw", 0f, -360, 360),
            p.Bool("runOver", false) ? "Hen" + s.Next("Hen") : null))
        .Add("rooster", (p, s) => FarmyardChores.Rooster(s.Root, s.Ground, Path(p)))
        .Add("gateGoal", (p, s) => Labelled(GateGoal(s.Root, s.Ground, s.Camera, CattleLevels.Flat(p.Vec2("at")), p.Float("yaw", 0f, -360, 360)), p))
        .Add("shed", Shed)
        .Add("milkStall", (p, s) => FarmyardChores.Milking(s.Root, s.Ground, MilkStall.Read(p)))
        .Add("eggHunt", (p, s) => FarmyardChores.Eggs(s.Root, s.Ground, EggHunt.Read(p)))
        .Add("feeding", (p, s) => FarmyardChores.Feeding(s.Root, s.Ground, FeedRound.Read(p)))
        .Add("washing", (p, s) => FarmyardChores.Washing(s.Root, s.Ground, WashPen.Read(p, onFoot: true)))
        .Add("herdWash", (p, s) => s.Herd = FarmyardChores.HerdWashing(s.Root, s.Ground, WashPen.Read(p, onFoot: false)))
        .Add("leadCow", (p, s) => FarmyardChores.LeadCow(s.Root, s.Ground, CattleLevels.Flat(p.Vec2("at")), p.Float("step", 0.01f, 10)))
        .Add("home", Home)
        .Add("meadowFence", MeadowFence)
        .Add("way", (p, s) => WayThrough.Build(s.Root, s.OnGround, p.Vec2s("points"), p.Float("size", 8f, 2, 30),
            p.Opt("then") is { } then ? (then.Vec2("at"), then.Float("size", 8f, 2, 30), then.String("label")) : null))
        .Add("deepWater", (_, s) => DeepWater(s.Root, s.Ground))
        .Add("runOverCounter", (p, s) => s.Root.AddComponent<RunOverCounter>().StarsLimit = p.Int("starsLimit", 4, 1, 100))
        .Add("objectiveBanner", (_, s) => ObjectiveBanner(s.Root, s.Hud, s.Objective, s.IsCurrent));

    /// <summary>The piece types a cattle layout may use.</summary>
    public static IEnumerable<string> Types => Pieces.Types;

    /// <summary>Builds the level's pieces into <paramref name="site"/>; its start is read and checked too, and a key nobody read is an error.</summary>
    public static void Build(LevelLayout layout, CattleSite site)
    {
        CattleStart.Read(layout.Root.Get("start"));
        Pieces.Build(layout, site);
        layout.CheckAllRead();
    }

    static Vector2[] Path(LayoutNode p)
    {
        var path = p.Vec2s("path");
        if (path.Length < 2) throw (p.Opt("path") ?? p).Error("a path needs at least two points.");
        return path;
    }

    /// <summary>
    /// The yard split into pens by fences across it, each open at one end (the ends alternating), with the gap's
    /// trigger that tells the guidance which pen the tractor has reached.
    /// </summary>
    static void Pens(LayoutNode p, CattleSite s)
    {
        var pens = YardPens.Read(p);
        var min = CattleLevels.YardMin; var max = CattleLevels.YardMax;
        for (int w = 0; w < pens.Walls.Length; w++)
        {
            float z = pens.Walls[w];
            float from = pens.GapEast(w) ? min.X : min.X + pens.Gap;
            float to = pens.GapEast(w) ? max.X - pens.Gap : max.X;
            FenceLines.Run(s.Root, s.OnGround, new Vector2(from, z), new Vector2(to, z));
            var gap = new SceneObject("PenGap" + (w + 1), s.Root);
            gap.Transform.Position = s.OnGround(pens.GapMiddle(w));
            TriggerBox(gap, new Vector3(0, 1.5f, 0), new Vector3(pens.Gap, 3f, 1f));
            gap.AddComponent<PenGap>().Order = 1 + w;
        }
    }

    /// <summary>A cow or a sheep walking its loop; touching her fails the level.</summary>
    static void Walker(LayoutNode p, CattleSite s)
    {
        var sheep = p.Choice("animal", new[] { "cow", "sheep" }) == "sheep";
        var path = Path(p);
        float offset = p.Float("offset", 0f, 0, 10000);
        Wanderer(s.Root, s.Ground, path, offset, sheep ? AnimalType.Sheep : AnimalType.cow, sheep ? "Sheep" + s.Next("Sheep") : "Cow" + s.Next("Cow"));
    }

    /// <summary>
    /// An open shed, open on the side its yaw turns to face south; with "lamp" the farmer's way ends in it: a
    /// beacon over it until he steps in, then its lamp (the shed must then open to the west, yaw 90).
    /// </summary>
    static void Shed(LayoutNode p, CattleSite s)
    {
        var at = CattleLevels.Flat(p.Vec2("at"));
        var size = p.Get("size").AsVec2();
        if (size.X < 2 || size.Y < 2 || size.X > 60 || size.Y > 60) throw p.Get("size").Error("a shed is 2 to 60 m each way.");
        float yaw = p.Float("yaw", 0f, -360, 360);
        FarmyardChores.OpenShed(s.Root, s.Ground, p.String("name", "Shed"), at, size, yaw, p.Float("height", 4.5f, 2, 20), p.Int("posts", 0, 0, 12));
        if (!p.Bool("lamp", false)) return;
        if (MathF.Abs(yaw - 90) > 0.01f) throw p.Get("lamp").Error("a lit shed opens to the west: its yaw is 90.");
        FarmyardChores.ShedLamp(s.Root, s.Ground, at, size, s.DrivingControls);
    }

    /// <summary>The machine shed up the track whose end trigger wakes once the herd of the level is clean.</summary>
    static void Home(LayoutNode p, CattleSite s)
    {
        var check = s.Herd ?? throw p.Error("a \"home\" piece comes after the \"herdWash\" piece whose clean herd opens it.");
        var at = CattleLevels.Flat(p.Vec2("at"));
        FarmyardChores.OpenShed(s.Root, s.Ground, "HomeShed", at, p.Vec2("size"), 0);
        var goal = GateGoal(s.Root, s.Ground, s.Camera, at + new Vector3(0, 0, -2), 0);
        // The goal is the shed itself, as the count under the clock says, not the end of the yard.
        GuideTarget.Mark(goal, "Drive the tractor into the shed", 6);
        goal.SetActive(false);
        check.Home = goal;
    }

    /// <summary>The fence round the meadow, with a gateway wherever one of "gates" [x, z] stands on it.</summary>
    static void MeadowFence(LayoutNode p, CattleSite s)
    {
        var gates = p.Vec2s("gates");
        var m0 = CattleLevels.MeadowMin; var m1 = CattleLevels.MeadowMax;
        float half = CattleLevels.GateWidth / 2;
        bool Gap(Vector2 mid)
        {
            foreach (var g in gates) if (Vector2.Distance(mid, g) < half + 2f) return true;
            return false;
        }
        void Run(Vector2 a, Vector2 b) => FenceLines.Run(s.Root, s.OnGround, a, b, gates.Length > 0 ? Gap : null);
        Run(new Vector2(m0.X, m1.Y), new Vector2(m1.X, m1.Y));
        Run(new Vector2(m1.X, m1.Y), new Vector2(m1.X, m0.Y));
        Run(new Vector2(m1.X, m0.Y), new Vector2(m0.X, m0.Y));
        Run(new Vector2(m0.X, m0.Y), new Vector2(m0.X, m1.Y));
    }

    /// <summary>The pond is deep in the middle: a tractor driven in is lost.</summary>
    static void DeepWater(SceneObject root, Terrain ground)
    {
        var pond = new SceneObject("DeepWater", root);
        var pc = CattleLevels.PondCentre;
        pond.Transform.Position = CattleGround.OnGround(ground, new Vector3(pc.X, 0, pc.Y));
        TriggerBox(pond, new Vector3(0, 1f, 0), new Vector3(CattleLevels.PondRadius * 1.5f, 2f, CattleLevels.PondRadius * 1.5f));
        pond.AddComponent<levelfailWater>().Reason = PondReason;
    }

    /// <summary>A goal whose piece says what the guide line calls it ("label"); without one the guide's own words stand.</summary>
    static SceneObject Labelled(SceneObject goal, LayoutNode p)
    {
        var label = p.String("label", "");
        if (label.Length > 0) GuideTarget.Mark(goal, label, 6);
        return goal;
    }

    /// <summary>An end trigger at <paramref name="at"/> across a way heading <paramref name="yaw"/> degrees, its camera and the arch that marks it.</summary>
    static SceneObject GateGoal(SceneObject root, Terrain ground, VehicleCamera cam, Vector3 at, float yaw)
    {
        var gate = new SceneObject("GateTrigger", root);
        gate.Transform.SetPositionAndRotation(CattleGround.OnGround(ground, at), MathUtil.Euler(0, yaw, 0));
        TriggerBox(gate, new Vector3(0, 1.5f, 0), new Vector3(CattleLevels.GateWidth, 3f, 3f));

        var end = new SceneObject("ActionCamera", root);
        end.Transform.Position = gate.Transform.TransformPoint(new Vector3(9, 5, 15));
        end.Transform.LookAt(gate.Transform.TransformPoint(new Vector3(0, 1, 3)));
        var endCam = end.AddComponent<Camera>();
        endCam.Far = 600f;
        endCam.Depth = 1;
        end.SetActive(false);

        var trigger = gate.AddComponent<level3>();
        trigger.actionCamera = end;
        trigger.vehicleCameraObject = cam.SceneObject;

        // A painted arch over the gate, so the goal shows from the start.
        var arch = new SceneObject("GateArch", gate);
        arch.Transform.LocalPosition = Vector3.Zero;
        arch.Transform.LocalRotation = Quaternion.Identity;
        PrefabKit.Draw(arch, PrefabKit.Cached("gate-arch", () => new MeshBuilder()
            .Box(new Vector3(0, 4.2f, 0), new Vector3(CattleLevels.GateWidth + 1.2f, 0.5f, 0.3f), Palette.MachineYellow)
            .Box(new Vector3(-CattleLevels.GateWidth / 2 - 0.3f, 3.4f, 0), new Vector3(0.3f, 1.6f, 0.3f), Palette.DarkWood)
            .Box(new Vector3(CattleLevels.GateWidth / 2 + 0.3f, 3.4f, 0), new Vector3(0.3f, 1.6f, 0.3f), Palette.DarkWood)
            .Build("gate-arch")));
        return gate;
    }

    /// <summary>
    /// The sliding objective banner on the left: it waits put away with its tab out (the objective panel tells the
    /// objective at the start), goes out of the way after 6 s if brought in (which also lets the timer run) and
    /// comes back with its tab.
    /// </summary>
    static void ObjectiveBanner(SceneObject levelRoot, LevelHud hud, string objective, bool current)
    {
        var banner = UiFactory.Panel(hud.Root, "ObjectiveBanner", UiTheme.Panel);
        var shown = new Vector2(30, -400);
        var hidden = new Vector2(-480, -400);
        // It starts put away with its tab showing: the objective panel says the same at the start.
        banner.RectTransform.Place(new Vector2(0, 1), new Vector2(560, 190), hidden, new Vector2(0, 1));
        var text = UiFactory.Label(banner.SceneObject, "ObjectiveBannerText", objective, 30, TextAlignment.MiddleLeft);
        // Clear of the tab on the right, so no word of the objective hides under it.
        text.RectTransform.Stretch(24, 16, 100, 16);
        text.Wrap = true;
        text.BestFit = true;
        text.BestFitMinSize = 18f;
        text.BestFitMaxSize = 30f;
        var tab = UiFactory.Button(banner.SceneObject, "ObjectiveToggle", "", new Vector2(80, 190), UiTheme.ButtonSecondary);
        tab.RectTransform.Place(new Vector2(1, 0.5f), new Vector2(80, 190), new Vector2(0, 0), new Vector2(1, 0.5f));
        var arrow = UiFactory.Label(tab.SceneObject, "Arrow", "◀", 44, TextAlignment.MiddleCenter);
        arrow.RectTransform.Stretch();

        var switches = banner.SceneObject.AddComponent<Animator>();
        switches.AddBool("in", false);
        switches.AddBool("out", true);
        switches.AddState("In").When("in");
        switches.AddState("Out").When("out");
        var slide = banner.SceneObject.AddComponent<ObjectiveBannerSlide>();
        slide.Switches = switches;
        slide.Banner = banner.RectTransform;
        slide.Shown = shown;
        slide.Hidden = hidden;
        slide.Arrow = arrow;

        // The banner's behaviour lives with the level's props, so only its own level has it.
        var manager = new SceneObject("ObjectiveManager", levelRoot).AddComponent<objectiveManager>();
        manager.arrowRect = arrow.SceneObject;
        manager.objectiveAnimator = switches;
        tab.OnClick.AddPersistentListener(manager.InOut);
        KeyShortcut.Add(tab, Key.O, "objective");
        // The banner goes with its level when another level is played.
        banner.SceneObject.SetActive(current);
    }

    /// <summary>A cow or a sheep walking its loop, with the volume round it that fails the level when the player touches it.</summary>
    static SceneObject Wanderer(SceneObject parent, Terrain ground, Vector2[] path, float offset, AnimalType type, string name)
    {
        bool sheep = type == AnimalType.Sheep;
        var cow = FarmyardChores.LoopWalker(ground, path, offset, at =>
            {
                var made = sheep ? AnimalPrefabs.Sheep(at, 0, parent) : AnimalPrefabs.Cow(at, 0, parent);
                made.Name = name;
                return made;
            }, new Vector3(0, 1f, 0), sheep ? new Vector3(0.8f, 1.1f, 1.4f) : new Vector3(0.9f, 1.5f, 2f), type, sheep ? 1.6f : 2f).SceneObject;

        // A little wider than the cow: brushing her is enough to fail.
        var volume = new SceneObject("CowDeath", cow);
        TriggerBox(volume, new Vector3(0, 1f, 0), sheep ? new Vector3(1.4f, 1.6f, 2.2f) : new Vector3(1.6f, 2f, 2.8f));
        volume.AddComponent<CowDeath>().Reason = sheep ? CowDeath.SheepReason : CowDeath.CowReason;
        return cow;
    }
}
