using Furrow.Platform.Core;
using Furrow.Platform.Rendering;

namespace Furrow.Game.Scenes.Prefabs;

/// <summary>
/// The paint layers of the farm's ground, in the order every scene's terrain holds them, and how each looks:
/// grass, bare soil (yards, tracks, fields to plough), ploughed furrows and the crop. Fields show their rows as
/// stripes; the grain of each layer comes from the renderer's detail patterns.
/// </summary>
public static class GroundLayers
{
    public const int Grass = 0, Soil = 1, Furrows = 2, Crop = 3;
    public const int Count = 4;

    public static Color32[] Colors() => new Color32[]
    {
        new(104, 160, 72),   // grass
        new(146, 112, 78),   // soil
        new(112, 80, 54),    // ploughed furrows
        new(214, 184, 84),   // ripe crop
    };

    public static SurfaceDetail[] Details() => new[] { SurfaceDetail.Blades, SurfaceDetail.Clods, SurfaceDetail.Ridges, SurfaceDetail.Rows };

    /// <summary>Gives a terrain renderer the farm's look.</summary>
    public static TerrainRenderer Dress(TerrainRenderer r)
    {
        r.LayerColors = Colors();
        r.LayerDetails = Details();
        r.StripedLayers = new[] { Furrows, Crop };
        return r;
    }

    /// <summary>Adds a renderer for <paramref name="surface"/> to <paramref name="obj"/>, dressed as the farm's ground.</summary>
    public static TerrainRenderer AddRenderer(SceneObject obj, ITerrainSurface surface)
    {
        var r = Dress(obj.AddComponent<TerrainRenderer>());
        r.Surface = surface;
        return r;
    }
}
