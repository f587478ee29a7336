/*
 * Checks the driver's view aids: the steering wheel's angle and wobble, the hand poses that follow
 * that angle, and a trigger that changes the camera mode. LoadCar and LoadHands each build a rig,
 * store its components in fields and step once so that the components have started before a test
 * uses them. Most tests then set the inputs directly and call a single method, which keeps the
 * expected numbers independent of driving physics.
 */
using System.Numerics;
using Furrow.Platform.Core;
using Furrow.Platform.Physics;
using Furrow.Platform.Vehicles;

namespace Furrow.Game.Tests.Utilities;

public class VehicleAidTests : GameTest
{
    SteeringWheelRotation Wheel = null!;
    VehicleController Car = null!;
    Rigidbody Body = null!;

    void LoadCar()
    {
        LoadScene(() =>
        {
            var car = new SceneObject("Car");
            Body = car.AddComponent<Rigidbody>();
            // A kinematic body is not moved by forces, so the velocity a test assigns is the speed
            // the wheel works from.
            Body.IsKinematic = true;
            Car = car.AddComponent<VehicleController>();
            Wheel = car.AddComponent<SteeringWheelRotation>();
            Wheel.steerWheel = new SceneObject("SteeringWheel", car).Transform;
            Wheel.player = Car;
            Wheel.RB = Body;
            // A hand that catches up in one frame shows the target angle itself.
            Wheel.steerWheelRotateFactor = 1000f;
            // A fixed seed makes the wobble sequence the same on each run.
            Wheel.Random = new Random(4);
        });
        Host.Step();
    }

