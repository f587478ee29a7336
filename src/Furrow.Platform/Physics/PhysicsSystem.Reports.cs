using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Furrow.Platform.Physics;

public sealed partial class PhysicsSystem
{
    /// <summary>Two colliders that overlap or touch, the lower id first.</summary>
    internal struct Pair
    {
        public ulong Key;
        public ColliderState A, B;
        public Rigidbody? BodyA, BodyB;
        public Vector3 Point, Normal, RelativeVelocity;
    }

    enum ReportKind : byte { TriggerEnter, TriggerStay, TriggerExit, CollisionEnter, CollisionExit }

    struct Report
    {
        public ReportKind Kind;
        public Pair Pair;
    }

    // Room for a busy scene from the start: an implement crossing a field of mud marks touches hundreds of triggers at
    // once, and growing these lists mid-drive would allocate in the physics step.
    const int PairCapacity = 512;
    // A heap of pieces at rest touches each of its neighbours: this many contacts a moving body, on average.
    const int ContactPairsPerBody = 8;

    /// <summary>Room in the contact pair lists for <paramref name="moving"/> moving bodies all touching at once.</summary>
    void ReserveContactPairs(int moving)
    {
        int pairs = ContactPairsPerBody * moving + PairCapacity;
        _curContacts.EnsureCapacity(pairs);
        _prevContacts.EnsureCapacity(pairs);
        _sleepingContacts.EnsureCapacity(pairs);
        _merged.EnsureCapacity(pairs);
        _sortKeys.EnsureCapacity(pairs);
        _reports.EnsureCapacity(2 * pairs);
    }
    List<Pair> _prevTriggers = new(PairCapacity), _curTriggers = new(PairCapacity);
    List<Pair> _prevContacts = new(PairCapacity), _curContacts = new(PairCapacity);
    readonly List<Report> _reports = new(PairCapacity * 2);
    readonly List<ColliderState> _candidates = new(PairCapacity);
    readonly List<IDynamicTreeProxy> _proxies = new(PairCapacity);
    readonly List<Component> _targets = new(64);

    struct ProxySink(List<IDynamicTreeProxy> list) : ISink<IDynamicTreeProxy>
    {
        public void Add(in IDynamicTreeProxy item) => list.Add(item);
    }

    static ulong PairKey(int a, int b) => ((ulong)(uint)a << 32) | (uint)b;

    static Pair MakePair(ColliderState x, ColliderState y)
    {
        var (a, b) = x.Id < y.Id ? (x, y) : (y, x);
        return new Pair { Key = PairKey(a.Id, b.Id), A = a, B = b, BodyA = a.Body?.Owner, BodyB = b.Body?.Owner };
    }

    ColliderState? StateOf(IDynamicTreeProxy p)
    {
        switch (p)
        {
            case ColliderShape cs: return cs.Owner;
            case ColliderTriangle ct: return ct.Owner;
            case HeightFieldProxy h: return h.Owner;
            case RigidBodyShape rs: return _byShapeId.TryGetValue(rs.ShapeId, out var s) ? s : null;
            default: return null;
        }
    }

    ColliderState? StateOfId(ulong id)
    {
        if (_byShapeId.TryGetValue(id, out var s)) return s;
        for (int i = 0; i < _terrains.Count; i++)
        {
            var t = _terrains[i];
            if (id >= t.BaseId && id < t.BaseId + t.IdCount) return t.Owner;
        }
        return null;
    }

    /// <summary>Exact overlap of two placed colliders, at least one of them convex.</summary>
    static bool Overlap(ColliderState a, ColliderState b)
    {
        if (JBoundingBox.Disjoint(a.WorldBox, b.WorldBox)) return false;
        if (a.Shape == null) (a, b) = (b, a);
        if (a.Shape == null) return false;
        if (b.Shape != null)
            return NarrowPhase.Overlap(a.Shape, b.Shape, a.WorldRot, b.WorldRot, a.WorldPos, b.WorldPos);
        if (b.HeightField != null)
            return b.HeightField.Overlaps(a.Shape, a.WorldRot, a.WorldPos, a.WorldBox);
        if (b.Triangles != null)
        {
            foreach (var tri in b.Triangles)
            {
                if (JBoundingBox.Disjoint(tri.WorldBoundingBox, a.WorldBox)) continue;
                tri.GetWorldVertices(out var p0, out var p1, out var p2);
                if (NarrowPhase.Overlap(new TriangleSupport(p0, p1, p2), a.Shape, JQuaternion.Identity, a.WorldRot, JVector.Zero, a.WorldPos)) return true;
            }
        }
        return false;
    }

