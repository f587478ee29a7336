/*
 * Answers ray, sphere, bounds and closest-point queries on the physics world. Raycast lets the
 * simulation's tree find the nearest solid; the gathering queries collect ColliderState candidates
 * from the tree and, when triggers are wanted, from _grid and _movers, then settle each with an
 * exact test, RayAgainst or Overlap. The internal queries call Flush before they read the tree or
 * a collider's state. Ray directions are first made unit length, so a ray parameter is also a
 * world distance. _queryStates and _queryProxies are shared scratch lists, so one query must
 * finish with them before another begins.
 */
using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Furrow.Platform.Physics;

public sealed partial class PhysicsSystem
{
    /// <summary>
    /// Caps the length of a ray, so that the default maxDistance of infinity reaches the searches
    /// as a finite number.
    /// </summary>
    const float FarAway = 1e7f;
    /// <summary>
    /// Kept as fields so that each ray passes the same delegates instead of making new ones.
    /// </summary>
    readonly DynamicTree.RayCastFilterPre _rayPre;
    readonly DynamicTree.RayCastFilterPost _rayPost;
    RigidBody? _rayIgnoreBody;
    // Room for what a query meets in a busy yard, made with the system rather than by the first query of a level.
    readonly List<ColliderState> _queryStates = new(256);
    readonly List<IDynamicTreeProxy> _queryProxies = new(256);

    bool RayPre(IDynamicTreeProxy p)
    {
        // Skipped before the exact test, so an ignored body cannot hide the solid behind it.
        if (_rayIgnoreBody != null && p is RigidBodyShape s && s.RigidBody == _rayIgnoreBody) return false;
        return StateOf(p) != null;
    }

    // A ray that starts inside a shape does not hit it.
    static bool RayPost(DynamicTree.RayCastResult r) => r.Lambda > 0;

