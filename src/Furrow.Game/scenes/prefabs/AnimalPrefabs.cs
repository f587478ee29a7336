/*
 * Builds the farmer, cow, sheep, hen and rooster as trees of named scene objects whose meshes are
 * put together from boxes, spheres and other simple solids. Cow and Sheep describe themselves in a
 * Build4 record and hand it to Quadruped, while Hen and Rooster call Bird with a flag, and both
 * paths add and tune an AnimalGait. Limb meshes are modelled around their own pivot, so joint
 * offsets and mesh measurements must agree for feet to touch the ground. Meshes go through Cached
 * under a string key, which must differ for each shape.
 */
using static Furrow.Game.Scenes.Prefabs.PrefabKit;

namespace Furrow.Game.Scenes.Prefabs;

/// <summary>
/// People and animals, facing +Z with their feet on y = 0. An animal's Body carries the rest of it, so a fall
/// takes the whole animal over (for four legs, Body is the flank it rolls over on, and Torso under it draws): its legs (LegFL, LegFR, LegRL, LegRR; a bird's LegL, LegR) pivot at the hip, the
/// head (Head) sits on a Neck that bows to graze, and a Tail hangs from the rump. Every animal comes with an
/// <see cref="AnimalGait"/> that walks its legs as it is moved and has it graze, look about and swish its tail
/// when it stands. The farmer's limbs (LegL, LegR, ArmL, ArmR) pivot at hip and shoulder for the walk.
/// </summary>
public static class AnimalPrefabs
{
    // ------------------------------------------------------------------ farmer

    public static SceneObject Farmer(Vector3 position, float yawDegrees = 0, SceneObject? parent = null)
    {
        var root = Root("Farmer", position, yawDegrees, parent);
        FarmerLimbs(root);
        // HandR hangs from the root, not from ArmR, so it does not follow the arm's swing. Its
        // height is that of the hand at rest: shoulder 1.38 less 0.6 down the arm gives 0.78.
        Node(root, "HandR", V(0.32f, 0.78f, 0.05f));
        Node(root, "CameraTarget", V(0, 1.5f, 0));
        return root;
    }

    /// <summary>The farmer's body, head and limbs under <paramref name="root"/>, limbs hung from their joints.</summary>
    public static void FarmerLimbs(SceneObject root)
    {
        // The torso mesh is measured from the ground, so it sits at zero, while the head and limb
        // meshes are measured from their joints and need the offsets given here.
        var body = Part(root, "Body", FarmerTorso(), Vector3.Zero);
        var r = body.GetComponent<MeshRenderer>()!; r.CastShadow = true; r.ShadowRadius = 0.45f;
        Part(root, "Head", FarmerHead(), V(0, 1.5f, 0));
        // Both legs share one mesh, which works because it is symmetrical about x = 0. The hip
        // height of 0.85 equals the leg's length, so the soles rest on y = 0.
        var leg = FarmerLeg();
        Part(root, "LegL", leg, V(-0.12f, 0.85f, 0));
        Part(root, "LegR", leg, V(0.12f, 0.85f, 0));
        Part(root, "ArmL", FarmerArm(), V(-0.3f, 1.38f, 0));
        Part(root, "ArmR", FarmerArm(), V(0.3f, 1.38f, 0));
    }

