using System.Collections;

namespace Furrow.Platform.Web;

/// <summary>
/// One download. The game polls <see cref="IsDone"/>, passes a callback, or waits for it in a timed sequence
/// with <c>yield return request</c> (that wait ends even while the game is paused). It completes in the
/// frame loop, on the main thread: <see cref="Error"/> is null on success, else the error text.
/// </summary>
public sealed class DownloadRequest : IEnumerator
{
    static readonly WaitForSecondsRealtime NextFrame = new(0f);
    internal readonly CancellationTokenSource Cancel = new();
    internal Action<DownloadRequest>? Callback;

    // Filled by the download task, published on the main thread.
    internal string? PendingError, PendingText;
    internal byte[]? PendingBytes;
    internal PictureInfo? PendingPicture;
    internal int PendingStatus;

    internal DownloadRequest(string url, WebContent kind)
    {
        Url = url;
        Kind = kind;
    }

    public string Url { get; }
    public WebContent Kind { get; }

    public bool IsDone { get; private set; }

    /// <summary>Null when the download succeeded; otherwise what went wrong.</summary>
    public string? Error { get; private set; }

    public bool Succeeded => IsDone && Error == null;

    /// <summary>The HTTP status of the response, 0 if none arrived.</summary>
    public int StatusCode { get; private set; }

    /// <summary>The body as text (text downloads).</summary>
    public string? Text { get; private set; }

    /// <summary>The body's bytes (picture downloads; the renderer makes a texture of them).</summary>
    public byte[]? Bytes { get; private set; }

    /// <summary>The picture's format and size (picture downloads).</summary>
    public PictureInfo? Picture { get; private set; }

    public int Width => Picture?.Width ?? 0;
    public int Height => Picture?.Height ?? 0;

    /// <summary>Stops the download; it completes with <see cref="WebErrors.Aborted"/> unless already done.</summary>
    public void Abort()
    {
        if (!IsDone) Cancel.Cancel();
    }

    internal void Publish()
    {
        Error = PendingError;
        StatusCode = PendingStatus;
        Text = PendingText;
        Bytes = PendingBytes;
        Picture = PendingPicture;
        IsDone = true;
    }

    // A timed sequence that yields the request waits here until it is done.
    bool IEnumerator.MoveNext() => !IsDone;
    object IEnumerator.Current => NextFrame;
    void IEnumerator.Reset() { }

    public override string ToString() => $"{Kind} {Url}: {(IsDone ? Error ?? "done" : "loading")}";
}
