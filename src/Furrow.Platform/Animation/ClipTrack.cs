namespace Furrow.Platform.Animation;

/// <summary>
/// One part's motion in a clip. <see cref="Part"/> is the name (or slash path) of a descendant of the clip
/// player's object, so a copy of the object animates its own parts. Phase shifts a repeating motion by a
/// fraction of its period; Delay holds a one-shot motion back.
/// </summary>
public readonly record struct ClipTrack(string Part, ClipMotion Motion, Vector3 Axis, float Amount, float Period = 1f, float Phase = 0f, float Delay = 0f)
{
    Vector3 UnitAxis => Axis.LengthSquared() < 1e-12f ? Vector3.UnitX : Vector3.Normalize(Axis);

    /// <summary>The part's pose at <paramref name="time"/> seconds into the clip, from its rest pose.</summary>
    public LocalPose Apply(in LocalPose rest, float time)
    {
        float period = Period <= 1e-4f ? 1f : Period;
        float wave = (time / period + Phase) * MathF.Tau;
        float once = LocalPose.Smooth((time - Delay) / period);
        float there = MathF.Sin(MathF.PI * Math.Clamp((time - Delay) / period, 0f, 1f));
        return Motion switch
        {
            ClipMotion.Swing => Turned(rest, Amount * MathF.Sin(wave)),
            ClipMotion.Bob => Moved(rest, Amount * MathF.Sin(wave)),
            ClipMotion.Bounce => Moved(rest, Amount * MathF.Abs(MathF.Sin(wave))),
            ClipMotion.Turn => Turned(rest, Amount * once),
            ClipMotion.Shift => Moved(rest, Amount * once),
            ClipMotion.TurnAndBack => Turned(rest, Amount * there),
            _ => Moved(rest, Amount * there),
        };
    }

    LocalPose Turned(in LocalPose p, float degrees) =>
        p with { Rotation = p.Rotation * Quaternion.CreateFromAxisAngle(UnitAxis, degrees * (MathF.PI / 180f)) };

    LocalPose Moved(in LocalPose p, float metres) => p with { Position = p.Position + UnitAxis * metres };
}