    /// <summary>
    /// Heights here are above the ground, not above the hips. The overalls reach down to 0.8, which
    /// is 0.05 below the hip joints at 0.85, so the tops of the legs stay covered.
    /// </summary>
    internal static Mesh FarmerTorso() => Cached("farmer-torso", () =>
    {
        var b = new MeshBuilder { SkipBottoms = true };
        b.Box(V(0, 1.17f, 0), V(0.5f, 0.56f, 0.28f), Palette.Shirt);
        b.Box(V(0, 1.42f, 0), V(0.36f, 0.06f, 0.24f), Palette.Shirt);                   // shoulders
        b.Box(V(0, 0.95f, 0.005f), V(0.44f, 0.3f, 0.29f), Palette.Overalls);
        b.Box(V(0, 1.08f, 0.005f), V(0.45f, 0.05f, 0.3f), Palette.Boots);                // belt
        b.Box(V(0, 1.2f, 0.13f), V(0.3f, 0.26f, 0.04f), Palette.Overalls);              // bib
        // Details are layered by depth: the bib's front is at 0.15 and the pocket's at 0.157.
        // Faces in one plane would flicker, so keep a small step when moving either.
        b.Box(V(0, 1.22f, 0.152f), V(0.12f, 0.08f, 0.01f), Palette.Overalls.Scaled(0.85f)); // bib pocket
        b.Box(V(-0.12f, 1.33f, 0.14f), V(0.05f, 0.22f, 0.02f), Palette.Overalls);       // straps
        b.Box(V(0.12f, 1.33f, 0.14f), V(0.05f, 0.22f, 0.02f), Palette.Overalls);
        b.Box(V(-0.12f, 1.33f, -0.14f), V(0.05f, 0.22f, 0.02f), Palette.Overalls);
        b.Box(V(0.12f, 1.33f, -0.14f), V(0.05f, 0.22f, 0.02f), Palette.Overalls);
        b.Box(V(-0.12f, 1.3f, 0.162f), V(0.04f, 0.04f, 0.01f), Palette.Beak);            // buttons
        b.Box(V(0.12f, 1.3f, 0.162f), V(0.04f, 0.04f, 0.01f), Palette.Beak);
        return b.Build("FarmerTorso");
    });

    internal static Mesh FarmerHead() => Cached("farmer-head", () =>
    {
        var b = new MeshBuilder { SkipBottoms = true };
        b.Box(V(0, 0.02f, 0), V(0.12f, 0.08f, 0.12f), Palette.Skin);                  // neck
        b.Box(V(0, 0.17f, 0), V(0.26f, 0.26f, 0.26f), Palette.Skin);
        b.Box(V(0, 0.22f, -0.02f), V(0.27f, 0.1f, 0.25f), Palette.Boots);              // hair under the hat
        b.Box(V(-0.135f, 0.16f, 0), V(0.03f, 0.07f, 0.05f), Palette.Skin.Scaled(0.95f)); // ears
        b.Box(V(0.135f, 0.16f, 0), V(0.03f, 0.07f, 0.05f), Palette.Skin.Scaled(0.95f));
        // The face's front is at z = 0.13 and the eyes span 0.126 to 0.136, so they are sunk in
        // slightly and stand out by 0.006.
        b.Box(V(-0.06f, 0.2f, 0.131f), V(0.04f, 0.04f, 0.01f), Palette.Seat);          // eyes
        b.Box(V(0.06f, 0.2f, 0.131f), V(0.04f, 0.04f, 0.01f), Palette.Seat);
        b.Box(V(0, 0.15f, 0.14f), V(0.05f, 0.06f, 0.04f), Palette.Skin.Scaled(0.92f)); // nose
        b.Box(V(0, 0.09f, 0.132f), V(0.1f, 0.02f, 0.01f), Palette.Skin.Scaled(0.75f)); // mouth
        // The brim starts at 0.28, just under the skull's top at 0.3, and ends at 0.31, where the
        // crown and band begin. The band's radius of 0.162 has to stay above the crown's 0.16 or
        // the crown would hide it.
        b.Cylinder(V(0, 0.28f, 0), 0.26f, 0.03f, 12, Palette.StrawHat);                // hat brim
        b.Frustum(V(0, 0.31f, 0), 0.16f, 0.13f, 0.13f, 10, Palette.StrawHat, Palette.StrawHat.Scaled(0.95f));
        b.Cylinder(V(0, 0.31f, 0), 0.162f, 0.035f, 10, Palette.TractorRed);            // hat band
        return b.Build("FarmerHead");
    });

    /// <summary>
    /// The origin is the hip and the mesh runs down from it to the sole at -0.8 - 0.05 = -0.85.
    /// There is no knee joint, so the leg swings as one stiff piece.
    /// </summary>
    static Mesh FarmerLeg() => Cached("farmer-leg", () =>
    {
        var b = new MeshBuilder { SkipBottoms = true };
        b.Box(V(0, -0.38f, 0), V(0.17f, 0.76f, 0.2f), Palette.Overalls);
        b.Box(V(0, -0.72f, 0.0f), V(0.18f, 0.12f, 0.21f), Palette.Overalls.Scaled(0.85f)); // turn-up
        b.Box(V(0, -0.8f, 0.04f), V(0.19f, 0.1f, 0.3f), Palette.Boots);
        return b.Build("FarmerLeg");
    });

