using Furrow.Platform.Core;
using Furrow.Platform.Physics;

namespace Furrow.Game;

/// <summary>
/// The open end of a pen's fence, as a trigger across it: the guidance points at it until the player's vehicle
/// has driven through, so the way through the pens is shown gap by gap rather than straight at the far gate
/// through the fences.
/// </summary>
public class PenGap : Behaviour
{
    public const string Label = "Drive through the gap in the fence";

    /// <summary>Guidance order: gaps go before the yard's gate (6), the first gap first.</summary>
    public int Order = 1;
    [RuntimeState] public bool passed;

    // Start, not Awake: the builder sets the order after adding the gap.
    public override void Start() => GuideTarget.Mark(SceneObject, Label, Order, () => !passed).Reach = 2f;

    public override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.CompareTag("Player")) passed = true;
    }
}
