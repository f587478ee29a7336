namespace Furrow.Game.Scenes.Prefabs;

/// <summary>
/// What a scene's ground is made of, as a list of shapes laid in order: boxes (turned or not), discs and rings,
/// and tracks along a line of points. The first shape over a point gives its finish (a shape of no finish keeps
/// the ones after it off, as the middle of a field does); the first that sets a paint layer gives the layer, so a
/// yard laid round a barn on a meadow is bare earth there as well as packed.
/// </summary>
public sealed class GroundPlan
{
    abstract record Shape(GroundFinish Finish, int Layer)
    {
        /// <summary>How strongly a pasture's patches show (1: from grazed short to lush).</summary>
        public float Strength { get; init; } = 1;
        /// <summary>What share of the shape (0 to 1) is trodden to mud, in patches.</summary>
        public float Trodden { get; init; }

        /// <summary>True over the shape; <paramref name="across"/> is what the finish carries there (a track's offset from its middle).</summary>
        public abstract bool Covers(Vector2 p, out float across);
    }

    sealed record BoxShape(Vector2 Centre, Vector2 Half, float Cos, float Sin, GroundFinish Finish, int Layer) : Shape(Finish, Layer)
    {
        public override bool Covers(Vector2 p, out float across)
        {
            var d = p - Centre;
            // Into the box's own frame: yaw turns from +z towards +x, as the buildings' yaw does.
            float x = d.X * Cos - d.Y * Sin, z = d.X * Sin + d.Y * Cos;
            // 1 nearer an end across x (where a headland's rows run along z), 0 nearer a side.
            across = Half.X - MathF.Abs(x) < Half.Y - MathF.Abs(z) ? 1 : 0;
            return MathF.Abs(x) <= Half.X && MathF.Abs(z) <= Half.Y;
        }
    }

    sealed record RingShape(Vector2 Centre, float Inner, float Outer, GroundFinish Finish, int Layer) : Shape(Finish, Layer)
    {
        public override bool Covers(Vector2 p, out float across)
        {
            float d = Vector2.Distance(p, Centre);
            across = d;
            return d >= Inner && d <= Outer;
        }
    }

    sealed record PathShape(Vector2[] Points, float Half, GroundFinish Finish, int Layer) : Shape(Finish, Layer)
    {
        public override bool Covers(Vector2 p, out float across)
        {
            across = 0;
            float best = float.MaxValue;
            for (int i = 0; i + 1 < Points.Length; i++)
            {
                var a = Points[i];
                var ab = Points[i + 1] - a;
                float t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-6f), 0f, 1f);
                var off = p - (a + ab * t);
                float d = off.Length();
                if (d >= best) continue;
                best = d;
                // Signed: positive on the right of the way the track runs (the side +x lies on for a track heading +z).
                float cross = ab.Y * off.X - ab.X * off.Y;
                across = cross >= 0 ? d : -d;
            }
            return best <= Half;
        }
    }

    /// <summary>A shape that leaves the layer as the shapes under it (or the scene) paint it.</summary>
    public const int KeepLayer = -1;

    readonly List<Shape> _shapes = new();

    public int Count => _shapes.Count;

    /// <summary>A box along the axes from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public GroundPlan Box(Vector2 min, Vector2 max, GroundFinish finish, int layer = KeepLayer) =>
        Add(new BoxShape((min + max) / 2, (max - min) / 2, 1, 0, finish, layer));

    /// <summary>A yard between the corners, about <paramref name="trodden"/> of it (0 to 1) trodden to mud in patches where stock walks.</summary>
    public GroundPlan Yard(Vector2 min, Vector2 max, float trodden, int layer = KeepLayer) =>
        Add(new BoxShape((min + max) / 2, (max - min) / 2, 1, 0, GroundFinish.Yard, layer) { Trodden = Math.Clamp(trodden, 0, 1) });

    /// <summary>A box <paramref name="size"/> across (x) and along (z) round <paramref name="centre"/>, turned <paramref name="yawDegrees"/>.</summary>
    public GroundPlan Turned(Vector2 centre, Vector2 size, float yawDegrees, GroundFinish finish, int layer = KeepLayer)
    {
        float a = yawDegrees * MathF.PI / 180f;
        return Add(new BoxShape(centre, size / 2, MathF.Cos(a), MathF.Sin(a), finish, layer));
    }

    /// <summary>A disc of <paramref name="radius"/> metres, or the ring between <paramref name="inner"/> and it.</summary>
    public GroundPlan Disc(Vector2 centre, float radius, GroundFinish finish, int layer = KeepLayer, float inner = 0) =>
        Add(new RingShape(centre, inner, radius, finish, layer));

    /// <summary>A track <paramref name="width"/> metres wide through <paramref name="points"/>, with its ruts either side of the line.</summary>
    public GroundPlan Track(Vector2[] points, float width, int layer = KeepLayer, GroundFinish finish = GroundFinish.Track)
    {
        if (points.Length < 2) throw new ArgumentException("a track runs through at least two points.", nameof(points));
        return Add(new PathShape(points, width / 2, finish, layer));
    }

    /// <summary>Grass in patches of lush and grazed between the corners, <paramref name="strength"/> 1 for a grazed pasture, less for grass hardly grazed.</summary>
    public GroundPlan Pasture(Vector2 min, Vector2 max, float strength = 1) =>
        Add(new BoxShape((min + max) / 2, (max - min) / 2, 1, 0, GroundFinish.Pasture, KeepLayer) { Strength = strength });

    GroundPlan Add(Shape s) { _shapes.Add(s); return this; }

    /// <summary>The finish at a point: the first shape's over it, with its offset for a track, its side for a headland and its patch for a pasture.</summary>
    public FinishSample FinishAt(Vector2 p)
    {
        foreach (var s in _shapes)
        {
            if (!s.Covers(p, out float across)) continue;
            return s.Finish switch
            {
                GroundFinish.Track or GroundFinish.Headland => new FinishSample(s.Finish, across),
                GroundFinish.Pasture => new FinishSample(GroundFinish.Pasture, Patches(p) * s.Strength),
                // Smaller patches than a pasture's, and not lined up with them.
                GroundFinish.Yard when s.Trodden > 0 && Patches(p * 1.7f + new Vector2(31, 17)) > 1 - 2 * s.Trodden => new FinishSample(GroundFinish.Worn),
                _ => new FinishSample(s.Finish),
            };
        }
        return FinishSample.None;
    }

    /// <summary>The paint layer the first shape over the point sets, or <paramref name="otherwise"/>.</summary>
    public int LayerAt(Vector2 p, int otherwise)
    {
        foreach (var s in _shapes)
            if (s.Layer != KeepLayer && s.Covers(p, out _)) return s.Layer;
        return otherwise;
    }

    /// <summary>
    /// Patches of a pasture, -1 (grazed short and dry) to 1 (lush): two smooth waves across each other, some
    /// ten metres from one patch to the next, so the sward is never one flat colour.
    /// </summary>
    public static float Patches(Vector2 p)
    {
        float a = MathF.Sin(p.X * 0.23f + MathF.Sin(p.Y * 0.11f) * 2.1f);
        float b = MathF.Sin(p.Y * 0.19f + MathF.Sin(p.X * 0.13f + 1.3f) * 1.7f);
        return Math.Clamp((a + b) * 0.6f, -1f, 1f);
    }
}
