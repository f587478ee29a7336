/*
 * Exercises the goals a level can set: checkpoints, parking, loading places, destinations, intros
 * and view switches. Load builds a farming level with a tractor and a cow, runs the test's build
 * action in the same scene load, and steps the host once. Tests then mostly report visitors by
 * calling the trigger methods by hand, advance time through Host, and read scene objects and the
 * log; the loading stand and the solid destination respond to the tractor's own position instead.
 * The fixture fields hold what the latest Load or helper built, so they can be read only after it.
 */
using Furrow.Game.Scenes.Prefabs;
using Furrow.Game.Tests.Level;
using System.Numerics;
using Furrow.Platform.Animation;
using Furrow.Platform.Audio;
using Furrow.Platform.Core;
using Furrow.Platform.Effects;
using Furrow.Platform.Inputs;
using Furrow.Platform.Paths;
using Furrow.Platform.Physics;
using Furrow.Platform.Services;

namespace Furrow.Game.Tests.Tasks;

public class DrivingGoalTests : GameTest
{
    /// <summary>
    /// The log line that marks a completed level. Tests count it to learn both when completion was
    /// asked for and that it was not asked twice, so it must match the logged text.
    /// </summary>
    const string Completed = "&&&&&&&&&& Yes particles on";

    LevelFixture<GameManager, TimeManager> Level = null!;
    Collider Tractor = null!, Cow = null!;
    Rigidbody TractorBody = null!;

    /// <summary>A farming level in <paramref name="scene"/> with the player's tractor and a cow; <paramref name="build"/> adds the goal.</summary>
    void Load(Action build, string scene = "main")
    {
        LoadScene(() =>
        {
            Level = LevelFixture.Farming();
            var t = new SceneObject("Tractor") { Tag = "Player" };
            TractorBody = t.AddComponent<Rigidbody>();
            // There is no ground in the scene, so without this the tractor would fall away during
            // the longer waits.
            TractorBody.UseGravity = false;
            Tractor = t.AddComponent<BoxCollider>();
            // Everything apart: what the test reports to a goal is all the goal hears.
            t.Transform.Position = new Vector3(0, 0, -100);
            Cow = new SceneObject("Cow") { Tag = "Animal" }.AddComponent<BoxCollider>();
            Cow.Transform.Position = new Vector3(100, 0, 0);
            // Reset before build runs, as Goal takes its position from this count.
            Placed = 0;
            build();
        }, scene);
        // One step lets the new behaviours start, so a test can check right after Load what they
        // set up, such as the pointer's first destination.
        Host.Step();
    }

    /// <summary>
    /// Number of goals made by Goal since the last Load; it spaces them 10 m apart, the first at x
    /// = -100, the next at -110.
    /// </summary>
    int Placed;

    /// <summary>
    /// Makes a goal with a trigger box, away from the tractor and the cow, so physics reports no
    /// visitor of its own accord. Call it inside Load's build action, where the count has been
    /// reset and the object joins the scene.
    /// </summary>
    T Goal<T>(string name) where T : Behaviour, new()
    {
        var o = new SceneObject(name);
        o.Transform.Position = new Vector3(-100 - 10 * Placed++, 0, 0);
        o.AddComponent<BoxCollider>().IsTrigger = true;
        return o.AddComponent<T>();
    }

    // ---------------------------------------------------------------- checkpoints

