namespace Furrow.Game;

/// <summary>
/// The farmer's get-into-vehicle handling: the on-screen button can be pressed only while a vehicle is in reach,
/// and a press made elsewhere waits until one is. Getting in hides the walking-only objects and, in the
/// farming scene, starts the level.
/// </summary>
public class FarmerCarEnter : PlayerEnterExit
{
    public Button CarEnterButton = null!;
    /// <summary>How far from a machine's body the farmer may stand and still get in (see <see cref="PlayerEnterExit.Reach"/>).</summary>
    public float reach = 4.5f;
    public float rayHeight = 1f;
    [RuntimeState] public bool CarEnterButtonPressed;
    [RuntimeState] bool _canShow;
    [RuntimeState] bool _levelStarted;

    public override void Awake()
    {
        base.Awake();
        Reach = reach;
        RayHeight = rayHeight;
    }

    // The level starts on foot: whatever the spawner pointed the camera at, the farmer takes it.
    public override void Start()
    {
        if (Camera == null) return;
        Camera.SetTarget(Transform);
        Camera.Distance = CameraDistance;
        Camera.Height = CameraHeight;
        Camera.ResetCamera();
    }

    public override void CarEnterButtonOnClick()
    {
        CarEnterButtonPressed = true;
        Log.Info(CarEnterButtonPressed ? "CarEnterButtonPressed True" : "CarEnterButtonPressed False");
    }

    // Only once he is in: a press made away from the tractor waits, and must not start the level (and its clock)
    // while he is still walking, nor put away what he walks with.
    void GotIn()
    {
        GetComponent<DisableObjects_WhenCalled>()?.DisableObjects();
        // The level starts the first time only: getting back in after stepping out must not restart its objective.
        if (_levelStarted) return;
        _levelStarted = true;
        LevelController.Of(World)?.PlayerGotIn();
    }

    public override void Update()
    {
        Reach = reach;
        // The walking figure's reach is measured from his waist; anything else from where it stands.
        RayHeight = GetComponent<FarmerController>() != null ? rayHeight : 0f;
        base.Update();
        var vehicle = VehicleInReach;
        if (vehicle != null)
        {
            // Said once each time a vehicle comes into reach, not every frame it stays there.
            if (!_canShow) Log.Info("############ You Can Show CAR IN Button Here");
            _canShow = true;
            CarEnterButton.Interactable = true;
            if (CarEnterButtonPressed)
            {
                bool entered = EnterVehicle(vehicle);
                CarEnterButtonPressed = false;
                Log.Info("############ PLayer OUT");
                if (entered) GotIn();
            }
        }
        else
        {
            _canShow = false;
            CarEnterButton.Interactable = false;
        }
    }
}
