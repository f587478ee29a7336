namespace Furrow.Verify;

/// <summary>
/// A way to lose a level as a careless player would, through the controls only: full throttle with a load, through
/// the animals, out of bounds. <see cref="Aim"/> is the reason the level should give when it fails. A farming route
/// is driven by the field autopilot (<see cref="Farm"/>), a cattle or drone route by that mode's pilot
/// (<see cref="Other"/>).
/// </summary>
public sealed record CarelessRoute(string Mode, int Number, string Aim, LevelRoute? Farm = null, ModeRoute? Other = null);

/// <summary>The careless routes of every mode, in the order they are reported.</summary>
public static class CarelessRoutes
{
    public static readonly CarelessRoute[] All = Sorted(FarmingCareless.All.Concat(ModeCareless.All));

    public static CarelessRoute? Find(string mode, int number)
    {
        foreach (var r in All) if (r.Mode == mode && r.Number == number) return r;
        return null;
    }

    static CarelessRoute[] Sorted(IEnumerable<CarelessRoute> routes)
    {
        var all = routes.ToList();
        all.Sort(static (a, b) => a.Mode != b.Mode ? Order(a.Mode).CompareTo(Order(b.Mode)) : a.Number.CompareTo(b.Number));
        return all.ToArray();
    }

    static int Order(string mode) => mode switch { "farming" => 0, "cattle" => 1, "drone" => 2, _ => 3 };
}

/// <summary>The farming levels' careless routes: the level's own way, driven as it should not be.</summary>
public static class FarmingCareless
{
    public static readonly CarelessRoute[] All =
    {
        // Full throttle with the heaped trailer, round the turns and over the bumps without slowing.
        Flat(6, Furrow.Game.grainDropingFailed.Reason, 10f),
        // Careful out to the woods; loaded, away at full throttle along the logging track.
        Flat(8, Furrow.Game.LogsMustArrive.Reason, 10f, from: 11),
        // The harvest cut and poured with care; the trailer coupled, away at full throttle.
        SecondLeg(13, Furrow.Game.grainDropingFailed.Reason, 12f, from: 0),
        // Over the hills at full throttle.
        Flat(17, Furrow.Game.grainDropingFailed.Reason, 10f),
        // Out of the yard, up the meadow and along the row the flock grazes.
        Sheep(),
    };

    static CarelessRoute Flat(int number, string aim, float speed, int from = 0)
    {
        var r = LevelRoutes.Find("farming", number)!;
        return new CarelessRoute("farming", number, aim, r with { RoadSpeed = speed, Reckless = true, RecklessFrom = from });
    }

    static CarelessRoute SecondLeg(int number, string aim, float speed, int from)
    {
        var r = LevelRoutes.Find("farming", number)!;
        return new CarelessRoute("farming", number, aim, r with { Then = r.Then! with { RoadSpeed = speed, Reckless = true, RecklessFrom = from } });
    }

    static CarelessRoute Sheep()
    {
        var r = LevelRoutes.Find("farming", 14)!;
        // The northern row's sheep wander patches strung along it: the length of the row passes through them all.
        var flock = FarmPoints.Items(14, "sheep", "flock");
        Vector2 at(int i) => flock[i].Vec2("at");
        Vector2 roam(int i) => flock[i].Vec2("roam");
        return new CarelessRoute("farming", 14, Furrow.Game.AnimalManager.Reason,
            r with { Approach = r.Approach.Concat(new[] { new Vector2(60, 70), new Vector2(at(0).X - roam(0).X - 2, at(0).Y), new Vector2(at(4).X + roam(4).X + 2, at(4).Y) }).ToArray() });
    }
}
