using System.Numerics;
using Furrow.Platform.Core;
using Furrow.Platform.Rendering;
using static Furrow.Game.Scenes.Prefabs.PrefabKit;

namespace Furrow.Game.Scenes.Prefabs;

/// <summary>
/// Machines, facing +Z with their wheels on y = 0. Each has children named Body, Cab, SteeringWheel,
/// Wheels/WheelFL, WheelFR, WheelRL, WheelRR (and more for longer machines), DriverSeat, FrontMount and
/// RearMount where implements hitch, and CameraTarget for the follow camera.
/// </summary>
public static class VehiclePrefabs
{
    static Vector3 V(float x, float y, float z) => new(x, y, z);

    // ------------------------------------------------------------------ tractor

    public static SceneObject Tractor(Vector3 position, float yawDegrees = 0, Color32? paint = null, SceneObject? parent = null)
    {
        var color = paint ?? Palette.TractorRed;
        var root = Root("Tractor", position, yawDegrees, parent);
        var body = Part(root, "Body", TractorBody(color), Vector3.Zero);
        body.GetComponent<MeshRenderer>()!.CastShadow = true;
        body.GetComponent<MeshRenderer>()!.ShadowRadius = 2.2f;
        var cab = Part(root, "Cab", TractorCab(color), V(0, 0, -0.7f));
        Node(cab, "DriverSeat", V(0, 1.75f, 0.05f));
        var steering = SteeringWheel(cab, V(0, 2.05f, 0.55f));
        steering.Transform.LocalRotation = MathUtil.Euler(-55, 0, 0);
        var wheels = Node(root, "Wheels", Vector3.Zero);
        var rear = Wheel(0.8f, 0.55f, Palette.Rim);
        var front = Wheel(0.5f, 0.34f, Palette.Rim);
        WheelPart(wheels, "WheelFL", front, V(-0.82f, 0.5f, 1.35f));
        WheelPart(wheels, "WheelFR", front, V(0.82f, 0.5f, 1.35f));
        WheelPart(wheels, "WheelRL", rear, V(-0.98f, 0.8f, -0.85f));
        WheelPart(wheels, "WheelRR", rear, V(0.98f, 0.8f, -0.85f));
        Node(root, "FrontMount", V(0, 0.7f, 2.05f));
        Node(root, "RearMount", V(0, 0.65f, -1.75f));
        Node(root, "Exhaust", V(0.32f, 2.55f, 1.45f));
        Node(root, "CameraTarget", V(0, 1.6f, 0));
        return root;
    }

    static Mesh TractorBody(Color32 c) => Cached($"tractor-body:{c}", () =>
    {
        var b = new MeshBuilder { SkipBottoms = true };
        var dark = Palette.DarkSteel;
        b.Box(V(0, 0.72f, 0.25f), V(0.8f, 0.45f, 3.2f), dark);                       // chassis
        b.Box(V(0, 1.22f, 1.1f), V(0.96f, 0.78f, 1.7f), c, c.Scaled(1.1f), c);        // bonnet
        b.Box(V(0, 1.63f, 1.1f), V(0.86f, 0.06f, 1.6f), c.Scaled(1.12f));             // bonnet top crease
        b.Box(V(0, 1.18f, 1.97f), V(0.78f, 0.62f, 0.06f), dark);                      // grille
        for (int i = 0; i < 4; i++) b.Box(V(0, 0.96f + i * 0.14f, 2.0f), V(0.7f, 0.04f, 0.03f), Palette.Chrome);
        b.Box(V(-0.36f, 1.46f, 1.99f), V(0.16f, 0.1f, 0.05f), Palette.Lamp);
        b.Box(V(0.36f, 1.46f, 1.99f), V(0.16f, 0.1f, 0.05f), Palette.Lamp);
        b.Box(V(0, 0.55f, 2.0f), V(0.9f, 0.2f, 0.22f), dark);                         // front weight
        foreach (float x in new[] { -1f, 1f })
        {
            b.Box(V(x * 0.98f, 1.66f, -0.85f), V(0.62f, 0.07f, 1.55f), c);              // rear mudguard
            b.Box(V(x * 0.98f, 1.5f, -0.1f), V(0.62f, 0.3f, 0.07f), c);
            b.Box(V(x * 0.98f, 1.5f, -1.6f), V(0.62f, 0.3f, 0.07f), c);
            b.Box(V(x * 0.82f, 1.06f, 1.35f), V(0.38f, 0.05f, 0.9f), c);                // front mudguard
            b.Box(V(x * 0.5f, 0.7f, 1.35f), V(0.2f, 0.16f, 0.16f), dark);               // front axle stub
            b.Box(V(x * 0.6f, 0.8f, -0.85f), V(0.5f, 0.22f, 0.22f), dark);              // rear axle housing
        }
        b.Cylinder(V(0.32f, 1.6f, 1.45f), 0.055f, 0.95f, 8, dark);                    // exhaust
        b.Cylinder(V(0.32f, 2.52f, 1.45f), 0.075f, 0.06f, 8, Palette.Chrome);
        b.Box(V(0, 0.62f, -1.62f), V(0.5f, 0.2f, 0.3f), dark);                        // hitch
        b.Box(V(-0.25f, 0.45f, -1.78f), V(0.08f, 0.35f, 0.08f), dark);
        b.Box(V(0.25f, 0.45f, -1.78f), V(0.08f, 0.35f, 0.08f), dark);
        return b.Build("TractorBody");
    });

