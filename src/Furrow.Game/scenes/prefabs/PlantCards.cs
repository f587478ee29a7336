namespace Furrow.Game.Scenes.Prefabs;

/// <summary>
/// Crops drawn as picture cards: upright cards painted with stalks and ears, crossed in a square, under a
/// canopy card of ears seen from above. A 2 m plant is fourteen triangles, so a field of hundreds costs what a
/// few dozen modelled tufts did, and it looks denser. The pictures are painted here at start from a fixed
/// seed. The cards' foot stays put while the top sways with the wind (the vertex alpha says how much).
/// </summary>
public static class PlantCards
{
    /// <summary>Texels of the card picture, a square.</summary>
    public const int Size = 256;
    /// <summary>Rows of the picture: upright stalks on top, the canopy seen from above below them, then a solid strip.</summary>
    public const int SideRows = 128, TopFrom = 130, TopTo = 238, SolidFrom = 244;

    public enum Crop { Ripe, Green }

    static readonly Dictionary<Crop, Material> Materials = new();

    /// <summary>The shared material of a crop's cards (one per crop, so all its plants merge into a draw).</summary>
    public static Material MaterialFor(Crop crop)
    {
        lock (Materials)
        {
            if (Materials.TryGetValue(crop, out var m)) return m;
            int id = TextureLibrary.Find(TextureName(crop));
            if (id == 0) id = TextureLibrary.Register(TextureName(crop), Size, Size, Paint(crop));
            m = new Material("Crop:" + crop) { TextureId = id, Foliage = true };
            Materials[crop] = m;
            return m;
        }
    }

    static string TextureName(Crop crop) => "crop-cards:" + crop;

    readonly record struct Shades(Color32 Stalk, Color32 Ear, Color32 Back);

    static Shades ShadesOf(Crop crop) => crop == Crop.Green
        ? new(new Color32(112, 150, 62), new Color32(150, 182, 82), new Color32(74, 112, 48))
        : new(new Color32(190, 150, 74), new Color32(236, 200, 108), new Color32(150, 112, 56));

    /// <summary>The card picture of a crop, RGBA rows from the top; clear where there is no plant.</summary>
    public static byte[] Paint(Crop crop)
    {
        var px = new byte[Size * Size * 4];
        var rng = new Random(crop == Crop.Green ? 23 : 17);
        var c = ShadesOf(crop);
        // Upright stalks: a darker crowd at the back first, then the front ones over it.
        for (int pass = 0; pass < 2; pass++)
        {
            int count = pass == 0 ? 46 : 58;
            for (int s = 0; s < count; s++)
            {
                float x = rng.NextSingle() * Size;
                float top = 6 + rng.NextSingle() * 30 + pass * 6;
                float lean = (rng.NextSingle() - 0.5f) * 14f;
                float k = 0.86f + rng.NextSingle() * 0.24f;
                var stalk = (pass == 0 ? c.Back : c.Stalk).Scaled(k);
                var ear = (pass == 0 ? c.Back.Scaled(1.15f) : c.Ear).Scaled(k);
                const float earLength = 24;
                for (float y = top + earLength * 0.7f; y < SideRows; y += 0.5f)
                {
                    float t = (y - top) / (SideRows - top);
                    Disc(px, x + lean * (1 - t), y, 0.9f, stalk, 0, SideRows);
                }
                // The ear: a slim spindle along the stalk's top, with whiskers above it.
                for (float y = top; y < top + earLength; y += 0.5f)
                {
                    float u = (y - top) / earLength;
                    float r = 0.8f + 2.2f * MathF.Sin(MathF.PI * MathF.Min(1, u * 1.15f));
                    Disc(px, x + lean, y, r, ear.Scaled(0.92f + 0.16f * ((int)(y * 0.5f) % 2)), 0, SideRows);
                }
                for (int a = -1; a <= 1; a++)
                    for (float y = top - 8; y < top + 2; y += 0.5f)
                        Disc(px, x + lean + a * (top + 2 - y) * 0.35f, y, 0.5f, ear.Scaled(1.05f), 0, SideRows);
            }
        }
        // The canopy from above: ears lying every which way, with a few stalks showing between them.
        for (int e = 0; e < 420; e++)
        {
            float x = rng.NextSingle() * Size, y = TopFrom + 3 + rng.NextSingle() * (TopTo - TopFrom - 6);
            float angle = rng.NextSingle() * MathF.Tau, len = 6 + rng.NextSingle() * 6;
            var ear = (e % 5 == 0 ? c.Back : c.Ear).Scaled(0.85f + rng.NextSingle() * 0.25f);
            for (float t = -0.5f; t <= 0.5f; t += 0.08f)
                Disc(px, x + MathF.Cos(angle) * len * t, y + MathF.Sin(angle) * len * t * 0.45f, 1.6f * (1 - MathF.Abs(t)) + 0.6f, ear, TopFrom, TopTo);
        }
        // A solid strip for far stand-ins, the crop's colour on average.
        var solid = Average(c.Stalk, c.Ear);
        for (int y = SolidFrom; y < Size; y++)
            for (int x = 0; x < Size; x++) Set(px, x, y, solid);
        return px;
    }

    static Color32 Average(Color32 a, Color32 b) => new((byte)((a.R + b.R) / 2), (byte)((a.G + b.G) / 2), (byte)((a.B + b.B) / 2));

