/*
 * Runs downloads against a loopback HTTP server shared by the class, with a new World and
 * HeadlessHost for each test. A test starts a request and then steps frames, mostly through
 * Finish, because requests complete inside the frame loop and not on their own. Failures arrive as
 * text in the request's Error and are compared with the WebErrors messages. Limits and timeouts
 * are set on the WebDownloads system of the test's own world, before the request is started.
 */
using System.Collections;
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Furrow.Platform.Core;
using Furrow.Platform.Web;

namespace Furrow.Platform.Tests.Web;

public class WebDownloadTests : IClassFixture<LoopbackServer>
{
    readonly LoopbackServer _server;
    readonly World _world = new();
    readonly HeadlessHost _host;

    public WebDownloadTests(LoopbackServer server)
    {
        _server = server;
        _host = new HeadlessHost(_world, 1f / 60f);
    }

    WebDownloads Downloads => _world.GetSystem<WebDownloads>();

    /// <summary>Steps frames on the real clock until the request is done.</summary>
    DownloadRequest Finish(DownloadRequest r, double seconds = 8)
    {
        // The limit is real time, not game time, since the server answers in real time; the short
        // sleep lets the transfer proceed between frames. A request that hangs ends in the
        // assertion below, which names its address, instead of blocking the run.
        var clock = Stopwatch.StartNew();
        while (!r.IsDone && clock.Elapsed.TotalSeconds < seconds)
        {
            _host.Step();
            Thread.Sleep(2);
        }
        Assert.True(r.IsDone, $"{r.Url} did not finish in {seconds} s");
        return r;
    }

    [Fact]
    public void A_text_download_delivers_its_body_in_the_frame_loop_through_the_callback()
    {
        int callbackFrame = -1;
        DownloadRequest? seen = null;
        var r = WebDownload.GetText(_server.Url("/feed"), done => { seen = done; callbackFrame = Time.FrameCount; });
        // Holds however quickly the server answers, because no frame has been stepped since the
        // call.
        Assert.False(r.IsDone);
        Finish(r);
        Assert.Null(r.Error);
        Assert.Equal(LoopbackServer.Feed, r.Text);
        Assert.Equal(200, r.StatusCode);
        Assert.Same(r, seen);
        // Finish stops stepping once it sees IsDone, so the world's counter still shows the
        // completing frame. Equality means the callback ran in that same frame; had it been put
        // off to the next, callbackFrame would still be -1.
        Assert.Equal(_world.Time.FrameCount, callbackFrame);
    }

    [Fact]
    public void Text_is_decoded_in_the_charset_the_server_names()
    {
        var r = Finish(Downloads.GetText(_server.Url("/feed-latin1")));
        // In Latin-1 the é is the single byte E9, which is not valid UTF-8 at the end of a text,
        // so a decoder that ignored the named charset would not give this string.
        Assert.Equal("café", r.Text);
    }

    [Theory]
    [InlineData("/pic.png", PictureFormat.Png, 3, 2)]
    [InlineData("/pic.jpg", PictureFormat.Jpeg, 640, 480)]
    public void A_picture_download_gives_its_bytes_and_size(string path, PictureFormat format, int width, int height)
    {
        var r = Finish(Downloads.GetPicture(_server.Url(path)));
        Assert.Null(r.Error);
        Assert.Equal(format, r.Picture!.Value.Format);
        Assert.Equal((width, height), (r.Width, r.Height));
        Assert.Equal(path == "/pic.png" ? LoopbackServer.Png : LoopbackServer.Jpeg, r.Bytes);
    }

