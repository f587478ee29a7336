namespace Furrow.Platform.UI;

public enum FitMode { Unconstrained, PreferredSize }

/// <summary>
/// Sizes its object to what its layout group (or label) needs, along the axes asked for; a scroll area's content
/// grows with its grid of tiles this way.
/// </summary>
public class ContentSizeFitter : Component
{
    public FitMode HorizontalFit { get; set; }
    public FitMode VerticalFit { get; set; } = FitMode.PreferredSize;

    internal void Apply(RectTransform rt, Vector2 parentSize, ITextMeasurer measurer)
    {
        if (!Enabled || (HorizontalFit == FitMode.Unconstrained && VerticalFit == FitMode.Unconstrained)) return;
        var current = rt.LocalRectIn(new Rect(0, 0, parentSize.X, parentSize.Y)).Size;
        Vector2 want;
        var group = UiLayout.LayoutGroupOf(SceneObject);
        if (group != null) want = group.PreferredSize(current, measurer);
        else if (GetComponent<Label>() is { } label)
            want = new Vector2(label.PreferredWidth(measurer), label.PreferredHeight(measurer, current.X));
        else return;
        if (HorizontalFit == FitMode.PreferredSize) rt.SetSizeWithCurrentAnchors(0, want.X, parentSize);
        if (VerticalFit == FitMode.PreferredSize) rt.SetSizeWithCurrentAnchors(1, want.Y, parentSize);
    }
}
