namespace Furrow.Game;

/// <summary>
/// One bundle of grass: standing at it with empty hands offers the pick button; picking takes it (it counts now)
/// and it shows in the farmer's hands 2.5 s later.
/// </summary>
public class grassPicker : Behaviour
{
    /// <summary>The farmer carries a bundle.</summary>
    public static bool grassInHand;

    public SceneObject grassPickBtn = null!;
    /// <summary>The player stands at this bundle.</summary>
    [RuntimeState] public bool playerHit;
    public grassComplete grassComplete = null!;
    /// <summary>This bundle has been picked.</summary>
    [RuntimeState] public bool ok;
    /// <summary>The grass in the farmer's hands.</summary>
    public SceneObject food = null!;

    public override void Start() => grassInHand = false;

    public override void Update() => Log.Info(grassInHand ? "True" : "False");

    public override void OnTriggerStay(Collider other)
    {
        if (ok || grassInHand || !other.SceneObject.CompareTag("Player")) return;
        grassPickBtn.SetActive(true);
        playerHit = true;
        if (!pickFeed.pickBool) return;
        Invoke(nameof(hideGrass), 2.5f);
        grassPickBtn.SetActive(false);
        grassComplete.count += 1;
        playerHit = false;
        grassInHand = true;
        ok = true;
    }

    public override void OnTriggerExit(Collider other)
    {
        if (other.SceneObject.CompareTag("Player")) grassPickBtn.SetActive(false);
    }

    public void hideGrass()
    {
        SceneObject.SetActive(false);
        if (grassInHand) food.SetActive(true);
    }

    internal static void ResetStatics() => grassInHand = false;
}
