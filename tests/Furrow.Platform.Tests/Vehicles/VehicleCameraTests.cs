/*
 * Checks where the vehicle camera ends up: behind a turning target, zoomed out, kept clear of
 * walls, or orbiting. Each test builds its own DriveFixture, gives the camera a target, lets time
 * pass so that it settles, then changes something or simply measures position, bearing or view
 * direction. Most targets are bare scene objects turned by hand, while the U-turn test drives a
 * machine by keys. Bearings run from +Z at 0° to +X at 90°, so a right turn counts up.
 */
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
        // A tenth of a second after the turn the camera must have covered less than half of the 8
        // m it has to go along -X; a snap to the new place would show here as X near -8.
        f.Seconds(0.1f);
        Assert.True(f.Camera.Transform.Position.X > -4f, "the camera jumped instead of gliding round");
        f.Seconds(4f);
        AssertNear(new Vector3(-8, 3, 0), f.Camera.Transform.Position, 0.3f);
        // It looks at the target, not past it.
        var toTarget = Vector3.Normalize(target.Position - f.Camera.Transform.Position);
        Assert.True(Vector3.Dot(toTarget, f.Camera.Transform.Forward) > 0.95f);
    }

    [Theory]
    [InlineData(90f)]
    [InlineData(-135f)]
    [InlineData(170f)]
    public void After_a_turn_the_chase_camera_settles_behind_without_ever_swinging_past_the_new_heading(float turn)
    {
        var f = new DriveFixture();
        var target = new SceneObject("Target").Transform;
        f.Camera.Target = target;
        f.Camera.Distance = 8f;
        f.Camera.Height = 3f;
        f.Seconds(0.5f);
        target.Rotation = MathUtil.Euler(0, turn, 0);
        float last = 0;
        for (int i = 0; i < 300; i++)
        {
            f.Seconds(1f / 60f);
            var back = target.Position - f.Camera.Transform.Position;
            // The direction from camera to target is the heading the camera sits behind: 0° before
            // the turn, the new heading once settled.
            float bearing = MathF.Atan2(back.X, back.Z) * MathUtil.Rad2Deg;
            // Dropping the sign lets one check serve left and right turns. It still catches the
            // long way round: for a 170° turn that path passes 180°, above the limit of 170.5°.
            float swung = MathF.Abs(MathUtil.DeltaAngle(0, bearing));
            Assert.True(swung <= MathF.Abs(turn) + 0.5f, $"frame {i}: the camera swung to {bearing:0.0}° past the heading {turn}°");
            Assert.True(swung >= last - 0.01f, $"frame {i}: the camera swung back from {last:0.0}° to {swung:0.0}°");
            // Held at the chase distance the whole way round, not dragged in on the turn.
            float flat = new Vector2(back.X, back.Z).Length();
            // A position blended in a straight line would cut the corner: halfway through a 90°
            // turn it would be only about 5.7 m away, not 8.
            Assert.InRange(flat, 7.9f, 8.1f);
            last = swung;
        }
        Assert.True(MathF.Abs(last - MathF.Abs(turn)) < 1f, $"the camera settled at {last:0.0}°, not behind the target at {turn}°");
    }

    /// <summary>
    /// A U-turn on full lock at working pace: the chase camera comes round with the machine (a few degrees behind,
    /// never the old way), is straight behind it moments after the turn, never swings past; backing up after it
    /// keeps the camera behind the nose instead of spinning it round.
    /// </summary>
    [Theory]
    [InlineData("tractor", 12f)]
    [InlineData("harvester", 9f)]
    [InlineData("tanker", 15f)]
    public void Through_a_U_turn_and_a_short_reverse_the_chase_camera_keeps_to_the_heading(string machine, float kmh)
    {
        var f = new DriveFixture();
        var v = machine switch
        {
            "tractor" => f.AddVehicle(machine, SampleVehicles.Tractor(), new Vector3(0, 0.2f, 0), wheelbase: 2.2f, track: 1.8f, frontRadius: 0.5f, rearRadius: 0.8f),
            "harvester" => f.AddVehicle(machine, SampleVehicles.Harvester(), new Vector3(0, 0.2f, 0), wheelbase: 4.0f, track: 2.6f, frontRadius: 0.95f, rearRadius: 0.6f),
            _ => f.AddVehicle(machine, SampleVehicles.TankerTruck(), new Vector3(0, 0.2f, 0), wheelbase: 4.6f, track: 2.1f, frontRadius: 0.52f, rearRadius: 0.52f),
        };
        f.Camera.Target = v.Transform;
        f.Camera.Distance = v.Settings.CameraDistance;
        f.Camera.Height = v.Settings.CameraHeight;
        f.Seconds(0.5f);
        f.KeepPace(v, kmh, 4f);

        f.Input.Press(Key.D);
        float turned = 0, last = Heading(v.Transform), worst = 0;
        while (turned < 180f)
        {
            f.KeepPace(v, kmh, 1f / 60f);
            float h = Heading(v.Transform);
            // Summing the change of each step gives a total that can pass 180°, where the heading
            // itself wraps: 179° to -179° adds 2°.
            turned += MathUtil.DeltaAngle(last, h);
            last = h;
            float err = CameraError(f, v);
            // A trailing camera gives a negative error, so -5° is kept as a lag of 5°.
            worst = MathF.Max(worst, -err);
            Assert.True(err <= 0.5f, $"{turned:0}° into the turn the camera swung {err:0.0}° past the heading");
        }
        Assert.True(worst <= 7f, $"the camera fell {worst:0.0}° behind the turning {machine}");
        f.Input.Release(Key.D);
        f.KeepPace(v, kmh, 0.6f);
        Assert.InRange(CameraError(f, v), -2f, 0.5f);

        // The handbrake takes the forward speed off first, so that S then means reverse and not
        // brake.
        f.Input.Press(Key.Space);
        f.Seconds(1.5f);
        f.Input.Release(Key.Space);
        f.Input.Press(Key.S);
        f.Input.Press(Key.A);
        for (int i = 0; i < 120; i++)
        {
            f.Host.Step();
            // Reversing on left lock swings the nose, so 20° either way is allowed; a camera that
            // followed the direction of travel would end up near 180° off.
            Assert.InRange(CameraError(f, v), -20f, 20f);
        }
        // Without this the loop above would also pass on a machine that never moved.
        Assert.True(v.ForwardSpeed < -0.5f, "S did not back the machine up");
    }

    /// <summary>Bearing of the machine from the camera less its heading, degrees (negative: trailing a right turn).</summary>
    static float CameraError(DriveFixture f, VehicleController v)
    {
        // Only X and Z count, so the camera's height has no effect. With the heading at 90° and
        // the camera still at a bearing of 85° the result is -5°.
        var back = v.Transform.Position - f.Camera.Transform.Position;
        return MathUtil.DeltaAngle(Heading(v.Transform), MathF.Atan2(back.X, back.Z) * MathUtil.Rad2Deg);
    }

    static float Heading(Transform t) => MathF.Atan2(t.Forward.X, t.Forward.Z) * MathUtil.Rad2Deg;

    [Fact]
    public void The_wheel_and_the_page_keys_zoom_out_to_an_overview_and_back_within_the_limits()
    {
        var f = new DriveFixture();
        var target = new SceneObject("Target").Transform;
        f.Camera.Target = target;
        f.Camera.Distance = 8f;
        f.Camera.Height = 3f;
        f.Seconds(0.5f);
        float Range() => Vector3.Distance(target.Position, f.Camera.Transform.Position);
        float near = Range();

        f.Input.Scroll(-3);
        f.Seconds(1f);
        Assert.True(Range() > near * 1.4f, $"three notches of the wheel took the camera from {near:0.0} m only to {Range():0.0} m");

        f.Input.Press(Key.PageDown);
        // Six seconds on the key must be enough to reach the zoom limit; the second after release
        // lets the camera catch up.
        f.Seconds(6f);
        f.Input.Release(Key.PageDown);
        f.Seconds(1f);
        float far = Range();
        Assert.True(far > near * 5f, $"zoomed out only to {far:0.0} m from {near:0.0} m");
        // An overview looks down on the target from high up, not along the ground.
        var look = f.Camera.Transform.Forward;
        // -0.4 means at least about 24° below level. From the starting place the line to the
        // target's origin falls by 3 / 8.5, about 0.35, so zooming out has to steepen the view as
        // well.
        Assert.True(look.Y < -0.4f, $"the overview looks along {look}, not down");
        Assert.Equal(f.Camera.MaxZoom, f.Camera.Zoom, 3);

        f.Input.Press(Key.PageUp);
        f.Seconds(8f);
        f.Input.Release(Key.PageUp);
        f.Seconds(1f);
        Assert.Equal(f.Camera.MinZoom, f.Camera.Zoom, 3);
        Assert.True(Range() < near, "PageUp did not bring the camera back in");
    }

    [Fact]
    public void The_narrow_view_keeps_the_target_framed_as_the_wide_one_did()
    {
        var f = new DriveFixture();
        var target = new SceneObject("Target").Transform;
        f.Camera.Target = target;
        f.Camera.Distance = 8f;
        f.Camera.Height = 3f;
        f.Camera.UseNarrowView();
        f.Seconds(0.5f);
        var cam = f.Camera.GetComponent<Furrow.Platform.Rendering.Camera>()!;
        Assert.InRange(cam.FieldOfView, 40f, 46f);
        // The same height of view at the target as a 60° view from 8 m.
        float range = Vector3.Distance(target.Position, f.Camera.Transform.Position);
        // Height seen at range r is 2·r·tan(fov / 2). The wide view gave 2 · 8.54 · tan 30°, about
        // 9.9 m; at 43° the camera has to stand about 12.5 m off to show the same.
        float seen = 2 * range * MathF.Tan(cam.FieldOfView / 2 * MathUtil.Deg2Rad);
        float before = 2 * MathF.Sqrt(8 * 8 + 3 * 3) * MathF.Tan(30f * MathUtil.Deg2Rad);
        Assert.InRange(seen, before * 0.93f, before * 1.07f);
    }

    [Theory]
    [InlineData(-8f, 6f)]    // a bank the chase position falls inside
    [InlineData(-4f, 2f)]    // a wall between the target and the chase position
    public void The_camera_stays_out_of_banks_and_walls_behind_the_target_and_keeps_it_in_view(float bankZ, float depth)
    {
        var f = new DriveFixture();
        var bank = new SceneObject("Bank");
        bank.Transform.Position = new Vector3(0, 2.5f, bankZ);
        // The box is 5 m high. In the first case it spans Z from -11 to -5, around the chase
        // position at -8; in the second from -5 to -3, between that position and the target.
        bank.AddComponent<BoxCollider>().Size = new Vector3(20, 5, depth);
        var target = new SceneObject("Target").Transform;
        f.Camera.Target = target;
        f.Camera.Distance = 8f;
        f.Camera.Height = 2f;
        f.Seconds(1f);
        var cam = f.Camera.Transform.Position;
        bool inside = cam.Y < 5f && cam.Z > bankZ - depth / 2 && cam.Z < bankZ + depth / 2;
        Assert.False(inside, $"camera at {cam}, inside the bank");
        // Aims 1 m above the target's origin. The ray is only as long as the gap and the target
        // has no collider, so a hit means something stands between.
        var toTarget = target.Position + Vector3.UnitY - cam;
        Assert.False(Furrow.Platform.Physics.Physics.Raycast(cam, Vector3.Normalize(toTarget), toTarget.Length()), $"the bank hides the target from {cam}");
        Assert.True(cam.Z < 0, "the camera went in front of the target");
    }

    [Fact]
    public void Backed_up_against_a_shed_the_camera_looks_down_over_it_instead_of_ending_up_inside_the_cab()
    {
        var f = new DriveFixture();
        var shed = new SceneObject("Shed");
        shed.Transform.Position = new Vector3(0, 3f, -3f);
        // The shed fills Z from -4 to -2, leaving 2 m between it and the target. Pulling the
        // camera straight in would put it in that gap, nearer than the 4 m asked for below, so it
        // has to rise.
        shed.AddComponent<BoxCollider>().Size = new Vector3(12, 6, 2);
        var target = new SceneObject("Tractor").Transform;
        f.Camera.Target = target;
        f.Camera.Distance = 8f;
        f.Camera.Height = 3f;
        f.Seconds(1.5f);
        var cam = f.Camera.Transform.Position;
        Assert.True(Vector3.Distance(cam, target.Position) > 4f, $"the camera came in to {cam}, inside the tractor");
        var toTarget = target.Position + Vector3.UnitY - cam;
        Assert.False(Furrow.Platform.Physics.Physics.Raycast(cam, Vector3.Normalize(toTarget), toTarget.Length()), $"the shed hides the tractor from {cam}");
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
        // In orbit the view angle belongs to the player, so 2 s after a 120° turn of the target
        // the camera must not have moved.
        AssertNear(before, f.Camera.Transform.Position, 0.05f);

        // The pointer goes to its starting point before the button is pressed, so only the 300
        // units after the press count as a drag.
        f.Input.MovePointer(600, 300);
        f.Input.PressPointer(PointerButton.Right);
        f.Seconds(0.1f);
        f.Input.MovePointer(900, 300);
        f.Seconds(1f);
        f.Input.ReleasePointer(PointerButton.Right);
        var after = f.Camera.Transform.Position;
        Assert.True(Vector3.Distance(before, after) > 3f, "dragging did not turn the orbit");
        // Distance and height are not set in this test, so the radius is compared with the one
        // before the drag; turning must not zoom.
        float radius = Vector3.Distance(after, target.Position);
        Assert.InRange(radius, Vector3.Distance(before, target.Position) - 0.1f, Vector3.Distance(before, target.Position) + 0.1f);

        f.Input.Tap(Key.C);
        f.Seconds(0.1f);
        Assert.Equal(VehicleCameraMode.ThirdPerson, f.Camera.Mode);
    }

    static void AssertNear(Vector3 expected, Vector3 actual, float tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
