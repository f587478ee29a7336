using Furrow.Platform.Services;

namespace Furrow.Platform.AdNetworks.BannerNetwork;

/// <summary>
/// What the first network's banner, interstitial and rewarded ad objects share: an ad unit id, a load that
/// reports loaded or failed-to-load after the simulated latency, and the opening and closed events.
/// Events are delivered in the frame loop, so handlers subscribed right after a load still hear it.
/// </summary>
public abstract class BannerNetworkAd
{
    int _generation;
    FullScreenHouseAd? _onScreen;

    private protected BannerNetworkAd(string adUnitId)
    {
        AdUnitId = adUnitId ?? "";
        System = AdNetworkSystem.Current;
    }

    public string AdUnitId { get; }
    public AdState State { get; private protected set; } = AdState.Created;

    private protected AdNetworkSystem System { get; }
    private protected AdSimulation Simulation => System.BannerNetworkSimulation;

    public event EventHandler<EventArgs>? OnAdLoaded;
    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;
    public event EventHandler<EventArgs>? OnAdOpening;
    public event EventHandler<EventArgs>? OnAdClosed;

    private protected abstract HouseAdFormat Format { get; }

    public bool IsLoaded() => State == AdState.Loaded;

    /// <summary>Starts a load; loaded or failed-to-load follows after the network's latency.
    /// Ignored while loading, showing or destroyed.</summary>
    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (State is AdState.Loading or AdState.Showing or AdState.Destroyed) return;
        State = AdState.Loading;
        int gen = ++_generation;
        var sim = Simulation;
        bool missingId = string.IsNullOrWhiteSpace(AdUnitId);
        System.After(sim.LoadSeconds, () =>
        {
            if (gen != _generation || State != AdState.Loading) return;
            if (missingId) Fail("The ad unit id is not set");
            else if (!sim.DrawFill()) Fail(sim.NoFillMessage);
            else
            {
                State = AdState.Loaded;
                LoadedNow();
                System.Raise(() => OnAdLoaded?.Invoke(this, EventArgs.Empty));
            }
        });
    }

    void Fail(string message)
    {
        State = AdState.Failed;
        System.Raise(() => OnAdFailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs(message)));
    }

    /// <summary>Drops the ad; it raises nothing more.</summary>
    public virtual void Destroy()
    {
        _generation++;
        // The ad on screen goes with its object, quietly.
        if (_onScreen != null) System.Closed(_onScreen);
        _onScreen = null;
        State = AdState.Destroyed;
    }

    private protected virtual void LoadedNow() { }

    /// <summary>Puts the loaded ad on screen and reports it opening.</summary>
    private protected void OpenFullScreen(Action<FullScreenHouseAd>? completed)
    {
        var ad = new FullScreenHouseAd(BannerNetworkAds.NetworkName, AdUnitId, Format, false, Simulation,
            completed, (a, _) => ClosedNow(a), ClickedNow);
        State = AdState.Showing;
        _onScreen = ad;
        RaiseOpening();
        System.Open(ad);
    }

    void ClosedNow(FullScreenHouseAd ad)
    {
        System.Closed(ad);
        _onScreen = null;
        if (State == AdState.Destroyed) return;
        State = AdState.Closed;
        System.Raise(() => OnAdClosed?.Invoke(this, EventArgs.Empty));
    }

    private protected void RaiseOpening() => System.Raise(() => OnAdOpening?.Invoke(this, EventArgs.Empty));
    private protected void RaiseClosed() => System.Raise(() => OnAdClosed?.Invoke(this, EventArgs.Empty));

    private protected virtual void ClickedNow(FullScreenHouseAd ad) => OpenClickAddress();

    private protected void OpenClickAddress()
    {
        var address = Simulation.ClickAddress;
        if (!string.IsNullOrEmpty(address)) OpenAddress.Open(address);
    }
}
