using System.Numerics;
using Furrow.Platform.Rendering;

namespace Furrow.Rendering;

/// <summary>
/// Geometry rebuilt every frame (particles, ribbons, moving shadows): plain triangles written into one
/// dynamic buffer that grows as needed, sent and drawn in one call.
/// </summary>
internal sealed class StreamMesh : IDisposable
{
    GpuMesh? _gpu;
    int _capacity;
    readonly bool _uvs;

    public int Count { get; private set; }

    public StreamMesh(bool uvs, int capacity = 6 * 1024) { _uvs = uvs; _capacity = capacity; }

    public void Begin() => Count = 0;

    void Ensure(int extra)
    {
        if (_gpu != null && Count + extra <= _capacity) return;
        int cap = _capacity;
        while (Count + extra > cap) cap *= 2;
        var bigger = new GpuMesh(cap, 0, _uvs);
        if (_gpu != null)
        {
            unsafe
            {
                Buffer.MemoryCopy(_gpu.Positions, bigger.Positions, (long)cap * 12, (long)Count * 12);
                Buffer.MemoryCopy(_gpu.Normals, bigger.Normals, (long)cap * 12, (long)Count * 12);
                Buffer.MemoryCopy(_gpu.Colors, bigger.Colors, (long)cap * 4, (long)Count * 4);
                if (_uvs) Buffer.MemoryCopy(_gpu.Uvs, bigger.Uvs, (long)cap * 8, (long)Count * 8);
            }
            _gpu.Dispose();
        }
        bigger.Upload(dynamic: true);
        _gpu = bigger;
        _capacity = cap;
    }

    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 n, Color32 ca, Color32 cb, Color32 cc)
    {
        Ensure(3);
        _gpu!.SetVertex(Count, a, n, ca); _gpu.SetVertex(Count + 1, b, n, cb); _gpu.SetVertex(Count + 2, c, n, cc);
        Count += 3;
    }

    /// <summary>Two triangles a-b-c, a-c-d with texture corners (0,0) (1,0) (1,1) (0,1).</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 n, Color32 col)
    {
        Ensure(6);
        var g = _gpu!;
        int i = Count;
        g.SetVertex(i, a, n, col); g.SetVertex(i + 1, b, n, col); g.SetVertex(i + 2, c, n, col);
        g.SetVertex(i + 3, a, n, col); g.SetVertex(i + 4, c, n, col); g.SetVertex(i + 5, d, n, col);
        if (_uvs)
        {
            g.SetUv(i, new Vector2(0, 0)); g.SetUv(i + 1, new Vector2(1, 0)); g.SetUv(i + 2, new Vector2(1, 1));
            g.SetUv(i + 3, new Vector2(0, 0)); g.SetUv(i + 4, new Vector2(1, 1)); g.SetUv(i + 5, new Vector2(0, 1));
        }
        Count += 6;
    }

    /// <summary>A ribbon segment between two cross-sections, coloured at each end.</summary>
    public void Segment(Vector3 a0, Vector3 a1, Vector3 b0, Vector3 b1, Vector3 n, Color32 ca, Color32 cb)
    {
        Ensure(6);
        var g = _gpu!;
        int i = Count;
        g.SetVertex(i, a0, n, ca); g.SetVertex(i + 1, b0, n, cb); g.SetVertex(i + 2, b1, n, cb);
        g.SetVertex(i + 3, a0, n, ca); g.SetVertex(i + 4, b1, n, cb); g.SetVertex(i + 5, a1, n, ca);
        Count += 6;
    }

    /// <summary>Sends this frame's triangles (before the frame's first draw, while the driver is idle).</summary>
    public void Upload()
    {
        if (Count > 0 && _gpu != null) _gpu.Resend(0, Count, positions: true, colors: true);
    }

    /// <summary>Draws what was sent; false when there was nothing.</summary>
    public bool Draw(Raylib_cs.Material material)
    {
        if (Count == 0 || _gpu == null) return false;
        _gpu.Draw(material, Matrix4x4.Identity, Count);
        return true;
    }

    public void Dispose() { _gpu?.Dispose(); _gpu = null; }
}

