using System.Numerics;
using Furrow.Game.Tests.Level;
using Furrow.Platform.Core;
using Furrow.Platform.Physics;

namespace Furrow.Game.Tests.Level;

/// <summary>
/// A vehicle-sized box with a knock counter, sent at a wall beside it or dropped on the floor: what counts as a
/// knock, how many, and when knocks fail the level.
/// </summary>
public class KnockCounterTests : GameTest
{
    [Theory]
    // how it meets the wall or floor, speed (m/s), knocks that fail (0: never), hard knock (m/s) → knocks, failed
    [InlineData("wall", 4f, 0, 0f, 1, false)]     // into the fence at a walk's trot: a knock, but only stars suffer
    [InlineData("wall", 1f, 0, 0f, 0, false)]     // nudging it is nothing
    [InlineData("floor", 6f, 0, 0f, 0, false)]    // a hard landing or a bump is met from below, not a knock
    [InlineData("wall", 4f, 3, 6f, 1, false)]     // the first of three that fail
    [InlineData("wall", 4f, 1, 0f, 1, true)]      // a level that fails at the first
    [InlineData("wall", 8f, 3, 6f, 1, true)]      // one hard knock fails at once
    public void A_knock_is_a_run_into_something_beside_the_vehicle_and_counts_once(string into, float speed, int failAt, float hard, int knocks, bool fails)
    {
        GameManagerD gm = null!;
        Rigidbody body = null!;
        KnockCounter counter = null!;
        LoadScene(() =>
        {
            gm = LevelFixture.Drone(flying: false).Controller;
            var truck = new SceneObject("Truck") { Tag = "Player" };
            truck.Transform.Position = new Vector3(0, into == "floor" ? 6 : 1, 0);
            body = truck.AddComponent<Rigidbody>();
            body.Mass = 1200f;
            body.UseGravity = false;
            truck.AddComponent<BoxCollider>().Size = new Vector3(2, 1.5f, 4);
            counter = truck.AddComponent<KnockCounter>();
            counter.FailAt = failAt;
            counter.FailAbove = hard;
            var wall = new SceneObject(into == "floor" ? "Floor" : "Fence");
            wall.Transform.Position = into == "floor" ? new Vector3(0, -0.5f, 0) : new Vector3(0, 1, 6);
            wall.AddComponent<BoxCollider>().Size = into == "floor" ? new Vector3(20, 1, 20) : new Vector3(10, 2, 0.3f);
        }, "mainD");
        Host.StepSeconds(0.2f);
        body.Velocity = into == "floor" ? new Vector3(0, -speed, 0) : new Vector3(0, 0, speed);
        // Long enough to reach it, bounce and scrape along it.
        Host.StepSeconds(3f);
        Assert.Equal(knocks, counter.Slips);
        Assert.Equal(fails, gm.levelFailedMenu.ActiveSelf);
        Assert.Equal(fails ? KnockCounter.FenceReason : null, gm.FailureReason);
    }
}
