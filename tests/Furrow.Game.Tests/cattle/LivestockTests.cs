/*
 * Checks how farm animals idle, walk, flee and die, and how a cow volume fails the cattle level.
 * Contact is made by moving a kinematic visitor by hand between a point far off and the middle of
 * a trigger, then stepping a few frames so physics can report it. The animal tests build a lone
 * animal with Animal and use Touch for contact, while the cow volume test builds a whole cattle
 * level. Timings are checked just before and just after the moment when something should change.
 */
using Furrow.Game.Tests.Level;
using System.Numerics;
using Furrow.Platform.Animation;
using Furrow.Platform.Core;
using Furrow.Platform.Paths;
using Furrow.Platform.Physics;

namespace Furrow.Game.Tests.Cattle;

public class LivestockTests : GameTest
{
    /// <summary>A box standing in for the player (or anything else), moved by hand in and out of volumes.</summary>
    static SceneObject Visitor(string tag, Vector3 at)
    {
        var v = new SceneObject("Visitor") { Tag = tag };
        v.Transform.Position = at;
        v.AddComponent<Rigidbody>().IsKinematic = true;
        v.AddComponent<BoxCollider>().Size = new Vector3(1, 1, 1);
        return v;
    }

    /// <summary>
    /// Away is 30 units along x, far outside the triggers used here, whose half widths are 1 and 2.
    /// Inside is at their centre in x and z.
    /// </summary>
    static readonly Vector3 Away = new(30, 0.5f, 0), Inside = new(0, 0.5f, 0);

    /// <summary>An animal on a long straight path, its trigger round it, and a visitor standing off.</summary>
    (FarmAnimalManager animal, SceneObject visitor) Animal(AnimalType type, string visitorTag = "Player")
    {
        FarmAnimalManager animal = null!;
        SceneObject visitor = null!;
        LoadScene(() =>
        {
            var o = new SceneObject("Animal");
            var player = o.AddComponent<ClipPlayer>();
            var clips = StandardClips.Animal();
            foreach (var c in clips) player.AddClip(c);
            var path = o.AddComponent<PathFollower>();
            path.Path = new PathCurve(false, new Vector3(0, 0, 0), new Vector3(0, 0, 200));
            o.AddComponent<Rigidbody>().IsKinematic = true;
            var box = o.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            // The trigger moves with the animal, so its length keeps the visitor's spot covered.
            // Even at the far end of the path, z = 200, it reaches back 200 units to z = 0.
            box.Size = new Vector3(4, 4, 400);
            animal = o.AddComponent<FarmAnimalManager>();
            animal.animalType = type;
            animal.clips = clips;
            visitor = Visitor(visitorTag, Away);
        });
        return (animal, visitor);
    }

    /// <summary>
    /// Moving out again matters as much as moving in: a second Touch is then a fresh entry into the
    /// trigger rather than a stay inside it.
    /// </summary>
    void Touch(SceneObject visitor)
    {
        visitor.Transform.Position = Inside;
        Host.StepFrames(3);
        visitor.Transform.Position = Away;
        Host.StepFrames(3);
    }

    [Fact]
    public void An_animal_nobody_touches_idles_5_s_and_walks_8_s_in_turn()
    {
        var (animal, _) = Animal(AnimalType.cow);
        var path = animal.GetComponent<PathFollower>()!;
        var clip = animal.GetComponent<ClipPlayer>()!;
        // One round lasts 13 s: idle until 5, walk until 13, idle until 18, walk until 26, then
        // idle again. The times are counted from the start, so each step covers only the
        // difference from the current time.
        foreach (var (at, speed, name) in new[] { (1f, 0f, "Idle"), (6f, 2f, "Walk"), (12.5f, 2f, "Walk"), (14f, 0f, "Idle"), (19f, 2f, "Walk"), (27f, 0f, "Idle") })
        {
            Host.StepSeconds(at - Time.TimeSinceStart);
            Assert.Equal(speed, path.Speed);
            Assert.True(clip.IsPlayingClip(name), $"at {at} s the animal should play {name}");
        }
    }

