namespace Furrow.Game;

/// <summary>Keeps facing a destination, when it has one.</summary>
public class lookatt : Behaviour
{
    public SceneObject? destination;

    public override void Update()
    {
        if (destination != null) Transform.LookAt(destination.Transform);
    }
}
