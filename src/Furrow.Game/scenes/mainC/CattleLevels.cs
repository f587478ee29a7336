namespace Furrow.Game.Scenes.MainC;

/// <summary>
/// The cattle farm every cattle level is played on, in metres on the ground plane (x east, z north): the yard runs
/// north from the tractor's start to the gate, the barns stand west of it, the meadow and the pond east. What each
/// level puts where is in its layout file (Levels/cattle/NN.json); the shapes those files describe are read here.
/// </summary>
public static class CattleLevels
{
    public const string Mode = "cattle";
    public const int Count = 10;

    /// <summary>The layout of level <paramref name="number"/> (from 1): the shipped file, or the custom level standing in for it.</summary>
    public static LevelLayout Layout(int number) => LevelLayouts.For(Mode, number);

    /// <summary>How level <paramref name="number"/> (from 1) starts: in the tractor's seat or on foot, and where both stand.</summary>
    public static CattleStart StartOf(int number) => CattleStart.Read(Layout(number).Root.Get("start"));

    /// <summary>True when the level at index <paramref name="level"/> (from 0) is played from the tractor's seat.</summary>
    public static bool StartsInTractor(int level) => StartOf(Math.Clamp(level, 0, Count - 1) + 1).InTractor;

    /// <summary>The yard: soil, fenced on its long sides, open at the south end and gated at the north (the farm file's "yard").</summary>
    public static Vector2 YardMin => CattleFarm.Current.YardMin;
    public static Vector2 YardMax => CattleFarm.Current.YardMax;
    /// <summary>The width of a gateway the tractor drives through, and of the end triggers across one.</summary>
    public const float GateWidth = 9f;

    public static Vector2 PondCentre => CattleFarm.Current.PondCentre;
    public static float PondRadius => CattleFarm.Current.PondRadius;
    public static Vector2 MeadowMin => CattleFarm.Current.MeadowMin;
    public static Vector2 MeadowMax => CattleFarm.Current.MeadowMax;

    /// <summary>Where the tractor's spray sits on the chosen tractor: on its right, reaching out over the herd.</summary>
    public static readonly Vector3 TractorSprayAt = new(1.2f, 1f, 0);

    /// <summary>A ground position [x, z] as a point on the ground plane.</summary>
    public static Vector3 Flat(Vector2 p) => new(p.X, 0, p.Y);

    /// <summary>Every piece of <paramref name="type"/> in level <paramref name="number"/>'s layout, read by <paramref name="read"/>.</summary>
    public static T[] PiecesOf<T>(int number, string type, Func<LayoutNode, T> read) => Layout(number).PiecesOf(type).Select(read).ToArray();

    /// <summary>The one piece of <paramref name="type"/> in level <paramref name="number"/>'s layout.</summary>
    public static T PieceOf<T>(int number, string type, Func<LayoutNode, T> read) => read(Layout(number).PieceOf(type));
}

/// <summary>
/// How a cattle level starts: <see cref="InTractor"/> in the tractor's seat (the driving jobs) or on foot, and
/// where the tractor and the farmer stand. <code>"start": { "on": "foot", "tractor": { "at": [0, -38], "yaw": 0 }, "farmer": { "at": [-4, -40] } }</code>
/// </summary>
public sealed record CattleStart(bool InTractor, Vector2 Tractor, float TractorYaw, Vector2 Farmer, float FarmerYaw)
{
    public static CattleStart Read(LayoutNode start)
    {
        var tractor = start.Get("tractor");
        var farmer = start.Get("farmer");
        return new CattleStart(start.Choice("on", new[] { "tractor", "foot" }) == "tractor",
            tractor.Vec2("at"), tractor.Float("yaw", 0f, -360, 360),
            farmer.Vec2("at"), farmer.Float("yaw", 0f, -360, 360));
    }
}

/// <summary>
/// Fences across the yard at <see cref="Walls"/> (z), each open at one end by <see cref="Gap"/> metres, the ends
/// alternating, so the drive to the gate weaves from side to side.
/// </summary>
public sealed record YardPens(float[] Walls, float Gap, bool FirstGapEast)
{
    /// <summary>True when the wall at <paramref name="i"/> is open at its east end (else at its west end).</summary>
    public bool GapEast(int i) => (i % 2 == 0) == FirstGapEast;

    /// <summary>The middle of the gap in the wall at <paramref name="i"/> (x, z).</summary>
    public Vector2 GapMiddle(int i) =>
        new(GapEast(i) ? CattleLevels.YardMax.X - Gap / 2 : CattleLevels.YardMin.X + Gap / 2, Walls[i]);

