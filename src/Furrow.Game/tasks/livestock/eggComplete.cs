namespace Furrow.Game;

/// <summary>Counts the eggs collected; the last one brings the closing camera and the egg bag, and completes the level 4 s later.</summary>
public class eggComplete : Behaviour
{
    public int totalEgg;
    [RuntimeState] public int count;
    [RuntimeState] public bool complete;
    public SceneObject cameraaa = null!;
    /// <summary>The egg bag, left standing in the world.</summary>
    public SceneObject bagi = null!;

    public override void Update()
    {
        if (complete || count != totalEgg) return;
        Invoke(nameof(completee), 4.0f);
        cameraaa.SetActive(true);
        bagi.SetActive(true);
        bagi.Transform.SetParent(null, true);
        complete = true;
    }

    public void completee() => GameManagerC.instance!.levelComplete();
}
