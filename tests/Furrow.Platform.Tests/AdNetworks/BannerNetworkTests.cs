/*
 * Runs the ad types of BannerNetwork against a simulated network in a headless world, checking
 * loads, shows, events and banners. Time moves only when a test steps the host, so a load is
 * waited out with 1.1 s of steps and a Show or Close is followed by a step before its effects are
 * checked. The ad on screen is read from Ads.Showing, and the tests play the viewer by calling
 * Skip or Close on it. BannerNetworkSimulation sets the fill rate, latency, seed and show
 * failures. The test runner builds a new instance for each test, so worlds and event lists are not
 * shared.
 */
using Furrow.Platform.AdNetworks;
using Furrow.Platform.AdNetworks.BannerNetwork;
using Furrow.Platform.Core;

namespace Furrow.Platform.Tests.AdNetworks;

public class BannerNetworkTests
{
    readonly World _world = new();
    readonly HeadlessHost _host;
    /// <summary>
    /// Filled in the order the events fire, so comparing it with a whole list checks order and
    /// count as well as content.
    /// </summary>
    readonly List<string> _events = new();

    /// <summary>
    /// A frame lasts 0.1 s, so waits are counted in tenths: 1.1 s is about eleven frames, just over
    /// a load of one second.
    /// </summary>
    public BannerNetworkTests() => _host = new HeadlessHost(_world, 0.1f);

    AdNetworkSystem Ads => _world.GetSystem<AdNetworkSystem>();

    /// <summary>
    /// Returns an ad that is ready to show, with its events going to _events. "loaded" is already
    /// in the list by then, so expected lists start with it. Call it before setting up a simulated
    /// failure, as it asserts that the load succeeded.
    /// </summary>
    RewardedAd LoadedRewarded()
    {
        var ad = new RewardedAd("rewarded-unit");
        ad.OnAdLoaded += (_, _) => _events.Add("loaded");
        ad.OnAdOpening += (_, _) => _events.Add("opening");
        ad.OnUserEarnedReward += (_, r) => _events.Add($"reward {r.Amount} {r.Type}");
        ad.OnAdClosed += (_, _) => _events.Add("closed");
        ad.OnAdFailedToShow += (_, e) => _events.Add("failed to show: " + e.Message);
        ad.LoadAd(new AdRequest.Builder().Build());
        _host.StepSeconds(1.1f);
        Assert.True(ad.IsLoaded());
        return ad;
    }

    [Theory]
    [InlineData(false, new[] { "loaded", "opening", "reward 10 coins", "closed" })]
    [InlineData(true, new[] { "loaded", "opening", "closed" })]
    public void A_rewarded_video_reports_its_reward_once_when_watched_and_none_when_skipped(bool skip, string[] expected)
    {
        var ad = LoadedRewarded();
        ad.Show();
        _host.Step();
        var onScreen = Ads.Showing!;
        Assert.Equal(HouseAdFormat.Video, onScreen.Format);
        Assert.False(onScreen.Close()); // a video cannot be closed before its end

        if (skip)
        {
            // Two seconds in, the video is still running, so Skip is accepted and the reward is
            // never reported.
            _host.StepSeconds(2f);
            Assert.True(onScreen.Skip());
        }
        else
        {
            // Six seconds outlast the video: Progress stops at exactly 1, and Skip is refused from
            // then on, which leaves Close as the way out.
            _host.StepSeconds(6f);
            Assert.Equal(1f, onScreen.Progress);
            Assert.False(onScreen.Skip());
            _host.StepSeconds(3f); // lingering on the end card reports nothing more
            Assert.True(onScreen.Close());
        }
        _host.StepSeconds(1f);

        Assert.Equal(expected, _events);
        Assert.Null(Ads.Showing);
        Assert.Equal(AdState.Closed, ad.State);
        ad.Show(); // used up: nothing loaded any more
        _host.StepSeconds(1f);
        Assert.Equal(expected, _events);
    }

