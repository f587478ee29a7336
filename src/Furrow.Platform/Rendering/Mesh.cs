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

    /// <summary>Replaces the vertex colours in place (same count), e.g. for a plant that ripens.</summary>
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

    /// <summary>
    /// A copy without the triangles smaller than <paramref name="minArea"/> square metres (lamps, bolts, trim):
    /// a cheap stand-in for far away, where such details cover less than a pixel.
    /// </summary>
    public Mesh WithoutSmallFaces(string name, float minArea)
    {
        var keep = new List<int>(Indices.Length);
        for (int t = 0; t < Indices.Length; t += 3)
        {
            var a = Vertices[Indices[t]]; var b = Vertices[Indices[t + 1]]; var c = Vertices[Indices[t + 2]];
            if (Vector3.Cross(b - a, c - a).Length() * 0.5f < minArea) continue;
            keep.Add(Indices[t]); keep.Add(Indices[t + 1]); keep.Add(Indices[t + 2]);
        }
        // Keep only the vertices still used, in their old order.
        var map = new int[Vertices.Length];
        Array.Fill(map, -1);
        var verts = new List<Vector3>(); var norms = new List<Vector3>(); var cols = new List<Color32>(); var uvs = Uvs == null ? null : new List<Vector2>();
        for (int i = 0; i < keep.Count; i++)
        {
            int v = keep[i];
            if (map[v] < 0)
            {
                map[v] = verts.Count;
                verts.Add(Vertices[v]); norms.Add(Normals[v]); cols.Add(Colors[v]); uvs?.Add(Uvs![v]);
            }
            keep[i] = map[v];
        }
        return new Mesh(name, verts.ToArray(), norms.ToArray(), cols.ToArray(), keep.ToArray(), uvs?.ToArray());
    }

    /// <summary>A copy with every vertex colour multiplied by <paramref name="tint"/>.</summary>
    public Mesh Tinted(string name, Color32 tint)
    {
        var colors = new Color32[Colors.Length];
        for (int i = 0; i < colors.Length; i++) colors[i] = Colors[i] * tint;
        return new Mesh(name, Vertices, Normals, colors, Indices, Uvs);
    }
}
