/*
 * Checks three hauling tasks: grain spilt from a trailer, logs lost from a load, and coupling a
 * trailer to a tractor. Each has its own loader and fields, and a test must call the matching
 * loader first. Grain and logs run through real physics: bodies fall for some stepped seconds and
 * their collisions drive the counts. Coupling tests instead pass a collider straight to
 * OnTriggerEnter and then step the host so that follow-up work can happen. The scene name matters
 * throughout, because the level's success and failure handling is tied to particular scenes.
 */
using Furrow.Game.Tests.Level;
using System.Numerics;
using Furrow.Platform.Core;
using Furrow.Platform.Physics;
using Furrow.Platform.Services;
using Furrow.Platform.Vehicles;

namespace Furrow.Game.Tests.Tasks;

public class HaulingTests : GameTest
{
    /// <summary>
    /// Assigned only when a loader builds the "main" scene, so tests using another scene name must
    /// not read it.
    /// </summary>
    LevelFixture<GameManager, TimeManager> Level = null!;

    static SceneObject Ground(string tag = grain.GroundTag)
    {
        var g = new SceneObject("Ground") { Tag = tag };
        // The box is 1 high and centred at -0.5, which puts its top surface at Y 0, so heights
        // elsewhere can be read as heights above ground.
        g.Transform.Position = new Vector3(0, -0.5f, 0);
        g.AddComponent<BoxCollider>().Size = new Vector3(200, 1, 200);
        return g;
    }

    /// <summary>A body of its own falling from <paramref name="height"/> onto the floor, its collisions reported to it.</summary>
    static SceneObject Falling(string name, Vector3 at, SceneObject? parent = null)
    {
        var o = new SceneObject(name, parent);
        o.Transform.Position = at;
        o.AddComponent<Rigidbody>();
        o.AddComponent<SphereCollider>().Radius = 0.2f;
        return o;
    }

    // ---------------------------------------------------------------- grain

    grainDropingFailed Spill = null!;
    readonly List<grain> Pieces = new();
    SceneObject Trailer = null!;

    /// <summary>
    /// The tag of the ground is a parameter so that the same fall can be run onto a floor that
    /// should not count as ground.
    /// </summary>
    void LoadGrain(int pieces, string scene = "main", string groundTag = grain.GroundTag)
    {
        Pieces.Clear();
        LoadScene(() =>
        {
            if (scene == "main") Level = LevelFixture.Farming();
            Ground(groundTag);
            Spill = new SceneObject("SpillCounter").AddComponent<grainDropingFailed>();
            Trailer = new SceneObject("Trailer");
            for (int i = 0; i < pieces; i++)
            {
                // Pieces stand 2 apart with a radius of 0.2, so they fall without touching each
                // other. From Y 1 each has 0.8 to drop.
                var p = Falling("Grain" + i, new Vector3(i * 2f, 1f, 0), Trailer);
                p.Tag = grain.GrainTag;
                var g = p.AddComponent<grain>();
                // The piece reports to this counter; the link is set by hand before the scene
                // runs.
                g.mDroping = Spill;
                Pieces.Add(g);
            }
        }, scene);
    }

    /// <summary>
    /// The cases lie around the limit: 9 pieces are tolerated, the tenth fails the level, and an
    /// eleventh is still counted.
    /// </summary>
    [Theory]
    [InlineData(9, false)]
    [InlineData(10, true)]
    [InlineData(11, true)]
    public void Grain_spilt_on_the_ground_is_counted_once_and_the_tenth_piece_fails_the_level(int spilt, bool fails)
    {
        LoadGrain(spilt);
        Host.StepSeconds(2f);
        Assert.Equal(spilt, Spill.grainDrops);
        // A counted piece is retagged and detached from the trailer; the changed tag also tells it
        // apart from grain still countable.
        Assert.All(Pieces, p =>
        {
            Assert.Equal("change", p.Tag);
            Assert.Null(p.Transform.Parent);
        });
        Assert.True(Log.Contains(spilt.ToString()));
        Assert.Equal(fails, Level.Controller.levelFailedMenu.ActiveSelf);
        Assert.Equal(fails, Spill.failed);
        if (!fails) return;
        // Once: the controller is not told again however long the pieces lie there.
        Level.Controller.levelFailedMenu.SetActive(false);
        // Game time is set to full speed so that the next second really passes and a repeated
        // failure would have a chance to reopen the menu.
        Time.TimeScale = 1f;
        Host.StepSeconds(1f);
        Assert.False(Level.Controller.levelFailedMenu.ActiveSelf);
    }

