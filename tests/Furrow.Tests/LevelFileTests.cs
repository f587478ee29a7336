using System.Text.RegularExpressions;

namespace Furrow.Tests;

/// <summary>
/// Level files of one's own: the hand-written examples win their levels under <c>verify --level-file</c>, and a file
/// with a fault is refused, in play and in verify, with one line that says where and exit code 2.
/// </summary>
public class LevelFileTests
{
    static string Example(string name) => Path.Combine(CliResourcesTests.RepositoryRoot(), "examples", name);

    [Theory]
    [InlineData("farming-small-field.json", "farming 1")]
    [InlineData("cattle-eggs.json", "cattle 3")]
    [InlineData("drone-rings.json", "drone 7")]
    public void Each_example_wins_its_level_under_its_own_route(string name, string level)
    {
        var file = Example(name);
        var r = CliProcess.Run("verify", "--level-file", file);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stdout}\n{r.Stderr}");
        Assert.Matches($@"^{Regex.Escape(file)} \({level}\): complete in \d+\.\d s of \d+ s, outside the progression$", r.StdoutLines[0]);
        Assert.Equal("1 passed, 0 failed", r.StdoutLines[^1]);
    }

    [Fact]
    public void A_level_file_plays_headless_by_its_route_to_the_end_and_keeps_nothing()
    {
        using var dir = new CliTempDir();
        var r = CliProcess.Run("--level-file", Example("farming-small-field.json"), "--headless", "--autoplay", "--seconds", "90", "--data-dir", dir.Path);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stderr}");
        var log = File.ReadAllText(dir.File("furrow.log"));
        Assert.Contains("Level asked for: farming:1", log);
        // The fireworks of a finished farming level; then nothing paid, opened or kept.
        Assert.Contains("Yes particles on", log);
        using var prefs = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(dir.File("prefs.json")));
        foreach (var key in new[] { Furrow.Game.PreferenceKeys.PlayerCash, Furrow.Game.PreferenceKeys.FarmingLevels[0], "Stars_Farming_1", "BestTenths_Farming_1" })
            Assert.False(prefs.RootElement.TryGetProperty(key, out var v) && v.ToString() != "0", $"{key} = {v}");
    }

    /// <summary>The example with one change made to its text.</summary>
    static string Copy(CliTempDir dir, string name, string find, string replace)
    {
        var text = File.ReadAllText(Example(name));
        Assert.Contains(find, text);
        var path = dir.File(name);
        File.WriteAllText(path, text.Replace(find, replace));
        return path;
    }

    static (int Line, int Column) Where(string text, string find)
    {
        int at = text.IndexOf(find, StringComparison.Ordinal);
        int line = text[..at].Count(c => c == '\n') + 1;
        return (line, at - text.LastIndexOf('\n', at - 1));
    }

    /// <summary>
    /// Runs the file "headless", in the "window" or through "verify". The window is asked for with no display to open
    /// it on: a fault found before the window opens is reported as the fault, not as a window that cannot open.
    /// </summary>
    static CliProcess.Result Refused(string how, string path, CliTempDir dir)
    {
        string[] args = how switch
        {
            "verify" => new[] { "verify", "--level-file", path },
            "window" => new[] { "--level-file", path, "--seconds", "5", "--data-dir", dir.Path },
            _ => new[] { "--level-file", path, "--headless", "--seconds", "5", "--data-dir", dir.Path },
        };
        return CliProcess.Run(psi =>
        {
            psi.Environment.Remove("DISPLAY");
            psi.Environment.Remove("WAYLAND_DISPLAY");
        }, args);
    }

    [Theory]
    [InlineData("headless")]
    [InlineData("window")]
    [InlineData("verify")]
    public void A_broken_copy_is_refused_with_its_line_and_column_and_exit_2(string how)
    {
        using var dir = new CliTempDir();
        // The comma after the level number is gone: the parser trips over the next key.
        var path = Copy(dir, "farming-small-field.json", "\"level\": 1,", "\"level\": 1");
        var broken = File.ReadAllText(path);
        var (line, column) = Where(broken, NextKeyAfter(broken, "\"level\": 1"));

        var r = Refused(how, path, dir);
        Assert.Equal(2, r.ExitCode);
        var message = Assert.Single(r.Stderr.Trim().Split('\n'));
        Assert.StartsWith($"{path}:{line}:{column}: this is not valid JSON", message);
        Assert.DoesNotContain("   at ", r.Stderr);
        Assert.Equal("", r.Stdout.Trim());
    }

    /// <summary>The first quoted key after <paramref name="after"/>: where the parser finds the missing comma.</summary>
    static string NextKeyAfter(string text, string after)
    {
        int from = text.IndexOf(after, StringComparison.Ordinal) + after.Length;
        int quote = text.IndexOf('"', from);
        return text[quote..(text.IndexOf('"', quote + 1) + 1)];
    }

    public static TheoryData<string, string, string, string, string, string> Faults() => new()
    {
        // A value out of range in a piece: found as the level is built.
        { "headless", "farming-small-field.json", "\"columns\": 2", "\"columns\": 0", "farming 1", "$.pieces[0].columns: 0 is out of range" },
        { "window", "farming-small-field.json", "\"columns\": 2", "\"columns\": 0", "farming 1", "$.pieces[0].columns: 0 is out of range" },
        { "verify", "cattle-eggs.json", "\"offset\": 7", "\"offset\": -7", "cattle 3", "$.pieces[6].offset: -7 is out of range" },
        { "window", "drone-rings.json", "\"machine\": \"fly\"", "\"machine\": \"jet\"", "drone 7", "$.machine: \"jet\" is not one of" },
        // The course's pad far outside the drone's air space.
        { "verify", "drone-rings.json", "\"pad\": [10, -40]", "\"pad\": [10, -400]", "drone 7", "$.pieces[0].pad: [10, -400] is outside the drone's air space" },
        // A mode's farm file is not a level to play.
        { "headless", "drone-rings.json", "\"level\": 7", "\"farm\": true", "drone farm", "$.farm: this is a mode's farm file" },
        // The level's own time, out of range.
        { "headless", "farming-small-field.json", "\"time\": 180", "\"time\": 1", "farming 1", "$.time: 1 is out of range (10 to 3600)" },
        // A key no piece knows, and a misspelt key of a route step: no one reads them.
        { "headless", "farming-small-field.json", "\"hits\": 16", "\"hits\": 16, \"colour\": \"red\"", "farming 1", "$.pieces[0].colour: this key is not used by any piece (misspelt?)." },
        { "verify", "farming-small-field.json", "\"untilGone\"", "\"untillGone\"", "farming 1", "$.route[1].untillGone: this key is not used by any piece (misspelt?)." },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_fault_is_refused_naming_the_file_the_level_and_the_json_path_with_exit_2(string how, string name, string find, string replace, string level, string problem)
    {
        using var dir = new CliTempDir();
        var path = Copy(dir, name, find, replace);
        var r = Refused(how, path, dir);
        Assert.Equal(2, r.ExitCode);
        var line = Assert.Single(r.Stderr.Trim().Split('\n'));
        Assert.StartsWith($"{path} ({level}): $", line);
        Assert.Contains(problem, line);
    }
}