    // Steps counted for the pair bookkeeping; a collider placed between steps counts as moved in the next.
    long _pairStep;
    bool _placedBeforePairs;
    int _seenGridVersion = -1;
    readonly List<ColliderState> _placedSince = new(PairCapacity);
    readonly List<ColliderState> _movedSolids = new(64);
    readonly List<ColliderState> _movedNonSim = new(64);

    void MarkPlaced(ColliderState s)
    {
        s.MovedStep = _pairStep + 1;
        _placedSince.Add(s);
    }

    /// <summary>Notes whether a moving collider's pose changed since the last step.</summary>
    static void NoteMotion(ColliderState m, long step)
    {
        if (m.MovedStep >= step) { m.MovedStep = step; m.SeenPos = m.WorldPos; m.SeenRot = m.WorldRot; m.SeenBox = m.WorldBox; return; }
        ref readonly var b = ref m.WorldBox;
        ref readonly var r = ref m.WorldRot;
        if (m.WorldPos.X == m.SeenPos.X && m.WorldPos.Y == m.SeenPos.Y && m.WorldPos.Z == m.SeenPos.Z
            && r.X == m.SeenRot.X && r.Y == m.SeenRot.Y && r.Z == m.SeenRot.Z && r.W == m.SeenRot.W
            && b.Min.X == m.SeenBox.Min.X && b.Min.Y == m.SeenBox.Min.Y && b.Min.Z == m.SeenBox.Min.Z
            && b.Max.X == m.SeenBox.Max.X && b.Max.Y == m.SeenBox.Max.Y && b.Max.Z == m.SeenBox.Max.Z) return;
        m.MovedStep = step;
        m.SeenPos = m.WorldPos;
        m.SeenRot = r;
        m.SeenBox = b;
    }

    static bool Resting(ColliderState s, long step) => s.Registered && s.Kind != ColliderKind.None && s.MovedStep < step;

    /// <summary>
    /// Every overlapping pair with a trigger on one side and a rigid body on at least one side. Only pairs with a
    /// side that moved (or was placed) since the last step are tested; a pair of two colliders that stood still
    /// carries over as it was, so a level full of resting animals and props costs what moves in it.
    /// </summary>
    void FindTriggerPairs()
    {
        long step = ++_pairStep;
        bool gridChanged = _grid.Version != _seenGridVersion;
        _seenGridVersion = _grid.Version;
        _curTriggers.Clear();
        _movedNonSim.Clear();
        _movedSolids.Clear();
        for (int i = 0; i < _placedSince.Count; i++)
        {
            var p = _placedSince[i];
            if (p.Registered && p.Kind is ColliderKind.StaticSolid or ColliderKind.Terrain) _movedSolids.Add(p);
        }
        _placedBeforePairs = _placedSince.Count > 0;
        _placedSince.Clear();

        for (int i = 0; i < _movers.Count; i++)
        {
            var m = _movers[i];
            NoteMotion(m, step);
            bool moved = m.MovedStep >= step;
            if (m.Kind is ColliderKind.BodyTrigger or ColliderKind.Wheel)
            {
                if (moved || !m.InGrid) _carried.Add(m);
                if (moved) _movedNonSim.Add(m);
            }
            else if (moved) _movedSolids.Add(m);
            // Moving colliders against the static trigger volumes; one at rest keeps the volumes it was in.
            if (_grid.Count == 0 || (!moved && !gridChanged)) continue;
            _candidates.Clear();
            _grid.Query(m.WorldBox, _candidates);
            for (int k = 0; k < _candidates.Count; k++)
                if (Overlap(m, _candidates[k])) _curTriggers.Add(MakePair(m, _candidates[k]));
        }

        for (int i = 0; i < _movedNonSim.Count; i++)
        {
            var t = _movedNonSim[i];
            if (t.Kind != ColliderKind.BodyTrigger) continue;
            // A moving carried trigger against every solid in the simulation.
            _proxies.Clear();
            var sink = new ProxySink(_proxies);
            _jw.DynamicTree.Query(ref sink, t.WorldBox);
            for (int k = 0; k < _proxies.Count; k++)
            {
                var o = StateOf(_proxies[k]);
                if (o == null || o == t || (o.Body != null && o.Body == t.Body)) continue;
                if (Overlap(t, o)) _curTriggers.Add(MakePair(t, o));
            }
        }
        // Whatever moved against the carried triggers (and wheels, for a moving trigger) near it, which the
        // simulation does not hold.
        for (int i = 0; i < _movedSolids.Count; i++)
        {
            var o = _movedSolids[i];
            _candidates.Clear();
            _carried.Query(o.WorldBox, _candidates);
            for (int k = 0; k < _candidates.Count; k++)
            {
                var t = _candidates[k];
                if (t.Kind != ColliderKind.BodyTrigger || (o.Body != null && o.Body == t.Body)) continue;
                if (Overlap(t, o)) _curTriggers.Add(MakePair(t, o));
            }
        }
        for (int i = 0; i < _movedNonSim.Count; i++)
        {
            var t = _movedNonSim[i];
            _candidates.Clear();
            _carried.Query(t.WorldBox, _candidates);
            for (int k = 0; k < _candidates.Count; k++)
            {
                var o = _candidates[k];
                if (o == t || o.Body == t.Body) continue;
                if (t.Kind != ColliderKind.BodyTrigger && o.Kind != ColliderKind.BodyTrigger) continue;
                if (Overlap(t, o)) _curTriggers.Add(MakePair(t, o));
            }
        }

        SortUnique(_curTriggers);
        // Pairs of two colliders that stood still still overlap: kept in their order and merged in.
        _restingTriggers.Clear();
        for (int i = 0; i < _prevTriggers.Count; i++)
        {
            var p = _prevTriggers[i];
            if (Resting(p.A, step) && Resting(p.B, step)) _restingTriggers.Add(p);
        }
        if (_restingTriggers.Count > 0) MergeSorted(ref _curTriggers, _restingTriggers);
    }

