/*
 * Decodes a PNG file into a buffer of RGBA bytes so that tests can examine its pixels. Load walks
 * the chunks, joins the compressed image data, inflates it and undoes each row's filter, with
 * Paeth serving filter 4. The indexer, DistinctColours and Mean then read that buffer, which holds
 * rows from the top with four bytes a pixel, and leave alpha out.
 */
using System.IO.Compression;

namespace Furrow.Tests;

/// <summary>Just enough of a PNG reader for screenshots: 8-bit RGB or RGBA, not interlaced.</summary>
public sealed class WindowPng
{
    public int Width { get; }
    public int Height { get; }
    readonly byte[] _rgba;

    WindowPng(int w, int h, byte[] rgba) { Width = w; Height = h; _rgba = rgba; }

    public (byte R, byte G, byte B) this[int x, int y]
    {
        // In a picture 10 wide, pixel (3, 2) starts at byte (2 * 10 + 3) * 4 = 92.
        get { int i = (y * Width + x) * 4; return (_rgba[i], _rgba[i + 1], _rgba[i + 2]); }
    }

    public static WindowPng Load(string path)
    {
        var data = File.ReadAllBytes(path);
        if (data.Length < 8 || data[0] != 0x89 || data[1] != (byte)'P') throw new InvalidDataException($"{path} is not a PNG file.");
        int pos = 8, w = 0, h = 0, channels = 0;
        var idat = new MemoryStream();
        while (pos + 8 <= data.Length)
        {
            // PNG stores its integers with the highest byte first.
            int len = (data[pos] << 24) | (data[pos + 1] << 16) | (data[pos + 2] << 8) | data[pos + 3];
            string type = System.Text.Encoding.ASCII.GetString(data, pos + 4, 4);
            int body = pos + 8;
            if (type == "IHDR")
            {
                w = (data[body] << 24) | (data[body + 1] << 16) | (data[body + 2] << 8) | data[body + 3];
                h = (data[body + 4] << 24) | (data[body + 5] << 16) | (data[body + 6] << 8) | data[body + 7];
                // Byte 8 of the header body is the bit depth and byte 12 the interlace method.
                if (data[body + 8] != 8 || data[body + 12] != 0) throw new InvalidDataException("Only 8-bit, non-interlaced PNGs are read here.");
                channels = data[body + 9] switch { 2 => 3, 6 => 4, _ => throw new InvalidDataException($"Colour type {data[body + 9]} is not read here.") };
            }
            else if (type == "IDAT") idat.Write(data, body, len);
            else if (type == "IEND") break;
            // The extra 4 steps over the checksum that follows each chunk's body.
            pos = body + len + 4;
        }
        // Image data may be split over several IDAT chunks that form one zlib stream, hence the
        // joining first. Writing left the position at the end, where there would be nothing to
        // read.
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        var raw = new MemoryStream();
        z.CopyTo(raw);
        var bytes = raw.ToArray();
        int stride = w * channels;
        // Starts as zeros, which is what the filters expect above the first row.
        var prev = new byte[stride];
        var cur = new byte[stride];
        var rgba = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
        {
            // Each row has a filter byte before its pixels: 16 RGB pixels take 49 bytes, so row 2
            // starts at 98.
            int rowStart = y * (stride + 1);
            byte filter = bytes[rowStart];
            for (int i = 0; i < stride; i++)
            {
                // The decoded bytes one pixel to the left, above, and above left, with 0 outside
                // the picture. The row must be filled from left to right, since a reads what was
                // just written.
                int a = i >= channels ? cur[i - channels] : 0, b = prev[i], c = i >= channels ? prev[i - channels] : 0;
                int x = bytes[rowStart + 1 + i];
                // The cast keeps the low 8 bits, as filters add modulo 256: 200 + 100 gives 44.
                cur[i] = (byte)(filter switch
                {
                    0 => x,
                    1 => x + a,
                    2 => x + b,
                    3 => x + ((a + b) >> 1),
                    4 => x + Paeth(a, b, c),
                    _ => throw new InvalidDataException($"Unknown PNG filter {filter}."),
                });
            }
            for (int px = 0; px < w; px++)
            {
                int o = (y * w + px) * 4;
                rgba[o] = cur[px * channels]; rgba[o + 1] = cur[px * channels + 1]; rgba[o + 2] = cur[px * channels + 2];
                rgba[o + 3] = channels == 4 ? cur[px * channels + 3] : (byte)255;
            }
            (prev, cur) = (cur, prev);
        }
        return new WindowPng(w, h, rgba);
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c. Ties go to a, then b, and the format depends on
    /// that order. For 50, 60 and 52 the estimate is 58, the distances are 8, 2 and 6, and the
    /// result is 60.
    /// </summary>
    static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    public int DistinctColours()
    {
        // Packs red, green and blue into one number, so pixels that differ only in alpha count
        // once.
        var set = new HashSet<int>();
        for (int i = 0; i < _rgba.Length; i += 4) set.Add((_rgba[i] << 16) | (_rgba[i + 1] << 8) | _rgba[i + 2]);
        return set.Count;
    }

    /// <summary>The mean colour of a rectangle of pixels.</summary>
    public (double R, double G, double B) Mean(int x0, int y0, int x1, int y1)
    {
        // x1 and y1 are exclusive. An empty rectangle gives NaN rather than an exception, and
        // comparisons with NaN are false.
        double r = 0, g = 0, b = 0; int n = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++) { var p = this[x, y]; r += p.R; g += p.G; b += p.B; n++; }
        return (r / n, g / n, b / n);
    }
}
