/*
 * Sets up a small outdoor scene and an on-screen panel for trying the ad calls of two networks by
 * hand against their simulations. The static Build creates the scene, then calls the panel's own
 * Build, which has to run before the first Update because Update writes to labels created there.
 * Button handlers request or show ads, or change the two simulations reached through
 * AdNetworkSystem.Current. Ad callbacks end in Note, which appends to one list of events, and
 * Update turns that list and the polled ad states into text, so no handler touches a label itself.
 */
using Furrow.Platform.AdNetworks;
using Furrow.Platform.AdNetworks.BannerNetwork;
using Furrow.Platform.AdNetworks.VideoNetwork;
using Furrow.Platform.Paths;
using UiColor = Furrow.Platform.UI.Color;

namespace Furrow.Game.Scenes.Sandboxes;

/// <summary>
/// Buttons that request and show every kind of ad of both networks, switches for fill, latency, failed
/// shows and a paused game, and a running list of the events the networks report.
/// </summary>
[SandboxScene("ads-sandbox")]
public static class AdsSandbox
{
    public static void Build()
    {
        var cam = new SceneObject("Camera");
        cam.Transform.LocalPosition = new Vector3(0, 6, -14);
        cam.Transform.LookAt(new Vector3(0, 0, 4));
        cam.AddComponent<Camera>();
        LevelSceneKit.Outdoors(50, -30);
        var ground = new SceneObject("Ground").AddComponent<MeshRenderer>();
        ground.Mesh = Primitives.Plane(120, 120, 1, new Color32(104, 150, 64));

        // A tractor doing laps: it stops when the game is paused, while the ads in front go on.
        var tractor = VehiclePrefabs.Tractor(new Vector3(0, 0, 4));
        var lap = tractor.AddComponent<PathFollower>();
        lap.Path = new PathCurve(true, new Vector3(-8, 0, 0), new Vector3(0, 0, -2), new Vector3(8, 0, 0), new Vector3(8, 0, 10), new Vector3(0, 0, 12), new Vector3(-8, 0, 10));
        lap.Speed = 4;

        var canvasObject = new SceneObject("AdsSandboxCanvas");
        canvasObject.AddComponent<Canvas>();
        canvasObject.RectTransform().Stretch();
        var panel = canvasObject.AddComponent<AdsSandboxPanel>();
        panel.Build();
    }

    /// <summary>The sandbox's own ad calls, wired to its buttons.</summary>
    sealed class AdsSandboxPanel : Behaviour, IVideoNetworkAdsListener
    {
        readonly List<string> _events = new();
        /// <summary>
        /// The three ads stay null until their first request, and a show or toggle pressed before
        /// that does nothing. Each request replaces the object held here.
        /// </summary>
        BannerView? _banner;
        InterstitialAd? _interstitial;
        RewardedAd? _rewarded;
        Label _log = null!, _status = null!;
        /// <summary>
        /// Position in the fill cycle, 0 to 2. It starts at 0, the 100 % step, without reading the
        /// simulation, so the first press selects 50 %.
        /// </summary>
        int _fillStep;