    /// <summary>
    /// The origin is the shoulder. The hand's centre at -0.6 is what the HandR marker's height is
    /// worked out from, so a longer arm means moving that marker too.
    /// </summary>
    static Mesh FarmerArm() => Cached("farmer-arm", () =>
    {
        var b = new MeshBuilder { SkipBottoms = true };
        b.Box(V(0, -0.2f, 0), V(0.13f, 0.4f, 0.14f), Palette.Shirt);
        b.Box(V(0, -0.41f, 0), V(0.14f, 0.04f, 0.15f), Palette.Shirt.Scaled(0.85f)); // cuff
        b.Box(V(0, -0.48f, 0), V(0.1f, 0.12f, 0.12f), Palette.Skin);                    // forearm
        b.Box(V(0, -0.6f, 0.01f), V(0.11f, 0.12f, 0.13f), Palette.Skin.Scaled(0.97f));   // hand
        return b.Build("FarmerArm");
    });

    // ------------------------------------------------------------------ four-legged animals

    /// <summary>How a four-legged animal is put together: its meshes, where its joints are, and its pace.</summary>
    sealed record Build4(Mesh BodyMesh, Mesh HeadMesh, Mesh LegMesh, Mesh TailMesh, Vector3 NeckAt, Vector3 HeadAt, Vector3 TailAt,
        float HipY, float HalfWidth, float FrontZ, float RearZ, float Shadow, float Stride, float Swing, float GrazeDip);

    /// <summary>How far the flank stands out beyond the legs, and how far the death clip lowers the body.</summary>
    const float FlankOut = 0.15f, FallDrop = 0.15f;

    /// <summary>
    /// Shared assembly for the four-legged animals. Body and CameraTarget hang from the root, and
    /// all else hangs from Torso, so turning Body tips the animal while the root and the camera
    /// point stay upright.
    /// </summary>
    static SceneObject Quadruped(string name, Vector3 position, float yaw, SceneObject? parent, Build4 s)
    {
        var root = Root(name, position, yaw, parent);
        // Body is the joint it falls over on: at its left flank, as high as the fall's drop, so going down it
        // rolls onto its side on the ground. Torso, under it, carries the rest.
        var body = Node(root, "Body", V(-s.HalfWidth - FlankOut, FallDrop, 0));
        // The offset is the exact opposite of Body's, so at rest Torso is back at the root's
        // origin and meshes can be measured from the ground. For the cow, Body is at (-0.4, 0.15,
        // 0) and Torso at (0.4, -0.15, 0) within it. From here on the variable means Torso, and
        // later parts attach to that.
        body = Part(body, "Torso", s.BodyMesh, V(s.HalfWidth + FlankOut, -FallDrop, 0));
        var r = body.GetComponent<MeshRenderer>()!; r.CastShadow = true; r.ShadowRadius = s.Shadow;
        // Neck is an empty joint with the head set ahead of it, so pitching Neck carries the head
        // down in an arc instead of spinning it in place.
        var neck = Node(body, "Neck", s.NeckAt);
        Part(neck, "Head", s.HeadMesh, s.HeadAt);
        Part(body, "Tail", s.TailMesh, s.TailAt);
        // The mesh is shared by the four legs, so it has to look right on either side. Part names
        // matter, as the gait is not told them here and works with its own defaults, whereas Bird
        // passes its leg names in.
        Part(body, "LegFL", s.LegMesh, V(-s.HalfWidth, s.HipY, s.FrontZ));
        Part(body, "LegFR", s.LegMesh, V(s.HalfWidth, s.HipY, s.FrontZ));
        Part(body, "LegRL", s.LegMesh, V(-s.HalfWidth, s.HipY, s.RearZ));
        Part(body, "LegRR", s.LegMesh, V(s.HalfWidth, s.HipY, s.RearZ));
        Node(root, "CameraTarget", V(0, s.HipY + 0.4f, 0));
        var gait = root.AddComponent<AnimalGait>();
        gait.Stride = s.Stride;
        gait.Swing = s.Swing;
        gait.GrazeDip = s.GrazeDip;
        // The stride number doubles as the speed for full leg swing, 1.5 for the cow and 0.9 for
        // the sheep, so changing one changes both. Bird sets the two apart.
        gait.FullSwingSpeed = s.Stride;
        // The seed depends on nothing but placement, so the same position and yaw give the same
        // seed on each run, and two animals placed identically move in step. X = 1 contributes 73
        // * 31 = 2263 before the terms are mixed.
        gait.Seed = SeedOf(position, yaw);
        return root;
    }

