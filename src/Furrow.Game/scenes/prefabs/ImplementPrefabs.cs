/*
 * Builds the farm's mounted and towed implements as small scene trees: a root, a Body part holding
 * one built mesh, and bare nodes that mark hitching and working points for other code to find by
 * name. Body meshes come from the private builders through Cached, so a key has to name everything
 * its shape depends on. Node positions and mesh measurements are written separately, both from the
 * root with ground at y 0, so moving geometry means moving the matching node as well. The two
 * sprayers share one builder, and the two trailers share their wheel layout.
 */
using static Furrow.Game.Scenes.Prefabs.PrefabKit;

namespace Furrow.Game.Scenes.Prefabs;

/// <summary>
/// Implements and trailers, facing +Z. Hitch is the point that meets a machine's RearMount; working points are
/// named (Shares for the plough, Outlets for the drill, Nozzles for sprayers, Bed for trailers' loads).
/// </summary>
public static class ImplementPrefabs
{
    /// <summary>
    /// Its depth wheel is built into the body mesh, so there is no Wheels node here and that wheel
    /// cannot turn on its own.
    /// </summary>
    public static SceneObject Plough(Vector3 position, float yawDegrees = 0, SceneObject? parent = null)
    {
        var root = Root("Plough", position, yawDegrees, parent);
        var b = Part(root, "Body", PloughMesh(), Vector3.Zero);
        // The ! relies on Part having given the node a MeshRenderer; without one this line throws.
        b.GetComponent<MeshRenderer>()!.CastShadow = true; b.GetComponent<MeshRenderer>()!.ShadowRadius = 1.6f;
        Node(root, "Hitch", V(0, 0.65f, 1.1f));
        // One point stands for all four shares, close to the middle of their row, which runs from
        // z 0.3 back to -1.35.
        Node(root, "Shares", V(0, 0.05f, -0.6f));
        return root;
    }

    static Mesh PloughMesh() => Cached("plough", () =>
    {
        var b = new MeshBuilder { SkipBottoms = true };
        var c = Palette.TruckBlue;
        b.Box(V(0, 0.65f, 0.7f), V(0.4f, 0.25f, 0.9f), c);                           // headstock
        b.Box(V(0.1f, 0.75f, -0.5f), V(0.2f, 0.2f, 2.4f), V(0, 20, 0), c);           // beam
        for (int i = 0; i < 4; i++)
        {
            // Each body stands 0.42 to the right of and 0.55 behind the one before: x -0.55,
            // -0.13, 0.29, 0.71 with z 0.3, -0.25, -0.8, -1.35.
            var at = V(-0.55f + i * 0.42f, 0, 0.3f - i * 0.55f);
            b.Box(at + V(0, 0.4f, 0), V(0.1f, 0.7f, 0.1f), Palette.DarkSteel);      // leg
            b.Box(at + V(0.05f, 0.12f, 0), V(0.3f, 0.22f, 0.45f), V(0, 0, -25), Palette.Chrome); // mouldboard
            b.Cone(at + V(-0.05f, 0.02f, 0.25f), 0.06f, 0.25f, 4, Palette.DarkSteel);
        }
        b.CylinderX(V(0.9f, 0.3f, -1.4f), 0.3f, 0.15f, 10, Palette.Tyre);              // depth wheel
        return b.Build("Plough");
    });

    public static SceneObject SeedDrill(Vector3 position, float yawDegrees = 0, SceneObject? parent = null)
    {
        var root = Root("SeedDrill", position, yawDegrees, parent);
        var b = Part(root, "Body", SeedDrillMesh(), Vector3.Zero);
        b.GetComponent<MeshRenderer>()!.CastShadow = true; b.GetComponent<MeshRenderer>()!.ShadowRadius = 1.8f;
        var wheels = Node(root, "Wheels", Vector3.Zero);
        // Both sides use this one wheel mesh. Its radius is also the hub height below, so the
        // tyres just reach y 0; change the two together.
        var w = Wheel(0.4f, 0.2f, Palette.MachineYellow);
        WheelPart(wheels, "WheelL", w, V(-1.55f, 0.4f, -0.2f));
        WheelPart(wheels, "WheelR", w, V(1.55f, 0.4f, -0.2f));
        Node(root, "Hitch", V(0, 0.6f, 1.3f));
        // Just behind the discs, which SeedDrillMesh puts at z -0.65.
        Node(root, "Outlets", V(0, 0.05f, -0.7f));
        return root;
    }

