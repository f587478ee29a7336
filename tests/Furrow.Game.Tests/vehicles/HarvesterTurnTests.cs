using System.Numerics;
using Furrow.Platform.Core;
using Furrow.Platform.Physics;
using Furrow.Platform.Vehicles;

namespace Furrow.Game.Tests.Vehicles;

public class HarvesterTurnTests : GameTest
{
    /// <summary>
    /// Each harvester of the garage, cutter running (so at working pace), on full lock: its circle must be no wider
    /// than two of its own strips, so that a U-turn at the headland brings it back onto the strip after next and a
    /// field can be worked strip by strip without leaving slivers.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void At_working_pace_a_harvester_turns_within_two_of_its_strips(int index)
    {
        var sheet = MachineSheets.Of(MachineKind.Harvester, index);
        SceneObject harvester = null!;
        VehicleController controller = null!;
        LoadScene(() =>
        {
            var ground = new SceneObject("Ground");
            ground.Transform.Position = new Vector3(0, -1, 0);
            ground.AddComponent<BoxCollider>().Size = new Vector3(300, 2, 300);
            harvester = sheet.Model(null);
            harvester.Transform.Position = new Vector3(0, 0.2f, 0);
            controller = VehicleRig.Equip(harvester, sheet.Drive!(), enterExit: false);
        });
        controller.SpeedLimit = WorkingSpeed.WorkKmh / 3.6f;
        var input = new Platform.Inputs.VirtualInput().AttachTo(World);
        Host.StepSeconds(1f);
        input.SetAxis("Vertical", 1);
        Host.StepSeconds(6f);
        Assert.True(controller.SpeedKmh > WorkingSpeed.WorkKmh - 2, $"{sheet.Name} only reached {controller.SpeedKmh:0.0} km/h");
        input.SetAxis("Horizontal", 1);
        Host.StepSeconds(5f);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = 0; i < 900; i++)
        {
            Host.Step();
            var p = harvester.Transform.Position;
            min = Vector2.Min(min, new Vector2(p.X, p.Z));
            max = Vector2.Max(max, new Vector2(p.X, p.Z));
        }
        float across = MathF.Max(max.X - min.X, max.Y - min.Y);
        Assert.True(across <= 2 * sheet.CutWidth, $"{sheet.Name} turns a {across:0.0} m circle on full lock; two of its {sheet.CutWidth} m strips are {2 * sheet.CutWidth:0.0} m");
    }
}
