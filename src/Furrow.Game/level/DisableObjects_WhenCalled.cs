namespace Furrow.Game;

/// <summary>The objects that belong to walking, hidden once the player gets into the vehicle.</summary>
public class DisableObjects_WhenCalled : Behaviour
{
    public List<SceneObject> DisableObjects_WhenPlayerInCar = new();

    public void DisableObjects()
    {
        foreach (var o in DisableObjects_WhenPlayerInCar)
            if (o != null && !o.IsDestroyed) o.SetActive(false);
    }
}
