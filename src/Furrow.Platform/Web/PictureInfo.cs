/*
 * Finds a picture's format and pixel size from its leading bytes, without decoding the image.
 * TryRead tells the format by the opening bytes and takes a PNG's size from fixed offsets; a JPEG
 * goes to TryReadJpeg, which walks the segments until it meets a frame header. Data that is cut
 * short or malformed gives false, with info left at its default.
 */
using System.Buffers.Binary;

namespace Furrow.Platform.Web;

public enum PictureFormat { Png, Jpeg }

/// <summary>What a picture's header says: its format and size in pixels.</summary>
public readonly record struct PictureInfo(PictureFormat Format, int Width, int Height)
{
    static ReadOnlySpan<byte> PngSignature => new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A };

    /// <summary>Reads a PNG or JPEG header; false for anything else (or a header without a size).</summary>
    public static bool TryRead(ReadOnlySpan<byte> data, out PictureInfo info)
    {
        info = default;
        if (data.Length >= 24 && data[..8].SequenceEqual(PngSignature))
        {
            // The first chunk is IHDR: width and height, big-endian.
            if (data[12] != (byte)'I' || data[13] != (byte)'H' || data[14] != (byte)'D' || data[15] != (byte)'R') return false;
            uint w = BinaryPrimitives.ReadUInt32BigEndian(data.Slice(16, 4));
            uint h = BinaryPrimitives.ReadUInt32BigEndian(data.Slice(20, 4));
            // The file's values are unsigned, so one above int.MaxValue would turn negative in the
            // casts below.
            if (w == 0 || h == 0 || w > int.MaxValue || h > int.MaxValue) return false;
            info = new PictureInfo(PictureFormat.Png, (int)w, (int)h);
            return true;
        }
        if (data.Length >= 4 && data[0] == 0xFF && data[1] == 0xD8) return TryReadJpeg(data, out info);
        return false;
    }

    static bool TryReadJpeg(ReadOnlySpan<byte> data, out PictureInfo info)
    {
        info = default;
        int p = 2;
        while (p + 1 < data.Length)
        {
            if (data[p] != 0xFF) return false;
            while (p < data.Length && data[p] == 0xFF) p++; // fill bytes
            if (p >= data.Length) return false;
            byte marker = data[p++];
            if (marker == 0x01 || (marker >= 0xD0 && marker <= 0xD7)) continue; // no length
            if (marker == 0xD9 || marker == 0xDA) return false; // image data before any frame header
            if (p + 2 > data.Length) return false;
            int length = BinaryPrimitives.ReadUInt16BigEndian(data.Slice(p, 2));
            if (length < 2) return false;
            // C4, C8 and CC lie inside the range but are not frame headers (C4 holds Huffman
            // tables), so they are stepped over.
            bool frame = marker >= 0xC0 && marker <= 0xCF && marker != 0xC4 && marker != 0xC8 && marker != 0xCC;
            if (frame)
            {
                // Length (2 bytes), sample precision (1), then height before width (2 each) make
                // the seven bytes needed.
                if (length < 7 || p + 7 > data.Length) return false;
                int h = BinaryPrimitives.ReadUInt16BigEndian(data.Slice(p + 3, 2));
                int w = BinaryPrimitives.ReadUInt16BigEndian(data.Slice(p + 5, 2));
                if (w == 0 || h == 0) return false;
                info = new PictureInfo(PictureFormat.Jpeg, w, h);
                return true;
            }
            // The length counts its own two bytes: from p = 4, a length of 16 leads to 20, where
            // the next 0xFF must stand.
            p += length;
        }
        return false;
    }
}
