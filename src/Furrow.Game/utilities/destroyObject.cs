namespace Furrow.Game;

/// <summary>Removes one object and shows another, each after its own delay from the scene's start.</summary>
public class destroyObject : Behaviour
{
    public SceneObject DestroyingObj = null!;
    public SceneObject EnablingObj = null!;
    public float DestroyingDelayTime;
    public float EnablingDelayTime;

    public override void Start()
    {
        World.Destroy(DestroyingObj, DestroyingDelayTime);
        Invoke(nameof(EnableObj), EnablingDelayTime);
    }

    public void EnableObj() => EnablingObj.SetActive(true);
}
