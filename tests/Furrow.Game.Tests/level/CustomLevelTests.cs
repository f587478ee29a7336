/*
 * Plays level 3 of the farming, cattle or drone mode with a JSON layout in LevelLayouts.Custom and
 * checks what that changes: reward, unlock, record, end buttons, time and objective. Play sets the
 * mode's current level and the layout before it loads the scene, then hands back the controller,
 * which the tests end with levelComplete or simply read. The layout counts as custom only when it
 * names the level being played, so tests pass 3 for a match and 4 for a mismatch. The bad-value
 * test loads no scene and asks CustomLevel.Settings directly.
 */
using Furrow.Game.Layout;
using Furrow.Platform.Core;
using Furrow.Platform.Services;

namespace Furrow.Game.Tests.Level;

/// <summary>A level played from a file of the player's own stands in for the level it names, outside the progression.</summary>
public class CustomLevelTests : GameTest
{
    /// <summary>Level 3 of the mode is the one played; the file names <paramref name="fileLevel"/>.</summary>
    LevelController Play(string mode, int fileLevel, string extra = "")
    {
        // Each mode keeps its current level in a static field of its own, counted from 0, so 2
        // here is the level that files and records call 3.
        switch (mode)
        {
            case "farming": PlayerPositionManager.currentLevel = 2; break;
            case "cattle": PlayerPositionManagerC.currentLevel = 2; break;
            default: PlayerPositionManagerD.currentLevel = 2; break;
        }
        // The text in extra lands straight after the level number, so it has to open with a comma,
        // as in , "time": 600.
        LevelLayouts.Custom = LevelLayout.Parse($"{{ \"mode\": \"{mode}\", \"level\": {fileLevel}{extra} }}", "mine.json");
        LevelController gm = null!;
        // The menu the level's menu button opens stands second in the build list.
        World.AddScene("splash", () => { });
        World.AddScene("startMenu", () => { });
        LoadScene(() => gm = LevelFixture.Controller(mode), LevelFixture.SceneOf(mode));
        if (gm is GameManager farming) farming.StartThis();
        Host.StepSeconds(3.5f);
        return gm;
    }

    [Theory]
    [InlineData("farming")]
    [InlineData("cattle")]
    [InlineData("drone")]
    public void A_custom_level_pays_nothing_opens_nothing_keeps_no_record_and_offers_no_next_level(string mode)
    {
        var gm = Play(mode, 3);
        Assert.True(gm.IsCustom);
        gm.levelComplete();
        // The complete menu comes up only after a delay, 4 s in farming, so 5 s gets past it.
        Host.StepSeconds(5f);

        Assert.True(gm.levelCompleteMenu.ActiveSelf);
        Assert.Equal(0, Cash.GetCurrency());
        Assert.Equal(CustomLevel.NoRewardText, gm.cashEarn.Text);
        // The index counts from 0, so 2 asks for the key that opens level 4, while the record
        // below is read by the level number, 3.
        Assert.Equal(0, Preferences.GetInt(PreferenceKeys.NextLevelKey(gm.Rules.UnlockKeys, 2)!));
        var record = LevelRecords.Read(LevelRecords.ForMode(mode), 3);
        Assert.Equal((0, (float?)null), (record.Stars, record.BestSeconds));
        var placement = gm.SceneObject.GetComponent<LevelPlacement>()!;
        Assert.False(placement.nextBtn.ActiveSelf);
        Assert.False(placement.levelCompleteTest.ActiveSelf);
        // The pattern fails on null too, so a missing button fails like a hidden one, and
        // ActiveInHierarchy also demands that no parent hides it.
        Assert.True(FindIn(gm.levelCompleteMenu, "RestartButton") is { ActiveInHierarchy: true });
        Assert.True(FindIn(gm.levelCompleteMenu, "MenuButton") is { ActiveInHierarchy: true });
        Assert.False(FindIn(gm.levelCompleteMenu, "CompleteAdButton")!.ActiveSelf);

        // Restarting plays the same file again; leaving for the menu ends it.
        gm.restartGame();
        Assert.NotNull(LevelLayouts.Custom);
        gm.backToMain();
        Assert.Null(LevelLayouts.Custom);
    }

    [Theory]
    [InlineData("farming")]
    [InlineData("drone")]
    public void A_file_that_names_another_level_leaves_the_level_played_in_the_progression(string mode)
    {
        var gm = Play(mode, 4);
        Assert.False(gm.IsCustom);
        gm.levelComplete();
        Host.StepSeconds(5f);
        // The progression's reward is 1500 times the level number: 1500 x 3 = 4500.
        Assert.Equal(4500, Cash.GetCurrency());
        Assert.True(gm.SceneObject.GetComponent<LevelPlacement>()!.nextBtn.ActiveSelf);
    }

    /// <summary>
    /// The cattle row gives only a time and the drone row neither, so their "Go" and the drone's 90
    /// s show what stands when the file is silent.
    /// </summary>
    [Theory]
    [InlineData("farming", ", \"time\": 45, \"objective\": \"Plough the top field.\"", 45f, "Plough the top field.")]
    [InlineData("cattle", ", \"time\": 600", 600f, "Go")]
    [InlineData("drone", "", 90f, "Go")]
    public void The_time_and_objective_come_from_the_file_where_it_gives_them(string mode, string extra, float seconds, string objective)
    {
        var gm = Play(mode, 3, extra);
        Assert.Equal(objective, gm.objective);
        Assert.Equal(seconds, gm.LevelData.levelTimes[2]);
        // 3.5 s have gone by, but the objective's three seconds hold the clock.
        Assert.InRange(gm.TimeLeft, seconds - 1f, seconds);
    }

    [Theory]
    [InlineData(", \"time\": 5", "$.time", "5 is out of range (10 to 3600)")]
    [InlineData(", \"time\": 60.5", "$.time", "expected a whole number")]
    [InlineData(", \"objective\": \"\"", "$.objective", "1 to 400 characters")]
    [InlineData(", \"objective\": 7", "$.objective", "expected a string")]
    public void A_bad_time_or_objective_is_refused_with_its_path(string extra, string path, string problem)
    {
        // Parse lets these values through; the fault comes out only when CustomLevel.Settings
        // reads them, so Parse stays outside the Throws.
        var layout = LevelLayout.Parse("{ \"mode\": \"cattle\", \"level\": 2" + extra + " }", "mine.json");
        var e = Assert.Throws<LayoutException>(() => CustomLevel.Settings(layout));
        Assert.Equal(path, e.JsonPath);
        Assert.Contains(problem, e.Message);
        Assert.StartsWith("mine.json (cattle 2): " + path, e.Message);
    }

    /// <summary>
    /// Searches depth first from root itself and returns the first match or null. It walks inactive
    /// children as well, which the hidden CompleteAdButton needs.
    /// </summary>
    static SceneObject? FindIn(SceneObject root, string name)
    {
        if (root.Name == name) return root;
        for (int i = 0; i < root.Transform.ChildCount; i++)
            if (FindIn(root.Transform.GetChild(i).SceneObject, name) is { } found) return found;
        return null;
    }
}
