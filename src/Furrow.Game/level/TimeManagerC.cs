namespace Furrow.Game;

/// <summary>The cattle level's count-down. Unlike the others it tests its run-out flag only when the time is up.</summary>
public class TimeManagerC : LevelTimer
{
    /// <summary>True while the cattle count-down is held; held until a level releases it.</summary>
    public static bool isTimerPaused = true;
    public TavimoorStudioC mTavimoor = null!;
    public GameManagerC mGameManager = null!;
    /// <summary>Seconds left in the current level.</summary>
    public static float maxTime = 120f;
    [RuntimeState] public bool UpdateCheck;

    public override void Use(LevelDataAsset data, LevelController controller)
    {
        mTavimoor = (TavimoorStudioC)data;
        mGameManager = (GameManagerC)controller;
    }

    protected override LevelDataAsset Data => mTavimoor;
    protected override ILevelController Controller => mGameManager;
    protected override int CurrentLevel => PlayerPositionManagerC.currentLevel;
    protected override bool Held => isTimerPaused;
    protected override float Left { get => maxTime; set => maxTime = value; }
    protected override bool RanOut { get => UpdateCheck; set => UpdateCheck = value; }
    protected override bool TestsRunOutLate => true;

    internal static void ResetStatics()
    {
        isTimerPaused = true;
        maxTime = 120f;
    }
}
