using static Furrow.Game.Scenes.Prefabs.PrefabKit;

namespace Furrow.Game.Scenes.Prefabs;

public enum TreeKind { Oak, Pine, Birch, Autumn, Bush }
public enum CropStage { Sprout, Green, Ripe }

/// <summary>Trees, rocks and crops: static, sharing a handful of meshes so thousands cost little.</summary>
public static class NaturePrefabs
{
    public static SceneObject Tree(TreeKind kind, Vector3 position, float yawDegrees = 0, float scale = 1, SceneObject? parent = null)
    {
        var root = Root(kind + "Tree", position, yawDegrees, parent);
        root.Transform.LocalScale = new Vector3(scale);
        var (mesh, far, distant) = kind switch
        {
            TreeKind.Pine => (PineMesh(), PineFar(), Distant("pine", Palette.Pine, new Vector3(1.5f, 2.6f, 1.5f), 3.0f)),
            TreeKind.Birch => (BirchMesh(), RoundFar("birch", Palette.LeafLight, 0.15f, 4.2f, new Vector3(1.2f, 1.8f, 1.2f), 4.4f), Distant("birch", Palette.LeafLight, new Vector3(1.2f, 1.9f, 1.2f), 4.2f)),
            TreeKind.Autumn => (RoundTree("autumn", Palette.Autumn, Palette.Autumn.Scaled(0.85f)), RoundFar("autumn", Palette.Autumn, 0.28f, 2.6f, new Vector3(2.0f, 1.8f, 2.0f), 3.7f), Distant("autumn", Palette.Autumn, new Vector3(2.0f, 2.0f, 2.0f), 3.6f)),
            TreeKind.Bush => (BushMesh(), Nothing, Nothing),
            _ => (RoundTree("oak", Palette.Leaf, Palette.LeafDark), RoundFar("oak", Palette.Leaf, 0.28f, 2.6f, new Vector3(2.0f, 1.8f, 2.0f), 3.7f), Distant("oak", Palette.Leaf, new Vector3(2.0f, 2.0f, 2.0f), 3.6f)),
        };
        Draw(root, mesh, isStatic: true, shadow: true, shadowRadius: kind == TreeKind.Bush ? 1.1f * scale : 2.2f * scale, far: far, distant: distant);
        return root;
    }

    static Mesh RoundTree(string key, Color32 leaf, Color32 shade) => Cached("tree:" + key, () =>
    {
        var b = new MeshBuilder { SkipBottoms = true };
        // A trunk that forks into three boughs, and a crown of lobes round them: lit on top, darker underneath.
        b.Frustum(V(0, 0, 0), 0.34f, 0.24f, 2.3f, 6, Palette.Bark);
        Bough(b, V(0, 2.1f, 0), V(0.95f, 3.3f, 0.35f), 0.15f);
        Bough(b, V(0, 2.1f, 0), V(-0.85f, 3.5f, 0.3f), 0.14f);
        Bough(b, V(0, 2.1f, 0), V(0.1f, 3.6f, -0.9f), 0.13f);
        b.Sphere(V(0, 3.75f, 0), V(1.75f, 1.35f, 1.75f), 8, 4, leaf);
        b.Sphere(V(1.05f, 3.35f, 0.45f), V(1.15f, 0.95f, 1.1f), 7, 3, shade);
        b.Sphere(V(-1.0f, 3.5f, 0.35f), V(1.1f, 0.95f, 1.1f), 7, 3, leaf.Scaled(0.95f));
        b.Sphere(V(0.15f, 3.45f, -1.05f), V(1.1f, 0.9f, 1.05f), 7, 3, shade.Scaled(1.05f));
        b.Sphere(V(-0.35f, 4.65f, -0.2f), V(1.05f, 0.85f, 1.05f), 7, 3, leaf.Scaled(1.12f));
        b.Sphere(V(0.5f, 4.45f, 0.55f), V(0.85f, 0.7f, 0.85f), 6, 3, leaf.Scaled(1.06f));
        return b.Build("RoundTree");
    });

    /// <summary>A slanting branch from <paramref name="from"/> to <paramref name="to"/>.</summary>
    static void Bough(MeshBuilder b, Vector3 from, Vector3 to, float radius)
    {
        var d = to - from;
        float length = d.Length();
        // Tip the upright frustum over towards the branch's direction.
        float tilt = MathF.Acos(Math.Clamp(d.Y / length, -1, 1)) * 180 / MathF.PI;
        float turn = MathF.Atan2(d.X, d.Z) * 180 / MathF.PI;
        b.Push(from, V(0, turn, 0));
        b.Push(Vector3.Zero, V(tilt, 0, 0));
        b.Frustum(Vector3.Zero, radius, radius * 0.55f, length, 5, Palette.Bark);
        b.Pop();
        b.Pop();
    }