    [Fact]
    public void Reaching_a_checkpoint_opens_the_next_moves_the_pointer_to_it_and_removes_itself()
    {
        var chain = new CheckpointManager[3];
        lookatt pointer = null!;
        Load(() =>
        {
            pointer = new SceneObject("Pointer").AddComponent<lookatt>();
            for (int i = 0; i < 3; i++)
            {
                chain[i] = Goal<CheckpointManager>("Checkpoint" + i);
                // Overrides the spacing from Goal: the checkpoints stand at z = 20, 40 and 60, so
                // a pointer left at the origin must face +Z to aim at the second.
                chain[i].Transform.Position = new Vector3(0, 0, 20 * (i + 1));
                chain[i].audiosource = chain[i].SceneObject.AddComponent<AudioSource>();
                chain[i].audiosource.PlayOnAwake = false;
                chain[i].audiosource.Clip = ClipLibrary.LevelComplete;
            }
            chain[0].nextDestination = chain[1].SceneObject;
            chain[1].nextDestination = chain[2].SceneObject;
            // Only the first checkpoint is open at the start; the others wait for the one before
            // to switch them on.
            chain[1].SceneObject.SetActive(false);
            chain[2].SceneObject.SetActive(false);
        });
        Assert.Same(chain[0].SceneObject, pointer.destination);
        // The cow comes first, to show that a visitor other than the player neither removes the
        // checkpoint nor opens the next.
        chain[0].OnTriggerEnter(Cow);
        Host.Step();
        Assert.False(chain[0].IsDestroyed);
        Assert.False(chain[1].SceneObject.ActiveSelf);

        chain[0].OnTriggerEnter(Tractor);
        // The sound has to be checked before the step, because its source sits on the checkpoint
        // itself and goes with it.
        Assert.True(chain[0].audiosource.IsPlaying);
        Host.Step();
        Assert.True(chain[0].IsDestroyed);
        Assert.True(chain[1].SceneObject.ActiveSelf);
        Assert.False(chain[2].SceneObject.ActiveSelf);
        Assert.Same(chain[1].SceneObject, pointer.destination);
        // A further step gives the pointer time to turn towards the destination it has just been
        // given.
        Host.Step();
        Assert.True(Vector3.Dot(pointer.Transform.Forward, Vector3.UnitZ) > 0.99f);

        chain[1].OnTriggerEnter(Tractor);
        Host.Step();
        Assert.Same(chain[2].SceneObject, pointer.destination);
    }

    /// <summary>
    /// CP0 takes place 0 in the list, so a listed visitor is reported as 1 and one not in the list
    /// as -1. A visitor with another tag is reported by no line, yet it is removed all the same.
    /// </summary>
    [Theory]
    [InlineData("CheckPoint", true, "Index Point Is  $$$$ 1")]
    [InlineData("CheckPoint", false, "Index Point Is  $$$$ -1")]
    [InlineData("Player", true, null)]
    public void The_collector_tells_which_checkpoint_reached_it_and_removes_whatever_enters(string tag, bool listed, string? line)
    {
        CheckPointManager collector = null!;
        SceneObject visitor = null!;
        Load(() =>
        {
            collector = Goal<CheckPointManager>("Collector");
            collector.CheckPoints.Add(new SceneObject("CP0"));
            visitor = new SceneObject("CP1") { Tag = tag };
            if (listed) collector.CheckPoints.Add(visitor);
            visitor.AddComponent<BoxCollider>();
        });
        collector.OnTriggerEnter(visitor.GetComponent<Collider>()!);
        Host.Step();
        Assert.True(visitor.IsDestroyed);
        if (line != null) Assert.True(Log.Contains(line), "log holds: " + string.Join(" | ", Log.Lines));
        else Assert.Equal(0, Log.CountStartingWith("Index Point Is"));
    }

    [Fact]
    public void The_arrow_waits_for_a_destination_then_faces_it_and_looks_again_when_it_goes()
    {
        ArrowManger arrow = null!;
        Load(() => arrow = new SceneObject("Arrow").AddComponent<ArrowManger>());
        // Kept to show that an arrow without a destination holds its rotation instead of turning
        // to some default.
        var start = arrow.Transform.Rotation;
        Host.StepFrames(2);
        Assert.Null(arrow.checkPoint);
        Assert.Equal(start, arrow.Transform.Rotation);

        // Created after the arrow has started and never handed to it, so the arrow has to find it
        // by its tag while running.
        var barn = new SceneObject("Barn") { Tag = ArrowManger.DestinationTag };
        barn.Transform.Position = new Vector3(30, 0, 0);
        Host.StepFrames(2);
        Assert.Same(barn.Transform, arrow.checkPoint);
        Assert.True(Vector3.Dot(arrow.Transform.Forward, Vector3.UnitX) > 0.99f);

        World.Destroy(barn);
        // The silo stands on the opposite side from the barn, so an arrow that merely kept its old
        // heading would fail. It gets one frame more than before, leaving room to notice that the
        // barn has gone.
        var silo = new SceneObject("Silo") { Tag = ArrowManger.DestinationTag };
        silo.Transform.Position = new Vector3(-30, 0, 0);
        Host.StepFrames(3);
        Assert.True(Vector3.Dot(arrow.Transform.Forward, -Vector3.UnitX) > 0.99f);
    }