    readonly List<Pair> _restingTriggers = new(PairCapacity);
    List<Pair> _merged = new(PairCapacity);

    /// <summary>Merges <paramref name="more"/> into <paramref name="list"/>, both sorted by key, keeping one of each key.</summary>
    void MergeSorted(ref List<Pair> list, List<Pair> more)
    {
        _merged.Clear();
        int i = 0, j = 0;
        while (i < list.Count || j < more.Count)
        {
            if (j >= more.Count || (i < list.Count && list[i].Key < more[j].Key)) _merged.Add(list[i++]);
            else if (i >= list.Count || more[j].Key < list[i].Key) _merged.Add(more[j++]);
            else { _merged.Add(list[i++]); j++; }
        }
        (list, _merged) = (_merged, list);
    }

    [ThreadStatic] static bool _genericPathsRun;

    /// <summary>
    /// The runtime's generic code over this system's own structs (lists of pairs and reports, their sort, the sort of
    /// ray hits) and the simulation's generic queries over them are compiled when first called, never ahead of time:
    /// a level's first trigger, first contact or first unsorted step would pay for it mid-play. Each path is run once
    /// on scratch data when the first physics world of a thread is made.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoOptimization)] // nothing inlined: each method is compiled as play calls it
    void RunGenericPathsOnce()
    {
        if (_genericPathsRun) return;
        _genericPathsRun = true;
        // Two, three and many pairs out of order take the sort's different paths.
        foreach (int n in (ReadOnlySpan<int>)[2, 3, 40])
        {
            var scratch = new List<Pair>(n);
            for (int i = 0; i < n; i++) scratch.Add(new Pair { Key = (ulong)((i * 7) % n) });
            SortUnique(scratch);
        }
        var prev = new List<Pair>(4) { new() { Key = 3 }, new() { Key = 1 }, new() { Key = 2 }, new() { Key = 1 } };
        var cur = new List<Pair>(4) { new() { Key = 2 }, new() { Key = 4 } };
        SortUnique(prev);
        SortUnique(cur);
        _ = prev[0];
        Diff(prev, cur, ReportKind.TriggerEnter, ReportKind.TriggerStay, ReportKind.TriggerExit);
        Diff(prev, cur, ReportKind.CollisionEnter, null, ReportKind.CollisionExit);
        _ = _reports[0];
        _reports.Clear();
        var hits = new List<RaycastHit>(4) { new() { Distance = 2 }, new() { Distance = 1 }, new() { Distance = 4 }, new() { Distance = 3 } };
        CollectionsMarshal.AsSpan(hits).Sort(NearestFirst);
        _proxies.Clear();
        var sink = new ProxySink(_proxies);
        var nowhere = new JBoundingBox(new JVector(-1e6f), new JVector(-1e6f + 1));
        _jw.DynamicTree.Query(ref sink, nowhere);
        _jw.DynamicTree.Query(ref sink, new JVector(-1e6f), JVector.UnitY);
        RigidBodyShape box = new BoxShape(1f);
        NarrowPhase.Overlap(new TriangleSupport(JVector.Zero, JVector.UnitX, JVector.UnitZ), box, JQuaternion.Identity,
            JQuaternion.Identity, JVector.Zero, JVector.Zero);
    }

