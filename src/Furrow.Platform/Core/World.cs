using System.Collections;
using System.Reflection;
using Furrow.Platform.Services;

namespace Furrow.Platform.Core;

/// <summary>
/// The runtime: every scene object, the frame loop, scenes, find, copy and removal.
/// One world runs on one thread; <see cref="Current"/> is that thread's world.
/// </summary>
public sealed partial class World
{
    [ThreadStatic] static World? _current;

    /// <summary>The world of the calling thread (the last one created or stepped on it).</summary>
    public static World? Current { get => _current; set => _current = value; }

    readonly List<SceneObject?> _objects = new();
    readonly List<Component?> _components = new();
    readonly Dictionary<string, List<SceneObject>> _tags = new();
    readonly List<Component?> _update = new(), _late = new(), _fixed = new();
    readonly List<Component> _pendingStart = new();
    readonly List<SceneObject> _destroyQueue = new();
    readonly List<Component> _componentDestroyQueue = new();
    readonly List<(SceneObject obj, double due)> _delayedDestroys = new();
    readonly List<WorldSystem> _systems = new();
    readonly List<SceneLoadOperation> _asyncLoads = new();
    readonly List<SceneDefinition> _buildList = new();
    bool _listsDirty;
    int _suspended;
    Scene? _buildTarget;
    Scene? _unloading;
    SceneDefinition? _pendingLoad;
    int _pendingLoadIndex;
    double _accumulator;

    public World()
    {
        Time = new GameTime();
        Invokes = new DelayedCalls(this);
        Coroutines = new CoroutineScheduler(this);
        FarTicks = new FarTicks(this);
        RuntimeWarmUp.Run();
        ActiveScene = new Scene("Untitled", -1, true);
        PersistentScene = new Scene("DontDestroyOnLoad", -1, true);
        _current = this;
    }

    public GameTime Time { get; }
    public DelayedCalls Invokes { get; }
    public CoroutineScheduler Coroutines { get; }
    /// <summary>Which objects run less often for being far from the player and the cameras.</summary>
    public FarTicks FarTicks { get; }
    public Scene ActiveScene { get; private set; }
    /// <summary>Holds the objects kept across scene loads.</summary>
    public Scene PersistentScene { get; }
    public IReadOnlyList<SceneDefinition> BuildList => _buildList;
    public bool QuitRequested { get; private set; }
    public bool HasQuit { get; private set; }

    /// <summary>Raised at the very end of every frame (the preference store writes here).</summary>
    public event Action? FrameEnded;
    /// <summary>Raised once when the application quits, after the quit notifications.</summary>
    public event Action? Quitting;
    /// <summary>Raised after a scene has been built and its objects activated.</summary>
    public event Action<Scene>? SceneLoaded;

    internal Scene SceneForNewObjects => _buildTarget ?? ActiveScene;

    public int ObjectCount { get; private set; }

    // ---------------------------------------------------------------- systems

    public T GetSystem<T>() where T : WorldSystem, new()
    {
        foreach (var s in _systems) if (s is T t) return t;
        var made = new T { World = this };
        _systems.Add(made);
        _systems.Sort(static (a, b) => a.Order.CompareTo(b.Order));
        return made;
    }

    public T? FindSystem<T>() where T : WorldSystem
    {
        foreach (var s in _systems) if (s is T t) return t;
        return null;
    }

    // ---------------------------------------------------------------- registration

    internal void RegisterObject(SceneObject o)
    {
        o.WorldIndex = _objects.Count;
        _objects.Add(o);
        ObjectCount++;
        Retag(o, null, o.Tag);
    }

    internal void Retag(SceneObject o, string? oldTag, string newTag)
    {
        if (oldTag != null && _tags.TryGetValue(oldTag, out var oldList))
        {
            int i = oldList.LastIndexOf(o);
            if (i >= 0) oldList.RemoveAt(i);
        }
        if (!_tags.TryGetValue(newTag, out var list)) _tags[newTag] = list = new List<SceneObject>();
        list.Add(o);
    }