    [Theory]
    [InlineData(AnimalType.cow)]
    [InlineData(AnimalType.Sheep)]
    public void A_sheep_or_cow_touched_by_the_player_dies_and_is_gone_2_s_later(AnimalType type)
    {
        var (animal, visitor) = Animal(type);
        Host.StepSeconds(1f);
        Touch(visitor);
        Assert.True(animal.GetComponent<ClipPlayer>()!.IsPlayingClip("Death"));
        // The frames spent in Touch after contact count towards the 2 s, so 1.7 s more falls just
        // short of removal and another 0.3 s passes it.
        Host.StepSeconds(1.7f);
        Assert.False(animal.IsDestroyed);
        Host.StepSeconds(0.3f);
        Assert.True(animal.IsDestroyed);
    }

    [Fact]
    public void Only_the_player_counts_as_a_touch()
    {
        var (animal, visitor) = Animal(AnimalType.cow, visitorTag: "DroneMachine");
        Touch(visitor);
        // 3 s is longer than the 2 s a touched cow takes to vanish, so a death started by the
        // wrong tag would show here.
        Host.StepSeconds(3f);
        Assert.False(animal.IsDestroyed);
    }

    [Fact]
    public void A_rooster_runs_off_at_the_first_touch_and_dies_for_good_at_the_second()
    {
        var (rooster, visitor) = Animal(AnimalType.Roster);
        var path = rooster.GetComponent<PathFollower>()!;
        Host.StepSeconds(1f);
        Touch(visitor);
        // nowDeath is set while the rooster is still alive and running at 5; it marks that the
        // next touch kills.
        Assert.True(rooster.nowDeath);
        Assert.Equal(5f, path.Speed);
        Host.StepSeconds(3f);
        Assert.Equal(2f, path.Speed); // walking again 3 s after the fright

        Touch(visitor);
        Assert.True(rooster.GetComponent<ClipPlayer>()!.IsPlayingClip("Death"));
        // With its collider off, the dying rooster can't be touched a third time.
        Assert.False(rooster.GetComponent<Collider>()!.Enabled);
        Assert.Equal(0f, path.Speed);
        // The cycle's pending calls are gone: it neither walks nor idles again before it is removed.
        Host.StepSeconds(9.5f);
        Assert.Equal(0f, path.Speed);
        Assert.Equal("Death", rooster.GetComponent<ClipPlayer>()!.Clip!.Name);
        // 9.5 s and 0.6 s bracket a removal about 10 s after the second touch, against 2 s for a
        // cow or sheep.
        Host.StepSeconds(0.6f);
        Assert.True(rooster.IsDestroyed);
    }

    [Theory]
    [InlineData("Player", true)]
    [InlineData("Untagged", false)]
    public void Entering_a_cow_volume_fails_the_cattle_level_at_once(string tag, bool fails)
    {
        GameManagerC gm = null!;
        SceneObject visitor = null!;
        LoadScene(() =>
        {
            gm = LevelFixture.Cattle().Controller;
            var volume = new SceneObject("CowDeath");
            var box = volume.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(2, 2, 3);
            volume.AddComponent<CowDeath>();
            visitor = Visitor(tag, Away);
        }, "mainC");
        // The level's 3 s opening is over before the visitor enters, so stopped time can only come
        // from the failure. The untagged visitor must leave the panel closed, time running and the
        // reason null.
        Host.StepSeconds(3.5f);
        visitor.Transform.Position = Inside;
        Host.StepFrames(2);
        Assert.Equal(fails, gm.levelFailedMenu.ActiveSelf);
        Assert.Equal(fails, Time.TimeScale == 0f);
        Assert.Equal(fails ? CowDeath.CowReason : null, gm.FailureReason);
    }
}
