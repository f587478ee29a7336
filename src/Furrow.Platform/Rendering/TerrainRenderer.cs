namespace Furrow.Platform.Rendering;

/// <summary>The small-scale texture a paint layer's ground is drawn with (the host keeps one pattern of each).</summary>
public enum SurfaceDetail
{
    /// <summary>Fine streaks and speckle, like a sward.</summary>
    Blades,
    /// <summary>Lumps and pebbles of bare ground.</summary>
    Clods,
    /// <summary>Parallel ridges about half a metre apart, running along X.</summary>
    Ridges,
    /// <summary>Narrow rows a quarter of a metre apart, running along X, with gaps between.</summary>
    Rows,
}

/// <summary>
/// Draws a terrain surface, coloured from its paint layers: each layer has a colour, a surface texture and may
/// be drawn striped. What the layers stand for is the game's business; it hands their look in here.
/// </summary>
public sealed class TerrainRenderer : Component
{
    public ITerrainSurface? Surface;

    /// <summary>One colour per paint layer, in layer order; layers past the end take the first colour.</summary>
    public Color32[] LayerColors = { new(128, 128, 128) };

    /// <summary>One texture per paint layer, in layer order; layers past the end are drawn as <see cref="SurfaceDetail.Clods"/>.</summary>
    public SurfaceDetail[] LayerDetails = Array.Empty<SurfaceDetail>();

    /// <summary>Layers drawn striped (every other row of vertices darker), like furrowed rows.</summary>
    public int[] StripedLayers = Array.Empty<int>();

    /// <summary>
    /// The colour the rows layer (the first with <see cref="SurfaceDetail.Rows"/>) takes where it is painted while
    /// the scene runs, unlike where it was painted before the scene started; fully transparent keeps the layer's colour.
    /// </summary>
    public Color32 FreshRowsColor;

    /// <summary>Cells per side of a drawn chunk; the host culls and simplifies per chunk.</summary>
    public int ChunkCells = 32;

    public SurfaceDetail DetailOf(int layer) => (uint)layer < (uint)LayerDetails.Length ? LayerDetails[layer] : SurfaceDetail.Clods;

    public override void OnEnable() => World.GetSystem<RenderRegistry>().Add(this);
    public override void OnDisable() => World.GetSystem<RenderRegistry>().Remove(this);
}
