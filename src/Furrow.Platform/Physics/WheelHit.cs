namespace Furrow.Platform.Physics;

/// <summary>The ground contact of a wheel in the last physics step.</summary>
public struct WheelHit
{
    public Vector3 Point;
    public Vector3 Normal;
    /// <summary>The wheel's rolling direction along the ground.</summary>
    public Vector3 ForwardDir;
    public Vector3 SidewaysDir;
    /// <summary>The suspension force pressing the wheel onto the ground, newtons.</summary>
    public float Force;
    /// <summary>Rolling speed of the tyre minus ground speed along <see cref="ForwardDir"/>, m/s (positive: spinning).</summary>
    public float ForwardSlip;
    /// <summary>Sideways sliding speed of the tyre over the ground, m/s.</summary>
    public float SidewaysSlip;
    public Collider Collider;
}
