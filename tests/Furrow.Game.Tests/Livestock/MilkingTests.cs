/*
 * Checks how milkFill fills its bar while the milking machine stays in the udder's trigger. The
 * host runs one physics step per frame, and a StayCounter on the same object counts those steps,
 * so a test can stop at an exact number and compute the expected milk. Build must come first
 * because it replaces Host and wires the scene, with the machine far off. Tests then move the
 * machine, step to a count and look at the bar, the sound, the farmer and the completed level.
 */
using Furrow.Game.Scenes.Prefabs;
using Furrow.Game.Tests.Level;
using System.Numerics;
using Furrow.Platform.Audio;
using Furrow.Platform.Core;
using Furrow.Platform.Physics;
using Furrow.Platform.UI;
using Furrow.Platform.Vehicles;

namespace Furrow.Game.Tests.Livestock;

public class MilkingTests : GameTest
{
    /// <summary>Counts the physics steps in which something stays in its object's trigger.</summary>
    sealed class StayCounter : Behaviour
    {
        /// <summary>
        /// A running total for the whole test, which is not reset when the machine leaves and comes
        /// back. It counts any collider, whatever its tag.
        /// </summary>
        public int Stays;
        public override void OnTriggerStay(Collider other) => Stays++;
    }

    milkFill _milk = null!;
    StayCounter _stays = null!;
    SceneObject _machine = null!, _farmer = null!;

    static readonly Vector3 Udder = new(0, 1, 0), Away = new(0, 1, -10);

    /// <summary>
    /// The defaults need 100 / 0.5 = 200 steps to fill the bar. Tests change the tag, the amount
    /// per step or the clip to look at one rule alone, and a null sound falls back to the usual
    /// milking clip.
    /// </summary>
    void Build(string machineTag = milkFill.MachineTag, float total = 100f, float inc = 0.5f, AudioClip? sound = null)
    {
        Host = new HeadlessHost(World, 0.02f); // one physics step a frame
        LoadScene(() =>
        {
            LevelFixture.Cattle(120);
            var bar = new SceneObject("MilkBar").AddComponent<Slider>();
            // The bar, and the camera and wait text below, start hidden so that the tests can tell
            // when milking shows them.
            bar.SceneObject.SetActive(false);
            _farmer = new SceneObject("FpsFarmer");
            _farmer.Transform.Position = new Vector3(0, 0, -30);
            // There is no floor here, so gravity is off to keep him from falling. The body is not
            // kinematic at first, so that freezing him can be seen.
            _farmer.AddComponent<Rigidbody>().UseGravity = false;
            _farmer.AddComponent<FarmerController>();
            var camera = new SceneObject("MilkCamera");
            camera.SetActive(false);
            var wait = new SceneObject("WaitText");
            wait.SetActive(false);
            var audio = new SceneObject("MilkSound").AddComponent<AudioSource>();
            audio.Clip = sound ?? ClipLibrary.Milking;
            var udder = TriggerProps.Volume("Udder", Udder);
            _stays = udder.AddComponent<StayCounter>();
            _milk = udder.AddComponent<milkFill>();
            _milk.milkSlider = bar;
            _milk.totalMilk = total;
            _milk.incFactor = inc;
            _milk.actionCamera = camera;
            _milk.fps = _farmer;
            _milk.waitText = wait;
            _milk.MilkFillingAudio = audio;
            _machine = TriggerProps.Walker("MilkMachine", machineTag, Away);
        });
    }

    void StepUntilStays(int stays)
    {
        // The count is the total since the scene began, not a number of further steps. The second
        // check catches overshooting, which would spoil the exact bar values.
        Assert.True(Host.StepUntil(() => _stays.Stays >= stays, 30f));
        Assert.Equal(stays, _stays.Stays);
    }

