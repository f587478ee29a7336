namespace Furrow.Game;

/// <summary>The objects that belong to driving (shown while the player is in the car), beside the car's enter/exit.</summary>
public class EnabledObjects_WhenCalled : Behaviour
{
    public List<SceneObject> EnableObjects_WhenPlayerInCar = new();
    [RuntimeState] public VehicleEnterExit? vehicleEnterExit;

    public override void Start() => vehicleEnterExit = GetComponent<VehicleEnterExit>();
}
