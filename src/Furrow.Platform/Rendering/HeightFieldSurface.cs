using System.Numerics;

namespace Furrow.Platform.Rendering;

/// <summary>
/// A terrain surface held in memory: heights and paint weights per vertex, painted in code. Scenes without a
/// physical terrain, and tests, draw this one.
/// </summary>
public sealed class HeightFieldSurface : ITerrainSurface
{
    readonly float[] _heights;
    readonly float[] _weights; // layer-major: [layer][vz][vx]

    public HeightFieldSurface(int cellsX, int cellsZ, float cellSize, Vector3 origin, int layers = 4)
    {
        if (cellsX < 1 || cellsZ < 1) throw new ArgumentOutOfRangeException(nameof(cellsX), "A terrain needs at least one cell each way.");
        if (cellSize <= 0) throw new ArgumentOutOfRangeException(nameof(cellSize), "Cells need a positive size.");
        if (layers < 1) throw new ArgumentOutOfRangeException(nameof(layers), "A terrain needs at least one paint layer.");
        CellsX = cellsX; CellsZ = cellsZ; CellSize = cellSize; Origin = origin; LayerCount = layers;
        _heights = new float[(cellsX + 1) * (cellsZ + 1)];
        _weights = new float[layers * (cellsX + 1) * (cellsZ + 1)];
        for (int i = 0; i < (cellsX + 1) * (cellsZ + 1); i++) _weights[i] = 1; // all first layer
    }

    public int CellsX { get; }
    public int CellsZ { get; }
    public float CellSize { get; }
    public Vector3 Origin { get; }
    public int LayerCount { get; }
    public event Action<TerrainRegion>? Changed;

    int Vertices => (CellsX + 1) * (CellsZ + 1);
    int At(int vx, int vz) => Math.Clamp(vz, 0, CellsZ) * (CellsX + 1) + Math.Clamp(vx, 0, CellsX);

    public float HeightAt(int vx, int vz) => _heights[At(vx, vz)];
    public float Weight(int layer, int vx, int vz) => (uint)layer < (uint)LayerCount ? _weights[layer * Vertices + At(vx, vz)] : 0;

    /// <summary>Sets every height from a function of the world X and Z.</summary>
    public void SetHeights(Func<float, float, float> height)
    {
        for (int z = 0; z <= CellsZ; z++)
            for (int x = 0; x <= CellsX; x++)
                _heights[At(x, z)] = height(Origin.X + x * CellSize, Origin.Z + z * CellSize);
        Changed?.Invoke(new TerrainRegion(0, 0, CellsX, CellsZ));
    }

    /// <summary>The vertex nearest a world point.</summary>
    public (int X, int Z) VertexAt(Vector3 world) =>
        (Math.Clamp((int)MathF.Round((world.X - Origin.X) / CellSize), 0, CellsX), Math.Clamp((int)MathF.Round((world.Z - Origin.Z) / CellSize), 0, CellsZ));

    /// <summary>Paints vertices [minX..maxX] × [minZ..maxZ] fully with <paramref name="layer"/> and reports the region.</summary>
    public void Paint(int layer, int minX, int minZ, int maxX, int maxZ)
    {
        if ((uint)layer >= (uint)LayerCount) throw new ArgumentOutOfRangeException(nameof(layer), $"There are {LayerCount} layers, not {layer + 1}.");
        minX = Math.Clamp(minX, 0, CellsX); maxX = Math.Clamp(maxX, 0, CellsX);
        minZ = Math.Clamp(minZ, 0, CellsZ); maxZ = Math.Clamp(maxZ, 0, CellsZ);
        if (minX > maxX || minZ > maxZ) return;
        for (int z = minZ; z <= maxZ; z++)
            for (int x = minX; x <= maxX; x++)
                for (int l = 0; l < LayerCount; l++)
                    _weights[l * Vertices + At(x, z)] = l == layer ? 1 : 0;
        Changed?.Invoke(new TerrainRegion(minX, minZ, maxX, maxZ));
    }
}