    static Mesh SeedDrillMesh() => Cached("seed-drill", () =>
    {
        var b = new MeshBuilder { SkipBottoms = true };
        var c = Palette.HarvesterGreen;
        b.Box(V(0, 0.55f, 0.9f), V(0.25f, 0.2f, 0.9f), Palette.DarkSteel);
        b.Box(V(0, 0.5f, 0.3f), V(3.0f, 0.15f, 0.2f), Palette.DarkSteel);            // toolbar
        b.Frustum(V(0, 0.8f, -0.15f), 1.0f, 1.2f, 0.7f, 4, c, c.Scaled(1.1f));       // hopper (4 sides)
        // The lid spans y 1.49 to 1.55, so it closes over the hopper's top at 1.5.
        b.Box(V(0, 1.52f, -0.15f), V(2.9f, 0.06f, 1.0f), c.Scaled(1.15f));            // lid
        for (int i = 0; i < 12; i++)
        {
            // Twelve coulters have eleven gaps, hence the 11: x runs from -1.4 to 1.4 in steps of
            // about 0.25, inside the 3.0 wide toolbar.
            float x = -1.4f + i * (2.8f / 11);
            b.Box(V(x, 0.35f, -0.6f), V(0.04f, 0.6f, 0.04f), Palette.DarkSteel);
            b.CylinderX(V(x, 0.1f, -0.65f), 0.1f, 0.04f, 8, Palette.Chrome);
        }
        return b.Build("SeedDrill");
    });

    public static SceneObject Sprayer(Vector3 position, float yawDegrees = 0, SceneObject? parent = null) =>
        SprayerLike("Sprayer", position, yawDegrees, parent, Palette.PickupWhite, 6f);

    /// <summary>A water sprayer (a bowser with a boom) for thirsty crops.</summary>
    public static SceneObject WaterSprayer(Vector3 position, float yawDegrees = 0, SceneObject? parent = null) =>
        SprayerLike("WaterSprayer", position, yawDegrees, parent, Palette.TruckBlue, 4f);

    /// <summary>
    /// Builds either sprayer; only name, tank colour and boom differ. The boom argument is the
    /// reach to one side, so 6 gives a boom 12 across.
    /// </summary>
    static SceneObject SprayerLike(string name, Vector3 position, float yaw, SceneObject? parent, Color32 tank, float boom)
    {
        var root = Root(name, position, yaw, parent);
        var b = Part(root, "Body", SprayerMesh(tank, boom), Vector3.Zero);
        b.GetComponent<MeshRenderer>()!.CastShadow = true; b.GetComponent<MeshRenderer>()!.ShadowRadius = 1.8f;
        var wheels = Node(root, "Wheels", Vector3.Zero);
        var w = Wheel(0.5f, 0.25f, Palette.Rim);
        WheelPart(wheels, "WheelL", w, V(-0.9f, 0.5f, 0));
        WheelPart(wheels, "WheelR", w, V(0.9f, 0.5f, 0));
        Node(root, "Hitch", V(0, 0.6f, 1.9f));
        var nozzles = Node(root, "Nozzles", V(0, 0.9f, -1.3f));
        // Five nozzles from tip to tip: a boom of 6 puts them at x -6, -3, 0, 3 and 6, a boom of 4
        // at -4, -2, 0, 2 and 4. The parent node sits at the underside of the boom box.
        for (int i = 0; i < 5; i++) Node(nozzles, "Nozzle" + i, V(-boom + i * boom / 2, 0, 0));
        return root;
    }

