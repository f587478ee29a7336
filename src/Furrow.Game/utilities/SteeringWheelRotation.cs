namespace Furrow.Game;

/// <summary>
/// Turns the steering wheel in the cab with the vehicle's steering: a wide range at standstill narrowing with
/// speed, plus a small wobble that grows with speed, as a hand on a real wheel does.
/// </summary>
public class SteeringWheelRotation : Behaviour
{
    public Transform steerWheel = null!;
    public VehicleController player = null!;
    public Rigidbody RB = null!;
    public bool controlled = true;
    public float lowestSpeedAtSteer = 45f;
    public float lowSpeedSteerAngle = 32f;
    public float highSpeedSteerAngle = 1f;
    public float steerWheelRotateFactor = 1f;

    [RuntimeState] public float angleChangeTimer, steerwheelOffset, currentSteerAngle, speed, timer, oldAngle, newAngle, steerWheelAngle;
    [RuntimeState] public Quaternion rot = Quaternion.Identity;

    /// <summary>The wobble's random numbers; a test may seed it.</summary>
    [RuntimeState] public Random? Random;

    public override void Start() => rot = steerWheel.LocalRotation;

    public override void Update()
    {
        if (!controlled) return;
        Random ??= new Random();
        float dt = Time.DeltaTime;
        speed = RB.Velocity.Length() * 3.6f;
        if (angleChangeTimer < 0)
        {
            steerwheelOffset = Range(-0.4f, 0.4f) * speed;
            angleChangeTimer += Range(0.2f, 1.0f);
        }
        currentSteerAngle = MathUtil.Lerp(lowSpeedSteerAngle, highSpeedSteerAngle, MathUtil.Clamp01(speed / 3.6f / lowestSpeedAtSteer));
        currentSteerAngle *= player.SteerInput;
        timer += dt * steerWheelRotateFactor;
        steerWheelAngle = newAngle = MathUtil.Lerp(oldAngle, currentSteerAngle * 10f + steerwheelOffset, MathUtil.Clamp01(timer));
        steerWheel.LocalRotation = rot * Quaternion.CreateFromAxisAngle(Vector3.UnitY, steerWheelAngle * MathUtil.Deg2Rad);
        oldAngle = steerWheelAngle;
        timer = 0;
        angleChangeTimer -= dt;
    }

    float Range(float min, float max) => min + (float)Random!.NextDouble() * (max - min);
}
