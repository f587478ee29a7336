using Furrow.Platform.Core;

namespace Furrow.Game;

/// <summary>
/// The models the shop shows, by name. Catalogues name their items' templates; the prefab code registers
/// a builder under each name, and a catalogue item's name is also its lock key.
/// </summary>
public static class DisplayTemplates
{
    static readonly Dictionary<string, Func<SceneObject>> Builders = new(StringComparer.Ordinal);
    static readonly object Gate = new();

    public static void Register(string name, Func<SceneObject> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(build);
        lock (Gate) Builders[name] = build;
    }

    public static bool Has(string name)
    {
        lock (Gate) return Builders.ContainsKey(name);
    }

    /// <summary>Builds the model registered under <paramref name="name"/>, named so, under <paramref name="parent"/>; null if none is.</summary>
    public static SceneObject? Create(string name, Transform? parent = null)
    {
        Func<SceneObject>? build;
        lock (Gate)
            if (!Builders.TryGetValue(name, out build)) return null;
        var model = build();
        model.Name = name;
        if (parent != null) model.Transform.SetParent(parent, false);
        return model;
    }
}
