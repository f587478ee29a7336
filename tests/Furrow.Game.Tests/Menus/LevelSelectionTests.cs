/*
 * Checks the level-selection scenes from the outside: each test writes saved keys first, opens the
 * scene, then reads button and lock state or clicks through the virtual pointer. The order
 * matters, because the expected button states follow from the preferences present when the scene
 * opens. Button names count levels from 1, while the level numbers handed to unlockLevels and kept
 * in PlayerPositionManager.currentLevel count from 0. Unlocking is judged on the screen that
 * replaces the first one, so the lock screen has to be looked up again afterwards.
 */
using Furrow.Platform.Services;
using Furrow.Platform.UI;

namespace Furrow.Game.Tests.Menus;

/// <summary>The three level-selection screens: which levels are open, choosing one, unlocking and the ways back.</summary>
public sealed class LevelSelectionTests : MenuTest
{
    bool Pressable(int level) => World.Find("Level" + level + "Button")!.GetComponent<Button>()!.IsInteractable();
    /// <summary>
    /// A lock is an extra child of the button, so more than one child means locked; an open level's
    /// button has one child at most.
    /// </summary>
    bool Locked(int level) => World.Find("Level" + level + "Button")!.Transform.ChildCount > 1;

    [Theory]
    [InlineData("levelSelection", 20)]
    [InlineData("levelSelectionCattle", 10)]
    [InlineData("levelSelectionDrone", 20)]
    public void A_fresh_install_opens_only_level_1_of_each_mode(string scene, int levels)
    {
        Open(scene);
        Assert.True(Pressable(1));
        Assert.False(Locked(1));
        for (int level = 2; level <= levels; level++)
        {
            Assert.False(Pressable(level));
            Assert.True(Locked(level));
        }
        // The button after the last must be missing, which shows the loop covered the whole list:
        // with 10 levels, Level11Button does not exist.
        Assert.Null(World.Find("Level" + (levels + 1) + "Button"));
        // One such line is expected for each level except the first, so 20 levels give 19 lines
        // and 10 give 9.
        Assert.Equal(levels - 1, Log.Count("value of num is now  0"));
        Assert.False(Visible("LevelNextButton"));
    }

    [Theory]
    [InlineData("levelSelection", 2)]
    [InlineData("levelSelectionDrone", 7)]
    public void A_click_on_a_closed_level_says_how_it_opens_and_starts_nothing(string scene, int level)
    {
        Open(scene);
        Host.Step();
        // The closed button still has to answer the press: a toast explains the lock, and no next
        // button appears.
        Click("Level" + level + "Button");
        var toast = World.FindFirstObjectByType<LinkToast>();
        Assert.NotNull(toast);
        Assert.True(toast.IsShowing);
        Assert.Equal(ClickNote.LockedLevel(level), toast.Text.Text);
        Assert.False(Visible("LevelNextButton"));
    }

    [Theory]
    [InlineData("levelSelection", "levelThere", 1)]
    [InlineData("levelSelection", "levelThere", 2)]
    [InlineData("levelSelection", "levelThere", -1)]
    [InlineData("levelSelectionCattle", "levelThereC", 1)]
    [InlineData("levelSelectionDrone", "levelThereD", 7)]
    [InlineData("levelSelectionDrone", "levelTwentyD", 1)]
    public void Any_non_zero_value_under_a_levels_own_key_opens_it_and_removes_its_lock(string scene, string key, int value)
    {
        Preferences.SetInt(key, value);
        Preferences.SetInt("levelThree", 1); // not a key of the game: opens nothing
        Open(scene);
        Host.Step();
        // The prefix also matches the keys ending in C and D, so those rows check level 3; the one
        // remaining key, levelTwentyD, gives 20.
        int level = key.StartsWith("levelThere") ? 3 : 20;
        Assert.True(Pressable(level));
        Assert.False(Locked(level));
        // Level 2 stays closed although a later level is open, so levels open by their own key and
        // not by order.
        Assert.False(Pressable(2));
        // The count leaves out level 1, which needs no key, and the unknown key set above: only
        // the one opened level is counted.
        Assert.Equal(1, Find<LevelLockScreen>().howManyUnlockedlevels);
    }

