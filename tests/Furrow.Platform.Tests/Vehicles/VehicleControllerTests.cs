using System.Numerics;
using Furrow.Platform.Core;
using Furrow.Platform.Inputs;
using Furrow.Platform.Vehicles;

namespace Furrow.Platform.Tests.Vehicles;

public class VehicleControllerTests
{
    public static TheoryData<string> Machines => new() { "tractor", "harvester", "tanker", "pickup" };

    static VehicleSettings Preset(string name) => name switch
    {
        "tractor" => VehicleSettings.Tractor(),
        "harvester" => VehicleSettings.Harvester(),
        "tanker" => VehicleSettings.TankerTruck(),
        _ => VehicleSettings.Pickup(),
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
        float idlePitch = v.EngineRpm;

        f.Input.Press(Key.W);
        float top = v.TopSpeedKmh;
        Assert.True(f.Until(() => v.SpeedKmh >= top * 0.96f, 60f), $"{machine} got to only {v.SpeedKmh:0.0} of {top} km/h");
        Assert.Equal(v.Settings.GearRatios.Length, v.Gear);

        float min = float.MaxValue, max = 0;
        for (int i = 0; i < 8 * 60; i++)
        {
            f.Host.Step();
            min = MathF.Min(min, v.SpeedKmh);
            max = MathF.Max(max, v.SpeedKmh);
        }
        Assert.InRange(min, top * 0.95f, top);
        Assert.InRange(max, top * 0.95f, top * 1.02f);
        // Straight on: the throttle alone never pulls it off its line.
        Assert.InRange(v.Transform.Position.X, -1.5f, 1.5f);
        Assert.True(v.EngineRpm > idlePitch + 500, "the engine revs up with the speed");
    }

    [Theory]
    [InlineData(Key.D, 1)]
    [InlineData(Key.A, -1)]
    public void Full_lock_at_a_crawl_drives_a_circle_of_the_wheelbase_and_lock(Key key, int side)
    {
        var f = new DriveFixture();
        var v = Add(f, "tractor", new Vector3(0, 0.2f, 0));
        f.Seconds(0.5f);
        f.Input.Press(key);
        f.KeepPace(v, 7f, 8f);
        Assert.Equal(side, MathF.Sign(v.SteerInput));
        Assert.Equal(1f, MathF.Abs(v.SteerInput), 3);

        // One more lap at the same pace, sampling the path.
        var path = new List<Vector3>();
        float headingBefore = Heading(v.Transform);
        float turned = 0, last = headingBefore;
        f.KeepPace(v, 7f, 12f, () =>
        {
            path.Add(v.Transform.Position);
            float h = Heading(v.Transform);
            turned += MathUtil.DeltaAngle(last, h);
            last = h;
        });
        Assert.True(MathF.Abs(turned) > 360f, $"it turned only {turned:0} degrees in 12 s");
        Assert.Equal(side, MathF.Sign(turned));

        var centre = Vector3.Zero;
        foreach (var p in path) centre += p;
        centre /= path.Count;
        float radius = 0;
        foreach (var p in path) radius += Vector2.Distance(new(p.X, p.Z), new(centre.X, centre.Z));
        radius /= path.Count;

        // Rear axle on a circle of L / tan(lock); the origin sits ahead of it by b.
        float lockRad = v.Settings.MaxSteerAngle * MathUtil.Deg2Rad;
        float rear = v.Wheelbase / MathF.Tan(lockRad);
        float b = v.Wheelbase * 0.45f;
        float expected = MathF.Sqrt(rear * rear + b * b);
        Assert.InRange(radius, expected * 0.9f, expected * 1.2f);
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
        v.CanControl = false;
        float speedBefore = v.Speed;
        float headingBefore = Heading(v.Transform);

        f.Input.Press(Key.W);
        f.Input.Press(Key.D);
        f.Input.Press(Key.Space);
        float max = 0;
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
            v.CanControl = false;
            v.Speed = 0;
            v.HandbrakeInput = 5f;
            f.Host.Step();
        }
        Assert.True(v.Speed < 0.3f);
        Assert.Equal(5f, v.HandbrakeInput);
    }

    static float Heading(Transform t) => MathF.Atan2(t.Forward.X, t.Forward.Z) * MathUtil.Rad2Deg;
}
