namespace Furrow.Platform.AdNetworks.BannerNetwork;

/// <summary>
/// A banner strip of the first network. Once loaded it is on screen unless hidden; Show and Hide only
/// change whether it is visible.
/// </summary>
public sealed class BannerView : BannerNetworkAd
{
    readonly HouseBanner _strip;

    public BannerView(string adUnitId, AdSize size, AdPosition position) : base(adUnitId)
    {
        ArgumentNullException.ThrowIfNull(size);
        Size = size;
        Position = position;
        _strip = new HouseBanner(BannerNetworkAds.NetworkName, AdUnitId, AnchorOf(position), size.Width, size.Height, Simulation, _ => Clicked());
        System.AddBanner(_strip);
    }

    public AdSize Size { get; }
    public AdPosition Position { get; }
    public bool IsVisible => _strip.IsShown;

    /// <summary>The strip the game's ad canvas draws.</summary>
    public HouseBanner Strip => _strip;

    public event EventHandler<EventArgs>? OnAdLeavingApplication;

    private protected override HouseAdFormat Format => HouseAdFormat.Banner;

    public void Show() { if (State != AdState.Destroyed) _strip.Visible = true; }
    public void Hide() { if (State != AdState.Destroyed) _strip.Visible = false; }

    public override void Destroy()
    {
        base.Destroy();
        _strip.Destroyed = true;
        System.RemoveBanner(_strip);
    }

    private protected override void LoadedNow() => _strip.Loaded = true;

    void Clicked()
    {
        // A tap opens the ad's page over the game, leaves the game for it, and comes back.
        RaiseOpening();
        System.Raise(() => OnAdLeavingApplication?.Invoke(this, EventArgs.Empty));
        OpenClickAddress();
        RaiseClosed();
    }

    static BannerAnchor AnchorOf(AdPosition p) => p switch
    {
        AdPosition.Top => BannerAnchor.TopCenter,
        AdPosition.Bottom => BannerAnchor.BottomCenter,
        AdPosition.TopLeft => BannerAnchor.TopLeft,
        AdPosition.TopRight => BannerAnchor.TopRight,
        AdPosition.BottomLeft => BannerAnchor.BottomLeft,
        AdPosition.BottomRight => BannerAnchor.BottomRight,
        _ => BannerAnchor.Center,
    };
}
