using Furrow.Game.Scenes.Main;

namespace Furrow.Game.Scenes.MainD;

/// <summary>
/// One drone level as its layout file describes it: the machine it needs, where the drone (or the truck) starts,
/// and what the level holds: fields worked from the air (their cells are the field-work cells of the farm,
/// counted by the drone's machine), a ring course, luggage to carry, a track to drive, hills.
/// </summary>
public sealed record DroneLevel(int Number, DroneLevelsManager.DroneBehaviour Machine, Vector2 Start, float StartYaw, FarmLevel? Field)
{
    /// <summary>Further fields of the same job, worked in order after the first and counted on the same bar.</summary>
    public FarmLevel[] MoreFields { get; init; } = System.Array.Empty<FarmLevel>();

    /// <summary>Every field of the level, the first one first.</summary>
    public IEnumerable<FarmLevel> Fields => Field == null ? System.Array.Empty<FarmLevel>() : new[] { Field }.Concat(MoreFields);

    /// <summary>For each field, the first one first: whether an arrow over it points down at the rows still to do.</summary>
    public bool[] FieldArrows { get; init; } = System.Array.Empty<bool>();

    public DroneCourse? Course { get; init; }
    public DroneLuggage? Luggage { get; init; }
    /// <summary>The track of a level played at the wheel of the drone truck; null for the flown levels.</summary>
    public DroneTruckRun? Truck { get; init; }
    public DroneHill[] Hills { get; init; } = System.Array.Empty<DroneHill>();

    /// <summary>Where the level's end shows its fireworks: the field, the course's pad, the track's end, else the start.</summary>
    public Vector2 Finish => Field?.FieldCentre ?? Course?.Pad ?? Truck?.Goal ?? Start;

    static readonly string[] Machines = { "water", "seed", "spray", "luggage", "fly" };

    /// <summary>Reads a drone layout: its machine, its start, and the pieces the rest of the scene needs to know of.</summary>
    public static DroneLevel Read(LevelLayout layout)
    {
        var root = layout.Root;
        var machineNode = root.Get("machine");
        var machine = machineNode.AsChoice(Machines) switch
        {
            "water" => DroneLevelsManager.DroneBehaviour.Watering_InFields,
            "seed" => DroneLevelsManager.DroneBehaviour.Seeds_InFields,
            "spray" => DroneLevelsManager.DroneBehaviour.Spray_InFields,
            "luggage" => DroneLevelsManager.DroneBehaviour.PicknDrop_InFields,
            _ => DroneLevelsManager.DroneBehaviour.SimpleFlying,
        };
        int n = layout.Level;
        var fields = OneOf(layout, "fields", p => ReadFields(p, n, machine, machineNode));
        var course = OneOf(layout, "rings", DroneCourse.Read);
        var luggage = OneOf(layout, "luggage", p => DroneLuggage.Read(p, n, machine));
        var truck = OneOf(layout, "truck", DroneTruckRun.Read);
        if (machine == DroneLevelsManager.DroneBehaviour.PicknDrop_InFields && luggage == null)
            throw machineNode.Error("a luggage level needs a \"luggage\" piece.");
        if (fields == null && machine is DroneLevelsManager.DroneBehaviour.Watering_InFields or DroneLevelsManager.DroneBehaviour.Seeds_InFields or DroneLevelsManager.DroneBehaviour.Spray_InFields)
            throw machineNode.Error("a level of field work needs a \"fields\" piece.");

        Vector2 start; float yaw;
        if (truck != null)
        {
            // The truck starts at the track's beginning, facing along its first leg.
            start = truck.Track[0];
            yaw = truck.Heading;
        }
        else
        {
            var s = root.Get("start");
            start = DroneLevels.Place(s, "at");
            yaw = s.Float("yaw", 0f, -360, 360);
        }
        var hills = root.Items("hills").Select(DroneHill.Read).ToArray();
        return new DroneLevel(n, machine, start, yaw, fields?.Fields[0])
        {
            MoreFields = fields?.Fields[1..] ?? System.Array.Empty<FarmLevel>(),
            FieldArrows = fields?.Arrows ?? System.Array.Empty<bool>(),
            Course = course,
            Luggage = luggage,
            Truck = truck,
            Hills = hills,
        };
    }

