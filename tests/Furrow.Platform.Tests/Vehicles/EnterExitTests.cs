using System.Numerics;
using Furrow.Platform.Core;
using Furrow.Platform.Inputs;
using Furrow.Platform.Vehicles;

namespace Furrow.Platform.Tests.Vehicles;

public class EnterExitTests
{
    /// <summary>A tractor at the origin facing +Z, and the farmer somewhere on the field.</summary>
    static (DriveFixture f, VehicleController tractor, WalkingCharacter farmer) Yard(Vector3 farmerAt, float farmerYaw)
    {
        var f = new DriveFixture();
        var tractor = f.AddVehicle("Tractor", SampleVehicles.Tractor(), new Vector3(0, 0.1f, 0), enterExit: true);
        var farmer = f.AddFarmer(farmerAt, farmerYaw);
        f.Camera.Target = farmer.Transform;
        f.Seconds(1f);
        return (f, tractor, farmer);
    }

    // The tractor's body is about 1.4 m wide, so its left flank is near x = -0.7; the reach is 4.5 m from it.
    [Theory]
    [InlineData(-2.5f, 90f, true)]    // beside the cab, facing it
    [InlineData(-4.9f, 90f, true)]    // a few steps off the flank
    [InlineData(-4.9f, -90f, true)]   // as far, back turned: no need to line up with the door
    [InlineData(-2.5f, 0f, true)]     // close beside it, looking along it
    [InlineData(-0.85f, 90f, true)]   // pressed against the flank
    [InlineData(-5.6f, 90f, false)]   // facing it, out of reach
    [InlineData(-8f, -90f, false)]    // far off
    public void The_vehicle_is_in_reach_within_a_few_steps_of_its_body_whichever_way_the_farmer_faces(float x, float yaw, bool found)
    {
        var (f, tractor, farmer) = Yard(new Vector3(x, 0, -0.3f), yaw);
        var walker = farmer.GetComponent<PlayerEnterExit>()!;
        Assert.Equal(found, walker.VehicleInReach == tractor.GetComponent<VehicleEnterExit>());
        Assert.Equal(found, walker.VehicleInReach != null);

        f.Input.Tap(Key.E);
        f.Seconds(0.2f);
        Assert.Equal(found, tractor.GetComponent<VehicleEnterExit>()!.IsOccupied);
    }

    [Fact]
    public void Between_two_machines_the_nearer_body_is_the_one_in_reach()
    {
        var f = new DriveFixture();
        var near = f.AddVehicle("Near", SampleVehicles.Tractor(), new Vector3(-7f, 0.1f, 0), enterExit: true);
        var far = f.AddVehicle("Far", SampleVehicles.Tractor(), new Vector3(0, 0.1f, 0), enterExit: true);
        // Facing the farther one, back to the nearer: the distance to the bodies decides, not the facing.
        var farmer = f.AddFarmer(new Vector3(-4.2f, 0, -0.3f), 90f);
        f.Seconds(1f);
        Assert.Same(near.GetComponent<VehicleEnterExit>(), farmer.GetComponent<PlayerEnterExit>()!.VehicleInReach);
        f.Input.Tap(Key.E);
        f.Seconds(0.2f);
        Assert.True(near.GetComponent<VehicleEnterExit>()!.IsOccupied);
        Assert.False(far.GetComponent<VehicleEnterExit>()!.IsOccupied);
    }

