/*
 * Covers the ad facade as the single entry point for the game: how it is registered, how it
 * outlives scenes and how it passes requests to its adapters. The static adInstance returns the
 * first facade found, or creates a bare one when the scene has none. Later facades stay alive with
 * working adapters but receive no requests made through adInstance. Missing adapters and unloaded
 * ads both make a request do nothing, so callers need not check first.
 */
using Furrow.Platform.AdNetworks.BannerNetwork;
using Furrow.Platform.Core;
using Furrow.Platform.Services;

namespace Furrow.Game.Tests.Ads;

public class adManagerTests : AdTest
{
    [Fact]
    public void Asking_before_any_facade_exists_creates_a_kept_adManager_without_adapters()
    {
        // The scene holds no adManager, so reading adInstance has to create one.
        LoadScene(() => new SceneObject("Ground"));
        var facade = adManager.adInstance;

        Assert.Equal("adManager", facade.SceneObject.Name);
        Assert.Same(World.PersistentScene, facade.SceneObject.Scene);
        Assert.Same(facade, adManager.adInstance);

        // Loading another scene clears out ordinary objects. The facade survives because it sits
        // in the persistent scene, and the single result below shows that no second one was made.
        LoadScene(() => new SceneObject("Other"), "other");
        Host.Step();
        Assert.False(facade.IsDestroyed);
        Assert.Same(facade, adManager.adInstance);
        Assert.Single(World.FindObjectsByType<adManager>());

        // No adapter: every request is dropped and the game goes on.
        facade.showPriorityInterstitial();
        facade.showBanner();
        facade.showRewardedVideoAdVideoNetwork();
        Assert.Null(Ads.Showing);
    }

    [Fact]
    public void The_first_facade_stays_registered_and_a_later_one_is_left_alone()
    {
        var first = LoadAdScene("first");
        Assert.Same(first, adManager.adInstance);
        Assert.NotNull(first.bannerNetworkAdsObj);
        Assert.NotNull(first.videoNetworkAdsObj);
        Assert.Equal(ScreenSleep.NeverSleep, ScreenSleep.Timeout);

        // The first facade outlives this scene change, so the two now exist side by side.
        var second = LoadAdScene("second");
        Assert.Same(first, adManager.adInstance);
        Assert.False(first.IsDestroyed);
        Assert.False(second.IsDestroyed);
        // The newcomer's adapters still start: the first network's start line twice, and the second network,
        // up by now, reports itself initialised at once.
        Assert.Equal(2, Log.Count(new string('%', 35)));
        Assert.Equal(1, Log.Count("VideoNetwork ads Initialized"));

        // Requests go only to the first facade's adapters.
        adManager.adInstance.showPriorityInterstitial();
        Assert.NotNull(Ads.Showing);
        Assert.Equal("interstitial-unit", Ads.Showing!.Unit);
        // Both adapters hold a loaded interstitial with the same unit id, so the id cannot tell
        // them apart. The states can: the first is Showing, the second still Loaded.
        Assert.Equal(AdState.Showing, first.bannerNetworkAdsObj!.interstitialView!.State);
        Assert.Equal(AdState.Loaded, second.bannerNetworkAdsObj!.interstitialView!.State);
    }

    [Fact]
    public void A_pause_with_no_interstitial_loaded_shows_nothing_and_does_not_wait()
    {
        // A fill rate of zero makes the load fail, which leaves the facade with an adapter but no
        // ad to show.
        Ads.BannerNetworkSimulation.FillRate = 0;
        var facade = LoadAdScene();
        Assert.Equal(1, Log.Count("HandleFailedToReceiveAd event received with message: No fill"));

        facade.showPriorityInterstitial();
        Time.TimeScale = 0; // the game pauses straight after asking
        // A request that was queued instead of dropped could surface on this step, over the paused
        // game.
        Host.Step();
        Assert.Null(Ads.Showing);
        Assert.InRange(facade.priority, 1, 99);
        // A failed load is not tried again.
        Host.StepSeconds(2f);
        Assert.Equal(1, Log.Count("HandleFailedToReceiveAd event received with message: No fill"));
    }

    [Fact]
    public void The_banner_is_placed_at_the_top_and_stays_hidden_until_shown_again()
    {
        var facade = LoadAdScene();
        var banner = facade.bannerNetworkAdsObj!.bannerView!;
        Assert.True(Log.Contains("Again Adrequest is generated for banner"));
        Assert.Equal(AdPosition.Top, banner.Position);

        facade.hideBanner();
        // The banner must stay hidden through a scene change and half a second of running. The
        // same facade and banner view are used afterwards, so both have to outlast the scene they
        // were made in.
        LoadScene(() => new SceneObject("Field"), "field");
        Host.StepSeconds(0.5f);
        Assert.False(banner.IsVisible);
        facade.showBanner();
        Assert.True(banner.IsVisible);
        Assert.True(banner.Strip.IsShown);
    }
}