    static T? OneOf<T>(LevelLayout layout, string type, Func<LayoutNode, T> read) where T : class =>
        layout.PiecesOf(type).Any() ? read(layout.PieceOf(type)) : null;

    /// <summary>The "fields" piece: the bar's length ("hits") over all of them and each field's centre, size and cells.</summary>
    sealed record FieldSet(FarmLevel[] Fields, bool[] Arrows);

    static FieldSet ReadFields(LayoutNode p, int number, DroneLevelsManager.DroneBehaviour machine, LayoutNode machineNode)
    {
        var task = machine switch
        {
            DroneLevelsManager.DroneBehaviour.Watering_InFields => FieldTask.Water,
            DroneLevelsManager.DroneBehaviour.Seeds_InFields => FieldTask.Sow,
            DroneLevelsManager.DroneBehaviour.Spray_InFields => FieldTask.Spray,
            _ => throw machineNode.Error("fields are worked with \"water\", \"seed\" or \"spray\"."),
        };
        var items = p.Items("fields");
        if (items.Count == 0) throw p.Error("\"fields\" needs at least one field.");
        int hits = p.Int("hits", 1, 100000);
        var fields = new FarmLevel[items.Count];
        var arrows = new bool[items.Count];
        for (int i = 0; i < items.Count; i++)
        {
            var f = items[i];
            var size = f.Vec2("size");
            if (size.X < 3 || size.Y < 3 || size.X > 200 || size.Y > 200) throw f.Get("size").Error("a field is 3 to 200 m each way.");
            fields[i] = new FarmLevel(number, task, DroneLevels.Place(f, "centre"), size, f.Int("columns", 1, 100), f.Int("rows", 1, 100), i == 0 ? hits : 0);
            arrows[i] = f.Bool("arrow", false);
        }
        int cells = fields.Sum(f => f.Columns * f.Rows);
        if (hits > cells) throw p.Get("hits").Error($"{hits} is more than the {cells} cells of the fields.");
        return new FieldSet(fields, arrows);
    }
}

/// <summary>
/// A ring course: the rings in flying order, the pad it ends on, and how high each ring hangs above the ground
/// (every ring at <see cref="Height"/> when not given).
/// </summary>
public sealed record DroneCourse(Vector2[] Rings, Vector2 Pad, float[]? Heights = null, float Height = DroneLevels.CourseHeight)
{
    public float HeightOf(int ring) => Heights is { } h && ring < h.Length ? h[ring] : Height;

    public static DroneCourse Read(LayoutNode p)
    {
        var rings = DroneLevels.Places(p, "rings");
        if (rings.Length == 0) throw p.Error("\"rings\" needs at least one ring.");
        var heights = p.Has("heights") ? p.Floats("heights", 1, 60) : null;
        if (heights != null && heights.Length != rings.Length)
            throw p.Get("heights").Error($"there are {rings.Length} rings but {heights.Length} heights.");
        return new DroneCourse(rings, DroneLevels.Place(p, "pad"), heights, p.Float("height", DroneLevels.CourseHeight, 1, 60));
    }
}

/// <summary>The luggage of a pick-and-drop level: the crates on the ground (x, z) and the drop area they go to.</summary>
public sealed record DroneLuggage(Vector2[] Crates, Vector2 Drop)
{
    /// <summary>The levels whose crates the pick-up switch knows (player's numbers).</summary>
    public static readonly int[] Levels = { 5, 10 };

    public static DroneLuggage Read(LayoutNode p, int number, DroneLevelsManager.DroneBehaviour machine)
    {
        if (!Levels.Contains(number)) throw p.Error("crates lie only in levels 5 and 10, the levels of the pick-and-drop hook.");
        if (machine != DroneLevelsManager.DroneBehaviour.PicknDrop_InFields) throw p.Error("crates need the \"luggage\" machine.");
        var crates = DroneLevels.Places(p, "crates");
        if (crates.Length is 0 or > 5) throw (p.Opt("crates") ?? p).Error("a luggage level has 1 to 5 crates.");
        return new DroneLuggage(crates, DroneLevels.Place(p, "drop"));
    }
}

