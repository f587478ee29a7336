using System.Globalization;

namespace Furrow.Game;

/// <summary>
/// The hourly timed reward: counts down <see cref="maxTime"/> seconds from its saved reference moment and then
/// lets its panel's claim button work. It pays nothing itself. One lives for the run, across scene loads.
/// </summary>
public class TimedRewards : Behaviour
{
    public const string TIMED_REWARDS_TIME = "TimedRewardsTime";

    [RuntimeState] public DateTime lastRewardTime;
    /// <summary>Time left until the reward can be claimed.</summary>
    [RuntimeState] public TimeSpan timer;
    public float maxTime = 3600f;
    public Action? onCanClaim;
    [RuntimeState] public bool canClaim;

    static TimedRewards? _instance;
    [RuntimeState] string _stored = "";
    [RuntimeState] DateTime _storedMoment;

    public static TimedRewards instance
    {
        get
        {
            if (!IsLive(_instance))
            {
                _instance = World.Current!.FindFirstObjectByType<TimedRewards>();
                if (_instance == null) _instance = new SceneObject(nameof(TimedRewards)).AddComponent<TimedRewards>();
            }
            return _instance!;
        }
    }

    static bool IsLive(TimedRewards? r) => r != null && !r.IsDestroyed && r.World == World.Current;

    public override void Awake()
    {
        World.DontDestroyOnLoad(SceneObject);
        if (!IsLive(_instance)) _instance = this;
        else if (_instance != this) World.Destroy(SceneObject);
    }

    public override void Start()
    {
        string saved = Preferences.GetString(TIMED_REWARDS_TIME);
        if (string.IsNullOrEmpty(saved))
        {
            timer = TimeSpan.FromSeconds(maxTime);
        }
        else
        {
            lastRewardTime = DateTime.Parse(saved, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind);
            timer = (lastRewardTime - Time.Now) + TimeSpan.FromSeconds(maxTime);
            _stored = saved;
            _storedMoment = lastRewardTime;
        }
    }

    public override void Update()
    {
        if (canClaim) return;
        timer -= TimeSpan.FromSeconds(Time.DeltaTime);
        if (timer > TimeSpan.Zero)
        {
            StoreReference(Time.Now + (timer - TimeSpan.FromSeconds(maxTime)));
        }
        else
        {
            canClaim = true;
            onCanClaim?.Invoke();
        }
    }

    // The reference moment barely moves from frame to frame; it is written again only when it has moved by a
    // second or more, so the preference file is not rewritten every frame for an hour.
    void StoreReference(DateTime moment)
    {
        if (_stored.Length > 0 && Math.Abs((moment - _storedMoment).TotalSeconds) < 1.0) return;
        _storedMoment = moment;
        _stored = moment.ToString(DailyRewards.FMT, CultureInfo.InvariantCulture);
        Preferences.SetString(TIMED_REWARDS_TIME, _stored);
    }

    public void Claim()
    {
        var now = Time.Now;
        _storedMoment = now;
        _stored = now.ToString(DailyRewards.FMT, CultureInfo.InvariantCulture);
        Preferences.SetString(TIMED_REWARDS_TIME, _stored);
        timer = TimeSpan.FromSeconds(maxTime);
        canClaim = false;
    }

    public void Reset()
    {
        Preferences.DeleteKey(TIMED_REWARDS_TIME);
        _stored = "";
        timer = TimeSpan.FromSeconds(maxTime);
        canClaim = false;
    }

    internal static void ResetStatics() => _instance = null;
}