    [Fact]
    public void Walking_up_and_pressing_E_hands_camera_and_control_to_the_vehicle_and_E_gives_them_back()
    {
        var (f, tractor, farmer) = Yard(new Vector3(-9f, 0, -0.3f), 90f);
        var seat = tractor.GetComponent<VehicleEnterExit>()!;
        var walker = farmer.GetComponent<PlayerEnterExit>()!;

        // Before anyone is in, the tractor ignores the throttle.
        f.Input.Press(Key.W);
        Assert.True(f.Until(() => walker.VehicleInReach != null, 10f), "walking toward the tractor never brought it within reach");
        f.Input.Release(Key.W);
        Assert.True(tractor.Speed < 0.05f);
        Assert.False(tractor.CanControl);

        f.Input.Tap(Key.E);
        f.Seconds(0.1f);
        Assert.True(seat.IsOccupied);
        Assert.Same(farmer.SceneObject, seat.Driver);
        Assert.False(farmer.SceneObject.ActiveInHierarchy);
        Assert.True(tractor.CanControl);
        Assert.True(tractor.EngineOn);
        Assert.Same(tractor.Transform, f.Camera.Target);

        f.Input.Press(Key.W);
        f.Seconds(3f);
        f.Input.Release(Key.W);
        Assert.True(tractor.Transform.Position.Z > 2f, "the tractor did not answer the throttle once the farmer was in");

        f.Input.Press(Key.Space);
        Assert.True(f.Until(() => tractor.Speed < 0.1f, 6f));
        f.Input.Release(Key.Space);
        f.Input.Tap(Key.E);
        f.Seconds(0.2f);
        Assert.False(seat.IsOccupied);
        Assert.True(farmer.SceneObject.ActiveInHierarchy);
        Assert.Same(farmer.Transform, f.Camera.Target);
        Assert.False(tractor.CanControl);
        // He stands beside the cab, not inside the tractor.
        var local = tractor.Transform.InverseTransformPoint(farmer.Transform.Position);
        Assert.InRange(local.X, -3.5f, -1.2f);
        Assert.InRange(farmer.Transform.Position.Y, -0.1f, 0.2f);

        var parked = tractor.Transform.Position;
        f.Input.Press(Key.W);
        f.Seconds(1f);
        Assert.True(Vector3.Distance(parked, tractor.Transform.Position) < 0.05f, "the empty tractor drove off");
        Assert.True(farmer.Speed > 1f, "the farmer did not walk again after getting out");
    }

    /// <summary>
    /// Walking up with a key held and pressing E on the way: the machine must not take that key as its own (it
    /// would drive off or turn by itself); once the key has come up, pressing it again drives.
    /// </summary>
    [Theory]
    [InlineData(Key.W)]
    [InlineData(Key.S)]
    [InlineData(Key.A)]
    [InlineData(Key.Space)]
    public void A_key_held_from_walking_is_ignored_by_the_machine_until_it_is_let_go(Key held)
    {
        var (f, tractor, farmer) = Yard(new Vector3(-9f, 0, -0.3f), 90f);
        var seat = tractor.GetComponent<VehicleEnterExit>()!;
        var walker = farmer.GetComponent<PlayerEnterExit>()!;
        f.Input.Press(Key.W);
        Assert.True(f.Until(() => walker.VehicleInReach != null, 10f), "walking toward the tractor never brought it within reach");
        if (held != Key.W) { f.Input.Release(Key.W); f.Input.Press(held); }
        f.Input.Tap(Key.E);
        f.Seconds(0.1f);
        Assert.True(seat.IsOccupied);
        var start = tractor.Transform.Position;
        f.Seconds(2f);
        Assert.True(Vector3.Distance(start, tractor.Transform.Position) < 0.1f, $"the tractor took the {held} held from walking and moved");
        Assert.Equal(0f, tractor.SteerInput);
        Assert.Equal(0f, tractor.HandbrakeInput);

        f.Input.Release(held);
        f.Seconds(0.1f);
        f.Input.Press(Key.W);
        f.Seconds(2f);
        f.Input.Release(Key.W);
        Assert.True(tractor.Transform.Position.Z > start.Z + 1f, "after the key came up, W no longer drove the tractor");
    }

    [Fact]
    public void The_game_hooks_the_button_and_the_exit_through_overrides()
    {
        var f = new DriveFixture();
        VehicleController tractor;
        CountingSeat seat;
        using (f.World.SuspendActivation())
        {
            tractor = f.AddVehicle("Tractor", SampleVehicles.Tractor(), new Vector3(0, 0.1f, 0));
            seat = tractor.SceneObject.AddComponent<CountingSeat>();
        }
        var farmer = f.AddFarmer(new Vector3(-2.5f, 0, -0.3f), 90f);
        farmer.SceneObject.GetComponent<PlayerEnterExit>()!.Enabled = false;
        var walker = farmer.SceneObject.AddComponent<CountingWalker>();
        f.Seconds(0.5f);

        f.Input.Tap(Key.E);
        f.Seconds(0.1f);
        Assert.Equal(1, walker.Clicks);
        Assert.True(seat.IsOccupied);
        f.Input.Tap(Key.E);
        f.Seconds(0.1f);
        Assert.Equal(1, seat.ExitClicks);
        Assert.True(seat.IsOccupied, "the game's exit handler does nothing, so the farmer stays in");
    }

    sealed class CountingWalker : PlayerEnterExit
    {
        public int Clicks;
        public override void CarEnterButtonOnClick() { Clicks++; base.CarEnterButtonOnClick(); }
    }

    sealed class CountingSeat : VehicleEnterExit
    {
        public int ExitClicks;
        public override void ExitCarButtonOnClick() => ExitClicks++;
    }
}
