/*
 * Tests the daily prize calendar and the hourly gift against a clock set by hand. OpenCalendar
 * installs the clock and opens the calendar from the start menu; Advance followed by RestartGame
 * then stands for coming back hours later with the stored claim still there. The tests of single
 * rules skip the menu: they create a DailyRewards component, fill in its prizes and call
 * CheckRewards before any claim. Claims are judged by the coins paid, the stored day and the log.
 */
using System.Globalization;
using Furrow.Platform.Core;
using Furrow.Platform.Services;
using Furrow.Platform.UI;

namespace Furrow.Game.Tests.Menus;

/// <summary>The prize calendar: which day can be claimed after how long, what a claim pays and stores, and the count-down.</summary>
public sealed class DailyRewardsTests : MenuTest
{
    static readonly DateTime Evening = new(2026, 5, 4, 20, 0, 0);

    /// <summary>
    /// The clock goes in before the menu opens so that the calendar starts from it. After a restart
    /// it has to be passed in again.
    /// </summary>
    DailyRewardsInterface OpenCalendar(ManualClock clock)
    {
        World.Time.Clock = clock;
        Open("startMenu");
        WaitUntilVisible("DailyRewardsButton", 4f);
        Click("DailyRewardsButton");
        return Find<DailyRewardsInterface>();
    }

    /// <summary>
    /// Looked up afresh on each call, so that the tiles read after a restart are those of the new
    /// run.
    /// </summary>
    DailyRewardUI[] Tiles() => World.Find("DailyRewardsGroup")!.GetComponentsInChildren<DailyRewardUI>();

    [Fact]
    public void Claims_a_day_then_the_next_day_after_30_hours_and_starts_over_after_50()
    {
        var clock = new ManualClock(Evening);
        OpenCalendar(clock);
        var tiles = Tiles();
        Assert.Equal(7, tiles.Length);
        Assert.Equal("Day 1", tiles[0].txtDay!.Text);
        Assert.Equal("500", tiles[0].txtReward!.Text);
        Assert.True(tiles[0].AvailableImage!.ActiveSelf);
        Assert.False(tiles[1].AvailableImage!.ActiveSelf);
        Assert.True(Visible("ClaimButton"));
        Assert.False(Visible("TimeDue"));

        Click("ClaimButton");
        Assert.Equal(500, Cash.GetCurrency());
        Assert.Equal(1, Preferences.GetInt("LastReward"));
        // The claim moment is the calendar's own clock: the local time it started at, moved on by the frames since.
        var claimedAt = DateTime.Parse(Preferences.GetString("LastRewardTime"), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind);
        // The 3 to 5 seconds are the frames spent waiting for the menu and clicking; the manual
        // clock itself has not moved.
        Assert.InRange(claimedAt, Evening.AddSeconds(3), Evening.AddSeconds(5));
        Assert.Contains("Reward [500] Claimed!", Log.Lines);
        Assert.Equal("You got 500 coins!", World.Find("RewardText")!.GetComponent<Label>()!.Text);
        Click("RewardOkButton");
        Assert.False(Visible("ClaimButton"));
        Assert.True(Tiles()[0].ClaimedImage!.ActiveSelf);
        Assert.Equal("Return in 24:00:00 to claim your reward", World.Find("TimeDue")!.GetComponent<Label>()!.Text);
        // Slightly more than a second, so that the count-down is sure to have passed one whole
        // second.
        Host.StepSeconds(1.05f);
        Assert.Equal("Return in 23:59:59 to claim your reward", World.Find("TimeDue")!.GetComponent<Label>()!.Text);

        // Thirty hours later, a new run of the game: day 2 is waiting.
        clock.Advance(TimeSpan.FromHours(30));
        RestartGame();
        OpenCalendar(clock);
        Assert.Equal(2, DailyRewards.instance.availableReward);
        Assert.Contains("Player can claim prize 2", Log.Lines);
        Assert.True(Tiles()[0].ClaimedImage!.ActiveSelf);
        Assert.True(Tiles()[1].AvailableImage!.ActiveSelf);
        Click("ClaimButton");
        // The 500 of day 1 plus 1000 for day 2.
        Assert.Equal(1500, Cash.GetCurrency());
        Assert.Equal(2, Preferences.GetInt("LastReward"));

        // Fifty hours after that claim a day was missed: the calendar starts again at day 1.
        clock.Advance(TimeSpan.FromHours(50));
        RestartGame();
        // Emptied so that the reset line found below must come from this run.
        Log.Clear();
        OpenCalendar(clock);
        Assert.Equal(1, DailyRewards.instance.availableReward);
        Assert.Equal(0, DailyRewards.instance.lastReward);
        Assert.Contains("Prize reset ", Log.Lines);
        Assert.True(Tiles()[0].AvailableImage!.ActiveSelf);
        Assert.DoesNotContain(Tiles(), t => t.ClaimedImage!.ActiveSelf);
        AssertNoExceptionsLogged();
    }

    [Fact]
    public void Esc_closes_the_prize_message_and_then_the_calendar()
    {
        OpenCalendar(new ManualClock(Evening));
        Click("ClaimButton");
        Assert.True(Visible("RewardOkButton"));
        // One press must close only the message on top; the calendar beneath stays open until the
        // second press.
        Pointer.Tap(Furrow.Platform.Inputs.Key.Escape);
        Host.Step(); Host.Step();
        Assert.False(Visible("RewardOkButton"));
        Assert.True(Visible("DailyCloseButton"));
        Pointer.Tap(Furrow.Platform.Inputs.Key.Escape);
        Host.Step(); Host.Step();
        Assert.False(Visible("DailyCloseButton"));
        Assert.True(Visible("DailyRewardsButton"));
    }

