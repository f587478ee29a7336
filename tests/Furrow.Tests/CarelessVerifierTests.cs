using Furrow.Verify;

namespace Furrow.Tests;

/// <summary>
/// Every level with a failure rule has a careless route, played headless as <c>furrow verify --careless</c> does: the
/// level must fail, and for the reason the route aims at.
/// </summary>
[Collection(CliSessionCollection.Name)]
public class CarelessVerifierTests
{
    public static TheoryData<string, int> Routes()
    {
        var data = new TheoryData<string, int>();
        foreach (var r in CarelessRoutes.All) data.Add(r.Mode, r.Number);
        return data;
    }

    [Theory]
    [MemberData(nameof(Routes))]
    public void A_careless_route_fails_its_level_for_the_reason_it_aims_at(string mode, int level)
    {
        var route = CarelessRoutes.Find(mode, level)!;
        var result = CarelessVerifier.Play(route);
        Assert.True(result.Passed, result.Line);
        Assert.Matches($@"^{mode} {level} careless: failed \({System.Text.RegularExpressions.Regex.Escape(route.Aim)}\) in \d+\.\d s$", result.Line);
    }

    [Fact]
    public void A_careful_route_played_as_careless_is_reported_as_a_rule_that_did_not_bite()
    {
        // Level 6's own solution keeps the grain on: aimed at a spill, it must be counted a failure of the rule.
        var careful = new CarelessRoute("farming", 6, Furrow.Game.grainDropingFailed.Reason, LevelRoutes.Find("farming", 6));
        var result = CarelessVerifier.Play(careful);
        Assert.False(result.Passed, result.Line);
        Assert.Contains("the rule did not bite", result.Line);
    }

    [Fact]
    public void The_careless_command_prints_a_line_per_level_and_the_tally()
    {
        var output = new StringWriter();
        int code = CarelessVerifier.Run("farming", 17, output);
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Equal(0, code);
        Assert.Equal(new[] { lines[0], "1 passed, 0 failed" }, lines);
        Assert.StartsWith("farming 17 careless: failed (grain spilt) in ", lines[0]);
    }
}
