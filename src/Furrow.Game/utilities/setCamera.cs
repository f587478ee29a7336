namespace Furrow.Game;

/// <summary>Points the vehicle camera at an object from a higher, farther chase position.</summary>
public class setCamera : Behaviour
{
    public Transform lookToplayer = null!;
    public VehicleCamera vehicleCamera = null!;

    public override void Start()
    {
        vehicleCamera.SetTarget(lookToplayer);
        vehicleCamera.SetChase(10f, 8f);
    }
}
