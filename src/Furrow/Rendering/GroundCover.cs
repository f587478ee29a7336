using System.Numerics;
using Furrow.Platform.Rendering;
using Furrow.Platform.Terrain;

namespace Furrow.Rendering;

/// <summary>
/// Small plants on the ground near the camera, drawn as swaying picture cards: tufts of grass and now and then a
/// taller clump on grass, on ground sown while the level runs seedlings in rows that come up and grow over the
/// next half minute, and on crop ground that was there from the start, the stubble of a cut crop (where the level
/// keeps a crop record, only where it was cut, and rows of straw where a harvester laid them). What grows where
/// follows the terrain's paint (a layer of blades is grass, a layer of rows is sown), laid out from a hash of the
/// place, so the same spot always has the same tufts. Squares of
/// ground are filled when they come near and their meshes handed back to a fixed pool when they fall behind:
/// after the first frames nothing is allocated.
/// </summary>
internal sealed class GroundCover : IDisposable
{
    /// <summary>Side of a square of cover (m), and the spacing of the places a plant may stand in it.</summary>
    public const float SquareSize = 16f, Spacing = 1f;
    /// <summary>Cover is drawn up to this far from the camera.</summary>
    public const float Reach = 34f;
    /// <summary>Stubble is short: past this far from the camera its square leaves it out (and the ground's colour shows it).</summary>
    public const float StubbleReach = 20f;
    /// <summary>Seconds seedlings take from sowing to their full height.</summary>
    public const float GrowSeconds = 24f;
    const int Places = (int)(SquareSize / Spacing) * (int)(SquareSize / Spacing);
    const int VertsPerPlant = 8, TrisPerPlant = 4;
    const int PoolSize = 40;

    sealed class Square
    {
        public int X, Z;                 // square index
        public GpuMesh? Mesh;
        public int Plants;
        public bool Growing;             // holds seedlings not yet full grown
        public bool Near;                // close enough for stubble
        public bool Dirty = true;
        public float BuiltAt = float.NegativeInfinity;
        public Vector3 Min, Max;
    }

    readonly ITerrainSurface _surface;
    readonly TerrainRenderer _renderer;
    readonly int _grassLayer, _sownLayer;
    readonly SownGround _sown;
    readonly FinishMap? _finishes;
    readonly int _fieldReach;            // vertices to a crop field's neighbour places (stubble needs a field, not a speck)
    readonly Square[] _squares;
    readonly int _squaresX, _squaresZ;
    readonly Stack<GpuMesh> _pool = new(PoolSize);
    readonly List<Square> _live = new(PoolSize);
    readonly Action<TerrainRegion> _onChanged;
    readonly Action<Vector2, Vector2> _onCropsChanged;
    StandRecord? _crops;
    float _now;

    public int PlantsDrawn { get; private set; }

    public GroundCover(TerrainRenderer renderer, ITerrainSurface surface, SownGround sown, FinishMap? finishes = null)
    {
        _surface = surface;
        _renderer = renderer;
        _sown = sown;
        _finishes = finishes;
        _sownLayer = sown.Layer;
        _grassLayer = -1;
        for (int l = 0; l < surface.LayerCount && _grassLayer < 0; l++)
            if (renderer.DetailOf(l) == SurfaceDetail.Blades) _grassLayer = l;
        _fieldReach = Math.Max(1, (int)MathF.Ceiling(FieldReach / MathF.Min(surface.CellSize, surface.CellSizeZ)));
        _squaresX = Math.Max(1, (int)MathF.Ceiling(surface.CellsX * surface.CellSize / SquareSize));
        _squaresZ = Math.Max(1, (int)MathF.Ceiling(surface.CellsZ * surface.CellSizeZ / SquareSize));
        _squares = new Square[_squaresX * _squaresZ];
        for (int z = 0; z < _squaresZ; z++)
            for (int x = 0; x < _squaresX; x++) _squares[z * _squaresX + x] = new Square { X = x, Z = z };
        for (int i = 0; i < PoolSize; i++) _pool.Push(NewMesh());
        _onChanged = OnChanged;
        surface.Changed += _onChanged;
        _onCropsChanged = OnCropsChanged;
    }

    public bool HasAnything => _grassLayer >= 0 || _sownLayer >= 0;

