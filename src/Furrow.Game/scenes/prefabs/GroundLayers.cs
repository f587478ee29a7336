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
        new(200, 168, 86),   // ripe crop (standing, or stubble once cut)
    };

    /// <summary>Crop ground sown while the level runs: dark, freshly drilled soil, the seedling rows on it.</summary>
    public static readonly Color32 SownSoil = new(96, 68, 46);

    public static SurfaceDetail[] Details() => new[] { SurfaceDetail.Blades, SurfaceDetail.Clods, SurfaceDetail.Ridges, SurfaceDetail.Rows };

    /// <summary>Gives a terrain renderer the farm's look.</summary>
    public static TerrainRenderer Dress(TerrainRenderer r)
    {
        r.LayerColors = Colors();
        r.LayerDetails = Details();
        r.StripedLayers = new[] { Furrows, Crop };
        r.FreshRowsColor = SownSoil;
        return r;
    }

    /// <summary>
    /// Adds a renderer for <paramref name="surface"/> to <paramref name="obj"/>, dressed as the farm's ground; from
    /// then on machines raise dust where this ground is bare.
    /// </summary>
    public static TerrainRenderer AddRenderer(SceneObject obj, ITerrainSurface surface)
    {
        var r = Dress(obj.AddComponent<TerrainRenderer>());
        r.Surface = surface;
        MachineEffects.DustyGround = IsBare;
        return r;
    }

    /// <summary>True where the active terrain is mostly soil or ploughed furrows under a world point (dry, loose earth).</summary>
    public static bool IsBare(Vector3 at)
    {
        var t = Terrain.ActiveTerrain;
        if (t == null || t.AlphamapLayers <= Furrows) return false;
        var o = t.Origin;
        int x = (int)((at.X - o.X) / t.Size.X * t.AlphamapWidth), y = (int)((at.Z - o.Z) / t.Size.Z * t.AlphamapHeight);
        if (x < 0 || y < 0 || x >= t.AlphamapWidth || y >= t.AlphamapHeight) return false;
        return t.GetAlpha(x, y, Soil) + t.GetAlpha(x, y, Furrows) > 0.5f;
    }
}
