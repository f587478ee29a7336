using Furrow.Platform.AdNetworks.BannerNetwork;
using Furrow.Platform.AdNetworks.VideoNetwork;

namespace Furrow.Platform.AdNetworks;

/// <summary>
/// The two simulated ad networks of one world. Loads, waits and the ads on screen run on unscaled time,
/// and every event the networks raise is delivered here, in the frame loop, before the behaviours' Update.
/// </summary>
public sealed class AdNetworkSystem : WorldSystem
{
    readonly List<(double Due, long Seq, Action Action)> _timers = new();
    readonly List<Action> _events = new();
    readonly List<Action> _draining = new();
    readonly List<HouseBanner> _banners = new();
    long _seq;

    public AdNetworkSystem()
    {
        ListWarmUp<(double, long, Action)>.Run();
        Banner = new BannerNetworkState(this);
        Video = new VideoNetworkState(this);
    }

    /// <summary>Runs before the game's behaviours, so they see this frame's ad events.</summary>
    public override int Order => -100;

    /// <summary>How the first network behaves (fill, latency, failures).</summary>
    public AdSimulation BannerNetworkSimulation { get; set; } = new();

    /// <summary>How the second network behaves, with its placements.</summary>
    public VideoNetworkSimulation VideoNetworkSimulation { get; set; } = new();

    /// <summary>The interstitial or video on screen, if any (one at a time).</summary>
    public FullScreenHouseAd? Showing { get; private set; }

    /// <summary>Every banner of both networks, shown or not.</summary>
    public IReadOnlyList<HouseBanner> Banners => _banners;

    /// <summary>Draw the house ads on their own canvas (made the first time there is something to show).</summary>
    public bool DrawHouseAds { get; set; } = true;

    /// <summary>The picture the house ads' card shows (set before the first ad is on screen); none leaves it plain.</summary>
    public IHouseAdArt? HouseAdArt { get; set; }

    /// <summary>The canvas that draws the house ads, once made.</summary>
    public HouseAdView? View { get; private set; }

    /// <summary>Raised when a full-screen ad opens (the game's ad canvas listens).</summary>
    public event Action<FullScreenHouseAd>? FullScreenOpened;

    internal BannerNetworkState Banner { get; }
    internal VideoNetworkState Video { get; }

    /// <summary>The system of the calling thread's world.</summary>
    public static AdNetworkSystem Current =>
        (World.Current ?? throw new InvalidOperationException("The ad networks need a world on this thread.")).GetSystem<AdNetworkSystem>();

    internal double Now => World.Time.UnscaledTimeAsDouble;

    /// <summary>Runs <paramref name="action"/> after <paramref name="seconds"/> of unscaled time, in the frame loop.</summary>
    internal void After(float seconds, Action action) => _timers.Add((Now + Math.Max(0f, seconds), _seq++, action));

    /// <summary>Queues an event for delivery in the frame loop.</summary>
    internal void Raise(Action handlerCall) => _events.Add(handlerCall);

    internal bool IsShowingFullScreen => Showing is { IsOpen: true };

    internal void Open(FullScreenHouseAd ad)
    {
        Showing = ad;
        ad.MarkCompletedIfZeroLength();
        FullScreenOpened?.Invoke(ad);
    }

    internal void Closed(FullScreenHouseAd ad)
    {
        if (Showing == ad) Showing = null;
    }

    internal List<HouseBanner> BannerList => _banners;

    internal void AddBanner(HouseBanner b) => _banners.Add(b);
    internal void RemoveBanner(HouseBanner b) => _banners.Remove(b);

    protected internal override void BeforeUpdate()
    {
        FireDueTimers();
        Showing?.Advance(World.Time.UnscaledDeltaTime);
        Deliver();
        EnsureView();
    }

    void EnsureView()
    {
        if (!DrawHouseAds || (View != null && !View.IsDestroyed)) return;
        bool wanted = Showing != null;
        for (int i = 0; i < _banners.Count; i++) wanted |= _banners[i].IsShown;
        if (!wanted) return;
        View = HouseAdView.Create(World);
        View.Sync();
    }

    void FireDueTimers()
    {
        if (_timers.Count == 0) return;
        double now = Now + 1e-6;
        while (true)
        {
            int best = -1;
            for (int i = 0; i < _timers.Count; i++)
            {
                var t = _timers[i];
                if (t.Due > now) continue;
                if (best < 0 || t.Due < _timers[best].Due || (t.Due == _timers[best].Due && t.Seq < _timers[best].Seq)) best = i;
            }
            if (best < 0) return;
            var action = _timers[best].Action;
            _timers.RemoveAt(best);
            Run(action);
        }
    }

    void Deliver()
    {
        if (_events.Count == 0) return;
        // Handlers may raise more events (a closed interstitial loads the next one); those wait a frame.
        _draining.AddRange(_events);
        _events.Clear();
        foreach (var e in _draining) Run(e);
        _draining.Clear();
    }

    static void Run(Action a)
    {
        try { a(); }
        catch (Exception e) { Services.Log.Error($"Exception in an ad event handler: {e}"); }
    }
}
