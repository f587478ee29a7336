using Furrow.Platform.Physics;
using PhysicsQueries = Furrow.Platform.Physics.Physics;

namespace Furrow.Platform.Vehicles;

/// <summary>Ray queries the cameras and a character on foot share: the ground below a point, and what lies ahead.</summary>
public static class GroundProbe
{
    [ThreadStatic] static List<RaycastHit>? _hits;

    /// <summary>
    /// The height of the first solid surface below <paramref name="from"/> (within 200 m), skipping the colliders of
    /// <paramref name="ignore"/> and everything below it. False when there is nothing under the point.
    /// </summary>
    public static bool HeightAt(World world, Vector3 from, out float height, SceneObject? ignore = null)
    {
        height = 0;
        if (!Raycast(world, from, -Vector3.UnitY, 200f, ignore, out var hit)) return false;
        height = hit.Point.Y;
        return true;
    }

    /// <summary>Something solid lies within <paramref name="distance"/> along <paramref name="direction"/>; its surface normal.</summary>
    public static bool Blocked(World world, Vector3 from, Vector3 direction, float distance, SceneObject? ignore, out Vector3 normal)
    {
        normal = default;
        if (!Raycast(world, from, direction, distance, ignore, out var hit)) return false;
        normal = hit.Normal;
        return true;
    }

    /// <summary>The nearest solid hit along the ray that does not belong to <paramref name="ignore"/>.</summary>
    public static bool Raycast(World world, Vector3 origin, Vector3 direction, float maxDistance, SceneObject? ignore, out RaycastHit hit)
    {
        hit = default;
        // The queries run on the calling thread's world; behaviours only ever ask about their own.
        if (World.Current != world) World.Current = world;
        if (ignore == null) return PhysicsQueries.Raycast(origin, direction, out hit, maxDistance);
        // Room for a camera ray across a yard full of things from the start.
        var hits = _hits ??= new List<RaycastHit>(64);
        PhysicsQueries.RaycastAll(origin, direction, hits, maxDistance);
        for (int i = 0; i < hits.Count; i++)
        {
            if (BelongsTo(hits[i].Collider, ignore)) continue;
            hit = hits[i];
            return true;
        }
        return false;
    }

    static bool BelongsTo(Collider c, SceneObject root)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
            if (t.SceneObject == root) return true;
        return false;
    }
}
