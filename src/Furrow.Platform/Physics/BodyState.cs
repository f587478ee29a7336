using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Furrow.Platform.Physics;

/// <summary>What physics keeps for one rigid body: its simulation body, pending forces and moves, and drawn poses.</summary>
internal sealed class BodyState
{
    public BodyState(Rigidbody owner) { Owner = owner; }

    public readonly Rigidbody Owner;
    public PhysicsSystem? System;
    public RigidBody? J;
    public int Id = -1;
    public int Depth;
    public bool Registered;
    public bool ShapesDirty = true;
    public bool TeleportPending;
    /// <summary>Whether the simulation had the body awake at the last step's contact bookkeeping.</summary>
    public bool WasActive;
    public readonly List<ColliderState> Colliders = new(4);
    public readonly List<ColliderState> Wheels = new();
    public readonly List<Transform> Watched = new(8);

    /// <summary>Centre of mass in the body's frame (object axes, metres), as used by the simulation body.</summary>
    public Vector3 Com;
    public Vector3 ComputedCenterOfMass;

    // Velocities and pose kept while there is no simulation body yet.
    Vector3 _pendingVelocity, _pendingAngular;

    // Forces gathered until the next step, in world space.
    public Vector3 Force, Torque;
    // The same, turned into velocity changes for each substep of the current step.
    public Vector3 SubDv, SubTorque, SubDw;

    // Kinematic moves for the next step.
    public Vector3? MoveTarget;
    public Quaternion? RotateTarget;
    public bool MovedLastStep;

    // Drawn poses of the object: the last two steps, for interpolation.
    public Vector3 PrevPos, CurrPos;
    public Quaternion PrevRot = Quaternion.Identity, CurrRot = Quaternion.Identity;

    /// <summary>Velocities at the start of the last step, for collision reports.</summary>
    public Vector3 PreStepVelocity;

    // Riding a carrier (see PhysicsSystem.Riders): the carrier, the pose held in its frame (centre of mass), the
    // steps spent at rest on it so far.
    public BodyState? Carrier;
    public bool Riding, Calm;
    /// <summary>As a carrier: the step in which its load was last shaken loose.</summary>
    public int JoltedAt = -1000;
    public int RestSteps;
    // The step by which the broad phase looks again at this piece of a load's pairs it left out (0: none left out).
    public int RecheckAt;
    public JVector LeftOutAtVelocity;
    public Vector3 RidePos;
    public Quaternion RideRot = Quaternion.Identity;

    // As a carrier: its accelerations over the last step, and the velocities they were measured from.
    public Vector3 LinearAcceleration, AngularAcceleration;
    Vector3 _measuredVelocity, _measuredSpin;
    int _measuredAt = -1, _measuredFrom = -1;

    /// <summary>The acceleration the velocity set for the coming step means, from the last measured one.</summary>
    public Vector3 ComingAcceleration(float dt) =>
        J == null || _measuredFrom < 0 ? Vector3.Zero : (J.Velocity.ToN() - _measuredVelocity) / dt;

    /// <summary>Measures the accelerations once per step (the step is told by the system's fixed step count).</summary>
    public void MeasureAcceleration(float dt)
    {
        if (J == null || System == null) return;
        int step = System.StepCount;
        if (_measuredAt == step) return;
        var v = J.Velocity.ToN();
        var w = J.AngularVelocity.ToN();
        bool fresh = _measuredAt == step - 1 && _measuredFrom >= 0;
        // Smoothed over a few steps: the solver's step-to-step ripple is no jolt, a bump or a brake lasts.
        const float keep = 0.5f;
        LinearAcceleration = fresh ? Vector3.Lerp((v - _measuredVelocity) / dt, LinearAcceleration, keep) : Vector3.Zero;
        AngularAcceleration = fresh ? Vector3.Lerp((w - _measuredSpin) / dt, AngularAcceleration, keep) : Vector3.Zero;
        _measuredVelocity = v;
        _measuredSpin = w;
        _measuredFrom = _measuredAt = step;
    }

    public bool IsDynamic => J != null && !Owner.IsKinematic;

    // ------------------------------------------------------------ read by the component

    public Vector3 Velocity => J != null ? J.Velocity.ToN() : _pendingVelocity;
    public Vector3 AngularVelocity => J != null ? J.AngularVelocity.ToN() : _pendingAngular;

    public Vector3 Position => J != null ? ObjectPosition(J.Position.ToN(), J.Orientation.ToN()) : Owner.Transform.Position;
    public Quaternion Rotation => J != null ? J.Orientation.ToN() : Owner.Transform.Rotation;
    public Vector3 WorldCenterOfMass => J != null ? J.Position.ToN() : Owner.Transform.Position + Vector3.Transform(Com, Owner.Transform.Rotation);
    public bool IsSleeping => J != null && !J.IsActive;

    public Vector3 ObjectPosition(Vector3 comWorld, Quaternion rot) => comWorld - Vector3.Transform(Com, rot);

    // ------------------------------------------------------------ changes from the component

    public void MassChanged() => ShapesDirty = true;

