namespace Furrow.Game;

/// <summary>Counts the bundles picked; the last pick brings the closing camera and completes the level 4 s later.</summary>
public class grassComplete : Behaviour
{
    public int totalGrass;
    [RuntimeState] public int count;
    [RuntimeState] public bool complete;
    public SceneObject cameraaa = null!;

    public override void Update()
    {
        if (complete || count != totalGrass) return;
        Invoke(nameof(completee), 4.0f);
        cameraaa.SetActive(true);
        complete = true;
    }

    public void completee() => GameManagerC.instance!.levelComplete();
}
