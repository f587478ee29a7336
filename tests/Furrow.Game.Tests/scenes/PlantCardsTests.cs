using System.Numerics;
using Furrow.Game.Scenes.Prefabs;

namespace Furrow.Game.Tests.Scenes;

/// <summary>The crop cards: where each stand-in reads its picture, and what the picture holds there.</summary>
public sealed class PlantCardsTests
{
    static float Alpha(byte[] px, int x, int y) => px[(y * PlantCards.Size + x) * 4 + 3] / 255f;

    static float Cover(byte[] px, int fromRow, int toRow)
    {
        int solid = 0, all = 0;
        for (int y = fromRow; y < toRow; y++)
            for (int x = 0; x < PlantCards.Size; x++, all++) if (Alpha(px, x, y) >= 0.5f) solid++;
        return (float)solid / all;
    }

    [Theory]
    [InlineData(PlantCards.Crop.Ripe)]
    [InlineData(PlantCards.Crop.Green)]
    public void The_picture_has_stalks_with_gaps_ears_from_above_and_a_solid_strip(PlantCards.Crop crop)
    {
        var px = PlantCards.Paint(crop);
        // Upright stalks: the upper half is ears and sky, the lower half denser but still see-through.
        float ears = Cover(px, 0, PlantCards.SideRows / 2), feet = Cover(px, PlantCards.SideRows / 2, PlantCards.SideRows);
        Assert.InRange(ears, 0.1f, 0.7f);
        Assert.InRange(feet, 0.1f, 0.8f);
        Assert.InRange(Cover(px, PlantCards.TopFrom, PlantCards.TopTo), 0.3f, 0.9f);
        Assert.Equal(1f, Cover(px, PlantCards.SolidFrom, PlantCards.Size));
        // The margins between the bands stay clear, so a filtered read of one band never picks up the next.
        Assert.Equal(0f, Cover(px, PlantCards.SideRows, PlantCards.TopFrom));
        Assert.Equal(0f, Cover(px, PlantCards.TopTo, PlantCards.SolidFrom));
    }

    [Theory]
    [InlineData(1, 14, PlantCards.TopFrom, PlantCards.TopTo)]
    [InlineData(0, 6, PlantCards.TopFrom, PlantCards.TopTo)]
    [InlineData(-1, 2, PlantCards.SolidFrom, PlantCards.Size)]
    public void Each_stand_in_reads_its_own_band_and_sways_only_at_the_top(int detail, int triangles, int canopyFrom, int canopyTo)
    {
        var m = PlantCards.Plant(2f, 1f, detail);
        Assert.Equal(triangles, m.TriangleCount);
        Assert.NotNull(m.Uvs);
        for (int i = 0; i < m.VertexCount; i++)
        {
            float row = m.Uvs![i].Y * PlantCards.Size;
            var p = m.Vertices[i];
            bool canopy = p.Y > 0.5f && p.Y < 0.99f;
            if (canopy) Assert.InRange(row, canopyFrom, canopyTo);
            else Assert.InRange(row, 0, PlantCards.SideRows);
            // The foot of a card stands still in the wind; everything up top moves.
            Assert.Equal(p.Y < 0.01f ? 0 : 255, m.Colors[i].A);
            Assert.InRange(MathF.Abs(p.X), 0, 1.05f);
            Assert.InRange(MathF.Abs(p.Z), 0, 1.05f);
        }
    }

    [Fact]
    public void A_patch_is_filled_with_plants_from_its_corner()
    {
        var m = PlantCards.Patch(8, 4, 0.6f);
        Assert.Equal(8 * 14, m.TriangleCount);
        Assert.InRange(m.BoundsMin.X, -0.1f, 0.1f);
        Assert.InRange(m.BoundsMax.X, 7.9f, 8.1f);
        Assert.InRange(m.BoundsMax.Z, 3.9f, 4.1f);
        Assert.InRange(m.BoundsMax.Y, 0.59f, 0.61f);
    }

    [Fact]
    public void Every_crop_has_one_shared_card_material()
    {
        var ripe = PlantCards.MaterialFor(PlantCards.Crop.Ripe);
        Assert.Same(ripe, PlantCards.MaterialFor(PlantCards.Crop.Ripe));
        Assert.NotSame(ripe, PlantCards.MaterialFor(PlantCards.Crop.Green));
        Assert.True(ripe.Foliage);
        Assert.NotEqual(0, ripe.TextureId);
        Assert.Same(ripe, NaturePrefabs.WheatMaterial);
    }
}
