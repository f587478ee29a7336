/*
 * Plays cattle and drone levels without a window, in two ways. Scripted routes go through
 * LevelVerifier, whose result line and tally are compared as text. The other tests start a
 * GameSession in a temporary data folder, then read the active scene, the static level index and
 * the saved mode. Those managers and preferences are static, and xUnit runs the tests of one
 * collection one after another, so sessions in this collection do not overlap.
 */
using Furrow.Cli;
using Furrow.Verify;

namespace Furrow.Tests;

/// <summary>The cattle and drone levels with a scripted solution are played headless, as <c>furrow verify</c> does.</summary>
[Collection(CliSessionCollection.Name)]
public class ModeVerifierTests
{
    /// <summary>
    /// Coins are 1000 times the level for cattle and 1500 times for drone, so drone 7 pays 10500.
    /// The key is matched letter for letter, "levelThereD" included.
    /// </summary>
    [Theory]
    [InlineData("cattle", 1, 1000, "levelTwoC")]
    [InlineData("cattle", 6, 6000, "levelSevenC")]
    [InlineData("drone", 1, 1500, "levelTwoD")]
    [InlineData("drone", 2, 3000, "levelThereD")]
    [InlineData("drone", 3, 4500, "levelFourD")]
    [InlineData("drone", 4, 6000, "levelFiveD")]
    [InlineData("drone", 5, 7500, "levelSixD")]
    [InlineData("drone", 6, 9000, "levelSevenD")]
    [InlineData("drone", 7, 10500, "levelEightD")]
    public void The_level_is_completed_in_time_with_its_coins_and_the_next_level_open(string mode, int level, int coins, string key)
    {
        var route = ModeRoutes.Find(mode, level);
        Assert.NotNull(route);
        var result = LevelVerifier.Play(route);
        Assert.True(result.Passed, result.Line);
        // Anchored at both ends, so a different amount or any extra text on the line fails the
        // test.
        Assert.Matches($@"^{mode} {level}: complete in \d+\.\d s of \d+ s, \+{coins} coins, ""{key}"" open$", result.Line);
    }

    [Fact]
    public void The_verify_command_plays_the_cattle_and_drone_levels_too()
    {
        var output = new StringWriter();
        // A null level number plays the mode's whole set of scripted routes.
        Assert.Equal(0, LevelVerifier.Run("cattle", null, output));
        Assert.Contains("cattle 1: complete in ", output.ToString());
        Assert.Contains("cattle 6: complete in ", output.ToString());
        // Counted from the route table, so a new cattle route changes the expected tally by
        // itself.
        int cattleRoutes = ModeRoutes.All.Count(r => r.Mode == "cattle");
        Assert.Contains($"{cattleRoutes} passed, 0 failed", output.ToString());
    }

    [Theory]
    [InlineData("cattle", 3, "mainC", "Cattle_Tractor")]
    [InlineData("drone", 7, "mainD", "Drone")]
    public void A_level_on_the_command_line_opens_its_modes_scene_at_that_level(string mode, int level, string scene, string saved)
    {
        using var dir = new CliTempDir();
        using var session = GameSession.Start(new GameOptions { DataDir = dir.Path, EchoLog = false, LevelMode = mode, LevelNumber = level }, TextWriter.Null);
        Assert.Equal(scene, session.World.ActiveScene.Name);
        // Levels count from 1 on the command line but from 0 in currentLevel: cattle 3 is index 2.
        Assert.Equal(level - 1, mode == "cattle" ? Furrow.Game.PlayerPositionManagerC.currentLevel : Furrow.Game.PlayerPositionManagerD.currentLevel);
        Assert.Equal(saved, Furrow.Platform.Services.Preferences.GetString("Farming__Cattle__Drone"));
    }

    [Theory]
    [InlineData("cattle")]
    [InlineData("drone")]
    public void The_next_level_goes_through_the_modes_loading_screen_to_the_next_level(string mode)
    {
        using var dir = new CliTempDir();
        using var session = GameSession.Start(new GameOptions { DataDir = dir.Path, EchoLog = false, LevelMode = mode, LevelNumber = 1 }, TextWriter.Null);
        string scene = mode == "cattle" ? "mainC" : "mainD";
        // Held as object so that either mode's manager fits and != compares references.
        object? first = mode == "cattle" ? Furrow.Game.GameManagerC.instance : Furrow.Game.GameManagerD.instance;
        if (mode == "cattle") Furrow.Game.GameManagerC.instance!.nextLevel();
        else Furrow.Game.GameManagerD.instance!.nextLevel();
        bool sawLoading = false;
        // Allows 20 s of game time at 60 frames a second. The scene's name alone cannot end the
        // loop, because the starting scene has the same one; the manager must have been replaced
        // too.
        for (int i = 0; i < 60 * 20; i++)
        {
            session.Frame(1f / 60f);
            // Sampled after each frame, since the loading scene is gone again when the loop ends.
            if (session.World.ActiveScene.Name.StartsWith("loading", StringComparison.Ordinal)) sawLoading = true;
            object? now = mode == "cattle" ? Furrow.Game.GameManagerC.instance : Furrow.Game.GameManagerD.instance;
            if (session.World.ActiveScene.Name == scene && now != first) break;
        }
        Assert.True(sawLoading);
        Assert.Equal(scene, session.World.ActiveScene.Name);
        Assert.Equal(1, mode == "cattle" ? Furrow.Game.PlayerPositionManagerC.currentLevel : Furrow.Game.PlayerPositionManagerD.currentLevel);
    }
}