    /// <summary>A seed from where the animal stands, so animals of one herd keep different time.</summary>
    static int SeedOf(Vector3 p, float yaw) =>
        (int)(p.X * 73.856093f) * 31 ^ (int)(p.Z * 19.349663f) * 17 ^ (int)(yaw * 7.3f) ^ 0x5bd1e995;

    /// <summary>
    /// HipY must equal the leg mesh's length, here 0.82, or the hooves float or sink. HeadAt is
    /// relative to NeckAt, so the head's origin ends up at height 1.22 + 0.06 = 1.28 and 1.36 ahead
    /// of the root.
    /// </summary>
    public static SceneObject Cow(Vector3 position, float yawDegrees = 0, SceneObject? parent = null) =>
        Quadruped("Cow", position, yawDegrees, parent, new Build4(CowBody(), CowHead(), CowLeg(), CowTail(),
            NeckAt: V(0, 1.22f, 0.78f), HeadAt: V(0, 0.06f, 0.58f), TailAt: V(0, 1.4f, -0.86f),
            HipY: 0.82f, HalfWidth: 0.25f, FrontZ: 0.6f, RearZ: -0.62f, Shadow: 1.2f, Stride: 1.5f, Swing: 24f, GrazeDip: 62f));

    /// <summary>
    /// Measured from the ground with the barrel spanning 0.79 to 1.45. Its underside lies below the
    /// hip height of 0.82, which buries the tops of the legs and hides the joint.
    /// </summary>
    static Mesh CowBody() => Cached("cow-body", () =>
    {
        var b = new MeshBuilder { SkipBottoms = true };
        b.Box(V(0, 1.12f, -0.02f), V(0.8f, 0.66f, 1.66f), Palette.CowWhite);             // barrel
        b.Box(V(0, 1.1f, 0.72f), V(0.72f, 0.7f, 0.3f), Palette.CowWhite);                // chest
        b.Box(V(0, 0.84f, 0.02f), V(0.62f, 0.14f, 1.2f), Palette.CowWhite.Scaled(0.96f)); // belly
        b.Box(V(0, 1.47f, 0.55f), V(0.5f, 0.06f, 0.4f), Palette.CowWhite);               // withers
        b.Box(V(-0.24f, 1.46f, -0.68f), V(0.14f, 0.06f, 0.22f), Palette.CowWhite);        // hip bones
        b.Box(V(0.24f, 1.46f, -0.68f), V(0.14f, 0.06f, 0.22f), Palette.CowWhite);
        // Patches sit a hair proud of the hide.
        b.Box(V(0.405f, 1.15f, 0.2f), V(0.02f, 0.4f, 0.55f), Palette.CowPatch);
        b.Box(V(-0.405f, 1.05f, -0.35f), V(0.02f, 0.45f, 0.6f), Palette.CowPatch);
        b.Box(V(0.405f, 1.0f, -0.55f), V(0.02f, 0.3f, 0.35f), Palette.CowPatch);
        b.Box(V(-0.37f, 1.18f, 0.7f), V(0.02f, 0.35f, 0.25f), Palette.CowPatch);
        // The barrel's top is at 1.45 and this patch spans 1.445 to 1.465, so it shows by 0.015
        // and has no face level with the hide.
        b.Box(V(0.1f, 1.455f, -0.4f), V(0.45f, 0.02f, 0.5f), Palette.CowPatch);
        b.Box(V(-0.15f, 1.455f, 0.3f), V(0.35f, 0.02f, 0.35f), Palette.CowPatch);
        b.Box(V(0, 0.72f, -0.45f), V(0.32f, 0.14f, 0.32f), Palette.Pink);                // udder
        // The remainder picks the side and i < 2 picks the front or rear pair, giving (-0.08,
        // -0.38), (0.08, -0.38), (-0.08, -0.52) and (0.08, -0.52). The teats' tops at 0.655 reach
        // just inside the udder, whose underside is at 0.65.
        for (int i = 0; i < 4; i++)
            b.Box(V(i % 2 == 0 ? -0.08f : 0.08f, 0.62f, i < 2 ? -0.38f : -0.52f), V(0.04f, 0.07f, 0.04f), Palette.Pink.Scaled(0.9f));
        return b.Build("CowBody");
    });

