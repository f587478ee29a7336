using Jitter2.Collision.Shapes;

namespace Furrow.Platform.Physics;

/// <summary>A cylinder of <see cref="AxisCollider.Height"/> and <see cref="AxisCollider.Radius"/> along its axis.</summary>
public sealed class CylinderCollider() : AxisCollider(height: 1f)
{
    private protected override RigidBodyShape Shape(float radius, float height) =>
        new CylinderShape(MathF.Max(height, 1e-3f), MathF.Max(radius, 1e-3f));
}
