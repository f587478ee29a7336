/*
 * Builds small Animator state machines in code, sets their bool parameters and checks the poses
 * that parts hold after a measured amount of simulated time. A parameter change shows only once
 * the host has stepped, so each test sets its bools first and then steps long enough to land
 * inside a blend or past its end. Poses and offsets are checked against where the part rested,
 * which is how the tests tell a true return from an accumulated shift. The remaining cases cover
 * layers, copies, unknown names and handing over to a ClipPlayer.
 */
using System.Numerics;
using Furrow.Platform.Animation;
using Furrow.Platform.Core;
using Furrow.Platform.Services;

namespace Furrow.Platform.Tests.Animation;

public class AnimatorTests
{
    readonly World _world = new();
    /// <summary>
    /// Steps are 0.02 s, so half a second is about 25 frames.
    /// </summary>
    readonly HeadlessHost _host;

    public AnimatorTests() => _host = new HeadlessHost(_world, 0.02f);

    /// <summary>A plough whose blade rests at y = 0.5 and goes down to y = 0 on "hulDown".</summary>
    (Animator, Transform blade) Plough(float blend = 1f)
    {
        var plough = new SceneObject("plough");
        var blade = new SceneObject("blade", plough).Transform;
        blade.LocalPosition = new Vector3(0, 0.5f, 0);
        var anim = plough.AddComponent<Animator>();
        // hulUp starts true, so the plough settles in Up on the first step without any call to
        // SetBool.
        anim.AddBool("hulUp", true).AddBool("hulDown");
        anim.AddState("Up", "hulUp");
        // Only Down carries a pose and the given blend time. Up names no pose, so entering it
        // sends the blade back to its rest height of 0.5.
        anim.AddState("Down", "hulDown").Pose(blade, position: Vector3.Zero).Blend(blend);
        return (anim, blade);
    }

    [Fact]
    public void A_bool_parameter_blends_a_part_to_its_pose_over_the_state_blend_time_and_back()
    {
        var (anim, blade) = Plough(blend: 1f);
        _host.Step();
        Assert.Equal("Up", anim.CurrentStateName());
        Assert.Equal(0.5f, blade.LocalPosition.Y, 4);

        // Both bools change before the next step, so the animator does not run with both set or
        // both clear.
        anim.SetBool("hulUp", false);
        anim.SetBool("hulDown", true);
        _host.StepSeconds(0.5f);
        Assert.Equal("Down", anim.CurrentStateName());
        Assert.True(anim.IsInTransition());
        // Half of a one-second blend from 0.5 to 0 would be 0.25 if it were linear; the wide range
        // leaves room for easing while still ruling out a snap to either end.
        Assert.InRange(blade.LocalPosition.Y, 0.1f, 0.4f);
        // Brings the total to 1.1 s, just past the end of the blend.
        _host.StepSeconds(0.6f);
        Assert.False(anim.IsInTransition());
        Assert.Equal(0f, blade.LocalPosition.Y, 4);

        anim.SetBool("hulDown", false);
        anim.SetBool("hulUp", true);
        _host.StepSeconds(1.1f);
        Assert.Equal(0.5f, blade.LocalPosition.Y, 4); // back to where it rested
    }

    [Fact]
    public void A_disabled_animator_freezes_its_parts_and_time_scale_zero_stops_it()
    {
        var (anim, blade) = Plough(blend: 1f);
        _host.Step();
        anim.SetBool("hulUp", false);
        anim.SetBool("hulDown", true);
        _host.StepSeconds(0.4f);
        anim.Enabled = false;
        // Taken 0.4 s into the blend, so the blade is between its two poses and any further
        // movement would show.
        var frozen = blade.LocalPosition;
        _host.StepSeconds(2f);
        Assert.Equal(frozen, blade.LocalPosition);

        anim.Enabled = true;
        // Re-enabled but with time stopped, the blend must neither advance nor restart.
        _world.Time.TimeScale = 0;
        _host.StepSeconds(2f);
        Assert.Equal(frozen.Y, blade.LocalPosition.Y, 4);
        _world.Time.TimeScale = 1;
        // About 0.6 s of the blend was left when it froze, so one second at normal speed is enough
        // to finish it.
        _host.StepSeconds(1f);
        Assert.Equal(0f, blade.LocalPosition.Y, 4);
    }

    [Fact]
    public void A_button_pulses_while_its_idle_state_runs_and_holds_still_once_disabled()
    {
        var button = new SceneObject("plough button");
        var anim = button.AddComponent<Animator>();
        // Idle has no condition, so it runs from the first step with no parameters set.
        anim.AddState("Idle").Loop(button.Transform, PoseLoop.Pulse(0.2f, 1f));
        var scales = new List<float>();
        // Fifty steps of 0.02 s span one second, long enough here to catch both ends of the pulse,
        // about 1 and 1.2.
        for (int i = 0; i < 50; i++)
        {
            _host.Step();
            scales.Add(button.Transform.LocalScale.X);
        }
        Assert.InRange(scales.Max(), 1.15f, 1.2001f);
        Assert.InRange(scales.Min(), 0.9999f, 1.01f);

        anim.Enabled = false;
        var held = button.Transform.LocalScale;
        _host.StepSeconds(1f);
        Assert.Equal(held, button.Transform.LocalScale);
    }

