using Furrow.Game.Scenes.MainC;
using Furrow.Game.Scenes.MainD;

namespace Furrow.Verify;

/// <summary>
/// The cattle and drone levels' careless routes: mostly the level's own way, played without looking out for the
/// animals, at full throttle with a load, or straight through what a careful player goes round.
/// </summary>
public static class ModeCareless
{
    /// <summary>Where the farm's buildings stand (x, z): the hangar by the pad, the silo and the house (before the routes that aim at them).</summary>
    static readonly Vector2 Hangar = new(-36, 16), Silo = new(28, 10), House = new(-30, -20);

    public static readonly CarelessRoute[] All =
    {
        // Through the pens at a good lick, never waiting for a cow to cross.
        Heedless("cattle", 1, CowDeath.CowReason, speed: 11f),
        // Out of the yard's east gateway and straight across the meadow to the milking shed, through the grazing herd.
        new("cattle", 2, CowDeath.CowReason, Other: new ModeRoute("cattle", 2,
            new Vector2[] { new(-4, -40), new(59, -38.3f), new(62.6f, -38.3f) }, 1.7f) { Careless = true }),
        // Nest to nest without a look at the cows in the hen run.
        Heedless("cattle", 3, CowDeath.CowReason),
        // Armful after armful across the yard, walking into the loose cows.
        Heedless("cattle", 4, CowDeath.CowReason),
        // From the first cow straight across to the second, through the slurry pit between them.
        new("cattle", 5, FarmyardChores.PitReason, Other: StraightThroughThePit()),
        // Across the meadow by the short way, through the pond.
        new("cattle", 6, CattlePieces.PondReason, Other: new ModeRoute("cattle", 6,
            new Vector2[] { new(0, 72), new(20, 77), new(35, 70), new(35, 56), new(36, 32), new(75, 10), new(88, 5), new(97, 5) }, 6f) { Careless = true }),
        // Up the yard to the big barn without stopping for the loose cows.
        Heedless("cattle", 7, CowDeath.CowReason),
        // Nest to nest all over the yard, walking into the loose cows.
        Heedless("cattle", 8, CowDeath.CowReason),
        // Armful after armful to the herd's trough, walking into the loose cow.
        Heedless("cattle", 9, CowDeath.CowReason),
        // Up the lane with the spray on, not slowing for the cows that cross it.
        Heedless("cattle", 10, CowDeath.CowReason, speed: 4f),
        // Flat out down the fenced track, never slowing for a bend.
        new("drone", 2, KnockCounter.FenceReason, Other: ModeRoutes.Find("drone", 2)! with { Speed = 25f }),
        // Full throttle with the heaped grain, round the bends and over the culvert.
        new("drone", 6, grainDropingFailed.Reason, Other: ModeRoutes.Find("drone", 6)! with { Speed = 25f }),
        // Every flown level: off the start low and flat out, straight into one of the farm's buildings.
        Crash(1, Hangar, 3f),
        Crash(3, House, 3f),
        Crash(4, Silo, 6f),
        Crash(5, House, 2.5f),
        Crash(7, Silo, 6f),
        Crash(8, Hangar, 4f),
        Crash(9, House, 3f),
        Crash(10, Hangar, 3f),
        Crash(11, Silo, 7f),
        Crash(12, Hangar, 5f),
        Crash(13, House, 3f),
        Crash(14, Silo, 8f),
        Crash(15, House, 4f),
        Crash(16, Hangar, 3f),
        Crash(17, Silo, 5f),
        Crash(18, Hangar, 6f),
        Crash(19, House, 2.5f),
        Crash(20, Silo, 10f),
    };


    /// <summary>The level's own way, without looking out for the animals on it (and driven at <paramref name="speed"/>, if given).</summary>
    static CarelessRoute Heedless(string mode, int number, string aim, float? speed = null)
    {
        var own = ModeRoutes.Find(mode, number)!;
        return new CarelessRoute(mode, number, aim, Other: own with { Careless = true, Speed = speed ?? own.Speed, Speeds = speed == null ? own.Speeds : null });
    }

    /// <summary>Level 5 hosed as it should be, then from the first cow to the second the straight way, across the pit.</summary>
    static ModeRoute StraightThroughThePit()
    {
        var pen = CattleLevels.PieceOf(5, "washing", p => WashPen.Read(p, onFoot: true));
        var points = new List<Vector2> { new(-4, -33) };
        points.AddRange(ModeRoutes.Level5Approach);
        points.Add(pen.HoseSpot(0) - new Vector2(3.5f, 0));
        points.Add(pen.HoseSpot(0));
        points.Add(pen.HoseSpot(1));
        var holds = new string?[points.Count];
        var presses = new string?[points.Count];
        presses[points.Count - 2] = FarmyardChores.HoseButtonName;
        holds[points.Count - 2] = FarmyardChores.DirtBarName + 1;
        return new ModeRoute("cattle", 5, points.ToArray(), 1.7f) { Presses = presses, Holds = holds, Careless = true };
    }

    /// <summary>A drone flown flat out at <paramref name="height"/> metres from its start straight at a building at <paramref name="at"/>, never slowing.</summary>
    static CarelessRoute Crash(int number, Vector2 at, float height)
    {
        var own = ModeRoutes.Find("drone", number)!;
        return new CarelessRoute("drone", number, DroneCrash.Reason,
            Other: own with { Waypoints = new[] { at }, Speed = 30f, Height = height, Heights = null, Presses = null, Careless = true });
    }
}
