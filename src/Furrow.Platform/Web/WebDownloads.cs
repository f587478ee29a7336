/*
 * Takes a download from a call in the game to a callback in the frame loop. Start counts the
 * request, then either queues it at once with an error or hands it to RunAsync on a background
 * task. That task fills the request's Pending members and puts it on _finished, the queue that
 * joins the two sides. BeforeUpdate empties the queue, publishes each request, lowers the count
 * and runs the callback, so callbacks run in the frame loop and not on the task. Failures,
 * including bad addresses, take this same path as an error text instead of an exception to the
 * caller.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Http.Headers;
using System.Net.Sockets;
using System.Text;
using Furrow.Platform.Services;

namespace Furrow.Platform.Web;

/// <summary>
/// Downloads of one world. Requests run on background tasks with a timeout and a size limit; their
/// results are handed to the game in the frame loop, before the behaviours' Update.
/// </summary>
public sealed class WebDownloads : WorldSystem
{
    public const long DefaultTextLimit = 1024 * 1024;
    public const long DefaultPictureLimit = 4 * 1024 * 1024;

    /// <summary>
    /// Background tasks and Start add here and BeforeUpdate removes, so the queue has to be
    /// thread-safe; _drain is touched by BeforeUpdate alone and needs no lock.
    /// </summary>
    readonly ConcurrentQueue<DownloadRequest> _finished = new();
    readonly List<DownloadRequest> _drain = new();
    HttpClient? _client;
    HttpMessageHandler? _handler;
    /// <summary>
    /// Raised once in Start and lowered once in BeforeUpdate, so a request still counts after its
    /// transfer has ended, until it is published.
    /// </summary>
    int _inFlight;

    /// <summary>The longest a download may take, from the request to the last byte.</summary>
    public TimeSpan Timeout { get; set; } = TimeSpan.FromSeconds(10);

    /// <summary>Largest text body accepted (the promotion feed).</summary>
    public long TextLimit { get; set; } = DefaultTextLimit;

    /// <summary>Largest picture body accepted.</summary>
    public long PictureLimit { get; set; } = DefaultPictureLimit;

    /// <summary>Largest width or height of a picture, so a small file cannot ask for a huge texture.</summary>
    public int MaxPictureSide { get; set; } = 8192;

    /// <summary>Replaces the network stack (tests); set before the first download.</summary>
    public HttpMessageHandler? Handler
    {
        get => _handler;
        set
        {
            _handler = value;
            _client?.Dispose();
            // With the field null, the next Start builds a client around the new handler.
            _client = null;
        }
    }

    /// <summary>Downloads still running or waiting for the frame loop.</summary>
    public int InFlight => Volatile.Read(ref _inFlight);

    public override int Order => -90;

    /// <summary>The downloads of the calling thread's world.</summary>
    public static WebDownloads Current =>
        (World.Current ?? throw new InvalidOperationException("Downloads need a world on this thread.")).GetSystem<WebDownloads>();

    public DownloadRequest GetText(string url, Action<DownloadRequest>? completed = null) => Start(url, WebContent.Text, completed);
    public DownloadRequest GetPicture(string url, Action<DownloadRequest>? completed = null) => Start(url, WebContent.Picture, completed);

    DownloadRequest Start(string url, WebContent kind, Action<DownloadRequest>? completed)
    {
        var request = new DownloadRequest(url ?? "", kind) { Callback = completed };
        // Counted before anything can be queued, because BeforeUpdate lowers the count for every
        // request it takes out, rejected addresses included.
        Interlocked.Increment(ref _inFlight);
        if (!Services.OpenAddress.TryParse(url, out var uri))
        {
            request.PendingError = WebErrors.UnsupportedAddress;
            _finished.Enqueue(request);
            return request;
        }
        var client = _client ??= MakeClient();
        // The limits are read here and passed along, so changing a property later affects new
        // downloads only, not those already running.
        long limit = kind == WebContent.Text ? TextLimit : PictureLimit;
        var timeout = Timeout;
        int maxSide = MaxPictureSide;
        _ = Task.Run(() => RunAsync(client, request, uri, limit, timeout, maxSide));
        return request;
    }

    HttpClient MakeClient()
    {
        // A handler that was set from outside stays its owner's to dispose; only the one built
        // here is disposed together with the client.
        var handler = _handler ?? new SocketsHttpHandler
        {
            AllowAutoRedirect = true,
            MaxAutomaticRedirections = 5,
            AutomaticDecompression = DecompressionMethods.GZip | DecompressionMethods.Deflate,
        };
        // Our own timeout covers the whole download; the client's would only cover the headers.
        return new HttpClient(handler, disposeHandler: _handler == null) { Timeout = System.Threading.Timeout.InfiniteTimeSpan };
    }

    async Task RunAsync(HttpClient client, DownloadRequest request, Uri uri, long limit, TimeSpan timeout, int maxSide)
    {
        using var timer = new CancellationTokenSource(timeout);
        // Either the timer or the request's own Cancel stops the transfer, through this one token.
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(timer.Token, request.Cancel.Token);
        try
        {
            using var message = new HttpRequestMessage(HttpMethod.Get, uri);
            // Returning once the headers are in lets the status and the declared length be checked
            // before the body is read; by default the client would buffer the whole body first.
            using var response = await client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, linked.Token).ConfigureAwait(false);
            request.PendingStatus = (int)response.StatusCode;
            if (!response.IsSuccessStatusCode)
            {
                request.PendingError = WebErrors.Status((int)response.StatusCode, response.ReasonPhrase);
                return;
            }
            // An early refusal that saves the transfer. The length may be missing, so
            // ReadLimitedAsync still counts the bytes that arrive.
            if (response.Content.Headers.ContentLength is long declared && declared > limit)
            {
                request.PendingError = WebErrors.TooLarge(limit);
                return;
            }
            var body = await ReadLimitedAsync(response.Content, limit, linked.Token).ConfigureAwait(false);
            if (body == null)
            {
                request.PendingError = WebErrors.TooLarge(limit);
                return;
            }
            if (request.Kind == WebContent.Text)
            {
                request.PendingText = Decode(body, response.Content.Headers.ContentType);
                return;
            }
            if (!PictureInfo.TryRead(body, out var info))
            {
                request.PendingError = WebErrors.NotAPicture;
                return;
            }
            if (info.Width > maxSide || info.Height > maxSide)
            {
                request.PendingError = WebErrors.PictureTooLarge(info.Width, info.Height, maxSide);
                return;
            }
            request.PendingBytes = body;
            request.PendingPicture = info;
        }
        catch (OperationCanceledException)
        {
            // Cancel is looked at first, so a request that was aborted reports that even if the
            // timer has run out as well.
            request.PendingError = request.Cancel.IsCancellationRequested ? WebErrors.Aborted : WebErrors.Timeout;
        }
        catch (HttpRequestException e)
        {
            request.PendingError = Describe(e);
        }
        catch (Exception e)
        {
            request.PendingError = WebErrors.Network(e.Message);
        }
        finally
        {
            // Runs after the early returns and the caught exceptions too; a request that missed
            // the queue would never get its callback and would stay in InFlight.
            _finished.Enqueue(request);
        }
    }

    /// <summary>
    /// Returns null once the body exceeds the limit. The bytes are counted after any decompression,
    /// so a small compressed reply cannot unpack past it.
    /// </summary>
    static async Task<byte[]?> ReadLimitedAsync(HttpContent content, long limit, CancellationToken token)
    {
        await using var stream = await content.ReadAsStreamAsync(token).ConfigureAwait(false);
        using var memory = new MemoryStream();
        var buffer = new byte[16 * 1024];
        while (true)
        {
            int n = await stream.ReadAsync(buffer, token).ConfigureAwait(false);
            if (n == 0) break;
            // A body of exactly the limit passes: 64 full reads of 16,384 bytes make 1,048,576,
            // the default text limit, and one byte more gives null.
            if (memory.Length + n > limit) return null;
            memory.Write(buffer, 0, n);
        }
        return memory.ToArray();
    }

    /// <summary>
    /// Uses the charset from the Content-Type header, with quotes trimmed, and falls back to UTF-8
    /// when it is missing or unknown to the platform.
    /// </summary>
    static string Decode(byte[] body, MediaTypeHeaderValue? type)
    {
        Encoding encoding = Encoding.UTF8;
        var charset = type?.CharSet?.Trim('"', ' ');
        if (!string.IsNullOrEmpty(charset))
        {
            try { encoding = Encoding.GetEncoding(charset); }
            catch (ArgumentException) { encoding = Encoding.UTF8; }
        }
        var text = encoding.GetString(body);
        // GetString keeps a byte order mark as the first character, which would trip a parser
        // reading the text.
        return text.Length > 0 && text[0] == '\uFEFF' ? text[1..] : text;
    }

    /// <summary>
    /// Searches the chain of inner exceptions for a socket error, the more exact cause, and turns
    /// to HttpRequestError only when there is none.
    /// </summary>
    static string Describe(HttpRequestException e)
    {
        for (Exception? x = e; x != null; x = x.InnerException)
        {
            if (x is SocketException s)
            {
                return s.SocketErrorCode switch
                {
                    SocketError.ConnectionRefused => WebErrors.ConnectionRefused,
                    SocketError.HostNotFound or SocketError.NoData or SocketError.TryAgain => WebErrors.CannotResolve,
                    SocketError.TimedOut => WebErrors.Timeout,
                    _ => WebErrors.Network(s.Message),
                };
            }
        }
        return e.HttpRequestError switch
        {
            HttpRequestError.ConnectionError => WebErrors.ConnectionRefused,
            HttpRequestError.NameResolutionError => WebErrors.CannotResolve,
            _ => WebErrors.Network(e.Message),
        };
    }

    protected internal override void BeforeUpdate()
    {
        if (_finished.IsEmpty) return;
        // The queue is copied out before any callback runs. A callback that starts a download with
        // a bad address queues it at once; it then waits for the next frame instead of prolonging
        // this loop.
        _drain.Clear();
        while (_finished.TryDequeue(out var r)) _drain.Add(r);
        foreach (var r in _drain)
        {
            r.Publish();
            Interlocked.Decrement(ref _inFlight);
            var callback = r.Callback;
            // Cleared before the call, so the request no longer holds on to the callback and what
            // it captured.
            r.Callback = null;
            if (callback == null) continue;
            // An exception is logged here so that the remaining requests of this frame are still
            // published.
            try { callback(r); }
            catch (Exception e) { Log.Error($"Exception in a download callback for {r.Url}: {e}"); }
        }
        _drain.Clear();
    }
}
