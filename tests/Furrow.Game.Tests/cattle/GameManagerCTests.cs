/*
 * Checks the cattle level's controller through its opening, completion and payout, failure,
 * pausing, time running out and the move to the next level. Each test builds the level through
 * Load, steps the host through simulated time, calls the controller directly and reads back
 * panels, labels and static state. The level index, timer flag, remaining time and time scale are
 * static, so a test has to set up or step past whatever the level's opening does to them. That is
 * why several tests first step 3.5 s, beyond the 3 s hold on the timer.
 */
using Furrow.Game.Scenes.Prefabs;
using Furrow.Game.Tests.Level;
using Furrow.Platform.Audio;
using Furrow.Platform.Core;
using Furrow.Platform.Services;

namespace Furrow.Game.Tests.Cattle;

public class GameManagerCTests : GameTest
{
    /// <summary>
    /// The static index must be set before the scene is built, because the level opens from it:
    /// index 2 gives the label "Level No 3". The one step at the end lets the opening run, so
    /// callers can check the label and the held timer straight away.
    /// </summary>
    GameManagerC Load(int level = 0, int seconds = 90)
    {
        PlayerPositionManagerC.currentLevel = level;
        GameManagerC gm = null!;
        LoadScene(() => gm = LevelFixture.Cattle(seconds).Controller, "mainC");
        World.AddScene("startMenu", () => { });
        Host.Step();
        return gm;
    }

    [Fact]
    public void The_level_starts_with_the_scene_and_the_objective_holds_the_cattle_timer_for_3_s()
    {
        var gm = Load(level: 2);
        Assert.Equal("Level No 3", gm.LevText.Text);
        Assert.True(gm.objectiveMenu.ActiveSelf);
        Assert.True(TimeManagerC.isTimerPaused);
        // At 2.8 s the hold is still on and none of the 90 s is used; the next 0.2 s completes the
        // 3 s and frees the timer.
        Host.StepSeconds(2.8f);
        Assert.Equal(90f, TimeManagerC.maxTime);
        Host.StepSeconds(0.2f);
        Assert.False(TimeManagerC.isTimerPaused);
        Host.StepSeconds(1f);
        Assert.True(TimeManagerC.maxTime < 90f);
        // The objective panel stays until the player closes it.
        Assert.True(gm.objectiveMenu.ActiveSelf);
    }

    /// <summary>
    /// The pay is (index + 1) * 1000, and the key belongs to the level after the one finished, so
    /// index 0 unlocks levelTwoC. Index 9 is the last and has no key to set.
    /// </summary>
    [Theory]
    [InlineData(0, 1000, "levelTwoC")]
    [InlineData(8, 9000, "levelTenC")]
    [InlineData(9, 10000, null)]
    public void Completion_opens_the_panel_at_once_with_only_the_cash_line_pays_and_unlocks(int level, int coins, string? key)
    {
        var gm = Load(level);
        // Past the 3 s hold the timer is running, so the paused flag checked below can only come
        // from levelComplete.
        Host.StepSeconds(3.5f);
        var before = Cash.GetCurrency();
        gm.levelComplete();

        Assert.True(gm.levelCompleteMenu.ActiveSelf);
        Assert.Equal("Cash Earned                 $ " + coins, gm.cashEarn.Text);
        Assert.Equal(before + coins, Cash.GetCurrency());
        Assert.Equal(0, Cash.PLAYER_CASH);
        if (key != null) Assert.Equal(1, Preferences.GetInt(key));
        // With a null key nothing is skipped, so the last level must leave all the unlock keys at
        // 0.
        foreach (var k in PreferenceKeys.CattleLevels) if (k != key) Assert.Equal(0, Preferences.GetInt(k));
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(TimeManagerC.isTimerPaused);
        Assert.Equal(GameManagerC.ControlsBack, gm.controlsCanvas.SortOrder);
        Assert.Same(ClipLibrary.LevelComplete, gm.mAudioSource.Clip);
    }

