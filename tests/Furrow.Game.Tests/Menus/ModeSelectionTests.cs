/*
 * Drives the mode selection screen through clicks and checks what the player sees against what is
 * stored. One test replays strings of arrow presses and compares the panel, the saved preference,
 * both arrows and the manager's index after the last press. The other follows the music and the ad
 * banner from the start menu to the mode screen, back again, and on to character selection. Both
 * rely on the menu test base for opening scenes and clicking.
 */
using Furrow.Game.Scenes.Menus;
using Furrow.Platform.Services;

namespace Furrow.Game.Tests.Menus;

/// <summary>The mode carousel: what each run of arrow presses shows and saves, and the ways out.</summary>
public sealed class ModeSelectionTests : MenuTest
{
    /// <summary>
    /// The arrows change over at the ends of the carousel, not in the middle, so the same panel can
    /// show either one. Cattle reached by "R" still has the right arrow, while Cattle reached by
    /// "RRL" still has the left one.
    /// </summary>
    [Theory]
    // presses (R right, L left), panel on screen, saved mode, right arrow visible, left arrow visible
    [InlineData("", "FarmingPanel", "Farming", true, false)]
    [InlineData("R", "CattlePanel", "Cattle_Tractor", true, false)]
    [InlineData("RR", "DronePanel", "Drone", false, true)]
    [InlineData("RRL", "CattlePanel", "Cattle_Tractor", false, true)]
    [InlineData("RRLL", "FarmingPanel", "Farming", true, false)]
    [InlineData("RRLLR", "CattlePanel", "Cattle_Tractor", true, false)]
    public void The_arrows_run_the_carousel_back_and_forth_and_the_shown_mode_is_saved(string presses, string panel, string saved, bool right, bool left)
    {
        // Starting from "Drone" makes the empty run meaningful: with no presses the preference
        // must still end as "Farming", so opening the screen saves the mode it shows.
        Preferences.SetString("Farming__Cattle__Drone", "Drone");
        Open("SELECT_MODE");
        foreach (var p in presses) Click(p == 'R' ? "RightModesButton" : "LeftModesButton");

        Assert.Equal(saved, Preferences.GetString("Farming__Cattle__Drone"));
        foreach (var name in new[] { "FarmingPanel", "CattlePanel", "DronePanel" })
            Assert.Equal(name == panel, World.Find(name) != null);
        Assert.Equal(right, Visible("RightModesButton"));
        Assert.Equal(left, Visible("LeftModesButton"));
        Assert.Equal(Array.IndexOf(new[] { "FarmingPanel", "CattlePanel", "DronePanel" }, panel), Find<MODE_MANAGER>().SelectionMode);
    }

    [Fact]
    public void The_mode_screen_plays_the_choosing_tune_and_back_hides_the_banner_before_the_start_menu()
    {
        StartGame();
        Open("startMenu");
        var banner = adManager.adInstance.bannerNetworkAdsObj!.bannerView!;
        Assert.True(banner.Strip.Visible);

        Open("SELECT_MODE");
        var music = MusicManager.instance!.audioSource!;
        Assert.Same(MenuMusic.LevelSelection, music.Clip);
        Assert.True(music.IsPlaying);
        Assert.True(banner.Strip.Visible);

        // Back hides the banner at once; the start menu, once it has started, shows it again.
        Find<MODE_MANAGER>().BackToMain();
        // No frame has run since the back call, so this separates the immediate hiding of the
        // banner from the scene change, which takes effect during the steps below.
        Assert.False(banner.Strip.Visible);
        Assert.Equal("SELECT_MODE", Scene);
        Host.StepFrames(2);
        Assert.Equal("startMenu", Scene);
        Assert.True(banner.Strip.Visible);
        Assert.Same(MenuMusic.MainMenu, music.Clip);

        Open("SELECT_MODE");
        Click("ModeNextButton");
        Assert.Equal("CharacterSelection", Scene);
        AssertNoExceptionsLogged();
    }
}
