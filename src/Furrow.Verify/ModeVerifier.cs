/*
 * Checks cattle and drone levels by letting a scripted pilot play each one and reading the outcome
 * from the game's own panels, coins and saved preferences. Play hands VerifySession two callbacks:
 * Attach picks the pilot that suits the route, and Judge steps the world frame by frame until a
 * panel shows or the limit passes. PanelsOf hides the difference between the two modes, so Judge
 * has a single path for both. Its choice of pilot must match Attach's, because failure lines quote
 * that pilot's status.
 */
using System.Globalization;
using Furrow.Game;
using Furrow.Game.Scenes;
using Furrow.Game.Scenes.MainC;
using Furrow.Platform.Core;
using Furrow.Platform.Services;

namespace Furrow.Verify;

/// <summary>
/// Plays the cattle and drone levels that have a scripted solution, headless, from a fresh data directory, and
/// judges each as the player sees it: the completion panel within the time, the mode's coins and the next level
/// open.
/// </summary>
public static class ModeVerifier
{
    const float Frame = 1f / 60f;

    /// <summary>
    /// A null mode or level leaves that filter off. The routes are yielded lazily in the order of
    /// ModeRoutes.All, and a choice that matches none gives an empty sequence.
    /// </summary>
    public static IEnumerable<ModeRoute> Select(string? mode, int? level)
    {
        foreach (var r in ModeRoutes.All)
            if ((mode == null || r.Mode == mode) && (level == null || r.Number == level)) yield return r;
    }

    /// <summary>Puts the route's pilot at the controls of <paramref name="world"/>.</summary>
    public static void Attach(World world, ModeRoute route)
    {
        // Route numbers start at 1 and level indexes at 0, so cattle level 1 asks about index 0.
        if (route.Mode == "cattle" && !CattleLevels.StartsInTractor(route.Number - 1)) FootPilot.Attach(world, route);
        else if (route.Mode == "cattle" || route.Driven) CattlePilot.Attach(world, route);
        else DronePilot.Attach(world, route);
    }

    public static LevelResult Play(ModeRoute route) =>
        VerifySession.Run(route.Mode, route.Number, world => Attach(world, route), world => Judge(world, route));

    /// <summary>What the level shows and pays in one mode.</summary>
    sealed record Panels(SceneObject Complete, SceneObject Failed, SceneObject TimesUp, float Allowed, Func<float> Left, int Coins, string[] Keys, Func<string> Status);

    static Panels PanelsOf(World world, ModeRoute route)
    {
        int index = route.Number - 1;
        if (route.Mode == "cattle")
        {
            var gm = GameManagerC.instance ?? throw new InvalidOperationException("the scene has no cattle level controller");
            Func<string> status = CattleLevels.StartsInTractor(index) ? () => world.GetSystem<CattlePilot>().Status : () => world.GetSystem<FootPilot>().Status;
            // The allowed time is read once here, while the time left is a delegate so that Judge
            // reads it after play. Pay grows with the number: cattle level 3 must give 3000 coins,
            // drone level 3 gives 4500.
            return new Panels(gm.levelCompleteMenu, gm.levelFailedMenu, gm.timesUp, gm.mTavimoor.levelTimes[index], () => TimeManagerC.maxTime,
                1000 * route.Number, PreferenceKeys.CattleLevels, status);
        }
        var gd = GameManagerD.instance ?? throw new InvalidOperationException("the scene has no drone level controller");
        Func<string> droneStatus = route.Driven ? () => world.GetSystem<CattlePilot>().Status : () => world.GetSystem<DronePilot>().Status;
        return new Panels(gd.levelCompleteMenu, gd.levelFailedMenu, gd.timesUp, gd.mTavimoor.levelTimes[index], () => TimeManagerD.maxTime,
            1500 * route.Number, PreferenceKeys.DroneLevels, droneStatus);
    }

    static LevelResult Judge(World world, ModeRoute route)
    {
        var inv = CultureInfo.InvariantCulture;
        string name = $"{route.Mode} {route.Number}";
        var p = PanelsOf(world, route);
        // The level's own time, the show at the end and a little to spare.
        double limit = p.Allowed + 30;
        while (world.Time.UnscaledTimeAsDouble < limit)
        {
            world.Step(Frame);
            // Completion is tested first, so it wins if another panel shows in the same frame.
            if (p.Complete.ActiveSelf) break;
            if (p.TimesUp.ActiveSelf) return Fail(route, $"{name}: time's up while {p.Status()} ({Progress()})");
            if (p.Failed.ActiveSelf) return Fail(route, $"{name}: failed while {p.Status()}");
        }
        if (Environment.GetEnvironmentVariable("FURROW_VERIFY_DEBUG") == "1") foreach (var l in Log.Lines) Console.Error.WriteLine(l);
        // The loop also ends when the limit runs out, and only the panel tells the two endings
        // apart.
        if (!p.Complete.ActiveSelf) return Fail(route, $"{name}: not complete after {limit:0} s while {p.Status()} ({Progress()})");

        float used = p.Allowed - p.Left();
        // The whole balance is compared with this level's pay, so the run must start with no
        // coins.
        int coins = Cash.GetCurrency();
        var key = PreferenceKeys.NextLevelKey(p.Keys, route.Number - 1);
        string line = string.Format(inv, "{0}: complete in {1:0.0} s of {2:0} s, +{3} coins", name, used, p.Allowed, coins);
        if (key != null) line += $", \"{key}\" open";
        if (coins != p.Coins) return Fail(route, line + $" (expected +{p.Coins})");
        // The line already claims the key is open, so that claim is cut out before the failure is
        // added. A null key means there is no unlock to check.
        if (key != null && Preferences.GetInt(key) != 1) return Fail(route, line.Replace($", \"{key}\" open", "") + $" (\"{key}\" not unlocked)");
        // With 120 s allowed and -2 s left, 122 s were used and the level fails despite its
        // completion panel.
        if (used > p.Allowed) return Fail(route, line + " (over time)");
        return new LevelResult(route.Mode, route.Number, true, line);
    }

    static string Progress()
    {
        var field = World.Current?.FindFirstObjectByType<FieldManager>();
        return field == null ? "no field" : $"{field.TOTAL_HITS} of {field.maxHits} cells";
    }

    static LevelResult Fail(ModeRoute r, string line) => new(r.Mode, r.Number, false, line);
}