    static GpuMesh NewMesh()
    {
        var g = new GpuMesh(Places * VertsPerPlant, Places * TrisPerPlant * 3, withUvs: true);
        unsafe
        {
            for (int p = 0; p < Places; p++)
            {
                int v = p * VertsPerPlant, i = p * TrisPerPlant * 3;
                for (int card = 0; card < 2; card++)
                {
                    int a = v + card * 4;
                    ushort* ix = g.Indices + i + card * 6;
                    ix[0] = (ushort)a; ix[1] = (ushort)(a + 1); ix[2] = (ushort)(a + 2);
                    ix[3] = (ushort)a; ix[4] = (ushort)(a + 2); ix[5] = (ushort)(a + 3);
                }
            }
        }
        g.Upload(dynamic: true);
        return g;
    }

    void OnChanged(TerrainRegion r)
    {
        // The squares over the change fill again (the sown ground keeps its own record of the change).
        int sx0 = (int)(r.MinX * _surface.CellSize / SquareSize), sx1 = (int)(r.MaxX * _surface.CellSize / SquareSize);
        int sz0 = (int)(r.MinZ * _surface.CellSizeZ / SquareSize), sz1 = (int)(r.MaxZ * _surface.CellSizeZ / SquareSize);
        Touch(sx0, sz0, sx1, sz1);
    }

    /// <summary>A cut or a row of straw: the squares over the world rectangle fill again.</summary>
    void OnCropsChanged(Vector2 min, Vector2 max)
    {
        var o = _surface.Origin;
        // Places a little past a square's side read the cells beside it.
        Touch((int)MathF.Floor((min.X - o.X - 1) / SquareSize), (int)MathF.Floor((min.Y - o.Z - 1) / SquareSize),
            (int)MathF.Floor((max.X - o.X + 1) / SquareSize), (int)MathF.Floor((max.Y - o.Z + 1) / SquareSize));
    }

    void Touch(int sx0, int sz0, int sx1, int sz1)
    {
        for (int z = Math.Max(0, sz0); z <= Math.Min(_squaresZ - 1, sz1); z++)
            for (int x = Math.Max(0, sx0); x <= Math.Min(_squaresX - 1, sx1); x++) _squares[z * _squaresX + x].Dirty = true;
    }

    /// <summary>Follows the crop record the level gave the ground, if it gave one (or another) since the last frame.</summary>
    void FollowCrops()
    {
        var crops = _renderer.Stands;
        if (ReferenceEquals(crops, _crops)) return;
        if (_crops != null) _crops.Changed -= _onCropsChanged;
        _crops = crops;
        if (crops != null) crops.Changed += _onCropsChanged;
        foreach (var s in _squares) s.Dirty = true;
    }

    /// <summary>Hands squares that fell behind back to the pool and fills those that came near (once a frame).</summary>
    public void Update(Vector3 eye, float now, SunLight light)
    {
        _now = now;
        _sown.Now = now;
        FollowCrops();
        var o = _surface.Origin;
        for (int i = _live.Count - 1; i >= 0; i--)
        {
            var s = _live[i];
            if (Distance(s, eye) <= Reach + 4) continue;
            _pool.Push(s.Mesh!);
            s.Mesh = null;
            s.Dirty = true;
            _live.RemoveAt(i);
        }
        int x0 = (int)MathF.Floor((eye.X - o.X - Reach) / SquareSize), x1 = (int)MathF.Floor((eye.X - o.X + Reach) / SquareSize);
        int z0 = (int)MathF.Floor((eye.Z - o.Z - Reach) / SquareSize), z1 = (int)MathF.Floor((eye.Z - o.Z + Reach) / SquareSize);
        int filled = 0;
        for (int z = Math.Max(0, z0); z <= Math.Min(_squaresZ - 1, z1); z++)
            for (int x = Math.Max(0, x0); x <= Math.Min(_squaresX - 1, x1); x++)
            {
                var s = _squares[z * _squaresX + x];
                float d = Distance(s, eye);
                if (d > Reach) continue;
                // Stubble comes in and goes out with a margin, so a square on the line does not flicker.
                bool near = s.Near ? d <= StubbleReach + 4 : d <= StubbleReach;
                if (near != s.Near) { s.Near = near; s.Dirty = true; }
                if (s.Mesh == null)
                {
                    if (_pool.Count == 0) continue;
                    s.Mesh = _pool.Pop();
                    s.Dirty = true;
                    _live.Add(s);
                }
                // Growing seedlings are refilled four times a second; new squares a few a frame.
                bool regrow = s.Growing && now - s.BuiltAt > 0.25f;
                if ((s.Dirty && filled < 3) || regrow)
                {
                    Fill(s, light);
                    filled++;
                }
            }
    }

