namespace Furrow.Game;

/// <summary>
/// A destination of a trail: when the player drives in, the next one appears and this one goes.
/// </summary>
public class EnableObjectWhenPlayerIn : Behaviour
{
    public SceneObject? nextDestination;

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag(TagManager.PlayerTag)) return;
        nextDestination?.SetActive(true);
        World.Destroy(SceneObject);
    }
}
