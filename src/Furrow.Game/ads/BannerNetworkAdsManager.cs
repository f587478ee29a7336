/*
 * Runs one ad network: Start initialises it and at once requests a banner, an interstitial and a
 * rewarded video, each kept in a field that a new request overwrites. The show methods work on
 * those fields and do nothing while the field is null; the interstitial and the rewarded video
 * must also have finished loading. Results come back through the event handlers, most of which
 * only write to the log. Two do more: closing an interstitial requests the next one, and earning
 * the reward pays coins through Cash.
 */
using System.Globalization;
using Furrow.Platform.AdNetworks.BannerNetwork;

namespace Furrow.Game;

/// <summary>
/// The first ad network: the banner, the interstitials and the one rewarded video, which is the only ad that
/// pays. A closed interstitial is followed by a fresh one; a failed load is not tried again in this run.
/// </summary>
public class BannerNetworkAdsManager : Behaviour
{
    /// <summary>Coins for a watched rewarded video, whatever the network reports.</summary>
    public const int RewardCoins = 1000;

    /// <summary>
    /// The three ids are read from AdSettings when this object is constructed, so a setting changed
    /// afterwards does not reach it.
    /// </summary>
    public string bannerID = AdSettings.BannerId;
    public string interstitialID = AdSettings.InterstitialId;
    public string rewardedID = AdSettings.RewardedId;

    [RuntimeState] public BannerView? bannerView;
    [RuntimeState] public InterstitialAd? interstitialView;
    [RuntimeState] public RewardedAd? rewardedAdView;
    /// <summary>
    /// The total last written by addReward; the stored preference, not this field, is what the next
    /// call adds to.
    /// </summary>
    [RuntimeState] public int num;

    public override void Start()
    {
        Log.Info(new string('%', 35));
        BannerNetworkAds.Initialize(static _ => { });
        // Ads may be asked for before the network is up; they arrive once it is.
        RequestBanner();
        RequestInterstitial();
        requestBannerNetworkRewarded();
    }

    static AdRequest FreshRequest() => new AdRequest.Builder().Build();

    public void RequestBanner()
    {
        bannerView = new BannerView(bannerID, AdSize.Banner, AdPosition.Top);
        Log.Info("Again Adrequest is generated for banner");
        bannerView.LoadAd(FreshRequest());
    }

    public void showBannerNetworkBanner() => bannerView?.Show();

    public void hideBanner() => bannerView?.Hide();

    public void RequestInterstitial()
    {
        interstitialView = new InterstitialAd(interstitialID);
        interstitialView.LoadAd(FreshRequest());
        interstitialView.OnAdLoaded += HandleOnADLoadedInterstitial;
        interstitialView.OnAdFailedToLoad += HandleOnAdFailedToLoadInterstitial;
        interstitialView.OnAdOpening += HandleOnAdOpenedInterstitial;
        interstitialView.OnAdClosed += HandleOnAdClosedInterstitial;
        interstitialView.OnAdLeavingApplication += HandleOnAdLeavingApplicationInterstitial;
    }

    public void showInterstitialBannerNetwork()
    {
        if (interstitialView != null && interstitialView.IsLoaded()) interstitialView.Show();
    }

    public void requestBannerNetworkRewarded()
    {
        rewardedAdView = new RewardedAd(rewardedID);
        // Handlers are attached before LoadAd so that an event raised during the call itself would
        // still be heard.
        rewardedAdView.OnAdLoaded += HandleRewardedAdLoaded;
        rewardedAdView.OnAdFailedToLoad += HandleRewardedAdFailedToLoad;
        rewardedAdView.OnAdOpening += HandleRewardedAdOpening;
        rewardedAdView.OnAdFailedToShow += HandleRewardedAdFailedToShow;
        rewardedAdView.OnAdClosed += HandleRewardedAdClosed;
        rewardedAdView.OnUserEarnedReward += HandleUserEarnedReward;
        rewardedAdView.LoadAd(FreshRequest());
    }

    public void showBannerNetworkRewardedAd()
    {
        if (rewardedAdView != null && rewardedAdView.IsLoaded()) rewardedAdView.Show();
    }

    /// <summary>Adds to the running "GameScore" total, which stops at the ends of the int range instead of wrapping.</summary>
    public void addReward(int number)
    {
        // The sum is made in long, as int would wrap before Saturated could see it: 2,147,483,000
        // + 1,000 gives 2,147,484,000, which is held at 2,147,483,647.
        num = Cash.Saturated((long)Preferences.GetInt(PreferenceKeys.GameScore) + number);
        Preferences.SetInt(PreferenceKeys.GameScore, num);
    }

    // ---- interstitial events

    public void HandleOnADLoadedInterstitial(object? sender, EventArgs args) =>
        Log.Info("HandleAdLoaded event received");

    /// <summary>
    /// A failure is only logged, so interstitialView keeps an ad that is not loaded,
    /// showInterstitialBannerNetwork does nothing, and no closed event comes to request another.
    /// </summary>
    public void HandleOnAdFailedToLoadInterstitial(object? sender, AdFailedToLoadEventArgs args) =>
        Log.Info("HandleFailedToReceiveAd event received with message: " + args.Message);

    public void HandleOnAdOpenedInterstitial(object? sender, EventArgs args) =>
        Log.Info("HandleAdOpened event received");

    public void HandleOnAdClosedInterstitial(object? sender, EventArgs args)
    {
        Log.Info("HandleAdClosed event received");
        // The shown ad is spent, so a new object with its own handlers takes its place and is
        // loaded ahead of the next show.
        RequestInterstitial();
    }

    public void HandleOnAdLeavingApplicationInterstitial(object? sender, EventArgs args) =>
        Log.Info("HandleAdLeavingApplication event received");

    // ---- rewarded events

    public void HandleRewardedAdLoaded(object? sender, EventArgs args) =>
        Log.Info("HandleRewardedAdLoaded event received");

    public void HandleRewardedAdFailedToLoad(object? sender, AdFailedToLoadEventArgs args) =>
        Log.Info("HandleRewardedAdFailedToLoad event received with message: " + args.Message);

    public void HandleRewardedAdOpening(object? sender, EventArgs args) =>
        Log.Info("HandleRewardedAdOpening event received");

    public void HandleRewardedAdFailedToShow(object? sender, AdErrorEventArgs args) =>
        Log.Info("HandleRewardedAdFailedToShow event received with message: " + args.Message);

    /// <summary>
    /// Unlike a closed interstitial, this requests nothing, so rewardedAdView keeps the ad that was
    /// played.
    /// </summary>
    public void HandleRewardedAdClosed(object? sender, EventArgs args) =>
        Log.Info("HandleRewardedAdClosed event received");

    public void HandleUserEarnedReward(object? sender, Reward args)
    {
        Log.Info("HandleRewardedAdRewarded event received for " + args.Amount.ToString(CultureInfo.InvariantCulture) + " " + args.Type);
        // The reported amount and type only reach the log; the payment is the fixed RewardCoins,
        // so a report of 1 still pays 1,000.
        Cash.AddCurrency(RewardCoins);
    }
}