    [Fact]
    public void The_bar_fills_step_by_step_and_the_level_completes_once_four_seconds_after_it_is_full()
    {
        Build();
        Host.StepFrames(3);
        Assert.False(_milk.milkSlider.SceneObject.ActiveSelf);
        Assert.Equal(100f, _milk.milkSlider.MaxValue);

        _machine.Transform.Position = Udder;
        // 199 steps of 0.5 give 99.5, one step short of full, so nothing of the ending may have
        // started yet.
        StepUntilStays(199);
        Assert.Equal(99.5f, _milk.milkSlider.Value);
        Assert.True(_milk.milkSlider.SceneObject.ActiveSelf);
        Assert.True(_milk.waitText.ActiveSelf);
        Assert.True(_milk.MilkFillingAudio.IsPlaying);
        Assert.False(_milk.actionCamera.ActiveSelf);
        // The farmer stands frozen while he milks.
        Assert.True(_farmer.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.Equal(0f, _farmer.GetComponent<FarmerController>()!.TurnSpeed);
        Assert.False(_farmer.GetComponent<FarmerController>()!.CanControl);

        // The 200th step fills the bar, and in that same step the camera comes on and the sound
        // stops.
        StepUntilStays(200);
        Assert.Equal(100f, _milk.milkSlider.Value);
        Assert.True(_milk.actionCamera.ActiveSelf);
        Assert.False(_milk.MilkFillingAudio.IsPlaying);

        var gm = GameManagerC.instance!;
        // The machine stays in the trigger, so steps go on arriving at a full bar; they must
        // neither restart the delay nor complete the level early. The menu is still closed at 3.9
        // s and open at 4.1 s.
        Host.StepSeconds(3.9f);
        Assert.False(gm.levelCompleteMenu.ActiveSelf);
        Assert.False(_milk.MilkFillingAudio.IsPlaying); // each restart of the sound is stopped again while full
        Host.StepSeconds(0.2f);
        Assert.True(gm.levelCompleteMenu.ActiveSelf);
        Assert.Equal(1000, Cash.GetCurrency());

        // Completing a second time must not pay the reward again, so the cash stays at 1000.
        _milk.levelcom();
        Assert.Equal(1000, Cash.GetCurrency());
    }

    [Fact]
    public void Taking_the_machine_away_keeps_the_milk_and_bringing_it_back_goes_on_from_there()
    {
        Build();
        _machine.Transform.Position = Udder;
        // 40 steps of 0.5 make 20. After the break the total of 60 means 20 more steps, hence 30.
        StepUntilStays(40);
        _machine.Transform.Position = Away;
        Host.StepSeconds(1f);
        // A second is 50 frames here, and an unchanged count shows that the machine really had
        // left the trigger.
        Assert.Equal(40, _stays.Stays);
        Assert.Equal(20f, _milk.milkSlider.Value);

        _machine.Transform.Position = Udder;
        StepUntilStays(60);
        Assert.Equal(30f, _milk.milkSlider.Value);
        Assert.False(_milk.actionCamera.ActiveSelf);
    }

    [Theory]
    [InlineData("Player")]
    [InlineData("Untagged")]
    public void Only_the_milking_machine_milks(string tag)
    {
        Build(machineTag: tag);
        _machine.Transform.Position = Udder;
        // The counter ignores tags, so reaching 50 proves that the two were touching. The empty
        // bar is then due to the tag and not to a missed contact.
        StepUntilStays(50);
        Assert.False(_milk.milkSlider.SceneObject.ActiveSelf);
        Assert.Equal(0f, _milk.milkSlider.Value);
        Assert.False(_milk.waitText.ActiveSelf);
        Assert.False(_farmer.GetComponent<Rigidbody>()!.IsKinematic);
    }

    [Fact]
    public void The_milking_sound_starts_again_each_time_its_clip_has_played_through()
    {
        var shortClip = new AudioClip("squirt", new float[4410], 44100); // 0.1 s
        // At 0.01 a step, ten steps add only 0.1 of 100, so the bar stays far from full, where the
        // sound would be stopped.
        Build(inc: 0.01f, sound: shortClip);
        _machine.Transform.Position = Udder;
        StepUntilStays(1);
        // The flag is down once the sound has started, which keeps the following steps from
        // starting it over and over.
        Assert.False(_milk.playNextMusic);
        Assert.True(_milk.MilkFillingAudio.IsPlaying);

        // Stopped by hand, so that a sound playing later can only be a restart. From the first
        // step to the tenth is 9 x 0.02 = 0.18 s, longer than the 0.1 s clip.
        _milk.MilkFillingAudio.Stop();
        // Well past the clip's length the sequence lets the next step start the sound again.
        StepUntilStays(10);
        Assert.True(_milk.MilkFillingAudio.IsPlaying);
        Assert.False(_milk.playNextMusic);
    }
}
