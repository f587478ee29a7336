/*
 * Checks the shipped data: each mode's level times and objectives, the four item catalogues, and
 * the display model behind every catalogue item. The tables name a path or kind, and small switch
 * helpers turn that into the matching loader or accessor. The failure tests cover a missing file
 * and an unreadable one, both of which must give null, write a log line and leave the cache empty.
 */
using Furrow.Platform.Core;
using Furrow.Platform.Services;

namespace Furrow.Game.Tests.State;

public class DataAssetTests : GameTest
{
    public static TheoryData<string, int> LevelData => new()
    {
        { TavimoorStudio.ResourcePath, 20 },
        { TavimoorStudioC.ResourcePath, 10 },
        { TavimoorStudioD.ResourcePath, 20 },
    };

    /// <summary>
    /// The last arm takes any other path, so a new mode added to LevelData needs its own arm or it
    /// would be tested against the TavimoorStudioD data.
    /// </summary>
    static LevelDataAsset? LoadLevels(string path) => path switch
    {
        TavimoorStudio.ResourcePath => TavimoorStudio.Load(),
        TavimoorStudioC.ResourcePath => TavimoorStudioC.Load(),
        _ => TavimoorStudioD.Load(),
    };

    [Theory]
    [MemberData(nameof(LevelData))]
    public void Every_level_of_a_mode_has_its_seconds_and_objective(string path, int levels)
    {
        var data = LoadLevels(path);
        Assert.NotNull(data);
        // Times and objectives are parallel arrays indexed by level, so both must have exactly one
        // entry per level.
        Assert.Equal(levels, data.levelTimes.Length);
        Assert.Equal(levels, data.levelObjectives.Length);
        // Generous times: a careful player needs a few minutes for any task.
        Assert.All(data.levelTimes, s => Assert.InRange(s, 120, 900));
        Assert.All(data.levelObjectives, o => Assert.False(string.IsNullOrWhiteSpace(o)));
        // No two levels of a mode may share an objective text, so a copied entry fails here.
        Assert.Equal(levels, data.levelObjectives.Distinct().Count());
    }

    [Fact]
    public void An_objective_outside_the_data_is_unset()
    {
        var data = TavimoorStudio.Load()!;
        // With 20 levels the last valid index is 19; 20 and -1 fall just outside and must give
        // null instead of throwing.
        Assert.Equal(data.levelObjectives[19], data.ObjectiveAt(19));
        Assert.Null(data.ObjectiveAt(20));
        Assert.Null(data.ObjectiveAt(-1));
    }

    /// <summary>
    /// The numbers are minimums, so a catalogue can grow without changing this table.
    /// </summary>
    public static TheoryData<string, int> Catalogues => new()
    {
        { "farmers", 3 },
        { "tractors", 4 },
        { "harvesters", 3 },
        { "drones", 3 },
    };

    /// <summary>
    /// All four accessors return the same C_PlayerSelection type, which lets one test body serve
    /// every kind. Unlisted kinds fall through to drones.
    /// </summary>
    static C_PlayerSelection? CatalogueOf(string kind) => kind switch
    {
        "farmers" => C_PlayerSelection.Instance,
        "tractors" => C_TractorSelection.Instance,
        "harvesters" => C_HarvesterSelection.Instance,
        _ => C_DroneSelection.Instance,
    };

    [Theory]
    [MemberData(nameof(Catalogues))]
    public void A_catalogue_starts_with_a_free_item_and_its_prices_rise(string kind, int atLeast)
    {
        var items = CatalogueOf(kind)!.vehicles;
        Assert.True(items.Length >= atLeast);
        Assert.Equal(0, items[0].price);
        // Strictly rising: two items at the same price fail as well.
        for (int i = 1; i < items.Length; i++) Assert.True(items[i].price > items[i - 1].price, $"{kind} item {i} is not dearer than item {i - 1}");
        Assert.All(items, v => Assert.False(string.IsNullOrWhiteSpace(v.TractorSelection)));
    }

    [Fact]
    public void The_dearest_items_cost_tens_of_thousands()
    {
        // Farmers are left out of this price range. The last item stands for the dearest, which
        // relies on the rising order checked above.
        foreach (var kind in new[] { "tractors", "harvesters", "drones" })
            Assert.InRange(CatalogueOf(kind)!.vehicles[^1].price, 10_000, 99_999);
    }

    [Fact]
    public void An_accessor_loads_its_catalogue_once_and_keeps_it_across_scene_loads()
    {
        var first = C_TractorSelection.Instance;
        // The lowercase member gives what is cached without loading; the capitalised one loads
        // when the cache is empty.
        Assert.Same(first, C_TractorSelection.instance);
        LoadScene(() => { });
        Assert.Same(first, C_TractorSelection.Instance);
        // Each kind has its own cache.
        Assert.NotSame(first, C_DroneSelection.Instance);
        Assert.Equal("Tractor_Classic", first!.vehicles[0].TractorSelection);
    }

    [Fact]
    public void A_missing_catalogue_is_logged_and_not_cached()
    {
        C_PlayerSelection? cache = null;
        // The path is passed without an extension, while the log line names the .json file.
        var found = C_PlayerSelection.Cached(ref cache, "DataAssets/C_NoSuchSelection");
        Assert.Null(found);
        Assert.Null(cache);
        Assert.Contains(Log.Lines, l => l.StartsWith("DataAssets: ") && l.Contains("C_NoSuchSelection.json") && l.EndsWith(" is missing."));
    }

    [Fact]
    public void A_catalogue_that_is_not_a_list_of_items_is_refused()
    {
        var root = Path.Combine(DataDir, "res");
        Directory.CreateDirectory(Path.Combine(root, "DataAssets"));
        // This is valid JSON, but its entries are numbers where items are expected, so reading
        // fails on the shape and not on the syntax.
        File.WriteAllText(Path.Combine(root, "DataAssets", "C_TractorSelection.json"), "[1, 2, 3]");
        var saved = DataAssets.Root;
        try
        {
            // The root is shared by the whole process, so it is put back in the finally block;
            // otherwise later tests would look for their data in this test's folder.
            DataAssets.Root = root;
            Assert.Null(C_TractorSelection.Instance);
            // The refused file must not leave anything in the cache either.
            Assert.Null(C_TractorSelection.instance);
            Assert.Contains(Log.Lines, l => l.Contains("C_TractorSelection.json could not be read"));
        }
        finally
        {
            DataAssets.Root = saved;
        }
    }

    [Theory]
    [InlineData("farmers")]
    [InlineData("tractors")]
    [InlineData("harvesters")]
    [InlineData("drones")]
    public void Every_item_of_a_catalogue_has_a_model_named_after_it(string kind)
    {
        SceneObject shelf = null!;
        LoadScene(() => shelf = new SceneObject("Shelf"));
        foreach (var item in CatalogueOf(kind)!.vehicles)
        {
            // The catalogue's TractorSelection text is the lookup key for the model, so renaming
            // an item on one side only breaks this.
            var model = DisplayTemplates.Create(item.TractorSelection, shelf);
            Assert.NotNull(model);
            Assert.Equal(item.TractorSelection, model!.Name);
            Assert.Same(shelf.Transform, model.Transform.Parent);
            // A bare object with the right name is not enough; it must have parts below it.
            Assert.True(model.Transform.ChildCount > 0);
        }
        Assert.Null(DisplayTemplates.Create("NoSuchModel", shelf));
    }
}
