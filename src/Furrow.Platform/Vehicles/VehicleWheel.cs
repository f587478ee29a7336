using Furrow.Platform.Physics;

namespace Furrow.Platform.Vehicles;

/// <summary>One wheel of a vehicle: its collider, the model that shows it, and what it does.</summary>
public sealed class VehicleWheel
{
    public WheelCollider Collider = null!;
    /// <summary>The wheel's model; it follows the suspension, spins and steers. May be unset.</summary>
    public Transform? Visual;
    public bool Steer;
    public bool Drive;
    public bool Handbrake;

    internal float SteerAngle;
    internal int LastSkid = -1;
    internal float TractionScale = 1f, BrakeScale = 1f;
}
