using Furrow.Platform.Audio;
using Furrow.Platform.Physics;

namespace Furrow.Platform.Drones;

/// <summary>
/// Flies a drone through its rigid body. Enabled, it reads the flight input (W/S forward and back, A/D
/// sideways, the left and right arrows or Q/E to turn, Space and Shift up and down, or a gamepad) and pushes
/// the body toward the speeds the sticks ask for; with the sticks let go it brakes and holds its height.
/// Disabled, it ignores the input and leaves the body to the physics. Sits on the drone's root beside its
/// rigid body.
/// </summary>
public class DroneFlightController : Behaviour
{
    // ---- limits ----
    /// <summary>Top speeds in m/s.</summary>
    public float MaxForwardSpeed = 12f;
    public float MaxSidewaysSpeed = 8f;
    public float MaxClimbSpeed = 5f;
    public float MaxDescentSpeed = 4f;
    /// <summary>Top turning rate in degrees per second.</summary>
    public float MaxYawRate = 100f;

    // ---- response ----
    /// <summary>Horizontal acceleration toward the wanted speed, m/s².</summary>
    public float HorizontalAcceleration = 9f;
    /// <summary>Braking with the stick let go, m/s²: lower drifts on, higher stops on a coin.</summary>
    public float HorizontalBraking = 7f;
    public float VerticalAcceleration = 8f;
    /// <summary>How sharply the speed follows the stick (per second).</summary>
    public float SpeedResponse = 3f;
    /// <summary>How quickly the turning rate follows the stick (per second).</summary>
    public float YawResponse = 6f;
    /// <summary>Height hold: pull back to the held height per metre off (1/s²) and damping (1/s).</summary>
    public float HoverStiffness = 7f;
    public float HoverDamping = 5f;

    // ---- looks ----
    /// <summary>Lean in degrees at full stick, forward and sideways.</summary>
    public float TiltAngle = 18f;
    /// <summary>How quickly the body reaches its lean (per second).</summary>
    public float TiltResponse = 8f;
    /// <summary>A flip trick: one full roll taking this many seconds (key T or the gamepad's top button).</summary>
    public float TrickDuration = 0.9f;

    /// <summary>The motors' hum; pitch and volume follow the load. May be unset.</summary>
    public AudioSource? MotorSound;
    /// <summary>Moves relative to the camera's view rather than the drone's nose.</summary>
    public bool CameraRelative;
    /// <summary>The view the input is mapped to when <see cref="CameraRelative"/> is set; the main camera when unset.</summary>
    public Transform? ViewTransform;

    [RuntimeState] Rigidbody? _body;
    [RuntimeState] DroneInput _raw, _frameInput, _stepInput;
    [RuntimeState] Vector3 _velocity;
    [RuntimeState] float _heading, _yawRate, _holdHeight;
    [RuntimeState] bool _holding;
    [RuntimeState] float _trickTime;
    [RuntimeState] bool _tricking;
    [RuntimeState] float _motorLoad;
    [RuntimeState] Vector3 _lastPos;
    [RuntimeState] bool _stepped;

    public Rigidbody? Body => _body;
    /// <summary>The input this physics step works on: forward, sideways, yaw and lift, each −1..1.</summary>
    public DroneInput Input => _stepInput;
    /// <summary>How hard the motors work, 0 (idle) to 1 (flat out); the propellers and the sound follow it.</summary>
    public float MotorLoad => IsActiveAndEnabled ? _motorLoad : 0;
    /// <summary>The height the drone holds with the lift stick let go.</summary>
    public float HoldHeight => _holdHeight;
    public float Heading => _heading;
    public bool IsDoingTrick => _tricking;

    public override void Awake() => _body = GetComponent<Rigidbody>();

    public override void OnEnable()
    {
        World.GetSystem<DroneRegistry>().Add(this);
        var f = Transform.Forward;
        _heading = MathF.Atan2(f.X, f.Z) * MathUtil.Rad2Deg;
        _holdHeight = Transform.Position.Y;
        _holding = true;
        _yawRate = 0;
        _raw = _frameInput = _stepInput = default;
        _stepped = false;
        if (MotorSound != null && !MotorSound.IsPlaying) MotorSound.Play();
    }

    public override void OnDisable()
    {
        World.GetSystem<DroneRegistry>().Remove(this);
        _raw = _frameInput = _stepInput = default;
        _tricking = false;
        MotorSound?.Stop();
    }

