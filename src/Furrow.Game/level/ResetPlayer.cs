using Furrow.Platform.Drones;

namespace Furrow.Game;

/// <summary>
/// The on-screen reset button: frees a stuck vehicle (set down upright a few steps away, on a spot it can reach
/// without passing through a wall, a rail or a fence) or halts the drone.
/// </summary>
public class ResetPlayer : Behaviour
{
    /// <summary>How far the reset moves a vehicle, in metres: back or ahead along its heading, or to either side.</summary>
    public const float Step = 4f, SideStep = 3.5f;
    /// <summary>How far above the ground the reset sets it down, so its wheels drop onto it.</summary>
    public const float Lift = 0.3f;

    [RuntimeState] public Scene? scene;
    [RuntimeState] public DroneFlightController? droneFlightScript;
    [RuntimeState] public VehicleController? vehicleControllerScript;
    [RuntimeState] public SceneObject? Vehicle_Player, Drone_Player;
    [RuntimeState] public attachTheTrailer? AttachTheTrailerScript;

    public override void Start()
    {
        scene = SceneManager.GetActiveScene();
        switch (scene.Name)
        {
            case "mainD": Invoke(nameof(DroneModeRef), 5.1f); break;
            case "main":
            case "mainC": Invoke(nameof(FarmingModeRef), 5.1f); break;
        }
    }

    public void DroneModeRef()
    {
        switch (PlayerPositionManagerD.currentLevel)
        {
            case 1: case 5:
                vehicleControllerScript = World.FindFirstObjectByType<VehicleController>();
                Vehicle_Player = vehicleControllerScript?.SceneObject;
                break;
            // Every other level is flown, and a drone can end up stuck against a wall or a tree too.
            default:
                droneFlightScript = World.FindFirstObjectByType<DroneFlightController>();
                Drone_Player = droneFlightScript?.SceneObject;
                break;
        }
    }

    public void FarmingModeRef()
    {
        vehicleControllerScript = World.FindFirstObjectByType<VehicleController>();
        Vehicle_Player = vehicleControllerScript?.SceneObject;
        if (Vehicle_Player?.GetComponent<attachTheTrailer>() != null)
            AttachTheTrailerScript = World.FindFirstObjectByType<attachTheTrailer>();
    }

    public void ResetButtonOnClick()
    {
        if (droneFlightScript != null && Drone_Player != null)
        {
            var body = Drone_Player.GetComponent<Rigidbody>();
            if (body != null) body.IsKinematic = true;
            Drone_Player.Transform.Position = Drone_Player.Transform.Position;
            if (body != null) body.IsKinematic = false;
        }
        if (vehicleControllerScript == null || Vehicle_Player == null) return;
        // The vehicle the player sits in, where it is another one (the harvester, with the tractor parked in the yard).
        var driven = DrivenVehicle();
        if (driven != null && driven != vehicleControllerScript)
        {
            vehicleControllerScript = driven;
            Vehicle_Player = driven.SceneObject;
            AttachTheTrailerScript = Vehicle_Player.GetComponent<attachTheTrailer>();
        }
        if (AttachTheTrailerScript != null && !AttachTheTrailerScript.attach) return;
        var t = Vehicle_Player.Transform;
        var f = t.Forward;
        float yaw = MathF.Atan2(f.X, f.Z) * MathUtil.Rad2Deg;
        var spot = FreeSpot(World, Vehicle_Player, AttachTheTrailerScript != null) ?? t.Position + Vector3.UnitY * Lift;
        var rb = Vehicle_Player.GetComponent<Rigidbody>();
        if (rb != null) rb.IsKinematic = true;
        t.SetPositionAndRotation(spot, MathUtil.Euler(0, yaw, 0));
        if (rb != null)
        {
            rb.IsKinematic = false;
            rb.Velocity = Vector3.Zero;
            rb.AngularVelocity = Vector3.Zero;
        }
    }

    /// <summary>
    /// Where a reset puts <paramref name="vehicle"/>: a step back along its own heading (off what it ran into), else
    /// ahead, else to the left or right, a little above the ground there; the first such spot its body reaches in a
    /// straight line clear of anything solid, on ground no steeper away than a bank. Towing, ahead first (away from the
    /// trailer). Null when every way is blocked.
    /// </summary>
    public static Vector3? FreeSpot(World world, SceneObject vehicle, bool towing = false)
    {
        var t = vehicle.Transform;
        var box = vehicle.GetComponent<BoxCollider>();
        var half = box != null ? box.Size / 2 : new Vector3(1f, 1f, 2f);
        var centre = box != null ? t.TransformPoint(box.Center) : t.Position;
        var fwd = Flat(t.Forward);
        var right = new Vector3(fwd.Z, 0, -fwd.X);
        if (!GroundProbe.HeightAt(world, centre + Vector3.UnitY * 3f, out float groundHere, vehicle)) groundHere = t.Position.Y;
        Span<Vector3> moves = towing
            ? stackalloc[] { fwd * Step, -right * SideStep, right * SideStep }
            : stackalloc[] { -fwd * Step, fwd * Step, -right * SideStep, right * SideStep };
        foreach (var move in moves)
        {
            var dir = Vector3.Normalize(move);
            var across = new Vector3(dir.Z, 0, -dir.X);
            // How far the body reaches ahead of its centre that way, and to either side of the line it moves on.
            float reach = MathF.Abs(Vector3.Dot(dir, right)) * half.X + MathF.Abs(Vector3.Dot(dir, fwd)) * half.Z;
            float side = MathF.Abs(Vector3.Dot(across, right)) * half.X + MathF.Abs(Vector3.Dot(across, fwd)) * half.Z;
            bool clear = true;
            for (int k = -1; k <= 1 && clear; k++)
                foreach (float h in (ReadOnlySpan<float>)[0.5f, 1.3f])
                {
                    var from = new Vector3(centre.X, groundHere + h, centre.Z) + across * (k * side * 0.9f);
                    if (GroundProbe.Raycast(world, from, dir, move.Length() + reach + 0.3f, vehicle, out _)) { clear = false; break; }
                }
            if (!clear) continue;
            var to = t.Position + move;
            if (!GroundProbe.HeightAt(world, new Vector3(to.X, groundHere + 3f, to.Z), out float groundThere, vehicle)) continue;
            if (MathF.Abs(groundThere - groundHere) > 1.2f) continue;
            return new Vector3(to.X, t.Position.Y + (groundThere - groundHere) + Lift, to.Z);
        }
        return null;
    }

    static Vector3 Flat(Vector3 v)
    {
        v.Y = 0;
        return v.LengthSquared() > 1e-6f ? Vector3.Normalize(v) : Vector3.UnitZ;
    }

    VehicleController? DrivenVehicle()
    {
        foreach (var door in World.FindObjectsByType<VehicleEnterExit>())
            if (door.IsOccupied && door.Controller != null) return door.Controller;
        return null;
    }
}
