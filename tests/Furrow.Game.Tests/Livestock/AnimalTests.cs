/*
 * Checks how farm animals react to being run over, how animOffSEt switches an animator off and on,
 * and how cowController answers the keyboard. FarmSheep and Hen each load a scene with the animal
 * at the origin and a Driver box heading for it, step once so the components start, and return
 * what the test reads. The driver's tag decides the outcome: "Player" kills, "Untagged" does
 * nothing. The tests then step game time to just before and just after each expected moment.
 */
using Furrow.Game.Tests.Level;
using System.Numerics;
using Furrow.Platform.Animation;
using Furrow.Platform.Core;
using Furrow.Platform.Inputs;
using Furrow.Platform.Physics;

namespace Furrow.Game.Tests.Livestock;

public class AnimalTests : GameTest
{
    /// <summary>
    /// Hen picks from this array by position, 0 for idle and 3 for death, so the order matters.
    /// </summary>
    static AnimationClip[] Clips() => StandardClips.Animal("Body", "Head", "LegFL", "LegFR", "LegRL", "LegRR");

    /// <summary>A box that drives itself at 8 m/s from 6 m south of the origin, through whatever stands there.</summary>
    static SceneObject Driver(string tag)
    {
        var o = new SceneObject("Tractor") { Tag = tag };
        // Six metres at 8 m/s take 0.75 s, and the boxes meet a little sooner, well inside the 2 s
        // the tests allow for a hit.
        o.Transform.Position = new Vector3(0, 0.5f, -6);
        o.AddComponent<BoxCollider>();
        var body = o.AddComponent<Rigidbody>();
        // Without gravity the box keeps to the animals' height of 0.5 m and needs no ground under
        // it.
        body.UseGravity = false;
        body.Velocity = new Vector3(0, 0, 8);
        return o;
    }

    (GameManager gm, AnimalManager sheep, SceneObject herd) FarmSheep(string driverTag)
    {
        GameManager gm = null!;
        AnimalManager sheep = null!;
        SceneObject herd = null!;
        LoadScene(() =>
        {
            gm = LevelFixture.Farming(LevelFixture.Data(120)).Controller;
            herd = new SceneObject("Herd");
            herd.Transform.Position = new Vector3(0, 0, 0);
            var s = new SceneObject("Sheep", herd);
            s.Transform.Position = new Vector3(0, 0.5f, 0);
            var player = s.AddComponent<ClipPlayer>();
            // With automatic play off, a clip that plays was started by the component under test.
            player.PlayAutomatically = false;
            foreach (var c in Clips()) player.AddClip(c);
            s.AddComponent<BoxCollider>().Size = new Vector3(1, 1, 1.5f);
            var body = new SceneObject("DeadBody", s);
            body.SetActive(false);
            // Only deadCollider is assigned; the manager finds its collider, clip player and game
            // manager by itself, so those have to exist in the scene.
            sheep = s.AddComponent<AnimalManager>();
            sheep.deadCollider = body;
            Driver(driverTag);
        });
        Host.Step();
        return (gm, sheep, herd);
    }

    [Fact]
    public void Running_over_a_farm_animal_fails_the_level_three_seconds_later_and_pausing_holds_it()
    {
        var (gm, sheep, herd) = FarmSheep("Player");
        Assert.True(Host.StepUntil(() => sheep.boxCollider is { Enabled: false }, 2f));
        Assert.Same(gm, sheep.mGameManager);
        Assert.True(sheep.animalAnimaiton!.IsPlayingClip("Death"));
        Assert.True(sheep.deadCollider.ActiveSelf);
        // Death takes the sheep out of the herd, leaving it the root of its own hierarchy.
        Assert.Null(sheep.Transform.Parent);
        Assert.NotSame(herd, sheep.SceneObject.Transform.Root.SceneObject);
        Assert.False(gm.levelFailedMenu.ActiveSelf);

        // Only scaled time counts towards the three seconds: 1.5 + 1.3 = 2.8 s is too early, and
        // 0.4 s more makes 3.2 s. Had the 5 s at scale zero counted, the menu would be up at the
        // first check after them.
        Host.StepSeconds(1.5f);
        Time.TimeScale = 0f;
        Host.StepSeconds(5f);
        Assert.False(gm.levelFailedMenu.ActiveSelf);
        Time.TimeScale = 1f;
        Host.StepSeconds(1.3f);
        Assert.False(gm.levelFailedMenu.ActiveSelf);
        Host.StepSeconds(0.4f);
        Assert.True(gm.levelFailedMenu.ActiveSelf);
    }

