using Furrow.Platform.Audio;
using Furrow.Platform.Effects;
using Furrow.Platform.Physics;

namespace Furrow.Platform.Vehicles;

/// <summary>
/// Drives a vehicle on its wheel colliders: reads the player's throttle, brake, steering and handbrake (keys, a
/// gamepad or the on-screen controls) while <see cref="CanControl"/> is set, runs the engine and the automatic
/// gearbox, and turns that into motor, brake and steer on each wheel. Sits on the vehicle's root beside its
/// rigid body.
/// </summary>
public class VehicleController : Behaviour
{
    /// <summary>How this vehicle drives. Change before the scene starts (the body's mass and springs are set from it).</summary>
    public VehicleSettings Settings = new();
    /// <summary>The wheels; left empty, they are found among the children when the scene starts.</summary>
    public List<VehicleWheel> Wheels = new();
    /// <summary>The engine's hum; its pitch follows the revs. May be unset.</summary>
    public AudioSource? EngineSound;
    /// <summary>Starts with the engine running.</summary>
    public bool EngineOnAtStart = true;
    /// <summary>The scene's tyre marks; unset, the first in the scene when the vehicle starts. May stay unset.</summary>
    public SkidMarks? Skidmarks;
    /// <summary>Lay marks where a tyre slides (handbrake turns, hard braking, spinning off the line).</summary>
    public bool LaySkidMarks = true;
    /// <summary>Sliding speed of a tyre in m/s from which it leaves a mark.</summary>
    public float SkidSlip = 1.2f;

    [RuntimeState] Rigidbody? _body;
    [RuntimeState] Drivetrain? _drivetrain;
    [RuntimeState] bool _engineOn;
    bool _canControl = true;
    [RuntimeState] float _wheelbase, _track, _driveRadius = 0.5f;
    [RuntimeState] int _driven;
    [RuntimeState] float _steerTarget;
    [RuntimeState] bool _heldFromBefore;

    // ---------------------------------------------------------------- inputs

    /// <summary>
    /// Whether the vehicle answers the player. Switched off, the player's input is ignored and the throttle,
    /// brake and steering fall to rest; code may still set the inputs.
    /// </summary>
    public bool CanControl
    {
        get => _canControl;
        set
        {
            if (_canControl == value) return;
            _canControl = value;
            if (!value)
            {
                ThrottleInput = 0;
                BrakeInput = 0;
                _steerTarget = 0;
            }
        }
    }

    /// <summary>
    /// Keys down now were pressed for something else (walking up to the machine): the machine takes no drive,
    /// steering or handbrake from the player until every one of them has come up.
    /// </summary>
    public void IgnoreHeldKeys()
    {
        if (World != null) _heldFromBefore = Asking(DriveInput.Read(World));
    }

    /// <summary>Throttle, 0..1.</summary>
    public float ThrottleInput { get; set; }
    /// <summary>A top speed the work sets for a while (m/s), e.g. with an implement in the ground; unlimited by default.</summary>
    public float SpeedLimit { get; set; } = float.PositiveInfinity;
    /// <summary>Service brake, 0..1.</summary>
    public float BrakeInput { get; set; }
    /// <summary>Handbrake; 1 is full, larger values hold just as hard.</summary>
    public float HandbrakeInput { get; set; }
    /// <summary>Steering, −1 (full left) to 1 (full right), as the wheel in the cab shows it.</summary>
    public float SteerInput { get; set; }
    /// <summary>Backing up: the throttle drives in reverse gear.</summary>
    public bool Reverse { get; set; }

    // ---------------------------------------------------------------- read-outs

    public Rigidbody Body => _body ?? throw new InvalidOperationException($"{Name} has no rigid body.");

    /// <summary>
    /// Speed in m/s. Setting it changes the body's speed along its current motion (0 holds the vehicle still
    /// for this step; the brakes must keep it there).
    /// </summary>
    public float Speed
    {
        get => _body == null ? 0 : _body.Velocity.Length();
        set
        {
            if (_body == null) return;
            var v = _body.Velocity;
            float len = v.Length();
            if (value <= 0 || len < 1e-4f) { _body.Velocity = Vector3.Zero; return; }
            _body.Velocity = v * (value / len);
        }
    }