    [Fact]
    public void Each_piece_spilt_before_the_last_is_said_on_the_screen_with_the_count()
    {
        LoadGrain(3);
        var label = World.FindFirstObjectByType<HudNotice>()!.Text;
        var notice = label.SceneObject;
        // The notice must start hidden, or its being visible after the spill would prove nothing.
        Assert.False(notice.ActiveSelf);
        Host.StepSeconds(2f);
        Assert.Equal(3, Spill.grainDrops);
        Assert.True(notice.ActiveSelf);
        // The pieces land within the same wait, so only the latest count remains on the label.
        Assert.Equal("Grain spilt: 3 of 10. Slow down!", label.Text);
    }

    [Fact]
    public void A_piece_bouncing_on_the_ground_counts_once()
    {
        LoadGrain(1);
        int contacts = 0;
        // Counts raw contacts independently of the grain logic, so the test can prove that the
        // piece really landed twice before trusting a count of 1.
        Pieces[0].SceneObject.AddComponent<ContactCounter>().Hit = () => contacts++;
        Host.StepSeconds(1.5f);
        // Thrown up again from where it lies, it comes down a second time.
        Pieces[0].GetComponent<Rigidbody>()!.Velocity = new Vector3(0, 6f, 0);
        Host.StepSeconds(2.5f);
        Assert.True(contacts >= 2, "the piece should have come down twice");
        Assert.Equal(1, Spill.grainDrops);
    }

    [Fact]
    public void Grain_landing_on_anything_but_the_ground_stays_countable()
    {
        // Only the ground's tag differs from the counted case; the pieces still land, but keep
        // their own tag and their parent.
        LoadGrain(2, groundTag: "Untagged");
        Host.StepSeconds(2f);
        Assert.Equal(0, Spill.grainDrops);
        Assert.All(Pieces, p => Assert.Equal(grain.GrainTag, p.Tag));
        Assert.All(Pieces, p => Assert.Same(Trailer.Transform, p.Transform.Parent));
    }

    [Fact]
    public void Outside_the_level_scenes_spilt_grain_fails_nothing()
    {
        LoadGrain(10, scene: "yard");
        Host.StepSeconds(2f);
        Assert.Equal(10, Spill.grainDrops);
        // The limit is reached and remembered even here, but both manager references are null, so
        // there is no level to fail.
        Assert.True(Spill.failed);
        Assert.Null(Spill.mGameManager);
        Assert.Null(Spill.gamemanagerD);
    }

    // ---------------------------------------------------------------- logs

    LogManager Logs = null!;
    /// <summary>
    /// Indexed first by load and then by log, in step with Logs.Logs, so Loads[0][0] is the first
    /// log of the first load.
    /// </summary>
    readonly List<ImLog>[] Loads = new List<ImLog>[LogManager.LoadCount];

