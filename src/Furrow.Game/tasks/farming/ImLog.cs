namespace Furrow.Game;

/// <summary>One log of the load: counts itself in when shown, and out (once) when it falls to the ground.</summary>
public class ImLog : Behaviour, IPrepareAtLoad
{
    [RuntimeState] public LogManager? mLogManager;
    [RuntimeState] public bool isCalledOnce;

    public override void Awake() => mLogManager = World.FindFirstObjectByType<LogManager>();

    // The look-up's first time, as the level is built: the loads are switched on mid-level.
    public void PrepareAtLoad() => World.FindFirstObjectByType<LogManager>();

    public override void Start() => mLogManager?.AddToTotolLog();

    public override void OnCollisionEnter(Collision collision)
    {
        if (isCalledOnce || !collision.SceneObject.CompareTag(grain.GroundTag)) return;
        mLogManager?.removeFromLog();
        isCalledOnce = true;
        Invoke(nameof(killMe), 1.0f);
    }

    public void killMe() => World.Destroy(SceneObject);
}
