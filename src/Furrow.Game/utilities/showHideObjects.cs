namespace Furrow.Game;

/// <summary>Shows one set of objects and hides another when its scene starts; the hiding runs second.</summary>
public class showHideObjects : Behaviour
{
    public List<SceneObject> showOjbects = new();
    public List<SceneObject> hideObjects = new();

    public override void Start()
    {
        foreach (var o in showOjbects) o.SetActive(true);
        foreach (var o in hideObjects) o.SetActive(false);
    }
}
