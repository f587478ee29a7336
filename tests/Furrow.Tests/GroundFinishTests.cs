using System.Numerics;
using Furrow.Platform.Rendering;
using Furrow.Rendering;

namespace Furrow.Tests;

/// <summary>Tracks, yards, headlands and margins: where the game marks them and how they change the ground's paint.</summary>
public class GroundFinishTests
{
    /// <summary>A flat 10 × 4 cell surface, 1 m cells, its origin at (-5, 0, -2); one layer painted everywhere.</summary>
    sealed class Flat : ITerrainSurface
    {
        public int CellsX => 10;
        public int CellsZ => 4;
        public float CellSize => 1;
        public Vector3 Origin => new(-5, 0, -2);
        public int LayerCount => 1;
        public float HeightAt(int vx, int vz) => 0;
        public float Weight(int layer, int vx, int vz) => 1;
        public event Action<TerrainRegion>? Changed { add { } remove { } }
    }

    [Fact]
    public void The_map_asks_once_per_vertex_at_its_world_point_and_keeps_kind_and_offset()
    {
        var asked = new List<Vector2>();
        var r = new TerrainRenderer
        {
            // A track along X through z = 0, a yard east of x = 3.
            Finish = p =>
            {
                asked.Add(p);
                return p.X > 3 ? new FinishSample(GroundFinish.Yard) : MathF.Abs(p.Y) <= 1 ? new FinishSample(GroundFinish.Track, p.Y) : FinishSample.None;
            },
        };
        var map = FinishMap.Build(r, new Flat())!;
        Assert.Equal(11 * 5, asked.Count);
        Assert.Contains(new Vector2(-5, -2), asked);
        Assert.Contains(new Vector2(5, 2), asked);
        Assert.Equal(GroundFinish.Track, map.KindAt(2, 1));   // (-3, -1)
        Assert.Equal(-1f, map.AcrossAt(2, 1));
        Assert.Equal(GroundFinish.None, map.KindAt(2, 0));    // (-3, -2)
        Assert.Equal(GroundFinish.Yard, map.KindAt(9, 0));    // (4, -2)
        // Outside the grid there is nothing to say.
        Assert.Equal(GroundFinish.None, map.KindAt(11, 0));
        Assert.Equal(GroundFinish.None, map.KindAt(-1, 2));
    }

    [Theory]
    [InlineData(1f, 0.9f)]    // lush: towards the lush green
    [InlineData(-1f, 0.9f)]   // grazed: towards the dry
    [InlineData(0f, 0f)]      // between: the grass's own
    public void A_pasture_patch_moves_its_grass_towards_lush_or_dry(float patch, float least)
    {
        var r = new TerrainRenderer();
        var own = new Color32(104, 160, 72);
        float shade = 1;
        var c = FinishMap.Tint(r, GroundFinish.Pasture, patch, SurfaceDetail.Blades, own, ref shade);
        var towards = patch >= 0 ? r.LushGrassColor : r.DryGrassColor;
        float Gap(Color32 a, Color32 b) => MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B);
        float moved = Gap(own, towards) == 0 ? 0 : 1 - Gap(c, towards) / Gap(own, towards);
        Assert.InRange(moved, least * 0.8f, patch == 0 ? 0.01f : 1f);
        Assert.True(patch != 0 || c == own);
    }

    [Fact]
    public void Without_a_finish_anywhere_there_is_no_map()
    {
        Assert.Null(FinishMap.Build(new TerrainRenderer(), new Flat()));
        Assert.Null(FinishMap.Build(new TerrainRenderer { Finish = _ => FinishSample.None }, new Flat()));
    }

    [Fact]
    public void A_track_is_darkest_in_its_two_ruts_and_lightest_on_the_crown_between()
    {
        float rut = FinishMap.TrackShade(FinishMap.RutOffset), crown = FinishMap.TrackShade(0), edge = FinishMap.TrackShade(2.2f);
        Assert.True(rut < edge - 0.1f, $"rut {rut} edge {edge}");
        Assert.True(crown > edge, $"crown {crown} edge {edge}");
        Assert.Equal(rut, FinishMap.TrackShade(-FinishMap.RutOffset), 4);
    }

    [Theory]
    // Bare earth takes the finish's colour and grain on tracks and yards...
    [InlineData(GroundFinish.Track, SurfaceDetail.Clods, "track", 1)]
    [InlineData(GroundFinish.Yard, SurfaceDetail.Clods, "yard", 2)]
    // ...but whatever was painted over it still shows: ploughed, sown or grassed-over track stays so.
    [InlineData(GroundFinish.Track, SurfaceDetail.Ridges, "own", 0)]
    [InlineData(GroundFinish.Track, SurfaceDetail.Rows, "own", 0)]
    [InlineData(GroundFinish.Yard, SurfaceDetail.Blades, "own", 0)]
    // A margin changes only grass; a headland keeps each layer's colour, only pressed darker.
    [InlineData(GroundFinish.Margin, SurfaceDetail.Blades, "margin", 0)]
    [InlineData(GroundFinish.Margin, SurfaceDetail.Clods, "own", 0)]
    [InlineData(GroundFinish.Headland, SurfaceDetail.Ridges, "own", 0)]
    [InlineData(GroundFinish.None, SurfaceDetail.Clods, "own", 0)]
    // Worn ground muddies grass and darkens bare earth; a pasture changes only its grass.
    [InlineData(GroundFinish.Worn, SurfaceDetail.Blades, "worn", 0)]
    [InlineData(GroundFinish.Worn, SurfaceDetail.Clods, "mud", 0)]
    [InlineData(GroundFinish.Worn, SurfaceDetail.Ridges, "own", 0)]
    [InlineData(GroundFinish.Pasture, SurfaceDetail.Blades, "lush", 0)]
    [InlineData(GroundFinish.Pasture, SurfaceDetail.Clods, "own", 0)]
    public void Each_finish_changes_only_the_layers_it_lies_under(GroundFinish kind, SurfaceDetail layer, string colour, int grain)
    {
        var r = new TerrainRenderer();
        var own = new Color32(10, 20, 30);
        float shade = 1;
        var c = FinishMap.Tint(r, kind, 0.5f, layer, own, ref shade);
        var expected = colour switch
        {
            "track" => r.TrackColor,
            "yard" => r.YardColor,
            "margin" => r.MarginGrassColor,
            "worn" => FinishMap.Mix(own, r.WornColor, FinishMap.WornGrass),
            "mud" => FinishMap.Mix(own, r.WornColor, 0.5f),
            "lush" => FinishMap.Mix(own, r.LushGrassColor, 0.5f),   // half way: the patch value given is 0.5
            _ => own,
        };
        Assert.Equal(expected, c);
        Assert.Equal(grain, FinishMap.GrainCode(kind, layer));
        if (kind == GroundFinish.Headland) Assert.Equal(FinishMap.HeadlandShade, shade);
        else if (kind == GroundFinish.Worn && layer == SurfaceDetail.Clods) Assert.Equal(FinishMap.WornShade, shade);
        else if (kind == GroundFinish.Track && layer == SurfaceDetail.Clods) Assert.Equal(FinishMap.TrackShade(0.5f), shade);
        else Assert.Equal(1f, shade);
    }
}
