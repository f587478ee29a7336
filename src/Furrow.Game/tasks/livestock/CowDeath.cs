namespace Furrow.Game;

/// <summary>The volume round a cattle level's animal: the player touching it fails the level at once.</summary>
public class CowDeath : Behaviour
{
    public const string CowReason = "a cow hit", SheepReason = "a sheep hit";

    /// <summary>What the failure panel says happened: which animal was hit.</summary>
    public string Reason = CowReason;

    public override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.CompareTag("Player")) GameManagerC.instance?.levelFailed(Reason);
    }
}
