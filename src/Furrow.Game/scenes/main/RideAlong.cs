namespace Furrow.Game.Scenes.Main;

/// <summary>Keeps its object at a fixed height over a carrier without turning with it, so a pointer on it can aim freely.</summary>
public sealed class RideAlong : Behaviour
{
    public Transform? carrier;
    public Vector3 offset;

    public override void LateUpdate()
    {
        if (carrier != null && !carrier.SceneObject.IsDestroyed) Transform.Position = carrier.Position + offset;
    }
}
