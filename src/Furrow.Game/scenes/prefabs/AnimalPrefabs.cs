using System.Numerics;
using Furrow.Platform.Core;
using Furrow.Platform.Rendering;
using static Furrow.Game.Scenes.Prefabs.PrefabKit;

namespace Furrow.Game.Scenes.Prefabs;

/// <summary>
/// People and animals, facing +Z with their feet on y = 0. Legs are separate children (LegFL, LegFR, LegRL,
/// LegRR; the farmer's LegL, LegR, ArmL, ArmR) pivoting at the hip so a walk can swing them; the head is Head.
/// </summary>
public static class AnimalPrefabs
{
    static Vector3 V(float x, float y, float z) => new(x, y, z);

    // ------------------------------------------------------------------ farmer

    public static SceneObject Farmer(Vector3 position, float yawDegrees = 0, SceneObject? parent = null)
    {
        var root = Root("Farmer", position, yawDegrees, parent);
        var body = Part(root, "Body", FarmerTorso(), Vector3.Zero);
        var r = body.GetComponent<MeshRenderer>()!; r.CastShadow = true; r.ShadowRadius = 0.45f;
        Part(root, "Head", FarmerHead(), V(0, 1.5f, 0));
        var leg = FarmerLeg();
        Part(root, "LegL", leg, V(-0.12f, 0.85f, 0));
        Part(root, "LegR", leg, V(0.12f, 0.85f, 0));
        var arm = FarmerArm();
        Part(root, "ArmL", arm, V(-0.3f, 1.38f, 0));
        Part(root, "ArmR", arm, V(0.3f, 1.38f, 0));
        Node(root, "HandR", V(0.32f, 0.78f, 0.05f));
        Node(root, "CameraTarget", V(0, 1.5f, 0));
        return root;
    }

    static Mesh FarmerTorso() => Cached("farmer-torso", () =>
    {
        var b = new MeshBuilder { SkipBottoms = true };
        b.Box(V(0, 1.15f, 0), V(0.5f, 0.6f, 0.28f), Palette.Shirt);
        b.Box(V(0, 0.95f, 0.005f), V(0.44f, 0.3f, 0.29f), Palette.Overalls);
        b.Box(V(0, 1.18f, 0.13f), V(0.3f, 0.26f, 0.04f), Palette.Overalls);         // bib
        b.Box(V(-0.12f, 1.3f, 0.14f), V(0.05f, 0.22f, 0.02f), Palette.Overalls);
        b.Box(V(0.12f, 1.3f, 0.14f), V(0.05f, 0.22f, 0.02f), Palette.Overalls);
        return b.Build("FarmerTorso");
    });

    static Mesh FarmerHead() => Cached("farmer-head", () =>
    {
        var b = new MeshBuilder { SkipBottoms = true };
        b.Box(V(0, 0.02f, 0), V(0.12f, 0.08f, 0.12f), Palette.Skin);                  // neck
        b.Box(V(0, 0.17f, 0), V(0.26f, 0.26f, 0.26f), Palette.Skin);
        b.Box(V(-0.06f, 0.2f, 0.131f), V(0.04f, 0.04f, 0.01f), Palette.Seat);          // eyes
        b.Box(V(0.06f, 0.2f, 0.131f), V(0.04f, 0.04f, 0.01f), Palette.Seat);
        b.Box(V(0, 0.15f, 0.14f), V(0.05f, 0.06f, 0.04f), Palette.Skin.Scaled(0.92f)); // nose
        b.Cylinder(V(0, 0.28f, 0), 0.26f, 0.03f, 12, Palette.StrawHat);                // hat brim
        b.Frustum(V(0, 0.31f, 0), 0.16f, 0.13f, 0.13f, 10, Palette.StrawHat, Palette.StrawHat.Scaled(0.95f));
        b.Cylinder(V(0, 0.31f, 0), 0.162f, 0.035f, 10, Palette.TractorRed);            // hat band
        return b.Build("FarmerHead");
    });

