/*
 * Shows the state of the shared TimedRewards countdown on a label and a claim button. Start
 * subscribes to its ready event, and Show then refreshes the panel each frame, on that event and
 * after a claim. The panel keeps no time itself, only the last second it wrote.
 */
namespace Furrow.Game;

/// <summary>The hourly timed reward's panel: the time left, and a claim button that works once it has run out.</summary>
public class TimedRewardsInterface : Behaviour
{
    public Button? btnClaim;
    public Label? txtTimeLeft;

    [RuntimeState] TimedRewards? _timed;
    [RuntimeState] int _shownSecond = -1;

    public override void Start()
    {
        _timed = TimedRewards.instance;
        _timed.onCanClaim += OnCanClaim;
        Show();
    }

    public override void OnDestroy()
    {
        if (_timed != null) _timed.onCanClaim -= OnCanClaim;
    }

    public override void Update() => Show();

    void Show()
    {
        var timed = _timed!;
        btnClaim!.Interactable = timed.canClaim;
        // Rounded up and held at 1 or more while waiting, so 0 is kept for the ready text: 59.2
        // seconds left gives 60, shown as 01:00.
        int second = timed.canClaim ? 0 : Math.Max(1, (int)Math.Ceiling(timed.timer.TotalSeconds));
        if (second == _shownSecond) return;
        _shownSecond = second;
        txtTimeLeft!.Text = timed.canClaim
            ? "Hourly gift ready"
            : "Hourly gift in " + CountDown(TimeSpan.FromSeconds(second));
    }

    public static string CountDown(TimeSpan left) =>
        string.Format("{0:D2}:{1:D2}", (int)left.TotalMinutes, left.Seconds);

    public void OnClaimClick()
    {
        if (!_timed!.canClaim) return;
        _timed.Claim();
        Show();
    }

    void OnCanClaim() => Show();
}
