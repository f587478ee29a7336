/*
 * Assembles the farm's machines as trees of scene objects: tractors, combines, a tanker truck, a
 * pickup and drones. Each public method makes a root, hangs a body and other drawn parts under it,
 * then adds empty nodes whose names gameplay code can look up, so those names are a contract.
 * Tractors, combines and drones read their variations from a look record; the short overloads pass
 * a default look to the full ones. Meshes are built once at unit size through Cached and stretched
 * by the part's transform, while wheels are built at their final size. A mesh's key must hold
 * every input its builder reads.
 */
using static Furrow.Game.Scenes.Prefabs.PrefabKit;

namespace Furrow.Game.Scenes.Prefabs;

/// <summary>
/// Machines, facing +Z with their wheels on y = 0. Each has children named Body, Cab, SteeringWheel,
/// Wheels/WheelFL, WheelFR, WheelRL, WheelRR (and more for longer machines), DriverSeat, FrontMount and
/// RearMount where implements hitch, and CameraTarget for the follow camera.
/// </summary>
public static class VehiclePrefabs
{
    // ------------------------------------------------------------------ tractor

    /// <summary>
    /// How one tractor of the range looks: the classic body stretched to its size, its cab, its wheels, its
    /// exhausts and its colours. The wheels stay separate objects at the size given, so they turn and steer.
    /// </summary>
    public sealed record TractorLook(
        Color32 Paint, Color32 Trim, Color32 Rim, Vector3 Size, CabStyle Cab,
        float FrontRadius, float FrontWidth, float RearRadius, float RearWidth,
        bool DualRear = false, int Exhausts = 1, bool FrontWeights = false, bool LightBar = false)
    {
        /// <summary>The red tractor with the rounded cab every farm starts with.</summary>
        public static TractorLook Classic(Color32 paint) =>
            new(paint, Palette.Trim, Palette.Rim, Vector3.One, CabStyle.Closed, 0.5f, 0.34f, 0.8f, 0.55f);
    }

    /// <summary>
    /// Chooses the cab mesh and its glass in two separate switches in Tractor. A new value without
    /// its own arms would get the closed cab's mesh and no glass.
    /// </summary>
    public enum CabStyle { Closed, RollBar, Wide }

    /// <summary>
    /// The classic look with only the paint open to choice; a null paint means the standard red.
    /// </summary>
    public static SceneObject Tractor(Vector3 position, float yawDegrees = 0, Color32? paint = null, SceneObject? parent = null) =>
        Tractor(TractorLook.Classic(paint ?? Palette.TractorRed), position, yawDegrees, parent);

    /// <summary>
    /// Children of the root are placed with At, which applies the look's size by hand, because the
    /// root itself is not scaled. Children of the cab use plain V offsets, because the cab's own
    /// scale already stretches them. Mixing the two up would apply the size twice or not at all.
    /// </summary>
    public static SceneObject Tractor(TractorLook look, Vector3 position, float yawDegrees = 0, SceneObject? parent = null)
    {
        var color = look.Paint;
        var k = look.Size;
        // Scales an offset of the unit-size tractor to this one: with a Size of (1.2, 1.1, 1.3),
        // At(0, 0, -0.7) gives z = -0.91.
        Vector3 At(float x, float y, float z) => new(x * k.X, y * k.Y, z * k.Z);
        var root = Root("Tractor", position, yawDegrees, parent);
        // The mesh depends on the paint alone, so tractors of different sizes share it and only
        // the transform differs. The shadow radius is a plain number on the renderer, so it is
        // multiplied by the length here.
        var body = Body(root, TractorBody(color), 2.2f * k.Z);
        body.Transform.LocalScale = k;
        var cabMesh = look.Cab switch
        {
            CabStyle.RollBar => TractorRollBar(color),
            CabStyle.Wide => TractorWideCab(color, look.Trim),
            _ => TractorCab(color),
        };
        // The cab moves back along Z only. Heights in the cab meshes are therefore still measured
        // from the ground, not from the cab floor.
        var cab = Part(root, "Cab", cabMesh, At(0, 0, -0.7f));
        cab.Transform.LocalScale = k;
        var cabGlass = look.Cab switch
        {
            CabStyle.Closed => TractorCabGlass(),
            CabStyle.Wide => TractorWideCabGlass(),
            _ => null,
        };
        // The roll bar has no glass, so such a tractor has no CabGlass child.
        if (cabGlass != null) GlassPart(cab, cabGlass);
        // Just above the seat cushion, whose top is at 1.69 in all three cab meshes. The cabs
        // share the seat and steering column positions, so this node and the wheel below fit
        // whichever is chosen.
        Node(cab, "DriverSeat", V(0, 1.75f, 0.05f));
        SteeringWheel(cab, V(0, 2.05f, 0.55f), -55);
        var extras = Extras(look);
        // The fittings are modelled in the body's frame and take the same scale, which keeps the
        // second exhaust and the weights lined up with the body at any size.
        if (extras != null) Part(root, "Fittings", extras, Vector3.Zero).Transform.LocalScale = k;
        // This holder stays unscaled: a size that differs between axes would squash the round
        // wheels into ovals as they turn.
        var wheels = Node(root, "Wheels", Vector3.Zero);
        var rear = Wheel(look.RearRadius, look.RearWidth, look.Rim);
        var front = Wheel(look.FrontRadius, look.FrontWidth, look.Rim);
        // Half the track width, front and rear. Only the spacing follows the body's width; the
        // radius and tyre width come straight from the look.
        float fx = 0.82f * k.X, rx = 0.98f * k.X;
        // A wheel's centre is as high as its radius, so the tyre touches y = 0 whatever its size.
        // Left is -X and front is +Z.
        WheelPart(wheels, "WheelFL", front, V(-fx, look.FrontRadius, 1.35f * k.Z));
        WheelPart(wheels, "WheelFR", front, V(fx, look.FrontRadius, 1.35f * k.Z));
        WheelPart(wheels, "WheelRL", rear, V(-rx, look.RearRadius, -0.85f * k.Z));
        WheelPart(wheels, "WheelRR", rear, V(rx, look.RearRadius, -0.85f * k.Z));
        if (look.DualRear)
        {
            // One tyre width plus a 4 cm gap further out. With a rear width of 0.55 and unit size
            // this is 0.98 + 0.55 + 0.04 = 1.57.
            float outer = rx + look.RearWidth + 0.04f;
            WheelPart(wheels, "WheelRL2", rear, V(-outer, look.RearRadius, -0.85f * k.Z));
            WheelPart(wheels, "WheelRR2", rear, V(outer, look.RearRadius, -0.85f * k.Z));
        }
        Node(root, "FrontMount", At(0, 0.7f, 2.05f));
        Node(root, "RearMount", At(0, 0.65f, -1.75f));
        // At the top of the exhaust pipe, which starts at 1.6 and is 0.95 long, so 2.55 at unit
        // size.
        Node(root, "Exhaust", At(0.32f, 2.55f, 1.45f));
        // Present only with more than one exhaust, so code that looks it up must allow for its
        // absence. A count above two still gives just this one extra.
        if (look.Exhausts > 1) Node(root, "Exhaust2", At(-0.32f, 2.55f, 1.45f));
        Node(root, "CameraTarget", At(0, 1.6f, 0));
        return root;
    }