    // ---------------------------------------------------------------- parking

    parkingTrigger[] Corners = null!;

    /// <summary>
    /// Makes the four corner triggers and keeps them in Corners, so a test can hand them to a
    /// parking place in the build action and take them one by one afterwards.
    /// </summary>
    parkingTrigger[] MakeCorners()
    {
        Corners = new parkingTrigger[4];
        for (int i = 0; i < 4; i++) Corners[i] = Goal<parkingTrigger>("Corner" + i);
        return Corners;
    }

    [Fact]
    public void A_corner_is_taken_while_the_player_stays_in_it_and_freed_when_it_leaves()
    {
        Load(() => MakeCorners());
        Corners[0].OnTriggerStay(Cow);
        Assert.False(Corners[0].triggered);
        Corners[0].OnTriggerStay(Tractor);
        // One report of staying has to hold for a whole second without another; the corner is
        // freed by the player's exit, not by time, and the cow's exit does not count.
        Host.StepSeconds(1f);
        Assert.True(Corners[0].triggered);
        Corners[0].OnTriggerExit(Cow);
        Assert.True(Corners[0].triggered);
        Corners[0].OnTriggerExit(Tractor);
        Assert.False(Corners[0].triggered);
    }

    [Fact]
    public void With_all_four_corners_taken_the_vehicle_is_frozen_at_once_and_the_level_completes_after_the_set_time()
    {
        parking place = null!;
        SceneObject parked = null!;
        Load(() =>
        {
            place = new SceneObject("Barn").AddComponent<parking>();
            place.allTriggers = MakeCorners();
            place.completeTime = 3f;
            parked = new SceneObject("ParkedSign");
            parked.SetActive(false);
            place.activeCompleteStufs = parked;
            place.Players = new[] { TractorBody.SceneObject };
        });
        Assert.True(Log.Contains("Lo G Player Name Is ###>> "));
        // Leaves the place time to draw its vehicle from Players before the result is read.
        Host.StepSeconds(1.3f);
        Assert.Same(TractorBody.SceneObject, place.player);

        // Three corners are not enough: the tractor must still be free to move a second later.
        for (int i = 0; i < 3; i++) Corners[i].OnTriggerStay(Tractor);
        Host.StepSeconds(1f);
        Assert.False(place.complete);
        Assert.False(TractorBody.IsKinematic);

        Corners[3].OnTriggerStay(Tractor);
        Host.Step();
        Assert.True(place.complete);
        Assert.True(TractorBody.IsKinematic);
        Assert.True(parked.ActiveSelf);
        // Together with the step above this is just under the completeTime of 3 s, so nothing may
        // be logged yet. Another 0.4 s passes it and gives one completion, and the last two
        // seconds show that it is not repeated.
        Host.StepSeconds(2.8f);
        Assert.Equal(0, Log.Count(Completed));
        Host.StepSeconds(0.4f);
        Assert.Equal(1, Log.Count(Completed));
        Host.StepSeconds(2f);
        Assert.Equal(1, Log.Count(Completed));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(42)]
    public void The_drawn_vehicle_is_one_the_level_holds_even_when_only_the_last_is(int seed)
    {
        parking place = null!;
        var players = new SceneObject[4];
        Load(() =>
        {
            place = new SceneObject("Barn").AddComponent<parking>();
            place.allTriggers = MakeCorners();
            place.activeCompleteStufs = new SceneObject("Sign");
            // A fixed seed makes the draw the same in every run; the three seeds give the draw
            // different beginnings.
            place.random = new Random(seed);
            for (int i = 0; i < 4; i++)
            {
                players[i] = new SceneObject("Tractor" + i);
                // Only the last vehicle is active, so a draw that lands on another must not be
                // kept, and one that leaves out the end of the list would find none.
                players[i].SetActive(i == 3);
            }
            place.Players = players;
        });
        Host.StepSeconds(1.3f);
        Assert.Same(players[3], place.player);
        Assert.Equal(3, place.index);
    }

