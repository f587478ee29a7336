/*
 * Builds the barn, silo, house, sawmill and windmill, each as a root with one static shell mesh,
 * plus marker nodes or moving parts where the building has them. Each shell comes from a Cached
 * builder and is passed to Draw along with a Simplified version as its far mesh. RoofSlab,
 * TrimFrame, Brace and Window add shapes to the builder they are given, in whatever frame is
 * pushed at that moment, so Push and Pop around them must balance. Marker positions are typed in
 * by hand and have to be moved when a mesh changes size.
 */
using static Furrow.Game.Scenes.Prefabs.PrefabKit;

namespace Furrow.Game.Scenes.Prefabs;

/// <summary>
/// Farm buildings, their fronts facing +Z, standing on y = 0. They are static and merged by the renderer;
/// moving parts (the windmill's Rotor, the sawmill's Blade) are separate children. Entrance marks where
/// vehicles or people go in.
/// </summary>
public static class BuildingPrefabs
{
    /// <summary>
    /// Makes a point of an extrusion profile, with x across and y up.
    /// </summary>
    static Vector2 P(float x, float y) => new(x, y);

    public static SceneObject Barn(Vector3 position, float yawDegrees = 0, SceneObject? parent = null)
    {
        var root = Root("Barn", position, yawDegrees, parent);
        // BarnMesh is called twice, but the cache key makes both calls refer to the same mesh, so
        // the near and far versions come from one shape.
        Draw(root, BarnMesh(), isStatic: true, far: Simplified(BarnMesh()));
        // The front wall is at z = 8 and the plinth reaches 8.2, so the marker stands 0.4 clear of
        // the building.
        Node(root, "Entrance", V(0, 0, 8.6f));
        return root;
    }

    static Mesh BarnMesh() => Cached("barn", () =>
    {
        var b = new MeshBuilder { SkipBottoms = true };
        // The constants are floats, so halves such as wall / 2 = 2.5 keep their fraction. As ints
        // they would be cut to whole numbers.
        const float w = 12, d = 16, wall = 5;
        b.Box(V(0, 0.2f, 0), V(w + 0.4f, 0.4f, d + 0.4f), Palette.Concrete);          // plinth
        b.Box(V(0, wall / 2 + 0.2f, 0), V(w, wall, d), Palette.BarnRed);
        // Gambrel gable, walls in the barn colour, roof slabs laid over it.
        b.Push(V(0, wall + 0.2f, 0));
        // The profile runs counter-clockwise from the lower left: (-6, 0), (6, 0), (4.4, 2.2), (0,
        // 3.8), (-4.4, 2.2). RoofSlab orders its corners the same way round.
        b.Extrude(new[] { P(-w / 2, 0), P(w / 2, 0), P(w / 2 - 1.6f, 2.2f), P(0, 3.8f), P(-w / 2 + 1.6f, 2.2f) }, d, Palette.BarnRed);
        var roof = Palette.Roof;
        // The four slabs follow the gable from left to right, sharing its corner points. The outer
        // two start 0.35 beyond the wall and 0.25 below its top to form eaves.
        RoofSlab(b, P(-w / 2 - 0.35f, -0.25f), P(-w / 2 + 1.6f, 2.2f), d + 0.6f, roof);
        RoofSlab(b, P(-w / 2 + 1.6f, 2.2f), P(0, 3.8f), d + 0.6f, roof);
        RoofSlab(b, P(0, 3.8f), P(w / 2 - 1.6f, 2.2f), d + 0.6f, roof);
        RoofSlab(b, P(w / 2 - 1.6f, 2.2f), P(w / 2 + 0.35f, -0.25f), d + 0.6f, roof);
        b.Pop();
        // Front: big doors with white trim and cross braces, hay loft door above.
        float fz = d / 2 + 0.03f;
        b.Box(V(0, 2.1f, fz), V(5.2f, 3.9f, 0.06f), Palette.BarnRed.Scaled(0.85f));
        TrimFrame(b, V(0, 2.1f, fz + 0.03f), 5.2f, 3.9f);
        // Each layer of the door stands further out than the one beneath: panel front at 8.06,
        // frame 8.085, this post 8.1, braces 8.11. Keeping them apart avoids flicker between level
        // faces.
        b.Box(V(0, 2.1f, fz + 0.05f), V(0.14f, 3.8f, 0.04f), Palette.Trim);
        Brace(b, V(-1.3f, 2.1f, fz + 0.06f), 2.5f, 3.8f);
        Brace(b, V(1.3f, 2.1f, fz + 0.06f), 2.5f, 3.8f);
        b.Box(V(0, 6.6f, fz), V(1.8f, 1.5f, 0.06f), Palette.BarnRed.Scaled(0.8f));
        TrimFrame(b, V(0, 6.6f, fz + 0.03f), 1.8f, 1.5f);
        b.Box(V(0, 7.55f, fz + 0.3f), V(0.2f, 0.2f, 0.9f), Palette.DarkWood);         // hay hook beam
        // Corner trim and side windows.
        foreach (float x in new[] { -w / 2, w / 2 })
            foreach (float z in new[] { -d / 2, d / 2 })
                b.Box(V(x, wall / 2 + 0.2f, z), V(0.3f, wall, 0.3f), Palette.Trim);
        for (int i = -1; i <= 1; i++)
            foreach (float x in new[] { -w / 2 - 0.03f, w / 2 + 0.03f })
            {
                b.Box(V(x, 3.2f, i * 4.5f), V(0.06f, 1.1f, 1.1f), Palette.Window);
                b.Box(V(x, 3.2f, i * 4.5f), V(0.08f, 1.3f, 0.12f), Palette.Trim);
                b.Box(V(x, 3.2f, i * 4.5f), V(0.08f, 0.12f, 1.3f), Palette.Trim);
            }
        // The cupola's base is at 8.8, below the ridge at 5.2 + 3.8 = 9.0, so it straddles the
        // ridge with no gap underneath.
        b.Box(V(0, 9.1f, 0), V(0.8f, 0.6f, 0.8f), Palette.Trim);                      // cupola
        b.Push(V(0, 9.4f, 0));
        b.Extrude(new[] { P(-0.6f, 0), P(0.6f, 0), P(0, 0.6f) }, 1.1f, roof);
        b.Pop();
        return b.Build("Barn");
    });

