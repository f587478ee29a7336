namespace Furrow.Game;

/// <summary>Moves back and forth between two local positions, one leg every 1/<see cref="speed"/> seconds.</summary>
public class Move_AtoB_then_BtoA : Behaviour
{
    public Vector3 pointA = new(-2, 0, 0);
    public Vector3 pointB = new(2, 0, 0);
    /// <summary>Legs per second.</summary>
    public float speed = 1f;
    [RuntimeState] public float t;
    [RuntimeState] public Vector3 origin;

    public override void Start() => origin = Transform.Position;

    public override void Update()
    {
        t += Time.DeltaTime * speed;
        Transform.LocalPosition = CustomLerp(pointA, pointB, MathUtil.Clamp01(t));
        if (t >= 1f)
        {
            (pointA, pointB) = (pointB, pointA);
            t = 0f;
        }
    }

    /// <summary>The blend a·(1 − t) + b·t; <paramref name="t"/> is not clamped.</summary>
    public Vector3 CustomLerp(Vector3 a, Vector3 b, float t) => a * (1f - t) + b * t;
}
