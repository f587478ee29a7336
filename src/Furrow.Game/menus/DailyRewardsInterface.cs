/*
 * Draws the prize calendar from the state held by DailyRewards and passes the player's clicks back
 * to it. Start runs CheckRewards, subscribes to the claim events and builds the tiles; each button
 * handler changes the rules' state first and then calls UpdateUI, which only reads that state.
 * Update runs the count-down against the rules' own clock, not the system time, and rebuilds the
 * panel when it ends.
 */
namespace Furrow.Game;

/// <summary>
/// The prize calendar's panel: a grid of day tiles, the claim button, the claim pop-up and, when nothing can be
/// claimed, the count-down to the next prize.
/// </summary>
public class DailyRewardsInterface : Behaviour
{
    public SceneObject? dailyRewardPanal;
    /// <summary>Template of a day tile (carries a <see cref="DailyRewardUI"/>).</summary>
    public SceneObject? dailyRewardTemplate;
    public SceneObject? panelReward;
    public Label? txtReward;
    public Button? btnClaim;
    public Label? txtTimeDue;
    public GridLayoutGroup? dailyRewardsGroup;

    [RuntimeState] DailyRewards? _rewards;
    [RuntimeState] int _shownSecond = -1;

    DailyRewards Rewards => _rewards ??= DailyRewards.instance;

    public override void Awake() => dailyRewardPanal!.SetActive(false);

    public override void Start()
    {
        var rewards = Rewards;
        rewards.CheckRewards();
        rewards.onClaimPrize += OnClaimPrize;
        rewards.onPrizeAlreadyClaimed += OnPrizeAlreadyClaimed;
        UpdateUI();
    }

    public override void OnDestroy()
    {
        // The rules object outlives scene loads, so handlers left on it would still point at this
        // destroyed panel. Reading the field, not the property, avoids creating an instance during
        // teardown; null means nothing was subscribed.
        if (_rewards == null) return;
        _rewards.onClaimPrize -= OnClaimPrize;
        _rewards.onPrizeAlreadyClaimed -= OnPrizeAlreadyClaimed;
    }

    public void showRewardMenu() => dailyRewardPanal!.SetActive(true);

    public void hideRewardMenu() => dailyRewardPanal!.SetActive(false);

    public void UpdateUI()
    {
        var rewards = Rewards;
        var group = dailyRewardsGroup!.Transform;
        // Refresh only turns things on, so old tiles are replaced, not reused. Counting down keeps
        // the remaining indices valid as children go.
        for (int i = group.ChildCount - 1; i >= 0; i--) World.Destroy(group.GetChild(i).SceneObject);

        bool anyAvailable = false;
        for (int i = 0; i < rewards.rewards.Count; i++)
        {
            var tile = World.Instantiate(dailyRewardTemplate!, group);
            tile.Transform.LocalScale = System.Numerics.Vector3.One;
            tile.SetActive(true);
            var ui = tile.GetComponent<DailyRewardUI>()!;
            ui.day = i + 1;
            ui.reward = rewards.rewards[i];
            ui.isAvailable = ui.day == rewards.availableReward;
            // With day 3 claimed last, tiles 1 to 3 show as claimed; a restarted calendar has
            // lastReward 0 and shows none.
            ui.isClaimed = rewards.lastReward >= ui.day;
            ui.Refresh();
            anyAvailable |= ui.isAvailable;
        }
        btnClaim!.SceneObject.SetActive(anyAvailable);
        txtTimeDue!.SceneObject.SetActive(!anyAvailable);
        // No real count reaches -1, so the next Update rewrites the label.
        _shownSecond = -1;
    }

    public override void Update()
    {
        if (!txtTimeDue!.SceneObject.ActiveInHierarchy) return;
        var rewards = Rewards;
        // Claimed at 10:00 with the clock at 13:30 leaves 20:30:00.
        var left = rewards.lastRewardTime - rewards.timer + TimeSpan.FromHours(24);
        if (left > TimeSpan.Zero)
        {
            // The label changes once a second; rewriting it only then keeps the frame free of new strings.
            int second = (int)left.TotalSeconds;
            if (second == _shownSecond) return;
            _shownSecond = second;
            txtTimeDue.Text = "Return in " + CountDown(left) + " to claim your reward";
        }
        else
        {
            // 24 hours have passed, so CheckRewards offers a day again and UpdateUI hides the
            // label, which stops this branch.
            rewards.CheckRewards();
            UpdateUI();
        }
    }

    /// <summary>Hours, minutes and seconds left as "HH:MM:SS"; a full day reads "24:00:00", not "00:00:00".</summary>
    public static string CountDown(TimeSpan left) =>
        string.Format("{0:D2}:{1:D2}:{2:D2}", (int)left.TotalHours, left.Minutes, left.Seconds);

    public void OnClaimClick()
    {
        Rewards.ClaimPrize(Rewards.availableReward);
        UpdateUI();
    }

    public void OnCloseRewardsClick() => panelReward!.SetActive(false);

    public void OnResetClick()
    {
        Rewards.Reset();
        Rewards.CheckRewards();
        UpdateUI();
    }

    public void OnAdvanceDayClick()
    {
        // One step after claiming makes the next day available; two without a claim restart at day
        // 1.
        Rewards.AdvanceTimer(TimeSpan.FromDays(1));
        Rewards.CheckRewards();
        UpdateUI();
    }

    public void OnAdvanceHourClick()
    {
        Rewards.AdvanceTimer(TimeSpan.FromHours(1));
        Rewards.CheckRewards();
        UpdateUI();
    }

    void OnClaimPrize(int day)
    {
        panelReward!.SetActive(true);
        // ClaimPrize has already checked the day against the list; day 3 reads entry 2.
        txtReward!.Text = "You got " + Rewards.rewards[day - 1] + " coins!";
    }

    void OnPrizeAlreadyClaimed(int day) { }
}