    static Mesh TractorCab(Color32 c) => Cached($"tractor-cab:{c}", () =>
    {
        var b = new MeshBuilder { SkipBottoms = true };
        b.Box(V(0, 1.3f, 0), V(1.2f, 0.5f, 1.5f), c);                                 // cab floor box
        b.Box(V(0, 1.62f, -0.25f), V(0.6f, 0.14f, 0.5f), Palette.Seat);               // seat
        b.Box(V(0, 1.95f, -0.5f), V(0.56f, 0.56f, 0.12f), Palette.Seat);
        b.Box(V(0, 1.75f, 0.55f), V(0.12f, 0.5f, 0.12f), Palette.DarkSteel);          // steering column
        // Pillars, then glass set just inside them.
        foreach (var (x, z) in new[] { (-0.58f, -0.72f), (0.58f, -0.72f), (-0.58f, 0.72f), (0.58f, 0.72f) })
            b.Box(V(x, 2.2f, z), V(0.08f, 1.3f, 0.08f), Palette.DarkSteel);
        var glass = Palette.Glass;
        b.Box(V(0, 2.2f, 0.71f), V(1.1f, 1.2f, 0.04f), glass);
        b.Box(V(0, 2.3f, -0.71f), V(1.1f, 1.0f, 0.04f), glass);
        b.Box(V(-0.57f, 2.25f, 0), V(0.04f, 1.1f, 1.36f), glass);
        b.Box(V(0.57f, 2.25f, 0), V(0.04f, 1.1f, 1.36f), glass);
        b.Box(V(0, 2.9f, 0), V(1.36f, 0.12f, 1.66f), c, Palette.Trim, c);             // roof
        b.Box(V(-0.45f, 2.98f, 0.7f), V(0.14f, 0.06f, 0.1f), Palette.MachineYellow);  // beacon lamps
        b.Box(V(0.45f, 2.98f, 0.7f), V(0.14f, 0.06f, 0.1f), Palette.MachineYellow);
        b.Box(V(-0.7f, 2.35f, 0.6f), V(0.2f, 0.12f, 0.03f), Palette.DarkSteel);       // mirrors
        b.Box(V(0.7f, 2.35f, 0.6f), V(0.2f, 0.12f, 0.03f), Palette.DarkSteel);
        return b.Build("TractorCab");
    });

    static SceneObject SteeringWheel(SceneObject cab, Vector3 at)
    {
        var o = Node(cab, "SteeringWheel", at);
        Draw(o, SteeringWheelMesh(), far: Nothing);
        return o;
    }

