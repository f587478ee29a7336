namespace Furrow.Platform.Core;

/// <summary>
/// A node of a scene: a name, a tag, an active flag, a transform, children and components.
/// </summary>
public sealed class SceneObject
{
    public const string Untagged = "Untagged";

    internal readonly List<Component> ComponentList = new();
    string _tag = Untagged;
    bool _activeSelf = true;
    internal Scene? OwnScene;          // set on roots only; children follow their root
    internal int WorldIndex = -1;      // slot in the world's object list
    internal bool Destroyed;
    internal bool DestroyQueued;
    internal bool RefreshHeld;         // waiting for activation to resume
    internal TickState? TickState;     // set while it runs less often when far

    /// <summary>Creates an object at the root of the scene being built or, after that, of the active scene.</summary>
    public SceneObject(string name = "SceneObject") : this(name, (Transform?)null) { }

    public SceneObject(string name, SceneObject? parent) : this(name, parent?.Transform) { }

    public SceneObject(string name, Transform? parent)
    {
        World = World.Current ?? throw new InvalidOperationException("No world is running: create a World first.");
        Name = name;
        Transform = new Transform(this);
        if (parent != null)
        {
            Transform.SetParent(parent, false);
        }
        else
        {
            OwnScene = World.SceneForNewObjects;
            OwnScene.AddRoot(this);
        }
        World.RegisterObject(this);
    }

    public World World { get; }
    public string Name { get; set; }
    public Transform Transform { get; }
    public int Layer { get; set; }

    public string Tag
    {
        get => _tag;
        set
        {
            value ??= Untagged;
            if (value == _tag) return;
            World.Retag(this, _tag, value);
            _tag = value;
        }
    }

    public bool CompareTag(string tag) => _tag == tag;

    /// <summary>
    /// Its behaviours run less often while it is far from the player and the cameras, with the time gathered
    /// (see <see cref="FarTicks"/>); near, every frame as usual.
    /// </summary>
    public bool UpdatesLessWhenFar
    {
        get => TickState != null;
        set
        {
            if (value) World.FarTicks.Track(this);
            else World.FarTicks.Untrack(this);
        }
    }

    public Scene Scene
    {
        get
        {
            var t = Transform.Root;
            return t.SceneObject.OwnScene!;
        }
    }

    public bool IsDestroyed => Destroyed;

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself, every ancestor active, not destroyed, and in a loaded scene.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
            {
                var o = t.SceneObject;
                if (!o._activeSelf || o.Destroyed) return false;
                if (t.Parent == null) return o.OwnScene != null && o.OwnScene.IsLive;
            }
            return false;
        }
    }

    public void SetActive(bool value)
    {
        if (_activeSelf == value || Destroyed) return;
        _activeSelf = value;
        World.RefreshSubtree(this);
    }

    public IReadOnlyList<Component> Components => ComponentList;

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        Attach(c);
        return c;
    }

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type)) throw new ArgumentException($"{type.Name} is not a component.");
        var c = (Component)Activator.CreateInstance(type)!;
        Attach(c);
        return c;
    }

    internal void Attach(Component c)
    {
        if (Destroyed) throw new InvalidOperationException($"Cannot add a component to the destroyed object '{Name}'.");
        c.Bind(this);
        ComponentList.Add(c);
        World.RegisterComponent(c);
        World.RefreshComponent(c);
    }

    /// <summary>Removes a component at the end of the frame.</summary>
    public void RemoveComponent(Component c) => World.Destroy(c);

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in ComponentList)
            if (c is T t && !c.LcDestroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in ComponentList)
            if (type.IsInstanceOfType(c) && !c.LcDestroyed) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in ComponentList)
            if (c is T t && !c.LcDestroyed) results.Add(t);
    }

    /// <summary>This object's component or the first found depth first below it (active objects only, unless asked).</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list.ToArray();
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(results);
        foreach (var child in Transform.Children)
            child.SceneObject.GetComponentsInChildren(results, includeInactive);
    }

    /// <summary>This object's component or the nearest ancestor's.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    internal void OnParentChanged(Transform? oldParent)
    {
        var newParent = Transform.Parent;
        if (oldParent == null && newParent != null)
        {
            OwnScene?.RemoveRoot(this);
            OwnScene = null;
        }
        else if (oldParent != null && newParent == null)
        {
            OwnScene = oldParent.Root.SceneObject.OwnScene ?? World.SceneForNewObjects;
            OwnScene.AddRoot(this);
        }
        World.RefreshSubtree(this);
    }

    internal int RootIndex() => OwnScene?.RootList.IndexOf(this) ?? -1;

    // Convenience lookups in the current world, as the game's behaviours use them.
    public static SceneObject? Find(string name) => World.Current!.Find(name);
    public static SceneObject? FindWithTag(string tag) => World.Current!.FindWithTag(tag);
    public static SceneObject[] FindObjectsWithTag(string tag) => World.Current!.FindObjectsWithTag(tag);

    public override string ToString() => $"SceneObject({Name})";
}
