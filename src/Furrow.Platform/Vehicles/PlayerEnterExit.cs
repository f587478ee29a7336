namespace Furrow.Platform.Vehicles;

/// <summary>
/// The on-foot half of getting in and out: every frame a ray from the character on foot along its facing finds
/// the vehicle in reach, and the enter key (E) or the on-screen button gets it in. Sits on the character's root.
/// The game subclasses it to add its own handling: override <see cref="CarEnterButtonOnClick"/> for the
/// button, and <see cref="Update"/> (calling the base) for its per-frame additions; or listen to
/// <see cref="VehicleEntered"/>.
/// </summary>
public class PlayerEnterExit : Behaviour
{
    /// <summary>How far ahead a vehicle can be and still be got into, in metres.</summary>
    public float MaxRayDistance = 3f;
    /// <summary>Height of the ray above the character's feet.</summary>
    public float RayHeight = 1f;
    /// <summary>The follow camera to hand over; unset, the first in the scene.</summary>
    public VehicleCamera? Camera;
    /// <summary>Chase distance and height of the camera while walking.</summary>
    public float CameraDistance = 5f;
    public float CameraHeight = 2.3f;
    public bool EnterKeyEnabled = true;

    [RuntimeState] int _enabledFrame = -1;

    /// <summary>The vehicle the character faces within reach this frame, or null.</summary>
    public VehicleEnterExit? VehicleInReach { get; private set; }

    /// <summary>Raised after the character got into a vehicle.</summary>
    public event Action<VehicleEnterExit>? VehicleEntered;

    public override void Awake() => Camera ??= World.FindFirstObjectByType<VehicleCamera>();

    // The key that got the character out of a vehicle must not put it straight back in.
    public override void OnEnable() => _enabledFrame = Time.FrameCount;

    // Besides straight ahead at the set height, a fan of rays to either side and one lower down, so a vehicle the
    // character stands beside or half faces (a wheel, the hitch) is in reach too.
    static readonly float[] FanDegrees = { 0f, -25f, 25f, -50f, 50f };
    const float BackOff = 0.6f;

    public override void Update()
    {
        VehicleInReach = FindVehicleInReach();
        if (EnterKeyEnabled && Time.FrameCount != _enabledFrame && WalkInput.EnterPressed(World)) CarEnterButtonOnClick();
    }

    /// <summary>
    /// Casts the ray from the character's feet raised by <paramref name="rayHeight"/> along its facing and returns
    /// the vehicle whose collider it hits first within <paramref name="maxDistance"/>, or null.
    /// </summary>
    public VehicleEnterExit? CastForVehicle(float maxDistance, float rayHeight)
    {
        var origin = Transform.Position + Vector3.UnitY * rayHeight;
        if (!GroundProbe.Raycast(World, origin, Transform.Forward, maxDistance, SceneObject, out var hit)) return null;
        return hit.Collider.GetComponentInParent<VehicleEnterExit>();
    }

    /// <summary>The vehicle in reach: the first hit of the rays fanned out from the character's facing, or null.</summary>
    public VehicleEnterExit? FindVehicleInReach()
    {
        for (int h = 0; h < 2; h++)
        {
            float height = h == 0 ? RayHeight : RayHeight * 0.55f;
            for (int i = 0; i < FanDegrees.Length; i++)
            {
                var dir = Vector3.Transform(Transform.Forward, Quaternion.CreateFromAxisAngle(Vector3.UnitY, FanDegrees[i] * MathF.PI / 180f));
                // From a little behind the character: one pressed against the vehicle starts its ray outside it.
                var origin = Transform.Position + Vector3.UnitY * height - dir * BackOff;
                if (GroundProbe.Raycast(World, origin, dir, MaxRayDistance + BackOff, SceneObject, out var hit)
                    && hit.Collider.GetComponentInParent<VehicleEnterExit>() is { } v)
                    return v;
            }
        }
        return null;
    }

    /// <summary>The get-into-vehicle button (and the E key): gets into the vehicle in reach, if any.</summary>
    public virtual void CarEnterButtonOnClick()
    {
        var v = VehicleInReach ?? FindVehicleInReach();
        if (v != null) EnterVehicle(v);
    }

    /// <summary>Gets the character (its root object) into <paramref name="vehicle"/>; false when it is taken.</summary>
    public bool EnterVehicle(VehicleEnterExit vehicle)
    {
        var root = Transform.Root.SceneObject;
        if (!vehicle.Enter(root)) return false;
        // A walking key still down is not meant for the machine.
        vehicle.Controller?.IgnoreHeldKeys();
        VehicleEntered?.Invoke(vehicle);
        return true;
    }
}