    static Mesh SteeringWheelMesh() => Cached("steering-wheel", () =>
    {
        var b = new MeshBuilder { SkipBottoms = true };
        for (int i = 0; i < 10; i++)
        {
            float a = i * 36f;
            b.Push(Vector3.Zero, V(0, a, 0));
            b.Box(V(0, 0, 0.17f), V(0.11f, 0.035f, 0.035f), Palette.Seat);
            b.Pop();
        }
        b.Box(Vector3.Zero, V(0.3f, 0.03f, 0.03f), Palette.Seat);
        b.Cylinder(V(0, -0.02f, 0), 0.04f, 0.05f, 6, Palette.DarkSteel);
        return b.Build("SteeringWheel");
    });

    // ------------------------------------------------------------------ harvester

    public static SceneObject Harvester(Vector3 position, float yawDegrees = 0, SceneObject? parent = null)
    {
        var c = Palette.HarvesterGreen;
        var root = Root("Harvester", position, yawDegrees, parent);
        var body = Part(root, "Body", HarvesterBody(c), Vector3.Zero);
        body.GetComponent<MeshRenderer>()!.CastShadow = true;
        body.GetComponent<MeshRenderer>()!.ShadowRadius = 3.6f;
        var cab = Part(root, "Cab", HarvesterCab(c), V(0, 0, 2.0f));
        Node(cab, "DriverSeat", V(0, 3.05f, 0));
        var steering = SteeringWheel(cab, V(0, 3.3f, 0.6f));
        steering.Transform.LocalRotation = MathUtil.Euler(-55, 0, 0);
        var header = Part(root, "Header", HarvesterHeader(), V(0, 0, 4.2f));
        Part(header, "Reel", HarvesterReel(), V(0, 1.25f, 0.25f));
        var auger = Part(root, "Auger", HarvesterAuger(c), V(-1.45f, 3.3f, -0.4f));
        Node(auger, "Spout", V(-4.2f, -0.1f, 0));
        var wheels = Node(root, "Wheels", Vector3.Zero);
        var big = Wheel(0.95f, 0.7f, Palette.MachineYellow);
        var small = Wheel(0.6f, 0.42f, Palette.MachineYellow);
        WheelPart(wheels, "WheelFL", big, V(-1.35f, 0.95f, 1.6f));
        WheelPart(wheels, "WheelFR", big, V(1.35f, 0.95f, 1.6f));
        WheelPart(wheels, "WheelRL", small, V(-1.2f, 0.6f, -2.4f));
        WheelPart(wheels, "WheelRR", small, V(1.2f, 0.6f, -2.4f));
        Node(root, "FrontMount", V(0, 0.8f, 4.2f));
        Node(root, "RearMount", V(0, 0.8f, -3.2f));
        Node(root, "Chaff", V(0, 1.4f, -3.3f));
        Node(root, "CameraTarget", V(0, 2.5f, 0));
        return root;
    }

    static Mesh HarvesterBody(Color32 c) => Cached("harvester-body", () =>
    {
        var b = new MeshBuilder { SkipBottoms = true };
        var dark = Palette.DarkSteel;
        b.Box(V(0, 1.1f, -0.4f), V(2.0f, 1.0f, 5.2f), dark);                          // chassis
        b.Box(V(0, 2.2f, -0.6f), V(2.4f, 1.5f, 4.6f), c, c.Scaled(1.1f), c);          // main body
        b.Box(V(0, 3.35f, -0.2f), V(2.2f, 0.8f, 2.6f), c.Scaled(1.05f));              // grain tank
        b.Box(V(0, 3.78f, -0.2f), V(1.9f, 0.06f, 2.3f), Palette.Grain);               // grain showing in it
        b.Box(V(0, 1.75f, -3.0f), V(2.1f, 1.3f, 0.6f), c.Scaled(0.9f));               // straw hood
        b.Box(V(0, 1.2f, -3.32f), V(1.6f, 0.5f, 0.1f), dark);
        foreach (float x in new[] { -1f, 1f })
        {
            b.Box(V(x * 1.22f, 2.05f, -0.6f), V(0.04f, 0.1f, 4.4f), Palette.MachineYellow); // stripe
            b.Box(V(x * 1.35f, 2.0f, 1.6f), V(0.8f, 0.08f, 1.9f), c);                   // wheel guard
        }
        b.Cylinder(V(0.7f, 2.9f, -2.3f), 0.08f, 1.6f, 8, dark);                        // exhaust
        b.Box(V(-0.9f, 2.9f, -1.9f), V(0.5f, 0.4f, 0.5f), dark);                      // engine grille
        b.Box(V(0, 1.55f, 3.1f), V(1.3f, 0.7f, 1.2f), dark);                          // feeder house
        return b.Build("HarvesterBody");
    });

