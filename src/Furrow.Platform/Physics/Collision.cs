namespace Furrow.Platform.Physics;

/// <summary>
/// A report of two solid colliders starting (or ending) contact, seen from one side. Physics hands the same
/// object to every callback and refills it for the next, so it is valid only during the callback: keep
/// <see cref="Clone"/> of it, or the values you need, to look at it later.
/// </summary>
public sealed class Collision
{
    /// <summary>A copy that stays as it is after the callback returns.</summary>
    public Collision Clone() => (Collision)MemberwiseClone();

    /// <summary>The other side's collider.</summary>
    public Collider Collider { get; internal set; } = null!;
    /// <summary>This side's own collider.</summary>
    public Collider ThisCollider { get; internal set; } = null!;
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
    public SceneObject SceneObject => Collider.SceneObject;
    public Transform Transform => Collider.Transform;
    /// <summary>The other side's velocity relative to this side's, at the step the contact began (m/s).</summary>
    public Vector3 RelativeVelocity { get; internal set; }
    /// <summary>A contact point in world space.</summary>
    public Vector3 Point { get; internal set; }
    /// <summary>The contact normal, pointing from the other side towards this side.</summary>
    public Vector3 Normal { get; internal set; }
}
