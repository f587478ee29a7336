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
}
