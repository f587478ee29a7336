/*
 * Feeds generated bytes to PictureInfo.TryRead and checks what it makes of them. Png and Jpegs
 * build headers by hand, and Anything mixes both with raw noise and cut-off PNG starts for the
 * test that accepts a refusal or a positive size. The other test uses Png alone, with sizes it
 * knows, so it can demand the exact answer.
 */
using System.Buffers.Binary;
using CsCheck;
using Furrow.Platform.Web;
using Xunit.Abstractions;

namespace Furrow.Fuzz;

/// <summary>
/// The header check of downloaded pictures: any bytes give a size or "not a picture", never an exception or a
/// size of zero, and a well-formed header gives exactly its own size.
/// </summary>
public sealed class PictureHeaderFuzzTests(ITestOutputHelper output)
{
    /// <summary>
    /// Holds the signature, the IHDR length and name, then width and height big-endian at offsets
    /// 16 and 20; the tail follows from offset 24.
    /// </summary>
    static byte[] Png(uint width, uint height, byte[] tail)
    {
        var b = new byte[24 + tail.Length];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' }.CopyTo(b, 0);
        BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(16), width);
        BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(20), height);
        tail.CopyTo(b, 24);
        return b;
    }

    /// <summary>A JPEG start, some segments that are not frames (of honest or lying lengths), then perhaps a frame.</summary>
    static readonly Gen<byte[]> Jpegs =
        Gen.Select(Gen.Select(Gen.Byte, Gen.UShort, Gen.Byte.Array[0, 12]).Array[0, 4], Gen.Byte[0xC0, 0xCF], Gen.UShort, Gen.UShort, Gen.Int[0, 3])
            .Select(t =>
            {
                var (segments, frame, h, w, cut) = t;
                var bytes = new List<byte> { 0xFF, 0xD8 };
                foreach (var (marker, length, body) in segments)
                {
                    bytes.Add(0xFF);
                    bytes.Add(marker);
                    // The length is drawn apart from the body, so it may announce 65535 bytes
                    // where at most 12 follow; a reader that skips by it must stay in bounds.
                    bytes.Add((byte)(length >> 8));
                    bytes.Add((byte)length);
                    bytes.AddRange(body);
                }
                bytes.AddRange(new byte[] { 0xFF, frame, 0, 17, 8, (byte)(h >> 8), (byte)h, (byte)(w >> 8), (byte)w, 3 });
                // A cut of 1 drops the component count, 2 also the low byte of the width, and 3
                // the whole width.
                return bytes.Take(bytes.Count - cut).ToArray();
            });

    static readonly Gen<byte[]> Anything = Gen.Frequency(
        (2, Gen.Byte.Array[0, 64]),
        (2, Gen.Select(Gen.UInt, Gen.UInt, Gen.Byte.Array[0, 8]).Select(t => Png(t.Item1, t.Item2, t.Item3))),
        (1, Gen.Select(Gen.UInt, Gen.UInt, Gen.Int[0, 23]).Select(t => Png(t.Item1, t.Item2, Array.Empty<byte>())[..t.Item3])),
        (3, Jpegs));

    [Fact]
    public void Any_bytes_give_a_real_size_or_not_a_picture()
    {
        Anything.Run(bytes =>
        {
            if (!PictureInfo.TryRead(bytes, out var info)) return;
            Assert.True(info.Width > 0 && info.Height > 0, $"{info}");
        }, output, "picture headers");
    }

    [Fact]
    public void A_well_formed_header_gives_its_own_size()
    {
        // Sizes stop at int.MaxValue so that the casts to int below keep their value.
        Gen.Select(Gen.UInt[1, int.MaxValue], Gen.UInt[1, int.MaxValue]).Run(t =>
        {
            Assert.True(PictureInfo.TryRead(Png(t.Item1, t.Item2, Array.Empty<byte>()), out var info));
            Assert.Equal((PictureFormat.Png, (int)t.Item1, (int)t.Item2), (info.Format, info.Width, info.Height));
        }, output, "PNG headers");
    }
}
