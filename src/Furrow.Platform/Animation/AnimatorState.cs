namespace Furrow.Platform.Animation;

/// <summary>
/// One state of an animator layer: the bool conditions that select it, the pose its parts take, the loops
/// they run while it is on, and how long the blend into it takes.
/// </summary>
public sealed class AnimatorState
{
    readonly Animator _owner;
    internal readonly List<(string Name, bool Value)> Conditions = new();
    internal readonly List<PartPose> Poses = new();
    internal readonly List<(int Part, PoseLoop Loop)> Loops = new();

    internal AnimatorState(Animator owner, AnimatorLayer layer, string name)
    {
        _owner = owner;
        Layer = layer;
        Name = name;
        ListWarmUp<PartPose>.Run();
        ListWarmUp<(int, PoseLoop)>.Run();
    }

    public string Name { get; }
    public AnimatorLayer Layer { get; }

    /// <summary>Seconds of the blend into this state.</summary>
    public float BlendSeconds { get; set; } = 0.35f;

    /// <summary>A state with no conditions is its layer's default.</summary>
    public bool IsDefault => Conditions.Count == 0;

    /// <summary>Selects this state while the bool parameter holds <paramref name="value"/> (all conditions must hold).</summary>
    public AnimatorState When(string parameter, bool value = true)
    {
        ArgumentException.ThrowIfNullOrEmpty(parameter);
        Conditions.Add((parameter, value));
        Layer.Changed();
        return this;
    }

    /// <summary>Puts a part at a local pose; unset values stay at its rest pose.</summary>
    public AnimatorState Pose(Transform part, Vector3? position = null, Quaternion? rotation = null, Vector3? scale = null)
    {
        Poses.Add(new PartPose(_owner.PartIndex(part), position, rotation, scale, false));
        Layer.Changed();
        return this;
    }

    /// <summary>Moves a part from its rest pose: by a position, a rotation and a scale factor.</summary>
    public AnimatorState Offset(Transform part, Vector3? position = null, Quaternion? rotation = null, Vector3? scale = null)
    {
        Poses.Add(new PartPose(_owner.PartIndex(part), position, rotation, scale, true));
        Layer.Changed();
        return this;
    }

    /// <summary>Runs a repeating motion on a part while this state is on.</summary>
    public AnimatorState Loop(Transform part, PoseLoop loop)
    {
        Loops.Add((_owner.PartIndex(part), loop));
        Layer.Changed();
        return this;
    }

    /// <summary>Plays this clip on the object's clip player whenever the state comes on (a walk cycle, a pick).</summary>
    public AnimatorState PlaysClip(string clipName)
    {
        ArgumentException.ThrowIfNullOrEmpty(clipName);
        ClipName = clipName;
        return this;
    }

    public string? ClipName { get; private set; }

    public AnimatorState Blend(float seconds)
    {
        BlendSeconds = MathF.Max(0f, seconds);
        return this;
    }

    internal bool Matches(Animator a)
    {
        if (Conditions.Count == 0) return false;
        foreach (var (name, value) in Conditions)
            if (a.GetBoolQuiet(name) != value) return false;
        return true;
    }

    internal AnimatorState CloneFor(Animator owner, AnimatorLayer layer)
    {
        var s = new AnimatorState(owner, layer, Name) { BlendSeconds = BlendSeconds, ClipName = ClipName };
        s.Conditions.AddRange(Conditions);
        s.Poses.AddRange(Poses);
        s.Loops.AddRange(Loops);
        return s;
    }

    public override string ToString() => Name;
}
