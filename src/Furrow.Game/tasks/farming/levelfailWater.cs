using Furrow.Platform.Core;
using Furrow.Platform.Physics;

namespace Furrow.Game;

/// <summary>Water the player must not drive into: entering it fails the cattle level at once.</summary>
public class levelfailWater : Behaviour
{
    public override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(ifAttach.PlayerTag)) GameManagerC.instance?.levelFailed("driven into the water");
    }
}
