/*
 * Tests how level layout files are parsed, checked and found. LevelLayout.Parse turns JSON text
 * into a layout whose nodes are read by key, LayoutPieces hands the entries of "pieces" to
 * builders registered by type, and CheckAllRead then refuses keys that nothing has read, so it has
 * to come after the reads. LevelLayouts picks between a custom layout and the files under the data
 * root. The custom layout, the root and the cache are static, so tests that change them put them
 * back.
 */
using System.Numerics;
using Furrow.Game.Layout;

namespace Furrow.Game.Tests.Level;

/// <summary>
/// xUnit runs the tests of one collection one after another, which matters here because
/// LevelLayouts.Custom and DataAssets.Root are shared by the whole process.
/// </summary>
[Collection(GameCollection.Name)]
public class LevelLayoutTests
{
    const string Header = "\"mode\": \"farming\", \"level\": 3";

    /// <summary>
    /// Puts the header before the body and adds the comma only for a non-empty body, since a
    /// trailing comma would break the JSON. Errors from these layouts start with "test.json
    /// (farming 3)".
    /// </summary>
    static LevelLayout Parse(string body) => LevelLayout.Parse("{ " + Header + (body.Length > 0 ? ", " + body : "") + " }", "test.json");

    /// <summary>
    /// Positions count from 1. In the first case the quote that opens "level" is character 21,
    /// where a comma was due; in the last the text is 31 characters long, so 32 is the place just
    /// past its end.
    /// </summary>
    [Theory]
    [InlineData("{ \"mode\": \"farming\" \"level\": 3 }", 1, 21)]            // missing comma
    [InlineData("{\n  \"mode\": \"farming\",\n  \"level\": 3,\n  \"pieces\": [ { \"type\": \"x\" ]\n}", 4, 29)] // wrong closer
    [InlineData("{ \"mode\": \"farming\", \"level\": 3", 1, 32)]              // never closed
    public void Broken_json_is_reported_with_file_line_and_column(string json, long line, long column)
    {
        var e = Assert.Throws<LayoutException>(() => LevelLayout.Parse(json, "broken.json"));
        Assert.Equal(line, e.Line);
        Assert.Equal(column, e.Column);
        Assert.StartsWith($"broken.json:{line}:{column}: this is not valid JSON", e.Message);
        // The position is told once, in the file:line:column prefix; the parser's own position
        // text must not trail behind it.
        Assert.DoesNotContain("LineNumber", e.Message);
    }

    /// <summary>
    /// A wrong value is reported at its own path, a missing key at the object that lacks it, here
    /// "$". When "farm" and "level" are both given, "level" is the one refused.
    /// </summary>
    [Theory]
    [InlineData("{ \"mode\": \"orchard\", \"level\": 1 }", "$.mode", "\"orchard\" is not one of \"farming\", \"cattle\", \"drone\"")]
    [InlineData("{ \"mode\": \"cattle\", \"level\": 11 }", "$.level", "11 is out of range (1 to 10)")]
    [InlineData("{ \"mode\": \"drone\" }", "$", "\"level\" is missing")]
    [InlineData("[1, 2]", "$", "a level layout is an object")]
    [InlineData("{ \"mode\": \"cattle\", \"farm\": true, \"level\": 2 }", "$.level", "a farm file stands for every level of its mode and names none")]
    [InlineData("{ \"mode\": \"cattle\", \"farm\": false }", "$.farm", "a farm file says \"farm\": true")]
    public void A_header_that_names_no_level_is_refused_with_its_path(string json, string path, string problem)
    {
        var e = Assert.Throws<LayoutException>(() => LevelLayout.Parse(json, "h.json"));
        Assert.Equal(path, e.JsonPath);
        Assert.Contains(problem, e.Message);
    }

