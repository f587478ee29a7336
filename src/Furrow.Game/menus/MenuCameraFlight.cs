namespace Furrow.Game;

/// <summary>
/// Flies its camera rig through <see cref="points"/> over <see cref="duration"/> seconds whenever it is shown,
/// eased at both ends and always looking at <see cref="lookAt"/>. With <see cref="pingPong"/> it drifts back and
/// forth for ever (menu backdrops); otherwise it stops at the last point (fly-ins).
/// </summary>
public class MenuCameraFlight : Behaviour
{
    public Vector3[] points = Array.Empty<Vector3>();
    public Vector3 lookAt;
    public float duration = 3f;
    public bool pingPong;

    [RuntimeState] float _t;

    public override void OnEnable()
    {
        _t = 0f;
        Place(0f);
    }

    public override void Update()
    {
        if (points.Length == 0 || duration <= 0f) return;
        _t += Time.DeltaTime;
        float u;
        if (pingPong)
        {
            float cycle = _t / duration % 2f;
            u = cycle <= 1f ? cycle : 2f - cycle;
        }
        else
        {
            u = MathF.Min(1f, _t / duration);
        }
        Place(u);
    }

    void Place(float u)
    {
        if (points.Length == 0) return;
        float eased = u * u * (3f - 2f * u);
        Transform.Position = PointAt(eased);
        Transform.LookAt(lookAt);
    }

    // Straight segments between the points, travelled at an even pace along the whole path.
    Vector3 PointAt(float u)
    {
        if (points.Length == 1) return points[0];
        float total = 0f;
        for (int i = 1; i < points.Length; i++) total += Vector3.Distance(points[i - 1], points[i]);
        float want = u * total;
        for (int i = 1; i < points.Length; i++)
        {
            float seg = Vector3.Distance(points[i - 1], points[i]);
            if (want <= seg || i == points.Length - 1)
                return Vector3.Lerp(points[i - 1], points[i], seg <= 0f ? 1f : MathF.Min(1f, want / seg));
            want -= seg;
        }
        return points[^1];
    }
}
