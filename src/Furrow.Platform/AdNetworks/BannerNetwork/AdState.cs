namespace Furrow.Platform.AdNetworks.BannerNetwork;

/// <summary>Where an ad object of the first network stands.</summary>
public enum AdState
{
    Created,
    Loading,
    Loaded,
    Showing,
    Closed,
    Failed,
    Destroyed,
}
