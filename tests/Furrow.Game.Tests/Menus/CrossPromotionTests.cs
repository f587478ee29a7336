/*
 * Tests the promotion feed from download to click, with real HTTP requests to a local server.
 * StartMenuWithFeed serves a feed and opens the menu, where InGamePromotion loads the records and
 * pictures and then notifies the panel. Settle must run before results are read, because downloads
 * take real time while the game only moves when the host steps. CarouselScene replaces the menu
 * with a small scene for the panel mode that turns through the games.
 */
using System.Diagnostics;
using System.Text;
using Furrow.Game.Scenes.Menus;
using Furrow.Platform.Core;
using Furrow.Platform.Services;
using Furrow.Platform.UI;
using Furrow.Platform.Web;

namespace Furrow.Game.Tests.Menus;

/// <summary>The promotion feed and its pictures, served by a web server on the loopback address.</summary>
public sealed class CrossPromotionTests : MenuTest
{
    readonly LoopbackServer _server = new();
    /// <summary>
    /// How often the loader has announced its games; the tests expect 1 when the pictures load and
    /// 0 when a picture or the feed fails.
    /// </summary>
    int _notified;

    /// <summary>
    /// Each picture has its own size, so a sprite's texture size tells which file it came from. A
    /// path not set here, such as /gone.png, is answered with 404.
    /// </summary>
    public CrossPromotionTests()
    {
        _server.Set("/one.png", LoopbackServer.Png(4, 3, 200, 40, 40), "image/png");
        _server.Set("/two.png", LoopbackServer.Png(6, 4, 40, 200, 40), "image/png");
        _server.Set("/three.png", LoopbackServer.Png(2, 2, 40, 40, 200), "image/png");
    }

    /// <summary>
    /// One feed entry. The status flag says whether the game may stand alone in the single-game
    /// panel, and the extra field is one the loader has to tolerate.
    /// </summary>
    string Record(string picture, string bundle, bool status) =>
        $"{{\"thumbnail_url\":\"{_server.Url(picture)}\",\"bundleId\":\"{bundle}\",\"status\":{(status ? "true" : "false")},\"extra\":1}}";

    /// <summary>Opens the start menu with the feed at the loopback server and waits for the menu to show.</summary>
    InGamePromotion StartMenuWithFeed(string? feed)
    {
        // No feed: the address answers 404.
        if (feed != null) _server.Text("/feed", feed);
        // The settings must hold the feed address before the menu opens and its loader starts.
        GameSettingsFile.Current = new GameSettingsFile { PromotionFeed = _server.Url("/feed") };
        Open("startMenu");
        var loader = World.FindObjectsByType<InGamePromotion>(includeInactive: true).Single();
        // Subscribed before the wait below runs its frames, so an announcement made during the
        // wait is counted.
        loader.del_ItemPromotionGame += () => _notified++;
        WaitUntilVisible("PlayButton", 4f);
        return loader;
    }

    /// <summary>Runs frames, in real time, until every download has come back and been handed to the game.</summary>
    void Settle()
    {
        var downloads = WebDownloads.Current;
        var clock = Stopwatch.StartNew();
        int quiet = 0;
        // Twenty quiet frames in a row are required, because nothing is in flight for a moment
        // between the end of the feed and the start of its pictures. A new download sets the count
        // back to 0.
        while (clock.Elapsed < TimeSpan.FromSeconds(8) && quiet < 20)
        {
            Host.Step();
            quiet = downloads.InFlight == 0 ? quiet + 1 : 0;
            // Gives the server and the downloads real time to work between frames.
            Thread.Sleep(2);
        }
        // Fails here if the 8 s ran out with a download still open, rather than in a later and
        // less clear assert.
        Assert.Equal(0, downloads.InFlight);
        Host.StepSeconds(0.3f);
    }

    CanvasGroup Panel => World.Find("PromotionPanel")!.GetComponent<CanvasGroup>()!;

