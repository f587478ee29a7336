namespace Furrow.Game;

/// <summary>
/// One cell of a field. It counts once, when the player's vehicle (or the drone's machine) passes through it with
/// any implement working; then it shows its worked look and stops reporting.
/// </summary>
public class MiniTrigger : Behaviour
{
    public bool canDestroy = true;
    [RuntimeState] public FieldManager? mFieldManager;
    [RuntimeState] public bool isCalledOnce;

    public override void Awake()
    {
        if (Transform.ChildCount > 0) Transform.GetChild(0).SceneObject.SetActive(false);
    }

    public override void Start() => mFieldManager = World.FindFirstObjectByType<FieldManager>();

    public override void OnTriggerEnter(Collider other)
    {
        if (isCalledOnce) return;
        var o = other.SceneObject;
        if (!o.CompareTag("Player") && !o.CompareTag("DroneMachine")) return;
        if (!(hul.hulBool || sower.sowerBool || water.watering || spray.spraying)) return;
        // Without a counter in the scene a cell has nothing to report to and stays as it is.
        if (mFieldManager == null) return;
        mFieldManager.updateFeildManager();
        if (canDestroy)
        {
            if (Transform.ChildCount > 0) Transform.GetChild(0).SceneObject.SetActive(true);
            var own = GetComponent<Collider>();
            if (own != null) own.Enabled = false;
        }
        isCalledOnce = true;
    }
}
