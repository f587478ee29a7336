using Furrow.Platform.Core;

namespace Furrow.Game;

/// <summary>The farming level's count-down.</summary>
public class TimeManager : Behaviour
{
    /// <summary>True while the farming count-down is held; held until a level releases it.</summary>
    public static bool isTimerPaused = true;

    internal static void ResetStatics() => isTimerPaused = true;
}
