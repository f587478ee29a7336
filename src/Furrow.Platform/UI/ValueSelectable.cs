namespace Furrow.Platform.UI;

/// <summary>
/// A control with a value that the pointer sets along a track (a slider, a scroll bar): the way the value grows, the
/// handle, and <see cref="OnValueChanged"/>, which is told of every real change but not of one set without notice.
/// </summary>
public abstract class ValueSelectable : Selectable
{
    float _value;

    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;
    public RectTransform? HandleRect { get; set; }
    public UiEvent<float> OnValueChanged { get; private set; } = new();

    public float Value
    {
        get => _value;
        set => Set(value, true);
    }

    public void SetValueWithoutNotify(float value) => Set(value, false);

    /// <summary>What <paramref name="v"/> becomes as this control's value (clamped, rounded, snapped).</summary>
    protected abstract float Limit(float v);

    /// <summary>Sets the value again through <see cref="Limit"/>, after what limits it changed.</summary>
    protected void Relimit() => Set(_value, true);

    void Set(float v, bool notify)
    {
        v = Limit(v);
        if (v == _value) return;
        _value = v;
        if (notify) OnValueChanged.Invoke(v);
    }

    protected bool Reversed => Direction.Reversed();
    protected int Axis => Direction.Axis();

    /// <summary>The screen rectangle of <paramref name="track"/>, else of the control itself.</summary>
    protected Rect TrackScreenRect(Transform? track)
    {
        var rt = track?.SceneObject.GetComponent<RectTransform>();
        return (rt ?? RectTransform).ScreenRect;
    }

    public override void OnCloned(Component original)
    {
        base.OnCloned(original);
        OnValueChanged = ((ValueSelectable)original).OnValueChanged.CloneForCopy();
    }
}
