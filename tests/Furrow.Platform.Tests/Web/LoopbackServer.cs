/*
 * Answers HTTP requests on the loopback address from a fixed table of paths, so that download code
 * can be tried against good, odd, oversized and slow replies. The constructor starts listening and
 * runs AcceptLoop in the background; each connection goes to its own Serve task, which reads one
 * request, writes one reply and closes. The port differs between servers, so tests get their
 * addresses from Url. Dispose ends the loop.
 */
using System.IO.Compression;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Furrow.Platform.Tests.Web;

/// <summary>A tiny HTTP server on 127.0.0.1 with a fixed set of answers, for download tests.</summary>
public sealed class LoopbackServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system choose a free port, so servers can run side by side; the number is
    /// known only after Start.
    /// </summary>
    readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    readonly CancellationTokenSource _stop = new();

    public const string Feed = "[{\"thumbnail_url\":\"http://x/a.png\",\"bundleId\":\"https://example.com/a\",\"status\":true}]";
    public static readonly byte[] Png = MakePng(3, 2);
    public static readonly byte[] Jpeg = MakeJpegHeader(640, 480);

    public LoopbackServer()
    {
        _listener.Start();
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        _ = Task.Run(AcceptLoop);
    }

    public int Port { get; }
    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            // Cancelling or stopping the listener makes the wait throw, which is how the loop
            // ends.
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch { return; }
            // Not awaited, so a client waiting on /slow does not hold up the next.
            _ = Task.Run(() => Serve(client));
        }
    }

    async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var path = await ReadRequestPath(stream);
                switch (path)
                {
                    case "/feed": await Answer(stream, 200, "OK", "application/json; charset=utf-8", Encoding.UTF8.GetBytes(Feed)); break;
                    // The last byte is above 0x7F, so the text comes out right only if the client
                    // goes by the charset in the header.
                    case "/feed-latin1": await Answer(stream, 200, "OK", "text/plain; charset=iso-8859-1", new byte[] { 0x63, 0x61, 0x66, 0xE9 }); break;
                    case "/pic.png": await Answer(stream, 200, "OK", "image/png", Png); break;
                    case "/pic.jpg": await Answer(stream, 200, "OK", "image/jpeg", Jpeg); break;
                    // Sends 33 bytes that announce 10,000,000,000 pixels, so the size can be
                    // judged only from the header.
                    case "/huge-picture.png": await Answer(stream, 200, "OK", "image/png", MakePng(100_000, 100_000, headerOnly: true)); break;
                    case "/page": await Answer(stream, 200, "OK", "text/html", Encoding.UTF8.GetBytes("<html><body>hello</body></html>")); break;
                    // One byte over 1 MiB, with the length given up front; the chunked reply below
                    // gives no total, so its size shows only as it arrives.
                    case "/big": await Answer(stream, 200, "OK", "text/plain", new byte[1024 * 1024 + 1]); break;
                    case "/big-chunked": await AnswerChunked(stream, new byte[2 * 1024 * 1024]); break;
                    case "/slow":
                        // Dispose cancels this wait, which then ends in the catch below.
                        await Task.Delay(3000, _stop.Token);
                        await Answer(stream, 200, "OK", "text/plain", Encoding.UTF8.GetBytes("late"));
                        break;
                    default: await Answer(stream, 404, "Not Found", "text/plain", Encoding.UTF8.GetBytes("no such thing")); break;
                }
            }
            catch
            {
                // The client went away (a timeout or an abort): nothing to answer.
            }
        }
    }

    /// <summary>
    /// Reads one byte at a time up to the blank line that ends the headers, so nothing past them is
    /// taken. "GET /feed HTTP/1.1" gives "/feed"; a connection closed before sending anything gives
    /// "/".
    /// </summary>
    static async Task<string> ReadRequestPath(NetworkStream stream)
    {
        var head = new StringBuilder();
        var one = new byte[1];
        while (!head.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal))
        {
            if (await stream.ReadAsync(one) == 0) break;
            head.Append((char)one[0]);
        }
        var firstLine = head.ToString().Split("\r\n")[0].Split(' ');
        return firstLine.Length > 1 ? firstLine[1] : "/";
    }

    static async Task Answer(NetworkStream s, int code, string reason, string type, byte[] body)
    {
        var head = $"HTTP/1.1 {code} {reason}\r\nContent-Type: {type}\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n";
        await s.WriteAsync(Encoding.ASCII.GetBytes(head));
        await s.WriteAsync(body);
    }

    static async Task AnswerChunked(NetworkStream s, byte[] body)
    {
        await s.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nContent-Type: text/plain\r\nTransfer-Encoding: chunked\r\nConnection: close\r\n\r\n"));
        // 2 MiB goes out as 32 chunks, each led by its size in hex, 10000 for 65,536 bytes. The
        // empty chunk after the loop marks the end of the body.
        for (int i = 0; i < body.Length; i += 64 * 1024)
        {
            int n = Math.Min(64 * 1024, body.Length - i);
            await s.WriteAsync(Encoding.ASCII.GetBytes($"{n:X}\r\n"));
            await s.WriteAsync(body.AsMemory(i, n));
            await s.WriteAsync("\r\n"u8.ToArray());
        }
        await s.WriteAsync("0\r\n\r\n"u8.ToArray());
    }

    /// <summary>A valid PNG of grey pixels (or just its signature and header chunk).</summary>
    public static byte[] MakePng(int width, int height, bool headerOnly = false)
    {
        using var png = new MemoryStream();
        png.Write(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A });
        var ihdr = new byte[13];
        WriteBE(ihdr, 0, (uint)width);
        WriteBE(ihdr, 4, (uint)height);
        ihdr[8] = 8; // bit depth
        ihdr[9] = 0; // greyscale
        Chunk(png, "IHDR", ihdr);
        if (!headerOnly)
        {
            using var raw = new MemoryStream();
            // The compressor has to be closed before raw is read, as its last bytes are written
            // only then.
            using (var z = new ZLibStream(raw, CompressionLevel.Optimal, leaveOpen: true))
                for (int y = 0; y < height; y++)
                {
                    // Each row starts with a filter byte, 0 for none, so a 3 × 2 picture is 8
                    // bytes before packing.
                    z.WriteByte(0);
                    for (int x = 0; x < width; x++) z.WriteByte(128);
                }
            Chunk(png, "IDAT", raw.ToArray());
            Chunk(png, "IEND", Array.Empty<byte>());
        }
        return png.ToArray();
    }

    static void Chunk(Stream s, string type, byte[] data)
    {
        var len = new byte[4];
        WriteBE(len, 0, (uint)data.Length);
        s.Write(len);
        // The length counts the data alone, but the checksum covers the type as well.
        var typed = Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
        s.Write(typed);
        var crc = new byte[4];
        WriteBE(crc, 0, Crc32(typed));
        s.Write(crc);
    }

    static uint Crc32(byte[] data)
    {
        uint c = 0xFFFFFFFF;
        foreach (var b in data)
        {
            c ^= b;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
        }
        return ~c;
    }

    static void WriteBE(byte[] b, int at, uint v)
    {
        // Highest byte first, as PNG requires: 640 becomes 00 00 02 80.
        b[at] = (byte)(v >> 24);
        b[at + 1] = (byte)(v >> 16);
        b[at + 2] = (byte)(v >> 8);
        b[at + 3] = (byte)v;
    }

    /// <summary>The start of a JPEG: start of image, a JFIF segment, then a baseline frame header.</summary>
    public static byte[] MakeJpegHeader(int width, int height) => new byte[]
    {
        0xFF, 0xD8,
        0xFF, 0xE0, 0x00, 0x10, (byte)'J', (byte)'F', (byte)'I', (byte)'F', 0, 1, 1, 0, 0, 1, 0, 1, 0, 0,
        0xFF, 0xC0, 0x00, 0x11, 0x08, (byte)(height >> 8), (byte)height, (byte)(width >> 8), (byte)width, 0x03,
        0x01, 0x22, 0x00, 0x02, 0x11, 0x01, 0x03, 0x11, 0x01,
        0xFF, 0xD9,
    };

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
    }
}