    [Fact]
    public void A_panel_slides_between_its_in_and_out_states()
    {
        var panel = new SceneObject("objective panel");
        var anim = panel.AddComponent<Animator>();
        anim.AddBool("in").AddBool("out");
        anim.AddState("Rest");
        anim.AddState("In", "in").Offset(panel.Transform, position: new Vector3(300, 0, 0)).Blend(0.5f);
        // Offsets count from the rest position, not from wherever the panel is. Going from Out to
        // In must therefore end at 300; adding 300 to the current -300 would end at 0.
        anim.AddState("Out", "out").Offset(panel.Transform, position: new Vector3(-300, 0, 0)).Blend(0.5f);
        _host.Step();
        Assert.Equal("Rest", anim.CurrentStateName());

        anim.SetBool("out", true);
        // 0.6 s outlasts the 0.5 s blend, so the position is read after the slide has ended.
        _host.StepSeconds(0.6f);
        Assert.Equal(-300f, panel.Transform.LocalPosition.X, 2);
        anim.SetBool("out", false);
        anim.SetBool("in", true);
        _host.StepSeconds(0.6f);
        Assert.Equal(300f, panel.Transform.LocalPosition.X, 2);
    }

    [Fact]
    public void Layers_run_independently_on_their_own_bools()
    {
        var figure = new SceneObject("driver");
        var left = new SceneObject("leftHand", figure).Transform;
        var right = new SceneObject("rightHand", figure).Transform;
        var anim = figure.AddComponent<Animator>();
        anim.AddBool("leftOpen").AddBool("rightOpen");
        // Layer indexes follow the order of adding: Left is 0 and Right is 1, as the
        // CurrentStateName calls below rely on. Both read bools declared once on the animator.
        var l = anim.AddLayer("Left");
        l.AddState("Closed");
        l.AddState("Open", "leftOpen").Pose(left, scale: new Vector3(1.5f)).Blend(0);
        var r = anim.AddLayer("Right");
        r.AddState("Closed");
        r.AddState("Open", "rightOpen").Pose(right, scale: new Vector3(1.5f)).Blend(0);

        anim.SetBool("rightOpen", true);
        _host.StepFrames(2);
        Assert.Equal(Vector3.One, left.LocalScale);
        Assert.Equal(new Vector3(1.5f), right.LocalScale);
        Assert.Equal("Closed", anim.CurrentStateName(0));
        Assert.Equal("Open", anim.CurrentStateName(1));
    }

    [Fact]
    public void An_unknown_parameter_is_reported_once_and_changes_nothing()
    {
        var (anim, blade) = Plough();
        _host.Step();
        const string line = "Animator on 'plough' has no parameter \"hulDwon\"";
        // The log is shared beyond this test, so the check is on the increase and not on an
        // absolute count.
        int before = Log.Count(line);
        anim.SetBool("hulDwon", true);
        anim.SetBool("hulDwon", true);
        // Reading an unknown name gives false, and after two failed sets it must not add a second
        // line either.
        Assert.False(anim.GetBool("hulDwon"));
        _host.StepSeconds(1f);
        Assert.Equal(before + 1, Log.Count(line));
        Assert.Equal(0.5f, blade.LocalPosition.Y, 4);
    }

    [Fact]
    public void A_copy_of_an_animated_object_moves_its_own_parts_with_its_own_parameters()
    {
        var (anim, blade) = Plough(blend: 0f);
        // Copied before the first step, so the copy has to find its own blade and not keep hold of
        // the one its states were built with.
        var copy = _world.Instantiate(anim.SceneObject);
        var copyAnim = copy.GetComponent<Animator>()!;
        var copyBlade = copy.Transform.Find("blade")!;
        _host.Step();

        copyAnim.SetBool("hulUp", false);
        copyAnim.SetBool("hulDown", true);
        _host.StepFrames(2);
        Assert.Equal(0f, copyBlade.LocalPosition.Y, 4);
        Assert.Equal(0.5f, blade.LocalPosition.Y, 4);
        // Setting the copy's bools must leave the original's parameters as they were.
        Assert.True(anim.GetBool("hulUp"));
    }

    [Fact]
    public void A_state_can_start_a_clip_on_the_clip_player_beside_it()
    {
        var farmer = new SceneObject("farmer");
        var arm = new SceneObject("ArmR", farmer).Transform;
        var player = farmer.AddComponent<ClipPlayer>();
        player.AddClip(new AnimationClip("Idle", 1f, loop: true));
        // A turn that goes out and comes back within one second is at its widest at 0.5 s, which
        // is when the test looks.
        player.AddClip(new AnimationClip("Pick", 1f, loop: false).Add("ArmR", ClipMotion.TurnAndBack, Vector3.UnitX, -70f, 1f));
        var anim = farmer.AddComponent<Animator>();
        anim.AddBool("pick");
        anim.AddState("Stand");
        anim.AddState("Pick", "pick").PlaysClip("Pick");
        _host.Step();
        // The Stand state names no clip, so the player's own automatic start on its first clip is
        // left alone.
        Assert.Equal("Idle", player.PlayingClip?.Name);

        anim.SetBool("pick", true);
        _host.StepSeconds(0.5f);
        Assert.True(player.IsPlayingClip("Pick"));
        // Angle has no sign, so a turn of -70 degrees reads as up to 70.
        Assert.InRange(MathUtil.Angle(Quaternion.Identity, arm.LocalRotation), 60f, 70.5f);
    }
}