    // What sets a tractor of the range apart beyond its size: a second exhaust, front weights, a light bar.
    static Mesh? Extras(TractorLook look)
    {
        // With nothing to add there is no mesh and Tractor makes no Fittings child. This test has
        // to cover each option drawn below, or a tractor having only a new option would lose it.
        if (look.Exhausts < 2 && !look.FrontWeights && !look.LightBar) return null;
        // The key lists what the builder reads from the look. Paint and size are left out because
        // neither changes this mesh, so tractors that differ only in those share it.
        return Cached($"tractor-extras:{look.Exhausts}:{look.FrontWeights}:{look.LightBar}:{look.Trim}", () =>
        {
            var b = new MeshBuilder { SkipBottoms = true };
            var dark = Palette.DarkSteel;
            if (look.Exhausts > 1)
            {
                // The body's own exhaust mirrored to the other side, with the same pipe and cap
                // sizes.
                b.Cylinder(V(-0.32f, 1.6f, 1.45f), 0.055f, 0.95f, 8, dark);
                b.Cylinder(V(-0.32f, 2.52f, 1.45f), 0.075f, 0.06f, 8, Palette.Chrome);
            }
            // Five plates centred at x = -0.4 to 0.4 in steps of 0.2; at 0.17 m wide they leave 3
            // cm between neighbours.
            if (look.FrontWeights)
                for (int i = 0; i < 5; i++) b.Box(V(-0.4f + i * 0.2f, 0.78f, 2.16f), V(0.17f, 0.42f, 0.3f), look.Trim);
            if (look.LightBar)
            {
                b.Box(V(0, 3.02f, 0.05f), V(1.3f, 0.08f, 0.12f), dark);
                // Four lamps from x = -0.45 to 0.45. Their fronts are at z = 0.135 against the
                // bar's 0.11, so they stand out from it.
                for (int i = 0; i < 4; i++) b.Box(V(-0.45f + i * 0.3f, 3.02f, 0.12f), V(0.16f, 0.07f, 0.03f), Palette.Lamp);
            }
            return b.Build("TractorFittings");
        });
    }

    /// <summary>
    /// Modelled at unit size, to be stretched by the caller. The mudguards and axles below are
    /// placed for the wheel positions in Tractor, so moving an axle there means moving these too.
    /// </summary>
    static Mesh TractorBody(Color32 c) => Cached($"tractor-body:{c}", () =>
    {
        var b = new MeshBuilder { SkipBottoms = true };
        var dark = Palette.DarkSteel;
        b.Box(V(0, 0.72f, 0.25f), V(0.8f, 0.45f, 3.2f), dark);                       // chassis
        b.Box(V(0, 1.22f, 1.1f), V(0.96f, 0.78f, 1.7f), c, c.Scaled(1.1f), c);        // bonnet
        b.Box(V(0, 1.63f, 1.1f), V(0.86f, 0.06f, 1.6f), c.Scaled(1.12f));             // bonnet top crease
        b.Box(V(0, 1.18f, 1.97f), V(0.78f, 0.62f, 0.06f), dark);                      // grille
        // Bars at heights 0.96, 1.10, 1.24 and 1.38, inside the grille's 0.87 to 1.49 and 1.5 cm
        // in front of it.
        for (int i = 0; i < 4; i++) b.Box(V(0, 0.96f + i * 0.14f, 2.0f), V(0.7f, 0.04f, 0.03f), Palette.Chrome);
        b.Box(V(-0.36f, 1.46f, 1.99f), V(0.16f, 0.1f, 0.05f), Palette.Lamp);
        b.Box(V(0.36f, 1.46f, 1.99f), V(0.16f, 0.1f, 0.05f), Palette.Lamp);
        b.Box(V(0, 0.55f, 2.0f), V(0.9f, 0.2f, 0.22f), dark);                         // front weight
        // The loop value is only a sign that mirrors each part to the left and right. The rear
        // guard's underside is at 1.625 and the front one's at 1.035, which clears the classic
        // wheels, whose tops are at 1.6 and 1.0. A look with larger radii needs a taller Size to
        // keep that clearance.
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
        // The wider cap starts 3 cm below the pipe's end at 2.55, so the two overlap without a
        // seam.
        b.Cylinder(V(0.32f, 2.52f, 1.45f), 0.075f, 0.06f, 8, Palette.Chrome);
        b.Box(V(0, 0.62f, -1.62f), V(0.5f, 0.2f, 0.3f), dark);                        // hitch
        b.Box(V(-0.25f, 0.45f, -1.78f), V(0.08f, 0.35f, 0.08f), dark);
        b.Box(V(0.25f, 0.45f, -1.78f), V(0.08f, 0.35f, 0.08f), dark);
        return b.Build("TractorBody");
    });

    /// <summary>
    /// Solid parts only: a mesh has one material here, and the glass needs the see-through one. Z
    /// is measured from the cab's origin, which Tractor sets 0.7 m behind the root's.
    /// </summary>
    static Mesh TractorCab(Color32 c) => Cached($"tractor-cab:{c}", () =>
    {
        var b = new MeshBuilder { SkipBottoms = true };
        b.Box(V(0, 1.3f, 0), V(1.2f, 0.5f, 1.5f), c);                                 // cab floor box
        b.Box(V(0, 1.62f, -0.25f), V(0.6f, 0.14f, 0.5f), Palette.Seat);               // seat
        b.Box(V(0, 1.95f, -0.5f), V(0.56f, 0.56f, 0.12f), Palette.Seat);
        // The column ends at height 2.0, just under the steering wheel that Tractor hangs at 2.05
        // with the same z of 0.55.
        b.Box(V(0, 1.75f, 0.55f), V(0.12f, 0.5f, 0.12f), Palette.DarkSteel);          // steering column
        // Pillars, then glass set just inside them.
        foreach (var (x, z) in new[] { (-0.58f, -0.72f), (0.58f, -0.72f), (-0.58f, 0.72f), (0.58f, 0.72f) })
            b.Box(V(x, 2.2f, z), V(0.08f, 1.3f, 0.08f), Palette.DarkSteel);
        // The glass is its own see-through part (TractorCabGlass).
        b.Box(V(0, 2.9f, 0), V(1.36f, 0.12f, 1.66f), c, Palette.Trim, c);             // roof
        b.Box(V(-0.45f, 2.98f, 0.7f), V(0.14f, 0.06f, 0.1f), Palette.MachineYellow);  // beacon lamps
        b.Box(V(0.45f, 2.98f, 0.7f), V(0.14f, 0.06f, 0.1f), Palette.MachineYellow);
        b.Box(V(-0.7f, 2.35f, 0.6f), V(0.2f, 0.12f, 0.03f), Palette.DarkSteel);       // mirrors
        b.Box(V(0.7f, 2.35f, 0.6f), V(0.2f, 0.12f, 0.03f), Palette.DarkSteel);
        return b.Build("TractorCab");
    });

