using Furrow.Platform.Physics;
using Furrow.Platform.Rendering;

namespace Furrow.Platform.Core;

/// <summary>
/// Updates objects far from the player and the camera less often. An object that asks for it
/// (<see cref="SceneObject.UpdatesLessWhenFar"/>) has its behaviours' Update, LateUpdate and FixedUpdate run only
/// every Nth frame (and Nth physics step) while it is far, each time with the time gathered since its last run as
/// <see cref="Time.DeltaTime"/>, so it covers the same ground and its clocks keep the same pace. N is chosen afresh
/// every frame from how far the object is from the nearest point of view and how fast it has been moving: the jump
/// it makes at each run stays under <see cref="PixelAngle"/> as seen from there (about a pixel of the window), and it
/// is never more than <see cref="MaxEvery"/>. Within <see cref="NearDistance"/> of the player or a camera an object
/// runs every frame, exactly as without this. The runs of far objects are spread over the frames (each object has
/// its own phase), so the cost is even from frame to frame.
/// A far object's dynamic body is parked meanwhile: made kinematic and moved, at each of the object's runs, by the
/// velocity its behaviours gave it during that run times the time gathered (it keeps its height), instead of being
/// simulated in every step; it is simulated again, at that velocity, once the object comes near.
/// Points of view are the enabled cameras and the active objects tagged <see cref="FocusTag"/>; with none, everything
/// runs every frame.
/// </summary>
public sealed class FarTicks
{
    readonly World _world;
    readonly List<TickState> _tracked = new();
    readonly List<SceneObject> _tagged = new(8);
    readonly List<Vector3> _views = new(8);
    int _nextPhase;
    bool _anyFar;

    internal FarTicks(World world) => _world = world;

    /// <summary>Objects with this tag are where the player is (null: only the cameras count).</summary>
    public string? FocusTag { get; set; }
    /// <summary>Within this many metres of a point of view an object runs every frame.</summary>
    public float NearDistance { get; set; } = 25f;
    /// <summary>The largest jump an object may make at one run, as an angle (radians) seen from the nearest view.</summary>
    public float PixelAngle { get; set; } = 1f / 700f;
    /// <summary>The pace (m/s) an object standing still is assumed to set off at, for the jump of its first run.</summary>
    public float StartingPace { get; set; } = 1f;
    /// <summary>The most frames between two runs of a far object (a power of two).</summary>
    public int MaxEvery { get; set; } = 16;
    /// <summary>Off: every object runs every frame.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>How many of the objects that asked are far this frame (run less often).</summary>
    public int FarCount { get; private set; }

    /// <summary>The frame time an object has gathered since its behaviours' last Update (0 when it runs every frame).</summary>
    public float PendingOf(SceneObject o) => o.TickState?.UpdatePending ?? 0f;

    internal void Track(SceneObject o)
    {
        if (o.TickState != null) return;
        var s = new TickState(o, _nextPhase++);
        o.TickState = s;
        _tracked.Add(s);
    }

    internal void Untrack(SceneObject o)
    {
        var s = o.TickState;
        if (s == null) return;
        o.TickState = null;
        Unpark(s);
        _tracked.Remove(s);
    }

    /// <summary>At the start of a frame: how often each object runs from now, and whether it runs in this frame.</summary>
    internal void BeginFrame(GameTime time)
    {
        if (_tracked.Count == 0) return;
        GatherViews();
        float dt = time.DeltaTime;
        int frame = time.FrameCount, far = 0;
        for (int i = _tracked.Count - 1; i >= 0; i--)
        {
            var s = _tracked[i];
            var o = s.Object;
            if (o.Destroyed)
            {
                o.TickState = null;
                _tracked.RemoveAt(i);
                continue;
            }
            var pos = o.Transform.Position;
            s.Every = Every(s, pos, dt);
            if (s.Every > 1) far++;
            s.UpdateDue = ((frame + s.Phase) & (s.Every - 1)) == 0;
            if (s.UpdateDue)
            {
                s.UpdateDelta = s.UpdatePending + dt;
                s.UpdatePending = 0;
                s.LateDelta = s.LatePending + dt;
                s.LatePending = 0;
                // How fast it has been going decides how far apart its runs may be.
                float since = s.SinceSeen + dt;
                if (s.Seen && since > 0)
                {
                    float dx = pos.X - s.SeenAt.X, dy = pos.Y - s.SeenAt.Y, dz = pos.Z - s.SeenAt.Z;
                    s.Pace = MathF.Sqrt(dx * dx + dy * dy + dz * dz) / since;
                }
                s.SeenAt = pos;
                s.Seen = true;
                s.SinceSeen = 0;
            }
            else
            {
                s.UpdatePending += dt;
                s.LatePending += dt;
                s.SinceSeen += dt;
            }
        }
        FarCount = far;
        _anyFar = far > 0;
    }