    /// <summary>A solid disc, wrapping round left to right (the cards repeat across) and kept within the rows [top, bottom).</summary>
    static void Disc(byte[] px, float cx, float cy, float r, Color32 col, int top, int bottom)
    {
        int x0 = (int)MathF.Floor(cx - r), x1 = (int)MathF.Ceiling(cx + r);
        int y0 = Math.Max(top, (int)MathF.Floor(cy - r)), y1 = Math.Min(bottom - 1, (int)MathF.Ceiling(cy + r));
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                float dx = x + 0.5f - cx, dy = y + 0.5f - cy;
                if (dx * dx + dy * dy > r * r) continue;
                Set(px, ((x % Size) + Size) % Size, y, col);
            }
    }

    static void Set(byte[] px, int x, int y, Color32 c)
    {
        int i = (y * Size + x) * 4;
        px[i] = c.R; px[i + 1] = c.G; px[i + 2] = c.B; px[i + 3] = 255;
    }

    /// <summary>
    /// One plant filling a <paramref name="cell"/>-metre square around its origin, <paramref name="height"/> tall:
    /// three upright cards each way and the canopy. <paramref name="detail"/> 0 is the far stand-in (one card
    /// each way under the canopy), -1 the distant one (the canopy alone, solid).
    /// </summary>
    public static Mesh Plant(float cell, float height, int detail = 1)
    {
        var w = new CardWriter();
        AddPlant(w, Vector3.Zero, cell, height, detail, 0);
        return w.Build(detail > 0 ? "CropPlant" : detail == 0 ? "CropPlantFar" : "CropPlantDistant");
    }

    /// <summary>A patch of <paramref name="width"/> × <paramref name="length"/> metres from its corner, filled with plants.</summary>
    public static Mesh Patch(float width, float length, float height, int detail = 1)
    {
        var w = new CardWriter();
        int nx = Math.Max(1, (int)MathF.Round(width / 2)), nz = Math.Max(1, (int)MathF.Round(length / 2));
        float cx = width / nx, cz = length / nz;
        for (int i = 0; i < nx; i++)
            for (int j = 0; j < nz; j++)
                AddPlant(w, new Vector3((i + 0.5f) * cx, 0, (j + 0.5f) * cz), MathF.Max(cx, cz), height, detail, i * 7 + j * 3);
        return w.Build("CropPatch");
    }

    static void AddPlant(CardWriter w, Vector3 at, float cell, float height, int detail, int seed)
    {
        float half = cell * 0.51f;
        float vTop = 1f / Size, vFoot = (SideRows - 1f) / Size;
        if (detail >= 0)
        {
            int across = detail > 0 ? 3 : 1;
            for (int k = 0; k < across; k++)
            {
                float offset = across == 1 ? 0 : (k - 1) * cell / 3f;
                // Each card starts somewhere else along the picture, so neighbours do not repeat.
                float u0 = ((seed + k) * 0.37f) % 1f;
                w.Upright(at + new Vector3(-half, 0, offset), at + new Vector3(half, 0, offset), height, u0, u0 + 1, vTop, vFoot);
                float u1 = ((seed + k) * 0.61f + 0.2f) % 1f;
                w.Upright(at + new Vector3(offset, 0, -half), at + new Vector3(offset, 0, half), height, u1, u1 + 1, vTop, vFoot);
            }
        }
        float vFrom = detail < 0 ? (SolidFrom + 2f) / Size : (TopFrom + 1f) / Size;
        float vTo = detail < 0 ? (Size - 2f) / Size : (TopTo - 1f) / Size;
        w.Canopy(at, half, height * 0.84f, vFrom, vTo);
    }

    /// <summary>Vertices of cards with picture coordinates, lit from above, swaying by their alpha.</summary>
    sealed class CardWriter
    {
        readonly List<Vector3> _pos = new();
        readonly List<Color32> _col = new();
        readonly List<Vector2> _uv = new();
        readonly List<int> _idx = new();

        void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector2 ua, Vector2 ub, Vector2 uc, Vector2 ud, Color32 low, Color32 high, bool lowAtAb)
        {
            int i = _pos.Count;
            _pos.Add(a); _pos.Add(b); _pos.Add(c); _pos.Add(d);
            _uv.Add(ua); _uv.Add(ub); _uv.Add(uc); _uv.Add(ud);
            var ab = lowAtAb ? low : high;
            _col.Add(ab); _col.Add(ab); _col.Add(high); _col.Add(high);
            _idx.Add(i); _idx.Add(i + 2); _idx.Add(i + 1);
            _idx.Add(i); _idx.Add(i + 3); _idx.Add(i + 2);
        }

        /// <summary>An upright card from <paramref name="a"/> to <paramref name="b"/> on the ground; the foot darker, as under a crop.</summary>
        public void Upright(Vector3 a, Vector3 b, float height, float u0, float u1, float vTop, float vFoot)
        {
            var up = new Vector3(0, height, 0);
            Quad(a, b, b + up, a + up, new(u0, vFoot), new(u1, vFoot), new(u1, vTop), new(u0, vTop),
                new Color32(150, 150, 150, 0), new Color32(255, 255, 255, 255), true);
        }

        public void Canopy(Vector3 at, float half, float y, float v0, float v1)
        {
            var c = at + new Vector3(0, y, 0);
            Quad(c + new Vector3(-half, 0, -half), c + new Vector3(half, 0, -half), c + new Vector3(half, 0, half), c + new Vector3(-half, 0, half),
                new(0, v0), new(1, v0), new(1, v1), new(0, v1), new Color32(235, 235, 235, 255), new Color32(235, 235, 235, 255), true);
        }

        public Mesh Build(string name)
        {
            var normals = new Vector3[_pos.Count];
            Array.Fill(normals, Vector3.UnitY);
            return new Mesh(name, _pos.ToArray(), normals, _col.ToArray(), _idx.ToArray(), _uv.ToArray());
        }
    }
}
