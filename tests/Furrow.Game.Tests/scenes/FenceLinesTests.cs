using System.Numerics;
using Furrow.Game.Scenes;
using Furrow.Platform.Core;
using Furrow.Platform.Physics;

namespace Furrow.Game.Tests.Scenes;

/// <summary>
/// A fence run is drawn in 4-m sections but stands on long solid rails: one rail for as many neighbouring sections as
/// a straight line along the ground between them allows, broken at a gateway and where the ground bends.
/// </summary>
public class FenceLinesTests : GameTest
{
    [Theory]
    // ground along the run, gateway from..to (m along it, none when equal) → fewest and most rails
    [InlineData("flat", 0f, 0f, 3, 3)]
    [InlineData("slope", 0f, 0f, 3, 3)]
    [InlineData("flat", 48f, 56f, 4, 4)]
    [InlineData("hump", 0f, 0f, 4, 12)]
    public void A_run_stands_on_few_long_rails_that_follow_the_ground_and_leave_the_gateway_open(string lie, float gapFrom, float gapTo, int fewest, int most)
    {
        static float Height(string lie, float x) => lie switch
        {
            "slope" => 0.1f * x,
            "hump" => 2f * MathF.Exp(-(x - 50) * (x - 50) / 200f),
            _ => 0f,
        };
        SceneObject root = null!;
        LoadScene(() =>
        {
            root = new SceneObject("Fences");
            FenceLines.Run(root, p => new Vector3(p.X, Height(lie, p.X), p.Y), new Vector2(0, 0), new Vector2(100, 0),
                gapTo > gapFrom ? p => p.X > gapFrom && p.X < gapTo : null);
        });
        var boxes = root.GetComponentsInChildren<BoxCollider>();
        int rails = boxes.Length;
        Assert.InRange(rails, fewest, most);
        float covered = 0;
        foreach (var box in boxes)
        {
            Assert.InRange(box.Size.X, 3.9f, 40.5f);
            covered += box.Size.X;
            // Each end of the rail stands on the ground there.
            foreach (int end in new[] { -1, 1 })
            {
                var foot = box.Transform.TransformPoint(new Vector3(end * box.Size.X / 2, 0, 0));
                Assert.InRange(foot.Y, Height(lie, foot.X) - 0.05f, Height(lie, foot.X) + 0.05f);
                Assert.False(foot.X > gapFrom + 0.01f && foot.X < gapTo - 0.01f, $"a rail ends in the gateway at {foot.X:0.0}");
            }
            // Nothing in the gateway.
            var middle = box.Transform.TransformPoint(Vector3.Zero);
            Assert.False(gapTo > gapFrom && middle.X > gapFrom && middle.X < gapTo);
        }
        float open = gapTo - gapFrom;
        // Along the ground the rails reach end to end, less the gateway.
        Assert.InRange(covered, 100f - open - 0.1f, (100f - open) * 1.02f + 0.1f);
        Assert.Equal(100 / 4 - (int)(open / 4), root.Transform.ChildCount - rails);
    }
}