    [Fact]
    public void Three_pictures_that_load_fill_the_panel_once_with_the_game_allowed_to_stand_alone()
    {
        // Only the second record has status true, so the panel has a single possible choice and
        // the test does not depend on how it picks.
        var loader = StartMenuWithFeed("[" + Record("/one.png", "https://example.test/one", false) + "," +
            Record("/two.png", "https://example.test/two", true) + "," + Record("/three.png", "https://example.test/three", false) + "]");
        Settle();

        Assert.Equal(1, _notified);
        Assert.Equal(3, loader.ref_games.Count);
        Assert.Equal(new[] { "https://example.test/one", "https://example.test/two", "https://example.test/three" },
            loader.ref_games.Select(g => g.myData!.bundleId));
        Assert.Equal(1f, Panel.Alpha);
        Assert.True(Panel.BlocksRaycasts);
        var shown = Find<ItemPromotionGame>().game!;
        Assert.Equal("https://example.test/two", shown.myData!.bundleId);
        var sprite = shown.GetComponent<Image>()!.Sprite!;
        // 6 by 4 is the size of /two.png, so the picture belongs to the game that is shown.
        Assert.Equal((6, 4), (sprite.TextureWidth, sprite.TextureHeight));
        Assert.NotEqual(0, sprite.TextureId);
        // The new tile is drawn beneath the panel's own caption, frame and close button.
        Assert.Same(shown.SceneObject, World.Find("PromotionPanel")!.Transform.GetChild(0).SceneObject);

        // The doubled suffix shows that the tile on the panel is a copy of a copy.
        Click("PromotionTile(Clone)(Clone)");
        Assert.Equal(new[] { "https://example.test/two" }, Opened.Opened);
        Click("PromotionCloseButton");
        Assert.Equal(0f, Panel.Alpha);
        AssertNoExceptionsLogged();
    }

    [Fact]
    public void One_picture_that_fails_is_logged_once_and_the_panel_stays_empty()
    {
        var loader = StartMenuWithFeed("[" + Record("/one.png", "https://example.test/one", true) + "," +
            Record("/gone.png", "https://example.test/gone", true) + "," + Record("/three.png", "https://example.test/three", true) + "]");
        Settle();

        Assert.Equal(1, Log.CountStartingWith("WWW Error: "));
        Assert.Contains("WWW Error: HTTP 404 Not Found", Log.Lines);
        Assert.Equal(3, loader.ref_games.Count);
        // A tile is made for each of the three records, but only the two whose pictures loaded are
        // in tocheck. With one short, the announcement is not made.
        Assert.Equal(2, loader.tocheck.Count);
        Assert.Equal(0, _notified);
        Assert.Equal(0f, Panel.Alpha);
        Assert.Null(Find<ItemPromotionGame>().game);
    }

    public static TheoryData<string, string?, string?> FeedsWithoutGames()
    {
        var big = new StringBuilder("[");
        // 3000 records of about 97 characters come to some 293,000, above the limit of 256 KB
        // (262,144). The text is valid JSON, so its size alone is the reason to refuse it.
        for (int i = 0; i < 3000; i++) big.Append(i == 0 ? "" : ",").Append("{\"thumbnail_url\":\"http://127.0.0.1:9/p.png\",\"bundleId\":\"https://example.test/").Append(i).Append("\",\"status\":true}");
        big.Append(']');
        return new TheoryData<string, string?, string?>
        {
            // kind, the feed (null: the address answers 404), what the one log line says (null: no line, nothing is wrong)
            { "empty list", "[]", null },
            { "malformed", "[{\"thumbnail_url\": \"x\", ", "Not valid JSON" },
            { "not a list", "{\"thumbnail_url\": 3}", "The text holds no array of records" },
            { "oversized", big.ToString(), "longer than 256 KB" },
            { "not found", null, "HTTP 404 Not Found" },
        };
    }

    [Theory]
    [MemberData(nameof(FeedsWithoutGames))]
    public void A_feed_without_usable_games_makes_no_tiles_and_says_why_in_one_line(string kind, string? feed, string? said)
    {
        var loader = StartMenuWithFeed(feed);
        Settle();
        Assert.True(loader.ref_games.Count == 0, kind);
        Assert.Equal(0, _notified);
        Assert.Equal(0f, Panel.Alpha);
        // Assert.Single also fails on a second line for the same feed, so the reason has to be
        // logged exactly once.
        if (said == null) Assert.Equal(0, Log.CountStartingWith("Promotion feed "));
        else Assert.Contains(said, Assert.Single(Log.Lines, l => l.StartsWith("Promotion feed " + _server.Url("/feed"), StringComparison.Ordinal)));
        AssertNoExceptionsLogged();
    }

