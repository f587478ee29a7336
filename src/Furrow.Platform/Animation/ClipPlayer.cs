using Furrow.Platform.Services;

namespace Furrow.Platform.Animation;

/// <summary>
/// Plays one procedural clip at a time on the named parts under its object: a current clip, Play() to
/// start it, Play(name) to switch to another of its clips. Switching cross-fades from where the parts are.
/// A clip that does not loop holds its last pose when it ends. Disabled, the parts stand still.
/// </summary>
public sealed class ClipPlayer : Behaviour
{
    /// <summary>The current clip: what Play() starts.</summary>
    public AnimationClip? Clip;

    /// <summary>The clips Play(name) can choose from.</summary>
    public List<AnimationClip> Clips = new();

    /// <summary>Start the current clip when the object starts.</summary>
    public bool PlayAutomatically = true;

    public bool UseUnscaledTime;
    public float Speed = 1f;
    public float CrossFadeSeconds = 0.2f;

    sealed class Bound
    {
        public Transform[] Parts = Array.Empty<Transform>();   // distinct parts found
        public int[] TrackPart = Array.Empty<int>();           // per track: index into Parts, or -1
        public LocalPose[] Scratch = Array.Empty<LocalPose>();
    }

    [RuntimeState] AnimationClip? _playing;
    [RuntimeState] float _time, _fade;
    [RuntimeState] bool _isPlaying;
    [RuntimeState] Dictionary<Transform, LocalPose>? _rest;
    [RuntimeState] Dictionary<AnimationClip, Bound>? _bound;
    [RuntimeState] List<(Transform Part, LocalPose From)>? _fadeFrom;
    [RuntimeState] int _fadeRoom;
    [RuntimeState] HashSet<string>? _warned;

    public bool IsPlaying => _isPlaying;
    public bool IsPlayingClip(string name) => _isPlaying && _playing?.Name == name;

    /// <summary>The clip last started (still holding its pose after it ended).</summary>
    public AnimationClip? PlayingClip => _playing;

    /// <summary>Seconds into the playing clip.</summary>
    public float ClipTime => _time;

