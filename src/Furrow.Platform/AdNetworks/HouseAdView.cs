/*
 * Builds one canvas in code, then copies the ad system's state onto it every frame. Create makes
 * the root object and calls Build, which must run before Sync has any effect, since Sync returns
 * while no system is set. Sync first matches the banner strips to the system's list, then the
 * full-screen card to the ad that is showing. Taps go straight to the ad or banner object, and the
 * next Sync draws whatever they changed. The last ad and the last second drawn are remembered, so
 * fixed content and countdown texts are rewritten only when they differ.
 */
using System.Numerics;
using Furrow.Platform.Core;
using Furrow.Platform.Inputs;
using Furrow.Platform.UI;
using UiColor = Furrow.Platform.UI.Color;

namespace Furrow.Platform.AdNetworks;

/// <summary>
/// Draws the house ads of both networks on a canvas above everything else: the banner strips, and the
/// interstitial card or video with its countdown, progress bar and skip and close buttons. It only shows
/// what <see cref="AdNetworkSystem"/> holds and forwards the player's taps; the ad logic lives there.
/// </summary>
public sealed class HouseAdView : Behaviour
{
    public const string ObjectName = "HouseAds";
    public const int CanvasOrder = 30000;

    static readonly UiColor CallToAction = UiColor.FromHex("#3C7A4A");
    static readonly UiColor Picture = UiColor.FromHex("#7F9BB0");
    static readonly UiColor Cream = UiColor.FromHex("#F6F1E1");
    static readonly UiColor Ink = UiColor.FromHex("#2B2B2B");
    static readonly UiColor Amber = UiColor.FromHex("#F2A93B");
    static readonly UiColor Strip = UiColor.FromHex("#2E5E1E");

    [RuntimeState] AdNetworkSystem? _system;
    [RuntimeState] SceneObject? _bannerLayer, _fullScreen, _progressBar, _skip, _close, _badge;
    [RuntimeState] Label? _headline, _tagline, _status, _sponsor, _closeLabel;
    [RuntimeState] Image? _progressFill;
    [RuntimeState] Button? _closeButton;
    /// <summary>
    /// The open ad the card is set up for, and the one the three buttons act on; null while no ad
    /// is open.
    /// </summary>
    [RuntimeState] FullScreenHouseAd? _shown;
    [RuntimeState] IHouseAdArt? _art;
    [RuntimeState] Dictionary<HouseBanner, SceneObject>? _strips;
    /// <summary>
    /// Scratch list, reused each frame, of banners whose strips were just destroyed.
    /// </summary>
    [RuntimeState] List<HouseBanner>? _gone;
    /// <summary>
    /// Whole seconds last written to the texts. Real values are 0 or more, so -1 forces a rewrite.
    /// </summary>
    [RuntimeState] int _shownSeconds = -1;

    /// <summary>Makes the view for a world's ad networks (on a kept object, so it outlives scene loads).</summary>
    public static HouseAdView Create(World world)
    {
        // Each call makes another canvas, with no check for an existing one. AdNetworkSystem keeps
        // to a single view by calling this only when its View is null or destroyed.
        var root = new SceneObject(ObjectName);
        world.DontDestroyOnLoad(root);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = CanvasOrder;
        root.RectTransform().Stretch();
        var view = root.AddComponent<HouseAdView>();
        view.Build(world.GetSystem<AdNetworkSystem>());
        return view;
    }

