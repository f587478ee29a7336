namespace Furrow.Game;

/// <summary>The guide arrow over a field: it goes away while the player is on the field and comes back when he leaves.</summary>
public class FieldGlowManager : Behaviour
{
    public SceneObject arrow = null!;

    public override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.CompareTag("Player")) arrow.SetActive(false);
    }

    public override void OnTriggerExit(Collider other)
    {
        if (other.SceneObject.CompareTag("Player")) arrow.SetActive(true);
    }
}
