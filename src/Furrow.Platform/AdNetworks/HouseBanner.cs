namespace Furrow.Platform.AdNetworks;

/// <summary>A banner strip one of the networks wants on screen; the game's ad canvas draws it.</summary>
public sealed class HouseBanner
{
    readonly Action<HouseBanner>? _clicked;

    internal HouseBanner(string network, string unit, BannerAnchor anchor, float width, float height, AdSimulation simulation, Action<HouseBanner>? clicked)
    {
        Network = network;
        Unit = unit;
        Anchor = anchor;
        Width = width;
        Height = height;
        Simulation = simulation;
        _clicked = clicked;
    }

    public string Network { get; }
    /// <summary>The ad unit or placement the banner was made for.</summary>
    public string Unit { get; }
    public BannerAnchor Anchor { get; internal set; }
    /// <summary>Size in screen points.</summary>
    public float Width { get; }
    public float Height { get; }
    public AdSimulation Simulation { get; }
    public bool TestMode { get; internal set; }
    public bool Loaded { get; internal set; }
    /// <summary>Whether the game wants it visible (a banner shows itself once it loads unless hidden).</summary>
    public bool Visible { get; internal set; } = true;
    public bool Destroyed { get; internal set; }
    public bool IsShown => Loaded && Visible && !Destroyed;

    /// <summary>The player tapped the strip.</summary>
    public void Click()
    {
        if (IsShown) _clicked?.Invoke(this);
    }
}
