namespace Furrow.Game.Scenes.Menus;

/// <summary>
/// The menus' two music loops: the game's menu theme for the start menu, and a calmer tune made here for
/// choosing a mode, a machine and a level. Each is built once and shared.
/// </summary>
public static class MenuMusic
{
    const int Rate = 22050;
    static readonly Lazy<AudioClip> Selection = new(() =>
        Tune("Choosing theme", 92, 57, new[] { 4, 2, 0, 2, 4, 4, 5, 4, 2, 1, 2, 4, 3, 2, 1, 0 }, new[] { 0, 7, 5, 7 }));

    // Scale steps (semitones above the root) of a major pentatonic scale over two octaves.
    static readonly int[] Pentatonic = { 0, 2, 4, 7, 9, 12, 14, 16, 19, 21 };

    public static AudioClip MainMenu => ClipLibrary.MenuMusic;

    public static AudioClip LevelSelection => Selection.Value;

    /// <summary>A melody of eighth-note pairs over a walking bass, looped seamlessly (whole bars).</summary>
    static AudioClip Tune(string name, int bpm, int rootMidi, int[] melody, int[] bass)
    {
        float beat = 60f / bpm;
        int beats = melody.Length * 2;
        int frames = (int)(beats * beat * Rate);
        var samples = new float[frames];
        for (int n = 0; n < melody.Length * 2; n++)
        {
            int step = melody[n / 2] + (n % 2 == 1 ? 2 : 0);
            int semis = Pentatonic[Math.Clamp(step, 0, Pentatonic.Length - 1)];
            Pluck(samples, (int)(n * beat * Rate), (int)(beat * Rate * 0.95f), Freq(rootMidi + 12 + semis), 0.22f);
        }
        for (int bar = 0; bar < beats / 4; bar++)
        {
            int semis = bass[bar % bass.Length];
            for (int b = 0; b < 4; b++)
            {
                int start = (int)((bar * 4 + b) * beat * Rate);
                Pluck(samples, start, (int)(beat * Rate * 0.9f), Freq(rootMidi - 12 + semis + (b == 2 ? 7 : 0)), 0.18f);
            }
        }
        for (int i = 0; i < samples.Length; i++) samples[i] = MathF.Tanh(samples[i] * 1.2f) * 0.8f;
        return new AudioClip(name, samples, Rate);
    }

    static float Freq(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    // A soft plucked tone: a few harmonics under a quick attack and an exponential fade.
    static void Pluck(float[] into, int start, int length, float freq, float volume)
    {
        for (int i = 0; i < length && start + i < into.Length; i++)
        {
            float t = i / (float)Rate;
            float env = MathF.Min(1f, t / 0.01f) * MathF.Exp(-t * 5f);
            float w = 2f * MathF.PI * freq * t;
            float s = MathF.Sin(w) + 0.35f * MathF.Sin(2 * w) + 0.12f * MathF.Sin(3 * w);
            into[start + i] += s * env * volume;
        }
    }
}
