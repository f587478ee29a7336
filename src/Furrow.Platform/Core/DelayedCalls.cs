/*
 * Keeps a list of calls, each with its due time, and runs those that are due once per Tick.
 * Schedule turns a method name into a delegate through CallFor, which uses a reflection cache
 * shared by all instances and a delegate cache of its own, and files an entry. Cancelling only
 * marks entries, and entries scheduled during Tick wait in _added, so the list is not reshaped
 * while Tick walks it by index. Due calls run in list order, not by due time.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Furrow.Platform.Core;

/// <summary>Calls of a behaviour's parameterless methods by name, after a delay of scaled time.</summary>
public sealed class DelayedCalls
{
    /// <summary>
    /// A struct, so code that changes one must write the copy back to its list.
    /// </summary>
    struct Entry
    {
        public Component Target;
        public string Name;
        public Action Call;
        public double Due;
        /// <summary>
        /// Seconds between calls; zero or less means the call is made once.
        /// </summary>
        public float Repeat;
        public bool Cancelled;
    }

    /// <summary>
    /// Keyed by the concrete type, even for inherited methods; a null value records that no such
    /// method was found.
    /// </summary>
    static readonly ConcurrentDictionary<(Type, string), MethodInfo?> MethodCache = new();

    readonly World _world;
    readonly List<Entry> _entries = new(64);
    readonly List<Entry> _added = new(32);
    readonly Dictionary<(Component, string), Action> _calls = new(128);
    /// <summary>
    /// From this many cached delegates on, making another first drops those of destroyed
    /// components.
    /// </summary>
    const int CallCacheSweep = 4096;
    bool _iterating;

    internal DelayedCalls(World world)
    {
        _world = world;
        ListWarmUp<Entry>.Run();
    }

    public int Count => _entries.Count + _added.Count;

    internal void Schedule(Component target, string methodName, float seconds, float repeat)
    {
        var call = CallFor(target, methodName);
        var entry = new Entry
        {
            Target = target,
            Name = methodName,
            Call = call,
            Due = _world.Time.TimeAsDouble + Math.Max(0f, seconds),
            Repeat = repeat,
        };
        if (_iterating) _added.Add(entry); else _entries.Add(entry);
    }

    // A behaviour that calls itself again and again (a timer that re-arms) gets its delegate made once.
    Action CallFor(Component target, string methodName)
    {
        if (!_calls.TryGetValue((target, methodName), out var call))
        {
            var method = Resolve(target.GetType(), methodName)
                ?? throw new MissingMethodException($"{target.GetType().Name} has no parameterless method '{methodName}' to call by name.");
            if (_calls.Count >= CallCacheSweep) ForgetDestroyed();
            _calls[(target, methodName)] = call = (Action)Delegate.CreateDelegate(typeof(Action), target, method);
        }
        return call;
    }

    /// <summary>Makes a call by name ready before it is first scheduled (see <see cref="Component.PrepareInvoke"/>).</summary>
    internal void Prepare(Component target, string methodName)
    {
        CallFor(target, methodName);
        if (_entries.Count + 8 > _entries.Capacity) _entries.EnsureCapacity(_entries.Count + 8);
    }

    static MethodInfo? Resolve(Type type, string name) =>
        MethodCache.GetOrAdd((type, name), static key => Find(key.Item1, key.Item2));

    static MethodInfo? Find(Type type, string name)
    {
        // Each level is searched on its own, since reflection on a derived type does not return
        // the private methods of its bases. The most derived void match wins.
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (m != null && m.ReturnType == typeof(void)) return m;
        }
        return null;
    }

    /// <summary>Learns every method of <paramref name="type"/> that a call by name could ask for.</summary>
    internal static void Prepare(Type type)
    {
        // Find picks the stored method, so a name declared at several levels gets the same answer
        // as a later Resolve would give.
        for (var t = type; t != null && t != typeof(Component) && t != typeof(object); t = t.BaseType)
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (m.ReturnType == typeof(void) && !m.IsSpecialName && !m.ContainsGenericParameters && m.GetParameters().Length == 0)
                    MethodCache.TryAdd((type, m.Name), Find(type, m.Name));
    }

    void ForgetDestroyed()
    {
        var gone = new List<(Component, string)>();
        foreach (var key in _calls.Keys) if (key.Item1.LcDestroyed) gone.Add(key);
        foreach (var key in gone) _calls.Remove(key);
    }

    internal void Cancel(Component target, string? name)
    {
        Mark(_entries, target, name);
        Mark(_added, target, name);
    }

    static void Mark(List<Entry> list, Component target, string? name)
    {
        for (int i = 0; i < list.Count; i++)
        {
            var e = list[i];
            if (e.Target == target && (name == null || e.Name == name)) { e.Cancelled = true; list[i] = e; }
        }
    }

    /// <summary>
    /// A one-off call is marked before it runs, so from inside its own method it no longer counts
    /// as pending.
    /// </summary>
    internal bool IsPending(Component target, string? name)
    {
        foreach (var e in _entries) if (!e.Cancelled && e.Target == target && (name == null || e.Name == name)) return true;
        foreach (var e in _added) if (!e.Cancelled && e.Target == target && (name == null || e.Name == name)) return true;
        return false;
    }

    internal void Tick()
    {
        double now = _world.Time.TimeAsDouble;
        _iterating = true;
        bool any = false;
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (e.Cancelled) { any = true; continue; }
            if (e.Target.LcDestroyed) { e.Cancelled = true; _entries[i] = e; any = true; _calls.Remove((e.Target, e.Name)); continue; }
            if (e.Due > now) continue;
            // Stepping from the old due time keeps the rhythm, and missed repeats are dropped: due
            // 2.0 with repeat 0.5 becomes 2.5 when now is 2.1, but 3.7 when now is 3.2, with one
            // call made in either case.
            if (e.Repeat > 0) { e.Due += e.Repeat; if (e.Due <= now) e.Due = now + e.Repeat; }
            else { e.Cancelled = true; any = true; }
            // Stored before the call, so that a cancel made inside it is not overwritten by this
            // copy.
            _entries[i] = e;
            // An object run less often while far first catches up with the frames it skipped, so the call finds
            // it where it would be had it run every frame.
            if (e.Target.Owner?.TickState is { } far) _world.CatchUp(far);
            // A throw is reported and the loop goes on; a repeating call stays scheduled.
            try { e.Call(); }
            catch (Exception ex) { _world.ReportException(e.Target, e.Name, ex); }
        }
        _iterating = false;
        if (any) _entries.RemoveAll(static e => e.Cancelled);
        if (_added.Count > 0)
        {
            foreach (var e in _added) if (!e.Cancelled) _entries.Add(e);
            _added.Clear();
        }
    }
}
