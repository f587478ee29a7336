/*
 * Runs iterator methods as sequences spread over frames. Start drives a new sequence through
 * Advance to its first wait and, if it has not finished, files it so that Tick can poll the wait
 * through Ready and call Advance again once it is over. Stopping only sets Done; Tick drops
 * finished sequences after its loop, so the list keeps its indexes while sequence code starts or
 * stops others.
 */
using System.Collections;

namespace Furrow.Platform.Core;

/// <summary>Handle of a running timed sequence.</summary>
public sealed class Coroutine
{
    /// <summary>
    /// The innermost iterator is on top; a yielded IEnumerator is pushed, and the one below resumes
    /// when it ends.
    /// </summary>
    internal readonly Stack<IEnumerator> Stack = new();
    internal Component Owner = null!;
    /// <summary>
    /// The object last yielded; null, or a type Ready does not know, lets the sequence go on at the
    /// next Tick.
    /// </summary>
    internal object? Waiting;
    /// <summary>
    /// A point on the scaled or the unscaled clock, whichever Waiting calls for, not a duration.
    /// </summary>
    internal double WaitUntilTime;
    internal bool WaitRealtime;
    internal bool Done;
    public bool IsDone => Done;
}

/// <summary>Waits the given seconds of scaled time (reusable: it holds no progress).</summary>
public sealed class WaitForSeconds(float seconds)
{
    public readonly float Seconds = seconds;
}

/// <summary>Waits the given seconds of unscaled time; runs while the game is paused.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public readonly float Seconds = seconds;
}

public sealed class WaitUntil(Func<bool> condition)
{
    public readonly Func<bool> Condition = condition;
}

/// <summary>
/// Ready negates the condition, so the sequence resumes at the first unpaused Tick that finds it
/// false.
/// </summary>
public sealed class WaitWhile(Func<bool> condition)
{
    public readonly Func<bool> Condition = condition;
}

/// <summary>Runs timed sequences once a frame after the frame step. At time scale 0 they stand still,
/// except those waiting on unscaled time.</summary>
public sealed class CoroutineScheduler
{
    readonly World _world;
    readonly List<Coroutine> _running = new();
    readonly List<Coroutine> _added = new();
    bool _iterating;

    internal CoroutineScheduler(World world) { _world = world; }

    public int Count => _running.Count + _added.Count;

    internal Coroutine Start(Component owner, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        // Only the object's active state counts here; a disabled component on an active object can
        // still start a sequence.
        if (owner.LcDestroyed || !owner.SceneObject.ActiveInHierarchy)
            throw new InvalidOperationException($"Cannot start a timed sequence on '{owner.Name}': its object is not active.");
        var co = new Coroutine { Owner = owner };
        co.Stack.Push(routine);
        Advance(co);
        if (!co.Done)
        {
            // During Tick the newcomer waits in _added, so it is first polled in the next Tick,
            // not in the pass that started it.
            if (_iterating) _added.Add(co); else _running.Add(co);
        }
        return co;
    }

    internal void Stop(Coroutine co) => co.Done = true;

    internal void StopAll(Component owner)
    {
        foreach (var co in _running) if (co.Owner == owner) co.Done = true;
        foreach (var co in _added) if (co.Owner == owner) co.Done = true;
    }

    internal void StopAllOf(SceneObject obj)
    {
        foreach (var co in _running) if (co.Owner.SceneObject == obj) co.Done = true;
        foreach (var co in _added) if (co.Owner.SceneObject == obj) co.Done = true;
    }

    internal void Tick()
    {
        _iterating = true;
        bool paused = _world.Time.TimeScale == 0f;
        for (int i = 0; i < _running.Count; i++)
        {
            var co = _running[i];
            if (co.Done) continue;
            if (co.Owner.LcDestroyed) { co.Done = true; continue; }
            // A sequence waiting on another one is held here too at time scale 0, even if the
            // inner one waits on unscaled time.
            if (paused && !co.WaitRealtime) continue;
            if (!Ready(co)) continue;
            Advance(co);
        }
        _iterating = false;
        _running.RemoveAll(static c => c.Done);
        if (_added.Count > 0)
        {
            foreach (var c in _added) if (!c.Done) _running.Add(c);
            _added.Clear();
        }
    }

    bool Ready(Coroutine co)
    {
        switch (co.Waiting)
        {
            case null: return true;
            case WaitForSeconds:
                return _world.Time.TimeAsDouble >= co.WaitUntilTime;
            case WaitForSecondsRealtime:
                return _world.Time.UnscaledTimeAsDouble >= co.WaitUntilTime;
            case WaitUntil w:
                return Guard(co, w.Condition);
            case WaitWhile w:
                return !Guard(co, w.Condition);
            case Coroutine inner:
                return inner.Done;
            default:
                return true;
        }
    }

    bool Guard(Coroutine co, Func<bool> condition)
    {
        try { return condition(); }
        catch (Exception e)
        {
            _world.ReportException(co.Owner, "timed sequence condition", e);
            co.Done = true;
            return false;
        }
    }

    void Advance(Coroutine co)
    {
        co.Waiting = null;
        co.WaitRealtime = false;
        while (co.Stack.Count > 0)
        {
            var top = co.Stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                _world.ReportException(co.Owner, "timed sequence", e);
                co.Done = true;
                return;
            }
            // The step may have stopped its own sequence; what it yielded is then ignored.
            if (co.Done) return;
            // The outer iterator goes on within the same call, so the end of a nested one costs no
            // frame.
            if (!moved) { co.Stack.Pop(); continue; }
            var y = top.Current;
            switch (y)
            {
                case IEnumerator nested:
                    co.Stack.Push(nested);
                    continue;
                case WaitForSeconds w:
                    co.Waiting = w;
                    // Counted from the moment of the yield: 0.5 s yielded at 10.0 gives 10.5, and
                    // the first Tick at or past that resumes it.
                    co.WaitUntilTime = _world.Time.TimeAsDouble + w.Seconds;
                    return;
                case WaitForSecondsRealtime r:
                    co.Waiting = r;
                    co.WaitRealtime = true;
                    co.WaitUntilTime = _world.Time.UnscaledTimeAsDouble + r.Seconds;
                    return;
                default:
                    co.Waiting = y;
                    return;
            }
        }
        co.Done = true;
    }
}
