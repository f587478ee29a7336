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
        [15] = BigField,
        [19] = SprayThenWater,
        [20] = PloughThenMarket,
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

    // ------------------------------------------------------------------ level 19

    /// <summary>Where level 19's gate stands on the track to the far field (x, z), and which way it faces.</summary>
    public static readonly Vector2 Level19Gate = new(-54, -27);
    public const float Level19GateYaw = -164f;

    /// <summary>
    /// The far field, sprayed then watered: the counter's bar covers both passes (its cells and a second set for the
    /// water); when most of the first set is done the sprayer comes off and the water sprayer goes on. The track there
    /// runs through a gate whose three ornaments turn all the while.
    /// </summary>
    static void SprayThenWater(FieldLevelSite site, SceneObject root)
    {
        var level = Level(19);
        var field = root.Transform.Find("Field")!.SceneObject;
        var second = FieldBuilder.Cells(field, level, FieldTask.Water, "WaterCells", withMud: false);
        second.SetActive(false);
        var change = field.AddComponent<ImplementChangeover>();
        change.counter = field.GetComponent<FieldManager>()!;
        change.afterHits = Level19Changeover;
        change.from = ImplementModels.Sprayer;
        change.to = ImplementModels.WaterSprayer;
        change.buttons = new SceneObject[site.Hud.Implements.Length];
        for (int i = 0; i < change.buttons.Length; i++) change.buttons[i] = site.Hud.Implements[i].SceneObject;
        change.secondCells = second;
        Gate(site.Ground, root, Level19Gate, Level19GateYaw);
    }

    /// <summary>Cells of the first pass after which level 19's water sprayer goes on (of 150; the bar needs 241 of 300).</summary>
    public const int Level19Changeover = 120;

    /// <summary>Two posts and a beam over the track, eight metres clear, with three ornaments turning on it.</summary>
    static void Gate(Terrain ground, SceneObject root, Vector2 at, float yaw)
    {
        var gate = Root("FarGate", FarmGround.OnGround(ground, new Vector3(at.X, 0, at.Y)), yaw, root);
        var post = Cached("gate-post", () => new MeshBuilder().Box(new Vector3(0, 2.5f, 0), new Vector3(0.5f, 5f, 0.5f), Palette.DarkWood).Build("GatePost"));
        foreach (float x in new[] { -4.5f, 4.5f })
        {
            var p = Part(gate, x < 0 ? "PostL" : "PostR", post, new Vector3(x, 0, 0), isStatic: true);
            var box = p.AddComponent<BoxCollider>();
            box.Center = new Vector3(0, 2.5f, 0);
            box.Size = new Vector3(0.5f, 5f, 0.5f);
        }
        Part(gate, "Beam", Cached("gate-beam", () => new MeshBuilder().Box(Vector3.Zero, new Vector3(9.5f, 0.5f, 0.5f), Palette.Wood).Build("GateBeam")), new Vector3(0, 5.2f, 0), isStatic: true);
        var vane = Part(gate, "Vane", Cached("gate-vane", () => new MeshBuilder()
            .Box(new Vector3(0, 0.6f, 0), new Vector3(0.08f, 1.2f, 0.08f), Palette.DarkSteel)
            .Box(new Vector3(0, 1.1f, 0.3f), new Vector3(0.05f, 0.4f, 0.9f), Palette.MachineYellow).Build("GateVane")), new Vector3(-4.5f, 5.45f, 0));
        var wheel = Part(gate, "Wheel", Cached("gate-wheel", () => new MeshBuilder()
            .Box(Vector3.Zero, new Vector3(2.2f, 0.2f, 0.12f), Palette.TractorRed)
            .Box(Vector3.Zero, new Vector3(0.2f, 2.2f, 0.12f), Palette.TractorRed).Build("GateWheel")), new Vector3(0, 6.7f, 0.3f));
        var drum = Part(gate, "Drum", Cached("gate-drum", () => new MeshBuilder()
            .CylinderX(Vector3.Zero, 0.35f, 1.0f, 10, Palette.Hay).Build("GateDrum")), new Vector3(4.5f, 5.9f, 0));
        var turn = gate.AddComponent<RotateFromAtoB_ThenBtoA>();
        turn.degreeStep = 30f;
        turn.left = vane.Transform;
        turn.middle = wheel.Transform;
        turn.right = drum.Transform;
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

    // ------------------------------------------------------------------ level 20

    /// <summary>Level 20's market yard (x, z), on the market's side towards the field.</summary>
    public static readonly Vector2 Level20MarketYard = new(45, 100);
    /// <summary>Cells after which the market yard opens (of 150; the bar's end is out of reach, the yard ends it).</summary>
    public const int Level20FieldDone = 120;

    /// <summary>The final field: ploughed well enough, the market yard opens, and driving into it ends the level.</summary>
    static void PloughThenMarket(FieldLevelSite site, SceneObject root)
    {
        var field = root.Transform.Find("Field")!.SceneObject;
        var yard = new SceneObject("MarketYard", root);
        yard.Transform.Position = FarmGround.OnGround(site.Ground, new Vector3(Level20MarketYard.X, 0, Level20MarketYard.Y));
        Draw(yard, Cached("market-yard", () => new MeshBuilder().Box(new Vector3(0, 0.03f, 0), new Vector3(10f, 0.06f, 6f), Palette.Concrete).Build("MarketYard")), isStatic: true);
        var box = yard.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = new Vector3(0, 2, 0);
        box.Size = new Vector3(10, 4, 6);
        var dest = yard.AddComponent<DestinationManager>();
        dest.Tag = ifAttach.PlayerTag;
        dest.carCamra = site.DrivingCamera;
        var look = new SceneObject("MarketCamera", root);
        look.Transform.Position = yard.Transform.Position + new Vector3(-12, 8, -10);
        look.Transform.LookAt(yard.Transform.Position + Vector3.UnitY);
        var cam = look.AddComponent<Camera>();
        cam.Depth = 5;
        cam.Far = 700f;
        look.SetActive(false);
        dest.DestinationCamra = look;
        var fire = new SceneObject("MarketFireworks", root);
        MainScene.Fireworks(fire, yard.Transform.Position);
        fire.Transform.GetChild(0).SceneObject.SetActive(true);
        dest.fireWorks = fire;
        yard.SetActive(false);

        var open = field.AddComponent<OpenWhenFieldDone>();
        open.counter = field.GetComponent<FieldManager>()!;
        open.afterHits = Level20FieldDone;
        open.next = yard;
        open.implementButton = site.Hud.Implements[ImplementModels.Plough].SceneObject;

        // The field done, the produce goes on the tractor: from then on it is the crate that the market waits for.
        if (PlayerPositionManager.currentLevel != 19 || site.Tractors.Length == 0) return;
        var tractor = site.Tractors[Math.Clamp(Furrow.Platform.Services.Preferences.GetInt(PreferenceKeys.SelectedTractor), 0, site.Tractors.Length - 1)];
        var crate = new SceneObject("ProduceCrate", tractor);
        crate.Transform.LocalPosition = new Vector3(0, 2.1f, 1.2f);
        Draw(crate, Cached("produce-crate", () => new MeshBuilder()
            .Box(Vector3.Zero, new Vector3(1.1f, 0.6f, 0.8f), Palette.Wood)
            .Box(new Vector3(0, 0.32f, 0), new Vector3(0.9f, 0.1f, 0.6f), Palette.LeafLight)
            .Build("ProduceCrate")));
        crate.AddComponent<BoxCollider>().Size = new Vector3(1.1f, 0.6f, 0.8f);
        crate.AddComponent<TagManager>().mainCar = tractor;
        crate.SetActive(false);
        var load = new SceneObject("LoadTheProduce", yard).AddComponent<EnableObjectsWithDelay>();
        load.Obj1 = crate;
        load.Obj1_DelayTime = 0f;
    }
}
