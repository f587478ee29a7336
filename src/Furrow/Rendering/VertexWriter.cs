/*
 * Gathers geometry in CPU arrays and turns it into one GpuMesh. Add and Index write single
 * vertices and triangles, Append uses both to copy a whole mesh through a world matrix, and ToGpu
 * copies out and uploads the result. The counts, not the array lengths, mark what is valid: Clear
 * resets only those, so grown arrays serve the next build. HasUvs is read in ToGpu, so set it
 * before that call.
 */
using System.Numerics;
using Furrow.Platform.Rendering;

namespace Furrow.Rendering;

/// <summary>A growable list of vertices and triangle indices that turns into a <see cref="GpuMesh"/>; reused between builds.</summary>
internal sealed class VertexWriter
{
    Vector3[] _pos = new Vector3[1024];
    Vector3[] _nrm = new Vector3[1024];
    Color32[] _col = new Color32[1024];
    Vector2[] _uv = new Vector2[1024];
    int[] _idx = new int[1536];

    public int VertexCount { get; private set; }
    public int IndexCount { get; private set; }
    public bool HasUvs { get; set; }

    public void Clear() { VertexCount = 0; IndexCount = 0; }

    public int Add(Vector3 p, Vector3 n, Color32 c, Vector2 uv = default)
    {
        // The four vertex arrays always grow together, so the length of one stands for all.
        if (VertexCount == _pos.Length)
        {
            int size = _pos.Length * 2;
            Array.Resize(ref _pos, size); Array.Resize(ref _nrm, size); Array.Resize(ref _col, size); Array.Resize(ref _uv, size);
        }
        int i = VertexCount++;
        _pos[i] = p; _nrm[i] = n; _col[i] = c; _uv[i] = uv;
        return i;
    }

    public void Index(int a, int b, int c)
    {
        if (IndexCount + 3 > _idx.Length) Array.Resize(ref _idx, _idx.Length * 2);
        _idx[IndexCount++] = a; _idx[IndexCount++] = b; _idx[IndexCount++] = c;
    }

    /// <summary>Appends a game mesh through a world matrix, its colours tinted.</summary>
    public void Append(Mesh mesh, in Matrix4x4 world, Color32 tint, SunLight? light = null)
    {
        // The inverse transpose keeps normals perpendicular under uneven scale: scaling X by 2
        // turns the direction (1, 1, 0) into (0.5, 1, 0).
        Matrix4x4.Invert(world, out var inv);
        var normalMatrix = Matrix4x4.Transpose(inv);
        // A mirroring matrix reverses the winding, so the index loop swaps two corners to keep
        // faces pointing outward.
        bool mirrored = world.GetDeterminant() < 0;
        // Mesh indices count from zero; after 100 earlier vertices, index 2 becomes 102.
        int baseIndex = VertexCount;
        bool white = tint == Color32.White;
        var verts = mesh.Vertices; var norms = mesh.Normals; var cols = mesh.Colors; var uvs = mesh.Uvs;
        for (int i = 0; i < verts.Length; i++)
        {
            var n = Vector3.TransformNormal(norms[i], normalMatrix);
            float len = n.Length();
            // A matrix without an inverse yields NaN, which fails this test too, so such normals
            // point up.
            n = len > 1e-12f ? n / len : Vector3.UnitY;
            var c = white ? cols[i] : cols[i] * tint;
            // Light needs the world-space unit normal, so it comes after the transform, on the
            // tinted colour.
            if (light is { } l) c = l.Apply(c, n);
            Add(Vector3.Transform(verts[i], world), n, c, uvs != null ? uvs[i] : default);
        }
        var idx = mesh.Indices;
        for (int t = 0; t < idx.Length; t += 3)
            if (mirrored) Index(baseIndex + idx[t], baseIndex + idx[t + 2], baseIndex + idx[t + 1]);
            else Index(baseIndex + idx[t], baseIndex + idx[t + 1], baseIndex + idx[t + 2]);
    }

    /// <summary>The bounds of everything written.</summary>
    public (Vector3 Min, Vector3 Max) Bounds()
    {
        // With nothing written, Min stays above Max, so callers must expect inverted bounds.
        var min = new Vector3(float.MaxValue); var max = new Vector3(float.MinValue);
        for (int i = 0; i < VertexCount; i++) { min = Vector3.Min(min, _pos[i]); max = Vector3.Max(max, _pos[i]); }
        return (min, max);
    }

    /// <summary>Uploads what was written: indexed when it fits 16-bit indices, as plain triangles when not.</summary>
    public GpuMesh ToGpu(bool dynamic = false)
    {
        // Past 65,535 vertices an index no longer fits a ushort, so each index becomes its own
        // vertex: 70,000 vertices with 300,000 indices upload as 300,000 vertices.
        bool indexed = VertexCount <= ushort.MaxValue;
        var g = indexed ? new GpuMesh(VertexCount, IndexCount, HasUvs) : new GpuMesh(IndexCount, 0, HasUvs);
        unsafe
        {
            if (indexed)
            {
                for (int i = 0; i < VertexCount; i++) { g.SetVertex(i, _pos[i], _nrm[i], _col[i]); if (HasUvs) g.SetUv(i, _uv[i]); }
                for (int i = 0; i < IndexCount; i++) g.Indices[i] = (ushort)_idx[i];
            }
            else
            {
                for (int i = 0; i < IndexCount; i++) { int v = _idx[i]; g.SetVertex(i, _pos[v], _nrm[v], _col[v]); if (HasUvs) g.SetUv(i, _uv[v]); }
            }
        }
        g.Upload(dynamic);
        return g;
    }
}