    public void AddClip(AnimationClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!Clips.Contains(clip)) Clips.Add(clip);
        Clip ??= clip;
    }

    public AnimationClip? GetClip(string name)
    {
        foreach (var c in Clips) if (c != null && c.Name == name) return c;
        return Clip != null && Clip.Name == name ? Clip : null;
    }

    /// <summary>Starts the current clip from its beginning; false when there is none.</summary>
    public bool Play()
    {
        if (Clip == null) return false;
        StartClip(Clip);
        return true;
    }

    /// <summary>Makes the named clip current and starts it; an unknown name is reported once and ignored.</summary>
    public bool Play(string name)
    {
        var clip = GetClip(name);
        if (clip == null)
        {
            Warn($"ClipPlayer on '{Name}' has no clip \"{name}\"");
            return false;
        }
        Clip = clip;
        StartClip(clip);
        return true;
    }

    /// <summary>
    /// Learns now where every clip's parts rest, as each clip would when first played; for an object whose parts
    /// something else moves too, before it first moves them.
    /// </summary>
    /// <summary>Learns now where <paramref name="clip"/>'s parts rest, so that its first play makes nothing.</summary>
    public void Prepare(AnimationClip clip) => Bind(clip);

    public void BindAll()
    {
        foreach (var c in Clips) if (c != null) Bind(c);
        if (Clip != null) Bind(Clip);
        _fadeFrom ??= new List<(Transform, LocalPose)>(_fadeRoom);
    }

    /// <summary>Stops the clock; the parts keep the pose they have.</summary>
    public void Stop() => _isPlaying = false;

    public override void Start()
    {
        if (PlayAutomatically && _playing == null) Play();
    }

    public override void Update() => Evaluate((UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime) * Speed);

    void StartClip(AnimationClip clip)
    {
        _fadeFrom ??= new List<(Transform, LocalPose)>(_fadeRoom);
        _fadeFrom.Clear();
        if (_playing != null)
        {
            AddFade(Bind(_playing));
            AddFade(Bind(clip));
        }
        _playing = clip;
        _time = 0;
        _fade = 0;
        _isPlaying = true;
        Evaluate(0);
    }

    void AddFade(Bound b)
    {
        foreach (var p in b.Parts)
        {
            bool seen = false;
            foreach (var (part, _) in _fadeFrom!) if (part == p) { seen = true; break; }
            if (!seen) _fadeFrom!.Add((p, LocalPose.Of(p)));
        }
    }

    /// <summary>Advances the playing clip by <paramref name="seconds"/> and writes the parts' poses.</summary>
    public void Evaluate(float seconds)
    {
        var clip = _playing;
        if (clip == null) return;
        if (_isPlaying)
        {
            _time += seconds;
            if (clip.Loop) _time %= clip.Length;
            else if (_time >= clip.Length)
            {
                _time = clip.Length;
                _isPlaying = false;
            }
        }
        _fade += seconds;

        var b = Bind(clip);
        for (int i = 0; i < b.Parts.Length; i++) b.Scratch[i] = _rest![b.Parts[i]];
        var tracks = clip.Tracks;
        for (int t = 0; t < tracks.Count; t++)
        {
            int pi = b.TrackPart[t];
            if (pi >= 0) b.Scratch[pi] = tracks[t].Apply(b.Scratch[pi], _time);
        }

        bool fading = _fadeFrom is { Count: > 0 } && _fade < CrossFadeSeconds;
        float w = fading ? LocalPose.Smooth(_fade / CrossFadeSeconds) : 1f;
        for (int i = 0; i < b.Parts.Length; i++)
        {
            var pose = b.Scratch[i];
            if (fading) pose = LocalPose.Lerp(FadeStart(b.Parts[i], pose), pose, w);
            pose.ApplyTo(b.Parts[i]);
        }
        if (_fadeFrom is { Count: > 0 })
        {
            // Parts the previous clip moved and this one does not go back to rest.
            foreach (var (part, from) in _fadeFrom)
            {
                if (Array.IndexOf(b.Parts, part) >= 0) continue;
                LocalPose.Lerp(from, _rest![part], w).ApplyTo(part);
            }
            if (!fading) _fadeFrom.Clear();
        }
    }

    LocalPose FadeStart(Transform part, in LocalPose fallback)
    {
        foreach (var (p, from) in _fadeFrom!) if (p == part) return from;
        return fallback;
    }

    Bound Bind(AnimationClip clip)
    {
        _bound ??= new Dictionary<AnimationClip, Bound>();
        if (_bound.TryGetValue(clip, out var b)) return b;
        _rest ??= new Dictionary<Transform, LocalPose>();
        var parts = new List<Transform>();
        var trackPart = new int[clip.Tracks.Count];
        for (int t = 0; t < clip.Tracks.Count; t++)
        {
            var name = clip.Tracks[t].Part;
            var part = Transform.Find(name) ?? (name.Contains('/') ? null : Transform.FindDeep(name));
            if (part == null)
            {
                Warn($"ClipPlayer on '{Name}': clip \"{clip.Name}\" has no part \"{name}\"");
                trackPart[t] = -1;
                continue;
            }
            int index = parts.IndexOf(part);
            if (index < 0)
            {
                parts.Add(part);
                index = parts.Count - 1;
                // The pose a part has when a clip first touches it is where it rests.
                if (!_rest.ContainsKey(part)) _rest[part] = LocalPose.Of(part);
            }
            trackPart[t] = index;
        }
        b = new Bound { Parts = parts.ToArray(), TrackPart = trackPart, Scratch = new LocalPose[parts.Count] };
        _bound[clip] = b;
        // A fade between two clips lists the parts of both: room for the parts of every clip bound so far.
        _fadeRoom += parts.Count;
        _fadeFrom?.EnsureCapacity(_fadeRoom);
        return b;
    }

    void Warn(string line)
    {
        _warned ??= new HashSet<string>(StringComparer.Ordinal);
        if (_warned.Add(line)) Log.Warning(line);
    }
}
