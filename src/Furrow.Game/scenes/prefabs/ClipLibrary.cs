namespace Furrow.Game.Scenes.Prefabs;

/// <summary>
/// The game's sounds, made in code the first time each is asked for (no sound files ship with the game).
/// Loops (engine, music, water, milking) join end to start without a click.
/// </summary>
public static class ClipLibrary
{
    static readonly Dictionary<string, Lazy<AudioClip>> Clips = new()
    {
        ["EngineHum"] = new(MakeEngineHum),
        ["MenuMusic"] = new(() => MakeMusic("MenuMusic", new[] { 60, 57, 53, 55 }, 112, 0.0f, 11)),
        ["LevelMusic"] = new(() => MakeMusic("LevelMusic", new[] { 55, 62, 64, 60 }, 124, 0.12f, 23)),
        ["LevelComplete"] = new(MakeComplete),
        ["LevelFailed"] = new(MakeFailed),
        ["Click"] = new(MakeClick),
        ["Coin"] = new(MakeCoin),
        ["Water"] = new(MakeWater),
        ["Milking"] = new(MakeMilking),
        ["Cow"] = new(MakeCow),
        ["Hen"] = new(MakeHen),
        ["Sheep"] = new(MakeSheep),
    };

    public static IEnumerable<string> Names => Clips.Keys;

    public static AudioClip Get(string name) =>
        Clips.TryGetValue(name, out var c) ? c.Value : throw new KeyNotFoundException($"There is no sound named '{name}'.");

    public static AudioClip EngineHum => Get("EngineHum");
    public static AudioClip MenuMusic => Get("MenuMusic");
    public static AudioClip LevelMusic => Get("LevelMusic");
    public static AudioClip LevelComplete => Get("LevelComplete");
    public static AudioClip LevelFailed => Get("LevelFailed");
    public static AudioClip Click => Get("Click");
    public static AudioClip Coin => Get("Coin");
    public static AudioClip Water => Get("Water");
    public static AudioClip Milking => Get("Milking");
    public static AudioClip Cow => Get("Cow");
    public static AudioClip Hen => Get("Hen");
    public static AudioClip Sheep => Get("Sheep");

    static AudioClip Clip(string name, float[] samples) => new(name, samples, Synth.SampleRate);

    // A diesel idle: a low buzz whose loudness pulses with the firing strokes. Every partial completes whole cycles
    // in the one-second loop, so it repeats seamlessly; the source's pitch raises it with the revs.
    static AudioClip MakeEngineHum()
    {
        var b = Synth.Buffer(1f);
        // the filter needs a cycle to settle, so make two and keep the second
        var steady = new float[b.Length * 2];
        for (int i = 0; i < steady.Length; i++)
        {
            double t = (i % b.Length) / (double)Synth.SampleRate;
            float firing = 0.65f + 0.35f * Synth.Sine(t * 12.0);
            steady[i] = (Synth.Saw(t * 48.0, 12) * 0.7f + Synth.Sine(t * 96.0) * 0.3f + Synth.Pulse(t * 24.0, 0.3, 6) * 0.25f) * firing;
        }
        Synth.LowPass(steady, 900f);
        Array.Copy(steady, b.Length, b, 0, b.Length);
        return Clip("EngineHum", Synth.Normalize(b, 0.7f));
    }