    [Fact]
    public void A_second_completion_pays_again_and_an_index_past_the_levels_pays_nothing()
    {
        var gm = Load(0);
        gm.levelComplete();
        gm.levelComplete();
        Assert.Equal(2000, Cash.GetCurrency());

        // The saved cash outlives the restart: the 2000 from two payments of 1000 is still the
        // balance below. Index 10 is one past the last paying level, so the marker text must stay,
        // though the panel still opens.
        Restart();
        gm = Load(10);
        gm.cashEarn.Text = "as the scene has it";
        gm.levelComplete();
        Assert.Equal(2000, Cash.GetCurrency());
        Assert.Equal("as the scene has it", gm.cashEarn.Text);
        Assert.True(gm.levelCompleteMenu.ActiveSelf);
    }

    /// <summary>
    /// Two rows differ from the full stop. Going back to the menu moves the controls back but
    /// leaves time running, and pausing on foot stops time without touching the controls, the timer
    /// flag or the pause menu.
    /// </summary>
    public static TheoryData<string, int, bool, bool> Stops => new()
    {
        // operation, controls canvas order after it, time stopped, cattle timer held
        { "pause", GameManagerC.ControlsBack, true, true },
        { "failed", GameManagerC.ControlsBack, true, true },
        { "timesUp", GameManagerC.ControlsBack, true, true },
        { "menu", GameManagerC.ControlsBack, false, false },
        { "pauseOnFoot", GameManagerC.ControlsForward, true, false },
    };

    [Theory]
    [MemberData(nameof(Stops))]
    public void Every_panel_pushes_the_driving_controls_back_and_only_resume_brings_them_forward(string operation, int order, bool stopped, bool held)
    {
        var gm = Load();
        Host.StepSeconds(3.5f);
        Assert.False(TimeManagerC.isTimerPaused);
        switch (operation)
        {
            case "pause": gm.pauseGame(); Assert.True(gm.pauseMenu.ActiveSelf); break;
            case "failed": gm.levelFailed(); Assert.True(gm.levelFailedMenu.ActiveSelf); Assert.Same(ClipLibrary.LevelFailed, gm.mAudioSource.Clip); break;
            case "timesUp": gm.timesUpNow(); Assert.True(gm.timesUp.ActiveSelf); break;
            case "menu": gm.backToMain(); break;
            case "pauseOnFoot": gm.pauseGameInTPC(); Assert.False(gm.pauseMenu.ActiveSelf); break;
        }
        Assert.Equal(order, gm.controlsCanvas.SortOrder);
        Assert.Equal(stopped, Time.TimeScale == 0f);
        Assert.Equal(held, TimeManagerC.isTimerPaused);

        // Only the plain pause goes on to the resume checks, which expect all four effects of
        // pauseGame to be undone.
        if (operation != "pause") return;
        gm.resumeGame();
        Assert.False(gm.pauseMenu.ActiveSelf);
        Assert.Equal(GameManagerC.ControlsForward, gm.controlsCanvas.SortOrder);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(TimeManagerC.isTimerPaused);
    }

    [Fact]
    public void The_timer_runs_out_and_tells_the_cattle_controller()
    {
        var gm = Load(seconds: 5);
        // The 3 s hold plus 5 s of play comes to about 8 s, well inside the 20 given here.
        Host.StepUntil(() => gm.timesUp.ActiveSelf, 20f);
        Assert.True(TimeManagerC.maxTime <= 0);
        Assert.Equal(GameManagerC.ControlsBack, gm.controlsCanvas.SortOrder);
        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void The_next_level_opens_the_cattle_scene_again_one_level_on()
    {
        var gm = Load(0);
        gm.levelComplete();
        gm.nextLevel();
        Assert.Equal(1, PlayerPositionManagerC.currentLevel);
        Assert.Equal(1f, Time.TimeScale);
        // The index and time scale change within the nextLevel call, but the new controller is
        // only looked for after two more frames. Its label reads index 1 + 1 = 2.
        Host.StepFrames(2);
        Assert.NotSame(gm, GameManagerC.instance);
        Assert.Equal("Level No 2", GameManagerC.instance!.LevText.Text);
    }
}
