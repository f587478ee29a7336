namespace Furrow.Platform.Core;

public sealed partial class World
{
    /// <summary>Appends a scene to the build list; its position is its build index.</summary>
    public void AddScene(string name, Action build)
    {
        foreach (var d in _buildList)
            if (d.Name == name) throw new ArgumentException($"The scene '{name}' is already in the build list.");
        _buildList.Add(new SceneDefinition(name, build));
    }

    public int SceneIndex(string name)
    {
        for (int i = 0; i < _buildList.Count; i++) if (_buildList[i].Name == name) return i;
        return -1;
    }

    SceneDefinition Definition(string name, out int index)
    {
        index = SceneIndex(name);
        if (index < 0) throw new ArgumentException($"Unknown scene '{name}'. Known scenes: {KnownScenes()}.");
        return _buildList[index];
    }

    SceneDefinition Definition(int index)
    {
        if (index < 0 || index >= _buildList.Count)
            throw new ArgumentOutOfRangeException(nameof(index), $"No scene at build index {index}. Known scenes: {KnownScenes()}.");
        return _buildList[index];
    }

    string KnownScenes()
    {
        if (_buildList.Count == 0) return "(none)";
        var parts = new string[_buildList.Count];
        for (int i = 0; i < parts.Length; i++) parts[i] = $"{i}: {_buildList[i].Name}";
        return string.Join(", ", parts);
    }

    /// <summary>Replaces the active scene at the end of this frame; kept objects stay.</summary>
    public void LoadScene(string name)
    {
        _pendingLoad = Definition(name, out _pendingLoadIndex);
    }

    public void LoadScene(int buildIndex)
    {
        _pendingLoad = Definition(buildIndex);
        _pendingLoadIndex = buildIndex;
    }

    /// <summary>Builds and activates a scene now (the host's first scene, tests).</summary>
    public void LoadSceneNow(string name)
    {
        var def = Definition(name, out var index);
        PerformLoad(def, index);
    }

    public SceneLoadOperation LoadSceneAsync(string name)
    {
        var def = Definition(name, out var index);
        return StartAsync(def, index);
    }

    public SceneLoadOperation LoadSceneAsync(int buildIndex) => StartAsync(Definition(buildIndex), buildIndex);

    SceneLoadOperation StartAsync(SceneDefinition def, int index)
    {
        var op = new SceneLoadOperation(def, index) { StartedAt = Time.UnscaledTimeAsDouble };
        _asyncLoads.Add(op);
        return op;
    }

    void AdvanceAsyncLoads()
    {
        for (int i = 0; i < _asyncLoads.Count; i++)
        {
            var op = _asyncLoads[i];
            double elapsed = Time.UnscaledTimeAsDouble - op.StartedAt;
            float share = op.MinimumSeconds <= 0 ? 1f : (float)Math.Min(1.0, elapsed / op.MinimumSeconds);
            op.Progress = 0.9f * share;
            if (share >= 1f && op.AllowSceneActivation)
            {
                _asyncLoads.RemoveAt(i);
                // Any other pending loads are dropped with the scene that asked for them.
                _asyncLoads.Clear();
                PerformLoad(op.Definition, op.Index);
                op.Progress = 1f;
                op.IsDone = true;
                op.RaiseCompleted();
                return;
            }
        }
    }

    void PerformLoad(SceneDefinition def, int index)
    {
        _current = this;
        var old = ActiveScene;
        var roots = old.RootList.ToArray();
        _unloading = old;
        try
        {
            foreach (var r in roots) DestroyNow(r);
        }
        finally
        {
            _unloading = null;
        }
        old.RootList.Clear();
        old.IsLive = false;
        foreach (var s in _systems) s.SceneUnloaded(old);
        _pendingLoad = null;
        _pendingStart.RemoveAll(static c => c.LcDestroyed);

        var scene = new Scene(def.Name, index, true);
        ActiveScene = scene;
        _buildTarget = scene;
        _suspended++;
        try
        {
            def.Build();
        }
        finally
        {
            _buildTarget = null;
            _suspended--;
        }
        if (_suspended == 0)
        {
            // First phases: every object of the new scene in order, before any second phase.
            var built = scene.RootList.ToArray();
            foreach (var r in built) RefreshSubtree(r);
            // Anything else the build touched (objects moved to the kept scene, say).
            ActivatePendingRoots();
        }
        Compact();
        foreach (var p in EachObjectByType<IPrepareAtLoad>(includeInactive: true)) p.PrepareAtLoad();
        MakeComparersOfComponentTypes();
        // Types first looked up in play (a behaviour switched on mid-level finding another) join the index without
        // growing it.
        _byType.EnsureCapacity(_byType.Count + SpareTypeLists);
        _routes.EnsureCapacity(_routes.Count + SpareTypeLists);
        SceneLoaded?.Invoke(scene);
        // What building the scene threw away is collected now, with the load, rather than by a collection that
        // would stop a frame in the first minute of play.
        GC.Collect(1, GCCollectionMode.Forced, blocking: true);
    }

    const int SpareTypeLists = 64;
    readonly HashSet<Type> _comparedTypes = new();

    /// <summary>
    /// The runtime makes the default equality comparer of a type by reflection the first time a list of that type is
    /// searched (a behaviour taking itself off a list when it is switched off): made here, as the scene is built,
    /// for every type of component in it, it costs nothing in play.
    /// </summary>
    void MakeComparersOfComponentTypes()
    {
        for (int i = 0; i < _components.Count; i++)
        {
            var c = _components[i];
            if (c == null || !_comparedTypes.Add(c.GetType())) continue;
            typeof(EqualityComparer<>).MakeGenericType(c.GetType()).GetProperty(nameof(EqualityComparer<object>.Default))?.GetValue(null);
        }
    }
}
