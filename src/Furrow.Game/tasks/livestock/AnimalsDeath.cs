namespace Furrow.Game;

/// <summary>
/// An animal standing idle that dies when the player touches it and is gone 10 s later; the level goes on, but the
/// level's <see cref="RunOverCounter"/> (where it has one) counts it against the stars.
/// </summary>
public class AnimalsDeath : Behaviour
{
    public ClipPlayer? mAnimation;
    /// <summary>[0] idle, [1] death.</summary>
    public AnimationClip[] clips = Array.Empty<AnimationClip>();

    public override void Awake() => mAnimation ??= GetComponent<ClipPlayer>();

    public override void Start() => idel();

    public void idel() => Play(0);

    public void death()
    {
        Play(1);
        // Off at once, so touching the body again does nothing.
        var own = GetComponent<Collider>();
        if (own != null) own.Enabled = false;
        GetComponentInParent<RunOverCounter>()?.RunOver();
        Invoke(nameof(hiden), 10.0f);
    }

    public void hiden() => World.Destroy(SceneObject);

    public override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.CompareTag("Player")) death();
    }

    void Play(int clip)
    {
        if (mAnimation == null || clip >= clips.Length) return;
        mAnimation.Clip = clips[clip];
        mAnimation.Play();
    }
}
