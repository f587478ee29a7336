namespace Furrow.Game;

/// <summary>
/// One checkpoint of a chain. While it is the current goal the pointer aims at it; reaching it opens the next one
/// and removes this one.
/// </summary>
public class CheckpointManager : Behaviour
{
    [RuntimeState] public lookatt? loockattScript;
    public SceneObject? nextDestination;
    public AudioSource audiosource = null!;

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
