namespace Furrow.Game;

/// <summary>
/// Walks an animal about its own patch of pasture: it picks a spot in the patch, turns on the spot to face it,
/// walks there at a steady pace and stands a while, grazing, before it picks the next. The patch is a rectangle
/// on the ground (x, z), so every straight walk between two of its spots stays inside it. Spots and pauses come
/// from the animal's seed, so two plays that start alike go alike. An animal going down (its clip player on
/// "Death") stops where it is.
/// </summary>
public class PastureWander : Behaviour
{
    /// <summary>Middle of the patch (x, z).</summary>
    public Vector2 Centre;
    /// <summary>Half the patch's width along x and depth along z.</summary>
    public Vector2 HalfSize = new(3, 1);
    /// <summary>Walking pace, m/s.</summary>
    public float Speed = 0.6f;
    /// <summary>Turning rate on the spot, degrees per second.</summary>
    public float TurnSpeed = 100f;
    /// <summary>Seconds it stands between walks, drawn evenly from this range.</summary>
    public float PauseMin = 2f, PauseMax = 6f;
    /// <summary>Picks the spots and the pauses; animals of a flock each have their own.</summary>
    public int Seed = 1;
    /// <summary>The ground it keeps its feet on; none keeps the height it started at.</summary>
    public Terrain? Ground;

    /// <summary>Facing further off the way to its spot than this, it turns before it steps.</summary>
    const float StepWithin = 12f;

    [RuntimeState] uint _random;
    [RuntimeState] Vector2 _spot;
    [RuntimeState] float _pause, _yaw;
    [RuntimeState] bool _walking, _started;
    [RuntimeState] ClipPlayer? _clips;

    /// <summary>True while it is on its way to a spot (turning to it or stepping).</summary>
    public bool IsWalking => _walking;
    /// <summary>Where it is heading, or where it last stopped (x, z).</summary>
    public Vector2 Spot => _spot;

    public override void Awake()
    {
        _clips = GetComponent<ClipPlayer>();
        // Far from the player and the camera it walks (and its gait and clips play) on a coarser tick.
        SceneObject.UpdatesLessWhenFar = true;
    }

    public override void Start() => Begin();

    void Begin()
    {
        if (_started) return;
        _started = true;
        _random = (uint)Seed * 2654435761u ^ 0x9E3779B9u;
        if (_random == 0) _random = 1;
        var f = Transform.Forward;
        _yaw = MathF.Atan2(f.X, f.Z) * (180f / MathF.PI);
        var p = Transform.Position;
        _spot = new Vector2(p.X, p.Z);
        // A first pause of its own, so a flock does not set off as one.
        _pause = Between(0, PauseMax);
        _walking = false;
    }

    public override void Update()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0) return;
        Begin();
        if (_clips != null && _clips.PlayingClip?.Name == "Death") return;

        if (!_walking)
        {
            _pause -= dt;
            if (_pause > 0) return;
            _spot = NextSpot();
            _walking = true;
        }

        var pos = Transform.Position;
        var to = new Vector2(_spot.X - pos.X, _spot.Y - pos.Z);
        float distance = to.Length();
        if (distance < 0.02f)
        {
            Arrive(pos);
            return;
        }

        float want = MathF.Atan2(to.X, to.Y) * (180f / MathF.PI);
        float off = MathUtil.DeltaAngle(_yaw, want);
        float turn = TurnSpeed * dt;
        _yaw = MathF.Abs(off) <= turn ? want : _yaw + MathF.Sign(off) * turn;
        Transform.Rotation = MathUtil.Euler(0, _yaw, 0);
        if (MathF.Abs(MathUtil.DeltaAngle(_yaw, want)) > StepWithin) return;

        // Straight at the spot (not along the facing), so the way never leaves the patch.
        float step = MathF.Min(distance, Speed * dt);
        var next = new Vector3(pos.X + to.X / distance * step, pos.Y, pos.Z + to.Y / distance * step);
        if (Ground != null) next.Y = Ground.SampleHeight(next);
        Transform.Position = next;
        if (step >= distance) Arrive(next);
    }

    void Arrive(Vector3 at)
    {
        _walking = false;
        _spot = new Vector2(at.X, at.Z);
        _pause = Between(PauseMin, PauseMax);
    }

    /// <summary>A spot in the patch at least a body's length from where it stands, when the patch allows one.</summary>
    Vector2 NextSpot()
    {
        var here = _spot;
        var spot = here;
        for (int tries = 0; tries < 4; tries++)
        {
            spot = new Vector2(Centre.X + Between(-HalfSize.X, HalfSize.X), Centre.Y + Between(-HalfSize.Y, HalfSize.Y));
            if (Vector2.DistanceSquared(spot, here) >= 1.5f * 1.5f) break;
        }
        return spot;
    }

    float Between(float low, float high)
    {
        // xorshift32: cheap, and the same sequence for the same seed on every machine.
        _random ^= _random << 13;
        _random ^= _random >> 17;
        _random ^= _random << 5;
        return low + (high - low) * ((_random >> 8) * (1f / 16777216f));
    }
}
