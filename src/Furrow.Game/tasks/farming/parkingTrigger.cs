namespace Furrow.Game;

/// <summary>One corner of a parking place: taken while the player's vehicle is in it.</summary>
public class parkingTrigger : Behaviour
{
    [RuntimeState] public bool triggered;

    public override void OnTriggerStay(Collider other)
    {
        if (other.CompareTag(ifAttach.PlayerTag)) triggered = true;
    }

    public override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag(ifAttach.PlayerTag)) triggered = false;
    }

    /// <summary>A place is taken when its first four corners all are.</summary>
    public static bool AllFour(parkingTrigger[] corners) =>
        corners.Length >= 4 && corners[0].triggered && corners[1].triggered && corners[2].triggered && corners[3].triggered;
}
