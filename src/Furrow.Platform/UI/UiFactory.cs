using System.Numerics;
using Furrow.Platform.Core;

namespace Furrow.Platform.UI;

/// <summary>
/// Builds the usual controls out of objects and components in the game's look, so that scenes read as layouts.
/// Every call returns the main component; place it with its RectTransform (Place, Stretch, Span).
/// The names of the parts are fixed ("Text" in a button, "Fill" and "Handle" in a slider, "Viewport" and "Content"
/// in a scroll view), so code and tests can find them.
/// </summary>
public static class UiFactory
{
    /// <summary>A screen canvas (1920×1080 reference, matching the height) on a new root object.</summary>
    public static Canvas Canvas(string name, int sortOrder = 0)
    {
        var o = new SceneObject(name);
        o.AddComponent<RectTransform>();
        var c = o.AddComponent<Canvas>();
        c.SortOrder = sortOrder;
        return c;
    }

    static RectTransform Node(SceneObject parent, string name, out SceneObject obj)
    {
        obj = new SceneObject(name, parent);
        return obj.AddComponent<RectTransform>();
    }

    /// <summary>A rounded, dark, see-through panel.</summary>
    public static Image Panel(SceneObject parent, string name, Color? color = null, float radius = UiTheme.PanelRadius)
    {
        Node(parent, name, out var o);
        var img = o.AddComponent<Image>();
        img.Color = color ?? UiTheme.Panel;
        img.CornerRadius = radius;
        img.OutlineWidth = 2f;
        img.OutlineColor = UiTheme.PanelEdge;
        return img;
    }

    /// <summary>A full-screen dimmer that also stops clicks reaching what lies behind a dialog.</summary>
    public static Image Overlay(SceneObject parent, string name = "Overlay")
    {
        var rt = Node(parent, name, out var o);
        rt.Stretch();
        var img = o.AddComponent<Image>();
        img.Color = UiTheme.Overlay;
        return img;
    }

    public static Image Image(SceneObject parent, string name, Color color, Sprite? sprite = null)
    {
        Node(parent, name, out var o);
        var img = o.AddComponent<Image>();
        img.Color = color;
        img.Sprite = sprite;
        return img;
    }

    public static Label Label(SceneObject parent, string name, string text, float fontSize = UiTheme.Body,
        TextAlignment alignment = TextAlignment.MiddleCenter, Color? color = null)
    {
        Node(parent, name, out var o);
        var l = o.AddComponent<Label>();
        l.Text = text;
        l.FontSize = fontSize;
        l.Alignment = alignment;
        l.Color = color ?? UiTheme.Text;
        l.ShadowColor = UiTheme.TextShadow;
        return l;
    }

    /// <summary>A rounded button with a centred label named "Text" that shrinks to fit.</summary>
    public static Button Button(SceneObject parent, string name, string text, Vector2 size, Color? color = null)
    {
        var rt = Node(parent, name, out var o);
        rt.SizeDelta = size;
        var img = o.AddComponent<Image>();
        img.Color = color ?? UiTheme.Button;
        img.CornerRadius = UiTheme.ButtonRadius;
        img.OutlineWidth = 2f;
        img.OutlineColor = new Color(1f, 1f, 1f, 0.18f);
        var b = o.AddComponent<Button>();
        b.Colors = UiTheme.ButtonStates;
        var label = Label(o, "Text", text, MathF.Min(UiTheme.Body, size.Y * 0.5f));
        label.RectTransform.Stretch(12f, 6f, 12f, 6f);
        label.FontStyle = FontStyle.Bold;
        label.BestFit = true;
        label.BestFitMinSize = 12f;
        label.BestFitMaxSize = MathF.Min(UiTheme.Body, size.Y * 0.5f);
        return b;
    }

    /// <summary>A horizontal slider: a track, a "Fill" over the value and a round "Handle" (no handle when display-only).</summary>
    public static Slider Slider(SceneObject parent, string name, float min, float max, float value, bool interactable = true, Vector2? size = null)
    {
        var rt = Node(parent, name, out var o);
        var sz = size ?? new Vector2(480f, 36f);
        rt.SizeDelta = sz;
        var track = o.AddComponent<Image>();
        track.Color = UiTheme.Track;
        track.CornerRadius = sz.Y * 0.5f;
        var slider = o.AddComponent<Slider>();
        slider.Colors = new ColorBlock(Color.White, Color.White, Color.White, Color.White);

        Node(o, "Fill Area", out var areaObj).Stretch(4f, 4f, 4f, 4f);
        var fillRt = Node(areaObj, "Fill", out var fillObj);
        fillRt.AnchorMin = Vector2.Zero; fillRt.AnchorMax = new Vector2(0f, 1f); fillRt.SizeDelta = Vector2.Zero;
        var fill = fillObj.AddComponent<Image>();
        fill.Color = UiTheme.Fill;
        fill.CornerRadius = (sz.Y - 8f) * 0.5f;
        fill.RaycastTarget = false;
        slider.FillRect = fillRt;

        if (interactable)
        {
            Node(o, "Handle Slide Area", out var haObj).Stretch(sz.Y * 0.5f, 0f, sz.Y * 0.5f, 0f);
            var handleRt = Node(haObj, "Handle", out var hObj);
            handleRt.SizeDelta = new Vector2(sz.Y + 8f, 8f);
            var handle = hObj.AddComponent<Image>();
            handle.Color = UiTheme.Handle;
            handle.CornerRadius = (sz.Y + 8f) * 0.5f;
            slider.HandleRect = handleRt;
            slider.TargetGraphic = handle;
            slider.Colors = UiTheme.ButtonStates;
        }
        slider.Interactable = interactable;
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.SetValueWithoutNotify(value);
        return slider;
    }