    /// <summary>
    /// Colour and reach are both in the key because both shape the mesh; with a fixed key the two
    /// sprayers would share whichever was built first.
    /// </summary>
    static Mesh SprayerMesh(Color32 tank, float boom) => Cached($"sprayer:{tank}:{boom}", () =>
    {
        var b = new MeshBuilder { SkipBottoms = true };
        b.Box(V(0, 0.7f, 0.2f), V(1.2f, 0.15f, 2.8f), Palette.DarkSteel);
        b.Box(V(0, 0.7f, 1.6f), V(0.2f, 0.15f, 0.8f), Palette.DarkSteel);
        b.CylinderZ(V(0, 1.35f, 0.2f), 0.65f, 2.2f, 12, tank);
        b.Cylinder(V(0, 1.95f, 0.6f), 0.2f, 0.15f, 8, Palette.DarkSteel);
        b.Box(V(0, 0.95f, -1.3f), V(boom * 2, 0.1f, 0.1f), Palette.SteelGrey);        // boom
        b.Box(V(0, 1.3f, -1.25f), V(0.2f, 0.7f, 0.1f), Palette.SteelGrey);
        // Nine drops at half the nozzle spacing, so every second one, counting from the tip, lines
        // up with a Nozzle node.
        for (int i = 0; i <= 8; i++) b.Box(V(-boom + i * boom / 4, 0.85f, -1.3f), V(0.05f, 0.12f, 0.05f), Palette.DarkSteel);
        return b.Build("Sprayer");
    });

    public static SceneObject GrainTrailer(Vector3 position, float yawDegrees = 0, SceneObject? parent = null)
    {
        var root = Root("GrainTrailer", position, yawDegrees, parent);
        var b = Part(root, "Body", GrainTrailerMesh(), Vector3.Zero);
        b.GetComponent<MeshRenderer>()!.CastShadow = true; b.GetComponent<MeshRenderer>()!.ShadowRadius = 2.6f;
        // The grain is its own part so that it can be shown apart from the body. At 2.1 by 4.1 it
        // clears the side walls by 0.09 and the end walls by 0.12.
        var load = Part(root, "Load", Cached("grain-load", () => new MeshBuilder()
            .Box(V(0, 0, 0), V(2.1f, 0.1f, 4.1f), Palette.Grain)
            .Frustum(V(0, 0.05f, 0), 1.0f, 0.5f, 0.35f, 6, Palette.Grain.Scaled(1.05f)).Build("GrainLoad")), V(0, 1.9f, -0.3f));
        // A new trailer starts without grain; the Load node has to be activated to show it.
        load.SetActive(false);
        AddTrailerWheels(root, 0.6f);
        Node(root, "Hitch", V(0, 0.75f, 3.3f));
        Node(root, "Bed", V(0, 1.3f, -0.3f));
        return root;
    }

    static Mesh GrainTrailerMesh() => Cached("grain-trailer", () =>
    {
        var b = new MeshBuilder { SkipBottoms = true };
        var c = Palette.TractorRed;
        b.Box(V(0, 0.95f, 0), V(1.0f, 0.2f, 5.0f), Palette.DarkSteel);              // frame
        b.Box(V(0, 0.85f, 2.9f), V(0.2f, 0.15f, 1.0f), Palette.DarkSteel);          // drawbar
        b.Box(V(0, 1.15f, -0.3f), V(2.4f, 0.12f, 4.4f), c);                         // floor
        b.Box(V(-1.17f, 1.7f, -0.3f), V(0.06f, 1.0f, 4.4f), c);
        b.Box(V(1.17f, 1.7f, -0.3f), V(0.06f, 1.0f, 4.4f), c);
        b.Box(V(0, 1.7f, 1.9f), V(2.4f, 1.0f, 0.06f), c);
        b.Box(V(0, 1.7f, -2.5f), V(2.4f, 1.0f, 0.06f), c.Scaled(0.9f));
        b.Box(V(0, 2.22f, -0.3f), V(2.5f, 0.06f, 4.5f), c.Scaled(1.1f));            // top rail (rim)
        // Four posts a side, at z -2.0, -0.85, 0.3 and 1.45.
        foreach (float x in new[] { -1.2f, 1.2f }) for (int i = 0; i < 4; i++) b.Box(V(x, 1.7f, -2.0f + i * 1.15f), V(0.08f, 1.0f, 0.08f), c.Scaled(0.8f));
        b.Box(V(-0.7f, 1.0f, -2.55f), V(0.2f, 0.12f, 0.05f), Palette.TailLamp);
        b.Box(V(0.7f, 1.0f, -2.55f), V(0.2f, 0.12f, 0.05f), Palette.TailLamp);
        return b.Build("GrainTrailer");
    });

