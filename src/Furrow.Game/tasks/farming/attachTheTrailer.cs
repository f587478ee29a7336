namespace Furrow.Game;

/// <summary>
/// The tractor's coupling. When the trailer's coupling collider reaches the tractor's coupling trigger the trailer
/// is joined on, the camera pulls back to show both, and the guide arrow turns from the trailer to the destination.
/// </summary>
public class attachTheTrailer : Behaviour
{
    public const string CouplingTag = "t";

    public Joint TrailerJoint = null!;
    public Rigidbody trailerBody = null!;
    public VehicleCamera VehicleCamera = null!;
    public float height, distance;
    public SceneObject? arrow;
    public SceneObject directionalArrow = null!;
    /// <summary>The trailer is coupled; there is no uncoupling.</summary>
    [RuntimeState] public bool attach;
    [RuntimeState] public Scene? scene;

    public override void Start() => scene = SceneManager.GetActiveScene();

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(CouplingTag)) return;
        TrailerJoint.ConnectedBody = trailerBody;
        VehicleCamera.SetChase(distance, height);
        if (arrow != null && !arrow.IsDestroyed) World.Destroy(arrow);
        // The way on to the destination shows where field work reports to a level.
        if (LevelRules.Playing is { FieldWork: true }) directionalArrow.SetActive(true);
        attach = true;
        Log.Info("ho gya");
    }
}
