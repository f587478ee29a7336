namespace Furrow.Platform.Vehicles;

/// <summary>
/// How one vehicle drives: body, engine, gearbox, steering, brakes and suspension. A game gives each of its
/// machines its own; a scene may copy one and change a few numbers.
/// </summary>
public sealed class VehicleSettings
{
    // ---- body ----
    /// <summary>Mass of the loaded vehicle in kg.</summary>
    public float Mass = 1500f;
    /// <summary>
    /// Height of the centre of mass above the ground under the wheels, in metres. Kept lower than the real
    /// machine's so a hard turn makes it lean and slide rather than roll over.
    /// </summary>
    public float CenterOfMassHeight = 0.5f;
    /// <summary>How far ahead of the middle between the axles the centre of mass sits, in metres (an engine in front puts it there).</summary>
    public float CenterOfMassForward;
    /// <summary>Air drag: force = <c>DragCoefficient × speed²</c> in N, against the motion.</summary>
    public float DragCoefficient = 0.8f;
    /// <summary>Rolling resistance as a fraction of the weight; what stops a coasting vehicle.</summary>
    public float RollingResistance = 0.02f;

    // ---- engine ----
    /// <summary>Peak engine torque in N·m, reached at <see cref="PeakTorqueRpm"/>.</summary>
    public float MaxEngineTorque = 300f;
    public float IdleRpm = 800f;
    public float PeakTorqueRpm = 3500f;
    /// <summary>The governor's limit; the engine makes no torque above it.</summary>
    public float MaxRpm = 6000f;
    /// <summary>Drag of the engine on the driven wheels with the throttle closed, as a fraction of the full brake.</summary>
    public float EngineBraking = 0.05f;
    /// <summary>Fraction of the engine's torque that reaches the wheels.</summary>
    public float DrivelineEfficiency = 0.9f;

    /// <summary>The wheels the engine turns when a wheel's own setting does not say.</summary>
    public DrivenAxles DrivenAxles = DrivenAxles.All;

    // ---- gearbox ----
    /// <summary>Forward gear ratios, first gear first.</summary>
    public float[] GearRatios = { 3.6f, 2.2f, 1.5f, 1.1f, 0.85f };
    /// <summary>Reverse gear; low enough that the reverse top speed comes before the governor.</summary>
    public float ReverseRatio = 3.4f;
    /// <summary>
    /// Axle ratio. 0 works it out from the driven wheels' size, so that top gear reaches top speed at
    /// <see cref="TopSpeedRpmFraction"/> of the governor whatever wheels the model has.
    /// </summary>
    public float FinalDrive;
    public float TopSpeedRpmFraction = 0.9f;
    /// <summary>Shift up above this fraction of <see cref="MaxRpm"/>.</summary>
    public float ShiftUpRpmFraction = 0.82f;
    /// <summary>Shift down below this fraction of <see cref="MaxRpm"/>.</summary>
    public float ShiftDownRpmFraction = 0.42f;
    /// <summary>Seconds of no drive while a gear changes.</summary>
    public float ShiftTime = 0.25f;

    // ---- speed ----
    /// <summary>Top speed forward in km/h; the drive fades out over the last few km/h below it.</summary>
    public float TopSpeedKmh = 120f;
    public float ReverseTopSpeedKmh = 20f;

    // ---- steering ----
    /// <summary>Steer angle in degrees of an imagined centre front wheel at full lock (the inner wheel turns more).</summary>
    public float MaxSteerAngle = 35f;
    /// <summary>Steer angle left at top speed, so a full input at speed bends the path instead of spinning the vehicle.</summary>
    public float HighSpeedSteerAngle = 8f;
    /// <summary>Full lock is kept up to this speed in km/h, then narrows toward <see cref="HighSpeedSteerAngle"/>.</summary>
    public float FullLockSpeedKmh = 15f;
    /// <summary>How fast the steering input follows a key, in units of input per second (a wheel turned by hand).</summary>
    public float SteerRate = 3f;
    /// <summary>How fast it returns to centre when the key is let go.</summary>
    public float SteerReturnRate = 4f;
    /// <summary>Turn the rear wheels instead of the front ones (the tail swings out in a turn).</summary>
    public bool RearSteer;

    /// <summary>
    /// Stability assist: how hard (per second) the vehicle is kept from turning faster than its wheels point,
    /// which stops a quick change of direction at speed from swinging the tail round. 0 switches it off; the
    /// handbrake always does.
    /// </summary>
    public float StabilityAssist = 4f;

    // ---- brakes ----
    /// <summary>Brake torque per wheel in N·m at full brake.</summary>
    public float BrakeTorque = 3000f;
    /// <summary>Handbrake torque per handbrake wheel in N·m.</summary>
    public float HandbrakeTorque = 6000f;

    // ---- suspension ----
    /// <summary>Natural frequency of the body on its springs in Hz: low is soft and floaty, high is stiff.</summary>
    public float SuspensionFrequency = 1.5f;
    /// <summary>Damping as a fraction of critical: 0.3 bounces, 0.7 is firm.</summary>
    public float SuspensionDamping = 0.45f;
    /// <summary>Suspension travel in metres.</summary>
    public float SuspensionTravel = 0.25f;

    // ---- sound ----
    public float EngineMinPitch = 0.6f;
    public float EngineMaxPitch = 1.8f;

    // ---- camera ----
    /// <summary>Chase distance and height the follow camera takes when the player gets in.</summary>
    public float CameraDistance = 7f;
    public float CameraHeight = 2.6f;

    public float TopSpeed => TopSpeedKmh / 3.6f;
    public float ReverseTopSpeed => ReverseTopSpeedKmh / 3.6f;

    public VehicleSettings Clone()
    {
        var c = (VehicleSettings)MemberwiseClone();
        c.GearRatios = (float[])GearRatios.Clone();
        return c;
    }
}
