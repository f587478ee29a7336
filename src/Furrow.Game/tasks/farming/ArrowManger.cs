namespace Furrow.Game;

/// <summary>The guide arrow: faces the destination, looking it up while there is none.</summary>
public class ArrowManger : Behaviour
{
    public const string DestinationTag = "Destination";

    [RuntimeState] public Transform? checkPoint;

    public override void Update()
    {
        if (checkPoint != null && !checkPoint.SceneObject.IsDestroyed)
        {
            Transform.LookAt(checkPoint);
            return;
        }
        checkPoint = World.FindWithTag(DestinationTag)?.Transform;
    }
}
