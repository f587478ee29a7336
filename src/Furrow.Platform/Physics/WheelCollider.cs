namespace Furrow.Platform.Physics;

/// <summary>
/// A wheel of a vehicle body: a ray cast down the suspension each physics step, a spring and damper that
/// carry the body, motor and brake torque, steering, and tyre grip from the friction curves.
/// Sits on an object at or below the body; the suspension runs along the body's down axis.
/// </summary>
public sealed class WheelCollider : Collider
{
    /// <summary>The wheel's centre at full extension, in the object's own frame.</summary>
    public Vector3 Center;
    public float Radius = 0.5f;
    /// <summary>Travel of the suspension, metres.</summary>
    public float SuspensionDistance = 0.3f;
    /// <summary>Spring rate, N/m.</summary>
    public float Spring = 35000f;
    /// <summary>Damper rate, N·s/m.</summary>
    public float Damper = 4500f;
    /// <summary>Rest point of the suspension: 0 fully extended, 1 fully compressed.</summary>
    public float TargetPosition = 0.5f;
    /// <summary>Mass of the wheel itself, kg (sets how fast it spins up).</summary>
    public float WheelMass = 20f;
    /// <summary>Drive torque about the axle, N·m (positive drives forward).</summary>
    public float MotorTorque;
    /// <summary>Brake torque, N·m (never negative).</summary>
    public float BrakeTorque;
    /// <summary>Steering angle about the body's up axis, degrees (positive turns right).</summary>
    public float SteerAngle;
    public WheelFrictionCurve ForwardFriction = WheelFrictionCurve.DefaultForward;
    public WheelFrictionCurve SidewaysFriction = WheelFrictionCurve.DefaultSideways;

    [RuntimeState] internal WheelRuntime Runtime;

    /// <summary>The wheel touched the ground in the last physics step.</summary>
    public bool IsGrounded => Runtime.Grounded;

    /// <summary>Revolutions per minute of the wheel.</summary>
    public float Rpm => Runtime.AngularVelocity * 60f / (2f * MathF.PI);

    /// <summary>The share of the body's mass that this wheel carries, kg.</summary>
    public float SprungMass => Runtime.SprungMass;

    /// <summary>
    /// How far the wheel's centre sits above its fully extended point along the suspension, metres
    /// (0 in the air, <see cref="SuspensionDistance"/> fully compressed).
    /// </summary>
    public float Compression => Runtime.Compression;

    /// <summary>The ground contact of the last step; false (and a zeroed hit) when the wheel is in the air.</summary>
    public bool GetGroundHit(out WheelHit hit)
    {
        hit = Runtime.Grounded ? Runtime.Hit : default;
        return Runtime.Grounded;
    }

    /// <summary>Where the wheel's model goes: its centre on the suspension, steered and spun.</summary>
    public void GetWorldPose(out Vector3 position, out Quaternion rotation)
    {
        var body = AttachedRigidbody;
        var frameRot = body?.Transform.Rotation ?? Transform.Rotation;
        var top = Transform.TransformPoint(Center);
        var down = Vector3.Transform(-Vector3.UnitY, frameRot);
        position = top + down * (SuspensionDistance - Runtime.Compression);
        rotation = frameRot
                   * Quaternion.CreateFromAxisAngle(Vector3.UnitY, SteerAngle * MathUtil.Deg2Rad)
                   * Quaternion.CreateFromAxisAngle(Vector3.UnitX, Runtime.SpinAngle);
    }

    internal override Jitter2.Collision.Shapes.RigidBodyShape? CreateShape(Vector3 scale, out Vector3 offset, out Quaternion rotation)
    {
        offset = Center * scale;
        rotation = Quaternion.Identity;
        return null;
    }

    internal override bool IsConvex => false;
}

/// <summary>The per-step state of a wheel, kept by physics.</summary>
internal struct WheelRuntime
{
    public bool Grounded;
    public WheelHit Hit;
    public float Compression, RawCompression;
    public float AngularVelocity, SpinAngle;
    public float SprungMass;
}