    int Every(TickState s, Vector3 pos, float dt)
    {
        if (!Enabled || _views.Count == 0 || dt <= 0) return 1;
        float nearest = float.MaxValue;
        for (int v = 0; v < _views.Count; v++) nearest = MathF.Min(nearest, Vector3.DistanceSquared(pos, _views[v]));
        nearest = MathF.Sqrt(nearest);
        if (nearest <= NearDistance) return 1;
        float jump = nearest * PixelAngle;
        float pace = MathF.Max(s.Pace, StartingPace);
        float frames = jump / (pace * dt);
        int every = 1;
        while (every * 2 <= frames && every * 2 <= MaxEvery) every *= 2;
        return every;
    }

    void GatherViews()
    {
        _views.Clear();
        var cameras = _world.FindSystem<CameraRegistry>()?.Cameras;
        if (cameras != null)
            for (int i = 0; i < cameras.Count; i++)
                if (cameras[i].IsActiveAndEnabled) _views.Add(cameras[i].Transform.Position);
        if (FocusTag != null)
        {
            _tagged.Clear();
            _world.FindObjectsWithTag(FocusTag, _tagged);
            for (int i = 0; i < _tagged.Count; i++) _views.Add(_tagged[i].Transform.Position);
            _tagged.Clear();
        }
    }

    /// <summary>Before the behaviours' FixedUpdate of a physics step: which objects run in it.</summary>
    internal void BeginFixedStep(int step)
    {
        for (int i = 0; i < _tracked.Count; i++)
        {
            var s = _tracked[i];
            s.FixedDue = ((step + s.Phase) & (s.Every - 1)) == 0;
            if (s.FixedDue)
            {
                s.FixedDelta = s.FixedPending + GameTime.FixedStep;
                s.FixedPending = 0;
            }
            else s.FixedPending += GameTime.FixedStep;
        }
    }

    /// <summary>After the behaviours' FixedUpdate, before the physics step: far dynamic bodies parked and moved.</summary>
    internal void AfterFixedBehaviours()
    {
        if (!_anyFar && _parked == 0) return;
        for (int i = 0; i < _tracked.Count; i++)
        {
            var s = _tracked[i];
            if (s.Every == 1)
            {
                if (s.Parked != null) Unpark(s);
                continue;
            }
            if (s.Parked == null)
            {
                if (!s.BodyLooked)
                {
                    s.BodyLooked = true;
                    s.Body = s.Object.GetComponent<Rigidbody>();
                }
                var rb = s.Body;
                if (rb == null || rb.IsDestroyed || rb.IsKinematic || !rb.IsActiveAndEnabled) continue;
                s.ParkedVelocity = rb.Velocity;
                rb.IsKinematic = true;
                s.Parked = rb;
                _parked++;
                continue;
            }
            if (!s.FixedDue) continue;
            var body = s.Parked;
            if (body.IsDestroyed) { s.Parked = null; _parked--; continue; }
            // What its behaviours asked of it in this run, for the time gathered since the last.
            var v = body.Velocity;
            s.ParkedVelocity = v;
            if (v == Vector3.Zero) continue;
            body.Velocity = Vector3.Zero;
            body.MovePosition(body.Position + v * s.FixedDelta);
        }
    }

    int _parked;

    void Unpark(TickState s)
    {
        var rb = s.Parked;
        if (rb == null) return;
        s.Parked = null;
        _parked--;
        if (rb.IsDestroyed) return;
        rb.IsKinematic = false;
        rb.Velocity = s.ParkedVelocity;
    }
}

/// <summary>How often one object runs (see <see cref="FarTicks"/>).</summary>
internal sealed class TickState(SceneObject o, int phase)
{
    public readonly SceneObject Object = o;
    public readonly int Phase = phase;
    public int Every = 1;
    public bool UpdateDue = true, FixedDue = true;
    public float UpdateDelta, UpdatePending, LateDelta, LatePending, FixedDelta, FixedPending;
    public Vector3 SeenAt;
    public bool Seen;
    public float SinceSeen, Pace;
    public bool BodyLooked;
    public Rigidbody? Body, Parked;
    public Vector3 ParkedVelocity;
}