    /// <summary>
    /// Full input turns the wheel 320° at standstill, and half input to the left gives -160°. At 45
    /// m/s the range is down to 10°, and at 90 m/s it is still 10°, so it has a floor and does not
    /// shrink to zero or change sign.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 320f)]
    [InlineData(0f, -0.5f, -160f)]
    [InlineData(45f, 1f, 10f)]
    [InlineData(90f, 1f, 10f)]
    public void The_steering_wheel_turns_with_the_input_over_a_range_that_narrows_with_speed(float speed, float steer, float angle)
    {
        LoadCar();
        Body.Velocity = new Vector3(0, 0, speed);
        Car.CanControl = false;
        Car.SteerInput = steer;
        Wheel.angleChangeTimer = 10f; // no new wobble this frame
        Wheel.Update();
        Assert.Equal(angle, Wheel.steerWheelAngle, 3);
        // The wheel turns about its own Y axis, and the angle is converted from degrees to
        // radians.
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle * MathF.PI / 180f);
        Assert.True(MathF.Abs(Quaternion.Dot(expected, Wheel.steerWheel.LocalRotation)) > 0.9999f);
    }

    [Fact]
    public void At_speed_with_no_input_the_wheel_wobbles_within_0_4_degrees_per_kmh()
    {
        LoadCar();
        Body.Velocity = new Vector3(0, 0, 10);
        Car.CanControl = false;
        Car.SteerInput = 0;
        // An offset holds over several frames, and the set drops repeats, so its size counts
        // distinct wobbles rather than frames.
        var seen = new HashSet<float>();
        for (int i = 0; i < 300; i++)
        {
            Host.Step();
            // 10 m/s is 36 km/h, so the limit is 0.4 × 36 = 14.4° to either side.
            Assert.InRange(MathF.Abs(Wheel.steerwheelOffset), 0f, 0.4f * 36f);
            seen.Add(Wheel.steerwheelOffset);
        }
        Assert.True(seen.Count >= 5, "a new wobble every 0.2 to 1 s");
    }

    hands Hands = null!;

    void LoadHands()
    {
        LoadScene(() =>
        {
            var car = new SceneObject("Car");
            var w = car.AddComponent<SteeringWheelRotation>();
            // The wheel is not controlled here, so the angle a test passes to Pose is what sets
            // the hands.
            w.controlled = false;
            w.steerWheel = car.Transform;
            w.RB = car.AddComponent<Rigidbody>();
            w.player = car.AddComponent<VehicleController>();
            // The driver is a child of the car that carries the wheel, and no wheel is assigned to
            // the hands. The walker test below covers a figure without such a parent.
            var driver = new SceneObject("Driver", car);
            Hands = driver.AddComponent<hands>();
            // Makes a pose marker under the driver at height 1. The markers differ in position, so
            // a blend of the wrong pair shows up in the result.
            Transform T(string n, float x, float z) { var o = new SceneObject(n, driver); o.Transform.LocalPosition = new Vector3(x, 1, z); return o.Transform; }
            Hands.leftIkTarget = T("L1", -0.2f, 0); Hands.leftIkTarget2 = T("L2", -0.1f, 0.1f); Hands.leftIkTarget3 = T("L3", 0, 0.2f); Hands.leftIkTarget4 = T("L4", -0.3f, 0.1f); Hands.leftIkTarget5 = T("L5", -0.3f, -0.1f);
            Hands.rightIkTarget = T("R1", 0.2f, 0); Hands.rightIkTarget2 = T("R2", 0.1f, 0.1f); Hands.rightIkTarget3 = T("R3", 0, 0.2f); Hands.rightIkTarget4 = T("R4", 0.3f, 0.1f); Hands.rightIkTarget5 = T("R5", 0.3f, -0.1f);
            Hands.hintLeft = T("HL", -0.4f, -0.2f); Hands.hintRight = T("HR", 0.4f, -0.2f);
        });
        Host.Step();
    }

    /// <summary>
    /// The rows sit on either side of each limit. Turning right, the right hand is open above 60 up
    /// to 110 and the left above 110 up to 190. Turning left, the hands swap roles at the same
    /// angles, and beyond 190 either way both are closed.
    /// </summary>
    [Theory]
    [InlineData(0f, false, false)]
    [InlineData(60f, false, false)]
    [InlineData(61f, true, false)]
    [InlineData(110f, true, false)]
    [InlineData(111f, false, true)]
    [InlineData(190f, false, true)]
    [InlineData(191f, false, false)]
    [InlineData(-61f, false, true)]
    [InlineData(-110f, false, true)]
    [InlineData(-111f, true, false)]
    [InlineData(-109f, false, true)]
    [InlineData(-190f, true, false)]
    [InlineData(-191f, false, false)]
    [InlineData(500f, false, false)]
    public void Each_hand_lets_go_of_the_rim_over_its_own_range_of_angles(float angle, bool rightOpen, bool leftOpen)
    {
        LoadHands();
        Hands.Pose(angle);
        Assert.Equal(rightOpen, Hands.RightOpen);
        Assert.Equal(leftOpen, Hands.LeftOpen);
        // The stored angle is held to ±340, so 500 becomes 340.
        Assert.Equal(Math.Clamp(angle, -340, 340), Hands.steerangle);
    }

    [Fact]
    public void At_100_degrees_the_right_hand_is_a_third_of_the_way_from_the_second_pose_to_the_third()
    {
        LoadHands();
        Hands.Pose(100f);
        // The second pose is at (0.1, 1, 0.1) and the third at (0, 1, 0.2), so a third of the way
        // is about (0.067, 1, 0.133).
        var expected = Vector3.Lerp(Hands.rightIkTarget2.Position, Hands.rightIkTarget3.Position, 1f / 3f);
        Assert.True(Vector3.Distance(expected, Hands.rightIkTarget.Position) < 1e-4f);
    }

    [Fact]
    public void At_120_degrees_the_right_hand_holds_the_third_pose_turned_away()
    {
        LoadHands();
        Hands.Pose(120f);
        // The hand sits 0.078 beyond the third pose on local Z, at (0, 1, 0.278), and the extra
        // turn below is applied about the pose's own axes.
        Assert.True(Vector3.Distance(Hands.rightIkTarget3.LocalPosition + new Vector3(0, 0, 0.078f), Hands.rightIkTarget.LocalPosition) < 1e-5f);
        var turned = Hands.rightIkTarget3.LocalRotation * MathUtil.Euler(-60, 0, 30);
        Assert.True(MathF.Abs(Quaternion.Dot(turned, Hands.rightIkTarget.LocalRotation)) > 0.9999f);
    }

    [Fact]
    public void A_figure_at_no_steering_wheel_leaves_its_hands_alone()
    {
        hands h = null!;
        LoadScene(() =>
        {
            var o = new SceneObject("Walker");
            h = o.AddComponent<hands>();
            // Reflection fills each public Transform field, including the pose markers and hints,
            // so the hands stay still for want of a wheel and not for want of a target.
            foreach (var f in typeof(hands).GetFields().Where(f => f.FieldType == typeof(Transform)))
                f.SetValue(h, new SceneObject(f.Name, o).Transform);
        });
        var before = h.rightIkTarget.LocalPosition;
        Host.StepFrames(3);
        Assert.Equal(before, h.rightIkTarget.LocalPosition);
    }

    [Theory]
    [InlineData("TractorBody", true)]
    [InlineData("Harvester_4", true)]
    [InlineData("Harvester_3", false)]
    public void The_camera_switch_answers_only_the_games_vehicle_bodies(string name, bool switches)
    {
        SwithCam s = null!;
        Collider body = null!;
        LoadScene(() =>
        {
            var cam = new SceneObject("Camera").AddComponent<VehicleCamera>();
            // The camera starts in Orbit so that a change to ThirdPerson can be seen.
            cam.Mode = VehicleCameraMode.Orbit;
            s = new SceneObject("Gate").AddComponent<SwithCam>();
            s.vehicleCamera = cam;
            body = new SceneObject(name).AddComponent<BoxCollider>();
        });
        // The handler is called directly, without physics. The bodies differ only in name, so the
        // name alone decides: Harvester_4 switches the camera and Harvester_3 does not.
        s.OnTriggerEnter(body);
        Assert.Equal(switches ? VehicleCameraMode.ThirdPerson : VehicleCameraMode.Orbit, s.vehicleCamera.Mode);
    }
}
