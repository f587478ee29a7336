namespace Furrow.Game;

/// <summary>
/// The tanker's watering point. While the tanker's pipe stays in it the tanker is held, the water camera shows the
/// pouring and the field counter counts a unit per physics step; anything else in the volume lets the tanker go.
/// </summary>
public class WaterFillingTrigger : Behaviour
{
    public const string PipeTag = "PipeAttachment";
    public const string ControlsCanvasName = "DriveControlsCanvas";
    /// <summary>What the guidance line says on the way to the point: the pipe reaches out on the tanker's right.</summary>
    public const string GuideLabel = "Pass the post on your right";
    /// <summary>What the guidance line says on the way to the start of the lane in to the point.</summary>
    public const string ApproachLabel = "Start of the lane to the post";
    /// <summary>Units after which the driving view and the fireworks come back.</summary>
    public const int FullAt = 290;
    /// <summary>Held harder than a full pull, so no input of the player's can roll the tanker off the point.</summary>
    public const float HoldHandbrake = 5.0f;

    /// <summary>The vehicle held while watering: the first in the scene, until a pipe on a vehicle of its own comes in.</summary>
    [RuntimeState] public VehicleController? vehicleControllerScript;
    [RuntimeState] public VehicleCamera? Vehicle_cam;
    [RuntimeState] public SceneObject? Controls_Canvas;
    public SceneObject WaterCamera = null!;
    public TankerFIllingPointer TankerFIllingPointerScript = null!;
    public ParticleEmitter WaterDropFromTanker = null!;
    public AudioSource WaterDropAudio = null!;
    public SceneObject WaterTankerHighlighter = null!;
    [RuntimeState] public FieldManager? mFieldManager;

    public override void Awake()
    {
        WaterDropAudio.Stop();
        if (Transform.ChildCount > 0) Transform.GetChild(0).SceneObject.SetActive(false);
    }

    public override void Start()
    {
        mFieldManager = World.FindFirstObjectByType<FieldManager>();
        vehicleControllerScript = World.FindFirstObjectByType<VehicleController>();
        Vehicle_cam = World.FindFirstObjectByType<VehicleCamera>();
        Controls_Canvas = World.Find(ControlsCanvasName);
    }

    public override void OnTriggerStay(Collider other)
    {
        if (other.CompareTag(PipeTag)) Water(other);
        else Release();
    }

    void Water(Collider pipe)
    {
        // The vehicle held is the one whose pipe is here; in a yard with several vehicles the first one found may
        // be another.
        var own = pipe.AttachedRigidbody?.GetComponent<VehicleController>();
        if (own != null) vehicleControllerScript = own;
        if (vehicleControllerScript != null)
        {
            vehicleControllerScript.CanControl = false;
            vehicleControllerScript.Speed = 0;
            vehicleControllerScript.HandbrakeInput = HoldHandbrake;
        }
        Vehicle_cam?.SceneObject.SetActive(false);
        Controls_Canvas?.SetActive(false);
        WaterCamera.SetActive(true);
        WaterDropFromTanker.SceneObject.SetActive(true);
        if (!WaterDropAudio.IsPlaying) WaterDropAudio.Play();
        WaterTankerHighlighter.SetActive(false);
        TankerFIllingPointerScript.Tanker_Highlighter?.SetActive(false);
        if (mFieldManager == null) return;
        mFieldManager.updateFeildManager();
        if (mFieldManager.TOTAL_HITS < FullAt) return;
        if (WaterDropAudio.IsPlaying) WaterDropAudio.Stop();
        Controls_Canvas?.SetActive(true);
        WaterCamera.SetActive(false);
        Vehicle_cam?.SceneObject.SetActive(true);
        var fire = World.FindWithTag(GameManager.FireParticlesTag);
        if (fire != null && fire.Transform.ChildCount > 0) fire.Transform.GetChild(0).SceneObject.SetActive(true);
    }

    void Release()
    {
        if (vehicleControllerScript != null) vehicleControllerScript.CanControl = true;
        Vehicle_cam?.SceneObject.SetActive(true);
        Controls_Canvas?.SetActive(true);
        if (WaterDropAudio.IsPlaying) WaterDropAudio.Stop();
        WaterTankerHighlighter.SetActive(true);
        TankerFIllingPointerScript.Tanker_Highlighter?.SetActive(true);
    }
}
