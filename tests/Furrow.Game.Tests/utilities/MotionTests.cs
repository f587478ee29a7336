/*
 * Checks scripted movers and rotators by building a small scene, fixing the host's frame time and
 * stepping a known number of frames, so that the expected pose can be worked out by hand. Each
 * test keeps the component made inside the LoadScene callback in a local and reads its transform
 * after stepping. Rotations go through one shared comparison that allows for rounding. Where a
 * test sets its own frame time, it does so before stepping, because the expected pose or frame
 * count rests on it.
 */
using System.Numerics;
using Furrow.Platform.Core;

namespace Furrow.Game.Tests.Utilities;

public class MotionTests : GameTest
{
    /// <summary>
    /// For unit quaternions the dot product is the cosine of half the angle between them, so 0.9999
    /// lets through a difference of about 1.6°.
    /// </summary>
    static void AssertRotation(Quaternion expected, Quaternion actual)
    {
        // q and -q are the same turn.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.9999f, $"expected {expected}, got {actual}");
    }

    [Fact]
    public void Move_AtoB_then_BtoA_goes_from_A_to_B_in_one_leg_and_back_in_the_next()
    {
        Move_AtoB_then_BtoA m = null!;
        LoadScene(() => m = new SceneObject("Hurdle").AddComponent<Move_AtoB_then_BtoA>());
        Host.FrameSeconds = 0.25f;
        // Two frames of 0.25 s bring t to 0.5, halfway between -2 and 2, hence X = 0.
        Host.StepFrames(2);
        Assert.Equal(0f, m.Transform.LocalPosition.X, 4);
        Host.StepFrames(2);
        Assert.Equal(2f, m.Transform.LocalPosition.X, 4);
        // At the end of a leg t goes back to zero and pointA takes the far end, so the next four
        // frames run from 2 to -2.
        Assert.Equal(0f, m.t);
        Assert.Equal(new Vector3(2, 0, 0), m.pointA);
        Host.StepFrames(4);
        Assert.Equal(-2f, m.Transform.LocalPosition.X, 4);
    }

    [Fact]
    public void Move_AtoB_then_BtoA_clamps_a_long_frame_at_the_end_of_the_leg()
    {
        Move_AtoB_then_BtoA m = null!;
        LoadScene(() =>
        {
            m = new SceneObject("Gate").AddComponent<Move_AtoB_then_BtoA>();
            m.speed = 0.5f;
        });
        Host.FrameSeconds = 3f; // t would be 1.5
        Host.Step();
        Assert.Equal(2f, m.Transform.LocalPosition.X, 4);
        // CustomLerp does not clamp: at 1.5 it runs past the end, 3 + 1 = 4 on X. The stop at 2
        // comes from the mover, not from the interpolation.
        Assert.Equal(new Vector3(2f, 0, 0) * 1.5f - new Vector3(-2f, 0, 0) * 0.5f, m.CustomLerp(new(-2, 0, 0), new(2, 0, 0), 1.5f));
    }

    [Fact]
    public void RotateFromAtoB_ThenBtoA_turns_each_part_three_steps_a_frame_about_its_own_axis()
    {
        Transform l = null!, mid = null!, r = null!;
        LoadScene(() =>
        {
            var gate = new SceneObject("Gate");
            l = new SceneObject("left", gate).Transform;
            mid = new SceneObject("middle", gate).Transform;
            r = new SceneObject("right", gate).Transform;
            l.LocalRotation = MathUtil.Euler(90, 0, 0); // its own up is no longer the world's
            var g = gate.AddComponent<RotateFromAtoB_ThenBtoA>();
            (g.left, g.middle, g.right) = (l, mid, r);
        });
        Host.FrameSeconds = 0.25f;
        Host.StepFrames(4); // 1 s: 3 × 45° = 135° each
        float a = 135f * MathUtil.Deg2Rad;
        // The turn is the right-hand factor, so it acts about the part's own tilted Y axis. As the
        // left-hand factor it would turn about the parent's Y and give another pose.
        AssertRotation(MathUtil.Euler(90, 0, 0) * Quaternion.CreateFromAxisAngle(Vector3.UnitY, a), l.LocalRotation);
        AssertRotation(Quaternion.CreateFromAxisAngle(Vector3.UnitZ, a), mid.LocalRotation);
        AssertRotation(Quaternion.CreateFromAxisAngle(Vector3.UnitX, a), r.LocalRotation);
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    public void RotateHurdles_turns_by_its_angles_every_frame_whatever_the_frame_time(int framesPerSecond)
    {
        RotateHurdles h = null!;
        LoadScene(() =>
        {
            h = new SceneObject("Hurdle").AddComponent<RotateHurdles>();
            h.yAngle = 1f;
        });
        Host.FrameSeconds = 1f / framesPerSecond;
        // One degree a frame gives 30° after 30 frames and 60° after 60, though both runs last one
        // second.
        Host.StepFrames(framesPerSecond); // one second
        AssertRotation(MathUtil.Euler(0, framesPerSecond, 0), h.Transform.LocalRotation);
    }

    [Theory]
    [InlineData(90f, 0f, 0f, 3f)]   // past the 90° fold of a spin about x
    [InlineData(0f, 45f, 0f, 2f)]
    [InlineData(0f, 0f, -120f, 1f)]
    public void SI_Spinner_spins_at_its_rate_per_second(float x, float y, float z, float seconds)
    {
        SI_Spinner s = null!;
        LoadScene(() =>
        {
            s = new SceneObject("Windmill").AddComponent<SI_Spinner>();
            s.m_spin = new Vector3(x, y, z);
        });
        Host.FrameSeconds = 0.05f;
        Host.StepFrames(1); // the second phase, then the first spin
        // The frame above has already used 0.05 s, so only the rest is stepped: 3 s at 90° per
        // second must end at 270°.
        Host.StepSeconds(seconds - 0.05f);
        Assert.Same(s.Transform, s.m_transform);
        AssertRotation(MathUtil.Euler(x * seconds, y * seconds, z * seconds), s.Transform.LocalRotation);
    }

    [Fact]
    public void lookatt_keeps_facing_its_destination_and_stays_put_without_one()
    {
        lookatt l = null!;
        SceneObject target = null!;
        LoadScene(() =>
        {
            target = new SceneObject("Barn");
            target.Transform.Position = new Vector3(10, 0, 0);
            l = new SceneObject("Arrow").AddComponent<lookatt>();
            l.destination = target;
        });
        Host.Step();
        Assert.True(Vector3.Distance(Vector3.UnitX, l.Transform.Forward) < 1e-4f);
        target.Transform.Position = new Vector3(0, 0, -5);
        Host.Step();
        Assert.True(Vector3.Distance(-Vector3.UnitZ, l.Transform.Forward) < 1e-4f);

        l.destination = null;
        // The target moves after the link is cleared, so an arrow still following it would swing
        // to +X and fail.
        target.Transform.Position = new Vector3(10, 0, 0);
        Host.Step();
        Assert.True(Vector3.Distance(-Vector3.UnitZ, l.Transform.Forward) < 1e-4f);
    }
}
