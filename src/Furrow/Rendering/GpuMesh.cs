using System.Numerics;
using System.Runtime.InteropServices;
using Furrow.Platform.Rendering;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;

namespace Furrow.Rendering;

/// <summary>
/// A raylib mesh in video memory with its CPU arrays kept (raylib's allocator owns them), so parts of it can
/// be rewritten and re-sent. Up to 65,535 vertices are indexed; bigger meshes are drawn as plain triangles.
/// </summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    RlMesh _mesh;
    bool _uploaded;

    public int VertexCount => _mesh.VertexCount;
    public int TriangleCount => _mesh.TriangleCount;
    public ref RlMesh Raw => ref _mesh;

    public float* Positions => _mesh.Vertices;
    public float* Normals => _mesh.Normals;
    public byte* Colors => _mesh.Colors;
    public float* Uvs => _mesh.TexCoords;
    public ushort* Indices => _mesh.Indices;

    /// <summary>Allocates room for the vertices (and indices, 0 for none); fill the arrays, then <see cref="Upload"/>.</summary>
    public GpuMesh(int vertexCount, int indexCount, bool withUvs)
    {
        if (indexCount > 0 && vertexCount > ushort.MaxValue) throw new ArgumentException("Indexed meshes hold at most 65,535 vertices.");
        _mesh = new RlMesh { VertexCount = vertexCount, TriangleCount = indexCount > 0 ? indexCount / 3 : vertexCount / 3 };
        _mesh.Vertices = (float*)Raylib.MemAlloc((uint)(vertexCount * 3 * sizeof(float)));
        _mesh.Normals = (float*)Raylib.MemAlloc((uint)(vertexCount * 3 * sizeof(float)));
        _mesh.Colors = (byte*)Raylib.MemAlloc((uint)(vertexCount * 4));
        if (withUvs) _mesh.TexCoords = (float*)Raylib.MemAlloc((uint)(vertexCount * 2 * sizeof(float)));
        if (indexCount > 0) _mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(indexCount * sizeof(ushort)));
    }

    /// <summary>A copy of a game mesh, as it is (object space).</summary>
    public static GpuMesh From(Platform.Rendering.Mesh m, bool dynamic = false)
    {
        bool indexed = m.VertexCount <= ushort.MaxValue;
        var g = new GpuMesh(indexed ? m.VertexCount : m.Indices.Length, indexed ? m.Indices.Length : 0, m.Uvs != null);
        if (indexed)
        {
            for (int i = 0; i < m.VertexCount; i++) g.SetVertex(i, m.Vertices[i], m.Normals[i], m.Colors[i]);
            for (int i = 0; i < m.Indices.Length; i++) g._mesh.Indices[i] = (ushort)m.Indices[i];
            if (m.Uvs != null) for (int i = 0; i < m.VertexCount; i++) g.SetUv(i, m.Uvs[i]);
        }
        else
        {
            for (int i = 0; i < m.Indices.Length; i++)
            {
                int v = m.Indices[i];
                g.SetVertex(i, m.Vertices[v], m.Normals[v], m.Colors[v]);
                if (m.Uvs != null) g.SetUv(i, m.Uvs[v]);
            }
        }
        g.Upload(dynamic);
        return g;
    }

    /// <summary>Takes over a mesh raylib made and uploaded itself.</summary>
    public static GpuMesh Adopt(RlMesh mesh)
    {
        var g = new GpuMesh(mesh);
        if (mesh.VaoId == 0) Raylib.UploadMesh(ref g._mesh, false);
        g._uploaded = true;
        return g;
    }

    GpuMesh(RlMesh mesh) { _mesh = mesh; }

    public void SetVertex(int i, Vector3 p, Vector3 n, Color32 c)
    {
        var v = _mesh.Vertices + i * 3; v[0] = p.X; v[1] = p.Y; v[2] = p.Z;
        var nn = _mesh.Normals + i * 3; nn[0] = n.X; nn[1] = n.Y; nn[2] = n.Z;
        var cc = _mesh.Colors + i * 4; cc[0] = c.R; cc[1] = c.G; cc[2] = c.B; cc[3] = c.A;
    }

    public void SetColor(int i, Color32 c)
    {
        var cc = _mesh.Colors + i * 4; cc[0] = c.R; cc[1] = c.G; cc[2] = c.B; cc[3] = c.A;
    }

    public void SetUv(int i, Vector2 uv)
    {
        var t = _mesh.TexCoords + i * 2; t[0] = uv.X; t[1] = uv.Y;
    }

    public void Upload(bool dynamic)
    {
        if (_uploaded) return;
        Raylib.UploadMesh(ref _mesh, dynamic);
        _uploaded = true;
    }

    // Buffer slots raylib gives a mesh's attributes.
    const int PositionBuffer = 0, UvBuffer = 1, NormalBuffer = 2, ColorBuffer = 3, IndexBuffer = 6;

    /// <summary>Sends vertices [first, first + count) of the positions, normals and colours again.</summary>
    public void Resend(int first, int count, bool positions, bool colors)
    {
        if (count <= 0) return;
        if (positions)
        {
            Raylib.UpdateMeshBuffer(_mesh, PositionBuffer, _mesh.Vertices + first * 3, count * 3 * sizeof(float), first * 3 * sizeof(float));
            Raylib.UpdateMeshBuffer(_mesh, NormalBuffer, _mesh.Normals + first * 3, count * 3 * sizeof(float), first * 3 * sizeof(float));
        }
        if (colors) Raylib.UpdateMeshBuffer(_mesh, ColorBuffer, _mesh.Colors + first * 4, count * 4, first * 4);
        if (_mesh.TexCoords != null && positions)
            Raylib.UpdateMeshBuffer(_mesh, UvBuffer, _mesh.TexCoords + first * 2, count * 2 * sizeof(float), first * 2 * sizeof(float));
    }

    /// <summary>Sends the first <paramref name="count"/> indices again.</summary>
    public void ResendIndices(int count)
    {
        if (count > 0 && _mesh.Indices != null)
            Raylib.UpdateMeshBuffer(_mesh, IndexBuffer, _mesh.Indices, count * sizeof(ushort), 0);
    }

    /// <summary>Draws the first <paramref name="vertices"/> vertices (unindexed meshes) or all of it.</summary>
    public void Draw(Raylib_cs.Material material, in Matrix4x4 raylibTransform, int vertices = -1)
    {
        if (vertices < 0) { Raylib.DrawMesh(_mesh, material, raylibTransform); return; }
        if (vertices == 0) return;
        var copy = _mesh;
        copy.VertexCount = vertices;
        copy.TriangleCount = vertices / 3;
        Raylib.DrawMesh(copy, material, raylibTransform);
    }

    public void Dispose()
    {
        if (_mesh.Vertices == null) return;
        if (_uploaded) Raylib.UnloadMesh(_mesh); // frees the CPU arrays too
        else
        {
            Raylib.MemFree(_mesh.Vertices); Raylib.MemFree(_mesh.Normals); Raylib.MemFree(_mesh.Colors);
            if (_mesh.TexCoords != null) Raylib.MemFree(_mesh.TexCoords);
            if (_mesh.Indices != null) Raylib.MemFree(_mesh.Indices);
        }
        _mesh = default;
    }
}
