namespace Furrow.Platform.UI;

/// <summary>
/// Measures text for layout, in pixels at a pixel font size. The window host injects the real font's measurement
/// (and must draw with the same font, so that wrapped and aligned lines land where the layout put them);
/// headless runs use <see cref="ApproximateTextMeasurer"/>.
/// </summary>
public interface ITextMeasurer
{
    /// <summary>The advance width of a run of text on one line.</summary>
    float MeasureWidth(ReadOnlySpan<char> text, float fontSize, FontStyle style);

    /// <summary>The distance from one line's top to the next line's top.</summary>
    float LineHeight(float fontSize);
}

/// <summary>
/// Widths from typical proportions of a sans-serif face (narrow i and l, wide M and W), close enough to the real
/// font for layouts and tests to agree on what fits.
/// </summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public static readonly ApproximateTextMeasurer Instance = new();

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, FontStyle style)
    {
        float em = 0f;
        for (int i = 0; i < text.Length; i++) em += Advance(text[i]);
        if ((style & FontStyle.Bold) != 0) em *= 1.06f;
        return em * fontSize;
    }

    public float LineHeight(float fontSize) => fontSize * 1.2f;

    static float Advance(char c)
    {
        switch (c)
        {
            case ' ': return 0.32f;
            case '\t': return 1.28f;
            case 'i': case 'l': case 'j': case '!': case '|': case '.': case ',': case ':': case ';': case '\'': case 'I': return 0.28f;
            case 'f': case 't': case 'r': case '(': case ')': case '[': case ']': case '-': return 0.38f;
            case 'm': case 'w': return 0.86f;
            case 'M': case 'W': return 0.95f;
        }
        if (c >= '0' && c <= '9') return 0.58f;
        if (c >= 'A' && c <= 'Z') return 0.68f;
        if (c >= 'a' && c <= 'z') return 0.55f;
        return 0.62f;
    }
}
