namespace Furrow.Game;

/// <summary>A loading stop: the tractor is held five seconds at the place while it is loaded, then let go.</summary>
public class secondLevelParking : Behaviour
{
    public const float HoldSeconds = 5.0f;

    public parkingTrigger[] allTriggers = Array.Empty<parkingTrigger>();
    [RuntimeState] public bool complete;
    public SceneObject[] players = Array.Empty<SceneObject>();
    [RuntimeState] public SceneObject? Player;
    public SceneObject cameraa = null!;
    /// <summary>The tractor has stopped at the place; stays true.</summary>
    [RuntimeState] public bool playerStops;

    public override void Start() => Player = players[Preferences.GetInt(PreferenceKeys.SelectedTractor)];

    [RuntimeState] GuideTarget? _mark;
    [RuntimeState] string? _own;

    public override void Update()
    {
        if (complete) return;
        parkingTrigger.Tell(this, allTriggers, ref _mark, ref _own);
        if (!parkingTrigger.AllFour(allTriggers)) return;
        SetHeld(true);
        cameraa.SetActive(true);
        playerStops = true;
        Invoke(nameof(okFill), HoldSeconds);
        complete = true;
    }

    public void okFill()
    {
        cameraa.SetActive(false);
        SetHeld(false);
    }

    void SetHeld(bool held)
    {
        var body = Player?.GetComponent<Rigidbody>();
        if (body != null) body.IsKinematic = held;
    }
}
