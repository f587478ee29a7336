using System.Diagnostics;
using System.Globalization;

namespace Furrow.Verify;

/// <summary>
/// Plays the chosen levels in several processes at once and prints what each level said in level order, with the
/// same tally as a run in one process. Each process is the same program as a worker (<c>verify --worker</c>): it
/// reads levels to play from its input, one a line, and answers each with its result line, so the code is compiled
/// once per worker rather than once per level, and a worker takes the next level as soon as it is free.
/// </summary>
public static class ParallelVerify
{
    /// <summary>One level to check, in the order the report lists them.</summary>
    public readonly record struct Level(string Mode, int Number)
    {
        public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Mode} {Number}");

        public static bool TryParse(string text, out Level level)
        {
            level = default;
            var parts = text.Trim().Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length != 2 || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int n)) return false;
            level = new Level(parts[0], n);
            return true;
        }
    }

    /// <summary>Something that plays one level after another: a worker process, or a stand-in in tests.</summary>
    public interface IWorker : IDisposable
    {
        /// <summary>Plays <paramref name="level"/> and returns its result; throws <see cref="IOException"/> when the worker is gone.</summary>
        LevelResult Play(Level level);
    }

    /// <summary>
    /// Checks <paramref name="levels"/> with at most <paramref name="jobs"/> workers from <paramref name="startWorker"/>.
    /// Prints each level's line as soon as it and every level before it are done, then the tally; 0 when all passed.
    /// A worker that dies fails the level it was playing, and a fresh one takes the next level.
    /// </summary>
    public static int Run(IReadOnlyList<Level> levels, int jobs, bool careless, TextWriter output, Func<IWorker> startWorker)
    {
        var results = new LevelResult?[levels.Count];
        int next = 0, printed = 0, passed = 0, failed = 0;
        var gate = new object();

        void Worker()
        {
            IWorker? worker = null;
            try
            {
                while (true)
                {
                    int i = Interlocked.Increment(ref next) - 1;
                    if (i >= levels.Count) return;
                    var level = levels[i];
                    LevelResult result;
                    try
                    {
                        worker ??= startWorker();
                        result = worker.Play(level);
                    }
                    catch (Exception e) when (e is IOException or InvalidOperationException or System.ComponentModel.Win32Exception)
                    {
                        result = new LevelResult(level.Mode, level.Number, false, $"{Name(level, careless)}: its check process failed: {e.Message}");
                        worker?.Dispose();
                        worker = null;
                    }
                    lock (gate)
                    {
                        results[i] = result;
                        // Everything ready from the front of the list goes out, in order.
                        while (printed < results.Length && results[printed] is { } r)
                        {
                            output.WriteLine(r.Line);
                            output.Flush();
                            if (r.Passed) passed++; else failed++;
                            printed++;
                        }
                    }
                }
            }
            finally
            {
                worker?.Dispose();
            }
        }

        var threads = new Thread[Math.Clamp(jobs, 1, Math.Max(1, levels.Count))];
        for (int t = 0; t < threads.Length; t++) (threads[t] = new Thread(Worker) { IsBackground = true, Name = $"verify {t + 1}" }).Start();
        foreach (var t in threads) t.Join();
        output.WriteLine($"{passed} passed, {failed} failed");
        return failed > 0 || passed == 0 ? 1 : 0;
    }

    static string Name(Level level, bool careless) => $"{level}{(careless ? " careless" : "")}";

    const string PassMark = "pass ", FailMark = "fail ";

    /// <summary>
    /// The worker's side: plays each level named on <paramref name="input"/> with <paramref name="play"/> and writes
    /// its result as one line, until the input ends.
    /// </summary>
    public static int Serve(TextReader input, TextWriter output, Func<Level, LevelResult?> play)
    {
        while (input.ReadLine() is { } line)
        {
            if (line.Length == 0) continue;
            LevelResult? result = Level.TryParse(line, out var level) ? play(level) : null;
            string text = result?.Line ?? $"{line.Trim()}: no such level to check";
            // A result line is one line, whatever the level said.
            output.WriteLine((result?.Passed == true ? PassMark : FailMark) + text.ReplaceLineEndings(" "));
            output.Flush();
        }
        return 0;
    }

    /// <summary>A worker process: this same program run as <c>verify --worker</c>, its errors passed on to ours.</summary>
    public sealed class ProcessWorker : IWorker
    {
        readonly Process _process;

        public ProcessWorker(bool careless, TextWriter error)
        {
            string host = Environment.ProcessPath ?? throw new InvalidOperationException("the program's own path is not known");
            var psi = new ProcessStartInfo(host) { RedirectStandardOutput = true, RedirectStandardError = true, RedirectStandardInput = true, UseShellExecute = false };
            // Run from the host (dotnet furrow.dll), the game's assembly comes first.
            if (Path.GetFileNameWithoutExtension(host).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
                psi.ArgumentList.Add(System.Reflection.Assembly.GetEntryAssembly()?.Location ?? throw new InvalidOperationException("the game's assembly is not known"));
            psi.ArgumentList.Add("verify");
            psi.ArgumentList.Add("--worker");
            if (careless) psi.ArgumentList.Add("--careless");
            _process = Process.Start(psi) ?? throw new InvalidOperationException("the check process did not start");
            _process.ErrorDataReceived += (_, e) =>
            {
                if (e.Data == null) return;
                lock (error) error.WriteLine(e.Data);
            };
            _process.BeginErrorReadLine();
        }

        public LevelResult Play(Level level)
        {
            _process.StandardInput.WriteLine(level.ToString());
            _process.StandardInput.Flush();
            while (true)
            {
                string? line = _process.StandardOutput.ReadLine();
                if (line == null)
                {
                    _process.WaitForExit();
                    throw new IOException($"it ended with code {_process.ExitCode} before giving a result");
                }
                // Anything else the game printed on the way is not an answer.
                bool passed = line.StartsWith(PassMark, StringComparison.Ordinal);
                if (passed || line.StartsWith(FailMark, StringComparison.Ordinal))
                    return new LevelResult(level.Mode, level.Number, passed, line[PassMark.Length..]);
            }
        }

        public void Dispose()
        {
            try
            {
                _process.StandardInput.Close();
                if (!_process.WaitForExit(TimeSpan.FromSeconds(10))) _process.Kill(entireProcessTree: true);
                _process.WaitForExit();
            }
            catch (Exception e) when (e is IOException or InvalidOperationException) { }
            _process.Dispose();
        }
    }
}
