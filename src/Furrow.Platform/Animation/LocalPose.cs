namespace Furrow.Platform.Animation;

/// <summary>A transform's local position, rotation and scale, as the animation code blends them.</summary>
public readonly record struct LocalPose(Vector3 Position, Quaternion Rotation, Vector3 Scale)
{
    public static LocalPose Of(Transform t) => new(t.LocalPosition, t.LocalRotation, t.LocalScale);

    public static LocalPose Lerp(in LocalPose a, in LocalPose b, float t)
    {
        if (t <= 0) return a;
        if (t >= 1) return b;
        return new LocalPose(
            Vector3.Lerp(a.Position, b.Position, t),
            Quaternion.Slerp(a.Rotation, b.Rotation, t),
            Vector3.Lerp(a.Scale, b.Scale, t));
    }

    /// <summary>Writes the pose, touching only what differs (so a still part is not marked as moved).</summary>
    public void ApplyTo(Transform t)
    {
        if (Vector3.DistanceSquared(t.LocalPosition, Position) > 1e-12f) t.LocalPosition = Position;
        if (Differs(t.LocalRotation, Rotation)) t.LocalRotation = Rotation;
        if (Vector3.DistanceSquared(t.LocalScale, Scale) > 1e-12f) t.LocalScale = Scale;
    }

    static bool Differs(Quaternion a, Quaternion b)
    {
        if (Quaternion.Dot(a, b) < 0) b = -b;
        const float e = 1e-7f;
        return MathF.Abs(a.X - b.X) > e || MathF.Abs(a.Y - b.Y) > e || MathF.Abs(a.Z - b.Z) > e || MathF.Abs(a.W - b.W) > e;
    }

    /// <summary>Eases 0..1 in and out, so blends start and end gently.</summary>
    public static float Smooth(float t)
    {
        t = MathUtil.Clamp01(t);
        return t * t * (3 - 2 * t);
    }
}
