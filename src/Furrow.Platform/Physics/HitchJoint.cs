namespace Furrow.Platform.Physics;

/// <summary>
/// A towing hitch: a ball socket at <see cref="Joint.Anchor"/> with a swing limit about <see cref="Axis"/> and
/// a twist limit around it. Stiff enough to pull a loaded trailer without the coupling stretching.
/// </summary>
public sealed class HitchJoint : Joint
{
    Vector3 _axis = Vector3.UnitZ;
    float _swingLimit = 70f, _twistLimit = 30f;

    /// <summary>The towing direction in this object's own frame (forward by default).</summary>
    public Vector3 Axis { get => _axis; set { _axis = value.LengthSquared() > 1e-12f ? Vector3.Normalize(value) : Vector3.UnitZ; Changed(); } }

    /// <summary>Largest angle between the two bodies' axes, degrees (0 or more than 179: unlimited).</summary>
    public float SwingLimit { get => _swingLimit; set { _swingLimit = value; Changed(); } }

    /// <summary>Largest roll of one body against the other about the axis, degrees (0 or 180 and more: unlimited).</summary>
    public float TwistLimit { get => _twistLimit; set { _twistLimit = value; Changed(); } }

    /// <summary>The world distance between the two anchor points after the last step, metres.</summary>
    public float Separation => State?.Separation ?? 0f;
}
