namespace Furrow.Platform.AdNetworks.VideoNetwork;

/// <summary>
/// The second ad network: initialised with a game id, it fetches an ad for each placement and shows
/// it on request. Events go to the registered listeners, in the frame loop.
/// </summary>
public static class VideoNetworkAds
{
    public const string NetworkName = "VideoNetwork";

    static VideoNetworkState State => AdNetworkSystem.Current.Video;

    /// <summary>Starts the network; it reports itself initialised after the simulated delay. A repeated
    /// call while it starts or once it has started changes nothing.</summary>
    public static void Initialize(string gameId, bool testMode) => State.Initialize(gameId, testMode);

    public static bool IsInitialized => State.Initialized;
    public static bool IsTestMode => State.TestMode;
    public static string? GameId => State.GameId;

    public static bool IsReady() => State.IsReady(null);
    public static bool IsReady(string placementId) => State.IsReady(placementId);

    /// <summary>Shows the default placement.</summary>
    public static void Show() => State.Show(null);
    public static void Show(string placementId) => State.Show(placementId);

    public static void AddListener(IVideoNetworkAdsListener listener) => State.AddListener(listener);
    public static void RemoveListener(IVideoNetworkAdsListener listener) => State.RemoveListener(listener);

    /// <summary>Fill, latency, failures and placements of this network in the current world.</summary>
    public static VideoNetworkSimulation Simulation => AdNetworkSystem.Current.VideoNetworkSimulation;

    /// <summary>The network's single banner.</summary>
    public static class Banner
    {
        public static void SetPosition(BannerPosition position) => State.SetBannerPosition(position);

        /// <summary>Fetches and shows the banner of a placement (once the network is initialised).</summary>
        public static void Show(string placementId) => State.ShowBanner(placementId);

        public static void Hide(bool destroy = false) => State.HideBanner(destroy);

        public static bool IsLoaded => State.BannerStrip is { Loaded: true, Destroyed: false };

        /// <summary>The strip the game's ad canvas draws, if any.</summary>
        public static HouseBanner? Strip => State.BannerStrip;
    }
}