    static Mesh HarvesterCab(Color32 c) => Cached("harvester-cab", () =>
    {
        var b = new MeshBuilder { SkipBottoms = true };
        b.Box(V(0, 2.75f, 0), V(1.5f, 0.4f, 1.5f), c);
        b.Box(V(0, 3.0f, -0.3f), V(0.6f, 0.12f, 0.5f), Palette.Seat);
        foreach (var (x, z) in new[] { (-0.72f, -0.72f), (0.72f, -0.72f), (-0.72f, 0.72f), (0.72f, 0.72f) })
            b.Box(V(x, 3.6f, z), V(0.08f, 1.3f, 0.08f), Palette.DarkSteel);
        b.Box(V(0, 3.6f, 0.73f), V(1.4f, 1.2f, 0.04f), Palette.Glass);
        b.Box(V(-0.72f, 3.6f, 0), V(0.04f, 1.2f, 1.4f), Palette.Glass);
        b.Box(V(0.72f, 3.6f, 0), V(0.04f, 1.2f, 1.4f), Palette.Glass);
        b.Box(V(0, 4.3f, 0), V(1.7f, 0.14f, 1.8f), Palette.Trim);
        b.Box(V(-0.6f, 4.4f, 0.8f), V(0.16f, 0.08f, 0.1f), Palette.Lamp);
        b.Box(V(0.6f, 4.4f, 0.8f), V(0.16f, 0.08f, 0.1f), Palette.Lamp);
        return b.Build("HarvesterCab");
    });

    static Mesh HarvesterHeader() => Cached("harvester-header", () =>
    {
        var b = new MeshBuilder { SkipBottoms = true };
        var y = Palette.MachineYellow;
        b.Box(V(0, 0.55f, 0), V(5.6f, 0.5f, 1.4f), Palette.HarvesterGreen);           // table
        b.Box(V(0, 0.35f, 0.7f), V(5.6f, 0.1f, 0.3f), Palette.DarkSteel);             // cutter bar
        b.Box(V(0, 1.0f, -0.6f), V(5.6f, 0.9f, 0.2f), Palette.HarvesterGreen);        // back wall
        b.Box(V(-2.8f, 0.9f, 0), V(0.1f, 1.0f, 1.5f), y);                             // side plates
        b.Box(V(2.8f, 0.9f, 0), V(0.1f, 1.0f, 1.5f), y);
        for (int i = -5; i <= 5; i++) b.Cone(V(i * 0.5f, 0.35f, 0.85f), 0.08f, 0.01f, 4, Palette.Chrome);
        b.CylinderX(V(0, 0.75f, -0.2f), 0.22f, 5.3f, 8, y);                           // auger
        return b.Build("HarvesterHeader");
    });

    static Mesh HarvesterReel() => Cached("harvester-reel", () =>
    {
        var b = new MeshBuilder { SkipBottoms = true };
        b.CylinderX(Vector3.Zero, 0.08f, 5.4f, 6, Palette.DarkSteel);
        for (int i = 0; i < 6; i++)
        {
            b.Push(Vector3.Zero, V(i * 60f, 0, 0));
            b.Box(V(0, 0.55f, 0), V(5.3f, 0.06f, 0.06f), Palette.MachineYellow);
            foreach (float x in new[] { -2.4f, 0f, 2.4f }) b.Box(V(x, 0.28f, 0), V(0.05f, 0.55f, 0.05f), Palette.MachineYellow);
            b.Pop();
        }
        return b.Build("HarvesterReel");
    });

    static Mesh HarvesterAuger(Color32 c) => Cached("harvester-auger", () =>
    {
        var b = new MeshBuilder { SkipBottoms = true };
        b.CylinderX(V(-2.1f, 0, 0), 0.18f, 4.2f, 8, c);
        b.Frustum(V(-4.2f, -0.35f, 0), 0.12f, 0.2f, 0.35f, 8, Palette.DarkSteel);
        return b.Build("HarvesterAuger");
    });

