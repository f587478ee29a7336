using Furrow.Platform.Inputs;

namespace Furrow.Platform.Vehicles;

/// <summary>
/// The input of a character on foot: W/S (or ↑/↓, the stick) walk, A/D turn, Shift (or the gamepad's right trigger)
/// runs, E (or the gamepad's north button) gets in and out.
/// </summary>
public struct WalkInput
{
    public float Forward;
    public float Turn;
    public bool Run;

    public static WalkInput Read(World world)
    {
        var input = world.GetSystem<InputSystem>();
        return new WalkInput
        {
            Forward = input.GetAxisRaw("Vertical"),
            Turn = input.GetAxisRaw("Horizontal"),
            Run = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift) || input.GetKey(Key.GamepadRightTrigger),
        };
    }

    /// <summary>The enter key went down this frame.</summary>
    public static bool EnterPressed(World world)
    {
        var input = world.GetSystem<InputSystem>();
        return input.GetKeyDown(Key.E) || input.GetKeyDown(Key.GamepadNorth);
    }
}
