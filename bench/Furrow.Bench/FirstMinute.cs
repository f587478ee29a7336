using System.Diagnostics;
using System.Runtime;
using System.Runtime.InteropServices;
using Furrow.Cli;

namespace Furrow.Bench;

/// <summary>
/// Plays a level headless by its pilot and tells what the slowest frames of its first minute were made of: each
/// frame's wall time, the game thread's own CPU time, its context switches (voluntary: it waited; involuntary: the
/// machine took the processor away) and the methods compiled during it (on the game's thread, and in all).
/// <c>Furrow.Bench first-minute farming:16 [seconds]</c>; publish it as the game's run build is made to see that
/// build's behaviour (see docs/performance.md).
/// </summary>
internal static class FirstMinute
{
    const int WarmupFrames = 60;

    public static int Run(string[] args)
    {
        var level = args.Length > 0 ? args[0].Split(':') : ["farming", "16"];
        int seconds = args.Length > 1 ? int.Parse(args[1]) : 60;
        var data = Directory.CreateTempSubdirectory("furrow-first-minute");
        try
        {
            var options = new GameOptions
            {
                Headless = true, LevelMode = level[0], LevelNumber = int.Parse(level[1]), Autoplay = true,
                Seconds = seconds, DataDir = data.FullName, EchoLog = false,
            };
            using var session = GameSession.Start(options, TextWriter.Null);
            var frames = new List<(int Frame, double Ms, double CpuMs, long Voluntary, long Involuntary, long OwnJit, long Jit)>();
            while (!session.ShouldStop)
            {
                var (v0, i0) = Switches();
                long c0 = ThreadCpuNs(), own0 = JitInfo.GetCompiledMethodCount(true), all0 = JitInfo.GetCompiledMethodCount(false);
                long t0 = Stopwatch.GetTimestamp();
                session.Frame(GameSession.HeadlessFrameSeconds);
                double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                var (v1, i1) = Switches();
                frames.Add((frames.Count, ms, (ThreadCpuNs() - c0) / 1e6, v1 - v0, i1 - i0,
                    JitInfo.GetCompiledMethodCount(true) - own0, JitInfo.GetCompiledMethodCount(false) - all0));
            }
            var steady = frames.Skip(WarmupFrames).ToList();
            var sorted = steady.Select(f => f.Ms).Order().ToArray();
            double p99 = sorted[(int)(sorted.Length * 0.99)];
            Console.WriteLine($"{string.Join(':', level)} frames={frames.Count} p50={sorted[sorted.Length / 2]:0.000} p99={p99:0.000} max={sorted[^1]:0.000} ms");
            foreach (var f in steady.Where(f => f.Ms > 3 * p99).OrderByDescending(f => f.Ms).Take(12))
                Console.WriteLine($"  frame {f.Frame} ({f.Frame / 60.0:0.0} s): {f.Ms:0.00} ms, cpu {f.CpuMs:0.00} ms, switches {f.Voluntary} waited / {f.Involuntary} preempted, compiled {f.OwnJit} here / {f.Jit} in all");
            return 0;
        }
        finally
        {
            data.Delete(true);
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    struct TimeSpec { public long Seconds, Nanoseconds; }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    static extern int ClockGetTime(int clock, out TimeSpec time);

    [DllImport("libc", EntryPoint = "getrusage")]
    static extern int GetRUsage(int who, long[] usage);

    static readonly long[] Usage = new long[18];

    static long ThreadCpuNs() => OperatingSystem.IsLinux() && ClockGetTime(3, out var t) == 0 ? t.Seconds * 1_000_000_000 + t.Nanoseconds : 0;

    /// <summary>This thread's voluntary and involuntary context switches so far (Linux; zeros elsewhere).</summary>
    static (long, long) Switches() => OperatingSystem.IsLinux() && GetRUsage(1, Usage) == 0 ? (Usage[16], Usage[17]) : (0, 0);
}
