namespace Furrow.Game;

/// <summary>
/// Keeps a machine's work button on screen only while the player sits in one of the machines it works, whoever
/// else switches it on: on foot the screen shows what the farmer can do on foot.
/// </summary>
public class ShownWhileDriving : Behaviour
{
    public SceneObject button = null!;
    public VehicleEnterExit[] vehicles = Array.Empty<VehicleEnterExit>();

    public override void LateUpdate()
    {
        bool driving = false;
        foreach (var v in vehicles) if (v != null && !v.IsDestroyed && v.IsOccupied) driving = true;
        if (button.ActiveSelf != driving) button.SetActive(driving);
    }
}
