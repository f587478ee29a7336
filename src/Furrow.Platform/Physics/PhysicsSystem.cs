using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Furrow.Platform.Services;
using JWorld = Jitter2.World;

namespace Furrow.Platform.Physics;

/// <summary>
/// The physics of one world: steps the rigid-body simulation once per fixed step (single-threaded, so the
/// same scene and inputs give the same motion), keeps bodies and transforms in step, and sends trigger and
/// collision reports. Static trigger volumes stay out of the simulation in a grid of their own.
/// </summary>
public sealed partial class PhysicsSystem : WorldSystem
{
    readonly JWorld _jw;
    Vector3 _gravity = new(0, -9.81f, 0);
    readonly VolumeGrid _grid = new();
    // The triggers and wheels carried by bodies, by where they are.
    readonly VolumeGrid _carried = new(readyCells: 1024);
    readonly Dictionary<ulong, ColliderState> _byShapeId = new();
    readonly List<HeightFieldProxy> _terrains = new();
    readonly List<BodyState> _bodies = new();
    readonly List<ColliderState> _movers = new();
    readonly List<JointState> _joints = new();
    readonly List<ColliderState> _dirtyColliders = new();
    readonly List<BodyState> _dirtyBodies = new();
    readonly List<BodyState> _teleports = new();
    readonly Dictionary<Transform, HashSet<object>> _watch = new();
    // Sets of listeners of transforms no longer watched, kept for the next: bodies come and go all through a level.
    readonly Stack<HashSet<object>> _spareWatchSets = new(SpareWatchSets);
    const int SpareWatchSets = 256;
    readonly Action<Transform> _onPoseWritten;
    bool _bodiesUnsorted, _moversUnsorted;
    int _nextColliderId, _nextBodyId;

    static readonly Comparison<ColliderState> ById = static (a, b) => a.Id.CompareTo(b.Id);
    static readonly Comparison<BodyState> BodyById = static (a, b) => a.Id.CompareTo(b.Id);
    static readonly Comparison<BodyState> ByDepth = static (a, b) => a.Depth != b.Depth ? a.Depth.CompareTo(b.Depth) : a.Id.CompareTo(b.Id);

    public PhysicsSystem()
    {
        _treeFilter = TreeFilter;
        _jw = new JWorld
        {
            // Two substeps keep hitches and stacks stiff; six passes per substep settle a heaped load,
            // and two relaxing passes are enough to take out what the position correction adds.
            SubstepCount = 2,
            SolverIterations = (6, 2),
            SolveMode = Jitter2.SolveMode.Deterministic,
            // Switched on for a while after bodies are placed: see SettleSteps.
            EnableAuxiliaryContactPoints = true,
            BroadPhaseFilter = new TerrainFilter(this),
        };
        _jw.DynamicTree.Filter = _treeFilter;
        PhysicsWarmUp.Prepare(_jw);
        PhysicsWarmUp.RunSolverOnce();
        RunGenericPathsOnce();
        _onPoseWritten = OnPoseWritten;
        _jw.PreSubStep += OnPreSubStep;
        _rayPre = RayPre;
        _rayPost = RayPost;
    }

    public Vector3 Gravity { get => _gravity; set => _gravity = value; }

    /// <summary>Number of trigger volumes without a body (those in the grid).</summary>
    public int StaticTriggerCount => _grid.Count;

    /// <summary>The simulation world, for benchmarks and tools.</summary>
    internal JWorld Simulation => _jw;

    internal static PhysicsSystem Of(Component c) => c.World.GetSystem<PhysicsSystem>();

