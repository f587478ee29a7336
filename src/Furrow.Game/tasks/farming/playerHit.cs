namespace Furrow.Game;

/// <summary>Where the farmer reaches the milking place: the first-person view and the milking place come up, once.</summary>
public class playerHit : Behaviour
{
    public SceneObject firstPerson = null!, thirdPerson = null!, milkCube = null!, fpsBackBtn = null!;

    public override void Start() => milkCube.SetActive(false);

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(ifAttach.PlayerTag)) return;
        fpsBackBtn.SetActive(true);
        firstPerson.SetActive(true);
        milkCube.SetActive(true);
        thirdPerson.SetActive(false);
        SceneObject.SetActive(false);
    }
}
