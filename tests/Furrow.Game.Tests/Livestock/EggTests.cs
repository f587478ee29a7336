/*
 * Checks egg collecting in a small scene with one pick button, a shared counter and a few egg
 * spots. Build wires them together, StandAt moves the player into or out of a spot, and pickEgg
 * stands for the press. While the motion runs, the eggs in reach add themselves to the counter,
 * and the last one starts the closing view and later completes the level on GameManagerC. A test
 * has to stand first and press afterwards, because a press made elsewhere is spent once its motion
 * ends.
 */
using Furrow.Game.Tests.Level;
using System.Numerics;
using Furrow.Platform.Animation;
using Furrow.Platform.Core;

namespace Furrow.Game.Tests.Livestock;

public class EggTests : GameTest
{
    eggPicker _picker = null!;
    eggComplete _counter = null!;
    /// <summary>
    /// Filled in the order of the spots, so _eggs[0] is Egg1. Build only adds to it, so a test
    /// should call Build once.
    /// </summary>
    readonly List<eggHeter> _eggs = new();
    SceneObject _player = null!, _bagParent = null!;

    /// <summary>
    /// Twenty metres from the line z = 0 on which the tests lay their eggs, so the player touches
    /// none of them.
    /// </summary>
    static readonly Vector3 Nowhere = new(0, 1, -20);

    /// <summary>Egg spots 2 m wide at the given points, a pick button each, and the player far from all of them.</summary>
    void Build(int total, params Vector3[] spots)
    {
        LoadScene(() =>
        {
            // Supplies the GameManagerC on which the counter completes the level.
            LevelFixture.Cattle(120);
            var farmer = new SceneObject("Farmer");
            var anim = farmer.AddComponent<Animator>();
            anim.AddBool(eggPicker.PickParameter);
            _picker = new SceneObject("PickButton").AddComponent<eggPicker>();
            _picker.thirdPerson = anim;

            _counter = new SceneObject("EggCounter").AddComponent<eggComplete>();
            _counter.totalEgg = total;
            _counter.cameraaa = new SceneObject("EggCamera");
            // The camera, and the bag below, start hidden so that seeing them active later proves
            // the counter showed them.
            _counter.cameraaa.SetActive(false);
            _bagParent = new SceneObject("Barn");
            // With the barn at (5, 0, 5) and the bag 1 along X inside it, the bag's world position
            // is (6, 0, 5), the value the last test expects.
            _bagParent.Transform.Position = new Vector3(5, 0, 5);
            _counter.bagi = new SceneObject("EggBag", _bagParent);
            _counter.bagi.Transform.LocalPosition = new Vector3(1, 0, 0);
            _counter.bagi.SetActive(false);

            for (int i = 0; i < spots.Length; i++)
            {
                var spot = TriggerProps.Volume("Egg" + (i + 1), spots[i]);
                var egg = spot.AddComponent<eggHeter>();
                egg.eggBtn = new SceneObject("EggButton" + (i + 1));
                egg.eggBtn.SetActive(false);
                egg.EggComplete = _counter;
                _eggs.Add(egg);
            }
            _player = TriggerProps.Walker("Player", "Player", Nowhere);
        });
        Host.Step(); // the scene's start phases run with the first frame
    }

    void StandAt(Vector3 p)
    {
        // The tenth of a second after the move gives physics time to report entering or leaving a
        // spot.
        _player.Transform.Position = p;
        Host.StepSeconds(0.1f);
    }

    [Fact]
    public void Standing_at_an_egg_offers_the_button_and_walking_off_takes_it_away()
    {
        Build(5, new Vector3(0, 1, 0));
        StandAt(new Vector3(0, 1, 0));
        Assert.True(_eggs[0].eggBtn.ActiveSelf);
        Assert.True(_eggs[0].playerHit);
        StandAt(Nowhere);
        Assert.False(_eggs[0].eggBtn.ActiveSelf);
        Assert.Equal(0, _counter.count);
    }

