/*
 * Drives the farming GameManager through a level and checks its panels, clock, rewards, unlocks,
 * objective text, sound and promotion links. Load sets the current level and builds the scene with
 * LevelFixture.Farming, leaving the controller and fireworks in F; the tests then call the
 * controller's methods directly and move the game on with Seconds. Time.TimeScale,
 * TimeManager.isTimerPaused and the Cash values are static, so the order of calls within a test
 * matters. An ended level leaves the time scale at 0, and its pending delays stand still until the
 * scale is raised again.
 */
using Furrow.Game.Scenes.Prefabs;
using Furrow.Platform.Core;
using Furrow.Platform.Services;

namespace Furrow.Game.Tests.Level;

public class GameManagerTests : GameTest
{
    /// <summary>
    /// Assigned by the build callback that Load passes on, so it is null until a test has called
    /// Load.
    /// </summary>
    LevelFixture<GameManager, TimeManager> F = null!;

    /// <summary>
    /// The level is an index counted from 0: Load(3) plays level 4.
    /// </summary>
    void Load(int level, TavimoorStudio? data = null, string scene = "main")
    {
        PlayerPositionManager.currentLevel = level;
        LoadScene(() => F = LevelFixture.Farming(data), scene);
    }

    /// <summary>
    /// Steps the host, whose frames go by even at time scale 0, while the controller's own delays
    /// do not advance then.
    /// </summary>
    void Seconds(float s) => Host.StepSeconds(s);

    [Fact]
    public void Scene_start_runs_at_full_speed_with_every_panel_hidden_and_finds_the_get_in_button_after_2_5_s()
    {
        Time.TimeScale = 0.5f;
        Load(0);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Same(F.Controller, GameManager.instance);
        foreach (var p in new[] { F.Controller.pauseMenu, F.Controller.levelFailedMenu, F.Controller.levelCompleteMenu, F.Controller.objectiveMenu, F.Controller.timesUp })
            Assert.False(p.ActiveSelf, p.Name);
        // The two waits bracket the 2.5 s delay: no button at 2.4 s, the button at 2.6 s.
        Seconds(2.4f);
        Assert.Null(F.Controller.TPC_Button);
        Seconds(0.2f);
        Assert.Equal(GameManager.GetIntoCarButtonName, F.Controller.TPC_Button?.Name);
    }

    [Fact]
    public void The_level_stops_the_menu_music_it_arrives_with()
    {
        Furrow.Platform.Audio.AudioSource source = null!;
        LoadScene(() =>
        {
            var o = new SceneObject("MenuMusic");
            source = o.AddComponent<Furrow.Platform.Audio.AudioSource>();
            source.Clip = ClipLibrary.MenuMusic;
            o.AddComponent<MusicManager>().audioSource = source;
        }, "startMenu");
        Host.Step();
        Cash.SoundON = true;
        Host.Step();
        source.Play();
        // Without this check the last assertion would also pass for music that had never begun.
        Assert.True(source.IsPlaying);
        Load(0);
        Assert.False(source.IsPlaying);
    }

    /// <summary>
    /// Cash is 1000 and distance 500 times the level number. Index 3 is level 4, so 4000 + 2000 =
    /// 6000, and levelFive opens. Index 19 is the last level and has no key to open.
    /// </summary>
    [Theory]
    [InlineData(0, "levelTwo", 1000, 500, 1500)]
    [InlineData(3, "levelFive", 4000, 2000, 6000)]
    [InlineData(18, "levelTwenty", 19000, 9500, 28500)]
    [InlineData(19, null, 20000, 10000, 30000)]
    public void Completion_pays_1500_times_the_level_number_unlocks_the_next_and_stops_time_after_the_4_s_show(int index, string? key, int cash, int distance, int total)
    {
        Load(index);
        F.Controller.StartThis();
        Seconds(3.5f);
        F.Controller.levelComplete();
        Assert.True(F.Fireworks!.Transform.GetChild(0).SceneObject.ActiveSelf);
        Assert.Contains("&&&&&&&&&& Yes particles Name IsFireworksShow", Log.Lines);
        // The waits of 3.9 s and 0.2 s bracket the 4 s show: neither menu nor money before it
        // ends, both at 4.1 s.
        Seconds(3.9f);
        Assert.False(F.Controller.levelCompleteMenu.ActiveSelf);
        Assert.Equal(0, Cash.GetCurrency());
        Seconds(0.2f);
        Assert.True(F.Controller.levelCompleteMenu.ActiveSelf);
        Assert.Equal(total, Cash.GetCurrency());
        Assert.Equal(0, Cash.PLAYER_CASH);
        Assert.EndsWith("$ " + cash, F.Controller.cashEarn.Text);
        Assert.EndsWith("$ " + distance, F.Controller.DistanceReward.Text);
        Assert.EndsWith("$ " + total, F.Controller.Total.Text);
        // The whole key list is checked, so a wrong key set beside the right one fails too; the
        // count catches the case where none was set.
        int opened = 0;
        foreach (var k in PreferenceKeys.FarmingLevels) if (Preferences.GetInt(k) != 0) { opened++; Assert.Equal(key, k); }
        Assert.Equal(key == null ? 0 : 1, opened);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(TimeManager.isTimerPaused);
    }

