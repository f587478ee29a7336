namespace Furrow.Platform.AdNetworks;

/// <summary>Where a banner strip sits on the screen.</summary>
public enum BannerAnchor
{
    TopLeft,
    TopCenter,
    TopRight,
    Center,
    BottomLeft,
    BottomCenter,
    BottomRight,
}
