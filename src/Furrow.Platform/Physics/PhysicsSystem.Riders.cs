using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Furrow.Platform.Physics;

// A load at rest in a moving bed (pieces heaped in a trailer) costs nothing while it rides. A body that may ride
// (Rigidbody.RidesParentBody) and has been at rest on the body its object hangs under for a moment stops being
// simulated on its own: it is carried along in the pose it had, as if part of that body, and its pairs with the
// carrier and with the other riders are dropped by the broad phase's filter before the narrow phase. It falls back into the simulation, with the
// velocity it is carried at, as soon as anything could move it: the carrier jolts, tilts or drops away (what a
// piece of it would feel, gravity included, could overcome its grip), a moving body hits it, a force or a velocity
// is given to it, or it is moved by hand or taken out of the bed.
public sealed partial class PhysicsSystem
{
    /// <summary>Steps at rest on the carrier before a body rides it.</summary>
    internal const int StepsAtRestBeforeRiding = 20;
    const float RestSpeed = 0.05f, RestSpin = 0.25f;
    // What a rider feels (the carrier's acceleration at its place, less gravity): along the bed at most this share
    // of what presses it into the bed, and pressed in with at least this share of gravity.
    const float RideGrip = 0.2f, RideLift = 0.5f;
    // After a jolt a load stays in the simulation this long: a rough track jolts again soon.
    const int StepsCalmAfterJolt = 100;
    // A moving body touching a rider faster than this wakes it.
    const float KnockSpeed = 0.3f;

    int _riders;

    /// <summary>Fixed steps taken so far.</summary>
    internal int StepCount { get; private set; }

    /// <summary>How often a rider was woken.</summary>
    internal int RidersWoken, WokenByJolt, WokenByKnock;

    /// <summary>Bodies riding a carrier now.</summary>
    internal int RiderCount => _riders;

