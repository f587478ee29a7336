using static Furrow.Game.Scenes.Prefabs.PrefabKit;

namespace Furrow.Game.Scenes.Main;

/// <summary>
/// The four implements, each built onto a tractor's rear hitch with its behaviour, its working look and its
/// model's moving part. Index order everywhere: plough, seed drill, sprayer, water sprayer.
/// </summary>
public static class ImplementModels
{
    public const int Plough = 0, SeedDrill = 1, Sprayer = 2, WaterSprayer = 3;

    /// <summary>Mounts all four on <paramref name="tractor"/> and returns its rack.</summary>
    public static ImplementRack Mount(SceneObject tractor, LevelHud hud, Terrain ground, int[] levelImplement)
    {
        var hitch = tractor.Transform.FindDeep("RearMount")?.SceneObject ?? tractor;
        var rearWheels = RearWheels(tractor);
        var rack = tractor.AddComponent<ImplementRack>();
        rack.levelImplement = levelImplement;
        rack.implements = new[]
        {
            PloughModel(hitch, hud.Implements[Plough].SceneObject, ground, rearWheels),
            SeedDrillModel(hitch, hud.Implements[SeedDrill].SceneObject, ground, rearWheels),
            SprayerModel(hitch, hud.Implements[Sprayer].SceneObject),
            WaterSprayerModel(hitch, hud.Implements[WaterSprayer].SceneObject),
        };
        return rack;
    }

    static WheelCollider[] RearWheels(SceneObject tractor)
    {
        var found = new List<WheelCollider>();
        foreach (var w in tractor.GetComponentsInChildren<WheelCollider>(true))
            if (tractor.Transform.InverseTransformPoint(w.Transform.Position).Z < 0) found.Add(w);
        return found.ToArray();
    }

    static Mesh Frame(string key, Vector3 size, Color32 c) => Cached(key, () => new MeshBuilder().Box(Vector3.Zero, size, c).Build(key));

    /// <summary>The part the model lowers and raises, with the animator and its two states.</summary>
    static (SceneObject Part, Animator Animator) Lifting(SceneObject root, string up, string down, float lift)
    {
        var part = Node(root, "Working", Vector3.Zero);
        var a = root.AddComponent<Animator>();
        a.Parts.Add(part.Transform);
        a.AddBool(up, true).AddBool(down, false);
        a.AddState("Raised", up).Pose(part.Transform, position: new Vector3(0, lift, 0)).Blend(0.8f);
        a.AddState("Lowered", down).Pose(part.Transform, position: Vector3.Zero).Blend(0.8f);
        return (part, a);
    }

    static RaiseLowerTerrain[] Painters(SceneObject root, Terrain ground, WheelCollider[] wheels, int layer, float size)
    {
        var list = new RaiseLowerTerrain[wheels.Length];
        for (int i = 0; i < wheels.Length; i++)
        {
            var p = root.AddComponent<RaiseLowerTerrain>();
            p.myTerrain = ground;
            p.mCollider = wheels[i];
            p.DeformationTextureNum = layer;
            p.paintSize = size;
            list[i] = p;
        }
        return list;
    }

