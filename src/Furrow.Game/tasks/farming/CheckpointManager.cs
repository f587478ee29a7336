namespace Furrow.Game;

/// <summary>
/// One checkpoint of a chain. While it is the current goal the pointer aims at it; reaching it opens the next one
/// and removes this one.
/// </summary>
public class CheckpointManager : Behaviour, IPrepareAtLoad
{
    [RuntimeState] public lookatt? loockattScript;
    public SceneObject? nextDestination;
    public AudioSource audiosource = null!;

    // The pointer's look-up learns its type as the level is built: checkpoints are switched on one after another.
    public void PrepareAtLoad() => World.FindFirstObjectByType<lookatt>();

    public override void Start()
    {
        nextDestination?.SetActive(false);
        loockattScript = World.FindFirstObjectByType<lookatt>();
        if (loockattScript != null) loockattScript.destination = SceneObject;
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(ifAttach.PlayerTag)) return;
        nextDestination?.SetActive(true);
        audiosource.Play();
        World.Destroy(SceneObject);
    }
}
