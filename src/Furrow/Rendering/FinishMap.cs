using System.Numerics;
using Furrow.Platform.Rendering;

namespace Furrow.Rendering;

/// <summary>
/// What the ground is made of at each terrain vertex (track, yard, headland, rough margin), asked of the game once
/// when the terrain is first drawn, and how each finish changes a paint layer's look there: bare earth on a
/// track turns to gravel with two wheel ruts, on a yard to pale packed ground; a headland's ground is pressed
/// darker; a margin's grass grows longer and darker; worn ground goes to mud; a pasture's grass comes in lush and
/// dry patches. Other layers keep their paint, so a track that is ploughed shows the furrows.
/// </summary>
internal sealed class FinishMap
{
    readonly GroundFinish[] _kind;
    readonly float[] _across;
    readonly int _width;

    FinishMap(GroundFinish[] kind, float[] across, int width) { _kind = kind; _across = across; _width = width; }

    /// <summary>The finishes of a terrain's vertices, or null when the game gave none.</summary>
    public static FinishMap? Build(TerrainRenderer renderer, ITerrainSurface surface)
    {
        if (renderer.Finish is not { } finish) return null;
        int w = surface.CellsX + 1, h = surface.CellsZ + 1;
        var kind = new GroundFinish[w * h];
        var across = new float[w * h];
        bool any = false;
        for (int z = 0; z < h; z++)
            for (int x = 0; x < w; x++)
            {
                var s = finish(new Vector2(surface.Origin.X + x * surface.CellSize, surface.Origin.Z + z * surface.CellSizeZ));
                kind[z * w + x] = s.Kind;
                across[z * w + x] = s.Across;
                any |= s.Kind != GroundFinish.None;
            }
        return any ? new FinishMap(kind, across, w) : null;
    }

    public GroundFinish KindAt(int vx, int vz)
    {
        int i = vz * _width + vx;
        return (uint)vx < (uint)_width && (uint)i < (uint)_kind.Length ? _kind[i] : GroundFinish.None;
    }

    public float AcrossAt(int vx, int vz)
    {
        int i = vz * _width + vx;
        return (uint)vx < (uint)_width && (uint)i < (uint)_across.Length ? _across[i] : 0;
    }

    /// <summary>Where the wheels run, metres either side of a track's middle line.</summary>
    public const float RutOffset = 0.85f;

    /// <summary>
    /// How light a track is at <paramref name="across"/> metres from its middle: dark in the two wheel ruts,
    /// a little lighter on the crown between them, as it is elsewhere.
    /// </summary>
    internal static float TrackShade(float across)
    {
        float a = MathF.Abs(across);
        float rut = (a - RutOffset) / 0.35f;
        float shade = 1f - 0.2f * MathF.Exp(-rut * rut);
        if (a < 0.4f) shade += 0.05f * (1 - a / 0.4f);
        return shade;
    }

    /// <summary>
    /// Which grain the shader draws a layer's share with: 0 for the layer's own, 1 for gravel (a second, finer
    /// read of the tile), 2 for packed yard ground (clods and blades mixed). Only bare earth takes a finish's grain.
    /// </summary>
    internal static int GrainCode(GroundFinish kind, SurfaceDetail layerDetail) =>
        layerDetail != SurfaceDetail.Clods ? 0 : kind switch { GroundFinish.Track => 1, GroundFinish.Yard => 2, _ => 0 };

    /// <summary>The colour and shade a layer takes under a finish (the layer's own colour and 1 where the finish leaves it be).</summary>
    internal static Color32 Tint(TerrainRenderer r, GroundFinish kind, float across, SurfaceDetail layerDetail, Color32 own, ref float shade)
    {
        switch (kind)
        {
            case GroundFinish.Track when layerDetail == SurfaceDetail.Clods:
                shade *= TrackShade(across);
                return r.TrackColor;
            case GroundFinish.Yard when layerDetail == SurfaceDetail.Clods:
                return r.YardColor;
            case GroundFinish.Margin when layerDetail == SurfaceDetail.Blades:
                return r.MarginGrassColor;
            case GroundFinish.Headland when layerDetail != SurfaceDetail.Blades:
                shade *= HeadlandShade;
                return own;
            case GroundFinish.Worn when layerDetail == SurfaceDetail.Blades:
                return Mix(own, r.WornColor, WornGrass);
            case GroundFinish.Worn when layerDetail == SurfaceDetail.Clods:
                shade *= WornShade;
                return Mix(own, r.WornColor, 0.5f);
            case GroundFinish.Pasture when layerDetail == SurfaceDetail.Blades:
                return across >= 0 ? Mix(own, r.LushGrassColor, across) : Mix(own, r.DryGrassColor, -across * 0.8f);
            default:
                return own;
        }
    }

    /// <summary>How far worn grass has gone to mud, and how much darker trodden bare earth is.</summary>
    public const float WornGrass = 0.7f, WornShade = 0.82f;

    internal static Color32 Mix(Color32 a, Color32 b, float t)
    {
        t = Math.Clamp(t, 0, 1);
        return new Color32((byte)(a.R + (b.R - a.R) * t), (byte)(a.G + (b.G - a.G) * t), (byte)(a.B + (b.B - a.B) * t), a.A);
    }

    /// <summary>How much darker a headland's worked ground is than the rest of the field.</summary>
    public const float HeadlandShade = 0.8f;
}
