namespace Furrow.Rendering;

/// <summary>
/// The picture the ground cover's cards are cut from, painted at start from a fixed seed: in bands from the top,
/// blades of grass, young cereal seedlings, the stubble of a cut crop and loose straw lying in a row, clear between them. Four plants side
/// by side across each band; the cards pick one by where they start.
/// </summary>
internal static class CoverPictures
{
    public const int Size = 128, Height = 256;
    const int GrassFrom = 1, GrassTo = 62, SeedFrom = 66, SeedTo = 127, StubbleFrom = 131, StubbleTo = 190, StrawFrom = 195, StrawTo = 254;
    public const float GrassTop = (GrassFrom + 0.5f) / Height, GrassFoot = (GrassTo - 0.5f) / Height;
    public const float SeedlingTop = (SeedFrom + 0.5f) / Height, SeedlingFoot = (SeedTo - 0.5f) / Height;
    public const float StubbleTop = (StubbleFrom + 0.5f) / Height, StubbleFoot = (StubbleTo - 0.5f) / Height;
    public const float StrawTop = (StrawFrom + 0.5f) / Height, StrawFoot = (StrawTo - 0.5f) / Height;

    public static byte[] Paint()
    {
        var px = new byte[Size * Height * 4];
        var rng = new Random(29);
        // Grass: four tufts side by side, each a fan of blades from its middle, tallest in the centre and leaning
        // out at the sides, dark at the foot and light at the tips.
        for (int q = 0; q < 4; q++)
            for (int b = 0; b < 34; b++)
            {
                float off = (rng.NextSingle() + rng.NextSingle() + rng.NextSingle() - 1.5f) * 9f;
                float x = q * 32 + 16 + off;
                float height = (GrassTo - GrassFrom) * (1f - MathF.Min(1, MathF.Abs(off) / 16f) * 0.65f) * (0.6f + rng.NextSingle() * 0.4f);
                float lean = off * 0.9f + (rng.NextSingle() - 0.5f) * 6f;
                float k = 0.85f + rng.NextSingle() * 0.3f;
                for (float t = 0; t < 1; t += 0.015f)
                {
                    float y = GrassTo - t * height;
                    float bend = lean * t * t;
                    float light = 0.62f + 0.5f * t;
                    byte r = (byte)MathF.Min(255, 92 * k * light), g = (byte)MathF.Min(255, 158 * k * light), bl = (byte)MathF.Min(255, 60 * k * light);
                    Disc(px, x + bend, y, 0.95f * (1 - t) + 0.3f, r, g, bl, GrassFrom, GrassTo);
                }
            }
        // Seedlings: a few narrow leaves each from one point, arching out, three plants to a quarter.
        for (int s = 0; s < 12; s++)
        {
            float x = (s + 0.5f) * Size / 12f + (rng.NextSingle() - 0.5f) * 4;
            int leaves = 3 + rng.Next(3);
            for (int l = 0; l < leaves; l++)
            {
                float spread = (l - (leaves - 1) * 0.5f) * 5f + (rng.NextSingle() - 0.5f) * 3;
                float height = (SeedTo - SeedFrom) * (0.55f + rng.NextSingle() * 0.45f);
                float k = 0.85f + rng.NextSingle() * 0.3f;
                byte r = (byte)(96 * k), g = (byte)(176 * k), bl = (byte)(64 * k);
                for (float t = 0; t < 1; t += 0.02f)
                {
                    float y = SeedTo - t * height + spread * spread * t * t * 0.04f * height / 10f;
                    Disc(px, x + spread * t * 1.6f, y, 1.4f * (1 - t) + 0.5f, r, g, bl, SeedFrom, SeedTo);
                }
            }
        }
        // Stubble: short straight stalks cut off flat, pale straw with a bright cut end, leaning a little.
        for (int q = 0; q < 4; q++)
            for (int k = 0; k < 18; k++)
            {
                float x = q * 32 + 3 + rng.NextSingle() * 26;
                float height = (StubbleTo - StubbleFrom) * (0.55f + rng.NextSingle() * 0.45f);
                float lean = (rng.NextSingle() - 0.5f) * 8f;
                float shade = 0.9f + rng.NextSingle() * 0.15f;
                for (float t = 0; t < 1; t += 0.02f)
                {
                    float y = StubbleTo - t * height;
                    // Shaded at the foot and bright at the cut end: pale stalks over the darker litter of the cut crop ground.
                    float light = t > 0.9f ? 1.25f : 0.8f + 0.35f * t;
                    byte r = (byte)MathF.Min(255, 222 * shade * light), g = (byte)MathF.Min(255, 192 * shade * light), bl = (byte)MathF.Min(255, 104 * shade * light);
                    Disc(px, x + lean * t, y, 1.1f, r, g, bl, StubbleFrom, StubbleTo);
                }
            }
        // Loose straw: long stalks lying every way but mostly along the row, thick at the foot of the band (the
        // bottom of the heap) and thinning to a ragged top; a few darker ones beneath give it depth.
        for (int k = 0; k < 560; k++)
        {
            // Most stalks low in the heap, fewer the higher up.
            float up = rng.NextSingle() * rng.NextSingle();
            float y0 = StrawTo - 2 - up * (StrawTo - StrawFrom - 6);
            float x0 = rng.NextSingle() * Size;
            float angle = (rng.NextSingle() - 0.5f) * (rng.NextSingle() < 0.75f ? 0.8f : 2.6f);
            float length = 8 + rng.NextSingle() * 20;
            // Shadowed stalks under the heap first, sunlit pale ones over them; paler and greyer than the stubble.
            float shade = k < 200 ? 0.5f + rng.NextSingle() * 0.15f : 0.88f + rng.NextSingle() * 0.17f;
            byte r = (byte)MathF.Min(255, 242 * shade), g = (byte)MathF.Min(255, 220 * shade), bl = (byte)MathF.Min(255, 146 * shade);
            for (float t = 0; t < 1; t += 1f / length)
                Disc(px, x0 + MathF.Cos(angle) * length * t, y0 + MathF.Sin(angle) * length * t, 1.0f, r, g, bl, StrawFrom, StrawTo);
        }
        return px;
    }

    static void Disc(byte[] px, float cx, float cy, float rad, byte r, byte g, byte b, int top, int bottom)
    {
        int x0 = (int)MathF.Floor(cx - rad), x1 = (int)MathF.Ceiling(cx + rad);
        int y0 = Math.Max(top, (int)MathF.Floor(cy - rad)), y1 = Math.Min(bottom - 1, (int)MathF.Ceiling(cy + rad));
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                float dx = x + 0.5f - cx, dy = y + 0.5f - cy;
                if (dx * dx + dy * dy > rad * rad) continue;
                int i = (y * Size + ((x % Size) + Size) % Size) * 4;
                px[i] = r; px[i + 1] = g; px[i + 2] = b; px[i + 3] = 255;
            }
    }
}
