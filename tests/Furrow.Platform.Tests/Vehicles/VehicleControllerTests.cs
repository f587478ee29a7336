/*
 * Drives four kinds of machine with simulated keys and a gamepad and checks how VehicleController
 * moves them: top speed, turning circle, braking into reverse, steering return, handbrake,
 * coasting and copying. Each test builds a DriveFixture, puts a machine in with Add, presses
 * inputs and then advances time, by whole stretches, until a condition holds, or one step of 1/60
 * s at a time. An input stays down until the test releases it, and several tests rely on that.
 */
using System.Numerics;
using Furrow.Platform.Core;
using Furrow.Platform.Inputs;
using Furrow.Platform.Vehicles;

namespace Furrow.Platform.Tests.Vehicles;

public class VehicleControllerTests
{
    /// <summary>
    /// Preset and Add both pick by these names and treat an unknown one as the pickup, so a new
    /// machine needs its own arm in both.
    /// </summary>
    public static TheoryData<string> Machines => new() { "tractor", "harvester", "tanker", "pickup" };

    /// <summary>
    /// Each call gives a fresh clone, so a test may change settings without touching the next one.
    /// </summary>
    static VehicleSettings Preset(string name) => name switch
    {
        "tractor" => SampleVehicles.Tractor(),
        "harvester" => SampleVehicles.Harvester(),
        "tanker" => SampleVehicles.TankerTruck(),
        _ => SampleVehicles.Pickup(),
    };

    /// <summary>Each machine with roughly the shape it has in the game.</summary>
    static VehicleController Add(DriveFixture f, string name, Vector3 at) => name switch
    {
        "tractor" => f.AddVehicle(name, Preset(name), at, wheelbase: 2.2f, track: 1.8f, frontRadius: 0.5f, rearRadius: 0.8f),
        "harvester" => f.AddVehicle(name, Preset(name), at, wheelbase: 4.0f, track: 2.6f, frontRadius: 0.95f, rearRadius: 0.6f),
        "tanker" => f.AddVehicle(name, Preset(name), at, wheelbase: 4.6f, track: 2.1f, frontRadius: 0.52f, rearRadius: 0.52f),
        _ => f.AddVehicle(name, Preset(name), at, wheelbase: 3.0f, track: 1.7f, frontRadius: 0.4f, rearRadius: 0.4f),
    };

    [Theory]
    [MemberData(nameof(Machines))]
    public void Holding_the_throttle_reaches_top_speed_in_top_gear_and_holds_it(string machine)
    {
        var f = new DriveFixture(4000f);
        var v = Add(f, machine, new Vector3(0, 0.2f, -1800));
        f.Seconds(1f);
        // Holds revs, not pitch: the engine speed at idle, taken before W is pressed and compared
        // at the end.
        float idlePitch = v.EngineRpm;

        f.Input.Press(Key.W);
        float top = v.TopSpeedKmh;
        Assert.True(f.Until(() => v.SpeedKmh >= top * 0.96f, 60f), $"{machine} got to only {v.SpeedKmh:0.0} of {top} km/h");
        // Forward gears count from 1, so the number of ratios is also the number of the top gear.
        Assert.Equal(v.Settings.GearRatios.Length, v.Gear);

        float min = float.MaxValue, max = 0;
        for (int i = 0; i < 8 * 60; i++)
        {
            f.Host.Step();
            min = MathF.Min(min, v.SpeedKmh);
            max = MathF.Max(max, v.SpeedKmh);
        }
        // Recording starts once 96 % is reached. For a top speed of 40 km/h the next 8 s must then
        // stay between 38 and 40.8 km/h, so a gear change that lost much speed would fail here.
        Assert.InRange(min, top * 0.95f, top);
        Assert.InRange(max, top * 0.95f, top * 1.02f);
        // Straight on: the throttle alone never pulls it off its line.
        Assert.InRange(v.Transform.Position.X, -1.5f, 1.5f);
        Assert.True(v.EngineRpm > idlePitch + 500, "the engine revs up with the speed");
    }

