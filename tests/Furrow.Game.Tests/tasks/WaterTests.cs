/*
 * Covers the water tasks: filling from a tanker at a watering point, a timed water cut scene,
 * washing cows with a hose, and the pond that fails the cattle level. LoadTanker and LoadWashing
 * each build one scene and fill their own group of fields, so a test must call the matching one
 * first. Contacts are made by calling OnTriggerEnter and OnTriggerStay directly, which lets a test
 * choose the collider and the exact number of contacts. Host.Step and Host.StepSeconds are needed
 * only for start-up, per-frame checks and delays.
 */
using Furrow.Game.Scenes.Prefabs;
using Furrow.Game.Tests.Level;
using Furrow.Platform.Audio;
using Furrow.Platform.Core;
using Furrow.Platform.Effects;
using Furrow.Platform.Physics;
using Furrow.Platform.Rendering;
using Furrow.Platform.Services;
using Furrow.Platform.UI;
using Furrow.Platform.Vehicles;

namespace Furrow.Game.Tests.Tasks;

public class WaterTests : GameTest
{
    /// <summary>
    /// Tests count this log line to see whether and how often the level completed, so it must keep
    /// matching the text the game logs.
    /// </summary>
    const string Completed = "&&&&&&&&&& Yes particles on";

    /// <summary>
    /// Looping matters: the clip cannot run out by itself, so IsPlaying turns false only when
    /// something stops the source.
    /// </summary>
    static AudioSource Sound(SceneObject on)
    {
        var a = on.AddComponent<AudioSource>();
        a.PlayOnAwake = false;
        a.Loop = true;
        a.Clip = ClipLibrary.EngineHum;
        return a;
    }

    // ---------------------------------------------------------------- tanker

    LevelFixture<GameManager, TimeManager> Level = null!;
    /// <summary>
    /// This group stays null until LoadTanker has run; Counter also stays null when it is called
    /// with withCounter false.
    /// </summary>
    WaterFillingTrigger Point = null!;
    TankerFIllingPointer Pointer = null!;
    FieldManager Counter = null!;
    VehicleController Tanker = null!;
    SceneObject CarCam = null!, Controls = null!, WaterCam = null!, Highlighter = null!, PipeGlow = null!, PointChild = null!;
    Collider Pipe = null!, TankerBody = null!;

    /// <summary>
    /// Null unless LoadTanker is called with tractorFirst.
    /// </summary>
    VehicleController? FirstTractor;

    /// <summary>
    /// maxHits is the field counter's full count. Whether it lies above or below 290 decides if the
    /// driving view can come back before the level completes.
    /// </summary>
    void LoadTanker(int maxHits, bool withCounter = true, bool tractorFirst = false)
    {
        LoadScene(() =>
        {
            Level = LevelFixture.Farming();
            // The tractor is created before the tanker and carries the same Player tag, so a
            // search for the first vehicle finds the wrong one.
            if (tractorFirst)
            {
                var first = new SceneObject("Tractor") { Tag = "Player" };
                first.Transform.Position = new System.Numerics.Vector3(0, 0, 50);
                first.AddComponent<Rigidbody>();
                FirstTractor = first.AddComponent<VehicleController>();
            }
            if (withCounter)
            {
                Counter = new SceneObject("Field").AddComponent<FieldManager>();
                Counter.maxHits = maxHits;
                Counter.feildSlider = new SceneObject("Bar").AddComponent<Slider>();
                Counter.sliderIcon = new SceneObject("Icon").AddComponent<Image>();
                Counter.iconSprite = Sprite.Whole(1, 4, 4, "water");
            }
            var tanker = new SceneObject("WaterTanker") { Tag = "Player" };
            tanker.AddComponent<Rigidbody>();
            Tanker = tanker.AddComponent<VehicleController>();
            TankerBody = tanker.AddComponent<BoxCollider>();
            // The pipe is a child of the tanker with its own collider and tag. Contacts with Pipe
            // count as filling, while contacts with TankerBody stand for a tanker whose pipe is
            // not at the point.
            var pipe = new SceneObject("Pipe", tanker) { Tag = WaterFillingTrigger.PipeTag };
            Pipe = pipe.AddComponent<BoxCollider>();
            PipeGlow = new SceneObject("PipeGlow", pipe);
            PipeGlow.SetActive(false);
            CarCam = new SceneObject("VehicleCamera");
            CarCam.AddComponent<VehicleCamera>();
            // Neither the controls nor the vehicle camera is assigned to the point. It has to find
            // them itself, the controls object under exactly this name.
            Controls = new SceneObject(WaterFillingTrigger.ControlsCanvasName);
            WaterCam = new SceneObject("WaterCamera");
            WaterCam.SetActive(false);
            Highlighter = new SceneObject("PointHighlighter");
            Pointer = new SceneObject("Pointer").AddComponent<TankerFIllingPointer>();

            var point = new SceneObject("WateringPoint");
            point.AddComponent<BoxCollider>().IsTrigger = true;
            PointChild = new SceneObject("Splash", point);
            var pouringSound = Sound(point);
            // Overrides the helper's setting so the sound would start by itself; otherwise the
            // check for silence at start would prove nothing.
            pouringSound.PlayOnAwake = true;
            Point = point.AddComponent<WaterFillingTrigger>();
            Point.WaterCamera = WaterCam;
            Point.TankerFIllingPointerScript = Pointer;
            var pour = new SceneObject("Pouring", tanker);
            Point.WaterDropFromTanker = pour.AddComponent<ParticleEmitter>();
            // Starts inactive so that tests can see the point switch it on.
            pour.SetActive(false);
            Point.WaterDropAudio = pouringSound;
            Point.WaterTankerHighlighter = Highlighter;
        }, "main");
        Host.Step();
    }