    [Fact]
    public void Values_are_read_typed_with_defaults_for_absent_keys()
    {
        var layout = Parse("\"start\": { \"at\": [-12.5, 40], \"yaw\": 90, \"lift\": [1, 2, 3] }, \"route\": [[1, 2], [3, 4]], \"gate\": true");
        var start = layout.Root.Get("start");
        Assert.Equal("farming 3", layout.LevelName);
        Assert.Equal(new Vector2(-12.5f, 40), start.Vec2("at"));
        Assert.Equal(90f, start.Float("yaw", -180, 180));
        Assert.Equal(new Vector3(1, 2, 3), start.Vec3("lift"));
        // The key is absent, so the second argument, 7, comes back; the overload without a
        // default, used for "yaw", is for keys that are present.
        Assert.Equal(7f, start.Float("speed", 7f, 0, 20));
        Assert.Equal(new[] { new Vector2(1, 2), new Vector2(3, 4) }, layout.Root.Vec2s("route"));
        Assert.Empty(layout.Root.Vec2s("rings"));
        Assert.True(layout.Root.Bool("gate"));
        // Passes because the reads above have touched each key in the body, nested ones included.
        // A key added to the JSON without a matching read would make this throw.
        layout.CheckAllRead();
    }

    /// <summary>
    /// Piece 0 is empty so that the path has to show the index, counted from 0. An array of the
    /// wrong length is reported at "at" itself, while [1, "2"] has the right length and so is
    /// reported one level deeper, at "at[1]".
    /// </summary>
    [Theory]
    [InlineData("\"pieces\": [ {}, { \"at\": [1] } ]", "$.pieces[1].at", "expected [x, z], found an array of 1")]
    [InlineData("\"pieces\": [ {}, { \"at\": \"here\" } ]", "$.pieces[1].at", "expected [x, z], found the string \"here\"")]
    [InlineData("\"pieces\": [ {}, { \"at\": [1, \"2\"] } ]", "$.pieces[1].at[1]", "expected a number, found the string \"2\"")]
    [InlineData("\"pieces\": [ {}, { } ]", "$.pieces[1]", "\"at\" is missing")]
    public void A_bad_value_names_the_file_the_level_and_the_path(string body, string path, string problem)
    {
        var layout = Parse(body);
        var e = Assert.Throws<LayoutException>(() => layout.Root.Items("pieces")[1].Vec2("at"));
        Assert.Equal(path, e.JsonPath);
        Assert.Equal($"test.json (farming 3): {path}: {problem}.", e.Message);
    }

    /// <summary>
    /// 0 and 51 lie one step outside the range. 2.5 lies inside it and is refused for not being
    /// whole.
    /// </summary>
    [Theory]
    [InlineData("\"size\": 0", "0 is out of range (1 to 50)")]
    [InlineData("\"size\": 51", "51 is out of range (1 to 50)")]
    [InlineData("\"size\": 2.5", "expected a whole number, found the number 2.5")]
    public void Whole_numbers_are_checked_against_their_range(string body, string problem)
    {
        var e = Assert.Throws<LayoutException>(() => Parse(body).Root.Int("size", 1, 50));
        Assert.Contains(problem, e.Message);
    }

    [Fact]
    public void Keys_no_builder_read_are_reported_but_notes_for_people_are_not()
    {
        // The key that starts with "//" is a note and may stay unread. "postion" is misspelt on
        // purpose: the builder below reads only "at", so this key is left over.
        var layout = Parse("\"// why\": \"the pad stands by the shed\", \"pieces\": [ { \"type\": \"pad\", \"at\": [1, 2], \"postion\": [3, 4] } ]");
        var pieces = new LayoutPieces<List<Vector2>>().Add("pad", (p, site) => site.Add(p.Vec2("at")));
        var built = new List<Vector2>();
        pieces.Build(layout, built);
        Assert.Equal(new[] { new Vector2(1, 2) }, built);
        // Has to follow Build, because it is the builders' reads that mark keys as used.
        var e = Assert.Throws<LayoutException>(layout.CheckAllRead);
        Assert.Equal("$.pieces[0].postion", e.JsonPath);
    }

    [Fact]
    public void An_unknown_piece_type_lists_the_types_the_mode_knows()
    {
        var layout = Parse("\"pieces\": [ { \"type\": \"silo\" } ]");
        // "pad" is registered first, yet the message names "gate" first, so the list does not
        // follow the order of registration. The builders ignore their site, which is why Build can
        // be given null.
        var pieces = new LayoutPieces<object?>().Add("pad", (_, _) => { }).Add("gate", (_, _) => { });
        var e = Assert.Throws<LayoutException>(() => pieces.Build(layout, null));
        Assert.Equal("$.pieces[0].type", e.JsonPath);
        Assert.Contains("\"silo\" is not a piece this mode knows; it knows \"gate\", \"pad\"", e.Message);
    }

