namespace Furrow.Game;

/// <summary>Finishes a loading level three seconds after the tractor stops at the loading place.</summary>
public class completeLevel3 : Behaviour
{
    public secondLevelParking myParking = null!;
    public SceneObject fireWork = null!;
    [RuntimeState] public bool complete;

    public override void Update()
    {
        if (complete || !myParking.playerStops) return;
        Invoke(nameof(levelComplete), 3.0f);
        GameManager.instance?.WorkDone();
        fireWork.SetActive(true);
        complete = true;
    }

    public void levelComplete() => GameManager.instance?.levelComplete();
}
