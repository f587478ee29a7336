namespace Furrow.Game;

/// <summary>
/// Where a haul is delivered: once the player's vehicle is in, the load counts as arrived, and what falls off when
/// the vehicle is stopped there is no longer a spill or a lost log.
/// </summary>
public class DeliveryPoint : Behaviour
{
    public grainDropingFailed? spill;
    public LogsMustArrive? logs;

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag(ifAttach.PlayerTag)) return;
        if (spill != null) spill.delivered = true;
        if (logs != null) logs.delivered = true;
    }
}
