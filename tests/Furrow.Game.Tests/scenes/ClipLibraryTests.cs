/*
 * Checks the samples of the sounds that ClipLibrary hands out by name: length, loudness, finite
 * values and clean loop points. It also checks that a sound is shared between calls and that an
 * unknown name throws.
 */
using Furrow.Game.Scenes.Prefabs;
using Furrow.Platform.Audio;

namespace Furrow.Game.Tests.Scenes;

public class ClipLibraryTests
{
    /// <summary>
    /// Takes the names from the library itself, so a clip added to Names is tested without a change
    /// here.
    /// </summary>
    public static IEnumerable<object[]> AllClips() => ClipLibrary.Names.Select(n => new object[] { n });

    [Theory]
    [MemberData(nameof(AllClips))]
    public void Every_sound_is_audible_finite_and_within_full_scale(string name)
    {
        var clip = ClipLibrary.Get(name);
        var s = clip.Samples.Span;
        Assert.True(clip.Length is > 0.02f and < 20f, $"{name} lasts {clip.Length} s");
        float peak = 0, energy = 0;
        foreach (var v in s)
        {
            Assert.True(float.IsFinite(v));
            peak = MathF.Max(peak, MathF.Abs(v));
            energy += v * v;
        }
        Assert.InRange(peak, 0.3f, 1f);
        // The root mean square catches what the peak misses: a single full-scale click in 10,000
        // silent samples has a peak of 1 but a mean of only 0.01.
        Assert.True(MathF.Sqrt(energy / s.Length) > 0.02f, $"{name} is nearly silent");
    }

    [Theory]
    [InlineData("EngineHum")]
    [InlineData("MenuMusic")]
    [InlineData("LevelMusic")]
    [InlineData("Water")]
    [InlineData("Milking")]
    public void Loops_join_end_to_start_without_a_jump(string name)
    {
        var s = ClipLibrary.Get(name).Samples.Span;
        // the step across the loop point looks like the steps just before and after it, not like a click
        float local = 0;
        for (int i = 1; i <= 50; i++)
        {
            local = MathF.Max(local, MathF.Abs(s[i] - s[i - 1]));
            local = MathF.Max(local, MathF.Abs(s[^i] - s[^(i + 1)]));
        }
        // The step a loop makes from last sample to first. It may exceed the largest of the 50
        // steps at either end by a quarter, and the small constant leaves room when those steps
        // are all near zero.
        float seam = MathF.Abs(s[0] - s[^1]);
        Assert.True(seam <= local * 1.25f + 1e-4f, $"{name} jumps {seam} at the loop point; the steps around it reach {local}");
    }

    [Fact]
    public void The_same_sound_is_made_once_and_an_unknown_name_is_an_error()
    {
        Assert.Same(ClipLibrary.Cow, ClipLibrary.Get("Cow"));
        Assert.Throws<KeyNotFoundException>(() => ClipLibrary.Get("Tuba"));
    }
}
