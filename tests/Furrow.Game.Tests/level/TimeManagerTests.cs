/*
 * Tests the level countdown: how LevelClock turns seconds into text, and how TimeManager counts
 * down, reports the end and awards stars. The time left and the hold flag are static fields of
 * TimeManager; Load builds a farming scene that sets the time, and a test then clears
 * isTimerPaused to let it run.
 */
using Furrow.Platform.Core;

namespace Furrow.Game.Tests.Level;

public class TimeManagerTests : GameTest
{
    /// <summary>
    /// Seconds are cut, not rounded: 59.7 shows 59. A value within a hair of the next second counts
    /// as that second, so 0.9996 shows 1, and a negative time shows zero.
    /// </summary>
    [Theory]
    [InlineData(59.7f, "00:00:59")]
    [InlineData(125f, "00:02:05")]
    [InlineData(3600f, "01:00:00")]
    [InlineData(90f - 1f / 60f, "00:01:29")]
    [InlineData(-0.02f, "00:00:00")]
    [InlineData(0.9996f, "00:00:01")]
    public void The_time_left_shows_as_hours_minutes_and_whole_seconds(float seconds, string shown)
    {
        Assert.Equal(shown, new LevelClock().Format(seconds));
    }

    [Fact]
    public void The_clock_makes_its_text_again_only_when_the_second_changes()
    {
        // 30.4 and 30.1 share the whole second 30, so the same string object must come back; 29.9
        // falls to 29 and needs a new one.
        var clock = new LevelClock();
        var a = clock.Format(30.4f);
        Assert.Same(a, clock.Format(30.1f));
        Assert.NotSame(a, clock.Format(29.9f));
    }

    LevelFixture<GameManager, TimeManager> Load(int seconds)
    {
        LevelFixture<GameManager, TimeManager> f = null!;
        LoadScene(() => f = LevelFixture.Farming(LevelFixture.Data(seconds)), "main");
        return f;
    }

    [Fact]
    public void A_90_s_level_counts_down_once_released_and_tells_the_controller_exactly_once()
    {
        Assert.Equal(120f, TimeManager.maxTime);
        var f = Load(90);
        f.Timer.timeText.Text = "scene text";
        Assert.Equal(90f, TimeManager.maxTime);
        Host.StepSeconds(2f);
        // The hold flag is still set after loading, so two seconds of play change neither the time
        // nor the text.
        Assert.Equal(90f, TimeManager.maxTime);
        Assert.Equal("scene text", f.Timer.timeText.Text);

        TimeManager.isTimerPaused = false;
        Host.Step();
        Assert.Equal("00:01:29", f.Timer.timeText.Text);
        Host.StepUntil(() => f.Controller.timesUp.ActiveSelf, 100f);
        Assert.True(TimeManager.maxTime <= 0);
        Assert.Equal("Time's UP", f.Timer.timeText.Text);
        Assert.True(f.Timer.updatecheck);
        Assert.Equal(0f, Time.TimeScale);

        // Told once: a second report would open the panel again after it was closed.
        f.Controller.timesUp.SetActive(false);
        Time.TimeScale = 1f;
        // Running out had stopped time, so scale and flag are both set to let the count run again;
        // with the time still at or below zero, a repeated report would reopen the panel.
        TimeManager.isTimerPaused = false;
        Host.StepSeconds(1f);
        Assert.False(f.Controller.timesUp.ActiveSelf);
    }

    [Fact]
    public void A_level_of_0_s_runs_out_on_its_first_counting_frame()
    {
        var f = Load(0);
        TimeManager.isTimerPaused = false;
        Host.Step();
        Assert.True(f.Controller.timesUp.ActiveSelf);
    }

    [Fact]
    public void Time_scale_0_stops_the_count_down_without_the_hold_flag()
    {
        var f = Load(90);
        // With the hold flag off, the time scale is the one thing left that can stop the count.
        TimeManager.isTimerPaused = false;
        Time.TimeScale = 0f;
        Host.StepSeconds(5f);
        Assert.Equal(90f, TimeManager.maxTime);
    }

    /// <summary>
    /// Any time above zero in these cases, even 0.01 s, earns three stars; zero or an overrun earns
    /// one.
    /// </summary>
    [Theory]
    [InlineData(50f, 3)]
    [InlineData(0.01f, 3)]
    [InlineData(0f, 1)]
    [InlineData(-0.02f, 1)]
    public void Stars_come_from_the_seconds_left(float left, int stars)
    {
        var f = Load(90);
        TimeManager.maxTime = left;
        Assert.Equal(stars, f.Timer.givingStars());
    }
}
