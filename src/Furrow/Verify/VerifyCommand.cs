using System.CommandLine;

namespace Furrow.Verify;

/// <summary>
/// <c>furrow verify [--mode farming|cattle|drone] [--level N] [--careless] [--jobs N]</c>: plays the levels' scripted
/// solutions headless, several levels at once in processes of their own unless <c>--jobs 1</c>.
/// <c>furrow verify --level-file FILE</c> plays the route a level file carries instead.
/// </summary>
public static class VerifyCommand
{
    public static Command Create()
    {
        var mode = new Option<string?>("--mode") { Description = "Only this mode's levels: farming, cattle or drone." };
        mode.AcceptOnlyFromAmong("farming", "cattle", "drone");
        var level = new Option<int?>("--level") { Description = "Only this level number (from 1)." };
        var careless = new Option<bool>("--careless") { Description = "Play each level's careless route instead, and check that the level fails for the reason it aims at." };
        var jobs = new Option<int>("--jobs")
        {
            Description = "Worker processes playing levels at once (default: the machine's processors); 1 plays them one after another in this process.",
            HelpName = "N",
            DefaultValueFactory = _ => Environment.ProcessorCount,
        };
        jobs.Validators.Add(r =>
        {
            if (r.GetValueOrDefault<int>() < 1) r.AddError("--jobs needs a number of 1 or more.");
        });
        var levelFile = new Option<string?>("--level-file")
        {
            Description = "Play the route of this level file instead, and check that it wins the level (exit 2 when the file has a fault).",
            HelpName = "FILE",
        };
        // The other end of --jobs: plays the levels named on its input, one a line, and answers each with its result.
        var worker = new Option<bool>("--worker") { Hidden = true };
        var cmd = new Command("verify", "Play every level that has a scripted solution, headless, and report how each went.") { mode, level, careless, jobs, levelFile, worker };
        // A level no mode has is a bad command line, like any other (exit 2), not a failed check.
        cmd.Validators.Add(r =>
        {
            // A file names its own level and has one route: nothing to choose among.
            if (r.GetResult(levelFile) is { } file)
            {
                if (string.IsNullOrWhiteSpace(file.GetValueOrDefault<string?>())) r.AddError("--level-file needs a value.");
                foreach (var other in new Option[] { mode, level, careless })
                    if (r.GetResult(other) != null) r.AddError($"--level-file plays the file's own level and route; leave out {other.Name}.");
                return;
            }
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
        cmd.SetAction(result =>
        {
            string? m = result.GetValue(mode);
            int? n = result.GetValue(level);
            bool c = result.GetValue(careless);
            var output = result.InvocationConfiguration.Output;
            if (result.GetValue(levelFile) is { } path)
                return LevelFileVerifier.Run(path, output, result.InvocationConfiguration.Error);
            if (result.GetValue(worker))
                return ParallelVerify.Serve(Console.In, output, c ? CarelessVerifier.PlayOne : LevelVerifier.PlayOne);
            var levels = c ? CarelessVerifier.Chosen(m, n) : LevelVerifier.Chosen(m, n);
            int j = result.GetValue(jobs);
            if (j > 1 && levels.Count > 1)
            {
                var error = result.InvocationConfiguration.Error;
                return ParallelVerify.Run(levels, j, c, output, () => new ParallelVerify.ProcessWorker(c, error));
            }
            return c ? CarelessVerifier.Run(m, n, output) : LevelVerifier.Run(m, n, output);
        });
        return cmd;
    }
}