    /// <summary>
    /// One call stands for one contact step and, for the pipe, one unit of water. No scene time
    /// passes.
    /// </summary>
    void Stay(Collider c, int steps)
    {
        for (int i = 0; i < steps; i++) Point.OnTriggerStay(c);
    }

    /// <summary>
    /// LoadTanker leaves these references on the point unset, so the checks show that it looked
    /// them up during start-up.
    /// </summary>
    [Fact]
    public void At_start_the_point_is_quiet_and_finds_the_tanker_its_camera_and_controls()
    {
        LoadTanker(300);
        Assert.False(Point.WaterDropAudio.IsPlaying);
        Assert.False(PointChild.ActiveSelf);
        Assert.Same(Tanker, Point.vehicleControllerScript);
        Assert.Same(CarCam, Point.Vehicle_cam!.SceneObject);
        Assert.Same(Controls, Point.Controls_Canvas);
        Assert.Same(Counter, Point.mFieldManager);
    }

    /// <summary>
    /// The glow is taken from the pipe that was touched. The tanker's body must leave the reference
    /// null, not merely unlit.
    /// </summary>
    [Fact]
    public void The_pipe_near_the_pointer_lights_its_own_glow_and_other_things_light_nothing()
    {
        LoadTanker(300);
        Pointer.OnTriggerEnter(TankerBody);
        Assert.Null(Pointer.Tanker_Highlighter);
        Pointer.OnTriggerEnter(Pipe);
        Assert.Same(PipeGlow, Pointer.Tanker_Highlighter);
        Assert.True(PipeGlow.ActiveSelf);
    }

    [Fact]
    public void The_pipe_staying_holds_the_tanker_under_the_water_camera_and_the_290th_unit_brings_the_driving_view_back()
    {
        LoadTanker(300);
        Pointer.OnTriggerEnter(Pipe);
        // One unit short of the 290 at which the view changes, so everything below is still the
        // filling state.
        Stay(Pipe, 289);
        Assert.Equal(289, Counter.TOTAL_HITS);
        Assert.False(Tanker.CanControl);
        Assert.Equal(5f, Tanker.HandbrakeInput);
        Assert.Equal(0f, Tanker.Speed);
        Assert.True(WaterCam.ActiveSelf);
        Assert.False(CarCam.ActiveSelf);
        Assert.False(Controls.ActiveSelf);
        Assert.True(Point.WaterDropFromTanker.SceneObject.ActiveSelf);
        Assert.True(Point.WaterDropAudio.IsPlaying);
        Assert.False(Highlighter.ActiveSelf);
        Assert.False(PipeGlow.ActiveSelf);
        Assert.False(Level.Fireworks!.Transform.GetChild(0).SceneObject.ActiveSelf);

        Stay(Pipe, 1);
        Assert.False(WaterCam.ActiveSelf);
        Assert.True(CarCam.ActiveSelf);
        Assert.True(Controls.ActiveSelf);
        Assert.False(Point.WaterDropAudio.IsPlaying);
        Assert.True(Level.Fireworks!.Transform.GetChild(0).SceneObject.ActiveSelf);
        // The view is back but the tanker stays held, and completion still waits for the counter:
        // 289 + 1 + 10 = 300 units only fill it, and unit 301 completes the level.
        Assert.False(Tanker.CanControl);
        Assert.Equal(0, Log.Count(Completed));

        // The counter finishes the level on the first unit past its full count.
        Stay(Pipe, 10);
        Assert.Equal(0, Log.Count(Completed));
        Stay(Pipe, 1);
        Assert.Equal(1, Log.Count(Completed));
    }

