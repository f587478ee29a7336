namespace Furrow.Platform.UI;

/// <summary>
/// The texts of a range of whole numbers ("37 m", "12 / 40"), made once each: all when the table is made (so that a
/// label showing a figure that changes as the player works makes no garbage when it changes), or, for a range too
/// wide to fill up front, each the first time it is asked for. Numbers outside the range are made when asked for.
/// </summary>
public sealed class NumberTexts
{
    readonly string?[] _texts;
    readonly int _from;
    readonly Func<int, string> _make;

    public NumberTexts(int from, int to, Func<int, string> make, bool upFront = true)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(to, from);
        _from = from;
        _make = make;
        _texts = new string?[to - from + 1];
        if (upFront)
            for (int i = 0; i < _texts.Length; i++) _texts[i] = make(from + i);
    }

    public int From => _from;
    public int To => _from + _texts.Length - 1;

    public string this[int n]
    {
        get
        {
            long i = (long)n - _from;
            return i >= 0 && i < _texts.Length ? _texts[i] ??= _make(n) : _make(n);
        }
    }
}
