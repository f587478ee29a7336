namespace Furrow.Platform.AdNetworks.BannerNetwork;

/// <summary>The first ad network's entry point: initialisation and its simulation settings.</summary>
public static class BannerNetworkAds
{
    public const string NetworkName = "BannerNetwork";

    /// <summary>Starts the network; <paramref name="onComplete"/> runs in the frame loop once it is up.
    /// Ads may be loaded before that.</summary>
    public static void Initialize(Action<InitializationStatus>? onComplete) => AdNetworkSystem.Current.Banner.Initialize(onComplete);

    public static bool IsInitialized => AdNetworkSystem.Current.Banner.Initialized;

    /// <summary>Fill, latency and failures of this network in the current world.</summary>
    public static AdSimulation Simulation => AdNetworkSystem.Current.BannerNetworkSimulation;
}
