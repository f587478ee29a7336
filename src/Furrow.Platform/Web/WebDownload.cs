namespace Furrow.Platform.Web;

/// <summary>Downloads through the current world (what behaviours call).</summary>
public static class WebDownload
{
    /// <summary>Downloads text (a feed) of at most 1 MB.</summary>
    public static DownloadRequest GetText(string url, Action<DownloadRequest>? completed = null) => WebDownloads.Current.GetText(url, completed);

    /// <summary>Downloads a PNG or JPEG picture of at most 4 MB.</summary>
    public static DownloadRequest GetPicture(string url, Action<DownloadRequest>? completed = null) => WebDownloads.Current.GetPicture(url, completed);
}
