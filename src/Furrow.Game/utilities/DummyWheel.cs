namespace Furrow.Game;

/// <summary>A decorative wheel that turns a degree a frame.</summary>
public class DummyWheel : Behaviour
{
    public override void Update() => Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathUtil.Deg2Rad);
}
