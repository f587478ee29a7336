namespace Furrow.Game;

/// <summary>
/// A place where a trailer is loaded: once the trailer stands on it (its body inside the place's footprint, hardly
/// moving) for <see cref="holdSeconds"/>, the load shows on the trailer, the next goal opens and the beacon goes.
/// Near the place the guidance line says what is still wrong: not on the pad yet, still rolling, or loading.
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
    /// <summary>The line close by: beside or across the pad, on it but rolling, on it and standing.</summary>
    public const string LineUpLabel = "Drive onto the concrete pad",
        HoldStillLabel = "On the pad: hold still", BusyLabel = "Hold still: loading";
    /// <summary>How far past the pad's footprint the line starts to say how to stand on it (m).</summary>
    public const float NearBy = 4f;

    [RuntimeState] GuideTarget? _mark;

    // The way here is guided until the load is aboard; coupling the trailer (a lower order) comes first. The line
    // stays up on the pad (it is where the player waits), so it can say why nothing happens yet.
    public override void Start()
    {
        _mark = GuideTarget.Mark(SceneObject, guideLabel, 4, () => !loaded);
        _mark.Reach = 0.5f;
    }

    public override void Update()
    {
        if (loaded) return;
        bool on = Inside(trailer, Transform, halfSize, 0f);
        bool standing = on && trailer.Velocity.Length() < StandingSpeed;
        stood = standing ? stood + Time.DeltaTime : 0;
        if (_mark != null)
            _mark.Label = standing ? BusyLabel : on ? HoldStillLabel : Inside(trailer, Transform, halfSize, NearBy) ? LineUpLabel : guideLabel;
        if (stood < holdSeconds) return;
        loaded = true;
        load?.SetActive(true);
        next?.SetActive(true);
        beacon?.SetActive(false);
        if (guide != null && next != null) guide.destination = next;
    }

    /// <summary>Whether <paramref name="body"/> stands within <paramref name="halfSize"/> of <paramref name="place"/> on the ground plane.</summary>
    public static bool Stands(Rigidbody? body, Transform place, Vector2 halfSize) =>
        Inside(body, place, halfSize, 0f) && body!.Velocity.Length() < StandingSpeed;

    /// <summary>Whether <paramref name="body"/> is within <paramref name="halfSize"/> grown by <paramref name="margin"/> of <paramref name="place"/> on the ground plane.</summary>
    static bool Inside(Rigidbody? body, Transform place, Vector2 halfSize, float margin)
    {
        if (body == null || body.IsDestroyed) return false;
        var local = place.InverseTransformPoint(body.Transform.Position);
        return MathF.Abs(local.X) <= halfSize.X + margin && MathF.Abs(local.Z) <= halfSize.Y + margin;
    }
}