    // The small tractor's open seat under a roll bar with a sun roof.
    static Mesh TractorRollBar(Color32 c) => Cached($"tractor-rollbar:{c}", () =>
    {
        // Seat and column repeat the closed cab's numbers, because Tractor puts the DriverSeat
        // node and the steering wheel at one fixed place for all cabs. Change them together.
        var b = new MeshBuilder { SkipBottoms = true };
        b.Box(V(0, 1.3f, 0), V(1.1f, 0.5f, 1.3f), c);
        b.Box(V(0, 1.62f, -0.25f), V(0.6f, 0.14f, 0.5f), Palette.Seat);
        b.Box(V(0, 1.95f, -0.5f), V(0.56f, 0.56f, 0.12f), Palette.Seat);
        b.Box(V(0, 1.75f, 0.55f), V(0.12f, 0.5f, 0.12f), Palette.DarkSteel);
        foreach (float x in new[] { -0.55f, 0.55f })
            b.Box(V(x, 2.2f, -0.6f), V(0.1f, 1.4f, 0.1f), Palette.DarkSteel);
        // The bar joins the two posts at 2.9, where they end; the sun roof just above starts over
        // it and reaches forward to z = 0.25.
        b.Box(V(0, 2.9f, -0.6f), V(1.2f, 0.1f, 0.1f), Palette.DarkSteel);
        b.Box(V(0, 2.95f, -0.2f), V(1.2f, 0.06f, 0.9f), Palette.Trim);
        return b.Build("TractorRollBar");
    });

    // The big tractors' square cab: glass all round, a flat roof in the trim colour, steps up the side.
    static Mesh TractorWideCab(Color32 c, Color32 trim) => Cached($"tractor-widecab:{c}:{trim}", () =>
    {
        // Unlike the other cabs this one also takes the trim colour, for its pillars and roof, so
        // the trim is part of the key.
        var b = new MeshBuilder { SkipBottoms = true };
        b.Box(V(0, 1.3f, 0), V(1.3f, 0.5f, 1.6f), c);
        b.Box(V(0, 1.62f, -0.25f), V(0.6f, 0.14f, 0.5f), Palette.Seat);
        b.Box(V(0, 1.95f, -0.5f), V(0.56f, 0.56f, 0.12f), Palette.Seat);
        b.Box(V(0, 1.75f, 0.55f), V(0.12f, 0.5f, 0.12f), Palette.DarkSteel);
        foreach (var (x, z) in new[] { (-0.63f, -0.78f), (0.63f, -0.78f), (-0.63f, 0.78f), (0.63f, 0.78f) })
            b.Box(V(x, 2.25f, z), V(0.1f, 1.4f, 0.1f), trim);
        // The glass is its own see-through part (TractorWideCabGlass).
        b.Box(V(0, 2.98f, 0), V(1.5f, 0.16f, 1.8f), trim);
        // Three steps at heights 0.6, 0.9 and 1.2, on the left side only. Their inner edges sink
        // into the floor box, whose side is at x = -0.65.
        for (int i = 0; i < 3; i++) b.Box(V(-0.72f, 0.6f + i * 0.3f, 0.3f), V(0.25f, 0.04f, 0.3f), Palette.DarkSteel);
        b.Box(V(-0.78f, 2.4f, 0.7f), V(0.22f, 0.14f, 0.03f), Palette.DarkSteel);
        b.Box(V(0.78f, 2.4f, 0.7f), V(0.22f, 0.14f, 0.03f), Palette.DarkSteel);
        return b.Build("TractorWideCab");
    });

    /// <summary>
    /// No colour is involved, so closed cabs of every paint share this mesh. Its coordinates are
    /// those of TractorCab, and moving a pillar there means moving the panes here.
    /// </summary>
    static Mesh TractorCabGlass() => Cached("tractor-cab-glass", () =>
    {
        var b = new MeshBuilder();
        // The pane reaches x = 0.55 on either side and the pillars begin at 0.54, so its edges are
        // hidden inside them.
        b.Box(V(0, 2.2f, 0.71f), V(1.1f, 1.2f, 0.04f), Palette.Glass);
        b.Box(V(0, 2.3f, -0.71f), V(1.1f, 1.0f, 0.04f), Palette.Glass);
        b.Box(V(-0.57f, 2.25f, 0), V(0.04f, 1.1f, 1.36f), Palette.Glass);
        b.Box(V(0.57f, 2.25f, 0), V(0.04f, 1.1f, 1.36f), Palette.Glass);
        return b.Build("TractorCabGlass");
    });

    static Mesh TractorWideCabGlass() => Cached("tractor-widecab-glass", () =>
    {
        var b = new MeshBuilder();
        // The front pane runs from 1.6 to 2.9, where the roof's underside lies. The rear one
        // starts higher, at 1.7, and ends at the same height.
        b.Box(V(0, 2.25f, 0.77f), V(1.2f, 1.3f, 0.04f), Palette.Glass);
        b.Box(V(0, 2.3f, -0.77f), V(1.2f, 1.2f, 0.04f), Palette.Glass);
        b.Box(V(-0.62f, 2.25f, 0), V(0.04f, 1.3f, 1.5f), Palette.Glass);
        b.Box(V(0.62f, 2.25f, 0), V(0.04f, 1.3f, 1.5f), Palette.Glass);
        return b.Build("TractorWideCabGlass");
    });

