/*
 * Checks that PictureInfo reads a picture's format and size from its leading bytes, and that
 * JsonRecords turns an array of JSON objects into typed records. The picture bytes come from
 * LoopbackServer's static builders, cut short or given a zero side for the refusals. The JSON
 * cases fill the nested Game record through two entry points: FromJson, which throws
 * FormatException on refusal, and TryFromJson, which returns false with no records and a message.
 */
using Furrow.Platform.Web;

namespace Furrow.Platform.Tests.Web;

public class PictureAndJsonTests
{
    [Fact]
    public void Picture_headers_are_told_from_other_bytes()
    {
        Assert.True(PictureInfo.TryRead(LoopbackServer.MakePng(17, 9), out var png));
        Assert.Equal(new PictureInfo(PictureFormat.Png, 17, 9), png);
        Assert.True(PictureInfo.TryRead(LoopbackServer.MakeJpegHeader(1024, 768), out var jpg));
        Assert.Equal(new PictureInfo(PictureFormat.Jpeg, 1024, 768), jpg);

        // Twenty bytes hold the PNG signature (8), the length and type of the IHDR chunk (8) and
        // the width (4), so the cut falls just before the height.
        var truncatedPng = LoopbackServer.MakePng(4, 4)[..20];
        Assert.False(PictureInfo.TryRead(truncatedPng, out _));
        // The start marker FF D8 is followed at once by start-of-scan (FF DA). No frame header
        // comes first, so there is no size to find.
        var jpegWithoutFrame = new byte[] { 0xFF, 0xD8, 0xFF, 0xDA, 0x00, 0x08, 1, 2, 3, 4, 5, 6 };
        Assert.False(PictureInfo.TryRead(jpegWithoutFrame, out _));
        Assert.False(PictureInfo.TryRead("GIF89a........................"u8, out _));
        // The header is complete here, but a width of zero is refused as well.
        Assert.False(PictureInfo.TryRead(LoopbackServer.MakePng(0, 5), out _));
        Assert.False(PictureInfo.TryRead(ReadOnlySpan<byte>.Empty, out _));
    }

    /// <summary>
    /// The property names are the JSON keys, letter for letter, so renaming one changes what the
    /// tests match.
    /// </summary>
    public sealed class Game
    {
        public string? thumbnail_url { get; set; }
        public string? bundleId { get; set; }
        public bool status { get; set; }
    }

    [Theory]
    [InlineData("[{\"thumbnail_url\":\"a.png\",\"bundleId\":\"https://x/a\",\"status\":true,\"extra\":5},{\"bundleId\":\"https://x/b\"}]")]
    [InlineData("{\"Items\":[{\"thumbnail_url\":\"a.png\",\"bundleId\":\"https://x/a\",\"status\":true},{\"bundleId\":\"https://x/b\"}]}")]
    [InlineData("  [ {\"thumbnail_url\":\"a.png\", \"bundleId\":\"https://x/a\", \"status\":true}, null, {\"bundleId\":\"https://x/b\",}, ] ")]
    public void Records_are_filled_by_property_name_from_a_bare_or_wrapped_array(string json)
    {
        var games = JsonRecords.FromJson<Game>(json);
        // The third case has a null between its two objects and trailing commas, yet still gives
        // 2: null elements are dropped, not counted.
        Assert.Equal(2, games.Length);
        Assert.Equal(("a.png", "https://x/a", true), (games[0].thumbnail_url, games[0].bundleId, games[0].status));
        Assert.Equal((null, "https://x/b", false), (games[1].thumbnail_url, games[1].bundleId, games[1].status));
    }

    [Fact]
    public void Keys_must_match_the_property_names_exactly()
    {
        var games = JsonRecords.FromJson<Game>("[{\"BundleId\":\"https://x\",\"STATUS\":true}]");
        // A key that differs only in case is ignored like an unknown one: the record is still
        // made, with its defaults.
        Assert.Null(games[0].bundleId);
        Assert.False(games[0].status);
    }

    [Theory]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("{\"name\":\"no array here\"}")]
    [InlineData("[1, 2, 3]")]
    [InlineData("[{\"status\":\"yes\"}]")]
    [InlineData("[{\"bundleId\":\"unterminated")]
    public void Text_that_is_not_an_array_of_records_is_refused(string json)
    {
        // One value of the wrong type, as in "status":"yes", refuses the whole text instead of
        // leaving that property at its default.
        Assert.False(JsonRecords.TryFromJson<Game>(json, out var records, out var error));
        Assert.Empty(records);
        Assert.False(string.IsNullOrEmpty(error));
        Assert.Throws<FormatException>(() => JsonRecords.FromJson<Game>(json));
    }

    [Fact]
    public void An_empty_array_is_no_records()
    {
        Assert.True(JsonRecords.TryFromJson<Game>("[]", out var records, out _));
        Assert.Empty(records);
    }
}
