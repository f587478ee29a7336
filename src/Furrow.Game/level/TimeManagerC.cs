using Furrow.Platform.Core;

namespace Furrow.Game;

/// <summary>The cattle level's count-down.</summary>
public class TimeManagerC : Behaviour
{
    /// <summary>True while the cattle count-down is held; held until a level releases it.</summary>
    public static bool isTimerPaused = true;

    internal static void ResetStatics() => isTimerPaused = true;
}
