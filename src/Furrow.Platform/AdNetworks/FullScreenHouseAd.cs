namespace Furrow.Platform.AdNetworks;

/// <summary>
/// The interstitial card or video on screen. It counts unscaled time, so it runs while the game is paused.
/// A card can be closed once its wait is over; a video can be skipped until its end and closed after it.
/// </summary>
public sealed class FullScreenHouseAd
{
    readonly Action<FullScreenHouseAd>? _completed;
    readonly Action<FullScreenHouseAd, HouseAdResult> _closed;
    readonly Action<FullScreenHouseAd>? _clicked;

    internal FullScreenHouseAd(string network, string unit, HouseAdFormat format, bool testMode, AdSimulation simulation,
        Action<FullScreenHouseAd>? completed, Action<FullScreenHouseAd, HouseAdResult> closed, Action<FullScreenHouseAd>? clicked)
    {
        if (format == HouseAdFormat.Banner) throw new ArgumentException("A banner is not a full-screen ad.", nameof(format));
        Network = network;
        Unit = unit;
        Format = format;
        TestMode = testMode;
        Simulation = simulation;
        Length = MathF.Max(0f, format == HouseAdFormat.Interstitial ? simulation.InterstitialCloseAfterSeconds : simulation.VideoSeconds);
        _completed = completed;
        _closed = closed;
        _clicked = clicked;
    }

    public string Network { get; }
    public string Unit { get; }
    public HouseAdFormat Format { get; }
    public bool TestMode { get; }
    public AdSimulation Simulation { get; }

    /// <summary>Unscaled seconds on screen.</summary>
    public float Elapsed { get; private set; }

    /// <summary>The card's wait or the video's length.</summary>
    public float Length { get; }

    public float Progress => Length <= 0 ? 1f : MathUtil.Clamp01(Elapsed / Length);
    public float SecondsLeft => MathF.Max(0f, Length - Elapsed);

    /// <summary>The card's wait is over, or the video has played to its end.</summary>
    public bool Completed { get; private set; }

    public bool IsOpen { get; private set; } = true;
    public HouseAdResult? Result { get; private set; }

    public bool CanClose => IsOpen && Completed;
    public bool CanSkip => IsOpen && Format == HouseAdFormat.Video && !Completed;

    /// <summary>Closes the ad if its wait is over; false (and nothing happens) before that.</summary>
    public bool Close()
    {
        if (!CanClose) return false;
        End(HouseAdResult.Finished);
        return true;
    }

    /// <summary>Skips a video before its end; false for a card or a finished video.</summary>
    public bool Skip()
    {
        if (!CanSkip) return false;
        End(HouseAdResult.Skipped);
        return true;
    }

    /// <summary>The player tapped the ad's call to action.</summary>
    public void Click()
    {
        if (IsOpen) _clicked?.Invoke(this);
    }

    internal void Advance(float unscaledSeconds)
    {
        if (!IsOpen || Completed) return;
        Elapsed += unscaledSeconds;
        if (Elapsed + 1e-5f >= Length) MarkCompleted();
    }

    internal void MarkCompletedIfZeroLength()
    {
        if (Length <= 0 && !Completed) MarkCompleted();
    }

    void MarkCompleted()
    {
        Elapsed = Length;
        Completed = true;
        _completed?.Invoke(this);
    }

    void End(HouseAdResult result)
    {
        IsOpen = false;
        Result = result;
        _closed(this, result);
    }
}
