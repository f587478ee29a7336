using Furrow.Verify;

namespace Furrow.Tests;

/// <summary>The cattle chores (on foot, and the herd washed from the tractor) are played headless by their scripted solutions, as <c>furrow verify</c> does.</summary>
[Collection(CliSessionCollection.Name)]
public class CattleChoreVerifierTests
{
    [Theory]
    [InlineData(2, "levelThereC")]
    [InlineData(3, "levelFourC")]
    [InlineData(4, "levelFiveC")]
    [InlineData(5, "levelSixC")]
    [InlineData(7, "levelEightC")]
    [InlineData(8, "levelNineC")]
    [InlineData(9, "levelTenC")]
    [InlineData(10, null)]
    public void A_chore_is_done_in_time_with_its_coins_and_the_next_level_open(int level, string? nextKey)
    {
        var route = ModeRoutes.Find("cattle", level);
        Assert.NotNull(route);
        var result = LevelVerifier.Play(route);
        Assert.True(result.Passed, result.Line);
        Assert.Matches($@"^cattle {level}: complete in \d+\.\d s of \d+ s, \+{1000 * level} coins{(nextKey == null ? "" : $@", ""{nextKey}"" open")}$", result.Line);
    }

    /// <summary>
    /// Level 5 played wrong: walking on past the cows into the slurry pit fails it at once; standing at a cow with
    /// the hose never turned on washes nothing, so the clock runs out.
    /// </summary>
    [Theory]
    [InlineData(true, "failed while")]
    [InlineData(false, "time's up while")]
    public void The_washing_pen_is_not_done_by_walking_into_the_pit_or_without_water(bool intoThePit, string ending)
    {
        var pen = Furrow.Game.Scenes.MainC.CattleLevels.PieceOf(5, "washing", p => Furrow.Game.Scenes.MainC.WashPen.Read(p, onFoot: true));
        var spot = pen.HoseSpot(0);
        var pit = pen.Pit!.Value;
        var route = intoThePit
            ? new ModeRoute("cattle", 5, new[] { new System.Numerics.Vector2(-4, -33) }.Concat(ModeRoutes.Level5Approach).Append(spot - new System.Numerics.Vector2(3.5f, 0)).Append(pit).ToArray(), 1.7f)
            : new ModeRoute("cattle", 5, new[] { new System.Numerics.Vector2(-4, -33) }.Concat(ModeRoutes.Level5Approach).Append(spot - new System.Numerics.Vector2(3.5f, 0)).Append(spot).ToArray(), 1.7f)
            { Holds = new string?[] { null, null, null, null, Furrow.Game.Scenes.MainC.FarmyardChores.DirtBarName + 1 } };
        var result = LevelVerifier.Play(route);
        Assert.False(result.Passed, result.Line);
        Assert.Contains(ending, result.Line);
    }
}
