using Furrow.Platform.Core;
using Furrow.Platform.Physics;

namespace Furrow.Game;

/// <summary>
/// A place on the way that the player's vehicle has to pass (a gap in a fence, a bend of a fenced track), as a
/// trigger across it: the guidance points at it until the vehicle has driven through, so a way that winds is
/// shown step by step rather than straight at its far end. Marks chained by <see cref="Previous"/> are shown one at
/// a time, in order.
/// </summary>
public class PassMark : Behaviour
{
    /// <summary>What the guidance line says while this is the next place to pass.</summary>
    public string Label = "Drive through here";
    /// <summary>Guidance order: lower goes first (the goal's own mark comes after).</summary>
    public int Order = 1;
    /// <summary>The mark to pass before this one, if any: until then this one waits.</summary>
    public PassMark? Previous;
    [RuntimeState] public bool passed;

    public bool IsNext => !passed && (Previous == null || Previous.passed);

    // Start, not Awake: the builder sets the label and order after adding the mark.
    public override void Start() => GuideTarget.Mark(SceneObject, Label, Order, () => IsNext).Reach = 2f;

    public override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.CompareTag("Player")) passed = true;
    }
}
