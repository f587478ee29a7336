using Furrow.Rendering;

namespace Furrow.Tests;

/// <summary>Smaller copies of plant-card pictures: shapes keep their coverage and their colour.</summary>
public class CutoutMipsTests
{
    /// <summary>
    /// Red shapes on clear black: one-texel lines every fourth column ("lines"), or two-texel squares scattered
    /// over a quarter of the picture ("specks").
    /// </summary>
    static byte[] Picture(string kind, int w, int h)
    {
        var px = new byte[w * h * 4];
        var rng = new Random(3);
        for (int by = 0; by < h; by += 2)
            for (int bx = 0; bx < w; bx += 2)
            {
                bool speck = kind == "specks" && rng.Next(4) == 0;
                for (int y = by; y < by + 2; y++)
                    for (int x = bx; x < bx + 2; x++)
                    {
                        if (kind == "lines" ? x % 4 != 0 : !speck) continue;
                        int i = (y * w + x) * 4;
                        px[i] = 220; px[i + 3] = 255;
                    }
            }
        return px;
    }

    static IEnumerable<(byte[] Level, int W, int H)> Levels(byte[] all, int w, int h, int count)
    {
        int at = 0;
        for (int l = 0; l < count; l++)
        {
            var level = new byte[w * h * 4];
            Buffer.BlockCopy(all, at, level, 0, level.Length);
            at += level.Length;
            yield return (level, w, h);
            w = Math.Max(1, w / 2); h = Math.Max(1, h / 2);
        }
        Assert.Equal(all.Length, at);
    }

    [Theory]
    [InlineData("lines", 64, 64, 7)]
    [InlineData("lines", 64, 16, 7)]
    [InlineData("specks", 64, 64, 7)]
    [InlineData("specks", 32, 64, 7)]
    public void Thin_shapes_stay_in_every_smaller_copy_with_their_colour(string kind, int w, int h, int levels)
    {
        var (all, count) = CutoutMips.Build(Picture(kind, w, h), w, h);
        Assert.Equal(levels, count);
        const float share = 0.25f;
        foreach (var (level, lw, lh) in Levels(all, w, h, count))
        {
            float cover = CutoutMips.Coverage(level);
            // A plain average leaves a quarter's alpha everywhere two halvings down: the shapes would be cut away.
            Assert.True(cover >= share * 0.5f, $"{lw}x{lh}: {cover:0.00} of it passes the cut");
            // Where the shapes are uneven the share is kept, not swollen into a solid wall.
            if (kind == "specks" && lw * lh >= 64) Assert.InRange(cover, share * 0.7f, share * 1.4f);
            for (int i = 0; i < lw * lh; i++)
                if (level[i * 4 + 3] >= 128) Assert.Equal(220, level[i * 4]); // not darkened by the clear black around
        }
    }

    [Fact]
    public void A_picture_whose_bytes_do_not_match_its_size_is_refused()
    {
        Assert.Throws<ArgumentException>(() => CutoutMips.Build(new byte[10], 4, 4));
    }
}