    // ------------------------------------------------------------------ tanker truck

    public static SceneObject TankerTruck(Vector3 position, float yawDegrees = 0, SceneObject? parent = null)
    {
        var root = Root("TankerTruck", position, yawDegrees, parent);
        var body = Part(root, "Body", TankerBody(), Vector3.Zero);
        body.GetComponent<MeshRenderer>()!.CastShadow = true;
        body.GetComponent<MeshRenderer>()!.ShadowRadius = 3.4f;
        var cab = Part(root, "Cab", TruckCab(Palette.TruckBlue), V(0, 0, 2.6f));
        Node(cab, "DriverSeat", V(-0.45f, 1.9f, 0));
        var steering = SteeringWheel(cab, V(-0.45f, 2.05f, 0.55f));
        steering.Transform.LocalRotation = MathUtil.Euler(-60, 0, 0);
        var wheels = Node(root, "Wheels", Vector3.Zero);
        var w = Wheel(0.52f, 0.36f, Palette.Chrome);
        WheelPart(wheels, "WheelFL", w, V(-1.05f, 0.52f, 2.7f));
        WheelPart(wheels, "WheelFR", w, V(1.05f, 0.52f, 2.7f));
        WheelPart(wheels, "WheelRL", w, V(-1.05f, 0.52f, -1.3f));
        WheelPart(wheels, "WheelRR", w, V(1.05f, 0.52f, -1.3f));
        WheelPart(wheels, "WheelRL2", w, V(-1.05f, 0.52f, -2.5f));
        WheelPart(wheels, "WheelRR2", w, V(1.05f, 0.52f, -2.5f));
        Node(root, "RearMount", V(0, 0.7f, -3.6f));
        Node(root, "Nozzle", V(0, 1.2f, -3.55f));
        Node(root, "CameraTarget", V(0, 1.8f, 0));
        return root;
    }

    static Mesh TankerBody() => Cached("tanker-body", () =>
    {
        var b = new MeshBuilder { SkipBottoms = true };
        b.Box(V(0, 0.78f, -0.2f), V(1.1f, 0.32f, 6.6f), Palette.DarkSteel);           // frame
        b.CylinderZ(V(0, 1.85f, -1.0f), 1.0f, 4.6f, 14, Palette.Chrome, Palette.SteelGrey); // tank
        for (int i = 0; i < 3; i++) b.CylinderZ(V(0, 1.85f, -2.8f + i * 1.8f), 1.03f, 0.12f, 14, Palette.SteelGrey);
        b.Cylinder(V(0, 2.8f, -1.0f), 0.3f, 0.14f, 10, Palette.SteelGrey);            // hatch
        b.Box(V(0, 2.9f, -1.0f), V(0.5f, 0.05f, 3.8f), Palette.DarkSteel);            // walkway
        b.CylinderZ(V(0, 1.2f, -3.45f), 0.12f, 0.3f, 8, Palette.DarkSteel);           // outlet
        foreach (float x in new[] { -1f, 1f })
        {
            b.Box(V(x * 1.05f, 1.1f, -1.9f), V(0.42f, 0.08f, 1.9f), Palette.DarkSteel); // mudguards
            b.Box(V(x * 0.85f, 0.8f, -3.45f), V(0.24f, 0.12f, 0.05f), Palette.TailLamp);
        }
        return b.Build("TankerBody");
    });

