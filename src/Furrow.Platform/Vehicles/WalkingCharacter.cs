using Furrow.Platform.Physics;

namespace Furrow.Platform.Vehicles;

/// <summary>
/// A character on foot, seen from behind: W/S (or the stick) walk forward and back, A/D turn, Shift runs.
/// Keeps its feet on the terrain, stops at walls and vehicles, and swings arms and legs as it goes, bobbing its
/// body and head. Sits on the character's root; the parts it moves are found by name below it.
/// </summary>
public class WalkingCharacter : Behaviour
{
    public float WalkSpeed = 1.7f;
    public float RunSpeed = 4.6f;
    public float BackwardSpeed = 1.2f;
    /// <summary>Turning rate in degrees per second at a standstill; a little less on the run.</summary>
    public float TurnSpeed = 150f;
    /// <summary>How quickly it gets up to pace and stops (m/s²).</summary>
    public float Acceleration = 10f;
    /// <summary>Radius kept clear of walls and vehicles, in metres.</summary>
    public float Radius = 0.35f;
    /// <summary>Steps up onto ledges up to this high without stopping.</summary>
    public float StepHeight = 0.45f;
    public bool CanControl = true;

    /// <summary>Limb models for the walk swing, found by these names below the root (each may be missing).</summary>
    public string LeftLegName = "LegL", RightLegName = "LegR", LeftArmName = "ArmL", RightArmName = "ArmR";
    /// <summary>The parts that bob with the stride (each may be missing).</summary>
    public string BodyName = "Body", HeadName = "Head";
    /// <summary>Largest swing of legs and arms in degrees at a run.</summary>
    public float SwingAngle = 38f;
    /// <summary>Metres covered per full stride, which sets the swing's pace.</summary>
    public float StrideLength = 1.3f;

    [RuntimeState] float _speed;
    [RuntimeState] float _fallSpeed;
    [RuntimeState] float _phase;
    [RuntimeState] float _swing;
    [RuntimeState] Transform? _leftLeg, _rightLeg, _leftArm, _rightArm;
    [RuntimeState] Quaternion _leftLegRest, _rightLegRest, _leftArmRest, _rightArmRest;
    [RuntimeState] Transform? _body, _head;
    [RuntimeState] Vector3 _bodyRest, _headRest;
    [RuntimeState] Quaternion _headTurnRest;
    [RuntimeState] float _still, _look;
    [RuntimeState] bool _looking;

    /// <summary>Signed walking speed in m/s (negative when stepping back).</summary>
    public float Speed => _speed;
    public bool IsRunning { get; private set; }
    public bool IsGrounded { get; private set; } = true;

    public override void Awake()
    {
        _leftLeg = Find(LeftLegName, out _leftLegRest);
        _rightLeg = Find(RightLegName, out _rightLegRest);
        _leftArm = Find(LeftArmName, out _leftArmRest);
        _rightArm = Find(RightArmName, out _rightArmRest);
        // The torso and head bob together with the stride.
        _body = string.IsNullOrEmpty(BodyName) ? null : Transform.FindDeep(BodyName);
        if (_body != null) _bodyRest = _body.LocalPosition;
        _head = string.IsNullOrEmpty(HeadName) ? null : Transform.FindDeep(HeadName);
        if (_head != null)
        {
            _headRest = _head.LocalPosition;
            _headTurnRest = _head.LocalRotation;
        }
    }

    Transform? Find(string name, out Quaternion rest)
    {
        var t = string.IsNullOrEmpty(name) ? null : Transform.FindDeep(name);
        rest = t?.LocalRotation ?? Quaternion.Identity;
        return t;
    }

    public override void OnEnable()
    {
        _speed = 0;
        _fallSpeed = 0;
    }

