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

    /// <summary>Entry i is level index i. Only level 1's field is laid so far; the others keep their places.</summary>
    public static readonly DroneLevel[] All =
    {
        Field(1, Water, new(0, 60), new(36, 30), 12, 10, 100),
        Other(2, Fly, new(-40, -20)),
        Other(3, Seed, Pad),
        Other(4, Spray, Pad),
        Other(5, Luggage, new(60, -40), 90),
        Other(6, Fly, new(-40, -20)),
        Other(7, Fly, Pad),
        Other(8, Water, Pad),
        Other(9, Seed, Pad),
        Other(10, Luggage, new(-60, 70), 180),
        Other(11, Water, Pad), Other(12, Seed, Pad), Other(13, Spray, Pad), Other(14, Fly, Pad), Other(15, Water, Pad),
        Other(16, Seed, Pad), Other(17, Spray, Pad), Other(18, Fly, Pad), Other(19, Seed, Pad), Other(20, Fly, Pad),
    };
}