    // Four chords of two bars, a soft pad, a plucked arpeggio and a bass on the beats. Notes end before the loop point.
    static AudioClip MakeMusic(string name, int[] roots, int bpm, float swing, int seed)
    {
        float beat = 60f / bpm;
        float bar = beat * 4;
        float length = bar * 2 * roots.Length;
        var b = Synth.Buffer(length);
        int[] major = { 0, 4, 7, 12 }, minor = { 0, 3, 7, 12 };
        for (int c = 0; c < roots.Length; c++)
        {
            int root = roots[c];
            var shape = c == 1 ? minor : major;
            float t0 = c * bar * 2;
            // pad
            foreach (var iv in shape.AsSpan(0, 3))
                Synth.AddNote(b, t0, bar * 2 - 0.02f, Synth.Midi(root + iv), 0.08f, Synth.Triangle, t => Synth.Ar(t, bar * 2 - 0.02f, 0.3f, 0.4f));
            // arpeggio in eighths
            var rng = new Random(seed + c);
            for (int k = 0; k < 16; k++)
            {
                float at = t0 + k * beat * 0.5f + (k % 2 == 1 ? swing * beat * 0.5f : 0f);
                int note = root + 12 + shape[(k + rng.Next(2)) % shape.Length];
                Synth.AddNote(b, at, beat * 0.5f, Synth.Midi(note), 0.16f, p => Synth.Pulse(p, 0.25, 6), t => Synth.Pluck(t, 0.005f, 0.09f));
            }
            // bass on every beat
            for (int k = 0; k < 8; k++)
                Synth.AddNote(b, t0 + k * beat, beat * 0.9f, Synth.Midi(root - 12 + (k % 4 == 2 ? 7 : 0)), 0.22f, Synth.Sine, t => Synth.Pluck(t, 0.01f, 0.18f));
        }
        return Clip(name, Synth.Edges(Synth.Normalize(b, 0.6f), 0.003f));
    }

    // A rising major arpeggio and a bright final chord.
    static AudioClip MakeComplete()
    {
        var b = Synth.Buffer(1.8f);
        int[] notes = { 72, 76, 79, 84 };
        for (int i = 0; i < notes.Length; i++)
            Synth.AddNote(b, i * 0.12f, 0.5f, Synth.Midi(notes[i]), 0.3f, p => Synth.Pulse(p, 0.5, 8), t => Synth.Pluck(t, 0.004f, 0.15f));
        foreach (var n in new[] { 72, 76, 79, 84 })
            Synth.AddNote(b, 0.5f, 1.3f, Synth.Midi(n), 0.18f, Synth.Triangle, t => Synth.Pluck(t, 0.01f, 0.45f));
        return Clip("LevelComplete", Synth.Edges(Synth.Normalize(b)));
    }

    // Three falling notes, the last one drooping.
    static AudioClip MakeFailed()
    {
        var b = Synth.Buffer(1.7f);
        int[] notes = { 67, 66, 65 };
        for (int i = 0; i < notes.Length; i++)
            Synth.AddNote(b, i * 0.32f, 0.32f, Synth.Midi(notes[i]), 0.3f, p => Synth.Saw(p, 6), t => Synth.Ar(t, 0.32f, 0.01f, 0.08f));
        int s0 = (int)(0.96f * Synth.SampleRate);
        double phase = 0;
        for (int i = s0; i < b.Length; i++)
        {
            float t = (i - s0) / (float)Synth.SampleRate;
            double f = Synth.Midi(64) * (1 - 0.06 * t) * (1 + 0.01 * Math.Sin(t * 2 * Math.PI * 6));
            phase += f / Synth.SampleRate;
            b[i] += Synth.Saw(phase, 6) * 0.3f * Synth.Ar(t, 0.74f, 0.01f, 0.4f);
        }
        Synth.LowPass(b, 2500f);
        return Clip("LevelFailed", Synth.Edges(Synth.Normalize(b)));
    }

