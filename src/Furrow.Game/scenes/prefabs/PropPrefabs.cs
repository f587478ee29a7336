/*
 * Builds small farm props as scene objects: fences, bales, logs, grain heaps, signs and water
 * troughs. Each public method makes a root with Root, hangs a mesh on it with Draw and returns the
 * root, so the caller only places it. The meshes come from private builders that go through Cached
 * under a text key holding each dimension the shape depends on, so props of equal size share one
 * mesh and a new parameter must join the key. Shapes are laid out in the root's own frame with the
 * ground at y = 0. Sign faces are the exception, as each sign builds its own face mesh and
 * material.
 */
using static Furrow.Game.Scenes.Prefabs.PrefabKit;

namespace Furrow.Game.Scenes.Prefabs;

/// <summary>Small farm things. Static unless asked otherwise (a bale or a log that is carried is not).</summary>
public static class PropPrefabs
{
    /// <summary>A wooden fence section <paramref name="length"/> metres long along +X from the object's origin.</summary>
    public static SceneObject Fence(Vector3 position, float yawDegrees = 0, float length = 4, SceneObject? parent = null)
    {
        var root = Root("Fence", position, yawDegrees, parent);
        Draw(root, FenceMesh(length), isStatic: true, far: FenceFar(length));
        return root;
    }

    static Mesh FenceMesh(float length) => Cached($"fence:{length}", () =>
    {
        var b = new MeshBuilder { SkipBottoms = true };
        // One post about every 2 m plus the closing one: 4 m gives 3 posts at 0, 2 and 4. The
        // floor of 2 keeps a short section closed at both ends and stops the division by posts - 1
        // below from being by zero.
        int posts = Math.Max(2, (int)MathF.Round(length / 2) + 1);
        for (int i = 0; i < posts; i++)
        {
            float x = length * i / (posts - 1);
            b.Box(V(x, 0.62f, 0), V(0.14f, 1.24f, 0.14f), Palette.DarkWood, Palette.DarkWood.Scaled(0.8f), Palette.DarkWood);
        }
        // The rails' centre plane at z = 0.08 puts their backs 0.01 m inside the posts, whose
        // front faces lie at 0.07, so no gap shows.
        b.Box(V(length / 2, 1.0f, 0.08f), V(length, 0.12f, 0.04f), Palette.Wood);
        b.Box(V(length / 2, 0.55f, 0.08f), V(length, 0.12f, 0.04f), Palette.Wood);
        return b.Build("Fence");
    });

    /// <summary>
    /// A single panel in the rails' plane stands in for rails and posts. The second quad lists the
    /// same corners in the opposite order, so the panel has a face towards each side.
    /// </summary>
    static Mesh FenceFar(float length) => Cached($"fence-far:{length}", () => new MeshBuilder()
        .Quad(V(0, 0.45f, 0.08f), V(length, 0.45f, 0.08f), V(length, 1.1f, 0.08f), V(0, 1.1f, 0.08f), Palette.Wood.Scaled(0.9f))
        .Quad(V(length, 0.45f, 0.08f), V(0, 0.45f, 0.08f), V(0, 1.1f, 0.08f), V(length, 1.1f, 0.08f), Palette.Wood.Scaled(0.8f))
        .Build("FenceFar"));

    /// <summary>A round hay bale lying on its side (round) or a small square bale.</summary>
    public static SceneObject HayBale(Vector3 position, float yawDegrees = 0, bool round = true, bool isStatic = true, SceneObject? parent = null)
    {
        var root = Root("HayBale", position, yawDegrees, parent);
        // Draw adds no simplified mesh by itself, unlike Part, so the square bale really has no
        // far mesh; both kinds take the empty mesh as their distant one.
        Draw(root, round ? RoundBale() : SquareBale(), isStatic, shadow: true, shadowRadius: round ? 1.0f : 0.8f, far: round ? RoundBaleFar() : null, distant: Nothing);
        return root;
    }

