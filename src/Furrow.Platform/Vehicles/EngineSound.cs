using Furrow.Platform.Audio;

namespace Furrow.Platform.Vehicles;

/// <summary>Engine and motor hums made in code: one-second loops the controllers pitch up and down with the revs.</summary>
public static class EngineSound
{
    static AudioClip? _diesel, _buzz;

    /// <summary>A low diesel thrum: a 30 Hz firing pulse with its harmonics and a little rasp.</summary>
    public static AudioClip Diesel => _diesel ??= Make("engine-diesel", 30, new[] { 1f, 0.65f, 0.4f, 0.22f, 0.12f }, 0.05f);

    /// <summary>The high buzz of a drone's four motors.</summary>
    public static AudioClip MotorBuzz => _buzz ??= Make("drone-motors", 160, new[] { 1f, 0.45f, 0.25f }, 0.03f);

    static AudioClip Make(string name, int baseHz, float[] harmonics, float noise)
    {
        const int rate = 22050;
        var s = new float[rate];
        var rng = new Random(7);
        float peak = 0;
        for (int i = 0; i < rate; i++)
        {
            double t = (double)i / rate;
            double v = 0;
            for (int h = 0; h < harmonics.Length; h++) v += harmonics[h] * Math.Sin(2 * Math.PI * baseHz * (h + 1) * t);
            // A whole number of cycles per second, so the loop joins without a click.
            v *= 0.8 + 0.2 * Math.Sin(2 * Math.PI * 5 * t);
            v += noise * (rng.NextDouble() * 2 - 1);
            s[i] = (float)v;
            peak = MathF.Max(peak, MathF.Abs(s[i]));
        }
        for (int i = 0; i < rate; i++) s[i] = s[i] / peak * 0.6f;
        return new AudioClip(name, s, rate);
    }
}
