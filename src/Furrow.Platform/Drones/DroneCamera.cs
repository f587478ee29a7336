using Furrow.Platform.Rendering;

namespace Furrow.Platform.Drones;

/// <summary>
/// Follows a drone from behind (third person) or from its nose (first person), with zoom (the mouse wheel,
/// or + and −); the camera key (C) swaps the view. Each physics step it works out the view and then the zoom;
/// each frame it picks the drone it follows (the set one while it flies, else the first flying drone) and keeps
/// behind it at its distance, turning after its heading. Sits on the object of the camera that draws the world.
/// </summary>
public class DroneCamera : Behaviour
{
    /// <summary>The drone to follow; when unset or not flying, the first flying drone of the scene.</summary>
    public DroneFlightController? Drone;
    public DroneCameraMode Mode = DroneCameraMode.ThirdPerson;
    /// <summary>Third person: distance behind and height above the drone, in metres, at zoom 1.</summary>
    public float Distance = 3.4f;
    public float Height = 1.3f;
    /// <summary>First person: where the lens sits in the drone's own axes, unless the drone has a child named "Camera".</summary>
    public Vector3 FirstPersonOffset = new(0, -0.05f, 0.35f);
    /// <summary>First person: degrees the lens looks down.</summary>
    public float FirstPersonPitch = 12f;
    /// <summary>Zoom: 1 is the set view; larger comes closer (third person) or narrows the lens (first person).</summary>
    public float Zoom = 1f;
    public float MinZoom = 0.5f;
    public float MaxZoom = 3f;
    /// <summary>Zoom change per wheel notch or per second of key.</summary>
    public float ZoomStep = 0.15f;
    /// <summary>How quickly the view turns after the drone's heading and follows its height (per second).</summary>
    public float FollowDamping = 7f;
    public float GroundClearance = 0.4f;
    /// <summary>The share of the drone's own turning the chase view turns with at once; the rest it eases in.</summary>
    public float FollowTurn = 0.7f;
    /// <summary>Turning faster than this (degrees per second) is a jump, not a turn, and is only eased in.</summary>
    public float MaxFollowedTurnRate = 150f;
    public bool CameraKeyEnabled = true;

    [RuntimeState] float _zoomShown = 1f;
    [RuntimeState] float _wantZoom = 1f;
    [RuntimeState] Vector3 _offsetLocal;
    [RuntimeState] float _pitch;
    [RuntimeState] bool _placed;
    [RuntimeState] float _yaw, _camY, _lastHeading;
    [RuntimeState] DroneFlightController? _placedFor;
    [RuntimeState] Camera? _camera;
    [RuntimeState] float _baseFov = 60f;
    [RuntimeState] DroneFlightController? _mountOf;
    [RuntimeState] Transform? _mount;

    /// <summary>The drone the camera follows this frame.</summary>
    public DroneFlightController? Current { get; private set; }

    public override void Awake()
    {
        _camera = GetComponent<Camera>();
        if (_camera != null) _baseFov = _camera.FieldOfView;
        _wantZoom = _zoomShown = Zoom;
    }

    public void SetMode(DroneCameraMode mode)
    {
        Mode = mode;
        _placed = false;
    }

    public void ChangeCamera() =>
        SetMode(Mode == DroneCameraMode.ThirdPerson ? DroneCameraMode.FirstPerson : DroneCameraMode.ThirdPerson);

    public override void FixedUpdate()
    {
        UpdateView();
        UpdateZoom();
    }

    void UpdateView()
    {
        if (Mode == DroneCameraMode.FirstPerson)
        {
            _offsetLocal = FirstPersonOffset;
            _pitch = FirstPersonPitch;
        }
        else
        {
            float z = MathF.Max(0.1f, _zoomShown);
            _offsetLocal = new Vector3(0, Height / z, -Distance / z);
            _pitch = MathF.Atan2(Height * 0.6f, Distance) * MathUtil.Rad2Deg;
        }
    }

