/*
 * Checks the feeding chore in a small scene with two bundles, a trough and a marker. A press
 * beside a bundle counts it at once and sets the static grassInHand, the bundle moves to the hands
 * 2.5 s later, and reaching the trough empties them. The bundles and the trough share one food
 * object, and the marker follows the flag. Since full hands refuse a bundle, a test must visit the
 * trough between two picks.
 */
using Furrow.Game.Tests.Level;
using System.Numerics;
using Furrow.Platform.Animation;
using Furrow.Platform.Core;
using Furrow.Platform.Services;

namespace Furrow.Game.Tests.Livestock;

public class FeedingTests : GameTest
{
    pickFeed _picker = null!;
    grassComplete _counter = null!;
    readonly List<grassPicker> _bundles = new();
    SceneObject _player = null!, _food = null!, _marker = null!;

    /// <summary>
    /// The trough and the resting place lie 20 m to either side of the bundles, and the bundles 6 m
    /// apart, so the player is never in two volumes at once.
    /// </summary>
    static readonly Vector3 Nowhere = new(0, 1, -20), Trough = new(0, 1, 20);
    static readonly Vector3[] Bundles = { new(0, 1, 0), new(6, 1, 0) };

    void Build(int total)
    {
        LoadScene(() =>
        {
            LevelFixture.Cattle(120);
            var anim = new SceneObject("Farmer").AddComponent<Animator>();
            anim.AddBool("pick");
            _picker = new SceneObject("PickButton").AddComponent<pickFeed>();
            _picker.thirdPerson = anim;
            _food = new SceneObject("GrassInHands");
            _food.SetActive(false);

            _counter = new SceneObject("GrassCounter").AddComponent<grassComplete>();
            // The number of picks that completes the level. It may exceed the two bundles laid
            // out, as with 5, when a test must not reach the end.
            _counter.totalGrass = total;
            _counter.cameraaa = new SceneObject("GrassCamera");
            _counter.cameraaa.SetActive(false);

            for (int i = 0; i < Bundles.Length; i++)
            {
                var bundle = TriggerProps.Volume("Grass" + (i + 1), Bundles[i]);
                var g = bundle.AddComponent<grassPicker>();
                g.grassPickBtn = new SceneObject("GrassButton" + (i + 1));
                g.grassPickBtn.SetActive(false);
                g.grassComplete = _counter;
                // Both bundles and the trough point at the same object: a pick shows it and a
                // delivery hides it.
                g.food = _food;
                _bundles.Add(g);
            }

            var trough = TriggerProps.Volume("FeedingPoint", Trough);
            trough.AddComponent<ifPlayerHit>().food = _food;
            _marker = new SceneObject("TargetCube");
            // The marker is created active, so finding it hidden after the first frame shows that
            // the keeper has already acted on the empty hands.
            new SceneObject("MarkerKeeper").AddComponent<ifGrassInHnad>().targetCube = _marker;

            _player = TriggerProps.Walker("Player", "Player", Nowhere);
        });
        Host.Step();
    }

    void StandAt(Vector3 p)
    {
        _player.Transform.Position = p;
        Host.StepSeconds(0.1f);
    }

    void Pick()
    {
        // Presses the button and waits out the one-second motion, so callers go on 1.1 s after the
        // press. Later waits are reckoned from there.
        _picker.pickEgg();
        Host.StepSeconds(1.1f);
    }

    [Fact]
    public void One_bundle_at_a_time_is_carried_to_the_feeding_point()
    {
        Build(5);
        Assert.False(_marker.ActiveSelf);
        StandAt(Bundles[0]);
        Assert.True(_bundles[0].grassPickBtn.ActiveSelf);
        Pick();
        Assert.True(grassPicker.grassInHand);
        Assert.Equal(1, _counter.count);
        Assert.False(_bundles[0].grassPickBtn.ActiveSelf);
        Assert.True(_marker.ActiveSelf);
        Assert.True(Log.Contains("True"));
        // Only 1.1 s have passed since the press: the grass counts as carried but is not yet seen
        // in the hands. The wait below makes it 2.6 s.
        Assert.False(_food.ActiveSelf);
        Host.StepSeconds(1.5f); // 2.5 s after the pick the bundle is in his hands
        Assert.False(_bundles[0].SceneObject.ActiveSelf);
        Assert.True(_food.ActiveSelf);

        // Full hands: the second bundle offers nothing, and picking there takes nothing.
        StandAt(Bundles[1]);
        Assert.False(_bundles[1].grassPickBtn.ActiveSelf);
        Pick();
        Assert.Equal(1, _counter.count);
        Assert.False(_bundles[1].ok);

        StandAt(Trough);
        // Arriving at the trough is enough; no press is needed to clear the flag and hide the
        // grass and the marker.
        Assert.False(grassPicker.grassInHand);
        Assert.False(_food.ActiveSelf);
        Assert.False(_marker.ActiveSelf);

        StandAt(Bundles[1]);
        Assert.True(_bundles[1].grassPickBtn.ActiveSelf);
        Pick();
        Assert.Equal(2, _counter.count);
        Assert.True(grassPicker.grassInHand);
    }

    [Fact]
    public void Putting_grass_down_before_it_reaches_the_hands_keeps_the_hands_empty()
    {
        // A delivery before the 2.5 s are up must not be undone by the delayed step that shows the
        // grass. The trough is reached about 1.2 s after the press, and the final wait ends at 3.2
        // s, when the bundle is gone and the hands must still be empty.
        Build(5);
        StandAt(Bundles[0]);
        Pick();
        StandAt(Trough); // delivered within the 2.5 s
        Host.StepSeconds(2f);
        Assert.False(_bundles[0].SceneObject.ActiveSelf);
        Assert.False(_food.ActiveSelf);
    }

    [Fact]
    public void The_last_pick_completes_the_level_four_seconds_later_without_being_delivered()
    {
        // A total of 2 matches the two bundles, so the second pick is the last.
        Build(2);
        var gm = GameManagerC.instance!;
        StandAt(Bundles[0]);
        Pick();
        // The hands must be emptied here or the second bundle would refuse the pick.
        StandAt(Trough);
        Assert.False(_counter.complete);
        StandAt(Bundles[1]);
        Pick();
        Assert.True(_counter.complete);
        Assert.True(_counter.cameraaa.ActiveSelf);
        // Reaches 3.6 s after the last press with the menu still closed; another 0.6 s makes 4.2
        // s. The player stays at the bundle, so completion does not wait for a delivery.
        Host.StepSeconds(2.5f);
        Assert.False(gm.levelCompleteMenu.ActiveSelf);
        Host.StepSeconds(0.6f);
        Assert.True(gm.levelCompleteMenu.ActiveSelf);
    }
}
