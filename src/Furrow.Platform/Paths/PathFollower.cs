using Furrow.Platform.Services;

namespace Furrow.Platform.Paths;

/// <summary>
/// Moves its object along a designer path at a settable speed (metres per second of scaled time) and turns
/// it to face the way it goes. Speed 0 holds the object where it stands on the path. The path is either
/// <see cref="Path"/> or, when that is unset, a curve through the <see cref="Waypoints"/> taken at start.
/// </summary>
public sealed class PathFollower : Behaviour
{
    /// <summary>The curve to follow, in world space.</summary>
    public PathCurve? Path;

    /// <summary>Points of the path as scene objects, used when <see cref="Path"/> is unset.</summary>
    public Transform[]? Waypoints;

    /// <summary>With waypoints: join the last point back to the first.</summary>
    public bool Loop = true;

    /// <summary>Metres per second along the path; negative goes backwards; 0 holds.</summary>
    public float Speed;

    /// <summary>Where on the path the object starts, in metres from the first point.</summary>
    public float StartOffset;

    /// <summary>Turn the object to face along the path while it moves.</summary>
    public bool FaceAlongPath = true;

    /// <summary>Turn about the vertical only, so the object stays upright on slopes.</summary>
    public bool KeepUpright = true;

    /// <summary>Degrees per second the object turns toward the path's direction; 0 turns at once.</summary>
    public float TurnSpeed = 360f;

    public PathEnd AtEnd = PathEnd.Stop;

    [RuntimeState] float _distance;
    [RuntimeState] int _direction;
    [RuntimeState] bool _placed;
    [RuntimeState] bool _warned;

    /// <summary>Metres from the start of the path to the object.</summary>
    public float Distance
    {
        get => _distance;
        set
        {
            var curve = Curve;
            _distance = curve == null ? value : curve.Wrap(value);
            if (_placed) Place(curve, 0f, snapRotation: true);
        }
    }

    /// <summary>True while the object has reached the end of an open path and stays there.</summary>
    public bool AtEndOfPath { get; private set; }

    /// <summary>The curve in use (built from the waypoints if needed).</summary>
    public PathCurve? Curve
    {
        get
        {
            if (Path == null && Waypoints is { Length: > 0 }) Path = BuildFromWaypoints(Waypoints, Loop);
            return Path;
        }
    }

    public static PathCurve BuildFromWaypoints(Transform[] waypoints, bool loop)
    {
        var points = new List<Vector3>(waypoints.Length);
        foreach (var w in waypoints)
            if (w != null) points.Add(w.Position);
        return new PathCurve(points, loop);
    }

    public override void Start()
    {
        var curve = Curve;
        if (_direction == 0) _direction = 1;
        if (curve == null || curve.IsEmpty)
        {
            Warn();
            return;
        }
        _distance = curve.Wrap(StartOffset);
        Place(curve, 0f, snapRotation: true);
        _placed = true;
    }

    public override void Update()
    {
        var curve = Curve;
        if (curve == null || curve.IsEmpty)
        {
            Warn();
            return;
        }
        if (!_placed)
        {
            _distance = curve.Wrap(StartOffset);
            _placed = true;
        }
        float dt = Time.DeltaTime;
        float step = Speed * dt * _direction;
        if (step != 0)
        {
            float next = _distance + step;
            AtEndOfPath = false;
            if (!curve.Looped)
            {
                if (next > curve.Length || next < 0)
                {
                    if (AtEnd == PathEnd.Reverse && curve.Length > 0)
                    {
                        // Bounce off the end by the distance overshot.
                        next = next > curve.Length ? 2 * curve.Length - next : -next;
                        next = Math.Clamp(next, 0f, curve.Length);
                        _direction = -_direction;
                    }
                    else
                    {
                        next = Math.Clamp(next, 0f, curve.Length);
                        AtEndOfPath = true;
                    }
                }
            }
            _distance = curve.Wrap(next);
        }
        Place(curve, dt, snapRotation: false);
    }

    void Place(PathCurve? curve, float dt, bool snapRotation)
    {
        if (curve == null || curve.IsEmpty) return;
        var t = Transform;
        var target = curve.PointAt(_distance);
        // Only write when something moved it, so a held object is not re-posed every frame.
        if (Vector3.DistanceSquared(t.Position, target) > 1e-10f) t.Position = target;
        if (!FaceAlongPath || curve.SegmentCount == 0) return;
        bool moving = Speed != 0 && !AtEndOfPath;
        if (!moving && !snapRotation) return;
        var dir = curve.TangentAt(_distance) * (Speed < 0 ? -_direction : _direction);
        if (KeepUpright) dir.Y = 0;
        if (dir.LengthSquared() < 1e-8f) return;
        var want = MathUtil.LookRotation(dir);
        var now = t.Rotation;
        var next = snapRotation || TurnSpeed <= 0 ? want : MathUtil.RotateTowards(now, want, TurnSpeed * dt);
        if (MathUtil.Angle(now, next) > 1e-3f) t.Rotation = next;
    }

    void Warn()
    {
        if (_warned) return;
        _warned = true;
        Log.Warning($"PathFollower on '{Name}' has no path to follow");
    }
}
