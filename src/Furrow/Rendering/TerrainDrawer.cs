using System.Numerics;
using Furrow.Platform.Rendering;

namespace Furrow.Rendering;

/// <summary>
/// Draws a terrain in square chunks, each at one of four levels of detail by distance (every vertex, every
/// second, fourth or eighth), with skirts hanging from chunk edges so the seams between levels show no gaps.
/// Chunks outside the view are skipped. When a region of the surface changes, only the vertices of that region
/// are recomputed and sent again.
/// </summary>
internal sealed class TerrainDrawer : IDisposable
{
    public static readonly int[] Steps = { 1, 2, 4, 8 };

    internal sealed class Chunk
    {
        public int X0, Z0, CellsX, CellsZ;         // first vertex and size in cells
        public readonly GpuMesh?[] Levels = new GpuMesh?[Steps.Length];
        public Vector3 Min, Max, Center;
        public TerrainRegion? Pending;              // changed vertices not yet sent
        public bool Relight;                        // pending only because the light changed
    }

    readonly TerrainRenderer _renderer;
    readonly ITerrainSurface _surface;
    readonly List<Chunk> _chunks = new();
    readonly Action<TerrainRegion> _onChanged;
    Color32[] _layerColors;
    SunLight _light;
    bool _lit;

    public TerrainRenderer Renderer => _renderer;
    public ITerrainSurface Surface => _surface;
    /// <summary>Where the ground was sown while the scene runs (drawn as dark soil with rows, and grows seedlings).</summary>
    public SownGround Sown { get; }
    /// <summary>Tracks, yards, headlands and margins, where the game marked them; null when it marked none.</summary>
    public FinishMap? Finishes { get; }
    public IReadOnlyList<Chunk> Chunks => _chunks;
    /// <summary>Distances in metres beyond which each coarser level of detail takes over.</summary>
    public readonly float[] LodDistances = { 32f, 72f, 150f };
    public int VerticesSentLastFrame { get; private set; }

    /// <summary>Chunks re-lit in one frame after a change of light.</summary>
    public const int RefreshesPerFrame = 8;

    public TerrainDrawer(TerrainRenderer renderer, ITerrainSurface surface)
    {
        _renderer = renderer;
        _surface = surface;
        _layerColors = renderer.LayerColors;
        Sown = new SownGround(renderer, surface);
        Finishes = FinishMap.Build(renderer, surface);
        int size = Math.Max(4, renderer.ChunkCells);
        for (int z = 0; z < surface.CellsZ; z += size)
            for (int x = 0; x < surface.CellsX; x += size)
            {
                var c = new Chunk { X0 = x, Z0 = z, CellsX = Math.Min(size, surface.CellsX - x), CellsZ = Math.Min(size, surface.CellsZ - z) };
                Build(c);
                _chunks.Add(c);
            }
        _onChanged = OnChanged;
        surface.Changed += _onChanged;
    }

    void OnChanged(TerrainRegion r)
    {
        foreach (var c in _chunks)
        {
            if (!r.Overlaps(c.X0, c.Z0, c.X0 + c.CellsX, c.Z0 + c.CellsZ)) continue;
            var clipped = new TerrainRegion(Math.Max(r.MinX, c.X0), Math.Max(r.MinZ, c.Z0), Math.Min(r.MaxX, c.X0 + c.CellsX), Math.Min(r.MaxZ, c.Z0 + c.CellsZ));
            c.Relight = false; // painted: sent now, light and all
            c.Pending = c.Pending is { } p
                ? new TerrainRegion(Math.Min(p.MinX, clipped.MinX), Math.Min(p.MinZ, clipped.MinZ), Math.Max(p.MaxX, clipped.MaxX), Math.Max(p.MaxZ, clipped.MaxZ))
                : clipped;
        }
    }

    /// <summary>Sends the changed parts of the chunks again (called once a frame before drawing).</summary>
    public void Flush(SunLight light)
    {
        VerticesSentLastFrame = 0;
        if (!_lit || light.DiffersFrom(_light))
        {
            _light = light;
            // The first light is baked in everywhere at once; later changes take turns.
            foreach (var c in _chunks) { c.Pending = new TerrainRegion(c.X0, c.Z0, c.X0 + c.CellsX, c.Z0 + c.CellsZ); c.Relight = _lit; }
            _lit = true;
        }
        if (!ReferenceEquals(_layerColors, _renderer.LayerColors))
        {
            _layerColors = _renderer.LayerColors;
            foreach (var c in _chunks) c.Pending = new TerrainRegion(c.X0, c.Z0, c.X0 + c.CellsX, c.Z0 + c.CellsZ);
        }
        // Painting touches a chunk or two; a change of light touches them all, so those take turns.
        int budget = RefreshesPerFrame;
        foreach (var c in _chunks)
        {
            if (c.Pending is not { } r) continue;
            if (c.Relight && --budget < 0) continue;
            c.Pending = null;
            c.Relight = false;
            for (int l = 0; l < Steps.Length; l++) Refresh(c, l, r);
        }
    }

