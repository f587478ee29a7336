using System.Numerics;
using Furrow.Game.Scenes.MainD;
using Furrow.Game.Tests.Level;
using Furrow.Platform.Core;
using Furrow.Platform.Drones;
using Furrow.Platform.Inputs;
using Furrow.Platform.Physics;
using Furrow.Platform.Services;

namespace Furrow.Game.Tests.Drone;

/// <summary>A drone flown into a wall breaks and fails the level; one that touches it gently does not.</summary>
public class DroneCrashTests : GameTest
{
    // A building's box stands on its ground point and rises from it, its centre well above the object's origin:
    // the first touch of such a box can be reported a step after the blow, when the drone has already stopped.
    [Theory]
    [InlineData(9f, 0f, true)]
    [InlineData(2f, 0f, false)]
    [InlineData(9f, 5f, true)]
    [InlineData(8f, 6f, true)]
    [InlineData(2f, 5f, false)]
    public void Flying_into_a_wall_faster_than_it_can_take_fails_the_drone_level(float speed, float boxAboveOrigin, bool crashes)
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
            wall.Transform.Position = new Vector3(0, 5 - boxAboveOrigin, 6);
            var box = wall.AddComponent<BoxCollider>();
            box.Size = new Vector3(10, 10, 1);
            box.Center = new Vector3(0, boxAboveOrigin, 0);
        }, "mainD");
        Host.StepSeconds(0.5f);
        body.Velocity = new Vector3(0, 0, speed);
        Host.StepSeconds(2f);
        Assert.Equal(crashes, gm.levelFailedMenu.ActiveSelf);
        Assert.Equal(crashes ? DroneCrash.Reason : null, gm.FailureReason);
    }

    // The farm's buildings stand on the ground with their boxes rising from it. Flown at them flat out with the
    // keys, from the level's start, the drone breaks: the blow counts even when the touch is reported a step late.
    [Theory]
    [InlineData(13, "Silo", 8f)]
    [InlineData(16, "Silo", 5f)]
    [InlineData(14, "House", 4f)]
    public void Flown_flat_out_into_the_farms_silo_or_house_the_drone_crashes(int level, string building, float height)
    {
        Preferences.SetString(PreferenceKeys.Mode, PreferenceKeys.ModeDrone);
        Preferences.SetInt(PreferenceKeys.SelectedDrone, 0);
        PlayerPositionManagerD.currentLevel = level;
        LoadScene(DroneScene.Build, DroneScene.Name);
        var input = new VirtualInput().AttachTo(World);
        Host.StepSeconds(1f);
        var drone = World.FindObjectsByType<DroneFlightController>().Single(d => d.IsActiveAndEnabled);
        var target = World.Find(building)!.Transform.Position;
        var ground = World.FindFirstObjectByType<Furrow.Platform.Terrain.Terrain>()!;
        for (int i = 0; i < 900 && GameManagerD.instance!.FailureReason == null; i++)
        {
            var t = drone.Transform;
            float dy = height - (t.Position.Y - ground.SampleHeight(t.Position));
            if (dy > 0.4f) input.Press(Key.Space); else input.Release(Key.Space);
            var to = new Vector3(target.X - t.Position.X, 0, target.Z - t.Position.Z);
            // Asking 30 m/s towards it once at height: the stick flat out, forward and sideways.
            var local = t.InverseTransformDirection(Vector3.Normalize(to) * 30f);
            input.Stick = dy > 1f ? Vector2.Zero
                : new Vector2(local.X / drone.MaxSidewaysSpeed, local.Z / drone.MaxForwardSpeed);
            Host.StepFrames(1);
        }
        Assert.Equal(DroneCrash.Reason, GameManagerD.instance!.FailureReason);
    }
}
