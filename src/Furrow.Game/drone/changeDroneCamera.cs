namespace Furrow.Game;

/// <summary>A one-shot trigger: the player flying in turns the vehicle camera to its orbit view; anything entering uses it up.</summary>
public class changeDroneCamera : Behaviour
{
    public VehicleCamera vehicleCamera = null!;

    public override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.CompareTag("Player")) vehicleCamera.SetMode(VehicleCameraMode.Orbit);
        var parent = Transform.Parent;
        World.Destroy(parent != null ? parent.SceneObject : SceneObject);
    }
}
