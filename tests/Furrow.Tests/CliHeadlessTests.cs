/*
 * Starts the built program through CliProcess with real command lines and judges it from outside:
 * by exit code, standard output, standard error and the log files in the data folder. Runs that
 * name a scene get a CliTempDir of their own, so the logs read afterwards come from that test
 * alone. Bad options and unknown scenes must end with exit code 2.
 */
using System.Text.RegularExpressions;

namespace Furrow.Tests;

/// <summary>The built program, run as the player or a script would run it.</summary>
public class CliHeadlessTests
{
    /// <summary>
    /// The six outer groups are, in order, frames, median, 99th percentile, maximum, warm median
    /// and bytes per frame. The times need exactly three decimals, while the bytes may be whole or
    /// fractional.
    /// </summary>
    static readonly Regex StatsLine = new(@"^frames=(\d+) sim_ms_p50=(\d+\.\d{3}) sim_ms_p99=(\d+\.\d{3}) sim_ms_max=(\d+\.\d{3}) sim_ms_warm_p50=(\d+\.\d{3}) alloc_bytes_per_frame=(\d+(\.\d+)?)$");

    [Fact]
    public void A_headless_sandbox_run_of_five_seconds_prints_its_stats_line_last_and_logs_to_the_data_dir()
    {
        using var dir = new CliTempDir();
        var r = CliProcess.Run("--headless", "--scene", "sandbox", "--seconds", "5", "--stats", "--data-dir", dir.Path);

        Assert.True(r.ExitCode == 0, r.Stderr);
        var lines = r.StdoutLines;
        Assert.Single(lines, l => l.StartsWith("frames=", StringComparison.Ordinal));
        // StdoutLines drops blank lines, so this is the last line with text; anything the program
        // prints after its stats breaks the match.
        var m = StatsLine.Match(lines[^1]);
        Assert.True(m.Success, lines[^1]);
        Assert.Equal("300", m.Groups[1].Value);
        Assert.True(double.Parse(m.Groups[2].Value) <= double.Parse(m.Groups[3].Value));
        Assert.True(double.Parse(m.Groups[3].Value) <= double.Parse(m.Groups[4].Value));
        // Five seconds of play never get warm.
        Assert.Equal(0, double.Parse(m.Groups[5].Value));
        Assert.Equal(0, double.Parse(m.Groups[6].Value));

        var log = File.ReadAllText(dir.File("furrow.log"));
        Assert.Contains("sandbox: first phase", log);
        // Five seconds give 300 frames at 60 a second but 250 physics steps at 50 a second, so the
        // two counters must run separately.
        Assert.Contains("sandbox: quit after 300 frames, 250 physics steps", log);
        // On the array this asks for one whole line equal to the text, while the checks on the log
        // look for a substring.
        Assert.Contains("sandbox: second phase", lines);
    }

    [Fact]
    public void Each_run_keeps_the_previous_log_as_furrow_log_1()
    {
        using var dir = new CliTempDir();
        Assert.Equal(0, CliProcess.Run("--headless", "--scene", "sandbox", "--seconds", "0.5", "--data-dir", dir.Path).ExitCode);
        // Added after the first process has ended, so finding it in furrow.log.1 and not in
        // furrow.log shows that the old file was set aside, not appended to.
        File.AppendAllText(dir.File("furrow.log"), "marker of the first run\n");
        Assert.Equal(0, CliProcess.Run("--headless", "--scene", "sandbox", "--seconds", "0.5", "--data-dir", dir.Path).ExitCode);

        Assert.Contains("marker of the first run", File.ReadAllText(dir.File("furrow.log.1")));
        var log = File.ReadAllText(dir.File("furrow.log"));
        Assert.DoesNotContain("marker", log);
        Assert.Contains("sandbox: first phase", log);
    }

    /// <summary>
    /// The level numbers sit just outside the allowed range: 11 where cattle ends at 10, and 0
    /// where numbering starts at 1.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--bogus" }, "--bogus")]
    [InlineData(new[] { "--headless", "--level", "cattle:11" }, "from 1 to 10")]
    [InlineData(new[] { "--headless", "--autoplay" }, "--autoplay needs --level MODE:N")]
    [InlineData(new[] { "verify", "--level", "0" }, "--level must be a level number from 1 to 20, not 0")]
    [InlineData(new[] { "verify", "--mode", "cattle", "--level", "11" }, "from 1 to 10 for cattle, not 11")]
    public void A_bad_option_exits_2_with_the_usage_on_stderr(string[] args, string mention)
    {
        var r = CliProcess.Run(args);
        Assert.Equal(2, r.ExitCode);
        Assert.Equal("", r.Stdout);
        Assert.Contains(mention, r.Stderr);
        Assert.Contains("Usage:", r.Stderr);
    }

    [Fact]
    public void An_unknown_scene_exits_2_naming_it_and_the_known_scenes()
    {
        using var dir = new CliTempDir();
        var r = CliProcess.Run("--headless", "--scene", "nowhere", "--data-dir", dir.Path);
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("Unknown scene 'nowhere'", r.Stderr);
        Assert.Contains("sandbox", r.Stderr);
    }
}
