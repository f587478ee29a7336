namespace Furrow.Game;

/// <summary>Shows an object a while after its scene starts (scaled time: a pause holds it back).</summary>
public class EnableObjectsWithDelay : Behaviour
{
    public SceneObject Obj1 = null!;
    public float Obj1_DelayTime;

    public override void Start() => Invoke(nameof(EnableObjects), Obj1_DelayTime);

    public void EnableObjects() => Obj1.SetActive(true);
}
