namespace Furrow.Platform.Animation;

/// <summary>
/// An independent set of states: exactly one is on at a time, chosen by the bool parameters. The first
/// state whose conditions all hold wins; with none, the default state (the first with no conditions).
/// Layers later in the list override earlier ones on the parts they share.
/// </summary>
public sealed class AnimatorLayer
{
    readonly Animator _owner;
    internal readonly List<AnimatorState> StateList = new();

    // Run-time: the state on, the blend into it and the parts the layer moves.
    internal int Current = -1;
    internal float BlendElapsed, BlendLength, LoopTime;
    internal int[] PartsUsed = Array.Empty<int>();
    internal LocalPose[] BlendFrom = Array.Empty<LocalPose>();
    internal bool Dirty = true;

    internal AnimatorLayer(Animator owner, string name)
    {
        _owner = owner;
        Name = name;
    }

    public string Name { get; }
    public IReadOnlyList<AnimatorState> States => StateList;

    public AnimatorState AddState(string name, string? whenTrue = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var s = new AnimatorState(_owner, this, name);
        StateList.Add(s);
        if (whenTrue != null) s.When(whenTrue);
        Changed();
        return s;
    }

    public AnimatorState? CurrentState => Current >= 0 && Current < StateList.Count ? StateList[Current] : null;
    public bool InTransition => Current >= 0 && BlendElapsed < BlendLength;

    internal void Changed() => Dirty = true;

    internal int Choose(Animator a)
    {
        for (int i = 0; i < StateList.Count; i++)
            if (StateList[i].Matches(a)) return i;
        for (int i = 0; i < StateList.Count; i++)
            if (StateList[i].IsDefault) return i;
        return Current;
    }

    internal void RebuildParts()
    {
        Dirty = false;
        var set = new List<int>();
        foreach (var s in StateList)
        {
            foreach (var p in s.Poses) if (!set.Contains(p.Part)) set.Add(p.Part);
            foreach (var (part, _) in s.Loops) if (!set.Contains(part)) set.Add(part);
        }
        PartsUsed = set.ToArray();
        if (BlendFrom.Length < PartsUsed.Length) Array.Resize(ref BlendFrom, PartsUsed.Length);
    }

    internal AnimatorLayer CloneFor(Animator owner)
    {
        var l = new AnimatorLayer(owner, Name);
        foreach (var s in StateList) l.StateList.Add(s.CloneFor(owner, l));
        return l;
    }
}
