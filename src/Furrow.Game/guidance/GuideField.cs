namespace Furrow.Game;

/// <summary>
/// A field the guidance knows: a painted line with low pegs marks its edge, every cell still to work carries a pale
/// hatch that goes when the cell is counted, and the guidance asks it for the nearest cell still to do. Sits on the
/// field's object, centred on the field; its cells are the field cells below it. A field of standing crop instead
/// (no cells below it) has its plants as the work: a plant is done when it has been cut away, and the edge goes
/// round the plants.
/// </summary>
public class GuideField : Behaviour
{
    /// <summary>The field's size on the ground (x, z) in metres; zero takes the extent of its cells or plants.</summary>
    public Vector2 Size;
    /// <summary>What working the field is called in the guidance line ("plough", "sow", "spray", "water").</summary>
    public string Verb = "work";
    /// <summary>What the work is done to, in the guidance line.</summary>
    public string What = "the hatched ground";
    /// <summary>Lower goes first, as with <see cref="GuideTarget.Order"/>.</summary>
    public int Order = 10;
    /// <summary>
    /// Metres a cell right behind the player counts further than it is: enough that the arrow keeps to the lane
    /// ahead while it has work in it, rather than turning him round for the cell beside him.
    /// </summary>
    public float BehindPenalty = 20f;
    /// <summary>Draws the hatch on cells still to do (off where the field's own look already says it).</summary>
    public bool HatchCells = true;

    public static readonly Color32 EdgeColour = new(250, 250, 240);
    public static readonly Color32 PostColour = new(236, 120, 40);
    public static readonly Color32 HatchColour = new(236, 214, 120);

    [RuntimeState] readonly List<MiniTrigger> _cells = new();
    [RuntimeState] readonly List<Transform> _parts = new();
    [RuntimeState] Vector3 _centre;
    [RuntimeState] readonly List<SceneObject?> _hatches = new();
    [RuntimeState] int _remaining, _total;
    [RuntimeState] bool _built;

    /// <summary>The field cells, when the field is worked cell by cell.</summary>
    public IReadOnlyList<MiniTrigger> Cells => _cells;
    /// <summary>Every piece of work: the cells, or the plants of a standing crop.</summary>
    public IReadOnlyList<Transform> Parts => _parts;
    /// <summary>How many pieces of work the map may mark: those found, or before the field first starts, those under it.</summary>
    public int PartsToMark
    {
        get
        {
            if (_built) return _parts.Count;
            int cells = GetComponentsInChildren<MiniTrigger>(true).Length;
            return cells > 0 ? cells : GetComponentsInChildren<ImWeat>(true).Length;
        }
    }
    /// <summary>Cells switched on and not counted yet.</summary>
    public int Remaining => _remaining;
    public int Total => _total;
    public Vector3 Centre => _built ? _centre : Transform.Position;
    /// <summary>The guidance line while this field is the next job, e.g. "Plough the hatched ground".</summary>
    public string Label => _label ??= char.ToUpperInvariant(Verb[0]) + Verb[1..] + " " + What;
    [RuntimeState] string? _label;

    /// <summary>The field's work changes name (a second pass with another implement): the line says the new one.</summary>
    public void Rename(string verb)
    {
        Verb = verb;
        _label = null;
    }

    public override void OnEnable() => World.GetSystem<GuideRegistry>().Add(this);
    public override void OnDisable() => World.GetSystem<GuideRegistry>().Remove(this);
    public override void OnDestroy() => World.GetSystem<GuideRegistry>().Remove(this);

    public override void Start()
    {
        if (_built) return;
        _built = true;
        foreach (var c in GetComponentsInChildren<MiniTrigger>(true)) { _cells.Add(c); _parts.Add(c.Transform); }
        if (_cells.Count == 0)
            foreach (var p in GetComponentsInChildren<ImWeat>(true)) _parts.Add(p.Transform);
        _centre = Transform.Position;
        if (Size == Vector2.Zero && _parts.Count > 0) Bounds();
        Edge();
        float cw = 0, ch = 0;
        if (_cells.Count > 0)
        {
            // The cells lie in a regular grid: the nearest neighbour gap is the cell's size.
            var size = CellSize();
            cw = size.X; ch = size.Y;
        }
        var hatch = HatchCells && cw > 0 ? HatchMesh(cw, ch) : null;
        foreach (var c in _cells)
        {
            SceneObject? h = null;
            if (hatch != null)
            {
                // After the cell's own children: its first child stays its worked look.
                h = new SceneObject("ToDo", c.SceneObject);
                h.AddComponent<MeshRenderer>().Mesh = hatch;
            }
            _hatches.Add(h);
        }
        Refresh();
    }

