namespace Furrow.Platform.Vehicles;

/// <summary>
/// The on-foot half of getting in and out: every frame the vehicle nearest the character on foot within
/// <see cref="Reach"/> of its body is the one in reach, and the enter key (E) or the on-screen button gets it in.
/// Sits on the character's root. The game subclasses it to add its own handling: override <see cref="CarEnterButtonOnClick"/> for the
/// button, and <see cref="Update"/> (calling the base) for its per-frame additions; or listen to
/// <see cref="VehicleEntered"/>.
/// </summary>
public class PlayerEnterExit : Behaviour
{
    /// <summary>
    /// How far from a vehicle's body the character may stand and still get in, in metres, facing it or not (a step
    /// or two past the length of an arm: a player who walked up to it need not line up with the door).
    /// </summary>
    public float Reach = 4.5f;
    /// <summary>Height above the character's feet from which the reach is measured (about his waist).</summary>
    public float RayHeight = 1f;
    /// <summary>The follow camera to hand over; unset, the first in the scene.</summary>
    public VehicleCamera? Camera;
    /// <summary>Chase distance and height of the camera while walking.</summary>
    public float CameraDistance = 5f;
    public float CameraHeight = 2.3f;
    public bool EnterKeyEnabled = true;

    [RuntimeState] int _enabledFrame = -1;

    /// <summary>The vehicle within reach this frame (the nearest), or null.</summary>
    public VehicleEnterExit? VehicleInReach { get; private set; }

    /// <summary>Raised after the character got into a vehicle.</summary>
    public event Action<VehicleEnterExit>? VehicleEntered;

    public override void Awake() => Camera ??= World.FindFirstObjectByType<VehicleCamera>();

    // The key that got the character out of a vehicle must not put it straight back in.
    public override void OnEnable() => _enabledFrame = Time.FrameCount;

    public override void Update()
    {
        VehicleInReach = FindVehicleInReach();
        if (EnterKeyEnabled && Time.FrameCount != _enabledFrame && WalkInput.EnterPressed(World)) CarEnterButtonOnClick();
    }

    /// <summary>
    /// The vehicle in reach: of those nobody sits in, the one whose body is nearest the character, if it is within
    /// <see cref="Reach"/>, whichever way he faces. Null when none is.
    /// </summary>
    public VehicleEnterExit? FindVehicleInReach()
    {
        var at = Transform.Position + Vector3.UnitY * RayHeight;
        var all = World.GetSystem<VehicleRegistry>().Vehicles;
        VehicleEnterExit? best = null;
        float nearest = Reach;
        for (int i = 0; i < all.Count; i++)
        {
            var v = all[i];
            if (v.IsOccupied || v.SceneObject == Transform.Root.SceneObject || !v.IsActiveAndEnabled) continue;
            float d = v.DistanceTo(at);
            if (d <= nearest) { nearest = d; best = v; }
        }
        return best;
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
