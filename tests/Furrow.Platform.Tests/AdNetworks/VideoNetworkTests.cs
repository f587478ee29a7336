/*
 * Checks VideoNetworkAds, which is worked by placement name and reports to a listener. The order
 * of calls matters: Initialize, a wait until the network is up, a further wait while a placement
 * loads, then Show. Each wait is about a second, so tests step 1.1 s for each. The viewer is
 * played through Ads.Showing, as with the other network, and the outcome is read from the
 * listener's list of events.
 */
using Furrow.Platform.AdNetworks;
using Furrow.Platform.AdNetworks.VideoNetwork;
using Furrow.Platform.Core;

namespace Furrow.Platform.Tests.AdNetworks;

public class VideoNetworkTests
{
    readonly World _world = new();
    readonly HeadlessHost _host;
    readonly Listener _listener = new();

    /// <summary>
    /// Writes each callback down as one line in order of arrival, so a comparison with a whole list
    /// checks order, count and arguments together.
    /// </summary>
    sealed class Listener : IVideoNetworkAdsListener
    {
        public readonly List<string> Events = new();
        public void OnVideoNetworkAdsReady(string placementId) => Events.Add("ready " + placementId);
        public void OnVideoNetworkAdsDidError(string message) => Events.Add("error " + message);
        public void OnVideoNetworkAdsDidStart(string placementId) => Events.Add("start " + placementId);
        public void OnVideoNetworkAdsDidFinish(string placementId, ShowResult showResult) => Events.Add($"finish {placementId} {showResult}");
    }

    public VideoNetworkTests()
    {
        _host = new HeadlessHost(_world, 0.1f);
        // Added before a test calls Initialize, so that errors from starting up are recorded too.
        VideoNetworkAds.AddListener(_listener);
    }

    AdNetworkSystem Ads => _world.GetSystem<AdNetworkSystem>();

