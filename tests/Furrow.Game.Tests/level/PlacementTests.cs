/*
 * Tests which objects a scene keeps once its placement components have started, and where
 * ResetPlayer puts a vehicle. The tests store a choice in Preferences or a static field, build a
 * small scene inside LoadScene, and then look at which variants are still active or destroyed. The
 * choices must be in place before the components start, so they are set ahead of LoadScene or
 * inside its callback. The reset tests share the Car helper, which builds ground, vehicle and
 * rails.
 */
using System.Numerics;
using Furrow.Platform.Core;
using Furrow.Platform.Physics;
using Furrow.Platform.Services;
using Furrow.Platform.Vehicles;

namespace Furrow.Game.Tests.Level;

public class PlacementTests : GameTest
{
    /// <summary>
    /// Names end in the index, as in "Drone0", which the log lines checked in the drone test rely
    /// on.
    /// </summary>
    static SceneObject[] Variants(string kind, int n)
    {
        var list = new SceneObject[n];
        for (int i = 0; i < n; i++) list[i] = new SceneObject(kind + i);
        return list;
    }

    /// <summary>
    /// Counts a destroyed object and a switched-off one alike as false; a test that must tell them
    /// apart looks at IsDestroyed itself.
    /// </summary>
    static bool[] Active(SceneObject[] list) => list.Select(o => !o.IsDestroyed && o.ActiveSelf).ToArray();

    [Fact]
    public void Farming_keeps_the_saved_tractor_and_harvester_and_the_camera_starts_on_the_harvester()
    {
        Preferences.SetString(PreferenceKeys.Mode, "Farming");
        Preferences.SetInt(PreferenceKeys.SelectedTractor, 2);
        Preferences.SetInt(PreferenceKeys.SelectedHarvester, 0);
        SetPlayer s = null!;
        LoadScene(() =>
        {
            s = new SceneObject("Spawner").AddComponent<SetPlayer>();
            s.Players = Variants("Farmer", 3);
            s.Tractors = Variants("Tractor", 4);
            s.Harvesters = Variants("Harvester", 3);
            s.mVehicleCamera = new SceneObject("Camera").AddComponent<VehicleCamera>();
        });
        Assert.Equal(new[] { false, false, true, false }, Active(s.Tractors));
        Assert.Equal(new[] { true, false, false }, Active(s.Harvesters));
        Assert.Equal(new[] { true, true, true }, Active(s.Players));
        // Tractor 2 is active as well, so this shows that the harvester wins the camera.
        Assert.Same(s.Harvesters[0].Transform, s.mVehicleCamera.Target);
    }

    /// <summary>
    /// In the last case 7 and 9 lie beyond the 3 players and 4 tractors: nothing matches, so none
    /// stays active and nothing throws. An empty mode leaves all of them active.
    /// </summary>
    [Theory]
    [InlineData("Cattle_Tractor", 1, 3, new[] { false, true, false }, new[] { false, false, false, true })]
    [InlineData("", 1, 3, new[] { true, true, true }, new[] { true, true, true, true })]
    [InlineData("Cattle_Tractor", 7, 9, new[] { false, false, false }, new[] { false, false, false, false })]
    public void Other_modes_keep_their_own_variants_and_an_unknown_mode_keeps_them_all(string mode, int player, int tractor, bool[] players, bool[] tractors)
    {
        Preferences.SetString(PreferenceKeys.Mode, mode);
        Preferences.SetInt(PreferenceKeys.SelectedPlayer, player);
        Preferences.SetInt(PreferenceKeys.SelectedTractor, tractor);
        SetPlayer s = null!;
        LoadScene(() =>
        {
            s = new SceneObject("Spawner").AddComponent<SetPlayer>();
            s.Players = Variants("Farmer", 3);
            s.Tractors = Variants("Tractor", 4);
            s.mVehicleCamera = new SceneObject("Camera").AddComponent<VehicleCamera>();
        });
        Assert.Equal(players, Active(s.Players));
        Assert.Equal(tractors, Active(s.Tractors));
    }

