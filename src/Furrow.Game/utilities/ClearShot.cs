namespace Furrow.Game;

/// <summary>
/// Keeps a fixed camera (an end shot, a close-up, an overlook) out of walls: when it comes on inside a wall, a bank or
/// a roof, or right behind one, it moves on along its own line of view to just past it, so the shot shows the scene
/// rather than the inside of a barn. A shot that is clear is left exactly where it is.
/// </summary>
public class ClearShot : Behaviour
{
    /// <summary>A wall nearer than this in front of the camera is one it stands behind.</summary>
    public float NearWall = 1.5f;
    /// <summary>Room kept between the camera and the wall it came out of.</summary>
    public float Clearance = 0.3f;
    /// <summary>The thickest wall the camera goes through.</summary>
    public float MaxThrough = 20f;

    [RuntimeState] Vector3 _placed;
    [RuntimeState] bool _done;
    [RuntimeState] readonly List<Collider> _inside = new();

    public override void OnEnable()
    {
        _done = false;
        Clear();
    }

    public override void LateUpdate()
    {
        // Something may have put the camera back (a sequence, a parent moving): keep it clear.
        if (!_done || Vector3.DistanceSquared(Transform.Position, _placed) > 1e-4f) Clear();
    }

    void Clear()
    {
        var from = Transform.Position;
        var look = Transform.Forward;
        var wall = WallAt(from);
        float start = 0;
        if (wall == null && GroundProbe.Raycast(World, from, look, NearWall, null, out var hit) && IsWall(hit.Collider))
        {
            wall = hit.Collider;
            start = hit.Distance + 0.05f;
        }
        if (wall != null)
        {
            // Step on along the view until out of that wall.
            const float step = 0.25f;
            for (float d = start + step; d <= start + MaxThrough; d += step)
            {
                var p = from + look * d;
                if (Contains(wall, p)) continue;
                Transform.Position = p + look * Clearance;
                break;
            }
        }
        _placed = Transform.Position;
        _done = true;
    }

    Collider? WallAt(Vector3 p)
    {
        if (World.Current != World) World.Current = World;
        Physics.OverlapSphere(p, 0.05f, _inside);
        for (int i = 0; i < _inside.Count; i++)
            if (IsWall(_inside[i])) return _inside[i];
        return null;
    }

    bool Contains(Collider c, Vector3 p)
    {
        Physics.OverlapSphere(p, 0.05f, _inside);
        return _inside.Contains(c);
    }

    /// <summary>Fixed building parts: no body of their own and not the ground (a camera low over a field is fine).</summary>
    static bool IsWall(Collider c) => !c.IsTrigger && c.AttachedRigidbody == null && c is not TerrainCollider;
}