        public void Build()
        {
            var column = Panel("Buttons", new Vector2(0, 1), new Vector2(520, 1000), new Vector2(30, -40));
            // Layout cursor shared by Row and Heading, growing more negative down the panel. The
            // first heading sits at -20 and moves it to -74, the first button takes -74 and the
            // next -148. Two headings and ten rows end 858 units down, within the height of 1000.
            float y = -20;
            void Row(string name, string text, Action onClick)
            {
                MakeButton(column, name, text, new Vector2(20, y), onClick);
                y -= 74;
            }
            Heading(column, "BannerNetwork", ref y);
            Row("RequestBanner", "Request banner", RequestBanner);
            Row("ToggleBanner", "Show / hide banner", ToggleBanner);
            Row("RequestInterstitial", "Request interstitial", RequestInterstitial);
            // The field is read at the click, not when the button is made, so this shows the
            // interstitial of the latest request.
            Row("ShowInterstitial", "Show interstitial", () => _interstitial?.Show());
            Row("RequestRewarded", "Request rewarded video", RequestRewarded);
            Row("ShowRewarded", "Show rewarded video", () => _rewarded?.Show());
            Heading(column, "VideoNetwork", ref y);
            Row("InitVideoNetwork", "Initialise (test mode)", () =>
            {
                // The listener goes in before Initialize so that an event raised during
                // initialisation already reaches the log.
                VideoNetworkAds.AddListener(this);
                VideoNetworkAds.Initialize("sandbox-game", true);
            });
            Row("ShowVideo", "Show video", () => VideoNetworkAds.Show());
            Row("ShowRewardedVideo", "Show rewarded video", () => VideoNetworkAds.Show("rewardedVideo"));
            Row("ShowVideoBanner", "Show banner", () =>
            {
                // Placed at the bottom, away from the other network's banner, which is requested
                // at the top.
                VideoNetworkAds.Banner.SetPosition(BannerPosition.BottomCenter);
                VideoNetworkAds.Banner.Show("bannerPlacement");
            });

            // One heading and four rows end 360 units down this panel of 380, so a fifth switch
            // needs a taller panel.
            var switches = Panel("Switches", new Vector2(1, 1), new Vector2(520, 380), new Vector2(-30, -40));
            float sy = -20;
            void Switch(string name, string text, Action onClick)
            {
                MakeButton(switches, name, text, new Vector2(20, sy), onClick);
                sy -= 74;
            }
            Heading(switches, "Network", ref sy);
            Switch("CycleFill", "Fill: 100 % / 50 % / 0 %", CycleFill);
            Switch("ToggleLatency", "Latency: 1 s / 3 s", ToggleLatency);
            // Inverts each simulation's own flag, whereas fill and latency compute one value and
            // write it to both.
            Switch("ToggleShowFailure", "Shows fail: off / on", () => ForBoth(s => s.FailShows = !s.FailShows));
            // Any scale other than 0 counts as running and becomes 0; resuming sets 1, not the
            // scale in force before the pause.
            Switch("TogglePause", "Pause the game", () => Time.TimeScale = Time.TimeScale == 0 ? 1 : 0);

            var logPanel = Panel("Events", new Vector2(1, 0), new Vector2(700, 560), new Vector2(-30, 40));
            _status = Text(logPanel, "Status", 26, new Vector2(20, -20), new Vector2(660, 130));
            _log = Text(logPanel, "Log", 24, new Vector2(20, -160), new Vector2(660, 380));
        }

        /// <summary>
        /// Rebuilds both texts from current values on each call, so changes made by handlers need
        /// no notification. Fill and latency are read from one simulation because the switches
        /// write the same values to both. A fill of 0.5 prints as 50 %.
        /// </summary>
        public override void Update()
        {
            var ads = AdNetworkSystem.Current;
            var b = ads.BannerNetworkSimulation;
            _status.Text =
                $"Fill {b.FillRate * 100:0} %, latency {b.LoadSeconds:0} s, shows fail: {(b.FailShows ? "yes" : "no")}, time scale {Time.TimeScale:0}\n" +
                $"Banner {State(_banner)}, interstitial {State(_interstitial)}, rewarded {State(_rewarded)}\n" +
                $"VideoNetwork {(VideoNetworkAds.IsInitialized ? "up" : "down")}, video ready: {VideoNetworkAds.IsReady()}, rewarded ready: {VideoNetworkAds.IsReady("rewardedVideo")}";
            _log.Text = string.Join("\n", _events);
        }

        /// <summary>
        /// Accepts all three ad kinds through their common base type; a dash means none has been
        /// requested yet.
        /// </summary>
        static string State(BannerNetworkAd? ad) => ad == null ? "-" : ad.State.ToString().ToLowerInvariant();

