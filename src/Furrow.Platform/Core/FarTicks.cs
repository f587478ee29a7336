using Furrow.Platform.Physics;
using Furrow.Platform.Rendering;

namespace Furrow.Platform.Core;

/// <summary>
/// Updates objects far from the player and the camera less often. An object that asks for it
/// (<see cref="SceneObject.UpdatesLessWhenFar"/>) has its behaviours' Update, LateUpdate and FixedUpdate run only
/// every Nth frame (and Nth physics step) while it is far, each time with the time gathered since its last run as
/// <see cref="Time.DeltaTime"/>, so it covers the same ground and its clocks keep the same pace. N is chosen afresh
/// at each of its runs from how far the object is from the nearest point of view and how fast it has been moving: the
/// jump it makes at each run stays under <see cref="PixelAngle"/> as seen from there (about a pixel of the window),
/// and it is never more than <see cref="MaxEvery"/>. Within <see cref="NearDistance"/> of the player or a camera an
/// object runs every frame, exactly as without this. The runs of far objects are spread over the frames (each object
/// has its own phase), and a frame looks only at the objects due in it, so the cost is even from frame to frame and
/// follows the runs made. A delayed call to one of its behaviours first brings a far object up to date.
/// A far object's dynamic body is parked meanwhile: made kinematic and moved, at each of the object's runs, by the
/// velocity its behaviours gave it during that run times the time gathered (it keeps its height), instead of being
/// simulated in every step; it is simulated again, at that velocity, once the object comes near.
/// Points of view are the enabled cameras and the active objects tagged <see cref="FocusTag"/>; with none, everything
/// runs every frame.
/// </summary>
public sealed class FarTicks
{
    /// <summary>Frames ahead an object can be booked for; <see cref="MaxEvery"/> is kept below it.</summary>
    const int Slots = 64;

    readonly World _world;
    // The objects due at a frame, by the frame's number modulo the slots.
    readonly List<TickState>[] _due = new List<TickState>[Slots];
    readonly List<TickState> _parked = new();
    readonly List<SceneObject> _tagged = new(8);
    readonly List<Vector3> _views = new(8);
    int _nextPhase, _maxEvery = 16, _far, _tracked, _room;

    internal FarTicks(World world)
    {
        _world = world;
        for (int i = 0; i < Slots; i++) _due[i] = new List<TickState>();
    }

    /// <summary>Objects with this tag are where the player is (null: only the cameras count).</summary>
    public string? FocusTag { get; set; }
    /// <summary>Within this many metres of a point of view an object runs every frame.</summary>
    public float NearDistance { get; set; } = 25f;
    /// <summary>The largest jump an object may make at one run, as an angle (radians) seen from the nearest view.</summary>
    public float PixelAngle { get; set; } = 1f / 700f;
    /// <summary>The pace (m/s) an object standing still is assumed to set off at, for the jump of its first run.</summary>
    public float StartingPace { get; set; } = 1f;
    /// <summary>The most frames between two runs of a far object (a power of two, at most 32).</summary>
    public int MaxEvery
    {
        get => _maxEvery;
        set
        {
            if (value < 1 || value > Slots / 2 || (value & (value - 1)) != 0) throw new ArgumentOutOfRangeException(nameof(value), "A power of two from 1 to 32.");
            _maxEvery = value;
        }
    }
    /// <summary>Off: every object runs every frame.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>How many of the objects that asked were far (running less often) when last looked at.</summary>
    public int FarCount => _far;

    /// <summary>The frame time an object has gathered since its behaviours' last Update (0 when it runs every frame).</summary>
    public float PendingOf(SceneObject o) => o.TickState is { } s ? (float)(_world.Time.TimeAsDouble - s.LastUpdate) : 0f;

    internal void Track(SceneObject o)
    {
        if (o.TickState != null) return;
        var s = new TickState(o, _nextPhase++) { LastUpdate = _world.Time.TimeAsDouble, LastLate = _world.Time.TimeAsDouble, LastFixed = _world.Time.FixedTime };
        o.TickState = s;
        // Room in every frame's list for every object that asked, made as the level is built: an object booked
        // into a frame it was never in before then costs nothing in play.
        _tracked++;
        if (_tracked > _room)
        {
            _room = Math.Max(16, _tracked * 2);
            for (int i = 0; i < Slots; i++) _due[i].EnsureCapacity(_room);
            _parked.EnsureCapacity(_room);
        }
        // Due at the next frame; it finds its pace from there.
        s.DueFrame = _world.Time.FrameCount + 1;
        _due[s.DueFrame & (Slots - 1)].Add(s);
    }

    internal void Untrack(SceneObject o)
    {
        var s = o.TickState;
        if (s == null) return;
        o.TickState = null;
        s.Dropped = true;
        _tracked--;
        if (s.Every > 1) _far--;
        Unpark(s);
    }

