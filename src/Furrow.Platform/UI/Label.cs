namespace Furrow.Platform.UI;

public enum TextAlignment { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

[Flags]
public enum FontStyle { Normal = 0, Bold = 1, Italic = 2, BoldItalic = Bold | Italic }

/// <summary>
/// Text on a rectangle. Sizes are in canvas units. With <see cref="Wrap"/> lines break at spaces to fit the width;
/// with <see cref="BestFit"/> the largest whole size between the minimum and maximum that fits is used.
/// Text that does not fit is still drawn unless <see cref="Truncate"/> is set, which drops the lines below the box.
/// </summary>
public class Label : Graphic
{
    string _text = "";

    public Label() { RaycastTarget = false; }

    public string Text
    {
        get => _text;
        set => _text = value ?? "";
    }

    public float FontSize { get; set; } = 32f;
    public FontStyle FontStyle { get; set; }
    public TextAlignment Alignment { get; set; } = TextAlignment.UpperLeft;
    public bool Wrap { get; set; } = true;
    public bool Truncate { get; set; }
    public float LineSpacing { get; set; } = 1f;

    public bool BestFit { get; set; }
    public float BestFitMinSize { get; set; } = 10f;
    public float BestFitMaxSize { get; set; } = 40f;

    /// <summary>A soft drop shadow behind the text for readability over the 3D world (Clear = none).</summary>
    public Color ShadowColor { get; set; } = Color.Clear;

    /// <summary>The size in canvas units actually used by the last layout (differs from <see cref="FontSize"/> with best fit).</summary>
    public float ResolvedFontSize => Layout.ResolvedSize;

    /// <summary>How many lines the last layout produced.</summary>
    public int LineCount => Layout.Lines.Count;

    /// <summary>The text of line <paramref name="i"/> of the last layout.</summary>
    public string GetLine(int i) { var l = Layout.Lines[i]; return _text.Substring(l.Start, l.Length); }

    /// <summary>Width and height the text needs, in canvas units, at <see cref="FontSize"/> with no width limit (for fitters).</summary>
    public float PreferredWidth(ITextMeasurer measurer) => TextLayout.Measure(_text, FontSize, FontStyle, LineSpacing, float.PositiveInfinity, measurer).Width;

    public float PreferredHeight(ITextMeasurer measurer, float width) => TextLayout.Measure(_text, FontSize, FontStyle, LineSpacing, Wrap ? width : float.PositiveInfinity, measurer).Height;

    // Made with the label, not when a panel hidden until mid-level is first shown.
    [RuntimeState] TextLayout? _layout = new();
    internal TextLayout Layout => _layout ??= new TextLayout();

    public override void OnCloned(Component original) { base.OnCloned(original); _layout = new TextLayout(); }

}
