namespace Furrow.Game;

/// <summary>A cow the keyboard moves: one step forward for each press of W.</summary>
public class cowController : Behaviour
{
    /// <summary>Metres per press.</summary>
    public float speed;
    [RuntimeState] public ClipPlayer? anim;

    public override void Start() => anim = GetComponent<ClipPlayer>();

    public override void Update()
    {
        if (Input.GetKeyDown(Key.W)) Transform.Position += Transform.Forward * speed;
    }
}
