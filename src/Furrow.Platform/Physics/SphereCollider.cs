using Jitter2.Collision.Shapes;

namespace Furrow.Platform.Physics;

/// <summary>A sphere of <see cref="Radius"/> at <see cref="Center"/>; the largest scale axis scales the radius.</summary>
public sealed class SphereCollider : Collider
{
    Vector3 _center;
    float _radius = 0.5f;

    public Vector3 Center { get => _center; set { _center = value; ShapeChanged(); } }
    public float Radius { get => _radius; set { _radius = value; ShapeChanged(); } }

    internal override RigidBodyShape CreateShape(Vector3 scale, out Vector3 offset, out Quaternion rotation)
    {
        offset = _center * scale;
        rotation = Quaternion.Identity;
        var a = Vector3.Abs(scale);
        float r = MathF.Max(_radius * MathF.Max(a.X, MathF.Max(a.Y, a.Z)), 1e-3f);
        if (_shape is { RigidBody: null } last && last.Radius == r) return last;
        return _shape = new SphereShape(r);
    }

    // The last sphere made, used again when placed again at the same size and no body holds it.
    [Core.RuntimeState] SphereShape? _shape;
}