    [Fact]
    public void The_reward_lines_read_to_the_character()
    {
        var (cash, distance, total) = GameManager.RewardLines(1);
        Assert.Equal("Cash Earned" + new string(' ', 17) + "$ 1000", cash);
        Assert.Equal("Distance Reward" + new string(' ', 10) + "$ 500", distance);
        Assert.Equal("Total\t\t\t\t" + new string(' ', 18) + "$ 1500", total);
        // The padding is fixed and does not shrink for a longer amount: $ 30000 follows the same
        // 18 spaces as $ 1500.
        Assert.Equal("Total\t\t\t\t" + new string(' ', 18) + "$ 30000", GameManager.RewardLines(20).Total);
    }

    [Fact]
    public void A_second_completion_report_pays_and_unlocks_again()
    {
        Load(0);
        F.Controller.levelComplete();
        Seconds(1f);
        F.Controller.levelComplete();
        Seconds(3.05f);
        Assert.Equal(1500, Cash.GetCurrency());
        // Each report starts its own 4 s wait. The first pays at 4 s and stops time, which holds
        // the second, made at 1 s and due at 5 s, with about 1 s to go. Letting time run for
        // another 1.1 s brings the second 1500, making 3000.
        Time.TimeScale = 1f;
        Seconds(1.1f);
        Assert.Equal(3000, Cash.GetCurrency());
    }

    [Fact]
    public void Next_level_on_index_3_stores_levelFive_moves_to_index_4_and_opens_the_level_again()
    {
        Load(3);
        // Time stands still as it does after a completed level, so nextLevel has to set it going
        // again itself.
        Time.TimeScale = 0f;
        F.Controller.nextLevel();
        Assert.Equal(1, Preferences.GetInt("levelFive"));
        Assert.Equal(4, PlayerPositionManager.currentLevel);
        Assert.Equal(1f, Time.TimeScale);
        var before = F.Controller;
        // The step lets the scene load go through, after which instance must be a new controller
        // and not the one kept above.
        Host.Step();
        Assert.NotSame(before, GameManager.instance);
        Assert.Equal("main", SceneManager.GetActiveScene().Name);
    }

    [Theory]
    [InlineData("time's up")]
    [InlineData("failure")]
    public void A_level_whose_work_is_done_is_won_even_if_the_clock_runs_out_or_a_failure_comes_during_the_show(string after)
    {
        Load(0);
        F.Controller.levelComplete();
        // Half of the 4 s show has passed when the late report comes; it must be ignored, and the
        // show must still end on time at 4.1 s.
        Seconds(2f);
        if (after == "time's up") F.Controller.timesUpNow();
        else F.Controller.levelFailed("a log lost");
        Assert.False(F.Controller.timesUp.ActiveSelf);
        Assert.False(F.Controller.levelFailedMenu.ActiveSelf);
        Seconds(2.1f);
        Assert.True(F.Controller.levelCompleteMenu.ActiveSelf);
        Assert.Equal(1500, Cash.GetCurrency());
        Assert.Equal(1, Preferences.GetInt("levelTwo"));
    }

