using System.Numerics;
using Furrow.Game.Scenes.Main;

namespace Furrow.Game.Scenes.MainD;

/// <summary>
/// One drone level's layout: the machine it needs, where the drone starts (x, z and facing) and, for field work,
/// the field. Fields are worked from the air: their cells are the field-work cells of the farm, counted by the
/// drone's machine.
/// </summary>
public sealed record DroneLevel(int Number, DroneLevelsManager.DroneBehaviour Machine, Vector2 Start, float StartYaw, FarmLevel? Field)
{
    /// <summary>Further fields of the same job, worked in order after the first and counted on the same bar.</summary>
    public FarmLevel[] MoreFields { get; init; } = System.Array.Empty<FarmLevel>();

    /// <summary>Every field of the level, the first one first.</summary>
    public IEnumerable<FarmLevel> Fields => Field == null ? System.Array.Empty<FarmLevel>() : new[] { Field }.Concat(MoreFields);
}

/// <summary>
/// A ring course: the rings in flying order, the pad it ends on, and how high each ring hangs above the ground
/// (every ring at <see cref="DroneLevels.CourseHeight"/> when not given).
/// </summary>
public sealed record DroneCourse(Vector2[] Rings, Vector2 Pad, float[]? Heights = null)
{
    public float HeightOf(int ring) => Heights is { } h && ring < h.Length ? h[ring] : DroneLevels.CourseHeight;
}

/// <summary>A round hill in the drone area: its top at <paramref name="Centre"/>, <paramref name="Height"/> metres high, falling away to level ground at <paramref name="Radius"/>.</summary>
public sealed record DroneHill(Vector2 Centre, float Radius, float Height)
{
    public float At(Vector2 p)
    {
        float d = Vector2.Distance(p, Centre);
        return d >= Radius ? 0f : Height * (0.5f + 0.5f * MathF.Cos(MathF.PI * d / Radius));
    }
}

/// <summary>The drone field area: every level stands inside the drone's air space.</summary>
public static class DroneLevels
{
    public const int Count = 20;
    /// <summary>The ground the drone levels are laid on: x and z from −Half to +Half round the origin.</summary>
    public const float Half = 160f;
    /// <summary>Where every drone waits when the scene opens, on the landing pad by the hangar.</summary>
    public static readonly Vector2 Pad = new(0, 30);

    /// <summary>The ring courses by level (player's number): the rings in flying order (x, z), then the far pad.</summary>
    public static readonly Dictionary<int, DroneCourse> Courses = new()
    {
        // Round the farm's middle, every ring at one height.
        [7] = new(new Vector2[] { new(0, 55), new(25, 80), new(55, 70), new(70, 35), new(50, 5), new(20, -15), new(-20, -40), new(-50, -20), new(-60, 10), new(-78, 32) }, new(-55, 50)),
        // Out east and down the far side; the rings climb and dip.
        [14] = new(new Vector2[] { new(0, 55), new(30, 90), new(70, 100), new(100, 70), new(110, 30), new(90, -10), new(60, -40), new(20, -60), new(-15, -45), new(-45, -70) }, new(-70, -60),
            new float[] { 5, 8, 10, 7, 5, 9, 11, 6, 4, 8 }),
        // West round the hills and back along the south, low through the valleys and high over the hill tops.
        [18] = new(new Vector2[] { new(-20, 55), new(-60, 80), new(-100, 60), new(-110, 20), new(-90, -20), new(-50, -50), new(0, -80), new(50, -90), new(90, -60), new(110, -20), new(115, 20) }, new(95, 45),
            new float[] { 6, 12, 14, 12, 8, 4, 9, 12, 6, 4, 10 }),
        // The whole farm, once round, the heights changing at every ring.
        [20] = new(new Vector2[] { new(0, 55), new(40, 90), new(90, 110), new(115, 80), new(110, 30), new(70, 0), new(30, -30), new(-10, -60), new(-60, -80), new(-100, -50), new(-110, 0), new(-80, 40), new(-40, 85) }, new(-10, 95),
            new float[] { 4, 9, 14, 10, 5, 12, 7, 4, 11, 15, 8, 13, 6 }),
    };
    /// <summary>Every ring hangs this high.</summary>
    public const float CourseHeight = 6f;

