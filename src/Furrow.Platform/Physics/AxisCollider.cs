using Jitter2.Collision.Shapes;

namespace Furrow.Platform.Physics;

/// <summary>
/// A round shape of <see cref="Height"/> and <see cref="Radius"/> along the local axis <see cref="Direction"/>
/// (0 = X, 1 = Y, 2 = Z), centred at <see cref="Center"/>; the object's scale stretches the height along that
/// axis and the radius by the larger of the other two.
/// </summary>
public abstract class AxisCollider : Collider
{
    Vector3 _center;
    float _radius = 0.5f, _height;
    int _direction = 1;

    protected AxisCollider(float height) => _height = height;

    public Vector3 Center { get => _center; set { _center = value; ShapeChanged(); } }
    public float Radius { get => _radius; set { _radius = value; ShapeChanged(); } }
    public float Height { get => _height; set { _height = value; ShapeChanged(); } }
    public int Direction { get => _direction; set { _direction = Math.Clamp(value, 0, 2); ShapeChanged(); } }

    internal sealed override RigidBodyShape CreateShape(Vector3 scale, out Vector3 offset, out Quaternion rotation)
    {
        offset = _center * scale;
        rotation = AxisRotation(_direction);
        var a = Vector3.Abs(scale);
        float along = _direction == 0 ? a.X : _direction == 1 ? a.Y : a.Z;
        float across = _direction == 0 ? MathF.Max(a.Y, a.Z) : _direction == 1 ? MathF.Max(a.X, a.Z) : MathF.Max(a.X, a.Y);
        float r = _radius * across, h = _height * along;
        if (_shape is { RigidBody: null } last && _shapeRadius == r && _shapeHeight == h) return last;
        _shapeRadius = r;
        _shapeHeight = h;
        return _shape = Shape(r, h);
    }

    // The last shape made, used again when the collider is placed again at the same size and no body holds it (a
    // load switched on that was given its shape as the level was built).
    [Core.RuntimeState] RigidBodyShape? _shape;
    [Core.RuntimeState] float _shapeRadius, _shapeHeight;

    /// <summary>The shape along its own Y axis, of the scaled radius and height.</summary>
    private protected abstract RigidBodyShape Shape(float radius, float height);

    /// <summary>Turns the shape's own Y axis onto local axis <paramref name="direction"/>.</summary>
    static Quaternion AxisRotation(int direction) => direction switch
    {
        0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2),
        2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2),
        _ => Quaternion.Identity,
    };
}
