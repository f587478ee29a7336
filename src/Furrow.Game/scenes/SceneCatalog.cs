using System.Reflection;

namespace Furrow.Game.Scenes;

/// <summary>Marks a static class with a <c>public static void Build()</c> as a sandbox scene opened with <c>--scene NAME</c>.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class SandboxSceneAttribute(string name) : Attribute
{
    public string Name { get; } = name;
}

/// <summary>The build list: the game's scenes in build order, then the sandboxes.</summary>
public static class SceneCatalog
{
    /// <summary>
    /// The game's scenes in build order. Position 1 is the start menu, which the levels' menu buttons open; the
    /// order and why each scene stands where it does is written at <see cref="Menus.MenuScenes.BuildOrder"/>.
    /// </summary>
    public static readonly List<(string Name, Action Build)> GameScenes = Menus.MenuScenes.BuildOrder();

    public static void Register(World world)
    {
        foreach (var (name, build) in GameScenes) world.AddScene(name, WithScreenshots(build));
        foreach (var (name, build) in Sandboxes()) world.AddScene(name, WithScreenshots(build));
        // Animals far from the player and the camera walk on a coarser tick.
        world.FarTicks.FocusTag = TagManager.PlayerTag;
    }

    /// <summary>F9 saves a screenshot in every scene, menus and sandboxes too.</summary>
    static Action WithScreenshots(Action build) => () =>
    {
        build();
        if (World.Current?.FindFirstObjectByType<TakeScreenshot>() == null)
            new SceneObject("Screenshots").AddComponent<TakeScreenshot>();
    };

    public static IEnumerable<(string Name, Action Build)> Sandboxes()
    {
        var found = new List<(string, Action)>();
        foreach (var t in typeof(SceneCatalog).Assembly.GetTypes())
        {
            var a = t.GetCustomAttribute<SandboxSceneAttribute>();
            if (a == null) continue;
            var m = t.GetMethod("Build", BindingFlags.Public | BindingFlags.Static, Type.EmptyTypes)
                ?? throw new InvalidOperationException($"Sandbox {t.Name} has no public static Build().");
            found.Add((a.Name, (Action)Delegate.CreateDelegate(typeof(Action), m)));
        }
        found.Sort(static (x, y) => string.CompareOrdinal(x.Item1, y.Item1));
        return found;
    }
}