    /// <summary>The nearest enabled, active rigid body at or above the collider's object.</summary>
    internal static Rigidbody? FindBodyFor(Collider c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var rb = t.SceneObject.GetComponent<Rigidbody>();
            if (rb != null && rb.IsActiveAndEnabled) return rb;
        }
        return null;
    }

    // ================================================================== registration

    internal void Register(Collider c)
    {
        var s = c.State ??= new ColliderState(c, _nextColliderId++);
        c.Id = s.Id;
        s.Registered = true;
        MarkDirty(s);
    }

    internal void Unregister(Collider c)
    {
        var s = c.State;
        if (s == null || !s.Registered) return;
        s.Registered = false;
        Unplace(s);
        c.Body = null;
    }

    internal void MarkDirty(Collider c) { if (c.State != null) MarkDirty(c.State); }

    void MarkDirty(ColliderState s)
    {
        if (!s.Registered || s.Dirty) return;
        s.Dirty = true;
        _dirtyColliders.Add(s);
    }

    internal BodyState EnsureState(Rigidbody rb)
    {
        var s = rb.State ??= new BodyState(rb);
        s.System ??= this;
        return s;
    }

    internal void Register(Rigidbody rb)
    {
        var s = EnsureState(rb);
        if (s.Id < 0) s.Id = _nextBodyId++;
        if (s.Registered) return;
        s.Registered = true;
        s.ShapesDirty = true;
        _dirtyBodies.Add(s);
        // Colliders at and below the body may have belonged elsewhere until now.
        _childColliders.Clear();
        rb.SceneObject.GetComponentsInChildren(_childColliders, true);
        foreach (var c in _childColliders)
            if (c.State != null) MarkDirty(c.State);
        _childColliders.Clear();
        MarkJointsDirty();
    }

    readonly List<Collider> _childColliders = new(64);

    internal void Unregister(Rigidbody rb)
    {
        var s = rb.State;
        if (s == null || !s.Registered) return;
        s.Registered = false;
        StopRiding(s);
        s.Carrier = null;
        for (int i = s.Colliders.Count - 1; i >= 0; i--) { var c = s.Colliders[i]; Unplace(c); MarkDirty(c); }
        for (int i = s.Wheels.Count - 1; i >= 0; i--) { var c = s.Wheels[i]; Unplace(c); MarkDirty(c); }
        if (s.J != null)
        {
            foreach (var shape in s.J.Shapes) _byShapeId.Remove(shape.ShapeId);
            _jw.Remove(s.J);
            s.J = null;
        }
        Unwatch(s.Watched, s);
        _bodies.Remove(s);
        MarkJointsDirty();
    }

    internal void Register(Joint j)
    {
        var s = j.State ??= new JointState(j);
        s.Dirty = true;
        if (!_joints.Contains(s)) _joints.Add(s);
    }

    internal void Unregister(Joint j)
    {
        var s = j.State;
        if (s == null) return;
        s.Disconnect(_jw);
        _joints.Remove(s);
    }

    void MarkJointsDirty()
    {
        for (int i = 0; i < _joints.Count; i++) _joints[i].Dirty = true;
    }

    // ================================================================== watching transform writes

    void Watch(Transform from, Transform? stopAt, List<Transform> into, object listener)
    {
        for (var t = from; t != null && t != stopAt; t = t.Parent)
        {
            if (!_watch.TryGetValue(t, out var set))
            {
                if (!_roomyWatchSets.Remove(t, out set) && !_spareWatchSets.TryPop(out set)) set = new HashSet<object>();
                _watch[t] = set;
                t.PoseWritten += _onPoseWritten;
            }
            set.Add(listener);
            into.Add(t);
        }
    }

    /// <summary>True when <paramref name="watched"/> is exactly <paramref name="from"/> and its parents up to the root.</summary>
    static bool WatchesChain(List<Transform> watched, Transform from)
    {
        int i = 0;
        for (var t = from; t != null; t = t.Parent, i++)
            if (i >= watched.Count || watched[i] != t) return false;
        return i == watched.Count;
    }

    void Unwatch(List<Transform> watched, object listener)
    {
        for (int i = 0; i < watched.Count; i++)
        {
            var t = watched[i];
            if (!_watch.TryGetValue(t, out var set)) continue;
            set.Remove(listener);
            if (set.Count == 0)
            {
                _watch.Remove(t);
                if (_spareWatchSets.Count < SpareWatchSets) _spareWatchSets.Push(set);
                t.PoseWritten -= _onPoseWritten;
            }
        }
        watched.Clear();
    }

    void OnPoseWritten(Transform t)
    {
        if (!_watch.TryGetValue(t, out var set)) return;
        foreach (var l in set)
        {
            if (l is ColliderState c) MarkDirty(c);
            else if (l is BodyState b && !b.TeleportPending) { b.TeleportPending = true; _teleports.Add(b); }
        }
    }

    // ================================================================== bringing the simulation up to date

    // Which reports an object's behaviours take is found by reflection: learn it as the collider is placed, while the
    // scene settles, so the first touch in play does not pay for it. Reports go to the collider's object and its body's.
    static void LearnListeners(ColliderState c)
    {
        if (!c.Owner.IsDestroyed) LearnListeners(c.Owner.SceneObject);
        var body = c.Body?.Owner;
        if (body != null && !body.IsDestroyed) LearnListeners(body.SceneObject);
    }

    static void LearnListeners(SceneObject o)
    {
        var list = o.Components;
        for (int i = 0; i < list.Count; i++) ReportListeners.Of(list[i]);
    }

    /// <summary>Applies registrations, rebuilt shapes, teleports and joint changes made since the last step.</summary>
    internal void Flush()
    {
        _placedSinceStep |= _dirtyBodies.Count > 0 || _teleports.Count > 0;
        if (_dirtyBodies.Count > 0)
        {
            _dirtyBodies.Sort(BodyById);
            for (int i = 0; i < _dirtyBodies.Count; i++)
            {
                var b = _dirtyBodies[i];
                if (b.Registered && b.J == null) CreateBody(b);
            }
            _dirtyBodies.Clear();
        }

        if (_dirtyColliders.Count > 0)
        {
            _dirtyColliders.Sort(ById);
            // Placing may mark further colliders dirty; run until settled.
            for (int i = 0; i < _dirtyColliders.Count; i++)
            {
                var c = _dirtyColliders[i];
                c.Dirty = false;
                Unplace(c);
                if (c.Registered) { Place(c); LearnListeners(c); }
            }
            _dirtyColliders.Clear();
        }

        for (int i = 0; i < _bodies.Count; i++)
            if (_bodies[i].ShapesDirty) RebuildShapes(_bodies[i]);

        if (_teleports.Count > 0)
        {
            _teleports.Sort(BodyById);
            for (int i = 0; i < _teleports.Count; i++)
            {
                var b = _teleports[i];
                b.TeleportPending = false;
                if (b.Registered && b.J != null) Teleport(b);
            }
            _teleports.Clear();
        }

        for (int i = 0; i < _joints.Count; i++) _joints[i].Update(_jw);

        if (_bodiesUnsorted) { _bodies.Sort(ByDepth); _bodiesUnsorted = false; }
        if (_moversUnsorted) { _movers.Sort(ById); _moversUnsorted = false; }
    }

    /// <summary>How many steps after bodies were placed or teleported the simulation makes extra contact points.</summary>
    const int SettleSteps = 50;
    int _stepsSinceBodiesPlaced;
    // Set by Flush, which queries between steps call too; counted once per step.
    bool _placedSinceStep;

    /// <summary>
    /// The extra points between touching flat faces make a piece that has just been put down rest at once
    /// instead of rocking on one or two points; they are needed when its contact is first made, and resting
    /// contacts then keep their points from step to step. Made on every step they cost about a fifth of the
    /// step of a trailer heaped with a load, so they are made only for a while after bodies are placed or teleported.
    /// </summary>
    void SettleNewBodies()
    {
        if (_placedSinceStep) _stepsSinceBodiesPlaced = 0;
        else if (_stepsSinceBodiesPlaced < SettleSteps) _stepsSinceBodiesPlaced++;
        _placedSinceStep = false;
        _jw.EnableAuxiliaryContactPoints = _stepsSinceBodiesPlaced < SettleSteps;
    }

    static int DepthOf(Transform t)
    {
        int d = 0;
        for (var p = t.Parent; p != null; p = p.Parent) d++;
        return d;
    }

    void CreateBody(BodyState b)
    {
        var rb = b.Owner;
        var j = _spareBodies.Count > 0 ? _spareBodies.Pop() : _jw.CreateRigidBody();
        j.Tag = b;
        b.J = j;
        j.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        j.AffectedByGravity = rb.UseGravity;
        var pos = rb.Transform.Position;
        var rot = rb.Transform.Rotation;
        j.Orientation = rot.ToJ();
        j.Position = (pos + Vector3.Transform(b.Com, rot)).ToJ();
        b.PrevPos = b.CurrPos = pos;
        b.PrevRot = b.CurrRot = rot;
        b.DampingChanged();
        b.ApplyPending();
        b.Depth = DepthOf(rb.Transform);
        Watch(rb.Transform, null, b.Watched, b);
        _bodies.Add(b);
        _bodiesUnsorted = true;
        b.ShapesDirty = true;
    }

    void Teleport(BodyState b)
    {
        StopRiding(b);
        var j = b.J!;
        var t = b.Owner.Transform;
        var pos = t.Position;
        var rot = t.Rotation;
        // A write to the hierarchy may have changed the body's place in it; a body only moved keeps what it watches.
        if (!WatchesChain(b.Watched, t))
        {
            Unwatch(b.Watched, b);
            Watch(t, null, b.Watched, b);
        }
        int depth = DepthOf(t);
        if (depth != b.Depth) { b.Depth = depth; _bodiesUnsorted = true; }
        var cur = b.ObjectPosition(j.Position.ToN(), j.Orientation.ToN());
        if (Vector3.DistanceSquared(cur, pos) < 1e-12f && MathF.Abs(Quaternion.Dot(rot, j.Orientation.ToN())) > 1f - 1e-7f) return;
        j.Orientation = rot.ToJ();
        j.Position = (pos + Vector3.Transform(b.Com, rot)).ToJ();
        b.PrevPos = b.CurrPos = pos;
        b.PrevRot = b.CurrRot = rot;
        if (j.MotionType != MotionType.Static) j.SetActivationState(true);
    }

    void Place(ColliderState s)
    {
        MarkPlaced(s);
        var c = s.Owner;
        var rb = FindBodyFor(c);
        BodyState? body = null;
        if (rb != null)
        {
            body = EnsureState(rb);
            if (!body.Registered) body = null;
            else if (body.J == null) CreateBody(body);
        }
        c.Body = body?.Owner;
        var t = c.Transform;

        if (c is TerrainCollider tc)
        {
            var terrain = tc.Terrain;
            if (terrain == null) return;
            PlaceTerrain(s, terrain);
            Watch(t, null, s.Watched, s);
            return;
        }
        if (c is MeshCollider mc)
        {
            if (body != null) { Log.Warning($"A mesh collider on '{c.Name}' under a rigid body is ignored: mesh colliders are for static props."); return; }
            PlaceMesh(s, mc);
            Watch(t, null, s.Watched, s);
            return;
        }

        var shape = c.CreateShape(t.LossyScale, out var offset, out var localRot);
        var wpos = t.Position;
        var wrot = t.Rotation;

        if (c is WheelCollider wc)
        {
            if (body == null) return;
            s.Kind = ColliderKind.Wheel;
            s.Body = body;
            s.Shape = new SphereShape(MathF.Max(wc.Radius, 1e-3f));
            SetPoseInBody(s, body, wpos, wrot, offset, localRot);
            body.Wheels.Add(s);
            body.ShapesDirty = true;
            AddMover(s);
            Watch(t, body.Owner.Transform, s.Watched, s);
            return;
        }
        if (shape == null) return;
        s.Shape = shape;

        if (body != null)
        {
            s.Body = body;
            SetPoseInBody(s, body, wpos, wrot, offset, localRot);
            s.Kind = c.IsTrigger ? ColliderKind.BodyTrigger : ColliderKind.BodySolid;
            body.Colliders.Add(s);
            if (s.Kind == ColliderKind.BodySolid) body.ShapesDirty = true;
            UpdateMoverPose(s);
            AddMover(s);
            Watch(t, body.Owner.Transform, s.Watched, s);
            return;
        }

        s.WorldPos = (wpos + Vector3.Transform(offset, wrot)).ToJ();
        s.WorldRot = (wrot * localRot).ToJ();
        shape.CalculateBoundingBox(s.WorldRot, s.WorldPos, out s.WorldBox);
        if (c.IsTrigger)
        {
            s.Kind = ColliderKind.StaticTrigger;
            _grid.Add(s);
        }
        else
        {
            s.Kind = ColliderKind.StaticSolid;
            var j = _jw.CreateRigidBody();
            j.Tag = s;
            j.AddShape(shape, MassInertiaUpdateMode.Preserve);
            j.MotionType = MotionType.Static;
            j.Position = s.WorldPos;
            j.Orientation = s.WorldRot;
            j.Friction = c.Friction;
            j.Restitution = c.Bounciness;
            s.StaticBody = j;
            _byShapeId[shape.ShapeId] = s;
        }
        Watch(t, null, s.Watched, s);
    }

    static void SetPoseInBody(ColliderState s, BodyState body, Vector3 wpos, Quaternion wrot, Vector3 offset, Quaternion localRot)
    {
        var bt = body.Owner.Transform;
        var inv = Quaternion.Inverse(bt.Rotation);
        var centre = wpos + Vector3.Transform(offset, wrot);
        s.PosInBody = Vector3.Transform(centre - bt.Position, inv);
        s.RotInBody = Quaternion.Normalize(inv * wrot * localRot);
    }

    void AddMover(ColliderState s)
    {
        _movers.Add(s);
        _moversUnsorted = true;
    }

    void PlaceTerrain(ColliderState s, Terrain.Terrain terrain)
    {
        var body = _jw.CreateRigidBody();
        body.MotionType = MotionType.Static;
        body.Friction = s.Owner.Friction;
        body.Restitution = s.Owner.Bounciness;
        body.Tag = s;
        var proxy = new HeightFieldProxy(terrain, s, body);
        var (first, _) = JWorld.RequestId(proxy.TriangleCount);
        proxy.BaseId = first;
        proxy.IdCount = (ulong)proxy.TriangleCount;
        s.HeightField = proxy;
        s.StaticBody = body;
        s.Kind = ColliderKind.Terrain;
        s.WorldBox = proxy.WorldBoundingBox;
        _jw.DynamicTree.AddProxy(proxy, false);
        _terrains.Add(proxy);
        terrain.MapChanged += s.OnTerrainChanged ??= _ => TerrainMapChanged(s);
    }

    void TerrainMapChanged(ColliderState s)
    {
        var p = s.HeightField;
        if (p == null) return;
        if (p.TriangleCount != (int)p.IdCount) { MarkDirty(s); return; }
        p.Refresh();
        s.WorldBox = p.WorldBoundingBox;
        MarkPlaced(s);
        _jw.DynamicTree.Update(p);
        // Bodies resting on the old surface must notice the new one.
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].J?.SetActivationState(true);
    }

    void PlaceMesh(ColliderState s, MeshCollider mc)
    {
        var verts = mc.Vertices;
        var idx = mc.Indices;
        if (verts == null || idx == null || idx.Length < 3) return;
        var t = mc.Transform;
        var world = new JVector[verts.Length];
        for (int i = 0; i < verts.Length; i++) world[i] = t.TransformPoint(verts[i]).ToJ();
        TriangleMesh mesh;
        try { mesh = new TriangleMesh(world, idx, true); }
        catch (Exception e) { Log.Warning($"The mesh collider on '{mc.Name}' has unusable triangles: {e.Message}"); return; }
        var body = _jw.CreateRigidBody();
        body.Tag = s;
        s.Triangles = new List<ColliderTriangle>();
        var box = new JBoundingBox(JVector.MaxValue, JVector.MinValue);
        int count = mesh.Indices.Length;
        for (int i = 0; i < count; i++)
        {
            var tri = new ColliderTriangle(mesh, i, s);
            s.Triangles.Add(tri);
            body.AddShape(tri, MassInertiaUpdateMode.Preserve);
            _byShapeId[tri.ShapeId] = s;
        }
        body.MotionType = MotionType.Static;
        body.Friction = mc.Friction;
        body.Restitution = mc.Bounciness;
        foreach (var tri in s.Triangles)
        {
            tri.UpdateWorldBoundingBox();
            box = JBoundingBox.CreateMerged(box, tri.WorldBoundingBox);
        }
        s.WorldBox = box;
        s.StaticBody = body;
        s.Kind = ColliderKind.StaticSolid;
    }

    void Unplace(ColliderState s)
    {
        _unplacedSinceStep = true;
        switch (s.Kind)
        {
            case ColliderKind.StaticTrigger:
                _grid.Remove(s);
                break;
            case ColliderKind.StaticSolid:
                if (s.StaticBody != null)
                {
                    foreach (var shape in s.StaticBody.Shapes) _byShapeId.Remove(shape.ShapeId);
                    _jw.Remove(s.StaticBody);
                }
                break;
            case ColliderKind.BodySolid:
            case ColliderKind.BodyTrigger:
                _carried.Remove(s);
                if (s.Body != null) { s.Body.Colliders.Remove(s); s.Body.ShapesDirty |= s.Kind == ColliderKind.BodySolid; }
                _movers.Remove(s);
                break;
            case ColliderKind.Wheel:
                _carried.Remove(s);
                if (s.Body != null) { s.Body.Wheels.Remove(s); s.Body.ShapesDirty = true; }
                _movers.Remove(s);
                break;
            case ColliderKind.Terrain:
                if (s.HeightField != null)
                {
                    _jw.DynamicTree.RemoveProxy(s.HeightField);
                    _terrains.Remove(s.HeightField);
                    if (s.OnTerrainChanged != null) s.HeightField.Terrain.MapChanged -= s.OnTerrainChanged;
                }
                if (s.StaticBody != null) _jw.Remove(s.StaticBody);
                s.HeightField = null;
                break;
        }
        s.Kind = ColliderKind.None;
        s.Body = null;
        s.StaticBody = null;
        s.Triangles = null;
        s.Shape = null;
        Unwatch(s.Watched, s);
    }

    /// <summary>Rebuilds the simulation shapes, centre of mass and inertia of a body from its colliders.</summary>
    void RebuildShapes(BodyState b)
    {
        b.ShapesDirty = false;
        var j = b.J;
        if (j == null) return;
        var rb = b.Owner;
        if (j.Shapes.Count > 0)
        {
            foreach (var shape in j.Shapes) _byShapeId.Remove(shape.ShapeId);
            j.ClearShapes(MassInertiaUpdateMode.Preserve);
        }

        // Centre of mass: volume-weighted centre of the solid shapes, unless set.
        float totalVolume = 0;
        Vector3 weighted = Vector3.Zero;
        float friction = 0, bounce = 0;
        int solids = 0;
        for (int i = 0; i < b.Colliders.Count; i++)
        {
            var s = b.Colliders[i];
            if (s.Kind != ColliderKind.BodySolid || s.Shape == null) continue;
            s.Shape.CalculateMassInertia(out _, out var com, out float vol);
            weighted += (s.PosInBody + Vector3.Transform(com.ToN(), s.RotInBody)) * vol;
            totalVolume += vol;
            friction += s.Owner.Friction;
            bounce = MathF.Max(bounce, s.Owner.Bounciness);
            solids++;
        }
        b.ComputedCenterOfMass = totalVolume > 0 ? weighted / totalVolume : Vector3.Zero;
        var oldCom = b.Com;
        b.Com = rb.CenterOfMassOverride ?? b.ComputedCenterOfMass;

        // Inertia about the centre of mass, summed over the shapes and scaled to the body's mass.
        Matrix4x4 inertia = default;
        for (int i = 0; i < b.Colliders.Count; i++)
        {
            var s = b.Colliders[i];
            if (s.Kind != ColliderKind.BodySolid || s.Shape == null) continue;
            var d = s.PosInBody - b.Com;
            // A shape centred on the centre of mass and square to the body goes in as it is: the narrow phase
            // then asks its support directly instead of through a transform on every pair and step.
            RigidBodyShape added;
            if (d.LengthSquared() < 1e-12f && MathF.Abs(s.RotInBody.W) > 1f - 1e-7f)
            {
                s.BodyShape = null;
                added = s.Shape;
            }
            else if (s.BodyShape is { RigidBody: null } again && again.OriginalShape == s.Shape)
            {
                // The one made before (or as the level was built), moved to where the shape now sits.
                again.Translation = d.ToJ();
                again.Transformation = JMatrix.CreateFromQuaternion(s.RotInBody.ToJ());
                added = again;
            }
            else added = s.BodyShape = new ColliderShape(s.Shape, d.ToJ(), JMatrix.CreateFromQuaternion(s.RotInBody.ToJ()), s);
            j.AddShape(added, MassInertiaUpdateMode.Preserve);
            _byShapeId[added.ShapeId] = s;
            s.Shape.CalculateMassInertia(out var li, out _, out float vol);
            AddInertia(ref inertia, li, s.RotInBody, d, vol);
        }
        float mass = rb.Mass;
        JSymmetricMatrix final;
        if (totalVolume > 0)
        {
            float k = mass / totalVolume;
            final = new JSymmetricMatrix(inertia.M11 * k, inertia.M12 * k, inertia.M13 * k, inertia.M22 * k, inertia.M23 * k, inertia.M33 * k);
        }
        else
        {
            float i0 = 0.1f * mass;
            final = new JSymmetricMatrix(i0, 0, 0, i0, 0, i0);
        }
        try { j.SetMassInertia(final, mass); }
        catch (ArgumentException) { j.SetMassInertia(mass); }
        j.Friction = solids > 0 ? friction / solids : 0.6f;
        j.Restitution = bounce;
        if (b.Wheels.Count > 0)
        {
            // A vehicle on its wheels is never put to sleep: its suspension works every step.
            j.DeactivationTime = TimeSpan.FromDays(1);
            float share = mass / b.Wheels.Count;
            for (int i = 0; i < b.Wheels.Count; i++) ((WheelCollider)b.Wheels[i].Owner).Runtime.SprungMass = share;
        }
        else j.DeactivationTime = TimeSpan.FromSeconds(1);

        if (oldCom != b.Com)
        {
            // Keep the object where it is while its centre of mass moves inside it.
            var rot = j.Orientation.ToN();
            var objPos = j.Position.ToN() - Vector3.Transform(oldCom, rot);
            j.Position = (objPos + Vector3.Transform(b.Com, rot)).ToJ();
        }
        for (int i = 0; i < b.Colliders.Count; i++) UpdateMoverPose(b.Colliders[i]);
    }

    /// <summary>Adds a shape's inertia (about its own centre, unit density) turned into the body frame and moved by <paramref name="d"/>.</summary>
    static void AddInertia(ref Matrix4x4 acc, in JSymmetricMatrix local, Quaternion rot, Vector3 d, float mass)
    {
        var r = Matrix4x4.CreateFromQuaternion(rot);
        // Column-vector rotation matrix R: System.Numerics stores the row-vector form, so R = transpose.
        var l = new Matrix4x4(local.M11, local.M12, local.M13, 0, local.M12, local.M22, local.M23, 0, local.M13, local.M23, local.M33, 0, 0, 0, 0, 1);
        var world = Matrix4x4.Transpose(r) * l * r;
        float dd = d.LengthSquared();
        acc.M11 += world.M11 + mass * (dd - d.X * d.X);
        acc.M22 += world.M22 + mass * (dd - d.Y * d.Y);
        acc.M33 += world.M33 + mass * (dd - d.Z * d.Z);
        acc.M12 += world.M12 - mass * d.X * d.Y;
        acc.M13 += world.M13 - mass * d.X * d.Z;
        acc.M23 += world.M23 - mass * d.Y * d.Z;
    }

    /// <summary>World pose and box of a collider carried by a body, from the body's simulation pose.</summary>
    void UpdateMoverPose(ColliderState s)
    {
        var b = s.Body;
        if (b?.J == null || s.Shape == null) return;
        var bp = b.J.Position.ToN();
        var br = b.J.Orientation.ToN();
        if (s.Kind == ColliderKind.Wheel)
        {
            var wc = (WheelCollider)s.Owner;
            var down = Vector3.Transform(-Vector3.UnitY, br);
            var top = bp + Vector3.Transform(s.PosInBody - b.Com, br);
            s.WorldPos = (top + down * (wc.SuspensionDistance - wc.Runtime.Compression)).ToJ();
            s.WorldRot = br.ToJ();
        }
        else
        {
            s.WorldPos = (bp + Vector3.Transform(s.PosInBody - b.Com, br)).ToJ();
            s.WorldRot = (br * s.RotInBody).ToJ();
        }
        s.Shape.CalculateBoundingBox(s.WorldRot, s.WorldPos, out s.WorldBox);
    }

    // ================================================================== the frame loop

    // The length of the step being taken (s).
    float _stepSeconds = GameTime.FixedStep;

    protected internal override void FixedStep(float dt)
    {
        _stepSeconds = dt;
        RestoreTruePoses();
        Flush();
        if (_jw.RigidBodies.Count > _roomFor) MakeRoom();
        SettleNewBodies();
        PreStep(dt);
        WakeBeforeKinematicJolts(dt);
        RecheckLoadPairs();
        _jw.Gravity = _gravity.ToJ();
        _jw.Step(dt, false);
        _forced.Clear();
        UpdateRiders(dt);
        PostStep(dt);
        FindTriggerPairs();
        FindCollisionPairs();
        Dispatch();
    }

    // The simulation's pools and lists are sized for this many bodies (see PhysicsWarmUp.Reserve).
    int _roomFor;

    void MakeRoom()
    {
        // Bodies waiting to be switched on (loads brought aboard, a can picked up) get their state and a simulation
        // body of their own now, parked out of the simulation (static, shapeless) until they are.
        int waiting = 0;
        foreach (var rb in World.EachObjectByType<Rigidbody>(includeInactive: true))
        {
            if (rb.IsDestroyed || rb.State is { Registered: true }) continue;
            if (EnsureState(rb).J == null) waiting++;
        }
        while (_spareBodies.Count < waiting)
        {
            var spare = _jw.CreateRigidBody();
            spare.MotionType = MotionType.Static;
            _spareBodies.Push(spare);
        }
        int bodies = _jw.RigidBodies.Count, moving = 0;
        foreach (var b in _jw.RigidBodies)
            if (b.MotionType != MotionType.Static || b.Tag == null) moving++;
        _roomFor = bodies + bodies / 2;
        PhysicsWarmUp.Reserve(_jw, _roomFor, moving + moving / 2);
        _grid.Reserve();
        _carried.Reserve();
        // Every moving collider may move in one step.
        _movedSolids.EnsureCapacity(_movers.Count * 2);
        _movedNonSim.EnsureCapacity(_movers.Count * 2);
        _watch.EnsureCapacity(_watch.Count + SpareWatchSets);
        while (_spareWatchSets.Count < SpareWatchSets) _spareWatchSets.Push(new HashSet<object>(4));
        // Colliders waiting to be switched on (checkpoints shown one after another, loads brought in) get their
        // state and shape now, so that switching one on then costs nothing new.
        _sphereProbe ??= new ColliderState(null!, -1) { Shape = new SphereShape(1f) };
        int colliders = 0;
        foreach (var c in World.EachObjectByType<Collider>(includeInactive: true))
        {
            colliders++;
            if (c.IsDestroyed || c.State is { Registered: true }) continue;
            var st = c.State ??= new ColliderState(c, _nextColliderId++);
            if (!c.IsConvex || c is WheelCollider) continue;
            var t = c.Transform;
            var shape = c.CreateShape(t.LossyScale, out var offset, out var localRot);
            if (shape == null) continue;
            bool onBody = c.SceneObject.GetComponentInParent<Rigidbody>() != null;
            // A shape of a body is placed in the body's frame by a shape of its own.
            if (!c.IsTrigger && onBody) st.BodyShape ??= new ColliderShape(shape, JVector.Zero, JMatrix.Identity, st);
            // A volume on its own goes in the trigger grid where it stands now.
            if (c.IsTrigger && !onBody)
            {
                var rot = t.Rotation;
                shape.CalculateBoundingBox((rot * localRot).ToJ(), (t.Position + Vector3.Transform(offset, rot)).ToJ(), out var box);
                _grid.WillAdd(box);
            }
        }
        _grid.MakeRoomForWhatWillCome();
        ReserveWatchSets();
        ReserveContactPairs(moving + moving / 2);
        _movers.EnsureCapacity(colliders);
        _bodies.EnsureCapacity(_roomFor);
        _dirtyBodies.EnsureCapacity(_roomFor);
        _dirtyColliders.EnsureCapacity(colliders);
    }

    // Sets of listeners made up front for transforms that colliders waiting to be switched on will listen to, each
    // with room for all of them (a course's checkpoints under one parent, switched on one after another).
    readonly Dictionary<Transform, HashSet<object>> _roomyWatchSets = new();
    readonly Dictionary<Transform, int> _waitingListeners = new();

    void ReserveWatchSets()
    {
        _waitingListeners.Clear();
        foreach (var c in World.EachObjectByType<Collider>(includeInactive: true))
            if (!c.IsDestroyed && c.State is { Registered: false } st) CountWaitingListener(c.Transform, st.Watched);
        foreach (var rb in World.EachObjectByType<Rigidbody>(includeInactive: true))
            if (!rb.IsDestroyed && rb.State is { Registered: false } bs) CountWaitingListener(rb.Transform, bs.Watched);
        foreach (var (t, n) in _waitingListeners)
        {
            if (_watch.TryGetValue(t, out var set)) set.EnsureCapacity(set.Count + n);
            else if (_roomyWatchSets.TryGetValue(t, out var roomy)) roomy.EnsureCapacity(n);
            // Two or more to come: one alone fits a spare set.
            else if (n > 2) _roomyWatchSets[t] = new HashSet<object>(n);
        }
        _waitingListeners.Clear();
    }

    /// <summary>Counts a waiting collider or body as a listener of each transform from its own up to the root, and
    /// gives its list of watched transforms room for them all.</summary>
    void CountWaitingListener(Transform start, List<Transform> watched)
    {
        int depth = 0;
        for (var t = start; t != null; t = t.Parent, depth++)
            _waitingListeners[t] = _waitingListeners.GetValueOrDefault(t) + 1;
        watched.EnsureCapacity(depth);
    }

    // Simulation bodies made up front for bodies switched on mid-level (static, shapeless, out of every island).
    readonly Stack<RigidBody> _spareBodies = new();

    /// <summary>Puts transforms shown at interpolated poses back at their bodies' true poses before a step.</summary>
    void RestoreTruePoses()
    {
        if (!_interpolated) return;
        _interpolated = false;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            if (b.J == null || b.TeleportPending) continue;
            b.Owner.Transform.SetWorldPoseSilently(b.CurrPos, b.CurrRot);
        }
    }

    bool _interpolated;

    void PreStep(float dt)
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            var j = b.J;
            if (j == null) continue;
            b.PreStepVelocity = j.Velocity.ToN();
            if (b.Owner.IsKinematic) KinematicMove(b, j, dt);
        }
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            if (b.J != null && b.Wheels.Count > 0) UpdateWheels(b, dt);
        }
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            var j = b.J;
            if (j == null) continue;
            if (b.Force == Vector3.Zero && b.Torque == Vector3.Zero && b.AngularAccel == Vector3.Zero) continue;
            if (!b.Owner.IsKinematic)
            {
                // Spread over the substeps, as gravity is, so that a force balancing the weight leaves no ripple.
                float share = dt / _jw.SubstepCount;
                b.SubDv = b.Force * (share / b.Owner.Mass);
                b.SubTorque = b.Torque * share;
                b.SubDw = b.AngularAccel * share;
                _forced.Add(b);
                if (!j.IsActive) j.SetActivationState(true);
            }
            b.Force = b.Torque = b.AngularAccel = Vector3.Zero;
        }
    }

    readonly List<BodyState> _forced = new();

    void OnPreSubStep(Jitter2.TimeStep step)
    {
        for (int i = 0; i < _forced.Count; i++)
        {
            var b = _forced[i];
            var j = b.J;
            if (j == null || b.Owner.IsKinematic) continue;
            j.Velocity += b.SubDv.ToJ();
            j.AngularVelocity += JVector.Transform(b.SubTorque.ToJ(), j.Data.InverseInertiaWorld) + b.SubDw.ToJ();
        }
    }

    static void KinematicMove(BodyState b, RigidBody j, float dt)
    {
        if (b.MoveTarget == null && b.RotateTarget == null)
        {
            if (b.MovedLastStep)
            {
                j.Velocity = JVector.Zero;
                j.AngularVelocity = JVector.Zero;
                b.MovedLastStep = false;
            }
            return;
        }
        var rot = j.Orientation.ToN();
        var targetRot = b.RotateTarget ?? rot;
        var objPos = b.ObjectPosition(j.Position.ToN(), rot);
        var targetPos = b.MoveTarget ?? objPos;
        var comTarget = targetPos + Vector3.Transform(b.Com, targetRot);
        j.Velocity = ((comTarget - j.Position.ToN()) / dt).ToJ();
        var dq = Quaternion.Normalize(targetRot * Quaternion.Inverse(rot));
        if (dq.W < 0) dq = -dq;
        float angle = 2f * MathF.Acos(Math.Clamp(dq.W, -1f, 1f));
        float s = MathF.Sqrt(MathF.Max(0, 1 - dq.W * dq.W));
        var axis = s > 1e-6f ? new Vector3(dq.X, dq.Y, dq.Z) / s : Vector3.Zero;
        j.AngularVelocity = (axis * (angle / dt)).ToJ();
        j.SetActivationState(true);
        b.MoveTarget = null;
        b.RotateTarget = null;
        b.MovedLastStep = true;
    }

    void PostStep(float dt)
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            var j = b.J;
            if (j == null) continue;
            var rot = j.Orientation.ToN();
            var pos = b.ObjectPosition(j.Position.ToN(), rot);
            b.PrevPos = b.CurrPos;
            b.PrevRot = b.CurrRot;
            b.CurrPos = pos;
            b.CurrRot = rot;
            b.Owner.Transform.SetWorldPoseSilently(pos, rot);
        }
        for (int i = 0; i < _movers.Count; i++) UpdateMoverPose(_movers[i]);
        for (int i = 0; i < _joints.Count; i++) _joints[i].Measure();
        AdvanceWheels(dt);
    }

    protected internal override void BeforeUpdate()
    {
        float alpha = World.Time.FixedAlpha;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            if (b.J == null || !b.Owner.Interpolate || b.TeleportPending) continue;
            if (b.PrevPos == b.CurrPos && b.PrevRot == b.CurrRot) continue;
            var pos = Vector3.Lerp(b.PrevPos, b.CurrPos, alpha);
            var rot = Quaternion.Slerp(b.PrevRot, b.CurrRot, alpha);
            b.Owner.Transform.SetWorldPoseSilently(pos, rot);
            _interpolated = true;
        }
    }

    protected internal override void SceneUnloaded(Scene scene)
    {
        // Everything of the scene has been disabled and unregistered one by one; drop leftovers of pairs.
        _prevTriggers.RemoveAll(static p => !p.A.Registered && !p.B.Registered);
    }

    /// <summary>Lets the terrain make its own contacts when a body's shape comes near it, and keeps riders out.</summary>
    sealed class TerrainFilter(PhysicsSystem sys) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy a, IDynamicTreeProxy b)
        {
            if (a is HeightFieldProxy ha) { if (b is RigidBodyShape sb && !IsRiding(sb)) ha.Collide(sys._jw, sb); return false; }
            if (b is HeightFieldProxy hb) { if (a is RigidBodyShape sa && !IsRiding(sa)) hb.Collide(sys._jw, sa); return false; }
            return true;
        }
    }
}