    [Fact]
    public void Every_vehicle_of_the_list_can_be_drawn_the_last_one_too()
    {
        parking place = null!;
        Load(() =>
        {
            place = new SceneObject("Barn").AddComponent<parking>();
            place.allTriggers = MakeCorners();
            place.activeCompleteStufs = new SceneObject("Sign");
            place.random = new Random(3);
            place.Players = Enumerable.Range(0, 4).Select(i => new SceneObject("Tractor" + i)).ToArray();
        });
        // 400 draws over four vehicles make about 100 each, and 60 to 140 allows for chance. A
        // last vehicle left out of the draw would stay at 0 and fail. The seed is fixed, so the
        // counts do not change between runs.
        var drawn = new int[4];
        for (int i = 0; i < 400; i++)
        {
            // Cleared before each draw, so the check below cannot pass on the vehicle of the round
            // before.
            place.player = null;
            place.GetPlayer();
            drawn[place.index]++;
            Assert.Same(place.Players[place.index], place.player);
        }
        Assert.All(drawn, n => Assert.InRange(n, 60, 140));
    }

    [Fact]
    public void With_no_vehicle_to_draw_the_place_still_completes_but_freezes_nothing()
    {
        parking place = null!;
        Load(() =>
        {
            place = new SceneObject("Barn").AddComponent<parking>();
            place.allTriggers = MakeCorners();
            place.activeCompleteStufs = new SceneObject("Sign");
            place.completeTime = 1f;
            // The list's one vehicle is inactive, so there is nothing to draw and player stays
            // null. The corners are then taken by a tractor the place does not hold, which must
            // complete the level without being frozen.
            var hidden = new SceneObject("Hidden");
            hidden.SetActive(false);
            place.Players = new[] { hidden };
        });
        Host.StepSeconds(1.3f);
        Assert.Null(place.player);
        foreach (var c in Corners) c.OnTriggerStay(Tractor);
        Host.StepSeconds(1.2f);
        Assert.False(TractorBody.IsKinematic);
        Assert.Equal(1, Log.Count(Completed));
    }

    [Fact]
    public void A_place_with_fewer_than_four_corners_is_never_taken()
    {
        parking place = null!;
        Load(() =>
        {
            place = new SceneObject("Barn").AddComponent<parking>();
            // All three corners given are taken below, so the place has to ask for four rather
            // than be content with every corner it has.
            place.allTriggers = MakeCorners().Take(3).ToArray();
            place.activeCompleteStufs = new SceneObject("Sign");
        });
        foreach (var c in place.allTriggers) c.OnTriggerStay(Tractor);
        Host.StepSeconds(1f);
        Assert.False(place.complete);
    }