    static int Verts(int cells, int level) => cells / Steps[level] + 1;

    /// <summary>Where skirt <paramref name="side"/> (0: near Z edge, 1: far Z edge, 2: near X edge, 3: far X edge) starts, and its length.</summary>
    static (int Start, int Length) Skirt(int nx, int nz, int side)
    {
        int start = nx * nz;
        for (int s = 0; s < side; s++) start += 2 * (s < 2 ? nx : nz);
        return (start, side < 2 ? nx : nz);
    }

    static int SkirtVertices(int nx, int nz) => 4 * (nx + nz);

    void Build(Chunk c)
    {
        float minY = float.MaxValue, maxY = float.MinValue;
        for (int l = 0; l < Steps.Length; l++)
        {
            int step = Steps[l];
            if (c.CellsX % step != 0 || c.CellsZ % step != 0) { c.Levels[l] = l > 0 ? c.Levels[l - 1] : null; continue; }
            int nx = Verts(c.CellsX, l), nz = Verts(c.CellsZ, l);
            int gridVerts = nx * nz;
            int indices = (nx - 1) * (nz - 1) * 6 + 2 * ((nx - 1) + (nz - 1)) * 6;
            var g = new GpuMesh(gridVerts + SkirtVertices(nx, nz), indices, true);
            WriteVertices(c, l, g, 0, nz - 1);
            unsafe
            {
                var idx = g.Indices;
                int k = 0;
                for (int z = 0; z < nz - 1; z++)
                    for (int x = 0; x < nx - 1; x++)
                    {
                        int a = z * nx + x, b = a + 1, d = a + nx, e = d + 1;
                        // Counter-clockwise seen from above: the outward side of the ground is up.
                        idx[k++] = (ushort)a; idx[k++] = (ushort)d; idx[k++] = (ushort)e;
                        idx[k++] = (ushort)a; idx[k++] = (ushort)e; idx[k++] = (ushort)b;
                    }
                // Skirts: each edge's top row is the grid edge, the bottom row hangs below it.
                for (int side = 0; side < 4; side++)
                {
                    var (top0, len) = Skirt(nx, nz, side);
                    for (int i = 0; i < len - 1; i++)
                    {
                        ushort t0 = (ushort)(top0 + i), t1 = (ushort)(top0 + i + 1), b0 = (ushort)(top0 + len + i), b1 = (ushort)(top0 + len + i + 1);
                        // Facing out of the chunk: a gap at a seam is seen from the neighbour's side, and
                        // the neighbour's own skirt covers it from this one's.
                        if (side == 0 || side == 3)
                        {
                            idx[k++] = t0; idx[k++] = t1; idx[k++] = b1;
                            idx[k++] = t0; idx[k++] = b1; idx[k++] = b0;
                        }
                        else
                        {
                            idx[k++] = t0; idx[k++] = b1; idx[k++] = t1;
                            idx[k++] = t0; idx[k++] = b0; idx[k++] = b1;
                        }
                    }
                }
                g.Raw.TriangleCount = k / 3;
            }
            g.Upload(dynamic: true);
            c.Levels[l] = g;
            unsafe
            {
                for (int i = 0; i < gridVerts; i++) { float y = g.Positions[i * 3 + 1]; minY = MathF.Min(minY, y); maxY = MathF.Max(maxY, y); }
            }
        }
        var s = _surface;
        c.Min = new Vector3(s.Origin.X + c.X0 * s.CellSize, minY - 1, s.Origin.Z + c.Z0 * s.CellSizeZ);
        c.Max = new Vector3(s.Origin.X + (c.X0 + c.CellsX) * s.CellSize, maxY + 1, s.Origin.Z + (c.Z0 + c.CellsZ) * s.CellSizeZ);
        c.Center = (c.Min + c.Max) * 0.5f;
    }