    /// <summary>
    /// At start-up the point settles on the tractor. The first pipe contact must replace it with
    /// the vehicle that owns the pipe, leaving the tractor drivable.
    /// </summary>
    [Fact]
    public void The_tanker_whose_pipe_is_at_the_point_is_held_not_the_first_vehicle_in_the_yard()
    {
        LoadTanker(300, tractorFirst: true);
        Assert.Same(FirstTractor, Point.vehicleControllerScript);
        Stay(Pipe, 3);
        Assert.Same(Tanker, Point.vehicleControllerScript);
        Assert.True(FirstTractor!.CanControl);
        Assert.False(Tanker.CanControl);
        Assert.Equal(5f, Tanker.HandbrakeInput);
        // A contact from the body alone releases the tanker; no exit callback is involved.
        Stay(TankerBody, 1);
        Assert.True(Tanker.CanControl);
    }

    /// <summary>
    /// With a full count of 50 the 51st contact completes the level. The counter then stops at 50,
    /// so 300 more contacts never reach 290 and the driving view does not return.
    /// </summary>
    [Fact]
    public void With_a_smaller_field_the_level_completes_but_the_water_camera_stays()
    {
        LoadTanker(50);
        Stay(Pipe, 51);
        Assert.Equal(1, Log.Count(Completed));
        Stay(Pipe, 300);
        Assert.Equal(50, Counter.TOTAL_HITS);
        Assert.Equal(1, Log.Count(Completed));
        Assert.True(WaterCam.ActiveSelf);
        Assert.False(CarCam.ActiveSelf);
    }

    [Fact]
    public void Pulling_away_lets_the_tanker_go_and_lights_the_highlighters_but_leaves_the_water_on()
    {
        LoadTanker(300);
        // The pointer must meet the pipe first, because that is when it learns which glow belongs
        // to the tanker; the glow checked below depends on it.
        Pointer.OnTriggerEnter(Pipe);
        Stay(Pipe, 20);
        // The body's contact takes the place of the pipe's and counts as pulling away. The 20
        // units already counted are kept.
        Stay(TankerBody, 1);
        Assert.True(Tanker.CanControl);
        Assert.True(CarCam.ActiveSelf);
        Assert.True(Controls.ActiveSelf);
        Assert.False(Point.WaterDropAudio.IsPlaying);
        Assert.True(Highlighter.ActiveSelf);
        Assert.True(PipeGlow.ActiveSelf);
        Assert.True(WaterCam.ActiveSelf);
        Assert.True(Point.WaterDropFromTanker.SceneObject.ActiveSelf);
        Assert.Equal(20, Counter.TOTAL_HITS);
    }

    [Fact]
    public void Without_a_field_counter_the_pipe_holds_the_tanker_but_counts_nothing()
    {
        LoadTanker(300, withCounter: false);
        // 400 contacts are well past 290, yet the water camera stays on: the change of view
        // depends on the counter's total, not on the number of contacts.
        Stay(Pipe, 400);
        Assert.False(Tanker.CanControl);
        Assert.True(WaterCam.ActiveSelf);
        Assert.Equal(0, Log.Count(Completed));
    }

    /// <summary>
    /// The checks at about 1.8 s and 2.2 s bracket the 2 s duration. Camera and interface are off
    /// exactly while the splash is on, and the component is destroyed once it has handed them back.
    /// </summary>
    [Fact]
    public void The_water_cut_scene_hands_back_the_camera_and_the_interface_when_it_ends()
    {
        SceneObject cam = null!, ui = null!, splash = null!;
        WaterFillingAnimation anim = null!;
        LoadScene(() =>
        {
            cam = new SceneObject("CarCam");
            ui = new SceneObject("UI");
            splash = new SceneObject("Splash");
            splash.SetActive(false);
            anim = new SceneObject("Intro").AddComponent<WaterFillingAnimation>();
            anim.carCam = cam;
            anim.UI = ui;
            anim.waterParticles = splash;
            anim.time = 2f;
        });
        Host.Step();
        Assert.Equal((false, false, true), (cam.ActiveSelf, ui.ActiveSelf, splash.ActiveSelf));
        Host.StepSeconds(1.8f);
        Assert.False(cam.ActiveSelf);
        Host.StepSeconds(0.4f);
        Assert.Equal((true, true, false), (cam.ActiveSelf, ui.ActiveSelf, splash.ActiveSelf));
        Assert.True(anim.IsDestroyed);
    }

