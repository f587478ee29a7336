/*
 * Steps the real drone scene through simulated time and checks which drone, machine, start point,
 * buttons, truck and guidance a level ends up with. Each test stores the mode, the selected drone
 * and the static 0-based level before loading, because those choose what is built. The scene then
 * acts after delays of about 0.2, 1 and 5.1 seconds, so the tests step to just before or just
 * after such a moment, and changing a wait can move a check to the wrong side of it. The guidance
 * tests ask GuidePick directly instead of reading the screen.
 */
using System.Numerics;
using Furrow.Game.Scenes.MainD;
using Furrow.Platform.Core;
using Furrow.Platform.Services;

namespace Furrow.Game.Tests.Drone;

public class DroneSceneTests : GameTest
{
    /// <summary>
    /// The level is the 0-based index, so Open(4) plays level 5, while DroneLevels.Of takes the
    /// 1-based number. One step is run and no more, which leaves the delayed actions still to come
    /// for the test to observe. The drone argument is also the index of the chosen drone in the
    /// returned spawner's Drones.
    /// </summary>
    SetPlayer Open(int level, int drone = 0)
    {
        Preferences.SetString(PreferenceKeys.Mode, PreferenceKeys.ModeDrone);
        Preferences.SetInt(PreferenceKeys.SelectedDrone, drone);
        PlayerPositionManagerD.currentLevel = level;
        LoadScene(DroneScene.Build, DroneScene.Name);
        Host.Step();
        return World.FindFirstObjectByType<SetPlayer>()!;
    }

