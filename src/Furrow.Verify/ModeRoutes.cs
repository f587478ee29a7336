using Furrow.Game.Scenes.MainC;
using Furrow.Game.Scenes.MainD;

namespace Furrow.Verify;

/// <summary>
/// A cattle or drone level's scripted solution: the way points to drive or fly (x, z), the cruising speed, and for
/// the drone the height to fly at and the machine button to press once it is mounted.
/// </summary>
public sealed record ModeRoute(string Mode, int Number, Vector2[] Waypoints, float Speed, float Height = 0, string? MachineButton = null)
{
    /// <summary>Drone routes: the button to wait for and press while hovering at each way point (null: fly on).</summary>
    public string?[]? Presses { get; init; }

    /// <summary>A careless player's way: no waiting for the animals on it.</summary>
    public bool Careless { get; init; }

    /// <summary>Driven routes: the speed to drive at towards each way point (null: <see cref="Speed"/> throughout).</summary>
    public float[]? Speeds { get; init; }

    public float SpeedAt(int i) => Speeds is { } v && i < v.Length ? v[i] : Speed;

    /// <summary>Drone routes: the height above the ground to fly at towards each way point (null: <see cref="Height"/> throughout).</summary>
    public float[]? Heights { get; init; }

    /// <summary>The height above the ground to fly at towards way point <paramref name="i"/>.</summary>
    public float HeightAt(int i) => Heights is { } h && i < h.Length ? h[i] : Height;

    /// <summary>Driven at the wheel (a drone level's truck) rather than flown or walked.</summary>
    public bool Driven { get; init; }

    /// <summary>On-foot routes: what on screen to watch at each way point, standing there until it goes away (null: walk on).</summary>
    public string?[]? Holds { get; init; }
}

/// <summary>
/// The solutions of the cattle and drone levels the verifier plays, made from the levels' layouts (so a layout
/// moved in its file is played where it now stands). A new level is one more row.
/// </summary>
public static class ModeRoutes
{
    /// <summary>Every route, made afresh from the layouts in use (a custom level file stands in for its level).</summary>
    public static ModeRoute[] All => Join(CattleRoutes().ToArray(), DroneRoutes());

    static IEnumerable<ModeRoute> CattleRoutes()
    {
        // Pen to pen through the gaps at alternate ends of the fences, waiting for the cows, and on through the gate.
        yield return new("cattle", 1, YardSlalom(CattleLevels.PieceOf(1, "pens", YardPens.Read)), 4f);
        // On foot out of the yard's south end, across the meadow among the grazing cows, into the shed and onto the stool.
        var stool = CattleLevels.PieceOf(2, "milkStall", MilkStall.Read).Stool;
        yield return new("cattle", 2, new[] { CattleLevels.StartOf(2).Farmer, new(0, -52), new(30, -52), new(44, -47), stool - new Vector2(7.6f, 0), stool - new Vector2(3.6f, 0), stool }, 1.7f);
        // Nest to nest through the hen house corner, out into the hen run south of the yard and over to the meadow's corner.
        yield return new("cattle", 3, Prepend(CattleLevels.StartOf(3).Farmer, CattleLevels.PieceOf(3, "eggHunt", EggHunt.Read).Nests), 1.7f, MachineButton: FarmyardChores.PickEggButtonName);
        yield return Feeding(4, CattleLevels.PieceOf(4, "feeding", FeedRound.Read));
        yield return Washing(5, CattleLevels.PieceOf(5, "washing", p => WashPen.Read(p, onFoot: true)));
        // Up the track to the meadow's north gate, weaving between the hens, down through the flock west of the pond, round the south end and out of the east gate.
        yield return new("cattle", 6, new Vector2[] { new(6, 66), new(7, 72), new(12, 70), new(22, 70), new(30, 64), new(35, 63), new(35, 56), new(35, 45), new(36, 10), new(42, -20), new(55, -38), new(75, -38), new(84, -24), new(84, -2), new(88, 5), new(97, 5) }, 4.5f);
        // On foot up the yard among the loose cows to the big barn's open front, in, and north to the stool beside the cow.
        var barnStool = CattleLevels.PieceOf(7, "milkStall", MilkStall.Read).Stool;
        yield return new("cattle", 7, new[] { new(-4, -33), new(-6, 20), new(barnStool.X, 26), barnStool }, 1.7f);
        // Up the yard's west side and back down the east, nest to nest, pressing pick at each.
        yield return new("cattle", 8, Prepend(new(-4, -34), CattleLevels.PieceOf(8, "eggHunt", EggHunt.Read).Nests), 1.7f, MachineButton: FarmyardChores.PickEggButtonName);
        yield return Feeding(9, CattleLevels.PieceOf(9, "feeding", FeedRound.Read));
        // Spray on, then slowly up the lane past the herd on its east side, and once they are clean home up the track to the shed.
        var home = CattleLevels.PieceOf(10, "home", p => p.Vec2("at"));
        yield return new("cattle", 10, new[] { new(0, -34), new(0, -30), new(0, 0), new(0, 30), new(0, 50), new(0, 60), new(0, 80), home - new Vector2(0, 1) }, 1.3f, MachineButton: FarmyardChores.HoseButtonName)
        { Speeds = new float[] { 1.3f, 1.3f, 1.3f, 1.3f, 1.3f, 4f, 4f, 3f } };
    }

