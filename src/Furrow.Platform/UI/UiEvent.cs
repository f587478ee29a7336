using Furrow.Platform.Services;

namespace Furrow.Platform.UI;

/// <summary>
/// A list of listeners a control calls (a button's click, a slider's change).
/// Listeners added with <see cref="AddListener"/> belong to this object only; a copy made by Instantiate starts
/// without them. Listeners added with <see cref="AddPersistentListener"/> are the scene's wiring and are copied along.
/// A listener that throws is logged and the others still run. The list called is made when the listeners change,
/// so a click makes no garbage.
/// </summary>
public sealed class UiEvent
{
    readonly List<Action> _persistent = new();
    readonly List<Action> _runtime = new();
    Action[] _snapshot = Array.Empty<Action>();
    bool _dirty;

    public int ListenerCount => _persistent.Count + _runtime.Count;

    public void AddListener(Action listener) { ArgumentNullException.ThrowIfNull(listener); _runtime.Add(listener); Rebuild(); }

    public void AddPersistentListener(Action listener) { ArgumentNullException.ThrowIfNull(listener); _persistent.Add(listener); Rebuild(); }

    /// <summary>Removes one registration of the listener (runtime first, then persistent).</summary>
    public void RemoveListener(Action listener)
    {
        if (_runtime.Remove(listener) || _persistent.Remove(listener)) Rebuild();
    }

    /// <summary>Removes the listeners added at run time; the scene's persistent wiring stays, as on the original control.</summary>
    public void RemoveAllListeners() { if (_runtime.Count > 0) { _runtime.Clear(); Rebuild(); } }

    public void Invoke()
    {
        if (_dirty) Rebuild();
        var list = _snapshot; // listeners may add or remove listeners while we call them
        for (int i = 0; i < list.Length; i++)
        {
            try { list[i](); }
            catch (Exception e) { Log.Error($"Exception in a user-interface listener {list[i].Method.DeclaringType?.Name}.{list[i].Method.Name}: {e}"); }
        }
    }

    void Rebuild()
    {
        _dirty = false;
        var a = new Action[_persistent.Count + _runtime.Count];
        _persistent.CopyTo(a, 0);
        _runtime.CopyTo(a, _persistent.Count);
        _snapshot = a;
    }

    /// <summary>A fresh event with this one's persistent listeners (for copies of a control).</summary>
    public UiEvent CloneForCopy()
    {
        var e = new UiEvent();
        e._persistent.AddRange(_persistent);
        e.Rebuild();
        return e;
    }
}

/// <summary>A list of listeners that receive a value (a slider's new value, a scroll position).</summary>
public sealed class UiEvent<T>
{
    readonly List<Action<T>> _persistent = new();
    readonly List<Action<T>> _runtime = new();
    Action<T>[] _snapshot = Array.Empty<Action<T>>();
    bool _dirty;

    public int ListenerCount => _persistent.Count + _runtime.Count;

    public void AddListener(Action<T> listener) { ArgumentNullException.ThrowIfNull(listener); _runtime.Add(listener); Rebuild(); }

    public void AddPersistentListener(Action<T> listener) { ArgumentNullException.ThrowIfNull(listener); _persistent.Add(listener); Rebuild(); }

    public void RemoveListener(Action<T> listener)
    {
        if (_runtime.Remove(listener) || _persistent.Remove(listener)) Rebuild();
    }

    public void RemoveAllListeners() { if (_runtime.Count > 0) { _runtime.Clear(); Rebuild(); } }

    public void Invoke(T value)
    {
        if (_dirty) Rebuild();
        var list = _snapshot;
        for (int i = 0; i < list.Length; i++)
        {
            try { list[i](value); }
            catch (Exception e) { Log.Error($"Exception in a user-interface listener {list[i].Method.DeclaringType?.Name}.{list[i].Method.Name}: {e}"); }
        }
    }

    void Rebuild()
    {
        _dirty = false;
        var a = new Action<T>[_persistent.Count + _runtime.Count];
        _persistent.CopyTo(a, 0);
        _runtime.CopyTo(a, _persistent.Count);
        _snapshot = a;
    }

    public UiEvent<T> CloneForCopy()
    {
        var e = new UiEvent<T>();
        e._persistent.AddRange(_persistent);
        e.Rebuild();
        return e;
    }
}
