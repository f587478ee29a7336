using Furrow.Platform.Animation;
using Furrow.Platform.Core;
using Furrow.Platform.Paths;
using Furrow.Platform.Physics;

namespace Furrow.Game;

public enum AnimalType
{
    Sheep = 0,
    cow = 1,
    Roster = 2,
}

/// <summary>
/// A wandering animal on its path: it idles 5 s and walks 8 s in turn. The player touching a sheep or a cow kills
/// it; a rooster runs off at the first touch and dies at the second.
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

    public override void Awake()
    {
        mAnimation = GetComponent<ClipPlayer>();
        mPathMover = GetComponent<PathFollower>();
    }

    public override void Start() => idel();

    void Play(int clip)
    {
        if (mAnimation == null || clip >= clips.Length) return;
        mAnimation.Clip = clips[clip];
        mAnimation.Play();
    }

    void SetSpeed(float speed)
    {
        if (mPathMover != null) mPathMover.Speed = speed;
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
