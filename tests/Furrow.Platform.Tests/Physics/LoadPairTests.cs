using System.Numerics;
using Furrow.Platform.Core;
using Furrow.Platform.Physics;

namespace Furrow.Platform.Tests.Physics;

/// <summary>
/// Pieces of a load that are too far apart to touch soon make no broad-phase pair, and still meet as solid pieces
/// when they do come together.
/// </summary>
public class LoadPairTests
{
    [Fact]
    public void A_large_load_shaken_awake_on_a_fast_drive_keeps_its_pair_table_at_its_first_size()
    {
        var s = new PhysicsScene();
        s.Ground();
        var (box, grain) = HaulingScenes.GrainBox(s, perSide: 8, layers: 3, rows: 16);
        foreach (var g in grain) g.RidesParentBody = true;
        s.Step(60);
        var tree = s.Physics.Simulation.DynamicTree;
        int firstSize = tree.HashSetInfo.TotalSize, most = 0;
        // Up to 8 m/s along a washboard track: the load never calms down enough to ride.
        float speed = 0, z = 0;
        for (int i = 0; i < 400; i++)
        {
            float t = i * GameTime.FixedStep;
            speed = MathF.Min(8f, speed + 3f * GameTime.FixedStep);
            z += speed * GameTime.FixedStep;
            box.MovePosition(new Vector3(0, 0.5f + 0.02f * MathF.Sin(t * 25f), z));
            s.Step();
            most = Math.Max(most, tree.HashSetInfo.Count);
        }
        Assert.DoesNotContain(grain, g => g.IsRiding);
        Assert.True(s.Physics.LoadPairsLeftOut > 0);
        // Nearly every two pieces would make a pair, some seventy thousand; the table would grow and shrink with them.
        Assert.True(tree.HashSetInfo.TotalSize == firstSize, $"the pair table grew to {tree.HashSetInfo.TotalSize} slots ({most} pairs at most for {grain.Count} pieces)");
        // The load is still in the bed: nothing fell through the floor or through another piece.
        Assert.All(grain, g => Assert.True(g.Position.Y > box.Position.Y, $"{g.Name} at {g.Position}"));
    }

    [Fact]
    public void A_large_load_settling_shaken_and_settling_again_makes_no_garbage_in_the_physics()
    {
        var s = new PhysicsScene();
        s.Ground();
        var (box, grain) = HaulingScenes.GrainBox(s, perSide: 8, layers: 3, rows: 16);
        foreach (var g in grain) g.RidesParentBody = true;
        // Once the pieces have been put in the simulation and their first contacts made.
        s.Step(5);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Settling (some two thousand contacts at once), riding off, a stop that shakes it loose, settling again.
        s.Step(120);
        float z = 0, speed = 0;
        for (int i = 0; i < 300; i++)
        {
            speed = i < 150 ? MathF.Min(4f, speed + 2f * GameTime.FixedStep) : MathF.Max(0f, speed - 8f * GameTime.FixedStep);
            z += speed * GameTime.FixedStep;
            box.MovePosition(new Vector3(0, 0.5f, z));
            s.Step();
        }
        s.Step(200);
        long made = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(made == 0, $"{made} bytes made in 620 steps of a {grain.Count}-piece load");
    }

    /// <summary>
    /// Two pieces of a load flying one behind the other, left out of each other's pairs, then the front one stopped
    /// dead: the back one runs into it instead of through it, whichever step since they were last looked at it comes.
    /// </summary>
    [Theory]
    [InlineData(10)]
    [InlineData(11)]
    [InlineData(12)]
    [InlineData(13)]
    [InlineData(14)]
    public void Pieces_left_out_of_each_others_pairs_still_collide_when_one_is_stopped(int flightSteps)
    {
        var s = new PhysicsScene();
        Rigidbody Piece(float z)
        {
            var rb = s.Body(s.Box("piece", new Vector3(0, 5, z), new Vector3(0.2f, 0.2f, 0.2f)), mass: 0.5f, gravity: false);
            rb.RidesParentBody = true;
            return rb;
        }
        var back = Piece(0f);
        var front = Piece(0.5f);
        s.Step();
        back.Velocity = front.Velocity = new Vector3(0, 0, 10f);
        s.Step(flightSteps);
        Assert.True(s.Physics.LoadPairsLeftOut > 0, "the two should have been left out of the pairs");
        front.Velocity = Vector3.Zero;
        s.Step(20);
        Assert.True(back.Position.Z < front.Position.Z - 0.15f, $"the back piece at {back.Position.Z:0.00} went through the front one at {front.Position.Z:0.00}");
    }
}
