namespace Furrow.Verify;

/// <summary>
/// How a field is worked: lanes side by side, starting at <see cref="Start"/> and running along <see cref="Along"/>,
/// each <see cref="Spacing"/> metres further along <see cref="Across"/>. The lanes are driven in a racetrack order
/// (0, n/2, 1, n/2 + 1, …) so every turn at a headland is wide enough for a tractor with an implement.
/// </summary>
public sealed record FieldPattern(Vector2 Start, Vector2 Along, Vector2 Across, float Length, int Lanes, float Spacing);

/// <summary>
/// A level's scripted solution: the way from the farmer's start to the field, the implement to switch on, the field.
/// With <see cref="BackUp"/> the tractor first backs straight up that far at most, until a trailer is on its hitch;
/// a trailer parked away from the yard is fetched first along <see cref="ToTrailer"/>, whose last leg points straight
/// away from the trailer and ends where the backing starts. At each of <see cref="Waits"/> the vehicle stops on
/// reaching that approach waypoint (0-based) and stands until the named object shows (the next goal opening).
/// From approach waypoint <see cref="SlowFrom"/> on the vehicle creeps, as into a tight place. At each of
/// <see cref="Hurdles"/> it stops on reaching the waypoint and watches the named moving hurdle cross its way at the
/// crossing point; the moment it has gone by, it drives on.
/// A field worked twice over also has the second implement's button (pressed as soon as it shows), the way round
/// to the second pass and the second pass itself. A <see cref="Reckless"/> route is driven as a careless player
/// drives: full throttle up to its speed, no slowing for the turns, and the brakes slammed on to stop; from the
/// approach waypoint <see cref="RecklessFrom"/> on (the load aboard), careful before it.
/// A level played in two machines has a second leg, <see cref="Then"/>: at the end of the first the driver stands
/// until the notice on screen says <see cref="LeaveWhen"/>, gets out with E, walks towards <see cref="WalkTo"/> until
/// the next machine is in reach, gets in and drives the second leg.
/// </summary>
public sealed record LevelRoute(string Mode, int Number, string ImplementButton, Vector2[] Approach, FieldPattern Field, float FieldSpeed, float RoadSpeed, float BackUp = 0,
    string SecondButton = "", Vector2[]? Link = null, FieldPattern? SecondField = null, bool Reckless = false,
    Vector2[]? ToTrailer = null, (int Waypoint, string Opens)[]? Waits = null, int RecklessFrom = 0, int SlowFrom = -1,
    (int Waypoint, string Hurdle, Vector2 Crossing)[]? Hurdles = null, LevelRoute? Then = null, string? LeaveWhen = null, Vector2? WalkTo = null);

/// <summary>The solutions of the levels the verifier plays. A new level is one more row.</summary>
public static class LevelRoutes
{
    static readonly Vector2 North = new(0, 1), South = new(0, -1), East = new(1, 0), West = new(-1, 0);
    /// <summary>For a level won by driving somewhere: no field to work after the way there.</summary>
    static readonly FieldPattern NoField = new(Vector2.Zero, North, East, 0, 0, 0);

    // The goals the routes drive to, as the levels' files place them.
    static readonly Vector2 Load2 = FarmPoints.At(2, "loading-place"), Pad3 = FarmPoints.At(3, "loading-pad"), Park12 = FarmPoints.At(12, "parking-place");
    static readonly Vector2[] Checkpoints2 = FarmPoints.Points(2, "checkpoints"), Run11 = FarmPoints.Points(11, "checkpoints");
    static readonly Vector2 Stand9 = FarmPoints.At(9, "tanker-run", key: "stand"), Stand18 = FarmPoints.At(18, "tanker-run", key: "stand");
    static readonly Vector2 Wheat5 = FarmPoints.At(5, "wheat", key: "corner"), Wheat16 = FarmPoints.At(16, "wheat", key: "corner"), Wheat13 = FarmPoints.At(13, "wheat", key: "corner");
    static readonly Vector2[] Haul6 = FarmPoints.Points(6, "haul", "checkpoints"), Haul13 = FarmPoints.Points(13, "haul", "checkpoints"), Haul17 = FarmPoints.Points(17, "haul", "checkpoints");
    static readonly Vector2 Finish11 = FarmPoints.At(11, "destination"), Slider11 = FarmPoints.At(11, "sliding-hurdle");

