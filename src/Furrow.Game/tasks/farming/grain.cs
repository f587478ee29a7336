using System.Globalization;

namespace Furrow.Game;

/// <summary>A grain piece in the trailer. Touching the ground counts it as spilt, once, and leaves it lying there.</summary>
public class grain : Behaviour
{
    public const string GrainTag = "grain";
    public const string CountedTag = "change";
    public const string GroundTag = "Ground";

    public grainDropingFailed mDroping = null!;

    // At rest in the bed, a piece rides with the trailer until a jolt or a knock shakes it loose.
    public override void Awake()
    {
        if (GetComponent<Rigidbody>() is { } body) body.RidesParentBody = true;
    }

    public override void OnCollisionEnter(Collision collision)
    {
        if (!collision.SceneObject.CompareTag(GroundTag) || !CompareTag(GrainTag) || mDroping.delivered) return;
        mDroping.grainDrops += 1;
        SceneObject.Tag = CountedTag;
        Transform.SetParent(null, true);
        Log.Info(mDroping.grainDrops.ToString(CultureInfo.InvariantCulture));
    }
}
