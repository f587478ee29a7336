using Furrow.Platform.Core;
using Furrow.Platform.UI;

namespace Furrow.Game;

/// <summary>The drone level's count-down.</summary>
public class TimeManagerD : Behaviour
{
    /// <summary>True while the drone count-down is held; held until a level releases it.</summary>
    public static bool isTimerPaused = true;

    public TavimoorStudioD mTavimoor = null!;
    public GameManagerD mGameManager = null!;
    public Label timeText = null!;
    public static float maxTime = 120f;
    [RuntimeState] public string str = "";
    [RuntimeState] public bool updateCheck;
    [RuntimeState] LevelClock? _clock;

    public override void Awake()
    {
        maxTime = mTavimoor.levelTimes[PlayerPositionManagerD.currentLevel];
        _clock = new LevelClock((int)MathF.Ceiling(MathF.Max(0, maxTime)));
    }

    public override void Update()
    {
        if (updateCheck) return;
        if (isTimerPaused) return;
        maxTime -= Time.DeltaTime;
        timeText.Text = timeFormater(maxTime);
        if (maxTime <= 0)
        {
            updateCheck = true;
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
