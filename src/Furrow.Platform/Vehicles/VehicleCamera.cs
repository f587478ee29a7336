using Furrow.Platform.Rendering;

namespace Furrow.Platform.Vehicles;

/// <summary>
/// The follow camera of vehicles and of a character on foot. Third-person: behind the target at the chase
/// distance and height, turning after it without swinging past (it never overshoots a heading, and it is held
/// at its distance rather than dragged). Orbit: round the target at a bearing the player drags. The mouse wheel,
/// PageUp/PageDown and +/- zoom out to an overview and back; it never dips below the ground, and the camera key
/// (C) changes the mode. Sits on the object of the camera that draws the world.
/// </summary>
public class VehicleCamera : Behaviour
{
    /// <summary>What the camera follows.</summary>
    public Transform? Target;
    public VehicleCameraMode Mode = VehicleCameraMode.ThirdPerson;
    /// <summary>Chase distance behind the target in metres.</summary>
    public float Distance = 7f;
    /// <summary>Chase height above the target in metres.</summary>
    public float Height = 2.6f;
    /// <summary>
    /// How far above the target's origin the camera looks, as a fraction of <see cref="Height"/>, when the
    /// target has no direct child named "CameraTarget" to look at.
    /// </summary>
    public float LookHeightFraction = 0.35f;
    /// <summary>How quickly the camera catches up with where it wants to be (per second; higher is stiffer).</summary>
    public float PositionDamping = 6f;
    /// <summary>How quickly a chase camera turns round behind a turning target (per second; it eases in, never past).</summary>
    public float RotationDamping = 3.5f;
    /// <summary>The share of the target's own turning the chase camera turns with at once; the rest it eases in.</summary>
    public float FollowTurn = 0.7f;
    /// <summary>Turning faster than this (degrees per second) is a jump, not a turn, and is only eased in.</summary>
    public float MaxFollowedTurnRate = 150f;
    /// <summary>The drawing camera's field of view (vertical, degrees) set when the camera wakes; 0 leaves it as it is.</summary>
    public float FieldOfView;
    /// <summary>Scales the chase distance and height, to keep the framing with a narrower field of view.</summary>
    public float DistanceScale = 1f;
    /// <summary>The zoom: 1 is the chase distance, larger is further out and higher, up to <see cref="MaxZoom"/>.</summary>
    public float Zoom = 1f;
    public float MinZoom = 0.7f;
    public float MaxZoom = 6f;
    /// <summary>Lowest the camera goes above the ground under it, in metres.</summary>
    public float GroundClearance = 0.6f;
    /// <summary>Degrees per second the orbit turns at full stick or key.</summary>
    public float OrbitSpeed = 90f;
    /// <summary>Degrees the orbit turns per pixel of pointer drag.</summary>
    public float OrbitDragSensitivity = 0.3f;
    /// <summary>The field of view grows by up to this many degrees at speed, which sells the pace.</summary>
    public float SpeedFieldOfView = 3f;
    public bool CameraKeyEnabled = true;

    [RuntimeState] float _yaw, _lastHeading;
    [RuntimeState] float _orbitYaw;
    [RuntimeState] float _orbitPitch = 20f;
    [RuntimeState] float _distance, _height, _zoomShown = 1f, _camY, _lift;
    [RuntimeState] bool _placed;
    [RuntimeState] Camera? _camera;
    [RuntimeState] float _baseFov;
    [RuntimeState] Vector3 _lastTargetPos;
    [RuntimeState] Transform? _lookOf, _look;

    public override void Awake()
    {
        _camera = GetComponent<Camera>();
        if (_camera != null) _baseFov = _camera.FieldOfView;
    }

    public override void OnEnable() => _placed = false;

    /// <summary>
    /// A field of view of about 70° across a wide screen (42° high) instead of the wide 60° high, which makes tall
    /// buildings lean at the edges; the chase distance grows to frame the target as before.
    /// </summary>
    public void UseNarrowView()
    {
        FieldOfView = 42f;
        DistanceScale = MathF.Tan(30f * MathUtil.Deg2Rad) / MathF.Tan(21f * MathUtil.Deg2Rad);
    }

    /// <summary>Follows another target; the camera glides over to it.</summary>
    public void SetTarget(Transform? target) => Target = target;

