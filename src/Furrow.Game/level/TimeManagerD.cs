using Furrow.Platform.Core;

namespace Furrow.Game;

/// <summary>The drone level's count-down.</summary>
public class TimeManagerD : Behaviour
{
    /// <summary>True while the drone count-down is held; held until a level releases it.</summary>
    public static bool isTimerPaused = true;

    internal static void ResetStatics() => isTimerPaused = true;
}
