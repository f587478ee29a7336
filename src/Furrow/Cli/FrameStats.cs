using System.Diagnostics;
using System.Globalization;

namespace Furrow.Cli;

/// <summary>
/// Per-frame simulation time and allocation of a session, in fixed memory however long it runs. The figures leave
/// out the warm-up (the first 60 frames, or the first quarter of a shorter run), where the JIT and the first scene's
/// work would drown the steady state. Percentiles come from buckets 1 % wide. The slowest steady frame is kept, and
/// the frames the caller marks warm (those after the first seconds of play, when the code has been compiled for
/// speed) get a median of their own.
/// </summary>
public sealed class FrameStats
{
    const int WarmupCap = 60;
    // The warm-up is only known at the end for runs shorter than this: keep their frames as they came.
    const int EarlyFrames = WarmupCap * 4;
    const double BucketGrowth = 1.01;
    static readonly double LogGrowth = Math.Log(BucketGrowth);
    const int Buckets = 2600; // 1.01^2600 ticks: far beyond any frame

    readonly long[] _earlyTicks = new long[EarlyFrames];
    readonly long[] _earlyBytes = new long[EarlyFrames];
    readonly long[] _lateBuckets = new long[Buckets];
    readonly long[] _warmBuckets = new long[Buckets];
    long _lateBytes, _lateMaxTicks, _warmFrames;

    public long Frames { get; private set; }

    public int WarmupFrames => (int)Math.Min(WarmupCap, Frames / 4);

    /// <summary>
    /// Adds one frame: its Stopwatch ticks and the bytes it allocated on the game's thread; <paramref name="warm"/>
    /// when it counts towards <see cref="WarmMsPercentile"/>.
    /// </summary>
    public void Record(long ticks, long allocatedBytes, bool warm = false)
    {
        if (Frames < EarlyFrames)
        {
            _earlyTicks[(int)Frames] = ticks;
            _earlyBytes[(int)Frames] = allocatedBytes;
        }
        else
        {
            _lateBuckets[Bucket(ticks)]++;
            _lateBytes += allocatedBytes;
            if (ticks > _lateMaxTicks) _lateMaxTicks = ticks;
        }
        if (warm)
        {
            _warmBuckets[Bucket(ticks)]++;
            _warmFrames++;
        }
        Frames++;
    }

    /// <summary>The slowest steady frame's simulation time, in milliseconds.</summary>
    public double SimMsMax
    {
        get
        {
            long max = _lateMaxTicks;
            for (int i = WarmupFrames; i < (int)Math.Min(Frames, EarlyFrames); i++) max = Math.Max(max, _earlyTicks[i]);
            return max * 1000.0 / Stopwatch.Frequency;
        }
    }

    /// <summary>The percentile (0-100) of the warm frames' simulation time, in milliseconds; 0 without warm frames.</summary>
    public double WarmMsPercentile(double percentile) => Percentile(_warmBuckets, _warmFrames, percentile);

    static int Bucket(long ticks) => ticks <= 1 ? 0 : Math.Min(Buckets - 1, (int)(Math.Log(ticks) / LogGrowth));

    /// <summary>The percentile (0-100) of the steady frames' simulation time, in milliseconds.</summary>
    public double SimMsPercentile(double percentile)
    {
        int from = WarmupFrames;
        long n = Frames - from;
        if (n <= 0) return 0;
        var buckets = (long[])_lateBuckets.Clone();
        for (int i = from; i < (int)Math.Min(Frames, EarlyFrames); i++) buckets[Bucket(_earlyTicks[i])]++;
        return Percentile(buckets, n, percentile);
    }

    static double Percentile(long[] buckets, long n, double percentile)
    {
        if (n <= 0) return 0;
        long rank = Math.Max(1, (long)Math.Ceiling(percentile / 100.0 * n)), seen = 0;
        for (int b = 0; b < Buckets; b++)
        {
            seen += buckets[b];
            if (seen < rank) continue;
            // The middle of the bucket, within half a percent of any frame in it.
            double ticks = b == 0 ? 1 : Math.Pow(BucketGrowth, b + 0.5);
            return ticks * 1000.0 / Stopwatch.Frequency;
        }
        return 0;
    }

    /// <summary>The mean bytes allocated per steady frame.</summary>
    public double AllocBytesPerFrame
    {
        get
        {
            int from = WarmupFrames;
            long n = Frames - from;
            if (n <= 0) return 0;
            long sum = _lateBytes;
            for (int i = from; i < (int)Math.Min(Frames, EarlyFrames); i++) sum += _earlyBytes[i];
            return (double)sum / n;
        }
    }

    /// <summary><c>frames=N sim_ms_p50=X sim_ms_p99=Y sim_ms_max=M sim_ms_warm_p50=W alloc_bytes_per_frame=Z</c></summary>
    public string Line() => string.Create(CultureInfo.InvariantCulture,
        $"frames={Frames} sim_ms_p50={SimMsPercentile(50):0.000} sim_ms_p99={SimMsPercentile(99):0.000} sim_ms_max={SimMsMax:0.000} sim_ms_warm_p50={WarmMsPercentile(50):0.000} alloc_bytes_per_frame={AllocBytesPerFrame:0.##}");
}
