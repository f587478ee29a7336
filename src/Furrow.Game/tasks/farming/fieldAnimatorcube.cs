namespace Furrow.Game;

/// <summary>A demonstration object over the field that takes itself away five seconds after it is told to.</summary>
public class fieldAnimatorcube : Behaviour
{
    public void dest() => Invoke(nameof(destroyDemo), 5.0f);

    public void destroyDemo() => World.Destroy(SceneObject);
}
