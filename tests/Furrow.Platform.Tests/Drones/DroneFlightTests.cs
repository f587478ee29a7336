/*
 * Flies a simulated drone without a screen, driving it with virtual keys and sticks, and checks
 * its flight, its propellers and its chase camera by the numbers they reach. Each test builds its
 * own Sky, which puts ground, drone and camera into a fresh World. The usual order is to step the
 * host until the drone has settled, take a reference reading, change the input, step again and
 * compare. A reading taken before settling would mix the start-up motion into the result.
 */
using System.Numerics;
using Furrow.Platform.Core;
using Furrow.Platform.Drones;
using Furrow.Platform.Inputs;
using Furrow.Platform.Physics;
using Furrow.Platform.Rendering;

namespace Furrow.Platform.Tests.Drones;

public class DroneFlightTests
{
    sealed class Sky
    {
        /// <summary>
        /// Field initialisers run before the constructor body, so the world exists by the time the
        /// host and the input are tied to it.
        /// </summary>
        public readonly World World = new();
        public readonly HeadlessHost Host;
        public readonly VirtualInput Input;
        /// <summary>
        /// These three are filled before the constructor returns, so tests use them without null
        /// checks.
        /// </summary>
        public DroneFlightController Drone = null!;
        public DronePropellers Props = null!;
        public DroneCamera Camera = null!;

        public Sky(Vector3 droneAt)
        {
            Host = new HeadlessHost(World, 1f / 60f);
            Input = new VirtualInput().AttachTo(World);
            // Holds activation back until the block ends, so that the drone's components wake with
            // the body, the collider and the four propeller children already in place.
            using (World.SuspendActivation())
            {
                // A box 1 m thick centred at −0.5 puts the top of the ground at Y = 0, so a Y
                // position reads directly as height above it.
                var ground = new SceneObject("Ground");
                ground.Transform.Position = new Vector3(0, -0.5f, 0);
                ground.AddComponent<BoxCollider>().Size = new Vector3(400, 1, 400);

                var d = new SceneObject("Drone");
                d.Transform.Position = droneAt;
                var body = d.AddComponent<Rigidbody>();
                body.Mass = 1.6f;
                d.AddComponent<BoxCollider>().Size = new Vector3(0.7f, 0.15f, 0.7f);
                // The propellers are bare child objects, known only by name and place: 0.3 m out
                // on both axes, with the front pair on +Z.
                foreach (var (name, x, z) in new[] { ("PropFL", -0.3f, 0.3f), ("PropFR", 0.3f, 0.3f), ("PropRL", -0.3f, -0.3f), ("PropRR", 0.3f, -0.3f) })
                    new SceneObject(name, d).Transform.LocalPosition = new Vector3(x, 0.1f, z);
                Drone = d.AddComponent<DroneFlightController>();
                Props = d.AddComponent<DronePropellers>();

                // The camera is given no target here; it has to find the drone by itself, which
                // the zoom test checks through Current.
                var cam = new SceneObject("DroneCamera");
                cam.AddComponent<Camera>();
                Camera = cam.AddComponent<DroneCamera>();
            }
        }

        public Vector3 Position => Drone.Transform.Position;
        /// <summary>
        /// Advances in fixed steps of 1/60 s, so 0.5 s is 30 steps.
        /// </summary>
        public void Seconds(float s) => Host.StepSeconds(s);
    }

    [Fact]
    public void With_no_input_a_hovering_drone_stays_within_20_cm_for_10_s()
    {
        var sky = new Sky(new Vector3(0, 5, 0));
        sky.Seconds(0.5f);
        var start = sky.Position;
        float worst = 0;
        // 600 steps of 1/60 s make the 10 s. The distance is taken at every step, so a drift that
        // comes back before the end still counts.
        for (int i = 0; i < 600; i++)
        {
            sky.Host.Step();
            worst = MathF.Max(worst, Vector3.Distance(start, sky.Position));
        }
        Assert.True(worst < 0.2f, $"drifted {worst:0.000} m");
        // Up.Y is the cosine of the tilt, so 0.01 short of 1 allows about 8 degrees.
        Assert.True(MathF.Abs(sky.Drone.Transform.Up.Y - 1f) < 0.01f, "it tipped over");
    }

