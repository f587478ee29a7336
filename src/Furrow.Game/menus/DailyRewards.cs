using System.Globalization;

namespace Furrow.Game;

/// <summary>
/// The rules of the daily prize calendar and its saved state. One lives for the whole run: the first one
/// that starts is kept across scene loads, later ones remove themselves.
/// </summary>
public class DailyRewards : Behaviour
{
    public const string LAST_REWARD_TIME = "LastRewardTime";
    public const string LAST_REWARD = "LastReward";
    public const string FMT = "O";

    /// <summary>The prize in coins of day 1, day 2, … (entry i is day i + 1).</summary>
    public List<int> rewards = new();

    /// <summary>The clock the rules use: the local time at the first check, then moved by scaled frame time.</summary>
    [RuntimeState] public DateTime timer;
    [RuntimeState] public DateTime lastRewardTime;
    /// <summary>The day that can be claimed now; 0 = none.</summary>
    [RuntimeState] public int availableReward;
    /// <summary>The day claimed last; 0 = none.</summary>
    [RuntimeState] public int lastReward;

    public Action<int>? onClaimPrize;
    public Action<int>? onPrizeAlreadyClaimed;

    [RuntimeState] float t;
    [RuntimeState] bool isInitialized;

    static DailyRewards? _instance;

    /// <summary>The instance of the run: the registered one, else the first in the scene, else a new hidden one.</summary>
    public static DailyRewards instance
    {
        get
        {
            if (!IsLive(_instance))
            {
                _instance = World.Current!.FindFirstObjectByType<DailyRewards>();
                if (_instance == null)
                {
                    var holder = new SceneObject(nameof(DailyRewards));
                    _instance = holder.AddComponent<DailyRewards>();
                }
            }
            return _instance!;
        }
    }

    // A registration from a world that has been left behind (a finished test, say) does not count.
    static bool IsLive(DailyRewards? d) => d != null && !d.IsDestroyed && d.World == World.Current;

    public override void Awake()
    {
        World.DontDestroyOnLoad(SceneObject);
        if (!IsLive(_instance)) _instance = this;
        else if (_instance != this) World.Destroy(SceneObject);
    }

    public override void Update()
    {
        t += Time.DeltaTime;
        if (t >= 1f)
        {
            timer = timer.AddSeconds(1);
            t = 0f;
        }
    }

    public void CheckRewards()
    {
        if (!isInitialized)
        {
            timer = Time.Now;
            isInitialized = true;
        }

        string lastClaim = Preferences.GetString(LAST_REWARD_TIME);
        lastReward = Preferences.GetInt(LAST_REWARD);

        if (string.IsNullOrEmpty(lastClaim))
        {
            availableReward = 1;
            return;
        }

        lastRewardTime = DateTime.Parse(lastClaim, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind);
        double hours = (timer - lastRewardTime).TotalHours;
        Log.Info("Last claim was " + (long)hours + " hours ago.");

        int days = (int)(Math.Abs(hours) / 24);
        if (days == 0)
        {
            availableReward = 0;
        }
        else if (days == 1)
        {
            // A finished calendar (or one longer than today's list) starts over at day 1.
            if (lastReward >= rewards.Count)
            {
                availableReward = 1;
                lastReward = 0;
            }
            else
            {
                availableReward = lastReward + 1;
                Log.Info("Player can claim prize " + availableReward);
            }
        }
        else
        {
            availableReward = 1;
            lastReward = 0;
            Log.Info("Prize reset ");
        }
    }

    public void ClaimPrize(int day)
    {
        if (day == availableReward && day >= 1 && day <= rewards.Count)
        {
            onClaimPrize?.Invoke(day);
            int prize = rewards[day - 1];
            Cash.AddCurrency(prize);
            Log.Info("Reward [" + prize + "] Claimed!");
            Preferences.SetInt(LAST_REWARD, availableReward);
            Preferences.SetString(LAST_REWARD_TIME, timer.ToString(FMT, CultureInfo.InvariantCulture));
        }
        else if (lastReward >= day)
        {
            onPrizeAlreadyClaimed?.Invoke(day);
            Log.Info("Reward already claimed. Try again tomorrow");
        }
        else
        {
            Log.Info("Cannot Claim this reward! Can only claim reward #" + availableReward);
        }
        CheckRewards();
    }

    public void Reset()
    {
        Preferences.DeleteKey(LAST_REWARD);
        Preferences.DeleteKey(LAST_REWARD_TIME);
    }

    /// <summary>Testing aids of the calendar panel: move the rules' clock ahead.</summary>
    public void AdvanceTimer(TimeSpan by) => timer += by;

    internal static void ResetStatics() => _instance = null;
}
