using Furrow.Platform.Drones;

namespace Furrow.Game;

/// <summary>
/// From behind and above, a ring ahead looks level with the drone long before it is: while the drone closes on
/// the ring with its height off by more than the ring forgives, the guidance line says to fly lower or higher.
/// Sits on the ring, beside its guide target.
/// </summary>
public class RingHeightHint : Behaviour
{
    public const string Lower = "Fly lower through the ring (Shift)";
    public const string Higher = "Fly higher through the ring (Space)";

    /// <summary>The line when the height is right, or the drone is still far off.</summary>
    public string Label = "Fly through the ring";
    /// <summary>Metres on the ground within which the height is told.</summary>
    public float Near = 35f;
    /// <summary>Metres above or below the ring's middle that still pass through it.</summary>
    public float Slack = 1.3f;

    [RuntimeState] GuideTarget? _target;

    public override void Start() => _target = GetComponent<GuideTarget>();

    public override void Update()
    {
        if (_target == null) return;
        var drones = World.GetSystem<DroneRegistry>().Drones;
        DroneFlightController? flying = null;
        for (int i = 0; i < drones.Count; i++)
            if (drones[i].IsActiveAndEnabled) { flying = drones[i]; break; }
        _target.Label = flying == null ? Label : For(flying.Transform.Position, Transform.Position);
    }

    /// <summary>The line for a drone at <paramref name="drone"/> and a ring whose middle is at <paramref name="ring"/>.</summary>
    public string For(Vector3 drone, Vector3 ring)
    {
        float flat = new Vector2(drone.X - ring.X, drone.Z - ring.Z).Length();
        if (flat > Near) return Label;
        float dy = drone.Y - ring.Y;
        return dy > Slack ? Lower : dy < -Slack ? Higher : Label;
    }
}