    void UpdateZoom()
    {
        _wantZoom = Math.Clamp(Zoom, MinZoom, MaxZoom);
        _zoomShown += (_wantZoom - _zoomShown) * MathUtil.Clamp01(8f * Time.FixedDeltaTime);
        if (_camera != null)
            _camera.FieldOfView = Mode == DroneCameraMode.FirstPerson ? _baseFov / MathF.Max(0.1f, _zoomShown) : _baseFov;
    }

    public override void Update()
    {
        PickDrone();
        if (CameraKeyEnabled && DroneInput.CameraPressed(World)) ChangeCamera();
        float z = DroneInput.ZoomDelta(World, ZoomStep, Time.UnscaledDeltaTime);
        if (z != 0) Zoom = Math.Clamp(Zoom + z, MinZoom, MaxZoom);
    }

    void PickDrone()
    {
        if (Drone != null && !Drone.IsDestroyed && Drone.IsActiveAndEnabled) { Current = Drone; return; }
        var flying = World.GetSystem<DroneRegistry>().Drones;
        Current = flying.Count > 0 ? flying[0] : Drone != null && !Drone.IsDestroyed && Drone.SceneObject.ActiveInHierarchy ? Drone : Current;
        if (Current != null && Current.IsDestroyed) Current = null;
    }

    public override void LateUpdate()
    {
        var d = Current;
        if (d == null) return;
        var t = d.Transform;
        float heading = d.IsActiveAndEnabled ? d.Heading : MathF.Atan2(t.Forward.X, t.Forward.Z) * MathUtil.Rad2Deg;
        float dt = Time.DeltaTime;

        if (Mode == DroneCameraMode.FirstPerson)
        {
            if (_mountOf != d) { _mountOf = d; _mount = t.Find("Camera"); }
            // On the nose the lens rides with the body's lean, like a camera bolted to the frame.
            var lens = _mount != null ? _mount.Position : t.TransformPoint(_offsetLocal);
            Transform.SetPositionAndRotation(lens, t.Rotation * MathUtil.Euler(_pitch, 0, 0));
            _placed = false;
            return;
        }

        // Behind it, only the heading counts: the lean would make the horizon swim. The camera is held at its
        // distance behind an eased heading, so flying backwards or sideways neither pulls it in nor swings it
        // round; only the turn of the heading and the height glide.
        if (!_placed || dt <= 0 || _placedFor != d)
        {
            _placedFor = d;
            _yaw = heading;
            _lastHeading = heading;
            _camY = t.Position.Y + _offsetLocal.Y;
            _placed = true;
        }
        else
        {
            float k = 1f - MathF.Exp(-FollowDamping * dt);
            // Most of the drone's own turn is taken at once, so a ring ahead stays in the middle of the view through
            // a turn; only the rest is eased in, so it never swings past the heading. A jump is only eased.
            float turned = Math.Clamp(MathUtil.DeltaAngle(_lastHeading, heading), -MaxFollowedTurnRate * dt, MaxFollowedTurnRate * dt);
            _yaw += turned * FollowTurn;
            _yaw += MathUtil.DeltaAngle(_yaw, heading) * k;
            _camY += (t.Position.Y + _offsetLocal.Y - _camY) * k;
        }
        _lastHeading = heading;
        var pos = t.Position + Vector3.Transform(new Vector3(_offsetLocal.X, 0, _offsetLocal.Z), MathUtil.Euler(0, _yaw, 0));
        pos.Y = _camY;
        if (Vehicles.GroundProbe.HeightAt(World, pos + Vector3.UnitY * 3f, out float ground, d.SceneObject) && pos.Y < ground + GroundClearance)
            pos.Y = ground + GroundClearance;
        var rot = MathUtil.LookRotation(t.Position + Vector3.UnitY * 0.4f - pos, Vector3.UnitY);
        Transform.SetPositionAndRotation(pos, rot);
    }
}