    /// <summary>
    /// The origin is the Head node, 0.58 ahead of the neck joint. The neck box reaches back to
    /// -0.61, slightly past that joint, so it stays joined to the chest; changing HeadAt means
    /// changing its length.
    /// </summary>
    static Mesh CowHead() => Cached("cow-head", () =>
    {
        var b = new MeshBuilder { SkipBottoms = true };
        // The neck runs back from the head to the shoulders (the neck joint).
        b.Box(V(0, -0.06f, -0.3f), V(0.36f, 0.44f, 0.62f), Palette.CowWhite);
        b.Box(V(0, -0.26f, -0.28f), V(0.2f, 0.14f, 0.5f), Palette.CowWhite.Scaled(0.95f)); // dewlap
        // Tilts the skull 28 degrees, muzzle down. The neck is drawn before this and stays level,
        // while the boxes and horns up to the matching Pop are placed in the tilted frame.
        b.Push(Vector3.Zero, V(28, 0, 0));
        b.Box(V(0, 0, 0.1f), V(0.4f, 0.4f, 0.46f), Palette.CowWhite);
        b.Box(V(0, -0.1f, 0.4f), V(0.36f, 0.26f, 0.2f), Palette.Pink);                   // muzzle
        b.Box(V(-0.08f, -0.08f, 0.505f), V(0.05f, 0.05f, 0.01f), Palette.CowPatch);       // nostrils
        b.Box(V(0.08f, -0.08f, 0.505f), V(0.05f, 0.05f, 0.01f), Palette.CowPatch);
        b.Box(V(-0.2f, 0.08f, 0.22f), V(0.02f, 0.07f, 0.07f), Palette.Seat);             // eyes, on the sides
        b.Box(V(0.2f, 0.08f, 0.22f), V(0.02f, 0.07f, 0.07f), Palette.Seat);
        b.Box(V(-0.3f, 0.12f, -0.02f), V(0.22f, 0.08f, 0.14f), V(0, 0, -15), Palette.CowPatch); // ears
        b.Box(V(0.3f, 0.12f, -0.02f), V(0.22f, 0.08f, 0.14f), V(0, 0, 15), Palette.CowPatch);
        // The horns' own frames nest inside the skull's tilt, and each needs its Pop before the
        // next is pushed. The roll has opposite signs on the two sides, so both horns lean
        // outwards.
        b.Push(V(-0.16f, 0.2f, -0.02f), V(0, 0, 25)); b.Cone(Vector3.Zero, 0.04f, 0.18f, 5, Palette.Horn); b.Pop();
        b.Push(V(0.16f, 0.2f, -0.02f), V(0, 0, -25)); b.Cone(Vector3.Zero, 0.04f, 0.18f, 5, Palette.Horn); b.Pop();
        b.Pop();
        return b.Build("CowHead");
    });

    /// <summary>
    /// Runs from the hip at 0 to the sole at -0.76 - 0.06 = -0.82, matching the cow's HipY. The
    /// knee is only a thicker band around the shank and does not bend.
    /// </summary>
    static Mesh CowLeg() => Cached("cow-leg", () =>
    {
        var b = new MeshBuilder { SkipBottoms = true };
        b.Box(V(0, -0.2f, 0), V(0.22f, 0.4f, 0.26f), Palette.CowWhite);                  // thigh
        b.Box(V(0, -0.52f, 0), V(0.15f, 0.3f, 0.16f), Palette.CowWhite);                 // shank
        b.Box(V(0, -0.5f, 0), V(0.17f, 0.08f, 0.18f), Palette.CowWhite.Scaled(0.93f));    // knee
        b.Box(V(0, -0.76f, 0.015f), V(0.17f, 0.12f, 0.2f), Palette.CowPatch);             // hoof
        return b.Build("CowLeg");
    });

    /// <summary>
    /// The origin is the swing point at the rump. The tail head reaches 0.02 forward of it, into
    /// the barrel's rear end, so no gap opens at the root of the tail.
    /// </summary>
    static Mesh CowTail() => Cached("cow-tail", () =>
    {
        var b = new MeshBuilder { SkipBottoms = true };
        b.Box(V(0, 0, -0.03f), V(0.14f, 0.1f, 0.1f), Palette.CowWhite);                  // tail head
        b.Box(V(0, -0.32f, -0.06f), V(0.08f, 0.62f, 0.08f), Palette.CowWhite);
        b.Box(V(0, -0.68f, -0.07f), V(0.13f, 0.2f, 0.12f), Palette.CowPatch);           // switch
        return b.Build("CowTail");
    });

