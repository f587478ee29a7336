namespace Furrow.Platform.Terrain;

/// <summary>What stands on a cell of planted ground, where a scene keeps track of it.</summary>
public enum StandState : byte
{
    /// <summary>Nobody said: the ground's paint decides.</summary>
    Unmarked,
    /// <summary>The plants still stand here.</summary>
    Standing,
    /// <summary>Cut down to their stalks.</summary>
    Cut,
    /// <summary>Cut, with what was cut laid back on the ground in a row.</summary>
    Laid,
}

/// <summary>
/// The state of the plants over a rectangle of ground, one byte per cell (a metre by default): which cells still
/// stand, which were cut and where the cut stalks lie. Scenes mark it as their plants are set out and cut; the
/// renderer draws the ground's cover from it. Marking never allocates; <see cref="Changed"/> says which rectangle
/// (world x, z corners) changed.
/// </summary>
public sealed class StandRecord
{
    readonly StandState[] _state;
    readonly byte[] _heading;

    public Vector2 Origin { get; }
    public float CellSize { get; }
    public int CellsX { get; }
    public int CellsZ { get; }

    /// <summary>Called with the lowest and highest corner (world x, z) of what a mark changed.</summary>
    public event Action<Vector2, Vector2>? Changed;

    public StandRecord(Vector2 origin, Vector2 size, float cellSize = 1f)
    {
        if (cellSize <= 0) throw new ArgumentOutOfRangeException(nameof(cellSize));
        Origin = origin;
        CellSize = cellSize;
        CellsX = Math.Max(1, (int)MathF.Ceiling(size.X / cellSize));
        CellsZ = Math.Max(1, (int)MathF.Ceiling(size.Y / cellSize));
        _state = new StandState[CellsX * CellsZ];
        _heading = new byte[CellsX * CellsZ];
    }

    /// <summary>A cover over the whole of a terrain.</summary>
    public static StandRecord Over(Terrain t) => new(new Vector2(t.Origin.X, t.Origin.Z), new Vector2(t.Size.X, t.Size.Z));

    int Index(Vector2 p)
    {
        int x = (int)MathF.Floor((p.X - Origin.X) / CellSize), z = (int)MathF.Floor((p.Y - Origin.Y) / CellSize);
        return (uint)x < (uint)CellsX && (uint)z < (uint)CellsZ ? z * CellsX + x : -1;
    }

    public StandState At(Vector2 p)
    {
        int i = Index(p);
        return i < 0 ? StandState.Unmarked : _state[i];
    }

    /// <summary>Which way the stalks of a laid cell lie, radians from +x towards +z (0 where nothing lies).</summary>
    public float HeadingAt(Vector2 p)
    {
        int i = Index(p);
        return i < 0 ? 0 : _heading[i] / 256f * MathF.PI;
    }

    /// <summary>Sets every cell whose middle lies within <paramref name="half"/> of <paramref name="centre"/> (a rectangle along the axes).</summary>
    public void Mark(Vector2 centre, Vector2 half, StandState state)
    {
        var (x0, z0, x1, z1) = Cells(centre, half);
        bool any = false;
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
            {
                ref var s = ref _state[z * CellsX + x];
                if (s == state) continue;
                s = state;
                any = true;
            }
        if (any) Report(x0, z0, x1, z1);
    }

    /// <summary>
    /// Lays cut stalks heading <paramref name="heading"/> (radians from +x towards +z) on the cut cells within
    /// <paramref name="radius"/> of <paramref name="centre"/>; ground still standing or never marked takes nothing.
    /// </summary>
    public void Lay(Vector2 centre, float radius, float heading)
    {
        var (x0, z0, x1, z1) = Cells(centre, new Vector2(radius));
        byte h = (byte)((int)MathF.Round((heading % MathF.PI + MathF.PI) % MathF.PI / MathF.PI * 256f) & 255);
        bool any = false;
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
            {
                var mid = Origin + new Vector2((x + 0.5f) * CellSize, (z + 0.5f) * CellSize);
                if (Vector2.DistanceSquared(mid, centre) > radius * radius) continue;
                int i = z * CellsX + x;
                if (_state[i] != StandState.Cut) continue;
                _state[i] = StandState.Laid;
                _heading[i] = h;
                any = true;
            }
        if (any) Report(x0, z0, x1, z1);
    }

    (int X0, int Z0, int X1, int Z1) Cells(Vector2 centre, Vector2 half)
    {
        // Cells whose middle lies inside: from the first middle at or past the low edge to the last at or before the high one.
        int x0 = (int)MathF.Ceiling((centre.X - half.X - Origin.X) / CellSize - 0.5f);
        int x1 = (int)MathF.Floor((centre.X + half.X - Origin.X) / CellSize - 0.5f);
        int z0 = (int)MathF.Ceiling((centre.Y - half.Y - Origin.Y) / CellSize - 0.5f);
        int z1 = (int)MathF.Floor((centre.Y + half.Y - Origin.Y) / CellSize - 0.5f);
        return (Math.Max(0, x0), Math.Max(0, z0), Math.Min(CellsX - 1, x1), Math.Min(CellsZ - 1, z1));
    }

    void Report(int x0, int z0, int x1, int z1) =>
        Changed?.Invoke(Origin + new Vector2(x0 * CellSize, z0 * CellSize), Origin + new Vector2((x1 + 1) * CellSize, (z1 + 1) * CellSize));
}
