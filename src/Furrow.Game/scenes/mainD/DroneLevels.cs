using System.Numerics;
using Furrow.Game.Scenes.Main;

namespace Furrow.Game.Scenes.MainD;

/// <summary>
/// One drone level's layout: the machine it needs, where the drone starts (x, z and facing) and, for field work,
/// the field. Fields are worked from the air: their cells are the field-work cells of the farm, counted by the
/// drone's machine.
/// </summary>
public sealed record DroneLevel(int Number, DroneLevelsManager.DroneBehaviour Machine, Vector2 Start, float StartYaw, FarmLevel? Field);

/// <summary>A ring course: the rings in flying order and the pad it ends on.</summary>
public sealed record DroneCourse(Vector2[] Rings, Vector2 Pad);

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
        [7] = new(new Vector2[] { new(0, 55), new(25, 80), new(55, 70), new(70, 35), new(50, 5), new(20, -15) }, new(-10, -30)),
        [14] = new(new Vector2[] { new(0, 55), new(30, 90), new(70, 100), new(100, 70), new(110, 30), new(90, -10), new(60, -40), new(20, -60) }, new(-20, -70)),
        [18] = new(new Vector2[] { new(-20, 55), new(-60, 80), new(-100, 60), new(-110, 20), new(-90, -20), new(-50, -50), new(0, -80), new(50, -90), new(90, -60), new(110, -20) }, new(115, 15)),
        [20] = new(new Vector2[] { new(0, 55), new(40, 90), new(90, 110), new(115, 80), new(110, 30), new(70, 0), new(30, -30), new(-10, -60), new(-60, -80), new(-100, -50), new(-110, 0), new(-80, 40) }, new(-40, 60)),
    };
    /// <summary>Every ring hangs this high.</summary>
    public const float CourseHeight = 6f;

    /// <summary>Level 5's luggage (x, z) by its start point, and the drop area it goes to.</summary>
    public static readonly Vector2[] Level5Luggage = { new(70, -44), new(72, -36), new(76, -40) };
    public static readonly Vector2 Level5DropArea = new(100, -10);
    /// <summary>Level 10's luggage, across the farm from its drop area.</summary>
    public static readonly Vector2[] Level10Luggage = { new(-62, 58), new(-56, 56), new(-66, 52), new(-60, 48) };
    public static readonly Vector2 Level10DropArea = new(40, -60);

    /// <summary>
    /// The levels driven rather than flown (player's number): the drone truck starts at the level's start point and
    /// the level ends when it reaches this goal (x, z).
    /// </summary>
    public static readonly Dictionary<int, Vector2> TruckGoals = new()
    {
        // The launch pad north of the house, clear of the hangar and the drone's own pad.
        [2] = new(-14, 34),
        // The drone depot in front of the hangar's east end.
        [6] = new(-18, 14),
    };

    /// <summary>True for a truck level whose truck carries a load of grain that must not be spilt (player's number).</summary>
    public static bool HaulsGrain(int number) => number == 6;

    /// <summary>True for a level played at the wheel of the drone truck (player's number).</summary>
    public static bool IsTruckLevel(int number) => TruckGoals.ContainsKey(number);

    static DroneLevel Field(int n, DroneLevelsManager.DroneBehaviour m, Vector2 centre, Vector2 size, int cols, int rows, int hits) =>
        new(n, m, Pad, 0, new FarmLevel(n, m switch
        {
            DroneLevelsManager.DroneBehaviour.Seeds_InFields => FieldTask.Sow,
            DroneLevelsManager.DroneBehaviour.Spray_InFields => FieldTask.Spray,
            _ => FieldTask.Water,
        }, centre, size, cols, rows, hits, System.Array.Empty<string>()));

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
        Other(2, Fly, new(-40, -20)),
        Field(3, Seed, new(-50, 60), new(30, 30), 10, 10, 85),
        Field(4, Spray, new(50, 62), new(30, 36), 10, 12, 100),
        Other(5, Luggage, new(60, -40), 90),
        Other(6, Fly, new(-40, -20)),
        Other(7, Fly, Pad),
        Field(8, Water, new(0, 100), new(42, 30), 14, 10, 120),
        Field(9, Seed, new(-60, 110), new(30, 30), 10, 10, 85),
        Other(10, Luggage, new(-60, 70), 180),
        Field(11, Water, new(0, 66), new(48, 36), 16, 12, 165),
        Field(12, Seed, new(-52, 66), new(42, 36), 14, 12, 145),
        Field(13, Spray, new(52, 68), new(36, 48), 12, 16, 165),
        Other(14, Fly, Pad),
        Field(15, Water, new(0, 104), new(48, 42), 16, 14, 190),
        Field(16, Seed, new(-60, 104), new(48, 36), 16, 12, 165),
        Field(17, Spray, new(60, 104), new(42, 48), 14, 16, 190),
        Other(18, Fly, Pad),
        Field(19, Seed, new(100, -80), new(42, 42), 14, 14, 165),
        Other(20, Fly, Pad),
    };
}
