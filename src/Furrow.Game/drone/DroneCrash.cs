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

    [RuntimeState] Rigidbody? _body;
    // The drone's speed at the start of the last two physics steps.
    [RuntimeState] float _speedLastStep, _speedStepBefore;

    public override void Awake() => _body = GetComponent<Rigidbody>();

    public override void FixedUpdate()
    {
        if (_body == null) return;
        _speedStepBefore = _speedLastStep;
        _speedLastStep = _body.Velocity.Length();
    }

    public override void OnCollisionEnter(Collision collision)
    {
        float impact = collision.RelativeVelocity.Length();
        // Against something that stands still the blow is the drone's own speed just before it: the first touch
        // of a building's box can be reported a step late, when the contact has already stopped the drone.
        if (collision.Rigidbody is not { IsKinematic: false })
            impact = MathF.Max(impact, MathF.Max(_speedLastStep, _speedStepBefore));
        if (impact <= SafeImpact) return;
        // Only while the level is being played: a drone already frozen at the end breaks nothing.
        if (_body is { IsKinematic: true }) return;
        GameManagerD.instance?.levelFailed(Reason);
    }
}
