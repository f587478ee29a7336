namespace Furrow.Platform.UI;

/// <summary>
/// A scrolling area: <see cref="Content"/> (a child of <see cref="Viewport"/>) moves behind the viewport, which clips
/// it. Dragging the area, the wheel, or the linked scroll bars move it; it never leaves the viewport's edges.
/// Normalized position: horizontal 0 shows the left edge, 1 the right; vertical 0 the bottom, 1 the top.
/// </summary>
public class ScrollRect : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler, IPointerDownHandler
{
    Scrollbar? _hBar, _vBar;
    [RuntimeState] Vector2? _pendingNormalized;
    [RuntimeState] bool _syncingBars;
    [RuntimeState] Action<float>? _hListener, _vListener;
    [RuntimeState] Vector2 _normalized;
    [RuntimeState] Vector2 _hidden; // how far the content reaches past the viewport, canvas units

    public RectTransform? Content { get; set; }
    /// <summary>The clipping window; this object's own rectangle when unset.</summary>
    public RectTransform? Viewport { get; set; }
    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; } = true;
    /// <summary>Canvas units moved per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 60f;
    public UiEvent<Vector2> OnValueChanged { get; private set; } = new();

    public RectTransform RectTransform => UI.RectTransform.Of(SceneObject);

    public RectTransform ViewportRect => Viewport ?? UI.RectTransform.Of(SceneObject);

    public Scrollbar? HorizontalScrollbar
    {
        get => _hBar;
        set { Unhook(); _hBar = value; Hook(); }
    }

    public Scrollbar? VerticalScrollbar
    {
        get => _vBar;
        set { Unhook(); _vBar = value; Hook(); }
    }

    public Vector2 NormalizedPosition
    {
        get => _pendingNormalized ?? _normalized;
        set => _pendingNormalized = new Vector2(Math.Clamp(value.X, 0f, 1f), Math.Clamp(value.Y, 0f, 1f));
    }

    public float HorizontalNormalizedPosition
    {
        get => NormalizedPosition.X;
        set => NormalizedPosition = new Vector2(value, NormalizedPosition.Y);
    }

    public float VerticalNormalizedPosition
    {
        get => NormalizedPosition.Y;
        set => NormalizedPosition = new Vector2(NormalizedPosition.X, value);
    }

    public override void OnEnable() => Hook();
    public override void OnDisable() => Unhook();

    void Hook()
    {
        if (!IsActiveAndEnabled) return;
        if (_hBar != null && _hListener == null) { _hListener = v => { if (!_syncingBars) HorizontalNormalizedPosition = v; }; _hBar.OnValueChanged.AddListener(_hListener); }
        if (_vBar != null && _vListener == null) { _vListener = v => { if (!_syncingBars) VerticalNormalizedPosition = v; }; _vBar.OnValueChanged.AddListener(_vListener); }
    }

    void Unhook()
    {
        if (_hListener != null) { _hBar?.OnValueChanged.RemoveListener(_hListener); _hListener = null; }
        if (_vListener != null) { _vBar?.OnValueChanged.RemoveListener(_vListener); _vListener = null; }
    }

    /// <summary>
    /// Called by the layout on this object's rectangle before its children are placed: keeps the content inside the
    /// viewport edges, applies a requested position, and brings the scroll bars in line.
    /// </summary>
    internal void Prepare(Rect ownRect, int layoutStamp, ITextMeasurer measurer)
    {
        var vp = ViewportRect;
        vp.ClipStamp = layoutStamp;
        if (Content == null) return;
        var vpRect = vp == UI.RectTransform.Of(SceneObject) ? ownRect : UiLayout.RectInAncestor(vp, SceneObject, ownRect, measurer);
        if (Content.Transform.Parent != vp.Transform) return; // content must hang directly in the viewport
        Content.GetComponent<ContentSizeFitter>()?.Apply(Content, vpRect.Size, measurer);
        var c = Content.LocalRectIn(vpRect);
        _hidden = new Vector2(MathF.Max(0f, c.Width - vpRect.Width), MathF.Max(0f, c.Height - vpRect.Height));

        Vector2 n;
        if (_pendingNormalized is { } want)
        {
            n = want;
            _pendingNormalized = null;
        }
        else
        {
            n = new Vector2(
                _hidden.X <= 0f ? 0f : (vpRect.X - c.X) / _hidden.X,
                _hidden.Y <= 0f ? 1f : 1f - (c.YMax - vpRect.YMax) / _hidden.Y);
        }
        if (!Horizontal) n.X = _hidden.X <= 0f ? 0f : Math.Clamp((vpRect.X - c.X) / _hidden.X, 0f, 1f);
        if (!Vertical) n.Y = _hidden.Y <= 0f ? 1f : Math.Clamp(1f - (c.YMax - vpRect.YMax) / _hidden.Y, 0f, 1f);
        n = new Vector2(Math.Clamp(n.X, 0f, 1f), Math.Clamp(n.Y, 0f, 1f));
        if (_hidden.X <= 0f) n.X = 0f;
        if (_hidden.Y <= 0f) n.Y = 1f;

        // where the content's corner must go for this position
        float wantX = vpRect.X - n.X * _hidden.X;
        float wantTop = vpRect.YMax + (1f - n.Y) * _hidden.Y;
        var shift = new Vector2(wantX - c.X, wantTop - c.YMax);
        if (shift != Vector2.Zero) Content.AnchoredPosition += shift;

        bool changed = n != _normalized;
        _normalized = n;
        SyncBars(vpRect.Size, c.Size);
        if (changed) OnValueChanged.Invoke(n);
    }

    void SyncBars(Vector2 viewport, Vector2 content)
    {
        _syncingBars = true;
        try
        {
            if (_hBar != null)
            {
                _hBar.Size = content.X <= 0f ? 1f : Math.Clamp(viewport.X / content.X, 0f, 1f);
                _hBar.Value = _normalized.X;
            }
            if (_vBar != null)
            {
                _vBar.Size = content.Y <= 0f ? 1f : Math.Clamp(viewport.Y / content.Y, 0f, 1f);
                _vBar.Value = _normalized.Y;
            }
        }
        finally { _syncingBars = false; }
    }

    /// <summary>Moves the content by a distance in canvas units (positive x shows more of the right, positive y more of the top).</summary>
    public void ScrollBy(Vector2 units)
    {
        var n = NormalizedPosition;
        if (Horizontal && _hidden.X > 0f) n.X += units.X / _hidden.X;
        if (Vertical && _hidden.Y > 0f) n.Y += units.Y / _hidden.Y;
        NormalizedPosition = n;
    }

    public void OnPointerDown(PointerEventData e) { }
    public void OnBeginDrag(PointerEventData e) { }

    public void OnDrag(PointerEventData e)
    {
        var ppu = ViewportRect.PixelsPerUnit;
        if (ppu.X <= 0 || ppu.Y <= 0) return;
        // the content follows the pointer: dragging left shows more of the right, dragging down more of the top
        ScrollBy(new Vector2(-e.Delta.X / ppu.X, e.Delta.Y / ppu.Y));
    }

    public void OnEndDrag(PointerEventData e) { }

    public void OnScroll(PointerEventData e)
    {
        float d = e.ScrollDelta * ScrollSensitivity;
        if (Vertical && _hidden.Y > 0f) ScrollBy(new Vector2(0f, d));
        else if (Horizontal) ScrollBy(new Vector2(-d, 0f));
    }

    public override void OnCloned(Component original)
    {
        base.OnCloned(original);
        OnValueChanged = ((ScrollRect)original).OnValueChanged.CloneForCopy();
    }
}