    /// <summary>Changes the mode and snaps the camera to its place in it.</summary>
    public void SetMode(VehicleCameraMode mode)
    {
        Mode = mode;
        ResetCamera();
    }

    /// <summary>Third-person with a new chase distance and height.</summary>
    public void SetChase(float distance, float height)
    {
        Distance = distance;
        Height = height;
        Mode = VehicleCameraMode.ThirdPerson;
    }

    /// <summary>The next mode in turn (the camera key).</summary>
    public void ChangeCamera() =>
        SetMode(Mode == VehicleCameraMode.ThirdPerson ? VehicleCameraMode.Orbit : VehicleCameraMode.ThirdPerson);

    /// <summary>Puts the camera straight behind its target at the set distance and height, with no gliding.</summary>
    public void ResetCamera()
    {
        if (Target == null) { _placed = false; return; }
        _yaw = _lastHeading = HeadingOf(Target);
        _orbitYaw = _yaw;
        _orbitPitch = MathF.Atan2(Height, MathF.Max(0.1f, Distance)) * MathUtil.Rad2Deg;
        _distance = Distance;
        _height = Height;
        _zoomShown = Zoom;
        _lastTargetPos = Target.Position;
        Place(1f, 0);
        _placed = true;
    }

    public override void LateUpdate()
    {
        if (CameraKeyEnabled && CameraInput.ChangePressed(World)) ChangeCamera();
        if (Target == null) return;
        if (!_placed) { ResetCamera(); return; }
        float dt = Time.DeltaTime;
        if (dt <= 0) return;

        float zoomBy = CameraInput.Zoom(World, dt);
        if (zoomBy != 1f) Zoom = Math.Clamp(Zoom * zoomBy, MinZoom, MaxZoom);
        _zoomShown += (Zoom - _zoomShown) * Ease(8f, dt);

        if (Mode == VehicleCameraMode.Orbit)
        {
            var (dYaw, dPitch) = CameraInput.Orbit(World, OrbitSpeed * dt, OrbitDragSensitivity);
            _orbitYaw = MathUtil.Wrap360(_orbitYaw + dYaw);
            _orbitPitch = Math.Clamp(_orbitPitch + dPitch, 5f, 80f);
        }
        else
        {
            float heading = HeadingOf(Target);
            // Backing up keeps the camera behind the nose rather than flipping round to the tail. Easing the
            // angle itself (not the position) turns the camera round without it ever swinging past.
            // Most of the machine's own turn is taken at once (a U-turn at the headland comes round with it instead
            // of showing the old way for a moment); only what is left is eased in, so it still never swings past.
            // A jump of the heading (a reset) is no turn: it is eased in whole.
            float turned = Math.Clamp(MathUtil.DeltaAngle(_lastHeading, heading), -MaxFollowedTurnRate * dt, MaxFollowedTurnRate * dt);
            _yaw += turned * FollowTurn;
            _yaw += MathUtil.DeltaAngle(_yaw, heading) * Ease(RotationDamping, dt);
            _lastHeading = heading;
        }
        // A new chase distance or height (another target, a trailer coupled) is reached smoothly too.
        float k = Ease(2.5f, dt);
        _distance += (Distance - _distance) * k;
        _height += (Height - _height) * k;

        Place(Ease(PositionDamping, dt), dt);
    }

    static readonly float[] Lifts = { 2f, 4f, 7f, 10f, 14f };

    /// <summary>True when something solid other than the target stands between the focus and the point; how far clear.</summary>
    bool Blocked(Vector3 focus, Vector3 point, SceneObject owner, out float clear)
    {
        var ray = point - focus;
        float len = ray.Length();
        clear = len;
        if (len <= 0.3f || !GroundProbe.Raycast(World, focus, ray / len, len, owner, out var hit)) return false;
        clear = hit.Distance;
        return true;
    }

    /// <summary>The share of the way to close this frame for a first-order ease at <paramref name="rate"/> per second.</summary>
    static float Ease(float rate, float dt) => 1f - MathF.Exp(-rate * dt);

    /// <summary>Chase distance and height as drawn: scaled for the field of view and the zoom (higher when far out).</summary>
    float ChaseDistance => _distance * DistanceScale * _zoomShown;
    float ChaseHeight => _height * DistanceScale * MathF.Pow(_zoomShown, 1.35f);

