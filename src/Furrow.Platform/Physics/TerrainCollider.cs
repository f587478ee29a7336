using Jitter2.Collision.Shapes;

namespace Furrow.Platform.Physics;

/// <summary>The ground of a <see cref="Terrain.Terrain"/>: follows its height map, including later edits.</summary>
public sealed class TerrainCollider : Collider
{
    Terrain.Terrain? _terrain;

    /// <summary>The terrain whose heights collide; the terrain on the same object when not set.</summary>
    public Terrain.Terrain? Terrain
    {
        get => _terrain ?? SceneObject.GetComponent<Terrain.Terrain>();
        set { _terrain = value; ShapeChanged(); }
    }

    internal override bool IsConvex => false;

    internal override RigidBodyShape? CreateShape(Vector3 scale, out Vector3 offset, out Quaternion rotation)
    {
        offset = Vector3.Zero;
        rotation = Quaternion.Identity;
        return null;
    }
}
