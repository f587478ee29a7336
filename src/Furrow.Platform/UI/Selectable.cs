namespace Furrow.Platform.UI;

/// <summary>The tints a control gives its target graphic in each state.</summary>
public readonly record struct ColorBlock(Color Normal, Color Highlighted, Color Pressed, Color Disabled)
{
    public static readonly ColorBlock Default = new(
        Color.White, new Color(0.9f, 0.9f, 0.9f), new Color(0.72f, 0.72f, 0.72f), new Color(0.6f, 0.6f, 0.6f, 0.5f));
}

public enum SelectionState { Normal, Highlighted, Pressed, Disabled }

/// <summary>
/// The base of controls the pointer works: an interactable switch, a target graphic tinted by the state
/// (normal, hovered, pressed, disabled), and pointer down/up notifications for controls held down
/// (the on-screen pedals). A control is interactable only while its own switch and every canvas group above allow it.
/// </summary>
public abstract class Selectable : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    Graphic? _target;

    public bool Interactable { get; set; } = true;

    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    /// <summary>The graphic that shows the state; by default the first graphic on this object.</summary>
    public Graphic? TargetGraphic
    {
        get => _target ??= GetComponent<Graphic>();
        set => _target = value;
    }

    public RectTransform RectTransform => UI.RectTransform.Of(SceneObject);

    /// <summary>Raised when the pointer goes down on this control (interactable only).</summary>
    public UiEvent PointerDown { get; private set; } = new();
    /// <summary>Raised when a press that began on this control ends, wherever the pointer is.</summary>
    public UiEvent PointerUp { get; private set; } = new();

    [RuntimeState] bool _hovered, _pressed;
    /// <summary>Set by the layout from the canvas groups above.</summary>
    internal bool GroupsAllowInteraction = true;

    public bool IsHovered => _hovered;
    /// <summary>Held down by the pointer right now.</summary>
    public bool IsPressed => _pressed;

    /// <summary>Interactable, enabled and active, and not switched off by a canvas group.</summary>
    public bool IsInteractable() => Interactable && GroupsAllowInteraction && IsActiveAndEnabled;

    public SelectionState CurrentState =>
        !IsInteractable() ? SelectionState.Disabled
        : _pressed && _hovered ? SelectionState.Pressed
        : _hovered ? SelectionState.Highlighted
        : SelectionState.Normal;

    public Color CurrentTint => CurrentState switch
    {
        SelectionState.Disabled => Colors.Disabled,
        SelectionState.Pressed => Colors.Pressed,
        SelectionState.Highlighted => Colors.Highlighted,
        _ => Colors.Normal,
    };

    public virtual void OnPointerEnter(PointerEventData e) => _hovered = true;
    public virtual void OnPointerExit(PointerEventData e) => _hovered = false;

    public virtual void OnPointerDown(PointerEventData e)
    {
        if (!IsInteractable()) return;
        _pressed = true;
        PointerDown.Invoke();
    }

    public virtual void OnPointerUp(PointerEventData e)
    {
        if (!_pressed) return;
        _pressed = false;
        PointerUp.Invoke();
    }

    public override void OnDisable()
    {
        _hovered = false;
        if (_pressed) { _pressed = false; PointerUp.Invoke(); }
    }

    public override void OnCloned(Component original)
    {
        base.OnCloned(original);
        var o = (Selectable)original;
        PointerDown = o.PointerDown.CloneForCopy();
        PointerUp = o.PointerUp.CloneForCopy();
    }
}
