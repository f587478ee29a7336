/*
 * Keeps the wording of download failures in one place; WebDownloads puts one of these texts into a
 * request's PendingError. Failures that need no detail are constants, the others are methods that
 * fill in the limit, size, status or message.
 */
namespace Furrow.Platform.Web;

/// <summary>The error texts a download can end with.</summary>
public static class WebErrors
{
    public const string UnsupportedAddress = "Unsupported address (only http and https are downloaded)";
    public const string ConnectionRefused = "Cannot connect to destination host";
    public const string CannotResolve = "Cannot resolve destination host";
    /// <summary>
    /// Used when the download's own timer runs out and also when the socket itself reports
    /// TimedOut.
    /// </summary>
    public const string Timeout = "Request timeout";
    public const string Aborted = "Request aborted";
    public const string NotAPicture = "Not a picture (PNG or JPEG expected)";

    public static string TooLarge(long limit) => $"Response too large (limit {limit} bytes)";
    public static string PictureTooLarge(int width, int height, int maxSide) => $"Picture too large ({width}x{height}, at most {maxSide} pixels a side)";

    /// <summary>An HTTP failure status, for example "HTTP 404 Not Found".</summary>
    public static string Status(int code, string? reason) => string.IsNullOrEmpty(reason) ? $"HTTP {code}" : $"HTTP {code} {reason}";

    public static string Network(string message) => "Network error: " + message;
}
