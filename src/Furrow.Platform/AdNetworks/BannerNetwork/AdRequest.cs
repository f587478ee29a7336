namespace Furrow.Platform.AdNetworks.BannerNetwork;

/// <summary>What the game asks for in a load. Made with <see cref="Builder"/>; a fresh one per load.</summary>
public sealed class AdRequest
{
    AdRequest(IReadOnlyList<string> keywords, bool nonPersonalized)
    {
        Keywords = keywords;
        NonPersonalized = nonPersonalized;
    }

    public IReadOnlyList<string> Keywords { get; }

    /// <summary>Ask for ads that use no personal data (the player declined consent).</summary>
    public bool NonPersonalized { get; }

    public sealed class Builder
    {
        readonly List<string> _keywords = new();
        bool _nonPersonalized;

        public Builder AddKeyword(string keyword)
        {
            ArgumentNullException.ThrowIfNull(keyword);
            _keywords.Add(keyword);
            return this;
        }

        public Builder SetNonPersonalized(bool nonPersonalized)
        {
            _nonPersonalized = nonPersonalized;
            return this;
        }

        public AdRequest Build() => new(_keywords.ToArray(), _nonPersonalized);
    }
}