    [Fact]
    public void A_video_and_a_card_run_on_unscaled_time_while_the_game_is_paused()
    {
        // Stops the game clock before the load as well, so the load, the card's wait and the
        // closing event must all run on unscaled time.
        _world.Time.TimeScale = 0;
        var interstitial = new InterstitialAd("card-unit");
        var closed = 0;
        interstitial.OnAdClosed += (_, _) => closed++;
        interstitial.LoadAd(new AdRequest.Builder().Build());
        _host.StepSeconds(1.1f);
        interstitial.Show();
        _host.Step();
        var card = Ads.Showing!;
        Assert.Equal(HouseAdFormat.Interstitial, card.Format);

        // The card refuses to close after about 1.5 s and agrees 0.6 s later, so its wait lies
        // between the two.
        _host.StepSeconds(1.5f);
        Assert.False(card.CanClose);
        Assert.False(card.Close());
        _host.StepSeconds(0.6f);
        Assert.True(card.Close());
        _host.Step();
        Assert.Equal(1, closed);
        Assert.Equal(0f, _world.Time.Time); // the game's own clock never moved
    }

    /// <summary>
    /// The ways an interstitial can have nothing to show; the test below builds each state from its
    /// value.
    /// </summary>
    public enum NotLoaded { StillLoading, LoadFailed, AlreadyShown, NeverLoaded }

    [Theory]
    [InlineData(NotLoaded.NeverLoaded)]
    [InlineData(NotLoaded.StillLoading)]
    [InlineData(NotLoaded.LoadFailed)]
    [InlineData(NotLoaded.AlreadyShown)]
    public void Showing_an_interstitial_that_has_not_loaded_does_nothing(NotLoaded how)
    {
        if (how == NotLoaded.LoadFailed) Ads.BannerNetworkSimulation.FillRate = 0;
        var ad = new InterstitialAd("card-unit");
        if (how != NotLoaded.NeverLoaded) ad.LoadAd(new AdRequest.Builder().Build());
        // StillLoading gets no steps here, so Show meets it in the middle of its load.
        if (how is NotLoaded.LoadFailed or NotLoaded.AlreadyShown) _host.StepSeconds(1.1f);
        if (how == NotLoaded.AlreadyShown)
        {
            // Uses the ad up with one full showing: 2.1 s to get past the card's wait, then a
            // close and a step to finish it.
            ad.Show();
            _host.StepSeconds(2.1f);
            Assert.True(Ads.Showing!.Close());
            _host.Step();
        }
        // Subscribed only after the set-up, so the opening and closing of the AlreadyShown case
        // are not counted.
        var events = new List<string>();
        ad.OnAdOpening += (_, _) => events.Add("opening");
        ad.OnAdClosed += (_, _) => events.Add("closed");
        ad.OnAdLeavingApplication += (_, _) => events.Add("leaving");

        ad.Show();
        _host.StepSeconds(0.5f);

        Assert.Null(Ads.Showing);
        Assert.Empty(events);
    }

    [Theory]
    [InlineData(1.0, "unit", "loaded")]
    [InlineData(0.0, "unit", "failed: No fill")]
    [InlineData(1.0, "", "failed: The ad unit id is not set")]
    public void A_load_reports_once_after_the_network_latency(double fill, string unit, string expected)
    {
        Ads.BannerNetworkSimulation.FillRate = fill;
        Ads.BannerNetworkSimulation.LoadSeconds = 1f;
        var ad = new InterstitialAd(unit);
        ad.LoadAd(new AdRequest.Builder().Build());
        // Subscribed after the load, as the game's adapter does: still heard.
        ad.OnAdLoaded += (_, _) => _events.Add("loaded");
        ad.OnAdFailedToLoad += (_, e) => _events.Add("failed: " + e.Message);

        // Nothing is heard at 0.9 s, one result has come by 1.2 s, and three more seconds add no
        // second one. A missing unit id keeps to the same timing: it is reported as a failed load
        // after the latency, not thrown by LoadAd.
        _host.StepSeconds(0.9f);
        Assert.Empty(_events);
        Assert.Equal(AdState.Loading, ad.State);
        _host.StepSeconds(0.3f);
        Assert.Equal(new[] { expected }, _events);
        _host.StepSeconds(3f);
        Assert.Single(_events);
    }

