/*
 * Drives the start menu's buttons and checks three outcomes: the addresses handed to the recording
 * opener, the toast text the player sees, and the quit request on the world. Settings are replaced
 * before the scene opens, so the menu starts with the links under test. The menu's buttons appear
 * only after a delay, which is why tests wait for a button before clicking it. The static link
 * methods are also called from another scene, where they have to work from what the menu saved.
 */
using Furrow.Platform.Services;
using Furrow.Platform.Inputs;
using Furrow.Platform.UI;

namespace Furrow.Game.Tests.Menus;

/// <summary>The start menu's links: the promotion links kept for the levels, rating, quitting and the coins.</summary>
public sealed class LinksTests : MenuTest
{
    /// <summary>
    /// Gives each link its own ending, so a mix-up between two of them shows in the recorded
    /// address. The host matters only to the rating page; left empty, there is no store to open.
    /// </summary>
    static GameSettingsFile Linked(string host = "") => new()
    {
        StoreWebHost = host,
        PromotionLinks = new GameSettingsFile.LinkSet
        {
            MainMenu = "https://farm.example/menu",
            GamePause = "https://farm.example/pause",
            GameComplete = "https://farm.example/complete",
            GameFail = "https://farm.example/fail",
            TimeOver = "https://farm.example/time",
        },
    };

    [Fact]
    public void The_menu_keeps_the_five_links_so_a_level_can_open_them_when_the_menu_is_gone()
    {
        GameSettingsFile.Current = Linked();
        Open("startMenu");
        Assert.Equal("https://farm.example/pause", Preferences.GetString("GamePauseLink"));
        Assert.Equal("https://farm.example/time", Preferences.GetString("TimeOverLink"));

        // Leaving the menu scene first means the calls below cannot lean on its objects. The
        // expected array follows the order of the calls, so a swapped link fails as surely as a
        // missing one.
        Open("loading");
        SocailManager.GamePauseAdvertisementButtonOnClick();
        SocailManager.GameFailAdvertisementButtonOnClick();
        SocailManager.TimeoverAdvertisementButtonOnClick();
        SocailManager.GameCompleteAdvertisementButtonOnClick();
        SocailManager.MainAdOnClick();
        Assert.Equal(new[]
        {
            "https://farm.example/pause", "https://farm.example/fail", "https://farm.example/time",
            "https://farm.example/complete", "https://farm.example/menu",
        }, Opened.Opened);
    }

    [Theory]
    [InlineData("store.example", "https://store.example/store/apps/details?id=io.furrow.game", "Opening https://store.example/store/apps/details?id=io.furrow.game in your web browser.")]
    [InlineData("", null, "Nothing to open: this copy of Furrow has no address for the rating page.")]
    public void Rate_us_opens_the_stores_page_of_this_app_when_a_store_is_set_and_says_so_on_screen(string host, string? address, string said)
    {
        GameSettingsFile.Current = Linked(host);
        Open("startMenu");
        WaitUntilVisible("RateUsButton", 4f);
        Click("RateUsButton");
        // A null address in the row means that nothing may be opened at all; the toast then
        // carries the only answer to the press.
        Assert.Equal(address == null ? Array.Empty<string>() : new[] { address }, Opened.Opened);
        Assert.Equal(said, LabelOf("ToastText").Text);
        var toast = Find<LinkToast>();
        Assert.True(toast.IsShowing);
        // Waits half a second beyond the toast's own duration, so the check does not depend on the
        // exact frame in which it goes.
        Host.StepSeconds(LinkToast.Seconds + 0.5f);
        Assert.False(toast.IsShowing);
    }

    [Theory]
    [InlineData("https://farm.example/menu", "Opening https://farm.example/menu in your web browser.")]
    [InlineData("", "Nothing to open: this copy of Furrow has no address for more games.")]
    [InlineData("file:///etc/passwd", "Could not open more games: \"file:///etc/passwd\" is not a web address.")]
    public void More_games_says_on_screen_what_became_of_the_press(string link, string said)
    {
        var settings = Linked();
        // The three rows are a web address, no address and a file address; the last must be
        // refused by name and not opened.
        settings.PromotionLinks.MainMenu = link;
        GameSettingsFile.Current = settings;
        Open("startMenu");
        WaitUntilVisible("MoreGamesButton", 4f);
        Click("MoreGamesButton");
        Assert.Equal(said, LabelOf("ToastText").Text);
    }

