using Furrow.Platform.Services;
using Furrow.Platform.UI;

namespace Furrow.Game.Tests.Menus;

/// <summary>The start menu's links: the promotion links kept for the levels, rating, quitting and the coins.</summary>
public sealed class LinksTests : MenuTest
{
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
    [InlineData("store.example", "https://store.example/store/apps/details?id=io.furrow.game")]
    [InlineData("", null)]
    public void Rate_us_opens_the_stores_page_of_this_app_when_a_store_is_set(string host, string? address)
    {
        GameSettingsFile.Current = Linked(host);
        Open("startMenu");
        WaitUntilVisible("RateUsButton", 4f);
        Click("RateUsButton");
        Assert.Equal(address == null ? Array.Empty<string>() : new[] { address }, Opened.Opened);
    }

    [Fact]
    public void Both_coin_labels_show_a_new_balance_by_the_next_frame()
    {
        Open("startMenu");
        WaitUntilVisible("DailyRewardsButton", 4f);
        Click("DailyRewardsButton");
        Cash.AddCurrency(1234);
        Host.Step();
        Assert.Equal("1234", World.Find("Coins")!.Transform.Find("Amount")!.SceneObject.GetComponent<Label>()!.Text);
        Assert.Equal("1234", World.Find("DailyCoins")!.Transform.Find("Amount")!.SceneObject.GetComponent<Label>()!.Text);
    }

    [Fact]
    public void The_user_name_is_cleared_and_exit_asks_the_game_to_end()
    {
        Open("startMenu");
        Find<SocailManager>().getUserName();
        Assert.True(Preferences.HasKey("playerName"));
        Assert.Equal("", Preferences.GetString("playerName"));
        WaitUntilVisible("ExitButton", 4f);
        Click("ExitButton");
        Assert.True(World.QuitRequested);
    }
}
