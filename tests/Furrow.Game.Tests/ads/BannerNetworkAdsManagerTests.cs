/*
 * Runs the first network's adapter against its simulation, with requests going through the facade
 * and events read back from the log. It covers the rewarded video's fixed payout and its limit of
 * one per run, the reload of an interstitial after closing, failed loads and missing unit ids. The
 * last test calls addReward directly; its total is kept apart from the player's cash.
 */
using Furrow.Platform.AdNetworks.BannerNetwork;
using Furrow.Platform.Core;
using Furrow.Platform.Services;

namespace Furrow.Game.Tests.Ads;

/// <summary>
/// The inherited set-up gives 0.2 s to initialise and 0.3 s to load, so the one second that
/// LoadAdScene steps by default is enough for the first ads to arrive.
/// </summary>
public class BannerNetworkAdsManagerTests : AdTest
{
    [Theory]
    [InlineData(true, 1000)]
    [InlineData(false, 0)]
    public void A_rewarded_video_pays_exactly_1000_coins_when_watched_to_the_end(bool watchToEnd, int coins)
    {
        // The network's own amount and type differ from the payout on purpose: they may reach the
        // log but not the balance. The 200 coins paid in first show that the reward is added,
        // giving 1200, and does not replace what was there.
        Ads.BannerNetworkSimulation.RewardAmount = 7.5;
        Ads.BannerNetworkSimulation.RewardType = "gems";
        Cash.AddCurrency(200);
        var facade = LoadAdScene();

        facade.showRewardedVideoAdBannerNetwork();
        var video = Ads.Showing;
        Assert.NotNull(video);
        // The video lasts 1 s. At 1.2 s it is over and can be closed; at 0.3 s it is still playing
        // and can only be skipped.
        Host.StepSeconds(watchToEnd ? 1.2f : 0.3f);
        Assert.True(watchToEnd ? video!.Close() : video!.Skip());
        Host.StepSeconds(0.2f);

        Assert.Equal(200 + coins, Cash.GetCurrency());
        Assert.Equal(watchToEnd ? 1 : 0, Log.Count("HandleRewardedAdRewarded event received for 7.5 gems"));
        // The closed event comes in both cases, so it cannot be what pays; only the rewarded event
        // goes with the coins.
        Assert.Equal(1, Log.Count("HandleRewardedAdClosed event received"));
    }

    [Fact]
    public void Only_one_rewarded_video_is_shown_in_a_run()
    {
        var facade = LoadAdScene();
        facade.showRewardedVideoAdBannerNetwork();
        Host.StepSeconds(1.2f);
        Assert.True(Ads.Showing!.Close());
        Host.StepSeconds(2f);

        // Neither route to a rewarded video shows another, and the single loaded line below means
        // that no second one was fetched.
        facade.showRewardedVideoAdBannerNetwork();
        facade.showPriorityRewardedVideo();
        Host.Step();
        Assert.Null(Ads.Showing);
        Assert.Equal(1000, Cash.GetCurrency());
        Assert.Equal(1, Log.Count("HandleRewardedAdLoaded event received"));
    }

    [Fact]
    public void Closing_an_interstitial_loads_the_next_one_which_shows_only_once_loaded()
    {
        var facade = LoadAdScene();
        var adapter = facade.bannerNetworkAdsObj!;
        var first = adapter.interstitialView;

        facade.showPriorityInterstitial();
        Host.Step();
        Assert.True(Log.Contains("HandleAdOpened event received"));
        // The simulation lets an interstitial be closed after 0.5 s, so this steps just past that.
        Host.StepSeconds(0.6f);
        Assert.True(Ads.Showing!.Close());
        Host.Step();
        Assert.True(Log.Contains("HandleAdClosed event received"));
        // Closing replaces the view object instead of reusing it, so a reference taken earlier no
        // longer points at the current ad.
        Assert.NotSame(first, adapter.interstitialView);
        Assert.Equal(AdState.Loading, adapter.interstitialView!.State);

        facade.showPriorityInterstitial(); // the next pause comes before the new one has loaded
        Host.Step();
        Assert.Null(Ads.Showing);

        // Longer than the 0.3 s load, so the replacement is ready and the next request shows it.
        Host.StepSeconds(0.5f);
        Assert.Equal(2, Log.Count("HandleAdLoaded event received"));
        facade.showPriorityInterstitial();
        Assert.NotNull(Ads.Showing);
    }

    [Fact]
    public void Load_failures_are_logged_with_the_networks_message()
    {
        Ads.BannerNetworkSimulation.FillRate = 0;
        Ads.BannerNetworkSimulation.NoFillMessage = "Nothing to show";
        LoadAdScene();
        // One line for each kind of ad over the whole second: a failed load is not repeated within
        // that time.
        Assert.Equal(1, Log.Count("HandleFailedToReceiveAd event received with message: Nothing to show"));
        Assert.Equal(1, Log.Count("HandleRewardedAdFailedToLoad event received with message: Nothing to show"));
    }

    [Fact]
    public void Without_ad_unit_ids_nothing_loads_and_nothing_is_shown()
    {
        AdSettings.BannerId = AdSettings.InterstitialId = AdSettings.RewardedId = "";
        var facade = LoadAdScene();
        Assert.Equal("", facade.bannerNetworkAdsObj!.interstitialID);
        facade.showPriorityInterstitial();
        facade.showRewardedVideoAdBannerNetwork();
        Assert.Null(Ads.Showing);
        Assert.Equal(0, Cash.GetCurrency());
    }

    [Theory]
    [InlineData(1000, 250, 1250)]
    [InlineData(int.MaxValue - 5, 250, int.MaxValue)] // stops at the top instead of wrapping
    [InlineData(int.MinValue + 5, -250, int.MinValue)]
    public void addReward_keeps_a_running_total_under_GameScore(int stored, int add, int expected)
    {
        var facade = LoadAdScene();
        Preferences.SetInt("GameScore", stored);
        facade.bannerNetworkAdsObj!.addReward(add);
        Assert.Equal(expected, Preferences.GetInt("GameScore"));
        // The adapter's num mirrors the stored total, while the cash balance is a separate store
        // and stays at 0.
        Assert.Equal(expected, facade.bannerNetworkAdsObj.num);
        Assert.Equal(0, Cash.GetCurrency());
    }
}