    /// <summary>A scroll bar with a "Handle" inside a "Sliding Area".</summary>
    public static Scrollbar Scrollbar(SceneObject parent, string name, SliderDirection direction, Vector2? size = null)
    {
        var rt = Node(parent, name, out var o);
        bool horizontal = direction.Axis() == 0;
        rt.SizeDelta = size ?? (horizontal ? new Vector2(480f, 22f) : new Vector2(22f, 480f));
        var track = o.AddComponent<Image>();
        track.Color = UiTheme.Track;
        track.CornerRadius = 11f;
        var bar = o.AddComponent<Scrollbar>();
        bar.Direction = direction;
        Node(o, "Sliding Area", out var area).Stretch(3f, 3f, 3f, 3f);
        var hrt = Node(area, "Handle", out var h);
        hrt.SizeDelta = Vector2.Zero;
        var himg = h.AddComponent<Image>();
        himg.Color = UiTheme.TextDim;
        himg.CornerRadius = 8f;
        bar.HandleRect = hrt;
        bar.TargetGraphic = himg;
        bar.Colors = UiTheme.ButtonStates;
        return bar;
    }

    /// <summary>
    /// A scroll area: a panel with a clipping "Viewport", a "Content" that grows with what is put in it
    /// (give it a layout group), and a scroll bar along each scrolling axis.
    /// </summary>
    public static ScrollRect ScrollView(SceneObject parent, string name, bool horizontal, bool vertical)
    {
        var rt = Node(parent, name, out var o);
        rt.SizeDelta = new Vector2(800f, 500f);
        var bg = o.AddComponent<Image>();
        bg.Color = UiTheme.PanelLight;
        bg.CornerRadius = 14f;
        var scroll = o.AddComponent<ScrollRect>();
        scroll.Horizontal = horizontal;
        scroll.Vertical = vertical;
        var vp = Node(o, "Viewport", out var vpObj).Stretch(10f, horizontal ? 36f : 10f, vertical ? 36f : 10f, 10f);
        var content = Node(vpObj, "Content", out var contentObj);
        // content hangs from the viewport's top-left corner and grows right and down
        content.AnchorMin = content.AnchorMax = new Vector2(0f, 1f);
        content.Pivot = new Vector2(0f, 1f);
        content.SizeDelta = new Vector2(800f, 500f);
        var fitter = contentObj.AddComponent<ContentSizeFitter>();
        fitter.HorizontalFit = horizontal ? FitMode.PreferredSize : FitMode.Unconstrained;
        fitter.VerticalFit = vertical ? FitMode.PreferredSize : FitMode.Unconstrained;
        if (!horizontal) { content.AnchorMin = new Vector2(0f, 1f); content.AnchorMax = new Vector2(1f, 1f); content.SizeDelta = new Vector2(0f, 500f); }
        if (!vertical) { content.AnchorMin = new Vector2(0f, 0f); content.AnchorMax = new Vector2(0f, 1f); content.SizeDelta = new Vector2(800f, 0f); }
        scroll.Viewport = vp;
        scroll.Content = content;
        if (horizontal)
        {
            var hb = Scrollbar(o, "Scrollbar Horizontal", SliderDirection.LeftToRight);
            hb.RectTransform.AnchorMin = new Vector2(0f, 0f);
            hb.RectTransform.AnchorMax = new Vector2(1f, 0f);
            hb.RectTransform.Pivot = new Vector2(0.5f, 0f);
            hb.RectTransform.SizeDelta = new Vector2(vertical ? -52f : -20f, 22f);
            hb.RectTransform.AnchoredPosition = new Vector2(vertical ? -16f : 0f, 8f);
            scroll.HorizontalScrollbar = hb;
        }
        if (vertical)
        {
            var vb = Scrollbar(o, "Scrollbar Vertical", SliderDirection.BottomToTop);
            vb.RectTransform.AnchorMin = new Vector2(1f, 0f);
            vb.RectTransform.AnchorMax = new Vector2(1f, 1f);
            vb.RectTransform.Pivot = new Vector2(1f, 0.5f);
            vb.RectTransform.SizeDelta = new Vector2(22f, horizontal ? -52f : -20f);
            vb.RectTransform.AnchoredPosition = new Vector2(-8f, horizontal ? 16f : 0f);
            scroll.VerticalScrollbar = vb;
        }
        return scroll;
    }

    /// <summary>An empty object that lays its children out as a grid of cells.</summary>
    public static GridLayoutGroup Grid(SceneObject parent, string name, Vector2 cellSize, Vector2 spacing)
    {
        Node(parent, name, out var o);
        var g = o.AddComponent<GridLayoutGroup>();
        g.CellSize = cellSize;
        g.Spacing = spacing;
        return g;
    }

    /// <summary>A plain positioned object to group others under.</summary>
    public static RectTransform Group(SceneObject parent, string name) => Node(parent, name, out _);
}
