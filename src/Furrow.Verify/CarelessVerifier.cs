using System.Globalization;

namespace Furrow.Verify;

/// <summary>
/// Plays each level's careless route headless and passes it when the level fails for the reason the route aims at:
/// the rule bites. A level completed, run out of time or failed for another reason is a failure of the rule.
/// </summary>
public static class CarelessVerifier
{
    const float Frame = 1f / 60f;

    public static IEnumerable<CarelessRoute> Select(string? mode, int? level)
    {
        foreach (var r in CarelessRoutes.All)
            if ((mode == null || r.Mode == mode) && (level == null || r.Number == level)) yield return r;
    }

    public static LevelResult Play(CarelessRoute route) =>
        VerifySession.Run(route.Mode, route.Number, world => Attach(world, route), world => Judge(world, route));

    static void Attach(World world, CarelessRoute route)
    {
        if (route.Farm is { } farm) Pilot.AtControls(world, farm);
        else if (route.Other is { } other) Pilot.AtControls(world, other);
        else throw new InvalidOperationException($"the careless route of {route.Mode} {route.Number} has nothing to drive");
    }

    static LevelResult Judge(World world, CarelessRoute route)
    {
        var inv = CultureInfo.InvariantCulture;
        string name = $"{route.Mode} {route.Number} careless";
        var watch = LevelWatch.Of(route.Mode, route.Number);
        double limit = watch.Allowed + 30;
        while (world.Time.UnscaledTimeAsDouble < limit)
        {
            world.Step(Frame);
            if (watch.Failed.ActiveSelf)
            {
                string reason = watch.Reason ?? "no reason given";
                string line = string.Format(inv, "{0}: failed ({1}) in {2:0.0} s", name, reason, watch.Used);
                return reason == route.Aim ? new LevelResult(route.Mode, route.Number, true, line) : Fail(route, line + $", aimed at \"{route.Aim}\"");
            }
            if (watch.Complete.ActiveSelf)
                return Fail(route, string.Format(inv, "{0}: complete in {1:0.0} s, the rule did not bite (aimed at \"{2}\")", name, watch.Used, route.Aim));
            if (watch.TimesUp.ActiveSelf)
                return Fail(route, string.Format(inv, "{0}: time's up after {1:0} s, the rule did not bite (aimed at \"{2}\")", name, watch.Allowed, route.Aim));
        }
        return Fail(route, string.Format(inv, "{0}: still running after {1:0} s (aimed at \"{2}\")", name, limit, route.Aim));
    }

    static LevelResult Fail(CarelessRoute r, string line) => new(r.Mode, r.Number, false, line);

    /// <summary>The levels <see cref="Run"/> plays, in the order it reports them.</summary>
    public static List<ParallelVerify.Level> Chosen(string? mode, int? level) =>
        Select(mode, level).Select(static r => new ParallelVerify.Level(r.Mode, r.Number)).ToList();

    /// <summary>Plays one level's careless route; null when it has none.</summary>
    public static LevelResult? PlayOne(ParallelVerify.Level level) =>
        Select(level.Mode, level.Number).ToList() is [var only] ? Play(only) : null;

    /// <summary>Plays the chosen careless routes, prints a line for each and the tally; 0 when all passed.</summary>
    public static int Run(string? mode, int? level, TextWriter output)
    {
        int passed = 0, failed = 0;
        foreach (var route in Select(mode, level))
        {
            var result = Play(route);
            output.WriteLine(result.Line);
            output.Flush();
            if (result.Passed) passed++; else failed++;
        }
        if (passed + failed == 0) output.WriteLine($"No level has a careless route for {mode ?? "any mode"}{(level is { } n ? $" {n}" : "")}.");
        output.WriteLine($"{passed} passed, {failed} failed");
        return failed > 0 || passed == 0 ? 1 : 0;
    }
}
