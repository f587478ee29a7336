namespace Furrow.Platform.Rendering;

/// <summary>
/// Composes flat-shaded, vertex-coloured low-poly models from boxes, cylinders, cones, spheres and the like.
/// Parts are placed through a stack of local transforms; every face gets the normal of its own plane,
/// which is what gives the faceted look.
/// </summary>
public sealed class MeshBuilder
{
    readonly List<Vector3> _positions = new();
    readonly List<Vector3> _normals = new();
    readonly List<Color32> _colors = new();
    readonly List<Vector2> _uvs = new();
    readonly List<int> _indices = new();
    readonly Stack<Matrix4x4> _stack = new();
    Matrix4x4 _matrix = Matrix4x4.Identity;

    /// <summary>
    /// Leaves out the downward faces of boxes and round solids: things standing on the ground never show them,
    /// and every face costs the rasteriser even when it is culled.
    /// </summary>
    public bool SkipBottoms { get; set; }

    public int VertexCount => _positions.Count;
    public int TriangleCount => _indices.Count / 3;

    /// <summary>Places the following parts at <paramref name="position"/>, turned by Euler degrees and scaled, relative to the current placement.</summary>
    public MeshBuilder Push(Vector3 position, Vector3 eulerDegrees = default, Vector3? scale = null)
    {
        _stack.Push(_matrix);
        var local = Matrix4x4.CreateScale(scale ?? Vector3.One) * Matrix4x4.CreateFromQuaternion(MathUtil.Euler(eulerDegrees)) * Matrix4x4.CreateTranslation(position);
        _matrix = local * _matrix;
        return this;
    }

    public MeshBuilder Pop()
    {
        if (_stack.Count == 0) throw new InvalidOperationException("MeshBuilder.Pop without a matching Push.");
        _matrix = _stack.Pop();
        return this;
    }

    // ------------------------------------------------------------------ faces

    /// <summary>A triangle wound counter-clockwise about its outward side.</summary>
    public MeshBuilder Triangle(Vector3 a, Vector3 b, Vector3 c, Color32 color)
    {
        a = Vector3.Transform(a, _matrix); b = Vector3.Transform(b, _matrix); c = Vector3.Transform(c, _matrix);
        if (Mirrored) (b, c) = (c, b);
        var n = FaceNormal(a, b, c);
        int i = _positions.Count;
        Add(a, n, color); Add(b, n, color); Add(c, n, color);
        _indices.Add(i); _indices.Add(i + 1); _indices.Add(i + 2);
        return this;
    }

