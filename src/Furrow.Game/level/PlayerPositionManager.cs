using Furrow.Platform.Core;

namespace Furrow.Game;

/// <summary>Places the farming level's items and start point.</summary>
public class PlayerPositionManager : Behaviour
{
    /// <summary>0-based index of the farming level chosen or being played; survives scene loads.</summary>
    public static int currentLevel;

    internal static void ResetStatics() => currentLevel = 0;
}