    /// <summary>
    /// The panes run from 3.0 to 4.2, between the cab floor's top at 2.95 and the roof's underside
    /// at 4.23.
    /// </summary>
    static Mesh HarvesterCabGlass() => Cached("harvester-cab-glass", () =>
    {
        var b = new MeshBuilder();
        b.Box(V(0, 3.6f, 0.73f), V(1.4f, 1.2f, 0.04f), Palette.Glass);
        b.Box(V(0, 3.6f, -0.73f), V(1.4f, 1.2f, 0.04f), Palette.Glass);
        b.Box(V(-0.72f, 3.6f, 0), V(0.04f, 1.2f, 1.4f), Palette.Glass);
        b.Box(V(0.72f, 3.6f, 0), V(0.04f, 1.2f, 1.4f), Palette.Glass);
        return b.Build("HarvesterCabGlass");
    });

    /// <summary>
    /// Cab glass: tinted and partly see-through, drawn after the solid parts so the driver shows inside. One
    /// shared material for every cab keeps the see-through pass to a draw per cab.
    /// </summary>
    public static readonly Material CabGlass = new("CabGlass") { Color = new Color32(255, 255, 255, 96), Transparent = true };

    /// <summary>
    /// A child with no offset, so glass meshes are written in the cab's coordinates and stretch
    /// with the cab. It goes through Draw and not Part, so it gets no simplified far mesh. The
    /// material is shared: changing it through one cab tints the glass of all.
    /// </summary>
    static SceneObject GlassPart(SceneObject cab, Mesh glass)
    {
        var o = Node(cab, "CabGlass", Vector3.Zero);
        Draw(o, glass).Material = CabGlass;
        return o;
    }

    /// <summary>The body of a vehicle, casting a shadow <paramref name="shadowRadius"/> metres round.</summary>
    static SceneObject Body(SceneObject root, Mesh mesh, float shadowRadius)
    {
        // Part has no shadow settings, so they are set afterwards on the renderer it has just
        // added; that renderer is why the lookup below cannot come back null.
        var body = Part(root, "Body", mesh, Vector3.Zero);
        var r = body.GetComponent<MeshRenderer>()!;
        r.CastShadow = true;
        r.ShadowRadius = shadowRadius;
        return body;
    }

    /// <summary>A steering wheel in a cab, its top tipped <paramref name="tiltDegrees"/> about the cab's X axis.</summary>
    static SceneObject SteeringWheel(SceneObject cab, Vector3 at, float tiltDegrees)
    {
        var o = Node(cab, "SteeringWheel", at);
        // The wheel mesh lies flat with its axle along Y. A negative tilt leans the axle back
        // towards the seat, which is at a lower z.
        o.Transform.LocalRotation = MathUtil.Euler(tiltDegrees, 0, 0);
        Draw(o, SteeringWheelMesh(), far: Nothing);
        return o;
    }

    static Mesh SteeringWheelMesh() => Cached("steering-wheel", () =>
    {
        var b = new MeshBuilder { SkipBottoms = true };
        for (int i = 0; i < 10; i++)
        {
            // Ten straight pieces, 36 degrees apart, make the rim. At 0.17 m from the centre a
            // ten-sided ring needs sides of 2 x 0.17 x tan 18 = 0.11 m, which is the length of
            // each box.
            float a = i * 36f;
            // Turning the frame about Y swings the same box round the ring. The Pop must follow in
            // each pass, or the turns would add up and carry on into the spokes.
            b.Push(Vector3.Zero, V(0, a, 0));
            b.Box(V(0, 0, 0.17f), V(0.11f, 0.035f, 0.035f), Palette.Seat);
            b.Pop();
        }
        b.Box(Vector3.Zero, V(0.3f, 0.03f, 0.03f), Palette.Seat);
        b.Cylinder(V(0, -0.02f, 0), 0.04f, 0.05f, 6, Palette.DarkSteel);
        return b.Build("SteeringWheel");
    });

    // ------------------------------------------------------------------ harvester

    /// <summary>How one combine of the range looks: its size, its paint and accent, its header's width and its wheels.</summary>
    public sealed record HarvesterLook(Color32 Paint, Color32 Accent, Vector3 Size, float HeaderWidth, bool DualFront = false, bool TallTank = false)
    {
        /// <summary>The green combine with a 5.4 m cut every farm starts with.</summary>
        public static readonly HarvesterLook Field = new(Palette.HarvesterGreen, Palette.MachineYellow, Vector3.One, 6.0f);
    }

    /// <summary>
    /// The standard look; its Size is one on each axis, so its offsets are the plain numbers in the
    /// method below.
    /// </summary>
    public static SceneObject Harvester(Vector3 position, float yawDegrees = 0, SceneObject? parent = null) =>
        Harvester(HarvesterLook.Field, position, yawDegrees, parent);

