namespace Furrow.Platform.Core;

/// <summary>A loaded (or loading) scene: its name, build index and root objects in order.</summary>
public sealed class Scene
{
    internal readonly List<SceneObject> RootList = new();

    internal Scene(string name, int buildIndex, bool live)
    {
        Name = name;
        BuildIndex = buildIndex;
        IsLive = live;
    }

    public string Name { get; }
    public int BuildIndex { get; }
    /// <summary>False while an asynchronous load holds the scene back, and after it is unloaded.</summary>
    public bool IsLive { get; internal set; }
    public bool IsLoaded => IsLive;
    public IReadOnlyList<SceneObject> Roots => RootList;

    internal void AddRoot(SceneObject o) => RootList.Add(o);
    internal void RemoveRoot(SceneObject o)
    {
        // Objects made and removed during play sit near the end: search from there.
        int i = RootList.LastIndexOf(o);
        if (i >= 0) RootList.RemoveAt(i);
    }

    public override string ToString() => $"Scene({Name}, {BuildIndex})";
}

/// <summary>One scene of the build list: its name and the code that builds it.</summary>
public sealed record SceneDefinition(string Name, Action Build);

/// <summary>An asynchronous scene load: progress runs to 0.9 and holds there until activation is allowed.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(SceneDefinition definition, int index)
    {
        Definition = definition;
        Index = index;
    }

    internal SceneDefinition Definition { get; }
    internal int Index { get; }
    internal Scene? Staged;
    internal double StartedAt;

    /// <summary>The unscaled seconds a load takes before it may activate; a short spread so loading screens show.</summary>
    public float MinimumSeconds { get; set; } = 0.6f;
    public float Progress { get; internal set; }
    public bool AllowSceneActivation { get; set; } = true;
    public bool IsDone { get; internal set; }
    public event Action<SceneLoadOperation>? Completed;
    internal void RaiseCompleted() => Completed?.Invoke(this);
}

/// <summary>Static access to the current world's scenes, by name or by build position.</summary>
public static class SceneManager
{
    static World W => World.Current!;
    public static void LoadScene(string name) => W.LoadScene(name);
    public static void LoadScene(int buildIndex) => W.LoadScene(buildIndex);
    public static SceneLoadOperation LoadSceneAsync(string name) => W.LoadSceneAsync(name);
    public static SceneLoadOperation LoadSceneAsync(int buildIndex) => W.LoadSceneAsync(buildIndex);
    public static Scene GetActiveScene() => W.ActiveScene;
    public static int SceneCountInBuild => W.BuildList.Count;
}
