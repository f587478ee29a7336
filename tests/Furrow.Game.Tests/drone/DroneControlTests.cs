/*
 * Checks four separate parts of drone play: the box that limits flight, the notice shown when the
 * drone is held at a side, the trigger that switches the camera, and the level setting that names
 * the machine to enable. Each test builds only the objects it needs in a bare scene, without a
 * level controller. The first three step the host and read the outcome from positions, log lines,
 * the notice or the camera mode. The last needs no step, because the machine name is already set
 * when LoadScene returns.
 */
using System.Numerics;
using Furrow.Platform.Core;
using Furrow.Platform.Physics;
using Furrow.Platform.Rendering;
using Furrow.Platform.Services;
using Furrow.Platform.Vehicles;

namespace Furrow.Game.Tests.Drone;

public class DroneControlTests : GameTest
{
    /// <summary>
    /// The rows describe a box from -170 to 710 in x, -2 to 20 in y and -242 to 250 in z, with the
    /// limits themselves counted as outside. Each axis is corrected on its own: (800, 30, -300)
    /// passes three sides and ends at (710, 20, -242), while an axis within its limits keeps its
    /// value.
    /// </summary>
    public static TheoryData<Vector3, Vector3, int> Bounds => new()
    {
        // where the drone is, where it is put back, how many sides it was on or past
        { new(0, 25, 0), new(0, 20, 0), 1 },
        { new(0, 20, 0), new(0, 20, 0), 1 },          // exactly on the ceiling counts as outside
        { new(0, -3, 0), new(0, -2, 0), 1 },
        { new(720, 5, 10), new(710, 5, 10), 1 },       // keeps its height and z
        { new(-170, 5, 0), new(-170, 5, 0), 1 },
        { new(3, 5, -250), new(3, 5, -242), 1 },
        { new(-180, 5, 260), new(-170, 5, 250), 2 },   // two sides in one frame, both corrected
        { new(800, 30, -300), new(710, 20, -242), 3 },
        { new(100, 19.9f, 249.9f), new(100, 19.9f, 249.9f), 0 },
    };

    [Theory]
    [MemberData(nameof(Bounds))]
    public void The_drone_is_held_inside_its_box_and_stopped_dead_at_a_side(Vector3 at, Vector3 putBack, int sides)
    {
        Rigidbody body = null!;
        LoadScene(() =>
        {
            var d = new SceneObject("Drone");
            d.Transform.Position = at;
            body = d.AddComponent<Rigidbody>();
            // Without gravity the drone stays where the row puts it, so a row just inside, such as
            // y = 19.9, isn't moved by falling.
            body.UseGravity = false;
            d.AddComponent<BoxCollider>();
            d.AddComponent<MyDroneController>();
        });
        // The speed is above zero so that the stop at a side can be seen, yet too small to shift
        // the position beyond the 0.01 tolerance in one step.
        body.Velocity = new Vector3(0.001f, 0, 0);
        // Clearing the log here limits the count below to this one step, which must write one line
        // for each side met.
        Log.Clear();
        Host.Step();
        var p = body.SceneObject.Transform.Position;
        Assert.Equal(putBack.X, p.X, 0.01f);
        Assert.Equal(putBack.Y, p.Y, 0.01f);
        Assert.Equal(putBack.Z, p.Z, 0.01f);
        Assert.Equal(sides, Log.Lines.Count(l => l.Contains(MyDroneController.BoundLog)));
        if (sides > 0) Assert.Equal(Vector3.Zero, body.Velocity);
    }