    static Mesh RoundBale() => Cached("bale:round", () =>
    {
        var b = new MeshBuilder { SkipBottoms = true };
        // One drum; the net wrap shows as darker bands of faces.
        b.Push(V(0, 0.75f, 0), V(0, 0, -90));
        const int segments = 9;
        for (int s = 0; s < segments; s++)
        {
            // Nine segments of 40 degrees each; the last one ends at a full turn and so closes the
            // drum.
            float a0 = s * MathF.Tau / segments, a1 = (s + 1) * MathF.Tau / segments;
            var d0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0)) * 0.75f;
            var d1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1)) * 0.75f;
            // Four edges bound three bands, 0.35, 0.5 and 0.35 m wide. The middle one keeps the
            // plain hay colour and the outer two are darkened.
            float[] ys = { -0.6f, -0.25f, 0.25f, 0.6f };
            for (int k = 0; k < 3; k++)
                b.Quad(V(0, ys[k], 0) + d0, V(0, ys[k + 1], 0) + d0, V(0, ys[k + 1], 0) + d1, V(0, ys[k], 0) + d1, k == 1 ? Palette.Hay : Palette.Hay.Scaled(0.86f));
            // The two end caps list their rim points in opposite order so that each faces
            // outwards.
            b.Triangle(V(0, 0.6f, 0), V(0, 0.6f, 0) + d1, V(0, 0.6f, 0) + d0, Palette.Hay.Scaled(0.92f));
            b.Triangle(V(0, -0.6f, 0), V(0, -0.6f, 0) + d0, V(0, -0.6f, 0) + d1, Palette.Hay.Scaled(0.92f));
        }
        b.Pop();
        return b.Build("RoundBale");
    });

    /// <summary>
    /// Centre, radius and the 1.2 m width equal those of the near drum (-0.6 to 0.6), so the bale
    /// keeps its size and place when the meshes swap.
    /// </summary>
    static Mesh RoundBaleFar() => Cached("bale:round-far", () =>
        new MeshBuilder().CylinderX(V(0, 0.75f, 0), 0.75f, 1.2f, 6, Palette.Hay, Palette.Hay.Scaled(0.9f)).Build("RoundBaleFar"));

    static Mesh SquareBale() => Cached("bale:square", () =>
    {
        var b = new MeshBuilder { SkipBottoms = true };
        b.Box(V(0, 0.25f, 0), V(0.5f, 0.5f, 1.0f), Palette.Hay, Palette.Hay.Scaled(1.06f), Palette.Hay);
        // The twine boxes are 0.02 m larger than the bale in width and height, so they stand 0.01
        // m proud instead of sharing its faces.
        b.Box(V(0, 0.25f, -0.25f), V(0.52f, 0.52f, 0.04f), Palette.Hay.Scaled(0.75f));   // twine
        b.Box(V(0, 0.25f, 0.25f), V(0.52f, 0.52f, 0.04f), Palette.Hay.Scaled(0.75f));
        return b.Build("SquareBale");
    });

    /// <summary>A felled log lying along X.</summary>
    public static SceneObject Log(Vector3 position, float yawDegrees = 0, float length = 4, bool isStatic = true, SceneObject? parent = null)
    {
        var root = Root("Log", position, yawDegrees, parent);
        Draw(root, LogMesh(length), isStatic, shadow: true, shadowRadius: length * 0.4f);
        return root;
    }

    static Mesh LogMesh(float length) => Cached($"log:{length}", () =>
    {
        var b = new MeshBuilder { SkipBottoms = true };
        b.CylinderX(V(0, 0.3f, 0), 0.3f, length, 8, Palette.Bark, Palette.Plank);
        // The thinner core is 0.02 m longer than the log and pokes out 0.01 m at each end, which
        // shows as a paler disc on the cut faces.
        b.CylinderX(V(0, 0.3f, 0), 0.18f, length + 0.02f, 8, Palette.Plank.Scaled(0.9f));
        b.Box(V(length * 0.2f, 0.58f, 0), V(0.12f, 0.1f, 0.1f), Palette.Bark.Scaled(0.8f));
        return b.Build("Log");
    });

    /// <summary>A heap of grain, <paramref name="radius"/> metres across the base.</summary>
    public static SceneObject GrainPile(Vector3 position, float radius = 2, SceneObject? parent = null)
    {
        var root = Root("GrainPile", position, 0, parent);
        Draw(root, GrainPileMesh(radius), isStatic: true);
        return root;
    }

    static Mesh GrainPileMesh(float radius) => Cached($"grainpile:{radius}", () =>
    {
        var b = new MeshBuilder { SkipBottoms = true };
        // The parameter is the radius of the base, and the cone starts where this frustum ends. A
        // radius of 2 gives a shoulder 0.9 m wide in radius at 0.9 m high and a peak at 1.5 m.
        b.Frustum(V(0, 0, 0), radius, radius * 0.45f, radius * 0.45f, 10, Palette.Grain, Palette.Grain.Scaled(1.05f));
        b.Cone(V(0, radius * 0.45f, 0), radius * 0.45f, radius * 0.3f, 10, Palette.Grain.Scaled(1.08f));
        return b.Build("GrainPile");
    });

    /// <summary>A farm sign on two posts, its board showing a picture from <see cref="TextureLibrary"/>.</summary>
    public static SceneObject Sign(Vector3 position, float yawDegrees, int textureId, SceneObject? parent = null)
    {
        var root = Root("Sign", position, yawDegrees, parent);
        Draw(root, Cached("sign-posts", () => new MeshBuilder { SkipBottoms = true }
            .Box(V(-1.1f, 1.0f, 0), V(0.14f, 2.0f, 0.14f), Palette.DarkWood)
            .Box(V(1.1f, 1.0f, 0), V(0.14f, 2.0f, 0.14f), Palette.DarkWood)
            .Box(V(0, 1.55f, -0.06f), V(2.5f, 1.3f, 0.08f), Palette.Wood)
            .Build("SignPosts")), isStatic: true);
        // The picture needs a material of its own, so it is drawn by a child and not by the root,
        // whose mesh all signs share.
        var board = Node(root, "Board", Vector3.Zero);
        // The picture faces +Z, so seen from the front its left edge is at +X; texture rows run from the top.
        var face = new MeshBuilder().Quad(V(1.15f, 0.98f, 0), V(1.15f, 2.12f, 0), V(-1.15f, 2.12f, 0), V(-1.15f, 0.98f, 0), Color32.White).Build("SignFace");
        // The mesh is made again from the same arrays to add texture coordinates. Their order must
        // follow the quad's corners: the first, bottom left as seen from the front, takes (0, 1).
        var uvFixed = new Mesh("SignFace", face.Vertices, face.Normals, face.Colors, face.Indices,
            new[] { new Vector2(0, 1), new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1) });
        var r = Draw(board, uvFixed, isStatic: true);
        r.Material = new Material("Sign") { TextureId = textureId };
        return root;
    }

    /// <summary>A water trough 2.4 m long; Water is the surface child (scale its Y to show the level).</summary>
    public static SceneObject WaterTrough(Vector3 position, float yawDegrees = 0, SceneObject? parent = null)
    {
        var root = Root("WaterTrough", position, yawDegrees, parent);
        Draw(root, TroughMesh(), isStatic: true);
        // The surface lies at 0.55 m, between the floor's top at 0.17 and the walls' top at 0.675.
        var water = Part(root, "Water", Cached("trough-water", () => new MeshBuilder().Box(V(0, 0, 0), V(2.2f, 0.04f, 0.6f), Palette.Water).Build("TroughWater")), V(0, 0.55f, 0));
        water.GetComponent<MeshRenderer>()!.Material = WaterMaterial;
        return root;
    }

    /// <summary>
    /// One material serves all troughs, so changing it at run time changes the water in each of
    /// them.
    /// </summary>
    static readonly Material WaterMaterial = new("Water") { Color = new Color32(255, 255, 255, 210), Transparent = true };

    static Mesh TroughMesh() => Cached("trough", () =>
    {
        var b = new MeshBuilder { SkipBottoms = true };
        var c = Palette.SteelGrey;
        b.Box(V(0, 0.12f, 0), V(2.4f, 0.1f, 0.8f), c);
        b.Box(V(0, 0.4f, 0.37f), V(2.4f, 0.55f, 0.06f), c);
        b.Box(V(0, 0.4f, -0.37f), V(2.4f, 0.55f, 0.06f), c);
        b.Box(V(1.17f, 0.4f, 0), V(0.06f, 0.55f, 0.7f), c);
        b.Box(V(-1.17f, 0.4f, 0), V(0.06f, 0.55f, 0.7f), c);
        // The feet reach up to 0.08 m and the floor starts at 0.07, so the trough rests on them
        // clear of the ground.
        b.Box(V(-0.9f, 0.04f, 0), V(0.15f, 0.08f, 0.9f), Palette.DarkSteel);
        b.Box(V(0.9f, 0.04f, 0), V(0.15f, 0.08f, 0.9f), Palette.DarkSteel);
        return b.Build("Trough");
    });
}
