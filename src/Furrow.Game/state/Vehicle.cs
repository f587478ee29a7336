namespace Furrow.Game;

/// <summary>
/// One vehicle of the small vehicle picker. Its lock runs opposite to the shop's: 0 or missing under
/// <see cref="Name"/> means locked.
/// </summary>
[Serializable]
public sealed class Vehicle
{
    public SceneObject? CarObject;
    public string Name = "";
    public int price;
    public bool isLocked;
    public float speed;
    public float power;
    public float handeling;
}
