using System.Collections;
using System.Reflection;
using Furrow.Game.Scenes;
using Furrow.Platform.Core;
using Furrow.Platform.Services;

namespace Furrow.Game.Tests.Scenes;

/// <summary>
/// Builds every scene and checks that every designer setting of the game's behaviours is set: a field the
/// behaviour declares as never empty must hold something, and so must every entry of its lists.
/// </summary>
public class SceneSettingsTests : GameTest
{
    /// <summary>Settings that are optional although declared as always set: none so far.</summary>
    static readonly HashSet<string> Optional = new(StringComparer.Ordinal);

    public static IEnumerable<object[]> Scenes()
    {
        foreach (var (name, _) in SceneCatalog.GameScenes) yield return new object[] { name };
        foreach (var (name, _) in SceneCatalog.Sandboxes()) yield return new object[] { name };
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_designer_setting_is_set(string scene)
    {
        Preferences.SetString(PreferenceKeys.Mode, PreferenceKeys.ModeFarming);
        SceneCatalog.Register(World);
        World.LoadSceneNow(scene);
        var missing = new List<string>();
        var nullability = new NullabilityInfoContext();
        foreach (var c in World.FindObjectsByType<Component>(includeInactive: true))
        {
            var type = c.GetType();
            if (type.Assembly != typeof(GameStatics).Assembly) continue;
            foreach (var f in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
            {
                if (f.FieldType.IsValueType || f.IsDefined(typeof(RuntimeStateAttribute))) continue;
                if (Optional.Contains(type.Name + "." + f.Name)) continue;
                var info = nullability.Create(f);
                var value = f.GetValue(c);
                string where = $"{c.SceneObject.Name}: {type.Name}.{f.Name}";
                if (value == null)
                {
                    if (info.ReadState == NullabilityState.NotNull) missing.Add(where);
                    continue;
                }
                var element = info.ElementType ?? (info.GenericTypeArguments.Length == 1 ? info.GenericTypeArguments[0] : null);
                if (value is IList items && element?.ReadState == NullabilityState.NotNull)
                {
                    int i = 0;
                    foreach (var item in items)
                    {
                        if (item == null) missing.Add($"{where}[{i}]");
                        i++;
                    }
                }
            }
        }
        Assert.True(missing.Count == 0, $"Scene \"{scene}\" leaves settings unset:\n  " + string.Join("\n  ", missing));
    }

    [Fact]
    public void The_check_finds_a_setting_left_unset()
    {
        SceneCatalog.GameScenes.Add(("broken-scene-for-the-check", () => new SceneObject("Gate").AddComponent<SwithCam>()));
        try
        {
            var e = Assert.ThrowsAny<Xunit.Sdk.XunitException>(() => Every_designer_setting_is_set("broken-scene-for-the-check"));
            Assert.Contains("SwithCam.vehicleCamera", e.Message);
        }
        finally
        {
            SceneCatalog.GameScenes.RemoveAt(SceneCatalog.GameScenes.Count - 1);
        }
    }
}
