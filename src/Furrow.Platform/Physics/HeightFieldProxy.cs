using Jitter2;
using World = Jitter2.World;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Furrow.Platform.Physics;

/// <summary>
/// A terrain's height field in the broad phase. It is one entry however large the terrain is; contacts are
/// made per triangle under each shape that comes near, pushing along the triangle's face normal so that
/// nothing catches on the edges between triangles and nothing that sinks in can fall through.
/// </summary>
internal sealed class HeightFieldProxy : IDynamicTreeProxy, IRayCastable
{
    /// <summary>How far below the surface a shape is still pushed back up, metres.</summary>
    const float Depth = 2f;

    public HeightFieldProxy(Terrain.Terrain terrain, ColliderState owner, RigidBody body)
    {
        Terrain = terrain;
        Owner = owner;
        Body = body;
        Refresh();
    }

    public readonly Terrain.Terrain Terrain;
    public readonly ColliderState Owner;
    /// <summary>A static body at the world origin that the contacts are made against.</summary>
    public readonly RigidBody Body;
    public ulong BaseId;
    public ulong IdCount;

    JBoundingBox _box;
    JVector _origin;
    float _cellX, _cellZ;
    int _res;

    public int NodePtr { get; set; }
    public int SetIndex { get; set; } = -1;
    public JVector Velocity => JVector.Zero;
    public JBoundingBox WorldBoundingBox => _box;

    /// <summary>Takes the terrain's current size, place and heights.</summary>
    public void Refresh()
    {
        var t = Terrain;
        _res = t.HeightmapResolution;
        _origin = t.Origin.ToJ();
        var size = t.Size;
        _cellX = size.X / (_res - 1);
        _cellZ = size.Z / (_res - 1);
        float min = float.MaxValue, max = float.MinValue;
        for (int z = 0; z < _res; z++)
            for (int x = 0; x < _res; x++)
            {
                float h = t.GetHeight(x, z);
                if (h < min) min = h;
                if (h > max) max = h;
            }
        _box = new JBoundingBox(
            new JVector(_origin.X, _origin.Y + min - Depth, _origin.Z),
            new JVector(_origin.X + size.X, _origin.Y + max + 0.01f, _origin.Z + size.Z));
    }

    public int TriangleCount => 2 * (_res - 1) * (_res - 1);

    JVector Vertex(int x, int z) => new(_origin.X + x * _cellX, _origin.Y + Terrain.GetHeight(x, z), _origin.Z + z * _cellZ);

    /// <summary>The corners of triangle <paramref name="tri"/> (0 or 1) of a cell, wound so that the face normal points up.</summary>
    public void Triangle(int cx, int cz, int tri, out JVector a, out JVector b, out JVector c)
    {
        // Split along the (0,0)-(1,1) diagonal, as the terrain's own height sampling does.
        a = Vertex(cx, cz);
        if (tri == 0) { b = Vertex(cx + 1, cz + 1); c = Vertex(cx + 1, cz); }
        else { b = Vertex(cx, cz + 1); c = Vertex(cx + 1, cz + 1); }
    }

    static JVector FaceNormal(in JVector a, in JVector b, in JVector c)
    {
        var n = JVector.Cross(b - a, c - a);
        if (n.Y < 0) n = -n;
        return JVector.NormalizeSafe(n);
    }

    /// <summary>The cells under a world box, clamped to the terrain; false when the box misses it.</summary>
    public bool CellRange(in JBoundingBox box, out int x0, out int z0, out int x1, out int z1)
    {
        x0 = (int)MathF.Floor((box.Min.X - _origin.X) / _cellX);
        z0 = (int)MathF.Floor((box.Min.Z - _origin.Z) / _cellZ);
        x1 = (int)MathF.Floor((box.Max.X - _origin.X) / _cellX);
        z1 = (int)MathF.Floor((box.Max.Z - _origin.Z) / _cellZ);
        if (x1 < 0 || z1 < 0 || x0 > _res - 2 || z0 > _res - 2) return false;
        x0 = Math.Max(x0, 0); z0 = Math.Max(z0, 0);
        x1 = Math.Min(x1, _res - 2); z1 = Math.Min(z1, _res - 2);
        return box.Max.Y >= _box.Min.Y && box.Min.Y <= _box.Max.Y;
    }