    [Fact]
    public void A_builder_that_trips_still_names_its_piece()
    {
        var layout = Parse("\"pieces\": [ { \"type\": \"pad\" }, { \"type\": \"pad\" } ]");
        int n = 0;
        // n++ yields 0 for the first piece and 1 for the second, so the second one throws. Build
        // must wrap that exception in a LayoutException that carries the piece's path and type and
        // the inner message.
        var pieces = new LayoutPieces<object?>().Add("pad", (_, _) => { if (n++ == 1) throw new InvalidOperationException("no tractor to point at"); });
        var e = Assert.Throws<LayoutException>(() => pieces.Build(layout, null));
        Assert.Equal("$.pieces[1]", e.JsonPath);
        Assert.Contains("the \"pad\" piece could not be built: no tractor to point at", e.Message);
    }

    [Fact]
    public void A_custom_layout_stands_in_only_for_the_level_it_names()
    {
        var custom = LevelLayout.Parse("{ \"mode\": \"cattle\", \"level\": 2 }", "mine.json");
        try
        {
            // Static state: the finally below clears it even when an assertion fails, or later
            // tests would be given this layout for cattle 2.
            LevelLayouts.Custom = custom;
            Assert.Same(custom, LevelLayouts.For("cattle", 2));
            // Level 3 is not the one the custom layout names, so the lookup goes on to the files;
            // the new directory is empty, and the read fails with the path it tried.
            var dir = Directory.CreateTempSubdirectory("furrow-layouts-");
            var e = Assert.Throws<LayoutException>(() => WithRoot(dir.FullName, () => LevelLayouts.For("cattle", 3)));
            Assert.Contains("Levels/cattle/03.json", e.Message);
            Assert.Contains("cannot be read", e.Message);
        }
        finally { LevelLayouts.Custom = null; }
    }

    /// <summary>
    /// Level 0 stands for the farm file of a mode. The brackets in the message hold what the
    /// content claims, and the text after them sets the name's claim against it.
    /// </summary>
    [Theory]
    [InlineData("drone", 4, "04.json", "{ \"mode\": \"drone\", \"level\": 5 }", "(drone 5): this file is the layout of drone 4 but says it is drone 5.")]
    [InlineData("cattle", 0, "farm.json", "{ \"mode\": \"cattle\", \"level\": 2 }", "(cattle 2): this file is the layout of cattle farm but says it is cattle 2.")]
    [InlineData("cattle", 2, "02.json", "{ \"mode\": \"cattle\", \"farm\": true }", "(cattle farm): this file is the layout of cattle 2 but says it is cattle farm.")]
    public void A_shipped_file_must_be_the_level_its_name_says(string mode, int level, string name, string json, string problem)
    {
        var dir = Directory.CreateTempSubdirectory("furrow-layouts-");
        Directory.CreateDirectory(Path.Combine(dir.FullName, "DataAssets", "Levels", mode));
        File.WriteAllText(Path.Combine(dir.FullName, "DataAssets", "Levels", mode, name), json);
        var e = Assert.Throws<LayoutException>(() => WithRoot(dir.FullName, () => LevelLayouts.Shipped(mode, level)));
        Assert.Equal($"DataAssets/Levels/{mode}/{name} {problem}", e.Message);
    }

    /// <summary>
    /// Runs a read against another data root. The cache is cleared after the root is switched, so
    /// that an earlier layout cannot answer, and again after it is restored, so that the temporary
    /// files do not answer later reads. The finally matters because the reads passed in here are
    /// expected to throw.
    /// </summary>
    static T WithRoot<T>(string root, Func<T> read)
    {
        var before = Furrow.Platform.Services.DataAssets.Root;
        Furrow.Platform.Services.DataAssets.Root = root;
        LevelLayouts.ClearCache();
        try { return read(); }
        finally
        {
            Furrow.Platform.Services.DataAssets.Root = before;
            LevelLayouts.ClearCache();
        }
    }
}
