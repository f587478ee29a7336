using System.Diagnostics;
using System.Globalization;

namespace Furrow.Cli;

/// <summary>
/// Per-frame simulation time and allocation of a session. The figures leave out the warm-up (the first 60 frames,
/// or the first quarter of a shorter run), where the JIT and first scene work would drown the steady state.
/// </summary>
public sealed class FrameStats
{
    const int WarmupCap = 60;
    readonly List<long> _ticks = new(1024);
    readonly List<long> _bytes = new(1024);

    public int Frames => _ticks.Count;

    public int WarmupFrames => Math.Min(WarmupCap, Frames / 4);

    /// <summary>Adds one frame: its Stopwatch ticks and the bytes it allocated on the game's thread.</summary>
    public void Record(long ticks, long allocatedBytes)
    {
        _ticks.Add(ticks);
        _bytes.Add(allocatedBytes);
    }

    /// <summary>The nearest-rank percentile (0-100) of the steady frames' simulation time, in milliseconds.</summary>
    public double SimMsPercentile(double percentile)
    {
        int from = WarmupFrames, n = Frames - from;
        if (n <= 0) return 0;
        var sorted = new long[n];
        _ticks.CopyTo(from, sorted, 0, n);
        Array.Sort(sorted);
        int rank = (int)Math.Ceiling(percentile / 100.0 * n);
        return sorted[Math.Clamp(rank - 1, 0, n - 1)] * 1000.0 / Stopwatch.Frequency;
    }

    /// <summary>The mean bytes allocated per steady frame.</summary>
    public double AllocBytesPerFrame
    {
        get
        {
            int from = WarmupFrames, n = Frames - from;
            if (n <= 0) return 0;
            long sum = 0;
            for (int i = from; i < Frames; i++) sum += _bytes[i];
            return (double)sum / n;
        }
    }

    /// <summary><c>frames=N sim_ms_p50=X sim_ms_p99=Y alloc_bytes_per_frame=Z</c></summary>
    public string Line() => string.Create(CultureInfo.InvariantCulture,
        $"frames={Frames} sim_ms_p50={SimMsPercentile(50):0.000} sim_ms_p99={SimMsPercentile(99):0.000} alloc_bytes_per_frame={AllocBytesPerFrame:0.##}");
}
