namespace Furrow.Platform.Physics;

/// <summary>
/// A collision shape on a scene object; a trigger reports overlaps instead of colliding.
/// A collider on an object below a rigid body belongs to that body: the body's colliders make one compound.
/// Colliders without a body are static; static triggers never cost the solver anything.
/// </summary>
public abstract class Collider : Component
{
    bool _isTrigger;
    float _friction = 0.6f, _bounciness;

    // Set by the physics system while the collider is registered.
    internal int Id = -1;
    internal Rigidbody? Body;
    internal ColliderState? State;

    /// <summary>A copy registers afresh with the physics when it is enabled, not as the original.</summary>
    public override void OnCloned(Component original)
    {
        base.OnCloned(original);
        Id = -1;
        Body = null;
        State = null;
    }

    public bool IsTrigger
    {
        get => _isTrigger;
        set { if (_isTrigger == value) return; _isTrigger = value; ShapeChanged(); }
    }

    /// <summary>Sliding friction, 0 (ice) and up.</summary>
    public float Friction
    {
        get => _friction;
        set { _friction = MathF.Max(0, value); ShapeChanged(); }
    }

    /// <summary>Bounciness, 0..1.</summary>
    public float Bounciness
    {
        get => _bounciness;
        set { _bounciness = Math.Clamp(value, 0, 1); ShapeChanged(); }
    }

    /// <summary>The rigid body this collider belongs to (its own object's or the nearest ancestor's), or null when static.</summary>
    public Rigidbody? AttachedRigidbody => State is { Registered: true, Dirty: false } ? Body : PhysicsSystem.FindBodyFor(this);

    /// <summary>The world-space box around the collider.</summary>
    public Bounds Bounds => PhysicsSystem.Of(this).BoundsOf(this);

    /// <summary>The point of the collider nearest to <paramref name="point"/>; the point itself when inside.</summary>
    public Vector3 ClosestPoint(Vector3 point) => PhysicsSystem.Of(this).ClosestPoint(this, point);

    /// <summary>Casts a ray against this collider alone.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
        => PhysicsSystem.Of(this).RaycastOne(this, origin, direction, maxDistance, out hit);

    public override void OnEnable() => World.GetSystem<PhysicsSystem>().Register(this);
    public override void OnDisable() => World.GetSystem<PhysicsSystem>().Unregister(this);

    /// <summary>Tells physics that the shape or its settings changed; it is rebuilt before the next step.</summary>
    protected void ShapeChanged()
    {
        if (State != null) World.GetSystem<PhysicsSystem>().MarkDirty(this);
    }

    /// <summary>Whether the shape is one convex piece described by <see cref="CreateShape"/>.</summary>
    internal virtual bool IsConvex => true;

    /// <summary>
    /// The shape in the collider's own frame, already scaled by <paramref name="scale"/>, with the offset and
    /// rotation that place it relative to the object's origin.
    /// </summary>
    internal abstract Jitter2.Collision.Shapes.RigidBodyShape? CreateShape(Vector3 scale, out Vector3 offset, out Quaternion rotation);
}
