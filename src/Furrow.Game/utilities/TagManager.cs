namespace Furrow.Game;

/// <summary>Makes its own object the player and takes the tag off the main car.</summary>
public class TagManager : Behaviour
{
    public SceneObject mainCar = null!;

    public const string PlayerTag = "Player";
    // The literal tag text "null": the car keeps a tag that nothing looks for.
    public const string NoPlayerTag = "null";

    public override void Start()
    {
        SceneObject.Tag = PlayerTag;
        mainCar.Tag = NoPlayerTag;
    }
}