    // Components switched off and on again are added at the loops' ends until the end of the frame compacts them.
    const int LoopSlack = 256;

    internal void RegisterComponent(Component c)
    {
        c.AllSlot = _components.Count;
        _components.Add(c);
        if (_byType.Count > 0) IndexComponent(c);
        // Room in the frame's loops for every component made, as the scene is built: a panel or a machine switched
        // on mid-level then joins them without a list growing.
        int room = _components.Count + LoopSlack;
        _update.EnsureCapacity(room);
        _late.EnsureCapacity(room);
        _fixed.EnsureCapacity(room);
        _pendingStart.EnsureCapacity(room);
    }

    // ---------------------------------------------------------------- the type index
    // Finding by type is asked every frame by behaviours that wait for something to appear, so it must not walk
    // every component: each type asked for gets a list of the components it matches, in creation order, kept up to
    // date as components come and pruned of destroyed ones at the end-of-frame compaction.

    readonly Dictionary<Type, List<Component>> _byType = new();
    // Concrete component type → the lists of the asked-for types it belongs to; rebuilt when a new type is asked for.
    readonly Dictionary<Type, List<Component>[]> _routes = new();

    List<Component> TypeList(Type t)
    {
        if (_byType.TryGetValue(t, out var list)) return list;
        list = new List<Component>();
        for (int i = 0; i < _components.Count; i++)
        {
            var c = _components[i];
            if (c != null && !c.LcDestroyed && t.IsInstanceOfType(c)) list.Add(c);
        }
        _byType[t] = list;
        _routes.Clear();
        return list;
    }

    void IndexComponent(Component c)
    {
        var type = c.GetType();
        if (!_routes.TryGetValue(type, out var lists))
        {
            var found = new List<List<Component>>();
            foreach (var (asked, list) in _byType)
                if (asked.IsAssignableFrom(type)) found.Add(list);
            _routes[type] = lists = found.ToArray();
        }
        for (int i = 0; i < lists.Length; i++) lists[i].Add(c);
    }

    [Flags]
    enum Phases : byte { None = 0, Update = 1, Late = 2, Fixed = 4 }

    static readonly Dictionary<Type, Phases> PhaseCache = new();

    internal static void PreparePhases(Type t) => PhasesOf(t);

    static Phases PhasesOf(Type t)
    {
        lock (PhaseCache)
        {
            if (PhaseCache.TryGetValue(t, out var p)) return p;
            p = Phases.None;
            if (Overrides(t, "Update")) p |= Phases.Update;
            if (Overrides(t, "LateUpdate")) p |= Phases.Late;
            if (Overrides(t, "FixedUpdate")) p |= Phases.Fixed;
            PhaseCache[t] = p;
            return p;
        }
    }

