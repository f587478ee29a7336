/*
 * Plays through the start menu in simulated time: the opening fly-in, the flight to the tractors,
 * the choice of one and the jump to a level. Delays are checked by stepping to just before and
 * just after the expected moment. The second test leaves quick farm with Esc from either of its
 * two steps and then waits, to show that no delayed step of the flight is still pending. The
 * chosen tractor and level travel in static fields, so they are checked along with the menu's own
 * state.
 */
using System.Numerics;
using Furrow.Platform.Core;

namespace Furrow.Game.Tests.Menus;

/// <summary>The start menu's fly-ins, the three-tractor choice and the quick-farm level list.</summary>
public sealed class StartMenuTests : MenuTest
{
    [Fact]
    public void Quick_farm_flies_to_the_tractors_cycles_them_and_opens_the_chosen_level_two_seconds_later()
    {
        // Both values start away from what the menu should set, so the checks after opening prove
        // that it resets them.
        TruckSwitchManager.SELECTED_TRUCK = 2;
        Time.TimeScale = 0f;
        Open("startMenu");
        var menu = Find<NewStartMenuManager>();
        // Entering the menu lets time run and starts with the first tractor.
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(0, TruckSwitchManager.SELECTED_TRUCK);
        Assert.True(menu.AnimationCam!.ActiveSelf);
        Assert.False(menu.StartMenu!.ActiveSelf);
        // The fly-in ends at about three seconds: the menu is still hidden at 2.9 s and up at 3.1
        // s.
        Host.StepSeconds(2.9f);
        Assert.False(menu.StartMenu.ActiveSelf);
        Host.StepSeconds(0.2f);
        Assert.True(menu.StartMenu.ActiveSelf);

        Click("QuickFarmButton");
        Assert.False(menu.StartMenu.ActiveSelf);
        Assert.True(menu.secondAnimationCam!.ActiveSelf);
        Assert.False(menu.AnimationCam.ActiveSelf);
        WaitUntilVisible("NextTractorButton", 3.2f);
        Assert.True(menu.selectionCam!.ActiveSelf);
        Assert.False(menu.secondAnimationCam.ActiveSelf);

        var cam = menu.selectionCam.Transform;
        Assert.Equal(menu.selectionCamPositions[0].Position, cam.Position);
        // With three tractors the index goes 0, 1, 2, then Next wraps to 0 and Previous wraps back
        // to 2. The menu's number, the static choice and the camera position must agree after each
        // click.
        foreach (var (button, expected) in new[] { ("NextTractorButton", 1), ("NextTractorButton", 2), ("NextTractorButton", 0), ("PreviousTractorButton", 2) })
        {
            Click(button);
            Assert.Equal(expected, menu.number);
            Assert.Equal(expected, TruckSwitchManager.SELECTED_TRUCK);
            Assert.Equal(menu.selectionCamPositions[expected].Position, cam.Position);
        }

        Click("ChooseTractorButton");
        Assert.True(Visible("QuickLevel5"));
        Click("QuickLevel5");
        // Level buttons count from one and currentLevel from zero, so QuickLevel5 stores 4.
        Assert.Equal(4, PlayerPositionManager.currentLevel);
        Assert.True(menu.LoadingCam!.ActiveSelf);
        Assert.False(menu.selectionCam.ActiveSelf);
        // The loading scene opens two seconds after the click: not yet at 1.9 s, open by 2.1 s.
        Host.StepSeconds(1.9f);
        Assert.Equal("startMenu", Scene);
        Host.StepSeconds(0.2f);
        Assert.Equal("loading", Scene);
        AssertNoExceptionsLogged();
    }

    [Theory]
    [InlineData("tractor choice")]
    [InlineData("level list")]
    public void Esc_leaves_quick_farm_for_the_menu_from_the_tractors_and_from_the_levels(string step)
    {
        Open("startMenu");
        var menu = Find<NewStartMenuManager>();
        // Waits out the three-second fly-in, as the menu and its buttons are hidden until then.
        Host.StepSeconds(3.1f);
        Click("QuickFarmButton");
        WaitUntilVisible("NextTractorButton", 3.2f);
        if (step == "level list")
        {
            Click("ChooseTractorButton");
            Assert.True(Visible("QuickLevelsBackButton"));
        }
        Pointer.Tap(Furrow.Platform.Inputs.Key.Escape);
        Host.Step();
        Host.Step();
        Assert.True(menu.StartMenu!.ActiveSelf);
        Assert.True(menu.AnimationCam!.ActiveSelf);
        Assert.False(menu.selectionCam!.ActiveSelf || menu.secondAnimationCam!.ActiveSelf);
        Assert.False(Visible("QuickLevel1") || Visible("ChooseTractorButton"));
        // Nothing of quick farm comes back over the menu later.
        Host.StepSeconds(3.5f);
        // The 3.5 s just stepped is longer than the 3.2 s allowed for the flight to the tractors,
        // so a flight still running would have shown its buttons by now.
        Assert.True(Visible("PlayButton"));
        Assert.False(Visible("ChooseTractorButton"));
        Assert.Equal("startMenu", Scene);
    }
}
