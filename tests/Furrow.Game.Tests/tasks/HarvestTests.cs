/*
 * Checks wheat cutting, the falling copies of cut plants, the cutter's on/off button and the
 * display of the last used harvester. Load builds a level whose objects are kept in fields, and
 * tests pass colliders straight to a plant's OnTriggerEnter. The results are read from the shared
 * WHEAT_COUNTER, the bar, the emitters and the log. Timing matters in two ways: the bar takes its
 * maximum about a second after loading, and a cut plant is checked as destroyed only after a
 * further host step.
 */
using System.Numerics;
using Furrow.Game.Tests.Level;
using Furrow.Platform.Animation;
using Furrow.Platform.Core;
using Furrow.Platform.Effects;
using Furrow.Platform.Physics;
using Furrow.Platform.Services;
using Furrow.Platform.UI;

namespace Furrow.Game.Tests.Tasks;

public class HarvestTests : GameTest
{
    /// <summary>
    /// Must match the logged text exactly, since the tests count this line to prove that completion
    /// ran once or not at all.
    /// </summary>
    const string Completed = "&&&&&&&&&& Yes particles on";

    LevelFixture<GameManager, TimeManager> Level = null!;
    WheatManager Counter = null!;
    readonly List<ImWeat> Plants = new();
    readonly List<ParticleEmitter> Emitters = new();
    Collider Cutter = null!, SecondCutterPart = null!, Stopped = null!, Tractor = null!;
    startBlade Blade = null!;
    findBlade Button = null!;

    /// <summary>A harvest level in "main": the field's plants, three wheat emitters, the bar, and a harvester's cutter.</summary>
    void Load(int plants, bool withHarvester = true, bool falling = false)
    {
        Plants.Clear();
        Emitters.Clear();
        LoadScene(() =>
        {
            Level = LevelFixture.Farming();
            var slider = new SceneObject("HarvestBar").AddComponent<Slider>();
            // Starts hidden so that a test can see the manager reveal it after about a second.
            slider.SceneObject.SetActive(false);
            Counter = new SceneObject("Wheat").AddComponent<WheatManager>();
            // Optional, and placed on the counter's own object because the falling test fetches it
            // from there.
            if (falling) Counter.SceneObject.AddComponent<FallingWheat>();
            Counter.fieldSlider = slider;
            Counter.sliderIcon = new SceneObject("Icon").AddComponent<Image>();
            Counter.icon = Sprite.Whole(1, 4, 4, "wheat");
            for (int i = 0; i < 3; i++)
            {
                // The manager is given no reference to the emitters; the tag is what marks them as
                // wheat bursts.
                var e = new SceneObject("WheatBurst" + i) { Tag = WheatManager.WheatParticleTag }.AddComponent<ParticleEmitter>();
                // With this off, an emitter found playing later must have been started by a cut.
                e.PlayOnAwake = false;
                Emitters.Add(e);
            }
            for (int i = 0; i < plants; i++)
            {
                var p = new SceneObject("Plant" + i);
                p.AddComponent<BoxCollider>().IsTrigger = true;
                Plants.Add(p.AddComponent<ImWeat>());
            }
            Button = new SceneObject("CutterButton").AddComponent<findBlade>();
            if (withHarvester)
            {
                var cutter = new SceneObject("Cutter") { Tag = startBlade.CutterTag };
                cutter.AddComponent<Animator>();
                Blade = cutter.AddComponent<startBlade>();
                Blade.bladeBtn = Button.SceneObject;
                Cutter = cutter.AddComponent<BoxCollider>();
                // A child with the same tag as its parent, so that two colliders of one machine
                // can reach the same plant.
                SecondCutterPart = new SceneObject("CutterTeeth", cutter) { Tag = startBlade.CutterTag }.AddComponent<BoxCollider>();
            }
            Stopped = new SceneObject("IdleCutter") { Tag = startBlade.StoppedTag }.AddComponent<BoxCollider>();
            Tractor = new SceneObject("Tractor") { Tag = "Player" }.AddComponent<BoxCollider>();
        }, "main");
        Host.Step();
    }