    [Fact]
    public void A_link_the_desktop_cannot_open_says_so()
    {
        // This opener takes the place of the recording one set up by MenuTest. The using ends at
        // the close of the test method, before the base class disposes its own replacement, so the
        // two are undone in reverse order.
        using var _ = OpenAddress.UseOpener(new FailingOpener());
        GameSettingsFile.Current = Linked();
        Open("startMenu");
        WaitUntilVisible("MoreGamesButton", 4f);
        Click("MoreGamesButton");
        Assert.Equal("Could not open https://farm.example/menu: no program on this computer opens web addresses.", LabelOf("ToastText").Text);
    }

    /// <summary>
    /// Reports failure by returning false without throwing, which is the case the toast's "no
    /// program" wording answers.
    /// </summary>
    sealed class FailingOpener : IAddressOpener
    {
        public bool Open(Uri address) => false;
    }

    [Fact]
    public void Both_coin_labels_show_a_new_balance_by_the_next_frame()
    {
        Open("startMenu");
        WaitUntilVisible("DailyRewardsButton", 4f);
        Click("DailyRewardsButton");
        // The balance changes while the daily rewards are already open, so the labels must follow
        // it and not just read it when shown.
        Cash.AddCurrency(1234);
        Host.Step();
        // Both labels sit under a child called Amount, so each is reached through its own parent
        // and not by a search of the whole scene.
        Assert.Equal("1234", World.Find("Coins")!.Transform.Find("Amount")!.SceneObject.GetComponent<Label>()!.Text);
        Assert.Equal("1234", World.Find("DailyCoins")!.Transform.Find("Amount")!.SceneObject.GetComponent<Label>()!.Text);
    }

    [Fact]
    public void The_user_name_is_cleared()
    {
        Open("startMenu");
        Find<SocailManager>().getUserName();
        // Clearing stores an empty name and does not delete the entry, so the key must still
        // exist.
        Assert.True(Preferences.HasKey("playerName"));
        Assert.Equal("", Preferences.GetString("playerName"));
    }

    [Theory]
    [InlineData("click")]
    [InlineData("keys")]
    public void Exit_and_Esc_on_the_menu_ask_first_no_goes_back_to_the_menu_and_yes_ends_the_game(string how)
    {
        Open("startMenu");
        WaitUntilVisible("ExitButton", 4f);
        // Shared by both rounds, so the "no" and the "yes" answers start from the same open
        // dialog, by mouse or by keyboard.
        void AskToQuit()
        {
            // Esc on the menu itself, with no dialog in front, is the way out of the game.
            if (how == "click") Click("ExitButton"); else { Pointer.Tap(Key.Escape); Host.Step(); Host.Step(); }
            Host.Step();
        }
        AskToQuit();
        Assert.False(World.QuitRequested);
        Assert.True(Visible("QuitYesButton"));
        Assert.Equal("Quit Furrow?", World.Find("QuitCard")!.Transform.Find("Title")!.SceneObject.GetComponentInChildren<Label>(true)!.Text);
        // The key that opened the dialog now closes it: Esc means "no" while the dialog is in
        // front and must not count as a second request to quit.
        if (how == "click") Click("CancelQuitButton"); else { Pointer.Tap(Key.Escape); Host.Step(); Host.Step(); }
        Assert.False(World.QuitRequested);
        Assert.False(Find<NewStartMenuManager>().QuitDialog!.ActiveSelf);
        Assert.True(Visible("ExitButton"));

        // Asking a second time also shows that the earlier refusal left the menu able to open the
        // dialog again.
        AskToQuit();
        if (how == "click") Click("QuitYesButton"); else { Pointer.Tap(Key.Enter); Host.Step(); Host.Step(); }
        Assert.True(World.QuitRequested);
    }
}
