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
/// A machine with a knock counter (the drone truck, the tractor, the harvester) run at a fence line laid as the levels
/// lay theirs or at a barn's side: the knock counts as it meets it, and with the throttle held it then scrapes along
/// and drives on; met head-on it backs off with S.
/// </summary>
public class FenceScrapeTests : GameTest
{
    [Theory]
    // machine, what it meets, angle to it (degrees), speed (km/h)
    [InlineData("truck", "fence", 10f, 65f)]
    [InlineData("truck", "fence", 25f, 20f)]
    [InlineData("truck", "fence", 25f, 65f)]
    [InlineData("truck", "fence", 45f, 20f)]
    [InlineData("truck", "fence", 90f, 10f)]
    [InlineData("tractor", "wall", 30f, 15f)]
    [InlineData("tractor", "fence", 30f, 15f)]
    [InlineData("harvester", "wall", 40f, 12f)]
    public void A_machine_run_into_a_fence_or_wall_counts_the_knock_and_drives_on_along_it(string machine, string into, float angle, float kmh)
    {
        VehicleController truck = null!;
        KnockCounter knocks = null!;
        LoadScene(() =>
        {
            LevelFixture.Drone(flying: false);
            var ground = new SceneObject("Ground");
            ground.Transform.Position = new Vector3(0, -1, 0);
            ground.AddComponent<BoxCollider>().Size = new Vector3(400, 2, 400);
            if (into == "fence") FenceLines.Run(new SceneObject("Fences"), p => new Vector3(p.X, 0, p.Y), new Vector2(-150, 20), new Vector2(150, 20));
            else
            {
                // A long barn's side, smooth as the farm's buildings are.
                var barn = new SceneObject("Barn");
                barn.Transform.Position = new Vector3(0, 3, 26);
                var box = barn.AddComponent<BoxCollider>();
                box.Size = new Vector3(300, 6, 12);
                box.Friction = Furrow.Game.Scenes.Main.FarmGround.WallFriction;
            }
            var sheet = machine == "tractor" ? MachineSheets.Of(MachineKind.Tractor, 0) : MachineSheets.Of(MachineKind.Harvester, 0);
            var t = machine == "truck" ? VehiclePrefabs.Pickup(Vector3.Zero) : sheet.Model(null);
            t.Tag = "Player";
            t.Transform.SetPositionAndRotation(new Vector3(-100, 0.1f, 20 - 40 * MathF.Sin(angle * MathUtil.Deg2Rad)), MathUtil.Euler(0, 90 - angle, 0));
            truck = VehicleRig.Equip(t, machine == "truck" ? MachineSettings.Pickup() : sheet.Drive!(), enterExit: false);
            knocks = t.AddComponent<KnockCounter>();
        }, "mainD");
        var input = new VirtualInput().AttachTo(World);
        Host.StepSeconds(0.5f);

        // Up to pace and held there until it meets the fence.
        float met = 0;
        for (int i = 0; i < 60 * 30 && knocks.Slips == 0; i++)
        {
            if (truck.SpeedKmh < kmh) input.Press(Key.W); else input.Release(Key.W);
            met = truck.SpeedKmh;
            Host.Step();
        }
        Assert.Equal(1, knocks.Slips);
        // Counted as it met the fence, not later on a snag further along.
        Assert.True(met > kmh * 0.8f, $"the knock came at {met:0} km/h, not on meeting the fence at {kmh} km/h");
        Assert.True(truck.Transform.Position.Z < 20f, $"the {machine} went through the {into}");

        input.Press(Key.W);
        Host.StepSeconds(1f);
        var from = truck.Transform.Position;
        Host.StepSeconds(3f);
        float moved = Vector3.Distance(from, truck.Transform.Position);
        if (angle < 80f)
        {
            // At least half the pace it was going, along the fence or wall.
            Assert.True(moved > kmh / 3.6f * 3f * 0.5f, $"pressed against the {into} at {angle}° the {machine} moved only {moved:0.0} m in 3 s of throttle");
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
