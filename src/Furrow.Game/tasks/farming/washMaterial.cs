namespace Furrow.Game;

/// <summary>A dirty animal: the running hose's water washes a little dirt off each physics step it touches.</summary>
public class washMaterial : Behaviour
{
    public const string WaterTag = "water";

    public SceneObject cleanCowBody = null!;
    public SceneObject cowBody = null!;
    public float totalDust;
    public float washFactor;
    [RuntimeState] public bool clean;
    public Slider dirtBar = null!;

    public override void Start()
    {
        dirtBar.MaxValue = totalDust;
        // The bar runs down from full.
        dirtBar.Value = totalDust;
    }

    public override void OnTriggerStay(Collider other)
    {
        if (clean || !other.CompareTag(WaterTag) || !OnOffWater.waterOnOff) return;
        totalDust -= washFactor;
        dirtBar.Value = totalDust;
        Log.Info(totalDust);
        if (totalDust > 0) return;
        cowBody.SetActive(false);
        cleanCowBody.SetActive(true);
        clean = true;
        dirtBar.SceneObject.SetActive(false);
    }
}
