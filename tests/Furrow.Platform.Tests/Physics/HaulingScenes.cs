/*
 * Builds ready-made physics scenes for hauling tests. TractorAndTrailer couples a TestVehicle to a
 * trailer through a HitchJoint, and GrainBox fills a kinematic box with loose cubes. Both return
 * their bodies for the caller to drive and step. Spilled then takes the box and grain from
 * GrainBox and counts the pieces that have left it, using the same cell size of 0.24.
 */
using System.Numerics;
using Furrow.Platform.Core;
using Furrow.Platform.Physics;

namespace Furrow.Platform.Tests.Physics;

/// <summary>A tractor with a two-wheeled trailer on its hitch, and an open box full of grain.</summary>
internal static class HaulingScenes
{
    public static (TestVehicle tractor, Rigidbody trailer, HitchJoint hitch) TractorAndTrailer(PhysicsScene s)
    {
        var tractor = new TestVehicle(s, new Vector3(0, 0.3f, 0));
        var trailerRoot = new SceneObject("Trailer");
        trailerRoot.Transform.Position = new Vector3(0, 0.3f, -4.6f);
        var bed = new SceneObject("Bed", trailerRoot);
        bed.Transform.LocalPosition = new Vector3(0, 0.7f, 0);
        bed.AddComponent<BoxCollider>().Size = new Vector3(2, 0.6f, 3);
        var drawbar = new SceneObject("Drawbar", trailerRoot);
        drawbar.Transform.LocalPosition = new Vector3(0, 0.5f, 1.9f);
        drawbar.AddComponent<BoxCollider>().Size = new Vector3(0.2f, 0.2f, 0.8f);
        var trailer = s.Body(trailerRoot, mass: 1200);
        // The centre of mass lies 0.2 ahead of the wheels at z = -0.4, so a small part of the
        // weight rests on the hitch and the drawbar is pressed down, not lifted.
        trailer.CenterOfMass = new Vector3(0, 0.6f, -0.2f);
        for (int i = 0; i < 2; i++)
        {
            var w = new SceneObject($"TrailerWheel{i}", trailerRoot);
            w.Transform.LocalPosition = new Vector3(i == 0 ? -0.9f : 0.9f, 0.6f, -0.4f);
            var wc = w.AddComponent<WheelCollider>();
            wc.Radius = 0.45f;
            wc.SuspensionDistance = 0.2f;
            wc.Spring = 50000f;
            wc.Damper = 6000f;
        }
        var hitch = tractor.Root.AddComponent<HitchJoint>();
        // The anchor meets the drawbar's front end: -4.6 + 1.9 + 0.4 = -2.3, at the same local
        // height of 0.5. Moving the trailer or resizing the drawbar means moving this too.
        hitch.Anchor = new Vector3(0, 0.5f, -2.3f);
        hitch.SwingLimit = 80f;
        hitch.ConnectedBody = trailer;
        return (tractor, trailer, hitch);
    }

    /// <summary>An open box (1.2 m square inside, 0.5 m walls) on a kinematic body, with a stack of 0.2 m grain cubes.</summary>
    public static (Rigidbody box, List<Rigidbody> grain) GrainBox(PhysicsScene s, int perSide = 5, int layers = 3, int rows = -1)
    {
        // A negative row count asks for a square box.
        if (rows < 0) rows = perSide;
        // Each 0.2 cube gets a cell of 0.24, so neighbours start 0.04 apart and do not overlap;
        // five cells give the 1.2 inside width.
        float inner = perSide * 0.24f, length = rows * 0.24f;
        var root = new SceneObject("Trailer");
        root.Transform.Position = new Vector3(0, 0.5f, 0);
        s.Box("Floor", new Vector3(0, 0.45f, 0), new Vector3(inner + 0.2f, 0.1f, length + 0.2f), parent: root);
        s.Box("WallL", new Vector3(-inner / 2 - 0.05f, 0.75f, 0), new Vector3(0.1f, 0.5f, length + 0.2f), parent: root);
        s.Box("WallR", new Vector3(inner / 2 + 0.05f, 0.75f, 0), new Vector3(0.1f, 0.5f, length + 0.2f), parent: root);
        s.Box("WallF", new Vector3(0, 0.75f, length / 2 + 0.05f), new Vector3(inner, 0.5f, 0.1f), parent: root);
        s.Box("WallB", new Vector3(0, 0.75f, -length / 2 - 0.05f), new Vector3(inner, 0.5f, 0.1f), parent: root);
        var box = s.Body(root, mass: 500, kinematic: true);
        var grain = new List<Rigidbody>();
        for (int y = 0; y < layers; y++)
            for (int z = 0; z < rows; z++)
                for (int x = 0; x < perSide; x++)
                {
                    // The lowest cubes start 0.01 above the floor's top at 0.5, and layers are
                    // 0.21 apart. The third layer is centred at 1.03, just over the wall tops at
                    // 1.0.
                    var p = new Vector3(-inner / 2 + 0.12f + x * 0.24f, 0.61f + y * 0.21f, -length / 2 + 0.12f + z * 0.24f);
                    var g = s.Box("grain", p, new Vector3(0.2f, 0.2f, 0.2f), parent: root, tag: "grain");
                    grain.Add(s.Body(g, mass: 0.5f));
                }
        return (box, grain);
    }

    /// <summary>Grain pieces no longer inside the box's walls (over the wall tops counts as out).</summary>
    public static int Spilled(Rigidbody box, List<Rigidbody> grain)
    {
        int perSide = 5;
        // For a box five cubes wide and long this is 0.65: the inner half of 0.6 plus half a
        // wall's thickness.
        float half = perSide * 0.24f / 2 + 0.05f;
        int n = 0;
        foreach (var g in grain)
        {
            // Undoing the box's rotation measures the piece along the box's own axes, so the count
            // also holds once the box has moved or tilted.
            var local = Vector3.Transform(g.Position - box.Position, Quaternion.Inverse(box.Rotation));
            // There is no upper limit on height: a piece heaped above the walls but within their
            // outline still counts as held.
            if (local.Y < 0f || MathF.Abs(local.X) > half || MathF.Abs(local.Z) > half) n++;
        }
        return n;
    }
}