    /// <summary>
    /// Uses the same assembly as the cow with smaller measurements. The sheep's legs are 0.5 long,
    /// hence HipY, and Body's pivot comes out at x = -(0.16 + 0.15) = -0.31.
    /// </summary>
    public static SceneObject Sheep(Vector3 position, float yawDegrees = 0, SceneObject? parent = null) =>
        Quadruped("Sheep", position, yawDegrees, parent, new Build4(SheepBody(), SheepHead(), SheepLeg(), SheepTail(),
            NeckAt: V(0, 0.86f, 0.42f), HeadAt: V(0, 0.06f, 0.24f), TailAt: V(0, 0.86f, -0.56f),
            HipY: 0.5f, HalfWidth: 0.16f, FrontZ: 0.3f, RearZ: -0.32f, Shadow: 0.7f, Stride: 0.9f, Swing: 28f, GrazeDip: 70f));

    /// <summary>
    /// The fleece is a heap of overlapping spheres and ellipsoids, measured from the ground. The
    /// two curls differ in size and place on purpose of shape, so this mesh is not symmetrical from
    /// left to right.
    /// </summary>
    static Mesh SheepBody() => Cached("sheep-body", () =>
    {
        var b = new MeshBuilder { SkipBottoms = true };
        b.Sphere(V(0, 0.74f, -0.02f), V(0.38f, 0.33f, 0.54f), 9, 5, Palette.Wool);
        b.Sphere(V(0, 0.94f, 0.08f), V(0.28f, 0.18f, 0.36f), 7, 4, Palette.Wool.Scaled(1.03f)); // fleece on the back
        b.Sphere(V(0, 0.82f, 0.38f), V(0.26f, 0.26f, 0.2f), 7, 4, Palette.Wool);                // shoulders
        b.Sphere(V(0.2f, 0.78f, -0.3f), 0.18f, 6, 3, Palette.Wool.Scaled(0.98f));                // curls
        b.Sphere(V(-0.22f, 0.7f, 0.1f), 0.17f, 6, 3, Palette.Wool.Scaled(0.98f));
        return b.Build("SheepBody");
    });

    static Mesh SheepHead() => Cached("sheep-head", () =>
    {
        var b = new MeshBuilder { SkipBottoms = true };
        b.Sphere(V(0, -0.02f, -0.14f), V(0.16f, 0.18f, 0.2f), 6, 3, Palette.Wool);          // woolly neck
        // The face, ears and topknot tilt 35 degrees nose down together, while the woolly neck
        // drawn earlier keeps its place against the shoulders.
        b.Push(Vector3.Zero, V(35, 0, 0));
        b.Box(V(0, 0, 0.08f), V(0.2f, 0.24f, 0.3f), Palette.SheepFace);
        b.Box(V(0, -0.05f, 0.22f), V(0.16f, 0.14f, 0.06f), Palette.SheepFace.Scaled(0.85f)); // nose
        b.Sphere(V(0, 0.12f, 0), 0.14f, 6, 3, Palette.Wool);                                // topknot
        b.Box(V(-0.17f, 0.05f, 0.0f), V(0.16f, 0.05f, 0.08f), V(0, 0, -20), Palette.SheepFace); // ears
        b.Box(V(0.17f, 0.05f, 0.0f), V(0.16f, 0.05f, 0.08f), V(0, 0, 20), Palette.SheepFace);
        b.Box(V(-0.101f, 0.04f, 0.12f), V(0.01f, 0.05f, 0.05f), Palette.Feather);          // eyes
        b.Box(V(0.101f, 0.04f, 0.12f), V(0.01f, 0.05f, 0.05f), Palette.Feather);
        b.Pop();
        return b.Build("SheepHead");
    });

