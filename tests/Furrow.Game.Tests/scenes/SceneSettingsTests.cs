using System.Collections;
using System.Reflection;
using Furrow.Game.Scenes;
using Furrow.Platform.Core;
using Furrow.Platform.Services;
using Furrow.Verify;

namespace Furrow.Game.Tests.Scenes;

/// <summary>
/// Builds every scene, and every level scene once for each of its levels (a level builds objects of its own),
/// and checks that every designer setting of the game's behaviours is set: a field the behaviour declares as never
/// empty must hold something, and so must every entry of its lists.
/// </summary>
public class SceneSettingsTests : GameTest
{
    /// <summary>Settings that are optional although declared as always set: none so far.</summary>
    static readonly HashSet<string> Optional = new(StringComparer.Ordinal);

    /// <summary>Each level scene's mode and number of levels.</summary>
    static readonly (string Mode, int Levels)[] LevelScenes =
    {
        ("farming", PlayerPositionManager.LastLevel + 1),
        ("cattle", PlayerPositionManagerC.LastLevel + 1),
        ("drone", PlayerPositionManagerD.FinalLevel + 1),
    };

    /// <summary>Every scene; a level scene once per level (numbered from 1), the others with level 0.</summary>
    public static IEnumerable<object[]> Scenes()
    {
        var levelScenes = new HashSet<string>();
        foreach (var (mode, levels) in LevelScenes)
        {
            var scene = LevelStart.SceneOf(mode);
            levelScenes.Add(scene);
            for (int n = 1; n <= levels; n++) yield return new object[] { scene, n };
        }
        foreach (var (name, _) in SceneCatalog.GameScenes)
            if (!levelScenes.Contains(name)) yield return new object[] { name, 0 };
        foreach (var (name, _) in SceneCatalog.Sandboxes()) yield return new object[] { name, 0 };
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_designer_setting_is_set(string scene, int level)
    {
        Preferences.SetString(PreferenceKeys.Mode, PreferenceKeys.ModeFarming);
        // A level scene is built for its mode and level, as the level selection leaves them.
        foreach (var r in LevelRules.All)
            if (r.LevelScene == scene) LevelStart.Prepare(r.Mode, level);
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
        string which = level > 0 ? $"Scene \"{scene}\" at level {level}" : $"Scene \"{scene}\"";
        Assert.True(missing.Count == 0, which + " leaves settings unset:\n  " + string.Join("\n  ", missing));
    }

    [Fact]
    public void The_check_finds_a_setting_left_unset()
    {
        SceneCatalog.GameScenes.Add(("broken-scene-for-the-check", () => new SceneObject("Gate").AddComponent<SwithCam>()));
        try
        {
            var e = Assert.ThrowsAny<Xunit.Sdk.XunitException>(() => Every_designer_setting_is_set("broken-scene-for-the-check", 0));
            Assert.Contains("SwithCam.vehicleCamera", e.Message);
        }
        finally
        {
            SceneCatalog.GameScenes.RemoveAt(SceneCatalog.GameScenes.Count - 1);
        }
    }
}
