using System.Numerics;
using Furrow.Platform.Inputs;
using Raylib_cs;

namespace Furrow.InputIn;

/// <summary>
/// The window's keyboard, mouse and first gamepad, described to the game's input system once a frame. A key or
/// button that went down and up again between two frames is reported as a tap, so a quick press still counts.
/// </summary>
internal sealed class RaylibInputSource : IInputSource, IDisposable
{
    // The window library drops a press and release that come in one event poll; the X server's raw events keep them.
    readonly X11ButtonTaps? _rawButtons = X11ButtonTaps.TryOpen();

    static readonly Key[] Keys = BuildKeys();
    const float StickDeadZone = 0.2f;

    static Key[] BuildKeys()
    {
        var list = new List<Key>();
        foreach (var k in Enum.GetValues<Key>()) if (k != Key.None) list.Add(k);
        return list.ToArray();
    }

    public void Poll(InputFrame frame)
    {
        // The game's key numbers are the desktop key codes raylib uses, so a cast maps them.
        for (int i = 0; i < Keys.Length; i++)
        {
            var code = (KeyboardKey)(int)Keys[i];
            frame.SetKey(Keys[i], Raylib.IsKeyDown(code));
        }
        // Every key press of the last event poll is queued, also one already released again: that is a tap.
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
            if (!Raylib.IsKeyDown((KeyboardKey)k)) frame.TapKey((Key)k);
        _rawButtons?.Drain();
        frame.Focused = Raylib.IsWindowFocused();
        frame.PointerPosition = Raylib.GetMousePosition();
        Button(frame, PointerButton.Left, MouseButton.Left);
        Button(frame, PointerButton.Right, MouseButton.Right);
        Button(frame, PointerButton.Middle, MouseButton.Middle);
        frame.Wheel = Raylib.GetMouseWheelMove();
        frame.LeftStick = Stick();
        frame.RightStick = Stick(GamepadAxis.RightX, GamepadAxis.RightY);
        if (Raylib.IsGamepadAvailable(0))
            foreach (var (key, button) in PadButtons)
                if (Raylib.IsGamepadButtonDown(0, button)) frame.SetKey(key, true);
    }

    static readonly (Key, GamepadButton)[] PadButtons =
    {
        (Key.GamepadSouth, GamepadButton.RightFaceDown), (Key.GamepadEast, GamepadButton.RightFaceRight),
        (Key.GamepadWest, GamepadButton.RightFaceLeft), (Key.GamepadNorth, GamepadButton.RightFaceUp),
        (Key.GamepadLeftShoulder, GamepadButton.LeftTrigger1), (Key.GamepadRightShoulder, GamepadButton.RightTrigger1),
        (Key.GamepadLeftTrigger, GamepadButton.LeftTrigger2), (Key.GamepadRightTrigger, GamepadButton.RightTrigger2),
        (Key.GamepadSelect, GamepadButton.MiddleLeft), (Key.GamepadStart, GamepadButton.MiddleRight),
        (Key.GamepadDpadUp, GamepadButton.LeftFaceUp), (Key.GamepadDpadDown, GamepadButton.LeftFaceDown),
        (Key.GamepadDpadLeft, GamepadButton.LeftFaceLeft), (Key.GamepadDpadRight, GamepadButton.LeftFaceRight),
    };

    void Button(InputFrame frame, PointerButton b, MouseButton m)
    {
        bool held = Raylib.IsMouseButtonDown(m);
        frame.SetButton(b, held);
        // Nothing of this press reached the window library, but the server saw the button go down: a tap on the window.
        if (!held && !Raylib.IsMouseButtonPressed(m) && !Raylib.IsMouseButtonReleased(m) && _rawButtons != null &&
            _rawButtons.Presses(XButton(b)) > 0 && Raylib.IsWindowFocused() && Raylib.IsCursorOnScreen())
            frame.TapButton(b);
    }

    static int XButton(PointerButton b) => b switch { PointerButton.Left => 1, PointerButton.Middle => 2, _ => 3 };

    public void Dispose() => _rawButtons?.Dispose();

    static Vector2 Stick(GamepadAxis x = GamepadAxis.LeftX, GamepadAxis y = GamepadAxis.LeftY)
    {
        if (!Raylib.IsGamepadAvailable(0)) return Vector2.Zero;
        // Raylib's stick Y grows downwards; the game's grows forwards.
        var v = new Vector2(Raylib.GetGamepadAxisMovement(0, x), -Raylib.GetGamepadAxisMovement(0, y));
        float len = v.Length();
        if (len < StickDeadZone) return Vector2.Zero;
        return v / len * MathF.Min(1f, (len - StickDeadZone) / (1f - StickDeadZone));
    }
}
