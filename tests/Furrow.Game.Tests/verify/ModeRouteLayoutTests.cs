using System.Numerics;
using Furrow.Game.Layout;
using Furrow.Verify;

namespace Furrow.Game.Tests.Verify;

/// <summary>The cattle and drone routes the verifier plays are made from the layouts, so moving a piece in its file moves the route too.</summary>
public class ModeRouteLayoutTests : GameTest
{
    [Theory]
    // The grass bundle and the trough moved: the route walks to the bundle, then to the trough's west side level with it.
    [InlineData("cattle", 4,
        "\"start\": { \"on\": \"foot\", \"tractor\": { \"at\": [0, -38] }, \"farmer\": { \"at\": [-4, -40] } }, \"pieces\": [{ \"type\": \"feeding\", \"bundles\": [[-5, -30]], \"trough\": { \"at\": [10, 10], \"length\": 6, \"cows\": 2 }, \"camera\": [0, 6, 0] }]",
        new float[] { -4, -34, -5, -30, 8.8f, 7.5f })]
    // A shorter ring course: ring to ring, then the pad.
    [InlineData("drone", 7,
        "\"machine\": \"fly\", \"start\": { \"at\": [0, 30] }, \"pieces\": [{ \"type\": \"rings\", \"rings\": [[0, 50], [20, 60]], \"pad\": [30, 70] }]",
        new float[] { 0, 50, 20, 60, 30, 70 })]
    // A track of two legs: the truck drives to each of its points after the first.
    [InlineData("drone", 6,
        "\"machine\": \"fly\", \"pieces\": [{ \"type\": \"truck\", \"track\": [[-100, -100], [-100, -40], [-20, -40]] }]",
        new float[] { -100, -40, -20, -40 })]
    public void A_route_follows_the_pieces_of_the_layout_in_use(string mode, int level, string body, float[] expected)
    {
        LevelLayouts.Custom = LevelLayout.Parse($"{{ \"mode\": \"{mode}\", \"level\": {level}, {body} }}", "moved.json");
        var route = ModeRoutes.Find(mode, level)!;
        var want = new Vector2[expected.Length / 2];
        for (int i = 0; i < want.Length; i++) want[i] = new Vector2(expected[2 * i], expected[2 * i + 1]);
        Assert.Equal(want, route.Waypoints);
    }
}
