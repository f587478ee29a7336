namespace Furrow.Game;

/// <summary>
/// Something the player should go to next: a checkpoint, a parking place, a destination, a nest, a trough. The
/// guidance points at the pending target of lowest <see cref="Order"/>, the nearest one among equals. A target counts
/// while its object is switched on and, when it has one, while <see cref="Pending"/> says so.
/// </summary>
public class GuideTarget : Behaviour
{
    /// <summary>What the guidance line says, e.g. "Checkpoint" or "Nest with an egg".</summary>
    public string Label = "Target";
    /// <summary>Lower goes first; equal orders go nearest first.</summary>
    public int Order = 10;
    /// <summary>Where on the object to point, from its origin in world axes.</summary>
    public Vector3 Offset;
    /// <summary>Closer than this (metres, on the ground plane) the player is there: the pointer rests.</summary>
    public float Reach = 3f;
    /// <summary>Whether the target still waits for the player; unset means for as long as it is switched on.</summary>
    public Func<bool>? Pending;

    public Vector3 Point => Transform.Position + Offset;

    public bool IsPending => !IsDestroyed && IsActiveAndEnabled && (Pending == null || Pending());

    public override void OnEnable() => World.GetSystem<GuideRegistry>().Add(this);
    public override void OnDisable() => World.GetSystem<GuideRegistry>().Remove(this);
    public override void OnDestroy() => World.GetSystem<GuideRegistry>().Remove(this);

    /// <summary>Adds a target to <paramref name="on"/>, or returns the one it has.</summary>
    public static GuideTarget Mark(SceneObject on, string label, int order = 10, Func<bool>? pending = null, Vector3 offset = default)
    {
        var t = on.GetComponent<GuideTarget>() ?? on.AddComponent<GuideTarget>();
        t.Label = label;
        t.Order = order;
        t.Pending = pending;
        t.Offset = offset;
        return t;
    }
}
