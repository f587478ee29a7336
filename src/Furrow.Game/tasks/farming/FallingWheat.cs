namespace Furrow.Game;

/// <summary>
/// The cut wheat going into the header: a cut plant leaves its place at once (the count and the bar see it go),
/// and a copy of it from a small pool tips back towards the machine, is drawn in after the cutter and sinks
/// away in a fraction of a second. The pool is made once; the oldest copy is taken again when all are falling.
/// </summary>
public sealed class FallingWheat : Behaviour
{
    /// <summary>Seconds a cut plant takes to fall into the header.</summary>
    public const float FallSeconds = 0.55f;
    /// <summary>How far over a cut plant tips towards the machine by the time it is gone (degrees).</summary>
    public const float TipDegrees = 80f;
    public const int PoolSize = 16;

    /// <summary>The mesh and material the falling copies are drawn with (set before the first frame).</summary>
    public Mesh? Plant;
    public Material? PlantMaterial;
    /// <summary>The ground's crop record, told of each cut over the plant's square (half its sides), and when the last cut was.</summary>
    public StandRecord? Crops;
    public Vector2 PlantSquare = new(0.5f);
    [RuntimeState] public float LastCutAt = float.NegativeInfinity;

    [RuntimeState] Slot[]? _slots;
    [RuntimeState] int _next;

    sealed class Slot
    {
        public SceneObject Copy = null!;
        public Transform? Cutter;
        public Vector3 From, Axis;
        public float Age = FallSeconds;
    }

    public override void Start() => Build();

    void Build()
    {
        if (_slots != null) return;
        _slots = new Slot[PoolSize];
        for (int i = 0; i < PoolSize; i++)
        {
            var copy = new SceneObject("FallingPlant" + i, SceneObject);
            if (Plant != null)
            {
                var r = copy.AddComponent<MeshRenderer>();
                r.Mesh = Plant;
                if (PlantMaterial != null) r.Material = PlantMaterial;
            }
            copy.SetActive(false);
            _slots[i] = new Slot { Copy = copy };
        }
    }

    /// <summary>Copies falling now.</summary>
    public int Falling
    {
        get
        {
            int n = 0;
            if (_slots != null) foreach (var s in _slots) if (s.Copy.ActiveSelf) n++;
            return n;
        }
    }

    /// <summary>A plant standing at <paramref name="foot"/> was cut by <paramref name="cutter"/>: it falls towards the machine.</summary>
    public void Drop(Vector3 foot, Transform cutter)
    {
        Build();
        Crops?.Mark(new Vector2(foot.X, foot.Z), PlantSquare, StandState.Cut);
        LastCutAt = Time.TimeSinceStart;
        var s = _slots![_next];
        _next = (_next + 1) % PoolSize;
        // The machine comes from behind the cutter: the stalks tip back over the knife towards it.
        var ahead = cutter.Forward;
        ahead.Y = 0;
        ahead = ahead.LengthSquared() > 1e-6f ? Vector3.Normalize(ahead) : Vector3.UnitZ;
        s.Axis = Vector3.Normalize(Vector3.Cross(ahead, Vector3.UnitY));
        s.From = foot;
        s.Cutter = cutter;
        s.Age = 0;
        s.Copy.Transform.SetPositionAndRotation(foot, Quaternion.Identity);
        s.Copy.Transform.LocalScale = Vector3.One;
        s.Copy.SetActive(true);
    }

    public override void Update()
    {
        if (_slots == null) return;
        float dt = Time.DeltaTime;
        foreach (var s in _slots)
        {
            if (!s.Copy.ActiveSelf) continue;
            s.Age += dt;
            if (s.Age >= FallSeconds || s.Cutter == null || s.Cutter.SceneObject.IsDestroyed)
            {
                s.Copy.SetActive(false);
                continue;
            }
            Pose(s.Copy.Transform, s.From, s.Axis, s.Cutter.Position, s.Age / FallSeconds);
        }
    }

    /// <summary>
    /// A falling copy <paramref name="k"/> of the way (0..1) through its fall: tipped over towards the machine,
    /// carried towards the cutter, and sunk and shrunk into the header by the end.
    /// </summary>
    internal static void Pose(Transform t, Vector3 from, Vector3 axis, Vector3 cutter, float k)
    {
        k = MathUtil.Clamp01(k);
        float ease = k * k * (3 - 2 * k);
        var to = new Vector3(cutter.X, from.Y, cutter.Z);
        t.SetPositionAndRotation(Vector3.Lerp(from, to, ease * 0.7f), Quaternion.CreateFromAxisAngle(axis, TipDegrees * MathF.PI / 180f * ease));
        float size = 1f - 0.85f * k * k;
        t.LocalScale = new Vector3(size, size, size);
    }
}