    public static readonly LevelRoute[] All =
    {
        //                 level  button          approach (x, z) from the yard                                    field: lane 0 start, along, across, length, lanes, spacing
        new("farming", 1,  "PloughButton", new Vector2[] { new(0, 8), new(0, 20), new(0, 30) },                     new(new(0, 34), North, East, 36, 10, 4), 4.2f, 6f),
        new("farming", 4,  "SowButton",    new Vector2[] { new(0, 4), new(5, 5), new(14, 1), new(30, 0), new(44, 0) }, new(new(49, 0), East, North, 36, 10, 4), 4.2f, 6f),
        new("farming", 7,  "SprayButton",  new Vector2[] { new(0, 6), new(5, 10), new(10, 5), new(8, -4), new(2, -12), new(0, -24) }, new(new(0, -34), South, East, 36, 10, 4), 4.2f, 6f),
        // West from the yard past the barn to the loading pad, then the checkpoints round the sawmill to the barn door.
        new("farming", 2,  "",             new Vector2[] { new(-8, -1.5f), new(-15, -4), new(-50, -10), new(-85, -18), Load2 + new Vector2(12, 0), Load2, Load2 + new Vector2(-6, 0),
            new(-115, -45), Checkpoints2[0], new(-106, -80), Checkpoints2[1], Checkpoints2[2], Checkpoints2[3], new(-15, -32), FarmPoints.At(2, "destination") }, NoField, 4.2f, 6f),
        // East out of the yard through the checkpoint past the loading shed, round the big field's east side to the far
        // corner, round the paddock to the checkpoint before its gate on the south and north onto the pad.
        new("farming", 3,  "",             new Vector2[] { new(0, 8), new(6, 12), new(14, 8), new(24, 2), new(38, 0), FarmPoints.Points(3, "checkpoints")[0], new(70, -20), new(70, -45), new(115, -55), new(125, -100), new(135, -125), Pad3 + new Vector2(-12, -18), FarmPoints.Points(3, "checkpoints")[1], Pad3 + new Vector2(0, -12), Pad3, Pad3 + new Vector2(0, 4) }, NoField, 4.2f, 6f),
        // The harvester, waiting in the yard facing the wheat, south down to it, the cutter on, the wheat in lanes.
        new("farming", 5,  "CutterButton", new Vector2[] { new(0, -8), new(0, -24), new(-4, -46), new(-10, -64) }, new(Wheat5 + new Vector2(-3, 6), South, East, 40, 8, 4), 3.5f, 5f),
        // Back onto the trailer, then north past the weighbridge posts and over the bumps, round to the silo, gently.
        new("farming", 6,  "",             new Vector2[] { new(0, 10), new(0, 30), new(-6, 46), Haul6[0], new(-4, 88), Haul6[1], new(12, 121), new(30, 123), new(50, 124), Haul6[2], new(68, 104), new(60, 82), FarmPoints.At(6, "haul", key: "end") }, NoField, 3.5f, 4f, BackUp: 4f),
        // Back onto the log trailer, loop round to the south and out to the woods; stand at the stack while the logs
        // come aboard; then north along the logging track and east to the sawmill's yard.
        new("farming", 8,  "",             new Vector2[] { new(0, 10), new(6, 15), new(12, 10), new(12, 0), new(8, -10), new(2, -20), new(-10, -45), new(-30, -80), new(-60, -100), new(-95, -105), new(-128, -105),
            new(-134, -97), new(-132, -86), new(-122, -70), FarmPoints.Points(8, "haul", "checkpoints")[0], new(-90, -48), new(-70, -48), FarmPoints.At(8, "haul", key: "end") }, NoField, 3.5f, 4f, BackUp: 4f, Waits: new[] { (10, "SawmillCheckpoint1") }),
        // The tanker north-west to the filling stand by the pond, standing there until it is full, then back east round
        // the hill and west along the lane by the water tower, its pipe over the watering point.
        new("farming", 9,  "",             new Vector2[] { new(0, 8), new(0, 24), new(-6, 36), Stand9 + new Vector2(0, -20), Stand9 + new Vector2(0, -8), Stand9 + new Vector2(0, 4),
            new(-114, 120), new(-95, 118), new(-70, 95), new(-20, 68), new(-12, 58), new(-18, 52.5f), new(-30, 52), new(-38, 52), new(-48, 52) }, NoField, 4.2f, 4f, Waits: new[] { (5, "WateringPlace") }),
        // East along the road, north past the silo to the meadow's south-west corner; seven lanes, the strip where the
        // flock grazes left alone.
        new("farming", 14, "PloughButton", new Vector2[] { new(0, 4), new(5, 5), new(14, 1), new(30, 0), new(40, 20), new(40, 45), new(46, 56.9f) }, new(new(57, 56.875f), East, North, 46, 7, 3.75f), 4.2f, 6f),
        // East along the road, south past the shed to the big field's south-west corner.
        new("farming", 15, "SowButton",    new Vector2[] { new(0, 4), new(5, 5), new(14, 1), new(30, 0), new(42, -10), new(45, -30), new(45, -60), new(44, -80), new(47, -88) }, new(new(52, -88), East, North, 56, 10, 4), 4.2f, 6f),
        // West along the road, south past the barn through the gate to the far field; sprayed, then round its north
        // headland and watered lane by lane again.
        new("farming", 19, "SprayButton",  new Vector2[] { new(0, 4), new(-5, 5), new(-14, 1), new(-30, 0), new(-46, -4), new(-52, -20), new(-56, -34), new(-60, -44), new(-62, -48) }, new(new(-62, -52), South, West, 36, 10, 4), 4.2f, 6f,
            SecondButton: "WaterButton", Link: new Vector2[] { new(-96, -42), new(-86, -38), new(-72, -38), new(-64, -42), new(-62, -48) }, SecondField: new(new(-62, -52), South, West, 36, 10, 4)),
        // North up the road to the last field, ploughed, then round its south-east corner into the market's yard.
        new("farming", 20, "PloughButton", new Vector2[] { new(0, 8), new(0, 20), new(0, 40), new(0, 60), new(-4, 80), new(-8, 88) }, new(new(-8, 92), North, East, 36, 10, 4), 4.2f, 6f,
            Link: new Vector2[] { new(30, 84), new(38, 88), new(44, 95), FarmPoints.At(20, "destination", "MarketYard") }),
        new("farming", 10, "WaterButton",  new Vector2[] { new(0, 4), new(-5, 5), new(-14, 1), new(-30, 0), new(-44, 0) }, new(new(-49, 0), West, North, 36, 10, 4), 4.2f, 6f),
        // North across the farm through the ten checkpoints, past the turning boom and the sliding bar, round to the finish.
        new("farming", 11, "",             new Vector2[] { new(0, 8), Run11[0], new(-8, 36), Run11[1], new(-11.5f, 48), new(-10, 56), Run11[2], new(4, 80), Run11[3], new(8, 97), Run11[4], Run11[5], Run11[6], new(41, 143.3f), Slider11, Run11[7], Run11[8], Run11[9], Finish11, Finish11 + new Vector2(-2, -4) }, NoField, 4.2f, 6f,
            Hurdles: new[] { (4, "Boom", FarmPoints.At(11, "turning-hurdle") + new Vector2(3, 0)), (13, "Bar", Slider11) }),
        // Round the yard to the south, south-west past the sawmill to the far machine shed, through the checkpoint before
        // its open north side and slowly in.
        new("farming", 12, "",             new Vector2[] { new(0, 6), new(5, 10), new(10, 5), new(8, -4), new(2, -12), new(0, -30), new(-20, -45), new(-30, -75), new(-60, -100), new(-100, -112), new(-135, -118), Park12 + new Vector2(0, 24), FarmPoints.Points(12, "checkpoints")[0], Park12 + new Vector2(0, 6), Park12, Park12 + new Vector2(0, -3) }, NoField, 4.2f, 6f, SlowFrom: 12),
        // The harvester, facing the wheat from the yard, south into it, cut in seven lanes; then round to the trailer's
        // east side, its pipe over the trailer until the tank is empty. Out, to the tractor, back onto the trailer and
        // north past the shed, over the bumps and round the track's two bends to the silo.
        new("farming", 13, "CutterButton", new Vector2[] { new(0, -8), new(-2, -20), new(-3, -30) }, new(Wheat13 + new Vector2(-2, 5), South, East, 20, 7, 4), 3.5f, 5f,
            Link: new Vector2[] { new(14, -63), new(26, -63), new(35.6f, -57), new(35.6f, -52), new(35.6f, -42) },
            LeaveWhen: Furrow.Game.HarvestHandOver.TankEmpty,
            Then: new("farming", 13, "", new Vector2[] { new(30, -30), Haul13[0], new(42, -12), new(46, -2), Haul13[1], new(40, 10), Haul13[2], new(30, 28), new(36, 36), FarmPoints.At(13, "haul", key: "end") }, NoField, 3.5f, 4f, BackUp: 4f,
                WalkTo: new Vector2(30, -38))),
        // Level 5's way on south to the big field, then ten lanes across it.
        new("farming", 16, "CutterButton", new Vector2[] { new(0, 6), new(5, 10), new(10, 5), new(8, -4), new(2, -12), new(0, -24), new(-4, -60), new(-10, -95), new(-16, -104) }, new(Wheat16 + new Vector2(-3, 6), South, East, 40, 10, 4), 3.5f, 6f),
        // Back onto the trailer, then north-west over the two hills to the store at the top of the rise.
        new("farming", 17, "",             new Vector2[] { new(0, 10), new(0, 40), new(-16, 80), Haul17[0], new(-60, 118), new(-80, 130), Haul17[1], new(-115, 150), new(-135, 160), new(-153, 166) }, NoField, 3.5f, 4f, BackUp: 4f),
        // The tanker south to the filling stand past the wheat, then north past the sawmill and the barn, round, and
        // south along the lane by the crop, its pipe over the watering point at the field's edge.
        new("farming", 18, "",             new Vector2[] { new(0, 6), new(5, 10), new(10, 5), new(8, -4), new(2, -12), new(0, -30), new(-15, -100), new(-20, -118), Stand18 + new Vector2(12, 0), Stand18 + new Vector2(-4, 0),
            new(-60, -115), new(-65, -95), new(-58, -45), new(-56, -15), new(-55.6f, 0), new(-55.6f, 14), new(-55.6f, 24), new(-55.6f, 34) }, NoField, 4.2f, 4f, Waits: new[] { (9, "WateringPlace") }),
    };

