using Furrow.Game.Scenes;
using Furrow.Platform.Inputs;
using Furrow.Platform.UI;
using Furrow.Verify;

namespace Furrow.Game.Tests.Scenes;

/// <summary>
/// <c>--autoplay</c> in the window: the window hands the input to its own keyboard and mouse before every frame,
/// and each level's scripted solution must take the controls back, or it sits at the objective panel for ever.
/// </summary>
public sealed class AutoplayInWindowTests : GameTest
{
    [Theory]
    [InlineData("farming", 1)]
    [InlineData("cattle", 1)]
    [InlineData("cattle", 2)]
    [InlineData("drone", 1)]
    public void The_solution_gets_past_the_objective_while_the_host_repoints_the_input_every_frame(string mode, int level)
    {
        SceneCatalog.Register(World);
        UiSystem.Of(World).SetScreenSize(1280, 720);
        var windowDevices = new VirtualInput();
        Host.BeforeFrame += w => w.GetSystem<InputSystem>().Source = windowDevices;
        World.LoadSceneNow(LevelStart.Apply(World, mode, level, autoplay: true)!);

        bool shown = false;
        bool dismissed = Host.StepUntil(() =>
        {
            bool visible = VirtualInput.ControlPoint(World, "ObjectiveOkButton") != null;
            shown |= visible;
            return shown && !visible;
        }, 30f);
        Assert.True(shown, "The objective panel never showed.");
        Assert.True(dismissed, "The scripted solution never got past the objective panel.");
    }

    [Theory]
    [InlineData("farming", 1, "MenuButton", "startMenu")]
    [InlineData("cattle", 1, "RestartButton", "mainC")]
    [InlineData("drone", 1, "NextButton", "mainD")]
    public void Once_the_solution_has_completed_the_level_the_players_click_on_the_end_panel_is_heard(string mode, int level, string button, string lands)
    {
        SceneCatalog.Register(World);
        UiSystem.Of(World).SetScreenSize(1280, 720);
        var mouse = new VirtualInput();
        // As the window does: its own devices have the input whenever nothing else has taken it.
        Host.BeforeFrame += w =>
        {
            var input = w.GetSystem<InputSystem>();
            input.Source ??= mouse;
        };
        World.LoadSceneNow(LevelStart.Apply(World, mode, level, autoplay: true)!);

        Assert.True(Host.StepUntil(() => VirtualInput.ControlPoint(World, "CompletePanel") != null, 200f), $"{mode} {level} was not completed.");
        Host.Step();
        int arrivals = 0;
        World.SceneLoaded += scene => { if (scene.Name == lands) arrivals++; };
        mouse.Click(button, World);
        // Through the loading screen where there is one; the scene opens afresh and runs.
        Assert.True(Host.StepUntil(() => arrivals > 0, 5f), $"Still in '{World.ActiveScene.Name}' after clicking {button}.");
        Host.StepSeconds(1f);
        Assert.NotEqual(0f, Platform.Core.Time.TimeScale);
    }
}
