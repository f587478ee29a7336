namespace Furrow.Game;

/// <summary>
/// A destination of a farming or drone level. Arriving shows the destination camera and fireworks at once, freezes
/// the arriving vehicle a second later and completes the level a second after that.
/// </summary>
public class DestinationManager : Behaviour
{
    [RuntimeState] public GameManager? mGameManager;
    [RuntimeState] public GameManagerD? gamemanagerD;
    [RuntimeState] public Rigidbody? playerRigidbody;
    public SceneObject fireWorks = null!;
    public SceneObject carCamra = null!;
    public SceneObject DestinationCamra = null!;
    /// <summary>The tag that counts as arriving (not this object's own tag).</summary>
    public new string Tag = ifAttach.PlayerTag;
    [RuntimeState] public Scene? scene;
    // The farming or drone controller of the level being played; none in other scenes.
    [RuntimeState] ILevelController? _controller;

    public override void Awake()
    {
        fireWorks.SetActive(false);
        DestinationCamra.SetActive(false);
    }

    public override void Start()
    {
        scene = SceneManager.GetActiveScene();
        _controller = LevelController.ForFieldWork(World);
        mGameManager = _controller as GameManager;
        gamemanagerD = _controller as GameManagerD;
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(Tag)) return;
        Log.Info("inside the triggerEnter" + other.Name);
        playerRigidbody = other.AttachedRigidbody;
        Invoke(nameof(stopTheTruck), 1.0f);
        Invoke(nameof(gameComplete), 2.0f);
        // Arrived is done: the show's two seconds are not on the clock, and no late knock or time's up undoes it.
        _controller?.WorkDone();
        showFireWorks();
    }

    public override void OnCollisionEnter(Collision collision)
    {
        if (!collision.SceneObject.CompareTag(Tag)) return;
        Log.Info("inside the CollsionEnter" + collision.SceneObject.Name);
        gameComplete();
    }

    public void showFireWorks()
    {
        DestinationCamra.SetActive(true);
        carCamra.SetActive(false);
        fireWorks.SetActive(true);
        _controller?.playLevelCompleteSounds();
    }

    public void stopTheTruck()
    {
        if (playerRigidbody != null) playerRigidbody.IsKinematic = true;
    }

    public void gameComplete()
    {
        _controller?.levelComplete();
    }
}