    static AudioClip MakeClick()
    {
        var b = Synth.Buffer(0.035f);
        var n = Synth.Noise(b.Length, 5);
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)Synth.SampleRate;
            b[i] = (Synth.Sine(t * 1800.0) * 0.8f + n[i] * 0.2f) * MathF.Exp(-t / 0.006f);
        }
        return Clip("Click", Synth.Edges(Synth.Normalize(b, 0.7f), 0.001f));
    }

    static AudioClip MakeCoin()
    {
        var b = Synth.Buffer(0.45f);
        Synth.AddNote(b, 0f, 0.09f, Synth.Midi(83), 0.4f, p => Synth.Pulse(p, 0.5, 6), t => Synth.Ar(t, 0.09f, 0.002f, 0.01f));
        Synth.AddNote(b, 0.08f, 0.37f, Synth.Midi(88), 0.4f, p => Synth.Pulse(p, 0.5, 6), t => Synth.Pluck(t, 0.002f, 0.12f));
        return Clip("Coin", Synth.Edges(Synth.Normalize(b, 0.7f)));
    }

    // Running water: noise shaped into a hiss with a slow gurgle.
    static AudioClip MakeWater()
    {
        var n = Synth.Noise((int)(2.3f * Synth.SampleRate), 17);
        var low = (float[])n.Clone();
        Synth.LowPass(low, 500f);
        Synth.HighPass(n, 1200f);
        Synth.LowPass(n, 5000f);
        for (int i = 0; i < n.Length; i++)
        {
            float t = i / (float)Synth.SampleRate;
            n[i] = n[i] * (0.6f + 0.2f * Synth.Sine(t * 0.9)) + low[i] * 1.6f * (0.5f + 0.5f * Synth.Sine(t * 3.1 + 0.3));
        }
        return Clip("Water", Synth.Normalize(Synth.Seamless(n, 0.3f), 0.6f));
    }

    // Two squirts a cycle: short bursts of band-limited noise.
    static AudioClip MakeMilking()
    {
        var b = Synth.Buffer(1.2f);
        var n = Synth.Noise(b.Length, 29);
        Synth.HighPass(n, 1500f);
        Synth.LowPass(n, 4500f);
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)Synth.SampleRate;
            float e = Synth.Ar(t, 0.28f, 0.02f, 0.2f) + Synth.Ar(t - 0.6f, 0.28f, 0.02f, 0.2f);
            b[i] = n[i] * e;
        }
        return Clip("Milking", Synth.Normalize(b, 0.55f));
    }

    // A moo: a buzzy voice gliding up and down, darkened like a throat.
    static AudioClip MakeCow()
    {
        var b = Synth.Buffer(1.5f);
        double phase = 0;
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)Synth.SampleRate;
            double f = 105 + 35 * Math.Sin(Math.Min(t / 1.4, 1.0) * Math.PI) - 10 * t;
            phase += f / Synth.SampleRate;
            b[i] = Synth.Saw(phase, 14) * Synth.Ar(t, 1.45f, 0.15f, 0.45f);
        }
        Synth.LowPass(b, 700f);
        Synth.LowPass(b, 1400f);
        return Clip("Cow", Synth.Edges(Synth.Normalize(b, 0.75f)));
    }

    // A cluck: three quick chirps that drop in pitch.
    static AudioClip MakeHen()
    {
        var b = Synth.Buffer(0.62f);
        float[] starts = { 0f, 0.16f, 0.3f };
        foreach (var s in starts)
        {
            int s0 = (int)(s * Synth.SampleRate);
            double phase = 0;
            for (int i = s0; i < Math.Min(b.Length, s0 + (int)(0.11f * Synth.SampleRate)); i++)
            {
                float t = (i - s0) / (float)Synth.SampleRate;
                phase += (900 - 2500 * t) / Synth.SampleRate;
                b[i] += Synth.Pulse(phase, 0.35, 8) * Synth.Ar(t, 0.11f, 0.005f, 0.06f);
            }
        }
        Synth.LowPass(b, 3000f);
        return Clip("Hen", Synth.Edges(Synth.Normalize(b, 0.7f)));
    }

    // A bleat: a nasal tone with a fast wobble.
    static AudioClip MakeSheep()
    {
        var b = Synth.Buffer(0.9f);
        double phase = 0;
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)Synth.SampleRate;
            double f = 230 * (1 + 0.04 * Math.Sin(t * 2 * Math.PI * 7.5)) * (1 - 0.08 * t);
            phase += f / Synth.SampleRate;
            b[i] = Synth.Pulse(phase, 0.2, 12) * Synth.Ar(t, 0.88f, 0.06f, 0.3f);
        }
        Synth.LowPass(b, 2200f);
        return Clip("Sheep", Synth.Edges(Synth.Normalize(b, 0.7f)));
    }
}
