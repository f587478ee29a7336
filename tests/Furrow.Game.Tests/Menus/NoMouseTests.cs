/*
 * Plays menus with keys and gamepad buttons in place of the pointer. The longest test walks from
 * the consent dialog to the first farming level, once per device, by moving the focus ring to a
 * named button and pressing it. The shared press helper waits for the button, advances the focus a
 * bounded number of times and fails with the place where the focus stopped. The remaining tests
 * cover going back a screen, paging the level list and turning the mode cards, stepping frames
 * after a key so that its effect can be seen.
 */
using Furrow.Platform.Inputs;
using Furrow.Platform.UI;

namespace Furrow.Game.Tests.Menus;

/// <summary>A new player goes from the consent dialog to farming level 1 without touching the mouse.</summary>
public sealed class NoMouseTests : MenuTest
{
    /// <summary>The keys one input device uses: the key that moves the focus on, and the one that presses.</summary>
    public sealed record Device(string Name, Key Next, Key Press);

    public static readonly TheoryData<string> Devices = new() { "keyboard", "gamepad" };

    /// <summary>
    /// Any name other than "keyboard" gives the gamepad keys, so a new entry in the device list
    /// needs its own case here.
    /// </summary>
    static Device Of(string name) => name == "keyboard"
        ? new Device(name, Key.Tab, Key.Enter)
        : new Device(name, Key.GamepadRightShoulder, Key.GamepadSouth);

    /// <summary>Moves the focus on until it is on <paramref name="button"/> (as a player watching the ring would), then presses.</summary>
    void Press(Device d, string button, float waitSeconds = 5f)
    {
        WaitUntilVisible(button, waitSeconds);
        var ui = UiSystem.Of(World);
        // No key is sent if the ring is already on the button. Otherwise the focus moves at most
        // 40 times, so an unreachable button ends in the assertion below and not in an endless
        // loop. Visibility of the ring is tested first, because the focused element is read as
        // non-null after it.
        for (int i = 0; i < 40 && !(ui.FocusVisible && ui.Focused!.SceneObject.Name == button); i++)
        {
            Pointer.Tap(d.Next);
            Host.Step();
        }
        Assert.True(ui.FocusVisible && ui.Focused!.SceneObject.Name == button,
            $"the {d.Name} never reached {button} (focus on {ui.Focused?.SceneObject.Name ?? "nothing"})");
        Pointer.Tap(d.Press);
        Host.Step();
        Host.Step();
    }

    [Theory]
    [MemberData(nameof(Devices))]
    public void Consent_to_the_first_level_by_keys_alone(string device)
    {
        var d = Of(device);
        StartGame();
        Host.Step();
        Press(d, "YesButton");
        WaitForScene("startMenu", 6f);
        Press(d, "PlayButton");
        Assert.Equal("SELECT_MODE", Scene);
        Press(d, "ModeNextButton");
        Assert.Equal("CharacterSelection", Scene);
        Press(d, "TractorButton");
        Press(d, "TractorNextButton");
        Press(d, "SelectButton");
        Assert.Equal("levelSelection", Scene);
        Press(d, "Level1Button");
        Press(d, "LevelNextButton");
        Assert.True(Host.StepUntil(() => Scene == "main", 4f), $"still in {Scene}");
        AssertNoExceptionsLogged();
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.GamepadEast)]
    public void Esc_and_the_gamepads_east_button_go_back_a_screen(Key back)
    {
        Open("SELECT_MODE");
        Pointer.Tap(back);
        Host.Step();
        Host.Step();
        Assert.Equal("startMenu", Scene);
    }

    [Fact]
    public void The_page_keys_scroll_the_level_list_to_its_ends()
    {
        Open("levelSelection");
        Host.Step();
        var list = Find<ScrollRect>();
        // The normalized position runs from 1 at the top of the list to 0 at its end.
        Assert.Equal(1f, list.VerticalNormalizedPosition, 2);
        Pointer.Tap(Key.PageDown);
        Host.Step();
        Host.Step();
        float onePage = list.VerticalNormalizedPosition;
        // One page must move the list yet stop short of the end; otherwise the second press could
        // not show that scrolling halts at 0.
        Assert.InRange(onePage, 0.05f, 0.95f);
        Pointer.Tap(Key.PageDown);
        Host.Step();
        Host.Step();
        Assert.Equal(0f, list.VerticalNormalizedPosition, 2);   // the last levels, not past them
        Pointer.Tap(Key.Home);
        Host.Step();
        Host.Step();
        Assert.Equal(1f, list.VerticalNormalizedPosition, 2);
    }

    [Fact]
    public void D_and_A_turn_the_mode_cards()
    {
        Open("SELECT_MODE");
        Host.Step();
        Assert.True(Visible("FarmingPanel"));
        Pointer.Tap(Key.D);
        Host.Step();
        Host.Step();
        Assert.True(Visible("CattlePanel"));
        Assert.False(Visible("FarmingPanel"));
        Pointer.Tap(Key.D);
        Host.Step();
        Host.Step();
        Assert.True(Visible("DronePanel"));
        Pointer.Tap(Key.A);
        Host.Step();
        Host.Step();
        Assert.True(Visible("CattlePanel"));
    }
}
