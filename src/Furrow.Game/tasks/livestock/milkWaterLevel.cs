namespace Furrow.Game;

/// <summary>Points the vehicle camera at the player when the level starts.</summary>
public class milkWaterLevel : Behaviour
{
    public SceneObject vehicleCameraObject = null!;
    /// <summary>What the camera follows.</summary>
    public SceneObject player = null!;

    public override void Start()
    {
        var cam = vehicleCameraObject.GetComponent<VehicleCamera>();
        if (cam != null) cam.Target = player.Transform;
        vehicleCameraObject.SetActive(true);
    }
}
