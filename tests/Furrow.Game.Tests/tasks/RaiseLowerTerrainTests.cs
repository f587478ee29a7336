/*
 * Checks how RaiseLowerTerrain paints round patches into a terrain's texture weights and how it
 * converts world positions to grid positions. Load builds a small map where one cell is one metre,
 * so distances in metres can be read as cell offsets. Tests then call TextureDeformation directly
 * and look at single cells through Painted, or at Ground.Version to see whether the map was
 * written at all.
 */
using System.Numerics;
using Furrow.Platform.Core;
using Furrow.Platform.Terrain;

namespace Furrow.Game.Tests.Tasks;

public class RaiseLowerTerrainTests : GameTest
{
    Terrain Ground = null!;
    RaiseLowerTerrain Paint = null!;

    /// <summary>A 16 m square with one texture-weight cell per metre and two layers, all on layer 0.</summary>
    void Load()
    {
        LoadScene(() =>
        {
            var o = new SceneObject("Ground");
            Ground = o.AddComponent<Terrain>();
            // 17 height samples span 16 intervals, one metre each on a 16 m side.
            Ground.SetHeightmapResolution(17);
            Ground.Size = new Vector3(16, 4, 16);
            Ground.SetAlphamapResolution(16, 16, 2);
            Paint = new SceneObject("Wheel").AddComponent<RaiseLowerTerrain>();
            Paint.myTerrain = Ground;
        });
        Host.Step();
    }

    /// <summary>
    /// Exact comparison is intended: a cell blended between the two layers counts as unpainted.
    /// Column follows world x and row follows world z.
    /// </summary>
    bool Painted(int col, int row) => Ground.GetAlpha(col, row, 1) == 1f && Ground.GetAlpha(col, row, 0) == 0f;

    [Fact]
    public void A_patch_is_a_hard_edged_disc_of_the_given_diameter()
    {
        Load();
        Paint.TextureDeformation(new Vector3(8, 0, 8), 8f, 1);
        // The square is 8 cells from column and row 4; a cell counts when its offset from the centre is under 4 m.
        Assert.True(Painted(8, 8));
        Assert.True(Painted(4 + 1, 8));       // 3 m left
        Assert.False(Painted(4, 8));          // 4 m left: on the rim, not inside
        Assert.True(Painted(4 + 1, 4 + 6));   // (−3, +2): 3.6 m
        Assert.False(Painted(4 + 1, 4 + 1));  // (−3, −3): 4.2 m
        Assert.False(Painted(12, 8));         // past the square
        // Offsets strictly under 4 cells give 45: seven cells in each of the five middle rows and
        // five in each of the two outer ones.
        int count = 0;
        for (int r = 0; r < 16; r++) for (int c = 0; c < 16; c++) if (Painted(c, r)) count++;
        Assert.InRange(count, 40, 50);        // about π·4², not the 64 of the square
    }

    [Fact]
    public void A_patch_over_the_edge_paints_the_part_on_the_map()
    {
        Load();
        var version = Ground.Version;
        Paint.TextureDeformation(new Vector3(0.2f, 0, 0.2f), 4f, 1);
        Assert.True(Painted(0, 0));
        Assert.True(Painted(1, 0));
        Assert.False(Painted(3, 0));
        Assert.True(Ground.Version > version);
        // This patch lies wholly off the map; the call passes by not throwing.
        Paint.TextureDeformation(new Vector3(40, 0, -40), 4f, 1);
    }

    [Fact]
    public void Painting_the_same_spot_again_changes_nothing_and_a_patch_under_a_cell_paints_nothing()
    {
        Load();
        Paint.TextureDeformation(new Vector3(8, 0, 8), 4f, 1);
        var version = Ground.Version;
        Paint.TextureDeformation(new Vector3(8, 0, 8), 4f, 1);
        Assert.Equal(version, Ground.Version);
        // With one-metre cells a 0.5 m patch covers no whole cell, so not even the version may
        // move.
        Paint.TextureDeformation(new Vector3(3, 0, 3), 0.5f, 1);
        Assert.Equal(version, Ground.Version);
        Assert.False(Painted(3, 3));
    }

    /// <summary>
    /// Layer 5 matches neither layer 0 nor 1, so both weights in the disc become 0 and no longer
    /// add up to 1. Cell (1, 1) is outside the disc and keeps its weight.
    /// </summary>
    [Fact]
    public void A_layer_the_map_does_not_have_clears_every_layer_of_the_disc()
    {
        Load();
        Paint.TextureDeformation(new Vector3(8, 0, 8), 4f, 5);
        Assert.Equal(0f, Ground.GetAlpha(8, 8, 0));
        Assert.Equal(0f, Ground.GetAlpha(8, 8, 1));
        Assert.Equal(1f, Ground.GetAlpha(1, 1, 0));
    }

    [Fact]
    public void Positions_map_onto_the_texture_weight_grid_without_rounding()
    {
        Load();
        // Each axis is divided by its own size: 4/16, 2/4 and 12/16.
        Assert.Equal(new Vector3(0.25f, 0.5f, 0.75f), RaiseLowerTerrain.GetNormalizedPositionRelativeToTerrain(new Vector3(4, 2, 12), Ground));
        // x gives 4.25/16·32 = 8.5 and z gives 8.5/16·8 = 4.25. The fractions survive and the
        // height is dropped to 0.
        Assert.Equal(new Vector3(8.5f, 0, 4.25f), RaiseLowerTerrain.GetRelativeTerrainPositionFromPos(new Vector3(4.25f, 3, 8.5f), Ground, 32, 8));
    }
}
