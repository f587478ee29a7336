namespace Furrow.Platform.AdNetworks;

/// <summary>The three kinds of house ad the simulated networks serve.</summary>
public enum HouseAdFormat
{
    /// <summary>A strip at an edge of the screen.</summary>
    Banner,
    /// <summary>A full-screen card that can be closed after a short wait.</summary>
    Interstitial,
    /// <summary>A full-screen video with a progress bar and a skip button.</summary>
    Video,
}
