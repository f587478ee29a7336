using System.Numerics;
using Furrow.Platform.Core;
using Furrow.Platform.Physics;
using Furrow.Platform.Vehicles;

namespace Furrow.Game;

/// <summary>
/// Keeps a fixed camera (an end shot, a close-up, an overlook) out of walls: when it comes on it finds what it looks
/// at, and if a wall, a bank or a roof stands between that and the camera, the camera moves in front of it along
/// the same line, so the shot shows the scene rather than the inside of a barn.
/// </summary>
public class ClearShot : Behaviour
{
    /// <summary>How far along its view the camera looks for what it shows.</summary>
    public float Reach = 80f;
    /// <summary>Room kept between the camera and the wall it was moved in front of.</summary>
    public float Clearance = 0.4f;

    [RuntimeState] Vector3 _placed;
    [RuntimeState] bool _moved;

    public override void OnEnable()
    {
        _moved = false;
        Clear();
    }

    public override void LateUpdate()
    {
        // Something may have put the camera back (a sequence, a parent moving): keep it clear.
        if (!_moved || Vector3.DistanceSquared(Transform.Position, _placed) > 1e-4f) Clear();
    }

    /// <summary>Walls nearer than this to the camera are looked past to find what it shows.</summary>
    public float NearWall = 6f;

    bool FindSubject(Vector3 from, Vector3 look, out RaycastHit seen, out float distance)
    {
        seen = default;
        distance = 0;
        bool found = false;
        float travelled = 0;
        var at = from;
        for (int i = 0; i < 4; i++)
        {
            if (!GroundProbe.Raycast(World, at, look, Reach - travelled, null, out var hit)) break;
            travelled += hit.Distance;
            seen = hit;
            distance = travelled;
            found = true;
            bool wall = hit.Collider.AttachedRigidbody == null && hit.Collider is not TerrainCollider;
            if (!wall || travelled > NearWall) break;
            // Step just inside it: from there the ray no longer sees it, and meets what lies beyond, if anything.
            travelled += 0.05f;
            at = from + look * travelled;
        }
        return found;
    }

    void Clear()
    {
        var from = Transform.Position;
        var look = Transform.Forward;
        // A ray from inside a wall does not see that wall: what it meets first is what the camera shows, unless it
        // is a fixed wall just in front of the camera, which the shot looks past.
        if (!FindSubject(from, look, out var seen, out float distance)) { _moved = true; _placed = from; return; }
        var focus = from + look * distance;
        var back = from - focus;
        float len = back.Length();
        if (len < 0.5f) { _moved = true; _placed = from; return; }
        var dir = back / len;
        // From the subject back to the camera, starting a little off its surface.
        var start = focus + dir * 0.3f;
        if (GroundProbe.Raycast(World, start, dir, len - 0.3f, seen.Collider.Transform.Root.SceneObject, out var wall))
        {
            Transform.Position = start + dir * MathF.Max(0.3f, wall.Distance - Clearance);
        }
        _placed = Transform.Position;
        _moved = true;
    }
}
