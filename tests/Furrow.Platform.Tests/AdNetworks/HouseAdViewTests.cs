/*
 * Checks what a player sees and clicks of a house ad: the interstitial card, the video and the
 * banner strip. Ads are loaded and shown through the BannerNetwork types, then the drawn objects
 * are looked up in the world by name and pressed through VirtualInput. The object names are
 * therefore part of what is tested, and renaming one breaks these tests. After a click a few
 * frames are stepped before Ads.Showing and the events are checked.
 */
using Furrow.Platform.AdNetworks;
using Furrow.Platform.AdNetworks.BannerNetwork;
using Furrow.Platform.Core;
using Furrow.Platform.Inputs;
using Furrow.Platform.UI;

namespace Furrow.Platform.Tests.AdNetworks;

public class HouseAdViewTests
{
    readonly World _world = new();
    readonly HeadlessHost _host;
    readonly VirtualInput _input;

    public HouseAdViewTests()
    {
        _host = new HeadlessHost(_world, 0.05f);
        _input = new VirtualInput().AttachTo(_world);
    }

    AdNetworkSystem Ads => _world.GetSystem<AdNetworkSystem>();

    [Fact]
    public void The_interstitial_card_close_button_only_works_after_its_wait_even_while_the_game_is_paused()
    {
        var ad = new InterstitialAd("card");
        int closed = 0;
        ad.OnAdClosed += (_, _) => closed++;
        ad.LoadAd(new AdRequest.Builder().Build());
        _host.StepSeconds(1.1f);
        // Paused only after the load, so from here on the countdown must run on unscaled time.
        _world.Time.TimeScale = 0;
        ad.Show();
        _host.Step();
        Assert.NotNull(_world.Find("HouseAdCard"));
        // One frame of 0.05 s has passed, so the label still shows the full two seconds.
        Assert.Equal("Close (2)", _world.Find("HouseAdClose")!.GetComponent<Button>()!.Label!.Text);

        // The button is there during the wait, but a click on it must leave the card up.
        _input.Click("HouseAdClose");
        _host.StepFrames(2);
        Assert.NotNull(Ads.Showing);

        _host.StepSeconds(2f);
        _input.Click("HouseAdClose");
        _host.StepFrames(2);
        Assert.Null(Ads.Showing);
        Assert.Equal(1, closed);
        Assert.Null(_world.Find("HouseAdCard"));
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    public void The_video_skip_button_ends_it_without_a_reward(bool skip, int rewards)
    {
        var ad = new RewardedAd("video");
        int earned = 0;
        ad.OnUserEarnedReward += (_, _) => earned++;
        ad.LoadAd(new AdRequest.Builder().Build());
        _host.StepSeconds(1.1f);
        ad.Show();
        _host.StepSeconds(1f);
        Assert.Null(_world.Find("HouseAdClose")); // no closing a video before its end
        // One second in, a progress of 0.15 to 0.25 means a video of about 4 to 6.7 s; one of 5 s
        // would stand at 0.2.
        Assert.InRange(Ads.Showing!.Progress, 0.15f, 0.25f);

        if (skip) _input.Click("HouseAdSkip");
        else
        {
            // Brings the total to 5.5 s, past the end, where the skip button goes and the close
            // button takes its place.
            _host.StepSeconds(4.5f);
            Assert.Null(_world.Find("HouseAdSkip"));
            _input.Click("HouseAdClose");
        }
        _host.StepFrames(3);
        Assert.Null(Ads.Showing);
        Assert.Equal(rewards, earned);
    }

    [Fact]
    public void A_loaded_banner_is_drawn_as_a_strip_that_hides_with_it()
    {
        var banner = new BannerView("strip", AdSize.Banner, AdPosition.Bottom);
        banner.LoadAd(new AdRequest.Builder().Build());
        _host.StepSeconds(1.2f);
        var strip = _world.Find("HouseAdBanner");
        Assert.NotNull(strip);
        var rect = strip!.GetComponent<RectTransform>()!;
        // Lays the UI out now, so that the rectangle read next is up to date.
        _world.GetSystem<UiSystem>().Layout();
        // Y grows downwards, so the strip's lower edge is Y plus height; it must come within 2
        // units of the screen's height.
        Assert.True(rect.ScreenRect.Y + rect.ScreenRect.Height > _world.GetSystem<UiSystem>().ScreenHeight - 2, "at the bottom edge");

        banner.Hide();
        _host.Step();
        Assert.Null(_world.Find("HouseAdBanner"));
    }

    [Fact]
    public void Nothing_is_drawn_until_there_is_an_ad_to_show_or_when_drawing_is_off()
    {
        var ad = new InterstitialAd("card");
        ad.LoadAd(new AdRequest.Builder().Build());
        _host.StepSeconds(1.5f);
        // A loaded ad that nobody has shown yet does not even create the view's root object.
        Assert.Null(_world.Find(HouseAdView.ObjectName));

        // Turns off the drawing only: the ad still opens and counts as showing, but no view object
        // appears.
        Ads.DrawHouseAds = false;
        ad.Show();
        _host.Step();
        Assert.NotNull(Ads.Showing);
        Assert.Null(_world.Find(HouseAdView.ObjectName));
    }
}
