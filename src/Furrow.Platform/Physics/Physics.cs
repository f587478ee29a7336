namespace Furrow.Platform.Physics;

/// <summary>Queries and settings of the current world's physics, as the behaviours use them.</summary>
public static class Physics
{
    static PhysicsSystem Sys => (World.Current ?? throw new InvalidOperationException("No world is running.")).GetSystem<PhysicsSystem>();

    public static Vector3 Gravity { get => Sys.Gravity; set => Sys.Gravity = value; }

    /// <summary>The nearest collider along the ray within <paramref name="maxDistance"/>; triggers only when asked.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, bool includeTriggers = false)
        => Sys.Raycast(origin, direction, out hit, maxDistance, includeTriggers);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, bool includeTriggers = false)
        => Sys.Raycast(origin, direction, out _, maxDistance, includeTriggers);

    /// <summary>Every collider along the ray, nearest first.</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, bool includeTriggers = false)
    {
        var list = new List<RaycastHit>();
        Sys.RaycastAll(origin, direction, maxDistance, includeTriggers, list);
        return list.ToArray();
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with every collider along the ray, nearest first.</summary>
    public static int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity, bool includeTriggers = false)
    {
        results.Clear();
        Sys.RaycastAll(origin, direction, maxDistance, includeTriggers, results);
        return results.Count;
    }

    /// <summary>The colliders touching or inside a sphere.</summary>
    public static Collider[] OverlapSphere(Vector3 center, float radius, bool includeTriggers = false)
    {
        var list = new List<Collider>();
        Sys.OverlapSphere(center, radius, includeTriggers, list);
        return list.ToArray();
    }

    public static int OverlapSphere(Vector3 center, float radius, List<Collider> results, bool includeTriggers = false)
    {
        results.Clear();
        Sys.OverlapSphere(center, radius, includeTriggers, results);
        return results.Count;
    }
}
