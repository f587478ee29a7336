using CsCheck;
using Furrow.Cli;
using Xunit.Abstractions;

namespace Furrow.Fuzz;

/// <summary>
/// Any command line is either understood, giving options within their ranges, or refused with exit code 2 and the
/// reason on standard error, never an exception.
/// </summary>
public sealed class CommandLineFuzzTests(ITestOutputHelper output)
{
    static readonly string[] Words =
    {
        "--headless", "--scene", "--level", "--seconds", "--data-dir", "--stats", "--size", "--fullscreen", "--screenshot",
        "--autoplay", "verify", "--mode", "--careless", "farming:1", "cattle:10", "drone:0", "farming:", ":3", "1280x720", "64x64",
        "0x0", "99999x1", "5", "-1", "0", "NaN", "1e39", "", " ", "sandbox", "--", "-", "--level=farming:2", "--seconds=0.5",
        "cattle", "drone", "farming", "11", "2147483648", "--autoplay=maybe", "--stats=false", "--level=", "@x",
    };

    static readonly Gen<string[]> Lines = Gen.Frequency((4, Gen.Int[0, Words.Length - 1].Select(i => Words[i])), (1, FuzzInputs.Text)).Array[0, 7];

    static readonly string[] Starting = { "--help", "-h", "-?", "--version" };

    [Fact]
    public void Any_command_line_is_understood_within_range_or_refused_with_exit_2()
    {
        Lines.Run(Check, output, "command line");
    }

    // What the fuzzing found: an argument starting with @ was read as the name of a file of more arguments, and
    // threw for a name that is not a path (it is now an argument like any other); "verify --level" with no number
    // or a --level that is not a number threw in the level range check.
    [Theory]
    [InlineData("c-AWIE6OObe1")]
    [InlineData("75YWISJCrcq2")]
    [InlineData("eVqEcSRaPNP1")]
    public void Seeds_that_failed(string seed) => Lines.Sample(Check, seed: seed, iter: 1, threads: 1);

    [Fact]
    public void An_argument_starting_with_at_is_itself_not_a_file_to_read()
    {
        var r = FurrowCommand.Parse("--headless", "--scene", "@/etc/hostname");
        Assert.Empty(r.Errors);
        Assert.Equal("@/etc/hostname", FurrowCommand.ToOptions(r).Scene);
        Check(new[] { "@\0" });
    }

    static void Check(string[] args)
    {
        var result = FurrowCommand.Parse(args);
        if (result.Errors.Count > 0)
        {
            // The refusal path runs for real: it only prints.
            var error = new StringWriter();
            Assert.Equal(FurrowCommand.UsageExitCode, FurrowCommand.Run(args, TextWriter.Null, error));
            Assert.Contains("Usage:", error.ToString());
            return;
        }
        if (args.Any(a => Starting.Contains(a)) || result.CommandResult.Command.Name != "furrow") return;
        var o = FurrowCommand.ToOptions(result);
        if (o.Seconds is { } s) Assert.True(s > 0 && float.IsFinite(s), $"seconds {s}");
        Assert.InRange(o.Width, 64, 16384);
        Assert.InRange(o.Height, 64, 16384);
        if (o.LevelMode != null)
            Assert.InRange(o.LevelNumber, 1, LevelChoice.Modes.Single(m => m.Mode == o.LevelMode).Levels);
        if (o.Autoplay) Assert.NotNull(o.LevelMode);
        Assert.True(o.Scene == null || o.Scene.Trim().Length > 0);
        Assert.True(o.DataDir == null || o.DataDir.Trim().Length > 0);
    }
}
