namespace Furrow.Game;

/// <summary>One game of the cross-promotion feed.</summary>
[Serializable]
public class GameAttributesServer
{
    /// <summary>Address of the tile's picture.</summary>
    public string? thumbnail_url { get; set; }
    /// <summary>The address opened when the tile is tapped.</summary>
    public string? bundleId { get; set; }
    /// <summary>Whether the game may be chosen for a panel that shows one game.</summary>
    public bool status { get; set; }
}
