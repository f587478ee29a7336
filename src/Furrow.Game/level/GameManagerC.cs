namespace Furrow.Game;

/// <summary>
/// Runs a cattle level. It starts with the scene, completes at once (no show before the panel), pays only the
/// cash line, and pushes the on-screen driving controls behind every panel it opens.
/// </summary>
public class GameManagerC : LevelController<TavimoorStudioC>
{
    public const string LoadingScene = "loadingC";
    public const string LevelScene = "mainC";
    /// <summary>Sort order of the driving controls while a panel is open, and while playing.</summary>
    public const int ControlsBack = -1, ControlsForward = 1;

    /// <summary>The canvas of the on-screen driving controls, sent behind the panels when play stops.</summary>
    public Canvas controlsCanvas = null!;
    /// <summary>The controller of the cattle scene loaded last.</summary>
    public static GameManagerC? instance;

    public override LevelRules Rules => LevelRules.Cattle;
    public override int CurrentLevel { get => PlayerPositionManagerC.currentLevel; set => PlayerPositionManagerC.currentLevel = value; }
    public override float TimeLeft => TimeManagerC.maxTime;
    protected override bool TimerHeld { set => TimeManagerC.isTimerPaused = value; }
    protected override void Register() => instance = this;

    public override void TakeExtras(Extras extras)
    {
        if (extras.Controls != null) controlsCanvas = extras.Controls;
    }

    // Only resuming brings the controls forward again.
    protected override void StopPlay() => controlsCanvas.SortOrder = ControlsBack;
    protected override void ResumePlay() => controlsCanvas.SortOrder = ControlsForward;

    internal static void ResetStatics() => instance = null;
}
