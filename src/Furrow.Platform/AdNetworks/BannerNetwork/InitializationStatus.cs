namespace Furrow.Platform.AdNetworks.BannerNetwork;

/// <summary>What the first network reports when its initialisation completes.</summary>
public sealed record InitializationStatus(bool IsReady);