    readonly List<ulong> _sortKeys = new(PairCapacity);

    /// <summary>Sorts the pairs by key and keeps one of each.</summary>
    void SortUnique(List<Pair> list)
    {
        if (list.Count < 2) return;
        var pairs = CollectionsMarshal.AsSpan(list);
        int r = 1;
        while (r < pairs.Length && pairs[r - 1].Key <= pairs[r].Key) r++;
        if (r < pairs.Length)
        {
            // Sorting the keys alongside compares plain numbers instead of calling a comparison for each.
            CollectionsMarshal.SetCount(_sortKeys, pairs.Length);
            var keys = CollectionsMarshal.AsSpan(_sortKeys);
            for (int i = 0; i < pairs.Length; i++) keys[i] = pairs[i].Key;
            keys.Sort(pairs);
        }
        int w = 1;
        for (r = 1; r < pairs.Length; r++)
            if (pairs[r].Key != pairs[w - 1].Key) pairs[w++] = pairs[r];
        list.RemoveRange(w, list.Count - w);
    }

    // The pairs of the contacts between bodies asleep (or asleep and static): they stay as they are until a body
    // wakes, falls asleep, or a collider comes or goes.
    readonly List<Pair> _sleepingContacts = new(PairCapacity);
    int _sleepingContactCount = -1;
    bool _unplacedSinceStep;

    /// <summary>Every pair of solid colliders in contact after the step.</summary>
    void FindCollisionPairs()
    {
        bool sleepersChanged = _unplacedSinceStep || _placedSince.Count > 0 || _placedBeforePairs;
        _unplacedSinceStep = false;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            bool active = b.J != null && b.J.IsActive;
            if (active != b.WasActive) { b.WasActive = active; sleepersChanged = true; }
        }
        var sleeping = _jw.RawData.InactiveContacts;
        if (sleepersChanged || sleeping.Length != _sleepingContactCount)
        {
            _sleepingContactCount = sleeping.Length;
            _sleepingContacts.Clear();
            for (int i = 0; i < sleeping.Length; i++) AddContactPair(ref sleeping[i], _sleepingContacts);
            SortUnique(_sleepingContacts);
        }

