using Furrow.Platform.Rendering;

namespace Furrow.Rendering;

/// <summary>One upload per game mesh, renewed when the mesh's version moves.</summary>
internal sealed class MeshCache : IDisposable
{
    readonly Dictionary<Mesh, (GpuMesh Gpu, int Version)> _meshes = new(ReferenceEqualityComparer.Instance);

    public int Count => _meshes.Count;

    public GpuMesh Get(Mesh mesh)
    {
        if (_meshes.TryGetValue(mesh, out var e) && e.Version == mesh.Version) return e.Gpu;
        e.Gpu?.Dispose();
        var gpu = GpuMesh.From(mesh);
        _meshes[mesh] = (gpu, mesh.Version);
        return gpu;
    }

    public void Dispose()
    {
        foreach (var e in _meshes.Values) e.Gpu.Dispose();
        _meshes.Clear();
    }
}
