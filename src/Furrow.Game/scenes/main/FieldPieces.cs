using static Furrow.Game.Scenes.Prefabs.PrefabKit;

namespace Furrow.Game.Scenes.Main;

/// <summary>
/// The pieces of a field level: the field with its cells, and what dresses or extends it (corner posts, crows, a
/// second pass with another implement, a gate on the track, the way opening once the field is done).
/// </summary>
public static class FieldPieces
{
    internal static void Register(LayoutPieces<FarmSite> p) => p
        .Add("field", Field)
        .Add("second-pass", SecondPass)
        .Add("field-posts", Posts)
        .Add("crows", Crows)
        .Add("spinning-gate", SpinningGate)
        .Add("field-opens", FieldOpens)
        .Add("produce-crate", ProduceCrate)
        .Add("sheep", Flock);

    static readonly string[] Tasks = { "plough", "sow", "spray", "water" };

    /// <summary>What a field's "task" says; the ground reads it too.</summary>
    public static FieldTask Task(LayoutNode piece) => (FieldTask)(1 + Array.IndexOf(Tasks, piece.Choice("task", Tasks)));

    /// <summary>A field's or patch's "size", [width along x, depth along z], each 1 to 200 m.</summary>
    public static Vector2 Size(LayoutNode piece)
    {
        var size = piece.Vec2("size");
        if (size.X < 1 || size.Y < 1 || size.X > 200 || size.Y > 200) throw piece.Get("size").Error("a field is 1 to 200 m each way.");
        return size;
    }

    /// <summary>The field: its counter, its cells in columns and rows, and how many counted cells fill the bar.</summary>
    static void Field(LayoutNode piece, FarmSite site)
    {
        if (site.Field != null) throw piece.Error("a level has one field.");
        var level = new FarmLevel(site.Level, Task(piece), piece.Vec2("centre"), Size(piece),
            piece.Int("columns", 1, 100), piece.Int("rows", 1, 100), piece.Int("hits", 1, 10000));
        FieldBuilder.Build(site.Root, site.Ground, level, site.Hud);
        site.Field = level;
    }

    static (FarmLevel Level, SceneObject Object) TheField(LayoutNode piece, FarmSite site) =>
        site.Field is { } level && site.Root.Transform.Find("Field") is { } field
            ? (level, field.SceneObject)
            : throw piece.Error($"a \"{piece.String("type")}\" piece needs the level's field piece before it.");

    /// <summary>
    /// The field worked twice over: the counter's bar covers both passes (the field's cells and a second set in the
    /// look of this pass's task); after "after" cells of the first the first implement comes off and this one goes on.
    /// </summary>
    static void SecondPass(LayoutNode piece, FarmSite site)
    {
        var (level, field) = TheField(piece, site);
        var task = Task(piece);
        var second = FieldBuilder.Cells(field, level, task, "WaterCells", withMud: false);
        second.SetActive(false);
        var change = field.AddComponent<ImplementChangeover>();
        change.counter = field.GetComponent<FieldManager>()!;
        change.afterHits = piece.Int("after", 1, level.Columns * level.Rows);
        change.from = (int)level.Task - 1;
        change.to = (int)task - 1;
        change.buttons = new SceneObject[site.Hud.Implements.Length];
        for (int i = 0; i < change.buttons.Length; i++) change.buttons[i] = site.Hud.Implements[i].SceneObject;
        change.secondCells = second;
        change.nextVerb = FieldBuilder.Verb(task);
    }

    /// <summary>
    /// Posts round the field every "every" metres, "margin" [x, z] outside it so the headlands stay clear, put up when
    /// the level starts; the demonstration cube is left out (the implement is known by now).
    /// </summary>
    static void Posts(LayoutNode piece, FarmSite site)
    {
        var (level, field) = TheField(piece, site);
        var margin = piece.Vec2("margin");
        float every = piece.Float("every", 1, 100);
        var posts = new SceneObject("FieldPosts", site.Root);
        var mesh = Cached("field-post", () => new MeshBuilder()
            .Box(new Vector3(0, 0.6f, 0), new Vector3(0.16f, 1.2f, 0.16f), Palette.Wood)
            .Box(new Vector3(0, 1.15f, 0), new Vector3(0.2f, 0.12f, 0.2f), Palette.TractorRed).Build("FieldPost"));
        float hx = level.FieldSize.X / 2 + margin.X, hz = level.FieldSize.Y / 2 + margin.Y;
        int i = 0;
        for (float x = -hx; x <= hx + 0.01f; x += every)
            foreach (float z in new[] { -hz, hz })
            {
                var p = new SceneObject("Post" + i++, posts);
                p.Transform.Position = site.At(level.FieldCentre + new Vector2(x, z));
                Draw(p, mesh, isStatic: true);
            }
        posts.SetActive(false);
        var dressing = new SceneObject("FieldDressing", site.Root).AddComponent<showHideObjects>();
        dressing.showOjbects.Add(posts);
        if (field.Transform.Find("DemoCube") is { } demo) dressing.hideObjects.Add(demo.SceneObject);
    }