    static bool Overrides(Type t, string name)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return m != null && m.DeclaringType != typeof(Component);
    }

    void AddToLoops(Component c)
    {
        var p = PhasesOf(c.GetType());
        if ((p & Phases.Update) != 0) { c.UpdateSlot = _update.Count; _update.Add(c); }
        if ((p & Phases.Late) != 0) { c.LateSlot = _late.Count; _late.Add(c); }
        if ((p & Phases.Fixed) != 0) { c.FixedSlot = _fixed.Count; _fixed.Add(c); }
    }

    void RemoveFromLoops(Component c)
    {
        if (c.UpdateSlot >= 0) { _update[c.UpdateSlot] = null; c.UpdateSlot = -1; _listsDirty = true; }
        if (c.LateSlot >= 0) { _late[c.LateSlot] = null; c.LateSlot = -1; _listsDirty = true; }
        if (c.FixedSlot >= 0) { _fixed[c.FixedSlot] = null; c.FixedSlot = -1; _listsDirty = true; }
    }

    // ---------------------------------------------------------------- lifecycle

    /// <summary>Holds back first phases while a group of objects is being built; nests.</summary>
    public IDisposable SuspendActivation()
    {
        _suspended++;
        return new Resume(this);
    }

    sealed class Resume(World w) : IDisposable
    {
        bool _done;
        public void Dispose()
        {
            if (_done) return;
            _done = true;
            w._suspended--;
            if (w._suspended == 0) w.ActivatePendingRoots();
        }
    }

    // Objects whose phases were held back while activation was suspended, in the order they were touched.
    readonly List<SceneObject> _heldBack = new();

    void ActivatePendingRoots()
    {
        // Only what was built or changed while suspended: a copy made into a large scene must not walk all of it.
        for (int i = 0; i < _heldBack.Count; i++)
        {
            var o = _heldBack[i];
            if (o.RefreshHeld && !o.Destroyed) RefreshSubtree(o);
            o.RefreshHeld = false;
        }
        _heldBack.Clear();
    }

    void HoldBack(SceneObject o)
    {
        if (o.RefreshHeld) return;
        o.RefreshHeld = true;
        _heldBack.Add(o);
    }

    internal void RefreshSubtree(SceneObject o)
    {
        if (_suspended > 0) { HoldBack(o); return; }
        o.RefreshHeld = false;
        var comps = o.ComponentList;
        for (int i = 0; i < comps.Count; i++) RefreshComponent(comps[i]);
        var t = o.Transform;
        for (int i = 0; i < t.ChildCount; i++) RefreshSubtree(t.GetChild(i).SceneObject);
    }

    internal void RefreshComponent(Component c)
    {
        if (c.LcDestroyed) return;
        if (_suspended > 0) { HoldBack(c.SceneObject); return; }
        var o = c.SceneObject;
        bool active = o.ActiveInHierarchy;
        if (active && !c.LcAwoken)
        {
            c.LcAwoken = true;
            Call(c, Phase.Awake);
            if (c.LcDestroyed) return;
            active = o.ActiveInHierarchy;
        }
        bool run = active && c.Enabled;
        if (run && !c.LcRunning)
        {
            c.LcRunning = true;
            AddToLoops(c);
            Call(c, Phase.OnEnable);
            if (!c.LcStarted && !c.LcStartQueued && c.LcRunning)
            {
                c.LcStartQueued = true;
                _pendingStart.Add(c);
            }
        }
        else if (!run && c.LcRunning)
        {
            c.LcRunning = false;
            RemoveFromLoops(c);
            Call(c, Phase.OnDisable);
            if (!active) Coroutines.StopAll(c);
        }
    }

    enum Phase { Awake, OnEnable, Start, Update, LateUpdate, FixedUpdate, OnDisable, OnDestroy, OnApplicationQuit }

    void Call(Component c, Phase phase)
    {
        try
        {
            switch (phase)
            {
                case Phase.Awake: c.Awake(); break;
                case Phase.OnEnable: c.OnEnable(); break;
                case Phase.Start: c.Start(); break;
                case Phase.Update: c.Update(); break;
                case Phase.LateUpdate: c.LateUpdate(); break;
                case Phase.FixedUpdate: c.FixedUpdate(); break;
                case Phase.OnDisable: c.OnDisable(); break;
                case Phase.OnDestroy: c.OnDestroy(); break;
                case Phase.OnApplicationQuit: c.OnApplicationQuit(); break;
            }
        }
        catch (Exception e)
        {
            ReportException(c, phase.ToString(), e);
        }
    }

    /// <summary>Logs a behaviour's exception with its object's name and the stack; the frame goes on.</summary>
    public void ReportException(Component c, string phase, Exception e)
    {
        string objName = c.LcDestroyed ? "(destroyed)" : TryName(c);
        Log.Error($"Exception in {c.GetType().Name}.{phase} on '{objName}': {e}");
    }

    static string TryName(Component c)
    {
        try { return c.SceneObject.Name; } catch { return "(detached)"; }
    }

    void RunPendingStarts()
    {
        for (int i = 0; i < _pendingStart.Count; i++)
        {
            var c = _pendingStart[i];
            c.LcStartQueued = false;
            if (c.LcDestroyed || c.LcStarted) continue;
            if (!c.LcRunning) continue; // started when next enabled
            c.LcStarted = true;
            Call(c, Phase.Start);
        }
        _pendingStart.Clear();
    }

    // ---------------------------------------------------------------- the frame

    /// <summary>Runs one frame of <paramref name="deltaSeconds"/> of unscaled time.</summary>
    public void Step(float deltaSeconds)
    {
        if (deltaSeconds < 0 || float.IsNaN(deltaSeconds)) throw new ArgumentOutOfRangeException(nameof(deltaSeconds));
        _current = this;
        var t = Time;
        t.FrameCount++;
        t.UnscaledDeltaTime = deltaSeconds;
        t.DeltaTime = deltaSeconds * t.TimeScale;
        t.UnscaledTimeAsDouble += deltaSeconds;
        t.TimeAsDouble += t.DeltaTime;

        for (int i = 0; i < _systems.Count; i++) _systems[i].BeginFrame();
        FarTicks.BeginFrame(t);

        RunPendingStarts();

        _accumulator += Math.Min(t.DeltaTime, t.MaximumDeltaTime);
        t.InFixedStep = true;
        while (_accumulator >= GameTime.FixedStep - 1e-7)
        {
            _accumulator -= GameTime.FixedStep;
            t.FixedTime += GameTime.FixedStep;
            t.FixedStepCount++;
            for (int i = 0; i < _fixed.Count; i++)
            {
                var c = _fixed[i];
                if (c == null || !c.LcStarted || !c.LcRunning) continue;
                var far = c.Owner!.TickState;
                if (far == null) Call(c, Phase.FixedUpdate);
                else if (FarTicks.FixedDue(far, t))
                {
                    t.FixedRunDelta = far.FixedDelta;
                    Call(c, Phase.FixedUpdate);
                    t.FixedRunDelta = -1;
                }
            }
            FarTicks.AfterFixedBehaviours(t);
            for (int i = 0; i < _systems.Count; i++) _systems[i].FixedStep(GameTime.FixedStep);
        }
        if (_accumulator < 0) _accumulator = 0;
        t.InFixedStep = false;
        t.FixedAlpha = (float)(_accumulator / GameTime.FixedStep);

        for (int i = 0; i < _systems.Count; i++) _systems[i].BeforeUpdate();

        for (int i = 0; i < _update.Count; i++)
        {
            var c = _update[i];
            if (c != null && c.LcStarted && c.LcRunning) Run(c, Phase.Update);
        }

        Invokes.Tick();
        Coroutines.Tick();

        for (int i = 0; i < _late.Count; i++)
        {
            var c = _late[i];
            if (c != null && c.LcStarted && c.LcRunning) Run(c, Phase.LateUpdate);
        }

        for (int i = 0; i < _systems.Count; i++) _systems[i].LateFrame();

        EndOfFrame();
    }

    /// <summary>A frame phase of a component, unless its object is far and skips this frame.</summary>
    void Run(Component c, Phase phase)
    {
        var far = c.Owner!.TickState;
        if (far == null) { Call(c, phase); return; }
        if (far.RunFrame != Time.FrameCount) return;
        Time.RunDelta = phase == Phase.Update ? far.UpdateDelta : far.LateDelta;
        Call(c, phase);
        Time.RunDelta = -1;
    }

    /// <summary>Runs the Update of an object that skipped frames for being far, with the time it skipped.</summary>
    internal void CatchUp(TickState far)
    {
        double now = Time.TimeAsDouble;
        float delta = (float)(now - far.LastUpdate);
        if (delta <= 0) return;
        far.LastUpdate = now;
        var comps = far.Object.ComponentList;
        Time.RunDelta = delta;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.UpdateSlot >= 0 && c.LcStarted && c.LcRunning) Call(c, Phase.Update);
        }
        Time.RunDelta = -1;
    }

    void EndOfFrame()
    {
        if (_delayedDestroys.Count > 0)
        {
            double now = Time.TimeAsDouble;
            for (int i = _delayedDestroys.Count - 1; i >= 0; i--)
            {
                if (_delayedDestroys[i].due <= now)
                {
                    var o = _delayedDestroys[i].obj;
                    _delayedDestroys.RemoveAt(i);
                    if (!o.Destroyed) Destroy(o);
                }
            }
        }
        if (_componentDestroyQueue.Count > 0)
        {
            for (int i = 0; i < _componentDestroyQueue.Count; i++) DestroyComponentNow(_componentDestroyQueue[i]);
            _componentDestroyQueue.Clear();
        }
        if (_destroyQueue.Count > 0)
        {
            for (int i = 0; i < _destroyQueue.Count; i++) DestroyNow(_destroyQueue[i]);
            _destroyQueue.Clear();
        }

        if (_asyncLoads.Count > 0) AdvanceAsyncLoads();

        if (_pendingLoad != null)
        {
            var def = _pendingLoad;
            _pendingLoad = null;
            PerformLoad(def, _pendingLoadIndex);
        }

        if (_listsDirty) Compact();

        for (int i = 0; i < _systems.Count; i++) _systems[i].EndOfFrame();
        FrameEnded?.Invoke();
    }

    void Compact()
    {
        _listsDirty = false;
        foreach (var list in _tags.Values) list.RemoveAll(static o => o.Destroyed);
        CompactLoop(_update, static (c, i) => c.UpdateSlot = i);
        CompactLoop(_late, static (c, i) => c.LateSlot = i);
        CompactLoop(_fixed, static (c, i) => c.FixedSlot = i);
        int w = 0;
        for (int r = 0; r < _components.Count; r++)
        {
            var c = _components[r];
            if (c == null) continue;
            c.AllSlot = w;
            _components[w++] = c;
        }
        _components.RemoveRange(w, _components.Count - w);
        foreach (var list in _byType.Values) list.RemoveAll(static c => c.LcDestroyed);
        w = 0;
        for (int r = 0; r < _objects.Count; r++)
        {
            var o = _objects[r];
            if (o == null) continue;
            o.WorldIndex = w;
            _objects[w++] = o;
        }
        _objects.RemoveRange(w, _objects.Count - w);
    }

    static void CompactLoop(List<Component?> list, Action<Component, int> setSlot)
    {
        int w = 0;
        for (int r = 0; r < list.Count; r++)
        {
            var c = list[r];
            if (c == null) continue;
            setSlot(c, w);
            list[w++] = c;
        }
        list.RemoveRange(w, list.Count - w);
    }

    // ---------------------------------------------------------------- removal

    /// <summary>Removes an object and its children at the end of this frame, or after <paramref name="delaySeconds"/> of scaled time.</summary>
    public void Destroy(SceneObject obj, float delaySeconds = 0f)
    {
        if (obj.Destroyed) return;
        if (delaySeconds > 0)
        {
            _delayedDestroys.Add((obj, Time.TimeAsDouble + delaySeconds));
            return;
        }
        if (obj.DestroyQueued) return;
        obj.DestroyQueued = true;
        _destroyQueue.Add(obj);
    }

    /// <summary>Removes a component at the end of this frame.</summary>
    public void Destroy(Component c)
    {
        if (c.LcDestroyed || c.LcDestroyQueued) return;
        c.LcDestroyQueued = true;
        _componentDestroyQueue.Add(c);
    }

    /// <summary>Removes an object and its children at once.</summary>
    public void DestroyImmediate(SceneObject obj) => DestroyNow(obj);

    void DestroyNow(SceneObject obj)
    {
        if (obj.Destroyed) return;
        // Disable first (children too), then the destroy notifications, so that leave reports see a consistent tree.
        NotifyDisable(obj);
        NotifyDestroy(obj);
        var t = obj.Transform;
        // A scene being unloaded drops its whole root list afterwards; removing roots one by one from its front
        // would cost the square of its size.
        if (t.Parent == null && obj.OwnScene != _unloading) obj.OwnScene?.RemoveRoot(obj);
        t.DetachFromParentForDestroy();
        MarkDestroyed(obj);
    }

    void NotifyDisable(SceneObject o)
    {
        foreach (var c in o.ComponentList)
        {
            if (c.LcRunning)
            {
                c.LcRunning = false;
                RemoveFromLoops(c);
                Call(c, Phase.OnDisable);
            }
        }
        var t = o.Transform;
        for (int i = 0; i < t.ChildCount; i++) NotifyDisable(t.GetChild(i).SceneObject);
    }

    void NotifyDestroy(SceneObject o)
    {
        Coroutines.StopAllOf(o);
        foreach (var c in o.ComponentList)
        {
            if (c.LcAwoken && !c.LcDestroyed) Call(c, Phase.OnDestroy);
        }
        var t = o.Transform;
        for (int i = 0; i < t.ChildCount; i++) NotifyDestroy(t.GetChild(i).SceneObject);
    }

    void MarkDestroyed(SceneObject o)
    {
        o.Destroyed = true;
        foreach (var c in o.ComponentList)
        {
            c.LcDestroyed = true;
            if (c.AllSlot >= 0) { _components[c.AllSlot] = null; c.AllSlot = -1; }
        }
        // Left in its tag list (finds skip removed objects) until the end-of-frame compaction.
        if (o.WorldIndex >= 0) { _objects[o.WorldIndex] = null; o.WorldIndex = -1; ObjectCount--; }
        _listsDirty = true;
        var t = o.Transform;
        for (int i = 0; i < t.ChildCount; i++) MarkDestroyed(t.GetChild(i).SceneObject);
    }

    void DestroyComponentNow(Component c)
    {
        if (c.LcDestroyed) return;
        if (c.LcRunning)
        {
            c.LcRunning = false;
            RemoveFromLoops(c);
            Call(c, Phase.OnDisable);
        }
        Coroutines.StopAll(c);
        if (c.LcAwoken) Call(c, Phase.OnDestroy);
        c.LcDestroyed = true;
        c.SceneObject.ComponentList.Remove(c);
        if (c.AllSlot >= 0) { _components[c.AllSlot] = null; c.AllSlot = -1; }
        _listsDirty = true;
    }

    /// <summary>Keeps an object (its root) alive across scene loads.</summary>
    public void DontDestroyOnLoad(SceneObject obj)
    {
        var root = obj.Transform.Root.SceneObject;
        if (root.OwnScene == PersistentScene) return;
        root.OwnScene?.RemoveRoot(root);
        root.OwnScene = PersistentScene;
        PersistentScene.AddRoot(root);
    }

    // ---------------------------------------------------------------- find

    /// <summary>The first active object with this name, or a slash-separated path from a root ("Canvas/Panel").</summary>
    public SceneObject? Find(string name)
    {
        if (name.Contains('/'))
        {
            var slash = name.IndexOf('/');
            var rootName = name[..slash];
            var rest = name[(slash + 1)..];
            foreach (var scene in LiveScenes())
                foreach (var r in scene.RootList)
                {
                    if (r.Name != rootName) continue;
                    var t = r.Transform.Find(rest);
                    if (t != null && t.SceneObject.ActiveInHierarchy) return t.SceneObject;
                }
            return null;
        }
        for (int i = 0; i < _objects.Count; i++)
        {
            var o = _objects[i];
            if (o != null && o.Name == name && o.ActiveInHierarchy) return o;
        }
        return null;
    }

    IEnumerable<Scene> LiveScenes()
    {
        yield return ActiveScene;
        yield return PersistentScene;
    }

    /// <summary>The first active object with the tag (from the tag index).</summary>
    public SceneObject? FindWithTag(string tag)
    {
        if (!_tags.TryGetValue(tag, out var list)) return null;
        for (int i = 0; i < list.Count; i++)
            if (list[i].ActiveInHierarchy) return list[i];
        return null;
    }

    public SceneObject[] FindObjectsWithTag(string tag)
    {
        if (!_tags.TryGetValue(tag, out var list)) return Array.Empty<SceneObject>();
        int n = 0;
        for (int i = 0; i < list.Count; i++)
            if (list[i].ActiveInHierarchy) n++;
        if (n == 0) return Array.Empty<SceneObject>();
        var result = new SceneObject[n];
        n = 0;
        for (int i = 0; i < list.Count; i++)
            if (list[i].ActiveInHierarchy) result[n++] = list[i];
        return result;
    }

    /// <summary>Fills <paramref name="results"/> with the active objects of a tag without allocating.</summary>
    public void FindObjectsWithTag(string tag, List<SceneObject> results)
    {
        if (!_tags.TryGetValue(tag, out var list)) return;
        for (int i = 0; i < list.Count; i++)
            if (list[i].ActiveInHierarchy) results.Add(list[i]);
    }

    /// <summary>The first component of a type on an active object, in creation order.</summary>
    public T? FindFirstObjectByType<T>() where T : class
    {
        var list = TypeList(typeof(T));
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.LcDestroyed && c.SceneObject.ActiveInHierarchy) return (T)(object)c;
        }
        return null;
    }

    /// <summary>The components of a type, in creation order; the shared empty array when there are none.</summary>
    public T[] FindObjectsByType<T>(bool includeInactive = false) where T : class
    {
        var list = TypeList(typeof(T));
        int n = 0;
        for (int i = 0; i < list.Count; i++)
            if (Counts(list[i], includeInactive)) n++;
        if (n == 0) return Array.Empty<T>();
        var result = new T[n];
        n = 0;
        for (int i = 0; i < list.Count; i++)
            if (Counts(list[i], includeInactive)) result[n++] = (T)(object)list[i];
        return result;
    }

    /// <summary>Fills <paramref name="results"/> with the components of a type, in creation order, without allocating.</summary>
    public void FindObjectsByType<T>(List<T> results, bool includeInactive = false) where T : class
    {
        var list = TypeList(typeof(T));
        for (int i = 0; i < list.Count; i++)
            if (Counts(list[i], includeInactive)) results.Add((T)(object)list[i]);
    }

    /// <summary>
    /// The components of a type, in creation order, walked in place without making an array: for looks that are
    /// repeated during play. Adding or removing a component of this type while walking is not allowed.
    /// </summary>
    public TypeWalk<T> EachObjectByType<T>(bool includeInactive = false) where T : class => new(TypeList(typeof(T)), includeInactive);

    /// <summary>A walk over the components of one type (see <see cref="EachObjectByType{T}"/>).</summary>
    public struct TypeWalk<T> where T : class
    {
        readonly List<Component> _list;
        readonly bool _includeInactive;
        int _index;

        internal TypeWalk(List<Component> list, bool includeInactive)
        {
            _list = list;
            _includeInactive = includeInactive;
            _index = -1;
        }

        public readonly TypeWalk<T> GetEnumerator() => this;

        public readonly T Current => (T)(object)_list[_index];

        public bool MoveNext()
        {
            while (++_index < _list.Count)
                if (Counts(_list[_index], _includeInactive)) return true;
            return false;
        }
    }

    static bool Counts(Component c, bool includeInactive) => !c.LcDestroyed && (includeInactive || c.SceneObject.ActiveInHierarchy);

    /// <summary>Every live object of the loaded scenes, in creation order (for tools and the renderer).</summary>
    public IEnumerable<SceneObject> AllObjects()
    {
        for (int i = 0; i < _objects.Count; i++)
        {
            var o = _objects[i];
            if (o != null && !o.Destroyed) yield return o;
        }
    }

    // ---------------------------------------------------------------- quit

    /// <summary>Asks the host to end the run after this frame.</summary>
    public void RequestQuit() => QuitRequested = true;

    /// <summary>Sends the quit notification to every running behaviour, then raises <see cref="Quitting"/>. Runs once.</summary>
    public void Shutdown()
    {
        if (HasQuit) return;
        HasQuit = true;
        _current = this;
        for (int i = 0; i < _components.Count; i++)
        {
            var c = _components[i];
            if (c != null && c.LcRunning) Call(c, Phase.OnApplicationQuit);
        }
        Quitting?.Invoke();
    }

    internal bool IsSuspended => _suspended > 0;
    internal static IEnumerable EmptyRoutine() { yield break; }
}