    /// <summary>
    /// The hoof ends at -0.47 - 0.03 = -0.5, the sheep's HipY, and overlaps the shank by 0.02 so
    /// the two read as one limb.
    /// </summary>
    static Mesh SheepLeg() => Cached("sheep-leg", () =>
    {
        var b = new MeshBuilder { SkipBottoms = true };
        b.Box(V(0, -0.08f, 0), V(0.14f, 0.16f, 0.16f), Palette.Wool.Scaled(0.96f));          // woolly top
        b.Box(V(0, -0.28f, 0), V(0.07f, 0.36f, 0.08f), Palette.SheepFace);
        b.Box(V(0, -0.47f, 0.01f), V(0.08f, 0.06f, 0.1f), Palette.CowPatch);                // hoof
        return b.Build("SheepLeg");
    });

    static Mesh SheepTail() => Cached("sheep-tail", () =>
    {
        var b = new MeshBuilder { SkipBottoms = true };
        b.Box(V(0, -0.1f, -0.03f), V(0.1f, 0.2f, 0.08f), Palette.Wool);
        return b.Build("SheepTail");
    });

    // ------------------------------------------------------------------ birds

    public static SceneObject Hen(Vector3 position, float yawDegrees = 0, SceneObject? parent = null) =>
        Bird("Hen", position, yawDegrees, parent, false);

    public static SceneObject Rooster(Vector3 position, float yawDegrees = 0, SceneObject? parent = null) =>
        Bird("Rooster", position, yawDegrees, parent, true);

    /// <summary>
    /// Shared assembly for both birds. Unlike Quadruped, the Body node carries the mesh itself and
    /// there is no Torso, so Body pivots about the root's origin on the ground.
    /// </summary>
    static SceneObject Bird(string name, Vector3 position, float yaw, SceneObject? parent, bool rooster)
    {
        // BirdBody has the same factor of its own, and the two must match or the neck leaves the
        // body. For a rooster the neck joint rises from 0.34 to 0.391.
        float s = rooster ? 1.15f : 1f;
        var root = Root(name, position, yaw, parent);
        var body = Part(root, "Body", BirdBody(rooster), Vector3.Zero);
        var r = body.GetComponent<MeshRenderer>()!; r.CastShadow = true; r.ShadowRadius = 0.25f;
        var neck = Node(body, "Neck", V(0, 0.34f * s, 0.1f * s));
        Part(neck, "Head", BirdHead(rooster), V(0, 0.1f * s, 0.05f * s));
        var leg = BirdLeg();
        // The legs are left unscaled for both birds. Their toes end 0.17 below the hip, so
        // multiplying this height by the rooster's factor would lift the feet to about 0.026 above
        // the ground.
        Part(body, "LegL", leg, V(-0.055f, 0.17f, 0));
        Part(body, "LegR", leg, V(0.055f, 0.17f, 0));
        var gait = root.AddComponent<AnimalGait>();
        // These strings must stay the same as the node names given to the two leg parts above.
        gait.Legs = new[] { "LegL", "LegR" };
        // The tail feathers are modelled into the Body mesh, so a bird has no Tail node for the
        // gait to move.
        gait.TailName = "";
        gait.Stride = 0.32f;
        gait.Swing = 34f;
        gait.FullSwingSpeed = 0.6f;
        gait.Pecks = true;
        gait.GrazeDip = 65f;
        gait.LookTurn = 60f;
        gait.Bob = 0.015f;
        gait.Seed = SeedOf(position, yaw);
        return root;
    }

