using Furrow.Platform.Core;

namespace Furrow.Game;

/// <summary>Places the cattle level's items and start point.</summary>
public class PlayerPositionManagerC : Behaviour
{
    /// <summary>0-based index of the cattle level chosen or being played; survives scene loads.</summary>
    public static int currentLevel;

    internal static void ResetStatics() => currentLevel = 0;
}
