using System.Numerics;
using Furrow.Game.Scenes.Prefabs;
using Furrow.Platform.Core;
using Furrow.Platform.Physics;
using Furrow.Platform.Vehicles;

namespace Furrow.Game.Tests.Vehicles;

public class HarvesterSlopeTests : GameTest
{
    /// <summary>
    /// The field harvester set down, parked, then driven across a bank that falls away to its side: it must sit
    /// nearly square to the ground it stands on, not hang over to the low side on its soft springs or tip.
    /// </summary>
    [Theory]
    [InlineData(8f, 0f)]
    [InlineData(14f, 0.6f, 0f)]
    [InlineData(20f, 1f, -0.6f)]    // full speed, turning down the bank
    public void On_a_cross_slope_the_harvester_leans_no_further_than_the_ground(float slope, float throttle, float steer = 0)
    {
        SceneObject harvester = null!;
        VehicleController controller = null!;
        LoadScene(() =>
        {
            var bank = new SceneObject("Bank");
            bank.Transform.SetPositionAndRotation(new Vector3(0, -1, 0), MathUtil.Euler(0, 0, slope));
            bank.AddComponent<BoxCollider>().Size = new Vector3(120, 2, 400);
            harvester = VehiclePrefabs.Harvester(new Vector3(0, 0.2f, -40));
            controller = VehicleRig.Equip(harvester, MachineSettings.Harvester(), enterExit: false);
            controller.CanControl = true;
        });
        var input = new Platform.Inputs.VirtualInput().AttachTo(World);
        Host.StepSeconds(3f);
        if (throttle > 0) input.SetAxis("Vertical", throttle);
        if (steer != 0) input.SetAxis("Horizontal", steer);
        float worst = 0;
        for (int i = 0; i < 600; i++)
        {
            Host.Step();
            var up = harvester.Transform.Up;
            // The roll beyond the ground's own tilt, across the slope.
            float roll = MathF.Asin(Math.Clamp(-up.X, -1, 1)) * MathUtil.Rad2Deg;
            worst = MathF.Max(worst, MathF.Abs(roll) - slope);
        }
        Assert.True(worst < 4f, $"on a {slope}° bank the harvester hung {worst:0.0}° further over than the ground");
    }
}
