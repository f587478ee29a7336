/*
 * Runs the second network's placements and its one banner on timers from `system.After`, so
 * delays, fill and failures come from the simulation settings. After `Initialize` completes, each
 * known placement is fetched, and `Show` hands a ready one to `system.Open`; closing that ad
 * starts the next fetch. Placements are created on first mention by `Get`, even before
 * initialisation, but are fetched only after it. Outcomes reach listeners through `Each`, which
 * passes them to `system.Raise`.
 */
using Furrow.Platform.Services;

namespace Furrow.Platform.AdNetworks.VideoNetwork;

/// <summary>The second network's state in one world: initialisation, placements, listeners and its banner.</summary>
internal sealed class VideoNetworkState(AdNetworkSystem system)
{
    enum Fill { NotFetched, Loading, Ready, Failed, Showing }

    sealed class Placement(string id)
    {
        public readonly string Id = id;
        public Fill State = Fill.NotFetched;
        /// <summary>
        /// Counts fetches, so a load callback can tell whether it belongs to the latest one.
        /// </summary>
        public int Generation;
    }

    readonly Dictionary<string, Placement> _placements = new(StringComparer.Ordinal);
    readonly List<IVideoNetworkAdsListener> _listeners = new();
    bool _initializing;
    BannerPosition _bannerPosition = BannerPosition.BottomCenter;

    public bool Initialized { get; private set; }
    public bool TestMode { get; private set; }
    public string? GameId { get; private set; }
    public HouseBanner? BannerStrip { get; private set; }

    VideoNetworkSimulation Sim => system.VideoNetworkSimulation;

    public void Initialize(string gameId, bool testMode)
    {
        // A blank game id sets neither flag, so a later call with a proper id can still start the
        // network.
        if (Initialized || _initializing) return;
        if (string.IsNullOrWhiteSpace(gameId))
        {
            Log.Warning("VideoNetwork: not initialised: the game id is not set");
            RaiseError("Initialization failed: the game id is not set");
            return;
        }
        GameId = gameId;
        TestMode = testMode;
        _initializing = true;
        system.After(Sim.InitializeSeconds, () =>
        {
            _initializing = false;
            // Must be set before the `Get` calls, which fetch only once the network is
            // initialised. The last loop picks up placements that an early `Show` created and left
            // in `NotFetched`.
            Initialized = true;
            Get(Sim.DefaultPlacementId);
            foreach (var id in Sim.PreloadPlacements) Get(id);
            foreach (var p in _placements.Values)
                if (p.State == Fill.NotFetched) Fetch(p);
        });
    }

    /// <summary>
    /// Finds or creates a placement, null meaning the default one. A failed placement is returned
    /// as it is, so asking about it does not retry the load.
    /// </summary>
    Placement Get(string? placementId)
    {
        var id = placementId ?? Sim.DefaultPlacementId;
        if (!_placements.TryGetValue(id, out var p))
        {
            p = new Placement(id);
            _placements[id] = p;
        }
        if (Initialized && p.State == Fill.NotFetched) Fetch(p);
        return p;
    }

    void Fetch(Placement p)
    {
        p.State = Fill.Loading;
        int gen = ++p.Generation;
        var sim = Sim;
        system.After(sim.LoadSeconds, () =>
        {
            // Only the latest fetch may settle the placement, and only while it is still loading.
            if (gen != p.Generation || p.State != Fill.Loading) return;
            if (sim.DrawFill())
            {
                p.State = Fill.Ready;
                Each(l => l.OnVideoNetworkAdsReady(p.Id));
            }
            else
            {
                p.State = Fill.Failed;
                RaiseError($"No fill for placement '{p.Id}': {sim.NoFillMessage}");
            }
        });
    }

    /// <summary>
    /// Asking can start work: the first question about an unknown placement creates it and begins
    /// its fetch. Before initialisation the answer is false and nothing is created.
    /// </summary>
    public bool IsReady(string? placementId) => Initialized && Get(placementId).State == Fill.Ready;