    /// <summary>
    /// The flag is part of the key because hen and rooster differ in shape. Without it, whichever
    /// was built first would be handed out for both.
    /// </summary>
    static Mesh BirdBody(bool rooster) => Cached($"bird-body:{rooster}", () =>
    {
        var b = new MeshBuilder { SkipBottoms = true };
        var c = rooster ? Palette.HenBrown.Scaled(1.1f) : Palette.HenBrown;
        float s = rooster ? 1.15f : 1f;
        b.Sphere(V(0, 0.27f * s, 0), V(0.13f * s, 0.13f * s, 0.17f * s), 8, 5, c);
        b.Sphere(V(0, 0.3f * s, 0.1f * s), V(0.1f * s, 0.11f * s, 0.09f * s), 6, 4, c.Scaled(1.05f));   // breast
        b.Box(V(-0.13f * s, 0.28f * s, -0.02f), V(0.03f, 0.11f, 0.2f), V(-8, 0, 0), c.Scaled(0.82f));    // wings
        b.Box(V(0.13f * s, 0.28f * s, -0.02f), V(0.03f, 0.11f, 0.2f), V(-8, 0, 0), c.Scaled(0.82f));
        // The five feathers lean back from 5 to 85 degrees in steps of 20, while each starts 0.03
        // higher and 0.045 further back than the last. Colours alternate, beginning and ending
        // with RoosterTail.
        if (rooster)
        {
            // A sickle of tail feathers arching up and over.
            for (int i = 0; i < 5; i++)
                b.Box(V(0, 0.44f + i * 0.03f, -0.16f - i * 0.045f), V(0.05f, 0.26f, 0.05f), V(-5 - i * 20, 0, 0), i % 2 == 0 ? Palette.RoosterTail : Palette.HenBrown.Scaled(0.7f));
        }
        else
        {
            b.Box(V(0, 0.37f, -0.16f), V(0.13f, 0.14f, 0.06f), V(-35, 0, 0), c.Scaled(0.88f));
            b.Box(V(0, 0.42f, -0.19f), V(0.09f, 0.1f, 0.04f), V(-50, 0, 0), c.Scaled(0.8f));
        }
        return b.Build(rooster ? "RoosterBody" : "HenBody");
    });

    /// <summary>
    /// The head's own size is the same for both birds; the flag changes the shade, comb and wattle,
    /// and so has to be in the key here too.
    /// </summary>
    static Mesh BirdHead(bool rooster) => Cached($"bird-head:{rooster}", () =>
    {
        var b = new MeshBuilder { SkipBottoms = true };
        var c = rooster ? Palette.HenBrown.Scaled(1.15f) : Palette.HenBrown;
        b.Box(V(0, -0.06f, -0.02f), V(0.07f, 0.1f, 0.07f), c.Scaled(0.95f));                   // neck
        b.Box(V(0, 0, 0), V(0.1f, 0.11f, 0.11f), c);
        // A cone points up its own Y axis, so a quarter turn about X aims it forward. Its base
        // sits on the skull's front face at z = 0.055.
        b.Push(V(0, -0.005f, 0.055f), V(90, 0, 0)); b.Cone(Vector3.Zero, 0.026f, 0.065f, 4, Palette.Beak); b.Pop();
        float comb = rooster ? 0.08f : 0.045f;
        // Adding half the comb's height keeps its lower edge on the skull's top at 0.055 for
        // either bird. The hen's comb then ends at 0.1 and the rooster's at 0.135.
        b.Box(V(0, 0.055f + comb / 2, 0.01f), V(0.025f, comb, 0.09f), Palette.Comb);
        if (rooster) b.Box(V(0, 0.06f + comb, -0.02f), V(0.025f, 0.03f, 0.03f), Palette.Comb);
        b.Box(V(0, -0.07f, 0.045f), V(0.025f, rooster ? 0.07f : 0.045f, 0.03f), Palette.Comb); // wattle
        b.Box(V(-0.051f, 0.02f, 0.02f), V(0.01f, 0.025f, 0.025f), Palette.Seat);
        b.Box(V(0.051f, 0.02f, 0.02f), V(0.01f, 0.025f, 0.025f), Palette.Seat);
        return b.Build(rooster ? "RoosterHead" : "HenHead");
    });

    /// <summary>
    /// One mesh serves hens and roosters. The toes' undersides are at -0.165 - 0.005 = -0.17, which
    /// is the hip height Bird uses, and the outer toes are turned 30 degrees away from the middle
    /// one.
    /// </summary>
    static Mesh BirdLeg() => Cached("bird-leg", () =>
    {
        var b = new MeshBuilder { SkipBottoms = true };
        b.Box(V(0, -0.02f, 0), V(0.05f, 0.06f, 0.06f), Palette.HenBrown.Scaled(0.85f));      // thigh feathers
        b.Box(V(0, -0.09f, 0), V(0.02f, 0.14f, 0.02f), Palette.Beak);
        b.Box(V(0, -0.165f, 0.025f), V(0.015f, 0.01f, 0.07f), Palette.Beak);                // toes
        b.Box(V(-0.02f, -0.165f, 0.02f), V(0.015f, 0.01f, 0.06f), V(0, -30, 0), Palette.Beak);
        b.Box(V(0.02f, -0.165f, 0.02f), V(0.015f, 0.01f, 0.06f), V(0, 30, 0), Palette.Beak);
        return b.Build("BirdLeg");
    });
}
