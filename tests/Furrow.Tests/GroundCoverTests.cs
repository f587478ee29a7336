using Furrow.Platform.Terrain;
using Furrow.Rendering;
using Kind = Furrow.Rendering.GroundCover.Kind;

namespace Furrow.Tests;

/// <summary>What the ground cover puts where, and the picture its cards are cut from.</summary>
public class GroundCoverTests
{
    /// <summary>How often each kind comes up over many places with the same paint.</summary>
    static Dictionary<Kind, float> Shares(float grass, float crop, bool sown, bool inField, bool rough = false, StandState state = StandState.Unmarked)
    {
        var counts = new Dictionary<Kind, int>();
        const int side = 60;
        for (int z = 0; z < side; z++)
            for (int x = 0; x < side; x++)
            {
                var k = GroundCover.Choose(GroundCover.Hash(x, z), grass, crop, sown, inField, rough, state);
                counts[k] = counts.GetValueOrDefault(k) + 1;
            }
        return counts.ToDictionary(c => c.Key, c => (float)c.Value / (side * side));
    }

    [Theory]
    [InlineData(1f, 0f, false, false, "Tuft", 0.25f, 0.4f)]     // a meadow: tufts at about a third of places
    [InlineData(1f, 0f, false, false, "Clump", 0.01f, 0.04f)]   // and now and then a clump
    [InlineData(0.4f, 0f, false, false, "None", 1f, 1f)]        // worn grass by a track: bare
    [InlineData(0f, 1f, false, true, "Stubble", 0.48f, 0.64f)]  // crop field from the start: stubble at about half the places
    [InlineData(0f, 1f, false, false, "None", 1f, 1f)]          // a lone speck of crop colour on a meadow: nothing
    [InlineData(0f, 1f, true, true, "Seedling", 1f, 1f)]        // sown in this run: a seedling everywhere
    [InlineData(1f, 0.5f, true, false, "Seedling", 1f, 1f)]     // sowing wins over what was there
    [InlineData(1f, 0.2f, true, false, "Seedling", 0f, 0f)]     // a touch of seed at the edge of a pass is not a row yet
    [InlineData(0f, 0f, false, false, "None", 1f, 1f)]          // soil and furrows stay bare
    public void Each_paint_gets_its_plants_at_its_share_of_places(float grass, float crop, bool sown, bool inField, string kind, float least, float most)
    {
        Assert.InRange(Shares(grass, crop, sown, inField).GetValueOrDefault(Enum.Parse<Kind>(kind)), least, most);
    }

    [Theory]
    [InlineData(1f, 0f, "Tuft", 0.45f, 0.62f)]   // a field's rough margin: tufts at more than half the places
    [InlineData(1f, 0f, "Clump", 0.1f, 0.18f)]   // and many more clumps than on a meadow
    [InlineData(0f, 1f, "None", 0.38f, 0.52f)]   // the margin only thickens grass: crop ground there keeps its stubble
    [InlineData(0.4f, 0f, "None", 1f, 1f)]       // nor does it grow on worn ground
    public void A_rough_margin_grows_thicker_grass_and_nothing_else(float grass, float crop, string kind, float least, float most)
    {
        Assert.InRange(Shares(grass, crop, false, true, rough: true).GetValueOrDefault(Enum.Parse<Kind>(kind)), least, most);
    }

    [Theory]
    [InlineData(StandState.Standing, "None", 1f, 1f)]      // wheat still standing: no stubble under it
    [InlineData(StandState.Cut, "Stubble", 0.48f, 0.64f)] // cut: stubble as on a field cut before the level
    [InlineData(StandState.Laid, "Swath", 1f, 1f)]        // straw laid: a piece of the row at every place
    public void Where_the_level_keeps_a_crop_record_stubble_grows_only_where_it_was_cut(StandState state, string kind, float least, float most)
    {
        Assert.InRange(Shares(0f, 1f, false, true, state: state).GetValueOrDefault(Enum.Parse<Kind>(kind)), least, most);
        // Seedlings drilled there in this run are seedlings whatever the record says.
        Assert.Equal(1f, Shares(0f, 1f, true, true, state: state).GetValueOrDefault(Kind.Seedling));
    }

    [Fact]
    public void The_same_place_always_gets_the_same_plant_and_neighbours_differ()
    {
        Assert.Equal(GroundCover.Hash(12, 40), GroundCover.Hash(12, 40));
        int same = 0;
        for (int i = 0; i < 100; i++) if (GroundCover.Hash(i, 7) % 1000 / 100 == GroundCover.Hash(i + 1, 7) % 1000 / 100) same++;
        Assert.InRange(same, 0, 25);
    }

    [Fact]
    public void Every_band_of_the_cover_picture_has_plants_with_gaps_and_clear_margins_between()
    {
        var px = CoverPictures.Paint();
        float Cover(float fromV, float toV)
        {
            int from = (int)(fromV * CoverPictures.Height), to = (int)(toV * CoverPictures.Height), solid = 0, all = 0;
            for (int y = from; y < to; y++)
                for (int x = 0; x < CoverPictures.Size; x++, all++) if (px[(y * CoverPictures.Size + x) * 4 + 3] >= 128) solid++;
            return (float)solid / all;
        }
        Assert.InRange(Cover(CoverPictures.GrassTop, CoverPictures.GrassFoot), 0.1f, 0.7f);
        Assert.InRange(Cover(CoverPictures.SeedlingTop, CoverPictures.SeedlingFoot), 0.05f, 0.6f);
        Assert.InRange(Cover(CoverPictures.StubbleTop, CoverPictures.StubbleFoot), 0.05f, 0.6f);
        // Straw lies thick at the foot of its band (the bottom of the heap) and thins out to the top.
        float strawMid = (CoverPictures.StrawTop + CoverPictures.StrawFoot) / 2;
        Assert.InRange(Cover(strawMid, CoverPictures.StrawFoot), 0.5f, 0.98f);
        Assert.InRange(Cover(CoverPictures.StrawTop, strawMid), 0.05f, Cover(strawMid, CoverPictures.StrawFoot) - 0.1f);
        Assert.Equal(0f, Cover(CoverPictures.StubbleFoot + 1.5f / CoverPictures.Height, CoverPictures.StrawTop - 1f / CoverPictures.Height));
        Assert.Equal(0f, Cover(CoverPictures.GrassFoot + 1.5f / CoverPictures.Height, CoverPictures.SeedlingTop - 1f / CoverPictures.Height));
        Assert.Equal(0f, Cover(CoverPictures.SeedlingFoot + 1.5f / CoverPictures.Height, CoverPictures.StubbleTop - 1f / CoverPictures.Height));
    }
}
