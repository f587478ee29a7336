/*
 * Drives the second network's static ad calls: Start begins initialisation, and adManager forwards
 * its interstitial and rewarded requests here. A banner request waits in a coroutine until the
 * network is initialised, whereas the two full-screen requests test readiness once and only log
 * when no ad is ready. The finish callback logs a failure and grants nothing.
 */
using System.Collections;
using Furrow.Platform.AdNetworks.VideoNetwork;

namespace Furrow.Game;

/// <summary>The second ad network: its interstitial and rewarded placements. It pays no reward.</summary>
public class VideoNetworkAdsManager : Behaviour, IVideoNetworkAdsListener
{
    public string gameID = AdSettings.GameId;
    public bool testMode = AdSettings.TestMode;
    public string myPlacementId = "rewardedVideo";
    public string bannerPlacementId = "bannerPlacement";

    /// <summary>
    /// Shared by both polling loops, which may therefore notice initialisation about half a second
    /// late.
    /// </summary>
    static readonly WaitForSeconds InitialisationPoll = new(0.5f);

    public override void Start()
    {
        VideoNetworkAds.Initialize(gameID, testMode);
        if (VideoNetworkAds.IsInitialized) Log.Info("VideoNetwork ads Initialized");
        else VideoNetworkAds.Initialize(gameID, testMode);
        StartCoroutine(videoNetworkAdsInitialized());
    }

    public IEnumerator videoNetworkAdsInitialized()
    {
        while (!VideoNetworkAds.IsInitialized) yield return InitialisationPoll;
        VideoNetworkAds.Initialize(gameID, testMode);
    }

    public void showBannerVideoNetwork() => StartCoroutine(ShowBannerWhenInitialized());

    /// <summary>
    /// Once the network is initialised the loop is skipped and the banner shows without a poll
    /// delay; until then each call keeps its own coroutine waiting.
    /// </summary>
    public IEnumerator ShowBannerWhenInitialized()
    {
        while (!VideoNetworkAds.IsInitialized) yield return InitialisationPoll;
        VideoNetworkAds.Banner.SetPosition(BannerPosition.TopCenter);
        VideoNetworkAds.Banner.Show(bannerPlacementId);
    }

    public void showInterstitialAdsVideoNetwork()
    {
        // Check and show both omit the placement, so they must change together, as the rewarded
        // pair does with myPlacementId.
        if (VideoNetworkAds.IsReady()) VideoNetworkAds.Show();
        else Log.Info("Interstitial is not ready at the moment! Please try again later");
    }

    public void showRewardedVideoVideoNetwork()
    {
        if (VideoNetworkAds.IsReady(myPlacementId)) VideoNetworkAds.Show(myPlacementId);
        else Log.Info("Rewarded video is not ready at the moment! please try again later");
    }

    public void OnVideoNetworkAdsDidFinish(string placementId, ShowResult showResult)
    {
        if (showResult == ShowResult.Failed) Log.Warning("The ad did not finish due to an error.");
        // Skipped or watched, the rewarded placement pays nothing on this network.
    }

    public void OnVideoNetworkAdsReady(string placementId) { }

    public void OnVideoNetworkAdsDidStart(string placementId) { }

    public void OnVideoNetworkAdsDidError(string message) { }
}
