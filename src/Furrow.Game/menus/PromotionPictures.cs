/*
 * Turns the bytes of a PNG into RGBA pixels and registers them under a name made from the
 * picture's address, so later calls for that address get the texture id without decoding. Register
 * calls DecodePng, which runs Decode and turns the exceptions expected from malformed data into a
 * logged null. Decode walks the chunks, inflates the joined image data, then rebuilds the picture
 * row by row. A row must pass through Unfilter before its samples are read, and the rows must go
 * in order.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Furrow.Game;

/// <summary>
/// Turns a downloaded promotion picture into a texture the interface can draw. PNG pictures are decoded here;
/// anything else (or a PNG this reader does not handle, such as an interlaced one) leaves the tile without a
/// picture, drawn as a plain panel, and still counts as loaded.
/// </summary>
public static class PromotionPictures
{
    /// <summary>Pictures bigger than this on a side are not decoded (a thumbnail needs far less).</summary>
    public const int MaxSide = 2048;

    /// <summary>The texture id for the picture, or 0 when it cannot be decoded.</summary>
    public static int Register(string url, byte[] bytes, int width, int height)
    {
        string name = "promotion:" + url;
        int known = TextureLibrary.Find(name);
        if (known != 0) return known;
        var rgba = DecodePng(bytes, out int w, out int h);
        // Failures are not remembered, so a later call for the same address decodes again.
        if (rgba == null || w != width || h != height) return 0;
        return TextureLibrary.Register(name, w, h, rgba);
    }

    static readonly byte[] Signature = { 137, 80, 78, 71, 13, 10, 26, 10 };

    /// <summary>RGBA pixels (rows from the top) of a non-interlaced PNG, or null.</summary>
    public static byte[]? DecodePng(byte[] data, out int width, out int height)
    {
        width = height = 0;
        try
        {
            // The out values can hold the header's size even when null comes back, so test the
            // result first.
            return Decode(data, out width, out height);
        }
        catch (Exception e) when (e is InvalidDataException or IndexOutOfRangeException or ArgumentException or OverflowException)
        {
            Log.Warning("A promotion picture could not be decoded: " + e.Message);
            return null;
        }
    }

    static byte[]? Decode(byte[] data, out int width, out int height)
    {
        width = height = 0;
        if (data.Length < 8 || !data.AsSpan(0, 8).SequenceEqual(Signature)) return null;
        int pos = 8, bitDepth = 0, colorType = 0, interlace = 0;
        byte[]? palette = null, paletteAlpha = null;
        using var idat = new MemoryStream();
        while (pos + 8 <= data.Length)
        {
            // A length above int.MaxValue throws here instead of turning negative, and DecodePng
            // makes it null.
            int length = checked((int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(pos)));
            var type = System.Text.Encoding.ASCII.GetString(data, pos + 4, 4);
            int body = pos + 8;
            // The 4 bytes after the body are the checksum, so the next chunk starts at body +
            // length + 4.
            if (body + length + 4 > data.Length) return null;
            var chunk = data.AsSpan(body, length);
            switch (type)
            {
                case "IHDR":
                    width = (int)BinaryPrimitives.ReadUInt32BigEndian(chunk);
                    height = (int)BinaryPrimitives.ReadUInt32BigEndian(chunk[4..]);
                    bitDepth = chunk[8];
                    colorType = chunk[9];
                    interlace = chunk[12];
                    break;
                case "PLTE": palette = chunk.ToArray(); break;
                case "tRNS": paletteAlpha = chunk.ToArray(); break;
                // IDAT chunks are pieces of one zlib stream and are joined before inflating.
                case "IDAT": idat.Write(chunk); break;
            }
            if (type == "IEND") break;
            pos = body + length + 4;
        }
        // Checked before buffers are sized. Without an IHDR both sides are 0, and a side above
        // int.MaxValue has turned negative in the cast.
        if (width <= 0 || height <= 0 || width > MaxSide || height > MaxSide || interlace != 0) return null;

        int channels = colorType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, 6 => 4, _ => 0 };
        if (channels == 0) return null;
        if (bitDepth != 8 && bitDepth != 16 && !(bitDepth < 8 && (colorType == 0 || colorType == 3))) return null;
        int bitsPerPixel = channels * bitDepth;
        // Rows start on a byte boundary, so the bits are rounded up: 10 pixels of 1 bit give (10 +
        // 7) / 8 = 2 bytes.
        int stride = (width * bitsPerPixel + 7) / 8;
        // Filters look back one whole pixel, but at least one byte when pixels share a byte.
        int bpp = Math.Max(1, bitsPerPixel / 8);

        var raw = new byte[(stride + 1) * height];
        idat.Position = 0;
        using (var z = new ZLibStream(idat, CompressionMode.Decompress))
        {
            int read = 0;
            while (read < raw.Length)
            {
                // Read may return less than asked for; 0 means the stream ended before all rows
                // were there.
                int n = z.Read(raw, read, raw.Length - read);
                if (n == 0) return null;
                read += n;
            }
        }

        var prev = new byte[stride];
        var line = new byte[stride];
        var rgba = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            int filter = raw[y * (stride + 1)];
            Array.Copy(raw, y * (stride + 1) + 1, line, 0, stride);
            Unfilter(filter, line, prev, bpp);
            for (int x = 0; x < width; x++)
            {
                int o = (y * width + x) * 4;
                byte r, g, b, a = 255;
                switch (colorType)
                {
                    case 0:
                        r = g = b = Sample(line, x, bitDepth);
                        break;
                    case 3:
                        int idx = Index(line, x, bitDepth);
                        if (palette == null || idx * 3 + 2 >= palette.Length) return null;
                        r = palette[idx * 3]; g = palette[idx * 3 + 1]; b = palette[idx * 3 + 2];
                        // tRNS may list fewer entries than the palette; the rest stay opaque.
                        if (paletteAlpha != null && idx < paletteAlpha.Length) a = paletteAlpha[idx];
                        break;
                    default:
                        int step = bitDepth / 8;
                        // With 16 bits the high byte comes first, so line[p] is the byte kept. In
                        // RGBA, x = 2 gives p = 2 * 4 * 2 = 16 and samples at 16, 18, 20 and 22.
                        int p = x * channels * step;
                        if (colorType == 4) { r = g = b = line[p]; a = line[p + step]; }
                        else { r = line[p]; g = line[p + step]; b = line[p + 2 * step]; if (colorType == 6) a = line[p + 3 * step]; }
                        break;
                }
                rgba[o] = r; rgba[o + 1] = g; rgba[o + 2] = b; rgba[o + 3] = a;
            }
            (prev, line) = (line, prev);
        }
        return rgba;
    }

    // Grey samples below 8 bits are scaled up to the full range; 16-bit samples keep their high byte.
    static byte Sample(byte[] line, int x, int depth)
    {
        if (depth == 8) return line[x];
        if (depth == 16) return line[x * 2];
        int v = Index(line, x, depth);
        // For 2 bits, v = 2 gives 2 * 255 / 3 = 170.
        return (byte)(v * 255 / ((1 << depth) - 1));
    }

    static int Index(byte[] line, int x, int depth)
    {
        if (depth == 8) return line[x];
        int perByte = 8 / depth;
        // Pixels are packed from the high bits down: at depth 2, x = 5 lies in byte 1 with shift 8
        // - 2 * (1 + 1) = 4.
        int shift = 8 - depth * (x % perByte + 1);
        return (line[x / perByte] >> shift) & ((1 << depth) - 1);
    }

    /// <summary>
    /// Undoes a row's filter in place. It must run left to right, since left reads bytes already
    /// restored, and prev must be the restored row above, or zeros for the top row. Sums wrap at
    /// 256, so 200 + 100 becomes 44.
    /// </summary>
    static void Unfilter(int filter, byte[] line, byte[] prev, int bpp)
    {
        for (int i = 0; i < line.Length; i++)
        {
            int left = i >= bpp ? line[i - bpp] : 0;
            int up = prev[i];
            int upLeft = i >= bpp ? prev[i - bpp] : 0;
            line[i] = filter switch
            {
                0 => line[i],
                1 => (byte)(line[i] + left),
                2 => (byte)(line[i] + up),
                3 => (byte)(line[i] + ((left + up) >> 1)),
                4 => (byte)(line[i] + Paeth(left, up, upLeft)),
                _ => throw new InvalidDataException("Unknown PNG filter " + filter),
            };
        }
    }

    /// <summary>
    /// Picks the neighbour nearest to a + b - c, ties going to a, then b. For 10, 20 and 12 the
    /// target is 18, the distances are 8, 2 and 6, and b is chosen.
    /// </summary>
    static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
