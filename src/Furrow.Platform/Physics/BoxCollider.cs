using Jitter2.Collision.Shapes;

namespace Furrow.Platform.Physics;

/// <summary>A box of <see cref="Size"/> centred at <see cref="Center"/> in the object's own frame.</summary>
public sealed class BoxCollider : Collider
{
    Vector3 _center, _size = Vector3.One;
    // The last box made, used again when the collider is placed again at the same size and no body holds it (a
    // checkpoint switched off and on, a trigger moved): placing it then makes nothing.
    [Core.RuntimeState] BoxShape? _shape;

    public Vector3 Center { get => _center; set { _center = value; ShapeChanged(); } }
    public Vector3 Size { get => _size; set { _size = value; ShapeChanged(); } }

    internal override RigidBodyShape CreateShape(Vector3 scale, out Vector3 offset, out Quaternion rotation)
    {
        offset = _center * scale;
        rotation = Quaternion.Identity;
        var s = Vector3.Max(Vector3.Abs(_size * scale), new Vector3(1e-3f));
        if (_shape is { RigidBody: null } last && last.Size.X == s.X && last.Size.Y == s.Y && last.Size.Z == s.Z) return last;
        return _shape = new BoxShape(s.X, s.Y, s.Z);
    }
}