    [Fact]
    public void The_bar_counts_every_cut_and_the_last_plant_remembers_the_harvester_and_completes_once()
    {
        // Stored before loading; the last cut is expected to copy this 2 into UsedHarvest.
        Preferences.SetInt(PreferenceKeys.SelectedHarvester, 2);
        Load(40);
        Assert.Equal(40, WheatManager.WHEAT_COUNTER);
        Assert.False(Counter.fieldSlider.SceneObject.ActiveSelf);
        // Just past the one-second delay, after which the bar is visible and its maximum is the 40
        // plants standing.
        Host.StepSeconds(1.1f);
        Assert.True(Counter.fieldSlider.SceneObject.ActiveSelf);
        Assert.Equal(40f, Counter.fieldSlider.MaxValue);
        Assert.Equal("wheat", Counter.sliderIcon.Sprite!.Name);

        Plants[0].OnTriggerEnter(Cutter);
        Assert.Equal(1f, Counter.fieldSlider.Value);
        Assert.All(Emitters, e => Assert.True(e.IsPlaying));
        // The count and the bar change during the call itself, but the plant's destruction is
        // checked only once a frame has passed.
        Host.Step();
        Assert.True(Plants[0].IsDestroyed);
        Assert.Equal(39, Counter.testing);

        // Plants 1 to 38 plus the first make 39 cut, so one still stands and nothing may be
        // remembered yet.
        for (int i = 1; i < 39; i++) Plants[i].OnTriggerEnter(Cutter);
        Assert.False(Preferences.HasKey(PreferenceKeys.UsedHarvest));
        Plants[39].OnTriggerEnter(Cutter);
        Assert.Equal(2, Preferences.GetInt(PreferenceKeys.UsedHarvest));
        Assert.Equal(1, Log.Count(Completed));
        // The menu opens after a delay, and the log is counted again afterwards to show that
        // waiting does not complete the level twice.
        Host.StepSeconds(4.5f);
        Assert.True(Level.Controller.levelCompleteMenu.ActiveSelf);
        Assert.Equal(1, Log.Count(Completed));
    }

    [Fact]
    public void A_cut_plant_is_gone_at_once_and_its_copy_tips_back_towards_the_machine_then_goes()
    {
        // One plant is cut alone and the other PoolSize + 3 together, which asks for three more
        // copies than the pool holds.
        Load(FallingWheat.PoolSize + 4, falling: true);
        var fall = Counter.GetComponent<FallingWheat>()!;
        // The harvester drives north (+Z): the plant stands just ahead of its knife.
        Plants[0].Transform.Position = new Vector3(2, 0, 5);
        // The knife is 0.6 behind the plant on Z, and the identity rotation makes the machine face
        // +Z.
        Cutter.Transform.SetPositionAndRotation(new Vector3(2, 0.6f, 4.4f), Quaternion.Identity);
        Plants[0].OnTriggerEnter(Cutter);
        Host.Step();
        Assert.True(Plants[0].IsDestroyed);
        Assert.Equal(1, fall.Falling);

        Host.StepSeconds(FallingWheat.FallSeconds * 0.5f);
        var copy = fall.Transform.Find("FallingPlant0")!;
        Assert.True(copy.SceneObject.ActiveSelf);
        // A negative Z in the copy's up vector means that its top leans towards -Z, the side the
        // machine is on.
        Assert.True(copy.Up.Z < -0.3f, $"leans {copy.Up}: it should lean back, towards the machine");
        // The copy has left its start at Z 5 but may be at most 0.1 behind the knife, which is at
        // 4.4.
        Assert.True(copy.Position.Z < 5f && copy.Position.Z > 4.3f, $"at {copy.Position}: drawn in after the knife");
        Assert.InRange(copy.LocalScale.Y, 0.2f, 0.99f);

        // Half a fall has already passed, so another full one carries the copy beyond its end and
        // it no longer counts as falling.
        Host.StepSeconds(FallingWheat.FallSeconds);
        Assert.Equal(0, fall.Falling);

        // A swathe cut at once: the pool's copies are taken again, never more of them.
        for (int i = 1; i < Plants.Count; i++) Plants[i].OnTriggerEnter(Cutter);
        Host.Step();
        // Both the active copies and the child objects stop at PoolSize, so surplus cuts reuse
        // copies instead of creating them.
        Assert.Equal(FallingWheat.PoolSize, fall.Falling);
        Assert.Equal(FallingWheat.PoolSize, fall.Transform.ChildCount);
    }