    /// <summary>A log level: ten loads, each of <paramref name="perLoad"/> logs on a trailer bed, all hidden until shown.</summary>
    void LoadLogs(int perLoad, int level, string scene = "main", int fallers = 0)
    {
        // Set before the scene is built, because it decides which load the manager will show.
        PlayerPositionManager.currentLevel = level;
        LoadScene(() =>
        {
            if (scene == "main") Level = LevelFixture.Farming();
            Ground();
            var bed = new SceneObject("TrailerBed");
            // The bed's top is at Y 2.1 and its width covers Z -2 to 2. A log at Y 2.5 settles on
            // it, while one at Z 10 misses it and lands on the ground.
            bed.Transform.Position = new Vector3(0, 2f, 0);
            bed.AddComponent<BoxCollider>().Size = new Vector3(100, 0.2f, 4);
            Logs = new SceneObject("LogCounter").AddComponent<LogManager>();
            Logs.Logs = new SceneObject[LogManager.LoadCount];
            Logs.stars = new[] { new SceneObject("Star1"), new SceneObject("Star2"), new SceneObject("Star3") };
            for (int l = 0; l < LogManager.LoadCount; l++)
            {
                var load = new SceneObject("Load" + l);
                Loads[l] = new List<ImLog>();
                for (int i = 0; i < perLoad; i++)
                {
                    // The first `fallers` logs roll off the side of the bed onto the ground.
                    var at = i < fallers ? new Vector3(i * 2f, 0.5f, 10f) : new Vector3(i * 2f, 2.5f, 0);
                    Loads[l].Add(Falling("Log" + l + "_" + i, at, load).AddComponent<ImLog>());
                }
                // Hidden once its logs are in place, so the logs of loads that are not shown never
                // enter the total.
                load.SetActive(false);
                Logs.Logs[l] = load;
            }
        }, scene);
        Host.Step();
    }

    [Fact]
    public void The_load_of_the_level_shows_after_a_second_and_its_logs_count_themselves_in()
    {
        LoadLogs(3, level: 3);
        // One frame has run by now, so this shows that the load is not revealed straight away.
        Assert.All(Logs.Logs, l => Assert.False(l.ActiveSelf));
        Host.StepSeconds(1.1f);
        for (int l = 0; l < LogManager.LoadCount; l++) Assert.Equal(l == 3, Logs.Logs[l].ActiveSelf);
        Assert.Equal(3, LogManager.totalLogs);
        // The full count is taken from the logs that registered, and the star limits are measured
        // against it.
        Assert.Equal(3, Logs.percent);
        Assert.True(Log.Contains("Now total Logs are 1"));
        Assert.True(Log.Contains("Now total Logs are 3"));
    }

    /// <summary>
    /// Valid loads are 0 to 9, so these are the nearest levels outside the range on either side.
    /// </summary>
    [Theory]
    [InlineData(10)]
    [InlineData(-1)]
    public void A_level_without_a_log_load_shows_none(int level)
    {
        LoadLogs(1, level);
        Host.StepSeconds(1.5f);
        Assert.All(Logs.Logs, l => Assert.False(l.ActiveSelf));
        Assert.Equal(0, LogManager.totalLogs);
    }

    [Fact]
    public void A_log_that_falls_to_the_ground_counts_out_once_and_is_gone_a_second_later()
    {
        // Each load gets a faller, but at level 0 only the first load is shown, so one log of
        // three drops.
        LoadLogs(3, level: 0, fallers: 1);
        Host.StepSeconds(1.1f);
        Assert.Equal(3, LogManager.totalLogs);
        // At 1.1 s the three logs have just counted themselves in; by 1.7 s the low one has hit
        // the ground and the total is 2.
        Host.StepSeconds(0.6f);
        var fallen = Loads[0][0];
        Assert.True(fallen.isCalledOnce);
        Assert.Equal(2, LogManager.totalLogs);
        Assert.True(Log.Contains("currentPercentage is2"));
        Assert.All(Loads[0].Skip(1), l => Assert.False(l.isCalledOnce));
        // Takes the log past its one-second removal delay. The total stays at 2, so being
        // destroyed does not count it out again.
        Host.StepSeconds(1.1f);
        Assert.True(fallen.IsDestroyed);
        Assert.Equal(2, LogManager.totalLogs);
        Assert.Equal(1, Log.CountStartingWith("currentPercentage is"));
    }

