using Furrow.Platform.Rendering;

namespace Furrow.Rendering;

/// <summary>
/// One upload per game mesh, renewed when the mesh's version moves, and let go of once it has not been drawn
/// for a while (scenes that make their meshes as they load would otherwise pile them up in video memory).
/// </summary>
internal sealed class MeshCache : IDisposable
{
    sealed class Entry
    {
        public GpuMesh Gpu = null!;
        public int Version;
        public long LastUsed;
    }

    /// <summary>Frames a mesh may go undrawn before its upload is freed.</summary>
    public const int KeepFrames = 900;

    readonly Dictionary<Mesh, Entry> _meshes = new(ReferenceEqualityComparer.Instance);
    readonly List<Mesh> _stale = new();
    long _frame;

    public int Count => _meshes.Count;

    public GpuMesh Get(Mesh mesh)
    {
        if (_meshes.TryGetValue(mesh, out var e))
        {
            e.LastUsed = _frame;
            if (e.Version == mesh.Version) return e.Gpu;
            e.Gpu.Dispose();
        }
        else
        {
            e = new Entry();
            _meshes[mesh] = e;
        }
        e.Gpu = GpuMesh.From(mesh);
        e.Version = mesh.Version;
        e.LastUsed = _frame;
        return e.Gpu;
    }

    /// <summary>Called once a frame; every few seconds frees what has not been drawn lately.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % 300 != 0) return;
        _stale.Clear();
        foreach (var kv in _meshes) if (_frame - kv.Value.LastUsed > KeepFrames) _stale.Add(kv.Key);
        foreach (var m in _stale) { _meshes[m].Gpu.Dispose(); _meshes.Remove(m); }
        _stale.Clear();
    }

    public void Dispose()
    {
        foreach (var e in _meshes.Values) e.Gpu.Dispose();
        _meshes.Clear();
    }
}
