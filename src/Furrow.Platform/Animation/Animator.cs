using Furrow.Platform.Services;

namespace Furrow.Platform.Animation;

/// <summary>
/// A state machine of procedural poses driven by named bool parameters: an implement lowers when "down"
/// is set, a button pulses while idle, a panel slides in and out. Each layer blends its parts from where
/// they are to the pose of the state that is on. Disabling the animator freezes its parts where they stand.
/// </summary>
public sealed class Animator : Behaviour, IPrepareAtLoad
{
    /// <summary>The parts the states move (kept as a list so copies of the object move their own parts).</summary>
    public List<Transform> Parts = new();

    public List<AnimatorLayer> Layers = new();

    /// <summary>Run on the real clock (menus that move while the game is paused).</summary>
    public bool UseUnscaledTime;

    /// <summary>Multiplies the time of blends and loops.</summary>
    public float Speed = 1f;

    Dictionary<string, bool> _bools = new(StringComparer.Ordinal);
    [RuntimeState] LocalPose[]? _rest;
    [RuntimeState] bool[]? _hasRest;
    [RuntimeState] HashSet<string>? _warned;

    // ---- parameters ----

    public Animator AddBool(string name, bool initial = false)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        _bools[name] = initial;
        return this;
    }

    public bool HasParameter(string name) => _bools.ContainsKey(name);

    public IEnumerable<string> ParameterNames => _bools.Keys;

    /// <summary>Sets a bool parameter; an unknown name is reported once and ignored.</summary>
    public void SetBool(string name, bool value)
    {
        if (!_bools.ContainsKey(name))
        {
            WarnUnknown(name);
            return;
        }
        _bools[name] = value;
    }

    public bool GetBool(string name)
    {
        if (_bools.TryGetValue(name, out var v)) return v;
        WarnUnknown(name);
        return false;
    }

    internal bool GetBoolQuiet(string name) => _bools.TryGetValue(name, out var v) && v;

    void WarnUnknown(string name) => Warn($"Animator on '{SceneObjectName()}' has no parameter \"{name}\"");

    void Warn(string line)
    {
        _warned ??= new HashSet<string>(StringComparer.Ordinal);
        if (_warned.Add(line)) Log.Warning(line);
    }

    string SceneObjectName()
    {
        try { return Name; } catch (InvalidOperationException) { return "(detached)"; }
    }

    // ---- layers and states ----

    public AnimatorLayer AddLayer(string name = "Base")
    {
        var l = new AnimatorLayer(this, name);
        Layers.Add(l);
        return l;
    }

    public AnimatorLayer BaseLayer => Layers.Count > 0 ? Layers[0] : AddLayer();

    /// <summary>Adds a state to the base layer, selected while <paramref name="whenTrue"/> is set (none: the default state).</summary>
    public AnimatorState AddState(string name, string? whenTrue = null) => BaseLayer.AddState(name, whenTrue);

    public string? CurrentStateName(int layer = 0) => layer < Layers.Count ? Layers[layer].CurrentState?.Name : null;

    public bool IsInTransition(int layer = 0) => layer < Layers.Count && Layers[layer].InTransition;

    internal int PartIndex(Transform part)
    {
        ArgumentNullException.ThrowIfNull(part);
        int i = Parts.IndexOf(part);
        if (i >= 0) return i;
        Parts.Add(part);
        return Parts.Count - 1;
    }

    // ---- running ----

    public override void Awake() => CaptureRest();

    // The clips its states play are learnt as the scene starts, not on the frame a state is first entered.
    public override void Start() => PrepareClips();

    /// <summary>
    /// An animator switched on mid-level (a machine brought in by a step of the level) has its room for rest poses
    /// and blends, and its clips, made as the level is built rather than on the frame it is switched on.
    /// </summary>
    public void PrepareAtLoad()
    {
        if (_rest == null || _rest.Length < Parts.Count)
        {
            Array.Resize(ref _rest, Parts.Count);
            Array.Resize(ref _hasRest, Parts.Count);
        }
        foreach (var layer in Layers)
            if (layer.Dirty) layer.RebuildParts();
        PrepareClips();
    }

    void PrepareClips()
    {
        var player = GetComponent<ClipPlayer>();
        if (player == null) return;
        foreach (var layer in Layers)
            foreach (var state in layer.StateList)
                if (state.ClipName is { } name && player.GetClip(name) is { } clip) player.Prepare(clip);
    }

    public override void OnCloned(Component original)
    {
        var o = (Animator)original;
        _bools = new Dictionary<string, bool>(o._bools, StringComparer.Ordinal);
        var layers = new List<AnimatorLayer>(o.Layers.Count);
        foreach (var l in o.Layers) layers.Add(l.CloneFor(this));
        Layers = layers;
    }

    void CaptureRest()
    {
        if (_rest == null || _rest.Length < Parts.Count)
        {
            Array.Resize(ref _rest, Parts.Count);
            Array.Resize(ref _hasRest, Parts.Count);
        }
        for (int i = 0; i < Parts.Count; i++)
        {
            if (_hasRest![i] || Parts[i] == null) continue;
            _rest![i] = LocalPose.Of(Parts[i]);
            _hasRest[i] = true;
        }
    }

    /// <summary>The pose a part had before the animator first moved it.</summary>
    public LocalPose RestPose(Transform part)
    {
        CaptureRest();
        int i = Parts.IndexOf(part);
        if (i < 0) throw new ArgumentException($"'{part.Name}' is not animated by this animator.", nameof(part));
        return _rest![i];
    }

    public override void Update() => Evaluate((UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime) * Speed);

    /// <summary>Advances every layer by <paramref name="seconds"/> and writes the parts' poses.</summary>
    public void Evaluate(float seconds)
    {
        CaptureRest();
        foreach (var layer in Layers)
        {
            if (layer.Dirty) layer.RebuildParts();
            int chosen = layer.Choose(this);
            if (chosen < 0) continue;
            var used = layer.PartsUsed;
            if (chosen != layer.Current)
            {
                bool first = layer.Current < 0;
                layer.Current = chosen;
                layer.BlendElapsed = 0;
                layer.LoopTime = 0;
                layer.BlendLength = first ? 0 : layer.StateList[chosen].BlendSeconds;
                for (int k = 0; k < used.Length; k++)
                {
                    var part = Parts[used[k]];
                    if (part != null) layer.BlendFrom[k] = LocalPose.Of(part);
                }
                var clip = layer.StateList[chosen].ClipName;
                if (clip != null) (GetComponent<ClipPlayer>() ?? Warned())?.Play(clip);
            }
            else
            {
                layer.BlendElapsed += seconds;
                layer.LoopTime += seconds;
            }

            var state = layer.StateList[chosen];
            float w = layer.BlendLength <= 0 ? 1f : LocalPose.Smooth(layer.BlendElapsed / layer.BlendLength);
            for (int k = 0; k < used.Length; k++)
            {
                int index = used[k];
                var part = Parts[index];
                if (part == null) continue;
                var target = TargetOf(state, index, layer.LoopTime);
                LocalPose.Lerp(layer.BlendFrom[k], target, w).ApplyTo(part);
            }
        }
    }

    ClipPlayer? Warned()
    {
        Warn($"Animator on '{SceneObjectName()}' has a state with a clip but no clip player");
        return null;
    }

    LocalPose TargetOf(AnimatorState state, int part, float loopTime)
    {
        var pose = _rest![part];
        var poses = state.Poses;
        for (int i = 0; i < poses.Count; i++)
            if (poses[i].Part == part) pose = poses[i].From(_rest[part]);
        var loops = state.Loops;
        for (int i = 0; i < loops.Count; i++)
            if (loops[i].Part == part) pose = loops[i].Loop.Apply(pose, loopTime);
        return pose;
    }
}
