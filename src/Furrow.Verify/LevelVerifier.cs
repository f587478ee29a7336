using System.Globalization;
using Furrow.Game;
using Furrow.Game.Scenes;
using Furrow.Platform.Core;
using Furrow.Platform.Services;

namespace Furrow.Verify;

/// <summary>How one level went under its scripted solution.</summary>
public sealed record LevelResult(string Mode, int Number, bool Passed, string Line);

/// <summary>
/// Plays each level that has a scripted solution, headless, from a fresh data directory, with the autopilot at
/// the virtual controls, and judges it as the player would see it: the completion panel, within the time, the
/// right coins and the next level open.
/// </summary>
public static class LevelVerifier
{
    const float Frame = 1f / 60f;

    public static IEnumerable<LevelRoute> Select(string? mode, int? level)
    {
        foreach (var r in LevelRoutes.All)
            if ((mode == null || r.Mode == mode) && (level == null || r.Number == level)) yield return r;
    }

    public static LevelResult Play(LevelRoute route) =>
        VerifySession.Run(route.Mode, route.Number, world => Autopilot.Attach(world, route), world => Judge(world, route));

    static LevelResult Judge(World world, LevelRoute route)
    {
        var inv = CultureInfo.InvariantCulture;
        string name = $"{route.Mode} {route.Number}";
        var gm = GameManager.instance ?? throw new InvalidOperationException("the scene has no level controller");
        int index = route.Number - 1;
        float allowed = gm.mTavimoor.levelTimes[index];
        var pilot = world.GetSystem<Autopilot>();
        // The level's own time, the 4 s show at the end and a little to get in.
        double limit = allowed + 30;
        while (world.Time.UnscaledTimeAsDouble < limit)
        {
            world.Step(Frame);
            if (gm.levelCompleteMenu.ActiveSelf) break;
            if (gm.timesUp.ActiveSelf) return Fail(route, $"{name}: time's up while {pilot.Status} ({Progress()})");
            if (gm.levelFailedMenu.ActiveSelf) return Fail(route, $"{name}: failed while {pilot.Status}");
        }
        if (Environment.GetEnvironmentVariable("FURROW_VERIFY_DEBUG") == "1") foreach (var l in Log.Lines) Console.Error.WriteLine(l);
        if (!gm.levelCompleteMenu.ActiveSelf) return Fail(route, $"{name}: not complete after {limit:0} s while {pilot.Status} ({Progress()})");

        float used = allowed - TimeManager.maxTime;
        int coins = Cash.GetCurrency();
        int expected = 1500 * route.Number;
        var key = PreferenceKeys.NextLevelKey(PreferenceKeys.FarmingLevels, index);
        string line = string.Format(inv, "{0}: complete in {1:0.0} s of {2:0} s, +{3} coins", name, used, allowed, coins);
        if (coins != expected) return Fail(route, line + $" (expected +{expected})");
        if (key != null && Preferences.GetInt(key) != 1) return Fail(route, line + $" (\"{key}\" not unlocked)");
        if (used > allowed) return Fail(route, line + " (over time)");
        return new LevelResult(route.Mode, route.Number, true, line);
    }

    static string Progress()
    {
        var field = World.Current?.FindFirstObjectByType<FieldManager>();
        if (field != null) return $"{field.TOTAL_HITS} of {field.maxHits} cells";
        return World.Current?.FindFirstObjectByType<WheatManager>() != null ? $"{WheatManager.WHEAT_COUNTER} plants standing" : "no field";
    }

    static int ModeOrder(string mode) => mode switch { "farming" => 0, "cattle" => 1, "drone" => 2, _ => 3 };

    static LevelResult Fail(LevelRoute r, string line) => new(r.Mode, r.Number, false, line);

    /// <summary>Plays the chosen levels, prints a line for each and the tally; 0 when all passed.</summary>
    public static int Run(string? mode, int? level, TextWriter output)
    {
        // Field levels and the other kinds have their own pilots; the report lists them by mode, then level.
        var plays = new List<(int Mode, int Number, Func<LevelResult> Play)>();
        foreach (var route in Select(mode, level)) { var r = route; plays.Add((ModeOrder(r.Mode), r.Number, () => Play(r))); }
        foreach (var route in ModeVerifier.Select(mode, level)) { var r = route; plays.Add((ModeOrder(r.Mode), r.Number, () => ModeVerifier.Play(r))); }
        plays.Sort(static (a, b) => a.Mode != b.Mode ? a.Mode.CompareTo(b.Mode) : a.Number.CompareTo(b.Number));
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
