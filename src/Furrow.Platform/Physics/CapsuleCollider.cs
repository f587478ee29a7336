using Jitter2.Collision.Shapes;

namespace Furrow.Platform.Physics;

/// <summary>A capsule of total <see cref="AxisCollider.Height"/> (caps included) and <see cref="AxisCollider.Radius"/> along its axis.</summary>
public sealed class CapsuleCollider() : AxisCollider(height: 2f)
{
    private protected override RigidBodyShape Shape(float radius, float height)
    {
        float r = MathF.Max(radius, 1e-3f);
        return new CapsuleShape(r, MathF.Max(height - 2 * r, 0f));
    }
}