    [Fact]
    public void One_press_between_two_eggs_collects_both_once_and_they_vanish_two_seconds_later()
    {
        // The spots span x from -1 to 1, from 0.5 to 2.5 and from 7 to 9. At 0.75 the player is
        // inside the first two and far from the third.
        Build(5, new Vector3(0, 1, 0), new Vector3(1.5f, 1, 0), new Vector3(8, 1, 0));
        StandAt(new Vector3(0.75f, 1, 0)); // inside both of the first two volumes
        _picker.pickEgg();
        Host.StepSeconds(1.5f); // the motion runs a second; standing on counts nothing more
        Assert.Equal(2, _counter.count);
        Assert.True(_eggs[0].ok && _eggs[1].ok);
        Assert.False(_eggs[2].ok);
        Assert.False(_eggs[0].eggBtn.ActiveSelf || _eggs[1].eggBtn.ActiveSelf);
        Assert.True(_eggs[0].SceneObject.ActiveSelf);
        // Brings the time since the press from 1.5 s to 2.2 s, just past the two seconds after
        // which a collected egg vanishes.
        Host.StepSeconds(0.7f);
        Assert.False(_eggs[0].SceneObject.ActiveSelf);
        Assert.False(_eggs[1].SceneObject.ActiveSelf);
        Assert.True(_eggs[2].SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_press_away_from_every_egg_only_plays_the_motion_for_a_second()
    {
        Build(5, new Vector3(0, 1, 0));
        // The player is still at Nowhere, so the press has no egg to act on.
        _picker.pickEgg();
        Host.StepSeconds(0.5f);
        Assert.True(eggPicker.pickBool);
        Assert.True(_picker.thirdPerson.GetBool("pick"));
        // At 1.1 s after the press the one-second motion is over, and both the static flag and the
        // Animator's must be down again.
        Host.StepSeconds(0.6f);
        Assert.False(eggPicker.pickBool);
        Assert.False(_picker.thirdPerson.GetBool("pick"));
        // Arriving after the motion has ended collects nothing.
        StandAt(new Vector3(0, 1, 0));
        Assert.Equal(0, _counter.count);
        Assert.True(_eggs[0].eggBtn.ActiveSelf);
    }

    [Fact]
    public void The_last_egg_shows_the_camera_and_leaves_the_bag_standing_and_completes_four_seconds_later()
    {
        var spots = new Vector3[5];
        // Spots 6 m apart and 2 m wide cannot overlap, so each press reaches a single egg.
        for (int i = 0; i < spots.Length; i++) spots[i] = new Vector3(i * 6, 1, 0);
        Build(5, spots);
        var gm = GameManagerC.instance!;
        for (int i = 0; i < spots.Length; i++)
        {
            StandAt(spots[i]);
            Assert.False(_counter.complete);
            _picker.pickEgg();
            // Waits out the motion, so that the next egg needs a press of its own.
            Host.StepSeconds(1.1f);
        }
        Assert.Equal(5, _counter.count);
        Assert.True(_counter.complete);
        Assert.True(_counter.cameraaa.ActiveSelf);
        Assert.True(_counter.bagi.ActiveSelf);
        // The bag has to leave its parent yet keep its place in the world.
        Assert.Null(_counter.bagi.Transform.Parent);
        Assert.Equal(new Vector3(6, 0, 5), _counter.bagi.Transform.Position);

        // A bag still attached to the barn would be dragged along to (51, 0, 50), so moving the
        // barn shows that it really came loose.
        _bagParent.Transform.Position = new Vector3(50, 0, 50);
        // The last press was 1.1 s ago, so this reaches 3.6 s with the menu still closed; the next
        // half second makes it 4.1 s, past the four-second delay.
        Host.StepSeconds(2.5f);
        Assert.False(gm.levelCompleteMenu.ActiveSelf);
        Host.StepSeconds(0.5f);
        Assert.True(gm.levelCompleteMenu.ActiveSelf);
        Assert.Equal(new Vector3(6, 0, 5), _counter.bagi.Transform.Position);
    }
}
