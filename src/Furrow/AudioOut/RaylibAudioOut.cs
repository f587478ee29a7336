using Furrow.Platform.Audio;
using Furrow.Platform.Services;
using Raylib_cs;

namespace Furrow.AudioOut;

/// <summary>
/// Plays what the world's audio system says should sound, through raylib's device. With no device the game runs
/// silent: nothing here is called past the first check, and the sources behave as they would with sound.
/// </summary>
internal sealed unsafe class RaylibAudioOut : IDisposable
{
    readonly Dictionary<AudioClip, Sound> _clips = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<long, Sound> _playing = new();
    readonly HashSet<long> _seen = new();
    readonly List<long> _gone = new();

    public bool Ready { get; }

    bool _muted;

    /// <summary>Silences the whole mix (the window is minimised or hidden) without stopping what plays.</summary>
    public bool Muted
    {
        get => _muted;
        set
        {
            if (value == _muted) return;
            _muted = value;
            if (Ready) Raylib.SetMasterVolume(value ? 0f : 1f);
        }
    }

    public RaylibAudioOut()
    {
        // On a Linux box with neither a sound card nor a sound server, opening the device only fills the
        // terminal with the sound library's complaints; the answer is known beforehand.
        if (OperatingSystem.IsLinux() && !LinuxMayHaveSound())
        {
            Log.Info("No audio device: the game runs silent.");
            return;
        }
        Raylib.InitAudioDevice();
        Ready = Raylib.IsAudioDeviceReady();
        if (!Ready) Log.Info("No audio device: the game runs silent.");
    }

    static bool LinuxMayHaveSound()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))) return true;
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(runtime) && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0"))))
            return true;
        try
        {
            const string cards = "/proc/asound/cards";
            if (!File.Exists(cards)) return Directory.Exists("/dev/snd");
            return !File.ReadAllText(cards).Contains("no soundcards", StringComparison.OrdinalIgnoreCase);
        }
        catch (IOException) { return true; }
        catch (UnauthorizedAccessException) { return true; }
    }

    /// <summary>Starts new voices, updates the ones playing and stops the ones no longer asked for.</summary>
    public void Update(AudioSystem audio)
    {
        if (!Ready) return;
        var voices = audio.GatherVoices();
        _seen.Clear();
        for (int i = 0; i < voices.Count; i++)
        {
            var v = voices[i];
            _seen.Add(v.PlayId);
            if (!_playing.TryGetValue(v.PlayId, out var sound))
            {
                sound = Raylib.LoadSoundAlias(ClipSound(v.Clip));
                _playing[v.PlayId] = sound;
                Apply(sound, v);
                Raylib.PlaySound(sound);
                continue;
            }
            Apply(sound, v);
            bool running = Raylib.IsSoundPlaying(sound);
            if (v.Paused && running) Raylib.PauseSound(sound);
            else if (!v.Paused && !running)
            {
                // Raylib's sounds do not loop by themselves; a looping voice starts over when it ends.
                if (v.Loop) Raylib.PlaySound(sound);
                else Raylib.ResumeSound(sound);
            }
        }
        _gone.Clear();
        foreach (var id in _playing.Keys) if (!_seen.Contains(id)) _gone.Add(id);
        foreach (var id in _gone)
        {
            var s = _playing[id];
            Raylib.StopSound(s);
            Raylib.UnloadSoundAlias(s);
            _playing.Remove(id);
        }
    }

    static void Apply(Sound s, in AudioVoice v)
    {
        Raylib.SetSoundVolume(s, Math.Clamp(v.Volume, 0f, 1f));
        Raylib.SetSoundPitch(s, Math.Clamp(v.Pitch, 0.05f, 4f));
        // Raylib pans from 1 (left) to 0 (right); the game's pan runs −1 (left) to 1 (right).
        Raylib.SetSoundPan(s, Math.Clamp(0.5f - v.Pan * 0.5f, 0f, 1f));
    }

    Sound ClipSound(AudioClip clip)
    {
        if (_clips.TryGetValue(clip, out var s)) return s;
        var samples = clip.Samples.ToArray();
        fixed (float* p = samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.Frames, // raylib counts frames here
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = (uint)clip.Channels,
                Data = p,
            };
            s = Raylib.LoadSoundFromWave(wave);
        }
        _clips[clip] = s;
        return s;
    }

    public void Dispose()
    {
        if (!Ready) return;
        foreach (var s in _playing.Values) { Raylib.StopSound(s); Raylib.UnloadSoundAlias(s); }
        _playing.Clear();
        foreach (var s in _clips.Values) Raylib.UnloadSound(s);
        _clips.Clear();
        Raylib.CloseAudioDevice();
    }
}