    void UpdateRiders(float dt)
    {
        StepCount++;
        var g = _gravity;
        // First what each load feels: one piece of it shaken loose shakes the whole load loose, so that no piece
        // is left standing still as a wall for the others to slide against.
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            if (b.J == null || !b.Owner.RidesParentBody || b.Owner.IsKinematic) { b.Calm = false; continue; }
            var carrier = b.Riding ? b.Carrier : CarrierOf(b);
            if (carrier?.J == null || !carrier.Registered || (b.Riding && !HangsUnder(b, carrier))) { b.Calm = false; b.Carrier = null; continue; }
            b.Carrier = carrier;
            MeasureCarrier(carrier, dt);
            b.Calm = Holds(carrier, b.J.Position.ToN() - carrier.J.Position.ToN(), g);
            if (!b.Calm) carrier.JoltedAt = StepCount;
        }
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            var j = b.J;
            if (j == null) continue;
            var carrier = b.Carrier;
            if (carrier == null || !b.Owner.RidesParentBody || b.Owner.IsKinematic)
            {
                if (b.Riding) StopRiding(b);
                b.RestSteps = 0;
                continue;
            }
            bool calm = carrier.JoltedAt != StepCount;
            if (b.Riding)
            {
                // Where the bed holds it now and moving as the bed does now, then on its own.
                Follow(b, carrier);
                if (!calm) { WokenByJolt++; StopRiding(b); }
                else if (Knocked(b)) { WokenByKnock++; StopRiding(b); }
                else
                {
                    // Its weight still bears on the bed where it lies.
                    var weight = g * b.Owner.Mass;
                    carrier.Force += weight;
                    carrier.Torque += Vector3.Cross(j.Position.ToN() - carrier.J!.Position.ToN(), weight);
                }
                continue;
            }
            var cj = carrier.J!;
            var r = j.Position.ToN() - cj.Position.ToN();
            var pointVelocity = cj.Velocity.ToN() + Vector3.Cross(cj.AngularVelocity.ToN(), r);
            bool still = (j.Velocity.ToN() - pointVelocity).LengthSquared() < RestSpeed * RestSpeed
                         && (j.AngularVelocity.ToN() - cj.AngularVelocity.ToN()).LengthSquared() < RestSpin * RestSpin;
            if (calm && still && j.Contacts.Count > 0 && StepCount - carrier.JoltedAt > StepsCalmAfterJolt)
            {
                if (++b.RestSteps >= StepsAtRestBeforeRiding) StartRiding(b, carrier);
            }
            else b.RestSteps = 0;
        }
    }

    readonly List<Arbiter> _dropped = new(256);

    void DropContacts(RigidBody j)
    {
        _dropped.Clear();
        foreach (var a in j.Contacts) _dropped.Add(a);
        for (int i = 0; i < _dropped.Count; i++) _jw.Remove(_dropped[i]);
        _dropped.Clear();
    }

    readonly Func<Jitter2.Collision.IDynamicTreeProxy, Jitter2.Collision.IDynamicTreeProxy, bool> _treeFilter;

    bool TreeFilter(Jitter2.Collision.IDynamicTreeProxy a, Jitter2.Collision.IDynamicTreeProxy b) =>
        Jitter2.World.DefaultDynamicTreeFilter(a, b)
        && (a is not RigidBodyShape ra || b is not RigidBodyShape rb || (!RidingTogether(ra, rb) && !OutOfReach(ra, rb)));

    /// <summary>
    /// A carrier moved by hand (kinematic) says before the step how it will move: a load it would jolt is shaken
    /// loose before the step, so that it meets the jolt as a load that never rode would.
    /// </summary>
    void WakeBeforeKinematicJolts(float dt)
    {
        if (_riders == 0) return;
        var g = _gravity;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            var c = b.Carrier;
            if (!b.Riding || c?.J == null || !c.Owner.IsKinematic) continue;
            if (c.JoltedAt != StepCount + 1 && !Holds(c, b.J!.Position.ToN() - c.J.Position.ToN(), g, c.ComingAcceleration(dt), Vector3.Zero))
                c.JoltedAt = StepCount + 1;
            if (c.JoltedAt == StepCount + 1) { WokenByJolt++; StopRiding(b); }
        }
    }

    /// <summary>The nearest registered body above the body's own object.</summary>
    static BodyState? CarrierOf(BodyState b)
    {
        for (var t = b.Owner.Transform.Parent; t != null; t = t.Parent)
        {
            var rb = t.SceneObject.GetComponent<Rigidbody>();
            if (rb != null && rb.IsActiveAndEnabled) return rb.State is { Registered: true, J: not null } s ? s : null;
        }
        return null;
    }

    static bool HangsUnder(BodyState b, BodyState carrier) => CarrierOf(b) == carrier;

    /// <summary>The carrier's accelerations over the last step, measured once a step.</summary>
    static void MeasureCarrier(BodyState c, float dt) => c.MeasureAcceleration(dt);

    static bool Holds(BodyState carrier, Vector3 r, Vector3 gravity) =>
        Holds(carrier, r, gravity, carrier.LinearAcceleration, carrier.AngularAcceleration);

    static bool Holds(BodyState carrier, Vector3 r, Vector3 gravity, Vector3 linear, Vector3 angular)
    {
        var cj = carrier.J!;
        var w = cj.AngularVelocity.ToN();
        var felt = linear + Vector3.Cross(angular, r) + Vector3.Cross(w, Vector3.Cross(w, r)) - gravity;
        var up = Vector3.Transform(Vector3.UnitY, cj.Orientation.ToN());
        float pressed = Vector3.Dot(felt, up);
        if (pressed < RideLift * gravity.Length()) return false;
        return (felt - pressed * up).LengthSquared() <= RideGrip * RideGrip * pressed * pressed;
    }

    /// <summary>
    /// A body of the simulation moves against the rider fast: a stranger as it came at it (before the step's
    /// contacts stopped it), a piece of the same load as it moves after the step (one woken beside it and sliding).
    /// </summary>
    static bool Knocked(BodyState b)
    {
        var j = b.J!;
        if (j.Contacts.Count == 0) return false;
        var v = j.Velocity.ToN();
        foreach (var a in j.Contacts)
        {
            var other = a.Body1 == j ? a.Body2 : a.Body1;
            if (other.MotionType != MotionType.Dynamic) continue;
            var os = other.Tag as BodyState;
            var came = os != null && os.Carrier != b.Carrier ? os.PreStepVelocity : other.Velocity.ToN();
            if ((came - v).LengthSquared() > KnockSpeed * KnockSpeed) return true;
        }
        return false;
    }

    void StartRiding(BodyState b, BodyState carrier)
    {
        var j = b.J!;
        var cj = carrier.J!;
        var inv = Quaternion.Inverse(cj.Orientation.ToN());
        b.RidePos = Vector3.Transform(j.Position.ToN() - carrier.Position, inv);
        b.RideRot = Quaternion.Normalize(inv * j.Orientation.ToN());
        b.Carrier = carrier;
        b.Riding = true;
        j.MotionType = MotionType.Kinematic;
        _riders++;
        // Its contacts go: those with the bed would go on pushing the carrier, and their stored impulses would
        // be thrown at the piece when it wakes.
        DropContacts(j);
        Follow(b, carrier);
    }

    /// <summary>Puts a rider where the carrier holds it, moving as that point of the carrier does.</summary>
    static void Follow(BodyState b, BodyState carrier)
    {
        var j = b.J!;
        var cj = carrier.J!;
        var q = cj.Orientation.ToN();
        // Held in the carrier's own frame (its object, not its centre of mass, which moves as its shapes change).
        var at = carrier.Position + Vector3.Transform(b.RidePos, q);
        var r = at - cj.Position.ToN();
        ref var data = ref j.Data;
        data.Position = at.ToJ();
        data.Orientation = Quaternion.Normalize(q * b.RideRot).ToJ();
        var w = cj.AngularVelocity.ToN();
        var v = cj.Velocity.ToN() + Vector3.Cross(w, r);
        data.Velocity = v.ToJ();
        data.AngularVelocity = w.ToJ();
        if (!j.IsActive && (v != Vector3.Zero || w != Vector3.Zero)) j.SetActivationState(true);
    }

    internal void StopRiding(BodyState b)
    {
        if (!b.Riding) return;
        b.Riding = false;
        b.RestSteps = 0;
        _riders--;
        RidersWoken++;
        var j = b.J;
        if (j == null) return;
        // It leaves at the speed it was carried at, and its pairs come back to the broad phase at once.
        j.MotionType = MotionType.Dynamic;
        j.SetActivationState(true);
        RecheckWoken(j);
        DropContacts(j);
        // Its contacts start afresh, as a body just put down does: the extra contact points make it settle.
        _placedSinceStep = true;
    }

    /// <summary>A rider and its carrier, or two riders, never need contacts between them.</summary>
    static bool RidingTogether(RigidBodyShape a, RigidBodyShape b)
    {
        var sa = a.RigidBody.Tag as BodyState;
        var sb = b.RigidBody.Tag as BodyState;
        if (sa is { Riding: true } && (sa.Carrier == sb || sb is { Riding: true })) return true;
        return sb is { Riding: true } && sb.Carrier == sa;
    }

    static bool IsRiding(RigidBodyShape s) => s.RigidBody.Tag is BodyState { Riding: true };
}