    /// <summary>Rewrites grid rows [row0, row1] of a level (and its skirts) into the CPU copy.</summary>
    unsafe void WriteVertices(Chunk c, int level, GpuMesh g, int row0, int row1)
    {
        int step = Steps[level], nx = Verts(c.CellsX, level);
        for (int z = row0; z <= row1; z++)
            for (int x = 0; x < nx; x++)
            {
                int vx = c.X0 + x * step, vz = c.Z0 + z * step;
                var normal = NormalAt(vx, vz);
                var lit = _light.Apply(ColorAt(vx, vz, level, out var detail), normal);
                // The detail weights ride along: clods and ridges in the texture coordinates, rows in alpha.
                g.SetVertex(z * nx + x, PositionAt(vx, vz), normal, lit.WithAlpha((byte)MathF.Round(detail.Z * 255)));
                g.SetUv(z * nx + x, new Vector2(detail.X, detail.Y));
            }
        WriteSkirts(c, level, g);
    }

    unsafe void WriteSkirts(Chunk c, int level, GpuMesh g)
    {
        int nx = Verts(c.CellsX, level), nz = Verts(c.CellsZ, level);
        float drop = MathF.Max(_surface.CellSize, _surface.CellSizeZ) * Steps[level] * 1.5f;
        for (int side = 0; side < 4; side++)
        {
            var (top0, len) = Skirt(nx, nz, side);
            for (int i = 0; i < len; i++)
            {
                int gx, gz;
                switch (side)
                {
                    case 0: gx = i; gz = 0; break;
                    case 1: gx = i; gz = nz - 1; break;
                    case 2: gx = 0; gz = i; break;
                    default: gx = nx - 1; gz = i; break;
                }
                int src = gz * nx + gx;
                var p = new Vector3(g.Positions[src * 3], g.Positions[src * 3 + 1], g.Positions[src * 3 + 2]);
                var nrm = new Vector3(g.Normals[src * 3], g.Normals[src * 3 + 1], g.Normals[src * 3 + 2]);
                var col = new Color32(g.Colors[src * 4], g.Colors[src * 4 + 1], g.Colors[src * 4 + 2], g.Colors[src * 4 + 3]);
                var uv = new Vector2(g.Uvs[src * 2], g.Uvs[src * 2 + 1]);
                g.SetVertex(top0 + i, p, nrm, col);
                g.SetVertex(top0 + len + i, p - new Vector3(0, drop, 0), nrm, col);
                g.SetUv(top0 + i, uv);
                g.SetUv(top0 + len + i, uv);
            }
        }
    }

    unsafe void Refresh(Chunk c, int level, TerrainRegion r)
    {
        var g = c.Levels[level];
        if (g == null || (level > 0 && ReferenceEquals(g, c.Levels[level - 1]))) return;
        int step = Steps[level], nx = Verts(c.CellsX, level), nz = Verts(c.CellsZ, level);
        var (row0, row1) = RowsToResend(c.Z0, step, nz, r);
        WriteVertices(c, level, g, row0, row1);
        int first = row0 * nx, count = (row1 - row0 + 1) * nx;
        g.Resend(first, count, positions: true, colors: true);
        g.Resend(nx * nz, SkirtVertices(nx, nz), positions: true, colors: true);
        VerticesSentLastFrame += count + SkirtVertices(nx, nz);
    }

    /// <summary>
    /// The rows of one level of a chunk (first vertex row <paramref name="z0"/>, every <paramref name="step"/>-th
    /// row, <paramref name="rows"/> of them) that hold a changed vertex, widened by one vertex either side because
    /// a height change moves its neighbours' normals.
    /// </summary>
    internal static (int First, int Last) RowsToResend(int z0, int step, int rows, TerrainRegion changed)
    {
        int first = (int)MathF.Floor((changed.MinZ - 1 - z0) / (float)step);
        int last = (int)MathF.Ceiling((changed.MaxZ + 1 - z0) / (float)step);
        return (Math.Clamp(first, 0, rows - 1), Math.Clamp(last, 0, rows - 1));
    }

    Vector3 PositionAt(int vx, int vz)
    {
        var s = _surface;
        return new Vector3(s.Origin.X + vx * s.CellSize, s.Origin.Y + s.HeightAt(vx, vz), s.Origin.Z + vz * s.CellSizeZ);
    }

