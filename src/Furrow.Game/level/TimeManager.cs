namespace Furrow.Game;

/// <summary>The farming level's count-down.</summary>
public class TimeManager : LevelTimer
{
    /// <summary>True while the farming count-down is held; held until a level releases it.</summary>
    public static bool isTimerPaused = true;
    public TavimoorStudio mTavimoor = null!;
    public GameManager mGameManager = null!;
    /// <summary>Seconds left in the current level.</summary>
    public static float maxTime = 120f;
    [RuntimeState] public bool updatecheck;

    public override void Use(LevelDataAsset data, LevelController controller)
    {
        mTavimoor = (TavimoorStudio)data;
        mGameManager = (GameManager)controller;
    }

    protected override LevelDataAsset Data => mTavimoor;
    protected override ILevelController Controller => mGameManager;
    protected override int CurrentLevel => PlayerPositionManager.currentLevel;
    protected override bool Held => isTimerPaused;
    protected override float Left { get => maxTime; set => maxTime = value; }
    protected override bool RanOut { get => updatecheck; set => updatecheck = value; }

    internal static void ResetStatics()
    {
        isTimerPaused = true;
        maxTime = 120f;
    }
}
