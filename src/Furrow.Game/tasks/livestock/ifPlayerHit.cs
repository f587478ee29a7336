namespace Furrow.Game;

/// <summary>The feeding place: walking in puts the carried grass down.</summary>
public class ifPlayerHit : Behaviour
{
    /// <summary>The grass in the farmer's hands.</summary>
    public SceneObject food = null!;

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag("Player")) return;
        grassPicker.grassInHand = false;
        food.SetActive(false);
    }
}