    void Place(float blend, float dt)
    {
        var target = Target!;
        if (_lookOf != target) { _lookOf = target; _look = target.Find("CameraTarget"); }
        var focus = _look != null ? _look.Position : target.Position + Vector3.UnitY * (_height * LookHeightFraction);
        Vector3 wanted;
        float dist = ChaseDistance, height = ChaseHeight;
        Vector3 pos;
        if (Mode == VehicleCameraMode.Orbit)
        {
            float radius = MathF.Sqrt(dist * dist + height * height);
            float p = _orbitPitch * MathUtil.Deg2Rad, y = _orbitYaw * MathUtil.Deg2Rad;
            var back = new Vector3(-MathF.Sin(y) * MathF.Cos(p), MathF.Sin(p), -MathF.Cos(y) * MathF.Cos(p));
            wanted = focus + back * radius;
            pos = blend >= 1f ? wanted : Vector3.Lerp(Transform.Position, wanted, blend);
            // However the target moves, the lagging camera keeps most of its distance instead of ending up in its face.
            var flat = new Vector3(pos.X - target.Position.X, 0, pos.Z - target.Position.Z);
            float minFlat = 0.75f * radius * MathF.Cos(_orbitPitch * MathUtil.Deg2Rad);
            float flatLen = flat.Length();
            if (flatLen < minFlat && flatLen > 1e-3f)
                pos = new Vector3(target.Position.X + flat.X / flatLen * minFlat, pos.Y, target.Position.Z + flat.Z / flatLen * minFlat);
        }
        else
        {
            // Held at the chase distance behind the eased heading: only the height glides, over bumps.
            float y = _yaw * MathUtil.Deg2Rad;
            wanted = target.Position + new Vector3(-MathF.Sin(y) * dist, height, -MathF.Cos(y) * dist);
            _camY = blend >= 1f ? wanted.Y : _camY + (wanted.Y - _camY) * blend;
            pos = new Vector3(wanted.X, _camY, wanted.Z);
        }

        // A bank, a wall or a barn between the target and the camera: the camera rises over it (eased, so it does
        // not jump), and only where no height clears it does it come in front of it, and then no nearer than
        // half its distance: pulled right in, it would sit inside the vehicle and show nothing but its cab.
        var owner = target.Root.SceneObject;
        float wantLift = 0;
        if (Blocked(focus, pos, owner, out _))
        {
            wantLift = Lifts[^1];
            for (int i = 0; i < Lifts.Length; i++)
                if (!Blocked(focus, pos + Vector3.UnitY * Lifts[i], owner, out _)) { wantLift = Lifts[i]; break; }
        }
        _lift = dt <= 0 ? wantLift : _lift + (wantLift - _lift) * Ease(wantLift > _lift ? 6f : 2f, dt);
        pos.Y += _lift;
        if (Blocked(focus, pos, owner, out float clear))
        {
            var ray = pos - focus;
            float len = ray.Length();
            pos = focus + ray / len * MathF.Max(MathF.Min(len, 0.5f * dist), clear - 0.3f);
        }

        // Never inside the ground, wherever the smoothing happens to put us (probed from a little above,
        // since a ray starting inside the ground would not see it).
        if (GroundProbe.HeightAt(World, pos + Vector3.UnitY * 3f, out float ground, owner) && pos.Y < ground + GroundClearance)
            pos.Y = ground + GroundClearance;

        Transform.Position = pos;
        Transform.Rotation = MathUtil.LookRotation(focus - pos, Vector3.UnitY);

        float baseFov = FieldOfView > 0 ? FieldOfView : _baseFov;
        if (_camera != null && dt <= 0) _camera.FieldOfView = baseFov;
        else if (_camera != null)
        {
            float speed = (target.Position - _lastTargetPos).Length() / dt;
            float wantFov = baseFov + SpeedFieldOfView * MathUtil.Clamp01(speed / 30f);
            _camera.FieldOfView += (wantFov - _camera.FieldOfView) * Ease(2f, dt);
        }
        _lastTargetPos = target.Position;
    }

    static float HeadingOf(Transform t)
    {
        var f = t.Forward;
        return MathF.Atan2(f.X, f.Z) * MathUtil.Rad2Deg;
    }
}
