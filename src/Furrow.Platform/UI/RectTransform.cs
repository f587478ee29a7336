namespace Furrow.Platform.UI;

/// <summary>
/// Where a user-interface object sits inside its parent's rectangle. Sits beside the object's Transform.
/// Layout space is in canvas units with y up: anchor (0, 0) is the parent's lower-left corner, (1, 1) its upper-right.
/// The anchors give the part of the parent the object hangs on; <see cref="AnchoredPosition"/> places the pivot
/// relative to the anchors; <see cref="SizeDelta"/> is the size beyond the anchors' span (the size itself when both
/// anchors coincide). The transform's local scale (X, Y) scales the object and its children around the pivot.
/// After each layout <see cref="ScreenRect"/> holds the result in window pixels, y down, origin top-left.
/// </summary>
public class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>The lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - SizeDelta * Pivot;
        set
        {
            var max = OffsetMax;
            SizeDelta = max - value;
            AnchoredPosition = value + SizeDelta * Pivot;
        }
    }

    /// <summary>The upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + SizeDelta * (Vector2.One - Pivot);
        set
        {
            var min = OffsetMin;
            SizeDelta = value - min;
            AnchoredPosition = min + SizeDelta * Pivot;
        }
    }

    /// <summary>The rectangle in this object's own layout space, relative to its pivot (canvas units, y up), as of the last layout.</summary>
    public Rect Rect { get; internal set; }

    /// <summary>The rectangle on screen in window pixels (y down, origin top-left), as of the last layout. Scales included.</summary>
    public Rect ScreenRect { get; internal set; }

    /// <summary>Window pixels per canvas unit along x and y at this object, as of the last layout (canvas scale times local scales).</summary>
    public Vector2 PixelsPerUnit { get; internal set; } = Vector2.One;

    /// <summary>The screen part where this object can be seen and hit (its rectangle cut by the scroll areas and masks above), as of the last layout.</summary>
    public Rect VisibleScreenRect { get; internal set; }

    // a scroll area marks its viewport in each layout so that the viewport clips its children
    internal int ClipStamp;

    /// <summary>Frame number of the last layout that reached this object (0 = never laid out).</summary>
    public int LaidOutFrame { get; internal set; }

    /// <summary>Hangs on one point of the parent.</summary>
    public RectTransform SetAnchor(Vector2 anchor)
    {
        AnchorMin = AnchorMax = anchor;
        return this;
    }

    /// <summary>Places a fixed-size box on one anchor point: pivot on the anchor too unless given.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 size, Vector2 position = default, Vector2? pivot = null)
    {
        AnchorMin = AnchorMax = anchor;
        Pivot = pivot ?? anchor;
        SizeDelta = size;
        AnchoredPosition = position;
        return this;
    }

    /// <summary>Fills the parent, inset by the margins (left, bottom, right, top in canvas units).</summary>
    public RectTransform Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        OffsetMin = new Vector2(left, bottom);
        OffsetMax = new Vector2(-right, -top);
        return this;
    }

    /// <summary>Spans the given fraction of the parent (anchors), with the offsets kept at zero.</summary>
    public RectTransform Span(Vector2 anchorMin, Vector2 anchorMax)
    {
        AnchorMin = anchorMin;
        AnchorMax = anchorMax;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
        return this;
    }

    /// <summary>Sets the width or height so that the laid-out size along that axis is <paramref name="size"/>, whatever the anchors.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size, Vector2 parentSize)
    {
        var sd = SizeDelta;
        if (axis == 0) sd.X = size - parentSize.X * (AnchorMax.X - AnchorMin.X);
        else sd.Y = size - parentSize.Y * (AnchorMax.Y - AnchorMin.Y);
        SizeDelta = sd;
    }

    /// <summary>Computes this object's rectangle (lower-left corner and size) inside a parent rectangle of the given size, both in the parent's layout space.</summary>
    public Rect LocalRectIn(Rect parent)
    {
        float ax0 = parent.X + AnchorMin.X * parent.Width, ay0 = parent.Y + AnchorMin.Y * parent.Height;
        float ax1 = parent.X + AnchorMax.X * parent.Width, ay1 = parent.Y + AnchorMax.Y * parent.Height;
        var omin = OffsetMin;
        var omax = OffsetMax;
        return Rect.MinMax(ax0 + omin.X, ay0 + omin.Y, ax1 + omax.X, ay1 + omax.Y);
    }

    /// <summary>True if a window point (pixels, y down) lies on this object's laid-out rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 point) => ScreenRect.Contains(point);

    /// <summary>The rect transform of an object, added if it has none.</summary>
    public static RectTransform Of(SceneObject obj) => obj.GetComponent<RectTransform>() ?? obj.AddComponent<RectTransform>();
}

public static class RectTransformExtensions
{
    /// <summary>The object's rect transform, added if it has none.</summary>
    public static RectTransform RectTransform(this SceneObject obj) => UI.RectTransform.Of(obj);
}
