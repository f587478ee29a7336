using System.Collections;
using System.Reflection;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using JWorld = Jitter2.World;

namespace Furrow.Platform.Physics;

/// <summary>
/// Makes the simulation's growable scratch room before play, so that the first deep contact, the first time many
/// bodies fall asleep together, or a heaped load waking and settling again does not allocate mid-level. The room
/// follows the number of bodies: when bodies are added beyond what it was made for, it is made again for twice as
/// many, so a level that adds bodies one by one pays for it a handful of times.
/// </summary>
internal static class PhysicsWarmUp
{
    // Islands put to sleep in one step go through a stack: room for this many from the start.
    const int SleepingIslandsAtOnce = 1024;
    // Contacts a moving body may have at once, on average, before the pools grow.
    const int ContactsPerBody = 6;
    // A body touches at most this many others (a trailer's bed under a heaped load, the ground under everything).
    const int MostTouching = 1024;

    const BindingFlags Private = BindingFlags.Instance | BindingFlags.NonPublic;
    static readonly FieldInfo? SleepStack = typeof(JWorld).GetField("inactivateIslands", Private);
    static readonly FieldInfo? ArbiterPool = typeof(JWorld).GetField("arbiterPool", Private);
    static readonly FieldInfo? Arbiters = typeof(JWorld).GetField("arbiters", Private);
    static readonly FieldInfo? IslandPool = typeof(JWorld).GetField("islandPool", Private);
    static readonly FieldInfo? HandleToIsland = typeof(JWorld).GetField("handleToIsland", Private);
    static readonly FieldInfo?[] Lists =
    [
        typeof(JWorld).GetField("islandRanges", Private), typeof(JWorld).GetField("sortedContacts", Private),
        typeof(JWorld).GetField("sortedSmallConstraints", Private), typeof(JWorld).GetField("sortedConstraints", Private),
        typeof(JWorld).GetField("dispatchArbiters", Private), typeof(JWorld).GetField("retiredArbiters", Private),
    ];
    static readonly FieldInfo?[] Bags =
        [typeof(JWorld).GetField("deferredArbiters", Private), typeof(JWorld).GetField("brokenArbiters", Private)];
    static readonly FieldInfo? BodyContacts = typeof(RigidBody).GetField("InternalContacts", Private);
    static readonly FieldInfo? BodyConnections = typeof(RigidBody).GetField("InternalConnections", Private);
    static readonly FieldInfo? BodyConstraints = typeof(RigidBody).GetField("InternalConstraints", Private);
    // Constraints a moving body may take part in at once (a machine with a trailer on its hitch: three).
    const int ConstraintsPerBody = 4;
    static readonly FieldInfo? IslandBodies = typeof(Island).GetField("InternalBodies", Private);
    static readonly Type? IslandHelper = typeof(JWorld).Assembly.GetType("Jitter2.Collision.IslandHelper");

    [ThreadStatic] static bool _narrowPhaseReady;

    public static void Prepare(JWorld world)
    {
        if (SleepStack?.GetValue(world) is Stack<(Island, bool)> islands) islands.EnsureCapacity(SleepingIslandsAtOnce);
        if (_narrowPhaseReady) return;
        _narrowPhaseReady = true;
        // Two boxes sunk deep into each other take the expanding-polytope path, whose buffers are made once per thread.
        var box = new BoxShape(1f);
        NarrowPhase.Collision(box, box, JQuaternion.Identity, JQuaternion.Identity, JVector.Zero, new JVector(0.1f, 0, 0),
            out _, out _, out _, out _);
        // Lists of the physics' own records are searched as colliders and bodies come and go.
        _ = EqualityComparer<ColliderState>.Default;
        _ = EqualityComparer<BodyState>.Default;
        // A hitch's kinds of constraint each set up their tables the first time one is made: once, here, not when
        // the player first couples a trailer.
        var a = world.CreateRigidBody();
        var b = world.CreateRigidBody();
        world.Remove(world.CreateConstraint<BallSocket>(a, b));
        world.Remove(world.CreateConstraint<ConeLimit>(a, b));
        world.Remove(world.CreateConstraint<TwistAngle>(a, b));
        world.Remove(a);
        world.Remove(b);
    }

