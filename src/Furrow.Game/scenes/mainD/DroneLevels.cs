using System.Numerics;
using Furrow.Game.Scenes.Main;

namespace Furrow.Game.Scenes.MainD;

/// <summary>
/// One drone level's layout: the machine it needs, where the drone starts (x, z and facing) and, for field work,
/// the field. Fields are worked from the air: their cells are the field-work cells of the farm, counted by the
/// drone's machine.
/// </summary>
public sealed record DroneLevel(int Number, DroneLevelsManager.DroneBehaviour Machine, Vector2 Start, float StartYaw, FarmLevel? Field);

/// <summary>The drone field area: every level stands inside the drone's air space.</summary>
public static class DroneLevels
{
    public const int Count = 20;
    /// <summary>The ground the drone levels are laid on: x and z from −Half to +Half round the origin.</summary>
    public const float Half = 160f;
    /// <summary>Where every drone waits when the scene opens, on the landing pad by the hangar.</summary>
    public static readonly Vector2 Pad = new(0, 30);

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