    /// <summary>
    /// Follows the tractor's pattern: At places children of the root, and plain V offsets serve
    /// children of parts that carry the scale themselves. The header is scaled on two axes only,
    /// and the wheels are built at their scaled size.
    /// </summary>
    public static SceneObject Harvester(HarvesterLook look, Vector3 position, float yawDegrees = 0, SceneObject? parent = null)
    {
        var c = look.Paint;
        var k = look.Size;
        Vector3 At(float x, float y, float z) => new(x * k.X, y * k.Y, z * k.Z);
        var root = Root("Harvester", position, yawDegrees, parent);
        // The paint, the accent and the tank's height each change the body mesh, so all three go
        // into its key; the size does not.
        var body = Body(root, HarvesterBody(c, look.Accent, look.TallTank), 3.6f * k.Z);
        body.Transform.LocalScale = k;
        var cab = Part(root, "Cab", HarvesterCab(c), At(0, 0, 2.0f));
        cab.Transform.LocalScale = k;
        GlassPart(cab, HarvesterCabGlass());
        Node(cab, "DriverSeat", V(0, 3.05f, 0));
        SteeringWheel(cab, V(0, 3.3f, 0.6f), -55);
        // The header keeps its real width, whatever the body's size: the width is what it cuts.
        var header = Part(root, "Header", HarvesterHeader(look.HeaderWidth, c, look.Accent), new Vector3(0, 0, 4.2f * k.Z));
        // X stays at 1 because the mesh is already built to the header's width. The reel is a
        // child and takes on the same scale, so it keeps matching the table.
        header.Transform.LocalScale = new Vector3(1, k.Y, k.Z);
        // The reel is its own object, with its axle along X through its own origin, so turning the
        // object spins it in place.
        Part(header, "Reel", HarvesterReel(look.HeaderWidth, look.Accent), V(0, 1.25f, 0.25f)).AddComponent<ReelTurner>();
        // The origin is the auger's inner end at the tank, and the tube runs out along -X from
        // there, so turning this object swings the whole pipe about that end.
        var auger = Part(root, "Auger", HarvesterAuger(c), At(-1.45f, 3.3f, -0.4f));
        auger.Transform.LocalScale = k;
        // In the auger's frame, at the far end of the 4.2 m tube, so it follows the pipe however
        // it is turned. Straight out at unit size it is 5.65 m left of the root.
        Node(auger, "Spout", V(-4.2f, -0.1f, 0));
        var wheels = Node(root, "Wheels", Vector3.Zero);
        // Radii follow the machine's height and tyre widths its width. The wheels stay round, the
        // guards above keep their clearance, and each distinct size gets its own cached mesh.
        float bigR = 0.95f * k.Y, smallR = 0.6f * k.Y;
        var big = Wheel(bigR, 0.7f * k.X, look.Accent);
        var small = Wheel(smallR, 0.42f * k.X, look.Accent);
        WheelPart(wheels, "WheelFL", big, V(-1.35f * k.X, bigR, 1.6f * k.Z));
        WheelPart(wheels, "WheelFR", big, V(1.35f * k.X, bigR, 1.6f * k.Z));
        WheelPart(wheels, "WheelRL", small, V(-1.2f * k.X, smallR, -2.4f * k.Z));
        WheelPart(wheels, "WheelRR", small, V(1.2f * k.X, smallR, -2.4f * k.Z));
        if (look.DualFront)
        {
            // The 0.74 is the 0.7 tyre width plus a 4 cm gap, so the second pair sits 2.09 out at
            // unit size and scales with the width.
            float outer = (1.35f + 0.74f) * k.X;
            WheelPart(wheels, "WheelFL2", big, V(-outer, bigR, 1.6f * k.Z));
            WheelPart(wheels, "WheelFR2", big, V(outer, bigR, 1.6f * k.Z));
        }
        // The same point as the header's origin, measured forward from the root.
        Node(root, "FrontMount", At(0, 0.8f, 4.2f));
        Node(root, "RearMount", At(0, 0.8f, -3.2f));
        // At the rear face of the straw hood, which ends at z = -3.3.
        Node(root, "Chaff", At(0, 1.4f, -3.3f));
        Node(root, "Exhaust", At(0.7f, 3.75f, -2.3f));
        Node(root, "CameraTarget", At(0, 2.5f, 0));
        return root;
    }

    static Mesh HarvesterBody(Color32 c, Color32 accent, bool tallTank) => Cached($"harvester-body:{c}:{accent}:{tallTank}", () =>
    {
        var b = new MeshBuilder { SkipBottoms = true };
        var dark = Palette.DarkSteel;
        b.Box(V(0, 1.1f, -0.4f), V(2.0f, 1.0f, 5.2f), dark);                          // chassis
        b.Box(V(0, 2.2f, -0.6f), V(2.4f, 1.5f, 4.6f), c, c.Scaled(1.1f), c);          // main body
        // The tank grows upwards from the body's top at 2.95, hence half its height in the centre.
        // Its top is at 3.75, or 4.25 when tall.
        float tank = tallTank ? 1.3f : 0.8f;
        b.Box(V(0, 2.95f + tank / 2, -0.2f), V(2.2f, tank, 2.6f), c.Scaled(1.05f));   // grain tank
        // A thin slab whose underside lies exactly on the tank's top: for a height of 0.8 its
        // centre is 3.78 and its underside 3.75.
        b.Box(V(0, 2.98f + tank, -0.2f), V(1.9f, 0.06f, 2.3f), Palette.Grain);        // grain showing in it
        if (tallTank)
            foreach (float x in new[] { -1f, 1f }) b.Box(V(x * 1.12f, 3.9f, -0.2f), V(0.06f, 0.5f, 2.62f), accent); // tank extensions
        b.Box(V(0, 1.75f, -3.0f), V(2.1f, 1.3f, 0.6f), c.Scaled(0.9f));               // straw hood
        b.Box(V(0, 1.2f, -3.32f), V(1.6f, 0.5f, 0.1f), dark);
        // Mirrored by sign. The guard's underside is at 1.96 and the front wheel's top at 1.9;
        // both scale with the height, so the gap stays open at any size.
        foreach (float x in new[] { -1f, 1f })
        {
            b.Box(V(x * 1.22f, 2.05f, -0.6f), V(0.04f, 0.1f, 4.4f), accent);            // stripe
            b.Box(V(x * 1.35f, 2.0f, 1.6f), V(0.8f, 0.08f, 1.9f), c);                   // wheel guard
        }
        b.Cylinder(V(0.7f, 2.9f, -2.3f), 0.08f, 1.6f, 8, dark);                        // exhaust
        b.Box(V(-0.9f, 2.9f, -1.9f), V(0.5f, 0.4f, 0.5f), dark);                      // engine grille
        // Reaches forward to z = 3.7, into the header's back wall, which spans 3.5 to 3.7 in the
        // root's frame, so the two look joined.
        b.Box(V(0, 1.55f, 3.1f), V(1.3f, 0.7f, 1.2f), dark);                          // feeder house
        return b.Build("HarvesterBody");
    });

    /// <summary>
    /// Heights are measured from the ground as in the tractor cabs. The steering wheel hangs on the
    /// cab as a separate child, since this mesh has no column for it.
    /// </summary>
    static Mesh HarvesterCab(Color32 c) => Cached($"harvester-cab:{c}", () =>
    {
        var b = new MeshBuilder { SkipBottoms = true };
        b.Box(V(0, 2.75f, 0), V(1.5f, 0.4f, 1.5f), c);
        b.Box(V(0, 3.0f, -0.3f), V(0.6f, 0.12f, 0.5f), Palette.Seat);
        foreach (var (x, z) in new[] { (-0.72f, -0.72f), (0.72f, -0.72f), (-0.72f, 0.72f), (0.72f, 0.72f) })
            b.Box(V(x, 3.6f, z), V(0.08f, 1.3f, 0.08f), Palette.DarkSteel);
        b.Box(V(0, 4.3f, 0), V(1.7f, 0.14f, 1.8f), Palette.Trim);
        b.Box(V(-0.6f, 4.4f, 0.8f), V(0.16f, 0.08f, 0.1f), Palette.Lamp);
        b.Box(V(0.6f, 4.4f, 0.8f), V(0.16f, 0.08f, 0.1f), Palette.Lamp);
        return b.Build("HarvesterCab");
    });

