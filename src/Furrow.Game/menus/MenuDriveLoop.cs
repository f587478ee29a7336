namespace Furrow.Game;

/// <summary>
/// Keeps a machine working behind the menus: it drives from <see cref="from"/> to <see cref="to"/> at
/// <see cref="speed"/> metres a second, turns round on the spot and drives back, for ever.
/// </summary>
public class MenuDriveLoop : Behaviour
{
    public Vector3 from;
    public Vector3 to;
    public float speed = 3f;
    /// <summary>Degrees a second while turning at the ends.</summary>
    public float turnRate = 90f;

    [RuntimeState] bool _back;
    [RuntimeState] float _turnLeft;

    public override void Start()
    {
        Transform.Position = from;
        Face(to - from);
    }

    public override void Update()
    {
        float dt = Time.DeltaTime;
        if (_turnLeft > 0f)
        {
            float step = MathF.Min(_turnLeft, turnRate * dt);
            _turnLeft -= step;
            Transform.Rotate(new Vector3(0, step, 0));
            return;
        }
        var target = _back ? from : to;
        var pos = Transform.Position;
        var gap = target - pos;
        float dist = gap.Length();
        var next = dist <= speed * dt ? target : pos + gap / dist * (speed * dt);
        Transform.Position = next;
        if (Vector3.DistanceSquared(next, target) < 1e-4f)
        {
            _back = !_back;
            _turnLeft = 180f;
        }
    }

    void Face(Vector3 direction)
    {
        direction.Y = 0;
        if (direction.LengthSquared() < 1e-6f) return;
        Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(direction), Vector3.UnitY);
    }
}