    public static SceneObject LogTrailer(Vector3 position, float yawDegrees = 0, SceneObject? parent = null)
    {
        var root = Root("LogTrailer", position, yawDegrees, parent);
        var b = Part(root, "Body", LogTrailerMesh(), Vector3.Zero);
        b.GetComponent<MeshRenderer>()!.CastShadow = true; b.GetComponent<MeshRenderer>()!.ShadowRadius = 2.6f;
        AddTrailerWheels(root, 0.55f);
        Node(root, "Hitch", V(0, 0.75f, 3.3f));
        var bed = Node(root, "Bed", V(0, 1.25f, -0.3f));
        // Two layers of three, filled from the bottom: i % 3 picks the column and the whole-number
        // i / 3 the layer. Slot4 gets column 1 and layer 1, so x 0 and y 0.85 above the bed node.
        for (int i = 0; i < 6; i++) Node(bed, "Slot" + i, V(-0.6f + (i % 3) * 0.6f, 0.3f + (i / 3) * 0.55f, 0));
        return root;
    }

    static Mesh LogTrailerMesh() => Cached("log-trailer", () =>
    {
        var b = new MeshBuilder { SkipBottoms = true };
        var c = Palette.HarvesterGreen;
        b.Box(V(0, 0.95f, 0), V(1.0f, 0.2f, 5.0f), Palette.DarkSteel);
        b.Box(V(0, 0.85f, 2.9f), V(0.2f, 0.15f, 1.0f), Palette.DarkSteel);
        b.Box(V(0, 1.12f, -0.3f), V(2.2f, 0.12f, 4.4f), c);
        foreach (float z in new[] { -2.2f, -0.3f, 1.6f })
        {
            b.Box(V(0, 1.2f, z), V(2.3f, 0.15f, 0.2f), Palette.DarkSteel);             // bolsters
            // The stakes' inner faces are at x 1.04 either side, which leaves room round the outer
            // slots at 0.6.
            b.Box(V(-1.1f, 1.9f, z), V(0.12f, 1.5f, 0.12f), c);                       // stakes
            b.Box(V(1.1f, 1.9f, z), V(0.12f, 1.5f, 0.12f), c);
        }
        b.Box(V(0, 1.8f, 2.0f), V(2.2f, 1.3f, 0.1f), Palette.DarkSteel);              // headboard
        return b.Build("LogTrailer");
    });

    /// <summary>
    /// Hangs two axles under a Wheels node, with the hubs at the height of the radius so the tyres
    /// meet y 0. The axles are 1.4 apart, so a radius above 0.7 would make front and rear wheels
    /// overlap.
    /// </summary>
    static void AddTrailerWheels(SceneObject root, float radius)
    {
        var wheels = Node(root, "Wheels", Vector3.Zero);
        var w = Wheel(radius, 0.3f, Palette.Chrome);
        WheelPart(wheels, "WheelFL", w, V(-1.0f, radius, 0.4f));
        WheelPart(wheels, "WheelFR", w, V(1.0f, radius, 0.4f));
        WheelPart(wheels, "WheelRL", w, V(-1.0f, radius, -1.0f));
        WheelPart(wheels, "WheelRR", w, V(1.0f, radius, -1.0f));
    }
}