    static Mesh TruckCab(Color32 c) => Cached($"truck-cab:{c}", () =>
    {
        var b = new MeshBuilder { SkipBottoms = true };
        b.Box(V(0, 1.45f, 0), V(2.2f, 1.5f, 1.7f), c, c.Scaled(1.1f), c);
        b.Box(V(0, 2.55f, -0.1f), V(2.1f, 0.7f, 1.5f), c);
        b.Box(V(0, 2.5f, 0.66f), V(1.9f, 0.6f, 0.04f), Palette.Glass);                // windscreen
        b.Box(V(-1.1f, 2.5f, 0.1f), V(0.04f, 0.5f, 0.9f), Palette.Glass);
        b.Box(V(1.1f, 2.5f, 0.1f), V(0.04f, 0.5f, 0.9f), Palette.Glass);
        b.Box(V(0, 1.1f, 0.87f), V(2.24f, 0.35f, 0.12f), Palette.DarkSteel);          // bumper
        b.Box(V(0, 1.6f, 0.86f), V(1.2f, 0.5f, 0.04f), Palette.Chrome);               // grille
        b.Box(V(-0.85f, 1.55f, 0.86f), V(0.3f, 0.16f, 0.05f), Palette.Lamp);
        b.Box(V(0.85f, 1.55f, 0.86f), V(0.3f, 0.16f, 0.05f), Palette.Lamp);
        b.Box(V(-1.2f, 2.4f, 0.5f), V(0.08f, 0.3f, 0.16f), Palette.DarkSteel);
        b.Box(V(1.2f, 2.4f, 0.5f), V(0.08f, 0.3f, 0.16f), Palette.DarkSteel);
        return b.Build("TruckCab");
    });

    // ------------------------------------------------------------------ pickup

    public static SceneObject Pickup(Vector3 position, float yawDegrees = 0, Color32? paint = null, SceneObject? parent = null)
    {
        var c = paint ?? Palette.PickupWhite;
        var root = Root("Pickup", position, yawDegrees, parent);
        var body = Part(root, "Body", PickupBody(c), Vector3.Zero);
        body.GetComponent<MeshRenderer>()!.CastShadow = true;
        body.GetComponent<MeshRenderer>()!.ShadowRadius = 2.4f;
        var cab = Node(root, "Cab", V(0, 0, 0.3f));
        Node(cab, "DriverSeat", V(-0.4f, 1.05f, 0));
        var steering = SteeringWheel(cab, V(-0.4f, 1.25f, 0.5f));
        steering.Transform.LocalRotation = MathUtil.Euler(-65, 0, 0);
        var wheels = Node(root, "Wheels", Vector3.Zero);
        var w = Wheel(0.4f, 0.28f, Palette.Chrome);
        WheelPart(wheels, "WheelFL", w, V(-0.85f, 0.4f, 1.55f));
        WheelPart(wheels, "WheelFR", w, V(0.85f, 0.4f, 1.55f));
        WheelPart(wheels, "WheelRL", w, V(-0.85f, 0.4f, -1.45f));
        WheelPart(wheels, "WheelRR", w, V(0.85f, 0.4f, -1.45f));
        Node(root, "RearMount", V(0, 0.5f, -2.55f));
        Node(root, "CameraTarget", V(0, 1.2f, 0));
        return root;
    }

    static Mesh PickupBody(Color32 c) => Cached($"pickup-body:{c}", () =>
    {
        var b = new MeshBuilder { SkipBottoms = true };
        b.Box(V(0, 0.72f, 0.05f), V(1.8f, 0.55f, 4.9f), c, c.Scaled(1.05f), Palette.DarkSteel);  // lower body
        b.Box(V(0, 1.3f, 0.15f), V(1.7f, 0.65f, 1.9f), c);                            // cabin
        b.Box(V(0, 1.33f, 1.11f), V(1.55f, 0.52f, 0.04f), Palette.Glass);             // windscreen
        b.Box(V(0, 1.35f, -0.81f), V(1.5f, 0.42f, 0.04f), Palette.Glass);
        b.Box(V(-0.86f, 1.35f, 0.15f), V(0.04f, 0.45f, 1.6f), Palette.Glass);
        b.Box(V(0.86f, 1.35f, 0.15f), V(0.04f, 0.45f, 1.6f), Palette.Glass);
        b.Box(V(0, 1.02f, -1.6f), V(1.6f, 0.05f, 1.7f), Palette.DarkSteel);           // bed floor
        b.Box(V(-0.88f, 1.15f, -1.6f), V(0.06f, 0.3f, 1.75f), c);                     // bed sides
        b.Box(V(0.88f, 1.15f, -1.6f), V(0.06f, 0.3f, 1.75f), c);
        b.Box(V(0, 1.15f, -2.45f), V(1.8f, 0.3f, 0.06f), c);                          // tailgate
        b.Box(V(0, 0.55f, 2.5f), V(1.84f, 0.2f, 0.12f), Palette.DarkSteel);           // bumpers
        b.Box(V(0, 0.55f, -2.5f), V(1.84f, 0.2f, 0.12f), Palette.DarkSteel);
        b.Box(V(-0.65f, 0.85f, 2.49f), V(0.3f, 0.12f, 0.05f), Palette.Lamp);
        b.Box(V(0.65f, 0.85f, 2.49f), V(0.3f, 0.12f, 0.05f), Palette.Lamp);
        b.Box(V(-0.78f, 0.9f, -2.49f), V(0.16f, 0.2f, 0.05f), Palette.TailLamp);
        b.Box(V(0.78f, 0.9f, -2.49f), V(0.16f, 0.2f, 0.05f), Palette.TailLamp);
        b.Box(V(0, 0.85f, 2.49f), V(0.7f, 0.2f, 0.04f), Palette.DarkSteel);           // grille
        return b.Build("PickupBody");
    });