    /// <summary>
    /// Ten hours is too soon, so day 0, meaning none, is offered. 30 and 47.5 hours offer the next
    /// day, and by 50 hours the calendar is back at day 1 with nothing remembered. After day 7
    /// there is no next day, so 30 hours also lead to day 1.
    /// </summary>
    [Theory]
    // last day claimed, hours since, day offered, day remembered, a log line expected
    [InlineData(3, 10, 0, 3, "Last claim was 10 hours ago.")]
    [InlineData(3, 30, 4, 3, "Player can claim prize 4")]
    [InlineData(3, 50, 1, 0, "Prize reset ")]
    [InlineData(3, 47.5, 4, 3, "Player can claim prize 4")]
    [InlineData(7, 30, 1, 0, "Last claim was 30 hours ago.")]
    public void Offers_the_day_the_time_since_the_last_claim_allows(int claimed, double hours, int offered, int remembered, string line)
    {
        Preferences.SetInt("LastReward", claimed);
        // Stored in the round-trip format with the invariant culture, the form in which the claim
        // time is read back above, so the machine's language settings do not matter.
        Preferences.SetString("LastRewardTime", Evening.ToString("O", CultureInfo.InvariantCulture));
        World.Time.Clock = new ManualClock(Evening.AddHours(hours));
        var rewards = new SceneObject("Calendar").AddComponent<DailyRewards>();
        rewards.rewards = new List<int> { 10, 20, 30, 40, 50, 60, 70 };

        rewards.CheckRewards();

        Assert.Equal(offered, rewards.availableReward);
        Assert.Equal(remembered, rewards.lastReward);
        Assert.Contains(line, Log.Lines);
        // Finishing the calendar starts it over without calling it a reset.
        if (claimed == 7) Assert.DoesNotContain("Prize reset ", Log.Lines);
    }

    [Fact]
    public void A_day_that_is_not_offered_pays_nothing()
    {
        World.Time.Clock = new ManualClock(Evening);
        var rewards = new SceneObject("Calendar").AddComponent<DailyRewards>();
        rewards.rewards = new List<int> { 10, 20, 30 };
        int alreadyClaimed = 0;
        rewards.onPrizeAlreadyClaimed += _ => alreadyClaimed++;
        // Nothing is stored yet, so day 1 is the one on offer.
        rewards.CheckRewards();

        // Day 3 is refused as not on offer, and that refusal does not raise onPrizeAlreadyClaimed;
        // only the second claim of day 1 does. The balance of 10 shows that one claim was paid.
        rewards.ClaimPrize(3);
        Assert.Contains("Cannot Claim this reward! Can only claim reward #1", Log.Lines);
        rewards.ClaimPrize(1);
        rewards.ClaimPrize(1);
        Assert.Contains("Reward already claimed. Try again tomorrow", Log.Lines);
        Assert.Equal(1, alreadyClaimed);
        Assert.Equal(10, Cash.GetCurrency());
    }

    [Fact]
    public void One_calendar_lives_for_the_run_and_later_copies_remove_themselves()
    {
        Open("startMenu");
        Host.Step();
        var first = DailyRewards.instance;
        Open("SELECT_MODE");
        Host.Step();
        Assert.Same(first, DailyRewards.instance);
        Assert.False(first.IsDestroyed);
        Open("startMenu");
        // Opening the menu again brings a second calendar; these frames let it find the first one
        // and remove itself.
        Host.StepFrames(2);
        Assert.Same(first, DailyRewards.instance);
        Assert.Single(World.FindObjectsByType<DailyRewards>());
    }

    [Fact]
    public void The_hourly_gift_counts_down_across_restarts_and_then_opens()
    {
        var clock = new ManualClock(Evening);
        World.Time.Clock = clock;
        Open("startMenu");
        WaitUntilVisible("HourlyGiftButton", 4f);
        var gift = World.Find("HourlyGiftButton")!.GetComponent<Button>()!;
        Assert.False(gift.Interactable);
        // The wait for the menu has already used a few seconds of the hour, and so the last digit
        // is left open.
        Assert.StartsWith("Hourly gift in 59:5", World.Find("HourlyGiftTime")!.GetComponent<Label>()!.Text);

        // Half an hour of wall-clock time later, a new run has half an hour left.
        clock.Advance(TimeSpan.FromMinutes(30));
        RestartGame();
        World.Time.Clock = clock;
        Open("startMenu");
        WaitUntilVisible("HourlyGiftButton", 4f);
        // About 59:5x was left and 30 minutes went by outside the game, so a count-down that began
        // again at an hour would fall outside this range.
        Assert.InRange(TimedRewards.instance.timer.TotalMinutes, 29.8, 30.1);

        // Half-second frames cover the 1805 seconds in 3610 steps; at sixty frames a second it
        // would take 108,300.
        Host.FrameSeconds = 0.5f;
        Host.StepSeconds(30 * 60 + 5);
        Assert.True(TimedRewards.instance.canClaim);
        Assert.True(World.Find("HourlyGiftButton")!.GetComponent<Button>()!.Interactable);
        Assert.Equal("Hourly gift ready", World.Find("HourlyGiftTime")!.GetComponent<Label>()!.Text);
        Click("HourlyGiftButton");
        Assert.False(TimedRewards.instance.canClaim);
        // Taking the gift ends the claim but adds no coins to the balance.
        Assert.Equal(0, Cash.GetCurrency());
    }
}