    [Theory]
    [InlineData("tractor", Key.D, 1)]
    [InlineData("tractor", Key.A, -1)]
    [InlineData("harvester", Key.D, 1)]
    [InlineData("tanker", Key.A, -1)]
    [InlineData("pickup", Key.D, 1)]
    public void Full_lock_at_a_crawl_drives_a_circle_set_by_the_wheelbase_and_lock(string machine, Key key, int side)
    {
        var f = new DriveFixture();
        var v = Add(f, machine, new Vector3(0, 0.2f, 0));
        f.Seconds(0.5f);
        f.Input.Press(key);
        // Six seconds bring the machine to pace and full lock, so that the way into the turn is
        // not part of the measured path.
        f.KeepPace(v, 7f, 6f);
        Assert.Equal(side, MathF.Sign(v.SteerInput));
        Assert.Equal(1f, MathF.Abs(v.SteerInput), 3);

        var path = new List<Vector3>();
        float turned = 0, last = Heading(v.Transform);
        // The callback records the track during the drive and sums the turn from small changes, so
        // the total is not cut off at ±180°.
        f.KeepPace(v, 7f, 14f, () =>
        {
            path.Add(v.Transform.Position);
            float h = Heading(v.Transform);
            turned += MathUtil.DeltaAngle(last, h);
            last = h;
        });
        // At 7 km/h, 14 s cover about 27 m, so 150° needs a circle of about 10 m radius or less.
        // It also gives the fit a long arc to work on.
        Assert.True(MathF.Abs(turned) > 150f, $"it turned only {turned:0} degrees in 14 s");
        Assert.Equal(side, MathF.Sign(turned));

        float radius = FitCircle(path, out float spread);
        Assert.True(spread < 0.1f, $"the path wanders {spread:0.00} m off a circle");

        // The unsteered axle runs on a circle of L / tan(lock); the origin sits b along from it
        // (the fixture puts the front axle 0.55 L ahead of the origin and the rear one 0.45 L behind).
        float lockRad = v.Settings.MaxSteerAngle * MathUtil.Deg2Rad;
        // With L = 2.2 m and a lock of 35°, say, the axle's circle is 2.2 / 0.70 = 3.14 m, b is
        // 0.99 m and the origin runs at √(3.14² + 0.99²), about 3.29 m. On a rear-steered machine
        // the front axle is the unsteered one, hence 0.55.
        float axle = v.Wheelbase / MathF.Tan(lockRad);
        float b = v.Wheelbase * (v.Settings.RearSteer ? 0.55f : 0.45f);
        float expected = MathF.Sqrt(axle * axle + b * b);
        Assert.InRange(radius, expected * 0.95f, expected * 1.1f);
    }

    /// <summary>
    /// S from a standstill backs up at once; rolling forward it brakes first and backs up as soon as it has stopped,
    /// without a pause that reads as the brake still holding.
    /// </summary>
    [Theory]
    [InlineData("tractor", 0f, 0.3f)]
    [InlineData("harvester", 0f, 0.3f)]
    [InlineData("tanker", 0f, 0.3f)]
    [InlineData("pickup", 0f, 0.3f)]
    [InlineData("tractor", 8f, 1.1f)]
    [InlineData("harvester", 8f, 1.1f)]
    [InlineData("tanker", 8f, 1.1f)]
    [InlineData("pickup", 25f, 1.6f)]
    public void S_backs_up_within_moments_of_the_machine_standing_still(string machine, float rollingKmh, float within)
    {
        var f = new DriveFixture();
        var v = Add(f, machine, new Vector3(0, 0.2f, -100));
        f.Seconds(1f);
        if (rollingKmh > 0)
        {
            f.Input.Press(Key.W);
            Assert.True(f.Until(() => v.SpeedKmh > rollingKmh, 15f));
            f.Input.Release(Key.W);
        }
        f.Input.Press(Key.S);
        float t = 0;
        // Stops counting at 0.3 m/s backwards; the 5 s cap lets a machine that never reverses fail
        // at the check below and not hang.
        while (v.ForwardSpeed > -0.3f && t < 5f)
        {
            f.Host.Step();
            t += 1f / 60f;
            // Still rolling forward, S is the brake: no reverse drive fights the motion.
            if (v.ForwardSpeed > 0.7f) Assert.True(v.ThrottleInput == 0 && v.BrakeInput > 0, $"{t:0.00} s: at {v.ForwardSpeed:0.0} m/s S does not brake");
        }
        // The time includes the braking: from 8 km/h (2.2 m/s) to 0.3 m/s backwards in 1.1 s takes
        // an average of about 2.3 m/s².
        Assert.True(t <= within, $"{machine} from {rollingKmh} km/h backed up after {t:0.00} s (at most {within} s)");
        Assert.Equal(-1, v.Gear);
    }

