using Furrow.Platform.Core;
using Furrow.Platform.UI;

namespace Furrow.Game;

/// <summary>The farming level's count-down: shows the time left and tells the controller once when it runs out.</summary>
public class TimeManager : Behaviour
{
    /// <summary>True while the farming count-down is held; held until a level releases it.</summary>
    public static bool isTimerPaused = true;

    public TavimoorStudio mTavimoor = null!;
    public GameManager mGameManager = null!;
    public Label timeText = null!;
    /// <summary>Seconds left in the current level.</summary>
    public static float maxTime = 120f;
    [RuntimeState] public string str = "";
    [RuntimeState] public bool updatecheck;
    [RuntimeState] LevelClock? _clock;

    public const string TimesUpText = "Time's UP";

    public override void Awake()
    {
        maxTime = mTavimoor.levelTimes[PlayerPositionManager.currentLevel];
        _clock = new LevelClock((int)MathF.Ceiling(MathF.Max(0, maxTime)));
    }

    public override void Update()
    {
        if (updatecheck) return;
        if (isTimerPaused) return;
        maxTime -= Time.DeltaTime;
        timeText.Text = timeFormater(maxTime);
        if (maxTime <= 0)
        {
            updatecheck = true;
            mGameManager.timesUpNow();
            timeText.Text = TimesUpText;
        }
    }

    string timeFormater(float time)
    {
        _clock ??= new LevelClock((int)MathF.Ceiling(MathF.Max(0, maxTime)));
        str = _clock.Format(time);
        return str;
    }

    public int givingStars()
    {
        if (maxTime > maxTime / 2) return 3;
        if (maxTime > 20) return 2;
        return 1;
    }

    internal static void ResetStatics()
    {
        isTimerPaused = true;
        maxTime = 120f;
    }
}
