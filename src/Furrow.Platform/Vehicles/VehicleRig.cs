using Furrow.Platform.Effects;
using Furrow.Platform.Physics;
using Furrow.Platform.Rendering;

namespace Furrow.Platform.Vehicles;

/// <summary>
/// Makes a vehicle model drivable. A model faces +Z with its wheels standing on y = 0, its wheel models are
/// children named "Wheel…" (front ones with an "F" after "Wheel", as in "WheelFL"), and its main shape is a
/// child named "Body". The rig adds a rigid body, a box collider round the body, a wheel collider per wheel
/// model, the <see cref="VehicleController"/> with the given settings, and (unless asked not to) the
/// <see cref="VehicleEnterExit"/>.
/// </summary>
public static class VehicleRig
{
    public static VehicleController Equip(SceneObject root, VehicleSettings settings, bool enterExit = true)
    {
        var wheelModels = new List<Transform>();
        CollectWheels(root.Transform, wheelModels);
        if (wheelModels.Count == 0) throw new InvalidOperationException($"Vehicle model '{root.Name}' has no children named Wheel….");

        var body = root.GetComponent<Rigidbody>() ?? root.AddComponent<Rigidbody>();
        body.Mass = settings.Mass;
        body.Interpolate = true;

        float lowestWheelTop = float.MaxValue;
        var controller = root.GetComponent<VehicleController>() ?? root.AddComponent<VehicleController>();
        controller.Settings = settings;
        controller.Wheels.Clear();

        foreach (var model in wheelModels)
        {
            var local = root.Transform.InverseTransformPoint(model.Position);
            float radius = MathF.Max(0.2f, local.Y);
            if (model.SceneObject.GetComponent<MeshRenderer>()?.Mesh is { } mesh)
                radius = MathF.Max(0.2f, MeshRadius(mesh));
            lowestWheelTop = MathF.Min(lowestWheelTop, local.Y + radius);

            // The collider hangs at the top of its travel; at rest the spring's sag brings the wheel to the model's place.
            var holder = new SceneObject(model.Name + "Collider", root);
            float rest = RestDrop(settings);
            holder.Transform.LocalPosition = local + Vector3.UnitY * (settings.SuspensionTravel - rest);
            var wc = holder.AddComponent<WheelCollider>();
            wc.Radius = radius;
            wc.SuspensionDistance = settings.SuspensionTravel;
            wc.WheelMass = MathF.Max(15f, radius * radius * 120f);

            bool front = IsFront(model.Name, local.Z, wheelModels, root.Transform);
            controller.Wheels.Add(new VehicleWheel
            {
                Collider = wc,
                Visual = model,
                Steer = settings.RearSteer ? !front : front,
                Drive = settings.DrivenAxles switch { DrivenAxles.Front => front, DrivenAxles.Rear => !front, _ => true },
                Handbrake = !front,
            });
        }

        AddBodyCollider(root, lowestWheelTop);
        // Exhaust smoke and wheel dust come with every drivable machine.
        if (root.GetComponent<MachineEffects>() == null) root.AddComponent<MachineEffects>();
        // Built outside a scene load the controller has already woken up with no wheels.
        controller.Refresh();
        if (enterExit && root.GetComponent<VehicleEnterExit>() == null) root.AddComponent<VehicleEnterExit>();
        return controller;
    }

    /// <summary>How far below the top of its travel a wheel rests under its share of the weight.</summary>
    public static float RestDrop(VehicleSettings s)
    {
        float omega = 2 * MathF.PI * MathF.Max(0.3f, s.SuspensionFrequency);
        // Sag under gravity of a spring tuned to that frequency, kept inside the travel.
        return Math.Clamp(9.81f / (omega * omega), 0.02f, s.SuspensionTravel * 0.9f);
    }

    static void CollectWheels(Transform t, List<Transform> found)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            var c = t.GetChild(i);
            if (c.Name.StartsWith("Wheel", StringComparison.Ordinal) && c.Name != "Wheels" && c.SceneObject.GetComponent<MeshRenderer>() != null)
                found.Add(c);
            else
                CollectWheels(c, found);
        }
    }

    static bool IsFront(string name, float z, List<Transform> all, Transform root)
    {
        if (name.Length > 5 && (name[5] == 'F' || name[5] == 'R')) return name[5] == 'F';
        float maxZ = float.MinValue;
        foreach (var w in all) maxZ = MathF.Max(maxZ, root.InverseTransformPoint(w.Position).Z);
        return z >= maxZ - 0.01f;
    }

    static float MeshRadius(Mesh mesh)
    {
        float minY = float.MaxValue, maxY = float.MinValue;
        foreach (var v in mesh.Vertices) { minY = MathF.Min(minY, v.Y); maxY = MathF.Max(maxY, v.Y); }
        return (maxY - minY) / 2;
    }

    /// <summary>
    /// A box round the "Body" model (or all the models but the wheels), with its floor lifted clear of the
    /// ground so the wheels, not the box, carry the vehicle over bumps.
    /// </summary>
    static void AddBodyCollider(SceneObject root, float lowestWheelTop)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var shape = root.Transform.Find("Body");
        if (shape != null) Grow(root.Transform, shape, ref min, ref max, false);
        else Grow(root.Transform, root.Transform, ref min, ref max, true);
        if (min.X > max.X) { min = new Vector3(-1, 0.5f, -2); max = new Vector3(1, 1.5f, 2); }
        min.Y = MathF.Max(min.Y, lowestWheelTop * 0.55f);
        if (max.Y - min.Y < 0.3f) max.Y = min.Y + 0.3f;
        var box = root.AddComponent<BoxCollider>();
        box.Center = (min + max) / 2;
        box.Size = (max - min) * new Vector3(0.96f, 1f, 0.98f);
        box.Friction = BodyworkFriction;
    }

    /// <summary>
    /// Painted bodywork slides along a smooth fence rail or wall it is pressed against (a contact takes the rougher
    /// of its two surfaces, so rough posts, trees and rocks still hold it).
    /// </summary>
    public const float BodyworkFriction = 0.1f;

    static void Grow(Transform root, Transform t, ref Vector3 min, ref Vector3 max, bool children)
    {
        if (t.SceneObject.GetComponent<MeshRenderer>()?.Mesh is { } mesh && !t.Name.StartsWith("Wheel", StringComparison.Ordinal))
        {
            foreach (var v in mesh.Vertices)
            {
                var p = root.InverseTransformPoint(t.TransformPoint(v));
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
        }
        if (!children) return;
        for (int i = 0; i < t.ChildCount; i++) Grow(root, t.GetChild(i), ref min, ref max, true);
    }
}
