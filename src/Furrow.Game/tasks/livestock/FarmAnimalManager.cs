using Furrow.Platform.Paths;

namespace Furrow.Game;

public enum AnimalType
{
    Sheep = 0,
    cow = 1,
    Roster = 2,
}

/// <summary>
/// A wandering animal on its path: it idles 5 s and walks 8 s in turn. The player touching a sheep or a cow kills
/// it; a rooster runs off at the first touch and dies at the second. A walking animal stands and waits while the
/// player stands still (on foot or at the wheel) just ahead of her: a player who waits for her is never walked
/// into, but one who keeps going across her way still meets her. While the player is a few steps further ahead
/// in her way, the screen warns them.
/// </summary>
public class FarmAnimalManager : Behaviour
{
    public AnimalType animalType;
    [RuntimeState] public ClipPlayer? mAnimation;
    /// <summary>[0] idle, [1] walk, [2] run, [3] death.</summary>
    public AnimationClip[] clips = Array.Empty<AnimationClip>();
    [RuntimeState] public PathFollower? mPathMover;
    public float walkSpeed = 2.0f;
    public float runSpeed = 5.0f;
    [RuntimeState] public bool nowDeath;
    /// <summary>How far ahead of her middle she looks for the player, and how wide (the radius of the look), metres.</summary>
    public float LookAhead = 2.3f, LookRadius = 1f;
    /// <summary>The pace she is meant to walk at (0 while idling) and whether she stands to let the player by.</summary>
    [RuntimeState] float _pace;
    [RuntimeState] public bool givingWay;
    [RuntimeState] readonly List<Collider> _near = new(16);
    /// <summary>How far ahead of her middle, and how wide, the look that warns the player is (metres).</summary>
    public float WarnAhead = 5f, WarnRadius = 2.6f;
    public const string WarningText = "A cow is walking your way: stop and let her by";
    [RuntimeState] HudNotice? _notice;
    [RuntimeState] bool _warned;

    public override void Awake()
    {
        mAnimation = GetComponent<ClipPlayer>();
        mPathMover = GetComponent<PathFollower>();
        // Far from the player and the camera she walks her loop (and her clips play) on a coarser tick.
        SceneObject.UpdatesLessWhenFar = true;
    }

    public override void Start()
    {
        _notice = World.FindFirstObjectByType<HudNotice>();
        // The walks, runs and rests to come are ready before the animal first takes them.
        if (mAnimation != null) foreach (var c in clips) if (c != null) mAnimation.Prepare(c);
        PrepareInvoke(nameof(startWalking));
        PrepareInvoke(nameof(idel));
        idel();
    }

    void Play(int clip)
    {
        if (mAnimation == null || clip >= clips.Length) return;
        mAnimation.Clip = clips[clip];
        mAnimation.Play();
    }

    void SetSpeed(float speed)
    {
        _pace = speed;
        givingWay = false;
        if (mPathMover != null) mPathMover.Speed = speed;
    }

    public override void FixedUpdate()
    {
        if (_pace <= 0 || mPathMover == null) return;
        Warn();
        bool blocked = PlayerAhead(LookAhead, LookRadius, StandingPace);
        if (blocked == givingWay) return;
        givingWay = blocked;
        mPathMover.Speed = blocked ? 0 : _pace;
        Play(blocked ? 0 : _pace > walkSpeed ? 2 : 1);
    }

    /// <summary>
    /// Below this pace (m/s) the player counts as waiting for her: on foot standing, at the wheel creeping or
    /// braking to a stop. The limit applies to a vehicle as given and to someone on foot at half of it.
    /// </summary>
    public const float StandingPace = 1.6f;

    /// <summary>Tells the player once each time they come into a walking cow's way.</summary>
    void Warn()
    {
        if (_notice == null || givingWay || animalType != AnimalType.cow) return;
        bool inWay = PlayerAhead(WarnAhead, WarnRadius, float.MaxValue);
        if (inWay && !_warned) _notice.Show(WarningText);
        _warned = inWay;
    }

    /// <summary>Whether any part of the player, slower than <paramref name="below"/> m/s (on foot at twice their pace), is within a look of this radius that far ahead.</summary>
    bool PlayerAhead(float ahead, float radius, float below)
    {
        var at = Transform.Position + Transform.Forward * ahead + Vector3.UnitY;
        Physics.OverlapSphere(at, radius, _near, includeTriggers: true);
        foreach (var c in _near)
        {
            if (c.Transform.IsChildOf(Transform)) continue;
            var body = c.AttachedRigidbody;
            var player = c.SceneObject.CompareTag("Player") ? c.SceneObject : body != null && body.SceneObject.CompareTag("Player") ? body.SceneObject : null;
            if (player == null) continue;
            bool driven = body is { IsKinematic: false };
            float pace = driven ? body!.Velocity.Length() : 2 * MathF.Abs(player.GetComponent<Furrow.Platform.Vehicles.WalkingCharacter>()?.Speed ?? 0);
            if (pace < below) return true;
        }
        return false;
    }

    public void idel()
    {
        Play(0);
        SetSpeed(0);
        Invoke(nameof(startWalking), 5.0f);
    }

    public void startWalking()
    {
        Play(1);
        SetSpeed(walkSpeed);
        Invoke(nameof(idel), 8.0f);
    }

    public void startRuning()
    {
        Play(2);
        SetSpeed(runSpeed);
        Invoke(nameof(startWalking), 3.0f);
    }

    public void death()
    {
        Play(3);
        SetSpeed(0);
        var own = GetComponent<Collider>();
        if (own != null) own.Enabled = false;
        Invoke(nameof(hiden), 10.0f);
    }

    public void hiden() => World.Destroy(SceneObject);

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag("Player")) return;
        if (animalType != AnimalType.Roster)
        {
            Play(3);
            World.Destroy(SceneObject, 2.0f);
        }
        else if (!nowDeath)
        {
            startRuning();
            nowDeath = true;
        }
        else
        {
            death();
            CancelInvoke(nameof(startWalking));
            CancelInvoke(nameof(idel));
        }
    }
}
