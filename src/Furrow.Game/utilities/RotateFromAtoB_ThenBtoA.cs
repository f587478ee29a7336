namespace Furrow.Game;

/// <summary>Turns three parts of a gate, each about a different axis of its own.</summary>
public class RotateFromAtoB_ThenBtoA : Behaviour
{
    /// <summary>Degrees per second of one step; each part takes three steps a frame.</summary>
    public float degreeStep = 45f;
    public Transform left = null!;
    public Transform middle = null!;
    public Transform right = null!;

    const int StepsPerFrame = 3;

    public override void Update()
    {
        float a = degreeStep * Time.DeltaTime;
        for (int i = 0; i < StepsPerFrame; i++) left.Rotate(Vector3.UnitY, a);
        for (int i = 0; i < StepsPerFrame; i++) middle.Rotate(Vector3.UnitZ, a);
        for (int i = 0; i < StepsPerFrame; i++) right.Rotate(Vector3.UnitX, a);
    }
}
