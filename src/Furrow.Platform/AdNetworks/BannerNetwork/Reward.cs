namespace Furrow.Platform.AdNetworks.BannerNetwork;

/// <summary>The reward a watched rewarded video reports; the game decides what it pays.</summary>
public sealed class Reward(string type, double amount) : EventArgs
{
    public string Type { get; } = type;
    public double Amount { get; } = amount;
}