    static Mesh FarmerLeg() => Cached("farmer-leg", () =>
    {
        var b = new MeshBuilder { SkipBottoms = true };
        b.Box(V(0, -0.4f, 0), V(0.17f, 0.8f, 0.2f), Palette.Overalls);
        b.Box(V(0, -0.8f, 0.04f), V(0.19f, 0.1f, 0.3f), Palette.Boots);
        return b.Build("FarmerLeg");
    });

    static Mesh FarmerArm() => Cached("farmer-arm", () =>
    {
        var b = new MeshBuilder { SkipBottoms = true };
        b.Box(V(0, -0.25f, 0), V(0.13f, 0.5f, 0.14f), Palette.Shirt);
        b.Box(V(0, -0.56f, 0), V(0.11f, 0.12f, 0.12f), Palette.Skin);
        return b.Build("FarmerArm");
    });

    // ------------------------------------------------------------------ four-legged animals

    static SceneObject Quadruped(string name, Vector3 position, float yaw, SceneObject? parent, Mesh body, Mesh head, Mesh leg,
        Vector3 headAt, float hipY, float halfWidth, float frontZ, float rearZ, float shadow)
    {
        var root = Root(name, position, yaw, parent);
        var b = Part(root, "Body", body, Vector3.Zero);
        var r = b.GetComponent<MeshRenderer>()!; r.CastShadow = true; r.ShadowRadius = shadow;
        Part(root, "Head", head, headAt);
        Part(root, "LegFL", leg, V(-halfWidth, hipY, frontZ));
        Part(root, "LegFR", leg, V(halfWidth, hipY, frontZ));
        Part(root, "LegRL", leg, V(-halfWidth, hipY, rearZ));
        Part(root, "LegRR", leg, V(halfWidth, hipY, rearZ));
        Node(root, "CameraTarget", V(0, hipY + 0.4f, 0));
        return root;
    }

    public static SceneObject Cow(Vector3 position, float yawDegrees = 0, SceneObject? parent = null) =>
        Quadruped("Cow", position, yawDegrees, parent, CowBody(), CowHead(), CowLeg(), V(0, 1.25f, 1.05f), 0.75f, 0.25f, 0.6f, -0.6f, 1.2f);

    static Mesh CowBody() => Cached("cow-body", () =>
    {
        var b = new MeshBuilder { SkipBottoms = true };
        b.Box(V(0, 1.1f, 0), V(0.8f, 0.7f, 1.7f), Palette.CowWhite);
        // Patches sit a hair proud of the hide.
        b.Box(V(0.405f, 1.15f, 0.2f), V(0.02f, 0.4f, 0.55f), Palette.CowPatch);
        b.Box(V(-0.405f, 1.05f, -0.35f), V(0.02f, 0.45f, 0.6f), Palette.CowPatch);
        b.Box(V(0.1f, 1.455f, -0.4f), V(0.45f, 0.02f, 0.5f), Palette.CowPatch);
        b.Box(V(-0.15f, 1.455f, 0.45f), V(0.35f, 0.02f, 0.35f), Palette.CowPatch);
        b.Box(V(0, 0.72f, -0.45f), V(0.3f, 0.1f, 0.3f), Palette.Pink);                // udder
        b.Box(V(0, 1.2f, -0.9f), V(0.06f, 0.5f, 0.06f), Palette.CowWhite);            // tail
        b.Box(V(0, 0.92f, -0.92f), V(0.1f, 0.14f, 0.08f), Palette.CowPatch);
        return b.Build("CowBody");
    });