    public override void OnDestroy() => World.GetSystem<DroneRegistry>().Remove(this);

    /// <summary>Takes a new height to hold and heading from where the drone is now (after it was moved by hand).</summary>
    public void Recenter()
    {
        var f = Vector3.Transform(Vector3.UnitZ, _body?.Rotation ?? Transform.Rotation);
        _heading = MathF.Atan2(f.X, f.Z) * MathUtil.Rad2Deg;
        _holdHeight = (_body?.Position ?? Transform.Position).Y;
        _yawRate = 0;
    }

    // ---------------------------------------------------------------- per physics step

    public override void FixedUpdate()
    {
        if (_body == null || _body.IsKinematic) return;
        float dt = Time.FixedDeltaTime;
        ReadVelocity();
        ClampSpeeds();
        ApplyThrust(dt);
        ApplySideways(dt);
        ApplyYaw(dt);
        ApplyForward(dt);
        TakeOverInput();
        ApplyHoverAndTilt(dt);
    }

    void ReadVelocity()
    {
        _velocity = _body!.Velocity;
        // Put somewhere else by the game (a start point, the reset button, the world's edge): fly on from there.
        var pos = _body.Position;
        var f = Vector3.Transform(Vector3.UnitZ, _body.Rotation);
        float bodyHeading = MathF.Atan2(f.X, f.Z) * MathUtil.Rad2Deg;
        bool moved = _stepped && Vector3.DistanceSquared(pos, _lastPos) > 0.25f;
        bool turned = MathF.Abs(MathUtil.DeltaAngle(_heading, bodyHeading)) > 45f && MathF.Abs(f.Y) < 0.9f;
        if (moved || turned) Recenter();
        _lastPos = pos + _velocity * Time.FixedDeltaTime;
        _stepped = true;
    }

    Vector3 HeadingForward
    {
        get { float h = _heading * MathUtil.Deg2Rad; return new Vector3(MathF.Sin(h), 0, MathF.Cos(h)); }
    }

    Vector3 HeadingRight
    {
        get { float h = _heading * MathUtil.Deg2Rad; return new Vector3(MathF.Cos(h), 0, -MathF.Sin(h)); }
    }

    void ClampSpeeds()
    {
        var fwd = HeadingForward;
        var right = HeadingRight;
        float vf = Vector3.Dot(_velocity, fwd), vs = Vector3.Dot(_velocity, right), vy = _velocity.Y;
        float cf = Math.Clamp(vf, -MaxForwardSpeed, MaxForwardSpeed);
        float cs = Math.Clamp(vs, -MaxSidewaysSpeed, MaxSidewaysSpeed);
        float cy = Math.Clamp(vy, -MaxDescentSpeed * 1.5f, MaxClimbSpeed * 1.5f);
        if (cf == vf && cs == vs && cy == vy) return;
        _velocity = fwd * cf + right * cs + Vector3.UnitY * cy;
        _body!.Velocity = _velocity;
    }

    void ApplyThrust(float dt)
    {
        float lift = _stepInput.Lift;
        if (MathF.Abs(lift) < 0.05f)
        {
            if (!_holding) { _holding = true; _holdHeight = _body!.Position.Y + _velocity.Y * 0.25f; }
            return;
        }
        _holding = false;
        float want = lift > 0 ? lift * MaxClimbSpeed : lift * MaxDescentSpeed;
        float a = Math.Clamp((want - _velocity.Y) * SpeedResponse * 2f, -VerticalAcceleration, VerticalAcceleration);
        Push(Vector3.UnitY * a);
    }

    void ApplySideways(float dt) =>
        ApplyHorizontal(HeadingRight, _stepInput.Sideways, MaxSidewaysSpeed);

    void ApplyForward(float dt) =>
        ApplyHorizontal(HeadingForward, _stepInput.Forward, MaxForwardSpeed);

    void ApplyHorizontal(Vector3 axis, float input, float max)
    {
        float v = Vector3.Dot(_velocity, axis);
        float want = input * max;
        float limit = MathF.Abs(input) < 0.05f ? HorizontalBraking : HorizontalAcceleration;
        float a = Math.Clamp((want - v) * SpeedResponse, -limit, limit);
        Push(axis * a);
    }