    /// <summary>At the start of a frame: the objects due in it run in it, and each is booked for its next run.</summary>
    internal void BeginFrame(GameTime time)
    {
        int frame = time.FrameCount;
        var due = _due[frame & (Slots - 1)];
        if (due.Count == 0) return;
        GatherViews();
        double now = time.TimeAsDouble;
        float dt = time.DeltaTime;
        int kept = 0;
        for (int i = 0; i < due.Count; i++)
        {
            var s = due[i];
            if (s.Dropped) continue;
            var o = s.Object;
            if (o.Destroyed)
            {
                o.TickState = null;
                _tracked--;
                if (s.Every > 1) _far--;
                if (s.Parked != null) _parked.Remove(s);
                continue;
            }
            if (s.DueFrame != frame) { due[kept++] = s; continue; }
            s.RunFrame = frame;
            var pos = o.Transform.Position;
            float since = (float)(now - s.SeenTime);
            if (s.Seen && since > 0) s.Pace = Vector3.Distance(pos, s.SeenAt) / since;
            s.SeenAt = pos;
            s.SeenTime = now;
            s.Seen = true;
            s.UpdateDelta = (float)(now - s.LastUpdate);
            s.LastUpdate = now;
            s.LateDelta = (float)(now - s.LastLate);
            s.LastLate = now;

            int every = Every(s, pos, dt);
            if ((every > 1) != (s.Every > 1)) _far += every > 1 ? 1 : -1;
            s.Every = every;
            if (every > 1) Park(s);
            else if (s.Parked != null) Unpark(s);
            // The next run on its own phase, so that far objects stay spread over the frames.
            int r = (frame + 1 + s.Phase) & (every - 1);
            s.DueFrame = frame + 1 + (r == 0 ? 0 : every - r);
            _due[s.DueFrame & (Slots - 1)].Add(s);
        }
        due.RemoveRange(kept, due.Count - kept);
    }

    int Every(TickState s, Vector3 pos, float dt)
    {
        if (!Enabled || _views.Count == 0 || dt <= 0) return 1;
        float nearest = float.MaxValue;
        for (int v = 0; v < _views.Count; v++) nearest = MathF.Min(nearest, Vector3.DistanceSquared(pos, _views[v]));
        nearest = MathF.Sqrt(nearest);
        if (nearest <= NearDistance) return 1;
        float frames = nearest * PixelAngle / (MathF.Max(s.Pace, StartingPace) * dt);
        int every = 1;
        while (every * 2 <= frames && every * 2 <= _maxEvery) every *= 2;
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

    /// <summary>Whether the object's FixedUpdate runs in this physics step, and with what time (set on its first ask in the step).</summary>
    internal bool FixedDue(TickState s, GameTime time)
    {
        int step = time.FixedStepCount;
        if (s.FixedStamp != step)
        {
            s.FixedStamp = step;
            s.FixedIsDue = ((step + s.Phase) & (s.Every - 1)) == 0;
            if (s.FixedIsDue)
            {
                s.FixedDelta = (float)(time.FixedTime - s.LastFixed);
                s.LastFixed = time.FixedTime;
            }
        }
        return s.FixedIsDue;
    }

    /// <summary>After the behaviours' FixedUpdate, before the physics step: the parked bodies due in it are moved.</summary>
    internal void AfterFixedBehaviours(GameTime time)
    {
        for (int i = _parked.Count - 1; i >= 0; i--)
        {
            var s = _parked[i];
            var body = s.Parked!;
            if (body.IsDestroyed || !body.IsActiveAndEnabled || s.Object.Destroyed)
            {
                s.Parked = null;
                _parked.RemoveAt(i);
                continue;
            }
            if (!FixedDue(s, time)) continue;
            // What its behaviours asked of it in this run, for the time gathered since the last.
            var v = body.Velocity;
            s.ParkedVelocity = v;
            if (v == Vector3.Zero) continue;
            body.Velocity = Vector3.Zero;
            body.MovePosition(body.Position + v * s.FixedDelta);
        }
    }

    void Park(TickState s)
    {
        if (s.Parked != null) return;
        var rb = s.Object.GetComponent<Rigidbody>();
        if (rb == null || rb.IsKinematic || !rb.IsActiveAndEnabled) return;
        s.ParkedVelocity = rb.Velocity;
        rb.IsKinematic = true;
        s.Parked = rb;
        _parked.Add(s);
    }

    void Unpark(TickState s)
    {
        var rb = s.Parked;
        if (rb == null) return;
        s.Parked = null;
        _parked.Remove(s);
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
    // How many frames apart its runs are, the frame of its next run and that of its last.
    public int Every = 1, DueFrame, RunFrame = -1;
    public bool Dropped;
    // Game time of its last Update, LateUpdate and FixedUpdate, and the time each run was given.
    public double LastUpdate, LastLate, LastFixed;
    public float UpdateDelta, LateDelta, FixedDelta;
    public int FixedStamp = -1;
    public bool FixedIsDue;
    // Where and when it was last looked at, and the pace it went at since the look before.
    public Vector3 SeenAt;
    public double SeenTime;
    public bool Seen;
    public float Pace;
    public Rigidbody? Parked;
    public Vector3 ParkedVelocity;
}
