/*
 * Drives the objective panel through its timed slide-out and its button, then checks separately
 * that the vehicle camera is given its target. Build makes a scene with an Animator, the panel and
 * its arrow, and runs one frame; the tests then advance game time or call InOut and read back the
 * animator flags and ArrowZ. The count-down flag is static, so the test that needs it sets it
 * before Build.
 */
using Furrow.Platform.Animation;
using Furrow.Platform.Core;
using Furrow.Platform.Vehicles;

namespace Furrow.Game.Tests.Livestock;

public class ObjectivePanelTests : GameTest
{
    objectiveManager _panel = null!;

    /// <summary>
    /// startIn and startOut are the animator flags as the panel finds them on its first frame,
    /// which has already run when this returns.
    /// </summary>
    void Build(bool startIn = false, bool startOut = false)
    {
        LoadScene(() =>
        {
            var o = new SceneObject("ObjectivePanel");
            var anim = o.AddComponent<Animator>();
            anim.AddBool("in", startIn).AddBool("out", startOut);
            _panel = o.AddComponent<objectiveManager>();
            _panel.objectiveAnimator = anim;
            _panel.arrowRect = new SceneObject("Arrow");
        });
        Host.Step();
    }

    /// <summary>The arrow's turn about z, −180..180.</summary>
    float ArrowZ => MathUtil.DeltaAngle(0f, MathUtil.ToEuler(_panel.arrowRect.Transform.Rotation).Z);

    [Fact]
    public void The_panel_slides_out_and_the_count_down_starts_six_seconds_into_the_level()
    {
        TimeManagerC.isTimerPaused = true;
        Build();
        // 5.8 s falls just short of the six-second mark and the further 0.3 s passes it, so the
        // two sets of asserts pin the moment from both sides.
        Host.StepSeconds(5.8f);
        Assert.True(TimeManagerC.isTimerPaused);
        Assert.False(_panel.objectiveAnimator.GetBool("out"));
        Host.StepSeconds(0.3f);
        Assert.False(TimeManagerC.isTimerPaused);
        Assert.True(_panel.objectiveAnimator.GetBool("out"));
        Assert.False(_panel.objectiveAnimator.GetBool("in"));
        Assert.Equal(90f, ArrowZ, 0.01f);
    }

    [Fact]
    public void Each_press_after_that_swaps_in_and_out_with_the_arrow_following()
    {
        Build();
        // The slide-out must have happened first: it leaves out set and the arrow at 90, the state
        // the first press starts from.
        Host.StepSeconds(6.1f);
        // (in, out, arrow) after each press; the first press leaves the arrow where it was.
        (bool In, bool Out, float Z)[] expected = { (true, false, 90f), (false, true, -90f), (true, false, 90f), (false, true, -90f) };
        foreach (var e in expected)
        {
            _panel.InOut();
            Assert.Equal(e.In, _panel.objectiveAnimator.GetBool("in"));
            Assert.Equal(e.Out, _panel.objectiveAnimator.GetBool("out"));
            Assert.Equal(e.Z, ArrowZ, 0.01f);
        }
    }

    /// <summary>
    /// With both flags equal the panel is neither in nor out, so InOut has no state to swap and the
    /// arrow stays at 0.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void A_press_from_an_unsettled_state_does_nothing(bool startIn, bool startOut)
    {
        Build(startIn, startOut);
        _panel.InOut();
        Assert.Equal(startIn, _panel.objectiveAnimator.GetBool("in"));
        Assert.Equal(startOut, _panel.objectiveAnimator.GetBool("out"));
        Assert.Equal(0f, ArrowZ, 0.01f);
    }

    [Fact]
    public void The_vehicle_camera_follows_the_player_from_the_start()
    {
        VehicleCamera cam = null!;
        SceneObject player = null!;
        LoadScene(() =>
        {
            var camObj = new SceneObject("VehicleCamera");
            cam = camObj.AddComponent<VehicleCamera>();
            // The camera starts inactive, so the last assert proves that it was switched on.
            camObj.SetActive(false);
            player = new SceneObject("Farmer");
            var aim = new SceneObject("CameraAim").AddComponent<milkWaterLevel>();
            aim.vehicleCameraObject = camObj;
            aim.player = player;
        });
        Host.Step();
        Assert.Same(player.Transform, cam.Target);
        Assert.True(cam.SceneObject.ActiveSelf);
    }
}
