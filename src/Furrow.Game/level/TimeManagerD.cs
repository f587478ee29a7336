namespace Furrow.Game;

/// <summary>The drone level's count-down.</summary>
public class TimeManagerD : LevelTimer
{
    /// <summary>True while the drone count-down is held; held until a level releases it.</summary>
    public static bool isTimerPaused = true;
    public TavimoorStudioD mTavimoor = null!;
    public GameManagerD mGameManager = null!;
    /// <summary>Seconds left in the current level.</summary>
    public static float maxTime = 120f;
    [RuntimeState] public bool updateCheck;

    public override void Use(LevelDataAsset data, LevelController controller)
    {
        mTavimoor = (TavimoorStudioD)data;
        mGameManager = (GameManagerD)controller;
    }

    protected override LevelDataAsset Data => mTavimoor;
    protected override ILevelController Controller => mGameManager;
    protected override int CurrentLevel => PlayerPositionManagerD.currentLevel;
    protected override bool Held => isTimerPaused;
    protected override float Left { get => maxTime; set => maxTime = value; }
    protected override bool RanOut { get => updateCheck; set => updateCheck = value; }

    internal static void ResetStatics()
    {
        isTimerPaused = true;
        maxTime = 120f;
    }
}
