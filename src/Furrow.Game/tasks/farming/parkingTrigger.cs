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

    /// <summary>How many of the place's first four corners are taken.</summary>
    public static int Taken(parkingTrigger[] corners)
    {
        int n = 0;
        for (int i = 0; i < corners.Length && i < 4; i++) if (corners[i].triggered) n++;
        return n;
    }

    /// <summary>The guidance line while part of the vehicle is on the place: how far on it is.</summary>
    public static readonly string[] CornerLabels =
        { "", "On the pad: 1 of 4 corners", "On the pad: 2 of 4 corners", "On the pad: 3 of 4 corners", "On the pad: 4 of 4 corners" };

    /// <summary>
    /// Points the place's guide mark's line at what is left to do: its own words until a corner is taken, then how
    /// many are (the corners cannot be seen, and the line stays up on the pad, where the player looks for why
    /// nothing happens yet).
    /// </summary>
    public static void Tell(Behaviour place, parkingTrigger[] corners, ref GuideTarget? mark, ref string? own)
    {
        mark ??= place.GetComponent<GuideTarget>();
        if (mark == null) return;
        own ??= mark.Label;
        int n = Taken(corners);
        mark.Label = n == 0 ? own : CornerLabels[n];
    }

    /// <summary>A place is taken when its first four corners all are.</summary>
    public static bool AllFour(parkingTrigger[] corners) =>
        corners.Length >= 4 && corners[0].triggered && corners[1].triggered && corners[2].triggered && corners[3].triggered;
}
