using System.Numerics;
using Furrow.Platform.Core;
using Furrow.Platform.Physics;
using Furrow.Platform.Rendering;
using Furrow.Platform.Drones;

namespace Furrow.Game.Tests.Guidance;

public class AltitudeGaugeTests : GameTest
{
    /// <summary>
    /// The drone's watering machine, with the reach of the game's machines (a column 4.4 m deep under it), flown
    /// across one 2-m-high field cell whose foot is <paramref name="cellBase"/> metres up, at <paramref name="height"/>:
    /// what the gauge says over the cell must be what the cell does.
    /// </summary>
    [Theory]
    [InlineData(0f, 3f, 1)]
    [InlineData(0f, 6.2f, 1)]
    [InlineData(0f, 7.2f, 2)]
    [InlineData(0f, 12f, 2)]
    [InlineData(2f, 1.5f, 3)]   // the ground falls away under a cell standing on a bank: below it, nothing counts
    public void The_gauge_says_too_high_or_too_low_exactly_where_the_watering_counts_nothing(float cellBase, float height, int state)
    {
        MiniTrigger cell = null!;
        SceneObject drone = null!;
        AltitudeGauge gauge = null!;
        LoadScene(() =>
        {
            var field = new SceneObject("Field");
            var counter = field.AddComponent<FieldManager>();
            counter.maxHits = 10;
            counter.feildSlider = new SceneObject("Slider").AddComponent<Platform.UI.Slider>();
            counter.sliderIcon = new SceneObject("Icon").AddComponent<Platform.UI.Image>();
            counter.iconSprite = Platform.UI.Sprite.Whole(1, 4, 4, "water");
            var c = new SceneObject("Cell", field);
            c.Transform.Position = new Vector3(0, cellBase, 0);
            var box = c.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Center = new Vector3(0, 1, 0);
            box.Size = new Vector3(3, 2, 3);
            new SceneObject("Worked", c);
            cell = c.AddComponent<MiniTrigger>();
            // A second cell far off keeps the field unfinished while the drone crosses the first.
            var far = new SceneObject("FarCell", field);
            far.Transform.Position = new Vector3(60, cellBase, 0);
            var fb = far.AddComponent<BoxCollider>();
            fb.IsTrigger = true;
            fb.Center = box.Center;
            fb.Size = box.Size;
            far.AddComponent<MiniTrigger>();
            field.AddComponent<GuideField>().Size = new Vector2(3, 3);

            drone = new SceneObject("Drone");
            drone.Transform.Position = new Vector3(-12, height, 0);
            drone.AddComponent<Rigidbody>().IsKinematic = true;
            var machine = new SceneObject("WaterMachine", drone) { Tag = AltitudeGauge.MachineTag };
            var reach = machine.AddComponent<BoxCollider>();
            reach.IsTrigger = true;
            reach.Center = new Vector3(0, -2.2f, 0);
            reach.Size = new Vector3(2.4f, 4.4f, 2.4f);
            var cam = new SceneObject("DroneCamera");
            cam.AddComponent<Camera>();
            gauge = GuideKit.Build(altitude: true).GetComponent<AltitudeGauge>()!;
        });
        water.watering = true;
        Host.StepSeconds(0.5f);
        int said = 0;
        string text = "";
        for (float x = -12; x <= 12; x += 0.25f)
        {
            drone.Transform.Position = new Vector3(x, height, 0);
            Host.Step();
            if (MathF.Abs(x) < 0.5f) { said = gauge.State; text = gauge.StateText.Text; }
        }
        Assert.Equal(state, said);
        Assert.Equal(state == 1, cell.isCalledOnce);
        Assert.Equal(state switch { 1 => "WORKING HEIGHT", 2 => "TOO HIGH: come down", _ => "TOO LOW: go up" }, text);
    }
}
