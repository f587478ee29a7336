namespace Furrow.Game;

/// <summary>Puts the vehicle camera behind the vehicle when one of the game's vehicles drives into its volume.</summary>
public class SwithCam : Behaviour
{
    public VehicleCamera vehicleCamera = null!;

    static readonly string[] Bodies = { "4x4 Truck-4", "TractorBody", "OilTanker", "Harvester_2", "Harvester_1", "Harvester_4" };

    public override void OnTriggerEnter(Collider other)
    {
        if (Array.IndexOf(Bodies, other.SceneObject.Name) >= 0) vehicleCamera.SetMode(VehicleCameraMode.ThirdPerson);
    }
}
