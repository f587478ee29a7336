namespace Furrow.Platform.AdNetworks.VideoNetwork;

/// <summary>How a show of the second network ended.</summary>
public enum ShowResult
{
    Failed,
    Skipped,
    Finished,
}