    [Fact]
    public void The_loading_stop_holds_the_chosen_tractor_five_seconds_while_the_pile_loads_it_and_the_level_follows()
    {
        // Set before Load because the stop picks its vehicle as it starts: choice 1 selects the
        // second entry of players, the tractor, while the other stands at 0.
        Preferences.SetInt(PreferenceKeys.SelectedTractor, 1);
        secondLevelParking stop = null!;
        ifPlayerStops loader = null!;
        completeLevel3 finish = null!;
        SceneObject cam = null!, dust = null!, next = null!, arrow = null!, fire = null!;
        Animator pileAnimation = null!;
        Load(() =>
        {
            stop = new SceneObject("LoadingPlace").AddComponent<secondLevelParking>();
            stop.allTriggers = MakeCorners();
            var other = new SceneObject("OtherTractor");
            other.AddComponent<Rigidbody>();
            stop.players = new[] { other, TractorBody.SceneObject };
            cam = new SceneObject("LoadingCamera");
            cam.SetActive(false);
            stop.cameraa = cam;

            // Loader and finish both refer to the stop and react once its playerStops is set;
            // neither has corners of its own.
            loader = new SceneObject("Loader").AddComponent<ifPlayerStops>();
            loader.parking = stop;
            dust = new SceneObject("Dust");
            dust.AddComponent<ParticleEmitter>().PlayOnAwake = false;
            dust.SetActive(false);
            loader.particles = dust;
            // The pile is not assigned to the loader, which has to find it by this tag and switch
            // on its animation.
            var pile = new SceneObject("Pile") { Tag = ifPlayerStops.PileTag };
            pileAnimation = pile.AddComponent<Animator>();
            pileAnimation.Enabled = false;
            next = new SceneObject("NextCheckpoint");
            next.SetActive(false);
            loader.checkPoint = next;
            arrow = new SceneObject("ArrowToPlace");
            loader.arrowHide = arrow;

            finish = new SceneObject("Finish").AddComponent<completeLevel3>();
            finish.myParking = stop;
            fire = new SceneObject("Fireworks");
            fire.SetActive(false);
            finish.fireWork = fire;
        });
        Assert.Same(TractorBody.SceneObject, stop.Player);
        for (int i = 0; i < 3; i++) Corners[i].OnTriggerStay(Tractor);
        Host.StepSeconds(1f);
        Assert.False(stop.playerStops);
        Assert.False(next.ActiveSelf);

        Corners[3].OnTriggerStay(Tractor);
        Host.Step();
        Assert.True(stop.playerStops);
        Assert.True(TractorBody.IsKinematic);
        Assert.True(cam.ActiveSelf);
        // The stop itself reacts in the first step after the fourth corner; what hangs on it, the
        // dust, pile, next checkpoint, arrow and fireworks, is checked after one more.
        Host.Step();
        Assert.True(dust.ActiveSelf);
        Assert.True(dust.GetComponent<ParticleEmitter>()!.IsPlaying);
        Assert.True(pileAnimation.Enabled);
        Assert.True(next.ActiveSelf);
        Assert.False(arrow.ActiveSelf);
        Assert.True(fire.ActiveSelf);

        // Times run from the fourth corner: no completion by about 2.7 s, one by 3.2 s with the
        // tractor still held, and at about 5.2 s it is free again with the driving view back. The
        // stop stays marked as used, so nothing completes a second time.
        Host.StepSeconds(2.7f);
        Assert.Equal(0, Log.Count(Completed));
        Host.StepSeconds(0.5f);
        Assert.Equal(1, Log.Count(Completed));
        Assert.True(TractorBody.IsKinematic);
        Host.StepSeconds(2f);
        Assert.False(TractorBody.IsKinematic);
        Assert.False(cam.ActiveSelf);
        Assert.True(stop.playerStops);
        Assert.Equal(1, Log.Count(Completed));
    }

    // ---------------------------------------------------------------- loading places

