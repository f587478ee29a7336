namespace Furrow.Platform.Drones;

/// <summary>
/// Spins a drone's propellers from its flight input: idling while it hovers, faster as it climbs or races,
/// winding down when the flight controller is switched off. Neighbouring propellers turn opposite ways.
/// </summary>
public class DronePropellers : Behaviour
{
    /// <summary>The propeller models; left empty, every child whose name starts with "Prop" is taken.</summary>
    public List<Transform> Propellers = new();
    /// <summary>The drone's flight controller; unset, the one on this object or above it.</summary>
    public DroneFlightController? Flight;
    /// <summary>Degrees per second at idle and flat out.</summary>
    public float IdleSpeed = 1100f;
    public float MaxSpeed = 3000f;
    /// <summary>How quickly the spin follows the load (per second); winding down is slower.</summary>
    public float SpinUp = 4f;
    public float SpinDown = 1.2f;

    [RuntimeState] float _speed;
    [RuntimeState] float[] _angles = Array.Empty<float>();
    [RuntimeState] System.Numerics.Quaternion[] _rest = Array.Empty<System.Numerics.Quaternion>();

    /// <summary>Current spin in degrees per second.</summary>
    public float Speed => _speed;

    public override void Awake()
    {
        Flight ??= GetComponentInParent<DroneFlightController>() ?? GetComponentInChildren<DroneFlightController>();
        if (Propellers.Count == 0) Collect(Transform);
        TakeRestPoses();
    }

    void TakeRestPoses()
    {
        _angles = new float[Propellers.Count];
        _rest = new System.Numerics.Quaternion[Propellers.Count];
        for (int i = 0; i < Propellers.Count; i++) _rest[i] = Propellers[i].LocalRotation;
    }

    void Collect(Transform t)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            var c = t.GetChild(i);
            if (c.Name.StartsWith("Prop", StringComparison.OrdinalIgnoreCase)) Propellers.Add(c);
            else Collect(c);
        }
    }

    public override void Update()
    {
        float dt = Time.DeltaTime;
        bool flying = Flight != null && Flight.IsActiveAndEnabled;
        float want = flying ? IdleSpeed + (MaxSpeed - IdleSpeed) * Flight!.MotorLoad : 0;
        float rate = want > _speed ? SpinUp : SpinDown;
        _speed += (want - _speed) * MathUtil.Clamp01(rate * dt);
        // Friction finishes the wind-down: the blades stop rather than creep for ever.
        if (want == 0) _speed = MathF.Max(0, _speed - 150f * dt);
        if (_angles.Length != Propellers.Count) TakeRestPoses();
        for (int i = 0; i < Propellers.Count; i++)
        {
            float dir = (i & 1) == 0 ? 1f : -1f;
            _angles[i] = MathUtil.Wrap360(_angles[i] + dir * _speed * dt);
            Propellers[i].LocalRotation = _rest[i] * MathUtil.Euler(0, _angles[i], 0);
        }
    }
}
