using Furrow.Platform.Core;

namespace Furrow.Platform.Rendering;

/// <summary>
/// Draws a terrain surface, coloured from its paint layers. The default layers are grass, soil,
/// ploughed furrows and crop; a furrow layer is drawn in stripes along Z.
/// </summary>
public sealed class TerrainRenderer : Component
{
    public const int Grass = 0, Soil = 1, Furrows = 2, Crop = 3;

    public ITerrainSurface? Surface;

    /// <summary>One colour per paint layer, in layer order.</summary>
    public Color32[] LayerColors =
    {
        new(104, 160, 72),   // grass
        new(146, 112, 78),   // soil
        new(112, 80, 54),    // ploughed furrows
        new(214, 184, 84),   // ripe crop
    };

    /// <summary>Layers drawn striped (every other row of vertices darker), like ploughed rows.</summary>
    public int[] StripedLayers = { Furrows, Crop };

    /// <summary>Cells per side of a drawn chunk; the host culls and simplifies per chunk.</summary>
    public int ChunkCells = 32;

    public override void OnEnable() => World.GetSystem<RenderRegistry>().Add(this);
    public override void OnDisable() => World.GetSystem<RenderRegistry>().Remove(this);
}
