namespace Furrow.Game;

/// <summary>A level's intro: the driving camera and the loaded pile wait until it has played.</summary>
public class levelTAnimManager : Behaviour
{
    public SceneObject carCam = null!, tarctorPile = null!;
    public float timeToEnd;

    public override void Awake()
    {
        carCam.SetActive(false);
        tarctorPile.SetActive(false);
    }

    public override void Start() => Invoke(nameof(endAnim), timeToEnd);

    public void endAnim()
    {
        carCam.SetActive(true);
        tarctorPile.SetActive(true);
        SceneObject.SetActive(false);
    }
}
