using System.Numerics;
using Furrow.Platform.Core;

namespace Furrow.Platform.Physics;

/// <summary>
/// The physics of one world: steps the rigid-body simulation once per fixed step, keeps bodies and
/// transforms in step, and sends trigger and collision reports.
/// </summary>
public sealed partial class PhysicsSystem : WorldSystem
{
    Vector3 _gravity = new(0, -9.81f, 0);

    public Vector3 Gravity { get => _gravity; set => _gravity = value; }

    internal static PhysicsSystem Of(Component c) => c.World.GetSystem<PhysicsSystem>();

    internal static Rigidbody? FindBodyFor(Collider c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var rb = t.SceneObject.GetComponent<Rigidbody>();
            if (rb != null && rb.IsActiveAndEnabled) return rb;
        }
        return null;
    }

    internal void Register(Collider c) { }
    internal void Unregister(Collider c) { }
    internal void MarkDirty(Collider c) { }
    internal void Register(Rigidbody rb) { }
    internal void Unregister(Rigidbody rb) { }
    internal void Register(Joint j) { }
    internal void Unregister(Joint j) { }
    internal BodyState EnsureState(Rigidbody rb) => rb.State ??= new BodyState(rb);

    internal Bounds BoundsOf(Collider c) => default;
    internal Vector3 ClosestPoint(Collider c, Vector3 p) => p;
    internal bool RaycastOne(Collider c, Vector3 origin, Vector3 dir, float maxDistance, out RaycastHit hit) { hit = default; return false; }
    internal bool Raycast(Vector3 origin, Vector3 dir, out RaycastHit hit, float maxDistance, bool includeTriggers) { hit = default; return false; }
    internal void RaycastAll(Vector3 origin, Vector3 dir, float maxDistance, bool includeTriggers, List<RaycastHit> results) { }
    internal void OverlapSphere(Vector3 center, float radius, bool includeTriggers, List<Collider> results) { }
}

internal sealed class ColliderState { }

internal sealed class JointState
{
    public bool Dirty;
    public bool IsConnected;
    public float Separation;
}

internal sealed class BodyState(Rigidbody rb)
{
    public Rigidbody Owner = rb;
    public Vector3 Velocity, AngularVelocity, Position, ComputedCenterOfMass, WorldCenterOfMass;
    public Quaternion Rotation = Quaternion.Identity;
    public bool IsSleeping;
    public void MassChanged() { }
    public void DampingChanged() { }
    public void GravityChanged() { }
    public void KinematicChanged() { }
    public void ShapeChanged() { }
    public void SetVelocity(Vector3 v) => Velocity = v;
    public void SetAngularVelocity(Vector3 v) => AngularVelocity = v;
    public void AddForce(Vector3 f, ForceMode m) { }
    public void AddForceAtPosition(Vector3 f, Vector3 p, ForceMode m) { }
    public void AddTorque(Vector3 t, ForceMode m) { }
    public void MovePosition(Vector3 p) { }
    public void MoveRotation(Quaternion q) { }
    public void WakeUp() { }
    public void Sleep() { }
}