    /// <summary>
    /// The last column says whether the removal of the other drones is logged: at index 0 they are
    /// destroyed as well, but without the "Try to Delete" line.
    /// </summary>
    [Theory]
    [InlineData(0, "WaterMachine", false)]
    [InlineData(2, "SeedMachine", true)]
    [InlineData(3, "SprayMachine", true)]
    [InlineData(4, "PicknDropMachine", true)]
    public void A_second_after_the_start_only_the_chosen_drone_is_left_carrying_the_levels_machine(int level, string machine, bool said)
    {
        var spawner = Open(level, drone: 1);
        var drones = spawner.Drones;
        // Each drone carries its own copy of the machine, so the array runs parallel to drones and
        // machines[1] belongs to drones[1].
        var machines = Array.ConvertAll(drones, d => d.Transform.FindDeep(machine)!.SceneObject);
        // Four levels below the drone's root.
        Assert.Same(drones[0], SetPlayer.FourUp(machines[0]));
        // Before the delay has passed the chosen drone is already active, but its machine is still
        // off and the other drone is hidden, not yet destroyed.
        Assert.True(drones[1].ActiveSelf);
        Assert.False(drones[0].ActiveSelf);
        Assert.False(machines[1].ActiveSelf);

        // The 0.05 s beyond one second puts the checks after the delayed selection rather than on
        // its edge.
        Host.StepSeconds(1.05f);
        Assert.Equal(machine, DroneLevelsManager.MachineToEnable);
        Assert.Contains("You are here 1 " + machine, Log.Lines);
        Assert.True(machines[1].ActiveInHierarchy);
        for (int i = 0; i < drones.Length; i++)
        {
            Assert.Equal(i != 1, drones[i].IsDestroyed);
            // For the chosen drone the expected value is false, so this also proves that its own
            // deletion was not announced.
            Assert.Equal(said && i != 1, Log.Lines.Contains("Try to Delete " + drones[i].Name));
        }
        // Without this loop a drone carrying two machines at once would still pass.
        foreach (var other in DroneScene.MachineNames)
            if (other != machine) Assert.False(drones[1].Transform.FindDeep(other)!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_level_without_a_machine_keeps_every_drone_and_says_so()
    {
        var spawner = Open(level: 6);
        // Waits as long as the machine test does, so the removal has had its chance to run;
        // surviving drones would prove nothing earlier.
        Host.StepSeconds(1.05f);
        Assert.Contains("Nothing To Do...", Log.Lines);
        Assert.All(spawner.Drones, d => Assert.False(d.IsDestroyed));
    }

    [Theory]
    [InlineData(4, true)]
    [InlineData(9, true)]
    [InlineData(0, false)]
    [InlineData(5, false)]
    public void Levels_5_and_10_move_the_drone_to_their_start_point_after_0_2_s(int level, bool moved)
    {
        var spawner = Open(level);
        var drone = spawner.Drones[0];
        var pad = drone.Transform.Position;
        // Start is a ground point, so its X is compared with the world's X and its Y with the
        // world's Z further down. The + 1 turns the index into the level number.
        var point = DroneLevels.Of(level + 1).Start;
        Host.StepSeconds(0.1f);
        // At 0.1 s the move must not have happened yet. The next 0.15 s brings the total to about
        // 0.25 s, just past the 0.2 s delay.
        Assert.True(Vector3.Distance(pad, drone.Transform.Position) < 0.1f);
        Host.StepSeconds(0.15f);
        var p = drone.Transform.Position;
        if (moved)
        {
            Assert.Equal(point.X, p.X, 0.3f);
            Assert.Equal(point.Y, p.Z, 0.3f);
            var points = World.FindFirstObjectByType<PlayerPositionManagerD>()!.playerPositions;
            // The start points are indexed by the same 0-based level, and the one of the level
            // played must be the sole active one.
            for (int i = 0; i < points.Length; i++) Assert.Equal(i == level, points[i].ActiveSelf);
        }
        else Assert.True(Vector2.Distance(new Vector2(p.X, p.Z), DroneLevels.Pad) < 0.5f);
    }

    /// <summary>
    /// Indexes 9 and 19, levels 10 and 20, are the rows with no next level. The reset column is
    /// true in each row.
    /// </summary>
    [Theory]
    [InlineData(0, false, true)]
    [InlineData(1, false, true)]
    [InlineData(5, false, true)]
    [InlineData(8, false, true)]
    [InlineData(9, true, true)]
    [InlineData(10, false, true)]
    [InlineData(11, false, true)]
    [InlineData(19, true, true)]
    public void The_last_levels_offer_no_next_level_and_the_reset_button_shows_where_it_serves(int level, bool last, bool reset)
    {
        Open(level);
        var placement = World.FindFirstObjectByType<PlayerPositionManagerD>()!;
        // The two objects are opposites: where the next button is hidden, levelCompleteTest is
        // shown in its place.
        Assert.Equal(last, placement.levelCompleteTest.ActiveSelf);
        Assert.Equal(!last, placement.nextBtn.ActiveSelf);
        // A drone or the drone truck can get stuck in any level.
        Assert.Equal(reset, placement.ResetPlayerButton.ActiveSelf);
    }

    [Fact]
    public void The_drone_level_starts_with_every_implement_idle()
    {
        // These flags are static and would outlive a scene, so they are raised first; the test
        // then fails unless opening the level lowers them.
        water.watering = true;
        hul.hulBool = true;
        Open(0);
        Assert.False(water.watering);
        Assert.False(hul.hulBool);
    }

    /// <summary>
    /// Indexes 1 and 5 are the truck levels, where the reset button must hold the truck and not the
    /// drone.
    /// </summary>
    [Theory]
    [InlineData(0, true, false)]
    [InlineData(1, false, true)]
    [InlineData(3, true, false)]
    [InlineData(5, false, true)]
    [InlineData(6, true, false)]
    [InlineData(11, true, false)]
    public void The_reset_button_takes_the_drone_5_1_s_in_except_in_the_vehicle_levels(int level, bool drone, bool truck)
    {
        var spawner = Open(level);
        var reset = World.FindFirstObjectByType<ResetPlayer>()!;
        Host.StepSeconds(5f);
        // Still empty at 5 s; the further 0.2 s crosses the 5.1 s mark. Together the two checks
        // pin the delay between them.
        Assert.Null(reset.Drone_Player);
        Host.StepSeconds(0.2f);
        Assert.Equal(drone, reset.Drone_Player == spawner.Drones[0]);
        // In a vehicle level it takes the drone truck, where one stands.
        Assert.Equal(truck, reset.Vehicle_Player != null && reset.Vehicle_Player == World.Find("DroneTruck"));
        // The comparison above would also be false for some other vehicle, so a drone level is
        // checked for having none.
        if (!truck) Assert.Null(reset.Vehicle_Player);
    }

    [Fact]
    public void In_the_truck_level_the_driving_keys_move_the_truck_and_leave_the_drone_on_its_pad()
    {
        var spawner = Open(1);
        Host.StepSeconds(0.5f);
        var truck = World.Find("DroneTruck")!;
        var enter = truck.GetComponent<Furrow.Platform.Vehicles.VehicleEnterExit>()!;
        Assert.True(enter.IsOccupied);
        // A drone camera that is missing altogether counts as off, just like one that is inactive.
        Assert.False(World.Find("DroneCamera")?.ActiveInHierarchy ?? false);
        var drone = spawner.Drones[0];
        // Both positions are taken after the half second of settling, so the distances below
        // measure what the driving input did and not the start of the level.
        var droneAt = drone.Transform.Position;
        var truckAt = truck.Transform.Position;
        var input = new Furrow.Platform.Inputs.VirtualInput().AttachTo(World);
        input.SetAxis("Vertical", 1f);
        Host.StepSeconds(3f);
        Assert.True(Vector3.Distance(truck.Transform.Position, truckAt) > 3f);
        // The allowance of 0.2 covers slight movement of a standing drone, while a drone answering
        // the same axis would leave it.
        Assert.True(Vector3.Distance(drone.Transform.Position, droneAt) < 0.2f);
    }

    /// <summary>
    /// The grain run's heap rides on the truck's own body: driven gently and braked it stays in the bed; full
    /// throttle into a hard turn throws pieces over the boards, and each one on the ground is counted.
    /// </summary>
    [Theory]
    [InlineData(4.5f, 0f, -0.3f, false)]
    [InlineData(40f, 1f, -1f, true)]
    public void The_grain_heap_stays_in_the_bed_when_driven_gently_and_spills_when_thrown_about(float speed, float steer, float brake, bool spills)
    {
        Open(5);
        var truck = World.Find("DroneTruck")!;
        var input = new Furrow.Platform.Inputs.VirtualInput().AttachTo(World);
        Host.StepSeconds(1f);
        // The size of the heap is checked first because an empty bed would also report nothing
        // spilt and pass the gentle case.
        int load = World.FindObjectsWithTag(grain.GrainTag).Count();
        Assert.True(load >= 30, $"a heap of {load} pieces");
        var controller = truck.GetComponent<Furrow.Platform.Vehicles.VehicleController>()!;
        // Up to the speed on the pedal, held there, then the wheel turned.
        for (int k = 0; k < 55; k++)
        {
            // The loop runs 55 steps of 0.1 s, 5.5 s in all. The wheel turns at step 40, so the
            // truck has 4 s to gain speed and then 1.5 s in the turn.
            if (k == 40) input.SetAxis("Horizontal", steer);
            // Holds the speed by switching the pedal: 0.6 while the truck is slower than the
            // target, released once it is reached. With a target of 4.5 it soon toggles; with 40
            // the pedal stays down for as long as the truck is slower.
            input.SetAxis("Vertical", controller.ForwardSpeed < speed ? 0.6f : 0f);
            Host.StepSeconds(0.1f);
        }
        input.SetAxis("Horizontal", 0);
        // The wheel is straightened before braking, so the last 3 s test the push along the truck
        // and not a turn under brakes.
        input.SetAxis("Vertical", brake);
        Host.StepSeconds(3f);
        int spilt = World.FindFirstObjectByType<grainDropingFailed>()!.grainDrops;
        if (!spills)
        {
            Assert.Equal(0, spilt);
            foreach (var p in World.FindObjectsWithTag(grain.GrainTag))
            {
                // The position is taken in the truck's own space, so the limits hold wherever the
                // drive ended: within 0.9 of the middle line, above 1.0, and between 0.7 and 2.5
                // behind the truck's origin.
                var at = truck.Transform.InverseTransformPoint(p.Transform.Position);
                Assert.True(MathF.Abs(at.X) < 0.9f && at.Y > 1.0f && at.Z > -2.5f && at.Z < -0.7f, $"a piece at {at}");
            }
        }
        else Assert.True(spilt > 0, "nothing spilt");
    }

    /// <summary>
    /// The rows at index 0 expect nothing, which shows that crates and pointers of other levels do
    /// not leak into the one played.
    /// </summary>
    [Theory]
    [InlineData(4, "Luggage", 4)]
    [InlineData(9, "Luggage", 4)]
    [InlineData(6, "CoursePointer", 1)]
    [InlineData(13, "CoursePointer", 1)]
    [InlineData(0, "CoursePointer", 0)]
    [InlineData(0, "Luggage", 0)]
    public void Only_the_level_played_shows_its_luggage_and_its_course_pointer(int level, string what, int count)
    {
        Open(level);
        Host.StepSeconds(0.5f);
        // Crates are counted by tag, but the pointer is looked up by name, so for the pointer the
        // result can be no more than 1.
        int found = what == "Luggage" ? World.FindObjectsWithTag(DronePicknDropLuggageHandler.LuggageTag).Count() : World.Find(what) == null ? 0 : 1;
        Assert.Equal(count, found);
    }
    [Fact]
    public void The_truck_levels_guidance_leads_round_the_tracks_bends_in_turn_and_then_to_the_pad()
    {
        Open(1);
        var truck = World.Find("DroneTruck")!.Transform;
        var registry = World.GetSystem<GuideRegistry>();
        // Open(1) and Of(2) mean the same level, once as index and once as number.
        var track = DroneLevels.Of(2).Truck!.Track;
        // Asks again from where the truck stands at the moment of the call, so it has to be called
        // after each move. The result is flattened to ground coordinates to compare with track
        // points.
        Vector2 Next()
        {
            var c = GuidePick.Next(registry, truck.Position, truck.Forward);
            return new Vector2(c.At.X, c.At.Z);
        }
        // The bounds leave out the start and the end of the track: with four points, points 1 and
        // 2 are checked as bends.
        for (int i = 1; i + 1 < track.Length; i++)
        {
            Assert.Equal(track[i], Next());
            // The truck is put on the bend instead of driven there, keeping its height; the three
            // frames let that bend count as passed before the next is asked for.
            truck.Position = new Vector3(track[i].X, truck.Position.Y, track[i].Y);
            Host.StepFrames(3);
        }
        Assert.Equal(DronePieces.BendLabel, World.Find("TrackBend1")!.GetComponent<GuideTarget>()!.Label);
        var pad = Next();
        // The final target is accepted within 4 of the track's last point, unlike the bends, which
        // must match exactly.
        Assert.True(Vector2.Distance(pad, track[^1]) < 4f, $"then {pad}");
    }

    // Every drone carries a hook, parked ones too: the guide must follow the hook of the drone that flies, so
    // once it holds a crate the pointer goes to the drop area instead of going quiet.
    [Theory]
    [InlineData(4, 0)]
    [InlineData(4, 1)]
    [InlineData(9, 0)]
    public void Once_the_flying_drones_hook_holds_a_crate_the_guide_points_at_the_drop_area(int level, int drone)
    {
        Open(level, drone);
        Host.StepSeconds(1f);
        // Single throws unless exactly one hook is active and enabled, so the parked drones' hooks
        // must already be out of play after the first second.
        var hook = World.FindObjectsByType<DronePicknDropLuggageHandler>().Single(h => h.IsActiveAndEnabled);
        var registry = World.GetSystem<GuideRegistry>();
        var at = hook.Transform.Position;
        var before = GuidePick.Next(registry, at, hook.Transform.Forward);
        Assert.Equal("Pick up the luggage", before.Label);
        // The crate is handed to the hook directly, so the test needs no flying. It has to be set
        // before the button is clicked, since the click acts on a hook that holds something.
        hook.CurrentlyHoldLuggageByDrone = World.FindObjectsWithTag(DronePicknDropLuggageHandler.LuggageTag)
            .First(o => o.ActiveInHierarchy);
        hook.LuggagePickButtonOnClick();
        Host.StepFrames(3);
        var after = GuidePick.Next(registry, hook.Transform.Position, hook.Transform.Forward);
        Assert.True(after.Found, "nothing guided while a crate hangs from the hook");
        Assert.Equal("Carry the luggage to the drop area", after.Label);
    }
}

public class DroneFieldGuidanceTests : GameTest
{
    // A level of several fields counts all of their cells on one bar: each field is hatched, edged and on the map,
    // and once the first is done the guidance leads on to the others instead of going quiet.
    [Theory]
    [InlineData(7)]
    [InlineData(14)]
    [InlineData(15)]
    [InlineData(16)]
    public void Every_field_of_the_level_is_guided_and_the_guide_moves_on_when_the_first_is_done(int level)
    {
        // The inline levels are 0-based here as well, so 7 means level 8, and the layout below is
        // fetched with level + 1.
        Preferences.SetString(PreferenceKeys.Mode, PreferenceKeys.ModeDrone);
        Preferences.SetInt(PreferenceKeys.SelectedDrone, 0);
        PlayerPositionManagerD.currentLevel = level;
        LoadScene(DroneScene.Build, DroneScene.Name);
        Host.StepSeconds(0.5f);
        var layout = DroneLevels.Of(level + 1);
        // Entries without cells are left out, so the count below compares real fields with those
        // of the layout.
        var guided = World.GetSystem<GuideRegistry>().Fields.Where(f => f.Cells.Count > 0).ToList();
        Assert.Equal(layout.Fields.Count(), guided.Count);

        // The registry's order is not relied on: the level's main field is found by its centre,
        // within 1.
        var first = guided.Single(f => Vector2.Distance(new Vector2(f.Centre.X, f.Centre.Z), layout.Field!.FieldCentre) < 1f);
        // Marks the cells as worked directly, without a machine passing over them.
        foreach (var c in first.Cells) c.isCalledOnce = true;
        Host.StepFrames(2);
        // The question is asked from the centre of the finished field, the place from which a
        // picker that ignored completion would most easily choose it again.
        var next = GuidePick.Next(World.GetSystem<GuideRegistry>(), first.Centre, Vector3.UnitZ);
        Assert.True(next.Found, "nothing guided once the first field is done");
        Assert.NotSame(first, next.Field);
    }
}

/// <summary>
/// Each case places the last level's drone at a chosen height and distance before its first ring
/// and reads the guidance label there. An offset of 3 at distance 10 asks for a change of height, 1
/// at the same distance is near enough, and 4 at distance 60 is too far off to matter.
/// </summary>
public class RingHeightHintTests : GameTest
{
    // From behind a ring ahead looks level with the drone well before it is: near the ring the guidance line says
    // which way the height is off, and says no more than "fly through" when it is right or the ring is far.
    [Theory]
    [InlineData(0f, 10f, DronePieces.RingLabel)]
    [InlineData(3f, 10f, RingHeightHint.Lower)]
    [InlineData(-3f, 10f, RingHeightHint.Higher)]
    [InlineData(1f, 10f, DronePieces.RingLabel)]
    [InlineData(4f, 60f, DronePieces.RingLabel)]
    public void Near_a_ring_the_guidance_says_to_fly_lower_or_higher_when_the_height_is_off(float above, float before, string line)
    {
        Preferences.SetString(PreferenceKeys.Mode, PreferenceKeys.ModeDrone);
        Preferences.SetInt(PreferenceKeys.SelectedDrone, 0);
        PlayerPositionManagerD.currentLevel = 19;
        LoadScene(DroneScene.Build, DroneScene.Name);
        Host.StepSeconds(1.5f);
        var ring = World.Find("Ring1")!.Transform;
        // The wait of 1.5 s lets the unchosen drones be removed first, because Single fails if
        // more than one enabled flight controller is found.
        var drone = World.FindObjectsByType<Furrow.Platform.Drones.DroneFlightController>().Single(d => d.IsActiveAndEnabled);
        var body = drone.GetComponent<Furrow.Platform.Physics.Rigidbody>()!;
        // A kinematic body is not pulled by gravity, so the offset under test is still there after
        // the frames below.
        body.IsKinematic = true;
        // Steps back from the ring against its forward direction and then straight up, so a
        // negative value of above places the drone below the ring.
        var at = ring.Position - ring.Forward * before + Vector3.UnitY * above;
        // The body and the transform are both moved, so neither can bring the old position back
        // when the frames run.
        body.Position = at;
        drone.Transform.Position = at;
        Host.StepFrames(2);
        var next = GuidePick.Next(World.GetSystem<GuideRegistry>(), at, ring.Forward);
        Assert.Equal(line, next.Label);
    }
}