    static Mesh CowHead() => Cached("cow-head", () =>
    {
        var b = new MeshBuilder { SkipBottoms = true };
        b.Box(V(0, 0, 0.1f), V(0.42f, 0.42f, 0.5f), Palette.CowWhite);
        b.Box(V(0, -0.1f, 0.4f), V(0.36f, 0.24f, 0.16f), Palette.Pink);               // muzzle
        b.Box(V(-0.08f, -0.08f, 0.485f), V(0.05f, 0.05f, 0.01f), Palette.CowPatch);
        b.Box(V(0.08f, -0.08f, 0.485f), V(0.05f, 0.05f, 0.01f), Palette.CowPatch);
        b.Box(V(-0.13f, 0.08f, 0.36f), V(0.06f, 0.06f, 0.01f), Palette.Seat);          // eyes
        b.Box(V(0.13f, 0.08f, 0.36f), V(0.06f, 0.06f, 0.01f), Palette.Seat);
        b.Box(V(-0.3f, 0.12f, 0), V(0.2f, 0.08f, 0.12f), Palette.CowPatch);           // ears
        b.Box(V(0.3f, 0.12f, 0), V(0.2f, 0.08f, 0.12f), Palette.CowPatch);
        b.Cone(V(-0.16f, 0.2f, 0), 0.04f, 0.16f, 5, Palette.Horn);
        b.Cone(V(0.16f, 0.2f, 0), 0.04f, 0.16f, 5, Palette.Horn);
        return b.Build("CowHead");
    });

    static Mesh CowLeg() => Cached("cow-leg", () =>
    {
        var b = new MeshBuilder { SkipBottoms = true };
        b.Box(V(0, -0.35f, 0), V(0.18f, 0.7f, 0.18f), Palette.CowWhite);
        b.Box(V(0, -0.7f, 0), V(0.19f, 0.1f, 0.2f), Palette.CowPatch);
        return b.Build("CowLeg");
    });

    public static SceneObject Sheep(Vector3 position, float yawDegrees = 0, SceneObject? parent = null) =>
        Quadruped("Sheep", position, yawDegrees, parent, SheepBody(), SheepHead(), SheepLeg(), V(0, 0.82f, 0.55f), 0.45f, 0.15f, 0.3f, -0.3f, 0.7f);

    static Mesh SheepBody() => Cached("sheep-body", () =>
    {
        var b = new MeshBuilder { SkipBottoms = true };
        b.Sphere(V(0, 0.72f, 0), V(0.36f, 0.32f, 0.52f), 8, 5, Palette.Wool);
        b.Sphere(V(0, 0.92f, 0.1f), V(0.26f, 0.18f, 0.34f), 7, 4, Palette.Wool.Scaled(1.03f));
        b.Sphere(V(0, 0.72f, -0.5f), 0.1f, 6, 3, Palette.Wool);
        return b.Build("SheepBody");
    });

    static Mesh SheepHead() => Cached("sheep-head", () =>
    {
        var b = new MeshBuilder { SkipBottoms = true };
        b.Box(V(0, 0, 0.08f), V(0.2f, 0.24f, 0.3f), Palette.SheepFace);
        b.Sphere(V(0, 0.12f, 0), 0.14f, 6, 3, Palette.Wool);
        b.Box(V(-0.16f, 0.04f, 0.02f), V(0.14f, 0.05f, 0.08f), Palette.SheepFace);
        b.Box(V(0.16f, 0.04f, 0.02f), V(0.14f, 0.05f, 0.08f), Palette.SheepFace);
        b.Box(V(-0.06f, 0.04f, 0.231f), V(0.04f, 0.04f, 0.01f), Palette.Feather);
        b.Box(V(0.06f, 0.04f, 0.231f), V(0.04f, 0.04f, 0.01f), Palette.Feather);
        return b.Build("SheepHead");
    });

    static Mesh SheepLeg() => Cached("sheep-leg", () =>
    {
        var b = new MeshBuilder { SkipBottoms = true };
        b.Box(V(0, -0.22f, 0), V(0.08f, 0.45f, 0.08f), Palette.SheepFace);
        return b.Build("SheepLeg");
    });

    // ------------------------------------------------------------------ birds

    public static SceneObject Hen(Vector3 position, float yawDegrees = 0, SceneObject? parent = null) =>
        Bird("Hen", position, yawDegrees, parent, false);

