using System.Numerics;

namespace Furrow.Verify;

/// <summary>
/// A cattle or drone level's scripted solution: the way points to drive or fly (x, z), the cruising speed, and for
/// the drone the height to fly at and the machine button to press once it is mounted.
/// </summary>
public sealed record ModeRoute(string Mode, int Number, Vector2[] Waypoints, float Speed, float Height = 0, string? MachineButton = null)
{
    /// <summary>Drone routes: the button to wait for and press while hovering at each way point (null: fly on).</summary>
    public string?[]? Presses { get; init; }

    /// <summary>Driven at the wheel (a drone level's truck) rather than flown or walked.</summary>
    public bool Driven { get; init; }

    /// <summary>On-foot routes: what on screen to watch at each way point, standing there until it goes away (null: walk on).</summary>
    public string?[]? Holds { get; init; }
}

/// <summary>The solutions of the cattle and drone levels the verifier plays. A new level is one more row.</summary>
public static class ModeRoutes
{
    public static readonly ModeRoute[] All = Join(new ModeRoute[]
    {
        // Up the yard's lane to the gate and a little beyond it; the cows are waited for on the way.
        new("cattle", 1, new Vector2[] { new(0, -30), new(0, 0), new(0, 30), new(0, 50), new(0, 58) }, 5f),
        // On foot round the parked tractor to the milking stool; the milking does the rest.
        new("cattle", 2, new Vector2[] { new(-4, -33), new(4, -29), new(6.4f, -28.3f) }, 1.7f),
        // Nest to nest through the hen house corner, pressing pick at each.
        new("cattle", 3, new Vector2[] { new(-9, -34), new(-14, -29), new(-12, -22), new(-6, -19), new(-2, -25) }, 1.7f, MachineButton: "PickEggButton"),
        // On foot up the yard to the big barn's open front, in, and north to the stool beside the cow.
        new("cattle", 7, new Vector2[] { new(-4, -33), new(-6, 20), new(-13.4f, 26), new(-13.4f, 29.7f) }, 1.7f),
        // Up the yard's west side and back down the east, nest to nest, pressing pick at each.
        new("cattle", 8, new Vector2[] { new(-4, -34), new(-10, -30), new(-15, -12), new(-8, 4), new(-14, 20), new(-4, 36), new(10, 30), new(14, 10), new(8, -14) }, 1.7f, MachineButton: "PickEggButton"),
        // The same lane past the sheep; the hens on it may be run over.
        new("cattle", 6, new Vector2[] { new(0, -30), new(0, 0), new(0, 30), new(0, 50), new(0, 58) }, 5f),
        // Lanes over the field's columns of cells, back and forth, at the height the water reaches the ground from.
        Luggage(5, new Vector2[] { new(70, -44), new(72, -36), new(76, -40) }, new(100, -10)),
        Luggage(10, new Vector2[] { new(-62, 58), new(-56, 56), new(-66, 52), new(-60, 48) }, new(40, -60)),
        // Up the lane past the house, round the hangar's front and onto the launch pad.
        new("drone", 2, new Vector2[] { new(-40, -2), new(-22, 8), Furrow.Game.Scenes.MainD.DroneLevels.TruckGoals[2] }, 6f) { Driven = true },
        // The grain run: the same lane, gently, to the depot by the hangar.
        new("drone", 6, new Vector2[] { new(-40, -2), new(-26, 6), Furrow.Game.Scenes.MainD.DroneLevels.TruckGoals[6] }, 4f) { Driven = true },
        Feeding(4, Furrow.Game.Scenes.MainC.CattleLevels.Level4),
        Washing(5, Furrow.Game.Scenes.MainC.CattleLevels.Level5),
        // Spray on, then slowly up the lane past the herd on its east side, and home through the gate.
        new("cattle", 10, new Vector2[] { new(0, -30), new(0, 0), new(0, 18), new(0, 40), new(0, 50), new(0, 58) }, 2.5f, MachineButton: Furrow.Game.Scenes.MainC.FarmyardChores.HoseButtonName),
        Feeding(9, Furrow.Game.Scenes.MainC.CattleLevels.Level9),
    }, DroneFieldRoutes(), DroneCourseRoutes());

    /// <summary>On foot to each grass bundle in turn, pick it, and carry it to the trough's side nearest the way.</summary>
    static ModeRoute Feeding(int number, Furrow.Game.Scenes.MainC.CattleLevels.FeedRound round)
    {
        var points = new List<Vector2> { new(-4, -34) };
        foreach (var b in round.Bundles)
        {
            points.Add(b);
            points.Add(round.TroughSide(b));
        }
        return new ModeRoute("cattle", number, points.ToArray(), 1.7f, MachineButton: "PickGrassButton");
    }

    /// <summary>
    /// On foot round the parked tractor to each cow's flank from the west, the hose turned on at the first, standing
    /// at each until her dirt bar is gone.
    /// </summary>
    static ModeRoute Washing(int number, Furrow.Game.Scenes.MainC.CattleLevels.WashPen pen)
    {
        var points = new List<Vector2> { new(-4, -33) };
        var presses = new List<string?> { null };
        var holds = new List<string?> { null };
        for (int i = 0; i < pen.Cows.Length; i++)
        {
            var spot = pen.HoseSpot(i);
            // A few steps west of the spot first, so the farmer arrives facing her.
            points.Add(spot - new Vector2(3.5f, 0)); presses.Add(null); holds.Add(null);
            points.Add(spot);
            presses.Add(i == 0 ? Furrow.Game.Scenes.MainC.FarmyardChores.HoseButtonName : null);
            holds.Add(Furrow.Game.Scenes.MainC.FarmyardChores.DirtBarName + (i + 1));
        }
        return new ModeRoute("cattle", number, points.ToArray(), 1.7f) { Presses = presses.ToArray(), Holds = holds.ToArray() };
    }

    /// <summary>To each crate in turn, hook it, and over the drop area let it go.</summary>
    static ModeRoute Luggage(int number, Vector2[] crates, Vector2 dropArea)
    {
        var points = new List<Vector2>();
        var presses = new List<string?>();
        foreach (var c in crates)
        {
            points.Add(c); presses.Add("PickLuggageButton");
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

    /// <summary>Every ring course: ring to ring at the course's height, then over the far pad.</summary>
    static IEnumerable<ModeRoute> DroneCourseRoutes()
    {
        foreach (var (number, course) in Furrow.Game.Scenes.MainD.DroneLevels.Courses)
        {
            var points = new List<Vector2>(course.Rings) { course.Pad };
            yield return new ModeRoute("drone", number, points.ToArray(), 7f, Furrow.Game.Scenes.MainD.DroneLevels.CourseHeight);
        }
    }

    /// <summary>
    /// Every drone field level, worked as a player who can see the field would: lanes over its columns of cells,
    /// back and forth, at the height the machine reaches the ground from, with the machine's button pressed first.
    /// </summary>
    static IEnumerable<ModeRoute> DroneFieldRoutes()
    {
        foreach (var l in Furrow.Game.Scenes.MainD.DroneLevels.All)
        {
            if (l.Field is not { } f) continue;
            string button = f.Task switch
            {
                Furrow.Game.Scenes.Main.FieldTask.Sow => "SowButton",
                Furrow.Game.Scenes.Main.FieldTask.Spray => "SprayButton",
                _ => "WaterButton",
            };
            yield return new ModeRoute("drone", l.Number, DroneLanes(f.FieldCentre, f.FieldSize.X, f.FieldSize.Y, f.FieldSize.X / f.Columns), 7f, 3.5f, button);
        }
    }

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
