using Furrow.Platform.Core;

namespace Furrow.Game;

/// <summary>Places the drone level's items and start point.</summary>
public class PlayerPositionManagerD : Behaviour
{
    /// <summary>0-based index of the drone level chosen or being played; survives scene loads.</summary>
    public static int currentLevel;

    internal static void ResetStatics() => currentLevel = 0;
}