    public override void Update()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0) return;
        var input = CanControl ? WalkInput.Read(World) : default;

        IsRunning = input.Run && input.Forward > 0.1f;
        float pace = input.Forward >= 0 ? (IsRunning ? RunSpeed : WalkSpeed) * input.Forward : BackwardSpeed * input.Forward;
        _speed = MathUtil.MoveTowards(_speed, pace, Acceleration * dt);

        float turn = input.Turn * TurnSpeed * (IsRunning ? 0.8f : 1f) * dt;
        if (turn != 0) Transform.Rotation = MathUtil.Euler(0, turn, 0) * Transform.Rotation;

        Move(Transform.Forward * (_speed * dt), dt);
        Animate(dt);
    }

    void Move(Vector3 step, float dt)
    {
        var pos = Transform.Position;
        var flat = new Vector3(step.X, 0, step.Z);
        float len = flat.Length();
        if (len > 1e-5f)
        {
            var dir = flat / len;
            // Knee- and chest-high probes: anything solid closer than our radius stops us; we slide along it
            // instead. Two heights, since a vehicle's body may sit high above its axles.
            if (Blocked(pos, dir, len, out var normal))
            {
                var n = new Vector3(normal.X, 0, normal.Z);
                if (n.LengthSquared() > 1e-6f)
                {
                    n = Vector3.Normalize(n);
                    flat -= n * Vector3.Dot(flat, n);
                    if (flat.LengthSquared() > 1e-8f && Blocked(pos, Vector3.Normalize(flat), flat.Length(), out _))
                        flat = Vector3.Zero;
                }
                else flat = Vector3.Zero;
                if (flat == Vector3.Zero) _speed = 0;
            }
            pos += flat;
        }

        // Feet on the ground: step up small ledges at once, fall when the ground drops away.
        if (GroundProbe.HeightAt(World, pos + Vector3.UnitY * StepHeight, out float ground, SceneObject))
        {
            if (pos.Y <= ground + 0.05f || pos.Y - ground < 0.3f && _fallSpeed <= 0.01f)
            {
                pos.Y = ground;
                _fallSpeed = 0;
                IsGrounded = true;
            }
            else
            {
                _fallSpeed += 9.81f * dt;
                pos.Y = MathF.Max(ground, pos.Y - _fallSpeed * dt);
                IsGrounded = pos.Y <= ground;
                if (IsGrounded) _fallSpeed = 0;
            }
        }
        Transform.Position = pos;
    }

    bool Blocked(Vector3 feet, Vector3 dir, float step, out Vector3 normal)
    {
        if (GroundProbe.Blocked(World, feet + Vector3.UnitY * (StepHeight + 0.05f), dir, step + Radius, SceneObject, out normal)) return true;
        return GroundProbe.Blocked(World, feet + Vector3.UnitY * 1.25f, dir, step + Radius, SceneObject, out normal);
    }

    void Animate(float dt)
    {
        float speed = MathF.Abs(_speed);
        // Swing amplitude grows with pace; at rest the limbs ease back to hang straight.
        float wantSwing = MathUtil.Clamp01(speed / RunSpeed) * SwingAngle + (speed > 0.05f ? 8f : 0f);
        _swing += (wantSwing - _swing) * MathUtil.Clamp01(8f * dt);
        _phase = (_phase + speed / MathF.Max(0.2f, StrideLength) * 2f * MathF.PI * dt * MathF.Sign(_speed == 0 ? 1 : _speed)) % (2f * MathF.PI);
        if (speed < 0.05f) _phase *= 1f - MathUtil.Clamp01(4f * dt);
        float s = MathF.Sin(_phase) * _swing;
        Swing(_leftLeg, _leftLegRest, s);
        Swing(_rightLeg, _rightLegRest, -s);
        Swing(_leftArm, _leftArmRest, -s * 0.8f);
        Swing(_rightArm, _rightArmRest, s * 0.8f);
        var bob = Vector3.UnitY * (MathF.Abs(MathF.Cos(_phase)) * 0.04f * MathUtil.Clamp01(speed / WalkSpeed));
        // Standing a while, he breathes and looks about him; moving off, he looks ahead again.
        _still = speed < 0.05f ? _still + dt : 0f;
        float idle = MathUtil.Clamp01((_still - 2f) * 0.5f);
        bob.Y += idle * 0.006f * MathF.Sin(_still * 1.8f);
        float lookWant = idle * 30f * MathF.Sin(_still * 0.4f) * MathF.Sin(_still * 0.17f + 1f);
        _look += (lookWant - _look) * MathUtil.Clamp01(3f * dt);
        if (_body != null) _body.LocalPosition = _bodyRest + bob;
        if (_head != null)
        {
            _head.LocalPosition = _headRest + bob;
            // Turned only while looking about, so a clip that nods the head has it otherwise.
            bool looking = MathF.Abs(_look) > 0.05f;
            if (looking || _looking) _head.LocalRotation = _headTurnRest * MathUtil.Euler(0, looking ? _look : 0, 0);
            _looking = looking;
        }
    }

    static void Swing(Transform? limb, Quaternion rest, float degrees)
    {
        if (limb != null) limb.LocalRotation = rest * MathUtil.Euler(degrees, 0, 0);
    }
}
