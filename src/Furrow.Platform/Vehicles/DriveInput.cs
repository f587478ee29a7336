using Furrow.Platform.Inputs;

namespace Furrow.Platform.Vehicles;

/// <summary>
/// What the player asks of a vehicle this frame, from the keys (W/S or ↑/↓, A/D or ←/→, Space), the gamepad
/// (left stick, right trigger to drive, left trigger to brake and back up, the south button for the handbrake)
/// and the on-screen driving controls together.
/// </summary>
public struct DriveInput
{
    /// <summary>Forward (+1) to back (−1): throttle, or brake and then reverse.</summary>
    public float Drive;
    /// <summary>Left (−1) to right (+1).</summary>
    public float Steer;
    public bool Handbrake;

    public static DriveInput Read(World world)
    {
        var input = world.GetSystem<InputSystem>();
        var r = new DriveInput
        {
            Drive = input.GetAxisRaw("Vertical"),
            Steer = input.GetAxisRaw("Horizontal"),
            Handbrake = input.GetKey(Key.Space) || input.GetKey(Key.GamepadSouth),
        };
        if (input.GetKey(Key.GamepadRightTrigger)) r.Drive += 1f;
        if (input.GetKey(Key.GamepadLeftTrigger)) r.Drive -= 1f;
        var pads = world.GetSystem<DriveControlsRegistry>().Controls;
        for (int i = 0; i < pads.Count; i++)
        {
            var p = pads[i];
            if (!p.ControlsEnabled) continue;
            r.Drive += p.Drive;
            r.Steer += p.Steer;
            r.Handbrake |= p.Handbrake;
        }
        r.Drive = Math.Clamp(r.Drive, -1f, 1f);
        r.Steer = Math.Clamp(r.Steer, -1f, 1f);
        return r;
    }
}
