using Furrow.Platform.Core;
using Furrow.Platform.Vehicles;

namespace Furrow.Game.Scenes.MainC;

/// <summary>
/// In the cattle levels that are driven, the chosen farmer starts in the chosen tractor's seat. It runs after the
/// spawner has kept the chosen ones.
/// </summary>
public sealed class CattleDriverSeat : Behaviour
{
    public SceneObject[] Farmers = Array.Empty<SceneObject>();
    public VehicleEnterExit[] Tractors = Array.Empty<VehicleEnterExit>();

    public override void Start()
    {
        if (!CattleLevels.StartsInTractor(PlayerPositionManagerC.currentLevel)) return;
        SceneObject? farmer = null;
        foreach (var f in Farmers) if (f != null && f.ActiveSelf) { farmer = f; break; }
        foreach (var t in Tractors)
            if (t != null && t.SceneObject.ActiveSelf)
            {
                if (farmer != null) t.Enter(farmer);
                break;
            }
    }
}
