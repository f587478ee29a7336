namespace Furrow.Platform.Core;

/// <summary>A source of the wall-clock time; tests inject their own.</summary>
public interface IClock
{
    DateTime Now { get; }
}

public sealed class SystemClock : IClock
{
    public static readonly SystemClock Instance = new();
    public DateTime Now => DateTime.Now;
}

/// <summary>A clock that tests set and move by hand.</summary>
public sealed class ManualClock(DateTime start) : IClock
{
    public DateTime Now { get; set; } = start;
    public void Advance(TimeSpan by) => Now += by;
}

/// <summary>The clocks of one world: scaled and unscaled frame time, the fixed step and the frame count.</summary>
public sealed class GameTime
{
    public const float FixedStep = 0.02f;
    float _timeScale = 1f;

    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (float.IsNaN(value) || value < 0) throw new ArgumentOutOfRangeException(nameof(value), $"Time scale must be 0 or more, not {value}.");
            _timeScale = value;
        }
    }

    public float DeltaTime { get; internal set; }
    public float UnscaledDeltaTime { get; internal set; }
    public double TimeAsDouble { get; internal set; }
    public double UnscaledTimeAsDouble { get; internal set; }
    public float Time => (float)TimeAsDouble;
    public float UnscaledTime => (float)UnscaledTimeAsDouble;
    public float FixedDeltaTime => FixedStep;
    public double FixedTime { get; internal set; }
    public int FrameCount { get; internal set; }
    public int FixedStepCount { get; internal set; }
    /// <summary>How far the current frame lies between the last physics step and the next, 0..1.</summary>
    public float FixedAlpha { get; internal set; }
    /// <summary>True while the fixed steps of a frame run.</summary>
    public bool InFixedStep { get; internal set; }
    /// <summary>The longest scaled frame time the fixed steps catch up with.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;
    public IClock Clock { get; set; } = SystemClock.Instance;
    // While an object that runs less often when far runs: the time gathered since its last run (negative: none).
    internal float RunDelta = -1, FixedRunDelta = -1;
    public DateTime Now => Clock.Now;
}

/// <summary>Static access to the current world's clocks, as the behaviours use them.</summary>
public static class Time
{
    static GameTime T => World.Current!.Time;
    public static float TimeScale { get => T.TimeScale; set => T.TimeScale = value; }
    /// <summary>The frame's time (a physics step's in FixedUpdate); for an object run less often while far, the time since its last run.</summary>
    public static float DeltaTime
    {
        get
        {
            var t = T;
            if (t.InFixedStep) return t.FixedRunDelta >= 0 ? t.FixedRunDelta : GameTime.FixedStep;
            return t.RunDelta >= 0 ? t.RunDelta : t.DeltaTime;
        }
    }
    public static float UnscaledDeltaTime => T.UnscaledDeltaTime;
    public static float FixedDeltaTime => GameTime.FixedStep;
    public static float TimeSinceStart => T.Time;
    public static float UnscaledTime => T.UnscaledTime;
    public static int FrameCount => T.FrameCount;
    public static DateTime Now => T.Now;
}
