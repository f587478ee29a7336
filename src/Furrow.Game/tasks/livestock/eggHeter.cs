namespace Furrow.Game;

/// <summary>One egg: standing at it offers the pick button; picking while here collects it, and it vanishes 2 s later.</summary>
public class eggHeter : Behaviour
{
    public SceneObject eggBtn = null!;
    /// <summary>The player stands at this egg.</summary>
    [RuntimeState] public bool playerHit;
    public eggComplete EggComplete = null!;
    /// <summary>This egg has been collected.</summary>
    [RuntimeState] public bool ok;

    public override void OnTriggerStay(Collider other)
    {
        if (ok || !other.SceneObject.CompareTag("Player")) return;
        eggBtn.SetActive(true);
        playerHit = true;
        if (!eggPicker.pickBool) return;
        Invoke(nameof(hideEgg), 2.0f);
        eggBtn.SetActive(false);
        EggComplete.count += 1;
        playerHit = false;
        ok = true;
    }

    public override void OnTriggerExit(Collider other)
    {
        if (other.SceneObject.CompareTag("Player")) eggBtn.SetActive(false);
    }

    public void hideEgg() => SceneObject.SetActive(false);
}
