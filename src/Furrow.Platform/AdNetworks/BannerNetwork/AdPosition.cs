namespace Furrow.Platform.AdNetworks.BannerNetwork;

/// <summary>Where the first network places a banner.</summary>
public enum AdPosition
{
    Top,
    Bottom,
    TopLeft,
    TopRight,
    BottomLeft,
    BottomRight,
    Center,
}
