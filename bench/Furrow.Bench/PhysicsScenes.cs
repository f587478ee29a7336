/*
 * Builds the grounds, trigger fields, vehicle and loaded trailer that the physics benchmarks run
 * on. StaticBox is the common piece: Field and GrainTrailer make their parts with it, and a box
 * becomes a moving body once a Rigidbody is added to what it returns. No method takes a world, so
 * the benchmarks call them from inside a scene's build callback.
 */
using System.Numerics;
using Furrow.Platform.Core;
using Furrow.Platform.Physics;

namespace Furrow.Bench;

/// <summary>Small scenes built in code for the physics benchmarks.</summary>
internal static class PhysicsScenes
{
    public static SceneObject StaticBox(string name, Vector3 pos, Vector3 size, bool trigger = false, SceneObject? parent = null)
    {
        var o = new SceneObject(name, parent);
        // Set on Position, not LocalPosition, so pos is in world space even when a parent is
        // given.
        o.Transform.Position = pos;
        var c = o.AddComponent<BoxCollider>();
        c.Size = size;
        c.IsTrigger = trigger;
        return o;
    }

    /// <summary>A square field of <paramref name="cells"/> 1 m trigger cells centred on the origin, on a flat ground.</summary>
    public static void Field(int cells)
    {
        StaticBox("Ground", new Vector3(0, -0.5f, 0), new Vector3(400, 1, 400));
        // The smallest square that holds all the cells; the last row may be short. For 1,000 cells
        // the side is 32, and row 31 gets only 8, as 31 rows take 992.
        int side = (int)MathF.Ceiling(MathF.Sqrt(cells));
        var field = new SceneObject("Field");
        int made = 0;
        for (int z = 0; z < side && made < cells; z++)
            for (int x = 0; x < side && made < cells; x++, made++)
                StaticBox("Cell", new Vector3(x - side / 2f + 0.5f, 0.5f, z - side / 2f + 0.5f), new Vector3(1, 1, 1), trigger: true, parent: field);
    }

    /// <summary>A four-wheeled 1500 kg vehicle with its chassis and wheels, driving a steady circle of about 8 m.</summary>
    public static Rigidbody Vehicle(Vector3 position)
    {
        var root = new SceneObject("Tractor") { Tag = "Player" };
        root.Transform.Position = position;
        var chassis = new SceneObject("Chassis", root);
        chassis.Transform.LocalPosition = new Vector3(0, 0.6f, 0);
        chassis.AddComponent<BoxCollider>().Size = new Vector3(2, 0.8f, 3.6f);
        var rb = root.AddComponent<Rigidbody>();
        rb.Mass = 1500;
        rb.CenterOfMass = new Vector3(0, 0.3f, 0);
        int i = 0;
        // The order matters: the index below makes the first two wheels (z = 1.3) steer and the
        // last two (z = -1.3) drive.
        foreach (var (x, z) in new[] { (-0.9f, 1.3f), (0.9f, 1.3f), (-0.9f, -1.3f), (0.9f, -1.3f) })
        {
            var w = new SceneObject($"Wheel{i}", root);
            w.Transform.LocalPosition = new Vector3(x, 0.6f, z);
            var wc = w.AddComponent<WheelCollider>();
            wc.Radius = 0.45f;
            wc.SuspensionDistance = 0.3f;
            wc.Spring = 40000f;
            wc.Damper = 5000f;
            wc.MotorTorque = i >= 2 ? 700f : 0f;
            wc.SteerAngle = i < 2 ? 14f : 0f;
            i++;
        }
        return rb;
    }

    /// <summary>An open box on a kinematic body with <paramref name="count"/> 0.2 m grain cubes stacked in it (10 across, 5 along).</summary>
    public static (Rigidbody box, List<Rigidbody> grain) GrainTrailer(int count, bool riding = true)
    {
        const int across = 10, along = 5;
        // Rounds up, so a part layer counts as one: 200 cubes give 4 layers, 201 give 5.
        int layers = (count + across * along - 1) / (across * along);
        // Cubes of 0.2 m stand 0.24 m apart, leaving 4 cm between neighbours and 2 cm to the
        // walls, so none start out overlapping.
        float w = across * 0.24f, l = along * 0.24f;
        var root = new SceneObject("Trailer");
        root.Transform.Position = new Vector3(0, 0.5f, 0);
        StaticBox("Floor", new Vector3(0, 0.45f, 0), new Vector3(w + 0.2f, 0.1f, l + 0.2f), parent: root);
        StaticBox("WallL", new Vector3(-w / 2 - 0.05f, 0.9f, 0), new Vector3(0.1f, 0.8f, l + 0.2f), parent: root);
        StaticBox("WallR", new Vector3(w / 2 + 0.05f, 0.9f, 0), new Vector3(0.1f, 0.8f, l + 0.2f), parent: root);
        StaticBox("WallF", new Vector3(0, 0.9f, l / 2 + 0.05f), new Vector3(w, 0.8f, 0.1f), parent: root);
        StaticBox("WallB", new Vector3(0, 0.9f, -l / 2 - 0.05f), new Vector3(w, 0.8f, 0.1f), parent: root);
        var box = root.AddComponent<Rigidbody>();
        box.IsKinematic = true;
        box.Mass = 500;
        var grain = new List<Rigidbody>();
        // n runs on across layers and stops the filling at count, wherever in a layer that falls.
        for (int y = 0, n = 0; y < layers; y++)
            for (int z = 0; z < along; z++)
                for (int x = 0; x < across && n < count; x++, n++)
                {
                    // The floor's top is at 0.5, so the lowest cubes start 1 cm above it, and each
                    // layer 1 cm above the last.
                    var g = StaticBox("grain", new Vector3(-w / 2 + 0.12f + x * 0.24f, 0.61f + y * 0.21f, -l / 2 + 0.12f + z * 0.24f), new Vector3(0.2f), parent: root);
                    var rb = g.AddComponent<Rigidbody>();
                    rb.Mass = 0.5f;
                    rb.RidesParentBody = riding;
                    grain.Add(rb);
                }
        return (box, grain);
    }
}
