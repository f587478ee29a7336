namespace Furrow.Game;

/// <summary>
/// Shows the garage's drones larger than life: a field drone is under a metre across, too small to see on the
/// garage floor next to a harvester. Runs after the shop has made its display copies.
/// </summary>
public class GarageDisplayScale : Behaviour
{
    public SelectionMenuHandler? shop;
    public float droneScale = 3f;

    public override void Start()
    {
        foreach (var copy in shop!.Drones_Clone)
            if (copy != null) copy.Transform.LocalScale *= droneScale;
    }
}