    /// <summary>
    /// Each row gives the kind of request, the path and the exact error. No test sets the text
    /// limit, so the 1,048,576 bytes expected here are its default. A chunked reply announces no
    /// total length, so there the limit must hold on the bytes as they arrive.
    /// </summary>
    public static TheoryData<WebContent, string, string> Failures => new()
    {
        { WebContent.Text, "/missing", "HTTP 404 Not Found" },
        { WebContent.Picture, "/missing", "HTTP 404 Not Found" },
        { WebContent.Picture, "/page", WebErrors.NotAPicture },
        { WebContent.Text, "/big", WebErrors.TooLarge(1024 * 1024) },
        { WebContent.Text, "/big-chunked", WebErrors.TooLarge(1024 * 1024) },
        { WebContent.Picture, "/huge-picture.png", WebErrors.PictureTooLarge(100_000, 100_000, 8192) },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failed_download_reports_why_and_carries_no_body(WebContent kind, string path, string error)
    {
        var url = _server.Url(path);
        var r = Finish(kind == WebContent.Text ? Downloads.GetText(url) : Downloads.GetPicture(url));
        Assert.Equal(error, r.Error);
        Assert.False(r.Succeeded);
        Assert.Null(r.Text);
        Assert.Null(r.Bytes);
    }

    [Fact]
    public void A_picture_larger_than_its_limit_is_refused()
    {
        // Pictures have a limit of their own: the same path reports 100 here and 1,048,576 when
        // fetched as text.
        Downloads.PictureLimit = 100;
        var r = Finish(Downloads.GetPicture(_server.Url("/big")));
        Assert.Equal(WebErrors.TooLarge(100), r.Error);
    }

    [Fact]
    public void A_server_that_answers_too_late_times_out()
    {
        Downloads.Timeout = TimeSpan.FromMilliseconds(300);
        var clock = Stopwatch.StartNew();
        var r = Finish(Downloads.GetText(_server.Url("/slow")));
        Assert.Equal(WebErrors.Timeout, r.Error);
        // The lower bound shows that the request really waited, with some slack below 300 ms. The
        // upper one stays well under the 8 s after which Finish gives up.
        Assert.InRange(clock.Elapsed.TotalSeconds, 0.25, 2.5);
    }

    [Fact]
    public void A_closed_port_is_reported_as_refused()
    {
        // Port 0 lets the system pick a free port. Its number is read while the listener is open,
        // and once that is stopped nothing should be listening there.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        var r = Finish(Downloads.GetText($"http://127.0.0.1:{port}/feed"));
        Assert.Equal(WebErrors.ConnectionRefused, r.Error);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://127.0.0.1/feed")]
    [InlineData("not an address")]
    [InlineData("")]
    public void Only_web_addresses_are_downloaded(string url)
    {
        // A bad address does not throw at the call; it gives a request that ends with an error
        // like any other.
        var r = Finish(Downloads.GetText(url));
        Assert.Equal(WebErrors.UnsupportedAddress, r.Error);
        Assert.Null(r.Text);
    }

    [Fact]
    public void An_aborted_download_ends_with_its_own_error()
    {
        var r = Downloads.GetText(_server.Url("/slow"));
        // One frame is stepped first so that Abort meets a request already under way. Finish
        // afterwards allows the end to come at once or in a later frame.
        _host.Step();
        r.Abort();
        Finish(r);
        Assert.Equal(WebErrors.Aborted, r.Error);
    }

    sealed class Waiter : Behaviour
    {
        public string Url = "";
        public readonly List<string> Journal = new();
        public override void Start() => StartCoroutine(Run());
        IEnumerator Run()
        {
            var r = WebDownload.GetText(Url);
            // Yielding the request itself suspends the coroutine until the download is done, so
            // Error or Text is settled when the next line reads it.
            yield return r;
            Journal.Add(r.Error ?? r.Text!);
        }
    }

    [Fact]
    public void A_timed_sequence_waiting_on_a_download_resumes_when_it_completes_even_while_paused()
    {
        var w = new SceneObject("loader").AddComponent<Waiter>();
        // Url must be set before the first Step, because Start reads it when it launches the
        // coroutine.
        w.Url = _server.Url("/feed");
        _host.Step();
        // Time is stopped only after the coroutine has begun waiting. If the wait ran on scaled
        // time the journal would stay empty, and the loop would give up after 8 real seconds.
        _world.Time.TimeScale = 0;
        var clock = Stopwatch.StartNew();
        while (w.Journal.Count == 0 && clock.Elapsed.TotalSeconds < 8)
        {
            _host.Step();
            Thread.Sleep(2);
        }
        Assert.Equal(new[] { LoopbackServer.Feed }, w.Journal);
    }
}
