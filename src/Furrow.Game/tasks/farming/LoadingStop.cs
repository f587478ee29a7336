namespace Furrow.Game;

/// <summary>
/// A place where a trailer is loaded: once the trailer stands on it (its body inside the place's footprint, hardly
/// moving) for <see cref="holdSeconds"/>, the load shows on the trailer, the next goal opens and the beacon goes.
/// </summary>
public class LoadingStop : Behaviour
{
    public Rigidbody trailer = null!;
    /// <summary>Half the footprint, across and along the place (m).</summary>
    public Vector2 halfSize = new(2.5f, 4f);
    public float holdSeconds = 2f;
    public SceneObject? load;
    public SceneObject? next;
    public SceneObject? beacon;
    /// <summary>The pointer that showed the way here; on loading it shows the way to <see cref="next"/>.</summary>
    public lookatt? guide;
    [RuntimeState] public float stood;
    [RuntimeState] public bool loaded;

    /// <summary>Fastest a trailer may roll and still count as standing (m/s).</summary>
    public const float StandingSpeed = 0.6f;

    /// <summary>What the guidance line says while the place waits for the trailer.</summary>
    public string guideLabel = LogStackLabel;
    public const string LogStackLabel = "Stop at the log stack", WaterStandLabel = "Fill up at the water stand";

    // The way here is guided until the load is aboard; coupling the trailer (a lower order) comes first.
    public override void Start() => GuideTarget.Mark(SceneObject, guideLabel, 4, () => !loaded);

    public override void Update()
    {
        if (loaded) return;
        stood = Stands(trailer, Transform, halfSize) ? stood + Time.DeltaTime : 0;
        if (stood < holdSeconds) return;
        loaded = true;
        load?.SetActive(true);
        next?.SetActive(true);
        beacon?.SetActive(false);
        if (guide != null && next != null) guide.destination = next;
    }

    /// <summary>Whether <paramref name="body"/> stands within <paramref name="halfSize"/> of <paramref name="place"/> on the ground plane.</summary>
    public static bool Stands(Rigidbody? body, Transform place, Vector2 halfSize)
    {
        if (body == null || body.IsDestroyed) return false;
        var local = place.InverseTransformPoint(body.Transform.Position);
        return MathF.Abs(local.X) <= halfSize.X && MathF.Abs(local.Z) <= halfSize.Y && body.Velocity.Length() < StandingSpeed;
    }
}
