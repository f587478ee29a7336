namespace Furrow.Platform.Vehicles;

/// <summary>
/// Engine and automatic gearbox of one vehicle: picks the gear from the engine speed the wheels imply, gives the
/// torque that reaches the driven wheels, and the revs the engine sound follows.
/// </summary>
public sealed class Drivetrain
{
    const float RadPerSecToRpm = 60f / (2f * MathF.PI);

    /// <summary>Seconds without drive while the box changes between forward and reverse.</summary>
    public const float DirectionChangeTime = 0.08f;

    readonly VehicleSettings _s;
    readonly float _finalDrive;
    float _shiftTimer;
    float _shiftCooldown;

    /// <param name="wheelRadius">Mean radius of the driven wheels; sets the axle ratio when the settings leave it at 0.</param>
    public Drivetrain(VehicleSettings settings, float wheelRadius = 0.5f)
    {
        _s = settings;
        _finalDrive = settings.FinalDrive > 0 ? settings.FinalDrive : AutoFinalDrive(settings, wheelRadius);
    }

    /// <summary>The axle ratio at which top gear turns the engine at the set fraction of its governor at top speed.</summary>
    public static float AutoFinalDrive(VehicleSettings s, float wheelRadius)
    {
        float top = s.GearRatios.Length > 0 ? s.GearRatios[^1] : 1f;
        float wheelRadPerSec = MathF.Max(0.1f, s.TopSpeed) / MathF.Max(0.05f, wheelRadius);
        return s.TopSpeedRpmFraction * s.MaxRpm / RadPerSecToRpm / (top * wheelRadPerSec);
    }

    public float FinalDrive => _finalDrive;

    /// <summary>-1 reverse, 1 to the number of forward gears.</summary>
    public int Gear { get; private set; } = 1;
    public bool IsShifting => _shiftTimer > 0;
    /// <summary>Engine speed in revolutions per minute; 0 with the engine off.</summary>
    public float Rpm { get; private set; }
    /// <summary>Revs from idle (0) to the governor (1), for the sound and the gauges.</summary>
    public float RevFraction => _s.MaxRpm <= _s.IdleRpm ? 0 : Math.Clamp((Rpm - _s.IdleRpm) / (_s.MaxRpm - _s.IdleRpm), 0, 1);

    public float CurrentRatio => Gear < 0 ? _s.ReverseRatio : _s.GearRatios[Math.Clamp(Gear - 1, 0, _s.GearRatios.Length - 1)];

    /// <summary>Engine torque at an engine speed: climbs to the peak, falls off toward the governor, none past it.</summary>
    public float EngineTorque(float rpm)
    {
        if (rpm >= _s.MaxRpm) return 0;
        if (rpm <= _s.PeakTorqueRpm)
        {
            float t = _s.PeakTorqueRpm <= _s.IdleRpm ? 1 : Math.Clamp((rpm - _s.IdleRpm) / (_s.PeakTorqueRpm - _s.IdleRpm), 0, 1);
            return _s.MaxEngineTorque * (0.72f + 0.28f * t);
        }
        float f = (rpm - _s.PeakTorqueRpm) / (_s.MaxRpm - _s.PeakTorqueRpm);
        // The last 4 % before the governor fade to nothing, so the engine never bangs against it.
        float cut = Math.Clamp((1f - f) / 0.04f, 0, 1);
        return _s.MaxEngineTorque * (1f - 0.3f * f) * cut;
    }

    /// <summary>Engine speed the wheels would turn the engine at in gear <paramref name="gear"/>.</summary>
    public float WheelRpmInGear(float wheelRadPerSec, int gear)
    {
        float ratio = gear < 0 ? _s.ReverseRatio : _s.GearRatios[Math.Clamp(gear - 1, 0, _s.GearRatios.Length - 1)];
        return MathF.Abs(wheelRadPerSec) * RadPerSecToRpm * ratio * _finalDrive;
    }

    /// <summary>
    /// Advances one physics step. <paramref name="wheelRadPerSec"/> is the mean spin of the driven wheels and
    /// <paramref name="groundRadPerSec"/> the spin they would have rolling without slip at the vehicle's speed
    /// (the box shifts on that, so a spinning tyre does not make it change up), <paramref name="throttle"/> 0..1,
    /// <paramref name="reverse"/> whether the driver wants to back up. Returns the total torque for the driven
    /// wheels (negative backs up).
    /// </summary>
    public float Step(float dt, float wheelRadPerSec, float groundRadPerSec, float throttle, bool reverse, bool engineOn)
    {
        if (!engineOn)
        {
            Rpm = MathF.Max(0, Rpm - 3000f * dt);
            _shiftTimer = 0;
            return 0;
        }

        // Into or out of reverse only when nearly stopped (the caller decides when that is), and then with barely a
        // pause: a driver who stopped and holds the pedal the other way means to go at once.
        if (reverse && Gear > 0) { Gear = -1; _shiftTimer = MathF.Min(_s.ShiftTime, DirectionChangeTime); }
        else if (!reverse && Gear < 0) { Gear = 1; _shiftTimer = MathF.Min(_s.ShiftTime, DirectionChangeTime); }

        if (_shiftTimer > 0) _shiftTimer -= dt;
        if (_shiftCooldown > 0) _shiftCooldown -= dt;

        if (Gear > 0 && !IsShifting && _shiftCooldown <= 0)
        {
            int n = _s.GearRatios.Length;
            float up = _s.ShiftUpRpmFraction * _s.MaxRpm, down = _s.ShiftDownRpmFraction * _s.MaxRpm;
            float groundRpm = WheelRpmInGear(groundRadPerSec, Gear);
            if (Gear < n && groundRpm > up && throttle > 0.05f && WheelRpmInGear(groundRadPerSec, Gear + 1) > down * 1.05f)
                Shift(Gear + 1);
            else if (Gear > 1 && groundRpm < down)
                Shift(Gear - 1);
        }
        float wheelRpm = WheelRpmInGear(wheelRadPerSec, Gear);

        // Below the clutch's bite the engine runs free of the wheels and revs with the throttle.
        float freeRpm = _s.IdleRpm + throttle * (_s.PeakTorqueRpm - _s.IdleRpm) * 0.8f;
        float target = IsShifting ? MathF.Max(_s.IdleRpm, wheelRpm * 0.85f) : MathF.Max(wheelRpm, freeRpm);
        target = MathF.Min(target, _s.MaxRpm * 1.02f);
        // The needle follows quickly but not instantly, which keeps the sound smooth over bumps.
        Rpm += (target - Rpm) * MathF.Min(1f, dt * 12f);

        if (IsShifting || throttle <= 0) return 0;
        float engineRpm = MathF.Max(Rpm, wheelRpm);
        float torque = EngineTorque(engineRpm) * throttle * CurrentRatio * _finalDrive * _s.DrivelineEfficiency;
        return Gear < 0 ? -torque : torque;
    }

    void Shift(int gear)
    {
        Gear = gear;
        _shiftTimer = _s.ShiftTime;
        // A short pause after each change stops the box from hunting on a bump.
        _shiftCooldown = _s.ShiftTime + 0.5f;
    }

    /// <summary>Back to first gear with the engine at idle (a reset or a fresh start).</summary>
    public void Reset(bool engineOn)
    {
        Gear = 1;
        _shiftTimer = _shiftCooldown = 0;
        Rpm = engineOn ? _s.IdleRpm : 0;
    }
}