    public static LevelRoute? Find(string mode, int number)
    {
        foreach (var r in All) if (r.Mode == mode && r.Number == number) return r;
        return null;
    }

    /// <summary>The field's waypoints in driving order: down each lane and round the headland to the next.</summary>
    public static List<Vector2> FieldWaypoints(FieldPattern f)
    {
        var order = new List<int>();
        int half = (f.Lanes + 1) / 2;
        for (int i = 0; i < half; i++)
        {
            order.Add(i);
            if (i + half < f.Lanes) order.Add(i + half);
        }
        var pts = new List<Vector2>();
        Vector2 At(float u, float v) => f.Start + f.Along * u + f.Across * v;
        for (int k = 0; k < order.Count; k++)
        {
            float v = order[k] * f.Spacing;
            bool forward = k % 2 == 0;
            float u0 = forward ? 0 : f.Length, u1 = forward ? f.Length : 0;
            for (float s = 0; s <= 1.0001f; s += 0.25f) pts.Add(At(u0 + (u1 - u0) * s, v));
            if (k + 1 == order.Count) break;
            // Half a circle past the lane's end to the next lane.
            float vNext = order[k + 1] * f.Spacing;
            float r = MathF.Abs(vNext - v) / 2, mid = (v + vNext) / 2, sign = forward ? 1 : -1;
            for (int i = 1; i < 8; i++)
            {
                float a = MathF.PI * i / 8;
                pts.Add(At(u1 + sign * (3f + r * MathF.Sin(a)), mid - MathF.Cos(a) * (vNext - v) / 2));
            }
        }
        return pts;
    }
}
