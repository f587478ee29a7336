namespace Furrow.Game;

/// <summary>
/// A parking goal: with all four corners taken the vehicle is frozen where it stands and the level completes
/// <see cref="completeTime"/> seconds later.
/// </summary>
public class parking : Behaviour
{
    public parkingTrigger[] allTriggers = Array.Empty<parkingTrigger>();
    [RuntimeState] public bool complete;
    public SceneObject activeCompleteStufs = null!;
    public float completeTime;
    public SceneObject[] Players = Array.Empty<SceneObject>();
    public SceneObject? player;
    [RuntimeState] public int index;
    /// <summary>The draw of the vehicle; a setting so that a test can fix it.</summary>
    public Random random = Random.Shared;

    public override void Start()
    {
        Log.Info("Lo G Player Name Is ###>> " + (player?.Name ?? ""));
        Invoke(nameof(GetPlayer), 1.2f);
    }

    public void GetPlayer()
    {
        if (player != null) return;
        // Draw only when one can be found: with every vehicle hidden the draw would never end.
        bool any = false;
        foreach (var p in Players) if (p != null && p.ActiveInHierarchy) { any = true; break; }
        if (!any) return;
        do
        {
            index = random.Next(Players.Length);
            player = Players[index];
        } while (player == null || !player.ActiveInHierarchy);
    }

    [RuntimeState] GuideTarget? _mark;
    [RuntimeState] string? _own;

    public override void Update()
    {
        if (complete) return;
        parkingTrigger.Tell(this, allTriggers, ref _mark, ref _own);
        if (!parkingTrigger.AllFour(allTriggers)) return;
        Invoke(nameof(competeLevel), completeTime);
        GameManager.instance?.WorkDone();
        var body = player?.GetComponent<Rigidbody>();
        if (body != null) body.IsKinematic = true;
        activeCompleteStufs.SetActive(true);
        complete = true;
    }

    public void competeLevel() => GameManager.instance?.levelComplete();
}