/// <summary>
/// A truck level's run: the track from the truck's start to the goal pad at its end, the width of its fenced lane,
/// the grain load (if any) with the speed it rides safely at, the humps across it, and the knocks into its fences
/// that fail the level (0: knocks only cost stars).
/// </summary>
public sealed record DroneTruckRun(Vector2[] Track, float Lane, bool Grain, float SafeKmh, DroneHump[] Humps, int KnocksThatFail, float HardKnock)
{
    /// <summary>From what speed into a fence (m/s) a touch counts as a knock: a scrape at a crawl does not.</summary>
    public float KnockFrom { get; init; } = 1.5f;

    public Vector2 Goal => Track[^1];

    /// <summary>The heading of the track's first leg, degrees from north (+z) towards east (+x).</summary>
    public float Heading => MathF.Atan2(Track[1].X - Track[0].X, Track[1].Y - Track[0].Y) * 180f / MathF.PI;

    /// <summary>True within <paramref name="half"/> metres of the track.</summary>
    public bool Near(Vector2 p, float half)
    {
        for (int i = 0; i + 1 < Track.Length; i++)
            if (DistanceToSegment(p, Track[i], Track[i + 1]) < half) return true;
        return false;
    }

    /// <summary>The leg of the track nearest to <paramref name="p"/>: its start and end.</summary>
    public (Vector2 From, Vector2 To) LegNear(Vector2 p)
    {
        int best = 0;
        for (int i = 1; i + 1 < Track.Length; i++)
            if (DistanceToSegment(p, Track[i], Track[i + 1]) < DistanceToSegment(p, Track[best], Track[best + 1])) best = i;
        return (Track[best], Track[best + 1]);
    }

    public static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-6f), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    public static DroneTruckRun Read(LayoutNode p)
    {
        var track = DroneLevels.Places(p, "track");
        if (track.Length < 2) throw (p.Opt("track") ?? p).Error("a track needs at least two points.");
        for (int i = 1; i < track.Length; i++)
            if (Vector2.Distance(track[i], track[i - 1]) < 1f) throw p.Get("track").Items()[i].Error("this point is where the one before it is.");
        bool grain = p.Bool("grain", false);
        // The speed posted on screen: what the grain rides safely at, or what a fenced track's bends are taken at.
        float safe = grain ? p.Float("safeKmh", 1, 100) : p.Float("safeKmh", 0f, 0, 100);
        var fences = p.Opt("fencesFail");
        return new DroneTruckRun(track, p.Float("lane", 12f, 4, 40), grain, safe, p.Items("humps").Select(DroneHump.Read).ToArray(),
            fences?.Int("knocks", 1, 100) ?? 0, fences?.Float("hardKnock", 0.5f, 50) ?? 0)
        { KnockFrom = fences?.Float("knockFrom", 1.5f, 0.1f, 50) ?? 1.5f };
    }
}

/// <summary>A hump across a north-south leg of a track: where it lies, how high and how long (along the track).</summary>
public sealed record DroneHump(Vector2 At, float Height, float Length)
{
    /// <summary>How far the hump lifts the ground at <paramref name="p"/>, metres.</summary>
    public float Lift(Vector2 p)
    {
        var d = p - At;
        if (MathF.Abs(d.X) > 4f || MathF.Abs(d.Y) > Length) return 0;
        return Height * (0.5f + 0.5f * MathF.Cos(MathF.PI * d.Y / Length));
    }

    public static DroneHump Read(LayoutNode p) => new(p.Vec2("at"), p.Float("height", 0.05f, 3), p.Float("length", 0.5f, 20));
}

/// <summary>A round hill in the drone area: its top at <paramref name="Centre"/>, <paramref name="Height"/> metres high, falling away to level ground at <paramref name="Radius"/>.</summary>
public sealed record DroneHill(Vector2 Centre, float Radius, float Height)
{
    public float At(Vector2 p)
    {
        float d = Vector2.Distance(p, Centre);
        return d >= Radius ? 0f : Height * (0.5f + 0.5f * MathF.Cos(MathF.PI * d / Radius));
    }

