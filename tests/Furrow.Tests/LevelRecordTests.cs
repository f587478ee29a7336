/*
 * Plays farming level 1 by its scripted route in a temporary data directory, checking the
 * completion panel while the session lives and prefs.json once it is disposed.
 */
using Furrow.Cli;
using Furrow.Game;

namespace Furrow.Tests;

/// <summary>A level finished by its scripted solution keeps its stars and best time in the player's preference file.</summary>
[Collection(CliSessionCollection.Name)]
public class LevelRecordTests
{
    [Fact]
    public void An_autoplayed_level_leaves_its_best_time_and_stars_in_prefs_json_and_on_its_completion_panel()
    {
        using var dir = new CliTempDir();
        FinishStars? rating;
        using (var session = GameSession.Start(new GameOptions { DataDir = dir.Path, EchoLog = false, LevelMode = "farming", LevelNumber = 1, Autoplay = true }, TextWriter.Null))
        {
            // Gives up after 19,200 steps of 1/60 s, 320 simulated seconds; the assert that
            // follows tells a win from running out.
            for (int i = 0; i < 60 * 320 && !GameManager.instance!.levelCompleteMenu.ActiveSelf; i++) session.Frame(1f / 60f);
            Assert.True(GameManager.instance!.levelCompleteMenu.ActiveSelf);
            rating = GameManager.instance.levelCompleteMenu.GetComponentInChildren<FinishStars>();
            Assert.NotNull(rating);
            // The first star must be filled: ★☆☆ passes, ☆☆☆ does not.
            Assert.Matches(@"^★[★☆]{2}$", rating.stars.Text);
            Assert.StartsWith("Time ", rating.time.Text);
            Assert.True(rating.newBest.ActiveSelf, "a first finish is a new best");
        }
        var prefs = File.ReadAllText(Path.Combine(dir.Path, "prefs.json"));
        Assert.Matches("\"Stars_Farming_1\"\\s*:\\s*[123]\\b", prefs);
        // In tenths, three or four digits span 10.0 to 999.9 s.
        Assert.Matches("\"BestTenths_Farming_1\"\\s*:\\s*\\d{3,4}\\b", prefs);
    }
}