    public float SpeedKmh => Speed * 3.6f;
    /// <summary>Speed along the vehicle's nose in m/s; negative when backing.</summary>
    public float ForwardSpeed => _body == null ? 0 : Vector3.Dot(_body.Velocity, Vector3.Transform(Vector3.UnitZ, _body.Rotation));
    public float TopSpeed => Settings.TopSpeed;
    public float TopSpeedKmh => Settings.TopSpeedKmh;
    public bool EngineOn => _engineOn;
    /// <summary>Current gear: −1 reverse, 1 and up forward.</summary>
    public int Gear => _drivetrain?.Gear ?? 1;
    public float EngineRpm => _drivetrain?.Rpm ?? 0;
    /// <summary>Revs from idle (0) to the governor (1).</summary>
    public float RevFraction => _drivetrain?.RevFraction ?? 0;
    /// <summary>The steer angle in degrees the front wheels are given now (of an imagined centre wheel).</summary>
    public float CurrentSteerAngle { get; private set; }
    /// <summary>Distance between the axles, measured from the wheels when the scene starts.</summary>
    public float Wheelbase => _wheelbase;
    /// <summary>
    /// Steer angle available at the current speed, in degrees: full lock at a crawl, narrowing toward
    /// <see cref="VehicleSettings.HighSpeedSteerAngle"/> at top speed, and never more than the tyres can turn
    /// the vehicle with (about 1.1 g), so a full key at speed carves rather than slides.
    /// </summary>
    public float SteerLimit
    {
        get
        {
            var s = Settings;
            float v = MathF.Abs(ForwardSpeed);
            float kmh = v * 3.6f;
            float t = s.TopSpeedKmh <= s.FullLockSpeedKmh ? 0 : MathUtil.Clamp01((kmh - s.FullLockSpeedKmh) / (s.TopSpeedKmh - s.FullLockSpeedKmh));
            float curve = MathUtil.Lerp(s.MaxSteerAngle, s.HighSpeedSteerAngle, t);
            if (v < 1f) return curve;
            float grip = MathF.Atan(_wheelbase * 1.1f * 9.81f / (v * v)) * MathUtil.Rad2Deg;
            return MathF.Max(1f, MathF.Min(curve, grip));
        }
    }

    public void StartEngine()
    {
        if (_engineOn) return;
        _engineOn = true;
        _drivetrain?.Reset(true);
        if (EngineSound != null && !EngineSound.IsPlaying) EngineSound.Play();
    }

    /// <summary>Switches the motor off: no drive, the vehicle rolls on and its sound stops.</summary>
    public void StopEngine()
    {
        if (!_engineOn) return;
        _engineOn = false;
        ThrottleInput = 0;
        EngineSound?.Stop();
    }

    // ---------------------------------------------------------------- lifecycle

    public override void Awake()
    {
        _body = GetComponent<Rigidbody>();
        if (Wheels.Count == 0) FindWheels();
        _engineOn = EngineOnAtStart;
        Refresh();
    }

    /// <summary>
    /// Takes up <see cref="Settings"/> and <see cref="Wheels"/> again after they were changed: mass, centre of
    /// mass, springs, axle measurements and a fresh gearbox in first gear.
    /// </summary>
    public void Refresh()
    {
        _body ??= GetComponent<Rigidbody>();
        MeasureAxles();
        ApplySettings();
        _drivetrain = new Drivetrain(Settings, _driveRadius);
        _drivetrain.Reset(_engineOn);
    }

    public override void Start()
    {
        Skidmarks ??= World.FindFirstObjectByType<SkidMarks>();
        if (_engineOn && EngineSound != null && !EngineSound.IsPlaying) EngineSound.Play();
    }

    /// <summary>A copy drives its own wheels: each wheel is found again in the copy by its path from the root.</summary>
    public override void OnCloned(Component original)
    {
        var o = (VehicleController)original;
        Settings = o.Settings.Clone();
        Wheels = new List<VehicleWheel>(o.Wheels.Count);
        foreach (var w in o.Wheels)
        {
            var collider = Counterpart(o.Transform, w.Collider.Transform)?.SceneObject.GetComponent<WheelCollider>();
            if (collider == null) continue;
            Wheels.Add(new VehicleWheel
            {
                Collider = collider,
                Visual = w.Visual == null ? null : Counterpart(o.Transform, w.Visual),
                Steer = w.Steer,
                Drive = w.Drive,
                Handbrake = w.Handbrake,
            });
        }
    }

