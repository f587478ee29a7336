/*
 * Drives a TestVehicle through simulated situations and checks that its wheels carry, move, brake
 * and steer it as expected. Each test builds a fresh scene, gives the vehicle time to settle where
 * it starts near the ground, applies inputs through Drive and steps on before measuring. A step is
 * 0.02 s, so 50 steps make one second. The limits are ranges rather than exact values, because the
 * results come out of the whole simulation.
 */
using System.Numerics;
using Furrow.Platform.Core;
using Furrow.Platform.Physics;

namespace Furrow.Platform.Tests.Physics;

public class WheelColliderTests
{
    [Fact]
    public void A_four_wheeled_body_settles_level_at_rest_on_its_suspension()
    {
        var s = new PhysicsScene();
        s.Ground();
        var v = new TestVehicle(s, new Vector3(0, 0.3f, 0));
        s.Step(150);
        Assert.All(v.Wheels, w => Assert.True(w.IsGrounded));
        Assert.True(v.Up.Y > 0.9995f, $"tilted: {v.Up}");
        Assert.True(v.Body.Velocity.Length() < 0.02f, $"still moving: {v.Body.Velocity}");
        // The springs rest near their target point, each wheel carrying about a quarter of the weight.
        foreach (var w in v.Wheels)
        {
            Assert.InRange(w.Compression, 0.10f, 0.20f);
            Assert.True(w.GetGroundHit(out var hit));
            // A quarter of the weight is 1500 × 9.81 / 4, about 3679 N. The 20 % margin accepts
            // roughly 2943 to 4415 N, as the load need not be shared evenly.
            Assert.InRange(hit.Force, 1500 * 9.81f / 4 * 0.8f, 1500 * 9.81f / 4 * 1.2f);
            Assert.Equal(1f, hit.Normal.Y, 3);
            w.GetWorldPose(out var pos, out _);
            // On ground at height 0 the wheel's centre rides one radius, 0.45 m, up.
            Assert.InRange(pos.Y, 0.44f, 0.46f);
        }
        // And it stays there without creeping or shaking.
        var rest = v.Root.Transform.Position;
        s.Step(100);
        Assert.True(Vector3.Distance(rest, v.Root.Transform.Position) < 0.01f);
    }

    [Fact]
    public void It_drives_forward_under_motor_torque_and_brakes_to_a_stop()
    {
        var s = new PhysicsScene();
        s.Ground();
        var v = new TestVehicle(s, new Vector3(0, 0.3f, 0));
        s.Step(50);
        v.Drive(motor: 1200);
        s.Step(200); // 4 s
        Assert.InRange(v.Speed, 4f, 15f);
        Assert.True(v.Root.Transform.Position.Z > 5f);
        Assert.InRange(MathF.Abs(v.Root.Transform.Position.X), 0f, 0.2f);
        // Wheel 2 is a driven rear wheel. With a radius of 0.45 m, 50 rpm is about 2.4 m/s, well
        // below the 85 rpm that rolling at 4 m/s needs.
        Assert.True(v.Wheels[2].Rpm > 50f);

        v.Drive(motor: 0, brake: 3000);
        s.Step(250);
        // Speed is signed, so the absolute value also catches a vehicle that rolls backwards after
        // braking.
        Assert.InRange(MathF.Abs(v.Speed), 0f, 0.05f);
        Assert.True(v.Up.Y > 0.999f);
    }

    [Theory]
    [InlineData(25f)]
    [InlineData(-25f)]
    public void Steering_turns_it_towards_the_steered_side(float steer)
    {
        var s = new PhysicsScene();
        s.Ground();
        var v = new TestVehicle(s, new Vector3(0, 0.3f, 0));
        s.Step(50);
        v.Drive(motor: 800, steer: steer);
        s.Step(200);
        // Forward starts at +Z with X = 0, and 0.3 is a turn of about 17 degrees. The drive must
        // stay short of half a circle, beyond which X changes sign.
        var f = v.Root.Transform.Forward;
        // Positive steering is to the right (+X), and the heading follows.
        Assert.True(MathF.Sign(f.X) == MathF.Sign(steer) && MathF.Abs(f.X) > 0.3f, $"heading {f}");
        Assert.True(MathF.Sign(v.Root.Transform.Position.X) == MathF.Sign(steer));
        Assert.True(v.Up.Y > 0.98f, "it should not roll over");
    }

    [Fact]
    public void It_climbs_a_gentle_slope_of_terrain_without_jitter()
    {
        var s = new PhysicsScene();
        var terrain = TerrainTests.Slope(s, rise: 0.08f);
        var v = new TestVehicle(s, new Vector3(-12, 0.6f, 0));
        v.Root.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2); // facing +X, up the slope
        s.Step(60);
        v.Drive(motor: 1500);
        var ride = new List<float>();
        for (int i = 0; i < 250; i++)
        {
            s.Step();
            var p = v.Root.Transform.Position;
            // Skips the ride height and the grounded check near the end of the slope, while the
            // steps themselves go on.
            if (p.X >= 12f) continue; // the slope ends at 16 m
            ride.Add(p.Y - terrain.SampleHeight(p));
            if (i > 50) Assert.All(v.Wheels, w => Assert.True(w.IsGrounded));
        }
        // From x = -12 this means at least 12 m of climbing, so the steadiness checks below cannot
        // pass on a vehicle that barely moved.
        Assert.True(v.Root.Transform.Position.X > 0f, $"got only to {v.Root.Transform.Position}");
        // Once under way the ride height above the slope holds steady: no bouncing, no shaking.
        var underWay = ride.Skip(50).ToList();
        Assert.InRange(underWay.Max() - underWay.Min(), 0f, 0.03f);
        // The 3 cm spread above tolerates slow drift; 5 mm between neighbouring steps catches
        // quick shaking that stays within that spread.
        for (int i = 1; i < underWay.Count; i++) Assert.InRange(MathF.Abs(underWay[i] - underWay[i - 1]), 0f, 0.005f);
    }

    [Fact]
    public void A_wheel_in_the_air_is_not_grounded_and_reports_no_hit()
    {
        var s = new PhysicsScene();
        // The scene has no ground at all, so the wheels have nothing to find at any height.
        var v = new TestVehicle(s, new Vector3(0, 20, 0));
        s.Step(2);
        Assert.All(v.Wheels, w =>
        {
            Assert.False(w.IsGrounded);
            Assert.False(w.GetGroundHit(out var hit));
            Assert.Equal(default, hit.Point);
            Assert.Equal(0f, w.Compression);
        });
    }
}
