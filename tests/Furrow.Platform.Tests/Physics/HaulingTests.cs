/*
 * Runs towing, grain-box and repeatability scenarios on the scenes that HaulingScenes builds, each
 * in its own PhysicsScene with ground under it. A test sets motor, steer or box motion, advances
 * the world with Step, and then reads positions, velocities or the hitch's state. Inputs set
 * between steps take effect in the steps that follow, so the loops drive first and step second.
 * Step counts stand for time at 0.02 s a step, so 50 steps are one second.
 */
using System.Numerics;
using Furrow.Platform.Core;
using Furrow.Platform.Physics;

namespace Furrow.Platform.Tests.Physics;

public class HaulingTests
{
    [Fact]
    public void A_towed_trailer_stays_within_5_cm_of_the_hitch_over_a_slalom()
    {
        var s = new PhysicsScene();
        s.Ground();
        var (tractor, trailer, hitch) = HaulingScenes.TractorAndTrailer(s);
        // One second at rest lets the vehicles settle on the ground and the hitch connect, so the
        // stretch measured below comes from towing and not from the start.
        s.Step(50);
        Assert.True(hitch.IsConnected);
        float worst = 0;
        for (int i = 0; i < 600; i++) // 12 s of weaving
        {
            // i * 0.02 is the time in seconds and 1.2 the angular rate, so one full left-right
            // weave takes about 5.2 s and the run holds a little over two of them.
            tractor.Drive(motor: 1800, steer: 22f * MathF.Sin(i * 0.02f * 1.2f));
            s.Step();
            // Keeps the largest gap of the run, because a stretch in the middle of a bend could
            // have closed again by the last step.
            worst = MathF.Max(worst, hitch.Separation);
        }
        Assert.True(tractor.Root.Transform.Position.Length() > 15f, "the tractor should have got somewhere");
        Assert.True(worst < 0.05f, $"the hitch stretched to {worst:0.000} m");
        // The trailer came along behind, upright.
        Assert.InRange(Vector3.Distance(tractor.Body.Position, trailer.Position), 3.5f, 5.5f);
        Assert.True(trailer.Transform.Up.Y > 0.95f);
    }

    [Fact]
    public void The_connected_body_can_be_set_at_run_time_and_cleared_again()
    {
        var s = new PhysicsScene();
        s.Ground();
        var (tractor, trailer, hitch) = HaulingScenes.TractorAndTrailer(s);
        hitch.ConnectedBody = null;
        s.Step(60);
        Assert.False(hitch.IsConnected);
        var parked = trailer.Position;
        tractor.Drive(motor: 1500);
        s.Step(100);
        // Uncoupled: the trailer stayed behind.
        Assert.True(Vector3.Distance(parked, trailer.Position) < 0.3f, $"the trailer moved {Vector3.Distance(parked, trailer.Position):0.00} m");
        Assert.True(tractor.Body.Position.Z > 3f);
        // Two seconds of braking bring the tractor to rest before coupling, so that the gap read
        // below is not changing as it is read.
        tractor.Drive(motor: 0, brake: 5000);
        s.Step(100);
        hitch.ConnectedBody = trailer;
        s.Step(1);
        Assert.True(hitch.IsConnected);
        // The tractor has driven off from the trailer, so this gap is larger than the one the
        // scene started with, and has to be measured afresh.
        var gap = Vector3.Distance(tractor.Body.Position, trailer.Position);
        tractor.Drive(motor: 1500);
        s.Step(150);
        // Coupled where it stood: the gap holds while towing.
        Assert.InRange(Vector3.Distance(tractor.Body.Position, trailer.Position), gap - 0.1f, gap + 0.1f);
        Assert.True(trailer.Velocity.Length() > 1f);
    }

    [Theory]
    [InlineData(0.5f, false)]
    [InlineData(300f, true)]
    public void Grain_in_a_trailer_box_stays_in_at_a_gentle_start_and_spills_at_a_violent_one(float acceleration, bool spills)
    {
        var s = new PhysicsScene();
        s.Ground();
        var (box, grain) = HaulingScenes.GrainBox(s, layers: 4); // the top layer stands above the walls
        s.Step(100);
        Assert.Equal(0, HaulingScenes.Spilled(box, grain));

        float speed = 0;
        for (int i = 0; i < 200; i++)
        {
            // At 300 m/s² the first step would add 6 m/s, so the cap gives 4 m/s at once, a jolt.
            // At 0.5 m/s² each step adds 0.01 m/s and the box reaches just 2 m/s after 200 steps,
            // below the cap.
            speed = MathF.Min(speed + acceleration * 0.02f, 4f);
            box.MovePosition(box.Position + new Vector3(0, 0, speed * 0.02f));
            s.Step();
        }
        int spilled = HaulingScenes.Spilled(box, grain);
        // A violent start must lose at least one piece but not the whole load, which would point
        // to a box that holds nothing.
        if (spills) Assert.InRange(spilled, 1, grain.Count - 1);
        else Assert.Equal(0, spilled);
    }

    [Fact]
    public void Grain_put_in_a_box_comes_to_rest_within_a_second()
    {
        var s = new PhysicsScene();
        s.Ground();
        var (_, grain) = HaulingScenes.GrainBox(s, layers: 4);
        s.Step(45); // short of the second of stillness after which pieces are put to sleep
        var moving = grain.Count(g => g.Velocity.Length() > 0.01f || g.AngularVelocity.Length() > 0.1f);
        Assert.True(moving == 0, $"{moving} of {grain.Count} pieces still rocking");
    }

    [Fact]
    public void The_same_run_twice_gives_bit_identical_positions()
    {
        static float[] Run()
        {
            var s = new PhysicsScene();
            s.Ground();
            var (tractor, trailer, _) = HaulingScenes.TractorAndTrailer(s);
            // Each 1 m crate starts 0.1 m above the one below and 0.3 m to its side, so the stack
            // drops and leans, which brings many contacts into the comparison.
            for (int i = 0; i < 5; i++) s.Body(s.Box($"Crate{i}", new Vector3(3 + i * 0.3f, 0.5f + i * 1.1f, 6), Vector3.One), mass: 20);
            // Values are compared by index, so both runs must list the bodies in the same order.
            var bodies = s.World.FindObjectsByType<Rigidbody>();
            for (int i = 0; i < 300; i++)
            {
                tractor.Drive(motor: 1500, steer: 20f * MathF.Sin(i * 0.03f));
                s.Step();
            }
            return bodies.SelectMany(b => new[] { b.Position.X, b.Position.Y, b.Position.Z, b.Rotation.X, b.Rotation.Y, b.Rotation.Z, b.Rotation.W }).ToArray();
        }
        var a = Run();
        var b = Run();
        Assert.Equal(a.Length, b.Length);
        // Comparing bits rejects a difference in the last place, and even 0 against -0, which
        // float equality would let pass.
        for (int i = 0; i < a.Length; i++) Assert.Equal(BitConverter.SingleToInt32Bits(a[i]), BitConverter.SingleToInt32Bits(b[i]));
    }
}
