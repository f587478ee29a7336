using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Furrow.Platform.Physics;

/// <summary>A collider's convex shape placed in its body's frame, remembering which collider it stands for.</summary>
internal sealed class ColliderShape(RigidBodyShape shape, JVector translation, JMatrix rotation, ColliderState owner)
    : TransformedShape(shape, translation, rotation)
{
    public readonly ColliderState Owner = owner;
}

/// <summary>One triangle of a mesh collider, remembering which collider it belongs to.</summary>
internal sealed class ColliderTriangle(TriangleMesh mesh, int index, ColliderState owner) : TriangleShape(mesh, index)
{
    public readonly ColliderState Owner = owner;
}