    void ApplyYaw(float dt)
    {
        float want = _stepInput.Yaw * MaxYawRate;
        _yawRate += (want - _yawRate) * MathUtil.Clamp01(YawResponse * dt);
        _heading = MathUtil.WrapSigned(_heading + _yawRate * dt);
    }

    void TakeOverInput() => _stepInput = _frameInput;

    void ApplyHoverAndTilt(float dt)
    {
        var body = _body!;
        // Hover: carry the drone's weight, and with the lift stick let go pull back to the held height.
        var g = Physics.Physics.Gravity;
        if (body.UseGravity) Push(-g);
        if (_holding)
        {
            float y = body.Position.Y;
            float a = HoverStiffness * (_holdHeight - y) - HoverDamping * _velocity.Y;
            Push(Vector3.UnitY * Math.Clamp(a, -VerticalAcceleration, VerticalAcceleration));
        }

        // Tilt: lean into the stick, nose along the heading, plus the roll of a running trick.
        float pitch = _stepInput.Forward * TiltAngle;
        float roll = -_stepInput.Sideways * TiltAngle;
        if (_tricking)
        {
            float t = MathUtil.Clamp01(_trickTime / MathF.Max(0.1f, TrickDuration));
            roll += 360f * t * t * (3 - 2 * t);
        }
        var want = MathUtil.Euler(pitch, _heading, roll);
        var delta = want * Quaternion.Inverse(body.Rotation);
        if (delta.W < 0) delta = -delta;
        float angle = 2f * MathF.Acos(Math.Clamp(delta.W, -1f, 1f));
        var axis = new Vector3(delta.X, delta.Y, delta.Z);
        float s = axis.Length();
        var omega = s > 1e-5f ? axis / s * (angle * MathF.Min(TiltResponse, 0.9f / dt)) : Vector3.Zero;
        // The heading turns at the yaw rate too, so the nose never lags a steady turn.
        omega += Vector3.UnitY * (_yawRate * MathUtil.Deg2Rad);
        body.AngularVelocity = omega;
    }

    void Push(Vector3 acceleration) => _body!.AddForce(acceleration * _body.Mass);

    // ---------------------------------------------------------------- per frame

    public override void Update()
    {
        UpdateTrick();
        UpdateAnimations();
        UpdateMotorSound();
        MapInput();
    }

    void UpdateTrick()
    {
        if (_tricking)
        {
            _trickTime += Time.DeltaTime;
            if (_trickTime >= TrickDuration) _tricking = false;
        }
        else if (DroneInput.TrickPressed(World)) { _tricking = true; _trickTime = 0; }
    }

    void UpdateAnimations()
    {
        // The load the propellers spin at: a hovering drone idles at about a third, a climbing one works hardest.
        var i = _stepInput;
        float move = MathF.Max(MathF.Abs(i.Forward), MathF.Abs(i.Sideways));
        float want = 0.35f + 0.3f * move + 0.35f * MathF.Max(0, i.Lift) - 0.15f * MathF.Max(0, -i.Lift) + 0.1f * MathF.Abs(i.Yaw);
        if (IsDoingTrick) want = 1f;
        _motorLoad += (MathUtil.Clamp01(want) - _motorLoad) * MathUtil.Clamp01(6f * Time.DeltaTime);
    }

    void UpdateMotorSound()
    {
        if (MotorSound == null) return;
        MotorSound.Pitch = 0.85f + 0.6f * _motorLoad;
        MotorSound.Volume = 0.5f + 0.5f * _motorLoad;
    }

    void MapInput()
    {
        _raw = DroneInput.Read(World);
        var mapped = _raw;
        if (CameraRelative)
        {
            var view = ViewTransform ?? Rendering.Camera.Main?.Transform;
            if (view != null)
            {
                var f = view.Forward;
                float viewYaw = MathF.Atan2(f.X, f.Z) * MathUtil.Rad2Deg;
                float d = MathUtil.DeltaAngle(_heading, viewYaw) * MathUtil.Deg2Rad;
                float c = MathF.Cos(d), s = MathF.Sin(d);
                // The stick's forward is the view's forward; express it along the drone's own axes.
                mapped.Forward = _raw.Forward * c - _raw.Sideways * s;
                mapped.Sideways = _raw.Forward * s + _raw.Sideways * c;
            }
        }
        _frameInput = mapped;
    }
}
