using System.Numerics;
using Furrow.Platform.Core;
using Furrow.Platform.Rendering;

namespace Furrow.Platform.Vehicles;

/// <summary>
/// The follow camera of vehicles and the walking farmer. Third-person: behind the target at the chase
/// distance and height, swinging round after it. Orbit: round the target at a bearing the player drags.
/// It glides after its target, never dips below the ground, and the camera key (C) changes the mode.
/// Sits on the object of the camera that draws the world.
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
    /// <summary>How quickly a chase camera swings round behind a turning target.</summary>
    public float RotationDamping = 3f;
    /// <summary>Lowest the camera goes above the ground under it, in metres.</summary>
    public float GroundClearance = 0.6f;
    /// <summary>Degrees per second the orbit turns at full stick or key.</summary>
    public float OrbitSpeed = 90f;
    /// <summary>Degrees the orbit turns per pixel of pointer drag.</summary>
    public float OrbitDragSensitivity = 0.3f;
    /// <summary>The field of view grows by up to this many degrees at speed, which sells the pace.</summary>
    public float SpeedFieldOfView = 8f;
    public bool CameraKeyEnabled = true;

    [RuntimeState] float _yaw;
    [RuntimeState] float _orbitYaw;
    [RuntimeState] float _orbitPitch = 20f;
    [RuntimeState] float _distance, _height;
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
        _yaw = HeadingOf(Target);
        _orbitYaw = _yaw;
        _orbitPitch = MathF.Atan2(Height, MathF.Max(0.1f, Distance)) * MathUtil.Rad2Deg;
        _distance = Distance;
        _height = Height;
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

        if (Mode == VehicleCameraMode.Orbit)
        {
            var (dYaw, dPitch) = CameraInput.Orbit(World, OrbitSpeed * dt, OrbitDragSensitivity);
            _orbitYaw = MathUtil.Wrap360(_orbitYaw + dYaw);
            _orbitPitch = Math.Clamp(_orbitPitch + dPitch, 5f, 80f);
        }
        else
        {
            float heading = HeadingOf(Target);
            // Backing up keeps the camera behind the nose rather than flipping round to the tail.
            _yaw += MathUtil.DeltaAngle(_yaw, heading) * MathUtil.Clamp01(RotationDamping * dt);
        }
        // A new chase distance or height (another target, a trailer coupled) is reached smoothly too.
        float k = MathUtil.Clamp01(2.5f * dt);
        _distance += (Distance - _distance) * k;
        _height += (Height - _height) * k;

        Place(MathUtil.Clamp01(PositionDamping * dt), dt);
    }

    void Place(float blend, float dt)
    {
        var target = Target!;
        if (_lookOf != target) { _lookOf = target; _look = target.Find("CameraTarget"); }
        var focus = _look != null ? _look.Position : target.Position + Vector3.UnitY * (_height * LookHeightFraction);
        Vector3 wanted;
        if (Mode == VehicleCameraMode.Orbit)
        {
            float radius = MathF.Sqrt(_distance * _distance + _height * _height);
            float p = _orbitPitch * MathUtil.Deg2Rad, y = _orbitYaw * MathUtil.Deg2Rad;
            var back = new Vector3(-MathF.Sin(y) * MathF.Cos(p), MathF.Sin(p), -MathF.Cos(y) * MathF.Cos(p));
            wanted = focus + back * radius;
        }
        else
        {
            float y = _yaw * MathUtil.Deg2Rad;
            wanted = target.Position + new Vector3(-MathF.Sin(y) * _distance, _height, -MathF.Cos(y) * _distance);
        }
        var pos = blend >= 1f ? wanted : Vector3.Lerp(Transform.Position, wanted, blend);

        // However the target turns, the lagging camera keeps most of its distance instead of ending up in its face.
        var flat = new Vector3(pos.X - target.Position.X, 0, pos.Z - target.Position.Z);
        float minFlat = 0.75f * (Mode == VehicleCameraMode.Orbit ? MathF.Sqrt(_distance * _distance + _height * _height) * MathF.Cos(_orbitPitch * MathUtil.Deg2Rad) : _distance);
        float flatLen = flat.Length();
        if (flatLen < minFlat)
        {
            var dir = flatLen > 1e-3f ? flat / flatLen : new Vector3(wanted.X - target.Position.X, 0, wanted.Z - target.Position.Z);
            if (dir.LengthSquared() > 1e-6f)
            {
                dir = Vector3.Normalize(dir);
                pos = new Vector3(target.Position.X + dir.X * minFlat, pos.Y, target.Position.Z + dir.Z * minFlat);
            }
        }

        // A bank, a wall or a barn between the target and the camera pulls the camera in front of it.
        var ray = pos - focus;
        float len = ray.Length();
        var owner = target.Root.SceneObject;
        if (len > 0.3f && GroundProbe.Raycast(World, focus, ray / len, len, owner, out var hit))
            pos = focus + ray / len * MathF.Max(0.3f, hit.Distance - 0.3f);

        // Never inside the ground, wherever the smoothing happens to put us (probed from a little above,
        // since a ray starting inside the ground would not see it).
        if (GroundProbe.HeightAt(World, pos + Vector3.UnitY * 3f, out float ground, owner) && pos.Y < ground + GroundClearance)
            pos.Y = ground + GroundClearance;

        Transform.Position = pos;
        Transform.Rotation = MathUtil.LookRotation(focus - pos, Vector3.UnitY);

        if (_camera != null && dt > 0 && SpeedFieldOfView > 0)
        {
            float speed = (target.Position - _lastTargetPos).Length() / dt;
            float wantFov = _baseFov + SpeedFieldOfView * MathUtil.Clamp01(speed / 30f);
            _camera.FieldOfView += (wantFov - _camera.FieldOfView) * MathUtil.Clamp01(2f * dt);
        }
        _lastTargetPos = target.Position;
    }

    static float HeadingOf(Transform t)
    {
        var f = t.Forward;
        return MathF.Atan2(f.X, f.Z) * MathUtil.Rad2Deg;
    }
}
