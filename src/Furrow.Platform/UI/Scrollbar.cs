namespace Furrow.Platform.UI;

/// <summary>
/// A scroll position 0..1 with a handle whose length is <see cref="Size"/> of the track. Pressing the track moves the
/// handle's centre to the pointer; dragging moves it along. Linked to a <see cref="ScrollRect"/> it scrolls the content.
/// </summary>
public class Scrollbar : ValueSelectable, IDragHandler, IBeginDragHandler
{
    float _size = 0.2f;
    int _steps;
    [RuntimeState] float _grabOffset; // where on the handle the pointer took hold, as a fraction of the track

    /// <summary>The handle's length as a fraction of the track, 0..1.</summary>
    public float Size
    {
        get => _size;
        set => _size = MathUtil.ClampOr(value, 0f, 1f, 0f);
    }

    /// <summary>0 or 1 = continuous; otherwise the value snaps to that many evenly spaced positions.</summary>
    public int NumberOfSteps
    {
        get => _steps;
        set { _steps = Math.Max(0, value); Relimit(); }
    }

    protected override float Limit(float v)
    {
        if (float.IsNaN(v)) v = 0f;
        v = Math.Clamp(v, 0f, 1f);
        if (_steps > 1) v = MathF.Round(v * (_steps - 1)) / (_steps - 1);
        return v;
    }

    internal void UpdateVisuals()
    {
        if (HandleRect == null) return;
        float start = Value * (1f - _size);
        if (Reversed) start = 1f - _size - start;
        if (Axis == 0)
        {
            HandleRect.AnchorMin = new Vector2(start, 0f);
            HandleRect.AnchorMax = new Vector2(start + _size, 1f);
        }
        else
        {
            HandleRect.AnchorMin = new Vector2(0f, start);
            HandleRect.AnchorMax = new Vector2(1f, start + _size);
        }
    }

    Rect TrackScreenRect() => TrackScreenRect(HandleRect?.Transform.Parent);

    /// <summary>Where the pointer lies along the track, 0 at the value-0 end, in the direction values grow.</summary>
    float Along(Vector2 p) => Direction.Along(TrackScreenRect(), p);

    float HandleStart => Value * (1f - _size);

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (!IsInteractable()) return;
        float a = Along(e.Position);
        if (a >= HandleStart && a <= HandleStart + _size) _grabOffset = a - HandleStart;
        else
        {
            _grabOffset = _size * 0.5f;
            MoveHandleTo(a);
        }
    }

    void MoveHandleTo(float along)
    {
        float free = 1f - _size;
        Value = free <= 0f ? 0f : (along - _grabOffset) / free;
    }

    public void OnBeginDrag(PointerEventData e) { }
    public void OnDrag(PointerEventData e) { if (IsInteractable()) MoveHandleTo(Along(e.Position)); }
}