    // A header as wide as it cuts (plus its side plates), in the machine's paint with accent plates and auger.
    static Mesh HarvesterHeader(float cut, Color32 c, Color32 y) => Cached($"harvester-header:{cut}:{c}:{y}", () =>
    {
        var b = new MeshBuilder { SkipBottoms = true };
        // The table is 0.2 m wider than the cut to leave room for the side plates, which are
        // centred on its ends: a cut of 6 gives w = 6.2 and plates at -3.1 and 3.1.
        float w = cut + 0.2f, half = w / 2;
        b.Box(V(0, 0.55f, 0), V(w, 0.5f, 1.4f), c);                                   // table
        b.Box(V(0, 0.35f, 0.7f), V(w, 0.1f, 0.3f), Palette.DarkSteel);                // cutter bar
        b.Box(V(0, 1.0f, -0.6f), V(w, 0.9f, 0.2f), c);                                // back wall
        b.Box(V(-half, 0.9f, 0), V(0.1f, 1.0f, 1.5f), y);                             // side plates
        b.Box(V(half, 0.9f, 0), V(0.1f, 1.0f, 1.5f), y);
        // Teeth stand every 0.5 m on both sides of the middle one. A cut of 6 gives 12 / 2 = 6, so
        // 13 teeth from -3 to 3; one of 5.4 rounds down to 10 / 2 = 5, so 11 teeth from -2.5 to
        // 2.5.
        int teeth = (int)(cut / 0.5f) / 2;
        for (int i = -teeth; i <= teeth; i++) b.Cone(V(i * 0.5f, 0.35f, 0.85f), 0.08f, 0.01f, 4, Palette.Chrome);
        // Shorter than the table by 0.3 m, so it ends inside the side plates.
        b.CylinderX(V(0, 0.75f, -0.2f), 0.22f, w - 0.3f, 8, y);                       // auger
        return b.Build("HarvesterHeader");
    });

    static Mesh HarvesterReel(float cut, Color32 y) => Cached($"harvester-reel:{cut}:{y}", () =>
    {
        var b = new MeshBuilder { SkipBottoms = true };
        b.CylinderX(Vector3.Zero, 0.08f, cut, 6, Palette.DarkSteel);
        // The outer spokes sit a little in from the ends of the bars: for a cut of 6 at 2.66,
        // where the bars end at 2.95.
        float arm = cut * 0.444f;
        for (int i = 0; i < 6; i++)
        {
            // Six bars at 60 degree steps about X. Each pass draws one bar 0.55 out and the three
            // spokes that reach it from the axle, then restores the frame for the next.
            b.Push(Vector3.Zero, V(i * 60f, 0, 0));
            b.Box(V(0, 0.55f, 0), V(cut - 0.1f, 0.06f, 0.06f), y);
            foreach (float x in new[] { -arm, 0f, arm }) b.Box(V(x, 0.28f, 0), V(0.05f, 0.55f, 0.05f), y);
            b.Pop();
        }
        return b.Build("HarvesterReel");
    });

    static Mesh HarvesterAuger(Color32 c) => Cached($"harvester-auger:{c}", () =>
    {
        var b = new MeshBuilder { SkipBottoms = true };
        // The tube is centred at -2.1 and 4.2 long, so it starts exactly at the origin, which is
        // the pivot.
        b.CylinderX(V(-2.1f, 0, 0), 0.18f, 4.2f, 8, c);
        // The spout hangs at the outer end, narrowing from 0.2 at the tube's axis to 0.12 at its
        // mouth 0.35 lower.
        b.Frustum(V(-4.2f, -0.35f, 0), 0.12f, 0.2f, 0.35f, 8, Palette.DarkSteel);
        return b.Build("HarvesterAuger");
    });

    // ------------------------------------------------------------------ tanker truck

