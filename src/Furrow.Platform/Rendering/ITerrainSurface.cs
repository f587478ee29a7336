namespace Furrow.Platform.Rendering;

/// <summary>A rectangle of terrain vertices, inclusive at both ends, that changed.</summary>
public readonly record struct TerrainRegion(int MinX, int MinZ, int MaxX, int MaxZ)
{
    public bool Overlaps(int minX, int minZ, int maxX, int maxZ) =>
        MinX <= maxX && MaxX >= minX && MinZ <= maxZ && MaxZ >= minZ;
}

/// <summary>
/// What the renderer needs of a terrain: heights and paint-layer weights on a grid of
/// (CellsX + 1) × (CellsZ + 1) vertices, and word when a region of them changes.
/// </summary>
public interface ITerrainSurface
{
    int CellsX { get; }
    int CellsZ { get; }
    /// <summary>Spacing of the vertices along X, in metres.</summary>
    float CellSize { get; }
    /// <summary>Spacing along Z, where it differs from X.</summary>
    float CellSizeZ => CellSize;
    /// <summary>World position of vertex (0, 0); the grid runs along +X and +Z.</summary>
    Vector3 Origin { get; }
    int LayerCount { get; }
    float HeightAt(int vx, int vz);
    /// <summary>Weight of paint layer <paramref name="layer"/> at a vertex, 0..1 (the layers of a vertex sum to 1).</summary>
    float Weight(int layer, int vx, int vz);
    event Action<TerrainRegion>? Changed;
}