    public static SceneObject Rooster(Vector3 position, float yawDegrees = 0, SceneObject? parent = null) =>
        Bird("Rooster", position, yawDegrees, parent, true);

    static SceneObject Bird(string name, Vector3 position, float yaw, SceneObject? parent, bool rooster)
    {
        var root = Root(name, position, yaw, parent);
        var body = Part(root, "Body", BirdBody(rooster), Vector3.Zero);
        var r = body.GetComponent<MeshRenderer>()!; r.CastShadow = true; r.ShadowRadius = 0.25f;
        Part(root, "Head", BirdHead(rooster), V(0, rooster ? 0.5f : 0.42f, 0.14f));
        var leg = BirdLeg();
        Part(root, "LegL", leg, V(-0.05f, 0.16f, 0));
        Part(root, "LegR", leg, V(0.05f, 0.16f, 0));
        return root;
    }

    static Mesh BirdBody(bool rooster) => Cached($"bird-body:{rooster}", () =>
    {
        var b = new MeshBuilder { SkipBottoms = true };
        var c = rooster ? Palette.HenBrown.Scaled(1.1f) : Palette.HenBrown;
        float s = rooster ? 1.15f : 1f;
        b.Sphere(V(0, 0.27f * s, 0), V(0.13f * s, 0.13f * s, 0.17f * s), 7, 4, c);
        b.Box(V(-0.13f * s, 0.28f * s, -0.02f), V(0.03f, 0.1f, 0.2f), c.Scaled(0.85f));   // wings
        b.Box(V(0.13f * s, 0.28f * s, -0.02f), V(0.03f, 0.1f, 0.2f), c.Scaled(0.85f));
        if (rooster)
        {
            for (int i = 0; i < 4; i++)
                b.Box(V(0, 0.42f + i * 0.04f, -0.2f - i * 0.02f), V(0.05f, 0.18f, 0.05f), V(-30 - i * 12, 0, 0), i % 2 == 0 ? Palette.RoosterTail : Palette.HenBrown.Scaled(0.7f));
        }
        else b.Box(V(0, 0.36f, -0.17f), V(0.12f, 0.12f, 0.06f), V(-30, 0, 0), c.Scaled(0.9f));
        return b.Build(rooster ? "RoosterBody" : "HenBody");
    });

    static Mesh BirdHead(bool rooster) => Cached($"bird-head:{rooster}", () =>
    {
        var b = new MeshBuilder { SkipBottoms = true };
        b.Box(V(0, 0, 0), V(0.1f, 0.12f, 0.11f), rooster ? Palette.HenBrown.Scaled(1.15f) : Palette.HenBrown);
        b.Cone(V(0, -0.01f, 0.05f), 0.025f, 0.06f, 4, Palette.Beak);
        b.Push(V(0, -0.01f, 0.055f), V(90, 0, 0)); b.Cone(Vector3.Zero, 0.025f, 0.06f, 4, Palette.Beak); b.Pop();
        float comb = rooster ? 0.08f : 0.04f;
        b.Box(V(0, 0.06f + comb / 2, 0.01f), V(0.025f, comb, 0.08f), Palette.Comb);
        b.Box(V(0, -0.07f, 0.04f), V(0.025f, 0.05f, 0.03f), Palette.Comb);           // wattle
        b.Box(V(-0.051f, 0.02f, 0.02f), V(0.01f, 0.02f, 0.02f), Palette.Seat);
        b.Box(V(0.051f, 0.02f, 0.02f), V(0.01f, 0.02f, 0.02f), Palette.Seat);
        return b.Build(rooster ? "RoosterHead" : "HenHead");
    });

    static Mesh BirdLeg() => Cached("bird-leg", () =>
    {
        var b = new MeshBuilder { SkipBottoms = true };
        b.Box(V(0, -0.08f, 0), V(0.02f, 0.16f, 0.02f), Palette.Beak);
        b.Box(V(0, -0.155f, 0.02f), V(0.05f, 0.01f, 0.07f), Palette.Beak);
        return b.Build("BirdLeg");
    });
}
