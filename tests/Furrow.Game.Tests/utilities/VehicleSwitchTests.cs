/*
 * Checks two helpers that sit beside the vehicle code: one enables the driving controls when its
 * scene starts, the other picks up the enter/exit component of its own car. Both tests build the
 * scene, step once to let the components start, and compare the state with what was set up.
 */
using Furrow.Platform.Core;
using Furrow.Platform.Vehicles;

namespace Furrow.Game.Tests.Utilities;

public class VehicleSwitchTests : GameTest
{
    [Fact]
    public void EnablingComponentFromHierarchy_switches_the_driving_buttons_on()
    {
        DriveControls controls = null!;
        LoadScene(() =>
        {
            controls = DriveControls.Create();
            controls.Enabled = false;
            new SceneObject("Switch").AddComponent<EnablingComponentFromHierarchy>().driveControls = controls;
            // This one has no controls assigned, so the same step also covers the case of an empty
            // reference.
            new SceneObject("Unset").AddComponent<EnablingComponentFromHierarchy>();
        });
        Assert.False(controls.IsActiveAndEnabled);
        Host.Step();
        Assert.True(controls.IsActiveAndEnabled);
    }

    [Fact]
    public void EnabledObjects_WhenCalled_takes_the_cars_enter_exit_and_changes_nothing()
    {
        EnabledObjects_WhenCalled list = null!;
        VehicleEnterExit door = null!;
        SceneObject hud = null!;
        LoadScene(() =>
        {
            hud = new SceneObject("DrivingHud");
            hud.SetActive(false);
            var car = new SceneObject("Tractor");
            door = car.AddComponent<VehicleEnterExit>();
            list = car.AddComponent<EnabledObjects_WhenCalled>();
            list.EnableObjects_WhenPlayerInCar.Add(hud);
        });
        Host.Step();
        // The test never assigns vehicleEnterExit, so the component must have found it on its own
        // object.
        Assert.Same(door, list.vehicleEnterExit);
        // Being listed is not enough to show the object: starting the scene leaves it hidden.
        Assert.False(hud.ActiveSelf);
    }
}
