using System.Numerics;
using Furrow.Platform.Core;

namespace Furrow.Platform.Audio;

/// <summary>
/// A world's sound: moves every playing source on by real time each frame, and tells the host what should sound
/// (<see cref="GatherVoices"/>). The host plays those voices through its device; with no device nothing is heard
/// and the sources behave the same.
/// </summary>
public sealed class AudioSystem : WorldSystem
{
    static long _playIds;
    readonly List<AudioSource> _sources = new();
    readonly List<AudioListener> _known = new();
    readonly List<AudioListener> _active = new();
    readonly List<AudioVoice> _voices = new();
    float _master = 1f, _music = 1f, _effects = 1f;

    public override int Order => 100;

    internal static long NextPlayId() => Interlocked.Increment(ref _playIds);

    public float MasterVolume
    {
        get => _master;
        set => _master = MathUtil.ClampOr(value, 0f, 1f, 0f);
    }

    /// <summary>The volume of the sources in <see cref="AudioGroup.Music"/>, 0..1, on top of the master volume.</summary>
    public float MusicVolume
    {
        get => _music;
        set => _music = MathUtil.ClampOr(value, 0f, 1f, 0f);
    }

    /// <summary>The volume of every other source, 0..1, on top of the master volume.</summary>
    public float EffectsVolume
    {
        get => _effects;
        set => _effects = MathUtil.ClampOr(value, 0f, 1f, 0f);
    }

    public bool Paused { get; set; }

    /// <summary>Listeners exist, yet none is enabled: everything is silent.</summary>
    public bool Muted => _known.Count > 0 && _active.Count == 0;

    /// <summary>The enabled listener sounds are placed around, if any.</summary>
    public AudioListener? ActiveListener => _active.Count > 0 ? _active[0] : null;

    /// <summary>The enabled sources, playing or not.</summary>
    public IReadOnlyList<AudioSource> Sources => _sources;

    internal void Register(AudioSource s)
    {
        if (s.Registered) return;
        s.Registered = true;
        _sources.Add(s);
    }

    internal void Unregister(AudioSource s)
    {
        if (!s.Registered) return;
        s.Registered = false;
        _sources.Remove(s);
    }

    internal void CountListener(AudioListener l, bool exists)
    {
        if (exists) { if (!_known.Contains(l)) _known.Add(l); }
        else { _known.Remove(l); _active.Remove(l); }
    }

    internal void AddListener(AudioListener l)
    {
        if (!_known.Contains(l)) _known.Add(l);
        if (!_active.Contains(l)) _active.Add(l);
    }

    internal void RemoveListener(AudioListener l) => _active.Remove(l);

    protected internal override void BeforeUpdate()
    {
        if (Paused) return;
        float dt = World.Time.UnscaledDeltaTime;
        for (int i = _sources.Count - 1; i >= 0; i--)
        {
            var s = _sources[i];
            if (s.IsDestroyed) { _sources.RemoveAt(i); continue; }
            s.Advance(dt);
        }
    }

    /// <summary>Everything that should be sounding now, with final volume, pitch and pan. The list is reused.</summary>
    public IReadOnlyList<AudioVoice> GatherVoices()
    {
        _voices.Clear();
        var listener = ActiveListener;
        bool muted = Muted || Paused;
        Vector3 earPos = default, earRight = Vector3.UnitX;
        if (listener != null) { earPos = listener.Transform.Position; earRight = listener.Transform.Right; }
        for (int i = 0; i < _sources.Count; i++)
        {
            var s = _sources[i];
            if (s.IsDestroyed || !s.IsActiveAndEnabled) continue;
            bool any = s.Playing || s.OneShots.Count > 0;
            if (!any) continue;
            var pos = s.WorldPosition;
            float gain = s.Mute || muted ? 0f : s.Volume * _master * (s.Group == AudioGroup.Music ? _music : _effects);
            float pan = 0f;
            if (listener != null && s.SpatialBlend > 0f)
            {
                var to = pos - earPos;
                float dist = to.Length();
                float att = Attenuation(dist, s.MinDistance, s.MaxDistance);
                gain *= 1f + (att - 1f) * s.SpatialBlend;
                if (dist > 1e-4f) pan = Math.Clamp(Vector3.Dot(to / dist, earRight), -1f, 1f) * s.SpatialBlend;
            }
            if (s.Playing && s.Clip != null)
                _voices.Add(new AudioVoice(s.PlayId, s, s.Clip, s.Position, gain, s.Pitch, s.Loop, s.Paused, pan, pos, false));
            var shots = s.OneShots;
            for (int k = 0; k < shots.Count; k++)
            {
                var o = shots[k];
                _voices.Add(new AudioVoice(o.PlayId, s, o.Clip, o.Position, gain * o.VolumeScale, s.Pitch, false, false, pan, pos, true));
            }
        }
        return _voices;
    }

    /// <summary>Inverse-distance fall-off: full inside the minimum distance, held beyond the maximum.</summary>
    public static float Attenuation(float distance, float min, float max)
    {
        if (min <= 0f) min = 0.01f;
        if (distance <= min) return 1f;
        return min / MathF.Min(distance, MathF.Max(min, max));
    }
}