    public static DroneHill Read(LayoutNode p) => new(p.Vec2("at"), p.Float("radius", 2, 150), p.Float("height", 0.1f, 40));
}

/// <summary>
/// The drone field area every drone level is played in: open farmland inside the drone's air space. What each level
/// puts where is in its layout file (Levels/drone/NN.json); the ground is shaped by all of them at once, so every
/// level's fields, hills and tracks are there whichever level is played.
/// </summary>
public static class DroneLevels
{
    public const string Mode = "drone";
    public const int Count = 20;
    /// <summary>The ground the drone levels are laid on: x and z from −Half to +Half round the origin.</summary>
    public const float Half = 160f;
    /// <summary>Where every drone waits when the scene opens: on the landing pad by the hangar, as the farm file has it.</summary>
    public static Vector2 Pad => Place(LevelLayouts.Farm(Mode).PieceOf("landing-pad"), "at");
    /// <summary>A ring hangs this high when its course gives no height.</summary>
    public const float CourseHeight = 6f;

    const string AirSpace = "the drone's air space";

    /// <summary>A place [x, z] in a drone layout: on the drone area's ground, where the drone can fly to it.</summary>
    internal static Vector2 Place(LayoutNode p, string key) => p.Get(key).AsVec2Within(Half, AirSpace);

    /// <summary>A list of places [[x, z], …] in a drone layout, each on the drone area's ground; an absent key gives none.</summary>
    internal static Vector2[] Places(LayoutNode p, string key) => p.Vec2sWithin(key, Half, AirSpace);

    /// <summary>The layout of level <paramref name="number"/> (from 1): the shipped file, or the custom level standing in for it.</summary>
    public static LevelLayout Layout(int number) => LevelLayouts.For(Mode, number);

    /// <summary>Level <paramref name="number"/> (from 1) as its layout describes it.</summary>
    public static DroneLevel Of(int number) => DroneLevel.Read(Layout(number));

    /// <summary>Every level, index i for level i + 1, read from the layouts in use.</summary>
    public static DroneLevel[] All() => Enumerable.Range(1, Count).Select(Of).ToArray();
}

/// <summary>The drone area's ground as all its levels shape it: the hills, the humps on the tracks, the fields and the tracks themselves.</summary>
public sealed class DroneArea(DroneLevel[] levels)
{
    readonly DroneHill[] _hills = levels.SelectMany(l => l.Hills).ToArray();
    readonly DroneHump[] _humps = levels.SelectMany(l => l.Truck?.Humps ?? System.Array.Empty<DroneHump>()).ToArray();
    readonly FarmLevel[] _fields = levels.SelectMany(l => l.Fields).ToArray();
    readonly DroneTruckRun[] _tracks = levels.Select(l => l.Truck).OfType<DroneTruckRun>().ToArray();

    public DroneLevel[] Levels { get; } = levels;

    /// <summary>How far the hills lift the ground at <paramref name="p"/>, metres.</summary>
    public float HillsAt(Vector2 p)
    {
        float h = 0;
        foreach (var hill in _hills) h = MathF.Max(h, hill.At(p));
        return h;
    }

    /// <summary>How far the humps across the tracks lift the ground at <paramref name="p"/>, metres.</summary>
    public float HumpsAt(Vector2 p)
    {
        float h = 0;
        foreach (var hump in _humps) h += hump.Lift(p);
        return h;
    }

    /// <summary>The field under <paramref name="p"/>, widened by <paramref name="margin"/> metres, if any.</summary>
    public FarmLevel? FieldAt(Vector2 p, float margin = 0)
    {
        foreach (var f in _fields)
        {
            var d = Vector2.Abs(p - f.FieldCentre);
            if (d.X <= f.FieldSize.X / 2 + margin && d.Y <= f.FieldSize.Y / 2 + margin) return f;
        }
        return null;
    }

    /// <summary>True within <paramref name="half"/> metres of a truck level's track.</summary>
    public bool OnTrack(Vector2 p, float half)
    {
        foreach (var t in _tracks) if (t.Near(p, half)) return true;
        return false;
    }
}
