/*
 * Turns the pointer's state in each frame into enter, exit, press, drag, click and scroll calls on
 * components. ProcessPointer runs after Layout, since it asks Raycast for the graphic under the
 * pointer and FindHandler for the component that takes each event. PressDown fixes the targets of
 * a press, which the drag steps and Release then use wherever the pointer has gone. Calls go out
 * through Send, which shares one event object among them.
 */
using Furrow.Platform.Inputs;

namespace Furrow.Platform.UI;

public sealed partial class UiSystem
{
    /// <summary>
    /// The same object is refilled for every call, so a handler that needs its values later must
    /// copy them.
    /// </summary>
    readonly PointerEventData _event = new();
    /// <summary>
    /// _hover follows the pointer; the other three are chosen at the press and cleared at the
    /// release.
    /// </summary>
    Component? _hover, _down, _click, _drag;
    bool _pressed, _dragging;

    /// <summary>The pointer is over a user-interface graphic this frame: the 3D world should leave its clicks alone.</summary>
    public bool PointerOverUi { get; private set; }

    /// <summary>The pointer went down on the user interface this frame (a world click handler should skip it).</summary>
    public bool PointerDownOnUi { get; private set; }

    /// <summary>The top-most graphic under the pointer this frame.</summary>
    public Graphic? PointerHit { get; private set; }

    /// <summary>True while the current world's pointer is over the user interface.</summary>
    public static bool IsPointerOverUi() => World.Current?.FindSystem<UiSystem>()?.PointerOverUi ?? false;

    void ProcessPointer()
    {
        var input = World.FindSystem<InputSystem>();
        if (input == null) return;
        var pos = input.PointerPosition;
        var e = _event;
        e.Delta = input.PointerDelta;
        e.Position = pos;
        e.Button = PointerButton.Left;
        e.ScrollDelta = 0f;

        var hit = Raycast(pos);
        PointerHit = hit;
        e.Hit = hit;
        PointerOverUi = hit != null;
        PointerDownOnUi = false;

        // hover
        var hover = hit == null ? null : FindHandler<IPointerEnterHandler>(hit.SceneObject);
        if (hover != _hover)
        {
            // Exit goes out before the new Enter, and a target destroyed or disabled meanwhile
            // gets none.
            if (_hover != null && Alive(_hover)) Send(_hover, Ev.Exit);
            _hover = hover;
            if (hover != null) Send(hover, Ev.Enter);
        }

        if (input.GetButtonDown(PointerButton.Left)) PressDown(hit, pos);

        // This sits between press and release, so a press and release seen in one frame still
        // arrive in order.
        if (_pressed && e.Delta != Vector2.Zero && _drag != null && Alive(_drag))
        {
            // Sliders and scroll bars drag from the first movement; others wait for the threshold.
            // At 10 pixels, a press at (100, 100) becomes a drag at (106, 108), exactly 10 away.
            // BeginDrag and the first Drag go out in the same frame.
            if (!_dragging && (_drag is Slider or Scrollbar || Vector2.Distance(pos, e.PressPosition) >= DragThreshold))
            {
                _dragging = true;
                e.Dragging = true;
                Send(_drag, Ev.BeginDrag);
            }
            if (_dragging) Send(_drag, Ev.Drag);
        }

        if (_pressed && input.GetButtonUp(PointerButton.Left)) Release(hit);

        float wheel = input.Wheel;
        if (wheel != 0f && hit != null)
        {
            var sh = FindHandler<IScrollHandler>(hit.SceneObject);
            e.ScrollDelta = wheel;
            if (sh != null) Send(sh, Ev.Scroll);
        }
    }

    void PressDown(Graphic? hit, Vector2 pos)
    {
        var e = _event;
        e.PressPosition = pos;
        e.Dragging = false;
        _pressed = true;
        _dragging = false;
        // Cleared before the hit test, so a press beside the interface leaves no targets and its
        // release sends nothing.
        _down = _click = _drag = null;
        if (hit == null) return;
        PointerDownOnUi = true;
        _down = FindHandler<IPointerDownHandler>(hit.SceneObject);
        _click = FindHandler<IPointerClickHandler>(hit.SceneObject);
        _drag = FindHandler<IDragHandler>(hit.SceneObject);
        if (_down != null) Send(_down, Ev.Down);
    }

    void Release(Graphic? hit)
    {
        var e = _event;
        _pressed = false;
        // Up goes to the component that took the press, even if the pointer has since left it.
        if (_down != null && Alive(_down)) Send(_down, Ev.Up);
        // a click needs the release over the control that took the press, and no drag in between
        if (!_dragging && _click != null && Alive(_click) && hit != null &&
            FindHandler<IPointerClickHandler>(hit.SceneObject) == _click)
            Send(_click, Ev.Click);
        // _dragging is reset only after this, because both the click test and EndDrag depend on
        // it.
        if (_dragging && _drag != null && Alive(_drag)) Send(_drag, Ev.EndDrag);
        _dragging = false;
        e.Dragging = false;
        _down = _click = _drag = null;
    }

    static bool Alive(Component c) => !c.IsDestroyed && c.IsActiveAndEnabled;

    enum Ev { Enter, Exit, Down, Up, Click, BeginDrag, Drag, EndDrag, Scroll }

    // one switch instead of closures: routing the pointer allocates nothing
    void Send(Component target, Ev ev)
    {
        var e = _event;
        try
        {
            switch (ev)
            {
                // Targets are found by one interface but may lack its partner, such as Up for a
                // component that handles Down; the cast then gives null and nothing is called.
                case Ev.Enter: (target as IPointerEnterHandler)?.OnPointerEnter(e); break;
                case Ev.Exit: (target as IPointerExitHandler)?.OnPointerExit(e); break;
                case Ev.Down: (target as IPointerDownHandler)?.OnPointerDown(e); break;
                case Ev.Up: (target as IPointerUpHandler)?.OnPointerUp(e); break;
                case Ev.Click: (target as IPointerClickHandler)?.OnPointerClick(e); break;
                case Ev.BeginDrag: (target as IBeginDragHandler)?.OnBeginDrag(e); break;
                case Ev.Drag: (target as IDragHandler)?.OnDrag(e); break;
                case Ev.EndDrag: (target as IEndDragHandler)?.OnEndDrag(e); break;
                case Ev.Scroll: (target as IScrollHandler)?.OnScroll(e); break;
            }
        }
        catch (Exception ex) { World.ReportException(target, "On" + ev, ex); }
    }

    /// <summary>
    /// Drops references to destroyed components after a scene unloads. _pressed and _dragging stay
    /// as they are, and the coming release copes with the null targets.
    /// </summary>
    void ForgetDeadTargets()
    {
        if (_hover != null && _hover.IsDestroyed) _hover = null;
        if (_down != null && _down.IsDestroyed) _down = null;
        if (_click != null && _click.IsDestroyed) _click = null;
        if (_drag != null && _drag.IsDestroyed) _drag = null;
    }
}
