/*
 * Checks how DataAssets finds, reads, caches and reports JSON files. Its root is static, so each
 * test points it at a temporary directory on construction and puts the old value back on disposal.
 * Write places files where FileFor says Load will look. The tests then load the same name more
 * than once, because both results and failures are remembered.
 */
using Furrow.Platform.Services;

namespace Furrow.Platform.Tests.Services;

[Collection(StaticServicesCollection.Name)]
public sealed class DataAssetsTests : IDisposable
{
    readonly TempDir _dir = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this captures the root before the
    /// test replaces it.
    /// </summary>
    readonly string _previousRoot = DataAssets.Root;

    public DataAssetsTests() => DataAssets.Root = _dir.Path;

    public void Dispose()
    {
        DataAssets.Root = _previousRoot;
        _dir.Dispose();
    }

    public sealed class Catalogue
    {
        /// <summary>
        /// A public field in lower case beside a property in upper case, so loading has to fill
        /// both kinds of member.
        /// </summary>
        public Item[] items = Array.Empty<Item>();
        public string Title { get; set; } = "";
    }

    public sealed class Item
    {
        public string name = "";
        public int price;
    }

    void Write(string resourcePath, string json)
    {
        var file = DataAssets.FileFor(resourcePath);
        // The resource path may contain folders, which a fresh temporary directory does not have
        // yet.
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, json);
    }

    [Fact]
    public void Loads_fields_and_properties_by_name_ignoring_case_and_shares_one_instance()
    {
        // The text deliberately holds a comment, trailing commas and names in mixed case, all of
        // which the loader must accept.
        Write("DataAssets/C_PlayerSelection", """
            {
              // designers leave notes
              "Items": [ { "Name": "Farmer", "PRICE": 0 }, { "name": "Rancher", "price": 2500 }, ],
              "title": "Farmers"
            }
            """);
        var c = DataAssets.Load<Catalogue>("DataAssets/C_PlayerSelection");
        Assert.NotNull(c);
        Assert.Equal("Farmers", c.Title);
        Assert.Equal(new[] { ("Farmer", 0), ("Rancher", 2500) }, c.items.Select(i => (i.name, i.price)));
        Assert.Same(c, DataAssets.Load<Catalogue>("DataAssets/C_PlayerSelection"));
        // The name with its extension must lead to the same cached instance.
        Assert.Same(c, DataAssets.Load<Catalogue>("DataAssets/C_PlayerSelection.json"));
    }

    [Theory]
    [InlineData(null, "is missing")]
    [InlineData("{ \"items\": [ { \"name\": \"Farmer\" ", "could not be read")]
    [InlineData("{ \"items\": \"not a list\" }", "could not be read")]
    [InlineData("null", "holds null")]
    public void A_missing_or_malformed_file_gives_null_and_one_log_line_naming_the_file(string? content, string error)
    {
        // A fresh name for each case keeps earlier cached results and log lines out of the count
        // below.
        var path = "DataAssets/Broken" + Guid.NewGuid().ToString("N");
        if (content != null) Write(path, content);
        var file = DataAssets.FileFor(path);

        Assert.Null(DataAssets.Load<Catalogue>(path));
        // The second load must give null again without adding a line, which the Single check below
        // confirms.
        Assert.Null(DataAssets.Load<Catalogue>(path));

        var line = Assert.Single(Log.Lines, l => l.Contains(file));
        Assert.Contains(error, line);
    }

    [Fact]
    public void Moving_the_root_forgets_what_was_loaded()
    {
        Write("Level", """{ "title": "first" }""");
        Assert.Equal("first", DataAssets.Load<Catalogue>("Level")!.Title);
        using var other = new TempDir();
        // The name "Level" is already cached from the first root, so the second title appears only
        // if setting the root drops that entry.
        DataAssets.Root = other.Path;
        File.WriteAllText(other.File("Level.json"), """{ "title": "second" }""");
        Assert.Equal("second", DataAssets.Load<Catalogue>("Level")!.Title);
    }
}
