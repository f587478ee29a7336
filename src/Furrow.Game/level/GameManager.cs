namespace Furrow.Game;

/// <summary>
/// Runs a farming level. The level starts when the player gets into the vehicle; when it is done the vehicle's
/// motor stops and the fireworks play for a while before the completion panel.
/// </summary>
public class GameManager : DistanceLevelController<TavimoorStudio>
{
    /// <summary>The controller of the farming scene loaded last.</summary>
    public static GameManager? instance;

    public const string GetIntoCarButtonName = "GetIntoCarButton";
    public const string FireParticlesTag = "FireParticles";
    public const string LoadingScene = "loading";
    public const string LevelScene = "main";

    public override LevelRules Rules => LevelRules.Farming;
    public override int CurrentLevel { get => PlayerPositionManager.currentLevel; set => PlayerPositionManager.currentLevel = value; }
    public override float TimeLeft => TimeManager.maxTime;
    protected override bool TimerHeld { set => TimeManager.isTimerPaused = value; }
    protected override void Register() => instance = this;

    public override void Awake()
    {
        base.Awake();
        Invoke(nameof(Get), 2.5f);
    }

    void Get()
    {
        var button = World.Find(GetIntoCarButtonName);
        if (button != null && button.ActiveInHierarchy) TPC_Button = button;
    }

    /// <summary>The level starts: the player got into the vehicle.</summary>
    public void StartThis() => BeginLevel();

    public override void PlayerGotIn() => StartThis();

    protected override void LevelBegun() => vehicleControllerScript = World.FindFirstObjectByType<VehicleController>();

    protected override void Finishing() => vehicleControllerScript?.StopEngine();

    /// <summary>At the wheel (of any machine: tractor, harvester, tanker) the pause panel opens; on foot, the on-foot pause.</summary>
    protected override void Pause()
    {
        foreach (var v in World.FindObjectsByType<VehicleEnterExit>())
            if (v.IsOccupied) { pauseGame(); return; }
        pauseGameInTPC();
    }

    internal static void ResetStatics() => instance = null;
}
