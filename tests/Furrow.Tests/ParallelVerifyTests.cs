/*
 * Tests parallel level checking at three depths: ParallelVerify.Run with fake workers in this
 * process, ParallelVerify.Serve with plain text in and out, and the built program with real worker
 * processes. The fakes take their delays from the Levels array and record themselves in a shared
 * list, which doubles as the lock for the threads that touch it.
 */
using Furrow.Verify;
using Level = Furrow.Verify.ParallelVerify.Level;

namespace Furrow.Tests;

/// <summary><c>furrow verify --jobs N</c>: levels played by several workers come out in level order with the same tally.</summary>
public class ParallelVerifyTests
{
    /// <summary>
    /// The order matters twice: it is the order expected of the output lines, and it sets each
    /// fake's delay.
    /// </summary>
    static readonly Level[] Levels = [new("farming", 1), new("farming", 2), new("cattle", 1), new("cattle", 2), new("drone", 1), new("drone", 2)];

    /// <summary>Answers after a delay that makes the early levels finish last; fails the levels it is told to, dies on others.</summary>
    sealed class FakeWorker(HashSet<Level> failing, HashSet<Level> dying, List<FakeWorker> started) : ParallelVerify.IWorker
    {
        public bool Disposed;

        public LevelResult Play(Level level)
        {
            // The first of the six levels waits 60 ms and the last 10 ms, so with several workers
            // the finishing order differs from the level order.
            Thread.Sleep(10 * (Levels.Length - Array.IndexOf(Levels, level)));
            // Stands in for a worker process that dies. Run has to put the message on that level's
            // line and still get the other levels played.
            if (dying.Contains(level)) throw new IOException("it ended with code 134 before giving a result");
            bool passed = !failing.Contains(level);
            return new LevelResult(level.Mode, level.Number, passed, $"{level}: {(passed ? "complete" : "failed")}");
        }

        public void Dispose()
        {
            lock (started) Disposed = true;
        }
    }

    /// <summary>
    /// Columns: jobs, levels that fail, levels whose worker dies, tally, exit code. A death counts
    /// as a failure, so one of each leaves 4 passed and 2 failed. Eight jobs is more than there are
    /// levels.
    /// </summary>
    [Theory]
    [InlineData(1, "", "", "6 passed, 0 failed", 0)]
    [InlineData(3, "", "", "6 passed, 0 failed", 0)]
    [InlineData(8, "cattle 2", "", "5 passed, 1 failed", 1)]
    [InlineData(3, "", "farming 2", "5 passed, 1 failed", 1)]
    [InlineData(2, "farming 1", "drone 2", "4 passed, 2 failed", 1)]
    public void Lines_come_in_level_order_with_the_tally_whichever_worker_finishes_first(int jobs, string fail, string die, string tally, int code)
    {
        // Empty text means no levels. A misspelt level throws, as it would otherwise match nothing
        // and leave the row testing less than it says.
        static HashSet<Level> Parse(string s) => s.Length == 0 ? [] : [.. s.Split(',').Select(t => Level.TryParse(t, out var l) ? l : throw new ArgumentException(t))];
        var started = new List<FakeWorker>();
        var output = new StringWriter();
        int exit = ParallelVerify.Run(Levels, jobs, careless: false, output, () =>
        {
            var w = new FakeWorker(Parse(fail), Parse(die), started);
            // Locked because the factory may be called from several threads.
            lock (started) started.Add(w);
            return w;
        });

        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Equal(code, exit);
        // One line for each level, then the tally.
        Assert.Equal(Levels.Length + 1, lines.Length);
        for (int i = 0; i < Levels.Length; i++) Assert.StartsWith($"{Levels[i]}: ", lines[i]);
        Assert.Equal(tally, lines[^1]);
        if (die.Length > 0) Assert.Contains(lines, l => l == $"{die}: its check process failed: it ended with code 134 before giving a result");
        // Never more workers at once than asked for (a dead one is replaced), and every one is shut down.
        Assert.True(started.Count <= jobs + (die.Length > 0 ? 1 : 0), $"{started.Count} workers for --jobs {jobs}");
        Assert.All(started, w => Assert.True(w.Disposed));
    }

    [Fact]
    public void A_worker_answers_each_level_on_its_input_with_one_line_and_refuses_what_is_not_a_level()
    {
        var input = new StringReader("farming 3\n\ncattle 1\nnonsense\n");
        var output = new StringWriter();
        // The three replies cover a pass whose text has a line break, which must come out as a
        // space to keep one answer on one line, a failure, and null for a level that does not
        // exist. The blank input line gets no answer.
        ParallelVerify.Serve(input, output, l => l.Mode == "farming"
            ? new LevelResult(l.Mode, l.Number, true, $"{l}: complete\nin two lines")
            : l.Mode == "cattle" ? new LevelResult(l.Mode, l.Number, false, $"{l}: time's up") : null);
        Assert.Equal(["pass farming 3: complete in two lines", "fail cattle 1: time's up", "fail nonsense: no such level to check"],
            output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
    }

    [Fact]
    public void Verify_with_several_jobs_prints_what_one_job_prints()
    {
        // Level 1 of each mode: three levels, three worker processes of the built program.
        var serial = CliProcess.Run("verify", "--level", "1", "--jobs", "1");
        var parallel = CliProcess.Run("verify", "--level", "1", "--jobs", "3");
        Assert.Equal(0, serial.ExitCode);
        Assert.Equal(0, parallel.ExitCode);
        // The lines include the seconds played, so equality also requires a level to play out
        // identically in separate processes.
        Assert.Equal(serial.StdoutLines, parallel.StdoutLines);
        Assert.Equal(4, parallel.StdoutLines.Length);
        Assert.Equal("3 passed, 0 failed", parallel.StdoutLines[^1]);
    }
}
