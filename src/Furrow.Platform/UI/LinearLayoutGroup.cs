namespace Furrow.Platform.UI;

/// <summary>
/// Stacks the active children in a row or a column, <see cref="Spacing"/> apart, inside the padding. Each child keeps
/// its own size along the stacking axis; across it the child is stretched when <see cref="ExpandChildrenAcross"/> is set,
/// otherwise aligned by <see cref="ChildAlignment"/>.
/// </summary>
public abstract class LinearLayoutGroup : Component, ILayoutGroup
{
    public RectOffset Padding { get; set; }
    public float Spacing { get; set; }
    public TextAlignment ChildAlignment { get; set; } = TextAlignment.UpperLeft;
    public bool ExpandChildrenAcross { get; set; } = true;

    protected abstract int Axis { get; }

    static bool LaysOut(Transform child) => child.SceneObject.ActiveSelf && !child.SceneObject.IsDestroyed && !child.SceneObject.DestroyQueued && child.SceneObject.GetComponent<RectTransform>() != null;

    public Vector2 PreferredSize(Vector2 available, ITextMeasurer measurer)
    {
        float along = 0f, across = 0f;
        int n = 0;
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var c = t.GetChild(i);
            if (!LaysOut(c)) continue;
            var size = c.SceneObject.GetComponent<RectTransform>()!.SizeDelta;
            along += Axis == 0 ? size.X : size.Y;
            across = MathF.Max(across, Axis == 0 ? size.Y : size.X);
            n++;
        }
        along += Math.Max(0, n - 1) * Spacing;
        return Axis == 0
            ? new Vector2(along + Padding.Horizontal, across + Padding.Vertical)
            : new Vector2(across + Padding.Horizontal, along + Padding.Vertical);
    }

    public void Arrange(Rect rect, ITextMeasurer measurer)
    {
        var need = PreferredSize(rect.Size, measurer);
        int ah = (int)ChildAlignment % 3, av = (int)ChildAlignment / 3;
        float innerW = rect.Width - Padding.Horizontal, innerH = rect.Height - Padding.Vertical;
        // position along the axis, measured from the left or the top edge
        float cursor = Axis == 0
            ? Padding.Left + (rect.Width - need.X) * ah * 0.5f
            : Padding.Top + (rect.Height - need.Y) * av * 0.5f;
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var c = t.GetChild(i);
            if (!LaysOut(c)) continue;
            var rt = c.SceneObject.GetComponent<RectTransform>()!;
            var size = rt.SizeDelta;
            rt.AnchorMin = rt.AnchorMax = new Vector2(0f, 1f);
            if (Axis == 0)
            {
                float h = ExpandChildrenAcross ? innerH : size.Y;
                float top = Padding.Top + (ExpandChildrenAcross ? 0f : (innerH - h) * av * 0.5f);
                rt.SizeDelta = new Vector2(size.X, h);
                rt.AnchoredPosition = new Vector2(cursor + size.X * rt.Pivot.X, -(top + h * (1f - rt.Pivot.Y)));
                cursor += size.X + Spacing;
            }
            else
            {
                float w = ExpandChildrenAcross ? innerW : size.X;
                float left = Padding.Left + (ExpandChildrenAcross ? 0f : (innerW - w) * ah * 0.5f);
                rt.SizeDelta = new Vector2(w, size.Y);
                rt.AnchoredPosition = new Vector2(left + w * rt.Pivot.X, -(cursor + size.Y * (1f - rt.Pivot.Y)));
                cursor += size.Y + Spacing;
            }
        }
    }
}

/// <summary>Children side by side, left to right.</summary>
public class HorizontalLayoutGroup : LinearLayoutGroup { protected override int Axis => 0; }

/// <summary>Children one below the other, top to bottom.</summary>
public class VerticalLayoutGroup : LinearLayoutGroup { protected override int Axis => 1; }
