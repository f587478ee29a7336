using System.CommandLine;
using Furrow.Game;
using Furrow.Platform.Services;

namespace Furrow.Cli;

/// <summary>
/// <c>furrow play-soak --data-dir DIR</c> (hidden): plays the farming levels one after another with their scripted
/// solutions, headless, buying the cheapest machine it can afford between levels, until killed; for the test that
/// kills it at random moments and checks that the coins and opened levels on disk always belong together.
/// </summary>
internal static class PlaySoakCommand
{
    public const string Name = "play-soak";
    public const string PlayingLine = "soak: playing farming ";

    /// <summary>The catalogues bought from, with the flag that says their lock values are stored.</summary>
    static IEnumerable<(C_PlayerSelection? Catalogue, string Flag)> Catalogues()
    {
        yield return (C_TractorSelection.Instance, PreferenceKeys.TractorsPrice);
        yield return (C_HarvesterSelection.Instance, PreferenceKeys.HarvestersPrice);
        yield return (C_DroneSelection.Instance, PreferenceKeys.DronesPrice);
    }

    public static Command Create()
    {
        var dataDir = new Option<string>("--data-dir") { Required = true, HelpName = "DIR" };
        var command = new Command(Name, "Play levels and buy machines until killed.") { Hidden = true };
        command.Options.Add(dataDir);
        command.SetAction(int (result) =>
        {
            var output = result.InvocationConfiguration.Output;
            var dir = result.GetRequiredValue(dataDir);
            while (true)
            {
                GameStatics.ResetAll();
                // The next level to win, from what the store holds now (the last run may have been killed).
                Preferences.Open(dir);
                int level = Math.Min(Opened(k => Preferences.GetInt(k)) + 1, PreferenceKeys.FarmingLevels.Length);
                Preferences.Close();
                var options = new GameOptions { Headless = true, DataDir = dir, LevelMode = "farming", LevelNumber = level, Autoplay = true, EchoLog = false };
                using var session = GameSession.Start(options, TextWriter.Null);
                output.WriteLine(PlayingLine + level);
                output.Flush();
                var next = PreferenceKeys.FarmingLevels[level - 1];
                // Up to ten minutes of game time for the level; one that is not won is played again.
                while (Preferences.GetInt(next) == 0 && session.World.Time.UnscaledTimeAsDouble < 600)
                    session.Frame(GameSession.HeadlessFrameSeconds);
                Buy();
                session.Frame(GameSession.HeadlessFrameSeconds);
            }
        });
        return command;
    }

    /// <summary>As the shop does: store each item's price as its lock value once, then buy the cheapest locked item affordable.</summary>
    static void Buy()
    {
        (string Key, int Price)? cheapest = null;
        foreach (var (catalogue, flag) in Catalogues())
        {
            if (catalogue == null) continue;
            if (Preferences.GetInt(flag) == 0)
            {
                foreach (var item in catalogue.vehicles) Cash.SetLocked_UnlockedStatus(item.TractorSelection, item.price);
                Preferences.SetInt(flag, 1);
            }
            foreach (var item in catalogue.vehicles)
                if (item.price > 0 && Cash.GetLocked_UnlockedStatus(item.TractorSelection) != 0 && item.price <= Cash.GetCurrency()
                    && (cheapest == null || item.price < cheapest.Value.Price))
                    cheapest = (item.TractorSelection, item.price);
        }
        if (cheapest is not { } buy) return;
        // The shop's two writes of a purchase, in one frame.
        Cash.SetLocked_UnlockedStatus(buy.Key, 0);
        Cash.ConsumeCurrency(buy.Price);
    }

    static int Opened(Func<string, int> getInt)
    {
        int n = 0;
        while (n < PreferenceKeys.FarmingLevels.Length && getInt(PreferenceKeys.FarmingLevels[n]) != 0) n++;
        return n;
    }

    /// <summary>
    /// Whether a store's values belong to one finished frame: the farming levels opened form a run from level 2, and
    /// the coins are what those levels paid less the prices of what was bought. Returns the levels opened.
    /// </summary>
    public static (int Opened, string? Error) Check(Func<string, int> getInt)
    {
        int opened = Opened(getInt);
        for (int i = opened; i < PreferenceKeys.FarmingLevels.Length; i++)
            if (getInt(PreferenceKeys.FarmingLevels[i]) != 0) return (opened, $"{PreferenceKeys.FarmingLevels[i]} is open but an earlier level is not");
        long expected = 0;
        for (int won = 1; won <= opened; won++) expected += 1500L * won;
        var bought = new List<string>();
        foreach (var (catalogue, flag) in Catalogues())
        {
            if (catalogue == null || getInt(flag) == 0) continue;
            foreach (var item in catalogue.vehicles)
                if (item.price > 0 && getInt(item.TractorSelection) == 0) { expected -= item.price; bought.Add(item.TractorSelection); }
        }
        int coins = getInt(PreferenceKeys.PlayerCash);
        return coins == expected
            ? (opened, null)
            : (opened, $"{coins} coins, but {opened} levels won and {bought.Count} machines bought ({string.Join(", ", bought)}) make {expected}");
    }
}
