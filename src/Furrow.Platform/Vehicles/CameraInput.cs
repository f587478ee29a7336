using Furrow.Platform.Core;
using Furrow.Platform.Inputs;

namespace Furrow.Platform.Vehicles;

/// <summary>
/// The follow camera's input: C (or the gamepad's east button) changes the view; dragging with the mouse, J/L and
/// I/K, or the gamepad's right stick turn the orbit; the mouse wheel, PageUp/PageDown and +/- zoom.
/// </summary>
public static class CameraInput
{
    /// <summary>The player's orbit speed, a factor on every way of turning it (0.25..3).</summary>
    public static float Sensitivity
    {
        get => _sensitivity;
        set => _sensitivity = MathUtil.ClampOr(value, 0.25f, 3f, 1f);
    }

    /// <summary>Turns the orbit's up and down the other way round.</summary>
    public static bool InvertY { get; set; }

    static float _sensitivity = 1f;

    public static bool ChangePressed(World world)
    {
        var input = world.GetSystem<InputSystem>();
        return input.GetKeyDown(Key.C) || input.GetKeyDown(Key.GamepadEast);
    }

    /// <summary>Degrees to turn the orbit this frame: keys at <paramref name="keyDegrees"/>, the drag at <paramref name="dragSensitivity"/> per pixel.</summary>
    public static (float Yaw, float Pitch) Orbit(World world, float keyDegrees, float dragSensitivity)
    {
        var input = world.GetSystem<InputSystem>();
        float yaw = 0, pitch = 0;
        if (input.GetKey(Key.L)) yaw += keyDegrees;
        if (input.GetKey(Key.J)) yaw -= keyDegrees;
        if (input.GetKey(Key.I)) pitch += keyDegrees * 0.5f;
        if (input.GetKey(Key.K)) pitch -= keyDegrees * 0.5f;
        var stick = input.RightStick;
        yaw += stick.X * keyDegrees;
        pitch += stick.Y * keyDegrees * 0.5f;
        // Only a press already held last frame drags: the frame it goes down the pointer may have jumped.
        bool drag = Held(input, PointerButton.Right) || Held(input, PointerButton.Left) && !PointerOverUi(world);
        if (drag)
        {
            var d = input.PointerDelta;
            yaw += d.X * dragSensitivity;
            pitch += d.Y * dragSensitivity * 0.5f;
        }
        return (yaw * _sensitivity, pitch * _sensitivity * (InvertY ? -1f : 1f));
    }

    /// <summary>
    /// The factor to zoom by this frame: above 1 out, below 1 in. A wheel notch is a step of 15 %; PageDown and -
    /// zoom out, PageUp and + zoom in, about twice as far a second as they are held.
    /// </summary>
    public static float Zoom(World world, float dt)
    {
        var input = world.GetSystem<InputSystem>();
        float f = 1f;
        float wheel = input.Wheel;
        if (wheel != 0 && !PointerOverUi(world)) f *= MathF.Pow(1.15f, -wheel);
        bool outKey = input.GetKey(Key.PageDown) || input.GetKey(Key.Minus) || input.GetKey(Key.KeypadSubtract);
        bool inKey = input.GetKey(Key.PageUp) || input.GetKey(Key.Equal) || input.GetKey(Key.KeypadAdd);
        if (outKey != inKey) f *= MathF.Exp((outKey ? 1f : -1f) * 0.7f * dt);
        return f;
    }

    static bool Held(InputSystem input, PointerButton b) => input.GetButton(b) && !input.GetButtonDown(b);

    static bool PointerOverUi(World world) => world.FindSystem<UI.UiSystem>()?.PointerOverUi ?? false;
}
