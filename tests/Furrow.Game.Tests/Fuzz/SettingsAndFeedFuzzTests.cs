/*
 * Throws generated and recorded texts at GameSettingsFile.Parse and JsonRecords.TryFromJson. Each
 * parser has a generator (SettingsTexts, Feeds) and a check method that holds what must be true of
 * its result; the checks catch nothing, so an exception from a parser fails the test. The two Any_
 * tests run generator and check together, Seeds_that_failed replays single cases through the same
 * pair, and the found_by_fuzzing tests pin exact texts.
 */
using CsCheck;
using Furrow.Game;
using Furrow.Platform.Web;
using Xunit.Abstractions;

namespace Furrow.Fuzz;

/// <summary>
/// The two texts the game reads from outside: the player's settings file and the downloaded promotion feed. Any
/// text gives the parsed value or the documented refusal, never an exception.
/// </summary>
public sealed class SettingsAndFeedFuzzTests(ITestOutputHelper output)
{
    /// <summary>
    /// Must stay above SettingsTexts: static fields initialise in text order, and the generator
    /// reads this array while it is being built. Outer names such as ads stand beside nested ones
    /// such as bannerId, so a key can turn up at the wrong level.
    /// </summary>
    static readonly string[] SettingKeys =
    {
        "promotionFeed", "storeWebHost", "promotionLinks", "privacyPolicy", "termsAndConditions", "ads", "mainMenu", "gamePause",
        "gameComplete", "gameFail", "timeOver", "bannerId", "interstitialId", "rewardedId", "gameId", "testMode", "bannerNetwork",
        "videoNetwork", "fillRate", "loadSeconds",
    };

    /// <summary>Settings text, now and then with the comments and trailing commas the file allows.</summary>
    static readonly Gen<string> SettingsTexts = Gen.Frequency(
        (5, FuzzInputs.Document(FuzzInputs.Pick(SettingKeys), depth: 3)),
        (1, FuzzInputs.Object(FuzzInputs.Pick(SettingKeys), 2).Select(s => "// settings\n" + s.Replace(",", ", /* c */ ") + "\n")),
        (1, FuzzInputs.Object(FuzzInputs.Pick(SettingKeys), 2).Select(s => s.Replace("}", ",}"))));

    [Fact]
    public void Any_settings_text_gives_settings_the_game_can_use()
    {
        SettingsTexts.Run(CheckSettings, output, "settings file");
    }

    static void CheckSettings(string text)
    {
        {
            var s = GameSettingsFile.Parse(text, "fuzz.json");
            Assert.NotNull(s);
            // A key that is missing from the text must still come out as a string, never as null.
            foreach (var value in new[] { s.PromotionFeed, s.StoreWebHost, s.PrivacyPolicy, s.TermsAndConditions, s.PromotionLinks.MainMenu,
                         s.PromotionLinks.GamePause, s.PromotionLinks.GameComplete, s.PromotionLinks.GameFail, s.PromotionLinks.TimeOver,
                         s.Ads.BannerId, s.Ads.InterstitialId, s.Ads.RewardedId, s.Ads.GameId })
                Assert.NotNull(value);
            foreach (var n in new[] { s.Ads.BannerNetwork, s.Ads.VideoNetwork })
            {
                // Both ends are allowed. A figure outside, such as a fill rate of 5, must not come
                // through Parse as it was.
                Assert.InRange(n.FillRate, 0, 1);
                Assert.InRange(n.LoadSeconds, 0, 600);
            }
            // Empty stands for no host. Anything else must be a bare host name or IP address: text
            // with a slash or a space in it is of Unknown type and fails, with the host as the
            // message.
            Assert.True(s.StoreWebHost.Length == 0 || Uri.CheckHostName(s.StoreWebHost) is UriHostNameType.Dns or UriHostNameType.IPv4 or UriHostNameType.IPv6, s.StoreWebHost);
        }
    }

    // Texts the fuzzing found that once threw out of the parsers, and the seeds that found them.
    [Theory]
    [InlineData("{\"/BOS\uFFFD54\":\"5\",\"storeWebHost\":\"\\udc00Ft\"}")]
    public void Settings_found_by_fuzzing(string text)
    {
        // The doubled backslash makes this a JSON escape for a low surrogate with no high one
        // before it, so the host is dropped and logged once. The file name differs from the one in
        // CheckSettings, so lines from those runs are not counted.
        var s = GameSettingsFile.Parse(text, "found-by-fuzzing.json");
        Assert.Equal("", s.StoreWebHost);
        Assert.Single(Furrow.Platform.Services.Log.Lines, l => l.Contains("found-by-fuzzing.json: storeWebHost holds an escaped lone surrogate"));
    }

    [Theory]
    [InlineData("[\ud83c")]
    public void Feeds_found_by_fuzzing(string text)
    {
        // Here the lone surrogate is a raw character in the text, not an escape. Either outcome
        // passes, as long as a refusal gives its reason.
        if (JsonRecords.TryFromJson<GameAttributesServer>(text, out var records, out var error)) Assert.All(records, Assert.NotNull);
        else Assert.False(string.IsNullOrEmpty(error));
    }

    [Theory]
    [InlineData("c6Hf_IelH3M2", true)]
    [InlineData("7Q7MMN15vON2", false)]
    public void Seeds_that_failed(string seed, bool settings)
    {
        // One iteration on one thread replays just the seeded case. A seed is tied to its
        // generator: changing a weight or a choice in it can turn the seed into a different text.
        if (settings) SettingsTexts.Sample(CheckSettings, seed: seed, iter: 1, threads: 1);
        else Feeds.Sample(CheckFeed, seed: seed, iter: 1, threads: 1);
    }

    /// <summary>
    /// The weights add up to 9, so about four texts in nine are undamaged arrays and two are
    /// damaged ones. In the last choice n = 2 gives [[{}]].
    /// </summary>
    static readonly Gen<string> Feeds = Gen.Frequency(
        (4, FuzzInputs.Array(FuzzInputs.Pick("thumbnail_url", "bundleId", "status"), 2)),
        (2, FuzzInputs.Damaged(FuzzInputs.Array(FuzzInputs.Pick("thumbnail_url", "bundleId", "status"), 2))),
        (1, FuzzInputs.Object(FuzzInputs.Pick("Items", "thumbnail_url"), 3)),
        (1, FuzzInputs.Text),
        // Deeper than the reader goes.
        (1, Gen.Int[1, 80].Select(n => new string('[', n) + "{}" + new string(']', n))));

    [Fact]
    public void Any_feed_gives_records_or_says_why_not()
    {
        Feeds.Run(CheckFeed, output, "promotion feed");
    }

    static void CheckFeed(string text)
    {
        {
            if (JsonRecords.TryFromJson<GameAttributesServer>(text, out var records, out var error))
            {
                Assert.Null(error);
                // Also passes for an empty list, so a feed without records counts as success.
                Assert.All(records, Assert.NotNull);
            }
            else
            {
                Assert.False(string.IsNullOrEmpty(error));
                // A refusal still hands back a list, empty rather than null.
                Assert.Empty(records);
            }
        }
    }
}
