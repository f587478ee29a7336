/*
 * Writes small settings files into the test's data directory, loads them and checks the resulting
 * settings, the log and, where it matters, the file itself. Loading also sets the current
 * settings, while applying them is a separate step that passes the values on to the ad settings
 * and the ad networks. The fault tests go from unreadable text, which costs the whole file, to a
 * single value of the wrong kind or range, which costs that value alone.
 */
using Furrow.Platform.AdNetworks;
using Furrow.Platform.Services;

namespace Furrow.Game.Tests.Menus;

/// <summary>The settings file: written with defaults on the first run, read at start, faults reported and survived.</summary>
public sealed class SettingsFileTests : GameTest
{
    string SettingsPath => Path.Combine(DataDir, "settings.json");

    [Fact]
    public void The_first_run_writes_the_defaults_with_no_address_built_in()
    {
        var settings = GameSettingsFile.LoadOrCreate(DataDir);
        Assert.True(File.Exists(SettingsPath));
        var text = File.ReadAllText(SettingsPath);
        Assert.Contains("\"promotionFeed\": \"\"", text);
        Assert.Contains("\"fillRate\": 1", text);
        Assert.DoesNotContain("http", text);
        Assert.Equal("", settings.PromotionFeed);
        Assert.Equal("", settings.PromotionLinks.GamePause);
        // Loading publishes the very object it returns, so code that reads the current settings
        // sees the same instance.
        Assert.Same(settings, GameSettingsFile.Current);
    }

    // Out of the box only the rewarded house video plays; each kind has its own switch, and an id names a real unit.
    [Theory]
    [InlineData("{}", "", "", "house")]
    [InlineData("""{ "ads": { "banners": true, "interstitials": true } }""", "house", "house", "house")]
    [InlineData("""{ "ads": { "rewardedVideos": false, "interstitialId": "int-7" } }""", "", "", "")]
    [InlineData("""{ "ads": { "interstitials": true, "interstitialId": "int-7" } }""", "", "int-7", "house")]
    public void Each_kind_of_ad_has_a_switch_and_only_the_rewarded_house_video_is_on_by_default(string file, string banner, string interstitial, string rewarded)
    {
        // An ad kind that is switched on without an id gets "house", and one that is switched off
        // gets an empty id even if the file names one. So "int-7" is dropped in the third row,
        // where interstitials are not switched on, and used in the fourth, where they are.
        File.WriteAllText(SettingsPath, file);
        GameSettingsFile.LoadOrCreate(DataDir).Apply(World);
        Assert.Equal((banner, interstitial, rewarded), (AdSettings.BannerId, AdSettings.InterstitialId, AdSettings.RewardedId));
    }

    [Fact]
    public void The_defaults_written_on_the_first_run_name_the_three_switches()
    {
        // Nothing exists at the path yet, so this one call both writes the defaults and returns
        // them to be applied.
        GameSettingsFile.LoadOrCreate(DataDir).Apply(World);
        var text = File.ReadAllText(SettingsPath);
        Assert.Contains("\"rewardedVideos\": true", text);
        Assert.Contains("\"banners\": false", text);
        Assert.Contains("\"interstitials\": false", text);
        Assert.Equal(("", "", "house"), (AdSettings.BannerId, AdSettings.InterstitialId, AdSettings.RewardedId));
    }

    [Fact]
    public void Values_from_the_file_reach_the_game_and_the_ad_networks()
    {
        // Besides real values, the text holds a comment, an unknown key and a trailing comma, none
        // of which may stop the rest from being read.
        File.WriteAllText(SettingsPath, """
        {
          // comments are allowed
          "promotionFeed": "https://promo.example/feed.json",
          "storeWebHost": "store.example",
          "privacyPolicy": "https://farm.example/privacy",
          "promotionLinks": { "gamePause": "https://farm.example/pause" },
          "ads": { "banners": true, "bannerId": "banner-1", "gameId": "game-9", "testMode": true,
                   "bannerNetwork": { "fillRate": 0.25, "loadSeconds": 3 } },
          "somethingElse": 12,
        }
        """);
        var settings = GameSettingsFile.LoadOrCreate(DataDir);
        settings.Apply(World);

        Assert.Equal("https://promo.example/feed.json", settings.PromotionFeed);
        Assert.Equal("store.example", settings.StoreWebHost);
        Assert.Equal("https://farm.example/pause", settings.PromotionLinks.GamePause);
        // A link missing from a partly filled group keeps its empty default, although its
        // neighbour was set.
        Assert.Equal("", settings.PromotionLinks.GameFail);
        Assert.Equal(("banner-1", "game-9", true), (AdSettings.BannerId, AdSettings.GameId, AdSettings.TestMode));
        var ads = World.GetSystem<AdNetworkSystem>();
        Assert.Equal((0.25, 3f), (ads.BannerNetworkSimulation.FillRate, ads.BannerNetworkSimulation.LoadSeconds));
        // The file tunes the banner network alone, so the video network must keep its fill rate of
        // 1 and load time of 1 second. This would catch the two sharing one simulation object.
        Assert.Equal((1.0, 1f), (ads.VideoNetworkSimulation.FillRate, ads.VideoNetworkSimulation.LoadSeconds));
    }