    public static SceneObject TankerTruck(Vector3 position, float yawDegrees = 0, SceneObject? parent = null)
    {
        // The truck comes in one size, so offsets are plain metres and no part is scaled.
        var root = Root("TankerTruck", position, yawDegrees, parent);
        Body(root, TankerBody(), 3.4f);
        var cab = Part(root, "Cab", TruckCab(Palette.TruckBlue), V(0, 0, 2.6f));
        GlassPart(cab, TruckCabGlass());
        // The driver sits on the left; the steering wheel below uses the same x, and so does the
        // left seat back in TruckCab.
        Node(cab, "DriverSeat", V(-0.45f, 1.8f, 0.05f));
        SteeringWheel(cab, V(-0.45f, 2.05f, 0.55f), -60);
        var wheels = Node(root, "Wheels", Vector3.Zero);
        // All six wheels share one mesh, and their height of 0.52 repeats this radius; change both
        // together.
        var w = Wheel(0.52f, 0.36f, Palette.Chrome);
        WheelPart(wheels, "WheelFL", w, V(-1.05f, 0.52f, 2.7f));
        WheelPart(wheels, "WheelFR", w, V(1.05f, 0.52f, 2.7f));
        WheelPart(wheels, "WheelRL", w, V(-1.05f, 0.52f, -1.3f));
        WheelPart(wheels, "WheelRR", w, V(1.05f, 0.52f, -1.3f));
        // Here the 2 marks a second rear axle behind the first, where on a tractor it marks an
        // outer wheel on the same axle.
        WheelPart(wheels, "WheelRL2", w, V(-1.05f, 0.52f, -2.5f));
        WheelPart(wheels, "WheelRR2", w, V(1.05f, 0.52f, -2.5f));
        // Neither this truck nor the pickup has a FrontMount, so code that hitches to the front
        // must cope with its absence.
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
        // Three bands at z = -2.8, -1.0 and 0.8, even about the tank's middle. They are 3 cm
        // larger in radius, so they stand out from its skin.
        for (int i = 0; i < 3; i++) b.CylinderZ(V(0, 1.85f, -2.8f + i * 1.8f), 1.03f, 0.12f, 14, Palette.SteelGrey);
        b.Cylinder(V(0, 2.8f, -1.0f), 0.3f, 0.14f, 10, Palette.SteelGrey);            // hatch
        b.Box(V(0, 2.9f, -1.0f), V(0.5f, 0.05f, 3.8f), Palette.DarkSteel);            // walkway
        b.CylinderZ(V(0, 1.2f, -3.45f), 0.12f, 0.3f, 8, Palette.DarkSteel);           // outlet
        foreach (float x in new[] { -1f, 1f })
        {
            // One guard spans both rear axles, at -1.3 and -2.5. Its underside at 1.06 is only 2
            // cm above the tyres.
            b.Box(V(x * 1.05f, 1.1f, -1.9f), V(0.42f, 0.08f, 1.9f), Palette.DarkSteel); // mudguards
            b.Box(V(x * 0.85f, 0.8f, -3.45f), V(0.24f, 0.12f, 0.05f), Palette.TailLamp);
        }
        return b.Build("TankerBody");
    });

    static Mesh TruckCab(Color32 c) => Cached($"truck-cab:{c}", () =>
    {
        var b = new MeshBuilder { SkipBottoms = true };
        // The box ends at 2.1, which is where the panes in TruckCabGlass begin; the roof's
        // underside at 2.9 is where they stop.
        b.Box(V(0, 1.4f, 0), V(2.2f, 1.4f, 1.7f), c, c.Scaled(1.1f), c);            // up to the waist of the windows
        b.Box(V(-0.45f, 2.4f, -0.3f), V(0.56f, 0.6f, 0.12f), Palette.Seat);            // seat backs
        b.Box(V(0.45f, 2.4f, -0.3f), V(0.56f, 0.6f, 0.12f), Palette.Seat);
        b.Box(V(0, 2.16f, 0.52f), V(1.9f, 0.12f, 0.2f), Palette.DarkSteel);           // dashboard
        // Pillars and roof; the glass between them is its own see-through part (TruckCabGlass).
        foreach (var (x, z) in new[] { (-1.01f, -0.8f), (1.01f, -0.8f), (-1.01f, 0.6f), (1.01f, 0.6f) })
            b.Box(V(x, 2.5f, z), V(0.08f, 0.8f, 0.1f), c);
        b.Box(V(0, 2.95f, -0.1f), V(2.14f, 0.1f, 1.56f), c, c.Scaled(1.08f), c);       // roof
        b.Box(V(0, 1.1f, 0.87f), V(2.24f, 0.35f, 0.12f), Palette.DarkSteel);          // bumper
        b.Box(V(0, 1.6f, 0.86f), V(1.2f, 0.5f, 0.04f), Palette.Chrome);               // grille
        b.Box(V(-0.85f, 1.55f, 0.86f), V(0.3f, 0.16f, 0.05f), Palette.Lamp);
        b.Box(V(0.85f, 1.55f, 0.86f), V(0.3f, 0.16f, 0.05f), Palette.Lamp);
        b.Box(V(-1.2f, 2.4f, 0.5f), V(0.08f, 0.3f, 0.16f), Palette.DarkSteel);
        b.Box(V(1.2f, 2.4f, 0.5f), V(0.08f, 0.3f, 0.16f), Palette.DarkSteel);
        return b.Build("TruckCab");
    });

    static Mesh TruckCabGlass() => Cached("truck-cab-glass", () =>
    {
        var b = new MeshBuilder();
        // The windscreen is 1.94 wide, exactly the space between the inner edges of the pillars,
        // at 0.97 on either side.
        b.Box(V(0, 2.5f, 0.62f), V(1.94f, 0.8f, 0.04f), Palette.Glass);               // windscreen
        b.Box(V(0, 2.5f, -0.82f), V(1.94f, 0.8f, 0.04f), Palette.Glass);
        b.Box(V(-1.03f, 2.5f, -0.1f), V(0.04f, 0.8f, 1.3f), Palette.Glass);
        b.Box(V(1.03f, 2.5f, -0.1f), V(0.04f, 0.8f, 1.3f), Palette.Glass);
        return b.Build("TruckCabGlass");
    });

    // ------------------------------------------------------------------ pickup

    public static SceneObject Pickup(Vector3 position, float yawDegrees = 0, Color32? paint = null, SceneObject? parent = null)
    {
        var c = paint ?? Palette.PickupWhite;
        var root = Root("Pickup", position, yawDegrees, parent);
        Body(root, PickupBody(c), 2.4f);
        // An empty node, because the cab's solid parts belong to the body mesh. It only gives the
        // glass, seat and steering wheel a common parent, and it is 0.3 m ahead of the root.
        var cab = Node(root, "Cab", V(0, 0, 0.3f));
        GlassPart(cab, PickupCabGlass());
        Node(cab, "DriverSeat", V(-0.4f, 0.8f, -0.05f));
        SteeringWheel(cab, V(-0.4f, 1.12f, 0.5f), -65);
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
        // Covers the cab's solid shell as well as the bed. Its z values are in the body's frame,
        // so they are 0.3 larger than the matching ones in the cab's.
        b.Box(V(0, 0.72f, 0.05f), V(1.8f, 0.55f, 4.9f), c, c.Scaled(1.05f), Palette.DarkSteel);  // lower body
        b.Box(V(0, 1.09f, 0.15f), V(1.7f, 0.2f, 1.9f), c);                            // doors up to the windows
        b.Box(V(0, 1.2f, 0.98f), V(1.6f, 0.12f, 0.22f), Palette.DarkSteel);           // dashboard
        b.Box(V(0, 1.22f, -0.2f), V(1.5f, 0.36f, 0.12f), Palette.Seat);               // bench back
        // Pillars and roof; the glass between them is its own see-through part (PickupCabGlass).
        foreach (var (x, z) in new[] { (-0.81f, -0.76f), (0.81f, -0.76f), (-0.81f, 1.06f), (0.81f, 1.06f) })
            b.Box(V(x, 1.49f, z), V(0.08f, 0.62f, 0.08f), c);
        b.Box(V(0, 1.83f, 0.15f), V(1.7f, 0.08f, 1.9f), c, c.Scaled(1.08f), c);        // roof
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

    static Mesh PickupCabGlass() => Cached("pickup-cab-glass", () =>
    {
        var b = new MeshBuilder();
        // In the cab's own space, which sits 0.3 m ahead of the body's.
        b.Box(V(0, 1.49f, 0.76f), V(1.56f, 0.6f, 0.04f), Palette.Glass);              // windscreen
        // The rear pillars stand at -0.76 in the body's frame, which is -1.06 here; the front ones
        // at 1.06 become 0.76. Panes run from 1.19 to 1.79, from the doors' top to the roof's
        // underside.
        b.Box(V(0, 1.49f, -1.06f), V(1.56f, 0.6f, 0.04f), Palette.Glass);
        b.Box(V(-0.83f, 1.49f, -0.15f), V(0.04f, 0.6f, 1.76f), Palette.Glass);
        b.Box(V(0.83f, 1.49f, -0.15f), V(0.04f, 0.6f, 1.76f), Palette.Glass);
        return b.Build("PickupCabGlass");
    });

    // ------------------------------------------------------------------ drone

    /// <summary>How one drone of the range looks: how many arms, how far they reach, and its shell's colours.</summary>
    public sealed record DroneLook(int Arms, float Reach, Color32 Shell, Color32 Accent)
    {
        /// <summary>The small white four-arm drone every farm starts with.</summary>
        public static readonly DroneLook Quad = new(4, 0.424f, Palette.PickupWhite, Palette.DarkSteel);
    }

    /// <summary>A camera drone about 0.7 m across, with propellers PropFL, PropFR, PropRL, PropRR and a Camera node.</summary>
    public static SceneObject Drone(Vector3 position, float yawDegrees = 0, SceneObject? parent = null) =>
        Drone(DroneLook.Quad, position, yawDegrees, parent);

    /// <summary>A drone of the range: a quad's propellers are PropFL, PropFR, PropRL, PropRR; bigger frames number theirs Prop1 on.</summary>
    public static SceneObject Drone(DroneLook look, Vector3 position, float yawDegrees = 0, SceneObject? parent = null)
    {
        var root = Root("Drone", position, yawDegrees, parent);
        // The shadow grows with the arms: the quad's reach of 0.424 gives 0.5, and twice that
        // reach gives 1. DroneBody has fixed sizes, so it suits the quad look alone.
        Body(root, look == DroneLook.Quad ? DroneBody() : DroneFrame(look), 0.5f * look.Reach / 0.424f);
        var prop = DronePropeller();
        // Records compare by value, so a separately made look with the quad's four values counts
        // as the quad. A four-arm look that differs in reach or colour takes the other branch and
        // gets Prop1 to Prop4.
        if (look.Arms == 4 && look == DroneLook.Quad)
        {
            // The motors are at 0.3 on each axis, which is 0.424 from the centre, the quad's
            // reach. The propellers sit 1 cm above their tops.
            Part(root, "PropFL", prop, V(-0.3f, 0.1f, 0.3f));
            Part(root, "PropFR", prop, V(0.3f, 0.1f, 0.3f));
            Part(root, "PropRL", prop, V(-0.3f, 0.1f, -0.3f));
            Part(root, "PropRR", prop, V(0.3f, 0.1f, -0.3f));
        }
        else
            for (int i = 0; i < look.Arms; i++)
            {
                // Arms are spread evenly, starting half a step from straight ahead, so none points
                // along +Z in front of the camera. Six arms stand at 30, 90, 150 degrees and so
                // on, turning from +Z towards +X. DroneFrame uses the same angles, and the two
                // must agree for propellers to sit on their motors.
                float a = (i + 0.5f) * 2 * MathF.PI / look.Arms;
                Part(root, "Prop" + (i + 1), prop, V(MathF.Sin(a) * look.Reach, 0.1f, MathF.Cos(a) * look.Reach));
            }
        Node(root, "Camera", V(0, -0.12f, 0.14f));
        Node(root, "Nozzle", V(0, -0.2f, 0));
        return root;
    }

    // The bigger frames: a round hub in the shell colour, arms out to their motors, a tank slung under, skids.
    static Mesh DroneFrame(DroneLook look) => Cached($"drone-frame:{look.Arms}:{look.Reach}:{look.Shell}:{look.Accent}", () =>
    {
        var b = new MeshBuilder();
        // The hub, tank and skids are sized from the reach, so larger frames keep their
        // proportions; motors and arm thickness stay fixed.
        float hub = look.Reach * 0.38f;
        b.Cylinder(V(0, -0.04f, 0), hub, 0.1f, 12, look.Shell);
        b.Cylinder(V(0, 0.06f, 0), hub * 0.7f, 0.04f, 12, look.Accent);
        for (int i = 0; i < look.Arms; i++)
        {
            float deg = (i + 0.5f) * 360f / look.Arms;
            float a = deg * MathF.PI / 180f;
            // The box is long in Z and centred halfway out, so after the yaw it runs from the
            // hub's middle to the motor. With a reach of 0.8 and six arms, the first is turned 30
            // degrees, centred at (0.2, 0.35), with its motor at (0.4, 0.69).
            b.Push(V(MathF.Sin(a) * look.Reach / 2, 0.02f, MathF.Cos(a) * look.Reach / 2), V(0, deg, 0));
            b.Box(Vector3.Zero, V(0.035f, 0.03f, look.Reach), look.Accent);
            b.Pop();
            b.Cylinder(V(MathF.Sin(a) * look.Reach, 0.01f, MathF.Cos(a) * look.Reach), 0.04f, 0.09f, 8, Palette.DarkSteel); // motor
        }
        b.Cylinder(V(0, -0.2f, 0), hub * 0.55f, 0.12f, 10, look.Shell.Scaled(0.85f));                                     // tank
        foreach (float x in new[] { -1f, 1f })
        {
            b.Box(V(x * hub * 0.8f, -0.2f, 0), V(0.02f, 0.16f, 0.02f), Palette.DarkSteel);
            b.Box(V(x * hub * 0.8f, -0.28f, 0), V(0.025f, 0.025f, hub * 2.2f), Palette.DarkSteel);                       // skids
        }
        b.Sphere(V(0, -0.1f, hub * 0.9f), 0.045f, 8, 4, Palette.Seat);                                                     // gimbal camera
        return b.Build("DroneFrame");
    });

    static Mesh DroneBody() => Cached("drone-body", () =>
    {
        var b = new MeshBuilder();
        b.Box(V(0, 0, 0), V(0.24f, 0.09f, 0.32f), Palette.PickupWhite);
        b.Box(V(0, 0.05f, -0.02f), V(0.18f, 0.04f, 0.22f), Palette.DarkSteel);
        b.Box(V(0, 0.0f, 0.17f), V(0.1f, 0.04f, 0.02f), Palette.TailLamp);
        foreach (var (x, z) in new[] { (-1f, 1f), (1f, 1f), (-1f, -1f), (1f, -1f) })
        {
            // Opposite corners lie on one diagonal, so the product of the signs picks the yaw:
            // corners with equal signs take 45 degrees, the others -45.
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

    /// <summary>
    /// The blade is centred on the origin with its shaft along Y, so turning the child about Y
    /// spins it in place. Its largest face is 0.3 x 0.035, about 0.01 square metres and under
    /// DetailArea, so the far mesh that Part makes leaves the blades out.
    /// </summary>
    static Mesh DronePropeller() => Cached("drone-prop", () =>
    {
        var b = new MeshBuilder();
        b.Box(Vector3.Zero, V(0.3f, 0.008f, 0.035f), Palette.DarkSteel);
        b.Cylinder(V(0, -0.01f, 0), 0.015f, 0.025f, 6, Palette.Chrome);
        return b.Build("DronePropeller");
    });
}