    /// <summary>Makes contacts between the height field and one shape of a moving body.</summary>
    public void Collide(World world, RigidBodyShape shape)
    {
        var body = shape.RigidBody;
        if (body == null || body.MotionType == MotionType.Static) return;
        var box = shape.WorldBoundingBox;
        if (!CellRange(box, out int x0, out int z0, out int x1, out int z1)) return;
        var pos = body.Position;
        var rot = body.Orientation;
        for (int cz = z0; cz <= z1; cz++)
            for (int cx = x0; cx <= x1; cx++)
                for (int tri = 0; tri < 2; tri++)
                {
                    Triangle(cx, cz, tri, out var a, out var b, out var c);
                    var n = FaceNormal(a, b, c);
                    // Quick reject: the shape lies wholly above this triangle's plane.
                    var down = JVector.ConjugatedTransform(-n, rot);
                    shape.SupportMap(down, out var deepLocal);
                    var deep = JVector.Transform(deepLocal, rot) + pos;
                    float pen = JVector.Dot(a - deep, n);
                    if (pen <= 0 || pen > Depth) continue;
                    var prism = new PrismSupport(a, b, c, n * -Depth);
                    if (!NarrowPhase.Overlap(prism, shape, JQuaternion.Identity, rot, JVector.Zero, pos)) continue;
                    var onSurface = deep + n * pen;
                    ulong id = BaseId + (ulong)(((cz * (_res - 1)) + cx) * 2 + tri);
                    world.RegisterContact(id, shape.ShapeId, Body, body, onSurface, deep, n);
                }
    }

    /// <summary>Whether a shape at a world pose overlaps the surface (for triggers).</summary>
    public bool Overlaps<T>(in T support, in JQuaternion rot, in JVector pos, in JBoundingBox box) where T : ISupportMappable
    {
        if (!CellRange(box, out int x0, out int z0, out int x1, out int z1)) return false;
        for (int cz = z0; cz <= z1; cz++)
            for (int cx = x0; cx <= x1; cx++)
                for (int tri = 0; tri < 2; tri++)
                {
                    Triangle(cx, cz, tri, out var a, out var b, out var c);
                    var t = new TriangleSupport(a, b, c);
                    if (NarrowPhase.Overlap(t, support, JQuaternion.Identity, rot, JVector.Zero, pos)) return true;
                }
        return false;
    }

