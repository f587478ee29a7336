/*
 * Keeps the Jitter2 constraints of one joint in line with its settings and its two bodies. Update
 * does nothing while all is unchanged; otherwise it removes what it made before and builds afresh:
 * a ball socket, plus a cone and a twist limit for a hitch. Measure then reads the gap between the
 * anchors.
 */
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using JWorld = Jitter2.World;

namespace Furrow.Platform.Physics;

/// <summary>The constraints standing for one joint while both its bodies are live.</summary>
internal sealed class JointState(Joint owner)
{
    public readonly Joint Owner = owner;
    public bool Dirty = true;
    RigidBody? _b1, _b2;
    BallSocket? _ball;
    ConeLimit? _cone;
    TwistAngle? _twist;

    public bool IsConnected => _ball != null && _ball.IsValid;
    public float Separation { get; private set; }

    /// <summary>Brings the constraints in line with the joint's settings and its bodies.</summary>
    public void Update(JWorld world)
    {
        var own = Owner.SceneObject.GetComponentInParent<Rigidbody>();
        var b1 = own?.State is { Registered: true } s1 ? s1.J : null;
        var b2 = Owner.ConnectedBody?.State is { Registered: true } s2 ? s2.J : null;
        // A ball socket that is no longer valid forces a rebuild even when settings and bodies are
        // the same.
        if (!Dirty && b1 == _b1 && b2 == _b2 && (_ball == null || _ball.IsValid)) return;
        Dirty = false;
        // Comes before the checks below, so that a joint that has lost a body also drops its old
        // constraints.
        Disconnect(world);
        if (b1 == null || b2 == null || b1 == b2 || Owner.ConnectedBody == null) return;
        _b1 = b1; _b2 = b2;

        var t = Owner.Transform;
        var anchorWorld = t.TransformPoint(Owner.Anchor);
        var other = Owner.ConnectedBody.Transform;
        // Stored silently because the property's setter would set Dirty and have the joint rebuilt
        // at every Update.
        if (Owner.AutoConfigureConnectedAnchor) Owner.SetConnectedAnchorSilently(other.InverseTransformPoint(anchorWorld));
        var connectedWorld = other.TransformPoint(Owner.ConnectedAnchor);

        _ball = world.CreateConstraint<BallSocket>(b1, b2);
        _ball.Initialize(anchorWorld.ToJ());
        // Initialize gives both bodies the same world point; a connected anchor set by hand then
        // replaces the second, and the solver draws the two together.
        if (!Owner.AutoConfigureConnectedAnchor) _ball.Anchor2 = connectedWorld.ToJ();
        // A hitch must not stretch under a loaded trailer: stiff, and corrected quickly.
        _ball.Softness = 0f;
        _ball.Bias = 0.4f;

        if (Owner is HitchJoint h)
        {
            var axis = Vector3.Normalize(t.TransformDirection(h.Axis));
            if (h.SwingLimit > 0 && h.SwingLimit <= 179f)
            {
                _cone = world.CreateConstraint<ConeLimit>(b1, b2);
                _cone.Initialize(axis.ToJ(), AngularLimit.FromDegree(0, h.SwingLimit));
            }
            // A limit of 30 allows -30 to 30 degrees; 0 or 180 makes no constraint.
            if (h.TwistLimit > 0 && h.TwistLimit < 180f)
            {
                _twist = world.CreateConstraint<TwistAngle>(b1, b2);
                _twist.Initialize(axis.ToJ(), axis.ToJ(), AngularLimit.FromDegree(-h.TwistLimit, h.TwistLimit));
            }
        }
        // Sleeping bodies would not answer to the new constraints.
        b1.SetActivationState(true);
        b2.SetActivationState(true);
        Measure();
    }

    public void Measure()
    {
        if (_ball == null || !_ball.IsValid) { Separation = 0; return; }
        Separation = (_ball.Anchor1 - _ball.Anchor2).Length();
    }

    public void Disconnect(JWorld world)
    {
        if (_ball != null && _ball.IsValid) world.Remove(_ball);
        if (_cone != null && _cone.IsValid) world.Remove(_cone);
        if (_twist != null && _twist.IsValid) world.Remove(_twist);
        _ball = null; _cone = null; _twist = null;
        _b1 = _b2 = null;
        Separation = 0;
    }
}
