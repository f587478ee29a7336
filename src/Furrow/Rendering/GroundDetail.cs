using Raylib_cs;

namespace Furrow.Rendering;

/// <summary>
/// The ground's detail texture, made at start: four greyscale patterns in the four channels of one tiling
/// picture, one per kind of surface a paint layer can ask for — blades of grass (red), clods of bare earth
/// (green), ploughed ridges (blue) and rows of stalks or seedlings (alpha). Each channel averages one half, so
/// the terrain shader's "0.45 + 1.1 × detail" leaves a layer's painted colour as it is on average and only adds
/// grain to it. Ridges and rows run along X (they change along Z), the way the furrow stripes do.
/// </summary>
internal static class GroundDetail
{
    /// <summary>Metres of ground one repeat of the texture covers.</summary>
    public const float TileMetres = 4f;
    /// <summary>Ploughed ridges and stalk rows per repeat (0.5 m and 0.25 m apart).</summary>
    public const int Ridges = 8, Rows = 16;

    /// <summary>RGBA bytes of a <paramref name="size"/>×<paramref name="size"/> tile (size a power of two, 32 and up).</summary>
    public static byte[] Generate(int size)
    {
        if (size < 32 || (size & (size - 1)) != 0) throw new ArgumentOutOfRangeException(nameof(size), "The detail tile is a power of two of 32 texels or more.");
        var px = new byte[size * size * 4];
        var grass = new float[size * size];
        var clods = new float[size * size];
        var ridges = new float[size * size];
        var rows = new float[size * size];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float u = (float)x / size, v = (float)y / size;
                int i = y * size + x;
                // Grass: tufts and fine speckle, and a soft patchiness; no direction, so nothing reads as motion.
                float blades = Noise(u * 48, v * 48, 48, 48, 11) * 0.45f + Noise(u * 128, v * 128, 128, 128, 12) * 0.4f;
                grass[i] = blades + Noise(u * 8, v * 8, 8, 8, 13) * 0.35f;
                // Earth: lumps of two sizes and a few pebbles.
                float lumps = Noise(u * 16, v * 16, 16, 16, 21) * 0.55f + Noise(u * 48, v * 48, 48, 48, 22) * 0.45f;
                float pebble = Hash(x, y, 23) > 0.985f ? 0.5f : 0f;
                clods[i] = lumps + pebble;
                // Ploughed ground: ridges with a bright crest and a dark trough, their line a little wavy.
                float wave = (Noise(u * 8, v * 4, 8, 4, 31) - 0.5f) * 0.08f;
                float r = MathF.Sin((v + wave) * Ridges * MathF.Tau);
                ridges[i] = r * 0.5f + Noise(u * 64, v * 64, 64, 64, 32) * 0.55f;
                // Rows: narrow bright rows of stalks with bare gaps between, broken here and there.
                float row = MathF.Max(0, MathF.Cos(v * Rows * MathF.Tau));
                row = row * row * (0.55f + Noise(u * 64, v * 16, 64, 16, 41) * 0.9f);
                rows[i] = row + Noise(u * 96, v * 96, 96, 96, 42) * 0.35f;
            }
        Normalise(grass, 0.13f); Normalise(clods, 0.11f); Normalise(ridges, 0.16f); Normalise(rows, 0.16f);
        for (int i = 0; i < size * size; i++)
        {
            px[i * 4] = ToByte(grass[i]);
            px[i * 4 + 1] = ToByte(clods[i]);
            px[i * 4 + 2] = ToByte(ridges[i]);
            px[i * 4 + 3] = ToByte(rows[i]);
        }
        return px;
    }

    /// <summary>Shifts and scales a pattern to average one half with the given spread.</summary>
    static void Normalise(float[] a, float spread)
    {
        double sum = 0, sq = 0;
        foreach (var x in a) { sum += x; sq += x * x; }
        float mean = (float)(sum / a.Length);
        float sd = MathF.Sqrt(MathF.Max(1e-8f, (float)(sq / a.Length) - mean * mean));
        for (int i = 0; i < a.Length; i++) a[i] = 0.5f + (a[i] - mean) / sd * spread;
    }

    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255), 0, 255);

    /// <summary>Smooth value noise 0..1 on a lattice that wraps every <paramref name="px"/> by <paramref name="py"/> cells.</summary>
    static float Noise(float x, float y, int px, int py, int seed)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        fx = fx * fx * (3 - 2 * fx); fy = fy * fy * (3 - 2 * fy);
        int xa = Wrap(x0, px), xb = Wrap(x0 + 1, px), ya = Wrap(y0, py), yb = Wrap(y0 + 1, py);
        float a = Hash(xa, ya, seed), b = Hash(xb, ya, seed), c = Hash(xa, yb, seed), d = Hash(xb, yb, seed);
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
    }

    static int Wrap(int i, int n) => ((i % n) + n) % n;

    static float Hash(int x, int y, int seed)
    {
        uint h = (uint)(x * 374761393 + y * 668265263 + seed * 982451653);
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h & 0xFFFFFF) / (float)0x1000000;
    }

    /// <summary>
    /// The tile as a repeating texture. It has no smaller copies: choosing between them costs the software
    /// rasteriser dearly per pixel, so the shader fades the grain out with distance instead, before it could shimmer.
    /// </summary>
    public static unsafe Texture2D Load(int size = 256)
    {
        var bytes = Generate(size);
        var img = Raylib.GenImageColor(size, size, Color.White);
        fixed (byte* src = bytes) Buffer.MemoryCopy(src, img.Data, bytes.Length, bytes.Length);
        var tex = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Repeat);
        return tex;
    }
}