    /// <summary>Level 5's luggage (x, z), strewn south of its start point, and the drop area north-east that it goes to.</summary>
    public static readonly Vector2[] Level5Luggage = { new(62, -62), new(74, -70), new(56, -80), new(70, -92) };
    public static readonly Vector2 Level5DropArea = new(100, -10);
    /// <summary>Level 10's luggage, across the farm from its drop area.</summary>
    public static readonly Vector2[] Level10Luggage = { new(-62, 58), new(-56, 56), new(-66, 52), new(-60, 48) };
    public static readonly Vector2 Level10DropArea = new(40, -60);

    /// <summary>
    /// Level 2's farm track, from the truck's start at the far south edge to the launch pad: west along the
    /// boundary, back east past the paddocks, north through the farm gate, between the bales and round the house.
    /// </summary>
    public static readonly Vector2[] Level2Track =
    {
        new(90, -128), new(-5, -128), new(-5, -100), new(45, -100), new(45, -62), new(10, -48), new(0, -32), new(-6, -16), new(-10, 0), new(-14, 34),
    };
    /// <summary>Level 2's farm gate across the track, on the leg north from (45, -100).</summary>
    public static readonly Vector2 Level2Gate = new(45, -78);
    public const float GateWidth = 6f;
    /// <summary>Level 2's narrow passage between bales, on the leg from (10, -48) towards the house.</summary>
    public static readonly Vector2 Level2Passage = new(5, -40);
    public const float PassageWidth = 4.2f;

    /// <summary>
    /// Level 6's grain run, from the grain store in the far south-west to the depot by the hangar: a bumpy track with
    /// two sharp bends and the hump of the old culvert.
    /// </summary>
    public static readonly Vector2[] Level6Track =
    {
        new(-120, -120), new(-120, -70), new(-80, -70), new(-80, -110), new(-20, -110), new(-20, -40), new(-12, -28), new(-10, 0), new(-18, 14),
    };
    /// <summary>The culvert's hump across level 6's track: where it lies, how high and how long.</summary>
    public static readonly Vector2 Level6Hump = new(-20, -75);
    public const float HumpHeight = 0.35f, HumpLength = 3f;
    /// <summary>The speed the grain rides safely at, posted on the screen while hauling, km/h.</summary>
    public const float Level6SafeSpeedKmh = 18f;

    /// <summary>
    /// The levels driven rather than flown (player's number): the drone truck starts at the level's start point and
    /// the level ends when it reaches this goal (x, z), the track's end.
    /// </summary>
    public static readonly Dictionary<int, Vector2> TruckGoals = new()
    {
        // The launch pad north of the house, clear of the hangar and the drone's own pad.
        [2] = Level2Track[^1],
        // The drone depot in front of the hangar's east end.
        [6] = Level6Track[^1],
    };

    /// <summary>The heading of a track's first leg, degrees from north (+z) towards east (+x).</summary>
    static float Heading(Vector2[] track) => MathF.Atan2(track[1].X - track[0].X, track[1].Y - track[0].Y) * 180f / MathF.PI;

    /// <summary>How wide the fenced lane of a truck level's track is, metres.</summary>
    public const float TrackLane = 12f;

    /// <summary>The track of a truck level (player's number), from the start to the goal.</summary>
    public static Vector2[]? TrackOf(int number) => number == 2 ? Level2Track : number == 6 ? Level6Track : null;

    /// <summary>True for a truck level whose truck carries a load of grain that must not be spilt (player's number).</summary>
    public static bool HaulsGrain(int number) => number == 6;

    /// <summary>True for a truck level whose fences fail it when knocked too often or too hard (player's number).</summary>
    public static bool FencesFail(int number) => number == 2;
    /// <summary>
    /// Such a level's knocks: from what speed into the fence (m/s) a touch counts (a scrape at a crawl does not), the
    /// knock that fails it, and the speed past which one knock does.
    /// </summary>
    public const float KnockFrom = 2.5f;
    public const int KnocksThatFail = 5;
    public const float HardKnock = 9f;
    /// <summary>The speed such a level posts for its bends: slow enough to turn in the lane, well under a hard knock, km/h.</summary>
    public const float BendSpeedKmh = 25f;

    /// <summary>True for a level played at the wheel of the drone truck (player's number).</summary>
    public static bool IsTruckLevel(int number) => TruckGoals.ContainsKey(number);

