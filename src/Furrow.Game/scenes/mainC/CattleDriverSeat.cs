namespace Furrow.Game.Scenes.MainC;

/// <summary>
/// In the cattle levels that are driven, the chosen farmer starts in the chosen tractor's seat; in the others the
/// camera follows him on foot. It runs after the spawner has kept the chosen ones.
/// </summary>
public sealed class CattleDriverSeat : Behaviour
{
    public SceneObject[] Farmers = Array.Empty<SceneObject>();
    public VehicleEnterExit[] Tractors = Array.Empty<VehicleEnterExit>();
    public VehicleCamera Camera = null!;
    /// <summary>True when the level is played from the tractor's seat (its layout's start says so).</summary>
    public bool InTractor;

    public override void Start()
    {
        SceneObject? farmer = null;
        foreach (var f in Farmers) if (f != null && f.ActiveSelf) { farmer = f; break; }
        if (!InTractor)
        {
            // On foot: the camera walks with the farmer.
            var walker = farmer?.GetComponent<PlayerEnterExit>();
            if (farmer == null || walker == null) return;
            Camera.SetTarget(farmer.Transform);
            Camera.Distance = walker.CameraDistance;
            Camera.Height = walker.CameraHeight;
            Camera.ResetCamera();
            return;
        }
        foreach (var t in Tractors)
            if (t != null && t.SceneObject.ActiveSelf)
            {
                if (farmer != null) t.Enter(farmer);
                break;
            }
    }
}
