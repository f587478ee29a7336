using Furrow.Platform.Drones;

namespace Furrow.Game;

/// <summary>
/// Gives every fixed camera of a level scene (end shots, close-ups, overlooks: any camera that neither follows the
/// player nor looks through a walking figure's eyes) a <see cref="ClearShot"/>, looking again as objects come and go.
/// </summary>
public class ClearShots : Behaviour
{
    [RuntimeState] int _seen = -1;

    public override void Start() => Equip();

    public override void Update()
    {
        if (World.ObjectCount != _seen) Equip();
    }

    void Equip()
    {
        _seen = World.ObjectCount;
        foreach (var cam in World.EachObjectByType<Camera>(true))
        {
            var o = cam.SceneObject;
            if (o.GetComponent<ClearShot>() != null || o.GetComponent<VehicleCamera>() != null || o.GetComponent<DroneCamera>() != null) continue;
            if (o.GetComponentInParent<FarmerController>() != null) continue;
            o.AddComponent<ClearShot>();
        }
    }
}