    static void RoofSlab(MeshBuilder b, Vector2 from, Vector2 to, float depth, Color32 c)
    {
        // The two ends must differ, since normalizing a zero vector gives NaN. From (0, 3.8) to
        // (4.4, 2.2) the direction is about (0.94, -0.34), and the thickness offset about (0.06,
        // 0.17), up and to the right. Swapping the ends would turn the slab's thickness inwards.
        var dir = Vector2.Normalize(to - from);
        var n = new Vector2(-dir.Y, dir.X) * 0.18f; // outward for a left-to-right profile
        b.Extrude(new[] { from, to, to + n, from + n }, depth, c, c.Scaled(0.85f));
    }

    /// <summary>
    /// Bars are centred on the edges of a w by h opening. The horizontal ones are 0.2 longer,
    /// reaching 0.1 past each edge, which covers the ends of the uprights that stick out by 0.07.
    /// </summary>
    static void TrimFrame(MeshBuilder b, Vector3 c, float w, float h)
    {
        b.Box(c + V(0, h / 2, 0), V(w + 0.2f, 0.14f, 0.05f), Palette.Trim);
        b.Box(c - V(0, h / 2, 0), V(w + 0.2f, 0.14f, 0.05f), Palette.Trim);
        b.Box(c + V(w / 2, 0, 0), V(0.14f, h, 0.05f), Palette.Trim);
        b.Box(c - V(w / 2, 0, 0), V(0.14f, h, 0.05f), Palette.Trim);
    }

    static void Brace(MeshBuilder b, Vector3 c, float w, float h)
    {
        // The diagonal of the panel gives both length and tilt: 2.5 by 3.8 gives about 4.55 and
        // 56.7 degrees. The bars are cut 0.2 short of it, and the second is the first mirrored.
        float len = MathF.Sqrt(w * w + h * h), ang = MathF.Atan2(h, w) * MathUtil.Rad2Deg;
        b.Box(c, V(len - 0.2f, 0.14f, 0.04f), V(0, 0, ang), Palette.Trim);
        b.Box(c, V(len - 0.2f, 0.14f, 0.04f), V(0, 0, -ang), Palette.Trim);
    }