    [Fact]
    public void Pausing_a_second_into_the_level_holds_the_objective_delay_and_resume_releases_the_timer_at_once()
    {
        Load(0);
        F.Controller.StartThis();
        Assert.True(TimeManager.isTimerPaused);
        Seconds(1f);
        F.Controller.pauseGame();
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(F.Controller.pauseMenu.ActiveSelf);
        // At time scale 0 these 5 s do not count. One of the objective's three seconds is used up,
        // so after resuming hideObjective is still pending at 1.9 s and has run at 2.1 s.
        Seconds(5f);
        Assert.True(F.Controller.IsInvoking(nameof(GameManager.hideObjective)));
        F.Controller.resumeGame();
        // Resuming clears the hold on the timer itself, without waiting for hideObjective, which
        // is still pending.
        Assert.False(TimeManager.isTimerPaused);
        Assert.Equal(1f, Time.TimeScale);
        Seconds(1.9f);
        Assert.True(F.Controller.IsInvoking(nameof(GameManager.hideObjective)));
        Seconds(0.2f);
        Assert.False(F.Controller.IsInvoking(nameof(GameManager.hideObjective)));
    }

    [Fact]
    public void Pause_on_foot_hides_the_get_in_button_without_holding_the_timer()
    {
        Load(0);
        Seconds(2.6f);
        // Cleared by hand so that a hold set by the pause would show below. The 2.6 s before it
        // let the controller find the button that the pause hides.
        TimeManager.isTimerPaused = false;
        F.Controller.pauseGameInTPC();
        Assert.True(F.Controller.PauseMenuIN_TPC.ActiveSelf);
        Assert.False(F.Controller.TPC_Button!.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        Assert.False(TimeManager.isTimerPaused);
        F.Controller.resumeGameInTPC();
        Assert.True(F.Controller.TPC_Button.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Getting_in_twice_types_the_objective_twice_and_labels_the_level_from_1()
    {
        Load(0, LevelFixture.Data(objective: "Plough"));
        F.Controller.StartThis();
        // The first letter is written within StartThis itself; the rest follow as time passes.
        Assert.Equal("P", F.Controller.objText.Text);
        Seconds(1f);
        Assert.Equal("Plough", F.Controller.objText.Text);
        // Typing adds to the text already there and does not clear it, so a second start doubles
        // the objective.
        F.Controller.StartThis();
        Seconds(1f);
        Assert.Equal("PloughPlough", F.Controller.objText.Text);
        Assert.Equal("Level No 1", F.Controller.LevText.Text);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Sound_off_sets_the_clip_but_plays_nothing(bool soundOn)
    {
        // The row with sound on shows that the silence in the other comes from the setting and not
        // from a source that cannot play.
        Cash.SoundON = soundOn;
        Load(0);
        F.Controller.StartThis();
        Assert.Same(F.Controller.bgMusic, F.Controller.mAudioSource.Clip);
        Assert.Equal(soundOn, F.Controller.mAudioSource.IsPlaying);
        F.Controller.levelFailed();
        Assert.Same(F.Controller.levelFailedSound, F.Controller.mAudioSource.Clip);
        Assert.True(F.Controller.levelFailedMenu.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
    }

    /// <summary>
    /// Keeps the addresses it is given instead of opening them, and reports success so the caller
    /// carries on.
    /// </summary>
    sealed class Opener : IAddressOpener
    {
        public readonly List<Uri> Opened = new();
        public bool Open(Uri address) { Opened.Add(address); return true; }
    }

    /// <summary>
    /// A key cannot be worked out from its type by swapping Ad for Link: MainMenuAd reads
    /// GameMainMenuLink.
    /// </summary>
    [Theory]
    [InlineData("GameCompleteAd", "GameCompleteLink")]
    [InlineData("GameFailAd", "GameFailLink")]
    [InlineData("GamePauseAd", "GamePauseLink")]
    [InlineData("TimeOverAd", "TimeOverLink")]
    [InlineData("MainMenuAd", "GameMainMenuLink")]
    [InlineData("SomethingElse", null)]
    public void Promotion_buttons_open_the_link_stored_for_their_ad_type(string type, string? key)
    {
        Load(0);
        // All five links are stored, each with its own address, so a wrong choice shows, and an
        // unknown type must open nothing although links are there.
        foreach (var k in new[] { "GameCompleteLink", "GameFailLink", "GamePauseLink", "TimeOverLink", "GameMainMenuLink" })
            Preferences.SetString(k, "https://example.com/" + k);
        var opener = new Opener();
        // The using keeps the recording opener in place for this one call only.
        using (OpenAddress.UseOpener(opener)) F.Controller.openAD_Type(type);
        if (key == null) Assert.Empty(opener.Opened);
        else Assert.Equal(new Uri("https://example.com/" + key), Assert.Single(opener.Opened));
    }
}
