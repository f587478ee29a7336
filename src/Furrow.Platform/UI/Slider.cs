namespace Furrow.Platform.UI;

public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

public static class SliderDirections
{
    /// <summary>Whether the value grows towards the left or the bottom.</summary>
    public static bool Reversed(this SliderDirection d) => d is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
    /// <summary>0 for a horizontal direction, 1 for a vertical one.</summary>
    public static int Axis(this SliderDirection d) => d is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;

    /// <summary>
    /// Where screen point <paramref name="p"/> lies along <paramref name="track"/>: 0 at the value-0 end, 1 at the
    /// other, growing the way values grow; not clamped (outside the track it runs past 0 or 1).
    /// </summary>
    public static float Along(this SliderDirection d, Rect track, Vector2 p)
    {
        float n = d.Axis() == 0
            ? (track.Width <= 0 ? 0 : (p.X - track.X) / track.Width)
            : (track.Height <= 0 ? 0 : (track.YMax - p.Y) / track.Height); // screen y runs down, values run up
        return d.Reversed() ? 1f - n : n;
    }
}

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/>, always clamped (and rounded with
/// <see cref="WholeNumbers"/>). The layout stretches <see cref="FillRect"/> over the filled part of its parent and
/// puts <see cref="HandleRect"/> at the value. While interactable the pointer sets the value by pressing or dragging
/// on the slider; a non-interactable slider only shows it. <see cref="OnValueChanged"/> is told of every real change.
/// </summary>
public class Slider : ValueSelectable, IDragHandler, IBeginDragHandler
{
    float _min, _max = 1f;
    bool _whole;

    public RectTransform? FillRect { get; set; }

    public float MinValue
    {
        get => _min;
        set { if (_min == value) return; _min = value; Relimit(); }
    }

    public float MaxValue
    {
        get => _max;
        set { if (_max == value) return; _max = value; Relimit(); }
    }

    public bool WholeNumbers
    {
        get => _whole;
        set { if (_whole == value) return; _whole = value; Relimit(); }
    }

    /// <summary>The value as a fraction of the range, 0..1.</summary>
    public float NormalizedValue
    {
        get
        {
            float lo = MathF.Min(_min, _max), hi = MathF.Max(_min, _max);
            return hi - lo <= 0f ? 0f : (Value - _min) / (_max - _min);
        }
        set => Value = _min + (_max - _min) * Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Clamps into the range (either way round) and rounds when whole numbers are asked for.</summary>
    public float ClampValue(float v)
    {
        if (float.IsNaN(v)) v = _min;
        float lo = MathF.Min(_min, _max), hi = MathF.Max(_min, _max);
        v = Math.Clamp(v, lo, hi);
        if (_whole) v = Math.Clamp(MathF.Round(v), MathF.Ceiling(lo), MathF.Max(MathF.Ceiling(lo), MathF.Floor(hi)));
        return v;
    }

    protected override float Limit(float v) => ClampValue(v);

    /// <summary>Sets the fill's and handle's anchors from the value; the layout calls this before placing the children.</summary>
    internal void UpdateVisuals()
    {
        float n = Math.Clamp(NormalizedValue, 0f, 1f);
        if (FillRect != null)
        {
            Vector2 min = Vector2.Zero, max = Vector2.One;
            if (Axis == 0) { if (Reversed) min.X = 1f - n; else max.X = n; }
            else { if (Reversed) min.Y = 1f - n; else max.Y = n; }
            FillRect.AnchorMin = min;
            FillRect.AnchorMax = max;
        }
        if (HandleRect != null)
        {
            float p = Reversed ? 1f - n : n;
            HandleRect.AnchorMin = Axis == 0 ? new Vector2(p, 0f) : new Vector2(0f, p);
            HandleRect.AnchorMax = Axis == 0 ? new Vector2(p, 1f) : new Vector2(1f, p);
        }
    }

    /// <summary>The area the value runs along on screen: the handle's or the fill's parent, else the slider itself.</summary>
    Rect TrackScreenRect() => TrackScreenRect(HandleRect?.Transform.Parent ?? FillRect?.Transform.Parent);

    void SetFromPointer(Vector2 p)
    {
        NormalizedValue = Math.Clamp(Direction.Along(TrackScreenRect(), p), 0f, 1f);
    }

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (IsInteractable()) SetFromPointer(e.Position);
    }

    public void OnBeginDrag(PointerEventData e) { if (IsInteractable()) SetFromPointer(e.Position); }
    public void OnDrag(PointerEventData e) { if (IsInteractable()) SetFromPointer(e.Position); }
}