    /// <summary>A far-away round tree: one crown and a four-sided trunk.</summary>
    static Mesh RoundFar(string key, Color32 leaf, float trunk, float trunkHeight, Vector3 crown, float crownY) => Cached("tree-far:" + key, () =>
    {
        var b = new MeshBuilder { SkipBottoms = true };
        b.Frustum(V(0, 0, 0), trunk, trunk * 0.7f, trunkHeight, 4, Palette.Bark);
        b.Sphere(V(0, crownY, 0), crown, 5, 3, leaf);
        return b.Build("RoundTreeFar");
    });

    /// <summary>A tree on the horizon: a crown of twenty faces over a three-sided trunk.</summary>
    static Mesh Distant(string key, Color32 leaf, Vector3 crown, float crownY) => Cached("tree-distant:" + key, () =>
    {
        var b = new MeshBuilder();
        b.Sphere(V(0, crownY, 0), crown, 5, 3, leaf);
        b.Cone(V(0, crownY - crown.Y - 0.2f, 0), 0.4f, crown.Y, 3, Palette.Bark);
        return b.Build("TreeDistant");
    });

    static Mesh PineFar() => Cached("tree-far:pine", () =>
    {
        var b = new MeshBuilder { SkipBottoms = true };
        b.Cylinder(V(0, 0, 0), 0.22f, 1.4f, 4, Palette.Bark);
        b.Cone(V(0, 1.2f, 0), 1.6f, 4.5f, 5, Palette.Pine);
        return b.Build("PineFar");
    });

    static Mesh PineMesh() => Cached("tree:pine", () =>
    {
        var b = new MeshBuilder { SkipBottoms = true };
        b.Cylinder(V(0, 0, 0), 0.22f, 1.6f, 6, Palette.Bark);
        b.Cone(V(0, 1.2f, 0), 1.7f, 2.4f, 7, Palette.Pine);
        b.Cone(V(0, 2.5f, 0), 1.35f, 2.2f, 7, Palette.Pine.Scaled(1.08f));
        b.Cone(V(0, 3.7f, 0), 0.95f, 2.0f, 7, Palette.Pine.Scaled(1.16f));
        return b.Build("Pine");
    });

    static Mesh BirchMesh() => Cached("tree:birch", () =>
    {
        var b = new MeshBuilder { SkipBottoms = true };
        b.Frustum(V(0, 0, 0), 0.18f, 0.12f, 4.2f, 5, Palette.Trim);
        for (int i = 0; i < 3; i++) b.Box(V(0, 0.8f + i * 1.1f, 0), V(0.26f, 0.08f, 0.26f), V(0, i * 37, 0), Palette.Seat); // bark marks
        b.Sphere(V(0, 4.4f, 0), V(1.2f, 1.8f, 1.2f), 6, 4, Palette.LeafLight);
        b.Sphere(V(0.5f, 3.6f, 0.3f), V(0.8f, 0.9f, 0.8f), 5, 3, Palette.LeafLight.Scaled(0.9f));
        return b.Build("Birch");
    });

    static Mesh BushMesh() => Cached("tree:bush", () =>
    {
        var b = new MeshBuilder { SkipBottoms = true };
        b.Sphere(V(0, 0.5f, 0), V(0.9f, 0.62f, 0.9f), 7, 3, Palette.LeafDark);
        b.Sphere(V(0.55f, 0.45f, 0.3f), V(0.6f, 0.48f, 0.55f), 6, 3, Palette.Leaf);
        b.Sphere(V(-0.5f, 0.42f, -0.25f), V(0.55f, 0.45f, 0.55f), 6, 3, Palette.Leaf.Scaled(0.92f));
        b.Sphere(V(0.05f, 0.85f, -0.1f), V(0.5f, 0.38f, 0.5f), 6, 3, Palette.LeafLight.Scaled(0.9f));
        return b.Build("Bush");
    });

    /// <summary>The material of still water: ripples drift across it.</summary>
    public static readonly Material WaterMaterial = new("Water") { Water = true };

    /// <summary>A round pond of <paramref name="radius"/> metres inside a ring of muddy bank, its surface rippling.</summary>
    public static SceneObject Pond(Vector3 position, float radius, SceneObject? parent = null)
    {
        var root = Root("Pond", position, 0, parent);
        Draw(root, Cached($"pond-bank:{radius}", () => new MeshBuilder()
            .Cylinder(Vector3.Zero, radius + 1.2f, 0.02f, 40, Palette.Soil)
            .Build("PondBank")), isStatic: true);
        var water = Node(root, "Water", Vector3.Zero);
        Draw(water, Cached($"pond-water:{radius}", () => new MeshBuilder { SkipBottoms = true }
            .Cylinder(new Vector3(0, 0.02f, 0), radius, 0.02f, 40, Palette.Water)
            .Build("PondWater")), isStatic: true).Material = WaterMaterial;
        return root;
    }

    /// <summary>A rock; <paramref name="variant"/> picks one of three shapes.</summary>
    public static SceneObject Rock(Vector3 position, int variant = 0, float scale = 1, float yawDegrees = 0, SceneObject? parent = null)
    {
        var root = Root("Rock", position, yawDegrees, parent);
        root.Transform.LocalScale = new Vector3(scale);
        Draw(root, RockMesh(Math.Abs(variant) % 3), isStatic: true, shadow: true, shadowRadius: 1.0f * scale, far: scale < 1.2f ? Nothing : null, distant: Nothing);
        return root;
    }