    public static SceneObject Silo(Vector3 position, float yawDegrees = 0, SceneObject? parent = null)
    {
        var root = Root("Silo", position, yawDegrees, parent);
        Draw(root, SiloMesh(), isStatic: true, far: Simplified(SiloMesh()));
        Node(root, "Inlet", V(0, 12.5f, 0));
        Node(root, "Outlet", V(0, 1.2f, 2.4f));
        return root;
    }

    static Mesh SiloMesh() => Cached("silo", () =>
    {
        var b = new MeshBuilder { SkipBottoms = true };
        // Cylinders and cones are placed by their base, so the silo stacks up: pad to 0.4, wall to
        // 0.4 + 10.5 = 10.9, then the roof cone to 12.4. The cap starts at 12.3 to cover the tip.
        // A taller wall means moving what is above it.
        b.Cylinder(V(0, 0, 0), 2.6f, 0.4f, 16, Palette.Concrete);
        b.Cylinder(V(0, 0.4f, 0), 2.2f, 10.5f, 16, Palette.SteelGrey, Palette.SteelGrey);
        for (int i = 1; i <= 6; i++) b.Cylinder(V(0, 0.4f + i * 1.5f, 0), 2.24f, 0.12f, 16, Palette.Chrome);
        b.Cone(V(0, 10.9f, 0), 2.35f, 1.5f, 16, Palette.Chrome);
        b.Cylinder(V(0, 12.3f, 0), 0.35f, 0.3f, 8, Palette.DarkSteel);
        // Fourteen rungs run from 0.9 to 0.9 + 13 * 0.7 = 10.0, within the rails, which span 0.4
        // to 10.8. Each is 0.5 long, the distance between the rails.
        for (int i = 0; i < 14; i++) b.Box(V(2.32f, 0.9f + i * 0.7f, 0), V(0.05f, 0.05f, 0.5f), Palette.DarkSteel); // ladder
        b.Box(V(2.32f, 5.6f, -0.25f), V(0.05f, 10.4f, 0.05f), Palette.DarkSteel);
        b.Box(V(2.32f, 5.6f, 0.25f), V(0.05f, 10.4f, 0.05f), Palette.DarkSteel);
        b.Box(V(0, 1.2f, 2.3f), V(0.6f, 0.6f, 0.5f), Palette.DarkSteel);
        return b.Build("Silo");
    });

    public static SceneObject House(Vector3 position, float yawDegrees = 0, SceneObject? parent = null)
    {
        var root = Root("House", position, yawDegrees, parent);
        Draw(root, HouseMesh(), isStatic: true, far: Simplified(HouseMesh()));
        // The porch ends at z = 4.58, so the marker lies just in front of it.
        Node(root, "Entrance", V(0, 0, 4.6f));
        return root;
    }

