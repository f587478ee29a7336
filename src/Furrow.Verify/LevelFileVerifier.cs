using System.Globalization;
using Furrow.Game.Layout;

namespace Furrow.Verify;

/// <summary>
/// <c>verify --level-file FILE</c>: plays a level file's route headless from a fresh data directory, with the keys,
/// the stick and clicks only, and judges it as the player would see it: the completion panel within the file's time,
/// and nothing paid, opened or kept, since a file of one's own plays outside the progression.
/// </summary>
public static class LevelFileVerifier
{
    /// <summary>Exit codes: 0 won, 1 not won (or nothing to play), 2 the file has a fault.</summary>
    public const int Won = 0, NotWon = 1, Faulty = 2;

    public static int Run(string path, TextWriter output, TextWriter error)
    {
        LevelFile file;
        try { file = LevelFile.OpenAndCheck(path); }
        catch (LayoutException e)
        {
            error.WriteLine(e.Message);
            return Faulty;
        }
        if (file.Route.Count == 0)
        {
            output.WriteLine($"{file.Name}: no \"route\" to play, nothing checked");
            output.WriteLine("0 passed, 0 failed");
            return NotWon;
        }
        var result = Play(file);
        output.WriteLine(result.Line);
        output.WriteLine(result.Passed ? "1 passed, 0 failed" : "0 passed, 1 failed");
        output.Flush();
        return result.Passed ? Won : NotWon;
    }

    public static LevelResult Play(LevelFile file)
    {
        Pilot pilot = null!;
        return VerifySession.Run(file.Mode, file.Level, world =>
        {
            file.StandIn();
            pilot = StepPilot.Attach(world, file.Route);
        }, world => Judge(world, file, pilot));
    }

    static LevelResult Judge(Furrow.Platform.Core.World world, LevelFile file, Pilot pilot)
    {
        var watch = LevelWatch.Of(file.Mode, file.Level);
        if (!watch.Level.IsCustom) return Fail(file, $"{file.Name}: the level did not take the file's place");
        if (LevelVerifier.PlayOut(world, watch, file.Name, pilot) is { } failure) return Fail(file, failure);
        var rules = watch.Level.Rules;
        string line = string.Format(CultureInfo.InvariantCulture, "{0}: complete in {1:0.0} s of {2:0} s", file.Name, watch.Used, watch.Allowed);
        if (Cash.GetCurrency() != 0) return Fail(file, line + $" (paid {Cash.GetCurrency()} coins)");
        var key = PreferenceKeys.NextLevelKey(rules.UnlockKeys, file.Level - 1);
        if (key != null && Preferences.GetInt(key) == 1) return Fail(file, line + $" (\"{key}\" unlocked)");
        var record = LevelRecords.Read(LevelRecords.ForMode(file.Mode), file.Level);
        if (record.Stars != 0 || record.BestSeconds != null) return Fail(file, line + " (stars or a best time kept)");
        if (watch.Used > watch.Allowed) return Fail(file, line + " (over time)");
        return new LevelResult(file.Mode, file.Level, true, line + ", outside the progression");
    }

    static LevelResult Fail(LevelFile file, string line) => new(file.Mode, file.Level, false, line);
}
