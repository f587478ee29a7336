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
        var result = ModeVerifier.Play(route);
        Assert.True(result.Passed, result.Line);
        Assert.Matches($@"^cattle {level}: complete in \d+\.\d s of \d+ s, \+{1000 * level} coins{(nextKey == null ? "" : $@", ""{nextKey}"" open")}$", result.Line);
    }
}
