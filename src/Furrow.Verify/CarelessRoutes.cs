using System.Numerics;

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

/// <summary>The farming levels' careless routes.</summary>
public static class FarmingCareless
{
    public static readonly CarelessRoute[] All = Array.Empty<CarelessRoute>();
}
