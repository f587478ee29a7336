namespace Furrow.Game;

/// <summary>Loads the tractor when it stops at the loading place: the pile moves, dust flies, the next goal shows.</summary>
public class ifPlayerStops : Behaviour
{
    public const string PileTag = "Pile";

    public SceneObject particles = null!;
    public secondLevelParking parking = null!;
    [RuntimeState] public SceneObject? pile;
    [RuntimeState] public bool ok;
    public SceneObject checkPoint = null!;
    public SceneObject arrowHide = null!;

    public override void Start() => pile = World.FindWithTag(PileTag);

    public override void Update()
    {
        if (ok || !parking.playerStops) return;
        particles.SetActive(true);
        particles.GetComponent<ParticleEmitter>()?.Play();
        var animator = pile?.GetComponent<Animator>();
        if (animator != null) animator.Enabled = true;
        checkPoint.SetActive(true);
        arrowHide.SetActive(false);
        ok = true;
    }
}
