using Furrow.Game.Scenes;

namespace Furrow.Game;

/// <summary>
/// The models the shop shows, by name. A catalogue names its items' templates; the name is also the item's
/// lock key. The game's own models are known from the start; scenes may add more.
/// </summary>
public static class DisplayTemplates
{
    static readonly Dictionary<string, Func<SceneObject?, SceneObject>> Builders = ShopModels.Builders();
    static readonly object Gate = new();

    public static void Register(string name, Func<SceneObject?, SceneObject> build)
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
    public static SceneObject? Create(string name, SceneObject? parent = null)
    {
        Func<SceneObject?, SceneObject>? build;
        lock (Gate)
            if (!Builders.TryGetValue(name, out build)) return null;
        var model = build(parent);
        model.Name = name;
        return model;
    }
}
