namespace Furrow.Platform.Inputs;

/// <summary>One frame's raw input as a source reports it. Went-down and went-up edges are worked out from the frame before.</summary>
public sealed class InputFrame
{
    public const int KeyCount = 512;
    internal readonly bool[] Held = new bool[KeyCount];
    internal readonly bool[] Tapped = new bool[KeyCount];
    internal readonly bool[] ButtonHeld = new bool[3];
    internal readonly bool[] ButtonTapped = new bool[3];

    /// <summary>Window pixels, y down, origin top-left. Starts each poll at the last frame's position.</summary>
    public Vector2 PointerPosition { get; set; }

    /// <summary>Wheel notches moved this frame; positive away from the player (scrolling up).</summary>
    public float Wheel { get; set; }

    /// <summary>The gamepad's left stick, each axis −1..1, x to the right and y forward (up). The source applies its own dead zone.</summary>
    public Vector2 LeftStick { get; set; }

    /// <summary>The gamepad's right stick, as <see cref="LeftStick"/>.</summary>
    public Vector2 RightStick { get; set; }

    /// <summary>The game's window has the keyboard (a source without a window always has).</summary>
    public bool Focused { get; set; } = true;

    /// <summary>The key is held down now.</summary>
    public void SetKey(Key key, bool held)
    {
        int i = (int)key;
        if (i > 0 && i < KeyCount) Held[i] = held;
    }

    /// <summary>The key went down and came up again since the last frame (a tap shorter than a frame).</summary>
    public void TapKey(Key key)
    {
        int i = (int)key;
        if (i > 0 && i < KeyCount) Tapped[i] = true;
    }

    public void SetButton(PointerButton button, bool held) => ButtonHeld[(int)button] = held;

    /// <summary>The button went down and up since the last frame: a click at <see cref="PointerPosition"/>.</summary>
    public void TapButton(PointerButton button) => ButtonTapped[(int)button] = true;

    internal void Clear(Vector2 pointer)
    {
        Focused = true;
        Array.Clear(Held);
        Array.Clear(Tapped);
        Array.Clear(ButtonHeld);
        Array.Clear(ButtonTapped);
        PointerPosition = pointer;
        Wheel = 0f;
        LeftStick = Vector2.Zero;
        RightStick = Vector2.Zero;
    }
}
