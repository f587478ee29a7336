using Furrow.Platform.Core;
using Furrow.Platform.Physics;

namespace Furrow.Game;

/// <summary>The volume round a cattle level's animal: the player touching it fails the level at once.</summary>
public class CowDeath : Behaviour
{
    public override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.CompareTag("Player")) GameManagerC.instance?.levelFailed(AnimalManager.Reason);
    }
}
