using Furrow.Platform.Vehicles;

namespace Furrow.Game.Scenes.Prefabs;

/// <summary>
/// How the farm's machines drive. The first machine of each kind in the shop drives as these presets say; the
/// dearer ones (<see cref="Furrow.Game.MachineSpecs"/>) start from them with more engine, more weight and a
/// higher governor, so they pull, climb and carry more.
/// </summary>
public static class MachineSettings
{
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
