using Furrow.Platform.UI;

namespace Furrow.Platform.Inputs;

/// <summary>
/// An input source driven by code, as a player would drive the game: hold and release keys, tap them, push the stick,
/// move the pointer, press, release and click (at a point or on a control found by name). Changes take effect at the
/// next frame's poll; a tap or a click lasts exactly one frame.
/// </summary>
public sealed class VirtualInput : IInputSource
{
    readonly HashSet<Key> _held = new();
    readonly HashSet<Key> _taps = new();
    readonly bool[] _buttons = new bool[3];
    readonly bool[] _buttonTaps = new bool[3];
    Vector2 _pointer, _stick;
    float _wheel;

    public VirtualInput()
    {
        // The set's code over the key type is compiled when first run: done here, not on the first key pressed in play.
        _held.Add(default);
        foreach (var _ in _held) { }
        _held.Remove(default);
    }

    /// <summary>Makes this the input of <paramref name="world"/> and returns it.</summary>
    public VirtualInput AttachTo(World world)
    {
        world.GetSystem<InputSystem>().Source = this;
        return this;
    }

    public void Press(Key key) => _held.Add(key);
    public void Release(Key key) => _held.Remove(key);
    public bool IsHeld(Key key) => _held.Contains(key);

    /// <summary>Down and up within the next frame.</summary>
    public void Tap(Key key) => _taps.Add(key);

    public void ReleaseAll()
    {
        _held.Clear();
        Array.Clear(_buttons);
        _stick = Vector2.Zero;
        _rightStick = Vector2.Zero;
    }

    /// <summary>Pushes the stick along an axis ("Horizontal" or "Vertical"), −1..1; it stays there until set again.</summary>
    public void SetAxis(string axis, float value)
    {
        value = Math.Clamp(value, -1f, 1f);
        _stick = axis switch
        {
            "Horizontal" => new Vector2(value, _stick.Y),
            "Vertical" => new Vector2(_stick.X, value),
            _ => throw new ArgumentException($"Input axis '{axis}' is not set up; the axes are \"Horizontal\" and \"Vertical\".", nameof(axis)),
        };
    }

    public Vector2 Stick { get => _stick; set => _stick = new Vector2(Math.Clamp(value.X, -1f, 1f), Math.Clamp(value.Y, -1f, 1f)); }

    /// <summary>The gamepad's right stick; it stays where it is put.</summary>
    public Vector2 RightStick { get => _rightStick; set => _rightStick = new Vector2(Math.Clamp(value.X, -1f, 1f), Math.Clamp(value.Y, -1f, 1f)); }
    Vector2 _rightStick;

    /// <summary>Window pixels, y down.</summary>
    public Vector2 PointerPosition => _pointer;

    public void MovePointer(Vector2 position) => _pointer = position;
    public void MovePointer(float x, float y) => _pointer = new Vector2(x, y);

    public void PressPointer(PointerButton button = PointerButton.Left) => _buttons[(int)button] = true;
    public void ReleasePointer(PointerButton button = PointerButton.Left) => _buttons[(int)button] = false;

    /// <summary>Moves the pointer to a window point and clicks there within the next frame.</summary>
    public void ClickAt(Vector2 position, PointerButton button = PointerButton.Left)
    {
        _pointer = position;
        _buttonTaps[(int)button] = true;
    }

    public void ClickAt(float x, float y) => ClickAt(new Vector2(x, y));

    /// <summary>Wheel notches for the next frame (positive scrolls up).</summary>
    public void Scroll(float notches) => _wheel += notches;

    /// <summary>
    /// The middle of the visible part of the active user-interface object named <paramref name="name"/>, laid out
    /// for the current screen; null if there is no such object or none of it is on screen.
    /// </summary>
    public static Vector2? ControlPoint(World world, string name)
    {
        var obj = world.Find(name);
        var rt = obj?.GetComponent<RectTransform>();
        if (rt == null) return null;
        world.GetSystem<UiSystem>().Layout();
        var r = rt.VisibleScreenRect;
        if (r.Width <= 0 || r.Height <= 0) return null;
        return r.Center;
    }

    /// <summary>
    /// Clicks where the named control is seen, within the next frame, as a player would: if something else lies on
    /// top of it, that takes the click. False if the control is not on screen.
    /// </summary>
    public bool TryClick(string name, World? world = null)
    {
        var w = world ?? World.Current ?? throw new InvalidOperationException("No world is running.");
        var p = ControlPoint(w, name);
        if (p == null) return false;
        ClickAt(p.Value);
        return true;
    }

    /// <summary>As <see cref="TryClick"/>, but a control that cannot be seen is an error.</summary>
    public void Click(string name, World? world = null)
    {
        if (!TryClick(name, world))
            throw new InvalidOperationException($"There is no visible user-interface object named '{name}' to click.");
    }

    /// <summary>Moves the pointer onto the named control and holds the button down (release with <see cref="ReleasePointer"/>).</summary>
    public void Hold(string name, World? world = null)
    {
        var w = world ?? World.Current ?? throw new InvalidOperationException("No world is running.");
        var p = ControlPoint(w, name) ?? throw new InvalidOperationException($"There is no visible user-interface object named '{name}' to hold.");
        _pointer = p;
        _buttons[0] = true;
    }

    /// <summary>Whether the pretend window has the keyboard (tests of what losing it does).</summary>
    public bool Focused { get; set; } = true;

    public void Poll(InputFrame frame)
    {
        frame.Focused = Focused;
        foreach (var k in _held) frame.SetKey(k, true);
        foreach (var k in _taps) frame.TapKey(k);
        _taps.Clear();
        for (int b = 0; b < 3; b++)
        {
            frame.SetButton((PointerButton)b, _buttons[b]);
            if (_buttonTaps[b]) frame.TapButton((PointerButton)b);
            _buttonTaps[b] = false;
        }
        frame.PointerPosition = _pointer;
        frame.Wheel = _wheel;
        _wheel = 0f;
        frame.LeftStick = _stick;
        frame.RightStick = _rightStick;
    }
}
