using Furrow.Platform.Core;
using Furrow.Platform.Physics;

namespace Furrow.Game.Tests.Utilities;

public class TriggerTests : GameTest
{
    [Theory]
    [InlineData("Player", true)]
    [InlineData("Untagged", false)]
    [InlineData("DroneMachine", false)]
    public void A_destination_gives_way_to_the_next_only_when_the_player_enters(string tag, bool passes)
    {
        EnableObjectWhenPlayerIn first = null!;
        SceneObject second = null!;
        Collider visitor = null!;
        LoadScene(() =>
        {
            second = new SceneObject("Destination2");
            second.AddComponent<EnableObjectWhenPlayerIn>();
            second.SetActive(false);
            first = new SceneObject("Destination1").AddComponent<EnableObjectWhenPlayerIn>();
            first.nextDestination = second;
            visitor = new SceneObject("Visitor") { Tag = tag }.AddComponent<BoxCollider>();
        });
        Host.Step();
        first.OnTriggerEnter(visitor);
        Host.Step();
        Assert.Equal(passes, first.SceneObject.IsDestroyed);
        Assert.Equal(passes, second.ActiveSelf);
    }

    [Fact]
    public void The_last_destination_of_a_trail_just_goes()
    {
        EnableObjectWhenPlayerIn last = null!;
        Collider player = null!;
        LoadScene(() =>
        {
            last = new SceneObject("Market").AddComponent<EnableObjectWhenPlayerIn>();
            player = new SceneObject("Tractor") { Tag = "Player" }.AddComponent<BoxCollider>();
        });
        Host.Step();
        last.OnTriggerEnter(player);
        Host.Step();
        Assert.True(last.SceneObject.IsDestroyed);
    }
}
