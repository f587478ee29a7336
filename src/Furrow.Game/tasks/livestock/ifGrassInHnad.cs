namespace Furrow.Game;

/// <summary>Shows the feeding place's marker while the farmer carries grass.</summary>
public class ifGrassInHnad : Behaviour
{
    public SceneObject targetCube = null!;

    public override void Update()
    {
        bool carrying = grassPicker.grassInHand;
        if (targetCube.ActiveSelf != carrying) targetCube.SetActive(carrying);
    }
}