        /// <summary>
        /// Keeps the newest 12 lines: adding a thirteenth drops index 0, the oldest. Unscaled time
        /// lets the stamps advance while the time scale is 0.
        /// </summary>
        void Note(string line)
        {
            _events.Add($"{Time.UnscaledTime,6:0.0}  {line}");
            if (_events.Count > 12) _events.RemoveAt(0);
        }

        void RequestBanner()
        {
            // The old banner is destroyed first, since the assignment below drops this panel's
            // only reference to it.
            _banner?.Destroy();
            _banner = new BannerView("sandbox-banner", AdSize.Banner, AdPosition.Top);
            _banner.OnAdLoaded += (_, _) => Note("banner loaded");
            _banner.OnAdFailedToLoad += (_, e) => Note("banner failed to load: " + e.Message);
            _banner.OnAdOpening += (_, _) => Note("banner opening");
            _banner.OnAdClosed += (_, _) => Note("banner closed");
            _banner.OnAdLeavingApplication += (_, _) => Note("banner leaving the game");
            // Loading comes after the handlers are attached, so even a load that finished or
            // failed at once would be logged.
            _banner.LoadAd(new AdRequest.Builder().Build());
        }

        void ToggleBanner()
        {
            if (_banner == null) return;
            // Asks the banner itself for its visibility, so no separate flag can drift from it.
            if (_banner.IsVisible) _banner.Hide(); else _banner.Show();
        }

        /// <summary>
        /// Follows the banner's order: destroy, create, subscribe, load. Nothing here shows the ad
        /// once it has loaded; that waits for the show button.
        /// </summary>
        void RequestInterstitial()
        {
            _interstitial?.Destroy();
            _interstitial = new InterstitialAd("sandbox-interstitial");
            _interstitial.OnAdLoaded += (_, _) => Note("interstitial loaded");
            _interstitial.OnAdFailedToLoad += (_, e) => Note("interstitial failed to load: " + e.Message);
            _interstitial.OnAdOpening += (_, _) => Note("interstitial opening");
            _interstitial.OnAdClosed += (_, _) => Note("interstitial closed");
            _interstitial.OnAdLeavingApplication += (_, _) => Note("interstitial leaving the game");
            _interstitial.LoadAd(new AdRequest.Builder().Build());
        }

        void RequestRewarded()
        {
            _rewarded?.Destroy();
            _rewarded = new RewardedAd("sandbox-rewarded");
            _rewarded.OnAdLoaded += (_, _) => Note("rewarded loaded");
            _rewarded.OnAdFailedToLoad += (_, e) => Note("rewarded failed to load: " + e.Message);
            _rewarded.OnAdOpening += (_, _) => Note("rewarded opening");
            _rewarded.OnAdFailedToShow += (_, e) => Note("rewarded failed to show: " + e.Message);
            _rewarded.OnAdClosed += (_, _) => Note("rewarded closed");
            // The reward is only logged, with the amount and type carried by the event; closing
            // the ad is a separate event with its own line.
            _rewarded.OnUserEarnedReward += (_, r) => Note($"reward earned: {r.Amount} {r.Type}");
            _rewarded.LoadAd(new AdRequest.Builder().Build());
        }

        void CycleFill()
        {
            // The remainder wraps the step, giving 50 %, 0 %, 100 % and then 50 % again.
            _fillStep = (_fillStep + 1) % 3;
            double fill = _fillStep switch { 0 => 1.0, 1 => 0.5, _ => 0.0 };
            ForBoth(s => s.FillRate = fill);
        }

        void ToggleLatency()
        {
            // Anything below 3 s goes to 3, and 3 or more goes back to 1. The choice is made once,
            // before ForBoth, so both networks get the same latency.
            float next = AdNetworkSystem.Current.BannerNetworkSimulation.LoadSeconds >= 3 ? 1 : 3;
            ForBoth(s => s.LoadSeconds = next);
        }

