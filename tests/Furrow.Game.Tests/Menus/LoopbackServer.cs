/*
 * Serves fixed bodies over HTTP on the loopback address and builds small PNG images to serve. The
 * constructor starts listening and leaves the Serve loop running in the background until Dispose
 * stops the listener. Tests add answers with Set or Text and read the counts with Hits while that
 * loop runs, so the routes and counts are touched only under the shared lock.
 */
using System.IO.Compression;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Furrow.Game.Tests.Menus;

/// <summary>
/// A small web server on 127.0.0.1 for download tests: each path answers with the body set for it, anything else
/// with 404. It counts the requests per path.
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    readonly HttpListener _listener = new();
    readonly Dictionary<string, (byte[] Body, string Type)> _routes = new();
    readonly Dictionary<string, int> _hits = new();
    readonly object _gate = new();

    public LoopbackServer()
    {
        // Take a free port from the system, then listen on it.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        // Port 0 lets the system choose, so the real number is known only after Start; the probe
        // must then stop to free it for the listener.
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        BaseUrl = $"http://127.0.0.1:{port}";
        _listener.Prefixes.Add(BaseUrl + "/");
        _listener.Start();
        _ = Task.Run(Serve);
    }

    public string BaseUrl { get; }

    public string Url(string path) => BaseUrl + path;

    public void Text(string path, string body) => Set(path, Encoding.UTF8.GetBytes(body), "application/json");

    /// <summary>
    /// Setting a path again replaces its answer for later requests, so a test can change the
    /// content between two downloads.
    /// </summary>
    public void Set(string path, byte[] body, string type)
    {
        lock (_gate) _routes[path] = (body, type);
    }

    /// <summary>
    /// Requests answered with 404 are counted as well; a path never asked for gives 0.
    /// </summary>
    public int Hits(string path)
    {
        lock (_gate) return _hits.TryGetValue(path, out var n) ? n : 0;
    }

    /// <summary>
    /// Handles one request at a time, taking the next only when the current response is finished.
    /// Stopping the listener makes the pending wait throw, which ends the loop.
    /// </summary>
    async Task Serve()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext ctx;
            try { ctx = await _listener.GetContextAsync(); }
            catch (Exception) { return; }
            // The path leaves out the query, so "/a?x=1" is counted and looked up as "/a".
            string path = ctx.Request.Url!.AbsolutePath;
            (byte[] Body, string Type) route;
            bool found;
            // The route is copied out here because the lock cannot be held across the await that
            // writes the body.
            lock (_gate)
            {
                _hits[path] = (_hits.TryGetValue(path, out var n) ? n : 0) + 1;
                found = _routes.TryGetValue(path, out route);
            }
            try
            {
                if (!found)
                {
                    ctx.Response.StatusCode = 404;
                    ctx.Response.StatusDescription = "Not Found";
                }
                else
                {
                    ctx.Response.ContentType = route.Type;
                    ctx.Response.ContentLength64 = route.Body.Length;
                    await ctx.Response.OutputStream.WriteAsync(route.Body);
                }
                ctx.Response.Close();
            }
            catch (Exception) { }
        }
    }

    public void Dispose()
    {
        try { _listener.Stop(); _listener.Close(); } catch (ObjectDisposedException) { }
    }

    /// <summary>A small opaque PNG of one colour.</summary>
    public static byte[] Png(int width, int height, byte r, byte g, byte b)
    {
        var raw = new MemoryStream();
        for (int y = 0; y < height; y++)
        {
            // Each PNG row starts with a filter byte; 0 means the pixels follow unfiltered.
            raw.WriteByte(0);
            for (int x = 0; x < width; x++) { raw.WriteByte(r); raw.WriteByte(g); raw.WriteByte(b); }
        }
        var packed = new MemoryStream();
        // The stream must be closed before packed is read, as closing writes the end of the
        // compressed data; leaveOpen keeps packed usable.
        using (var z = new ZLibStream(packed, CompressionLevel.Fastest, leaveOpen: true)) z.Write(raw.ToArray());
        var png = new MemoryStream();
        png.Write(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 });
        var ihdr = new byte[13];
        WriteBig(ihdr, 0, width);
        WriteBig(ihdr, 4, height);
        // Eight bits per channel and colour type 2, plain RGB without alpha, which matches the
        // three bytes written per pixel.
        ihdr[8] = 8; ihdr[9] = 2;
        Chunk(png, "IHDR", ihdr);
        Chunk(png, "IDAT", packed.ToArray());
        Chunk(png, "IEND", Array.Empty<byte>());
        return png.ToArray();
    }

    /// <summary>
    /// The length counts the data alone, but the checksum covers type and data: an empty IEND has
    /// length 0 and a checksum over four bytes.
    /// </summary>
    static void Chunk(Stream s, string type, byte[] data)
    {
        var len = new byte[4];
        WriteBig(len, 0, data.Length);
        s.Write(len);
        var typed = Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
        s.Write(typed);
        var crc = new byte[4];
        WriteBig(crc, 0, (int)Crc32(typed));
        s.Write(crc);
    }

    /// <summary>
    /// PNG stores numbers with the highest byte first, so 258 becomes 0, 0, 1, 2.
    /// </summary>
    static void WriteBig(byte[] b, int at, int v)
    {
        b[at] = (byte)(v >> 24); b[at + 1] = (byte)(v >> 16); b[at + 2] = (byte)(v >> 8); b[at + 3] = (byte)v;
    }

    /// <summary>
    /// The usual CRC-32, worked bit by bit without a table: it starts with all bits set and is
    /// inverted at the end.
    /// </summary>
    static uint Crc32(byte[] data)
    {
        uint c = 0xFFFFFFFF;
        foreach (var d in data)
        {
            c ^= d;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
        }
        return ~c;
    }
}
