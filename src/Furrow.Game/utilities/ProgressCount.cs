using System.Globalization;

namespace Furrow.Game;

/// <summary>
/// Writes a progress bar's figure on it: "37 / 120" when the bar counts things (cells, loads, litres), "31 %"
/// when it runs from 0 to 1. Written again only when the bar moves.
/// </summary>
public class ProgressCount : Behaviour
{
    public Slider Bar = null!;
    public Label Text = null!;

    [RuntimeState] float _value = float.NaN, _max = float.NaN;

    public override void Update()
    {
        if (Bar.Value == _value && Bar.MaxValue == _max) return;
        _value = Bar.Value;
        _max = Bar.MaxValue;
        Text.Text = Format(Bar.Value, Bar.MinValue, Bar.MaxValue);
    }

    // Each text of a count is written once, however often the bar comes back to it: all of them when the bar first
    // shows the count, unless there are too many to write up front.
    const int UpFrontCounts = 2000;
    const int LargestCountTable = 20000;
    static readonly Dictionary<int, NumberTexts> CountTexts = new();
    static readonly NumberTexts PercentTexts = new(0, 100, static p => p.ToString(CultureInfo.InvariantCulture) + " %");

    static NumberTexts Counts(int all)
    {
        lock (CountTexts)
        {
            if (!CountTexts.TryGetValue(all, out var t))
            {
                string tail = " / " + all.ToString(CultureInfo.InvariantCulture);
                CountTexts[all] = t = new NumberTexts(0, all, n => n.ToString(CultureInfo.InvariantCulture) + tail, upFront: all <= UpFrontCounts);
            }
            return t;
        }
    }

    /// <summary>Writes the texts of a count of <paramref name="all"/> now, before a bar first shows it.</summary>
    public static void Prepare(int all)
    {
        if (all > 1 && all <= UpFrontCounts) Counts(all);
    }

    /// <summary>"done / all" for a count, else a whole percentage.</summary>
    public static string Format(float value, float min, float max, bool percent = false)
    {
        var c = CultureInfo.InvariantCulture;
        if (!percent && max - min > 1.5f && MathF.Abs(max - MathF.Round(max)) < 0.001f)
        {
            int done = (int)MathF.Floor(value - min + 0.001f), all = (int)MathF.Round(max - min);
            if (all <= LargestCountTable) return Counts(all)[done];
            return done.ToString(c) + " / " + all.ToString(c);
        }
        float part = max > min ? Math.Clamp((value - min) / (max - min), 0f, 1f) : 0f;
        return PercentTexts[(int)MathF.Floor(part * 100f + 0.001f)];
    }

    /// <summary>The figure over <paramref name="bar"/>, centred on it.</summary>
    public static ProgressCount Create(Slider bar)
    {
        var label = UiFactory.Label(bar.SceneObject, "ProgressText", "", 24, TextAlignment.MiddleCenter);
        label.RectTransform.Stretch(0, -8, 0, -8);
        label.FontStyle = FontStyle.Bold;
        label.ShadowColor = new Color(0, 0, 0, 0.85f);
        var p = label.SceneObject.AddComponent<ProgressCount>();
        p.Bar = bar;
        p.Text = label;
        return p;
    }
}
