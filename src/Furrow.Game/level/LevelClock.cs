namespace Furrow.Game;

/// <summary>
/// The count-down's text, "hh:mm:ss" with whole seconds. The text is made again only when the shown second
/// changes, so a running timer does not build a new string every frame.
/// </summary>
public sealed class LevelClock
{
    long _shown = long.MinValue;
    string _text = "";

    public string Format(float time)
    {
        var span = TimeSpan.FromMilliseconds(Math.Round((double)time * 1000.0, MidpointRounding.AwayFromZero));
        long whole = span.Ticks / TimeSpan.TicksPerSecond;
        if (whole == _shown) return _text;
        _shown = whole;
        _text = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", span.Hours, span.Minutes, span.Seconds);
        return _text;
    }
}