    [Fact]
    public void Initialisation_takes_its_time_and_a_repeated_call_changes_nothing()
    {
        VideoNetworkAds.Initialize("game-1", true);
        Assert.False(VideoNetworkAds.IsInitialized);
        Assert.False(VideoNetworkAds.IsReady());
        _host.StepSeconds(0.5f);
        // Comes halfway through the first start-up. The first call's game id and test mode stay,
        // and the wait is not begun again: the network is up 1.1 s after the first call.
        VideoNetworkAds.Initialize("game-2", false);
        _host.StepSeconds(0.6f);
        Assert.True(VideoNetworkAds.IsInitialized);
        Assert.Equal("game-1", VideoNetworkAds.GameId);
        Assert.True(VideoNetworkAds.IsTestMode);
        Assert.False(VideoNetworkAds.IsReady()); // the default placement still loads
        _host.StepSeconds(1.1f);
        Assert.True(VideoNetworkAds.IsReady());
        // IsReady without a name asks about the default placement, and this event shows that it is
        // "video".
        Assert.Equal(new[] { "ready video" }, _listener.Events);
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    public void Without_a_game_id_the_network_never_starts(string gameId)
    {
        // A game id of blanks counts as missing, like an empty one. The error is reported once,
        // however long the test waits.
        VideoNetworkAds.Initialize(gameId, false);
        _host.StepSeconds(3f);
        Assert.False(VideoNetworkAds.IsInitialized);
        Assert.Equal(new[] { "error Initialization failed: the game id is not set" }, _listener.Events);
    }

    /// <summary>
    /// The placement decides the format: "video" opens an interstitial card, "rewardedVideo" a
    /// video that can be skipped. A card that is closed counts as Finished.
    /// </summary>
    [Theory]
    [InlineData("video", false, HouseAdFormat.Interstitial, "finish video Finished")]
    [InlineData("rewardedVideo", false, HouseAdFormat.Video, "finish rewardedVideo Finished")]
    [InlineData("rewardedVideo", true, HouseAdFormat.Video, "finish rewardedVideo Skipped")]
    public void A_ready_placement_shows_its_house_ad_and_reports_how_it_ended(string placement, bool skip, HouseAdFormat format, string finish)
    {
        VideoNetworkAds.Initialize("game-1", false);
        _host.StepSeconds(1.1f);
        // Tests only the "rewardedVideo" rows, since for "video" the second operand is false
        // whatever IsReady returns.
        Assert.False(VideoNetworkAds.IsReady(placement) && placement != "video");
        _host.StepSeconds(1.1f);
        Assert.True(VideoNetworkAds.IsReady(placement));
        // Drops the "ready" events of the loading, so that the list below holds the show alone.
        _listener.Events.Clear();

        VideoNetworkAds.Show(placement);
        _host.Step();
        var ad = Ads.Showing!;
        Assert.Equal(format, ad.Format);
        // Showing takes the placement's ad, so it is not ready again until the next one has
        // loaded.
        Assert.False(VideoNetworkAds.IsReady(placement));
        if (skip) Assert.True(ad.Skip());
        else
        {
            // Waits by the ad's own Length, as the card and the video need not last equally long.
            _host.StepSeconds(ad.Length + 0.1f);
            Assert.True(ad.Close());
        }
        _host.Step();
        Assert.Equal(new[] { "start " + placement, finish }, _listener.Events);

        _host.StepSeconds(1.1f); // the placement fetches its next ad
        Assert.True(VideoNetworkAds.IsReady(placement));
    }

    [Fact]
    public void Showing_a_placement_that_is_not_ready_reports_an_error_and_a_failed_finish()
    {
        // Initialize was never called. The show still ends with a finish event, marked Failed, so
        // a caller waiting for one is not left hanging; there is no "start" event.
        VideoNetworkAds.Show("rewardedVideo");
        _host.Step();
        Assert.Null(Ads.Showing);
        Assert.Equal(new[] { "error The network is not initialised", "finish rewardedVideo Failed" }, _listener.Events);
    }

    [Fact]
    public void A_placement_that_did_not_fill_tries_again_after_a_show_asked_for_it()
    {
        Ads.VideoNetworkSimulation.FillRate = 0;
        VideoNetworkAds.Initialize("game-1", false);
        _host.StepSeconds(2.2f);
        Assert.False(VideoNetworkAds.IsReady());
        Assert.Contains("error No fill for placement 'video': No fill", _listener.Events);

        Ads.VideoNetworkSimulation.FillRate = 1;
        // Finds nothing to show, but the request sets off a new load, which now fills and is ready
        // 1.1 s later.
        VideoNetworkAds.Show();
        _host.StepSeconds(1.1f);
        Assert.True(VideoNetworkAds.IsReady());
    }

    [Fact]
    public void The_banner_shows_at_its_position_once_the_network_is_up()
    {
        VideoNetworkAds.Banner.Show("bannerPlacement");
        _host.Step();
        // Asking before the network is up creates no strip and only reports an error, so the
        // banner has to be asked for again after Initialize.
        Assert.Null(VideoNetworkAds.Banner.Strip);
        Assert.Equal(new[] { "error Banner: the network is not initialised" }, _listener.Events);

        VideoNetworkAds.Initialize("game-1", false);
        _host.StepSeconds(1.1f);
        // Set before Show, and the strip that Show creates takes this anchor.
        VideoNetworkAds.Banner.SetPosition(BannerPosition.TopCenter);
        VideoNetworkAds.Banner.Show("bannerPlacement");
        // The banner needs its own loading time after the network is up.
        _host.StepSeconds(1.1f);
        var strip = VideoNetworkAds.Banner.Strip!;
        Assert.True(strip.IsShown);
        Assert.Equal(BannerAnchor.TopCenter, strip.Anchor);
        VideoNetworkAds.Banner.Hide();
        // Hiding works at once, without a step.
        Assert.False(strip.IsShown);
    }
}