    /// <summary>Level 5's way on foot from the yard's south end round to the wash pen east of it.</summary>
    public static readonly Vector2[] Level5Approach = { new(0, -52), new(30, -50) };

    /// <summary>Level 1's way through the pens: north through each fence's gap, across the pen to the next gap, then to the gate.</summary>
    static Vector2[] YardSlalom(YardPens pens)
    {
        var walls = pens.Walls;
        var points = new List<Vector2>();
        for (int w = 0; w < walls.Length; w++)
        {
            float x = pens.GapEast(w) ? 14 : -14;
            points.Add(new(x, walls[w] - 5));
            points.Add(new(x, walls[w] + 4));
            if (w + 1 < walls.Length) { float mid = (walls[w] + walls[w + 1]) / 2; points.Add(new(x * 0.68f, mid)); points.Add(new(-x * 0.68f, mid)); }
        }
        points.Add(new(4, 42));
        points.Add(new(0, 48));
        points.Add(new(0, 58));
        return points.ToArray();
    }

    static Vector2[] Prepend(Vector2 first, Vector2[] rest)
    {
        var all = new Vector2[rest.Length + 1];
        all[0] = first;
        rest.CopyTo(all, 1);
        return all;
    }

    /// <summary>On foot to each grass bundle in turn, pick it, and carry it to the trough's side nearest the way.</summary>
    static ModeRoute Feeding(int number, FeedRound round)
    {
        var points = new List<Vector2> { new(-4, -34) };
        foreach (var b in round.Bundles)
        {
            points.Add(b);
            points.Add(round.TroughSide(b));
        }
        return new ModeRoute("cattle", number, points.ToArray(), 1.7f, MachineButton: FarmyardChores.PickGrassButtonName);
    }

    /// <summary>
    /// On foot round the parked tractor to each cow's flank from the west, the hose turned on at the first, standing
    /// at each until her dirt bar is gone.
    /// </summary>
    static ModeRoute Washing(int number, WashPen pen)
    {
        var points = new List<Vector2> { new(-4, -33) };
        var presses = new List<string?> { null };
        var holds = new List<string?> { null };
        foreach (var p in Level5Approach) { points.Add(p); presses.Add(null); holds.Add(null); }
        for (int i = 0; i < pen.Cows.Length; i++)
        {
            var spot = pen.HoseSpot(i);
            // Round the slurry pit, well clear of it, where it lies between this cow and the last.
            if (i > 0 && pen.Pit is { } pit)
            {
                points.Add(new(pit.X - pen.PitRadius - 4, pit.Y)); presses.Add(null); holds.Add(null);
            }
            // A few steps west of the spot first, so the farmer arrives facing her.
            points.Add(spot - new Vector2(3.5f, 0)); presses.Add(null); holds.Add(null);
            points.Add(spot);
            presses.Add(i == 0 ? FarmyardChores.HoseButtonName : null);
            holds.Add(FarmyardChores.DirtBarName + (i + 1));
        }
        return new ModeRoute("cattle", number, points.ToArray(), 1.7f) { Presses = presses.ToArray(), Holds = holds.ToArray() };
    }

    /// <summary>
    /// A truck level: along its track from the start to the goal at <paramref name="speed"/>, stopping short of the
    /// farm gate (where there is one) to open it.
    /// </summary>
    static ModeRoute Truck(int number, Vector2[] track, Vector2[] gates, float speed)
    {
        var points = new List<Vector2>();
        var presses = new List<string?>();
        for (int i = 1; i < track.Length; i++)
        {
            foreach (var gate in gates)
                if (track[i - 1].Y < gate.Y && track[i].Y > gate.Y && track[i].X == track[i - 1].X)
                {
                    points.Add(gate - new Vector2(0, 8)); presses.Add(DronePieces.GateButtonName);
                }
            points.Add(track[i]); presses.Add(null);
        }
        return new ModeRoute("drone", number, points.ToArray(), speed) { Driven = true, Presses = presses.ToArray() };
    }

    /// <summary>To each crate in turn, hook it, and over the drop area let it go.</summary>
    static ModeRoute Luggage(int number, Vector2[] crates, Vector2 dropArea, params Vector2[] via)
    {
        var points = new List<Vector2>();
        var presses = new List<string?>();
        foreach (var c in crates)
        {
            // Round the buildings by the way given, there and back.
            for (int k = via.Length - 1; k >= 0 && points.Count > 0; k--) { points.Add(via[k]); presses.Add(null); }
            points.Add(c); presses.Add("PickLuggageButton");
            foreach (var v in via) { points.Add(v); presses.Add(null); }
            points.Add(dropArea); presses.Add("DropLuggageButton");
        }
        return new ModeRoute("drone", number, points.ToArray(), 7f, 3f) { Presses = presses.ToArray() };
    }

