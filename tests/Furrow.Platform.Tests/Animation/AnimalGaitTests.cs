/*
 * Drives an AnimalGait on a small hand-built cow by moving its root a little each frame, stepping
 * the host and reading the joint rotations that result. No test tells the gait its pace: the
 * displacement between steps is the only input, so every move must come before its Step. Leg
 * angles are all read through one signed measure, which makes it possible to compare pairs in
 * phase and in opposition. The last test adds a ClipPlayer to the same cow to check which of the
 * two has the legs once a clip plays.
 */
using System.Numerics;
using Furrow.Platform.Animation;
using Furrow.Platform.Core;

namespace Furrow.Platform.Tests.Animation;

public class AnimalGaitTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no cow or clock carries over
    /// between cases; the field initialiser runs before the constructor hands the world to the
    /// host.
    /// </summary>
    readonly World _world = new();
    readonly HeadlessHost _host;

    public AnimalGaitTests() => _host = new HeadlessHost(_world, 1f / 60f);

    /// <summary>A cow as the prefabs build one: everything hangs from the body, the head from a neck.</summary>
    static (SceneObject Cow, AnimalGait Gait) Cow(int seed = 1)
    {
        var cow = new SceneObject("Cow");
        var body = new SceneObject("Body", cow);
        var neck = new SceneObject("Neck", body);
        neck.Transform.LocalPosition = new Vector3(0, 1.2f, 0.8f);
        new SceneObject("Head", neck).Transform.LocalPosition = new Vector3(0, 0, 0.6f);
        new SceneObject("Tail", body).Transform.LocalPosition = new Vector3(0, 1.4f, -0.9f);
        // The hips sit 0.8 up at the corners of the body, with +Z as the front: FL and FR are at z
        // = 0.6, RL and RR at z = -0.6.
        foreach (var (leg, x, z) in new[] { ("LegFL", -0.25f, 0.6f), ("LegFR", 0.25f, 0.6f), ("LegRL", -0.25f, -0.6f), ("LegRR", 0.25f, -0.6f) })
            new SceneObject(leg, body).Transform.LocalPosition = new Vector3(x, 0.8f, z);
        var gait = cow.AddComponent<AnimalGait>();
        gait.Stride = 1.5f;
        gait.Seed = seed;
        return (cow, gait);
    }

    static Transform Part(SceneObject o, string name) => o.Transform.FindDeep(name)!;

    /// <summary>A leg's swing about its hip in degrees: positive with the foot back, negative with it forward.</summary>
    static float Swing(Transform leg)
    {
        // Rotates a straight-down unit leg and takes its angle in the YZ plane. At identity the
        // foot is (0, -1, 0), giving atan2(0, 1) = 0; with the foot forward, Z is positive and the
        // result negative.
        var foot = Vector3.Transform(-Vector3.UnitY, leg.LocalRotation);
        return MathF.Atan2(-foot.Z, -foot.Y) * 180f / MathF.PI;
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(1.2f)]
    [InlineData(3f)]
    public void Moved_at_a_pace_it_strides_diagonal_pairs_together_one_stride_per_stride_length(float speed)
    {
        var (cow, gait) = Cow();
        var fl = Part(cow, "LegFL"); var fr = Part(cow, "LegFR"); var rr = Part(cow, "LegRR"); var rl = Part(cow, "LegRL");
        // One step at the starting place before the walk begins, so the first displacement is
        // measured from a frame the gait has already run.
        _host.Step();
        float crossings = 0, widest = 0, last = 0;
        int frames = (int)(6f / speed * 60f);   // six metres of ground
        for (int i = 0; i < frames; i++)
        {
            cow.Transform.Position += new Vector3(0, 0, speed / 60f);
            _host.Step();
            float a = Swing(fl);
            // A float third argument is a tolerance, here 0.01 degrees; the integer third argument
            // used further down is a number of decimal places instead.
            Assert.Equal(a, Swing(rr), 0.01f);
            Assert.Equal(-a, Swing(fr), 0.01f);
            Assert.Equal(-a, Swing(rl), 0.01f);
            // The first second is left out of the count while the pace builds up. The test on last
            // ignores a leg that was exactly upright the frame before, which has no side to cross
            // from.
            if (i > 60 && MathF.Sign(a) != MathF.Sign(last) && last != 0) crossings++;
            if (i > 60) widest = MathF.Max(widest, MathF.Abs(a));
            last = a;
        }
        Assert.Equal(speed, gait.Speed, 1);
        // Two swings through the middle per stride: the count follows the ground covered, not the time taken.
        float strides = (6f - speed) / gait.Stride;
        // The skipped second covers speed metres, hence 6 - speed. At 3 m/s that leaves 3 m, or 2
        // strides of 1.5 m, so 4 crossings are expected and 2.5 to 5.5 accepted.
        Assert.InRange(crossings, 2 * strides - 1.5f, 2 * strides + 1.5f);
        Assert.InRange(widest, 5f, gait.Swing + 0.01f);
    }

    [Fact]
    public void A_faster_animal_swings_its_legs_wider()
    {
        // Walks a fresh cow for four seconds and measures only the last two. The movement is along
        // X while the cow faces Z, so the swing has to come from ground covered in any level
        // direction.
        float Widest(float speed)
        {
            var (cow, _) = Cow();
            var fl = Part(cow, "LegFL");
            float widest = 0;
            for (int i = 0; i < 240; i++)
            {
                cow.Transform.Position += new Vector3(speed / 60f, 0, 0);
                _host.Step();
                if (i > 120) widest = MathF.Max(widest, MathF.Abs(Swing(fl)));
            }
            // Removes this cow before the next call walks another one in the same world.
            _world.Destroy(cow);
            return widest;
        }
        Assert.True(Widest(1.4f) > Widest(0.3f) + 4f);
    }

    [Fact]
    public void Standing_its_legs_come_to_rest_and_in_a_while_it_grazes_and_looks_about()
    {
        var (cow, gait) = Cow(seed: 4);
        var fl = Part(cow, "LegFL");
        var neck = Part(cow, "Neck");
        for (int i = 0; i < 90; i++)
        {
            cow.Transform.Position += new Vector3(0, 0, 1.2f / 60f);
            _host.Step();
        }
        float lowest = 0, widestTurn = 0;
        bool grazed = false;
        // Forty seconds of standing still. Grazing and looking about come and go, so the loop
        // keeps the extremes and ORs the flag rather than checking the final frame.
        for (int i = 0; i < 60 * 40; i++)
        {
            _host.Step();
            var ahead = Vector3.Transform(Vector3.UnitZ, neck.LocalRotation);
            lowest = MathF.Min(lowest, ahead.Y);
            widestTurn = MathF.Max(widestTurn, MathF.Abs(ahead.X));
            grazed |= gait.IsGrazing;
        }
        Assert.Equal(0f, gait.Speed);
        Assert.Equal(0f, Swing(fl), 1);
        Assert.True(grazed);
        // A unit forward vector pitched down by 40 degrees has Y = -0.643, so the neck must bow
        // further than that; the turn check likewise needs |X| above sin 15° = 0.259.
        Assert.True(lowest < -MathF.Sin(40f * MathF.PI / 180f), $"the neck bowed only to {lowest}");
        Assert.True(widestTurn > MathF.Sin(15f * MathF.PI / 180f), $"the head turned only to {widestTurn}");
    }

    [Fact]
    public void Going_down_the_death_clip_has_the_body_and_bends_from_where_the_parts_first_stood()
    {
        var (cow, _) = Cow();
        var clips = cow.AddComponent<ClipPlayer>();
        // Nothing may play during the walk, and with no cross-fade the end pose is the clip's
        // alone.
        clips.PlayAutomatically = false;
        clips.CrossFadeSeconds = 0;
        foreach (var c in StandardClips.Animal("Body", "Head", "LegFL", "LegFR", "LegRL", "LegRR")) clips.AddClip(c);
        var fl = Part(cow, "LegFL");
        // Walking, so the gait has the legs mid-swing when the clip first touches them.
        for (int i = 0; i < 50; i++)
        {
            cow.Transform.Position += new Vector3(0, 0, 1.5f / 60f);
            _host.Step();
        }
        // Guards the premise: if the leg were near rest here, a clip that took the mid-swing pose
        // as its base would pass unnoticed.
        Assert.True(MathF.Abs(Swing(fl)) > 3f);
        clips.Play("Death");
        for (int i = 0; i < 120; i++)
        {
            cow.Transform.Position += new Vector3(0, 0, 1.5f / 60f);
            _host.Step();
        }
        // The clip's own end pose, from the leg's first rest (straight down), untouched by the stride.
        Assert.Equal(-20f, Swing(fl), 1);
        Assert.Equal(0f, Swing(Part(cow, "LegFR")), 1);
    }
}