        _curContacts.Clear();
        var awake = _jw.RawData.ActiveContacts;
        for (int i = 0; i < awake.Length; i++) AddContactPair(ref awake[i], _curContacts);
        SortUnique(_curContacts);
        if (_sleepingContacts.Count > 0) MergeSorted(ref _curContacts, _sleepingContacts);
    }

    void AddContactPair(ref ContactData cd, List<Pair> into)
    {
        // A contact the solver pushed on in this step counts even when the push parted the two by the step's end (a
        // glancing blow along a wall, a body scraping along one): the low bits say which contacts are valid now, the
        // high bits which were used in the step's solve.
        uint inUse = (cd.UsageMask | (cd.UsageMask >> 4)) & ContactData.MaskContactAll;
        if (inUse == 0) return;
        var a = StateOfId(cd.Key.Key1);
        var b = StateOfId(cd.Key.Key2);
        if (a == null || b == null || a == b) return;
        var c = (inUse & ContactData.MaskContact0) != 0 ? cd.Contact0
            : (inUse & ContactData.MaskContact1) != 0 ? cd.Contact1
            : (inUse & ContactData.MaskContact2) != 0 ? cd.Contact2 : cd.Contact3;
        var p = MakePair(a, b);
        var point = cd.Body1.Data.Position + c.RelativePosition1;
        var n = c.Normal.ToN();
        // The normal runs from the first key's side to the second's; store it from B towards A.
        p.Normal = p.A == a ? -n : n;
        p.Point = point.ToN();
        var va = a.Body?.PreStepVelocity ?? Vector3.Zero;
        var vb = b.Body?.PreStepVelocity ?? Vector3.Zero;
        // Velocity of B relative to A.
        p.RelativeVelocity = p.A == a ? vb - va : va - vb;
        into.Add(p);
    }


    /// <summary>Turns the difference between the last step's pairs and this step's into reports, then sends them.</summary>
    void Dispatch()
    {
        _reports.Clear();
        Diff(_prevTriggers, _curTriggers, ReportKind.TriggerEnter, ReportKind.TriggerStay, ReportKind.TriggerExit);
        Diff(_prevContacts, _curContacts, ReportKind.CollisionEnter, null, ReportKind.CollisionExit);
        (_prevTriggers, _curTriggers) = (_curTriggers, _prevTriggers);
        (_prevContacts, _curContacts) = (_curContacts, _prevContacts);
        for (int i = 0; i < _reports.Count; i++) Send(_reports[i]);
    }

    void Diff(List<Pair> prev, List<Pair> cur, ReportKind enter, ReportKind? stay, ReportKind exit)
    {
        int i = 0, j = 0;
        while (i < prev.Count || j < cur.Count)
        {
            if (j >= cur.Count || (i < prev.Count && prev[i].Key < cur[j].Key))
            {
                _reports.Add(new Report { Kind = exit, Pair = prev[i] });
                i++;
            }
            else if (i >= prev.Count || cur[j].Key < prev[i].Key)
            {
                _reports.Add(new Report { Kind = enter, Pair = cur[j] });
                j++;
            }
            else
            {
                if (stay.HasValue) _reports.Add(new Report { Kind = stay.Value, Pair = cur[j] });
                else
                {
                    // Keep the point of first contact.
                    var p = cur[j]; p.RelativeVelocity = prev[i].RelativeVelocity; cur[j] = p;
                }
                i++; j++;
            }
        }
    }

    void Send(in Report r)
    {
        var p = r.Pair;
        SendSide(r.Kind, p.A.Owner, p.BodyA, p.B.Owner, p, true);
        SendSide(r.Kind, p.B.Owner, p.BodyB, p.A.Owner, p, false);
    }

    static ReportMask MaskOf(ReportKind kind) => kind switch
    {
        ReportKind.TriggerEnter => ReportMask.TriggerEnter,
        ReportKind.TriggerStay => ReportMask.TriggerStay,
        ReportKind.TriggerExit => ReportMask.TriggerExit,
        ReportKind.CollisionEnter => ReportMask.CollisionEnter,
        _ => ReportMask.CollisionExit,
    };

    // Handed to every collision callback in turn and filled afresh for each: valid only during the callback.
    readonly Collision _collision = new();

    void SendSide(ReportKind kind, Collider self, Rigidbody? body, Collider other, in Pair p, bool sideA)
    {
        _targets.Clear();
        var wanted = MaskOf(kind);
        Gather(self.SceneObject, wanted);
        if (body != null && !body.IsDestroyed && body.SceneObject != self.SceneObject) Gather(body.SceneObject, wanted);
        if (_targets.Count == 0) return;
        var collision = kind is ReportKind.CollisionEnter or ReportKind.CollisionExit ? Fill(self, other, p, sideA) : null;
        // Copied out first: a report may add or remove components.
        int n = _targets.Count;
        for (int i = 0; i < n; i++)
        {
            var c = _targets[i];
            if (c.IsDestroyed) continue;
            try
            {
                switch (kind)
                {
                    case ReportKind.TriggerEnter: c.OnTriggerEnter(other); break;
                    case ReportKind.TriggerStay: c.OnTriggerStay(other); break;
                    case ReportKind.TriggerExit: c.OnTriggerExit(other); break;
                    case ReportKind.CollisionEnter: c.OnCollisionEnter(collision!); break;
                    case ReportKind.CollisionExit: c.OnCollisionExit(collision!); break;
                }
            }
            catch (Exception e)
            {
                World.ReportException(c, CallbackName(kind), e);
            }
        }
    }

    /// <summary>The shared report, filled for one side of a pair.</summary>
    Collision Fill(Collider self, Collider other, in Pair p, bool sideA)
    {
        var c = _collision;
        c.Collider = other;
        c.ThisCollider = self;
        c.Point = p.Point;
        c.Normal = sideA ? p.Normal : -p.Normal;
        c.RelativeVelocity = sideA ? p.RelativeVelocity : -p.RelativeVelocity;
        return c;
    }

    static string CallbackName(ReportKind kind) => kind switch
    {
        ReportKind.TriggerEnter => "OnTriggerEnter",
        ReportKind.TriggerStay => "OnTriggerStay",
        ReportKind.TriggerExit => "OnTriggerExit",
        ReportKind.CollisionEnter => "OnCollisionEnter",
        _ => "OnCollisionExit",
    };

    void Gather(SceneObject o, ReportMask wanted)
    {
        if (o.IsDestroyed || !o.ActiveInHierarchy) return;
        var list = o.Components;
        for (int i = 0; i < list.Count; i++)
            if ((ReportListeners.Of(list[i]) & wanted) != 0) _targets.Add(list[i]);
    }
}
