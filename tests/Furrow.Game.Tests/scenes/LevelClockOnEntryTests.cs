using Furrow.Game.Scenes;
using Furrow.Platform.UI;
using Furrow.Verify;

namespace Furrow.Game.Tests.Scenes;

/// <summary>
/// The clock a player sees on entering a level, while the objective still holds it: the level's whole time, never
/// a row of zeros that reads as time already up.
/// </summary>
public sealed class LevelClockOnEntryTests : GameTest
{
    [Theory]
    [InlineData("farming", 1, "00:07:00")]
    [InlineData("cattle", 1, "00:03:20")]
    [InlineData("cattle", 3, "00:02:30")]
    [InlineData("drone", 1, "00:03:20")]
    public void The_held_clock_shows_the_levels_whole_time(string mode, int level, string shown)
    {
        SceneCatalog.Register(World);
        World.LoadSceneNow(LevelStart.Apply(World, mode, level, autoplay: false)!);
        Host.StepSeconds(1f);
        Assert.Equal(shown, World.Find("TimeText")!.GetComponent<Label>()!.Text);
    }
}