    static ModeRoute[] Join(ModeRoute[] a, params IEnumerable<ModeRoute>[] more)
    {
        var all = new List<ModeRoute>(a);
        foreach (var b in more) all.AddRange(b);
        all.Sort(static (x, y) => x.Mode != y.Mode ? string.CompareOrdinal(x.Mode, y.Mode) : x.Number.CompareTo(y.Number));
        return all.ToArray();
    }

    /// <summary>Each drone level's way, by what its layout holds: a field to work, a ring course, crates to carry or a track to drive.</summary>
    static IEnumerable<ModeRoute> DroneRoutes()
    {
        foreach (var l in DroneLevels.All())
        {
            if (l.Field != null) yield return FieldWork(l);
            else if (l.Course is { } course) yield return Rings(l.Number, course);
            else if (l.Luggage is { } luggage) yield return Luggage(l.Number, luggage.Crates, luggage.Drop, LuggageVia.GetValueOrDefault(l.Number, Array.Empty<Vector2>()));
            else if (l.Truck is { } run)
                yield return Truck(l.Number, run.Track, DroneLevels.Layout(l.Number).PiecesOf("farmGate").Select(g => g.Vec2("at")).ToArray(), TruckSpeeds.GetValueOrDefault(l.Number, 5f));
        }
    }

    /// <summary>
    /// The luggage levels' ways round the buildings, there and back: north of the hangar both ways in level 10 (flown
    /// low straight across, the crate-laden drone would meet its wall).
    /// </summary>
    static readonly Dictionary<int, Vector2[]> LuggageVia = new() { [10] = new[] { new Vector2(-20, 45) } };
    /// <summary>How fast the truck levels are driven: the grain run gently.</summary>
    static readonly Dictionary<int, float> TruckSpeeds = new() { [2] = 7f, [6] = 4.5f };

    /// <summary>A ring course: ring to ring at the course's heights, then over the far pad.</summary>
    static ModeRoute Rings(int number, DroneCourse course)
    {
        var points = new List<Vector2>(course.Rings) { course.Pad };
        var heights = new List<float>();
        for (int i = 0; i < course.Rings.Length; i++) heights.Add(course.HeightOf(i));
        heights.Add(course.Height);
        return new ModeRoute("drone", number, points.ToArray(), 7f, course.Height) { Heights = heights.ToArray() };
    }

    /// <summary>
    /// A drone field level, worked as a player who can see the field would: lanes over its columns of cells, back
    /// and forth, at the height the machine reaches the ground from, with the machine's button pressed first.
    /// </summary>
    static ModeRoute FieldWork(DroneLevel l)
    {
        string button = l.Field!.Task switch
        {
            Furrow.Game.Scenes.Main.FieldTask.Sow => "SowButton",
            Furrow.Game.Scenes.Main.FieldTask.Spray => "SprayButton",
            _ => "WaterButton",
        };
        var points = new List<Vector2>();
        var heights = new List<float>();
        foreach (var each in l.Fields)
        {
            var lanes = DroneLanes(each.FieldCentre, each.FieldSize.X, each.FieldSize.Y, each.FieldSize.X / each.Columns);
            // Over the roofs to the field, coming down short of its first lane.
            points.Add(lanes[0] + new Vector2(0, -TransitRunIn)); heights.Add(TransitHeight);
            foreach (var p in lanes) { points.Add(p); heights.Add(WorkHeight); }
        }
        return new ModeRoute("drone", l.Number, points.ToArray(), 7f, WorkHeight, button) { Heights = heights.ToArray() };
    }

    /// <summary>Field work is flown this high over the ground, the way there this high (clear of the roofs), coming down this far short of the field.</summary>
    const float WorkHeight = 3.5f, TransitHeight = 9f, TransitRunIn = 7f;

    public static ModeRoute? Find(string mode, int number)
    {
        foreach (var r in All) if (r.Mode == mode && r.Number == number) return r;
        return null;
    }

    /// <summary>Lanes along a field of <paramref name="width"/> × <paramref name="depth"/> metres round its centre, <paramref name="spacing"/> apart, back and forth.</summary>
    public static Vector2[] DroneLanes(Vector2 centre, float width, float depth, float spacing)
    {
        var pts = new List<Vector2>();
        int lanes = (int)MathF.Round(width / spacing);
        float x0 = centre.X - width / 2 + spacing / 2;
        for (int i = 0; i < lanes; i++)
        {
            float x = x0 + i * spacing;
            float za = centre.Y - depth / 2 - 1, zb = centre.Y + depth / 2 + 1;
            if (i % 2 == 0) { pts.Add(new(x, za)); pts.Add(new(x, zb)); }
            else { pts.Add(new(x, zb)); pts.Add(new(x, za)); }
        }
        return pts.ToArray();
    }
}
