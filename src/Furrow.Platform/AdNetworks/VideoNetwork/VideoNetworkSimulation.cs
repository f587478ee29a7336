namespace Furrow.Platform.AdNetworks.VideoNetwork;

/// <summary>The second network's simulation: the common settings plus its placements.</summary>
public sealed class VideoNetworkSimulation : AdSimulation
{
    /// <summary>The placement shown by the calls without a placement id.</summary>
    public string DefaultPlacementId { get; set; } = "video";

    /// <summary>Placements served as a closable card rather than a skippable video.</summary>
    public HashSet<string> CardPlacements { get; } = new(StringComparer.Ordinal) { "video" };

    /// <summary>Placements fetched at initialisation besides the default one. Any other placement is
    /// fetched the first time the game asks about it.</summary>
    public HashSet<string> PreloadPlacements { get; } = new(StringComparer.Ordinal);
}
