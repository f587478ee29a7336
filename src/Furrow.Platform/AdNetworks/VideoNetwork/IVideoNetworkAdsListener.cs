namespace Furrow.Platform.AdNetworks.VideoNetwork;

/// <summary>What the second network tells a registered listener, in the frame loop.</summary>
public interface IVideoNetworkAdsListener
{
    /// <summary>A placement has an ad ready to show.</summary>
    void OnVideoNetworkAdsReady(string placementId);

    /// <summary>Something went wrong (initialisation, a load, a show of a placement that is not ready).</summary>
    void OnVideoNetworkAdsDidError(string message);

    /// <summary>A placement's ad is on screen.</summary>
    void OnVideoNetworkAdsDidStart(string placementId);

    /// <summary>A show ended: failed, skipped or watched to the end.</summary>
    void OnVideoNetworkAdsDidFinish(string placementId, ShowResult showResult);
}