    /// <summary>The object in this copy at the same place under the root as <paramref name="part"/> is under <paramref name="root"/>.</summary>
    Transform? Counterpart(Transform root, Transform part)
    {
        var path = new List<int>();
        for (var t = part; t != root; t = t.Parent!)
        {
            if (t.Parent == null) return null;
            path.Add(t.GetSiblingIndex());
        }
        var here = Transform;
        for (int i = path.Count - 1; i >= 0; i--)
        {
            if (path[i] >= here.ChildCount) return null;
            here = here.GetChild(path[i]);
        }
        return here;
    }

    /// <summary>Takes every wheel collider below the vehicle; the front axle steers, the rear one holds the handbrake.</summary>
    void FindWheels()
    {
        var colliders = GetComponentsInChildren<WheelCollider>(true);
        if (colliders.Length == 0) return;
        float minZ = float.MaxValue, maxZ = float.MinValue;
        foreach (var c in colliders)
        {
            float z = Transform.InverseTransformPoint(c.Transform.Position).Z;
            minZ = MathF.Min(minZ, z);
            maxZ = MathF.Max(maxZ, z);
        }
        float mid = (minZ + maxZ) / 2;
        foreach (var c in colliders)
        {
            bool front = Transform.InverseTransformPoint(c.Transform.Position).Z > mid;
            Wheels.Add(new VehicleWheel
            {
                Collider = c,
                Visual = FindVisual(c),
                Steer = Settings.RearSteer ? !front : front,
                Drive = Settings.DrivenAxles switch { DrivenAxles.Front => front, DrivenAxles.Rear => !front, _ => true },
                Handbrake = !front,
            });
        }
    }

    /// <summary>A wheel collider's model is its object's first child, when it has one.</summary>
    static Transform? FindVisual(WheelCollider c)
    {
        var t = c.Transform;
        if (t.ChildCount > 0) return t.GetChild(0);
        return null;
    }

