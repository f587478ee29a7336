/*
 * Takes window focus away through the virtual pointer, then reads the time scale and the menu
 * button to tell whether play stopped. A level is expected to drop to a scale of 0, while the
 * start menu stays at 1.
 */
namespace Furrow.Game.Tests.Menus;

/// <summary>Switching to another window in the middle of a level pauses it; menus go on as they were.</summary>
public sealed class FocusPauseTests : MenuTest
{
    [Theory]
    [InlineData("main")]
    [InlineData("mainC")]
    [InlineData("mainD")]
    public void Losing_the_window_pauses_a_running_level_and_coming_back_leaves_it_paused(string level)
    {
        Open(level);
        Host.StepSeconds(0.5f);
        Assert.False(Visible("MenuButton"));
        Assert.True(World.Time.TimeScale > 0f);

        Pointer.Focused = false;
        Host.Step();
        Host.Step();
        Assert.True(Visible("MenuButton"), "the pause panel is up");
        Assert.Equal(0f, World.Time.TimeScale);

        // Getting focus back must not resume play by itself, so half a second later the scale is
        // still 0.
        Pointer.Focused = true;
        Host.StepSeconds(0.5f);
        Assert.Equal(0f, World.Time.TimeScale);
        Assert.True(Visible("MenuButton"));
        AssertNoExceptionsLogged();
    }

    [Fact]
    public void A_menu_does_not_pause_when_the_window_loses_focus()
    {
        Open("startMenu");
        Pointer.Focused = false;
        Host.StepSeconds(0.5f);
        Assert.Equal(1f, World.Time.TimeScale);
    }
}
