namespace Furrow.Game;

/// <summary>
/// The count-down's text, "hh:mm:ss" with whole seconds. The texts of a level's seconds are made when the level
/// starts, so a running timer builds no strings while it counts.
/// </summary>
public sealed class LevelClock
{
    long _shown = long.MinValue;
    string _text = "";
    readonly string[] _made;

    /// <summary>A clock that makes the texts of 0 to <paramref name="seconds"/> whole seconds up front.</summary>
    public LevelClock(int seconds = 0)
    {
        _made = new string[Math.Max(0, seconds) + 1];
        for (int s = 0; s < _made.Length; s++) _made[s] = Make(TimeSpan.FromSeconds(s));
    }

    static string Make(TimeSpan span) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", span.Hours, span.Minutes, span.Seconds);

    public string Format(float time)
    {
        var span = TimeSpan.FromMilliseconds(Math.Round((double)time * 1000.0, MidpointRounding.AwayFromZero));
        long whole = span.Ticks / TimeSpan.TicksPerSecond;
        if (whole == _shown) return _text;
        if (whole >= 0 && whole < _made.Length)
        {
            _shown = whole;
            _text = _made[whole];
            return _text;
        }
        _shown = whole;
        _text = Make(span);
        return _text;
    }
}
