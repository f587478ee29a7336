namespace Furrow.Platform.Animation;

/// <summary>A motion that repeats while its animator state is on.</summary>
public enum LoopMotion
{
    /// <summary>Scale swells by Amount (0.1 = 10 %) and back, once per period.</summary>
    Pulse,
    /// <summary>Position moves Amount metres along the axis and back.</summary>
    Bob,
    /// <summary>Rotation rocks ±Amount degrees about the axis.</summary>
    Sway,
    /// <summary>Rotation turns Amount degrees per second about the axis.</summary>
    Spin,
}

/// <summary>A repeating motion of one part in an animator state, laid over the state's pose.</summary>
public readonly record struct PoseLoop(LoopMotion Motion, float Amount, float Period = 1f, Vector3 Axis = default, float Phase = 0f)
{
    public static PoseLoop Pulse(float amount = 0.12f, float period = 0.8f) => new(LoopMotion.Pulse, amount, period);
    public static PoseLoop Bob(Vector3 axis, float metres, float period = 1f) => new(LoopMotion.Bob, metres, period, axis);
    public static PoseLoop Sway(Vector3 axis, float degrees, float period = 1f) => new(LoopMotion.Sway, degrees, period, axis);
    public static PoseLoop Spin(Vector3 axis, float degreesPerSecond) => new(LoopMotion.Spin, degreesPerSecond, 1f, axis);

    Vector3 UnitAxis => Axis.LengthSquared() < 1e-12f ? Vector3.UnitY : Vector3.Normalize(Axis);

    /// <summary>The pose moved by this loop at <paramref name="time"/> seconds.</summary>
    public LocalPose Apply(in LocalPose pose, float time)
    {
        float period = Period <= 1e-4f ? 1f : Period;
        float phase = (time / period + Phase) * MathF.Tau;
        switch (Motion)
        {
            case LoopMotion.Pulse:
                float swell = 1f + Amount * (0.5f - 0.5f * MathF.Cos(phase));
                return pose with { Scale = pose.Scale * swell };
            case LoopMotion.Bob:
                return pose with { Position = pose.Position + UnitAxis * (Amount * MathF.Sin(phase)) };
            case LoopMotion.Sway:
                return pose with { Rotation = pose.Rotation * Quaternion.CreateFromAxisAngle(UnitAxis, Amount * MathF.Sin(phase) * (MathF.PI / 180f)) };
            default:
                float turns = Amount * time % 360f;
                return pose with { Rotation = pose.Rotation * Quaternion.CreateFromAxisAngle(UnitAxis, turns * (MathF.PI / 180f)) };
        }
    }
}
