using System.Numerics;
using Furrow.Platform.Core;
using Furrow.Platform.Inputs;
using Furrow.Platform.Physics;
using Furrow.Platform.Vehicles;

namespace Furrow.Platform.Tests.Vehicles;

public class VehicleCameraTests
{
    [Fact]
    public void The_chase_camera_sits_behind_and_above_and_swings_round_after_a_turn()
    {
        var f = new DriveFixture();
        var target = new SceneObject("Target").Transform;
        f.Camera.Target = target;
        f.Camera.Distance = 8f;
        f.Camera.Height = 3f;
        f.Seconds(0.5f);
        AssertNear(new Vector3(0, 3, -8), f.Camera.Transform.Position, 0.05f);

        target.Rotation = MathUtil.Euler(0, 90, 0);
        f.Seconds(0.1f);
        Assert.True(f.Camera.Transform.Position.X > -4f, "the camera jumped instead of gliding round");
        f.Seconds(4f);
        AssertNear(new Vector3(-8, 3, 0), f.Camera.Transform.Position, 0.3f);
        // It looks at the target, not past it.
        var toTarget = Vector3.Normalize(target.Position - f.Camera.Transform.Position);
        Assert.True(Vector3.Dot(toTarget, f.Camera.Transform.Forward) > 0.95f);
    }

    [Theory]
    [InlineData(-8f, 6f)]    // a bank the chase position falls inside
    [InlineData(-4f, 2f)]    // a wall between the target and the chase position
    public void The_camera_stays_out_of_banks_and_walls_behind_the_target_and_keeps_it_in_view(float bankZ, float depth)
    {
        var f = new DriveFixture();
        var bank = new SceneObject("Bank");
        bank.Transform.Position = new Vector3(0, 2.5f, bankZ);
        bank.AddComponent<BoxCollider>().Size = new Vector3(20, 5, depth);
        var target = new SceneObject("Target").Transform;
        f.Camera.Target = target;
        f.Camera.Distance = 8f;
        f.Camera.Height = 2f;
        f.Seconds(1f);
        var cam = f.Camera.Transform.Position;
        bool inside = cam.Y < 5f && cam.Z > bankZ - depth / 2 && cam.Z < bankZ + depth / 2;
        Assert.False(inside, $"camera at {cam}, inside the bank");
        var toTarget = target.Position + Vector3.UnitY - cam;
        Assert.False(Furrow.Platform.Physics.Physics.Raycast(cam, Vector3.Normalize(toTarget), toTarget.Length()), $"the bank hides the target from {cam}");
        Assert.True(cam.Z < 0, "the camera went in front of the target");
    }

    [Fact]
    public void C_changes_to_orbit_where_dragging_turns_the_view_and_the_target_turning_does_not()
    {
        var f = new DriveFixture();
        var target = new SceneObject("Target").Transform;
        f.Camera.Target = target;
        f.Seconds(0.5f);
        f.Input.Tap(Key.C);
        f.Seconds(0.1f);
        Assert.Equal(VehicleCameraMode.Orbit, f.Camera.Mode);

        var before = f.Camera.Transform.Position;
        target.Rotation = MathUtil.Euler(0, 120, 0);
        f.Seconds(2f);
        AssertNear(before, f.Camera.Transform.Position, 0.05f);

        f.Input.MovePointer(600, 300);
        f.Input.PressPointer(PointerButton.Right);
        f.Seconds(0.1f);
        f.Input.MovePointer(900, 300);
        f.Seconds(1f);
        f.Input.ReleasePointer(PointerButton.Right);
        var after = f.Camera.Transform.Position;
        Assert.True(Vector3.Distance(before, after) > 3f, "dragging did not turn the orbit");
        float radius = Vector3.Distance(after, target.Position);
        Assert.InRange(radius, Vector3.Distance(before, target.Position) - 0.1f, Vector3.Distance(before, target.Position) + 0.1f);

        f.Input.Tap(Key.C);
        f.Seconds(0.1f);
        Assert.Equal(VehicleCameraMode.ThirdPerson, f.Camera.Mode);
    }

    static void AssertNear(Vector3 expected, Vector3 actual, float tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
