using System.Collections.Concurrent;
using System.Diagnostics;
using System.Diagnostics.Tracing;
using System.Runtime;
using System.Runtime.InteropServices;
using Furrow.Cli;

namespace Furrow.Bench;

/// <summary>
/// Plays a level headless by its pilot and tells what the slowest frames of its first minute were made of: each
/// frame's wall time, the game thread's own CPU time, its context switches (voluntary: it waited; involuntary: the
/// machine took the processor away), the collections the runtime made in it, and the methods compiled during it (on the
/// game's thread, and in all, with the names of those compiled, from the runtime's own events).
/// <c>Furrow.Bench first-minute farming:16 [seconds] [all]</c> (all: every method compiled after the warm-up, with
/// its frame); publish it as the game's run build is made to see that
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
            using var compiled = new CompileListener();
            using var session = GameSession.Start(options, TextWriter.Null);
            var frames = new List<(int Frame, double Ms, double CpuMs, long Voluntary, long Involuntary, long OwnJit, long Jit, int Gcs, DateTime From, DateTime To)>();
            while (!session.ShouldStop)
            {
                var (v0, i0) = Switches();
                long c0 = ThreadCpuNs(), own0 = JitInfo.GetCompiledMethodCount(true), all0 = JitInfo.GetCompiledMethodCount(false);
                int g0 = GC.CollectionCount(0);
                var from = DateTime.UtcNow;
                long t0 = Stopwatch.GetTimestamp();
                session.Frame(GameSession.HeadlessFrameSeconds);
                double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                var to = DateTime.UtcNow;
                var (v1, i1) = Switches();
                frames.Add((frames.Count, ms, (ThreadCpuNs() - c0) / 1e6, v1 - v0, i1 - i0,
                    JitInfo.GetCompiledMethodCount(true) - own0, JitInfo.GetCompiledMethodCount(false) - all0, GC.CollectionCount(0) - g0, from, to));
            }
            Thread.Sleep(500);
            var steady = frames.Skip(WarmupFrames).ToList();
            var sorted = steady.Select(f => f.Ms).Order().ToArray();
            double p99 = sorted[(int)(sorted.Length * 0.99)];
            Console.WriteLine($"{string.Join(':', level)} frames={frames.Count} p50={sorted[sorted.Length / 2]:0.000} p99={p99:0.000} max={sorted[^1]:0.000} ms");
            // The same on the game thread's own processor time: what the game itself spent, whatever the machine did.
            var cpu = steady.Select(f => f.CpuMs).Order().ToArray();
            var top = steady.MaxBy(f => f.CpuMs);
            Console.WriteLine($"  own time: p50={cpu[cpu.Length / 2]:0.000} p99={cpu[(int)(cpu.Length * 0.99)]:0.000} max={cpu[^1]:0.000} ms (max/p99 {cpu[^1] / cpu[(int)(cpu.Length * 0.99)]:0.0}), at frame {top.Frame} ({top.Frame / 60.0:0.0} s), compiled {top.Jit}, collections {top.Gcs}");
            foreach (var f in steady.Where(f => f.Ms > 3 * p99).OrderByDescending(f => f.Ms).Take(12))
            {
                Console.WriteLine($"  frame {f.Frame} ({f.Frame / 60.0:0.0} s): {f.Ms:0.00} ms, cpu {f.CpuMs:0.00} ms, switches {f.Voluntary} waited / {f.Involuntary} preempted, compiled {f.OwnJit} here / {f.Jit} in all, collections {f.Gcs}");
                foreach (var name in compiled.Between(f.From, f.To)) Console.WriteLine($"      compiled {name}");
            }
            if (args.Length > 2 && args[2] == "all")
                foreach (var f in steady.Where(f => f.Jit > 0))
                    foreach (var name in compiled.Between(f.From, f.To)) Console.WriteLine($"  frame {f.Frame}: {f.Ms:0.00} ms, compiled {name}");
            int slow = steady.Count(f => f.Ms > 3 * p99), preempted = steady.Count(f => f.Ms > 3 * p99 && f.CpuMs < f.Ms / 2);
            Console.WriteLine($"  over 3x p99: {slow} frames, {preempted} of them with the game's thread on the processor less than half the frame; collections in play: {steady.Sum(f => f.Gcs)}; methods compiled after the warm-up: {steady.Sum(f => f.Jit)}");
            return 0;
        }
        finally
        {
            data.Delete(true);
        }
    }

    /// <summary>The names of the methods the runtime compiles, with when it compiled them.</summary>
    sealed class CompileListener : EventListener
    {
        readonly ConcurrentQueue<(DateTime At, string Name)> _compiled = new();

        protected override void OnEventSourceCreated(EventSource source)
        {
            // The runtime's JIT keyword, verbose: one event per method compiled, with its name.
            if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x10);
        }

        protected override void OnEventWritten(EventWrittenEventArgs e)
        {
            if (e.EventName == null || !e.EventName.StartsWith("MethodLoadVerbose") || e.Payload == null || e.PayloadNames == null) return;
            string Get(string n) { int i = e.PayloadNames.IndexOf(n); return i >= 0 ? e.Payload[i]?.ToString() ?? "" : ""; }
            _compiled.Enqueue((e.TimeStamp.ToUniversalTime(), $"{Get("MethodNamespace")}.{Get("MethodName")} {Get("MethodSignature")}"));
        }

        public IEnumerable<string> Between(DateTime from, DateTime to)
        {
            foreach (var (at, name) in _compiled)
                if (at >= from && at <= to) yield return name;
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
