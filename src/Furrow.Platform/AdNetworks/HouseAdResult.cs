namespace Furrow.Platform.AdNetworks;

/// <summary>How a full-screen house ad ended.</summary>
public enum HouseAdResult
{
    /// <summary>Watched to the end (a video) or closed after its wait (a card).</summary>
    Finished,
    /// <summary>A video skipped before its end.</summary>
    Skipped,
}
