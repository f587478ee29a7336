namespace Furrow.Game;

/// <summary>Shows a guiding arrow while the drone (or the player's vehicle) is inside this zone.</summary>
public class IndicatorArrowHandler : Behaviour
{
    public SceneObject IndicatorArrow = null!;

    public override void Start() => IndicatorArrow.SetActive(false);

    public override void OnTriggerEnter(Collider other)
    {
        if (Counts(other)) IndicatorArrow.SetActive(true);
    }

    public override void OnTriggerExit(Collider other)
    {
        if (Counts(other)) IndicatorArrow.SetActive(false);
    }

    static bool Counts(Collider other) => other.SceneObject.CompareTag("DroneMachine") || other.SceneObject.CompareTag("Player");
}