    public static YardPens Read(LayoutNode n)
    {
        var walls = n.Floats("walls", CattleLevels.YardMin.Y, CattleLevels.YardMax.Y);
        if (walls.Length == 0) throw n.Error("\"walls\" needs at least one wall.");
        float width = CattleLevels.YardMax.X - CattleLevels.YardMin.X;
        return new YardPens(walls, n.Float("gap", 2, width - 2), n.Choice("firstGap", new[] { "east", "west" }) == "east");
    }
}

/// <summary>A milking stall: the cow (facing <see cref="CowYaw"/>), the stool at her left flank, and how much milk she gives at what pace.</summary>
public sealed record MilkStall(Vector2 Cow, float CowYaw, Vector2 Stool, float Total, float PerStep)
{
    public static MilkStall Read(LayoutNode n) => new(n.Vec2("cow"), n.Float("cowYaw", 0f, -360, 360), n.Vec2("stool"),
        n.Float("milk", 1, 10000), n.Float("perStep", 0.001f, 100));
}

/// <summary>An egg hunt: the nests, where the full basket is left and the closing view (a point above the ground and the point it looks at).</summary>
public sealed record EggHunt(Vector2[] Nests, Vector2 Basket, Vector3 CameraAt, Vector2 CameraLooksAt)
{
    public static EggHunt Read(LayoutNode n)
    {
        var nests = n.Vec2s("nests");
        if (nests.Length == 0) throw n.Error("\"nests\" needs at least one nest.");
        var camera = n.Get("camera");
        return new EggHunt(nests, n.Vec2("basket"), camera.Vec3("at"), camera.Vec2("looksAt"));
    }
}

/// <summary>
/// A feeding round: the grass bundles to pick one at a time, the feeding trough (running north-south, the cows
/// east of it facing it) that takes each armful, how many cows eat there, and the closing view.
/// </summary>
public sealed record FeedRound(Vector2[] Bundles, Vector2 Trough, float TroughLength, int Cows, Vector3 CameraAt)
{
    /// <summary>Where the farmer stands to put the grass in: on the trough's west side, level with <paramref name="from"/> as far as the trough reaches.</summary>
    public Vector2 TroughSide(Vector2 from) =>
        new(Trough.X - 1.2f, Math.Clamp(from.Y, Trough.Y - TroughLength / 2 + 0.5f, Trough.Y + TroughLength / 2 - 0.5f));

    public static FeedRound Read(LayoutNode n)
    {
        var bundles = n.Vec2s("bundles");
        if (bundles.Length == 0) throw n.Error("\"bundles\" needs at least one bundle.");
        var trough = n.Get("trough");
        return new FeedRound(bundles, trough.Vec2("at"), trough.Float("length", 1.5f, 40), trough.Int("cows", 1, 20), n.Vec3("camera"));
    }
}

/// <summary>
/// A washing pen: the dirty cows to hose clean and which way they face, the dirt each carries and how much a
/// step of water takes off, the slurry pit the farmer must keep out of (if any), and the closing view.
/// </summary>
public sealed record WashPen(Vector2[] Cows, float CowYaw, float Dust, float WashFactor)
{
    /// <summary>How far west of a cow's middle the farmer stands to hose her flank.</summary>
    public const float HoseReach = 2f;

    public Vector3? CameraAt { get; init; }
    public Vector2? Pit { get; init; }
    public float PitRadius { get; init; } = 2.5f;

    /// <summary>Where the farmer stands to hose cow <paramref name="i"/>: west of her flank, facing east.</summary>
    public Vector2 HoseSpot(int i) => new(Cows[i].X - HoseReach, Cows[i].Y);

    /// <summary>A pen washed on foot: it has its closing view and may have a pit.</summary>
    public static WashPen Read(LayoutNode n, bool onFoot)
    {
        var cows = n.Vec2s("cows");
        if (cows.Length == 0) throw n.Error("\"cows\" needs at least one cow.");
        var pen = new WashPen(cows, n.Float("yaw", 0f, -360, 360), n.Float("dirt", 1, 100000), n.Float("wash", 0.001f, 1000));
        if (!onFoot) return pen;
        var pit = n.Opt("pit");
        return pen with
        {
            CameraAt = n.Vec3("camera"),
            Pit = pit?.Vec2("at"),
            PitRadius = pit?.Float("radius", 0.5f, 20) ?? 2.5f,
        };
    }
}
