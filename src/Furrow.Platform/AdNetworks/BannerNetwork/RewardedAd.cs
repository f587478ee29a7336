namespace Furrow.Platform.AdNetworks.BannerNetwork;

/// <summary>A full-screen video of the first network that reports a reward when watched to the end.</summary>
public sealed class RewardedAd(string adUnitId) : BannerNetworkAd(adUnitId)
{
    public event EventHandler<AdErrorEventArgs>? OnAdFailedToShow;
    public event EventHandler<Reward>? OnUserEarnedReward;

    private protected override HouseAdFormat Format => HouseAdFormat.Video;

    /// <summary>Plays the video if it has loaded; failed-to-show when it cannot play; nothing if it has not loaded.</summary>
    public void Show()
    {
        if (State != AdState.Loaded) return;
        string? failure = System.IsShowingFullScreen ? "Another ad is on screen" : Simulation.FailShows ? Simulation.ShowFailureMessage : null;
        if (failure != null)
        {
            System.Raise(() => OnAdFailedToShow?.Invoke(this, new AdErrorEventArgs(failure)));
            return;
        }
        OpenFullScreen(Completed);
    }

    void Completed(FullScreenHouseAd ad)
    {
        if (State != AdState.Showing) return;
        var reward = new Reward(ad.Simulation.RewardType, ad.Simulation.RewardAmount);
        System.Raise(() => OnUserEarnedReward?.Invoke(this, reward));
    }
}
