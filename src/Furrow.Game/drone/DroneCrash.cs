namespace Furrow.Game;

/// <summary>
/// The drone breaks when it flies into something solid (a wall, a roof, the ground) faster than it can take: the
/// drone level fails. Touching down gently, or brushing a wall at walking pace, is nothing.
/// </summary>
public class DroneCrash : Behaviour
{
    public const string Reason = "drone crashed";

    /// <summary>The speed of impact the drone survives, m/s.</summary>
    public float SafeImpact = 5f;

    public override void OnCollisionEnter(Collision collision)
    {
        if (collision.RelativeVelocity.Length() <= SafeImpact) return;
        // Only while the level is being played: a drone already frozen at the end breaks nothing.
        if (GetComponent<Rigidbody>() is { IsKinematic: true }) return;
        GameManagerD.instance?.levelFailed(Reason);
    }
}