    /// <summary>A few crows that turn up "arrive" seconds after the start, circling "height" metres over a point.</summary>
    static void Crows(LayoutNode piece, FarmSite site)
    {
        var flock = new SceneObject("Crows", site.Root);
        flock.Transform.Position = site.At(piece.Vec2("over")) + new Vector3(0, piece.Float("height", 2, 50), 0);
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
        flock.SetActive(false);
        var later = new SceneObject("CrowsLater", site.Root).AddComponent<EnableObjectsWithDelay>();
        later.Obj1 = flock;
        later.Obj1_DelayTime = piece.Float("arrive", 0, 3600);
    }

    /// <summary>Two posts and a beam over a track, eight metres clear, with three ornaments turning "step" degrees at a time.</summary>
    static void SpinningGate(LayoutNode piece, FarmSite site)
    {
        var gate = Root("FarGate", site.At(piece.Vec2("at")), piece.Float("yaw", -360, 360), site.Root);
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
        turn.degreeStep = piece.Float("step", 0.1f, 360);
        turn.left = vane.Transform;
        turn.middle = wheel.Transform;
        turn.right = drum.Transform;
    }

    /// <summary>After "after" cells the field's work is done and "opens" (a goal named earlier) opens; the implement's button goes.</summary>
    static void FieldOpens(LayoutNode piece, FarmSite site)
    {
        var (level, field) = TheField(piece, site);
        var open = field.AddComponent<OpenWhenFieldDone>();
        open.counter = field.GetComponent<FieldManager>()!;
        open.afterHits = piece.Int("after", 1, level.Columns * level.Rows);
        open.next = site.Named(piece, "opens");
        open.implementButton = site.Hud.Implements[(int)level.Task - 1].SceneObject;
    }

    /// <summary>The produce goes on the chosen tractor when "loadedAt" (a goal named earlier) opens: from then on the market waits for the crate.</summary>
    static void ProduceCrate(LayoutNode piece, FarmSite site)
    {
        var yard = site.Named(piece, "loadedAt");
        if (site.Tractors.Length == 0) return;
        var tractor = site.Tractors[site.ChosenTractor];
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

    /// <summary>
    /// A flock ("flock": where each sheep starts, which way it faces, and the half-size [x, z] of the patch round that
    /// spot it wanders at "speed", pausing "pause" [shortest, longest] seconds to graze); each dies if run into.
    /// </summary>
    static void Flock(LayoutNode piece, FarmSite site)
    {
        var flock = new SceneObject("Flock", site.Root);
        float speed = piece.Float("speed", 0, 5);
        var pause = piece.Vec2("pause");
        if (pause.X < 0 || pause.Y < pause.X) throw piece.Get("pause").Error("a pause is [shortest, longest] seconds, the shortest no longer than the longest.");
        var sheep = piece.Items("flock");
        for (int i = 0; i < sheep.Count; i++)
        {
            var at = sheep[i].Vec2("at");
            var one = Sheep(flock, site.At(at), sheep[i].Float("yaw", -360, 360), i);
            // Moved by its wander, so a body that moves: the tractor still runs into it.
            one.AddComponent<Rigidbody>().IsKinematic = true;
            var wander = one.AddComponent<PastureWander>();
            wander.Centre = at;
            wander.HalfSize = sheep[i].Vec2("roam");
            wander.Speed = speed;
            wander.PauseMin = pause.X;
            wander.PauseMax = pause.Y;
            wander.Seed = site.Level * 100 + i;
            wander.Ground = site.Ground;
        }
    }

    static SceneObject Sheep(SceneObject flock, Vector3 at, float yaw, int index)
    {
        var sheep = AnimalPrefabs.Sheep(at, yaw, flock);
        sheep.Name = "Sheep" + (index + 1);
        // Its gait walks it and bows its neck to graze; the head nods to an animator of its own, which
        // animOffSEt holds still now and then so the flock keeps out of step.
        var head = sheep.Transform.FindDeep("Head")!;
        sheep.GetComponent<AnimalGait>()!.NodsHead = false;
        var graze = sheep.AddComponent<Animator>();
        graze.Parts.Add(head);
        graze.AddState("Grazing").Loop(head, PoseLoop.Sway(Vector3.UnitX, 12f, 2.6f));
        var clips = sheep.AddComponent<ClipPlayer>();
        clips.PlayAutomatically = false;
        foreach (var c in StandardClips.Animal("Body", "Head", "LegFL", "LegFR", "LegRL", "LegRR")) clips.AddClip(c);
        // A hand's breadth clear of the ground: walking, it brushes no contacts with the meadow under it.
        var box = sheep.AddComponent<BoxCollider>();
        box.Center = new Vector3(0, 0.65f, 0);
        box.Size = new Vector3(0.75f, 1.0f, 1.4f);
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