    static Mesh RockMesh(int v) => Cached("rock:" + v, () =>
    {
        var b = new MeshBuilder { SkipBottoms = true };
        switch (v)
        {
            case 0:
                b.Sphere(V(0, 0.35f, 0), V(0.9f, 0.6f, 0.75f), 6, 3, Palette.Rock);
                b.Sphere(V(0.5f, 0.25f, 0.3f), V(0.45f, 0.35f, 0.4f), 5, 3, Palette.RockDark);
                break;
            case 1:
                b.Box(V(0, 0.35f, 0), V(1.2f, 0.75f, 0.9f), V(8, 20, 6), Palette.Rock);
                b.Box(V(0.3f, 0.8f, 0.1f), V(0.6f, 0.4f, 0.5f), V(-12, 40, 10), Palette.RockDark);
                break;
            default:
                b.Sphere(V(0, 0.2f, 0), V(0.5f, 0.35f, 0.45f), 5, 3, Palette.RockDark);
                b.Sphere(V(-0.55f, 0.15f, 0.2f), V(0.3f, 0.22f, 0.3f), 5, 3, Palette.Rock);
                break;
        }
        return b.Build("Rock");
    });

    /// <summary>
    /// A rectangular patch of crop, <paramref name="width"/> (X) by <paramref name="length"/> (Z) metres, its corner
    /// at the object's origin. The stage picks height and colour.
    /// </summary>
    public static SceneObject WheatPatch(Vector3 position, float width = 8, float length = 8, CropStage stage = CropStage.Ripe, float yawDegrees = 0, SceneObject? parent = null)
    {
        var root = Root("WheatPatch", position, yawDegrees, parent);
        float h = StageHeight(stage);
        var r = Draw(root, Cached($"wheat:{width}:{length}:{stage}", () => PlantCards.Patch(width, length, h)), isStatic: true,
            far: Cached($"wheat-far:{width}:{length}:{stage}", () => PlantCards.Patch(width, length, h, detail: 0)),
            distant: Cached($"wheat-distant:{width}:{length}:{stage}", () => PlantCards.Patch(width, length, h, detail: -1)));
        r.Material = PlantCards.MaterialFor(stage == CropStage.Ripe ? PlantCards.Crop.Ripe : PlantCards.Crop.Green);
        return root;
    }

    /// <summary>The cell one standing wheat plant of a harvest field fills (m).</summary>
    public const float WheatCell = 2f;

    /// <summary>
    /// One standing wheat plant of a harvest field: stalks and ears filling its 2 m cell, so a field of them reads
    /// as one crop. Every plant shares the one mesh; draw it with <see cref="WheatMaterial"/>.
    /// </summary>
    public static Mesh WheatPlant() => Cached("wheat-plant-cards", () => PlantCards.Plant(WheatCell, StageHeight(CropStage.Ripe)));

    /// <summary>Far away a plant keeps one card each way under its canopy.</summary>
    public static Mesh WheatPlantFar() => Cached("wheat-plant-cards-far", () => PlantCards.Plant(WheatCell, StageHeight(CropStage.Ripe), detail: 0));

    /// <summary>
    /// A cut plant on its way into the header: a loose bunch of stalks with their ears, solid and lit like the
    /// machines (so it moves with them), about the height of the standing crop. Its foot is at the origin.
    /// </summary>
    public static Mesh CutWheat() => Cached("wheat-cut-bunch", () =>
    {
        var b = new MeshBuilder { SkipBottoms = true };
        var rng = new Random(17);
        float h = StageHeight(CropStage.Ripe);
        for (int i = 0; i < 14; i++)
        {
            float x = (rng.NextSingle() - 0.5f) * 1.4f, z = (rng.NextSingle() - 0.5f) * 1.4f;
            float tall = h * (0.8f + rng.NextSingle() * 0.25f);
            var lean = new Vector3((rng.NextSingle() - 0.5f) * 14, 0, (rng.NextSingle() - 0.5f) * 14);
            b.Push(new Vector3(x, 0, z), lean);
            b.Box(new Vector3(0, tall * 0.42f, 0), new Vector3(0.035f, tall * 0.84f, 0.035f), Palette.Wheat.Scaled(0.85f));
            b.Box(new Vector3(0, tall * 0.92f, 0), new Vector3(0.07f, tall * 0.18f, 0.07f), Palette.Wheat);
            b.Pop();
        }
        return b.Build("CutWheat");
    });

    /// <summary>The material standing wheat plants are drawn with.</summary>
    public static Material WheatMaterial => PlantCards.MaterialFor(PlantCards.Crop.Ripe);

    static float StageHeight(CropStage stage) => stage switch { CropStage.Sprout => 0.18f, CropStage.Green => 0.6f, _ => 0.95f };
}
