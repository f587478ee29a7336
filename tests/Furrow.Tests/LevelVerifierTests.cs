using Furrow.Cli;
using Furrow.Verify;

namespace Furrow.Tests;

/// <summary>The levels with a scripted solution are played headless, as <c>furrow verify</c> does, and must pass.</summary>
[Collection(CliSessionCollection.Name)]
public class LevelVerifierTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    [InlineData(10)]
    [InlineData(11)]
    [InlineData(12)]
    [InlineData(13)]
    [InlineData(14)]
    [InlineData(15)]
    [InlineData(16)]
    [InlineData(17)]
    [InlineData(18)]
    [InlineData(19)]
    [InlineData(20)]
    public void Farming_level_is_completed_in_time_with_its_coins_and_the_next_level_open(int level)
    {
        var route = LevelRoutes.Find("farming", level);
        Assert.NotNull(route);
        var result = LevelVerifier.Play(route);
        Assert.True(result.Passed, result.Line);
        // The next level's key is named on the line, except after the last level.
        var key = Furrow.Game.PreferenceKeys.NextLevelKey(Furrow.Game.PreferenceKeys.FarmingLevels, level - 1);
        Assert.Matches($@"^farming {level}: complete in \d+\.\d s of \d+ s, \+{1500 * level} coins{(key == null ? "" : $@", ""{key}"" open")}$", result.Line);
        // A level is a real task that fills its time: the careful solution takes most of a minute (the clock counts
        // neither the reading of the objective nor the show after the work) and a quarter to a little over half of
        // the time allowed, which leaves a person slower than it their margin.
        var m = System.Text.RegularExpressions.Regex.Match(result.Line, @"complete in (\d+\.\d) s of (\d+) s");
        double used = double.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture), allowed = double.Parse(m.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(used, 55, allowed);
        Assert.InRange(used / allowed, 0.25, 0.55);
    }

    [Fact]
    public void Driving_into_the_meadows_flock_fails_level_14()
    {
        // Level 14's own way out of the yard, then along the row where the sheep wander.
        var careless = CarelessRoutes.Find("farming", 14)!.Farm!;
        var result = LevelVerifier.Play(careless);
        Assert.False(result.Passed, result.Line);
        Assert.True(result.Line.StartsWith("farming 14: failed while "), result.Line);
    }

    [Fact]
    public void The_verify_command_prints_a_line_per_level_and_the_tally()
    {
        var output = new StringWriter();
        int code = LevelVerifier.Run("farming", 1, output);
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Equal(0, code);
        Assert.Equal(2, lines.Length);
        Assert.StartsWith("farming 1: complete in ", lines[0]);
        Assert.Equal("1 passed, 0 failed", lines[1]);
    }

    [Fact]
    public void Asking_for_a_level_without_a_solution_fails()
    {
        var (mode, unsolved) = Unsolved();
        var output = new StringWriter();
        Assert.Equal(1, LevelVerifier.Run(mode, unsolved, output));
        Assert.Contains("0 passed, 0 failed", output.ToString());
    }

    /// <summary>
    /// The first level of any mode still without a scripted solution; once every level has one, a level number
    /// past the farming levels, which no route can match.
    /// </summary>
    internal static (string Mode, int Number) Unsolved()
    {
        foreach (var (mode, count) in new[] { ("farming", 20), ("cattle", 10), ("drone", 20) })
            for (int n = 1; n <= count; n++)
                if (LevelRoutes.Find(mode, n) == null && ModeRoutes.Find(mode, n) == null) return (mode, n);
        return ("farming", 21);
    }
}

[Collection(CliSessionCollection.Name)]
public class LevelStartTests
{
    [Fact]
    public void A_level_on_the_command_line_opens_the_farm_at_that_level_in_farming_mode()
    {
        using var dir = new CliTempDir();
        using var session = GameSession.Start(new GameOptions { DataDir = dir.Path, EchoLog = false, LevelMode = "farming", LevelNumber = 4 }, TextWriter.Null);
        Assert.Equal("main", session.World.ActiveScene.Name);
        Assert.Equal(3, Furrow.Game.PlayerPositionManager.currentLevel);
        Assert.Equal("Farming", Furrow.Platform.Services.Preferences.GetString("Farming__Cattle__Drone"));
        Assert.NotNull(session.World.FindFirstObjectByType<Furrow.Game.sower>());
    }

    [Theory]
    [InlineData("next", "main", 1)]
    [InlineData("restart", "main", 0)]
    [InlineData("menu", "startMenu", 0)]
    public void The_panels_way_out_leads_through_the_games_own_scenes(string button, string scene, int level)
    {
        using var dir = new CliTempDir();
        using var session = GameSession.Start(new GameOptions { DataDir = dir.Path, EchoLog = false, LevelMode = "farming", LevelNumber = 1 }, TextWriter.Null);
        var first = Furrow.Game.GameManager.instance!;
        switch (button)
        {
            case "next": first.nextLevel(); break;
            case "restart": first.restartGame(); break;
            default: first.backToMain(); break;
        }
        for (int i = 0; i < 60 * 15 && !(session.World.ActiveScene.Name == scene && Furrow.Game.GameManager.instance != first); i++)
        {
            session.Frame(1f / 60f);
            if (scene != "main" && session.World.ActiveScene.Name == scene) break;
        }
        Assert.Equal(scene, session.World.ActiveScene.Name);
        Assert.Equal(level, Furrow.Game.PlayerPositionManager.currentLevel);
        if (scene == "main") Assert.NotSame(first, Furrow.Game.GameManager.instance);
    }

    [Fact]
    public void Autoplay_of_a_level_without_a_scripted_solution_is_refused_with_a_message()
    {
        using var dir = new CliTempDir();
        var (mode, unsolved) = LevelVerifierTests.Unsolved();
        var e = Assert.Throws<GameStartException>(() => GameSession.Start(new GameOptions { DataDir = dir.Path, EchoLog = false, LevelMode = mode, LevelNumber = unsolved, Autoplay = true }, TextWriter.Null));
        Assert.Contains($"{mode}:{unsolved}", e.Message);
    }
}
