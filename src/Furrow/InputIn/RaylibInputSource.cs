using System.Numerics;
using Furrow.Platform.Inputs;
using Raylib_cs;

namespace Furrow.InputIn;

/// <summary>The window's keyboard, mouse and first gamepad, described to the game's input system once a frame.</summary>
internal sealed class RaylibInputSource : IInputSource
{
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
            bool held = Raylib.IsKeyDown(code);
            frame.SetKey(Keys[i], held);
            if (!held && Raylib.IsKeyPressed(code)) frame.TapKey(Keys[i]);
        }
        frame.PointerPosition = Raylib.GetMousePosition();
        Button(frame, PointerButton.Left, MouseButton.Left);
        Button(frame, PointerButton.Right, MouseButton.Right);
        Button(frame, PointerButton.Middle, MouseButton.Middle);
        frame.Wheel = Raylib.GetMouseWheelMove();
        frame.LeftStick = Stick();
    }

    static void Button(InputFrame frame, PointerButton b, MouseButton m)
    {
        bool held = Raylib.IsMouseButtonDown(m);
        frame.SetButton(b, held);
        if (!held && Raylib.IsMouseButtonPressed(m)) frame.TapButton(b);
    }

    static Vector2 Stick()
    {
        if (!Raylib.IsGamepadAvailable(0)) return Vector2.Zero;
        // Raylib's stick Y grows downwards; the game's grows forwards.
        var v = new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
        float len = v.Length();
        if (len < StickDeadZone) return Vector2.Zero;
        return v / len * MathF.Min(1f, (len - StickDeadZone) / (1f - StickDeadZone));
    }
}