    public void Show(string? placementId)
    {
        var p = Get(placementId);
        // A refused show raises both an error and a `Failed` finish, so a caller waiting for the
        // finish event still gets one.
        if (!Initialized || p.State != Fill.Ready)
        {
            RaiseError(Initialized ? $"Placement '{p.Id}' is not ready" : "The network is not initialised");
            Finish(p.Id, ShowResult.Failed);
            // A placement that failed to fill tries again after a show asked for it.
            if (Initialized && p.State == Fill.Failed) Fetch(p);
            return;
        }
        // The placement stays `Ready` after this refusal, so it can be shown later without another
        // fetch.
        if (system.IsShowingFullScreen || Sim.FailShows)
        {
            RaiseError(system.IsShowingFullScreen ? "Another ad is on screen" : Sim.ShowFailureMessage);
            Finish(p.Id, ShowResult.Failed);
            return;
        }
        // Until the close callback fetches again, `IsReady` is false and another `Show` of this
        // placement is refused.
        p.State = Fill.Showing;
        var format = Sim.CardPlacements.Contains(p.Id) ? HouseAdFormat.Interstitial : HouseAdFormat.Video;
        var ad = new FullScreenHouseAd(VideoNetworkAds.NetworkName, p.Id, format, TestMode, Sim, null,
            (a, result) =>
            {
                system.Closed(a);
                // Any result other than `Skipped` counts as `Finished`; `Failed` is reported only
                // by the refusals above.
                Finish(p.Id, result == HouseAdResult.Skipped ? ShowResult.Skipped : ShowResult.Finished);
                Fetch(p); // the next ad for this placement
            },
            _ => OpenClickAddress());
        Each(l => l.OnVideoNetworkAdsDidStart(p.Id));
        system.Open(ad);
    }

    public void SetBannerPosition(BannerPosition position)
    {
        // Remembered for banners made later; an existing strip moves at once.
        _bannerPosition = position;
        if (BannerStrip != null) BannerStrip.Anchor = AnchorOf(position);
    }

    public void ShowBanner(string placementId)
    {
        if (!Initialized)
        {
            RaiseError("Banner: the network is not initialised");
            return;
        }
        // The same placement keeps its strip, loaded or not, and no new fill is drawn. Another
        // placement replaces the strip.
        if (BannerStrip is { Destroyed: false } existing && existing.Unit == placementId)
        {
            existing.Visible = true;
            return;
        }
        HideBanner(destroy: true);
        var sim = Sim;
        var strip = new HouseBanner(VideoNetworkAds.NetworkName, placementId ?? "", AnchorOf(_bannerPosition), 320, 50, sim, _ => OpenClickAddress())
        {
            TestMode = TestMode,
        };
        BannerStrip = strip;
        system.AddBanner(strip);
        system.After(sim.LoadSeconds, () =>
        {
            // A strip replaced or destroyed while loading ends here, with no fill drawn and no
            // error raised. One merely hidden still loads, but stays invisible until shown again.
            if (strip.Destroyed) return;
            if (sim.DrawFill()) strip.Loaded = true;
            else RaiseError($"No fill for banner placement '{placementId}': {sim.NoFillMessage}");
        });
    }

    /// <summary>
    /// Without `destroy` the strip is kept, so `ShowBanner` for the same placement can bring it
    /// back without loading.
    /// </summary>
    public void HideBanner(bool destroy)
    {
        var strip = BannerStrip;
        if (strip == null) return;
        strip.Visible = false;
        if (!destroy) return;
        strip.Destroyed = true;
        system.RemoveBanner(strip);
        BannerStrip = null;
    }

    public void AddListener(IVideoNetworkAdsListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        // Adding a listener twice has no effect, so it hears each event once.
        if (!_listeners.Contains(listener)) _listeners.Add(listener);
    }

    public void RemoveListener(IVideoNetworkAdsListener listener) => _listeners.Remove(listener);

    void RaiseError(string message) => Each(l => l.OnVideoNetworkAdsDidError(message));
    void Finish(string id, ShowResult result) => Each(l => l.OnVideoNetworkAdsDidFinish(id, result));

    /// <summary>Delivers an event to the listeners registered when it is delivered.</summary>
    void Each(Action<IVideoNetworkAdsListener> call) => system.Raise(() =>
    {
        // Iterates over a copy because a listener may add or remove listeners during the call,
        // which would otherwise break the enumeration. One removed midway still receives this
        // event.
        foreach (var l in _listeners.ToArray()) call(l);
    });

    void OpenClickAddress()
    {
        // Read at the click, so a changed address applies to ads already on screen.
        var address = Sim.ClickAddress;
        if (!string.IsNullOrEmpty(address)) OpenAddress.Open(address);
    }

    static BannerAnchor AnchorOf(BannerPosition p) => p switch
    {
        BannerPosition.TopLeft => BannerAnchor.TopLeft,
        BannerPosition.TopCenter => BannerAnchor.TopCenter,
        BannerPosition.TopRight => BannerAnchor.TopRight,
        BannerPosition.BottomLeft => BannerAnchor.BottomLeft,
        BannerPosition.BottomCenter => BannerAnchor.BottomCenter,
        BannerPosition.BottomRight => BannerAnchor.BottomRight,
        _ => BannerAnchor.Center,
    };
}
