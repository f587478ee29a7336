/*
 * Checks how FurrowCommand turns a command line into GameOptions, and what it prints when it ends
 * without a game. Valid lines go through Options, which parses and converts but starts nothing.
 * Bad lines, --help and --version go through Run, with StringWriters in place of the two output
 * streams so that text and exit code can be compared.
 */
using Furrow.Cli;

namespace Furrow.Tests;

public class CliCommandTests
{
    static GameOptions Options(params string[] args)
    {
        var result = FurrowCommand.Parse(args);
        // Checked before converting, so a rejected argument shows up as the parser's own error and
        // not as a puzzling difference in the options.
        Assert.Empty(result.Errors);
        return FurrowCommand.ToOptions(result);
    }

    [Fact]
    public void No_options_mean_the_window_the_first_scene_and_the_default_size()
    {
        var o = Options();
        // These are two separate instances, so the test relies on GameOptions comparing by value.
        // It ties the parser's defaults to those of the type.
        Assert.Equal(new GameOptions(), o);
        Assert.False(o.Headless);
        Assert.Null(o.Scene);
        Assert.Null(o.LevelMode);
        Assert.Equal((1280, 720), (o.Width, o.Height));
    }

    [Fact]
    public void Every_option_lands_in_the_game_options()
    {
        var o = Options("--headless", "--scene", "startMenu", "--level", "Cattle:7", "--seconds", "2.5", "--data-dir", "/tmp/x",
            "--stats", "--size", "800X600", "--fullscreen", "--screenshot", "shot.png", "--autoplay", "--record-audio", "a.wav");
        // The whole object is compared, so an option that lands in the wrong property, or changes
        // one not listed here, fails the test. The input also mixes case: "Cattle" must come out
        // in lower case, and a capital X must still separate width from height.
        Assert.Equal(new GameOptions
        {
            Headless = true, Scene = "startMenu", LevelMode = "cattle", LevelNumber = 7, Seconds = 2.5f, DataDir = "/tmp/x",
            Stats = true, SizeGiven = true, Width = 800, Height = 600, Fullscreen = true, ScreenshotFile = "shot.png", Autoplay = true,
            RecordAudioFile = "a.wav",
        }, o);
    }

    /// <summary>
    /// The rows take both ends of the farming range and the top of the other two; the last also has
    /// capitals and a space after the colon.
    /// </summary>
    [Theory]
    [InlineData("farming:1", "farming", 1)]
    [InlineData("farming:20", "farming", 20)]
    [InlineData("cattle:10", "cattle", 10)]
    [InlineData("DRONE: 20", "drone", 20)]
    public void A_level_is_a_mode_and_a_number_within_the_mode(string text, string mode, int number)
    {
        var o = Options("--level", text);
        Assert.Equal((mode, number), (o.LevelMode, o.LevelNumber));
    }

    /// <summary>
    /// A number that is not whole, such as 2.5, gets the range message; MODE:N is for text without
    /// a number. Infinity can be read as a floating-point value, so it needs refusing separately
    /// from "abc".
    /// </summary>
    [Theory]
    [InlineData("--bogus", "--bogus")]
    [InlineData("--level farming:0", "from 1 to 20")]
    [InlineData("--level farming:21", "from 1 to 20")]
    [InlineData("--level cattle:11", "from 1 to 10")]
    [InlineData("--level drone:-3", "from 1 to 20")]
    [InlineData("--level tractor:2", "use farming, cattle or drone")]
    [InlineData("--level farming", "MODE:N")]
    [InlineData("--level farming:2.5", "from 1 to 20")]
    [InlineData("--seconds abc", "positive number")]
    [InlineData("--seconds 0", "positive number")]
    [InlineData("--seconds -2", "positive number")]
    [InlineData("--seconds Infinity", "positive number")]
    [InlineData("--size 800", "WIDTHxHEIGHT")]
    [InlineData("--size 0x600", "WIDTHxHEIGHT")]
    [InlineData("--size 800x600x2", "WIDTHxHEIGHT")]
    [InlineData("--scene", "--scene")]
    [InlineData("--headless extra", "extra")]
    public void A_bad_command_line_gets_the_error_and_the_usage_on_stderr_and_exit_code_2(string line, string mention)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        // The line is split at single spaces, so a row cannot hold an argument that contains one.
        int code = FurrowCommand.Run(line.Split(' '), output, error);
        Assert.Equal(2, code);
        // Errors and usage must stay off standard output, where a script would take them for
        // results.
        Assert.Equal("", output.ToString());
        var text = error.ToString();
        Assert.Contains(mention, text);
        Assert.Contains("Usage:", text);
        Assert.Contains("--headless", text);
    }

    [Fact]
    public void Help_lists_every_option_on_stdout_and_hides_the_tools()
    {
        var output = new StringWriter();
        Assert.Equal(0, FurrowCommand.Run(new[] { "--help" }, output, new StringWriter()));
        var text = output.ToString();
        foreach (var option in new[] { "--headless", "--scene", "--level", "--seconds", "--data-dir", "--stats", "--size",
                     "--fullscreen", "--screenshot", "--autoplay", "--version", "--help" })
            Assert.Contains(option, text);
        // Using the command's own constant means that renaming the tool cannot leave this check
        // looking for an old name.
        Assert.DoesNotContain(PrefsSoakCommand.Name, text);
    }

    [Fact]
    public void Version_prints_the_program_version()
    {
        var output = new StringWriter();
        Assert.Equal(0, FurrowCommand.Run(new[] { "--version" }, output, new StringWriter()));
        Assert.Equal($"furrow {GameSession.Version}", output.ToString().Trim());
        // The pattern is anchored only at the start, so a suffix after the three numbers is
        // allowed, as in 1.2.3-beta.
        Assert.Matches(@"^\d+\.\d+\.\d+", GameSession.Version);
    }
}
