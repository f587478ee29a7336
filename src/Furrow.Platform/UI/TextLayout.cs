namespace Furrow.Platform.UI;

/// <summary>One laid-out line: a slice of the label's text and its width in pixels.</summary>
public readonly record struct TextLine(int Start, int Length, float Width);

/// <summary>
/// Breaks a label's text into lines for a box, in pixels, and picks the best-fit size.
/// Kept per label and reused while text, size and box stay the same, so a steady frame allocates nothing.
/// </summary>
internal sealed class TextLayout
{
    public readonly List<TextLine> Lines = new(4);
    public float ResolvedSize;      // canvas units
    public float PixelSize;         // pixels
    public float LineHeightPx;
    public float TotalHeightPx;

    // what the cached result was computed from
    string? _text;
    float _fontSize, _min, _max, _w, _h, _ppu, _spacing;
    bool _wrap, _bestFit;
    FontStyle _style;
    ITextMeasurer? _measurer;

    public void Update(Label l, float widthPx, float heightPx, float pixelsPerUnit, ITextMeasurer m)
    {
        var text = l.Text;
        if (ReferenceEquals(text, _text) && l.FontSize == _fontSize && l.BestFit == _bestFit && l.BestFitMinSize == _min &&
            l.BestFitMaxSize == _max && widthPx == _w && heightPx == _h && pixelsPerUnit == _ppu && l.Wrap == _wrap &&
            l.FontStyle == _style && l.LineSpacing == _spacing && ReferenceEquals(m, _measurer)) return;
        _text = text; _fontSize = l.FontSize; _bestFit = l.BestFit; _min = l.BestFitMinSize; _max = l.BestFitMaxSize;
        _w = widthPx; _h = heightPx; _ppu = pixelsPerUnit; _wrap = l.Wrap; _style = l.FontStyle; _spacing = l.LineSpacing; _measurer = m;

        float size = l.FontSize;
        if (l.BestFit)
        {
            int lo = (int)MathF.Ceiling(MathF.Max(1f, MathF.Min(l.BestFitMinSize, l.BestFitMaxSize)));
            int hi = (int)MathF.Floor(MathF.Max(l.BestFitMinSize, l.BestFitMaxSize));
            if (hi < lo) hi = lo;
            int best = lo;
            while (lo <= hi)
            {
                int mid = (lo + hi) / 2;
                if (Fits(text, mid * pixelsPerUnit, l, widthPx, heightPx, m)) { best = mid; lo = mid + 1; }
                else hi = mid - 1;
            }
            size = best;
        }
        ResolvedSize = size;
        PixelSize = size * pixelsPerUnit;
        Break(text, PixelSize, l.FontStyle, l.Wrap ? widthPx : float.PositiveInfinity, m, Lines);
        LineHeightPx = m.LineHeight(PixelSize) * l.LineSpacing;
        TotalHeightPx = Lines.Count * LineHeightPx;
    }

    bool Fits(string text, float px, Label l, float widthPx, float heightPx, ITextMeasurer m)
    {
        Break(text, px, l.FontStyle, l.Wrap ? widthPx : float.PositiveInfinity, m, Lines);
        if (Lines.Count * m.LineHeight(px) * l.LineSpacing > heightPx + 0.01f) return false;
        for (int i = 0; i < Lines.Count; i++)
            if (Lines[i].Width > widthPx + 0.01f) return false;
        return true;
    }

    [ThreadStatic] static List<TextLine>? _measureLines;

    /// <summary>Width and height of text at a size (pixels = canvas units here) within a width limit.</summary>
    public static (float Width, float Height) Measure(string text, float size, FontStyle style, float spacing, float widthLimit, ITextMeasurer m)
    {
        var lines = _measureLines ??= new List<TextLine>();
        lines.Clear();
        Break(text, size, style, widthLimit, m, lines);
        float w = 0;
        foreach (var line in lines) w = MathF.Max(w, line.Width);
        return (w, lines.Count * m.LineHeight(size) * spacing);
    }

    /// <summary>Greedy breaking at spaces; a word wider than the line is split between characters. Explicit newlines always break.</summary>
    public static void Break(string text, float px, FontStyle style, float maxWidth, ITextMeasurer m, List<TextLine> lines)
    {
        lines.Clear();
        if (text.Length == 0) return;
        int para = 0;
        while (para <= text.Length)
        {
            int end = text.IndexOf('\n', para);
            if (end < 0) end = text.Length;
            int paraEnd = end > para && text[end - 1] == '\r' ? end - 1 : end;
            BreakParagraph(text, para, paraEnd, px, style, maxWidth, m, lines);
            if (end >= text.Length) break;
            para = end + 1;
        }
    }

    static void BreakParagraph(string text, int start, int end, float px, FontStyle style, float maxWidth, ITextMeasurer m, List<TextLine> lines)
    {
        if (start >= end) { lines.Add(new TextLine(start, 0, 0)); return; }
        if (float.IsPositiveInfinity(maxWidth))
        {
            lines.Add(new TextLine(start, end - start, m.MeasureWidth(text.AsSpan(start, end - start), px, style)));
            return;
        }
        int lineStart = start;
        while (lineStart < end)
        {
            int lineEnd = lineStart; // exclusive end of the words accepted so far
            int i = lineStart;
            while (i < end)
            {
                int wordEnd = i;
                while (wordEnd < end && text[wordEnd] == ' ') wordEnd++;
                while (wordEnd < end && text[wordEnd] != ' ') wordEnd++;
                float w = m.MeasureWidth(text.AsSpan(lineStart, TrimEnd(text, lineStart, wordEnd) - lineStart), px, style);
                if (w <= maxWidth + 0.01f || lineEnd == lineStart)
                {
                    if (w > maxWidth + 0.01f && lineEnd == lineStart)
                    {
                        // a single word too long for the line: cut it where it stops fitting (at least one character)
                        int cut = lineStart + 1;
                        while (cut < wordEnd && m.MeasureWidth(text.AsSpan(lineStart, cut + 1 - lineStart), px, style) <= maxWidth + 0.01f) cut++;
                        lineEnd = cut;
                        break;
                    }
                    lineEnd = wordEnd;
                    i = wordEnd;
                }
                else break;
            }
            int trimmed = TrimEnd(text, lineStart, lineEnd);
            lines.Add(new TextLine(lineStart, trimmed - lineStart, m.MeasureWidth(text.AsSpan(lineStart, trimmed - lineStart), px, style)));
            lineStart = lineEnd;
            while (lineStart < end && text[lineStart] == ' ') lineStart++;
        }
    }

    static int TrimEnd(string text, int start, int end)
    {
        while (end > start && text[end - 1] == ' ') end--;
        return end;
    }
}
