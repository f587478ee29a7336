using Furrow.Platform.AdNetworks;
using Furrow.Platform.Core;

namespace Furrow.Game.Tests.Ads;

/// <summary>A world with both simulated networks answering quickly, and a scene that holds the facade and its adapters.</summary>
public abstract class AdTest : GameTest
{
    protected AdNetworkSystem Ads => World.GetSystem<AdNetworkSystem>();

    protected AdTest()
    {
        AdSettings.BannerId = "banner-unit";
        AdSettings.InterstitialId = "interstitial-unit";
        AdSettings.RewardedId = "rewarded-unit";
        AdSettings.GameId = "game-1";
        ConfigureNetworks();
    }

    protected void ConfigureNetworks()
    {
        foreach (var sim in new AdSimulation[] { Ads.BannerNetworkSimulation, Ads.VideoNetworkSimulation })
        {
            sim.InitializeSeconds = 0.2f;
            sim.LoadSeconds = 0.3f;
            sim.InterstitialCloseAfterSeconds = 0.5f;
            sim.VideoSeconds = 1f;
        }
    }

    /// <summary>Loads a scene whose facade object carries both adapters, and lets the first loads arrive.</summary>
    protected adManager LoadAdScene(string name = "ads", bool settle = true)
    {
        adManager? facade = null;
        LoadScene(() =>
        {
            var o = new SceneObject("adManager");
            facade = o.AddComponent<adManager>();
            o.AddComponent<BannerNetworkAdsManager>();
            o.AddComponent<VideoNetworkAdsManager>();
        }, name);
        if (settle) Host.StepSeconds(1f);
        else Host.Step(); // second phases only: the networks are not up yet
        return facade!;
    }
}
