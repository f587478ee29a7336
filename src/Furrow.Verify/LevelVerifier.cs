using System.Globalization;

namespace Furrow.Verify;

/// <summary>How one level went under its scripted solution.</summary>
public sealed record LevelResult(string Mode, int Number, bool Passed, string Line);

/// <summary>
/// Plays each level that has a scripted solution, headless, from a fresh data directory, with its pilot at the
/// virtual controls, and judges it as the player would see it: the completion panel, within the time, the mode's
/// coins and the next level open.
/// </summary>
public static class LevelVerifier
{
    const float Frame = 1f / 60f;

    public static IEnumerable<LevelRoute> Select(string? mode, int? level)
    {
        foreach (var r in LevelRoutes.All)
            if ((mode == null || r.Mode == mode) && (level == null || r.Number == level)) yield return r;
    }

    public static IEnumerable<ModeRoute> SelectModes(string? mode, int? level)
    {
        foreach (var r in ModeRoutes.All)
            if ((mode == null || r.Mode == mode) && (level == null || r.Number == level)) yield return r;
    }

    public static LevelResult Play(LevelRoute route) => Play(route.Mode, route.Number, world => Pilot.AtControls(world, route));

    public static LevelResult Play(ModeRoute route) => Play(route.Mode, route.Number, world => Pilot.AtControls(world, route));

    static LevelResult Play(string mode, int number, Func<World, Pilot> attach)
    {
        Pilot pilot = null!;
        return VerifySession.Run(mode, number, world => pilot = attach(world), world => Judge(world, mode, number, pilot));
    }

    static LevelResult Judge(World world, string mode, int number, Pilot pilot)
    {
        var inv = CultureInfo.InvariantCulture;
        string name = $"{mode} {number}";
        var watch = LevelWatch.Of(mode, number);
        if (PlayOut(world, watch, name, pilot) is { } failure) return Fail(mode, number, failure);

        var rules = watch.Level.Rules;
        float used = watch.Used;
        int coins = Cash.GetCurrency();
        int expected = (rules.CashPerLevel + rules.DistancePerLevel) * number;
        var key = PreferenceKeys.NextLevelKey(rules.UnlockKeys, number - 1);
        string line = string.Format(inv, "{0}: complete in {1:0.0} s of {2:0} s, +{3} coins", name, used, watch.Allowed, coins);
        if (coins != expected) return Fail(mode, number, line + $" (expected +{expected})");
        if (key != null && Preferences.GetInt(key) != 1) return Fail(mode, number, line + $" (\"{key}\" not unlocked)");
        if (key != null) line += $", \"{key}\" open";
        if (used > watch.Allowed) return Fail(mode, number, line + " (over time)");
        return new LevelResult(mode, number, true, line);
    }

    /// <summary>
    /// Runs the level until it ends, or until well past its time: null once the completion panel shows, else the
    /// line that says how it ended and what the pilot was doing.
    /// </summary>
    internal static string? PlayOut(World world, LevelWatch watch, string name, Pilot pilot)
    {
        // The level's own time, the show at the end and a little to get in.
        double limit = watch.Allowed + 30;
        while (world.Time.UnscaledTimeAsDouble < limit)
        {
            world.Step(Frame);
            if (watch.Complete.ActiveSelf) break;
            if (watch.TimesUp.ActiveSelf) return $"{name}: time's up while {pilot.Status} ({Progress()})";
            if (watch.Failed.ActiveSelf) return $"{name}: failed while {pilot.Status}";
        }
        if (Environment.GetEnvironmentVariable("FURROW_VERIFY_DEBUG") == "1") foreach (var l in Log.Lines) Console.Error.WriteLine(l);
        if (!watch.Complete.ActiveSelf) return $"{name}: not complete after {limit:0} s while {pilot.Status} ({Progress()})";
        return null;
    }

    static string Progress()
    {
        var field = World.Current?.FindFirstObjectByType<FieldManager>();
        if (field != null) return $"{field.TOTAL_HITS} of {field.maxHits} cells";
        return World.Current?.FindFirstObjectByType<WheatManager>() != null ? $"{WheatManager.WHEAT_COUNTER} plants standing" : "no field";
    }

    static int ModeOrder(string mode) => mode switch { "farming" => 0, "cattle" => 1, "drone" => 2, _ => 3 };

    static LevelResult Fail(string mode, int number, string line) => new(mode, number, false, line);

    /// <summary>Plays the chosen levels, prints a line for each and the tally; 0 when all passed.</summary>
    static List<(string Mode, int Number, Func<LevelResult> Play)> Plays(string? mode, int? level)
    {
        // The report lists the levels by mode, then level, whatever kind of route each has.
        var plays = new List<(string Mode, int Number, Func<LevelResult> Play)>();
        foreach (var route in Select(mode, level)) { var r = route; plays.Add((r.Mode, r.Number, () => Play(r))); }
        foreach (var route in SelectModes(mode, level)) { var r = route; plays.Add((r.Mode, r.Number, () => Play(r))); }
        plays.Sort(static (a, b) => a.Mode != b.Mode ? ModeOrder(a.Mode).CompareTo(ModeOrder(b.Mode)) : a.Number.CompareTo(b.Number));
        return plays;
    }

    /// <summary>The levels <see cref="Run"/> plays, in the order it reports them.</summary>
    public static List<ParallelVerify.Level> Chosen(string? mode, int? level) =>
        Plays(mode, level).ConvertAll(static p => new ParallelVerify.Level(p.Mode, p.Number));

    /// <summary>Plays one level's scripted solution; null when it has none.</summary>
    public static LevelResult? PlayOne(ParallelVerify.Level level) =>
        Plays(level.Mode, level.Number) is [var only] ? only.Play() : null;

    public static int Run(string? mode, int? level, TextWriter output)
    {
        var plays = Plays(mode, level);
        int passed = 0, failed = 0;
        foreach (var play in plays)
        {
            var result = play.Play();
            output.WriteLine(result.Line);
            output.Flush();
            if (result.Passed) passed++; else failed++;
        }
        if (passed + failed == 0) output.WriteLine($"No level has a scripted solution for {mode ?? "any mode"}{(level is { } n ? $" {n}" : "")}.");
        output.WriteLine($"{passed} passed, {failed} failed");
        return failed > 0 || passed == 0 ? 1 : 0;
    }
}