    // ---------------------------------------------------------------- washing

    GameManagerC Cattle = null!;
    /// <summary>
    /// Filled by LoadWashing only. The hose's on/off flag and its audio source are static on
    /// OnOffWater and are read through the class.
    /// </summary>
    OnOffWater Hose = null!;
    washMaterial[] Cows = null!;
    levelcompleteManager Done = null!;
    SceneObject CleanCam = null!, Dust = null!;
    Collider Jet = null!, Jet2 = null!, Farmer = null!;

    /// <summary>
    /// The contacts needed to clean a cow are dust divided by factor, 10 / 0.5 = 20 with the
    /// defaults.
    /// </summary>
    void LoadWashing(float dust = 10f, float factor = 0.5f)
    {
        LoadScene(() =>
        {
            Cattle = LevelFixture.Cattle().Controller;
            var hose = new SceneObject("HoseButton");
            // The audio source goes on before OnOffWater, so it is already there when that
            // component looks for its sound.
            Sound(hose);
            Hose = hose.AddComponent<OnOffWater>();
            var water = new SceneObject("HoseWater");
            Jet = new SceneObject("Jet", water) { Tag = washMaterial.WaterTag }.AddComponent<SphereCollider>();
            // A second collider with the same tag lets one cow be touched by two jets in the same
            // step.
            Jet2 = new SceneObject("Jet2", water) { Tag = washMaterial.WaterTag }.AddComponent<SphereCollider>();
            Hose.water = water;
            Farmer = new SceneObject("Farmer") { Tag = "Player" }.AddComponent<CapsuleCollider>();
            Cows = new washMaterial[2];
            for (int i = 0; i < 2; i++)
            {
                var cow = new SceneObject("Cow" + i);
                cow.AddComponent<BoxCollider>().IsTrigger = true;
                var w = cow.AddComponent<washMaterial>();
                w.cowBody = new SceneObject("Dirty", cow);
                w.cleanCowBody = new SceneObject("Clean", cow);
                w.cleanCowBody.SetActive(false);
                w.totalDust = dust;
                w.washFactor = factor;
                w.dirtBar = new SceneObject("DirtBar" + i).AddComponent<Slider>();
                Cows[i] = w;
            }
            Done = new SceneObject("Washed").AddComponent<levelcompleteManager>();
            // The manager watches the same array the tests wash, so a cow cleaned through Cows is
            // seen there.
            Done.cow = Cows;
            CleanCam = new SceneObject("CleanCamera");
            // The clean camera starts off and the dust on, the reverse of what finishing must
            // leave behind.
            CleanCam.SetActive(false);
            Dust = new SceneObject("Dust");
            Done.cameraClean = CleanCam;
            Done.particle = Dust;
        }, "mainC");
        Host.Step();
    }

    static void Wash(washMaterial cow, Collider water, int steps)
    {
        for (int i = 0; i < steps; i++) cow.OnTriggerStay(water);
    }

    /// <summary>
    /// The water object is created active, so the first check shows that start-up turns it off.
    /// Each call of water10 then flips water, flag and sound together.
    /// </summary>
    [Fact]
    public void The_hose_button_switches_the_water_and_its_sound()
    {
        LoadWashing();
        Assert.False(Hose.water.ActiveSelf);
        Assert.False(OnOffWater.waterOnOff);
        Hose.water10();
        Assert.True(Hose.water.ActiveSelf);
        Assert.True(OnOffWater.waterOnOff);
        Assert.True(OnOffWater.WaterAudioSource!.IsPlaying);
        Hose.water10();
        Assert.False(Hose.water.ActiveSelf);
        Assert.False(OnOffWater.waterOnOff);
        Assert.False(OnOffWater.WaterAudioSource.IsPlaying);
    }