    float Distance(Square s, Vector3 eye)
    {
        var o = _surface.Origin;
        float minX = o.X + s.X * SquareSize, minZ = o.Z + s.Z * SquareSize;
        float dx = MathF.Max(0, MathF.Max(minX - eye.X, eye.X - (minX + SquareSize)));
        float dz = MathF.Max(0, MathF.Max(minZ - eye.Z, eye.Z - (minZ + SquareSize)));
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    /// <summary>What stands at a place: nothing, grass, a clump, or a seedling of the given growth.</summary>
    internal enum Kind { None, Tuft, Clump, Seedling, Stubble, Swath }

    internal static uint Hash(int x, int z)
    {
        unchecked
        {
            uint h = (uint)x * 73856093u ^ (uint)z * 19349663u;
            h ^= h >> 13; h *= 0x5bd1e995u; h ^= h >> 15;
            return h;
        }
    }

    /// <summary>From what patch value (-1 to 1) a pasture's grass grows as rough as a margin's.</summary>
    public const float LushPatch = 0.35f;

    /// <summary>Metres to the places around a crop place that say whether it lies in a field.</summary>
    public const float FieldReach = 3f;

    /// <summary>
    /// The choice at a place from the paint there: grass gets a tuft at about a third of places, crop ground sown
    /// in this run a seedling at every place, crop ground from before stubble at about half the places where
    /// it lies in a field (<paramref name="inField"/>: crop ground on at least two sides); a lone speck of crop
    /// colour on a meadow grows nothing. Where the level keeps a record of its crop (<paramref name="state"/>), crop
    /// that still stands has no stubble under it and a row of straw covers the stubble where it lies.
    /// </summary>
    internal static Kind Choose(uint hash, float grass, float crop, bool sown, bool inField, bool rough = false, StandState state = StandState.Unmarked)
    {
        if (sown && crop >= 0.5f) return Kind.Seedling;
        if (crop >= 0.6f && !sown)
        {
            if (state == StandState.Standing || !inField) return Kind.None;
            if (state == StandState.Laid) return Kind.Swath;
            return hash % 1000 < 560 ? Kind.Stubble : Kind.None;
        }
        if (grass < 0.7f) return Kind.None;
        uint roll = hash % 1000;
        // A field's rough margin, never mown, grows thicker and taller.
        if (roll < (rough ? 140u : 22u)) return Kind.Clump;
        return roll < (rough ? 700u : 340u) ? Kind.Tuft : Kind.None;
    }

    /// <summary>True where at least two of the four places <see cref="FieldReach"/> away are crop ground too.</summary>
    bool InField(int vx, int vz)
    {
        int n = 0, d = _fieldReach;
        if (CropAt(vx - d, vz)) n++;
        if (CropAt(vx + d, vz)) n++;
        if (CropAt(vx, vz - d)) n++;
        if (CropAt(vx, vz + d)) n++;
        return n >= 2;
    }

    bool CropAt(int vx, int vz) =>
        vx >= 0 && vz >= 0 && vx <= _surface.CellsX && vz <= _surface.CellsZ && _surface.Weight(_sownLayer, vx, vz) >= 0.5f;

    unsafe void Fill(Square s, SunLight light)
    {
        var g = s.Mesh!;
        var o = _surface.Origin;
        int n = 0;
        bool growing = false;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        int per = (int)(SquareSize / Spacing);
        for (int j = 0; j < per; j++)
            for (int i = 0; i < per; i++)
            {
                int gx = s.X * per + i, gz = s.Z * per + j;
                uint h = Hash(gx, gz);
                float jx = ((h >> 8) & 255) / 255f - 0.5f, jz = ((h >> 16) & 255) / 255f - 0.5f;
                float wx = o.X + (gx + 0.5f + jx * 0.8f) * Spacing, wz = o.Z + (gz + 0.5f + jz * 0.8f) * Spacing;
                int vx = (int)MathF.Round((wx - o.X) / _surface.CellSize), vz = (int)MathF.Round((wz - o.Z) / _surface.CellSizeZ);
                if (vx < 0 || vz < 0 || vx > _surface.CellsX || vz > _surface.CellsZ) continue;
                float sownAt = _sown.SownAt(vx, vz);
                bool sown = !float.IsNaN(sownAt);
                float grass = _grassLayer >= 0 ? _surface.Weight(_grassLayer, vx, vz) : 0;
                float crop = _sownLayer >= 0 ? _surface.Weight(_sownLayer, vx, vz) : 0;
                var finish = _finishes?.KindAt(vx, vz) ?? GroundFinish.None;
                // A field's margin, never mown, and the lush patches of a pasture grow rough; trodden ground grows nothing.
                bool rough = finish == GroundFinish.Margin || (finish == GroundFinish.Pasture && _finishes!.AcrossAt(vx, vz) > LushPatch);
                if (finish == GroundFinish.Worn) grass = 0;
                var state = _crops?.At(new Vector2(wx, wz)) ?? StandState.Unmarked;
                var kind = Choose(h, grass, crop, sown, crop >= 0.6f && !sown && InField(vx, vz), rough, state);
                if (kind == Kind.None || (kind == Kind.Stubble && !s.Near)) continue;
                float y = Height(wx, wz);
                if (kind == Kind.Swath)
                {
                    LaySwath(g, n, new Vector3(wx, y, wz), _crops!.HeadingAt(new Vector2(wx, wz)), h, light);
                    min = Vector3.Min(min, new Vector3(wx - 1, y - 0.1f, wz - 1));
                    max = Vector3.Max(max, new Vector3(wx + 1, y + 0.5f, wz + 1));
                    n++;
                    continue;
                }
                float width, height, v0, v1;
                float yaw = (h & 255) / 255f * MathF.PI;
                if (kind == Kind.Seedling)
                {
                    float grown = Math.Clamp((_now - sownAt) / GrowSeconds, 0, 1);
                    if (grown < 1) growing = true;
                    // Seedlings come up a little after the drill has passed.
                    if (grown < 0.06f) continue;
                    width = 0.18f + 0.3f * grown; height = 0.04f + 0.34f * grown;
                    v0 = CoverPictures.SeedlingTop; v1 = CoverPictures.SeedlingFoot;
                    // Rows along X, as the drill sows them.
                    wz = o.Z + (MathF.Round((wz - o.Z) * 4) / 4);
                    yaw = 0.35f + (h & 63) / 63f * 0.5f;
                }
                else if (kind == Kind.Stubble)
                {
                    width = 0.42f; height = 0.1f + ((h >> 24) & 7) / 7f * 0.07f; v0 = CoverPictures.StubbleTop; v1 = CoverPictures.StubbleFoot;
                    yaw = -0.22f + (h & 63) / 63f * 0.2f;
                    // In the rows the drill once sowed, along X.
                    wz = o.Z + (MathF.Round((wz - o.Z) * 2) / 2);
                }
                else if (kind == Kind.Clump) { width = 0.9f; height = 0.55f; v0 = CoverPictures.GrassTop; v1 = CoverPictures.GrassFoot; }
                else { width = 0.55f + ((h >> 24) & 15) / 15f * 0.25f; height = 0.26f + ((h >> 28) & 7) / 7f * 0.14f; v0 = CoverPictures.GrassTop; v1 = CoverPictures.GrassFoot; }
                // One of the picture's four plants, whole.
                float u0 = ((h >> 4) & 3) / 4f;
                var foot = new Vector3(wx, y - 0.02f, wz);
                // The alpha is how far the top sways: seedlings hardly, tall clumps most.
                var shade = kind switch
                {
                    // A margin's clumps have gone to seed: paler, yellower heads, so the strip reads from the cab.
                    Kind.Clump when finish == GroundFinish.Margin => new Color32(232, 222, 150, 170),
                    Kind.Clump => new Color32(206, 220, 196, 170),
                    Kind.Seedling => new Color32(255, 255, 255, 50),
                    Kind.Stubble => new Color32(255, 255, 255, 0),
                    _ => new Color32(255, 255, 255, 110),
                };
                var lit = light.Apply(shade, Vector3.UnitY);
                var low = light.Apply(new Color32((byte)(shade.R * 0.6f), (byte)(shade.G * 0.62f), (byte)(shade.B * 0.6f), 0), Vector3.UnitY);
                for (int card = 0; card < 2; card++)
                {
                    // Stubble stands in short bristling strips along its row; other plants cross their two cards.
                    float a = yaw + card * (kind == Kind.Stubble ? 0.45f : MathF.PI * 0.5f);
                    var side = new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * (width * 0.5f);
                    int v = n * VertsPerPlant + card * 4;
                    var up = new Vector3(0, height, 0);
                    g.SetVertex(v, foot - side, Vector3.UnitY, low); g.SetUv(v, new Vector2(u0, v1));
                    g.SetVertex(v + 1, foot + side, Vector3.UnitY, low); g.SetUv(v + 1, new Vector2(u0 + 0.25f, v1));
                    g.SetVertex(v + 2, foot + side + up, Vector3.UnitY, lit); g.SetUv(v + 2, new Vector2(u0 + 0.25f, v0));
                    g.SetVertex(v + 3, foot - side + up, Vector3.UnitY, lit); g.SetUv(v + 3, new Vector2(u0, v0));
                }
                min = Vector3.Min(min, foot - new Vector3(width));
                max = Vector3.Max(max, foot + new Vector3(width, height + 0.2f, width));
                n++;
            }
        s.Plants = n;
        s.Growing = growing;
        s.Dirty = false;
        s.BuiltAt = _now;
        s.Min = min; s.Max = max;
        if (n > 0)
        {
            g.Resend(0, n * VertsPerPlant, positions: true, colors: true);
        }
    }

    /// <summary>Metres along and across one place's piece of a straw row, and how high its ridge stands.</summary>
    public const float SwathLength = 1.6f, SwathWidth = 1.1f, SwathHeight = 0.32f;

    /// <summary>
    /// A piece of a row of straw at <paramref name="mid"/>: its two cards lean against each other along the row
    /// like a low roof, so it shows from behind the machine that laid it as well as from the side.
    /// </summary>
    static unsafe void LaySwath(GpuMesh g, int n, Vector3 mid, float heading, uint h, SunLight light)
    {
        heading += (((h >> 20) & 63) / 63f - 0.5f) * 0.3f;
        var along = new Vector3(MathF.Cos(heading), 0, MathF.Sin(heading)) * (SwathLength * 0.5f);
        var across = new Vector3(-along.Z, 0, along.X) * (SwathWidth / SwathLength);
        var ridge = mid + new Vector3(0, SwathHeight * (0.8f + ((h >> 26) & 15) / 15f * 0.4f), 0) + across * ((((h >> 12) & 15) / 15f - 0.5f) * 0.2f);
        float u0 = ((h >> 4) & 3) / 4f;
        var lit = light.Apply(new Color32(255, 255, 255, 0), Vector3.UnitY);
        var low = light.Apply(new Color32(182, 164, 116, 0), Vector3.UnitY);
        for (int card = 0; card < 2; card++)
        {
            var foot = mid + (card == 0 ? -across : across) - new Vector3(0, 0.03f, 0);
            int v = n * VertsPerPlant + card * 4;
            g.SetVertex(v, foot - along, Vector3.UnitY, low); g.SetUv(v, new Vector2(u0, CoverPictures.StrawFoot));
            g.SetVertex(v + 1, foot + along, Vector3.UnitY, low); g.SetUv(v + 1, new Vector2(u0 + 0.25f, CoverPictures.StrawFoot));
            g.SetVertex(v + 2, ridge + along, Vector3.UnitY, lit); g.SetUv(v + 2, new Vector2(u0 + 0.25f, CoverPictures.StrawTop));
            g.SetVertex(v + 3, ridge - along, Vector3.UnitY, lit); g.SetUv(v + 3, new Vector2(u0, CoverPictures.StrawTop));
        }
    }

    float Height(float wx, float wz)
    {
        var o = _surface.Origin;
        float fx = (wx - o.X) / _surface.CellSize, fz = (wz - o.Z) / _surface.CellSizeZ;
        int ix = Math.Clamp((int)fx, 0, _surface.CellsX - 1), iz = Math.Clamp((int)fz, 0, _surface.CellsZ - 1);
        float tx = Math.Clamp(fx - ix, 0, 1), tz = Math.Clamp(fz - iz, 0, 1);
        float h00 = _surface.HeightAt(ix, iz), h10 = _surface.HeightAt(ix + 1, iz), h01 = _surface.HeightAt(ix, iz + 1), h11 = _surface.HeightAt(ix + 1, iz + 1);
        return o.Y + (h00 * (1 - tx) + h10 * tx) * (1 - tz) + (h01 * (1 - tx) + h11 * tx) * tz;
    }

    /// <summary>Draws the squares in view; returns the triangles drawn.</summary>
    public int Draw(in ViewFrustum view, Raylib_cs.Material material, ref int drawCalls)
    {
        int triangles = 0;
        PlantsDrawn = 0;
        var id = Matrix4x4.Identity;
        for (int i = 0; i < _live.Count; i++)
        {
            var s = _live[i];
            if (s.Plants == 0 || !view.BoxVisible(s.Min, s.Max)) continue;
            var raw = s.Mesh!.Raw;
            raw.TriangleCount = s.Plants * TrisPerPlant;
            raw.VertexCount = s.Plants * VertsPerPlant;
            Raylib_cs.Raylib.DrawMesh(raw, material, id);
            drawCalls++;
            triangles += raw.TriangleCount;
            PlantsDrawn += s.Plants;
        }
        return triangles;
    }

    public void Dispose()
    {
        _surface.Changed -= _onChanged;
        if (_crops != null) _crops.Changed -= _onCropsChanged;
        foreach (var s in _live) _pool.Push(s.Mesh!);
        _live.Clear();
        while (_pool.Count > 0) _pool.Pop().Dispose();
    }
}