    void MeasureAxles()
    {
        if (Wheels.Count == 0) return;
        float minX = float.MaxValue, maxX = float.MinValue, steerZ = 0, fixedZ = 0, minZ = float.MaxValue, maxZ = float.MinValue;
        int steer = 0, fixedCount = 0;
        float radius = 0;
        _driven = 0;
        foreach (var w in Wheels)
        {
            var p = Transform.InverseTransformPoint(w.Collider.Transform.Position);
            minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X);
            minZ = MathF.Min(minZ, p.Z); maxZ = MathF.Max(maxZ, p.Z);
            if (w.Steer) { steerZ += p.Z; steer++; } else { fixedZ += p.Z; fixedCount++; }
            if (w.Drive) { _driven++; radius += w.Collider.Radius; }
        }
        // A tandem axle turns about its middle, so the wheelbase runs to the mean of the fixed wheels.
        _wheelbase = steer > 0 && fixedCount > 0 ? MathF.Abs(steerZ / steer - fixedZ / fixedCount) : maxZ - minZ;
        _wheelbase = MathF.Max(0.5f, _wheelbase);
        _track = MathF.Max(0.3f, maxX - minX);
        _driveRadius = _driven > 0 ? radius / _driven : 0.5f;
    }

    /// <summary>Mass, centre of mass and springs from the settings: each corner gets the spring that gives the set frequency.</summary>
    void ApplySettings()
    {
        var s = Settings;
        if (_body != null) _body.Mass = s.Mass;
        if (Wheels.Count == 0) return;
        var com = CenterOfMassPoint();
        if (_body != null) _body.CenterOfMass = com;

        // Each axle's springs carry that axle's share of the weight, so the body sits level at rest.
        float frontZ = 0, rearZ = 0;
        int front = 0, rear = 0;
        foreach (var w in Wheels)
        {
            float z = Transform.InverseTransformPoint(w.Collider.Transform.Position).Z;
            if (z > com.Z) { frontZ += z; front++; } else { rearZ += z; rear++; }
        }
        float frontShare = 0.5f;
        if (front > 0 && rear > 0)
        {
            frontZ /= front; rearZ /= rear;
            frontShare = Math.Clamp((com.Z - rearZ) / MathF.Max(0.1f, frontZ - rearZ), 0.1f, 0.9f);
        }
        float omega = 2 * MathF.PI * s.SuspensionFrequency;
        foreach (var w in Wheels)
        {
            bool isFront = Transform.InverseTransformPoint(w.Collider.Transform.Position).Z > com.Z;
            float corner = front > 0 && rear > 0
                ? s.Mass * (isFront ? frontShare / front : (1 - frontShare) / rear)
                : s.Mass / Wheels.Count;
            float spring = corner * omega * omega;
            w.Collider.SuspensionDistance = s.SuspensionTravel;
            w.Collider.Spring = spring;
            w.Collider.Damper = 2 * s.SuspensionDamping * MathF.Sqrt(spring * corner);
        }
    }

    /// <summary>The set height above the wheels' ground line, the set distance ahead of the axles' middle.</summary>
    Vector3 CenterOfMassPoint()
    {
        var s = Settings;
        float ground = 0, minZ = float.MaxValue, maxZ = float.MinValue;
        float restDrop = VehicleRig.RestDrop(s);
        foreach (var w in Wheels)
        {
            var p = Transform.InverseTransformPoint(w.Collider.Transform.TransformPoint(w.Collider.Center));
            ground += p.Y - (w.Collider.SuspensionDistance - restDrop) - w.Collider.Radius;
            minZ = MathF.Min(minZ, p.Z);
            maxZ = MathF.Max(maxZ, p.Z);
        }
        ground /= Wheels.Count;
        return new Vector3(0, ground + s.CenterOfMassHeight, (minZ + maxZ) / 2 + s.CenterOfMassForward);
    }

    // ---------------------------------------------------------------- per frame

    public override void Update()
    {
        if (_canControl) ReadPlayer();

        float dt = Time.DeltaTime;
        if (_canControl) SteerInput = MathUtil.MoveTowards(SteerInput, _steerTarget, SteerSpeed(SteerInput, _steerTarget, MathF.Abs(ForwardSpeed)) * dt);
        SteerInput = Math.Clamp(SteerInput, -1f, 1f);

        UpdateSound();
    }

    public override void LateUpdate() => UpdateWheelModels();

    /// <summary>
    /// How fast the wheel in the cab turns from <paramref name="now"/> toward <paramref name="target"/> (input per
    /// second) at <paramref name="speed"/> m/s: at a hand's pace toward a key, and back to the middle at the return
    /// rate, quicker the faster the machine rolls (the tyres' pull straightens them), so a tap on A or D is a
    /// small correction rather than a lasting turn. Crossing from one side to the other it turns at the quicker of the two.
    /// </summary>
    public float SteerSpeed(float now, float target, float speed)
    {
        var s = Settings;
        float back = s.SteerReturnRate * Math.Clamp(1f + speed / 8f, 1f, 2.5f);
        bool outward = MathF.Abs(target) > MathF.Abs(now) && (now == 0 || MathF.Sign(target) == MathF.Sign(now));
        if (outward) return s.SteerRate;
        if (target != 0 && MathF.Sign(target) != MathF.Sign(now)) return MathF.Max(s.SteerRate, back);
        return back;
    }

    void ReadPlayer()
    {
        var input = DriveInput.Read(World);
        if (_heldFromBefore)
        {
            if (!Asking(input)) _heldFromBefore = false;
            else input = default;
        }
        _steerTarget = input.Steer;
        HandbrakeInput = input.Handbrake ? 1f : 0f;

        float v = input.Drive;
        float fwd = ForwardSpeed;
        if (v > 0.01f)
        {
            if (Reverse && fwd < -0.6f) { ThrottleInput = 0; BrakeInput = v; }
            else { Reverse = false; ThrottleInput = v; BrakeInput = 0; }
        }
        else if (v < -0.01f)
        {
            if (!Reverse && fwd > 0.6f) { ThrottleInput = 0; BrakeInput = -v; }
            else { Reverse = true; ThrottleInput = -v; BrakeInput = 0; }
        }
        else
        {
            ThrottleInput = 0;
            BrakeInput = 0;
        }
    }

    /// <summary>Whether anything is pressed, past a stick's rest play.</summary>
    static bool Asking(DriveInput input) => MathF.Abs(input.Drive) >= 0.1f || MathF.Abs(input.Steer) >= 0.1f || input.Handbrake;

    void UpdateSound()
    {
        if (EngineSound == null) return;
        if (!_engineOn) return;
        var s = Settings;
        float load = ThrottleInput * 0.08f;
        EngineSound.Pitch = MathUtil.Lerp(s.EngineMinPitch, s.EngineMaxPitch, RevFraction) + load;
        EngineSound.Volume = 0.55f + 0.45f * MathF.Max(RevFraction, ThrottleInput);
    }

    // ---------------------------------------------------------------- per physics step

    public override void FixedUpdate()
    {
        if (_body == null || _drivetrain == null || Wheels.Count == 0) return;
        float dt = Time.FixedDeltaTime;
        var s = Settings;
        float fwd = ForwardSpeed;
        float speed = MathF.Abs(fwd);

        ApplySteering();

        // Engine and gearbox from the driven wheels' rolling speed, as if they all had their mean radius
        // (a machine's front wheels may be half the size of its rear ones).
        float spin = 0;
        foreach (var w in Wheels) if (w.Drive) spin += w.Collider.Rpm * (2 * MathF.PI / 60f) * w.Collider.Radius;
        if (_driven > 0) spin /= _driven * _driveRadius;

        bool handbrake = HandbrakeInput > 0.01f;
        float throttle = handbrake || !_engineOn ? 0 : Math.Clamp(ThrottleInput, 0, 1);
        bool wantReverse = Reverse && throttle > 0 ? true : Reverse && _drivetrain.Gear < 0;
        float driveTorque = _drivetrain.Step(dt, spin, speed / _driveRadius, throttle, wantReverse, _engineOn);

        // The governor: drive fades out over the last half metre per second below top speed.
        float top = MathF.Min(_drivetrain.Gear < 0 ? s.ReverseTopSpeed : s.TopSpeed, SpeedLimit);
        float governor = MathUtil.Clamp01((top - speed) / 0.5f);
        driveTorque *= governor;

        float brake = Math.Clamp(BrakeInput, 0, 1) * s.BrakeTorque;
        float handbrakeTorque = MathF.Min(HandbrakeInput, 1f) * s.HandbrakeTorque;
        // Rolling resistance as a small brake on every wheel: it stops a coasting vehicle without making it rock.
        float weightPerWheel = s.Mass * 9.81f / Wheels.Count;
        float engineDrag = _engineOn && throttle <= 0 && _drivetrain.Gear != 0 ? s.EngineBraking * s.BrakeTorque : 0;
        // Over top speed (downhill) the engine holds it back.
        float overSpeed = speed > top + 0.5f ? 0.25f * s.BrakeTorque : 0;
        // Standing with nothing pressed, the vehicle keeps still on a slope.
        float parking = throttle <= 0 && speed < 0.3f ? 0.3f * s.BrakeTorque : 0;

        foreach (var w in Wheels)
        {
            var c = w.Collider;
            // Torque shared in proportion to radius, so every driven tyre pushes equally hard on the ground.
            float motor = w.Drive && _driven > 0 ? driveTorque * c.Radius / (_driven * _driveRadius) : 0;
            GripAssist(w, motor, brake, speed, dt);
            float rolling = s.RollingResistance * weightPerWheel * c.Radius;
            float b = brake * w.BrakeScale + rolling + overSpeed + parking;
            if (w.Drive) b += engineDrag;
            if (w.Handbrake) b += handbrakeTorque;
            c.MotorTorque = motor * w.TractionScale;
            c.BrakeTorque = b;
        }

        if (LaySkidMarks && Skidmarks != null) LayMarks(dt);
        if (!handbrake) KeepStable(fwd);

        // Air drag against the motion.
        var vel = _body.Velocity;
        float v2 = vel.LengthSquared();
        if (v2 > 1e-4f) _body.AddForce(-Vector3.Normalize(vel) * (s.DragCoefficient * v2));
    }

    /// <summary>
    /// Turns the body back toward the yaw rate its steered wheels ask for when it rotates faster than that
    /// (the tail stepping out); a vehicle that turns less than asked is only nudged, so it still understeers.
    /// </summary>
    void KeepStable(float fwd)
    {
        float k = Settings.StabilityAssist;
        if (k <= 0 || MathF.Abs(fwd) < 3f) return;
        int grounded = 0;
        foreach (var w in Wheels) if (w.Collider.IsGrounded) grounded++;
        if (grounded * 2 < Wheels.Count) return;
        var up = Vector3.Transform(Vector3.UnitY, _body!.Rotation);
        float yaw = Vector3.Dot(_body.AngularVelocity, up);
        float wanted = fwd * MathF.Tan(CurrentSteerAngle * MathUtil.Deg2Rad) / _wheelbase;
        float grip = 9.81f / MathF.Abs(fwd);
        wanted = Math.Clamp(wanted, -grip, grip);
        float err = yaw - wanted;
        bool over = MathF.Sign(err) == MathF.Sign(yaw) && MathF.Abs(yaw) > MathF.Abs(wanted) || MathF.Sign(yaw) != MathF.Sign(wanted) && MathF.Abs(yaw) > 0.05f;
        float gain = over ? k : k * 0.2f;
        _body.AddTorque(up * (-err * gain), ForceMode.Acceleration);
    }

    /// <summary>
    /// Anti-lock brakes and traction control: a tyre slipping past its best grip gets less brake or drive on the
    /// next step, and the full amount back as it grips again. The handbrake is left to lock.
    /// </summary>
    static void GripAssist(VehicleWheel w, float motor, float brake, float speed, float dt)
    {
        var c = w.Collider;
        float limit = MathF.Max(0.2f, c.ForwardFriction.ExtremumSlip * 1.5f);
        float slip = c.GetGroundHit(out var hit) ? hit.ForwardSlip : 0;
        bool spinning = motor > 0 ? slip > limit : motor < 0 && slip < -limit;
        w.TractionScale = spinning ? MathF.Max(0.25f, w.TractionScale * 0.8f) : MathF.Min(1f, w.TractionScale + 2f * dt);
        bool locking = brake > 0 && speed > 1.5f && MathF.Abs(slip) > limit;
        w.BrakeScale = locking ? MathF.Max(0.2f, w.BrakeScale * 0.7f) : MathF.Min(1f, w.BrakeScale + 4f * dt);
    }

    /// <summary>Ackermann steering: the inner wheel turns more, so both front wheels roll round the same centre.</summary>
    void ApplySteering()
    {
        float angle = Math.Clamp(SteerInput, -1f, 1f) * SteerLimit;
        CurrentSteerAngle = angle;
        float inner = angle, outer = angle;
        if (MathF.Abs(angle) > 0.01f)
        {
            float r = _wheelbase / MathF.Tan(MathF.Abs(angle) * MathUtil.Deg2Rad);
            inner = MathF.Atan(_wheelbase / MathF.Max(0.1f, r - _track / 2)) * MathUtil.Rad2Deg;
            outer = MathF.Atan(_wheelbase / (r + _track / 2)) * MathUtil.Rad2Deg;
        }
        foreach (var w in Wheels)
        {
            if (!w.Steer) { w.Collider.SteerAngle = 0; w.SteerAngle = 0; continue; }
            float x = Transform.InverseTransformPoint(w.Collider.Transform.Position).X;
            // Turning right (positive), the right-hand wheels are on the inside.
            bool isInner = angle > 0 ? x > 0 : x < 0;
            float a = MathF.Sign(angle) * (isInner ? inner : outer);
            if (Settings.RearSteer) a = -a;
            w.Collider.SteerAngle = a;
            w.SteerAngle = a;
        }
    }

    void LayMarks(float dt)
    {
        var vel = _body!.Velocity;
        foreach (var w in Wheels)
        {
            if (!w.Collider.GetGroundHit(out var hit)) { w.LastSkid = -1; continue; }
            float slide = MathF.Abs(hit.SidewaysSlip) + MathF.Max(0, MathF.Abs(hit.ForwardSlip) - 0.5f);
            if (slide < SkidSlip || vel.LengthSquared() < 0.04f) { w.LastSkid = -1; continue; }
            float intensity = MathUtil.Clamp01((slide - SkidSlip) / 5f + 0.25f);
            w.LastSkid = Skidmarks!.AddSkidMark(hit.Point + vel * dt, hit.Normal, intensity, w.LastSkid);
        }
    }

    void UpdateWheelModels()
    {
        foreach (var w in Wheels)
        {
            if (w.Visual == null) continue;
            w.Collider.GetWorldPose(out var pos, out var rot);
            w.Visual.SetPositionAndRotation(pos, rot);
        }
    }
}
