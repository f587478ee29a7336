namespace Furrow.Game.Tests.Menus;

/// <summary>Every way back a player can click, from the menus and from a paused level, lands where it says.</summary>
public sealed class WaysBackTests : MenuTest
{
    [Theory]
    [InlineData("SELECT_MODE", "ModeBackButton", "startMenu")]
    [InlineData("CharacterSelection", "GarageBackButton", "SELECT_MODE")]
    [InlineData("levelSelection", "LevelMenuButton", "startMenu")]
    [InlineData("levelSelection", "LevelModesButton", "SELECT_MODE")]
    [InlineData("levelSelectionCattle", "LevelMenuButton", "startMenu")]
    [InlineData("levelSelectionCattle", "LevelModesButton", "SELECT_MODE")]
    [InlineData("levelSelectionDrone", "LevelMenuButton", "startMenu")]
    [InlineData("levelSelectionDrone", "LevelModesButton", "SELECT_MODE")]
    public void A_menu_back_button_opens_the_scene_before(string scene, string button, string expected)
    {
        Open(scene);
        Click(button);
        Assert.Equal(expected, Scene);
        AssertNoExceptionsLogged();
    }

    [Theory]
    [InlineData("main")]
    [InlineData("mainC")]
    [InlineData("mainD")]
    public void The_pause_panels_menu_button_leaves_the_level_for_a_start_menu_that_runs(string level)
    {
        Open(level);
        Click("PauseButton");
        Assert.True(Visible("MenuButton"));
        Click("MenuButton");
        WaitForScene("startMenu", 1f);
        // The level left the game paused; the menu's fly-in still has to bring the menu up.
        WaitUntilVisible("PlayButton", 4f);
        AssertNoExceptionsLogged();
    }
}
