using System.Numerics;
using Furrow.Game.Tests.Level;
using Furrow.Platform.Core;
using Furrow.Platform.Physics;

namespace Furrow.Game.Tests.Drone;

/// <summary>A drone flown into a wall breaks and fails the level; one that touches it gently does not.</summary>
public class DroneCrashTests : GameTest
{
    [Theory]
    [InlineData(9f, true)]
    [InlineData(2f, false)]
    public void Flying_into_a_wall_faster_than_it_can_take_fails_the_drone_level(float speed, bool crashes)
    {
        GameManagerD gm = null!;
        Rigidbody body = null!;
        LoadScene(() =>
        {
            gm = LevelFixture.Drone(flying: false).Controller;
            var drone = new SceneObject("Drone") { Tag = "Player" };
            drone.Transform.Position = new Vector3(0, 5, 0);
            body = drone.AddComponent<Rigidbody>();
            body.Mass = 1.6f;
            body.UseGravity = false;
            drone.AddComponent<BoxCollider>().Size = new Vector3(0.7f, 0.2f, 0.7f);
            drone.AddComponent<DroneCrash>();
            var wall = new SceneObject("Wall");
            wall.Transform.Position = new Vector3(0, 5, 6);
            wall.AddComponent<BoxCollider>().Size = new Vector3(10, 10, 1);
        }, "mainD");
        Host.StepSeconds(0.5f);
        body.Velocity = new Vector3(0, 0, speed);
        Host.StepSeconds(2f);
        Assert.Equal(crashes, gm.levelFailedMenu.ActiveSelf);
        Assert.Equal(crashes ? DroneCrash.Reason : null, gm.FailureReason);
    }
}