    [Theory]
    [InlineData("{\n  \"promotionFeed\": \"https://promo.example\",\n  \"storeWebHost\": \n}", "line 4, column 1")]
    [InlineData("{\n  \"ads\": { \"fillRate\": 1 },\n  \"privacyPolicy\": 4x2\n}", "line 3, column 21")]
    [InlineData("{ \"promotionFeed\": \"unterminated", "line 1, column")]
    public void A_malformed_file_is_reported_with_its_place_and_the_game_starts_on_the_defaults(string text, string where)
    {
        File.WriteAllText(SettingsPath, text);
        var settings = GameSettingsFile.LoadOrCreate(DataDir);
        // The first row has a well-formed feed before the broken line, and it is dropped too: a
        // file that can't be parsed contributes nothing, not even the part already read.
        Assert.Equal("", settings.PromotionFeed);
        Assert.Equal("", settings.PrivacyPolicy);
        var report = Assert.Single(Log.Lines, l => l.Contains("malformed settings"));
        Assert.Contains(where, report);
        Assert.Contains("settings.json", report);
        // The player's file is left for them to mend.
        Assert.Equal(text, File.ReadAllText(SettingsPath));
    }

    /// <summary>
    /// Nested values are reported by their dotted path from the root. The 1e39 row is a valid JSON
    /// number but exceeds the float range, which ends near 3.4e38, so it gets a message about size
    /// and not about kind. In the last row the null ads group draws no report of its own; the one
    /// logged line is about storeWebHost.
    /// </summary>
    [Theory]
    [InlineData("""{ "promotionFeed": 42 }""", "promotionFeed must be text, not a number")]
    [InlineData("""{ "ads": { "testMode": "yes", "bannerId": "b-1" } }""", "ads.testMode must be true or false, not text")]
    [InlineData("""{ "ads": { "bannerNetwork": { "fillRate": "half" } } }""", "ads.bannerNetwork.fillRate must be a number, not text")]
    [InlineData("""{ "ads": { "videoNetwork": { "loadSeconds": 1e39 } } }""", "ads.videoNetwork.loadSeconds is too large a number (1e39)")]
    [InlineData("""{ "promotionLinks": ["https://farm.example/a"] }""", "promotionLinks must be an object in braces { }, not a list")]
    [InlineData("""{ "ads": null, "storeWebHost": false }""", "storeWebHost must be text, not false")]
    public void A_value_of_the_wrong_kind_is_named_and_costs_only_itself(string wrong, string report)
    {
        // The wrong value sits among good ones, which must survive it.
        var text = wrong.Insert(1, """ "privacyPolicy": "https://farm.example/privacy",""");
        // Inserting at index 1 lands just after the opening brace, so the first row becomes an
        // object with privacyPolicy first and the wrong promotionFeed second.
        File.WriteAllText(SettingsPath, text);
        var settings = GameSettingsFile.LoadOrCreate(DataDir);
        var line = Assert.Single(Log.Lines, l => l.Contains("settings.json"));
        Assert.Contains(report + "; using its default", line);
        Assert.Equal("https://farm.example/privacy", settings.PrivacyPolicy);
        // These are the defaults of three values that rows get wrong. They are checked in every
        // row, so the null ads group must also leave usable ad settings behind.
        Assert.Equal(("", false, 1.0), (settings.PromotionFeed, settings.Ads.TestMode, settings.Ads.BannerNetwork.FillRate));
    }

    /// <summary>
    /// These texts are valid JSON, so they get no line and column; the message names the kind of
    /// value found at the root.
    /// </summary>
    [Theory]
    [InlineData("[]", "a list")]
    [InlineData("\"just text\"", "text")]
    [InlineData("null", "null")]
    public void A_file_that_is_not_an_object_of_settings_says_what_it_is(string text, string kind)
    {
        File.WriteAllText(SettingsPath, text);
        var settings = GameSettingsFile.LoadOrCreate(DataDir);
        // The doubled braces are escapes in the interpolated string and stand for single ones in
        // the logged message.
        Assert.Single(Log.Lines, l => l.Contains($"the settings must be an object in braces {{ }}, not {kind}"));
        Assert.Equal("", settings.PromotionFeed);
    }

    /// <summary>
    /// The store host must be a bare host name: a path with a query and a user part are both
    /// refused. The fill rate of 3 and the negative load time have the right kind but fall outside
    /// the accepted range.
    /// </summary>
    [Theory]
    [InlineData("""{ "storeWebHost": "store.example/evil?id=" }""", "storeWebHost")]
    [InlineData("""{ "storeWebHost": "user@store.example" }""", "storeWebHost")]
    [InlineData("""{ "ads": { "videoNetwork": { "fillRate": 3 } } }""", "fillRate")]
    [InlineData("""{ "ads": { "bannerNetwork": { "loadSeconds": -1 } } }""", "loadSeconds")]
    public void A_value_out_of_its_range_is_reported_and_replaced_alone(string text, string name)
    {
        File.WriteAllText(SettingsPath, text);
        var settings = GameSettingsFile.LoadOrCreate(DataDir);
        Assert.Single(Log.Lines, l => l.Contains(name));
        // The same three defaults are expected in every row: the one that was out of range has
        // been replaced, and the others were never set.
        Assert.Equal("", settings.StoreWebHost);
        Assert.Equal(1.0, settings.Ads.VideoNetwork.FillRate);
        Assert.Equal(1f, settings.Ads.BannerNetwork.LoadSeconds);
    }
}