    /// <summary>The line near a filling stand: what is still wrong, so that a player who stopped beside it or rolls on it knows.</summary>
    [Theory]
    [InlineData(0f, 30f, 0f, LoadingStop.WaterStandLabel)]
    [InlineData(5f, 0f, 0f, LoadingStop.LineUpLabel)]
    [InlineData(0f, 6.5f, 0f, LoadingStop.LineUpLabel)]
    [InlineData(0f, 2f, 2f, LoadingStop.HoldStillLabel)]
    [InlineData(1f, -3f, 0f, LoadingStop.BusyLabel)]
    public void Near_a_loading_place_the_guidance_line_says_what_is_still_wrong(float x, float z, float speed, string label)
    {
        LoadingStop stop = null!;
        Load(() =>
        {
            stop = new SceneObject("Stand").AddComponent<LoadingStop>();
            stop.trailer = TractorBody;
            stop.guideLabel = LoadingStop.WaterStandLabel;
            // Far longer than the two steps below, so loading cannot finish and the label seen
            // belongs to the state the row sets up.
            stop.holdSeconds = 60f;
        });
        // The tractor's body stands in for the trailer, and the stand is at the origin, so x is
        // the offset to the side and z the one along it. At 30 m the plain name shows; 5 m aside
        // or 6.5 m along asks to line up; 2 m off while rolling asks to hold still; close and at
        // rest it is busy.
        TractorBody.Transform.Position = new Vector3(x, 0, z);
        TractorBody.Velocity = new Vector3(0, 0, speed);
        Host.Step();
        Host.Step();
        var mark = stop.GetComponent<GuideTarget>()!;
        Assert.Equal(label, mark.Label);
        // The line stays up on the pad: the player waits there and must read it.
        Assert.True(mark.Reach < 1f);
        Assert.False(stop.loaded);
    }

    // ---------------------------------------------------------------- destinations

    DestinationManager Destination = null!;
    SceneObject DestCam = null!, CarCam = null!, Fireworks = null!;

    /// <summary>
    /// Builds a destination at z = 100 with two cameras and fireworks. A trigger box lets a test
    /// report arrivals by hand, while a solid one has to be hit by the tractor through physics.
    /// </summary>
    void BuildDestination(bool solid = false)
    {
        var o = new SceneObject("Silo");
        o.Transform.Position = new Vector3(0, 0, 100);
        o.AddComponent<BoxCollider>().IsTrigger = !solid;
        Destination = o.AddComponent<DestinationManager>();
        Destination.Tag = "Player";
        DestCam = new SceneObject("DestinationCamera");
        CarCam = new SceneObject("CarCamera");
        Fireworks = new SceneObject("SiloFireworks");
        Destination.DestinationCamra = DestCam;
        Destination.carCamra = CarCam;
        Destination.fireWorks = Fireworks;
    }

    [Theory]
    [InlineData("main")]
    [InlineData("mainD")]
    public void Arriving_shows_the_destination_at_once_freezes_the_vehicle_after_a_second_and_completes_after_two(string scene)
    {
        GameManagerD drone = null!;
        Load(() =>
        {
            BuildDestination();
            // Load has already built the farming controller, so in the drone scene both exist and
            // the destination must choose by the scene.
            if (scene == "mainD") drone = LevelFixture.Drone(flying: false).Controller;
        }, scene);
        // Camera and fireworks were built active, so the destination must have switched them off
        // when it started.
        Assert.False(DestCam.ActiveSelf);
        Assert.False(Fireworks.ActiveSelf);
        SceneObject completeMenu = scene == "main" ? Level.Controller.levelCompleteMenu : drone.levelCompleteMenu;
        var sound = scene == "main" ? Level.Controller.mAudioSource : drone.mAudioSource;

        Destination.OnTriggerEnter(Cow);
        Host.Step();
        Assert.False(DestCam.ActiveSelf);

        Destination.OnTriggerEnter(Tractor);
        Assert.True(Log.Contains("inside the triggerEnterTractor"));
        Assert.True(DestCam.ActiveSelf);
        Assert.False(CarCam.ActiveSelf);
        Assert.True(Fireworks.ActiveSelf);
        Assert.Same(scene == "main" ? Level.Controller.levelCompleteSound : drone.levelCompleteSound, sound.Clip);
        Assert.Same(TractorBody, Destination.playerRigidbody);
        // Seconds since arrival: still free at 0.9, frozen at 1.1, no panel at 1.9. Completion is
        // asked for at 2 and the panel takes four more, so it must be open by 6.3.
        Host.StepSeconds(0.9f);
        Assert.False(TractorBody.IsKinematic);
        Host.StepSeconds(0.2f);
        Assert.True(TractorBody.IsKinematic);
        Host.StepSeconds(0.8f);
        Assert.False(completeMenu.ActiveSelf);
        // Both controllers open their completion panel four seconds after being told.
        Host.StepSeconds(4.4f);
        Assert.True(completeMenu.ActiveSelf);
        // The controller of the other mode must stay unset, even though the drone scene holds a
        // farming controller too.
        if (scene == "main") Assert.Null(Destination.gamemanagerD);
        else Assert.Null(Destination.mGameManager);
    }