    /// <summary>
    /// Let go of A or D and the front wheels come back to straight at once, quicker at speed: a keyboard player's
    /// tap is a short correction, not a turn that lasts.
    /// </summary>
    [Theory]
    [InlineData("tractor", 5f, 0.4f)]
    [InlineData("harvester", 5f, 0.4f)]
    [InlineData("tanker", 5f, 0.4f)]
    [InlineData("tractor", 25f, 0.3f)]
    [InlineData("tanker", 40f, 0.3f)]
    [InlineData("pickup", 60f, 0.3f)]
    public void Let_go_the_steering_comes_back_to_straight_within_moments(string machine, float kmh, float within)
    {
        var f = new DriveFixture(4000f);
        var v = Add(f, machine, new Vector3(0, 0.2f, -1500));
        f.Seconds(0.5f);
        f.KeepPace(v, kmh, 10f);
        f.Input.Press(Key.D);
        f.KeepPace(v, kmh, 2f);
        // The steering input has to be fully over first, or the time below would measure a shorter
        // way back.
        Assert.Equal(1f, v.SteerInput, 3);
        f.Input.Release(Key.D);
        float t = 0;
        while (MathF.Abs(v.CurrentSteerAngle) > 0.5f && t < 3f) { f.KeepPace(v, kmh, 1f / 60f); t += 1f / 60f; }
        Assert.True(t <= within, $"{machine} at {kmh} km/h: the wheels took {t:0.00} s to come back straight (at most {within} s)");
        // And they stay straight: no swing through to the other side.
        f.KeepPace(v, kmh, 1f);
        Assert.InRange(v.CurrentSteerAngle, -0.5f, 0.5f);
    }