    [Fact]
    public void Drone_mode_keeps_the_chosen_drone_with_the_levels_machine_and_removes_the_other_drones_a_second_later()
    {
        Preferences.SetString(PreferenceKeys.Mode, "Drone");
        Preferences.SetInt(PreferenceKeys.SelectedDrone, 1);
        SetPlayer s = null!;
        SceneObject[] roots = null!;
        LoadScene(() =>
        {
            s = new SceneObject("Spawner").AddComponent<SetPlayer>();
            s.mVehicleCamera = new SceneObject("Camera").AddComponent<VehicleCamera>();
            roots = Variants("Drone", 3);
            s.Drones = roots;
            s.SprayMachines = new SceneObject[3];
            s.WaterMachines = new SceneObject[3];
            for (int i = 0; i < 3; i++)
            {
                roots[i].AddComponent<Rigidbody>();
                var t = roots[i];
                // Nests three objects below the root, so a machine sits four levels down, as in
                // Drone0/Level0/Level1/Level2/Spray0. The drone to keep must still be matched with
                // its machine at that depth.
                for (int d = 0; d < 3; d++) t = new SceneObject("Level" + d, t);
                s.SprayMachines[i] = new SceneObject("Spray" + i, t);
                // Starts switched off, so finding it active later proves that SetPlayer enabled
                // it.
                s.SprayMachines[i].SetActive(false);
                s.WaterMachines[i] = new SceneObject("Water" + i, t);
            }
            DroneLevelsManager.MachineToEnable = "SprayMachine";
        });
        Assert.Same(roots[1].GetComponent<Rigidbody>(), GameManagerD.Drone);
        // The other drones are inactive as soon as the scene has loaded. Active would read the
        // same if they were already destroyed, so the destruction is checked separately below, 1.1
        // s later.
        Assert.Equal(new[] { false, true, false }, Active(roots));
        Host.StepSeconds(1.1f);
        Assert.True(s.SprayMachines[1].ActiveSelf);
        Assert.True(roots[0].IsDestroyed);
        Assert.True(roots[2].IsDestroyed);
        Assert.False(roots[1].IsDestroyed);
        Assert.Contains("You are here 1 SprayMachine", Log.Lines);
        Assert.Contains("Try to Delete Drone0", Log.Lines);
        Assert.Contains("Try to Delete Drone2", Log.Lines);
    }

    /// <summary>
    /// The second number is the index of the truck that stays, or -1 when all five stay. Choices 1
    /// and 2 give indexes 2 and 3, and 3 gives 3 again, so index 1 is never the one kept; 5 and -1
    /// match no choice and remove nothing.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 2)]
    [InlineData(2, 3)]
    [InlineData(3, 3)]
    [InlineData(4, 4)]
    [InlineData(5, -1)]
    [InlineData(-1, -1)]
    public void The_truck_switch_keeps_one_variant_and_never_the_second(int selected, int kept)
    {
        TruckSwitchManager.SELECTED_TRUCK = selected;
        TruckSwitchManager m = null!;
        LoadScene(() =>
        {
            m = new SceneObject("Trucks").AddComponent<TruckSwitchManager>();
            m.CarCam = new SceneObject("CarCam");
            m.CarCam.SetActive(false);
            m.p1 = new SceneObject("p1"); m.p2 = new SceneObject("p2"); m.p3 = new SceneObject("p3"); m.p4 = new SceneObject("p4"); m.p5 = new SceneObject("p5");
        });
        Host.Step();
        var all = new[] { m.p1, m.p2, m.p3, m.p4, m.p5 };
        // With kept at -1 the first half is true for each truck, so all must survive; with kept at
        // 2 only p3 may.
        for (int i = 0; i < 5; i++) Assert.Equal(kept < 0 || i == kept, !all[i].IsDestroyed);
        // Was switched off during the build and must come on whichever choice was made, even one
        // out of range.
        Assert.True(m.CarCam.ActiveSelf);
    }