    [Fact]
    public void Anything_but_the_player_leaves_a_farm_animal_alone()
    {
        var (gm, sheep, _) = FarmSheep("Untagged");
        // Long enough for the driver to arrive (0.75 s) and for a three-second failure to follow,
        // so a wrong reaction would show.
        Host.StepSeconds(5f);
        Assert.True(sheep.boxCollider!.Enabled);
        Assert.False(sheep.deadCollider.ActiveSelf);
        Assert.False(gm.levelFailedMenu.ActiveSelf);
    }

    AnimalsDeath Hen(string driverTag)
    {
        AnimalsDeath hen = null!;
        LoadScene(() =>
        {
            var h = new SceneObject("Hen");
            h.Transform.Position = new Vector3(0, 0.5f, 0);
            var player = h.AddComponent<ClipPlayer>();
            player.PlayAutomatically = false;
            var box = h.AddComponent<BoxCollider>();
            // The hen's box is a trigger, so the driver passes through it; the sheep's is solid.
            box.IsTrigger = true;
            hen = h.AddComponent<AnimalsDeath>();
            var all = Clips();
            hen.clips = new[] { all[0], all[3] }; // idle, death
            Driver(driverTag);
        });
        Host.Step();
        return hen;
    }

    [Fact]
    public void A_hen_idles_until_touched_then_dies_and_is_gone_ten_seconds_later_without_failing_anything()
    {
        var hen = Hen("Player");
        Assert.True(hen.mAnimation!.IsPlayingClip("Idle"));
        Assert.True(Host.StepUntil(() => hen.mAnimation.IsPlayingClip("Death"), 2f));
        Assert.False(hen.GetComponent<BoxCollider>()!.Enabled);
        // StepUntil stopped as the death clip began, so these waits check 9.8 s and 10.2 s after
        // the touch.
        Host.StepSeconds(9.8f);
        Assert.False(hen.SceneObject.IsDestroyed);
        Host.StepSeconds(0.4f);
        Assert.True(hen.SceneObject.IsDestroyed);
    }

    [Fact]
    public void A_hen_ignores_what_is_not_the_player()
    {
        var hen = Hen("Untagged");
        // In 3 s the driver covers about 24 m, which takes it well past the hen.
        Host.StepSeconds(3f);
        Assert.True(hen.mAnimation!.IsPlayingClip("Idle"));
        Assert.True(hen.GetComponent<BoxCollider>()!.Enabled);
    }

    /// <summary>With a hold of <c>offSet</c> s the animator goes off at 6, 9, 12 … s and on again <c>offSet</c> s after each.</summary>
    [Theory]
    [InlineData(1f, 5.9f, true)]
    [InlineData(1f, 6.1f, false)]
    [InlineData(1f, 6.9f, false)]
    [InlineData(1f, 7.1f, true)]
    [InlineData(1f, 8.9f, true)]
    [InlineData(1f, 9.5f, false)]
    [InlineData(1f, 10.1f, true)]
    [InlineData(2f, 7.9f, false)]
    [InlineData(2f, 8.1f, true)]
    [InlineData(4f, 9.5f, false)] // the next switch-off comes before this switch-on
    [InlineData(4f, 10.5f, true)]
    public void The_animation_stands_still_for_its_hold_in_every_three_seconds(float offSet, float at, bool enabled)
    {
        Animator anim = null!;
        LoadScene(() =>
        {
            var cow = new SceneObject("Cow");
            anim = cow.AddComponent<Animator>();
            cow.AddComponent<animOffSEt>().offSet_play_time = offSet;
        });
        // A later switch-off does not cancel an earlier switch-on. With a hold of 4 s the animator
        // goes off at 6 s, is told to go off again at 9 s, and comes on at 6 + 4 = 10 s, so it is
        // off at 9.5 s and on at 10.5 s.
        Host.StepSeconds(at);
        Assert.Equal(enabled, anim.Enabled);
    }

    [Fact]
    public void The_keyboard_cow_steps_forward_once_per_press_of_W()
    {
        SceneObject cow = null!;
        LoadScene(() =>
        {
            cow = new SceneObject("Cow");
            // Turned 90 degrees, the cow faces along X, so a move in X with Z at 0 shows that it
            // follows its own forward direction.
            cow.Transform.Rotation = MathUtil.Euler(0, 90, 0);
            cow.AddComponent<cowController>().speed = 0.5f;
        });
        var input = new VirtualInput().AttachTo(World);
        Host.Step();
        input.Tap(Key.W);
        // These frames let the tap end, so the Press that follows counts as a new one.
        Host.StepFrames(2);
        input.Press(Key.W); // held down: one step, not one a frame
        Host.StepFrames(10);
        input.Release(Key.W);
        input.Tap(Key.S);
        Host.StepFrames(2);
        // Two presses of W at 0.5 m each make 1 m; the held frames and the tap of S add nothing.
        Assert.Equal(1f, cow.Transform.Position.X, 3);
        Assert.Equal(0f, cow.Transform.Position.Z, 3);
    }
}
