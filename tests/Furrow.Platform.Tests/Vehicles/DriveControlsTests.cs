/*
 * Checks that the on-screen driving buttons act on a vehicle as the keys do. DriveFixture supplies
 * the field, the virtual input and the 60-frames-a-second stepping; DriveControls.Create adds the
 * pad, and holding a button by name presses the pointer on it. The tests then step time and read
 * the vehicle's speed, gear and inputs.
 */
using System.Numerics;
using Furrow.Platform.Core;
using Furrow.Platform.Inputs;
using Furrow.Platform.Vehicles;

namespace Furrow.Platform.Tests.Vehicles;

public class DriveControlsTests
{
    [Theory]
    [InlineData("AccelerateButton", true)]
    [InlineData("BrakeButton", true)]
    [InlineData("LeftButton", true)]
    [InlineData("RightButton", true)]
    [InlineData("AccelerateButton", false)]
    public void Holding_an_on_screen_button_drives_like_its_key_unless_switched_off(string button, bool enabled)
    {
        var f = new DriveFixture();
        var v = f.AddVehicle("Pickup", SampleVehicles.Pickup(), new Vector3(0, 0.2f, 0), track: 1.7f, wheelbase: 3f, frontRadius: 0.4f, rearRadius: 0.4f);
        DriveControls pad;
        using (f.World.SuspendActivation()) pad = DriveControls.Create();
        Assert.Equal(DriveControls.CanvasName, pad.Name);
        // The pickup starts 0.2 above the ground; this lets it drop and come to rest before
        // anything is pressed.
        f.Seconds(0.5f);
        pad.ControlsEnabled = enabled;

        if (enabled) f.Input.Hold(button, f.World);
        else
        {
            // A switched-off button offers no point to aim at, so the pointer is pressed at a
            // fixed place instead and the vehicle must stay still.
            Assert.Null(VirtualInput.ControlPoint(f.World, button));
            f.Input.MovePointer(1180, 600);
            f.Input.PressPointer();
        }
        f.Seconds(2f);

        // The switched-off row becomes "none" and lands in the default case, whatever its button.
        switch (enabled ? button : "none")
        {
            case "AccelerateButton":
                Assert.True(v.ForwardSpeed > 2f, $"forward speed {v.ForwardSpeed:0.00}");
                break;
            case "BrakeButton":
                // From a standstill the brake pedal backs up, as S does.
                Assert.True(v.ForwardSpeed < -0.5f, $"forward speed {v.ForwardSpeed:0.00}");
                Assert.Equal(-1, v.Gear);
                break;
            case "LeftButton":
                Assert.Equal(-1f, v.SteerInput, 3);
                break;
            case "RightButton":
                Assert.Equal(1f, v.SteerInput, 3);
                break;
            default:
                Assert.True(v.Speed < 0.05f);
                Assert.Equal(0f, v.SteerInput);
                break;
        }

        f.Input.ReleasePointer();
        f.Seconds(0.2f);
        Assert.Equal(0f, v.ThrottleInput);
    }

    [Fact]
    public void The_handbrake_button_stops_the_vehicle()
    {
        var f = new DriveFixture();
        // Starting at z = -100 on a field reaching to z = 300 leaves ample room to gather speed.
        var v = f.AddVehicle("Pickup", SampleVehicles.Pickup(), new Vector3(0, 0.2f, -100), track: 1.7f, wheelbase: 3f, frontRadius: 0.4f, rearRadius: 0.4f);
        using (f.World.SuspendActivation()) DriveControls.Create();
        f.Input.Press(Key.W);
        Assert.True(f.Until(() => v.SpeedKmh > 40f, 20f));
        // Let go first, so the engine is not working against the handbrake.
        f.Input.Release(Key.W);
        f.Input.Hold("HandbrakeButton", f.World);
        Assert.True(f.Until(() => v.Speed < 0.1f, 6f), $"still at {v.SpeedKmh:0.0} km/h");
        // The pointer is still down, so the input reads fully applied even after the vehicle has
        // stopped.
        Assert.Equal(1f, v.HandbrakeInput);
    }
}
