namespace Furrow.Game;

/// <summary>The rule of a log haul that must arrive whole: the first log of the load to reach the ground fails the level.</summary>
public class LogsMustArrive : Behaviour, ICountsSlips
{
    public const string Reason = "a log lost";

    /// <summary>The load being hauled; only its logs count.</summary>
    public SceneObject load = null!;
    [RuntimeState] public int lost;
    [RuntimeState] public bool failed;
    /// <summary>The load has arrived: a log that falls afterwards is not lost.</summary>
    [RuntimeState] public bool delivered;
    [RuntimeState] ImLog[]? _logs;

    public int Slips => lost;
    public int SlipLimit => 1;

    public override void Start() => _logs = load.GetComponentsInChildren<ImLog>(true);

    public override void Update()
    {
        if (failed || delivered || !load.ActiveInHierarchy) return;
        _logs ??= load.GetComponentsInChildren<ImLog>(true);
        lost = 0;
        foreach (var l in _logs) if (l.isCalledOnce) lost++;
        if (lost == 0) return;
        failed = true;
        GameManager.instance?.levelFailed(Reason);
    }
}
