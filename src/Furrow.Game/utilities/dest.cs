namespace Furrow.Game;

/// <summary>Removes its own object when a scene control asks, after a delay.</summary>
public class dest : Behaviour
{
    public float timeOfDestroy;

    public void destro() => World.Destroy(SceneObject, timeOfDestroy);
}
