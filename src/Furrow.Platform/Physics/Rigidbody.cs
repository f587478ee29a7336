namespace Furrow.Platform.Physics;

/// <summary>
/// Makes its object move by physics. The colliders on the object and below it form the body's shape.
/// Writing the object's transform teleports the body; between physics steps the transform shows an
/// interpolated pose.
/// </summary>
public sealed class Rigidbody : Component
{
    float _mass = 1f, _drag, _angularDrag = 0.05f;
    bool _useGravity = true, _isKinematic;
    Vector3? _centerOfMass;
    bool _interpolate = true;

    internal BodyState? State;

    /// <summary>A copy gets a simulation body of its own when it is enabled, not the original's.</summary>
    public override void OnCloned(Component original)
    {
        base.OnCloned(original);
        State = null;
    }

    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), $"Mass must be positive, not {value}.");
            _mass = value;
            State?.MassChanged();
        }
    }

    /// <summary>Linear drag per second: velocity loses this fraction of itself each second (0 = none).</summary>
    public float Drag { get => _drag; set { _drag = MathF.Max(0, value); State?.DampingChanged(); } }

    /// <summary>Angular drag per second.</summary>
    public float AngularDrag { get => _angularDrag; set { _angularDrag = MathF.Max(0, value); State?.DampingChanged(); } }

    public bool UseGravity { get => _useGravity; set { _useGravity = value; State?.GravityChanged(); } }

    /// <summary>
    /// A kinematic body is moved only by <see cref="MovePosition"/>, <see cref="MoveRotation"/> or its transform,
    /// and pushes dynamic bodies. Switching keeps the pose; switching back starts from rest.
    /// </summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            State?.KinematicChanged();
        }
    }

    /// <summary>
    /// A piece of a load in a bed (heaped in a trailer): once at rest on the body its object hangs under, it rides as part of
    /// that body, costing nothing, until a jolt, a tilt, a knock, a force or a move wakes it.
    /// </summary>
    public bool RidesParentBody { get; set; }

    /// <summary>True while the body rides the body above it instead of being simulated on its own.</summary>
    public bool IsRiding => State?.Riding ?? false;

    /// <summary>Smooth the drawn pose between physics steps.</summary>
    public bool Interpolate { get => _interpolate; set => _interpolate = value; }

    /// <summary>The centre of mass in the object's own frame; computed from the colliders unless set.</summary>
    public Vector3 CenterOfMass
    {
        get => _centerOfMass ?? State?.ComputedCenterOfMass ?? Vector3.Zero;
        set { _centerOfMass = value; State?.ShapeChanged(); }
    }

    /// <summary>Goes back to the centre of mass computed from the colliders.</summary>
    public void ResetCenterOfMass() { _centerOfMass = null; State?.ShapeChanged(); }

    internal Vector3? CenterOfMassOverride => _centerOfMass;

    public Vector3 WorldCenterOfMass => State?.WorldCenterOfMass ?? Transform.TransformPoint(CenterOfMass);

    /// <summary>World velocity of the centre of mass, m/s.</summary>
    public Vector3 Velocity
    {
        get => State?.Velocity ?? Vector3.Zero;
        set => Sys.EnsureState(this).SetVelocity(value);
    }

    /// <summary>World angular velocity, radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get => State?.AngularVelocity ?? Vector3.Zero;
        set => Sys.EnsureState(this).SetAngularVelocity(value);
    }

    /// <summary>The body's own pose (the object's origin), as of the last physics step or teleport.</summary>
    public Vector3 Position
    {
        get => State?.Position ?? Transform.Position;
        set => Transform.Position = value;
    }

    public Quaternion Rotation
    {
        get => State?.Rotation ?? Transform.Rotation;
        set => Transform.Rotation = value;
    }

    public bool IsSleeping => State?.IsSleeping ?? false;

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force) => Sys.EnsureState(this).AddForce(force, mode);

    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForce(Vector3.Transform(force, Rotation), mode);

    /// <summary>A force at a world point: pushes and turns the body.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
        => Sys.EnsureState(this).AddForceAtPosition(force, position, mode);

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => Sys.EnsureState(this).AddTorque(torque, mode);

    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => AddTorque(Vector3.Transform(torque, Rotation), mode);

    /// <summary>Moves a kinematic body to the position during the next step (pushing what is in the way); teleports a dynamic one.</summary>
    public void MovePosition(Vector3 position) => Sys.EnsureState(this).MovePosition(position);

    public void MoveRotation(Quaternion rotation) => Sys.EnsureState(this).MoveRotation(rotation);

    /// <summary>The velocity of the body at a world point, turning included.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint)
    {
        var s = State;
        if (s == null) return Vector3.Zero;
        return s.Velocity + Vector3.Cross(s.AngularVelocity, worldPoint - s.WorldCenterOfMass);
    }

    public void WakeUp() => State?.WakeUp();
    public void Sleep() => State?.Sleep();

    PhysicsSystem Sys => World.GetSystem<PhysicsSystem>();

    public override void OnEnable() => Sys.Register(this);
    public override void OnDisable() => Sys.Unregister(this);
}