    [Fact]
    public void A_destination_reached_with_a_second_left_is_reached_in_time_and_Esc_during_its_show_opens_the_result()
    {
        Load(() => BuildDestination());
        var gm = Level.Controller;
        var input = new VirtualInput().AttachTo(World);
        int before = Cash.GetCurrency();
        TimeManager.isTimerPaused = false;
        // Set after Load so that the level's own time does not replace it. One second is less than
        // the 1.5 s waited below, so the clock would run out if arrival did not stop it.
        TimeManager.maxTime = 1f;
        Destination.OnTriggerEnter(Tractor);
        float left = TimeManager.maxTime;
        // The second runs out during the destination's show: the clock stood at the arrival.
        Host.StepSeconds(1.5f);
        Assert.False(gm.timesUp.ActiveSelf);
        Assert.Equal(left, TimeManager.maxTime);
        Assert.False(gm.levelCompleteMenu.ActiveSelf);

        // Esc before the show asks for the completion: the result at once, not a pause naming the destination as next.
        input.Tap(Key.Escape);
        Host.Step(); Host.Step();
        Assert.False(gm.pauseMenu.ActiveSelf);
        Assert.True(gm.levelCompleteMenu.ActiveSelf);
        // Taken as a difference, so the check does not depend on the starting balance; the same
        // difference later proves that the reward was not paid twice.
        int paid = Cash.GetCurrency() - before;
        Assert.True(paid > 0);
        // The destination's own call for the completion, due during the skipped show, changes nothing on screen.
        Host.StepSeconds(3f);
        input.Tap(Key.Escape);
        Host.Step(); Host.Step();
        Assert.Equal(paid, Cash.GetCurrency() - before);
        Assert.False(gm.timesUp.ActiveSelf || gm.pauseMenu.ActiveSelf);
        Assert.True(gm.levelCompleteMenu.ActiveSelf);
    }

    [Fact]
    public void Driving_into_a_solid_destination_completes_the_level_at_once()
    {
        Load(() =>
        {
            BuildDestination(solid: true);
            // The wide box acts as a floor: the tractor starts above it with gravity on and lands
            // within the second, so a real collision reaches the destination.
            Destination.GetComponent<BoxCollider>()!.Size = new Vector3(20, 1, 20);
            TractorBody.UseGravity = true;
            TractorBody.Transform.Position = new Vector3(0, 2, 100);
        });
        Host.StepSeconds(1f);
        Assert.True(Log.Contains("inside the CollsionEnterTractor"));
        // At least one rather than exactly one, as this test does not fix how often contact asks
        // for completion. The camera staying off shows that the arrival show is skipped.
        Assert.True(Log.Count(Completed) >= 1);
        Assert.False(DestCam.ActiveSelf);
    }

    // ---------------------------------------------------------------- intros and view switches

