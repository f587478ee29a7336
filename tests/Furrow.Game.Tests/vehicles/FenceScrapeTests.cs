using System.Numerics;
using Furrow.Game.Scenes;
using Furrow.Game.Scenes.Prefabs;
using Furrow.Game.Tests.Level;
using Furrow.Platform.Core;
using Furrow.Platform.Inputs;
using Furrow.Platform.Physics;
using Furrow.Platform.Vehicles;

namespace Furrow.Game.Tests.Vehicles;

/// <summary>
/// The drone truck with its knock counter run at a fence line laid as the truck levels lay theirs: the knock counts
/// as it meets the fence, and with the throttle held it then scrapes along the rails and drives on; met head-on it
/// backs off with S.
/// </summary>
public class FenceScrapeTests : GameTest
{
    [Theory]
    // angle to the fence (degrees), speed (km/h)
    [InlineData(10f, 65f)]
    [InlineData(25f, 20f)]
    [InlineData(25f, 65f)]
    [InlineData(45f, 20f)]
    [InlineData(90f, 10f)]
    public void A_truck_run_into_the_fence_counts_the_knock_and_drives_on_along_it(float angle, float kmh)
    {
        VehicleController truck = null!;
        KnockCounter knocks = null!;
        LoadScene(() =>
        {
            LevelFixture.Drone(flying: false);
            var ground = new SceneObject("Ground");
            ground.Transform.Position = new Vector3(0, -1, 0);
            ground.AddComponent<BoxCollider>().Size = new Vector3(400, 2, 400);
            FenceLines.Run(new SceneObject("Fences"), p => new Vector3(p.X, 0, p.Y), new Vector2(-150, 20), new Vector2(150, 20));
            var t = VehiclePrefabs.Pickup(Vector3.Zero);
            t.Tag = "Player";
            t.Transform.SetPositionAndRotation(new Vector3(-100, 0.1f, 20 - 40 * MathF.Sin(angle * MathUtil.Deg2Rad)), MathUtil.Euler(0, 90 - angle, 0));
            truck = VehicleRig.Equip(t, MachineSettings.Pickup(), enterExit: false);
            knocks = t.AddComponent<KnockCounter>();
        }, "mainD");
        var input = new VirtualInput().AttachTo(World);
        Host.StepSeconds(0.5f);

        // Up to pace and held there until it meets the fence.
        float into = 0;
        for (int i = 0; i < 60 * 30 && knocks.Slips == 0; i++)
        {
            if (truck.SpeedKmh < kmh) input.Press(Key.W); else input.Release(Key.W);
            into = truck.SpeedKmh;
            Host.Step();
        }
        Assert.Equal(1, knocks.Slips);
        // Counted as it met the fence, not later on a snag further along.
        Assert.True(into > kmh * 0.8f, $"the knock came at {into:0} km/h, not on meeting the fence at {kmh} km/h");
        Assert.True(truck.Transform.Position.Z < 20f, "the truck went through the fence");

        input.Press(Key.W);
        Host.StepSeconds(1f);
        var from = truck.Transform.Position;
        Host.StepSeconds(3f);
        float moved = Vector3.Distance(from, truck.Transform.Position);
        if (angle < 80f)
        {
            Assert.True(moved > 15f, $"pressed against the fence at {angle}° the truck moved only {moved:0.0} m in 3 s of throttle");
            Assert.True(truck.Transform.Position.Z < 20f);
        }
        else
        {
            Assert.True(moved < 0.5f, "head-on, the throttle pushed the truck through the fence");
            input.Release(Key.W);
            input.Press(Key.S);
            Host.StepSeconds(1.5f);
            Assert.True(Vector3.Distance(from, truck.Transform.Position) > 1.5f, "S did not back the truck off the fence");
        }
        Assert.Equal(1, knocks.Slips);
    }
}