    /// <summary>A planar quad a-b-c-d wound counter-clockwise about its outward side.</summary>
    public MeshBuilder Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color32 color)
    {
        a = Vector3.Transform(a, _matrix); b = Vector3.Transform(b, _matrix);
        c = Vector3.Transform(c, _matrix); d = Vector3.Transform(d, _matrix);
        if (Mirrored) { (b, d) = (d, b); }
        var n = FaceNormal(a, b, c);
        if (n == Vector3.UnitY && FaceNormal(a, c, d) != Vector3.UnitY) n = FaceNormal(a, c, d);
        int i = _positions.Count;
        Add(a, n, color, new Vector2(0, 0)); Add(b, n, color, new Vector2(1, 0));
        Add(c, n, color, new Vector2(1, 1)); Add(d, n, color, new Vector2(0, 1));
        _indices.Add(i); _indices.Add(i + 1); _indices.Add(i + 2);
        _indices.Add(i); _indices.Add(i + 2); _indices.Add(i + 3);
        return this;
    }

    bool Mirrored => _matrix.GetDeterminant() < 0;

    static Vector3 FaceNormal(Vector3 a, Vector3 b, Vector3 c)
    {
        var n = Vector3.Cross(b - a, c - a);
        float len = n.Length();
        return len < 1e-12f ? Vector3.UnitY : n / len;
    }

    void Add(Vector3 p, Vector3 n, Color32 c, Vector2 uv = default)
    {
        _positions.Add(p); _normals.Add(n); _colors.Add(c); _uvs.Add(uv);
    }

    // ------------------------------------------------------------------ solids

    /// <summary>An axis-aligned box (in the current placement) centred on <paramref name="center"/>.</summary>
    public MeshBuilder Box(Vector3 center, Vector3 size, Color32 color) => Box(center, size, color, color, color);

    /// <summary>A box whose top and bottom faces can differ in colour from its sides.</summary>
    public MeshBuilder Box(Vector3 center, Vector3 size, Color32 sides, Color32 top, Color32 bottom)
    {
        var h = size * 0.5f;
        Vector3 P(float x, float y, float z) => center + new Vector3(x * h.X, y * h.Y, z * h.Z);
        Quad(P(-1, 1, -1), P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), top);        // +Y
        if (!SkipBottoms) Quad(P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1), bottom); // -Y
        Quad(P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), P(1, -1, 1), sides);      // +X
        Quad(P(-1, -1, -1), P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), sides);  // -X
        Quad(P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), sides);      // +Z
        Quad(P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), P(1, -1, -1), sides);  // -Z
        return this;
    }

    /// <summary>A box turned by Euler degrees about its centre.</summary>
    public MeshBuilder Box(Vector3 center, Vector3 size, Vector3 eulerDegrees, Color32 color)
    {
        Push(center, eulerDegrees);
        Box(Vector3.Zero, size, color);
        return Pop();
    }

    /// <summary>A tapered prism along +Y from <paramref name="baseCenter"/>: a cylinder when the radii match, a cone when the top is 0.</summary>
    public MeshBuilder Frustum(Vector3 baseCenter, float bottomRadius, float topRadius, float height, int segments, Color32 sides, Color32? caps = null)
    {
        if (segments < 3) throw new ArgumentOutOfRangeException(nameof(segments), "A round solid needs at least 3 segments.");
        var capColor = caps ?? sides;
        var top = baseCenter + new Vector3(0, height, 0);
        for (int s = 0; s < segments; s++)
        {
            float a0 = s * MathF.Tau / segments, a1 = (s + 1) * MathF.Tau / segments;
            var d0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1));
            var b0 = baseCenter + d0 * bottomRadius; var b1 = baseCenter + d1 * bottomRadius;
            if (topRadius <= 0)
            {
                Triangle(b0, top, b1, sides);
            }
            else
            {
                var t0 = top + d0 * topRadius; var t1 = top + d1 * topRadius;
                Quad(b0, t0, t1, b1, sides);
                Triangle(top, t1, t0, capColor);
            }
            if (bottomRadius > 0 && !SkipBottoms) Triangle(baseCenter, b0, b1, capColor);
        }
        return this;
    }

    public MeshBuilder Cylinder(Vector3 baseCenter, float radius, float height, int segments, Color32 sides, Color32? caps = null) =>
        Frustum(baseCenter, radius, radius, height, segments, sides, caps);

    public MeshBuilder Cone(Vector3 baseCenter, float radius, float height, int segments, Color32 color) =>
        Frustum(baseCenter, radius, 0, height, segments, color);

    /// <summary>A cylinder lying along +X (wheels, axles, logs), centred on <paramref name="center"/>.</summary>
    public MeshBuilder CylinderX(Vector3 center, float radius, float length, int segments, Color32 sides, Color32? caps = null)
    {
        Push(center, new Vector3(0, 0, -90));
        Cylinder(new Vector3(0, -length / 2, 0), radius, length, segments, sides, caps);
        return Pop();
    }

    /// <summary>A cylinder lying along +Z, centred on <paramref name="center"/>.</summary>
    public MeshBuilder CylinderZ(Vector3 center, float radius, float length, int segments, Color32 sides, Color32? caps = null)
    {
        Push(center, new Vector3(90, 0, 0));
        Cylinder(new Vector3(0, -length / 2, 0), radius, length, segments, sides, caps);
        return Pop();
    }

    /// <summary>A low-poly sphere of <paramref name="rings"/> bands and <paramref name="segments"/> slices, scaled per axis.</summary>
    public MeshBuilder Sphere(Vector3 center, Vector3 radii, int segments, int rings, Color32 color)
    {
        if (segments < 3 || rings < 2) throw new ArgumentOutOfRangeException(nameof(segments), "A sphere needs at least 3 segments and 2 rings.");
        Vector3 P(int ring, int seg)
        {
            float phi = MathF.PI * ring / rings;         // 0 at the top
            float theta = MathF.Tau * seg / segments;
            return center + new Vector3(MathF.Sin(phi) * MathF.Cos(theta) * radii.X, MathF.Cos(phi) * radii.Y, MathF.Sin(phi) * MathF.Sin(theta) * radii.Z);
        }
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < segments; s++)
            {
                var a = P(r, s); var b = P(r, s + 1); var c = P(r + 1, s + 1); var d = P(r + 1, s);
                if (r == 0) Triangle(a, c, d, color);
                else if (r == rings - 1) Triangle(a, b, d, color);
                else Quad(a, b, c, d, color);
            }
        return this;
    }

    public MeshBuilder Sphere(Vector3 center, float radius, int segments, int rings, Color32 color) =>
        Sphere(center, new Vector3(radius), segments, rings, color);

    /// <summary>A capsule along +Y: a cylinder of <paramref name="height"/> overall, capped by half spheres.</summary>
    public MeshBuilder Capsule(Vector3 baseCenter, float radius, float height, int segments, Color32 color)
    {
        float body = MathF.Max(0, height - 2 * radius);
        int half = Math.Max(2, segments / 4);
        Vector3 Ring(float y, float r, int seg) =>
            baseCenter + new Vector3(MathF.Cos(MathF.Tau * seg / segments) * r, y, MathF.Sin(MathF.Tau * seg / segments) * r);
        // Latitude bands from the bottom pole to the top pole; the middle band is the straight body.
        var ys = new List<(float y, float r)>();
        for (int i = 0; i <= half; i++)
        {
            float a = MathF.PI / 2 * i / half;
            ys.Add((radius - MathF.Cos(a) * radius, MathF.Sin(a) * radius));
        }
        for (int i = 0; i <= half; i++)
        {
            float a = MathF.PI / 2 * i / half;
            ys.Add((radius + body + MathF.Sin(a) * radius, MathF.Cos(a) * radius));
        }
        for (int band = 0; band < ys.Count - 1; band++)
        {
            var (y0, r0) = ys[band]; var (y1, r1) = ys[band + 1];
            if (MathF.Abs(y1 - y0) < 1e-6f && MathF.Abs(r1 - r0) < 1e-6f) continue;
            for (int s = 0; s < segments; s++)
            {
                var a = Ring(y0, r0, s); var b = Ring(y0, r0, s + 1); var c = Ring(y1, r1, s + 1); var d = Ring(y1, r1, s);
                if (r0 < 1e-6f) Triangle(a, d, c, color);
                else if (r1 < 1e-6f) Triangle(a, d, b, color);
                else Quad(a, d, c, b, color);
            }
        }
        return this;
    }

    /// <summary>A flat rectangle facing +Y, split into <paramref name="divisions"/>² cells.</summary>
    public MeshBuilder Plane(Vector3 center, float sizeX, float sizeZ, int divisions, Color32 color)
    {
        divisions = Math.Max(1, divisions);
        for (int z = 0; z < divisions; z++)
            for (int x = 0; x < divisions; x++)
            {
                float x0 = -sizeX / 2 + sizeX * x / divisions, x1 = -sizeX / 2 + sizeX * (x + 1) / divisions;
                float z0 = -sizeZ / 2 + sizeZ * z / divisions, z1 = -sizeZ / 2 + sizeZ * (z + 1) / divisions;
                Quad(center + new Vector3(x0, 0, z0), center + new Vector3(x0, 0, z1), center + new Vector3(x1, 0, z1), center + new Vector3(x1, 0, z0), color);
            }
        return this;
    }

    /// <summary>
    /// A prism: the outline <paramref name="profile"/> (points in X/Y, counter-clockwise: positive area) extruded
    /// from z = -depth/2 to +depth/2. Gable roofs, barn fronts and ramps are drawn this way.
    /// </summary>
    public MeshBuilder Extrude(IReadOnlyList<Vector2> profile, float depth, Color32 sides, Color32? ends = null)
    {
        if (profile.Count < 3) throw new ArgumentException("A profile needs at least 3 points.", nameof(profile));
        var endColor = ends ?? sides;
        float zf = -depth / 2, zb = depth / 2;
        int n = profile.Count;
        for (int i = 0; i < n; i++)
        {
            var p = profile[i]; var q = profile[(i + 1) % n];
            Quad(new Vector3(p.X, p.Y, zf), new Vector3(q.X, q.Y, zf), new Vector3(q.X, q.Y, zb), new Vector3(p.X, p.Y, zb), sides);
        }
        // Ends as fans (profiles are convex or star-shaped about their first point).
        for (int i = 1; i < n - 1; i++)
        {
            Triangle(new Vector3(profile[0].X, profile[0].Y, zf), new Vector3(profile[i + 1].X, profile[i + 1].Y, zf), new Vector3(profile[i].X, profile[i].Y, zf), endColor);
            Triangle(new Vector3(profile[0].X, profile[0].Y, zb), new Vector3(profile[i].X, profile[i].Y, zb), new Vector3(profile[i + 1].X, profile[i + 1].Y, zb), endColor);
        }
        return this;
    }

    /// <summary>Copies another mesh in, through the current placement.</summary>
    public MeshBuilder Append(Mesh mesh, Color32? tint = null)
    {
        var idx = mesh.Indices;
        for (int t = 0; t < idx.Length; t += 3)
        {
            var c = mesh.Colors[idx[t]];
            Triangle(mesh.Vertices[idx[t]], mesh.Vertices[idx[t + 1]], mesh.Vertices[idx[t + 2]], tint is { } k ? c * k : c);
        }
        return this;
    }

    public Mesh Build(string name) =>
        new(name, _positions.ToArray(), _normals.ToArray(), _colors.ToArray(), _indices.ToArray(), _uvs.ToArray());
}