    static Mesh HouseMesh() => Cached("house", () =>
    {
        var b = new MeshBuilder { SkipBottoms = true };
        const float w = 9, d = 7, wall = 5.2f;
        b.Box(V(0, 0.25f, 0), V(w + 0.3f, 0.5f, d + 0.3f), Palette.Stone);
        b.Box(V(0, wall / 2 + 0.3f, 0), V(w, wall, d), Palette.Plaster);
        // The quarter turn makes the profile run front to back and the ridge run along the house's
        // width. That is why the profile uses d and the extrusion depth uses w, the reverse of the
        // barn.
        b.Push(V(0, wall + 0.3f, 0), V(0, 90, 0));
        b.Extrude(new[] { P(-d / 2, 0), P(d / 2, 0), P(0, 2.8f) }, w, Palette.Plaster);
        RoofSlab(b, P(-d / 2 - 0.5f, -0.4f), P(0, 2.8f), w + 0.8f, Palette.RoofTile);
        RoofSlab(b, P(0, 2.8f), P(d / 2 + 0.5f, -0.4f), w + 0.8f, Palette.RoofTile);
        b.Pop();
        // The ridge is at 8.3 and the roof drops 0.8 per unit, so it is at about 7.5 here. The
        // chimney starts at 7.3, sunk into the slope.
        b.Box(V(2.4f, 8.3f, -1.0f), V(0.8f, 2.0f, 0.8f), Palette.Stone);              // chimney
        float fz = d / 2 + 0.03f;
        b.Box(V(0, 1.45f, fz), V(1.2f, 2.2f, 0.06f), Palette.Door);
        b.Box(V(0.4f, 1.4f, fz + 0.05f), V(0.08f, 0.08f, 0.06f), Palette.MachineYellow);
        b.Box(V(0, 2.7f, fz + 0.5f), V(2.2f, 0.12f, 1.1f), Palette.RoofTile);          // porch roof
        b.Box(V(-0.95f, 1.5f, fz + 0.95f), V(0.12f, 2.4f, 0.12f), Palette.Wood);
        b.Box(V(0.95f, 1.5f, fz + 0.95f), V(0.12f, 2.4f, 0.12f), Palette.Wood);
        b.Box(V(0, 0.4f, fz + 0.5f), V(2.2f, 0.2f, 1.1f), Palette.Stone);
        foreach (float x in new[] { -3f, 3f })
            foreach (float y in new[] { 1.8f, 4.2f })
                Window(b, V(x, y, fz), 1.2f, 1.1f);
        Window(b, V(0, 4.2f, fz), 1.0f, 1.0f);
        foreach (float z in new[] { -1.5f, 1.5f })
        {
            Window(b, V(w / 2 + 0.03f, 1.8f, z), 1.1f, 1.1f, side: true);
            Window(b, V(-w / 2 - 0.03f, 1.8f, z), 1.1f, 1.1f, side: true);
        }
        return b.Build("House");
    });

    /// <summary>
    /// The side flag swaps the X and Z sizes for walls facing along X. The bars share the pane's
    /// centre but are 0.08 thick against 0.06, so they show by 0.01 on either face.
    /// </summary>
    static void Window(MeshBuilder b, Vector3 c, float w, float h, bool side = false)
    {
        var pane = side ? V(0.06f, h, w) : V(w, h, 0.06f);
        b.Box(c, pane, Palette.Window);
        b.Box(c, side ? V(0.08f, h + 0.16f, 0.1f) : V(0.1f, h + 0.16f, 0.08f), Palette.Trim);
        b.Box(c, side ? V(0.08f, 0.1f, w + 0.16f) : V(w + 0.16f, 0.1f, 0.08f), Palette.Trim);
        // On a front window the sill is pushed 0.06 towards +Z. On a side window it stays centred,
        // so the same code serves both the left and right walls.
        b.Box(c - V(0, h / 2 + 0.06f, 0) + (side ? V(0, 0, 0) : V(0, 0, 0.06f)), side ? V(0.2f, 0.1f, w + 0.3f) : V(w + 0.3f, 0.1f, 0.2f), Palette.Trim);
    }

    public static SceneObject Sawmill(Vector3 position, float yawDegrees = 0, SceneObject? parent = null)
    {
        var root = Root("Sawmill", position, yawDegrees, parent);
        Draw(root, SawmillMesh(), isStatic: true, far: Simplified(SawmillMesh()));
        var blade = Part(root, "Blade", SawBlade(), V(0, 1.25f, 0));
        blade.Transform.LocalRotation = MathUtil.Euler(0, 0, 90);
        // Work passes along Z, in at +6 and out at -6, with both markers near the height of the
        // rollers.
        Node(root, "LogInput", V(0, 1.1f, 6f));
        Node(root, "PlankOutput", V(0, 1.1f, -6f));
        return root;
    }

