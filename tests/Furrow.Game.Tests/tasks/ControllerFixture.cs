using System.Reflection;
using Furrow.Platform.Audio;
using Furrow.Platform.Core;
using Furrow.Platform.UI;

namespace Furrow.Game.Tests.Tasks;

/// <summary>
/// A cattle or drone level controller with every panel, label and sound it expects, each a plain object of its
/// own, so that a test can watch which panel a task behaviour opened.
/// </summary>
public static class ControllerFixture
{
    public static T Build<T>(LevelDataAsset data) where T : Behaviour, new()
    {
        var o = new SceneObject(typeof(T).Name);
        var c = o.AddComponent<T>();
        foreach (var f in typeof(T).GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (f.GetValue(c) != null || f.GetCustomAttribute<RuntimeStateAttribute>() != null) continue;
            object? v = null;
            if (f.FieldType == typeof(SceneObject)) v = new SceneObject(f.Name);
            else if (f.FieldType == typeof(Label)) v = new SceneObject(f.Name).AddComponent<Label>();
            else if (f.FieldType == typeof(Canvas)) v = new SceneObject(f.Name).AddComponent<Canvas>();
            else if (f.FieldType == typeof(AudioSource)) { var a = o.AddComponent<AudioSource>(); a.PlayOnAwake = false; v = a; }
            else if (f.FieldType == typeof(AudioClip)) v = ClipLibrary.LevelComplete;
            else if (f.FieldType.IsInstanceOfType(data)) v = data;
            if (v != null) f.SetValue(c, v);
        }
        return c;
    }

    public static TData Data<TData>() where TData : LevelDataAsset, new() =>
        new() { levelTimes = Enumerable.Repeat(90, 20).ToArray(), levelObjectives = Enumerable.Repeat("Go", 20).ToArray() };
}