    [Fact]
    public void The_handbrake_stops_a_tractor_from_speed_and_holds_it()
    {
        var f = new DriveFixture();
        var v = Add(f, "tractor", new Vector3(0, 0.2f, -200));
        f.Input.Press(Key.W);
        Assert.True(f.Until(() => v.SpeedKmh > 30f, 30f));
        f.Input.Release(Key.W);
        f.Input.Press(Key.Space);
        var from = v.Transform.Position;
        Assert.True(f.Until(() => v.Speed < 0.1f, 5f), $"still at {v.SpeedKmh:0.0} km/h after 5 s of handbrake");
        // 30 km/h is 8.3 m/s, so stopping within 30 m needs at least about 1.2 m/s² on average.
        // The 2 m floor rules out a vehicle frozen on the spot.
        Assert.InRange(Vector3.Distance(from, v.Transform.Position), 2f, 30f);

        var stopped = v.Transform.Position;
        f.Seconds(2f);
        Assert.True(Vector3.Distance(stopped, v.Transform.Position) < 0.05f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(20f)]
    public void With_control_off_the_keys_change_nothing(float startKmh)
    {
        var f = new DriveFixture();
        var v = Add(f, "tractor", new Vector3(0, 0.2f, -100));
        f.Seconds(0.5f);
        if (startKmh > 0)
        {
            f.Input.Press(Key.W);
            Assert.True(f.Until(() => v.SpeedKmh > startKmh, 20f));
        }
        // In the rolling case W is down at this moment, so turning control off has to drop a
        // throttle already applied, not just ignore new keys.
        v.CanControl = false;
        float speedBefore = v.Speed;
        float headingBefore = Heading(v.Transform);

        f.Input.Press(Key.W);
        f.Input.Press(Key.D);
        f.Input.Press(Key.Space);
        float max = 0;
        // The peak over 2 s is kept because a short push early on could be gone by the end.
        for (int i = 0; i < 120; i++) { f.Host.Step(); max = MathF.Max(max, v.Speed); }

        Assert.Equal(0f, v.SteerInput);
        Assert.Equal(0f, v.ThrottleInput);
        Assert.Equal(0f, v.HandbrakeInput);
        Assert.True(max <= speedBefore + 0.05f, $"sped up from {speedBefore:0.00} to {max:0.00} m/s");
        Assert.InRange(MathUtil.DeltaAngle(headingBefore, Heading(v.Transform)), -1f, 1f);
        if (startKmh == 0) Assert.True(v.Speed < 0.05f);
    }

    [Fact]
    public void With_the_motor_off_it_coasts_to_a_stop_whatever_the_throttle()
    {
        var f = new DriveFixture();
        var v = Add(f, "pickup", new Vector3(0, 0.2f, -250));
        f.Input.Press(Key.W);
        Assert.True(f.Until(() => v.SpeedKmh > 50f, 30f));
        // W stays pressed for the whole run, so only the stopped engine keeps it from pulling.
        v.StopEngine();
        var from = v.Transform.Position;
        float last = v.Speed;
        bool stopped = false;
        for (int i = 0; i < 60 * 90 && !stopped; i++)
        {
            f.Host.Step();
            Assert.True(v.Speed <= last + 0.01f, $"sped up while coasting: {last:0.00} → {v.Speed:0.00} m/s");
            last = v.Speed;
            stopped = v.Speed < 0.05f;
        }
        Assert.True(stopped, $"still rolling at {v.SpeedKmh:0.0} km/h");
        Assert.False(v.EngineOn);
        Assert.Equal(0f, v.EngineRpm);
        // It rolled on for a good while rather than stopping dead.
        Assert.True(Vector3.Distance(from, v.Transform.Position) > 40f);
    }

    [Fact]
    public void Setting_the_speed_to_zero_and_the_handbrake_holds_a_moving_vehicle()
    {
        // The watering point does this every step while the tanker's pipe sits in it.
        var f = new DriveFixture();
        var v = Add(f, "tanker", new Vector3(0, 0.2f, -100));
        f.Input.Press(Key.W);
        Assert.True(f.Until(() => v.SpeedKmh > 15f, 20f));
        for (int i = 0; i < 60; i++)
        {
            // All three are written again before each step, while W is still down: the control
            // switch keeps the key out, the speed is reset and the handbrake holds.
            v.CanControl = false;
            v.Speed = 0;
            v.HandbrakeInput = 5f;
            f.Host.Step();
        }
        Assert.True(v.Speed < 0.3f);
        // The 5 must come through the step as written: with control off the controller may neither
        // clamp nor clear a handbrake set from code.
        Assert.Equal(5f, v.HandbrakeInput);
    }

    /// <summary>Least-squares circle through the ground track; <paramref name="spread"/> is the RMS distance off it.</summary>
    static float FitCircle(List<Vector3> path, out float spread)
    {
        // Solve x² + z² + D·x + E·z + F = 0 for D, E, F over all points (normal equations, 3×3).
        double sxx = 0, sxz = 0, szz = 0, sx = 0, sz = 0, n = path.Count, sxr = 0, szr = 0, sr = 0;
        // The system is M·(D, E, F) = b: M holds sums of products of x, z and 1, b the negated
        // sums of each with r = x² + z².
        foreach (var p in path)
        {
            double x = p.X, z = p.Z, r = x * x + z * z;
            sxx += x * x; sxz += x * z; szz += z * z; sx += x; sz += z;
            sxr += x * r; szr += z * r; sr += r;
        }
        var m = new double[,] { { sxx, sxz, sx }, { sxz, szz, sz }, { sx, sz, n } };
        var b = new[] { -sxr, -szr, -sr };
        // Clears the numbers below the diagonal, column by column. No rows are swapped, as the
        // pivots stay above zero while the points do not all lie on one line.
        for (int c = 0; c < 3; c++)
            for (int r = c + 1; r < 3; r++)
            {
                double k = m[r, c] / m[c, c];
                for (int j = c; j < 3; j++) m[r, j] -= k * m[c, j];
                b[r] -= k * b[c];
            }
        var sol = new double[3];
        // Works up from the last row, where F stands alone, putting each solved value into the
        // rows above.
        for (int r = 2; r >= 0; r--)
        {
            double acc = b[r];
            for (int j = r + 1; j < 3; j++) acc -= m[r, j] * sol[j];
            sol[r] = acc / m[r, r];
        }
        // Completing the square gives the centre (-D/2, -E/2) and radius² = cx² + cz² - F. For D =
        // -6, E = 0, F = 5 that is centre (3, 0) and radius 2.
        double cx = -sol[0] / 2, cz = -sol[1] / 2, radius = Math.Sqrt(cx * cx + cz * cz - sol[2]);
        double sq = 0;
        foreach (var p in path)
        {
            double d = Math.Sqrt((p.X - cx) * (p.X - cx) + (p.Z - cz) * (p.Z - cz)) - radius;
            sq += d * d;
        }
        spread = (float)Math.Sqrt(sq / n);
        return (float)radius;
    }

    [Fact]
    public void A_copy_drives_on_its_own_wheels_and_leaves_the_original_parked()
    {
        var f = new DriveFixture();
        var original = Add(f, "tractor", new Vector3(-10, 0.2f, 0));
        var copy = f.World.Instantiate(original.SceneObject, new Vector3(10, 0.2f, 0), Quaternion.Identity).GetComponent<VehicleController>()!;
        // Control is taken from the original only after copying, so the copy keeps its own, which
        // is checked below. W then reaches one machine.
        original.CanControl = false;
        f.Seconds(0.5f);
        Assert.NotSame(original.Settings, copy.Settings);
        // A copy that still pointed at the original's colliders would push the wrong machine, so
        // each wheel has to hang under the copy.
        foreach (var w in copy.Wheels) Assert.True(w.Collider.Transform.IsChildOf(copy.Transform));
        Assert.True(copy.CanControl);

        f.Input.Press(Key.W);
        f.Seconds(3f);
        string dbg = $"pos {copy.Transform.Position} speed {copy.Speed} thr {copy.ThrottleInput} eng {copy.EngineOn} gear {copy.Gear} rpm {copy.EngineRpm} wheels {copy.Wheels.Count} mass {copy.Body.Mass} grounded {copy.Wheels.Count(w => w.Collider.IsGrounded)} motor {copy.Wheels[0].Collider.MotorTorque} brake {copy.Wheels[0].Collider.BrakeTorque} kin {copy.Body.IsKinematic}";
        Assert.True(copy.Transform.Position.Z > 5f, "the copy did not drive: " + dbg);
        Assert.True(MathF.Abs(original.Transform.Position.Z) < 0.05f, "the original moved with the copy's throttle");
    }

    [Fact]
    public void A_gamepad_drives_it_trigger_stick_and_handbrake_button()
    {
        var f = new DriveFixture();
        var v = Add(f, "pickup", new Vector3(0, 0.2f, -100));
        f.Seconds(0.5f);
        f.Input.Press(Key.GamepadRightTrigger);
        f.Input.Stick = new Vector2(0.5f, 0);
        f.Seconds(3f);
        Assert.True(v.ForwardSpeed > 5f, $"the trigger gave only {v.ForwardSpeed:0.0} m/s");
        // A key runs the steering to full, but a stick held halfway has to stay at half.
        Assert.Equal(0.5f, v.SteerInput, 2);
        f.Input.Release(Key.GamepadRightTrigger);
        f.Input.Press(Key.GamepadSouth);
        Assert.True(f.Until(() => v.Speed < 0.1f, 8f), $"the handbrake button left it at {v.SpeedKmh:0} km/h");
        f.Input.Release(Key.GamepadSouth);
        // The vehicle is at rest by now, so the left trigger has to act as reverse, as S does.
        f.Input.Press(Key.GamepadLeftTrigger);
        f.Seconds(2f);
        Assert.True(v.ForwardSpeed < -0.5f, "the left trigger from a stop should back up");
    }

    /// <summary>
    /// Gives 0° along +Z and 90° along +X, wrapping at ±180°, so differences have to go through
    /// DeltaAngle.
    /// </summary>
    static float Heading(Transform t) => MathF.Atan2(t.Forward.X, t.Forward.Z) * MathUtil.Rad2Deg;
}