    static Mesh SawmillMesh() => Cached("sawmill", () =>
    {
        var b = new MeshBuilder { SkipBottoms = true };
        b.Box(V(0, 0.1f, 0), V(9, 0.2f, 12), Palette.Concrete);
        foreach (float x in new[] { -4.2f, 4.2f })
            foreach (float z in new[] { -5.6f, 0f, 5.6f })
                b.Box(V(x, 2.5f, z), V(0.3f, 4.8f, 0.3f), Palette.DarkWood);
        // The frame starts at 4.9, the top of the posts (2.5 + 2.4), and is turned so the roof
        // slopes towards the two open ends. The slabs reach 6.4 each way, beyond the floor's 6.
        b.Push(V(0, 4.9f, 0), V(0, 90, 0));
        RoofSlab(b, P(-6.4f, 0), P(0, 1.8f), 9.6f, Palette.Wood);
        RoofSlab(b, P(0, 1.8f), P(6.4f, 0), 9.6f, Palette.Wood);
        b.Pop();
        b.Box(V(0, 0.6f, 0), V(1.4f, 0.9f, 11), Palette.DarkSteel);                   // saw bench
        for (int i = -5; i <= 5; i++) b.CylinderX(V(0, 1.08f, i), 0.08f, 1.3f, 6, Palette.Chrome);
        b.Box(V(0, 1.25f, 0), V(1.6f, 0.7f, 0.9f), Palette.MachineYellow);            // blade guard
        b.Box(V(-3f, 0.5f, -3.5f), V(2.4f, 0.6f, 3.6f), Palette.Plank);              // plank stacks
        b.Box(V(-3f, 1.0f, -3.5f), V(2.4f, 0.4f, 3.6f), Palette.Plank.Scaled(0.93f));
        b.Box(V(3f, 0.6f, 3.5f), V(2.2f, 0.8f, 3.2f), Palette.Plank);
        return b.Build("Sawmill");
    });

    static Mesh SawBlade() => Cached("saw-blade", () =>
        new MeshBuilder().CylinderX(Vector3.Zero, 0.55f, 0.03f, 16, Palette.Chrome).Build("SawBlade"));

    public static SceneObject Windmill(Vector3 position, float yawDegrees = 0, SceneObject? parent = null)
    {
        var root = Root("Windmill", position, yawDegrees, parent);
        Draw(root, WindmillTower(), isStatic: true, far: Simplified(WindmillTower()));
        // The rotor mesh is modelled around its hub, so this position is the axis it turns on,
        // level with the shaft box on the tower at 9.2.
        Part(root, "Rotor", WindmillRotor(), V(0, 9.2f, 0.9f));
        return root;
    }

    static Mesh WindmillTower() => Cached("windmill-tower", () =>
    {
        var b = new MeshBuilder { SkipBottoms = true };
        b.Frustum(V(0, 0, 0), 2.4f, 1.6f, 8.2f, 8, Palette.Plaster, Palette.Plaster);
        b.Box(V(0, 1.1f, 2.0f), V(1.0f, 2.0f, 0.5f), Palette.Door);
        b.Box(V(0, 4.5f, 1.85f), V(0.7f, 0.8f, 0.3f), Palette.Window);
        b.Cone(V(0, 8.2f, 0), 2.0f, 1.8f, 8, Palette.DarkWood);
        b.Box(V(0, 9.2f, 0.45f), V(0.5f, 0.5f, 1.0f), Palette.DarkWood);
        return b.Build("WindmillTower");
    });

    static Mesh WindmillRotor() => Cached("windmill-rotor", () =>
    {
        var b = new MeshBuilder { SkipBottoms = true };
        b.CylinderZ(Vector3.Zero, 0.3f, 0.4f, 8, Palette.DarkWood);
        // Each sail is drawn pointing up and turned by its own frame. The Pop inside the loop
        // keeps the angles at 0, 90, 180 and 270; without it they would add up. The cloth lies to
        // one side of the spar, so the sails follow each other round.
        for (int i = 0; i < 4; i++)
        {
            b.Push(Vector3.Zero, V(0, 0, i * 90f));
            b.Box(V(0, 3.2f, 0.1f), V(0.16f, 6.2f, 0.12f), Palette.DarkWood);
            b.Box(V(0.45f, 3.8f, 0.12f), V(0.8f, 4.6f, 0.04f), Palette.Trim);
            b.Pop();
        }
        return b.Build("WindmillRotor");
    });
}
