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
    List<Pair> _prevTriggers = new(PairCapacity), _curTriggers = new(PairCapacity);
    List<Pair> _prevContacts = new(PairCapacity), _curContacts = new(PairCapacity);
    readonly List<Report> _reports = new(PairCapacity * 2);
    readonly List<ColliderState> _candidates = new(PairCapacity);
    readonly List<IDynamicTreeProxy> _proxies = new(PairCapacity);
    readonly List<ColliderState> _nonSim = new(64);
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

    /// <summary>Every overlapping pair with a trigger on one side and a rigid body on at least one side.</summary>
    void FindTriggerPairs()
    {
        _curTriggers.Clear();
        _nonSim.Clear();
        for (int i = 0; i < _movers.Count; i++)
        {
            var m = _movers[i];
            if (m.Kind is ColliderKind.BodyTrigger or ColliderKind.Wheel) _nonSim.Add(m);
            if (_grid.Count == 0) continue;
            // Moving colliders against the static trigger volumes.
            _candidates.Clear();
            _grid.Query(m.WorldBox, _candidates);
            for (int k = 0; k < _candidates.Count; k++)
                if (Overlap(m, _candidates[k])) _curTriggers.Add(MakePair(m, _candidates[k]));
        }

        for (int i = 0; i < _nonSim.Count; i++)
        {
            var t = _nonSim[i];
            if (t.Kind != ColliderKind.BodyTrigger) continue;
            // A carried trigger against every solid in the simulation.
            _proxies.Clear();
            var sink = new ProxySink(_proxies);
            _jw.DynamicTree.Query(ref sink, t.WorldBox);
            for (int k = 0; k < _proxies.Count; k++)
            {
                var o = StateOf(_proxies[k]);
                if (o == null || o == t || (o.Body != null && o.Body == t.Body)) continue;
                if (Overlap(t, o)) _curTriggers.Add(MakePair(t, o));
            }
            // ...and against the other carried triggers and wheels, which the simulation does not hold.
            for (int k = 0; k < _nonSim.Count; k++)
            {
                var o = _nonSim[k];
                if (o == t || o.Body == t.Body) continue;
                if (o.Kind == ColliderKind.BodyTrigger && o.Id < t.Id) continue; // that pair is found from the other side
                if (Overlap(t, o)) _curTriggers.Add(MakePair(t, o));
            }
        }
        SortUnique(_curTriggers);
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
        var hits = new List<RaycastHit>(2) { new() { Distance = 2 }, new() { Distance = 1 } };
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

    /// <summary>Every pair of solid colliders in contact after the step.</summary>
    void FindCollisionPairs()
    {
        _curContacts.Clear();
        var contacts = _jw.RawData.Contacts;
        for (int i = 0; i < contacts.Length; i++)
        {
            ref var cd = ref contacts[i];
            if ((cd.UsageMask & ContactData.MaskContactAll) == 0) continue;
            var a = StateOfId(cd.Key.Key1);
            var b = StateOfId(cd.Key.Key2);
            if (a == null || b == null || a == b) continue;
            var c = (cd.UsageMask & ContactData.MaskContact0) != 0 ? cd.Contact0
                : (cd.UsageMask & ContactData.MaskContact1) != 0 ? cd.Contact1
                : (cd.UsageMask & ContactData.MaskContact2) != 0 ? cd.Contact2 : cd.Contact3;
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
            _curContacts.Add(p);
        }
        SortUnique(_curContacts);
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
