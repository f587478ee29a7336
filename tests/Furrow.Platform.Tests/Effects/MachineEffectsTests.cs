/*
 * Drives a sample tractor and reads the rate and colour of its smoke and dust emitters to check
 * that they follow engine load, speed and ground. Tractor sets the static DustyGround question,
 * builds the vehicle with an exhaust child and lets it settle, so the first readings are those of
 * a machine standing at idle. The tests then hold W and read the same live emitters again.
 */
using System.Numerics;
using Furrow.Platform.Core;
using Furrow.Platform.Effects;
using Furrow.Platform.Inputs;
using Furrow.Platform.Tests.Vehicles;
using Furrow.Platform.Vehicles;

namespace Furrow.Platform.Tests.Effects;

[Collection("dusty ground")] // the dusty-ground question is shared by every machine
public class MachineEffectsTests
{
    static (DriveFixture, VehicleController) Tractor(Func<Vector3, bool>? dusty)
    {
        MachineEffects.DustyGround = dusty;
        var f = new DriveFixture(4000f);
        var v = f.AddVehicle("tractor", SampleVehicles.Tractor(), new Vector3(0, 0.2f, -1800));
        var pipe = new SceneObject("Exhaust", v.SceneObject);
        pipe.Transform.LocalPosition = new Vector3(0.3f, 2.5f, 1.4f);
        f.Seconds(1f);
        return (f, v);
    }

    static ParticleEmitter[] Emitters(VehicleController v, string name) =>
        v.SceneObject.GetComponentsInChildren<ParticleEmitter>().Where(e => e.Name == name).ToArray();

    [Fact]
    public void The_exhaust_puffs_at_idle_and_smokes_thicker_and_darker_under_load()
    {
        var (f, v) = Tractor(null);
        var smoke = Assert.Single(Emitters(v, "Smoke"));
        // Copied out now, because the emitter's own values change once the tractor pulls.
        float idleRate = smoke.Rate; byte idleGrey = smoke.ColorAtStart.R;
        Assert.True(idleRate > 0, "no smoke at idle");

        f.Input.Press(Key.W);
        f.Seconds(2f);
        Assert.True(smoke.Rate > idleRate * 2, $"pulling away: {smoke.Rate} puffs a second against {idleRate} at idle");
        Assert.True(smoke.ColorAtStart.R < idleGrey && smoke.ColorAtStart.A > 100, "working smoke is no darker or thicker");
        f.Input.Release(Key.W);
    }

    [Theory]
    [InlineData(true, true)]    // dusty ground at speed: dust behind the rear wheels
    [InlineData(false, false)]  // the same speed on ground that raises none
    public void Dust_rises_behind_the_rear_wheels_only_on_dusty_ground_at_speed(bool dusty, bool expected)
    {
        var (f, v) = Tractor(_ => dusty);
        var dust = Emitters(v, "Dust");
        Assert.Equal(2, dust.Length); // the two wheels that do not steer
        Assert.All(dust, e => Assert.Equal(0f, e.Rate)); // standing still

        f.Input.Press(Key.W);
        Assert.True(f.Until(() => v.SpeedKmh > 20, 20f));
        // Gives the emitters a moment to respond after 20 km/h is reached.
        f.Seconds(0.2f);
        Assert.All(dust, e => Assert.Equal(expected, e.Rate > 0));
        f.Input.Release(Key.W);
        // The question is static and outlives the test, so it is cleared for whichever test runs
        // next.
        MachineEffects.DustyGround = null;
    }
}