    static SceneObject PloughModel(SceneObject hitch, SceneObject button, Terrain ground, WheelCollider[] wheels)
    {
        var root = Node(hitch, "Plough", new Vector3(0, -0.2f, -0.6f));
        Part(root, "Drawbar", Frame("plough-drawbar", new Vector3(0.3f, 0.25f, 1.2f), Palette.DarkSteel), new Vector3(0, 0.1f, 0.2f));
        var (work, animator) = Lifting(root, "hulUp", "hulDown", 0.45f);
        Part(work, "Beam", Frame("plough-beam", new Vector3(2.6f, 0.25f, 0.4f), Palette.TractorRed), new Vector3(0, 0, -0.4f));
        var trails = new TrailRenderer[3];
        for (int i = 0; i < 3; i++)
        {
            var share = Part(work, "Share" + i, Frame("plough-share", new Vector3(0.22f, 0.5f, 0.7f), Palette.SteelGrey), new Vector3(-0.9f + 0.9f * i, -0.3f, -0.6f - 0.25f * i));
            trails[i] = GroundMark(share, "Furrow", new Vector3(0, -0.25f, -0.3f), 0.55f, new Color32(92, 64, 42, 235));
        }
        // The depth wheel at the plough's side: it only turns for the look. Its stub axle and bracket hold it to
        // the beam's end, so it rides with the frame rather than beside it.
        Part(work, "DepthWheelAxle", Frame("plough-wheel-axle", new Vector3(0.36f, 0.1f, 0.1f), Palette.DarkSteel), new Vector3(1.4f, -0.1f, -0.5f));
        Part(work, "DepthWheelBracket", Frame("plough-wheel-bracket", new Vector3(0.12f, 0.3f, 0.14f), Palette.DarkSteel), new Vector3(1.26f, -0.02f, -0.5f));
        var depth = Part(work, "DepthWheel", PrefabKit.Wheel(0.28f, 0.14f, Palette.Rim), new Vector3(1.5f, -0.1f, -0.5f));
        depth.AddComponent<DummyWheel>();
        var h = root.AddComponent<hul>();
        h.hulAnimator = animator;
        h.hulButton = button;
        h.myAllTrails = trails;
        var paint = root.AddComponent<ImplementGroundPaint>();
        paint.kind = Plough;
        paint.painters = Painters(root, ground, wheels, GroundLayers.Furrows, 1.8f);
        return root;
    }

    static SceneObject SeedDrillModel(SceneObject hitch, SceneObject button, Terrain ground, WheelCollider[] wheels)
    {
        var root = Node(hitch, "SeedDrill", new Vector3(0, -0.1f, -0.8f));
        Part(root, "Drawbar", Frame("drill-drawbar", new Vector3(0.3f, 0.25f, 1.0f), Palette.DarkSteel), new Vector3(0, 0, 0.3f));
        var (work, animator) = Lifting(root, "seedFieldUp", "seedFieldDown", 0.35f);
        Part(work, "Hopper", Frame("drill-hopper", new Vector3(2.8f, 0.9f, 0.9f), Palette.MachineYellow), new Vector3(0, 0.5f, -0.4f));
        var trails = new TrailRenderer[4];
        for (int i = 0; i < 4; i++)
        {
            var coulter = Part(work, "Coulter" + i, Frame("drill-coulter", new Vector3(0.12f, 0.5f, 0.3f), Palette.SteelGrey), new Vector3(-1.2f + 0.8f * i, -0.15f, -0.7f));
            trails[i] = GroundMark(coulter, "Row", new Vector3(0, -0.25f, -0.1f), 0.25f, new Color32(70, 120, 50, 230));
        }
        var seeds = Node(work, "SeedParticles", new Vector3(0, 0.1f, -0.6f));
        ParticlePresets.Seeds(seeds.AddComponent<ParticleEmitter>(), 2.6f);
        seeds.SetActive(false);
        var s = root.AddComponent<sower>();
        s.soweranimator = animator;
        s.sowerBtn = button;
        s.myAllTrails = trails;
        s.SeedParticles = seeds;
        var paint = root.AddComponent<ImplementGroundPaint>();
        paint.kind = SeedDrill;
        paint.painters = Painters(root, ground, wheels, GroundLayers.Crop, 1.8f);
        return root;
    }