    // ------------------------------------------------------------------ drone

    /// <summary>A camera drone about 0.7 m across, with propellers PropFL, PropFR, PropRL, PropRR and a Camera node.</summary>
    public static SceneObject Drone(Vector3 position, float yawDegrees = 0, SceneObject? parent = null)
    {
        var root = Root("Drone", position, yawDegrees, parent);
        var body = Part(root, "Body", DroneBody(), Vector3.Zero);
        body.GetComponent<MeshRenderer>()!.CastShadow = true;
        body.GetComponent<MeshRenderer>()!.ShadowRadius = 0.5f;
        var prop = DronePropeller();
        Part(root, "PropFL", prop, V(-0.3f, 0.1f, 0.3f));
        Part(root, "PropFR", prop, V(0.3f, 0.1f, 0.3f));
        Part(root, "PropRL", prop, V(-0.3f, 0.1f, -0.3f));
        Part(root, "PropRR", prop, V(0.3f, 0.1f, -0.3f));
        Node(root, "Camera", V(0, -0.12f, 0.14f));
        Node(root, "Nozzle", V(0, -0.2f, 0));
        return root;
    }

    static Mesh DroneBody() => Cached("drone-body", () =>
    {
        var b = new MeshBuilder();
        b.Box(V(0, 0, 0), V(0.24f, 0.09f, 0.32f), Palette.PickupWhite);
        b.Box(V(0, 0.05f, -0.02f), V(0.18f, 0.04f, 0.22f), Palette.DarkSteel);
        b.Box(V(0, 0.0f, 0.17f), V(0.1f, 0.04f, 0.02f), Palette.TailLamp);
        foreach (var (x, z) in new[] { (-1f, 1f), (1f, 1f), (-1f, -1f), (1f, -1f) })
        {
            b.Push(V(x * 0.15f, 0.02f, z * 0.15f), V(0, x * z > 0 ? 45 : -45, 0));
            b.Box(V(0, 0, 0), V(0.03f, 0.025f, 0.3f), Palette.DarkSteel);
            b.Pop();
            b.Cylinder(V(x * 0.3f, 0.01f, z * 0.3f), 0.035f, 0.08f, 8, Palette.DarkSteel);     // motor
            b.Box(V(x * 0.1f, -0.09f, z * 0.08f), V(0.015f, 0.1f, 0.015f), Palette.DarkSteel); // legs
        }
        b.Box(V(-0.1f, -0.14f, 0), V(0.02f, 0.02f, 0.3f), Palette.DarkSteel);
        b.Box(V(0.1f, -0.14f, 0), V(0.02f, 0.02f, 0.3f), Palette.DarkSteel);
        b.Sphere(V(0, -0.08f, 0.14f), 0.045f, 8, 4, Palette.Seat);                    // gimbal camera
        return b.Build("DroneBody");
    });

    static Mesh DronePropeller() => Cached("drone-prop", () =>
    {
        var b = new MeshBuilder();
        b.Box(Vector3.Zero, V(0.3f, 0.008f, 0.035f), Palette.DarkSteel);
        b.Cylinder(V(0, -0.01f, 0), 0.015f, 0.025f, 6, Palette.Chrome);
        return b.Build("DronePropeller");
    });
}