    [Fact]
    public void The_intro_hides_the_driving_camera_and_the_pile_until_it_ends()
    {
        levelTAnimManager intro = null!;
        SceneObject cam = null!, pile = null!;
        Load(() =>
        {
            intro = new SceneObject("Intro").AddComponent<levelTAnimManager>();
            cam = new SceneObject("CarCam");
            pile = new SceneObject("TractorPile");
            intro.carCam = cam;
            intro.tarctorPile = pile;
            // The check at 2.1 s falls just after the end, when camera and pile return and the
            // intro switches off its own object.
            intro.timeToEnd = 2f;
        });
        Assert.False(cam.ActiveSelf);
        Assert.False(pile.ActiveSelf);
        Host.StepSeconds(2.1f);
        Assert.True(cam.ActiveSelf);
        Assert.True(pile.ActiveSelf);
        Assert.False(intro.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_car_faces_the_parking_place_during_the_intro_then_drives_its_path()
    {
        lookatParkingPlace car = null!;
        SceneObject place = null!;
        PathFollower follower = null!;
        Load(() =>
        {
            var o = new SceneObject("IntroCar");
            follower = o.AddComponent<PathFollower>();
            // Otherwise the path follower could turn the car too, and the heading would not show
            // what the car's own behaviour does.
            follower.FaceAlongPath = false;
            car = o.AddComponent<lookatParkingPlace>();
            place = new SceneObject("ParkingPlace");
            place.Transform.Position = new Vector3(10, 0, 0);
            car.looked = new[] { place };
            car.mySpline = follower;
            car.secondSpeed = 6f;
            car.changeTransformTime = 1f;
        });
        Host.Step();
        Assert.True(Vector3.Dot(car.Transform.Forward, Vector3.UnitX) > 0.99f);
        Host.StepSeconds(1.1f);
        // After the set second the index has moved past the only place, and the follower has its
        // driving speed.
        Assert.Equal(1, car.i);
        Assert.Equal(6f, follower.Speed);
        // The place moves to the other side; the car keeps facing +X, which shows that it no
        // longer follows the place after the intro.
        place.Transform.Position = new Vector3(-10, 0, 0);
        Host.StepFrames(3);
        Assert.True(Vector3.Dot(car.Transform.Forward, Vector3.UnitX) > 0.99f);
    }

    [Theory]
    [InlineData("Player", true)]
    [InlineData("Animal", false)]
    public void Stepping_into_the_milking_shed_switches_to_first_person_once(string tag, bool switches)
    {
        cylender shed = null!;
        playerHit milking = null!;
        SceneObject controls = null!, third = null!, first = null!, fp = null!, tp = null!, cube = null!, back = null!;
        Load(() =>
        {
            shed = Goal<cylender>("ShedDoor");
            controls = new SceneObject("Controls");
            third = new SceneObject("ThirdPersonRig");
            // Built the wrong way round on purpose of the check: the shed must show the third
            // person rig and hide the first person one and the controls when it starts.
            third.SetActive(false);
            first = new SceneObject("FirstPersonRig");
            shed.controlsCavas = controls;
            shed.thirdPersonObjects = new[] { third };
            shed.firstPersonObjects = new[] { first };

            milking = Goal<playerHit>("MilkingPlace");
            fp = new SceneObject("FirstPerson");
            fp.SetActive(false);
            tp = new SceneObject("ThirdPerson");
            cube = new SceneObject("MilkCube");
            back = new SceneObject("FpsBack");
            back.SetActive(false);
            milking.firstPerson = fp;
            milking.thirdPerson = tp;
            milking.milkCube = cube;
            milking.fpsBackBtn = back;
        }, "mainC");
        Assert.Equal((false, true, false), (controls.ActiveSelf, third.ActiveSelf, first.ActiveSelf));
        Assert.False(cube.ActiveSelf);

        var visitor = new SceneObject("Visitor") { Tag = tag }.AddComponent<CapsuleCollider>();
        // Both places get the same visitor but work independently, each with its own pair of
        // objects.
        shed.OnTriggerEnter(visitor);
        milking.OnTriggerEnter(visitor);
        Assert.Equal(!switches, third.ActiveSelf);
        Assert.Equal(switches, first.ActiveSelf);
        // The door switches itself off once used, which is what makes the change happen a single
        // time; the milking place does the same. A visitor tagged Animal leaves everything as it
        // was.
        Assert.Equal(!switches, shed.SceneObject.ActiveSelf);
        Assert.Equal((switches, switches, switches, !switches), (fp.ActiveSelf, cube.ActiveSelf, back.ActiveSelf, tp.ActiveSelf));
        Assert.Equal(!switches, milking.SceneObject.ActiveSelf);
    }
}
