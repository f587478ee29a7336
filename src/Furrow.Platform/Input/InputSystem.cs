namespace Furrow.Platform.Inputs;

/// <summary>
/// A world's input: polls the source at the start of each frame, keeps what is held and what went down or up this
/// frame, and runs the "Horizontal" and "Vertical" axes. Keys drive an axis smoothly (it ramps towards ±1 at
/// <see cref="AxisSensitivity"/> a second, falls back at <see cref="AxisGravity"/> and snaps through zero when the
/// direction flips); the stick drives it directly; the stronger of the two wins.
/// </summary>
public sealed class InputSystem : WorldSystem
{
    public override int Order => -1000;

    readonly InputFrame _frame = new();
    readonly bool[] _held = new bool[InputFrame.KeyCount], _down = new bool[InputFrame.KeyCount], _up = new bool[InputFrame.KeyCount];
    readonly bool[] _bHeld = new bool[3], _bDown = new bool[3], _bUp = new bool[3];
    Vector2 _pointer, _pointerDelta, _stick, _rightStick;
    float _wheel;
    float _keyH, _keyV; // smoothed keyboard parts of the two axes
    bool _anyHeld, _anyDown;
    int _polledFrame = -1;
    readonly bool[] _rawHeld = new bool[InputFrame.KeyCount], _scratchHeld = new bool[InputFrame.KeyCount], _scratchTapped = new bool[InputFrame.KeyCount];
    Key _rawKeyDown;

    public IInputSource? Source { get; set; }

    /// <summary>The game's window has the keyboard: false while the player is in another window.</summary>
    public bool HasFocus { get; private set; } = true;

    /// <summary>The player's key bindings; every key read here has been through them.</summary>
    public KeyRemap Remap { get; } = new();

    /// <summary>
    /// The physical key that went down this frame before the bindings (the lowest code if several; None if none):
    /// what a "press the new key" prompt listens for.
    /// </summary>
    public Key RawKeyDown => _rawKeyDown;

    public float AxisSensitivity { get; set; } = 3f;
    public float AxisGravity { get; set; } = 3f;

    public Vector2 PointerPosition => _pointer;
    public Vector2 PointerDelta => _pointerDelta;
    public float Wheel => _wheel;
    public Vector2 LeftStick => _stick;
    public Vector2 RightStick => _rightStick;
    public bool AnyKey => _anyHeld;
    public bool AnyKeyDown => _anyDown;

    protected internal override void BeginFrame() => Poll();

    /// <summary>Reads the source for this frame (the world does this at the start of every frame).</summary>
    public void Poll()
    {
        int frame = World.Time.FrameCount;
        if (frame == _polledFrame) return;
        _polledFrame = frame;
        _frame.Clear(_pointer);
        Source?.Poll(_frame);

        _rawKeyDown = Key.None;
        for (int i = 1; i < InputFrame.KeyCount; i++)
        {
            bool now = _frame.Held[i];
            if (_rawKeyDown == Key.None && (now || _frame.Tapped[i]) && !_rawHeld[i]) _rawKeyDown = (Key)i;
            _rawHeld[i] = now;
        }
        Remap.Apply(_frame.Held, _frame.Tapped, _scratchHeld, _scratchTapped);
        HasFocus = _frame.Focused;

        _anyHeld = _anyDown = false;
        for (int i = 0; i < InputFrame.KeyCount; i++)
        {
            bool was = _held[i], now = _frame.Held[i], tap = _frame.Tapped[i];
            _down[i] = (now && !was) || (tap && !was);
            _up[i] = (!now && was) || (tap && !now);
            _held[i] = now;
            _anyHeld |= now;
            _anyDown |= _down[i];
        }
        for (int b = 0; b < 3; b++)
        {
            bool was = _bHeld[b], now = _frame.ButtonHeld[b], tap = _frame.ButtonTapped[b];
            _bDown[b] = (now && !was) || (tap && !was);
            _bUp[b] = (!now && was) || (tap && !now);
            _bHeld[b] = now;
        }
        _pointerDelta = _frame.PointerPosition - _pointer;
        _pointer = _frame.PointerPosition;
        _wheel = _frame.Wheel;
        _stick = new Vector2(Math.Clamp(_frame.LeftStick.X, -1f, 1f), Math.Clamp(_frame.LeftStick.Y, -1f, 1f));
        _rightStick = new Vector2(Math.Clamp(_frame.RightStick.X, -1f, 1f), Math.Clamp(_frame.RightStick.Y, -1f, 1f));

        float dt = World.Time.UnscaledDeltaTime;
        _keyH = Smooth(_keyH, KeyTarget(Key.D, Key.Right, Key.A, Key.Left), dt);
        _keyV = Smooth(_keyV, KeyTarget(Key.W, Key.Up, Key.S, Key.Down), dt);
    }

    float KeyTarget(Key pos1, Key pos2, Key neg1, Key neg2)
    {
        float t = 0f;
        if (_held[(int)pos1] || _held[(int)pos2]) t += 1f;
        if (_held[(int)neg1] || _held[(int)neg2]) t -= 1f;
        return t;
    }

    float Smooth(float current, float target, float dt)
    {
        if (target != 0f)
        {
            if (MathF.Sign(current) == -MathF.Sign(target)) current = 0f; // snap through zero on reversal
            return MathUtil.MoveTowards(current, target, AxisSensitivity * dt);
        }
        return MathUtil.MoveTowards(current, 0f, AxisGravity * dt);
    }

    public bool GetKey(Key key) => Index(key) is var i && i > 0 && _held[i];
    public bool GetKeyDown(Key key) => Index(key) is var i && i > 0 && _down[i];
    public bool GetKeyUp(Key key) => Index(key) is var i && i > 0 && _up[i];

    static int Index(Key key) { int i = (int)key; return i > 0 && i < InputFrame.KeyCount ? i : 0; }

    public bool GetButton(PointerButton b) => _bHeld[(int)b];
    public bool GetButtonDown(PointerButton b) => _bDown[(int)b];
    public bool GetButtonUp(PointerButton b) => _bUp[(int)b];

    /// <summary>The smoothed axis: "Horizontal" (A/D, ←/→, stick x) or "Vertical" (W/S, ↑/↓, stick y), −1..1.</summary>
    public float GetAxis(string axis) => axis switch
    {
        "Horizontal" => Stronger(_keyH, _stick.X),
        "Vertical" => Stronger(_keyV, _stick.Y),
        _ => throw UnknownAxis(axis),
    };

    /// <summary>The axis without smoothing: keys give −1, 0 or 1.</summary>
    public float GetAxisRaw(string axis) => axis switch
    {
        "Horizontal" => Stronger(KeyTarget(Key.D, Key.Right, Key.A, Key.Left), _stick.X),
        "Vertical" => Stronger(KeyTarget(Key.W, Key.Up, Key.S, Key.Down), _stick.Y),
        _ => throw UnknownAxis(axis),
    };

    static float Stronger(float a, float b) => MathF.Abs(b) > MathF.Abs(a) ? b : a;

    static ArgumentException UnknownAxis(string axis) =>
        new($"Input axis '{axis}' is not set up; the axes are \"Horizontal\" and \"Vertical\".", nameof(axis));
}
