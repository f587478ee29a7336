using System.Numerics;
using Furrow.Game.Scenes.Prefabs;
using Furrow.Platform.Animation;
using Furrow.Platform.Core;
using Furrow.Platform.Rendering;
using Furrow.Platform.Terrain;
using static Furrow.Game.Scenes.Prefabs.PrefabKit;

namespace Furrow.Game.Scenes.Main;

/// <summary>What the field levels' extra props need: the ground, the levels' own objects and the interface.</summary>
public sealed record FieldLevelSite(Terrain Ground, SceneObject[] LevelItems, LevelHud Hud);

/// <summary>
/// The props a field level has beside its field: marker posts, birds, animals that must be spared. Each sits under
/// its level's own object, so only the current level's wake up. A level is one more entry in <see cref="Layouts"/>.
/// </summary>
public static class FieldLevelProps
{
    /// <summary>Level number → what stands in that level beside its field.</summary>
    public static readonly Dictionary<int, Action<FieldLevelSite, SceneObject>> Layouts = new()
    {
        [15] = BigField,
    };

    public static void Build(FieldLevelSite site)
    {
        foreach (var (number, layout) in Layouts)
            if (number >= 1 && number <= site.LevelItems.Length) layout(site, site.LevelItems[number - 1]);
    }

    static FarmLevel Level(int number) => FarmLevels.All[number - 1];

    // ------------------------------------------------------------------ level 15

    /// <summary>How long after the start the crows come to see what is being sown (s).</summary>
    public const float CrowsArrive = 25f;

    /// <summary>
    /// The big field: its corner posts are put up when the level starts and the demonstration cube is left out (the
    /// seed drill is known by now); a few crows turn up over the field a while later.
    /// </summary>
    static void BigField(FieldLevelSite site, SceneObject root)
    {
        var level = Level(15);
        var posts = Posts(site.Ground, root, level);
        posts.SetActive(false);
        var dressing = new SceneObject("FieldDressing", root).AddComponent<showHideObjects>();
        dressing.showOjbects.Add(posts);
        var demo = root.Transform.Find("Field/DemoCube");
        if (demo != null) dressing.hideObjects.Add(demo.SceneObject);

        var crows = Crows(root, FarmGround.OnGround(site.Ground, new Vector3(level.FieldCentre.X, 0, level.FieldCentre.Y)) + new Vector3(0, 9, 0));
        crows.SetActive(false);
        var later = new SceneObject("CrowsLater", root).AddComponent<EnableObjectsWithDelay>();
        later.Obj1 = crows;
        later.Obj1_DelayTime = CrowsArrive;
    }

    /// <summary>Posts round a field every ten metres, a little outside it: the headlands stay clear.</summary>
    static SceneObject Posts(Terrain ground, SceneObject root, FarmLevel level)
    {
        var posts = new SceneObject("FieldPosts", root);
        var mesh = Cached("field-post", () => new MeshBuilder()
            .Box(new Vector3(0, 0.6f, 0), new Vector3(0.16f, 1.2f, 0.16f), Palette.Wood)
            .Box(new Vector3(0, 1.15f, 0), new Vector3(0.2f, 0.12f, 0.2f), Palette.TractorRed).Build("FieldPost"));
        float hx = level.FieldSize.X / 2 + 16, hz = level.FieldSize.Y / 2 + 1.5f;
        int i = 0;
        for (float x = -hx; x <= hx + 0.01f; x += 10)
            foreach (float z in new[] { -hz, hz })
            {
                var p = new SceneObject("Post" + i++, posts);
                p.Transform.Position = FarmGround.OnGround(ground, new Vector3(level.FieldCentre.X + x, 0, level.FieldCentre.Y + z));
                Draw(p, mesh, isStatic: true);
            }
        return posts;
    }

    /// <summary>A few crows circling over a point, each on its own radius and height.</summary>
    static SceneObject Crows(SceneObject root, Vector3 over)
    {
        var flock = new SceneObject("Crows", root);
        flock.Transform.Position = over;
        var mesh = Cached("crow", () => new MeshBuilder()
            .Box(Vector3.Zero, new Vector3(0.18f, 0.14f, 0.4f), Palette.Seat)
            .Box(new Vector3(0, 0.02f, 0), new Vector3(0.9f, 0.03f, 0.2f), Palette.Seat)
            .Box(new Vector3(0, 0.04f, 0.24f), new Vector3(0.08f, 0.06f, 0.1f), Palette.Beak).Build("Crow"));
        var turn = flock.AddComponent<Animator>();
        turn.Parts.Add(flock.Transform);
        var circling = turn.AddState("Circling").Loop(flock.Transform, PoseLoop.Spin(Vector3.UnitY, 24f));
        for (int i = 0; i < 5; i++)
        {
            var crow = Node(flock, "Crow" + i, new Vector3(6 + 2.5f * i, 1.2f * (i % 3), 0), new Vector3(0, 0, -12));
            Draw(crow, mesh);
            circling.Loop(crow.Transform, PoseLoop.Bob(Vector3.UnitY, 0.4f, 1.5f + 0.3f * i));
        }
        return flock;
    }
}