    // Held at a side the drone stands still until it is flown back in: the screen says which way.
    [Theory]
    [InlineData(0f, 25f, 0f, MyDroneController.CeilingNotice)]
    [InlineData(0f, -3f, 0f, MyDroneController.FloorNotice)]
    [InlineData(720f, 5f, 0f, MyDroneController.SideNotice)]
    [InlineData(0f, 5f, 0f, null)]
    public void Held_at_a_side_of_its_box_the_drone_says_how_to_fly_on(float x, float y, float z, string? notice)
    {
        HudNotice shown = null!;
        LoadScene(() =>
        {
            // The drone is given no reference to the notice, so it has to find it by itself; the
            // notice object must therefore exist in the same scene.
            shown = HudNotice.Create(new SceneObject("Hud"));
            var d = new SceneObject("Drone");
            d.Transform.Position = new Vector3(x, y, z);
            var body = d.AddComponent<Rigidbody>();
            body.UseGravity = false;
            d.AddComponent<BoxCollider>();
            d.AddComponent<MyDroneController>();
        });
        Host.Step();
        // Inside the box the text object must be inactive, which is why its wording is only
        // compared when a notice is due.
        Assert.Equal(notice != null, shown.Text.SceneObject.ActiveSelf);
        if (notice != null) Assert.Equal(notice, shown.Text.Text);
    }

    [Theory]
    [InlineData("Player", true)]
    [InlineData("DroneMachine", false)]
    public void The_camera_trigger_turns_the_camera_to_orbit_for_the_player_and_is_used_up_by_anything(string tag, bool orbits)
    {
        VehicleCamera cam = null!;
        SceneObject holder = null!, visitor = null!;
        LoadScene(() =>
        {
            var c = new SceneObject("VehicleCamera");
            c.AddComponent<Camera>();
            cam = c.AddComponent<VehicleCamera>();
            cam.Target = c.Transform;
            holder = new SceneObject("CameraSwitch");
            var trigger = new SceneObject("Trigger", holder);
            var box = trigger.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(4, 4, 4);
            // The trigger sits on a child, and the whole holder has to go once it is used. A
            // visitor with another tag leaves the camera in third person but still uses the
            // trigger up.
            trigger.AddComponent<changeDroneCamera>().vehicleCamera = cam;
            visitor = new SceneObject("Visitor") { Tag = tag };
            visitor.Transform.Position = new Vector3(20, 0, 0);
            visitor.AddComponent<Rigidbody>().IsKinematic = true;
            visitor.AddComponent<BoxCollider>();
        });
        Host.StepFrames(2);
        // This fixes the starting mode while the visitor is still 20 units away, so a later Orbit
        // can only come from the trigger.
        Assert.Equal(VehicleCameraMode.ThirdPerson, cam.Mode);
        visitor.Transform.Position = Vector3.Zero;
        Host.StepFrames(3);
        Assert.Equal(orbits ? VehicleCameraMode.Orbit : VehicleCameraMode.ThirdPerson, cam.Mode);
        Assert.True(holder.IsDestroyed);
    }

    [Theory]
    [InlineData(DroneLevelsManager.DroneBehaviour.Watering_InFields, "WaterMachine")]
    [InlineData(DroneLevelsManager.DroneBehaviour.Seeds_InFields, "SeedMachine")]
    [InlineData(DroneLevelsManager.DroneBehaviour.Spray_InFields, "SprayMachine")]
    [InlineData(DroneLevelsManager.DroneBehaviour.PicknDrop_InFields, "PicknDropMachine")]
    [InlineData(DroneLevelsManager.DroneBehaviour.SimpleFlying, "NoMachine")]
    [InlineData((DroneLevelsManager.DroneBehaviour)7, "SeedMachine")]
    public void A_levels_machine_setting_names_the_machine_and_a_value_outside_the_kinds_changes_nothing(DroneLevelsManager.DroneBehaviour behaviour, string machine)
    {
        // The static name is set beforehand so that the value 7, which matches no kind, can be
        // seen to leave it alone. SimpleFlying is different: it does write a name, "NoMachine".
        DroneLevelsManager.MachineToEnable = "SeedMachine";
        // The setting is assigned after AddComponent returns, so the component must read it later
        // than its own creation, but before LoadScene is done.
        LoadScene(() => new SceneObject("Level").AddComponent<DroneLevelsManager>().behaviour = behaviour);
        Assert.Equal(machine, DroneLevelsManager.MachineToEnable);
    }
}
