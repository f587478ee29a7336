using System.Numerics;
using Furrow.Game.Scenes.Prefabs;
using Furrow.Platform.Animation;
using Furrow.Platform.Core;
using Furrow.Platform.Physics;
using Furrow.Platform.Rendering;
using Furrow.Platform.Terrain;
using static Furrow.Game.Scenes.Prefabs.PrefabKit;

namespace Furrow.Game.Scenes.Main;

/// <summary>What the field levels' extra props need: the ground, the levels' own objects and the interface.</summary>
public sealed record FieldLevelSite(Terrain Ground, SceneObject[] LevelItems, LevelHud Hud, SceneObject DrivingCamera, SceneObject[] Tractors);

/// <summary>
/// The props a field level has beside its field: marker posts, birds, animals that must be spared. Each sits under
/// its level's own object, so only the current level's wake up. A level is one more entry in <see cref="Layouts"/>.
/// </summary>
public static class FieldLevelProps
{
    /// <summary>Level number → what stands in that level beside its field.</summary>
    public static readonly Dictionary<int, Action<FieldLevelSite, SceneObject>> Layouts = new()
    {
        [14] = MeadowWithSheep,
    };

    public static void Build(FieldLevelSite site)
    {
        foreach (var (number, layout) in Layouts)
            if (number >= 1 && number <= site.LevelItems.Length) layout(site, site.LevelItems[number - 1]);
    }

    // ------------------------------------------------------------------ level 14

    /// <summary>
    /// Level 14's sheep: where each starts (x, z), which way it faces, and the half-size of the patch round that
    /// spot it wanders. Five graze the field's northern row, beside the last strip the plough needs, so working the
    /// field takes the tractor past them and a player who ploughs the last row must steer round them; two more
    /// wander by the southern headland.
    /// </summary>
    public static readonly (Vector2 At, float Yaw, Vector2 Roam)[] Level14Sheep =
    {
        (new(65, 84.3f), 80, new(3.4f, 1.2f)), (new(72.5f, 84.3f), 200, new(3.4f, 1.2f)), (new(80, 84.3f), 20, new(3.4f, 1.2f)),
        (new(87.5f, 84.3f), 300, new(3.4f, 1.2f)), (new(95, 84.3f), 120, new(3.4f, 1.2f)),
        (new(78, 50.5f), 110, new(4f, 1.2f)), (new(90, 50), 250, new(4f, 1.2f)),
    };

    /// <summary>The meadow's flock: each sheep wanders its patch, nods as it grazes, and dies if run into.</summary>
    static void MeadowWithSheep(FieldLevelSite site, SceneObject root)
    {
        var flock = new SceneObject("Flock", root);
        for (int i = 0; i < Level14Sheep.Length; i++)
        {
            var (at, yaw, roam) = Level14Sheep[i];
            var sheep = Sheep(flock, FarmGround.OnGround(site.Ground, new Vector3(at.X, 0, at.Y)), yaw, i);
            // Moved by its wander, so a body that moves: the tractor still runs into it.
            sheep.AddComponent<Rigidbody>().IsKinematic = true;
            var wander = sheep.AddComponent<PastureWander>();
            wander.Centre = at;
            wander.HalfSize = roam;
            wander.Speed = 0.55f;
            wander.PauseMin = 2.5f;
            wander.PauseMax = 7f;
            wander.Seed = 14 * 100 + i;
            wander.Ground = site.Ground;
        }
    }

    static SceneObject Sheep(SceneObject flock, Vector3 at, float yaw, int index)
    {
        var sheep = AnimalPrefabs.Sheep(at, yaw, flock);
        sheep.Name = "Sheep" + (index + 1);
        // The head nods on a neck of its own, so the grazing and the fall never pull at the same part.
        var head = sheep.Transform.Find("Head")!;
        var neck = Node(sheep, "Neck", head.LocalPosition);
        head.SetParent(neck.Transform, true);
        var graze = sheep.AddComponent<Animator>();
        graze.Parts.Add(neck.Transform);
        graze.AddState("Grazing").Loop(neck.Transform, PoseLoop.Sway(Vector3.UnitX, 18f, 2.6f));
        var clips = sheep.AddComponent<ClipPlayer>();
        clips.PlayAutomatically = false;
        foreach (var c in StandardClips.Animal("Body", "Head", "LegFL", "LegFR", "LegRL", "LegRR")) clips.AddClip(c);
        var box = sheep.AddComponent<BoxCollider>();
        box.Center = new Vector3(0, 0.55f, 0);
        box.Size = new Vector3(0.75f, 1.1f, 1.4f);
        var dead = new SceneObject("DeadBody", sheep);
        var lying = dead.AddComponent<BoxCollider>();
        lying.Center = new Vector3(0, 0.3f, 0);
        lying.Size = new Vector3(1.1f, 0.6f, 1.4f);
        dead.SetActive(false);
        sheep.AddComponent<AnimalManager>().deadCollider = dead;
        sheep.AddComponent<animOffSEt>().offSet_play_time = 0.4f + 0.35f * (index % 4);
        return sheep;
    }
}