        /// <summary>
        /// Runs the change twice, once per simulation, so anything that must happen once per click,
        /// such as advancing _fillStep, belongs outside the delegate. Current is looked up on each
        /// call, not cached.
        /// </summary>
        static void ForBoth(Action<AdSimulation> change)
        {
            var ads = AdNetworkSystem.Current;
            change(ads.BannerNetworkSimulation);
            change(ads.VideoNetworkSimulation);
        }

        /// <summary>
        /// These four callbacks are wired up by the initialise button, which registers the panel as
        /// a listener.
        /// </summary>
        public void OnVideoNetworkAdsReady(string placementId) => Note($"VideoNetwork ready: {placementId}");
        public void OnVideoNetworkAdsDidError(string message) => Note("VideoNetwork error: " + message);
        public void OnVideoNetworkAdsDidStart(string placementId) => Note($"VideoNetwork started: {placementId}");
        public void OnVideoNetworkAdsDidFinish(string placementId, ShowResult showResult) => Note($"VideoNetwork finished: {placementId} {showResult}");

        public override void OnDestroy()
        {
            // Registration is with a static API, which could otherwise go on calling a destroyed
            // panel. The call is skipped when no world is current.
            if (World.Current != null) VideoNetworkAds.RemoveListener(this);
        }

        // ---- building the panel ----

        SceneObject Panel(string name, Vector2 corner, Vector2 size, Vector2 offset)
        {
            // The second argument is this component's own object, the canvas, so the panels become
            // its children. Offsets point inwards from the chosen corner: (-30, 40) at the bottom
            // right means 30 left and 40 up.
            var o = new SceneObject(name, SceneObject);
            o.RectTransform().Place(corner, size, offset);
            var image = o.AddComponent<Image>();
            image.Color = new UiColor(0.1f, 0.12f, 0.1f, 0.78f);
            image.CornerRadius = 16;
            return o;
        }

        /// <summary>
        /// Advances the caller's cursor by 54, the label's height of 44 plus a gap of 10.
        /// </summary>
        static void Heading(SceneObject parent, string text, ref float y)
        {
            var label = Text(parent, text + "Heading", 30, new Vector2(20, y), new Vector2(480, 44));
            label.Text = text;
            label.FontStyle = FontStyle.Bold;
            y -= 54;
        }

        /// <summary>
        /// Leaves the text unset: Heading fills it at once, while the status and log labels wait
        /// for Update.
        /// </summary>
        static Label Text(SceneObject parent, string name, float size, Vector2 fromTopLeft, Vector2 box)
        {
            var o = new SceneObject(name, parent);
            o.RectTransform().Place(new Vector2(0, 1), box, fromTopLeft);
            var label = o.AddComponent<Label>();
            label.FontSize = size;
            label.Color = UiColor.White;
            return label;
        }

        /// <summary>
        /// The 64 high button leaves a gap of 10 in the callers' step of 74. The caption is a child
        /// object stretched over the button, inset by 16 at the sides.
        /// </summary>
        static void MakeButton(SceneObject parent, string name, string text, Vector2 fromTopLeft, Action onClick)
        {
            var o = new SceneObject(name, parent);
            o.RectTransform().Place(new Vector2(0, 1), new Vector2(480, 64), fromTopLeft);
            var image = o.AddComponent<Image>();
            image.Color = UiColor.FromHex("#5E8C31");
            image.CornerRadius = 12;
            o.AddComponent<Button>().OnClick.AddPersistentListener(onClick);
            var l = new SceneObject("Label", o);
            l.RectTransform().Stretch(16, 0, 16, 0);
            var label = l.AddComponent<Label>();
            label.Text = text;
            label.FontSize = 28;
            label.Alignment = TextAlignment.MiddleLeft;
            label.Color = UiColor.White;
        }
    }
}
