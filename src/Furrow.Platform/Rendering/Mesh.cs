using System.Numerics;

namespace Furrow.Platform.Rendering;

/// <summary>
/// Triangle geometry in the object's own space: positions, normals, vertex colours, optional texture
/// coordinates, and indices (three per triangle, wound counter-clockwise about the outward normal).
/// Meshes are shared between renderers; the host uploads one copy per mesh and again when
/// <see cref="Version"/> changes.
/// </summary>
public sealed class Mesh
{
    public Mesh(string name, Vector3[] vertices, Vector3[] normals, Color32[] colors, int[] indices, Vector2[]? uvs = null)
    {
        if (normals.Length != vertices.Length || colors.Length != vertices.Length)
            throw new ArgumentException($"Mesh '{name}': every vertex needs one normal and one colour.");
        if (uvs != null && uvs.Length != vertices.Length)
            throw new ArgumentException($"Mesh '{name}': every vertex needs one texture coordinate.");
        if (indices.Length % 3 != 0)
            throw new ArgumentException($"Mesh '{name}': indices come in threes, not {indices.Length}.");
        foreach (var i in indices)
            if ((uint)i >= (uint)vertices.Length)
                throw new ArgumentException($"Mesh '{name}': index {i} is outside its {vertices.Length} vertices.");
        Name = name;
        Vertices = vertices;
        Normals = normals;
        Colors = colors;
        Indices = indices;
        Uvs = uvs;
        RecalculateBounds();
    }

    public string Name { get; }
    public Vector3[] Vertices { get; private set; }
    public Vector3[] Normals { get; private set; }
    public Color32[] Colors { get; private set; }
    public Vector2[]? Uvs { get; private set; }
    public int[] Indices { get; private set; }
    public int VertexCount => Vertices.Length;
    public int TriangleCount => Indices.Length / 3;
    public Vector3 BoundsMin { get; private set; }
    public Vector3 BoundsMax { get; private set; }
    public Vector3 BoundsCenter => (BoundsMin + BoundsMax) * 0.5f;
    public Vector3 BoundsSize => BoundsMax - BoundsMin;

    /// <summary>Goes up on every change; the host re-uploads when it differs from what it holds.</summary>
    public int Version { get; private set; }

    /// <summary>Replaces the vertex colours in place (same count), e.g. for a crop that ripens.</summary>
    public void SetColors(Color32[] colors)
    {
        if (colors.Length != Vertices.Length) throw new ArgumentException($"Mesh '{Name}': {colors.Length} colours for {Vertices.Length} vertices.");
        Colors = colors;
        Version++;
    }

    public void RecalculateBounds()
    {
        if (Vertices.Length == 0) { BoundsMin = BoundsMax = Vector3.Zero; return; }
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in Vertices) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
        BoundsMin = min;
        BoundsMax = max;
    }

    /// <summary>A copy with every vertex colour multiplied by <paramref name="tint"/>.</summary>
    public Mesh Tinted(string name, Color32 tint)
    {
        var colors = new Color32[Colors.Length];
        for (int i = 0; i < colors.Length; i++) colors[i] = Colors[i] * tint;
        return new Mesh(name, Vertices, Normals, colors, Indices, Uvs);
    }
}
