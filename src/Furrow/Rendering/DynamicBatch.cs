using System.Numerics;
using Furrow.Platform.Rendering;

namespace Furrow.Rendering;

/// <summary>
/// Moving renderers merged on the fly: each frame their meshes are transformed into one buffer and drawn in a
/// call per 65,535 vertices. On a software rasteriser a draw call costs more than moving a few thousand
/// vertices, so wheels, legs and cabs are cheaper this way than drawn one by one.
/// </summary>
internal sealed unsafe class DynamicBatch : IDisposable
{
    const int MaxVertices = ushort.MaxValue;
    const int MaxIndices = MaxVertices * 3;
    readonly GpuMesh _gpu;
    int _vertices, _indices;

    public DynamicBatch()
    {
        _gpu = new GpuMesh(MaxVertices, MaxIndices, false);
        _gpu.Upload(dynamic: true);
    }

    public bool IsEmpty => _indices == 0;

    /// <summary>True when a mesh of this size still fits before a flush is needed.</summary>
    public bool Fits(Mesh m) => _vertices + m.VertexCount <= MaxVertices && _indices + m.Indices.Length <= MaxIndices;

    public static bool CanTake(Mesh m) => m.VertexCount <= MaxVertices && m.Indices.Length <= MaxIndices;

    /// <summary>Appends a mesh through its world matrix, its colours tinted by the material's.</summary>
    public void Add(Mesh mesh, in Matrix4x4 world, Color32 tint, in SunLight light)
    {
        var normalMatrix = world;
        // Uniform scale is the common case: the rotation part then transforms normals as it is.
        float sx = new Vector3(world.M11, world.M12, world.M13).LengthSquared();
        float sy = new Vector3(world.M21, world.M22, world.M23).LengthSquared();
        float sz = new Vector3(world.M31, world.M32, world.M33).LengthSquared();
        if (MathF.Abs(sx - sy) > 1e-4f || MathF.Abs(sx - sz) > 1e-4f)
        {
            Matrix4x4.Invert(world, out var inv);
            normalMatrix = Matrix4x4.Transpose(inv);
        }
        bool mirrored = world.GetDeterminant() < 0;
        bool white = tint == Color32.White;
        var verts = mesh.Vertices; var norms = mesh.Normals; var cols = mesh.Colors;
        int baseV = _vertices;
        float* pos = _gpu.Positions + baseV * 3, nrm = _gpu.Normals + baseV * 3;
        byte* col = _gpu.Colors + baseV * 4;
        for (int i = 0; i < verts.Length; i++)
        {
            var p = Vector3.Transform(verts[i], world);
            var n = Vector3.Normalize(Vector3.TransformNormal(norms[i], normalMatrix));
            var c = light.Apply(white ? cols[i] : cols[i] * tint, n);
            pos[0] = p.X; pos[1] = p.Y; pos[2] = p.Z; pos += 3;
            nrm[0] = n.X; nrm[1] = n.Y; nrm[2] = n.Z; nrm += 3;
            col[0] = c.R; col[1] = c.G; col[2] = c.B; col[3] = c.A; col += 4;
        }
        var idx = mesh.Indices;
        ushort* dst = _gpu.Indices + _indices;
        if (!mirrored) for (int i = 0; i < idx.Length; i++) dst[i] = (ushort)(baseV + idx[i]);
        else for (int i = 0; i < idx.Length; i += 3) { dst[i] = (ushort)(baseV + idx[i]); dst[i + 1] = (ushort)(baseV + idx[i + 2]); dst[i + 2] = (ushort)(baseV + idx[i + 1]); }
        _vertices += verts.Length;
        _indices += idx.Length;
    }

    /// <summary>Sends and draws what was added, then starts empty; returns the triangles drawn.</summary>
    public int Flush(Raylib_cs.Material material)
    {
        if (_indices == 0) return 0;
        _gpu.Resend(0, _vertices, positions: true, colors: true);
        _gpu.ResendIndices(_indices);
        var copy = _gpu.Raw;
        copy.TriangleCount = _indices / 3;
        copy.VertexCount = _vertices;
        Raylib_cs.Raylib.DrawMesh(copy, material, Matrix4x4.Identity);
        int tris = _indices / 3;
        _vertices = 0;
        _indices = 0;
        return tris;
    }

    public void Dispose() => _gpu.Dispose();
}