    /// <summary>
    /// A field level: the first field, then any more as (centre, size, columns, rows). <paramref name="hits"/> is the
    /// bar's length over all of them.
    /// </summary>
    static DroneLevel Field(int n, DroneLevelsManager.DroneBehaviour m, Vector2 centre, Vector2 size, int cols, int rows, int hits,
        params (Vector2 Centre, Vector2 Size, int Cols, int Rows)[] more)
    {
        var task = m switch
        {
            DroneLevelsManager.DroneBehaviour.Seeds_InFields => FieldTask.Sow,
            DroneLevelsManager.DroneBehaviour.Spray_InFields => FieldTask.Spray,
            _ => FieldTask.Water,
        };
        return new(n, m, Pad, 0, new FarmLevel(n, task, centre, size, cols, rows, hits, System.Array.Empty<string>()))
        {
            MoreFields = System.Array.ConvertAll(more, f => new FarmLevel(n, task, f.Centre, f.Size, f.Cols, f.Rows, 0, System.Array.Empty<string>())),
        };
    }

    static DroneLevel Other(int n, DroneLevelsManager.DroneBehaviour m, Vector2 start, float yaw = 0) => new(n, m, start, yaw, null);

    const DroneLevelsManager.DroneBehaviour Water = DroneLevelsManager.DroneBehaviour.Watering_InFields,
        Seed = DroneLevelsManager.DroneBehaviour.Seeds_InFields, Spray = DroneLevelsManager.DroneBehaviour.Spray_InFields,
        Luggage = DroneLevelsManager.DroneBehaviour.PicknDrop_InFields, Fly = DroneLevelsManager.DroneBehaviour.SimpleFlying;

    /// <summary>
    /// Entry i is level index i. The field levels are laid (cells of 3 m, the bar full at about 85 % of them);
    /// the luggage, truck and course levels keep their start points until their props are built.
    /// </summary>
    public static readonly DroneLevel[] All =
    {
        Field(1, Water, new(0, 60), new(36, 30), 12, 10, 100),
        Other(2, Fly, Level2Track[0], Heading(Level2Track)),
        Field(3, Seed, new(-50, 60), new(30, 30), 10, 10, 85),
        Field(4, Spray, new(50, 62), new(30, 36), 10, 12, 100),
        Other(5, Luggage, new(60, -50), 180),
        Other(6, Fly, Level6Track[0], Heading(Level6Track)),
        Other(7, Fly, Pad),
        // Two fields north of the pad, one after the other.
        Field(8, Water, new(0, 100), new(36, 24), 12, 8, 150, (new(45, 105), new(30, 24), 10, 8)),
        // The field lies on the south face of the north-west hill.
        Field(9, Seed, new(-60, 110), new(30, 30), 10, 10, 85),
        Other(10, Luggage, new(-60, 70), 180),
        Field(11, Water, new(0, 66), new(48, 36), 16, 12, 165),
        Field(12, Seed, new(-52, 66), new(42, 36), 14, 12, 145),
        Field(13, Spray, new(52, 68), new(36, 48), 12, 16, 165),
        Other(14, Fly, Pad),
        // Three fields west of the house, the drone crossing between them.
        Field(15, Water, new(-50, -50), new(30, 24), 10, 8, 215, (new(-95, -45), new(24, 30), 8, 10), (new(-55, -88), new(36, 24), 12, 8)),
        // Two fields on the flanks of the western hills.
        Field(16, Seed, new(-100, 10), new(24, 36), 8, 12, 150, (new(-100, 75), new(24, 30), 8, 10)),
        // The orchard north-east, then the one east of the pad.
        Field(17, Spray, new(75, 100), new(30, 30), 10, 10, 165, (new(100, 40), new(24, 36), 8, 12)),
        Other(18, Fly, Pad),
        Field(19, Seed, new(100, -80), new(42, 42), 14, 14, 165),
        Other(20, Fly, Pad),
    };

    /// <summary>The hills that hold the hillside fields: level 9's, and the two of level 16.</summary>
    public static readonly DroneHill[] Hills =
    {
        new(new(-60, 132), 45, 9),
        new(new(-132, 10), 42, 8),
        new(new(-100, 102), 36, 7),
    };

    /// <summary>How far the hills lift the ground at <paramref name="p"/>, metres.</summary>
    public static float HillsAt(Vector2 p)
    {
        float h = 0;
        foreach (var hill in Hills) h = MathF.Max(h, hill.At(p));
        return h;
    }
}
