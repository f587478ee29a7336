using System.Numerics;
using Furrow.Rendering;

namespace Furrow.Tests;

/// <summary>The ground's detail texture and the sun's shadow square: the maths behind them, without a window.</summary>
public class GroundLookTests
{
    static readonly byte[] Tile = GroundDetail.Generate(64);

    static float At(int channel, int x, int y) => Tile[((y & 63) * 64 + (x & 63)) * 4 + channel] / 255f;

    [Theory]
    [InlineData(0)] // blades
    [InlineData(1)] // clods
    [InlineData(2)] // ridges
    [InlineData(3)] // rows
    public void Each_pattern_keeps_the_painted_colour_on_average_and_tiles_without_a_seam(int channel)
    {
        double sum = 0, step = 0, seam = 0;
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 64; x++)
            {
                sum += At(channel, x, y);
                if (x < 63) step += MathF.Abs(At(channel, x + 1, y) - At(channel, x, y)) + MathF.Abs(At(channel, y, x + 1) - At(channel, y, x));
            }
        for (int i = 0; i < 64; i++) seam += MathF.Abs(At(channel, 0, i) - At(channel, 63, i)) + MathF.Abs(At(channel, i, 0) - At(channel, i, 63));
        // The shader's 0.45 + 1.1 × detail is 1 at a mean of one half: the layer's colour stays what the game painted.
        Assert.InRange(sum / (64 * 64), 0.47, 0.53);
        // Across the wrap the picture changes no more than between any two neighbours inside it.
        Assert.InRange(seam / 128, 0, step / (2 * 63 * 64) * 1.6 + 0.01);
    }

    [Theory]
    [InlineData(2, GroundDetail.Ridges)]
    [InlineData(3, GroundDetail.Rows)]
    public void Ridges_and_rows_run_along_x_as_the_field_stripes_do(int channel, int count)
    {
        // Averaged along X the rows stay; averaged along Z they wash out.
        float alongX = 0, alongZ = 0;
        for (int i = 0; i < 64; i++)
        {
            float rowMean = 0, colMean = 0;
            for (int j = 0; j < 64; j++) { rowMean += At(channel, j, i); colMean += At(channel, i, j); }
            alongX += MathF.Abs(rowMean / 64 - 0.5f);
            alongZ += MathF.Abs(colMean / 64 - 0.5f);
        }
        Assert.True(alongX > alongZ * 3, $"{count} rows per tile: spread of row means {alongX / 64:0.000}, of column means {alongZ / 64:0.000}");
    }

    [Fact]
    public void A_bad_tile_size_is_refused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => GroundDetail.Generate(48));
        Assert.Throws<ArgumentOutOfRangeException>(() => GroundDetail.Generate(16));
    }

    [Theory]
    [InlineData(-0.4f, -1f, 0.6f)]
    [InlineData(0.2f, -0.5f, -0.8f)]
    [InlineData(0f, -1f, 0f)]  // the sun straight overhead
    public void The_shadow_square_moves_in_whole_texels_so_edges_do_not_crawl(float sx, float sy, float sz)
    {
        var sun = Vector3.Normalize(new Vector3(sx, sy, sz));
        var up = MathF.Abs(sun.Y) > 0.95f ? Vector3.UnitZ : Vector3.UnitY;
        var rotation = Matrix4x4.CreateLookAt(Vector3.Zero, sun, up);
        const float texel = 96f / 1024;
        var rng = new Random(7);
        for (int i = 0; i < 200; i++)
        {
            var p = new Vector3(rng.NextSingle() * 400 - 200, rng.NextSingle() * 20, rng.NextSingle() * 400 - 200);
            var snapped = ShadowMap.Snap(p, rotation, texel);
            var l = Vector3.Transform(snapped, rotation);
            Assert.Equal(0, Fraction(l.X / texel), 2);
            Assert.Equal(0, Fraction(l.Y / texel), 2);
            // Only across the sun's view, and by at most half a texel each way.
            var moved = Vector3.Transform(snapped, rotation) - Vector3.Transform(p, rotation);
            Assert.True(MathF.Abs(moved.X) <= texel / 2 + 1e-3f && MathF.Abs(moved.Y) <= texel / 2 + 1e-3f && MathF.Abs(moved.Z) < 1e-3f, $"moved {moved}");
        }
    }

    static float Fraction(float v) => MathF.Abs(v - MathF.Round(v));

    [Theory]
    [InlineData(null, null, ShadowMode.Sun, null)]     // nothing chosen: sun shadows, smoothing by window size
    [InlineData("off", "0", ShadowMode.Off, false)]
    [InlineData("blobs", "no", ShadowMode.Blobs, false)]
    [InlineData(" Sun ", "1", ShadowMode.Sun, true)]
    [InlineData("sideways", "maybe", ShadowMode.Sun, null)] // unreadable values fall back to the defaults
    public void The_environment_picks_shadows_and_smoothing_for_one_run(string? shadows, string? antialias, ShadowMode mode, bool? aa)
    {
        var s = RenderSettings.Read(name => name switch { "FURROW_SHADOWS" => shadows, "FURROW_ANTIALIAS" => antialias, _ => null });
        Assert.Equal(new RenderSettings(mode, aa), s);
    }

    [Theory]
    [InlineData(null, 1280, 720, true)]
    [InlineData(null, 1920, 1080, false)]
    [InlineData(true, 1920, 1080, true)]
    [InlineData(false, 1280, 720, false)]
    public void Smoothing_nobody_chose_follows_the_window_size(bool? chosen, int width, int height, bool on) =>
        Assert.Equal(on, new RenderSettings(ShadowMode.Sun, chosen).AntialiasFor(width, height));
}