    [Fact]
    public void A_partial_fill_rate_follows_its_seed()
    {
        Ads.BannerNetworkSimulation.FillRate = 0.5;
        Ads.BannerNetworkSimulation.Seed = 7;
        var outcomes = new List<bool>();
        for (int i = 0; i < 40; i++)
        {
            var ad = new InterstitialAd("unit");
            ad.LoadAd(new AdRequest.Builder().Build());
            _host.StepSeconds(1.1f);
            outcomes.Add(ad.IsLoaded());
        }
        // Both outcomes must occur, or the comparison with the seeded sequence would prove little.
        Assert.Contains(true, outcomes);
        Assert.Contains(false, outcomes);
        // Replays the simulation's draws: one NextDouble per load, in load order, filled when it
        // is below 0.5. An extra draw in the simulation, or loads in another order, would shift
        // the sequence and break this.
        var rng = new Random(7);
        for (int i = 0; i < outcomes.Count; i++) Assert.Equal(rng.NextDouble() < 0.5, outcomes[i]);
    }

    [Fact]
    public void A_show_that_fails_reports_failed_to_show_and_opens_nothing()
    {
        var ad = LoadedRewarded();
        // Set after the load, so that only the show fails.
        Ads.BannerNetworkSimulation.FailShows = true;
        ad.Show();
        _host.Step();
        Assert.Null(Ads.Showing);
        Assert.Equal(new[] { "loaded", "failed to show: The ad could not be shown" }, _events);
    }

    [Fact]
    public void A_second_full_screen_ad_cannot_open_over_the_first()
    {
        var rewarded = LoadedRewarded();
        var card = new InterstitialAd("card-unit");
        card.LoadAd(new AdRequest.Builder().Build());
        _host.StepSeconds(1.1f);
        card.Show();
        _host.Step();
        var first = Ads.Showing;

        rewarded.Show();
        _host.Step();
        Assert.Same(first, Ads.Showing);
        Assert.Contains("failed to show: Another ad is on screen", _events);
        // A refused show does not use the ad up; it can still be shown later.
        Assert.True(rewarded.IsLoaded());
    }

    [Fact]
    public void A_banner_appears_once_loaded_and_show_and_hide_only_change_its_visibility()
    {
        var banner = new BannerView("banner-unit", AdSize.Banner, AdPosition.Top);
        // The strip exists, is anchored and is listed in Ads.Banners from construction, before
        // there is anything to show.
        Assert.Equal(BannerAnchor.TopCenter, banner.Strip.Anchor);
        Assert.Contains(banner.Strip, Ads.Banners);
        banner.LoadAd(new AdRequest.Builder().Build());
        Assert.False(banner.IsVisible);
        _host.StepSeconds(1.1f);
        Assert.True(banner.IsVisible);
        // Hiding keeps the loaded ad, so Show brings it back at once, with no new load and no step
        // between.
        banner.Hide();
        Assert.False(banner.IsVisible);
        banner.Show();
        Assert.True(banner.IsVisible);
        banner.Destroy();
        Assert.False(banner.IsVisible);
        Assert.DoesNotContain(banner.Strip, Ads.Banners);
    }

    [Fact]
    public void Initialisation_completes_in_the_frame_loop_and_late_callers_are_told_too()
    {
        var calls = new List<bool>();
        BannerNetworkAds.Initialize(s => calls.Add(s.IsReady));
        // Initialize never completes inside the call itself, even though a callback was given.
        Assert.False(BannerNetworkAds.IsInitialized);
        _host.StepSeconds(1.1f);
        Assert.True(BannerNetworkAds.IsInitialized);
        // The network is already up, yet this caller gets its answer too, one step later. Two
        // entries in the list mean each callback ran once.
        BannerNetworkAds.Initialize(s => calls.Add(s.IsReady));
        _host.Step();
        Assert.Equal(new[] { true, true }, calls);
    }
}
