using Furrow.Platform.Rendering;

namespace Furrow.Rendering;

/// <summary>
/// Which vertices of a terrain were sown while the level runs, and when: the first layer drawn with rows is the
/// sown layer, and a vertex counts as sown from the moment a change brings that layer's paint onto it. Crop
/// ground painted before the level started is not sown ground: it is a standing crop, or stubble once cut.
/// </summary>
internal sealed class SownGround : IDisposable
{
    readonly ITerrainSurface _surface;
    readonly float[] _sownAt;            // per terrain vertex: when it was sown, NaN when it is not
    readonly Action<TerrainRegion> _onChanged;

    /// <summary>The sown layer, or -1 when no layer is drawn with rows.</summary>
    public int Layer { get; }
    /// <summary>The time stamped on vertices sown from now on.</summary>
    public float Now { get; set; }

    public SownGround(TerrainRenderer renderer, ITerrainSurface surface)
    {
        _surface = surface;
        Layer = -1;
        for (int l = 0; l < surface.LayerCount && Layer < 0; l++)
            if (renderer.DetailOf(l) == SurfaceDetail.Rows) Layer = l;
        _sownAt = new float[(surface.CellsX + 1) * (surface.CellsZ + 1)];
        Array.Fill(_sownAt, float.NaN);
        _onChanged = OnChanged;
        surface.Changed += _onChanged;
    }

    /// <summary>When the vertex was sown, NaN when it was not (or has been painted over since).</summary>
    public float SownAt(int vx, int vz)
    {
        int i = vz * (_surface.CellsX + 1) + vx;
        return (uint)i < (uint)_sownAt.Length ? _sownAt[i] : float.NaN;
    }

    public bool IsSown(int vx, int vz) => !float.IsNaN(SownAt(vx, vz));

    void OnChanged(TerrainRegion r)
    {
        if (Layer < 0) return;
        int w = _surface.CellsX + 1;
        for (int z = r.MinZ; z <= r.MaxZ; z++)
            for (int x = r.MinX; x <= r.MaxX; x++)
            {
                int i = z * w + x;
                if ((uint)i >= (uint)_sownAt.Length || x > _surface.CellsX) continue;
                if (_surface.Weight(Layer, x, z) <= 0) _sownAt[i] = float.NaN;
                else if (float.IsNaN(_sownAt[i])) _sownAt[i] = Now;
            }
    }

    public void Dispose() => _surface.Changed -= _onChanged;
}
