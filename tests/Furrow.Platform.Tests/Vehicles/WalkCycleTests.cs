/*
 * Steps a walking figure through simulated time and reads the pose of its limbs and head. Farmer
 * builds the figure from named parts, which the tests later find by the same names, and Swing
 * turns a limb's rotation into a signed angle. One test checks stride rhythm and speed while W is
 * held, the other the head's turning at rest and its return.
 */
using System.Numerics;
using Furrow.Platform.Core;
using Furrow.Platform.Inputs;
using Furrow.Platform.Vehicles;

namespace Furrow.Platform.Tests.Vehicles;

public class WalkCycleTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no two share a world.
    /// </summary>
    readonly DriveFixture _f = new();

    /// <summary>The farmer's figure as the game builds it: body, head, and limbs hung from hips and shoulders.</summary>
    WalkingCharacter Farmer()
    {
        WalkingCharacter w;
        // Activation waits until the block ends, so the figure is complete, limbs included, when
        // the character wakes.
        using (_f.World.SuspendActivation())
        {
            var root = new SceneObject("Farmer");
            new SceneObject("Body", root);
            new SceneObject("Head", root).Transform.LocalPosition = new Vector3(0, 1.5f, 0);
            foreach (var limb in new[] { "LegL", "LegR", "ArmL", "ArmR" })
                new SceneObject(limb, root).Transform.LocalPosition = new Vector3(limb.EndsWith('L') ? -0.15f : 0.15f, limb.StartsWith("Leg") ? 0.85f : 1.38f, 0);
            w = root.AddComponent<WalkingCharacter>();
        }
        return w;
    }

    /// <summary>A limb's swing in degrees about its joint: positive with the hand or foot forward.</summary>
    static float Swing(WalkingCharacter w, string limb)
    {
        // A hanging limb points down and gives 0°; turned 30° forward it points along (0, -0.87,
        // 0.5), giving 30°.
        var down = Vector3.Transform(-Vector3.UnitY, w.Transform.Find(limb)!.LocalRotation);
        return MathF.Atan2(down.Z, -down.Y) * 180f / MathF.PI;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Walking_and_running_the_legs_stride_in_turn_the_arms_against_them_one_stride_per_stride_length(bool run)
    {
        var w = Farmer();
        _f.Input.Press(Key.W);
        if (run) _f.Input.Press(Key.LeftShift);
        _f.Seconds(1.5f);
        var start = w.Transform.Position;
        float widest = 0, last = 0;
        int crossings = 0;
        for (int i = 0; i < 240; i++)
        {
            _f.Host.Step();
            float left = Swing(w, "LegL");
            // With the left leg at 30° the right must be at -30° and the left arm at -24°.
            Assert.Equal(-left, Swing(w, "LegR"), 0.01f);
            Assert.Equal(-left * 0.8f, Swing(w, "ArmL"), 0.01f);
            if (last != 0 && MathF.Sign(left) != MathF.Sign(last)) crossings++;
            widest = MathF.Max(widest, MathF.Abs(left));
            last = left;
        }
        float metres = Vector3.Distance(start, w.Transform.Position);
        // The 240 steps above last 4 s, hence the division.
        Assert.Equal(run ? w.RunSpeed : w.WalkSpeed, metres / 4f, 1);
        // Two swings through upright per stride, however fast he goes.
        Assert.InRange(crossings, 2 * metres / w.StrideLength - 1.5f, 2 * metres / w.StrideLength + 1.5f);
        Assert.InRange(widest, run ? 35f : 15f, run ? 47f : 30f);
    }

    [Fact]
    public void Standing_a_while_he_looks_about_and_walking_off_he_looks_ahead_again()
    {
        var w = Farmer();
        var head = w.Transform.Find("Head")!;
        _f.Seconds(1.5f);
        // 1.5 s is too short for looking about to begin, so the head must still be exactly
        // straight.
        Assert.Equal(Quaternion.Identity, head.LocalRotation);
        float widest = 0;
        for (int i = 0; i < 60 * 12; i++)
        {
            _f.Host.Step();
            widest = MathF.Max(widest, MathUtil.Angle(Quaternion.Identity, head.LocalRotation));
        }
        Assert.True(widest > 10f, $"he turned his head only {widest} degrees");
        _f.Input.Press(Key.W);
        _f.Seconds(2f);
        Assert.True(MathUtil.Angle(Quaternion.Identity, head.LocalRotation) < 0.5f);
    }
}