    [Theory]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("market://details?id=io.furrow.game")]
    [InlineData("")]
    public void A_game_whose_link_is_not_a_web_address_is_not_opened(string bundle)
    {
        StartMenuWithFeed("[" + Record("/one.png", bundle, true) + "]");
        Settle();
        // The picture loads and the game is announced, so the tile can be clicked; it is only the
        // opening of the link that is refused.
        Assert.Equal(1, _notified);
        Click("PromotionTile(Clone)(Clone)");
        Assert.Empty(Opened.Opened);
        AssertNoExceptionsLogged();
    }

    [Fact]
    public void No_feed_address_loads_nothing()
    {
        GameSettingsFile.Current = new GameSettingsFile();
        Open("startMenu");
        WaitUntilVisible("PlayButton", 4f);
        Host.StepSeconds(1f);
        Assert.Equal(0, WebDownloads.Current.InFlight);
        Assert.Empty(Find<InGamePromotion>().ref_games);
        AssertNoExceptionsLogged();
    }

    [Fact]
    public void A_single_game_panel_with_no_game_allowed_alone_stays_hidden_without_hanging()
    {
        var loader = StartMenuWithFeed("[" + Record("/one.png", "https://example.test/one", false) + "," + Record("/two.png", "https://example.test/two", false) + "]");
        Settle();
        Assert.Equal(1, _notified);
        // Both pictures loaded but neither record has status true, so the search has to end with
        // null instead of going on until it finds one.
        Assert.Null(loader.GetItemGame());
        Assert.Equal(0f, Panel.Alpha);
        Assert.Null(Find<ItemPromotionGame>().game);
    }

    /// <summary>A scene with the loader and one panel that shows every game in turn.</summary>
    ItemPromotionGame CarouselScene(string feed)
    {
        _server.Text("/feed", feed);
        ItemPromotionGame? panel = null;
        LoadScene(() =>
        {
            var canvas = MenuKit.Canvas("Canvas");
            var loaderObj = MenuKit.Node(canvas, "CrossPromotion", MenuKit.Center, MenuKit.V(300, 200));
            var loader = loaderObj.AddComponent<InGamePromotion>();
            // The address is given to the loader directly, inside the callback, so it is there
            // before the first frame; the game settings play no part in this scene.
            loader.url = _server.Url("/feed");
            loader.item_Game = StartMenuScene.PromotionTile(loaderObj);
            var panelObj = MenuKit.Node(canvas, "Carousel", MenuKit.Center, MenuKit.V(300, 200));
            panel = panelObj.AddComponent<ItemPromotionGame>();
            panel.mode = PromotionType.Dynamic;
            panel.parent = panelObj.AddComponent<CanvasGroup>();
        });
        Host.Step();
        return panel!;
    }

    /// <summary>
    /// One value per game in the panel's order: 1 for the game on show, 0 for a hidden one.
    /// </summary>
    static float[] Alphas(ItemPromotionGame panel) => panel.games.Select(g => g.GetComponent<CanvasGroup>()!.Alpha).ToArray();

    [Fact]
    public void A_carousel_shows_each_game_for_three_seconds_in_turn_and_stands_still_while_paused()
    {
        var panel = CarouselScene("[" + Record("/one.png", "https://example.test/one", false) + "," + Record("/two.png", "https://example.test/two", false) + "]");
        // Before the feed is in there is nothing to turn: pressing pause neither hangs nor shows anything.
        panel.clickPauseBtn();
        Assert.Empty(panel.games);

        var clock = Stopwatch.StartNew();
        // Stops at the first frame that has games instead of calling Settle, whose quiet frames
        // and extra 0.3 s would use up part of the first game's three seconds.
        while (panel.games.Count == 0 && clock.Elapsed < TimeSpan.FromSeconds(8)) { Host.Step(); Thread.Sleep(2); }
        Assert.Equal(2, panel.games.Count);
        Assert.Equal(new[] { 1f, 0f }, Alphas(panel));
        // 2.9 s is just before the first change and 3.1 s just after it.
        Host.StepSeconds(2.9f);
        Assert.Equal(new[] { 1f, 0f }, Alphas(panel));
        Host.StepSeconds(0.2f);
        Assert.Equal(new[] { 0f, 1f }, Alphas(panel));
        // With the time scale at 0, ten seconds of frames add no game time and the turn does not
        // advance.
        Time.TimeScale = 0f;
        Host.StepSeconds(10f);
        Assert.Equal(new[] { 0f, 1f }, Alphas(panel));
        Time.TimeScale = 1f;
        // Game time is now about 6.1 s, past the second change, so the carousel has wrapped round
        // to the first game.
        Host.StepSeconds(3f);
        Assert.Equal(new[] { 1f, 0f }, Alphas(panel));
        AssertNoExceptionsLogged();
    }

    public override void Dispose()
    {
        _server.Dispose();
        base.Dispose();
    }
}
