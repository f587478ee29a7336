namespace Furrow.Game;

/// <summary>One standing wheat plant: counts itself in and is cut by a running cutter.</summary>
public class ImWeat : Behaviour
{
    [RuntimeState] public WheatManager? mWheatManager;
    [RuntimeState] FallingWheat? fall;
    // The plant goes at the end of the frame; a cutter touching it with two colliders in that frame must not cut it twice.
    [RuntimeState] bool cut;

    public override void Start()
    {
        WheatManager.WHEAT_COUNTER += 1;
        mWheatManager = World.FindFirstObjectByType<WheatManager>();
        fall = mWheatManager?.GetComponent<FallingWheat>();
    }

    public override void OnTriggerEnter(Collider other)
    {
        Log.Info("cutinggng");
        if (cut || !other.CompareTag(startBlade.CutterTag)) return;
        cut = true;
        WheatManager.WHEAT_COUNTER -= 1;
        mWheatManager?.checkForLevelComplete();
        // The plant's place empties now; what is seen falling into the header is a copy.
        fall?.Drop(Transform.Position, other.Transform);
        World.Destroy(SceneObject);
    }
}
