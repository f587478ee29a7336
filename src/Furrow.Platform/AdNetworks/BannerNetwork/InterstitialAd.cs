using Furrow.Platform.Services;

namespace Furrow.Platform.AdNetworks.BannerNetwork;

/// <summary>A full-screen card of the first network; one show per load.</summary>
public sealed class InterstitialAd(string adUnitId) : BannerNetworkAd(adUnitId)
{
    public event EventHandler<EventArgs>? OnAdLeavingApplication;

    private protected override HouseAdFormat Format => HouseAdFormat.Interstitial;

    /// <summary>Shows the card if it has loaded and no other ad is on screen; otherwise does nothing.</summary>
    public void Show()
    {
        if (State != AdState.Loaded) return;
        if (System.IsShowingFullScreen)
        {
            Log.Info("BannerNetwork: an ad is already on screen; the interstitial waits for the next show");
            return;
        }
        if (Simulation.FailShows)
        {
            Log.Info("BannerNetwork: interstitial not shown: " + Simulation.ShowFailureMessage);
            return;
        }
        OpenFullScreen(null);
    }

    private protected override void ClickedNow(FullScreenHouseAd ad)
    {
        System.Raise(() => OnAdLeavingApplication?.Invoke(this, EventArgs.Empty));
        OpenClickAddress();
    }
}