    /// <summary>The first front-facing triangle along a ray, walking the cells it crosses.</summary>
    public bool RayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        normal = JVector.Zero;
        lambda = 0;
        // Clip the ray to the terrain's box first.
        if (!ClipToBox(origin, direction, out float tEnter, out float tExit)) return false;
        float best = float.MaxValue;
        JVector bestN = JVector.Zero;
        float dx = direction.X, dz = direction.Z;
        var start = origin + direction * tEnter;
        int cx = Math.Clamp((int)MathF.Floor((start.X - _origin.X) / _cellX), 0, _res - 2);
        int cz = Math.Clamp((int)MathF.Floor((start.Z - _origin.Z) / _cellZ), 0, _res - 2);
        int stepX = dx > 0 ? 1 : -1, stepZ = dz > 0 ? 1 : -1;
        float nextX = _origin.X + (cx + (dx > 0 ? 1 : 0)) * _cellX;
        float nextZ = _origin.Z + (cz + (dz > 0 ? 1 : 0)) * _cellZ;
        float tMaxX = MathF.Abs(dx) < 1e-12f ? float.MaxValue : (nextX - origin.X) / dx;
        float tMaxZ = MathF.Abs(dz) < 1e-12f ? float.MaxValue : (nextZ - origin.Z) / dz;
        float tDeltaX = MathF.Abs(dx) < 1e-12f ? float.MaxValue : _cellX / MathF.Abs(dx);
        float tDeltaZ = MathF.Abs(dz) < 1e-12f ? float.MaxValue : _cellZ / MathF.Abs(dz);
        int guard = 4 * _res + 8;
        while (guard-- > 0)
        {
            for (int tri = 0; tri < 2; tri++)
            {
                Triangle(cx, cz, tri, out var a, out var b, out var c);
                if (RayTriangle(origin, direction, a, b, c, out float t, out var n) && t < best) { best = t; bestN = n; }
            }
            if (best <= MathF.Min(tMaxX, tMaxZ)) break;
            if (tMaxX < tMaxZ) { cx += stepX; if (cx < 0 || cx > _res - 2 || tMaxX > tExit) break; tMaxX += tDeltaX; }
            else { cz += stepZ; if (cz < 0 || cz > _res - 2 || tMaxZ > tExit) break; tMaxZ += tDeltaZ; }
        }
        if (best == float.MaxValue) return false;
        lambda = best;
        normal = bestN;
        return true;
    }

    bool ClipToBox(in JVector o, in JVector d, out float tEnter, out float tExit)
    {
        tEnter = 0; tExit = float.MaxValue;
        var min = _box.Min; var max = _box.Max;
        for (int i = 0; i < 3; i++)
        {
            float oi = i == 0 ? o.X : i == 1 ? o.Y : o.Z;
            float di = i == 0 ? d.X : i == 1 ? d.Y : d.Z;
            float lo = i == 0 ? min.X : i == 1 ? min.Y : min.Z;
            float hi = i == 0 ? max.X : i == 1 ? max.Y : max.Z;
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < lo || oi > hi) return false;
                continue;
            }
            float t0 = (lo - oi) / di, t1 = (hi - oi) / di;
            if (t0 > t1) (t0, t1) = (t1, t0);
            tEnter = MathF.Max(tEnter, t0);
            tExit = MathF.Min(tExit, t1);
            if (tEnter > tExit) return false;
        }
        return true;
    }

    /// <summary>A ray against the upper face of a triangle (rays from below pass through).</summary>
    static bool RayTriangle(in JVector o, in JVector d, in JVector a, in JVector b, in JVector c, out float t, out JVector n)
    {
        t = 0;
        n = FaceNormal(a, b, c);
        float dn = JVector.Dot(d, n);
        if (dn >= -1e-9f) return false;
        var e1 = b - a; var e2 = c - a;
        var p = JVector.Cross(d, e2);
        float det = JVector.Dot(e1, p);
        if (MathF.Abs(det) < 1e-12f) return false;
        float inv = 1f / det;
        var s = o - a;
        float u = JVector.Dot(s, p) * inv;
        if (u < -1e-6f || u > 1 + 1e-6f) return false;
        var q = JVector.Cross(s, e1);
        float v = JVector.Dot(d, q) * inv;
        if (v < -1e-6f || u + v > 1 + 1e-6f) return false;
        t = JVector.Dot(e2, q) * inv;
        return t > 0;
    }
}

/// <summary>A terrain triangle extended down into a prism, so that a shape under the surface still meets it.</summary>
internal readonly struct PrismSupport(JVector a, JVector b, JVector c, JVector down) : ISupportMappable
{
    readonly JVector _a = a, _b = b, _c = c, _down = down;

    public void SupportMap(in JVector direction, out JVector result)
    {
        float da = JVector.Dot(_a, direction), db = JVector.Dot(_b, direction), dc = JVector.Dot(_c, direction);
        result = da >= db ? (da >= dc ? _a : _c) : (db >= dc ? _b : _c);
        if (JVector.Dot(_down, direction) > 0) result += _down;
    }

    public void GetCenter(out JVector point) => point = (_a + _b + _c) * (1f / 3f) + _down * 0.5f;
}