    void Build(AdNetworkSystem system)
    {
        _system = system;
        _strips = new Dictionary<HouseBanner, SceneObject>();
        _gone = new List<HouseBanner>();
        _bannerLayer = Child("Banners", SceneObject);
        _bannerLayer.RectTransform().Stretch();

        _fullScreen = Child("HouseAdScreen", SceneObject);
        _fullScreen.RectTransform().Stretch();
        var backdrop = _fullScreen.AddComponent<Image>();
        backdrop.Color = new UiColor(0, 0, 0, 0.82f); // blocks the game behind the ad

        var card = Child("HouseAdCard", _fullScreen);
        card.RectTransform().Place(new Vector2(0.5f, 0.5f), new Vector2(1000, 660));
        var cardImage = card.AddComponent<Image>();
        cardImage.Color = Cream;
        cardImage.CornerRadius = 24;

        _sponsor = Text(card, "HouseAdSponsor", 24, TextAlignment.MiddleLeft, Ink.WithAlpha(0.6f));
        _sponsor.RectTransform.Place(new Vector2(0, 1), new Vector2(600, 40), new Vector2(40, -20));

        _badge = Child("HouseAdTestBadge", card);
        _badge.RectTransform().Place(new Vector2(1, 1), new Vector2(150, 40), new Vector2(-40, -20));
        var badgeImage = _badge.AddComponent<Image>();
        badgeImage.Color = Amber;
        badgeImage.CornerRadius = 8;
        Text(_badge, "Label", 24, TextAlignment.MiddleCenter, Ink).Text = "Test ad";
        // The label just added is the badge's first child, hence index 0.
        Fill(_badge.Transform.GetChild(0).SceneObject);

        var picture = Child("HouseAdPicture", card);
        picture.RectTransform().Place(new Vector2(0.5f, 1), new Vector2(920, 280), new Vector2(0, -80));
        var pictureImage = picture.AddComponent<Image>();
        pictureImage.Color = Picture;
        pictureImage.CornerRadius = 12;
        // The game paints the picture (920 × 280); without art it stays a plain panel.
        _art = system.HouseAdArt;
        // The art is read once, here, so setting HouseAdArt after the view is built does not reach
        // it.
        _art?.Build(picture, pictureImage);

        _headline = Text(card, "HouseAdHeadline", 56, TextAlignment.MiddleCenter, Ink);
        _headline.FontStyle = FontStyle.Bold;
        _headline.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(920, 70), new Vector2(0, -380));
        _tagline = Text(card, "HouseAdTagline", 30, TextAlignment.MiddleCenter, Ink.WithAlpha(0.8f));
        _tagline.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(920, 50), new Vector2(0, -450));

        _progressBar = Child("HouseAdProgress", card);
        _progressBar.RectTransform().Place(new Vector2(0.5f, 1), new Vector2(920, 16), new Vector2(0, -372), new Vector2(0.5f, 1));
        var track = _progressBar.AddComponent<Image>();
        track.Color = Ink.WithAlpha(0.15f);
        track.CornerRadius = 8;
        var fill = Child("Fill", _progressBar);
        Fill(fill);
        _progressFill = fill.AddComponent<Image>();
        _progressFill.Color = Amber;
        _progressFill.Type = ImageType.Filled;
        _progressFill.FillMethod = FillMethod.Horizontal;
        _progressFill.CornerRadius = 8;

        _status = Text(card, "HouseAdStatus", 26, TextAlignment.MiddleLeft, Ink.WithAlpha(0.7f));
        _status.RectTransform.Place(new Vector2(0, 0), new Vector2(400, 90), new Vector2(40, 30));

        // The handlers read _shown at the time of the tap instead of capturing an ad, so one set
        // of buttons serves each ad in turn and does nothing when there is none.
        MakeButton(card, "HouseAdAction", "Learn more", new Vector2(-420, 30), CallToAction, () => _shown?.Click());
        _skip = MakeButton(card, "HouseAdSkip", "Skip", new Vector2(-220, 30), Ink.WithAlpha(0.75f), () => _shown?.Skip()).SceneObject;
        _closeButton = MakeButton(card, "HouseAdClose", "Close", new Vector2(-40, 30), Ink, () => _shown?.Close());
        // Esc closes the ad once it may be closed, as it closes the game's own dialogs.
        KeyShortcut.Add(_closeButton, Key.Escape, "back");
        _close = _closeButton.SceneObject;
        _closeLabel = _closeButton.Label;

        // Starts hidden; SyncFullScreen turns it on when it meets an open ad.
        _fullScreen.SetActive(false);
    }

    /// <summary>
    /// The ad system advances its timers and the showing ad before the behaviours' Update, so this
    /// draws the current frame's progress.
    /// </summary>
    public override void Update() => Sync();

    /// <summary>Brings the drawing in line with the networks' state (every frame; also right after building).</summary>
    public void Sync()
    {
        if (_system == null) return;
        SyncBanners();
        SyncFullScreen();
    }

    /// <summary>
    /// Runs in three steps: hide the card if no ad is open, set up the fixed content if the ad is
    /// new, then refresh what moves with time.
    /// </summary>
    void SyncFullScreen()
    {
        // An ad that has ended counts as none, even if the system still refers to it.
        var ad = _system!.Showing is { IsOpen: true } open ? open : null;
        if (ad == null)
        {
            if (_fullScreen!.ActiveSelf) _fullScreen.SetActive(false);
            // Forgetting the ad disarms the buttons and makes the next one go through the full
            // set-up below.
            _shown = null;
            return;
        }
        if (ad != _shown)
        {
            _shown = ad;
            // Without this reset, a new ad starting on the same second as the last one drawn would
            // keep the old texts.
            _shownSeconds = -1;
            _fullScreen!.SetActive(true);
            _sponsor!.Text = "Ad · " + ad.Network;
            _badge!.SetActive(ad.TestMode);
            _headline!.Text = ad.Simulation.Headline;
            _tagline!.Text = ad.Simulation.Tagline;
            _progressBar!.SetActive(ad.Format == HouseAdFormat.Video);
        }
        bool video = ad.Format == HouseAdFormat.Video;
        _progressFill!.FillAmount = ad.Progress;
        // A card has no playback to follow, so its art is held at the halfway point.
        _art?.Show(video ? ad.Progress : 0.5f);
        // While an ad is open, just one of Skip and Close is visible: Skip for a video still
        // playing, Close otherwise. A card shows Close from the start, but it cannot be pressed
        // until the wait is over.
        _skip!.SetActive(ad.CanSkip);
        _closeButton!.Interactable = ad.CanClose;
        _close!.SetActive(!video || ad.Completed);
        // The texts change once a second; build them only then.
        int secondsLeft = ad.Completed ? 0 : (int)MathF.Ceiling(ad.SecondsLeft);
        // Rounding up keeps the count at 1 or more until the ad completes, so 0 means completed
        // and the final texts are not missed. A 5 s video at 1.2 s has 3.8 s left and reads 4
        // until 3 s remain.
        if (secondsLeft == _shownSeconds) return;
        _shownSeconds = secondsLeft;
        // A card with 1.5 s of its wait left reads "Close (2)", then plain "Close" once it can be
        // closed.
        _closeLabel!.Text = ad.CanClose || video ? "Close" : $"Close ({secondsLeft})";
        _status!.Text = video
            ? ad.Completed ? "Thanks for watching" : $"Video ends in {secondsLeft} s"
            : ad.CanClose ? "" : $"You can close this in {secondsLeft} s";
    }

    /// <summary>
    /// Adds a strip for each banner that lacks one, updates them all, then destroys strips whose
    /// banner has left the system's list.
    /// </summary>
    void SyncBanners()
    {
        var banners = _system!.BannerList;
        for (int i = 0; i < banners.Count; i++)
        {
            var b = banners[i];
            if (!_strips!.TryGetValue(b, out var strip))
            {
                strip = MakeStrip(b);
                _strips[b] = strip;
            }
            var anchor = AnchorPoint(b.Anchor);
            // Placed again every frame, so a changed anchor or size is followed. Sizes are doubled
            // for the canvas: a 320 × 50 banner becomes 640 × 100.
            strip.RectTransform().Place(anchor, new Vector2(b.Width, b.Height) * 2f);
            if (strip.ActiveSelf != b.IsShown) strip.SetActive(b.IsShown);
        }
        _gone!.Clear();
        foreach (var (b, strip) in _strips!)
        {
            if (banners.Contains(b)) continue;
            World.Destroy(strip);
            // Collected here and removed after the loop, so the dictionary is not changed while it
            // is being walked.
            _gone.Add(b);
        }
        foreach (var b in _gone) _strips.Remove(b);
    }

    /// <summary>
    /// The words are set once, when the strip is made; a later change to the simulation's headline
    /// or tagline does not alter an existing strip.
    /// </summary>
    SceneObject MakeStrip(HouseBanner b)
    {
        var strip = Child("HouseAdBanner", _bannerLayer!);
        var image = strip.AddComponent<Image>();
        image.Color = Strip;
        image.OutlineWidth = 2;
        image.OutlineColor = Amber;
        var button = strip.AddComponent<Button>();
        button.OnClick.AddListener(b.Click);
        var label = Text(strip, "Label", 30, TextAlignment.MiddleCenter, Cream);
        label.Text = (b.TestMode ? "Test ad · " : "Ad · ") + b.Simulation.Headline + " — " + b.Simulation.Tagline;
        label.BestFit = true;
        label.BestFitMinSize = 14;
        label.BestFitMaxSize = 30;
        Fill(label.SceneObject, 12);
        // Hidden at first; SyncBanners turns it on in the same pass if the banner is shown.
        strip.SetActive(false);
        return strip;
    }

    /// <summary>
    /// Gives the anchor as fractions of the parent, x from the left and y from the bottom, so (0.5,
    /// 1) is top centre. Center and any undeclared value land in the middle.
    /// </summary>
    static Vector2 AnchorPoint(BannerAnchor a) => a switch
    {
        BannerAnchor.TopLeft => new Vector2(0, 1),
        BannerAnchor.TopCenter => new Vector2(0.5f, 1),
        BannerAnchor.TopRight => new Vector2(1, 1),
        BannerAnchor.BottomLeft => new Vector2(0, 0),
        BannerAnchor.BottomCenter => new Vector2(0.5f, 0),
        BannerAnchor.BottomRight => new Vector2(1, 0),
        _ => new Vector2(0.5f, 0.5f),
    };

    static SceneObject Child(string name, SceneObject parent)
    {
        var o = new SceneObject(name, parent);
        o.RectTransform();
        return o;
    }

    /// <summary>
    /// Stretches the object over its parent, leaving the inset free on all four sides; 0 covers it
    /// fully.
    /// </summary>
    static void Fill(SceneObject o, float inset = 0) => o.RectTransform().Stretch(inset, inset, inset, inset);

    static Label Text(SceneObject parent, string name, float size, TextAlignment alignment, UiColor color)
    {
        var o = Child(name, parent);
        var label = o.AddComponent<Label>();
        label.FontSize = size;
        label.Alignment = alignment;
        label.Color = color;
        label.Wrap = true;
        return label;
    }

    /// <summary>
    /// Buttons are 180 wide and offset from the card's lower right corner. Offsets of -40 and -220
    /// therefore put Close and Skip edge to edge, and -420 leaves a gap of 20 before the action
    /// button. A wider button needs new offsets.
    /// </summary>
    static Button MakeButton(SceneObject parent, string name, string text, Vector2 fromLowerRight, UiColor color, Action onClick)
    {
        var o = Child(name, parent);
        o.RectTransform().Place(new Vector2(1, 0), new Vector2(180, 70), fromLowerRight);
        var image = o.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = 14;
        var button = o.AddComponent<Button>();
        button.OnClick.AddListener(onClick);
        var label = Text(o, "Label", 30, TextAlignment.MiddleCenter, Cream);
        label.Text = text;
        Fill(label.SceneObject);
        return button;
    }
}
