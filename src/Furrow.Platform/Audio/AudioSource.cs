using System.Numerics;
using Furrow.Platform.Core;

namespace Furrow.Platform.Audio;

/// <summary>
/// Plays a clip, and overlapping one-shots, from its object's position. Playback time runs on real (unscaled) time
/// and is tracked even with no sound device, so <see cref="IsPlaying"/> turns false when a clip that does not loop
/// ends. A disabled or inactive source is silent and stopped; enabling it again plays the clip from the start when
/// <see cref="PlayOnAwake"/> is set. Setting a different clip stops the one playing.
/// </summary>
public class AudioSource : Component
{
    AudioClip? _clip;
    float _volume = 1f, _pitch = 1f, _spatial;
    [RuntimeState] internal bool Playing, Paused, Registered;
    [RuntimeState] internal float Position;
    [RuntimeState] internal long PlayId;
    [RuntimeState] List<OneShot>? _oneShots;

    internal struct OneShot
    {
        public AudioClip Clip;
        public float Position;
        public float VolumeScale;
        public long PlayId;
    }

    internal List<OneShot> OneShots => _oneShots ??= new List<OneShot>();

    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            _clip = value;
            Playing = false;
            Paused = false;
            Position = 0f;
        }
    }

    public bool Loop { get; set; }
    public bool Mute { get; set; }

    /// <summary>Which of the player's volume sliders this source follows besides the master one.</summary>
    public AudioGroup Group { get; set; } = AudioGroup.Effects;
    public bool PlayOnAwake { get; set; } = true;

    public float Volume
    {
        get => _volume;
        set => _volume = MathUtil.ClampOr(value, 0f, 1f, 0f);
    }

    /// <summary>Playback speed (and pitch), 0..3.</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = MathUtil.ClampOr(value, 0f, 3f, 1f);
    }

    /// <summary>0 = plain stereo sound, 1 = placed in the world (panned and quieter with distance from the listener).</summary>
    public float SpatialBlend
    {
        get => _spatial;
        set => _spatial = MathUtil.ClampOr(value, 0f, 1f, 0f);
    }

    /// <summary>Within this distance a placed sound is at full volume; beyond it it falls off as distance grows.</summary>
    public float MinDistance { get; set; } = 5f;
    /// <summary>Beyond this distance a placed sound gets no quieter.</summary>
    public float MaxDistance { get; set; } = 200f;

    /// <summary>The clip or a one-shot is sounding (paused counts as not playing).</summary>
    public bool IsPlaying => (Playing && !Paused) || (_oneShots != null && _oneShots.Count > 0);

    public bool IsPaused => Playing && Paused;

    /// <summary>Seconds into the clip.</summary>
    public float Time
    {
        get => Position;
        set => Position = _clip == null ? 0f : Math.Clamp(value, 0f, _clip.Length);
    }

    public Vector3 WorldPosition => Transform.Position;

    /// <summary>Plays the clip from the start. Does nothing without a clip or while the source is disabled or inactive.</summary>
    public void Play()
    {
        if (_clip == null || !IsActiveAndEnabled) return;
        Playing = true;
        Paused = false;
        Position = 0f;
        PlayId = AudioSystem.NextPlayId();
    }

    public void Stop()
    {
        Playing = false;
        Paused = false;
        Position = 0f;
        _oneShots?.Clear();
    }

    public void Pause() { if (Playing) Paused = true; }
    public void UnPause() => Paused = false;

    /// <summary>Plays a clip over whatever is playing, at this source's volume times <paramref name="volumeScale"/>; the source's clip is untouched.</summary>
    /// <summary>
    /// A looping sound on <paramref name="on"/> that waits to be played (an engine, a motor, running water):
    /// heard from where the object is when <paramref name="spatialBlend"/> is 1.
    /// </summary>
    public static AudioSource Looping(SceneObject on, AudioClip? clip, float volume = 1f, float spatialBlend = 0f)
    {
        var source = on.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = true;
        source.PlayOnAwake = false;
        source.Volume = volume;
        source.SpatialBlend = spatialBlend;
        return source;
    }

    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!IsActiveAndEnabled) return;
        OneShots.Add(new OneShot { Clip = clip, Position = 0f, VolumeScale = Math.Clamp(volumeScale, 0f, 1f), PlayId = AudioSystem.NextPlayId() });
    }

    public override void OnEnable()
    {
        World.GetSystem<AudioSystem>().Register(this);
        if (PlayOnAwake && _clip != null) Play();
    }

    public override void OnDisable()
    {
        Stop();
        World.GetSystem<AudioSystem>().Unregister(this);
    }

    /// <summary>Moves playback on by real time; the audio system calls this once a frame.</summary>
    internal void Advance(float seconds)
    {
        if (Playing && !Paused && _clip != null)
        {
            Position += seconds * _pitch;
            float len = _clip.Length;
            if (Position >= len)
            {
                if (Loop && len > 0f) Position %= len;
                else { Playing = false; Position = 0f; }
            }
        }
        if (_oneShots != null)
        {
            for (int i = _oneShots.Count - 1; i >= 0; i--)
            {
                var s = _oneShots[i];
                s.Position += seconds * _pitch;
                if (s.Position >= s.Clip.Length) _oneShots.RemoveAt(i);
                else _oneShots[i] = s;
            }
        }
    }
}

/// <summary>The two kinds of sound a player sets the volume of apart.</summary>
public enum AudioGroup { Effects, Music }
