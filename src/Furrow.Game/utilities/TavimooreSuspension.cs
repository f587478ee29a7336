namespace Furrow.Game;

/// <summary>Makes a part (a mudguard, an axle) ride up and down with its wheel.</summary>
public class TavimooreSuspension : Behaviour
{
    public SceneObject wheel = null!;
    [RuntimeState] public float number;

    public override void Update()
    {
        number = wheel.Transform.LocalPosition.Y + 0.32f;
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(p.X, number, p.Z);
    }
}
