/*
 * Checks that a trail marker is destroyed when the player enters its trigger, and that it first or
 * then activates the next marker if one is linked. A helper builds the trail, drives a tagged box
 * through the first marker and returns both markers for the tests to inspect.
 */
using System.Numerics;
using Furrow.Platform.Core;
using Furrow.Platform.Physics;

namespace Furrow.Game.Tests.Utilities;

public class TriggerTests : GameTest
{
    /// <summary>A trail of two destinations on a road, and a box driven through the first one.</summary>
    (SceneObject first, SceneObject second) DriveThroughTrail(string visitorTag, bool chained = true)
    {
        SceneObject first = null!, second = null!;
        LoadScene(() =>
        {
            // The second marker is made before the first so that the first can link to it. It
            // starts inactive, so finding it active later proves the link worked.
            second = new SceneObject("Destination2");
            second.Transform.Position = new Vector3(0, 0, 30);
            second.AddComponent<BoxCollider>().IsTrigger = true;
            second.AddComponent<EnableObjectWhenPlayerIn>();
            second.SetActive(false);

            first = new SceneObject("Destination1");
            first.AddComponent<BoxCollider>().IsTrigger = true;
            first.GetComponent<BoxCollider>()!.Size = new Vector3(4, 4, 4);
            first.AddComponent<EnableObjectWhenPlayerIn>().nextDestination = chained ? second : null;

            var visitor = new SceneObject("Visitor") { Tag = visitorTag };
            visitor.Transform.Position = new Vector3(0, 0, -6);
            visitor.AddComponent<BoxCollider>();
            var body = visitor.AddComponent<Rigidbody>();
            // Without gravity the box stays level and covers 8 × 1.5 = 12 m, from z = -6 to 6.
            // That crosses the first trigger, which spans -2 to 2, and ends far short of 30.
            body.UseGravity = false;
            body.Velocity = new Vector3(0, 0, 8);
        });
        Host.StepSeconds(1.5f); // through the first destination, short of the second
        return (first, second);
    }

    [Theory]
    [InlineData("Player", true)]
    [InlineData("Untagged", false)]
    [InlineData("DroneMachine", false)]
    public void A_destination_gives_way_to_the_next_only_when_the_player_drives_in(string tag, bool passes)
    {
        var (first, second) = DriveThroughTrail(tag);
        Assert.Equal(passes, first.IsDestroyed);
        Assert.Equal(passes, second.ActiveSelf);
        Assert.False(second.IsDestroyed);
    }

    [Fact]
    public void The_last_destination_of_a_trail_just_goes()
    {
        var (first, second) = DriveThroughTrail("Player", chained: false);
        Assert.True(first.IsDestroyed);
        // With nextDestination null, nothing wakes the second marker.
        Assert.False(second.ActiveSelf);
    }
}
