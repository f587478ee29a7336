namespace Furrow.Platform.AdNetworks;

/// <summary>
/// How a simulated ad network behaves: how often a load fills, how long loads take, whether shows fail,
/// and how long the house ads run. Tests and the host set these; nothing here identifies a real account.
/// </summary>
public class AdSimulation
{
    /// <summary>Chance that a load fills, 0..1. 1 fills every load; 0 fails every load.</summary>
    public double FillRate { get; set; } = 1.0;

    /// <summary>Unscaled seconds from a load request to its loaded or failed report.</summary>
    public float LoadSeconds { get; set; } = 1f;

    /// <summary>Unscaled seconds from the initialisation call to the network reporting itself ready.</summary>
    public float InitializeSeconds { get; set; } = 1f;

    /// <summary>The message of a load that did not fill.</summary>
    public string NoFillMessage { get; set; } = "No fill";

    /// <summary>When set, every show of a loaded full-screen ad fails with <see cref="ShowFailureMessage"/>.</summary>
    public bool FailShows { get; set; }

    public string ShowFailureMessage { get; set; } = "The ad could not be shown";

    /// <summary>Unscaled seconds before an interstitial card can be closed.</summary>
    public float InterstitialCloseAfterSeconds { get; set; } = 2f;

    /// <summary>Unscaled length of a house video.</summary>
    public float VideoSeconds { get; set; } = 5f;

    /// <summary>What the first network reports for a watched rewarded video (the game decides the payout).</summary>
    public double RewardAmount { get; set; } = 10;

    public string RewardType { get; set; } = "coins";

    /// <summary>Address opened when the player clicks a house ad; none by default (the click is still reported).</summary>
    public string? ClickAddress { get; set; }

    /// <summary>The words on the house ads.</summary>
    public string Headline { get; set; } = "Furrow";

    public string Tagline { get; set; } = "More fields, more machines. Click to find out more.";

    int _seed = 1;
    Random? _random;

    /// <summary>Seed of the fill draw; the same seed gives the same run of fills and misses.</summary>
    public int Seed
    {
        get => _seed;
        set { _seed = value; _random = null; }
    }

    /// <summary>Draws whether the next load fills.</summary>
    internal bool DrawFill()
    {
        if (FillRate >= 1) return true;
        if (FillRate <= 0) return false;
        _random ??= new Random(_seed);
        return _random.NextDouble() < FillRate;
    }
}
