using Furrow.Platform.Core;
using Furrow.Platform.UI;

namespace Furrow.Game;

/// <summary>The cattle level's count-down. Unlike the others it tests its run-out flag only when the time is up.</summary>
public class TimeManagerC : Behaviour
{
    /// <summary>True while the cattle count-down is held; held until a level releases it.</summary>
    public static bool isTimerPaused = true;

    public TavimoorStudioC mTavimoor = null!;
    public GameManagerC mGameManager = null!;
    public Label timeText = null!;
    public static float maxTime = 120f;
    [RuntimeState] public string str = "";
    [RuntimeState] public bool UpdateCheck;
    [RuntimeState] LevelClock? _clock;

    public override void Awake()
    {
        maxTime = mTavimoor.levelTimes[PlayerPositionManagerC.currentLevel];
        _clock = new LevelClock((int)MathF.Ceiling(MathF.Max(0, maxTime)));
    }

    public override void Update()
    {
        if (isTimerPaused) return;
        maxTime -= Time.DeltaTime;
        timeText.Text = timeFormater(maxTime);
        if (maxTime <= 0 && !UpdateCheck)
        {
            UpdateCheck = true;
            mGameManager.timesUpNow();
            timeText.Text = TimeManager.TimesUpText;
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
