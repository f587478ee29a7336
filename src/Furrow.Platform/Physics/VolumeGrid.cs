using Jitter2.LinearMath;

namespace Furrow.Platform.Physics;

/// <summary>
/// Volumes bucketed on a grid over the ground plane: the trigger volumes that do not move, which only moving colliders
/// ask about, so a step costs what the moving colliders touch however many volumes the scene holds; and the
/// triggers and wheels carried by bodies, moved in it as they move, which whatever moved asks about.
/// </summary>
internal sealed class VolumeGrid
{
    public const float CellSize = 2f;
    readonly Dictionary<long, List<ColliderState>> _cells;
    readonly Stack<List<ColliderState>> _spareCells = new(SpareCells);
    const int SpareCells = 256;

    /// <param name="readyCells">Room in the table from the start, for a grid whose volumes move from the start.</param>
    public VolumeGrid(int readyCells = 0)
    {
        _cells = new Dictionary<long, List<ColliderState>>(readyCells);
        for (int i = 0; i < SpareCells; i++) _spareCells.Push(new List<ColliderState>(4));
    }
    int _stamp;

    public int Count { get; private set; }

    /// <summary>Changes whenever a volume is added or removed.</summary>
    public int Version { get; private set; }

    /// <summary>Room for volumes switched on later to take cells of their own without the table growing.</summary>
    public void Reserve() => _cells.EnsureCapacity(_cells.Count + SpareCells + _readyCells.Count);

    // Cells made up front for volumes still to come, with room for all of them (a course's rings over the same
    // ground, switched on one after another).
    readonly Dictionary<long, List<ColliderState>> _readyCells = new();
    readonly Dictionary<long, int> _toCome = new();

    /// <summary>Notes a volume that will be added later, in <paramref name="box"/>.</summary>
    public void WillAdd(in JBoundingBox box)
    {
        for (int z = CellOf(box.Min.Z); z <= CellOf(box.Max.Z); z++)
            for (int x = CellOf(box.Min.X); x <= CellOf(box.Max.X); x++)
            {
                var k = Key(x, z);
                _toCome[k] = _toCome.GetValueOrDefault(k) + 1;
            }
    }

    /// <summary>Makes the room for the volumes noted to come.</summary>
    public void MakeRoomForWhatWillCome()
    {
        foreach (var (k, n) in _toCome)
        {
            if (_cells.TryGetValue(k, out var list)) list.EnsureCapacity(list.Count + n);
            else if (_readyCells.TryGetValue(k, out var ready)) ready.EnsureCapacity(n);
            else _readyCells[k] = new List<ColliderState>(Math.Max(4, n));
        }
        _toCome.Clear();
        Reserve();
    }

    static long Key(int x, int z) => ((long)x << 32) ^ (uint)z;

    static int CellOf(float v) => (int)MathF.Floor(v / CellSize);

    public void Add(ColliderState c)
    {
        if (c.InGrid) Remove(c);
        ref readonly var b = ref c.WorldBox;
        c.GridX0 = CellOf(b.Min.X); c.GridZ0 = CellOf(b.Min.Z);
        c.GridX1 = CellOf(b.Max.X); c.GridZ1 = CellOf(b.Max.Z);
        for (int z = c.GridZ0; z <= c.GridZ1; z++)
            for (int x = c.GridX0; x <= c.GridX1; x++)
            {
                var k = Key(x, z);
                if (!_cells.TryGetValue(k, out var list))
                {
                    if (!_readyCells.Remove(k, out list) && !_spareCells.TryPop(out list)) list = new List<ColliderState>(4);
                    _cells[k] = list;
                }
                list.Add(c);
            }
        c.InGrid = true;
        Count++;
        Version++;
    }

    public void Remove(ColliderState c)
    {
        if (!c.InGrid) return;
        for (int z = c.GridZ0; z <= c.GridZ1; z++)
            for (int x = c.GridX0; x <= c.GridX1; x++)
                if (_cells.TryGetValue(Key(x, z), out var list) && list.Remove(c) && list.Count == 0)
                {
                    // A volume that moves leaves empty cells behind it; their lists serve the cells it enters.
                    _cells.Remove(Key(x, z));
                    if (_spareCells.Count < SpareCells) _spareCells.Push(list);
                }
        c.InGrid = false;
        Count--;
        Version++;
    }

    /// <summary>Appends every volume whose box overlaps <paramref name="box"/>, each once.</summary>
    public void Query(in JBoundingBox box, List<ColliderState> results)
    {
        int stamp = ++_stamp;
        int x0 = CellOf(box.Min.X), z0 = CellOf(box.Min.Z), x1 = CellOf(box.Max.X), z1 = CellOf(box.Max.Z);
        // A box spanning a huge area (a stray body far below the world) would walk millions of empty cells.
        if ((long)(x1 - x0 + 1) * (z1 - z0 + 1) > _cells.Count * 4L + 64) { QueryAll(box, results, stamp); return; }
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
            {
                if (!_cells.TryGetValue(Key(x, z), out var list)) continue;
                for (int i = 0; i < list.Count; i++)
                {
                    var c = list[i];
                    if (c.QueryStamp == stamp) continue;
                    c.QueryStamp = stamp;
                    if (!JBoundingBox.Disjoint(c.WorldBox, box)) results.Add(c);
                }
            }
    }

    void QueryAll(in JBoundingBox box, List<ColliderState> results, int stamp)
    {
        foreach (var list in _cells.Values)
            for (int i = 0; i < list.Count; i++)
            {
                var c = list[i];
                if (c.QueryStamp == stamp) continue;
                c.QueryStamp = stamp;
                if (!JBoundingBox.Disjoint(c.WorldBox, box)) results.Add(c);
            }
    }

    /// <summary>Walks the grid cells a ray crosses, appending the volumes found there (each once), up to <paramref name="maxDistance"/>.</summary>
    public void QueryRay(JVector origin, JVector dir, float maxDistance, List<ColliderState> results)
    {
        int stamp = ++_stamp;
        if (float.IsInfinity(maxDistance) || maxDistance > 5000f) maxDistance = 5000f;
        int cx = CellOf(origin.X), cz = CellOf(origin.Z);
        int stepX = dir.X > 0 ? 1 : -1, stepZ = dir.Z > 0 ? 1 : -1;
        float tMaxX = MathF.Abs(dir.X) < 1e-12f ? float.MaxValue : ((cx + (dir.X > 0 ? 1 : 0)) * CellSize - origin.X) / dir.X;
        float tMaxZ = MathF.Abs(dir.Z) < 1e-12f ? float.MaxValue : ((cz + (dir.Z > 0 ? 1 : 0)) * CellSize - origin.Z) / dir.Z;
        float tDX = MathF.Abs(dir.X) < 1e-12f ? float.MaxValue : CellSize / MathF.Abs(dir.X);
        float tDZ = MathF.Abs(dir.Z) < 1e-12f ? float.MaxValue : CellSize / MathF.Abs(dir.Z);
        while (true)
        {
            if (_cells.TryGetValue(Key(cx, cz), out var list))
                for (int i = 0; i < list.Count; i++)
                {
                    var c = list[i];
                    if (c.QueryStamp == stamp) continue;
                    c.QueryStamp = stamp;
                    results.Add(c);
                }
            float t = MathF.Min(tMaxX, tMaxZ);
            if (t > maxDistance) break;
            if (tMaxX < tMaxZ) { cx += stepX; tMaxX += tDX; } else { cz += stepZ; tMaxZ += tDZ; }
        }
    }

    public void Clear()
    {
        _cells.Clear();
        Count = 0;
        Version++;
    }
}
