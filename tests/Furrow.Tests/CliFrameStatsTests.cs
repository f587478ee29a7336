using System.Diagnostics;
using Furrow.Cli;

namespace Furrow.Tests;

public class CliFrameStatsTests
{
    static long Ticks(double ms) => (long)(ms * Stopwatch.Frequency / 1000.0);

    [Theory]
    // frames, warm-up frames that take 50 ms, then steady frames at 1 ms with every 100th at 9 ms
    [InlineData(8, 2)]
    [InlineData(200, 50)]
    [InlineData(240, 60)]
    [InlineData(5000, 60)]
    [InlineData(100_000, 60)]
    public void Percentiles_and_allocation_leave_out_the_warm_up(int frames, int warmup)
    {
        var stats = new FrameStats();
        for (int i = 0; i < frames; i++)
        {
            bool warm = i < warmup;
            bool slow = !warm && (i - warmup) % 100 == 99;
            stats.Record(Ticks(warm ? 50 : slow ? 9 : 1), warm ? 100_000 : 24);
        }
        Assert.Equal(frames, stats.Frames);
        Assert.Equal(warmup, stats.WarmupFrames);
        Assert.Equal(1.0, stats.SimMsPercentile(50), 0.01);
        Assert.Equal(24, stats.AllocBytesPerFrame, 6);
        // One steady frame in a hundred is slow: the 99th percentile is the last of the quick ones once there are
        // slow ones, and the maximum shows them.
        Assert.Equal(1.0, stats.SimMsPercentile(99), 0.01);
        if (frames - warmup >= 100) Assert.Equal(9.0, stats.SimMsPercentile(100), 0.09);
        Assert.Equal(frames - warmup >= 100 ? 9.0 : 1.0, stats.SimMsMax, 0.001);
    }

    [Fact]
    public void The_warm_median_counts_only_the_frames_marked_warm_and_the_maximum_skips_the_warm_up()
    {
        var stats = new FrameStats();
        // A 40 ms first frame (warm-up), 600 cold frames at 4 ms with one of 12 ms, then 600 warm ones at 1 ms.
        stats.Record(Ticks(40), 0);
        for (int i = 0; i < 600; i++) stats.Record(Ticks(i == 300 ? 12 : 4), 0);
        for (int i = 0; i < 600; i++) stats.Record(Ticks(1), 0, warm: true);
        Assert.Equal(1.0, stats.WarmMsPercentile(50), 0.01);
        Assert.Equal(12.0, stats.SimMsMax, 0.001);
        Assert.InRange(stats.SimMsPercentile(50), 0.99, 4.05);
    }

    [Fact]
    public void A_run_with_few_frames_reports_them_all_and_none_reports_zeros()
    {
        var none = new FrameStats();
        Assert.Equal("frames=0 sim_ms_p50=0.000 sim_ms_p99=0.000 sim_ms_max=0.000 sim_ms_warm_p50=0.000 alloc_bytes_per_frame=0", none.Line());

        var three = new FrameStats();
        foreach (var ms in new[] { 3.0, 1.0, 2.0 }) three.Record(Ticks(ms), 10);
        Assert.Equal(0, three.WarmupFrames);
        Assert.Equal(2.0, three.SimMsPercentile(50), 0.02);
        Assert.Equal(3.0, three.SimMsPercentile(99), 0.03);
        Assert.Matches(@"^frames=3 sim_ms_p50=2\.0\d\d sim_ms_p99=(2\.9|3\.0)\d\d sim_ms_max=3\.000 sim_ms_warm_p50=0\.000 alloc_bytes_per_frame=10$", three.Line());
    }
}