    [Theory]
    [InlineData("levelSelection", "farming", 5, null, true)]
    [InlineData("levelSelection", "farming", 5, "levelFive", false)]
    [InlineData("levelSelection", "cattle", 5, null, false)]
    [InlineData("levelSelection", "farming", 1, null, false)]
    [InlineData("levelSelectionDrone", "drone", 12, null, true)]
    public void A_level_opened_from_the_command_line_keeps_the_saved_lock_and_the_selection_says_why(string scene, string mode, int number, string? openKey, bool noted)
    {
        if (openKey != null) Preferences.SetInt(openKey, 1);
        LevelShortcut.Remember(mode, number);
        Open(scene);
        Host.Step();
        // Only the level's own key or being level 1 makes it pressable; the remembered shortcut
        // alone does not. Farming 5 without a key stays closed and gets a note, while cattle 5
        // gets none on the farming screen because the mode differs.
        Assert.Equal(openKey != null || number == 1, Pressable(number));
        var note = World.Find("ShortcutNote");
        Assert.Equal(noted, note != null);
        if (noted) Assert.Equal(LevelShortcut.LockedNote(number), note!.GetComponent<Label>()!.Text);
    }

    [Fact]
    public void The_last_level_pressed_is_the_one_that_starts_and_the_only_one_ringed()
    {
        Preferences.SetInt("levelTwo", 1);
        Preferences.SetInt("levelFour", 1);
        Preferences.SetInt("levelThere", 1);
        Open("levelSelection");
        Host.Step();
        Image Tile(int level) => (Image)World.Find("Level" + level + "Button")!.GetComponent<Button>()!.TargetGraphic!;
        // The look of tile 4 before any click is the reference for "not ringed"; tile 2 is
        // compared with it too, so both must start out alike.
        var plain = (Tile(4).OutlineColor, Tile(4).OutlineWidth);
        Click("Level4Button");
        Assert.Equal("PLAY LEVEL 4", LabelOf("LevelNextButton").Text);
        Assert.NotEqual(plain, (Tile(4).OutlineColor, Tile(4).OutlineWidth));
        Click("Level2Button");
        Assert.Equal(plain, (Tile(4).OutlineColor, Tile(4).OutlineWidth));
        Assert.NotEqual(plain, (Tile(2).OutlineColor, Tile(2).OutlineWidth));
        Click("LevelNextButton");
        // The stored level counts from 0, so level 2 is kept as 1; had the earlier press on level
        // 4 won, this would be 3.
        Assert.Equal(1, PlayerPositionManager.currentLevel);
        Assert.Equal("loading", Scene);
    }

    [Theory]
    [InlineData("levelSelection", 0, "levelTwo")]
    [InlineData("levelSelection", 18, "levelTwenty")]
    [InlineData("levelSelectionCattle", 8, "levelTenC")]
    [InlineData("levelSelection", 19, null)]
    [InlineData("levelSelectionCattle", 9, null)]
    [InlineData("levelSelectionDrone", -1, null)]
    public void Unlocking_stores_the_next_levels_key_and_lays_the_screen_out_again(string scene, int number, string? key)
    {
        Open(scene);
        var before = Find<LevelLockScreen>();
        // The number is the finished level counted from 0: 0 opens level 2 and 18 opens level 20.
        // The last index of a screen (19 or 9) and -1 have no next level to open.
        before.unlockLevels(number);
        Host.StepFrames(2);
        Assert.Equal(scene, Scene);
        var after = Find<LevelLockScreen>();
        // The scene name is the same before and after, so only a different LevelLockScreen object
        // proves that the screen was laid out again.
        Assert.NotSame(before, after);
        if (key != null)
        {
            Assert.Equal(1, Preferences.GetInt(key));
            // Index n is level n + 1, so the next level's button is n + 2, for example 8 + 2 = 10
            // on the cattle screen.
            Assert.True(Pressable(number + 2));
        }
        else
        {
            Assert.Equal(0, after.howManyUnlockedlevels);
        }
    }

    [Theory]
    [InlineData("levelSelection", "LevelMenuButton", "startMenu")]
    [InlineData("levelSelectionDrone", "LevelMenuButton", "startMenu")]
    // The cattle screen goes two places back in the build order, which is the start menu too.
    [InlineData("levelSelectionCattle", "LevelMenuButton", "startMenu")]
    [InlineData("levelSelectionCattle", "LevelModesButton", "SELECT_MODE")]
    [InlineData("levelSelection", "LevelModesButton", "SELECT_MODE")]
    public void The_back_buttons_lead_to_the_start_menu_or_the_modes(string scene, string button, string target)
    {
        Open(scene);
        Click(button);
        Assert.Equal(target, Scene);
    }

    [Fact]
    public void The_arrows_move_the_level_lists_scroll_bar_by_a_step()
    {
        Open("levelSelection");
        var bar = Find<LevelLockScreen>().moveSlider!;
        // From 0.5, one click up adds 0.01 and two clicks down take off 0.02, ending at 0.49;
        // comparing to four decimals absorbs float rounding.
        bar.Value = 0.5f;
        Click("ScrollUpButton");
        Assert.Equal(0.51f, bar.Value, 4);
        Click("ScrollDownButton");
        Click("ScrollDownButton");
        Assert.Equal(0.49f, bar.Value, 4);
    }
}
