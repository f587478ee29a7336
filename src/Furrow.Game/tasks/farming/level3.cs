namespace Furrow.Game;

/// <summary>The cattle level's end trigger: the end camera takes over, the vehicle stops at 2 s and the level completes at 5 s.</summary>
public class level3 : Behaviour
{
    public SceneObject actionCamera = null!;
    [RuntimeState] public SceneObject? player;
    public SceneObject vehicleCameraObject = null!;

    // Second phase: the spawner has kept the chosen vehicle by then.
    public override void Start() => player = World.FindFirstObjectByType<VehicleController>()?.SceneObject;

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag("Player")) return;
        actionCamera.SetActive(true);
        vehicleCameraObject.SetActive(false);
        Invoke(nameof(kenimeticc), 2f);
        Invoke(nameof(compelte), 5f);
    }

    public void kenimeticc()
    {
        var body = player?.GetComponent<Rigidbody>();
        if (body != null) body.IsKinematic = true;
    }

    public void compelte() => GameManagerC.instance?.levelComplete();
}
