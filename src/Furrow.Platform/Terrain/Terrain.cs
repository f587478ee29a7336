using Furrow.Platform.Rendering;

namespace Furrow.Platform.Terrain;

/// <summary>
/// A height map and a texture-weight map over a rectangle of ground that starts at the object's position and
/// runs along +X and +Z for <see cref="Size"/>. Heights are stored 0..1 and scaled by Size.Y.
/// The texture-weight map has <see cref="AlphamapHeight"/> rows by <see cref="AlphamapWidth"/> columns of
/// <see cref="AlphamapLayers"/> weights; regions are indexed [row, column, layer]. A region that reaches past
/// an edge keeps the size asked for: reading repeats the edge cells, writing skips the cells off the map.
/// </summary>
public sealed class Terrain : Component, ITerrainSurface
{
    int _resolution = 33;
    float[] _heights = new float[33 * 33];
    Vector3 _size = new(32, 10, 32);
    int _aw = 32, _ah = 32, _layers = 1;
    float[] _alpha = FilledFirstLayer(32, 32, 1);
    TerrainRegion? _dirty;

    /// <summary>Vertices along each side of the height map.</summary>
    public int HeightmapResolution => _resolution;

    /// <summary>Width (X), height range (Y) and length (Z) in metres.</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            if (!(value.X > 0) || !(value.Z > 0) || value.Y < 0) throw new ArgumentOutOfRangeException(nameof(value), $"A terrain needs a positive width and length, not {value}.");
            _size = value;
            RaiseHeights(0, 0, _resolution, _resolution);
        }
    }

    /// <summary>World position of the height map's first vertex.</summary>
    public Vector3 Origin => Transform.Position;

    public int AlphamapWidth => _aw;
    public int AlphamapHeight => _ah;
    public int AlphamapLayers => _layers;

    /// <summary>Goes up with every change of either map.</summary>
    public int Version { get; private set; }

    /// <summary>Raised after a region of a map changed, with that region in the map's own cells.</summary>
    public event Action<TerrainChange>? MapChanged;

    /// <summary>Raised after a change, with the height-map vertices it touches (what the renderer re-uploads).</summary>
    public event Action<TerrainRegion>? Changed;

    /// <summary>The first terrain of the current world that is active.</summary>
    public static Terrain? ActiveTerrain => World.Current?.FindFirstObjectByType<Terrain>();

    static float[] FilledFirstLayer(int w, int h, int layers)
    {
        var a = new float[w * h * layers];
        for (int i = 0; i < w * h; i++) a[i * layers] = 1f;
        return a;
    }

    // ------------------------------------------------------------------ heights

    /// <summary>Sets the vertex count per side (2 and up) and flattens the map.</summary>
    public void SetHeightmapResolution(int resolution)
    {
        if (resolution < 2) throw new ArgumentOutOfRangeException(nameof(resolution), "A height map needs at least 2 vertices per side.");
        _resolution = resolution;
        _heights = new float[resolution * resolution];
        RaiseHeights(0, 0, resolution, resolution);
    }

    /// <summary>Stored height (0..1) of vertex column <paramref name="x"/>, row <paramref name="z"/>, clamped to the map.</summary>
    public float GetNormalizedHeight(int x, int z)
    {
        x = Math.Clamp(x, 0, _resolution - 1);
        z = Math.Clamp(z, 0, _resolution - 1);
        return _heights[z * _resolution + x];
    }

    /// <summary>Height in metres above the origin of a vertex, clamped to the map.</summary>
    public float GetHeight(int x, int z) => GetNormalizedHeight(x, z) * _size.Y;

    /// <summary>A region of stored heights (0..1), indexed [row, column].</summary>
    public float[,] GetHeights(int xBase, int yBase, int width, int height)
    {
        width = Math.Max(0, width);
        height = Math.Max(0, height);
        var r = new float[height, width];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                r[y, x] = GetNormalizedHeight(xBase + x, yBase + y);
        return r;
    }

    /// <summary>Writes stored heights (clamped to 0..1) at a region, indexed [row, column]; cells off the map are skipped.</summary>
    public void SetHeights(int xBase, int yBase, float[,] heights)
    {
        int h = heights.GetLength(0), w = heights.GetLength(1);
        if (!Clip(xBase, yBase, w, h, _resolution, _resolution, out int x0, out int y0, out int x1, out int y1)) return;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
                _heights[y * _resolution + x] = Math.Clamp(heights[y - yBase, x - xBase], 0f, 1f);
        RaiseHeights(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>World height of the surface under a world point (the point's own Y is ignored); edges clamp.</summary>
    public float SampleHeight(Vector3 worldPoint)
    {
        SampleLocal(worldPoint, out float h, out _);
        return Origin.Y + h;
    }

    /// <summary>The surface normal under a world point.</summary>
    public Vector3 SampleNormal(Vector3 worldPoint)
    {
        SampleLocal(worldPoint, out _, out var n);
        return n;
    }

    float CellX => _size.X / (_resolution - 1);
    float CellZ => _size.Z / (_resolution - 1);

    /// <summary>Height above the origin and normal on the triangle under the point, split the way the collider splits cells.</summary>
    internal void SampleLocal(Vector3 worldPoint, out float height, out Vector3 normal)
    {
        var o = Origin;
        float fx = Math.Clamp((worldPoint.X - o.X) / CellX, 0, _resolution - 1);
        float fz = Math.Clamp((worldPoint.Z - o.Z) / CellZ, 0, _resolution - 1);
        int cx = Math.Min((int)fx, _resolution - 2), cz = Math.Min((int)fz, _resolution - 2);
        float u = fx - cx, v = fz - cz;
        float h00 = GetHeight(cx, cz), h10 = GetHeight(cx + 1, cz), h01 = GetHeight(cx, cz + 1), h11 = GetHeight(cx + 1, cz + 1);
        // Each cell is split along its (0,0)-(1,1) diagonal.
        if (u >= v)
        {
            height = h00 + (h10 - h00) * u + (h11 - h10) * v;
            normal = Vector3.Normalize(new Vector3(-(h10 - h00) / CellX, 1f, -(h11 - h10) / CellZ));
        }
        else
        {
            height = h00 + (h11 - h01) * u + (h01 - h00) * v;
            normal = Vector3.Normalize(new Vector3(-(h11 - h01) / CellX, 1f, -(h01 - h00) / CellZ));
        }
    }

    void RaiseHeights(int x, int y, int w, int h)
    {
        Version++;
        MapChanged?.Invoke(new TerrainChange(TerrainMap.Heights, x, y, w, h));
        RaiseVertices(new TerrainRegion(x, y, x + w - 1, y + h - 1));
    }

    // ------------------------------------------------------------------ texture weights

    /// <summary>Sets the texture-weight map's size and layer count; every cell starts fully on layer 0.</summary>
    public void SetAlphamapResolution(int width, int height, int layers)
    {
        if (width < 1 || height < 1 || layers < 1) throw new ArgumentOutOfRangeException(nameof(width), "A texture-weight map needs at least one cell and one layer.");
        _aw = width; _ah = height; _layers = layers;
        _alpha = FilledFirstLayer(width, height, layers);
        RaiseAlpha(0, 0, width, height);
    }

    /// <summary>The weight of one layer at a cell, clamped to the map.</summary>
    public float GetAlpha(int x, int y, int layer)
    {
        x = Math.Clamp(x, 0, _aw - 1);
        y = Math.Clamp(y, 0, _ah - 1);
        return (uint)layer < (uint)_layers ? _alpha[(y * _aw + x) * _layers + layer] : 0f;
    }

    /// <summary>A region [row, column, layer] of the weights; cells past an edge repeat the edge.</summary>
    public float[,,] GetAlphamaps(int x, int y, int width, int height)
    {
        width = Math.Max(0, width);
        height = Math.Max(0, height);
        var r = new float[height, width, _layers];
        for (int row = 0; row < height; row++)
        {
            int my = Math.Clamp(y + row, 0, _ah - 1);
            for (int col = 0; col < width; col++)
            {
                int mx = Math.Clamp(x + col, 0, _aw - 1);
                int b = (my * _aw + mx) * _layers;
                for (int l = 0; l < _layers; l++) r[row, col, l] = _alpha[b + l];
            }
        }
        return r;
    }

    /// <summary>Writes a region [row, column, layer] of weights (each clamped to 0..1); cells off the map are skipped.</summary>
    public void SetAlphamaps(int x, int y, float[,,] map)
    {
        int h = map.GetLength(0), w = map.GetLength(1), layers = Math.Min(map.GetLength(2), _layers);
        if (!Clip(x, y, w, h, _aw, _ah, out int x0, out int y0, out int x1, out int y1)) return;
        for (int my = y0; my < y1; my++)
            for (int mx = x0; mx < x1; mx++)
            {
                int b = (my * _aw + mx) * _layers;
                for (int l = 0; l < layers; l++) _alpha[b + l] = Math.Clamp(map[my - y, mx - x, l], 0f, 1f);
            }
        RaiseAlpha(x0, y0, x1 - x0, y1 - y0);
    }

    void RaiseAlpha(int x, int y, int w, int h)
    {
        Version++;
        MapChanged?.Invoke(new TerrainChange(TerrainMap.Alphamap, x, y, w, h));
        // Alphamap cell c covers [c, c+1) / width of the terrain; the vertices on and around that span changed.
        int n = _resolution - 1;
        int vx0 = (int)MathF.Floor((float)x / _aw * n), vx1 = (int)MathF.Ceiling((float)(x + w) / _aw * n);
        int vz0 = (int)MathF.Floor((float)y / _ah * n), vz1 = (int)MathF.Ceiling((float)(y + h) / _ah * n);
        RaiseVertices(new TerrainRegion(Math.Clamp(vx0, 0, n), Math.Clamp(vz0, 0, n), Math.Clamp(vx1, 0, n), Math.Clamp(vz1, 0, n)));
    }

    void RaiseVertices(TerrainRegion r)
    {
        _dirty = _dirty is { } d
            ? new TerrainRegion(Math.Min(d.MinX, r.MinX), Math.Min(d.MinZ, r.MinZ), Math.Max(d.MaxX, r.MaxX), Math.Max(d.MaxZ, r.MaxZ))
            : r;
        Changed?.Invoke(r);
    }

    /// <summary>The union of vertex regions changed since the last call, for a renderer that polls; false when nothing changed.</summary>
    public bool TryTakeDirtyRegion(out TerrainRegion region)
    {
        region = _dirty ?? default;
        bool any = _dirty.HasValue;
        _dirty = null;
        return any;
    }

    static bool Clip(int x, int y, int w, int h, int mapW, int mapH, out int x0, out int y0, out int x1, out int y1)
    {
        x0 = Math.Max(x, 0); y0 = Math.Max(y, 0);
        x1 = Math.Min(x + w, mapW); y1 = Math.Min(y + h, mapH);
        return x1 > x0 && y1 > y0;
    }

    // ------------------------------------------------------------------ what the renderer reads

    int ITerrainSurface.CellsX => _resolution - 1;
    int ITerrainSurface.CellsZ => _resolution - 1;
    float ITerrainSurface.CellSize => CellX;
    float ITerrainSurface.CellSizeZ => CellZ;
    Vector3 ITerrainSurface.Origin => Origin;
    int ITerrainSurface.LayerCount => _layers;
    float ITerrainSurface.HeightAt(int vx, int vz) => GetHeight(vx, vz);

    float ITerrainSurface.Weight(int layer, int vx, int vz)
    {
        int n = _resolution - 1;
        int ax = Math.Min((int)((float)vx / n * _aw), _aw - 1);
        int az = Math.Min((int)((float)vz / n * _ah), _ah - 1);
        return GetAlpha(ax, az, layer);
    }

}
