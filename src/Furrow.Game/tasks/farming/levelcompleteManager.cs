namespace Furrow.Game;

/// <summary>The washing level is done when both animals are clean: a look at them, then completion 5 s later.</summary>
public class levelcompleteManager : Behaviour
{
    public washMaterial[] cow = Array.Empty<washMaterial>();
    public SceneObject cameraClean = null!;
    public SceneObject particle = null!;
    [RuntimeState] public bool UpdateCheck;

    public override void Update()
    {
        if (UpdateCheck || cow.Length < 2 || !cow[0].clean || !cow[1].clean) return;
        UpdateCheck = true;
        cameraClean.SetActive(true);
        particle.SetActive(false);
        OnOffWater.WaterAudioSource?.Stop();
        Invoke(nameof(levelComplete), 5.0f);
    }

    public void levelComplete() => GameManagerC.instance?.levelComplete();
}
