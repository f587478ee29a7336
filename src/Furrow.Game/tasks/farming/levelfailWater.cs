namespace Furrow.Game;

/// <summary>Water the player must not drive into: entering it fails the cattle level at once.</summary>
public class levelfailWater : Behaviour
{
    public const string WaterReason = "into the water";

    /// <summary>What the failure panel says happened: what the player went into.</summary>
    public string Reason = WaterReason;

    public override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(ifAttach.PlayerTag)) GameManagerC.instance?.levelFailed(Reason);
    }
}
