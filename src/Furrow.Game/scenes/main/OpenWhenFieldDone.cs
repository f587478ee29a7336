namespace Furrow.Game.Scenes.Main;

/// <summary>
/// A field that is only the first half of its level: once the counter has reached <see cref="afterHits"/>, the
/// level's next goal comes out and the implement's button goes (the work is done).
/// </summary>
public class OpenWhenFieldDone : Behaviour
{
    public FieldManager counter = null!;
    public int afterHits;
    public SceneObject next = null!;
    public SceneObject? implementButton;
    [RuntimeState] public bool opened;

    public override void Update()
    {
        if (opened || counter.TOTAL_HITS < afterHits) return;
        opened = true;
        next.SetActive(true);
        implementButton?.SetActive(false);
        Log.Info($"Field done: {next.Name} open");
    }
}
