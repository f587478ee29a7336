namespace Furrow.Game;

/// <summary>Turns a hurdle by fixed angles every frame, so it turns faster at higher frame rates.</summary>
public class RotateHurdles : Behaviour
{
    public float xAngle;
    public float yAngle;
    public float zAngle;

    public override void Update() => Transform.Rotate(new Vector3(xAngle, yAngle, zAngle));
}