    Vector3 NormalAt(int vx, int vz)
    {
        var s = _surface;
        int x0 = Math.Max(vx - 1, 0), x1 = Math.Min(vx + 1, s.CellsX);
        int z0 = Math.Max(vz - 1, 0), z1 = Math.Min(vz + 1, s.CellsZ);
        float dx = (s.HeightAt(x1, vz) - s.HeightAt(x0, vz)) / ((x1 - x0) * s.CellSize);
        float dz = (s.HeightAt(vx, z1) - s.HeightAt(vx, z0)) / ((z1 - z0) * s.CellSizeZ);
        return Vector3.Normalize(new Vector3(-dx, 1, -dz));
    }

    /// <summary>The blended colour of the paint layers at a vertex; striped layers alternate light and dark rows.</summary>
    internal Color32 ColorAt(int vx, int vz, int level) => ColorAt(vx, vz, level, out _);

    /// <summary>
    /// The blended colour at a vertex, and how much of it is drawn with the clods, ridges and rows patterns (the
    /// rest is blades), from the grain each paint layer asks for.
    /// </summary>
    internal Color32 ColorAt(int vx, int vz, int level, out Vector3 detail)
    {
        float r = 0, g = 0, b = 0, total = 0;
        Span<float> grain = stackalloc float[4];
        grain.Clear();
        var colors = _layerColors;
        int layers = _surface.LayerCount;
        var striped = _renderer.StripedLayers;
        var finish = Finishes?.KindAt(vx, vz) ?? GroundFinish.None;
        float across = finish is GroundFinish.Track or GroundFinish.Pasture or GroundFinish.Headland ? Finishes!.AcrossAt(vx, vz) : 0;
        // Rows run along x, but round a field's ends on its headland.
        int row = finish == GroundFinish.Headland && across > 0.5f ? vx : vz;
        int code = 0;
        for (int l = 0; l < layers; l++)
        {
            float w = _surface.Weight(l, vx, vz);
            if (w <= 0) continue;
            var c = l < colors.Length ? colors[l] : (colors.Length > 0 ? colors[0] : Color32.White);
            if (l == Sown.Layer && _renderer.FreshRowsColor.A > 0 && Sown.IsSown(vx, vz)) c = _renderer.FreshRowsColor;
            float shade = 1f;
            if (Array.IndexOf(striped, l) >= 0)
                shade = level <= 2 ? (((row >> level) & 1) == 0 ? 0.80f : 1.08f) : 0.94f; // the coarsest level shows the rows' average
            var kind = _renderer.DetailOf(l);
            if (finish != GroundFinish.None)
            {
                c = FinishMap.Tint(_renderer, finish, across, kind, c, ref shade);
                code = Math.Max(code, FinishMap.GrainCode(finish, kind));
            }
            r += c.R * w * shade; g += c.G * w * shade; b += c.B * w * shade; total += w;
            grain[(int)kind & 3] += w;
        }
        if (total <= 0) { detail = new Vector3(1, 0, 0); return colors.Length > 0 ? colors[0] : Color32.White; }
        // The bare earth's share carries the finish's grain in its whole part (the shader takes it apart per vertex).
        detail = new Vector3(grain[1] / total + 2 * code, grain[2] / total, grain[3] / total);
        // A faint cell-by-cell variation keeps big fields from looking like flat paint.
        uint hash = (uint)(vx * 73856093 ^ vz * 19349663);
        float jitter = 0.96f + (hash % 1000) / 1000f * 0.08f;
        float k = jitter / total;
        return new Color32((byte)Math.Min(255, r * k), (byte)Math.Min(255, g * k), (byte)Math.Min(255, b * k));
    }

    /// <summary>The level of detail for a chunk seen from <paramref name="eye"/>.</summary>
    public int LevelFor(Chunk c, Vector3 eye)
    {
        var nearest = Vector3.Clamp(eye, c.Min, c.Max);
        float d = Vector3.Distance(eye, nearest);
        for (int i = 0; i < LodDistances.Length; i++) if (d < LodDistances[i]) return i;
        return LodDistances.Length;
    }

    public void Dispose()
    {
        _surface.Changed -= _onChanged;
        Sown.Dispose();
        foreach (var c in _chunks)
            for (int l = 0; l < Steps.Length; l++)
            {
                var g = c.Levels[l];
                if (g != null && (l == 0 || !ReferenceEquals(g, c.Levels[l - 1]))) g.Dispose();
                c.Levels[l] = null;
            }
        _chunks.Clear();
    }
}
