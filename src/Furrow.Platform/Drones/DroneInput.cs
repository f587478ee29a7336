using Furrow.Platform.Inputs;

namespace Furrow.Platform.Drones;

/// <summary>
/// The flight input of one frame: W/S forward and back, A/D sideways, ←/→ or Q/E turning, Space/Shift (or ↑/↓)
/// up and down; on a gamepad the left stick flies, the right stick turns (x) and climbs (y), the shoulders climb
/// and sink. Each value is −1..1.
/// </summary>
public struct DroneInput
{
    public float Forward;
    public float Sideways;
    public float Yaw;
    public float Lift;

    public static DroneInput Read(World world)
    {
        var i = world.GetSystem<InputSystem>();
        var stick = i.LeftStick;
        float fwd = Axis(i, Key.W, Key.S), side = Axis(i, Key.D, Key.A);
        if (MathF.Abs(stick.Y) > MathF.Abs(fwd)) fwd = stick.Y;
        if (MathF.Abs(stick.X) > MathF.Abs(side)) side = stick.X;
        var right = i.RightStick;
        float yaw = Math.Clamp(Axis(i, Key.Right, Key.Left) + Axis(i, Key.E, Key.Q) + right.X, -1f, 1f);
        float lift = Math.Clamp(Axis(i, Key.Space, Key.LeftShift) + Axis(i, Key.Up, Key.Down) - (i.GetKey(Key.RightShift) ? 1 : 0)
            + Axis(i, Key.GamepadRightShoulder, Key.GamepadLeftShoulder) + right.Y, -1f, 1f);
        return new DroneInput { Forward = fwd, Sideways = side, Yaw = yaw, Lift = lift };
    }

    static float Axis(InputSystem i, Key positive, Key negative) =>
        (i.GetKey(positive) ? 1f : 0f) - (i.GetKey(negative) ? 1f : 0f);

    public static bool TrickPressed(World world) => Down(world, Key.T, Key.GamepadWest);
    public static bool CameraPressed(World world) => Down(world, Key.C, Key.GamepadEast);

    static bool Down(World world, Key key, Key pad)
    {
        var i = world.GetSystem<InputSystem>();
        return i.GetKeyDown(key) || i.GetKeyDown(pad);
    }

    /// <summary>Zoom change this frame: the wheel by <paramref name="step"/> a notch, +/− by <paramref name="step"/> × 4 a second.</summary>
    public static float ZoomDelta(World world, float step, float dt)
    {
        var i = world.GetSystem<InputSystem>();
        float z = i.Wheel * step;
        if (i.GetKey(Key.Equal) || i.GetKey(Key.KeypadAdd)) z += step * 4f * dt;
        if (i.GetKey(Key.Minus) || i.GetKey(Key.KeypadSubtract)) z -= step * 4f * dt;
        return z;
    }
}
