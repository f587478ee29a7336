using System.Numerics;
using Furrow.Platform.Rendering;

namespace Furrow.Rendering;

/// <summary>
/// Moving renderers merged on the fly: each frame their meshes are transformed into shared buffers of up to
/// 65,535 vertices and drawn a call per buffer. On a software rasteriser a draw call costs more than moving a
/// few thousand vertices, so wheels, legs and cabs are cheaper this way than drawn one by one. The buffers are
/// filled and sent before the frame's first draw, while the GL driver has nothing else to do.
/// </summary>
internal sealed unsafe class DynamicBatch : IDisposable
{
    const int MaxVertices = ushort.MaxValue;
    const int MaxIndices = MaxVertices * 3;

    sealed class Chunk
    {
        public readonly GpuMesh Gpu;
        public int Vertices, Indices;
        public Chunk() { Gpu = new GpuMesh(MaxVertices, MaxIndices, false); Gpu.Upload(dynamic: true); }
    }

    readonly List<Chunk> _chunks = new();
    int _current = -1;

    public bool IsEmpty => _current < 0 || (_current == 0 && _chunks[0].Indices == 0);

    public static bool CanTake(Mesh m) => m.VertexCount <= MaxVertices && m.Indices.Length <= MaxIndices;

    /// <summary>Empties every buffer for a new frame.</summary>
    public void Begin()
    {
        for (int i = 0; i <= _current && i < _chunks.Count; i++) { _chunks[i].Vertices = 0; _chunks[i].Indices = 0; }
        _current = -1;
    }

    Chunk Room(Mesh m)
    {
        if (_current >= 0)
        {
            var c = _chunks[_current];
            if (c.Vertices + m.VertexCount <= MaxVertices && c.Indices + m.Indices.Length <= MaxIndices) return c;
        }
        _current++;
        if (_current == _chunks.Count) _chunks.Add(new Chunk());
        return _chunks[_current];
    }

    /// <summary>Appends a mesh through its world matrix, its colours tinted by the material's and lit by the sun.</summary>
    public void Add(Mesh mesh, in Matrix4x4 world, Color32 tint, in SunLight light)
    {
        var chunk = Room(mesh);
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
        int baseV = chunk.Vertices;
        var gpu = chunk.Gpu;
        float* pos = gpu.Positions + baseV * 3, nrm = gpu.Normals + baseV * 3;
        byte* col = gpu.Colors + baseV * 4;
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
        ushort* dst = gpu.Indices + chunk.Indices;
        if (!mirrored) for (int i = 0; i < idx.Length; i++) dst[i] = (ushort)(baseV + idx[i]);
        else for (int i = 0; i < idx.Length; i += 3) { dst[i] = (ushort)(baseV + idx[i]); dst[i + 1] = (ushort)(baseV + idx[i + 2]); dst[i + 2] = (ushort)(baseV + idx[i + 1]); }
        chunk.Vertices += verts.Length;
        chunk.Indices += idx.Length;
    }

    /// <summary>Sends what was added this frame.</summary>
    public void Upload()
    {
        for (int i = 0; i <= _current; i++)
        {
            var c = _chunks[i];
            if (c.Indices == 0) continue;
            c.Gpu.Resend(0, c.Vertices, positions: true, colors: true);
            c.Gpu.ResendIndices(c.Indices);
        }
    }

    /// <summary>Draws what was sent; returns the triangles and counts the calls.</summary>
    public int Draw(Raylib_cs.Material material, ref int drawCalls)
    {
        int tris = 0;
        for (int i = 0; i <= _current; i++)
        {
            var c = _chunks[i];
            if (c.Indices == 0) continue;
            var copy = c.Gpu.Raw;
            copy.TriangleCount = c.Indices / 3;
            copy.VertexCount = c.Vertices;
            Raylib_cs.Raylib.DrawMesh(copy, material, Matrix4x4.Identity);
            tris += c.Indices / 3;
            drawCalls++;
        }
        return tris;
    }

    public void Dispose()
    {
        foreach (var c in _chunks) c.Gpu.Dispose();
        _chunks.Clear();
    }
}
