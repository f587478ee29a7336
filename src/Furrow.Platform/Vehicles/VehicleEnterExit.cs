using Furrow.Platform.Physics;

namespace Furrow.Platform.Vehicles;

/// <summary>
/// The vehicle's half of getting in and out. <see cref="Enter"/> puts the player into the cab: the walking
/// figure is put away in the seat, the engine starts, the vehicle answers the controls and the follow camera
/// chases it. <see cref="Exit"/> (the E key or the exit button) sets him down beside the cab again. A vehicle
/// nobody has got into stands with its engine off and its handbrake on. Sits on the vehicle's root beside its
/// controller. The game subclasses it for its own handling: override <see cref="ExitCarButtonOnClick"/> and
/// <see cref="Update"/> (calling the base), or listen to <see cref="Entered"/> and <see cref="Exited"/>.
/// </summary>
public class VehicleEnterExit : Behaviour
{
    /// <summary>Where the driver sits; unset, a child named "DriverSeat", "Seat" or "Cab", else the vehicle's origin.</summary>
    public Transform? Seat;
    /// <summary>Where the driver steps out; unset, beside the cab on the left.</summary>
    public Transform? ExitPoint;
    /// <summary>The follow camera to hand over; unset, the first in the scene.</summary>
    public VehicleCamera? Camera;
    /// <summary>No getting out above this speed in m/s.</summary>
    public float MaxExitSpeed = 2.5f;
    public bool ExitKeyEnabled = true;
    /// <summary>Set, the driver stays in whatever he asks, and this says why.</summary>
    public string? StayInReason;

    [RuntimeState] int _enteredFrame = -1;

    public VehicleController? Controller { get; private set; }
    /// <summary>The player's root object while he is in, else null.</summary>
    public SceneObject? Driver { get; private set; }
    public bool IsOccupied => Driver != null;
    /// <summary>Set the first time anyone got in, and stays set.</summary>
    public bool HasBeenEntered { get; private set; }

    public event Action<SceneObject>? Entered;
    public event Action<SceneObject>? Exited;
    /// <summary>Raised when getting out was asked for and refused, with the reason in words for the player.</summary>
    public event Action<string>? ExitRefused;

    /// <summary>Why the last exit was refused, or null.</summary>
    public string? ExitRefusal { get; private set; }

    /// <summary>The reason a moving vehicle gives for keeping its driver in.</summary>
    public string TooFastToExit => $"Slow down to get out: below {MaxExitSpeed * 3.6f:0} km/h.";

    [RuntimeState] readonly List<Collider> _body = new();

    public override void OnEnable() => World.GetSystem<VehicleRegistry>().Add(this);
    public override void OnDisable() => World.GetSystem<VehicleRegistry>().Remove(this);
    public override void OnDestroy() => World.GetSystem<VehicleRegistry>().Remove(this);

    /// <summary>
    /// How far <paramref name="point"/> is from the nearest of the vehicle's solid parts (its body, cab and bonnet,
    /// not its wheels' rays nor a trigger it carries), in metres; infinity when it has none.
    /// </summary>
    public float DistanceTo(Vector3 point)
    {
        if (_body.Count == 0)
        {
            var own = GetComponent<Rigidbody>();
            foreach (var c in GetComponentsInChildren<Collider>())
                if (!c.IsTrigger && c is not WheelCollider && (own == null || c.AttachedRigidbody == own)) _body.Add(c);
        }
        float best = float.PositiveInfinity;
        for (int i = 0; i < _body.Count; i++)
        {
            var c = _body[i];
            if (c.IsDestroyed || !c.IsActiveAndEnabled) continue;
            best = MathF.Min(best, Vector3.Distance(point, c.ClosestPoint(point)));
        }
        return best;
    }

    public override void Awake()
    {
        Controller = GetComponent<VehicleController>();
        Seat ??= Transform.FindDeep("DriverSeat") ?? Transform.FindDeep("Seat") ?? Transform.FindDeep("Cab");
        Camera ??= World.FindFirstObjectByType<VehicleCamera>();
    }

