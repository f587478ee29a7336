using Furrow.Platform.Core;
using Furrow.Platform.Physics;

namespace Furrow.Game.Tests.Utilities;

public class TriggerTests : GameTest
{
    /// <summary>A trail of two destinations and a visitor that enters the first one.</summary>
    (SceneObject first, SceneObject second) EnterTrail(string visitorTag, bool chained = true)
    {
        SceneObject first = null!, second = null!;
        Collider visitor = null!;
        LoadScene(() =>
        {
            second = new SceneObject("Destination2");
            second.AddComponent<BoxCollider>().IsTrigger = true;
            second.AddComponent<EnableObjectWhenPlayerIn>();
            second.SetActive(false);

            first = new SceneObject("Destination1");
            first.AddComponent<BoxCollider>().IsTrigger = true;
            first.AddComponent<EnableObjectWhenPlayerIn>().nextDestination = chained ? second : null;

            visitor = new SceneObject("Visitor") { Tag = visitorTag }.AddComponent<BoxCollider>();
        });
        Host.Step();
        first.GetComponent<EnableObjectWhenPlayerIn>()!.OnTriggerEnter(visitor);
        Host.Step();
        return (first, second);
    }

    [Theory]
    [InlineData("Player", true)]
    [InlineData("Untagged", false)]
    [InlineData("DroneMachine", false)]
    public void A_destination_gives_way_to_the_next_only_when_the_player_enters(string tag, bool passes)
    {
        var (first, second) = EnterTrail(tag);
        Assert.Equal(passes, first.IsDestroyed);
        Assert.Equal(passes, second.ActiveSelf);
        Assert.False(second.IsDestroyed);
    }

    [Fact]
    public void The_last_destination_of_a_trail_just_goes()
    {
        var (first, second) = EnterTrail("Player", chained: false);
        Assert.True(first.IsDestroyed);
        Assert.False(second.ActiveSelf);
    }
}
