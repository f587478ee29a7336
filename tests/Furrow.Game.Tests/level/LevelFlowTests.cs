using Furrow.Platform.Core;

namespace Furrow.Game.Tests.Level;

/// <summary>The flow the three modes share: where failures go, and which controller a level's behaviours report to.</summary>
public class LevelFlowTests : GameTest
{
    [Theory]
    [InlineData("farming")]
    [InlineData("cattle")]
    [InlineData("drone")]
    public void A_failure_keeps_its_reason_until_the_next_failure_says_otherwise(string mode)
    {
        LevelController gm = null!;
        LoadScene(() => gm = LevelFixture.Controller(mode), LevelFixture.SceneOf(mode));
        Host.StepSeconds(3.2f);

        gm.levelFailed("You hit a cow.");
        Assert.True(gm.levelFailedMenu.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal("You hit a cow.", gm.FailureReason);
        // A behaviour that does not say why leaves no stale reason on the panel.
        gm.levelFailed();
        Assert.Null(gm.FailureReason);
    }

    [Theory]
    [InlineData("main", "farming", true)]
    [InlineData("mainD", "drone", true)]
    [InlineData("mainC", "cattle", false)]
    [InlineData("yard", "farming", false)]
    public void Field_work_reports_to_the_controller_of_the_level_scene_being_played_only(string scene, string mode, bool reports)
    {
        LevelController gm = null!;
        LoadScene(() =>
        {
            gm = LevelFixture.Controller(mode);
            // A controller of another mode left in the scene is never the one told.
            if (mode != "drone") LevelFixture.Controller("drone");
            else LevelFixture.Controller("farming");
        }, scene);
        Assert.Same(scene == "yard" ? null : gm, LevelController.Of(World));
        Assert.Same(reports ? gm : null, LevelController.ForFieldWork(World));
    }
}
