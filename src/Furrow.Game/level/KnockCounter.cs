using System.Numerics;
using Furrow.Platform.Core;
using Furrow.Platform.Physics;

namespace Furrow.Game;

/// <summary>
/// Counts the knocks of the vehicle it sits on: each time it runs into something beside it (a fence, a wall, a
/// gate, a parked machine) faster than a careful driver ever meets one. The ground under it, bumps and landings
/// (contacts from below) and what it carries do not count, and one knock is counted however long the scrape
/// lasts. Where <see cref="FailAt"/> is set, that many knocks, or one harder than <see cref="FailAbove"/>, fail the
/// level; otherwise knocks only cost stars.
/// </summary>
public class KnockCounter : Behaviour, ICountsSlips
{
    public const string FenceReason = "a fence hit";

    /// <summary>The speed into the thing hit (along the contact's normal, m/s) from which a contact is a knock.</summary>
    public float CountFrom = 1.5f;
    /// <summary>The knock that fails the level (0: knocks never fail).</summary>
    public int FailAt;
    /// <summary>A knock faster than this (m/s) fails the level at once, when <see cref="FailAt"/> is set (0: none).</summary>
    public float FailAbove;
    /// <summary>What the failure panel says happened.</summary>
    public string Reason = FenceReason;
    /// <summary>For knocks that never fail: the count at which a finish loses two stars.</summary>
    public int StarsLimit = 3;
    /// <summary>What the completion panel calls one knock and many.</summary>
    public string One = "knock into a fence or wall", Many = "knocks into fences and walls";
    /// <summary>Seconds after a knock in which the next contact is the same knock (a bounce, a scrape).</summary>
    public float Gap = 0.75f;

    [RuntimeState] public int knocks;
    [RuntimeState] public bool failed;
    [RuntimeState] float _lastKnock = float.NegativeInfinity;

    public int Slips => knocks;
    public int SlipLimit => FailAt > 0 ? FailAt : StarsLimit;
    public string DescribeSlips(int n) => n == 1 ? "1 " + One : n + " " + Many;

    public override void OnCollisionEnter(Collision collision)
    {
        if (failed || GetComponent<Rigidbody>() is { IsKinematic: true }) return;
        var n = collision.Normal;
        // The ground, a hump, a landing or a load lying on top: met from below or above, not beside.
        if (MathF.Abs(n.Y) > 0.7f) return;
        var other = collision.Transform;
        if (other.IsChildOf(Transform) || collision.SceneObject.CompareTag(grain.GrainTag)) return;
        float speed = MathF.Abs(Vector3.Dot(collision.RelativeVelocity, n));
        if (speed < CountFrom) return;
        float now = Time.TimeSinceStart;
        if (now - _lastKnock < Gap) return;
        _lastKnock = now;
        knocks++;
        if (FailAt <= 0 || knocks < FailAt && (FailAbove <= 0 || speed <= FailAbove)) return;
        failed = true;
        LevelController.Of(World)?.levelFailed(Reason);
    }
}