    public override void Update() => Refresh();

    void Refresh()
    {
        int remaining = 0, total = 0;
        for (int i = 0; i < _parts.Count; i++)
        {
            if (_cells.Count == 0)
            {
                // A plant is work until it is cut away.
                total++;
                if (!_parts[i].SceneObject.IsDestroyed) remaining++;
                continue;
            }
            var c = _cells[i];
            if (c.IsDestroyed || !c.SceneObject.ActiveInHierarchy) continue;
            total++;
            bool todo = !c.isCalledOnce;
            if (todo) remaining++;
            var h = _hatches[i];
            if (h != null && h.ActiveSelf != todo) h.SetActive(todo);
        }
        _remaining = remaining;
        _total = total;
    }

    /// <summary>True while piece <paramref name="i"/> of <see cref="Parts"/> is still to do.</summary>
    public bool IsToDo(int i)
    {
        if (_cells.Count == 0) return !_parts[i].SceneObject.IsDestroyed;
        var c = _cells[i];
        return !c.isCalledOnce && !c.IsDestroyed && c.SceneObject.ActiveInHierarchy;
    }

    void Bounds()
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in _parts)
        {
            var q = new Vector2(p.Position.X, p.Position.Z);
            min = Vector2.Min(min, q);
            max = Vector2.Max(max, q);
        }
        var pad = new Vector2(2.5f);
        Size = max - min + pad * 2;
        var mid = (min + max) / 2;
        _centre = new Vector3(mid.X, Transform.Position.Y, mid.Y);
    }

    /// <summary>True when <paramref name="p"/> stands on the field (with <paramref name="margin"/> metres round it).</summary>
    public bool Contains(Vector3 p, float margin = 0)
    {
        var c = Centre;
        return MathF.Abs(p.X - c.X) <= Size.X / 2 + margin && MathF.Abs(p.Z - c.Z) <= Size.Y / 2 + margin;
    }

    /// <summary>
    /// The cell still to do that is quickest to reach from <paramref name="from"/> heading <paramref name="forward"/>:
    /// the nearest, with cells behind counted a few metres further, so the pointer does not flick to the cell just
    /// passed. False when none is left.
    /// </summary>
    public bool NearestToDo(Vector3 from, Vector3 forward, out Vector3 at)
    {
        at = default;
        float best = float.MaxValue;
        var f = new Vector2(forward.X, forward.Z);
        if (f.LengthSquared() > 1e-6f) f = Vector2.Normalize(f);
        for (int i = 0; i < _parts.Count; i++)
        {
            if (!IsToDo(i)) continue;
            var p = _parts[i].Position;
            var d = new Vector2(p.X - from.X, p.Z - from.Z);
            float dist = d.Length();
            float behind = dist > 1e-3f ? (1f - Vector2.Dot(f, d / dist)) * 0.5f : 0f;
            float cost = dist + behind * BehindPenalty;
            if (cost < best) { best = cost; at = p; }
        }
        return best < float.MaxValue;
    }

    Vector2 CellSize()
    {
        var p0 = _cells[0].Transform.LocalPosition;
        float dx = float.MaxValue, dz = float.MaxValue;
        for (int i = 1; i < _cells.Count; i++)
        {
            var p = _cells[i].Transform.LocalPosition;
            float ax = MathF.Abs(p.X - p0.X), az = MathF.Abs(p.Z - p0.Z);
            if (az < 0.01f && ax > 0.01f) dx = MathF.Min(dx, ax);
            if (ax < 0.01f && az > 0.01f) dz = MathF.Min(dz, az);
        }
        if (dx == float.MaxValue) dx = dz == float.MaxValue ? 2f : dz;
        if (dz == float.MaxValue) dz = dx;
        return new Vector2(dx, dz);
    }

    /// <summary>Two pale bars across the cell, inset from its edge, so the cells still to do read as a grid.</summary>
    static Mesh HatchMesh(float cw, float ch)
    {
        var b = new MeshBuilder();
        float w = cw * 0.8f, d = ch * 0.8f;
        if (cw >= ch)
        {
            b.Box(new Vector3(0, 0.05f, -d * 0.25f), new Vector3(w, 0.04f, MathF.Min(0.18f, d * 0.2f)), HatchColour);
            b.Box(new Vector3(0, 0.05f, d * 0.25f), new Vector3(w, 0.04f, MathF.Min(0.18f, d * 0.2f)), HatchColour);
        }
        else
        {
            b.Box(new Vector3(-w * 0.25f, 0.05f, 0), new Vector3(MathF.Min(0.18f, w * 0.2f), 0.04f, d), HatchColour);
            b.Box(new Vector3(w * 0.25f, 0.05f, 0), new Vector3(MathF.Min(0.18f, w * 0.2f), 0.04f, d), HatchColour);
        }
        return b.Build($"guide-hatch:{cw}:{ch}");
    }

    /// <summary>
    /// The edge as a border a machine drives over, not a fence: a white line on the ground with knee-high pegs every
    /// few metres and a taller orange peg at each corner. Nothing stands at rail height, so it never reads as
    /// something that stops a machine (the farm's real fences do stop them).
    /// </summary>
    void Edge()
    {
        var edge = new SceneObject("FieldEdge", SceneObject);
        edge.Transform.Position = _centre;
        var b = new MeshBuilder();
        var centre = _centre;
        float hx = Size.X / 2, hz = Size.Y / 2;
        Vector2[] corners = { new(-hx, -hz), new(hx, -hz), new(hx, hz), new(-hx, hz) };
        Vector3 prev = default;
        bool first = true;
        for (int side = 0; side < 4; side++)
        {
            var a = corners[side];
            var e = corners[(side + 1) % 4];
            float len = Vector2.Distance(a, e);
            int n = Math.Max(1, (int)MathF.Ceiling(len / 5f));
            for (int k = 0; k < n; k++)
            {
                var q = Vector2.Lerp(a, e, k / (float)n);
                float y = GroundY(centre + new Vector3(q.X, 0, q.Y)) - centre.Y;
                var peg = new Vector3(q.X, y, q.Y);
                if (k == 0)
                {
                    b.Box(peg + new Vector3(0, 0.45f, 0), new Vector3(0.18f, 0.9f, 0.18f), PostColour);
                    b.Box(peg + new Vector3(0, 0.95f, 0), new Vector3(0.22f, 0.1f, 0.22f), EdgeColour);
                }
                else
                {
                    b.Box(peg + new Vector3(0, 0.2f, 0), new Vector3(0.1f, 0.4f, 0.1f), EdgeColour);
                    b.Box(peg + new Vector3(0, 0.43f, 0), new Vector3(0.12f, 0.06f, 0.12f), PostColour);
                }
                if (!first) Line(b, prev, peg);
                prev = peg;
                first = false;
            }
        }
        float y0 = GroundY(centre + new Vector3(corners[0].X, 0, corners[0].Y)) - centre.Y;
        Line(b, prev, new Vector3(corners[0].X, y0, corners[0].Y));
        var r = edge.AddComponent<MeshRenderer>();
        r.Mesh = b.Build("guide-edge");
        r.Material = EdgeMaterial;
    }

    static readonly Material EdgeMaterial = new("GuideEdge") { Unlit = true };

    /// <summary>A strip of white paint on the ground from one peg to the next.</summary>
    static void Line(MeshBuilder b, Vector3 a, Vector3 e)
    {
        var mid = (a + e) / 2 + new Vector3(0, 0.04f, 0);
        var d = e - a;
        float len = new Vector2(d.X, d.Z).Length();
        float yaw = MathF.Atan2(d.X, d.Z) * MathUtil.Rad2Deg;
        float pitch = -MathF.Atan2(d.Y, MathF.Max(1e-3f, len)) * MathUtil.Rad2Deg;
        b.Box(mid, new Vector3(0.18f, 0.03f, MathF.Sqrt(len * len + d.Y * d.Y)), new Vector3(pitch, yaw, 0), EdgeColour);
    }

    float GroundY(Vector3 p) =>
        GroundProbe.HeightAt(World, p + Vector3.UnitY * 30f, out float h) ? h : Transform.Position.Y;
}