    [Fact]
    public void Thrust_climbs_at_the_set_rate_and_letting_go_holds_the_new_height()
    {
        // Starts just off the ground: the box is 0.15 m high, so its underside is at 0.1 − 0.075 =
        // 0.025 m.
        var sky = new Sky(new Vector3(0, 0.1f, 0));
        sky.Seconds(0.5f);
        float y0 = sky.Position.Y;
        sky.Input.Press(Key.Space);
        float fastest = 0;
        // 180 steps are 3 s, so the 8 m asked for below needs an average of about 2.7 m/s. The
        // peak speed is kept as well, because the average would hide an overshoot beyond the 10%
        // allowed.
        for (int i = 0; i < 180; i++)
        {
            sky.Host.Step();
            fastest = MathF.Max(fastest, sky.Drone.Body!.Velocity.Y);
        }
        sky.Input.Release(Key.Space);
        Assert.True(sky.Position.Y - y0 > 8f, $"climbed only {sky.Position.Y - y0:0.00} m in 3 s");
        Assert.True(fastest <= sky.Drone.MaxClimbSpeed * 1.1f, $"climbed at {fastest:0.0} m/s");

        // Gives the climb time to die out before the height is noted; otherwise the rest of the
        // climb would count as failing to hold.
        sky.Seconds(1.5f);
        float held = sky.Position.Y;
        sky.Seconds(5f);
        Assert.InRange(sky.Position.Y, held - 0.2f, held + 0.2f);
    }

    [Theory]
    [InlineData(Key.W, 0, 1)]
    [InlineData(Key.S, 0, -1)]
    [InlineData(Key.D, 1, 0)]
    [InlineData(Key.A, -1, 0)]
    public void The_sticks_move_it_along_its_heading_and_letting_go_brakes(Key key, int right, int forward)
    {
        var sky = new Sky(new Vector3(0, 5, 0));
        // Turning the drone away from +Z tells heading from world axes: if W pushed along the
        // world's +Z, the dot product below would be about 0.
        sky.Drone.Transform.Rotation = MathUtil.Euler(0, 90, 0); // nose along +X
        sky.Seconds(0.5f);
        var start = sky.Position;
        sky.Input.Press(key);
        sky.Seconds(2f);
        var moved = sky.Position - start;
        // Nose along +X: forward is +X and right is −Z.
        var expected = new Vector3(forward, 0, -right);
        // The dot product with a unit vector is the distance covered in the expected direction.
        // For D, right = 1 gives (0, 0, −1), so a move of 6 m towards −Z scores 6.
        Assert.True(Vector3.Dot(moved, expected) > 5f, $"moved {moved}");
        Assert.True(MathF.Abs(moved.Y) < 0.5f, $"lost or gained height: {moved.Y:0.00}");
        sky.Input.Release(key);
        sky.Seconds(4f);
        Assert.True(sky.Drone.Body!.Velocity.Length() < 0.2f, "it kept drifting after the stick was let go");
    }

    [Fact]
    public void Q_and_E_and_the_arrows_turn_it()
    {
        var sky = new Sky(new Vector3(0, 5, 0));
        sky.Seconds(0.5f);
        sky.Input.Press(Key.E);
        sky.Seconds(1f);
        sky.Input.Release(Key.E);
        // Lets the turn run out after the key is released, so that the heading read next is a
        // resting one.
        sky.Seconds(1f);
        float right = sky.Drone.Heading;
        sky.Input.Press(Key.Left);
        sky.Seconds(2f);
        sky.Input.Release(Key.Left);
        sky.Seconds(1f);
        Assert.True(right > 40f, $"E turned it {right:0} degrees");
        // Two seconds of left must undo more than the right turn's reference by 80 degrees: from
        // 90 it has to end below 10.
        Assert.True(sky.Drone.Heading < right - 80f, $"the left arrow turned it from {right:0} to {sky.Drone.Heading:0} degrees");
        // Atan2 of X over Z gives 0 along +Z and 90 along +X. DeltaAngle compares the short way
        // round, so headings a full turn apart count as equal.
        float bodyHeading = MathF.Atan2(sky.Drone.Transform.Forward.X, sky.Drone.Transform.Forward.Z) * MathUtil.Rad2Deg;
        Assert.InRange(MathUtil.DeltaAngle(sky.Drone.Heading, bodyHeading), -2f, 2f);
    }