    /// <summary>
    /// Room for the contacts, islands and solver lists of <paramref name="bodies"/> bodies, <paramref name="moving"/>
    /// of them not static: pooled contacts made up front, every body's and island's sets sized for all the moving
    /// bodies touching it at once, and the search lists that split islands as long as the largest island can be.
    /// </summary>
    public static void Reserve(JWorld world, int bodies, int moving)
    {
        int contacts = ContactsPerBody * moving + 64;
        int touching = Math.Min(MostTouching, moving + 4);

        if (ArbiterPool?.GetValue(world) is Stack<Arbiter> pool)
        {
            pool.EnsureCapacity(contacts);
            for (int i = pool.Count; i < contacts; i++) pool.Push(new Arbiter());
        }
        if (Arbiters?.GetValue(world) is { } sharded && sharded.GetType().GetField("dictionaries", Private)?.GetValue(sharded) is Array shards)
        {
            int each = contacts / Math.Max(1, shards.Length) + 16;
            foreach (var d in shards) d?.GetType().GetMethod("EnsureCapacity")?.Invoke(d, [each]);
        }
        if (HandleToIsland?.GetValue(world) is Dictionary<int, int> lookup) lookup.EnsureCapacity(bodies + 16);
        foreach (var f in Lists)
            if (f?.GetValue(world) is IList list && list.GetType().GetProperty("Capacity") is { } cap && (int)cap.GetValue(list)! < contacts)
                cap.SetValue(list, contacts);
        foreach (var f in Bags)
            if (f?.GetValue(world) is { } bag)
                bag.GetType().GetMethod("EnsureCapacity", Private)?.Invoke(bag, [contacts]);

        foreach (var b in world.RigidBodies)
        {
            (BodyContacts?.GetValue(b) as HashSet<Arbiter>)?.EnsureCapacity(touching);
            // Parked bodies (no tag yet) are waiting to be switched on as moving ones.
            if (b.MotionType == MotionType.Static && b.Tag != null) continue;
            if (BodyConnections?.GetValue(b) is List<RigidBody> links && links.Capacity < touching) links.Capacity = touching;
            (BodyConstraints?.GetValue(b) as HashSet<Constraint>)?.EnsureCapacity(ConstraintsPerBody);
        }
        foreach (var island in world.Islands) (IslandBodies?.GetValue(island) as HashSet<RigidBody>)?.EnsureCapacity(moving + 4);
        if (IslandPool?.GetValue(world) is Stack<Island> spare)
        {
            spare.EnsureCapacity(bodies + 16);
            foreach (var island in spare) (IslandBodies?.GetValue(island) as HashSet<RigidBody>)?.EnsureCapacity(moving + 4);
        }
        ReserveIslandSearch(moving + 4);
    }

    // The breadth-first search that splits an island keeps its queues and visited lists per thread.
    static void ReserveIslandSearch(int size)
    {
        if (IslandHelper == null) return;
        foreach (var name in (string[])["LeftSearchQueue", "RightSearchQueue"])
            (IslandHelper.GetProperty(name, BindingFlags.Static | BindingFlags.NonPublic)?.GetValue(null) as Queue<RigidBody>)?.EnsureCapacity(size);
        foreach (var name in (string[])["VisitedBodiesLeft", "VisitedBodiesRight"])
            if (IslandHelper.GetProperty(name, BindingFlags.Static | BindingFlags.NonPublic)?.GetValue(null) is List<RigidBody> l && l.Capacity < size)
                l.Capacity = size;
    }

    static bool _solverRun;

    /// <summary>
    /// The simulation's contact solver and joints are compiled when a level first has a contact or a hitch, some
    /// seconds into play (their hottest code is never compiled ahead of time). Once per run, a scratch simulation
    /// with a box falling on a box, two boxes joined as a hitch joins a trailer, and a box taken away runs a few steps.
    /// </summary>
    public static void RunSolverOnce()
    {
        if (_solverRun) return;
        _solverRun = true;
        using var w = new JWorld
        {
            SubstepCount = 2,
            SolverIterations = (6, 2),
            SolveMode = Jitter2.SolveMode.Deterministic,
            EnableAuxiliaryContactPoints = true,
        };
        var ground = w.CreateRigidBody();
        ground.AddShape(new BoxShape(10f, 1f, 10f));
        ground.MotionType = MotionType.Static;
        var a = w.CreateRigidBody();
        a.AddShape(new BoxShape(1f));
        a.Position = new JVector(0, 1f, 0);
        var b = w.CreateRigidBody();
        b.AddShape(new BoxShape(1f));
        b.Position = new JVector(0, 2.1f, 0);
        var ball = w.CreateConstraint<BallSocket>(a, b);
        ball.Initialize(new JVector(0, 1.55f, 0));
        var cone = w.CreateConstraint<ConeLimit>(a, b);
        cone.Initialize(JVector.UnitY, AngularLimit.FromDegree(0, 30));
        var twist = w.CreateConstraint<TwistAngle>(a, b);
        twist.Initialize(JVector.UnitY, JVector.UnitY, AngularLimit.FromDegree(-20, 20));
        // A row of boxes on the ground: more contacts than the solver's short sort takes.
        for (int i = 0; i < 20; i++)
        {
            var box = w.CreateRigidBody();
            box.AddShape(new BoxShape(0.5f));
            box.Position = new JVector(-4.5f + i * 0.45f, 0.75f, 3f);
        }
        for (int i = 0; i < 6; i++) w.Step(0.02f, false);
        // Lifted off: its contact ends.
        a.Position = new JVector(0, 6f, 0);
        a.Velocity = new JVector(0, 5f, 0);
        for (int i = 0; i < 3; i++) w.Step(0.02f, false);
        Others();
        w.Remove(twist);
        w.Remove(cone);
        w.Remove(ball);
        w.Remove(b);
        for (int i = 0; i < 2; i++) w.Step(0.02f, false);
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoOptimization)]
    static void Others()
    {
        Span<JVector> from = stackalloc JVector[2], to = stackalloc JVector[2];
        from.CopyTo(to);
        _ = EqualityComparer<Jitter2.Unmanaged.JHandle<ContactData>>.Default.Equals(default, default);
    }
}
