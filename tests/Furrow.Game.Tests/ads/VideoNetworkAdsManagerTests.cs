/*
 * Checks the second network's adapter before and after its network has initialised. Ads requested
 * too early are dropped with a log line, whereas a banner requested too early is remembered and
 * appears once the network is up. Tests that need the early state load the scene with settle set
 * to false, which steps a single frame instead of a second. No path here pays coins.
 */
using Furrow.Platform.AdNetworks.VideoNetwork;
using Furrow.Platform.Services;

namespace Furrow.Game.Tests.Ads;

public class VideoNetworkAdsManagerTests : AdTest
{
    [Fact]
    public void Requests_before_the_network_is_ready_only_log()
    {
        var facade = LoadAdScene(settle: false);
        Assert.False(VideoNetworkAds.IsInitialized);
        facade.showVideoNetworkInterstitialAd();
        facade.showRewardedVideoAdVideoNetwork();
        Assert.Null(Ads.Showing);
        Assert.Equal(1, Log.Count("Interstitial is not ready at the moment! Please try again later"));
        Assert.Equal(1, Log.Count("Rewarded video is not ready at the moment! please try again later"));
    }

    [Fact]
    public void Once_initialised_its_interstitial_shows_and_pays_nothing()
    {
        var facade = LoadAdScene();
        Assert.True(VideoNetworkAds.IsInitialized);
        Assert.Equal("game-1", VideoNetworkAds.GameId);
        facade.showVideoNetworkInterstitialAd();
        Assert.NotNull(Ads.Showing);
        Assert.Equal("VideoNetwork", Ads.Showing!.Network);
        // Steps past the 0.5 s after which an interstitial may be closed, so that the close goes
        // through.
        Host.StepSeconds(0.6f);
        Ads.Showing.Close();
        Host.StepSeconds(0.2f);
        Assert.Equal(0, Cash.GetCurrency());
    }

    [Fact]
    public void The_banner_waits_for_the_network_then_shows_at_the_top()
    {
        var facade = LoadAdScene(settle: false);
        // Asked for while the network is still starting, so there is no strip yet; nothing asks
        // again before it appears below.
        facade.videoNetworkAdsObj!.showBannerVideoNetwork();
        Assert.Null(VideoNetworkAds.Banner.Strip);
        Host.StepSeconds(1.5f);
        var strip = VideoNetworkAds.Banner.Strip;
        Assert.NotNull(strip);
        Assert.Equal("bannerPlacement", strip!.Unit);
        Assert.Equal(Furrow.Platform.AdNetworks.BannerAnchor.TopCenter, strip.Anchor);
    }

    [Theory]
    [InlineData(ShowResult.Failed, 1)]
    [InlineData(ShowResult.Skipped, 0)]
    [InlineData(ShowResult.Finished, 0)]
    public void Only_a_failed_show_is_reported(ShowResult result, int warnings)
    {
        var facade = LoadAdScene(settle: false);
        // Calls the finish callback directly, without showing an ad, so each result can be tested
        // alone. Failed logs one warning, Skipped and Finished log none, and even Finished adds no
        // cash.
        facade.videoNetworkAdsObj!.OnVideoNetworkAdsDidFinish("rewardedVideo", result);
        Assert.Equal(warnings, Log.Count("The ad did not finish due to an error."));
        Assert.Equal(0, Cash.GetCurrency());
    }
}