    [Fact]
    public void On_a_gamepad_the_right_stick_turns_and_climbs()
    {
        var sky = new Sky(new Vector3(0, 5, 0));
        sky.Seconds(0.5f);
        // Both axes are pushed at once, so turning must not cost the climb or the other way round:
        // X turns, Y climbs.
        sky.Input.RightStick = new Vector2(1f, 1f);
        sky.Seconds(1.5f);
        sky.Input.RightStick = Vector2.Zero;
        Assert.True(sky.Drone.Heading > 60f, $"turned only {sky.Drone.Heading:0} degrees");
        Assert.True(sky.Position.Y > 8f, $"climbed only to {sky.Position.Y:0.0} m");
    }

    [Fact]
    public void Disabled_it_ignores_the_input_and_leaves_the_body_to_fall_and_enabled_again_it_flies()
    {
        // Starts high because one second of free fall takes ½ × 9.81 × 1² ≈ 4.9 m; hence also the
        // 4 m limit below.
        var sky = new Sky(new Vector3(0, 15, 0));
        sky.Seconds(0.5f);
        sky.Drone.Enabled = false;
        sky.Input.Press(Key.Space);
        sky.Input.Press(Key.W);
        float y0 = sky.Position.Y;
        sky.Seconds(1f);
        var v = sky.Drone.Body!.Velocity;
        // A free fall: about g × 1 s downward, no push forward.
        Assert.InRange(v.Y, -10.5f, -8.5f);
        Assert.InRange(new Vector2(v.X, v.Z).Length(), 0f, 0.1f);
        Assert.True(sky.Position.Y < y0 - 4f);
        Assert.Equal(0f, sky.Drone.MotorLoad);

        // Space is still down from before, so enabling alone must bring the thrust back. The drone
        // is falling at nearly 10 m/s by now, and the two seconds cover stopping that fall as well
        // as starting to climb.
        sky.Drone.Enabled = true;
        sky.Input.Release(Key.W);
        sky.Seconds(2f);
        Assert.True(sky.Drone.Body!.Velocity.Y > 0, "enabled again with Space held it should climb");
    }

    [Fact]
    public void The_propellers_spin_faster_with_the_throttle_and_stop_when_the_controller_is_off()
    {
        var sky = new Sky(new Vector3(0, 5, 0));
        sky.Seconds(1.5f);
        float hover = sky.Props.Speed;
        var rotBefore = sky.Props.Propellers[0].LocalRotation;
        // A single step has to change the rotation, which shows that the blades themselves turn
        // and that Speed is not just a number.
        sky.Host.Step();
        Assert.NotEqual(rotBefore, sky.Props.Propellers[0].LocalRotation);

        sky.Input.Press(Key.Space);
        sky.Input.Press(Key.W);
        sky.Seconds(1.5f);
        Assert.True(sky.Props.Speed > hover * 1.3f, $"hover {hover:0}, climbing {sky.Props.Speed:0} deg/s");

        sky.Drone.Enabled = false;
        sky.Seconds(5f);
        // Compared with exactly 0, so the run-down has to reach a stop and not merely approach
        // one.
        Assert.Equal(0f, sky.Props.Speed);
    }