    [Fact]
    public void A_plant_cut_within_the_first_second_is_not_part_of_the_bar()
    {
        Load(5);
        Plants[0].OnTriggerEnter(Cutter);
        Plants[1].OnTriggerEnter(Cutter);
        // Two of the five plants went before the bar was set up, so its maximum is 5 - 2 = 3.
        Host.StepSeconds(1.1f);
        Assert.Equal(3f, Counter.fieldSlider.MaxValue);
        Assert.Equal(3, Counter.MaxCounter);
    }

    [Theory]
    [InlineData("stopped cutter")]
    [InlineData("tractor")]
    public void Anything_but_a_running_cutter_only_brushes_the_plant(string what)
    {
        Load(3);
        var other = what == "tractor" ? Tractor : Stopped;
        Plants[0].OnTriggerEnter(other);
        Host.Step();
        // The contact is still logged once, which proves that the plant's handler ran and chose
        // not to cut.
        Assert.Equal(1, Log.Count("cutinggng"));
        Assert.False(Plants[0].IsDestroyed);
        Assert.Equal(3, WheatManager.WHEAT_COUNTER);
        Assert.Equal(0f, Counter.fieldSlider.Value);
    }

    [Fact]
    public void Two_parts_of_the_cutter_reaching_a_plant_in_one_frame_cut_it_once()
    {
        Load(2);
        Plants[0].OnTriggerEnter(Cutter);
        // No step separates the two contacts, so the plant still receives the second. With two
        // plants a double count would bring the counter to 0 and log a completion.
        Plants[0].OnTriggerEnter(SecondCutterPart);
        Assert.Equal(1, WheatManager.WHEAT_COUNTER);
        Assert.Equal(1f, Counter.fieldSlider.Value);
        Assert.Equal(0, Log.Count(Completed));
    }

    [Fact]
    public void The_button_finds_the_cutter_and_each_press_flips_its_animation_and_tag()
    {
        Load(1);
        Assert.True(Button.SceneObject.ActiveSelf);
        Assert.Same(Blade, Button.blade);
        var animator = Blade.bladeAnimator!;
        Assert.True(animator.Enabled);
        Button.bladeOnOff();
        Assert.False(animator.Enabled);
        Assert.Equal("change", Blade.Tag);
        // This collider sits on the blade's own object and so carries the changed tag, which is
        // why the plant survives.
        Plants[0].OnTriggerEnter(Cutter);
        Assert.Equal(1, WheatManager.WHEAT_COUNTER);
        Button.bladeOnOff();
        Assert.True(animator.Enabled);
        Assert.Equal("Cutter", Blade.Tag);
    }

    [Fact]
    public void The_button_waits_for_a_harvester_that_arrives_later()
    {
        Load(1, withHarvester: false);
        // Pressing with no cutter in the scene must be harmless and leave the button without a
        // blade.
        Button.bladeOnOff();
        Assert.Null(Button.blade);
        var cutter = new SceneObject("LateCutter") { Tag = startBlade.StoppedTag };
        var animator = cutter.AddComponent<Animator>();
        // Stopped tag and disabled animator agree, so the first press should turn this cutter on.
        animator.Enabled = false;
        var blade = cutter.AddComponent<startBlade>();
        blade.bladeBtn = Button.SceneObject;
        // Gives the late blade and the button frames in which to meet; no test code assigns
        // Button.blade.
        Host.StepFrames(2);
        Assert.Same(blade, Button.blade);
        Button.bladeOnOff();
        Assert.Equal("Cutter", blade.Tag);
    }

    [Theory]
    [InlineData(null, 0)]
    [InlineData(2, 2)]
    public void The_harvester_display_shows_the_one_last_used_not_the_one_selected(int? used, int shown)
    {
        if (used is int u) Preferences.SetInt(PreferenceKeys.UsedHarvest, u);
        // The selected harvester is 1, which matches neither expected result, so showing the
        // selection by mistake would fail both cases. A null used value leaves the key unset and
        // expects model 0.
        Preferences.SetInt(PreferenceKeys.SelectedHarvester, 1);
        var models = new SceneObject[3];
        LoadScene(() =>
        {
            // The models start active, so the component has to hide the two that do not apply.
            for (int i = 0; i < 3; i++) models[i] = new SceneObject("Harvester" + i);
            new SceneObject("Silo").AddComponent<WheatDropFromHarvester>().Harvesters = models;
        }, "main");
        Host.Step();
        for (int i = 0; i < 3; i++) Assert.Equal(i == shown, models[i].ActiveSelf);
    }
}