    /// <summary>
    /// There are 20 props, so 19 is the last index: there the level-complete object shows in place
    /// of the next button.
    /// </summary>
    [Theory]
    [InlineData(19, true)]
    [InlineData(18, false)]
    [InlineData(0, false)]
    public void Placement_keeps_only_the_levels_props_offers_next_unless_last_and_starts_with_implements_idle(int level, bool last)
    {
        PlayerPositionManager.currentLevel = level;
        // Static flags, set to true beforehand so that finding them false shows that the start
        // cleared them.
        hul.hulBool = sower.sowerBool = water.watering = spray.spraying = true;
        PlayerPositionManager p = null!;
        LoadScene(() =>
        {
            p = new SceneObject("Placement").AddComponent<PlayerPositionManager>();
            p.levelItems = Variants("Level", 20);
            // All props start hidden, so the manager has to switch the level's own one on as well
            // as drop the rest.
            foreach (var o in p.levelItems) o.SetActive(false);
            p.levelCompleteTest = new SceneObject("Done");
            p.nextBtn = new SceneObject("Next");
        });
        // Checked before any further frame is stepped: loading the scene must already have cleared
        // the flags.
        Assert.False(hul.hulBool || sower.sowerBool || water.watering || spray.spraying);
        Host.Step();
        for (int i = 0; i < 20; i++) Assert.Equal(i == level, !p.levelItems[i].IsDestroyed && p.levelItems[i].ActiveSelf);
        Assert.Equal(last, p.levelCompleteTest.ActiveSelf);
        Assert.Equal(!last, p.nextBtn.ActiveSelf);
    }

    [Fact]
    public void The_test_setting_plays_its_own_level()
    {
        // Differs from num below, so a 7 at the end can only have come from the test setting.
        PlayerPositionManager.currentLevel = 2;
        LoadScene(() =>
        {
            var p = new SceneObject("Placement").AddComponent<PlayerPositionManager>();
            p.levelCompleteTest = new SceneObject("Done");
            p.nextBtn = new SceneObject("Next");
            p.testing = true;
            p.num = 7;
        });
        Assert.Equal(7, PlayerPositionManager.currentLevel);
    }

    /// <summary>
    /// Builds the scene for the reset test. The vehicle stands at (10, 0.2, 20) with the given yaw
    /// and roll, and the rails follow its yaw but not its roll.
    /// </summary>
    SceneObject Car(out ResetPlayer reset, bool trailer, bool coupled, float yaw = 0, float roll = 0, params float[] walls)
    {
        SceneObject car = null!;
        ResetPlayer r = null!;
        LoadScene(() =>
        {
            var ground = new SceneObject("Ground");
            // Half the box's height of 1 m, so the top of the ground lies at y = 0.
            ground.Transform.Position = new Vector3(0, -0.5f, 0);
            ground.AddComponent<BoxCollider>().Size = new Vector3(200, 1, 200);
            car = new SceneObject("Car");
            car.Transform.SetPositionAndRotation(new Vector3(10, 0.2f, 20), MathUtil.Euler(0, yaw, roll));
            var body = car.AddComponent<Rigidbody>();
            // Holds the vehicle still, tilted or not, until the reset; the test also reads this
            // flag afterwards to see whether the reset took hold.
            body.IsKinematic = true;
            var shell = car.AddComponent<BoxCollider>();
            shell.Center = new Vector3(0, 1f, 0);
            // Unrolled, the shell reaches from 0.5 m to 1.9 m above the ground and 2 m ahead of
            // the middle. A rail 1.2 m high at 3 m therefore leaves a gap of 0.9 m, too little for
            // a 4 m step that way.
            shell.Size = new Vector3(2f, 1.4f, 4f);
            car.AddComponent<VehicleController>();
            if (trailer) car.AddComponent<attachTheTrailer>().attach = coupled;
            // Rails across the car's way, this many metres ahead of its middle along its heading (behind when negative).
            var fwd = Vector3.Transform(Vector3.UnitZ, MathUtil.Euler(0, yaw, 0));
            foreach (float at in walls)
            {
                var rail = new SceneObject("Rail");
                rail.Transform.SetPositionAndRotation(new Vector3(10, 0, 20) + fwd * at, MathUtil.Euler(0, yaw, 0));
                var box = rail.AddComponent<BoxCollider>();
                box.Center = new Vector3(0, 0.6f, 0);
                // 30 m wide, so a step of 3.5 m to the side runs along the rails and does not get
                // round their ends.
                box.Size = new Vector3(30f, 1.2f, 0.2f);
            }
            r = new SceneObject("Reset").AddComponent<ResetPlayer>();
        }, "main");
        // An out parameter cannot be captured by a lambda, so the scene callback fills a local
        // that is copied here.
        reset = r;
        return car;
    }