    static SceneObject SprayerModel(SceneObject hitch, SceneObject button)
    {
        var root = Node(hitch, "Sprayer", new Vector3(0, 0.3f, -0.7f));
        Part(root, "Tank", Cached("sprayer-tank", () => new MeshBuilder().CylinderX(Vector3.Zero, 0.55f, 1.6f, 12, Palette.PickupWhite).Build("sprayer-tank")), new Vector3(0, 0.4f, 0));
        var boom = Node(root, "Boom", new Vector3(0, 0, -0.7f));
        Part(boom, "Bar", Frame("sprayer-bar", new Vector3(9f, 0.12f, 0.12f), Palette.DarkSteel), Vector3.Zero);
        var mist = Node(boom, "SprayParticles", new Vector3(0, -0.1f, 0));
        ParticlePresets.Mist(mist.AddComponent<ParticleEmitter>(), 8.6f);
        mist.SetActive(false);
        Spray(root, boom, button, mist);
        // Sprayed crop keeps a faint sheen for a while behind the boom.
        var paint = root.AddComponent<ImplementGroundPaint>();
        paint.kind = Sprayer;
        paint.marks = new[] { Swath(root, new Vector3(0, -SwathDrop - 0.3f, -0.9f), 8.6f, new Color32(150, 205, 215, 70), 45f) };
        return root;
    }

    /// <summary>
    /// The spray on <paramref name="root"/>, switched by <paramref name="button"/>: its boom folds in to a third of its
    /// width ("SprayOFF") and swings out ("SprayON") before <paramref name="mist"/> starts.
    /// </summary>
    internal static spray Spray(SceneObject root, SceneObject boom, SceneObject button, SceneObject mist)
    {
        var a = root.AddComponent<Animator>();
        a.Parts.Add(boom.Transform);
        a.AddBool("SprayON", false).AddBool("SprayOFF", true);
        a.AddState("Folded", "SprayOFF").Pose(boom.Transform, scale: new Vector3(0.3f, 1, 1)).Blend(1.2f);
        a.AddState("Out", "SprayON").Pose(boom.Transform, scale: Vector3.One).Blend(1.2f);
        var s = root.AddComponent<spray>();
        s.SprayAnimator = a;
        s.sprayBtn = button;
        s.sprayParticles = mist;
        return s;
    }

    static SceneObject WaterSprayerModel(SceneObject hitch, SceneObject button)
    {
        var root = Node(hitch, "WaterSprayer", new Vector3(0, 0.3f, -0.8f));
        Part(root, "Tank", Cached("water-tank", () => new MeshBuilder().CylinderX(Vector3.Zero, 0.7f, 1.8f, 14, Palette.Water).Build("water-tank")), new Vector3(0, 0.5f, 0));
        Part(root, "Boom", Frame("water-boom", new Vector3(7f, 0.14f, 0.14f), Palette.SteelGrey), new Vector3(0, 0, -0.9f));
        var jets = Node(root, "WaterParticles", new Vector3(0, -0.05f, -0.9f));
        ParticlePresets.BoomWater(jets.AddComponent<ParticleEmitter>(), 6.6f);
        jets.SetActive(false);
        var w = root.AddComponent<water>();
        w.waterBtn = button;
        w.waterParticles = jets;
        // Watered ground goes dark behind the boom and dries out again over a minute.
        var paint = root.AddComponent<ImplementGroundPaint>();
        paint.kind = WaterSprayer;
        paint.marks = new[] { Swath(root, new Vector3(0, -SwathDrop - 0.3f, -1.1f), 6.8f, new Color32(40, 32, 26, 105), 60f) };
        return root;
    }

    /// <summary>How far below the hitch the ground lies (m), for marks laid on it.</summary>
    const float SwathDrop = 0.72f;

    /// <summary>A mark laid on the ground behind a working part, from <paramref name="at"/> under it; off until the work starts, and it does not fade.</summary>
    static TrailRenderer GroundMark(SceneObject under, string name, Vector3 at, float width, Color32 color)
    {
        var t = Node(under, name, at).AddComponent<TrailRenderer>();
        t.Emitting = false;
        t.Width = width;
        t.Color = color;
        t.FadeOut = false;
        return t;
    }

    /// <summary>A wide mark laid on the ground behind a boom while it works, fading out over <paramref name="seconds"/>.</summary>
    static TrailRenderer Swath(SceneObject root, Vector3 at, float width, Color32 color, float seconds)
    {
        var t = GroundMark(root, "Swath", at, width, color);
        t.Lifetime = seconds;
        t.FadeOut = true;
        t.MinVertexDistance = 0.8f;
        t.MaxPoints = 512;
        return t;
    }
}
