namespace Furrow.Rendering;

/// <summary>
/// Smaller copies of a cut-out picture (plant cards, drawn where alpha is at least one half). A plain average
/// thins a thin stalk's alpha below the cut with every halving, so a field would melt away with distance; here
/// each level's alpha is scaled until as much of it passes the cut as in the full picture. Colours are averaged
/// over the solid texels only, so the clear black around a shape does not darken its edges.
/// </summary>
internal static class CutoutMips
{
    public const float Cut = 0.5f;

    /// <summary>All levels one after another (the layout a mipmapped upload reads), and how many there are.</summary>
    public static (byte[] Pixels, int Levels) Build(byte[] rgba, int width, int height)
    {
        if (width <= 0 || height <= 0 || rgba.Length != width * height * 4) throw new ArgumentException("The picture's bytes do not match its size.");
        var levels = new List<byte[]> { rgba };
        float target = Coverage(rgba);
        int w = width, h = height;
        var level = rgba;
        while (w > 1 || h > 1)
        {
            int nw = Math.Max(1, w / 2), nh = Math.Max(1, h / 2);
            level = Halve(level, w, h, nw, nh, out var alpha);
            ScaleToCoverage(level, alpha, target);
            levels.Add(level);
            w = nw; h = nh;
        }
        int total = 0;
        foreach (var l in levels) total += l.Length;
        var all = new byte[total];
        int at = 0;
        foreach (var l in levels) { Buffer.BlockCopy(l, 0, all, at, l.Length); at += l.Length; }
        return (all, levels.Count);
    }

    /// <summary>The share of texels at or above the cut.</summary>
    public static float Coverage(byte[] rgba)
    {
        int n = rgba.Length / 4, solid = 0;
        for (int i = 0; i < n; i++) if (rgba[i * 4 + 3] >= Cut * 255) solid++;
        return n == 0 ? 0 : (float)solid / n;
    }

    static byte[] Halve(byte[] src, int w, int h, int nw, int nh, out float[] alpha)
    {
        var dst = new byte[nw * nh * 4];
        alpha = new float[nw * nh];
        for (int y = 0; y < nh; y++)
            for (int x = 0; x < nw; x++)
            {
                float r = 0, g = 0, b = 0, a = 0;
                int count = 0;
                for (int dy = 0; dy < 2; dy++)
                    for (int dx = 0; dx < 2; dx++)
                    {
                        int sx = Math.Min(w - 1, x * 2 + dx), sy = Math.Min(h - 1, y * 2 + dy);
                        int i = (sy * w + sx) * 4;
                        float sa = src[i + 3] / 255f;
                        r += src[i] * sa; g += src[i + 1] * sa; b += src[i + 2] * sa; a += sa;
                        count++;
                    }
                int o = (y * nw + x) * 4;
                if (a > 0) { dst[o] = Channel(r / a); dst[o + 1] = Channel(g / a); dst[o + 2] = Channel(b / a); }
                alpha[y * nw + x] = a / count;
            }
        return dst;
    }

    static byte Channel(float v) => (byte)Math.Clamp(MathF.Round(v), 0, 255);

    static float CoverageAt(float[] alpha, float scale)
    {
        int solid = 0;
        for (int i = 0; i < alpha.Length; i++) if (alpha[i] * scale >= Cut) solid++;
        return (float)solid / alpha.Length;
    }

    /// <summary>
    /// Writes <paramref name="alpha"/> × the scale that brings the level's coverage nearest <paramref name="target"/>:
    /// the smallest scale that reaches it, or the one just short of it when that comes closer without thinning
    /// the shapes to less than half.
    /// </summary>
    static void ScaleToCoverage(byte[] level, float[] alpha, float target)
    {
        float lo = 0.5f, hi = 8f;
        for (int step = 0; step < 20; step++)
        {
            float mid = (lo + hi) * 0.5f;
            if (CoverageAt(alpha, mid) < target) lo = mid; else hi = mid;
        }
        float over = CoverageAt(alpha, hi), under = CoverageAt(alpha, lo);
        float scale = under >= target * 0.5f && target - under < over - target ? lo : hi;
        for (int i = 0; i < alpha.Length; i++) level[i * 4 + 3] = (byte)Math.Clamp(MathF.Round(alpha[i] * scale * 255), 0, 255);
    }
}
