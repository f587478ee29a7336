namespace Furrow.Game;

/// <summary>
/// A level's count-down: takes the level's seconds when the scene starts, counts them down while it is not held,
/// shows the rest as "hh:mm:ss", and tells the controller once when the time has run out. Each mode's timer keeps
/// its own hold flag and seconds left, which live on through scene loads.
/// </summary>
public abstract class LevelTimer : Behaviour
{
    public const string TimesUpText = "Time's UP";

    public Label timeText = null!;
    [RuntimeState] public string str = "";
    [RuntimeState] LevelClock? _clock;

    /// <summary>Hands the timer the mode's level data and the controller it tells.</summary>
    public abstract void Use(LevelDataAsset data, LevelController controller);
    protected abstract LevelDataAsset Data { get; }
    protected abstract ILevelController Controller { get; }
    protected abstract int CurrentLevel { get; }
    /// <summary>The mode's hold flag.</summary>
    protected abstract bool Held { get; }
    /// <summary>The mode's seconds left.</summary>
    protected abstract float Left { get; set; }
    /// <summary>The mode's run-out flag: set once the time has run out in this scene.</summary>
    protected abstract bool RanOut { get; set; }
    /// <summary>True where the run-out flag is tested only once the time is up, not before anything else.</summary>
    protected virtual bool TestsRunOutLate => false;

    public override void Awake()
    {
        Left = Data.levelTimes[CurrentLevel];
        _clock = new LevelClock((int)MathF.Ceiling(MathF.Max(0, Left)));
    }

    public override void Update()
    {
        if (RanOut && !TestsRunOutLate) return;
        if (Held) return;
        Left -= Time.DeltaTime;
        timeText.Text = timeFormater(Left);
        if (Left <= 0 && !RanOut)
        {
            RanOut = true;
            Controller.timesUpNow();
            timeText.Text = TimesUpText;
        }
    }

    string timeFormater(float time)
    {
        _clock ??= new LevelClock((int)MathF.Ceiling(MathF.Max(0, Left)));
        str = _clock.Format(time);
        return str;
    }

    public int givingStars()
    {
        if (Left > Left / 2) return 3;
        if (Left > 20) return 2;
        return 1;
    }
}
