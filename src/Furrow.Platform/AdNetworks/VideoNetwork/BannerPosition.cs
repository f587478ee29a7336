namespace Furrow.Platform.AdNetworks.VideoNetwork;

/// <summary>Where the second network places its banner.</summary>
public enum BannerPosition
{
    TopLeft,
    TopCenter,
    TopRight,
    BottomLeft,
    BottomCenter,
    BottomRight,
    Center,
}
