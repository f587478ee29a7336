/*
 * Checks the garage's machine sheets from the table to the field: the figures of the machine at
 * index 0, the order of price and strength along each shop catalogue, and a simulated climb by
 * every tractor. MachineSheets.Of and the catalogue's vehicles array are read with the same index,
 * so the two must stay in step. The first two tests read sheets alone, while the climb builds each
 * tractor through its sheet's Model and VehicleRig.Equip and drives it in a world of its own.
 */
using System.Numerics;
using Furrow.Game.Scenes.Prefabs;
using Furrow.Platform.Core;
using Furrow.Platform.Inputs;
using Furrow.Platform.Physics;
using Furrow.Platform.Vehicles;

namespace Furrow.Game.Tests.State;

/// <summary>The garage's range: the free machines drive as before, and the dearer ones do more, in play.</summary>
public sealed class MachineSheetsTests : GameTest
{
    // The free machines are what every level is tuned and checked with: their figures must not drift.
    [Theory]
    [InlineData(MachineKind.Tractor, "Classic", 40f, 19.6f, 56.5f, 4.2f)]
    [InlineData(MachineKind.Harvester, "Field Combine", 25f, 90.9f, 6f, 9f)]
    [InlineData(MachineKind.Drone, "Sprite Quad", 43.2f, 5f, 2.4f, 1.6f)]
    public void The_free_machine_of_each_kind_keeps_the_figures_the_levels_are_tuned_for(MachineKind kind, string name, float a, float b, float c, float d)
    {
        var sheet = MachineSheets.Of(kind, 0);
        Assert.Equal(name, sheet.Name);
        var figures = sheet.Figures();
        // The sheet must give exactly four figures in the order of the row. They are rounded to
        // one decimal first, so 19.62 still passes as 19.6 while 19.7 fails.
        Assert.Equal(new[] { a, b, c, d }, figures.Select(f => MathF.Round(f.Value, 1)).ToArray());
        // A drone row is finished once its figures match; the drive settings below are compared
        // for tractors and harvesters.
        if (kind == MachineKind.Drone) return;
        var drive = sheet.Drive!();
        var preset = kind == MachineKind.Tractor ? MachineSettings.Tractor() : MachineSettings.Harvester();
        Assert.Equal((preset.Mass, preset.MaxEngineTorque, preset.TopSpeedKmh, preset.RearSteer), (drive.Mass, drive.MaxEngineTorque, drive.TopSpeedKmh, drive.RearSteer));
        Assert.NotSame(sheet.Drive!(), drive);   // every machine built gets its own copy
    }

    [Theory]
    [InlineData(MachineKind.Tractor, 1)]    // pulling force per tonne
    [InlineData(MachineKind.Harvester, 2)]  // cut width
    [InlineData(MachineKind.Drone, 2)]      // spray width
    [InlineData(MachineKind.Drone, 0)]      // top speed
    public void Every_dearer_machine_of_a_kind_does_more_than_the_one_before(MachineKind kind, int figure)
    {
        var catalogue = kind switch
        {
            MachineKind.Tractor => C_TractorSelection.Instance!,
            MachineKind.Harvester => C_HarvesterSelection.Instance!,
            _ => C_DroneSelection.Instance!,
        };
        // A tractor's pull is divided by figure 3, so a heavier machine has to gain more pull than
        // weight to pass. By the rounded figures above, the free one stands at 19.6 / 4.2, about
        // 4.67, and the next must beat that. The other kinds are compared by the bare figure.
        float Measure(int i)
        {
            var f = MachineSheets.Of(kind, i).Figures();
            return kind == MachineKind.Tractor ? f[figure].Value / f[3].Value : f[figure].Value;
        }
        // Starts at 1 because each machine is held against its neighbour below; an equal price or
        // an equal measure fails too.
        for (int i = 1; i < catalogue.vehicles.Length; i++)
        {
            Assert.True(catalogue.vehicles[i].price > catalogue.vehicles[i - 1].price);
            Assert.True(Measure(i) > Measure(i - 1), $"{catalogue.vehicles[i].TractorSelection}: {Measure(i)} is not more than {Measure(i - 1)}");
            Assert.NotEqual(MachineSheets.Of(kind, i).Name, MachineSheets.Of(kind, i - 1).Name);
        }
    }

    [Fact]
    public void On_a_steep_field_a_dearer_tractor_climbs_further_in_the_same_time()
    {
        // Full throttle up a 14 degree slope for 8 s from a standstill, each tractor as the levels build it.
        const float slope = 14f;
        var climbed = new float[C_TractorSelection.Instance!.vehicles.Length];
        for (int i = 0; i < climbed.Length; i++)
        {
            // A fresh world for each tractor, shut down at the end of the pass, so no earlier
            // machine stands on the ramp or shares the input.
            var world = new World();
            var host = new HeadlessHost(world, 1f / 60f);
            var input = new VirtualInput().AttachTo(world);
            VehicleController tractor;
            using (world.SuspendActivation())
            {
                var ramp = new SceneObject("Ramp");
                ramp.Transform.Rotation = MathUtil.Euler(-slope, 0, 0);
                ramp.Transform.Position = new Vector3(0, -0.5f, 0);
                ramp.AddComponent<BoxCollider>().Size = new Vector3(40, 1, 400);
                var sheet = MachineSheets.Of(MachineKind.Tractor, i);
                var model = sheet.Model(null);
                // Rise per metre along the slope: tan 14° is about 0.249, so 20 m down the ramp
                // the surface lies about 5 m lower and the tractor starts at about -4.8, a little
                // above it.
                float up = MathF.Tan(slope * MathF.PI / 180f);
                model.Transform.SetPositionAndRotation(new Vector3(0, 0.2f + up * -20f, -20f), MathUtil.Euler(-slope, 0, 0));
                tractor = VehicleRig.Equip(model, sheet.Drive!(), enterExit: false);
            }
            // The tractor settles on the ramp before its start height is read, otherwise the drop
            // would count against the climb.
            host.StepSeconds(1.5f);
            var start = tractor.Transform.Position;
            input.Press(Key.W);
            host.StepSeconds(8f);
            climbed[i] = tractor.Transform.Position.Y - start.Y;
            world.Shutdown();
        }
        // Comparing neighbours alone would also pass if every tractor slid backwards, one less
        // than the other, so the first must gain a metre of height.
        Assert.True(climbed[0] > 1f, $"the free tractor climbs too ({climbed[0]:0.0} m)");
        for (int i = 1; i < climbed.Length; i++)
            Assert.True(climbed[i] > climbed[i - 1], $"tractor {i} climbed {climbed[i]:0.0} m, tractor {i - 1} {climbed[i - 1]:0.0} m");
    }
}
