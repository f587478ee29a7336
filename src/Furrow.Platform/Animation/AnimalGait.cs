namespace Furrow.Platform.Animation;

/// <summary>
/// Brings a figure's legs, neck, head and tail to life from how its object moves, whatever moves it (a path, a
/// wander, a parent): the legs swing in a stride whose pace follows the ground covered, the body bobs with it, and
/// standing still the animal grazes (neck down, nibbling), looks about (neck up, turned) or just stands, flicking
/// its tail. Parts are found by name below the object and any may be missing. It poses the parts after the clips
/// of the frame, so it has the last word, except while a clip player on the object plays "Death": then the clip
/// has the body and the gait leaves it be. Each animal's own <see cref="Seed"/> sets its timing, so a herd does
/// not move as one.
/// </summary>
public sealed class AnimalGait : Behaviour, IPrepareAtLoad
{
    /// <summary>Up to four legs: the first and third swing together, the second and fourth against them (front
    /// left, front right, rear right, rear left pairs the diagonals; two legs step left, right).</summary>
    public string[] Legs = { "LegFL", "LegFR", "LegRR", "LegRL" };
    public string BodyName = "Body", NeckName = "Neck", HeadName = "Head", TailName = "Tail";

    /// <summary>Metres covered in one full stride (both pairs of legs forward once).</summary>
    public float Stride = 1.6f;
    /// <summary>Largest swing of a leg either way, degrees, reached at <see cref="FullSwingSpeed"/>.</summary>
    public float Swing = 26f;
    public float FullSwingSpeed = 1.5f;
    /// <summary>How far the neck bows to graze and how far it turns to look about, degrees.</summary>
    public float GrazeDip = 55f, LookTurn = 40f;
    /// <summary>Body bob at full swing, metres.</summary>
    public float Bob = 0.03f;
    /// <summary>Tail swish either side, degrees.</summary>
    public float TailSwish = 18f;
    /// <summary>A bird pecks: quick dips of the head in place of a slow bow of the neck.</summary>
    public bool Pecks;
    /// <summary>Off when something else nods the head (an animator of the object's own): the gait then leaves the
    /// head alone and bows and turns only the neck.</summary>
    public bool NodsHead = true;
    public int Seed = 1;

    enum Mood { Stand, Graze, Look }

    [RuntimeState] bool _bound;
    [RuntimeState] Transform? _leg0, _leg1, _leg2, _leg3, _body, _neck, _head, _tail;
    [RuntimeState] Quaternion _leg0Rest, _leg1Rest, _leg2Rest, _leg3Rest, _neckRest, _headRest, _tailRest;
    [RuntimeState] Vector3 _bodyRest;
    [RuntimeState] ClipPlayer? _clips;
    [RuntimeState] Vector3 _last;
    [RuntimeState] bool _hasLast, _down;
    [RuntimeState] float _speed, _phase, _swing, _clock;
    [RuntimeState] Mood _mood;
    [RuntimeState] float _moodLeft, _lookAt;
    [RuntimeState] float _dip, _turn;
    [RuntimeState] uint _random;

    /// <summary>Ground speed the gait is walking at, m/s (smoothed).</summary>
    public float Speed => _speed;
    /// <summary>True while it stands with its head down to the grass.</summary>
    public bool IsGrazing => _mood == Mood.Graze && _speed < 0.1f;

    void Bind()
    {
        if (_bound) return;
        _bound = true;
        _leg0 = Part(Legs.Length > 0 ? Legs[0] : null, out _leg0Rest);
        _leg1 = Part(Legs.Length > 1 ? Legs[1] : null, out _leg1Rest);
        _leg2 = Part(Legs.Length > 2 ? Legs[2] : null, out _leg2Rest);
        _leg3 = Part(Legs.Length > 3 ? Legs[3] : null, out _leg3Rest);
        _neck = Part(NeckName, out _neckRest);
        _head = Part(HeadName, out _headRest);
        _tail = Part(TailName, out _tailRest);
        _body = string.IsNullOrEmpty(BodyName) ? null : Transform.FindDeep(BodyName);
        if (_body != null) _bodyRest = _body.LocalPosition;
        _clips = GetComponent<ClipPlayer>();
        _random = (uint)Seed * 2246822519u ^ 0x27D4EB2Fu;
        if (_random == 0) _random = 1;
        _clock = Next() * 10f;
        _mood = Mood.Graze;
        _moodLeft = 1f + Next() * 6f;
    }

    Transform? Part(string? name, out Quaternion rest)
    {
        var t = string.IsNullOrEmpty(name) ? null : Transform.FindDeep(name);
        rest = t?.LocalRotation ?? Quaternion.Identity;
        return t;
    }

    public override void Start() => PrepareAtLoad();

    /// <summary>Finds the parts and lets the clips learn where they rest before the gait first moves them.</summary>
    public void PrepareAtLoad()
    {
        Bind();
        _clips?.BindAll();
    }

    public override void OnEnable() => _hasLast = false;

