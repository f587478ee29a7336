using Furrow.Platform.Core;
using Furrow.Platform.UI;

namespace Furrow.Game;

/// <summary>
/// Runs a cattle level. So far it answers the timer: the rest of the level flow comes with the cattle scene.
/// </summary>
public class GameManagerC : Behaviour
{
    public static GameManagerC? instance;

    /// <summary>The canvas of the on-screen driving controls, sent behind the panels when play stops.</summary>
    public Canvas controlsCanvas = null!;
    public SceneObject timesUp = null!;

    public override void Awake() => instance = this;

    public void timesUpNow()
    {
        controlsCanvas.SortOrder = -1;
        timesUp.SetActive(true);
        adManager.adInstance.showPriorityInterstitial();
        TimeManagerC.isTimerPaused = true;
        Time.TimeScale = 0f;
    }

    internal static void ResetStatics() => instance = null;
}