    /// <summary>
    /// The total is shared between scenes: three logs remain from the first level, and the second
    /// must report 2, not 5.
    /// </summary>
    [Fact]
    public void Each_level_counts_its_own_load_even_after_logs_were_left_over()
    {
        LoadLogs(3, level: 1, scene: "logsA");
        Host.StepSeconds(1.1f);
        Assert.Equal(3, LogManager.totalLogs);
        LoadLogs(2, level: 2, scene: "logsB");
        Host.StepSeconds(1.1f);
        Assert.Equal(2, LogManager.totalLogs);
        Assert.Equal(2, Logs.percent);
    }

    /// <summary>
    /// With a full count of 10, 9 is below full and hides the third star. Exactly 5 is not below
    /// half, so the second stays until 4. At 0 the last star goes and the level fails.
    /// </summary>
    [Theory]
    [InlineData(10, true, true, true, false)]
    [InlineData(9, true, true, false, false)]
    [InlineData(5, true, true, false, false)]
    [InlineData(4, true, false, false, false)]
    [InlineData(0, false, false, false, true)]
    public void Stars_go_as_the_remaining_count_falls_below_the_full_and_half_count(int number, bool first, bool second, bool third, bool failed)
    {
        LoadLogs(0, level: 0);
        // Set by hand because this scene has no logs. No second is stepped afterwards, so the
        // delayed showing of a load does not come into play.
        Logs.percent = 10;
        Logs.updateStars(number);
        Assert.Equal(new[] { first, second, third }, Logs.stars.Select(s => s.ActiveSelf).ToArray());
        Assert.Equal(failed, Level.Controller.levelFailedMenu.ActiveSelf);
    }

    [Fact]
    public void Hidden_stars_stay_hidden_when_the_count_rises_again()
    {
        LoadLogs(0, level: 0);
        Logs.percent = 10;
        // A count of 3 is below both 10 and 5, so it hides two stars at once; the full count that
        // follows must not bring them back.
        Logs.updateStars(3);
        Logs.updateStars(10);
        Assert.Equal(new[] { true, false, false }, Logs.stars.Select(s => s.ActiveSelf).ToArray());
    }

    // ---------------------------------------------------------------- trailer coupling

    attachTheTrailer Coupling = null!;
    ifAttach Retag = null!;
    Rigidbody TrailerBody = null!;
    VehicleCamera Camera = null!;
    SceneObject TrailerArrow = null!, DestinationArrow = null!, TractorCollider = null!, TractorRoot = null!;
    Collider Hitch = null!, TrailerSide = null!;

    void LoadCoupling(string scene = "main")
    {
        LoadScene(() =>
        {
            TractorRoot = new SceneObject("Tractor") { Tag = "Untagged" };
            TractorRoot.AddComponent<Rigidbody>();
            // The tractor has two objects with different starting tags, so the test can see that
            // both are changed to "Player".
            TractorCollider = new SceneObject("Body", TractorRoot) { Tag = "Vehicle" };
            TractorCollider.AddComponent<BoxCollider>();
            var joint = TractorRoot.AddComponent<HitchJoint>();
            TractorRoot.AddComponent<BoxCollider>().IsTrigger = true;
            Coupling = TractorRoot.AddComponent<attachTheTrailer>();
            Coupling.TrailerJoint = joint;
            var trailer = new SceneObject("GrainTrailer");
            trailer.Transform.Position = new Vector3(0, 0, -5);
            TrailerBody = trailer.AddComponent<Rigidbody>();
            // This tag alone separates the hitch from the trailer's side, which belongs to the
            // same body.
            var hitch = new SceneObject("Hitch", trailer) { Tag = attachTheTrailer.CouplingTag };
            Hitch = hitch.AddComponent<BoxCollider>();
            TrailerSide = new SceneObject("Side", trailer).AddComponent<BoxCollider>();
            Coupling.trailerBody = TrailerBody;
            Camera = new SceneObject("VehicleCamera").AddComponent<VehicleCamera>();
            // Starts in a mode other than the one coupling sets, so the switch can be observed.
            Camera.SetMode(VehicleCameraMode.Orbit);
            Coupling.VehicleCamera = Camera;
            // These two values are expected to reach the camera when the trailer couples.
            Coupling.distance = 14f;
            Coupling.height = 5f;
            TrailerArrow = new SceneObject("ArrowToTrailer");
            DestinationArrow = new SceneObject("ArrowToSilo");
            // Hidden at first because coupling is what reveals it, and only in the level scenes.
            DestinationArrow.SetActive(false);
            Coupling.arrow = TrailerArrow;
            Coupling.directionalArrow = DestinationArrow;
            Retag = new SceneObject("Retag").AddComponent<ifAttach>();
            Retag.attach = Coupling;
            Retag.playerCollider = TractorCollider;
            Retag.playerRoot = TractorRoot;
        }, scene);
        Host.Step();
    }

