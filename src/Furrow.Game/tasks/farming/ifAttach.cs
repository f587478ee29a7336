namespace Furrow.Game;

/// <summary>Once the trailer is coupled the tractor becomes the player's vehicle for the goals that wait for one.</summary>
public class ifAttach : Behaviour
{
    public const string PlayerTag = "Player";

    public attachTheTrailer attach = null!;
    public SceneObject playerCollider = null!, playerRoot = null!;

    public override void Update()
    {
        if (!attach.attach) return;
        playerCollider.Tag = PlayerTag;
        playerRoot.Tag = PlayerTag;
    }
}
