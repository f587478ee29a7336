using System.Numerics;

namespace Furrow.Game.Scenes.Main;

/// <summary>What a farming level's field asks of the tractor.</summary>
public enum FieldTask { None, Plough, Sow, Spray, Water }

/// <summary>
/// One farming level's layout: the field (centre and size in metres, on the ground plane), its cells and how many
/// of them fill the bar, and the buildings that stand for it. A level with no field has <see cref="FieldTask.None"/>.
/// </summary>
public sealed record FarmLevel(int Number, FieldTask Task, Vector2 FieldCentre, Vector2 FieldSize, int Columns, int Rows, int MaxHits, string[] Buildings);

/// <summary>
/// The twenty farming levels. Each field's cells are laid in columns that the tractor works in lanes, so a
/// field of C columns and R rows has C × R cells; the bar is full at MaxHits and the next cell finishes it.
/// </summary>
public static class FarmLevels
{
    static readonly string[] None = Array.Empty<string>();

    public static readonly FarmLevel[] All =
    {
        //          #   task               field centre        field size (m)      cols rows hits  buildings
        new(1,  FieldTask.Plough, new(18, 52),      new(40, 30),        10, 15, 120, None),
        new(2,  FieldTask.None,   default,          default,             0,  0,   0, new[] { "Barn" }),
        new(3,  FieldTask.None,   default,          default,             0,  0,   0, new[] { "LoadingPlace" }),
        new(4,  FieldTask.Sow,    new(67, 18),      new(30, 40),        15, 10, 120, None),
        new(5,  FieldTask.None,   new(0, -90),      new(50, 40),         0,  0,   0, new[] { "WheatField" }),
        new(6,  FieldTask.None,   default,          default,             0,  0,   0, new[] { "Silo" }),
        new(7,  FieldTask.Spray,  new(18, -52),     new(40, 30),        10, 15, 120, None),
        new(8,  FieldTask.None,   default,          default,             0,  0,   0, new[] { "Sawmill" }),
        new(9,  FieldTask.None,   new(-70, 60),     new(30, 30),         0,  0,   0, new[] { "WaterTower" }),
        new(10, FieldTask.Water,  new(-67, 18),     new(30, 40),        15, 10, 120, None),
        new(11, FieldTask.None,   default,          default,             0,  0,   0, None),
        new(12, FieldTask.None,   default,          default,             0,  0,   0, new[] { "Barn" }),
        new(13, FieldTask.None,   default,          default,             0,  0,   0, new[] { "Silo" }),
        new(14, FieldTask.Plough, new(80, 70),      new(40, 30),        20,  8, 125, None),
        new(15, FieldTask.Sow,    new(80, -70),     new(50, 40),        25, 10, 200, None),
        new(16, FieldTask.None,   new(0, -130),     new(60, 40),         0,  0,   0, new[] { "Windmill" }),
        new(17, FieldTask.None,   default,          default,             0,  0,   0, new[] { "Silo" }),
        new(18, FieldTask.None,   default,          default,             0,  0,   0, new[] { "WaterTower" }),
        new(19, FieldTask.Spray,  new(-80, -70),    new(40, 30),        10, 15, 240, None),
        new(20, FieldTask.Plough, new(10, 110),     new(40, 30),        10, 15, 150, new[] { "Market" }),
    };

    /// <summary>Where the buildings named in the table stand: position and facing (degrees).</summary>
    public static readonly Dictionary<string, (Vector2 At, float Yaw, Vector3 Size)> Buildings = new()
    {
        ["Barn"] = (new(-30, -20), 90, new(14, 8, 20)),
        ["LoadingPlace"] = (new(55, -30), 0, new(10, 4, 8)),
        ["Silo"] = (new(54, 48), 0, new(7, 14, 7)),
        ["Sawmill"] = (new(-45, -60), 0, new(16, 7, 10)),
        ["WaterTower"] = (new(-40, 62), 0, new(5, 12, 5)),
        ["Windmill"] = (new(35, -120), 0, new(4, 16, 4)),
        ["Market"] = (new(45, 110), 0, new(18, 6, 10)),
        ["WheatField"] = (new(0, -90), 0, new(0, 0, 0)),
    };

    /// <summary>
    /// Where every farming level starts: the farmer in the yard, a few steps from the tractor's side and clear of
    /// its wheels, facing its cab so that walking straight on reaches it.
    /// </summary>
    public static readonly Vector3 FarmerStart = new(-8.5f, 0, -3.5f);
    public const float FarmerYaw = 68f;
    public static readonly Vector3 TractorStart = new(0, 0, 0);
    public const float TractorYaw = 0f;
    /// <summary>Where the machine not used in a level stands: at the yard's west side, facing away from the ways out.</summary>
    public static readonly Vector3 HarvesterStart = new(-20, 0, 10);
    public const float HarvesterYaw = -90f;
}