    public override void Start()
    {
        if (IsOccupied || Controller == null) return;
        Controller.CanControl = false;
        Controller.HandbrakeInput = 1f;
        Controller.StopEngine();
    }

    public override void Update()
    {
        if (ExitKeyEnabled && IsOccupied && Time.FrameCount != _enteredFrame && WalkInput.EnterPressed(World))
            ExitCarButtonOnClick();
    }

    /// <summary>The exit button (and the E key while driving): gets the driver out.</summary>
    public virtual void ExitCarButtonOnClick() => Exit();

    /// <summary>
    /// The enter action: <paramref name="player"/> (the player's root object) gets in. False when someone is
    /// already in.
    /// </summary>
    public virtual bool Enter(SceneObject player)
    {
        if (IsOccupied || player == SceneObject) return false;
        Driver = player;
        HasBeenEntered = true;
        _enteredFrame = Time.FrameCount;

        // The walking figure rides along, put away in the seat, so he comes out where the cab is.
        player.SetActive(false);
        var seat = Seat ?? Transform;
        player.Transform.SetParent(seat, false);
        player.Transform.LocalPosition = Vector3.Zero;
        player.Transform.LocalRotation = Quaternion.Identity;

        if (Controller != null)
        {
            Controller.StartEngine();
            Controller.HandbrakeInput = 0;
            Controller.CanControl = true;
        }
        if (Camera != null)
        {
            Camera.SetTarget(Transform);
            if (Controller != null)
            {
                Camera.Distance = Controller.Settings.CameraDistance;
                Camera.Height = Controller.Settings.CameraHeight;
            }
        }
        Entered?.Invoke(player);
        return true;
    }

    /// <summary>The exit action: the driver gets out beside the cab. False when nobody is in or the vehicle is moving.</summary>
    public virtual bool Exit()
    {
        var player = Driver;
        if (player == null || player.IsDestroyed) { Driver = null; return false; }
        if (StayInReason != null) return Refuse(StayInReason);
        if (Controller != null && Controller.Speed > MaxExitSpeed) return Refuse(TooFastToExit);
        Driver = null;
        ExitRefusal = null;

        if (Controller != null)
        {
            Controller.CanControl = false;
            Controller.HandbrakeInput = 1f;
            Controller.StopEngine();
        }

        var spot = ExitSpot();
        player.Transform.SetParent(null, true);
        var f = Transform.Forward;
        float heading = MathF.Atan2(f.X, f.Z) * MathUtil.Rad2Deg;
        player.Transform.SetPositionAndRotation(spot, MathUtil.Euler(0, heading, 0));
        player.SetActive(true);

        var walker = player.GetComponent<PlayerEnterExit>();
        if (Camera != null)
        {
            Camera.SetTarget(player.Transform);
            if (walker != null)
            {
                Camera.Distance = walker.CameraDistance;
                Camera.Height = walker.CameraHeight;
            }
        }
        Exited?.Invoke(player);
        return true;
    }

    /// <summary>Keeps the driver in and says why; false, for <see cref="Exit"/> to return.</summary>
    protected bool Refuse(string reason)
    {
        ExitRefusal = reason;
        ExitRefused?.Invoke(reason);
        return false;
    }

    /// <summary>The exit point, or a spot on the ground a step out from the vehicle's left side level with the seat.</summary>
    public Vector3 ExitSpot()
    {
        Vector3 spot;
        if (ExitPoint != null) spot = ExitPoint.Position;
        else
        {
            float half = 1f;
            if (Controller != null)
                foreach (var w in Controller.Wheels)
                    half = MathF.Max(half, MathF.Abs(Transform.InverseTransformPoint(w.Collider.Transform.Position).X) + w.Collider.Radius * 0.5f);
            float seatZ = Seat != null ? Transform.InverseTransformPoint(Seat.Position).Z : 0;
            spot = Transform.TransformPoint(new Vector3(-(half + 0.9f), 0, seatZ));
        }
        if (GroundProbe.HeightAt(World, spot + Vector3.UnitY * 3f, out float ground, SceneObject)) spot.Y = ground;
        return spot;
    }
}
