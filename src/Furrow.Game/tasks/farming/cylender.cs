/*
 * Start shows the third-person set, and the first player-tagged collider to enter the trigger
 * swaps it for the first-person set.
 */
namespace Furrow.Game;

/// <summary>Where the player steps from the third-person view into the first-person one; it switches once.</summary>
public class cylender : Behaviour
{
    public SceneObject controlsCavas = null!;
    public SceneObject[] thirdPersonObjects = Array.Empty<SceneObject>();
    public SceneObject[] firstPersonObjects = Array.Empty<SceneObject>();

    public override void Start()
    {
        controlsCavas.SetActive(false);
        foreach (var o in thirdPersonObjects) o.SetActive(true);
        // Runs after the loop above, so an object listed in both arrays starts hidden.
        foreach (var o in firstPersonObjects) o.SetActive(false);
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(ifAttach.PlayerTag)) return;
        foreach (var o in thirdPersonObjects) o.SetActive(false);
        foreach (var o in firstPersonObjects) o.SetActive(true);
        // Switching off its own object is what limits the swap to once; nothing in this class
        // turns it back on.
        SceneObject.SetActive(false);
    }
}