    /// <summary>The nearest solid along a ray in the simulation (no triggers), honouring the ignored body.</summary>
    bool CastSolid(Vector3 origin, Vector3 dir, float maxDistance, out ColliderState? state, out Vector3 normal, out float distance)
    {
        state = null; normal = default; distance = 0;
        if (!_jw.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), maxDistance, _rayPre, _rayPost, out var proxy, out var n, out float lambda)) return false;
        state = StateOf(proxy!);
        if (state == null) return false;
        normal = n.ToN();
        distance = lambda;
        return true;
    }

    static bool Normalized(ref Vector3 dir)
    {
        float len = dir.Length();
        // The negated comparison makes NaN fail along with zero. (0, 0, 5) becomes (0, 0, 1),
        // while (0, 0, 0) returns false and is left as it was.
        if (!(len > 1e-12f) || float.IsNaN(len)) return false;
        dir /= len;
        return true;
    }

    internal bool Raycast(Vector3 origin, Vector3 dir, out RaycastHit hit, float maxDistance, bool includeTriggers)
    {
        hit = default;
        if (!Normalized(ref dir) || !(maxDistance > 0)) return false;
        Flush();
        float max = MathF.Min(maxDistance, FarAway);
        bool any = CastSolid(origin, dir, max, out var state, out var normal, out float dist);
        if (any) hit = new RaycastHit { Point = origin + dir * dist, Normal = normal, Distance = dist, Collider = state!.Owner };
        if (includeTriggers)
        {
            _queryStates.Clear();
            // A solid hit shortens the search for triggers: with a limit of 10 and a wall at 4,
            // only a trigger nearer than 4 can win. Each winner becomes the limit for the next,
            // and on equal distances the earlier hit stays, because RayAgainst asks for strictly
            // less.
            _grid.QueryRay(origin.ToJ(), dir.ToJ(), any ? dist : max, _queryStates);
            for (int i = 0; i < _movers.Count; i++) if (_movers[i].Kind == ColliderKind.BodyTrigger) _queryStates.Add(_movers[i]);
            for (int i = 0; i < _queryStates.Count; i++)
            {
                var s = _queryStates[i];
                if (RayAgainst(s, origin, dir, any ? hit.Distance : max, out var h)) { hit = h; any = true; }
            }
        }
        return any;
    }

    /// <summary>A ray against one placed collider, in world space.</summary>
    static bool RayAgainst(ColliderState s, Vector3 origin, Vector3 dir, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        float best = maxDistance;
        Vector3 bestN = default;
        bool found = false;
        if (s.Shape != null && s.Kind != ColliderKind.Wheel)
        {
            // The ray is moved into the shape's frame rather than the shape into the world.
            // Turning and shifting keep lengths, so lambda is still a world distance and only the
            // normal must be turned back.
            var o = JVector.ConjugatedTransform(origin.ToJ() - s.WorldPos, s.WorldRot);
            var d = JVector.ConjugatedTransform(dir.ToJ(), s.WorldRot);
            if (s.Shape.LocalRayCast(o, d, out var n, out float lambda) && lambda > 0 && lambda < best)
            {
                best = lambda; bestN = JVector.Transform(n, s.WorldRot).ToN(); found = true;
            }
        }
        else if (s.HeightField != null)
        {
            if (s.HeightField.RayCast(origin.ToJ(), dir.ToJ(), out var n, out float lambda) && lambda > 0 && lambda < best)
            {
                best = lambda; bestN = n.ToN(); found = true;
            }
        }
        else if (s.Triangles != null)
        {
            // Triangles take the ray in world space. Each hit lowers best, so the nearest triangle
            // wins whatever their order.
            foreach (var tri in s.Triangles)
                if (tri.RayCast(origin.ToJ(), dir.ToJ(), out var n, out float lambda) && lambda > 0 && lambda < best)
                {
                    best = lambda; bestN = n.ToN(); found = true;
                }
        }
        if (!found) return false;
        hit = new RaycastHit { Point = origin + dir * best, Normal = bestN, Distance = best, Collider = s.Owner };
        return true;
    }

    internal void RaycastAll(Vector3 origin, Vector3 dir, float maxDistance, bool includeTriggers, List<RaycastHit> results)
    {
        if (!Normalized(ref dir) || !(maxDistance > 0)) return;
        Flush();
        float max = MathF.Min(maxDistance, FarAway);
        _queryProxies.Clear();
        var sink = new ProxySink(_queryProxies);
        // No length is given to this search, so it can bring in shapes beyond max; RayAgainst
        // drops them below.
        _jw.DynamicTree.Query(ref sink, origin.ToJ(), dir.ToJ());
        _queryStates.Clear();
        for (int i = 0; i < _queryProxies.Count; i++)
        {
            var s = StateOf(_queryProxies[i]);
            // Several proxies may lead to one collider, which must be tested and reported once
            // only.
            if (s != null && !_queryStates.Contains(s)) _queryStates.Add(s);
        }
        if (includeTriggers)
        {
            _grid.QueryRay(origin.ToJ(), dir.ToJ(), max, _queryStates);
            for (int i = 0; i < _movers.Count; i++) if (_movers[i].Kind == ColliderKind.BodyTrigger) _queryStates.Add(_movers[i]);
        }
        // Hits are appended, and only those from here on are sorted: with 3 entries already in the
        // list, sorting starts at index 3 and the caller's own stay in place.
        int start = results.Count;
        for (int i = 0; i < _queryStates.Count; i++)
            if (RayAgainst(_queryStates[i], origin, dir, max, out var h)) results.Add(h);
        // Sorting the span with a cached comparison: a list sorted with a comparer makes a new delegate every time.
        CollectionsMarshal.AsSpan(results)[start..].Sort(NearestFirst);
    }

    static readonly Comparison<RaycastHit> NearestFirst = static (x, y) =>
    {
        int c = x.Distance.CompareTo(y.Distance);
        // The span sort does not keep the order of equal items, so ties are settled by collider Id
        // to give the same order every time.
        return c != 0 ? c : x.Collider.Id.CompareTo(y.Collider.Id);
    };

    ColliderState? _sphereProbe;

    internal void OverlapSphere(Vector3 center, float radius, bool includeTriggers, List<Collider> results)
    {
        // Refuses NaN as well as negative radii. Zero is allowed and acts as a point query, with
        // the probe's sphere kept at 1e-4 so that it never has zero size.
        if (!(radius >= 0)) return;
        Flush();
        // One probe serves every query: a camera asks several times a frame.
        var probe = _sphereProbe ??= new ColliderState(null!, -1) { Shape = new SphereShape(1f) };
        ((SphereShape)probe.Shape!).Radius = MathF.Max(radius, 1e-4f);
        probe.WorldPos = center.ToJ();
        probe.WorldRot = JQuaternion.Identity;
        probe.WorldBox = new JBoundingBox((center - new Vector3(radius)).ToJ(), (center + new Vector3(radius)).ToJ());
        _queryProxies.Clear();
        var sink = new ProxySink(_queryProxies);
        _jw.DynamicTree.Query(ref sink, probe.WorldBox);
        _queryStates.Clear();
        for (int i = 0; i < _queryProxies.Count; i++)
        {
            var s = StateOf(_queryProxies[i]);
            if (s != null && !_queryStates.Contains(s)) _queryStates.Add(s);
        }
        if (includeTriggers)
        {
            _grid.Query(probe.WorldBox, _queryStates);
            for (int i = 0; i < _movers.Count; i++) if (_movers[i].Kind == ColliderKind.BodyTrigger) _queryStates.Add(_movers[i]);
        }
        // Puts the results in an order that does not depend on how the tree or grid returned them.
        _queryStates.Sort(ById);
        for (int i = 0; i < _queryStates.Count; i++)
        {
            var s = _queryStates[i];
            if (s.Kind == ColliderKind.BodySolid) UpdateMoverPose(s);
            if (Overlap(probe, s)) results.Add(s.Owner);
        }
    }

    internal Bounds BoundsOf(Collider c)
    {
        Flush();
        var s = c.State;
        // A collider without a live state gets an empty box at its transform's position instead of
        // an error.
        if (s != null && s.Kind != ColliderKind.None) return s.WorldBox.ToBounds();
        var t = c.Transform;
        return new Bounds(t.Position, t.Position);
    }

    internal Vector3 ClosestPoint(Collider c, Vector3 point)
    {
        Flush();
        var s = c.State;
        if (s == null || s.Kind == ColliderKind.None) return c.Transform.Position;
        if (s.Shape != null)
        {
            var probe = new SupportPrimitives.Sphere(1e-5f);
            // A tiny sphere stands in for the point. When it touches or lies inside the shape
            // there is no distance to measure, and the point itself is the answer.
            if (!NarrowPhase.Distance(probe, s.Shape, JQuaternion.Identity, s.WorldRot, point.ToJ(), s.WorldPos, out _, out var onShape, out _, out float distance) || distance <= 0)
                return point;
            return onShape.ToN();
        }
        if (s.HeightField != null)
        {
            var terrain = s.HeightField.Terrain;
            float h = terrain.SampleHeight(point);
            // Measured straight up and down: over ground at height 2, a point at height 5 gives
            // the spot at height 2 below it, and a point at height 1 is returned unchanged.
            return point.Y <= h ? point : new Vector3(point.X, h, point.Z);
        }
        return s.WorldBox.ToBounds().ClosestPoint(point);
    }

    internal bool RaycastOne(Collider c, Vector3 origin, Vector3 dir, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        if (!Normalized(ref dir) || !(maxDistance > 0)) return false;
        Flush();
        var s = c.State;
        if (s == null || s.Kind == ColliderKind.None) return false;
        // Tests this collider alone, without the tree or its filters, so nothing in front of it
        // blocks the ray and a trigger can be hit too.
        return RayAgainst(s, origin, dir, MathF.Min(maxDistance, FarAway), out hit);
    }
}
