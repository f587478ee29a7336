namespace Furrow.Game.Scenes.MainD;

/// <summary>In a truck level the driver starts in the drone truck's seat, engine running.</summary>
public sealed class TruckDriverSeat : Behaviour
{
    public SceneObject Driver = null!;
    public VehicleEnterExit Truck = null!;

    public override void Start() => Truck.Enter(Driver);
}