    public override void LateUpdate()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0) return;
        Bind();
        if (_clips != null && _clips.PlayingClip?.Name == "Death")
        {
            // Going down: the legs it is not throwing out straighten, once, and the clip has the rest.
            if (!_down) Straighten();
            _down = true;
            return;
        }
        _down = false;

        var p = Transform.Position;
        float moved = 0;
        if (_hasLast)
        {
            float dx = p.X - _last.X, dz = p.Z - _last.Z;
            moved = MathF.Sqrt(dx * dx + dz * dz);
            // A jump (placed somewhere new) is not a stride.
            if (moved > 2f) moved = 0;
        }
        _last = p;
        _hasLast = true;
        _clock += dt;

        _speed += (moved / dt - _speed) * MathUtil.Clamp01(10f * dt);
        if (_speed < 0.02f && moved == 0) _speed = 0;
        float want = _speed > 0.03f ? MathUtil.Clamp01(_speed / FullSwingSpeed) * 0.75f + 0.25f : 0f;
        _swing += (want - _swing) * MathUtil.Clamp01(8f * dt);
        _phase = (_phase + moved / MathF.Max(0.1f, Stride) * MathF.Tau) % MathF.Tau;
        // Standing, the legs settle back under the body rather than freezing mid-step.
        if (_swing < 0.05f) _phase *= 1f - MathUtil.Clamp01(5f * dt);

        float s = MathF.Sin(_phase) * _swing * Swing;
        Turn(_leg0, _leg0Rest, s);
        Turn(_leg1, _leg1Rest, -s);
        Turn(_leg2, _leg2Rest, s);
        Turn(_leg3, _leg3Rest, -s);
        if (_body != null) _body.LocalPosition = _bodyRest + new Vector3(0, MathF.Abs(MathF.Cos(_phase)) * Bob * _swing, 0);

        Head(dt);
        if (_tail != null)
        {
            // A lazy swing, with now and then a sharp flick at a fly.
            float lazy = MathF.Sin(_clock * 1.7f) * 0.5f;
            float flick = MathF.Sin(_clock * 0.37f + Seed) > 0.93f ? MathF.Sin(_clock * 14f) : 0f;
            _tail.LocalRotation = _tailRest * MathUtil.Euler(8f * _swing, (lazy + flick) * TailSwish, 0);
        }
    }

    void Head(float dt)
    {
        bool walking = _swing > 0.15f;
        _moodLeft -= dt;
        if (_moodLeft <= 0)
        {
            // Mostly grazing, looking up from it now and then; a look is a real turn of the head, one way or the other.
            float r = Next();
            _mood = _mood == Mood.Graze ? (r < 0.7f ? Mood.Look : Mood.Stand) : (r < 0.75f ? Mood.Graze : Mood.Look);
            _moodLeft = _mood == Mood.Graze ? 4f + Next() * 6f : 2f + Next() * 3f;
            _lookAt = (0.4f + 0.6f * Next()) * LookTurn * (Next() < 0.5f ? -1f : 1f);
        }

        float wantDip = 0, wantTurn = 0, nod = 0, peck = 0;
        if (walking) nod = MathF.Sin(_phase * 2f) * 4f * _swing;
        else if (_mood == Mood.Graze)
        {
            wantTurn = _lookAt * 0.2f;
            if (Pecks)
            {
                // Quick stabs at the ground, a pause between bursts.
                float burst = MathF.Sin(_clock * 1.3f);
                if (burst > 0) peck = MathF.Pow(MathF.Max(0, MathF.Sin(_clock * 9f)), 2) * GrazeDip;
            }
            else
            {
                wantDip = GrazeDip;
                // Nibbling: small tugs at the grass.
                nod = MathF.Sin(_clock * 5f) * 5f;
            }
        }
        else if (_mood == Mood.Look)
        {
            wantTurn = _lookAt;
            nod = MathF.Sin(_clock * 0.9f) * 3f;
        }

        float k = MathUtil.Clamp01(2.5f * dt);
        _dip += (wantDip - _dip) * k;
        _turn += (wantTurn - _turn) * k;
        if (_neck != null) _neck.LocalRotation = _neckRest * MathUtil.Euler(_dip + peck, _turn, 0);
        if (_head != null && NodsHead) _head.LocalRotation = _headRest * MathUtil.Euler(nod, _neck == null ? _turn : 0, 0);
    }

    void Straighten()
    {
        Turn(_leg0, _leg0Rest, 0);
        Turn(_leg1, _leg1Rest, 0);
        Turn(_leg2, _leg2Rest, 0);
        Turn(_leg3, _leg3Rest, 0);
        if (_tail != null) _tail.LocalRotation = _tailRest;
        if (_neck != null) _neck.LocalRotation = _neckRest;
    }

    static void Turn(Transform? part, Quaternion rest, float degrees)
    {
        if (part != null) part.LocalRotation = rest * MathUtil.Euler(degrees, 0, 0);
    }

    float Next()
    {
        _random ^= _random << 13;
        _random ^= _random >> 17;
        _random ^= _random << 5;
        return (_random >> 8) * (1f / 16777216f);
    }
}