    /// <summary>
    /// Flying backwards or sideways the chase camera keeps its distance straight behind the drone's heading (it is
    /// neither pulled in over the drone nor swung round to one side); turning, it keeps a few degrees behind the
    /// heading and never swings past it.
    /// </summary>
    [Theory]
    [InlineData(Key.S)]
    [InlineData(Key.A)]
    [InlineData(Key.D)]
    [InlineData(Key.W)]
    [InlineData(Key.E)]
    public void Behind_the_drone_the_camera_keeps_its_place_whichever_way_it_flies(Key key)
    {
        var sky = new Sky(new Vector3(0, 6, 0));
        sky.Seconds(1f);
        float set = sky.Camera.Distance;
        float start = sky.Drone.Heading;
        sky.Input.Press(key);
        // The turn is summed step by step, because the difference between first and last heading
        // folds over beyond half a turn: 200 degrees would read as −160.
        float turned = 0, was = start;
        for (int i = 0; i < 4 * 60; i++)
        {
            sky.Host.Step();
            turned += MathUtil.DeltaAngle(was, sky.Drone.Heading);
            was = sky.Drone.Heading;
            // Points from the camera to the drone, so its bearing equals the heading when the
            // camera is straight behind. A heading of 90 with a bearing of 86 gives a lag of 4,
            // positive while the camera trails a right turn.
            var back = sky.Position - sky.Camera.Transform.Position;
            float flat = new Vector2(back.X, back.Z).Length();
            float bearing = MathF.Atan2(back.X, back.Z) * MathUtil.Rad2Deg;
            float lag = MathUtil.DeltaAngle(bearing, sky.Drone.Heading);
            Assert.InRange(flat, set * 0.95f, set * 1.05f);
            if (key != Key.E) Assert.InRange(lag, -1f, 1f);
            else
            {
                // Turning right the camera trails on the left of the heading, never past it, and only a little.
                Assert.True(lag >= -0.5f, $"step {i}: the camera swung {-lag:0.0}° past the heading");
                Assert.True(lag <= 6f, $"step {i}: the camera trails the turning drone by {lag:0.0}°");
            }
        }
        if (key == Key.E)
        {
            Assert.True(turned > 90f, $"E turned the drone only {turned:0}°");
            sky.Input.Release(key);
            // Once the turn ends the camera must close the remaining lag.
            sky.Seconds(1.5f);
            var back = sky.Position - sky.Camera.Transform.Position;
            Assert.InRange(MathUtil.DeltaAngle(MathF.Atan2(back.X, back.Z) * MathUtil.Rad2Deg, sky.Drone.Heading), -2f, 2f);
        }
    }

    [Theory]
    [InlineData(DroneCameraMode.ThirdPerson)]
    [InlineData(DroneCameraMode.FirstPerson)]
    public void The_drone_camera_follows_the_flying_drone_and_zooms(DroneCameraMode mode)
    {
        var sky = new Sky(new Vector3(10, 6, 10));
        sky.Camera.SetMode(mode);
        sky.Seconds(1f);
        Assert.Same(sky.Drone, sky.Camera.Current);
        float far = Vector3.Distance(sky.Camera.Transform.Position, sky.Position);
        var cam = sky.Camera.GetComponent<Camera>()!;
        float fov = cam.FieldOfView;
        if (mode == DroneCameraMode.ThirdPerson)
        {
            // The camera sits Distance behind and Height above, so the straight line to the drone
            // is the hypotenuse: 4 and 3 would give 5, and anything from 4 to 6 would pass.
            float set = MathF.Sqrt(sky.Camera.Distance * sky.Camera.Distance + sky.Camera.Height * sky.Camera.Height);
            Assert.InRange(far, set * 0.8f, set * 1.2f);
            // The dot product of two unit directions is the cosine between them; 0.95 keeps the
            // drone within about 18 degrees of the view's centre.
            Assert.True(Vector3.Dot(sky.Camera.Transform.Forward, Vector3.Normalize(sky.Position - sky.Camera.Transform.Position)) > 0.95f);
        }
        else Assert.True(far < 0.6f, $"the lens is {far:0.00} m off the drone");

        // Zooming in works differently by mode: third person moves the camera closer, first person
        // narrows the field of view. Either must shrink by more than 30%.
        sky.Input.Scroll(5);
        sky.Seconds(1.5f);
        float near = Vector3.Distance(sky.Camera.Transform.Position, sky.Position);
        if (mode == DroneCameraMode.ThirdPerson) Assert.True(near < far * 0.7f, $"zooming in went from {far:0.0} to {near:0.0} m");
        else Assert.True(cam.FieldOfView < fov * 0.7f, $"zooming in went from {fov:0} to {cam.FieldOfView:0} degrees");
    }
}