    [Fact]
    public void A_cow_is_clean_after_its_dirt_is_washed_off_step_by_step()
    {
        LoadWashing(10f, 0.5f);
        var cow = Cows[0];
        Assert.Equal(10f, cow.dirtBar.MaxValue);
        Assert.Equal(1f, cow.dirtBar.NormalizedValue);
        Hose.water10();
        // 19 contacts remove 9.5 of the 10 units, leaving 0.5; the next one reaches zero and swaps
        // the bodies.
        Wash(cow, Jet, 19);
        Assert.False(cow.clean);
        Assert.Equal(0.5f, cow.dirtBar.Value, 3);
        Assert.True(Log.Contains("0.5"));
        Wash(cow, Jet, 1);
        Assert.True(cow.clean);
        Assert.False(cow.cowBody.ActiveSelf);
        Assert.True(cow.cleanCowBody.ActiveSelf);
        Assert.False(cow.dirtBar.SceneObject.ActiveSelf);
        // Further contacts on a clean cow must not take the dirt below zero.
        Wash(cow, Jet, 5);
        Assert.Equal(0f, cow.totalDust, 3);
    }

    /// <summary>
    /// Each case breaks one condition only: a real jet with the hose off, or a running hose with a
    /// collider that is not water. The 30 contacts would be more than the 20 needed to clean the
    /// cow.
    /// </summary>
    [Theory]
    [InlineData("hose off")]
    [InlineData("not water")]
    public void Nothing_but_the_running_hose_washes(string what)
    {
        LoadWashing(10f, 0.5f);
        if (what == "not water") Hose.water10();
        Wash(Cows[0], what == "not water" ? Farmer : Jet, 30);
        Assert.Equal(10f, Cows[0].totalDust);
        Assert.False(Cows[0].clean);
    }

    /// <summary>
    /// Every collider's contact removes its own 0.5, so 10 rounds of two jets remove 10 units, the
    /// same as 20 contacts from one jet.
    /// </summary>
    [Fact]
    public void Two_jets_on_a_cow_wash_twice_as_fast()
    {
        LoadWashing(10f, 0.5f);
        Hose.water10();
        for (int i = 0; i < 10; i++)
        {
            Cows[0].OnTriggerStay(Jet);
            Cows[0].OnTriggerStay(Jet2);
        }
        Assert.True(Cows[0].clean);
    }

    [Fact]
    public void Both_cows_clean_finish_the_level_five_seconds_later_once()
    {
        // With 1 unit of dirt and a factor of 0.5, two contacts clean a cow.
        LoadWashing(1f, 0.5f);
        Hose.water10();
        Wash(Cows[0], Jet, 2);
        // Waiting longer than the five-second delay with one cow still dirty shows that the
        // countdown has not begun.
        Host.StepSeconds(6f);
        Assert.False(Done.UpdateCheck);
        Assert.False(Cattle.levelCompleteMenu.ActiveSelf);

        Wash(Cows[1], Jet, 2);
        // Nothing is announced by the wash itself; the manager notices on the next frame that all
        // cows are clean, so a step is needed before its effects can be checked.
        Host.Step();
        Assert.True(Done.UpdateCheck);
        Assert.True(CleanCam.ActiveSelf);
        Assert.False(Dust.ActiveSelf);
        Assert.False(OnOffWater.WaterAudioSource!.IsPlaying);
        // The checks at 4.8 s and 5.2 s bracket the delay. Afterwards no call may be pending, or
        // the level would finish a second time.
        Host.StepSeconds(4.8f);
        Assert.False(Cattle.levelCompleteMenu.ActiveSelf);
        Host.StepSeconds(0.4f);
        Assert.True(Cattle.levelCompleteMenu.ActiveSelf);
        Assert.False(Done.IsInvoking());
    }

    [Theory]
    [InlineData("Player", true)]
    [InlineData("Animal", false)]
    public void Driving_into_the_pond_fails_the_cattle_level_at_once(string tag, bool fails)
    {
        LoadWashing();
        var pond = new SceneObject("Pond").AddComponent<levelfailWater>();
        pond.Reason = "into the pond";
        // The pond is added after the scene was loaded, so it needs its own frame to start before
        // it is touched.
        Host.Step();
        // Only the visitor's tag differs between the cases. An animal must leave both the menu and
        // the failure reason untouched.
        var visitor = new SceneObject("Visitor") { Tag = tag }.AddComponent<BoxCollider>();
        pond.OnTriggerEnter(visitor);
        Assert.Equal(fails, Cattle.levelFailedMenu.ActiveSelf);
        // The panel says what the player went into.
        Assert.Equal(fails ? "into the pond" : null, Cattle.FailureReason);
    }
}