    public void DampingChanged()
    {
        if (J == null) return;
        float lin = 1f - MathF.Exp(-Owner.Drag * GameTime.FixedStep);
        float ang = 1f - MathF.Exp(-Owner.AngularDrag * GameTime.FixedStep);
        J.Damping = (Math.Clamp(lin, 0f, 1f), Math.Clamp(ang, 0f, 1f));
    }

    public void GravityChanged()
    {
        if (J != null) J.AffectedByGravity = Owner.UseGravity;
    }

    void Wake() { if (Riding) System?.StopRiding(this); }

    public void KinematicChanged()
    {
        Wake();
        MoveTarget = null;
        RotateTarget = null;
        if (J == null) { _pendingVelocity = _pendingAngular = Vector3.Zero; return; }
        if (Owner.IsKinematic)
        {
            J.MotionType = MotionType.Kinematic;
        }
        else
        {
            J.MotionType = MotionType.Dynamic;
            J.SetActivationState(true);
        }
        // Either way the body starts from rest where it is.
        J.Velocity = JVector.Zero;
        J.AngularVelocity = JVector.Zero;
        Force = Torque = Vector3.Zero;
    }

    public void ShapeChanged() => ShapesDirty = true;

    public void SetVelocity(Vector3 v)
    {
        if (J == null) { _pendingVelocity = v; return; }
        Wake();
        J.Velocity = v.ToJ();
        if (v != Vector3.Zero) J.SetActivationState(true);
    }

    public void SetAngularVelocity(Vector3 v)
    {
        if (J == null) { _pendingAngular = v; return; }
        Wake();
        J.AngularVelocity = v.ToJ();
        if (v != Vector3.Zero) J.SetActivationState(true);
    }

    /// <summary>Hands velocities set before the simulation body existed over to it.</summary>
    public void ApplyPending()
    {
        if (J == null) return;
        if (_pendingVelocity != Vector3.Zero) J.Velocity = _pendingVelocity.ToJ();
        if (_pendingAngular != Vector3.Zero) J.AngularVelocity = _pendingAngular.ToJ();
        _pendingVelocity = _pendingAngular = Vector3.Zero;
    }

    float InverseMass => Owner.IsKinematic ? 0f : 1f / Owner.Mass;

    public void AddForce(Vector3 f, ForceMode mode)
    {
        if (f != Vector3.Zero) Wake();
        switch (mode)
        {
            case ForceMode.Force: Force += f; break;
            case ForceMode.Acceleration: Force += f * Owner.Mass; break;
            case ForceMode.Impulse: AddVelocity(f * InverseMass); break;
            case ForceMode.VelocityChange: AddVelocity(Owner.IsKinematic ? Vector3.Zero : f); break;
        }
    }

    public void AddForceAtPosition(Vector3 f, Vector3 p, ForceMode mode)
    {
        if (f != Vector3.Zero) Wake();
        var r = p - WorldCenterOfMass;
        switch (mode)
        {
            case ForceMode.Force:
                Force += f; Torque += Vector3.Cross(r, f); break;
            case ForceMode.Acceleration:
                Force += f * Owner.Mass; Torque += Vector3.Cross(r, f * Owner.Mass); break;
            case ForceMode.Impulse:
                AddVelocity(f * InverseMass); AddAngularImpulse(Vector3.Cross(r, f)); break;
            case ForceMode.VelocityChange:
                AddVelocity(Owner.IsKinematic ? Vector3.Zero : f);
                AddAngularImpulse(Vector3.Cross(r, f * Owner.Mass)); break;
        }
    }

    public void AddTorque(Vector3 t, ForceMode mode)
    {
        if (t != Vector3.Zero) Wake();
        switch (mode)
        {
            case ForceMode.Force: Torque += t; break;
            case ForceMode.Acceleration: AngularAccel += t; break;
            case ForceMode.Impulse: AddAngularImpulse(t); break;
            case ForceMode.VelocityChange:
                if (J == null || Owner.IsKinematic || t == Vector3.Zero) break;
                J.AngularVelocity += t.ToJ();
                J.SetActivationState(true);
                break;
        }
    }

    /// <summary>Angular acceleration gathered until the next step, rad/s².</summary>
    public Vector3 AngularAccel;

    void AddVelocity(Vector3 dv)
    {
        if (dv == Vector3.Zero) return;
        if (J == null) { _pendingVelocity += dv; return; }
        J.Velocity += dv.ToJ();
        J.SetActivationState(true);
    }

    void AddAngularImpulse(Vector3 impulse)
    {
        if (J == null || Owner.IsKinematic || impulse == Vector3.Zero) return;
        var dw = JVector.Transform(impulse.ToJ(), J.Data.InverseInertiaWorld);
        J.AngularVelocity += dw;
        J.SetActivationState(true);
    }

    public void MovePosition(Vector3 p)
    {
        if (J == null || !Owner.IsKinematic) { Owner.Transform.Position = p; return; }
        MoveTarget = p;
    }

    public void MoveRotation(Quaternion q)
    {
        if (J == null || !Owner.IsKinematic) { Owner.Transform.Rotation = q; return; }
        RotateTarget = Quaternion.Normalize(q);
    }

    public void WakeUp() { Wake(); J?.SetActivationState(true); }
    public void Sleep() => J?.SetActivationState(false);

    public override string ToString() => $"Body#{Id}({Owner.Name})";
}
