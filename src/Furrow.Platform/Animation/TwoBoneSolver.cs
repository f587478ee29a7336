namespace Furrow.Platform.Animation;

/// <summary>
/// Bends a three-joint chain (shoulder, elbow, hand) so the hand reaches a target: the elbow opens or
/// closes until the shoulder-to-hand distance is right, the shoulder swings the arm onto the target,
/// then the arm turns about the shoulder-target line toward the elbow hint. Bone lengths never change.
/// </summary>
public static class TwoBoneSolver
{
    const float Epsilon = 1e-5f;

    public static void Solve(Transform upper, Transform lower, Transform end, Vector3 target, Vector3? hint = null, float hintWeight = 0f)
    {
        var a = upper.Position;
        var b = lower.Position;
        var c = end.Position;
        float lab = Vector3.Distance(a, b), lcb = Vector3.Distance(b, c);
        if (lab < Epsilon || lcb < Epsilon) return;

        float lat = Vector3.Distance(a, target);
        float reach = (lab + lcb) * 0.9999f, shortest = MathF.Abs(lab - lcb) * 1.0001f + Epsilon;
        lat = Math.Clamp(lat, shortest, reach);

        // 1. The elbow: set the angle at b so that |c - a| becomes lat (law of cosines).
        var u = a - b;
        var v = c - b;
        float current = AngleBetween(u, v);
        float wanted = MathF.Acos(Math.Clamp((lab * lab + lcb * lcb - lat * lat) / (2 * lab * lcb), -1f, 1f));
        var normal = Vector3.Cross(u, v);
        if (normal.LengthSquared() < Epsilon * Epsilon)
        {
            // A straight arm has no bend plane of its own: bend toward the hint, or any way; step 3 turns it round.
            var side = hint.HasValue ? hint.Value - a : Vector3.UnitY;
            normal = Vector3.Cross(c - a, side);
            if (normal.LengthSquared() < Epsilon * Epsilon) normal = Vector3.Cross(c - a, Vector3.UnitX);
            if (normal.LengthSquared() < Epsilon * Epsilon) normal = Vector3.Cross(c - a, Vector3.UnitZ);
        }
        normal = Vector3.Normalize(normal);
        float delta = wanted - current;
        if (MathF.Abs(delta) > 1e-6f)
            lower.Rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(normal, delta) * lower.Rotation);

        // 2. The shoulder: swing the arm so the hand lies on the line to the target.
        c = end.Position;
        var from = c - a;
        var to = target - a;
        if (to.LengthSquared() > Epsilon * Epsilon && from.LengthSquared() > Epsilon * Epsilon)
            upper.Rotation = Quaternion.Normalize(FromTo(from, to) * upper.Rotation);

        // 3. The twist: turn the elbow toward the hint about the shoulder-target line.
        if (hint.HasValue && hintWeight > 0 && to.LengthSquared() > Epsilon * Epsilon)
        {
            var axis = Vector3.Normalize(to);
            var elbow = lower.Position - a;
            var toward = hint.Value - a;
            var pe = elbow - axis * Vector3.Dot(elbow, axis);
            var ph = toward - axis * Vector3.Dot(toward, axis);
            if (pe.LengthSquared() > Epsilon * Epsilon && ph.LengthSquared() > Epsilon * Epsilon)
            {
                pe = Vector3.Normalize(pe);
                ph = Vector3.Normalize(ph);
                float angle = MathF.Atan2(Vector3.Dot(Vector3.Cross(pe, ph), axis), Vector3.Dot(pe, ph));
                angle *= MathUtil.Clamp01(hintWeight);
                upper.Rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(axis, angle) * upper.Rotation);
            }
        }
    }

    static float AngleBetween(Vector3 x, Vector3 y)
    {
        float d = x.Length() * y.Length();
        return d < 1e-12f ? 0f : MathF.Acos(Math.Clamp(Vector3.Dot(x, y) / d, -1f, 1f));
    }

    /// <summary>The shortest rotation taking direction <paramref name="from"/> onto <paramref name="to"/>.</summary>
    public static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        var f = Vector3.Normalize(from);
        var t = Vector3.Normalize(to);
        float dot = Vector3.Dot(f, t);
        if (dot > 1f - 1e-7f) return Quaternion.Identity;
        if (dot < -1f + 1e-7f)
        {
            var ortho = Vector3.Cross(f, Vector3.UnitX);
            if (ortho.LengthSquared() < 1e-6f) ortho = Vector3.Cross(f, Vector3.UnitY);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(ortho), MathF.PI);
        }
        var axis = Vector3.Cross(f, t);
        return Quaternion.Normalize(new Quaternion(axis, 1f + dot));
    }
}
