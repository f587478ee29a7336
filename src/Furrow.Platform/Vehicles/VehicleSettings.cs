using System.Numerics;

namespace Furrow.Platform.Vehicles;

/// <summary>
/// How one vehicle drives: body, engine, gearbox, steering, brakes and suspension. The presets give the
/// farm's machines their own feel; a scene may copy one and change a few numbers.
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
    /// <summary>How far ahead of the middle between the axles the centre of mass sits, in metres (a tractor's engine is in front).</summary>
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
    /// <summary>Turn the rear wheels instead of the front ones (a combine harvester's tail swings out).</summary>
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

    /// <summary>
    /// A farm tractor: heavy, low-revving and governed at 40 km/h. Lots of torque through short gears so it
    /// pulls away firmly, a tight lock for turning at headlands, and stiff, well damped springs: big tyres do the
    /// soaking up.
    /// </summary>
    public static VehicleSettings Tractor() => new()
    {
        Mass = 4200f,
        CenterOfMassHeight = 0.55f,
        CenterOfMassForward = 0.3f,
        DragCoefficient = 1.6f,
        RollingResistance = 0.035f,
        MaxEngineTorque = 360f,
        IdleRpm = 800f,
        PeakTorqueRpm = 1500f,
        MaxRpm = 2300f,
        EngineBraking = 0.1f,
        DrivenAxles = DrivenAxles.All,
        GearRatios = new[] { 3.1f, 2.3f, 1.7f, 1.3f, 1.0f },
        ReverseRatio = 2.6f,
        ShiftUpRpmFraction = 0.86f,
        ShiftDownRpmFraction = 0.5f,
        ShiftTime = 0.3f,
        TopSpeedKmh = 40f,
        ReverseTopSpeedKmh = 14f,
        MaxSteerAngle = 38f,
        HighSpeedSteerAngle = 11f,
        FullLockSpeedKmh = 12f,
        SteerRate = 2.2f,
        SteerReturnRate = 3f,
        StabilityAssist = 5f,
        BrakeTorque = 9000f,
        HandbrakeTorque = 16000f,
        SuspensionFrequency = 1.8f,
        SuspensionDamping = 0.55f,
        SuspensionTravel = 0.22f,
        EngineMinPitch = 0.55f,
        EngineMaxPitch = 1.35f,
        CameraDistance = 8f,
        CameraHeight = 3.4f,
    };

    /// <summary>
    /// A combine harvester: the heaviest and slowest of them, geared for 25 km/h, steered from the rear axle
    /// with a slow wheel, soft springs so the tall body sways a little. It should feel like a building on wheels.
    /// </summary>
    public static VehicleSettings Harvester() => new()
    {
        Mass = 9000f,
        CenterOfMassHeight = 1.0f,
        CenterOfMassForward = 0.5f,
        DragCoefficient = 3f,
        RollingResistance = 0.04f,
        MaxEngineTorque = 620f,
        IdleRpm = 800f,
        PeakTorqueRpm = 1400f,
        MaxRpm = 2100f,
        EngineBraking = 0.12f,
        DrivenAxles = DrivenAxles.Front,
        GearRatios = new[] { 2.9f, 1.9f, 1.35f, 1.0f },
        ReverseRatio = 2.3f,
        ShiftUpRpmFraction = 0.88f,
        ShiftDownRpmFraction = 0.5f,
        ShiftTime = 0.35f,
        TopSpeedKmh = 25f,
        ReverseTopSpeedKmh = 10f,
        MaxSteerAngle = 32f,
        HighSpeedSteerAngle = 12f,
        FullLockSpeedKmh = 10f,
        SteerRate = 1.5f,
        SteerReturnRate = 2f,
        RearSteer = true,
        StabilityAssist = 5f,
        BrakeTorque = 18000f,
        HandbrakeTorque = 30000f,
        SuspensionFrequency = 1.3f,
        SuspensionDamping = 0.5f,
        SuspensionTravel = 0.25f,
        EngineMinPitch = 0.5f,
        EngineMaxPitch = 1.15f,
        CameraDistance = 12f,
        CameraHeight = 5.5f,
    };

    /// <summary>
    /// A tanker lorry: heavy on the road, long in the wheelbase, a wide turning circle and unhurried steering,
    /// six gears to 80 km/h. Firm springs keep a full tank from wallowing.
    /// </summary>
    public static VehicleSettings TankerTruck() => new()
    {
        Mass = 8000f,
        CenterOfMassHeight = 0.8f,
        CenterOfMassForward = 0.0f,
        DragCoefficient = 2.4f,
        RollingResistance = 0.025f,
        MaxEngineTorque = 1400f,
        IdleRpm = 650f,
        PeakTorqueRpm = 1300f,
        MaxRpm = 2400f,
        EngineBraking = 0.06f,
        DrivenAxles = DrivenAxles.Rear,
        GearRatios = new[] { 5.0f, 3.3f, 2.2f, 1.5f, 1.15f, 0.9f },
        ReverseRatio = 5.4f,
        ShiftUpRpmFraction = 0.85f,
        ShiftDownRpmFraction = 0.45f,
        ShiftTime = 0.4f,
        TopSpeedKmh = 80f,
        ReverseTopSpeedKmh = 12f,
        MaxSteerAngle = 34f,
        HighSpeedSteerAngle = 5f,
        FullLockSpeedKmh = 12f,
        SteerRate = 1.8f,
        SteerReturnRate = 2.5f,
        StabilityAssist = 6f,
        BrakeTorque = 14000f,
        HandbrakeTorque = 22000f,
        SuspensionFrequency = 1.7f,
        SuspensionDamping = 0.55f,
        SuspensionTravel = 0.2f,
        EngineMinPitch = 0.5f,
        EngineMaxPitch = 1.3f,
        CameraDistance = 11f,
        CameraHeight = 4.2f,
    };

    /// <summary>
    /// A farm pickup: light, quick and lively, five gears to 120 km/h, a quick wheel and softer springs so it
    /// pitches under braking and rolls a bit in turns, like a road car on a farm track.
    /// </summary>
    public static VehicleSettings Pickup() => new()
    {
        Mass = 1900f,
        CenterOfMassHeight = 0.45f,
        CenterOfMassForward = 0.15f,
        DragCoefficient = 0.55f,
        RollingResistance = 0.018f,
        MaxEngineTorque = 380f,
        IdleRpm = 800f,
        PeakTorqueRpm = 2800f,
        MaxRpm = 5200f,
        EngineBraking = 0.04f,
        DrivenAxles = DrivenAxles.All,
        GearRatios = new[] { 3.8f, 2.3f, 1.5f, 1.1f, 0.85f },
        ReverseRatio = 4.2f,
        ShiftUpRpmFraction = 0.8f,
        ShiftDownRpmFraction = 0.4f,
        ShiftTime = 0.22f,
        TopSpeedKmh = 120f,
        ReverseTopSpeedKmh = 22f,
        MaxSteerAngle = 34f,
        HighSpeedSteerAngle = 6f,
        FullLockSpeedKmh = 18f,
        SteerRate = 3.5f,
        SteerReturnRate = 4.5f,
        StabilityAssist = 3.5f,
        BrakeTorque = 3200f,
        HandbrakeTorque = 5000f,
        SuspensionFrequency = 1.35f,
        SuspensionDamping = 0.42f,
        SuspensionTravel = 0.28f,
        EngineMinPitch = 0.65f,
        EngineMaxPitch = 2.0f,
        CameraDistance = 6.5f,
        CameraHeight = 2.4f,
    };
}
