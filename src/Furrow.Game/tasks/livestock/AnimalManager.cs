namespace Furrow.Game;

/// <summary>
/// An animal of a farming level that must not be run over: the player hitting it kills it, and the level fails
/// 3 s later so the player sees what happened.
/// </summary>
public class AnimalManager : Behaviour
{
    public const string Reason = "an animal hit";

    [RuntimeState] public ClipPlayer? animalAnimaiton;
    [RuntimeState] public BoxCollider? boxCollider;
    /// <summary>The lying body's collider, switched on at death.</summary>
    public SceneObject deadCollider = null!;
    [RuntimeState] public GameManager? mGameManager;

    public override void Awake()
    {
        animalAnimaiton = GetComponent<ClipPlayer>();
        boxCollider = GetComponent<BoxCollider>();
        mGameManager = World.FindFirstObjectByType<GameManager>();
    }

    public override void OnCollisionEnter(Collision collision)
    {
        if (!collision.SceneObject.CompareTag("Player")) return;
        // Left lying where it fell, even if it stood on something that moves on.
        Transform.SetParent(null, true);
        animalAnimaiton?.Play("Death");
        if (boxCollider != null) boxCollider.Enabled = false;
        deadCollider.SetActive(true);
        Invoke(nameof(levelFailed), 3.0f);
    }

    public void levelFailed() => mGameManager!.levelFailed(Reason);
}