    /// <summary>
    /// Reset sets the vehicle down upright a step away along its own heading: back off what it ran into, ahead when
    /// a rail is behind it, to the side when it is boxed in front and behind, never through a rail; towing, ahead first.
    /// A trailer standing uncoupled keeps it where it is (the trailer is what the player is after).
    /// </summary>
    [Theory]
    // yaw, roll, trailer, coupled, rails (ahead + / behind -), → moved along its heading, to its right (m)
    [InlineData(90f, 0f, false, false, new float[0], -4f, 0f)]
    [InlineData(90f, 0f, false, false, new[] { -3f }, 4f, 0f)]
    [InlineData(0f, 0f, false, false, new[] { -3f, 3f }, 0f, -3.5f)]
    [InlineData(-30f, 70f, false, false, new float[0], -4f, 0f)]
    [InlineData(0f, 0f, true, true, new float[0], 4f, 0f)]
    [InlineData(0f, 0f, true, false, new float[0], 0f, 0f)]
    public void Reset_sets_the_vehicle_down_upright_on_a_free_spot_a_step_away(float yaw, float roll, bool trailer, bool coupled, float[] rails, float along, float right)
    {
        var car = Car(out var reset, trailer, coupled, yaw, roll, rails);
        var start = car.Transform.Position;
        Host.StepSeconds(5f);
        reset.ResetButtonOnClick();
        // The first click must leave the vehicle where it is, to within 1 mm; the second, after
        // another 0.2 s, is the one expected to move it.
        Assert.True(Vector3.Distance(start, car.Transform.Position) < 1e-3f, "the reset moved the vehicle before it had found it");
        Host.StepSeconds(0.2f);
        reset.ResetButtonOnClick();
        var fwd = Vector3.Transform(Vector3.UnitZ, MathUtil.Euler(0, yaw, 0));
        // The vehicle's right on the level: heading (0, 0, 1) gives (1, 0, 0), so -3.5 in the
        // boxed-in case takes x from 10 to 6.5.
        var side = new Vector3(fwd.Z, 0, -fwd.X);
        bool moves = !trailer || coupled;
        // The heading comes from the yaw alone, so a roll of 70 degrees does not change the
        // expected spot. Lift raises it above the starting height, and with an uncoupled trailer
        // the start itself is expected.
        var expected = moves ? start + fwd * along + side * right + Vector3.UnitY * ResetPlayer.Lift : start;
        Assert.True(Vector3.Distance(expected, car.Transform.Position) < 0.05f, $"expected {expected}, got {car.Transform.Position}");
        if (moves)
        {
            // Upright on the heading it had.
            Assert.True(Vector3.Dot(car.Transform.Up, Vector3.UnitY) > 0.999f);
            Assert.True(Vector3.Dot(car.Transform.Forward, fwd) > 0.999f);
        }
        // A reset that moves the vehicle also hands it back to physics; one that is refused leaves
        // the body kinematic as it was built.
        Assert.Equal(!moves, car.GetComponent<Rigidbody>()!.IsKinematic);
    }
}
