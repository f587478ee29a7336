using System.CommandLine;

namespace Furrow.Verify;

/// <summary><c>furrow verify [--mode farming|cattle|drone] [--level N] [--careless]</c>: plays the levels' scripted solutions headless.</summary>
public static class VerifyCommand
{
    public static Command Create()
    {
        var mode = new Option<string?>("--mode") { Description = "Only this mode's levels: farming, cattle or drone." };
        mode.AcceptOnlyFromAmong("farming", "cattle", "drone");
        var level = new Option<int?>("--level") { Description = "Only this level number (from 1)." };
        var careless = new Option<bool>("--careless") { Description = "Play each level's careless route instead, and check that the level fails for the reason it aims at." };
        var cmd = new Command("verify", "Play every level that has a scripted solution, headless, and report how each went.") { mode, level, careless };
        // A level no mode has is a bad command line, like any other (exit 2), not a failed check.
        cmd.Validators.Add(r =>
        {
            int? asked;
            string? chosen;
            try
            {
                asked = r.GetValue(level);
                chosen = r.GetValue(mode);
            }
            catch (InvalidOperationException)
            {
                return; // a value that does not parse has an error of its own already
            }
            if (asked is not { } n) return;
            int most = 0;
            foreach (var (m, levels) in Furrow.Cli.LevelChoice.Modes)
                if (chosen == null || chosen == m) most = Math.Max(most, levels);
            if (n < 1 || n > most)
                r.AddError($"--level must be a level number from 1 to {most}{(chosen == null ? "" : $" for {chosen}")}, not {n}.");
        });
        cmd.SetAction((result) => result.GetValue(careless)
            ? CarelessVerifier.Run(result.GetValue(mode), result.GetValue(level), result.InvocationConfiguration.Output)
            : LevelVerifier.Run(result.GetValue(mode), result.GetValue(level), result.InvocationConfiguration.Output));
        return cmd;
    }
}