    [Fact]
    public void The_trailer_couples_when_its_hitch_reaches_the_tractor_and_the_tractor_becomes_the_player()
    {
        LoadCoupling();
        // Several frames pass with nothing coupled, to show that the retagging waits for the
        // coupling.
        Host.StepFrames(3);
        Assert.Equal("Vehicle", TractorCollider.Tag);
        Assert.Equal("Untagged", TractorRoot.Tag);

        Coupling.OnTriggerEnter(Hitch);
        Assert.Same(TrailerBody, Coupling.TrailerJoint.ConnectedBody);
        Assert.Equal(VehicleCameraMode.ThirdPerson, Camera.Mode);
        Assert.Equal((14f, 5f), (Camera.Distance, Camera.Height));
        Assert.True(DestinationArrow.ActiveSelf);
        Assert.True(Coupling.attach);
        Assert.True(Log.Contains("ho gya"));
        // The joint, camera and destination arrow change within the call; the old arrow's
        // destruction and the new tags are checked after a frame.
        Host.Step();
        Assert.True(TrailerArrow.IsDestroyed);
        Assert.Equal("Player", TractorCollider.Tag);
        Assert.Equal("Player", TractorRoot.Tag);

        // The hitch coming in again joins the same body and sets the camera again; nothing else is left to do.
        Camera.SetMode(VehicleCameraMode.Orbit);
        Coupling.OnTriggerEnter(Hitch);
        Assert.Same(TrailerBody, Coupling.TrailerJoint.ConnectedBody);
        Assert.Equal(VehicleCameraMode.ThirdPerson, Camera.Mode);
        // The second log line proves that the repeated entry was handled and not ignored.
        Assert.Equal(2, Log.Count("ho gya"));
    }

    [Fact]
    public void Any_other_part_of_the_trailer_touching_the_tractor_couples_nothing()
    {
        LoadCoupling();
        Coupling.OnTriggerEnter(TrailerSide);
        // The step gives the retagging a chance to run, so the unchanged tag below means
        // something.
        Host.Step();
        Assert.Null(Coupling.TrailerJoint.ConnectedBody);
        Assert.False(Coupling.attach);
        Assert.False(TrailerArrow.IsDestroyed);
        Assert.Equal("Vehicle", TractorCollider.Tag);
    }

    [Theory]
    [InlineData("main", true)]
    [InlineData("mainD", true)]
    [InlineData("yard", false)]
    public void The_destination_arrow_shows_only_in_the_level_scenes(string scene, bool shown)
    {
        LoadCoupling(scene);
        Coupling.OnTriggerEnter(Hitch);
        Assert.Equal(shown, DestinationArrow.ActiveSelf);
        // The coupling itself succeeds in every listed scene; only the arrow depends on the name.
        Assert.True(Coupling.attach);
    }

    /// <summary>
    /// Forwards each collision start to a delegate, letting a test observe contacts without
    /// changing the object's own behaviour.
    /// </summary>
    sealed class ContactCounter : Behaviour
    {
        /// <summary>
        /// Defaults to doing nothing, so a contact before a test assigns it is harmless.
        /// </summary>
        public Action Hit = () => { };
        public override void OnCollisionEnter(Collision collision) => Hit();
    }
}
