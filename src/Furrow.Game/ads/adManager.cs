using Furrow.Platform.AdNetworks;

namespace Furrow.Game;

/// <summary>
/// The one way the game asks for advertising. Interstitials and the rewarded video go to the first network,
/// and only an ad that is already loaded is shown: nothing waits, nothing falls back to the other network.
/// The facade lives for the whole run, with both network adapters on its own object.
/// </summary>
public class adManager : Behaviour
{
    public const string ObjectName = "adManager";

    public static adManager? adManagerInstance;

    public BannerNetworkAdsManager? bannerNetworkAdsObj;
    public VideoNetworkAdsManager? videoNetworkAdsObj;
    /// <summary>Drawn by each priority request; nothing reads it.</summary>
    public int priority;

    /// <summary>The registered facade; found in the loaded scenes or, when there is none, created and kept.</summary>
    public static adManager adInstance
    {
        get
        {
            if (adManagerInstance != null) return adManagerInstance;
            var world = World.Current ?? throw new InvalidOperationException("No world is running.");
            var found = world.FindFirstObjectByType<adManager>();
            if (found == null)
            {
                var obj = new SceneObject(ObjectName);
                found = obj.AddComponent<adManager>();
                world.DontDestroyOnLoad(obj);
            }
            adManagerInstance = found;
            return found;
        }
    }

    // A second facade in a later scene stays unregistered; its adapters still start up on their own.
    public override void Awake()
    {
        if (adManagerInstance != null && adManagerInstance != this) return;
        adManagerInstance = this;
        World.DontDestroyOnLoad(SceneObject);
        // The house ads show the game's own picture.
        var ads = World.GetSystem<AdNetworkSystem>();
        ads.HouseAdArt ??= new HouseAdField();
    }

    /// <summary>True while the first network has a rewarded video loaded, so an offer to watch one can be kept.</summary>
    public static bool RewardedVideoReady =>
        adManagerInstance is { } facade && facade.bannerNetworkAdsObj?.rewardedAdView?.IsLoaded() == true;

    public override void Start()
    {
        bannerNetworkAdsObj = GetComponent<BannerNetworkAdsManager>();
        videoNetworkAdsObj = GetComponent<VideoNetworkAdsManager>();
        ScreenSleep.Timeout = ScreenSleep.NeverSleep;
    }

    public void showBanner() => bannerNetworkAdsObj?.showBannerNetworkBanner();

    public void hideBanner() => bannerNetworkAdsObj?.hideBanner();

    public void showPriorityInterstitial()
    {
        priority = Random.Shared.Next(1, 100);
        bannerNetworkAdsObj?.showInterstitialBannerNetwork();
    }

    public void showPriorityRewardedVideo()
    {
        priority = Random.Shared.Next(1, 100);
        bannerNetworkAdsObj?.showBannerNetworkRewardedAd();
    }

    public void showBannerNetworkInterstitialAd() => bannerNetworkAdsObj?.showInterstitialBannerNetwork();

    public void showVideoNetworkInterstitialAd() => videoNetworkAdsObj?.showInterstitialAdsVideoNetwork();

    public void showRewardedVideoAdBannerNetwork() => bannerNetworkAdsObj?.showBannerNetworkRewardedAd();

    public void showRewardedVideoAdVideoNetwork() => videoNetworkAdsObj?.showRewardedVideoVideoNetwork();

    internal static void ResetStatics() => adManagerInstance = null;
}
