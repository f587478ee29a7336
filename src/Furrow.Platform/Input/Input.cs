using Furrow.Platform.UI;

namespace Furrow.Platform.Inputs;

/// <summary>The current world's input, as behaviours read it.</summary>
public static class Input
{
    static InputSystem S => (World.Current ?? throw new InvalidOperationException("No world is running.")).GetSystem<InputSystem>();

    /// <summary>The current world's input source (the window's, or a <see cref="VirtualInput"/>).</summary>
    public static IInputSource? Source { get => S.Source; set => S.Source = value; }

    public static bool GetKey(Key key) => S.GetKey(key);
    public static bool GetKeyDown(Key key) => S.GetKeyDown(key);
    public static bool GetKeyUp(Key key) => S.GetKeyUp(key);
    public static bool AnyKey => S.AnyKey;
    public static bool AnyKeyDown => S.AnyKeyDown;

    public static float GetAxis(string axis) => S.GetAxis(axis);
    public static float GetAxisRaw(string axis) => S.GetAxisRaw(axis);

    /// <summary>Window pixels, y down, origin top-left.</summary>
    public static Vector2 PointerPosition => S.PointerPosition;
    public static Vector2 PointerDelta => S.PointerDelta;
    public static bool GetPointerButton(PointerButton button = PointerButton.Left) => S.GetButton(button);
    public static bool GetPointerButtonDown(PointerButton button = PointerButton.Left) => S.GetButtonDown(button);
    public static bool GetPointerButtonUp(PointerButton button = PointerButton.Left) => S.GetButtonUp(button);
    public static bool GetMouseButton(int button) => S.GetButton((PointerButton)Math.Clamp(button, 0, 2));
    public static bool GetMouseButtonDown(int button) => S.GetButtonDown((PointerButton)Math.Clamp(button, 0, 2));
    public static bool GetMouseButtonUp(int button) => S.GetButtonUp((PointerButton)Math.Clamp(button, 0, 2));

    /// <summary>Wheel notches this frame, positive away from the player.</summary>
    public static float WheelDelta => S.Wheel;
    public static Vector2 LeftStick => S.LeftStick;
    public static Vector2 RightStick => S.RightStick;

    /// <summary>The pointer is over a user-interface graphic: the 3D world should ignore its clicks.</summary>
    public static bool PointerOverUi => World.Current?.FindSystem<UiSystem>()?.PointerOverUi ?? false;
}
