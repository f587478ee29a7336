namespace Furrow.Platform.Paths;

/// <summary>
/// A smooth curve through designer points (centripetal Catmull-Rom, so tight corners do not loop or cusp),
/// open or looped, measured by length so that followers move at an even speed.
/// </summary>
public sealed class PathCurve
{
    readonly Vector3[] _points;
    readonly float[] _cumulative;   // length from the start to each sample
    readonly int _samplesPerSegment;

    public PathCurve(IEnumerable<Vector3> points, bool looped = false, int samplesPerSegment = 24)
    {
        ArgumentNullException.ThrowIfNull(points);
        if (samplesPerSegment < 1) throw new ArgumentOutOfRangeException(nameof(samplesPerSegment));
        _points = DropRepeats(points, looped);
        Looped = looped && _points.Length > 2;
        _samplesPerSegment = samplesPerSegment;
        SegmentCount = _points.Length < 2 ? 0 : Looped ? _points.Length : _points.Length - 1;
        _cumulative = new float[SegmentCount * samplesPerSegment + 1];
        var prev = SegmentCount > 0 ? Evaluate(0, 0f) : Vector3.Zero;
        for (int i = 1; i < _cumulative.Length; i++)
        {
            int seg = (i - 1) / samplesPerSegment;
            float t = (i - seg * samplesPerSegment) / (float)samplesPerSegment;
            var p = Evaluate(seg, t);
            _cumulative[i] = _cumulative[i - 1] + Vector3.Distance(prev, p);
            prev = p;
        }
        Length = _cumulative[^1];
    }

    public PathCurve(bool looped, params Vector3[] points) : this(points, looped) { }

    public IReadOnlyList<Vector3> Points => _points;
    public bool Looped { get; }
    public int SegmentCount { get; }
    public float Length { get; }
    public bool IsEmpty => _points.Length == 0;

    /// <summary>The point at <paramref name="t"/> (0..1) of segment <paramref name="segment"/>; segment i runs from point i to point i+1.</summary>
    public Vector3 Evaluate(int segment, float t)
    {
        if (_points.Length == 0) return Vector3.Zero;
        if (_points.Length == 1) return _points[0];
        var p1 = Point(segment);
        var p2 = Point(segment + 1);
        var p0 = Looped || segment > 0 ? Point(segment - 1) : 2 * p1 - p2;
        var p3 = Looped || segment + 2 < _points.Length ? Point(segment + 2) : 2 * p2 - p1;
        return Centripetal(p0, p1, p2, p3, Math.Clamp(t, 0f, 1f));
    }

    Vector3 Point(int i)
    {
        int n = _points.Length;
        i %= n;
        if (i < 0) i += n;
        return _points[i];
    }

    /// <summary>The point <paramref name="distance"/> metres along the curve; wraps on a loop, clamps on an open path.</summary>
    public Vector3 PointAt(float distance)
    {
        if (SegmentCount == 0) return _points.Length == 0 ? Vector3.Zero : _points[0];
        Locate(distance, out int seg, out float t);
        return Evaluate(seg, t);
    }

    /// <summary>The unit direction of travel at <paramref name="distance"/>.</summary>
    public Vector3 TangentAt(float distance)
    {
        if (SegmentCount == 0 || Length <= 0) return Vector3.UnitZ;
        float h = MathF.Min(0.05f, Length * 0.001f);
        float a = Wrap(distance), lo = a - h, hi = a + h;
        if (!Looped)
        {
            lo = MathF.Max(0, lo);
            hi = MathF.Min(Length, hi);
        }
        var d = PointAt(hi) - PointAt(lo);
        return d.LengthSquared() < 1e-12f ? Vector3.UnitZ : Vector3.Normalize(d);
    }

    /// <summary>A distance brought onto the curve: wrapped on a loop, clamped on an open path.</summary>
    public float Wrap(float distance)
    {
        if (Length <= 0) return 0;
        if (!Looped) return Math.Clamp(distance, 0f, Length);
        distance %= Length;
        return distance < 0 ? distance + Length : distance;
    }

    /// <summary>How far along the curve the point nearest to <paramref name="p"/> lies.</summary>
    public float ClosestDistance(Vector3 p)
    {
        if (SegmentCount == 0) return 0;
        float best = float.MaxValue, bestD = 0;
        var prev = Evaluate(0, 0);
        for (int i = 1; i < _cumulative.Length; i++)
        {
            int seg = (i - 1) / _samplesPerSegment;
            float t = (i - seg * _samplesPerSegment) / (float)_samplesPerSegment;
            var cur = Evaluate(seg, t);
            var ab = cur - prev;
            float len2 = ab.LengthSquared();
            float u = len2 < 1e-12f ? 0 : Math.Clamp(Vector3.Dot(p - prev, ab) / len2, 0f, 1f);
            float dist = Vector3.DistanceSquared(p, prev + ab * u);
            if (dist < best)
            {
                best = dist;
                bestD = _cumulative[i - 1] + (_cumulative[i] - _cumulative[i - 1]) * u;
            }
            prev = cur;
        }
        return bestD;
    }

    void Locate(float distance, out int segment, out float t)
    {
        float d = Wrap(distance);
        // Binary search the sample table for the span holding d.
        int lo = 0, hi = _cumulative.Length - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (_cumulative[mid] <= d) lo = mid; else hi = mid;
        }
        float span = _cumulative[hi] - _cumulative[lo];
        float f = span <= 1e-9f ? 0 : (d - _cumulative[lo]) / span;
        float sample = lo + f;
        segment = Math.Min((int)(sample / _samplesPerSegment), SegmentCount - 1);
        t = sample / _samplesPerSegment - segment;
    }

    static Vector3 Centripetal(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        // Barry-Goldman evaluation with knot spacing sqrt(distance).
        float t0 = 0;
        float t1 = t0 + Knot(p0, p1);
        float t2 = t1 + Knot(p1, p2);
        float t3 = t2 + Knot(p2, p3);
        float u = t1 + (t2 - t1) * t;
        var a1 = Mix(p0, p1, t0, t1, u);
        var a2 = Mix(p1, p2, t1, t2, u);
        var a3 = Mix(p2, p3, t2, t3, u);
        var b1 = Mix(a1, a2, t0, t2, u);
        var b2 = Mix(a2, a3, t1, t3, u);
        return Mix(b1, b2, t1, t2, u);
    }

    static float Knot(Vector3 a, Vector3 b) => MathF.Max(MathF.Sqrt(Vector3.Distance(a, b)), 1e-4f);

    static Vector3 Mix(Vector3 a, Vector3 b, float ta, float tb, float u)
    {
        float span = tb - ta;
        if (span < 1e-6f) return a;
        return a * ((tb - u) / span) + b * ((u - ta) / span);
    }

    static Vector3[] DropRepeats(IEnumerable<Vector3> points, bool looped)
    {
        var list = new List<Vector3>();
        foreach (var p in points)
            if (list.Count == 0 || Vector3.DistanceSquared(list[^1], p) > 1e-10f) list.Add(p);
        // A loop drawn back onto its first point is closed already.
        if (looped && list.Count > 2 && Vector3.DistanceSquared(list[0], list[^1]) <= 1e-10f) list.RemoveAt(list.Count - 1);
        return list.ToArray();
    }
}
