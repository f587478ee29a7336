using Furrow.Platform.Drones;

namespace Furrow.Game;

/// <summary>The on-screen reset button: frees a stuck vehicle (a hop up and back) or halts the drone.</summary>
public class ResetPlayer : Behaviour
{
    /// <summary>Where the reset puts the vehicle, from where it stands, in world axes.</summary>
    public static readonly Vector3 Shift = new(-1f, 0.5f, -4f);

    [RuntimeState] public Scene? scene;
    [RuntimeState] public DroneFlightController? droneFlightScript;
    [RuntimeState] public VehicleController? vehicleControllerScript;
    [RuntimeState] public SceneObject? Vehicle_Player, Drone_Player;
    [RuntimeState] public attachTheTrailer? AttachTheTrailerScript;

    public override void Start()
    {
        scene = SceneManager.GetActiveScene();
        switch (scene.Name)
        {
            case "mainD": Invoke(nameof(DroneModeRef), 5.1f); break;
            case "main":
            case "mainC": Invoke(nameof(FarmingModeRef), 5.1f); break;
        }
    }

    public void DroneModeRef()
    {
        switch (PlayerPositionManagerD.currentLevel)
        {
            case 1: case 5:
                vehicleControllerScript = World.FindFirstObjectByType<VehicleController>();
                Vehicle_Player = vehicleControllerScript?.SceneObject;
                break;
            // Every other level is flown, and a drone can end up stuck against a wall or a tree too.
            default:
                droneFlightScript = World.FindFirstObjectByType<DroneFlightController>();
                Drone_Player = droneFlightScript?.SceneObject;
                break;
        }
    }

    public void FarmingModeRef()
    {
        vehicleControllerScript = World.FindFirstObjectByType<VehicleController>();
        Vehicle_Player = vehicleControllerScript?.SceneObject;
        if (Vehicle_Player?.GetComponent<attachTheTrailer>() != null)
            AttachTheTrailerScript = World.FindFirstObjectByType<attachTheTrailer>();
    }

    public void ResetButtonOnClick()
    {
        if (droneFlightScript != null && Drone_Player != null)
        {
            var body = Drone_Player.GetComponent<Rigidbody>();
            if (body != null) body.IsKinematic = true;
            Drone_Player.Transform.Position = Drone_Player.Transform.Position;
            if (body != null) body.IsKinematic = false;
        }
        if (vehicleControllerScript == null || Vehicle_Player == null) return;
        // The vehicle the player sits in, where it is another one (the harvester, with the tractor parked in the yard).
        var driven = DrivenVehicle();
        if (driven != null && driven != vehicleControllerScript)
        {
            vehicleControllerScript = driven;
            Vehicle_Player = driven.SceneObject;
            AttachTheTrailerScript = Vehicle_Player.GetComponent<attachTheTrailer>();
        }
        if (AttachTheTrailerScript != null && !AttachTheTrailerScript.attach) return;
        var rb = Vehicle_Player.GetComponent<Rigidbody>();
        if (rb != null) rb.IsKinematic = true;
        Vehicle_Player.Transform.Position += Shift;
        if (rb != null) rb.IsKinematic = false;
    }

    VehicleController? DrivenVehicle()
    {
        foreach (var door in World.FindObjectsByType<VehicleEnterExit>())
            if (door.IsOccupied && door.Controller != null) return door.Controller;
        return null;
    }
}
