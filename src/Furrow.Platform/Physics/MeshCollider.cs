using Jitter2.Collision.Shapes;
using Furrow.Platform.Rendering;

namespace Furrow.Platform.Physics;

/// <summary>
/// A static triangle mesh for props that need their exact outline (a ramp, a shed). It collides with
/// bodies but gives no mass: on a rigid body it only follows the body, and only the body's other
/// colliders weigh anything.
/// </summary>
public sealed class MeshCollider : Collider
{
    Mesh? _mesh;
    Vector3[]? _vertices;
    int[]? _indices;

    /// <summary>The mesh whose triangles collide; replaces any vertices set directly.</summary>
    public Mesh? SharedMesh
    {
        get => _mesh;
        set { _mesh = value; _vertices = null; _indices = null; ShapeChanged(); }
    }

    /// <summary>Sets the triangles directly: object-space vertices and three indices per triangle.</summary>
    public void SetTriangles(Vector3[] vertices, int[] indices)
    {
        if (indices.Length % 3 != 0) throw new ArgumentException("Triangle indices come in threes.", nameof(indices));
        foreach (var i in indices)
            if ((uint)i >= (uint)vertices.Length) throw new ArgumentException($"Index {i} is outside the {vertices.Length} vertices.", nameof(indices));
        _vertices = vertices;
        _indices = indices;
        _mesh = null;
        ShapeChanged();
    }

    internal Vector3[]? Vertices => _vertices ?? _mesh?.Vertices;
    internal int[]? Indices => _indices ?? _mesh?.Indices;

    internal override bool IsConvex => false;

    internal override RigidBodyShape? CreateShape(Vector3 scale, out Vector3 offset, out Quaternion rotation)
    {
        offset = Vector3.Zero;
        rotation = Quaternion.Identity;
        return null;
    }
}
