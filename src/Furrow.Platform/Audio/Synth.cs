namespace Furrow.Platform.Audio;

/// <summary>Small building blocks for making sounds in code: oscillators, envelopes, noise and filters.</summary>
public static class Synth
{
    public const int SampleRate = 22050;

    public static float[] Buffer(float seconds) => new float[(int)MathF.Round(seconds * SampleRate)];

    public static float Sine(double phase) => (float)Math.Sin(phase * 2 * Math.PI);

    public static float Triangle(double phase)
    {
        double p = phase - Math.Floor(phase);
        return (float)(p < 0.5 ? 4 * p - 1 : 3 - 4 * p);
    }

    /// <summary>A sawtooth from a few harmonics: buzzy but without the aliasing of a raw ramp.</summary>
    public static float Saw(double phase, int harmonics = 8)
    {
        double s = 0;
        for (int k = 1; k <= harmonics; k++) s += Math.Sin(phase * k * 2 * Math.PI) / k;
        return (float)(s * 0.55);
    }

    public static float Pulse(double phase, double width = 0.5, int harmonics = 10)
    {
        // difference of two band-limited saws
        return (Saw(phase, harmonics) - Saw(phase + width, harmonics)) * 0.8f;
    }

    /// <summary>Attack, then exponential decay with time constant <paramref name="decay"/> seconds.</summary>
    public static float Pluck(float t, float attack, float decay) =>
        t < 0 ? 0 : t < attack ? t / attack : MathF.Exp(-(t - attack) / decay);

    /// <summary>Linear attack, hold, linear release over a note of <paramref name="length"/> seconds.</summary>
    public static float Ar(float t, float length, float attack, float release)
    {
        if (t < 0 || t > length) return 0;
        if (t < attack) return t / attack;
        if (t > length - release) return MathF.Max(0, (length - t) / release);
        return 1;
    }

    public static double Midi(int note) => 440.0 * Math.Pow(2, (note - 69) / 12.0);

    /// <summary>Adds a note at <paramref name="start"/> seconds: <paramref name="wave"/> of the phase times <paramref name="env"/> of the note's own time.</summary>
    public static void AddNote(float[] buf, float start, float length, double freq, float gain, Func<double, float> wave, Func<float, float> env)
    {
        int s0 = Math.Max(0, (int)(start * SampleRate));
        int s1 = Math.Min(buf.Length, (int)((start + length) * SampleRate));
        for (int i = s0; i < s1; i++)
        {
            float t = (i - s0) / (float)SampleRate;
            buf[i] += wave(t * freq) * env(t) * gain;
        }
    }

    /// <summary>Repeatable white noise (a fixed seed, so every run makes the same sounds).</summary>
    public static float[] Noise(int count, int seed)
    {
        var rng = new Random(seed);
        var n = new float[count];
        for (int i = 0; i < count; i++) n[i] = (float)(rng.NextDouble() * 2 - 1);
        return n;
    }

    /// <summary>One-pole low-pass in place; <paramref name="cutoff"/> in Hz.</summary>
    public static void LowPass(float[] buf, float cutoff)
    {
        float a = 1f - MathF.Exp(-2f * MathF.PI * cutoff / SampleRate);
        float y = 0;
        for (int i = 0; i < buf.Length; i++) { y += a * (buf[i] - y); buf[i] = y; }
    }

    /// <summary>One-pole high-pass in place.</summary>
    public static void HighPass(float[] buf, float cutoff)
    {
        float a = 1f - MathF.Exp(-2f * MathF.PI * cutoff / SampleRate);
        float low = 0;
        for (int i = 0; i < buf.Length; i++) { low += a * (buf[i] - low); buf[i] -= low; }
    }

    /// <summary>Scales so the loudest sample reaches <paramref name="peak"/>.</summary>
    public static float[] Normalize(float[] buf, float peak = 0.8f)
    {
        float max = 0;
        foreach (var v in buf) max = MathF.Max(max, MathF.Abs(v));
        if (max > 0) for (int i = 0; i < buf.Length; i++) buf[i] *= peak / max;
        return buf;
    }

    /// <summary>
    /// Makes a loop from a buffer longer than the loop: its last <paramref name="fade"/> seconds are faded into the
    /// start, so that the end flows into the beginning without a click.
    /// </summary>
    public static float[] Seamless(float[] longer, float fade)
    {
        int f = (int)(fade * SampleRate);
        int n = longer.Length - f;
        var loop = new float[n];
        Array.Copy(longer, loop, n);
        for (int i = 0; i < f; i++)
        {
            float w = i / (float)f;
            loop[i] = longer[i] * w + longer[n + i] * (1 - w);
        }
        return loop;
    }

    /// <summary>Fades the first and last few milliseconds so a one-off sound starts and stops without a click.</summary>
    public static float[] Edges(float[] buf, float seconds = 0.004f)
    {
        int f = Math.Min(buf.Length / 2, (int)(seconds * SampleRate));
        for (int i = 0; i < f; i++)
        {
            float w = i / (float)f;
            buf[i] *= w;
            buf[buf.Length - 1 - i] *= w;
        }
        return buf;
    }
}
