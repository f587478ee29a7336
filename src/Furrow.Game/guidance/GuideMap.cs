namespace Furrow.Game;

/// <summary>
/// The map in the corner, north up (north is +Z, marked "N" at the top) round the player: guided fields with the
/// cells still to do, the guide targets, the next place in orange and the player as a white dot with a tick for his
/// heading; under them the footprints of what stands in the way (buildings, walls, trees) in grey, fences as wooden
/// lines, and the machines in green. M opens it large down the left side, fitted round the player, the next place
/// and the fields, with a key to its marks, so the middle of the screen stays on the play; M again closes it.
/// (Tab is left to the buttons' focus.)
/// </summary>
public class GuideMap : Behaviour
{
    public Guidance Guidance = null!;
    /// <summary>The map's panel (clipping what lies outside it) and the layer the marks are put in.</summary>
    public RectTransform Panel = null!;
    public RectTransform Marks = null!;
    public Label Hint = null!;
    /// <summary>The "N" at the top edge, and the key to the marks shown under the large map.</summary>
    public Label? North, Legend;
    public SceneObject? LegendPanel;
    public Vector2 SmallSize = new(250, 250), SmallPosition = new(30, -130);
    /// <summary>The large map grows from the small one's corner down the left side: clear of the middle of the
    /// screen, the guidance line and the driving pads.</summary>
    public Vector2 LargeSize = new(600, 600);
    /// <summary>The large map's strip above the drawing (its name, how to close it, north) and the key below it.</summary>
    public float LargeTop = 32, LargeBottom = 50;
    /// <summary>The small map's strips above ("N") and below (how to open it) its drawing: the labels never cover a mark.</summary>
    public float SmallTop = 26, SmallBottom = 26;
    public const string LegendText = "white: you   orange: next   blue: places to go   yellow: ground to do\ngreen: machines   brown: fences   grey: buildings";
    /// <summary>Metres from the player to the map's edge when small.</summary>
    public float SmallRange = 70f;

    public static readonly Color FieldColour = new(0.55f, 0.42f, 0.25f, 0.55f);
    public static readonly Color ToDoColour = Color.FromHex("#ECD678");
    public static readonly Color TargetColour = Color.FromHex("#8FD3FF");
    public static readonly Color NextColour = Color.FromHex("#F2B134");
    public static readonly Color ObstacleColour = new(0.80f, 0.80f, 0.84f, 0.85f);
    public static readonly Color MachineColour = new(0.45f, 0.78f, 0.45f, 0.95f);
    public static readonly Color FenceColour = Color.FromHex("#C8955A");
    /// <summary>At most this many pieces of fence.</summary>
    public const int MaxFencePieces = 1500;
    /// <summary>A fence (or a rail, a thin wall) is a still box thinner than this across, on the ground.</summary>
    public const float FenceThickness = 0.6f;
    /// <summary>At most this many footprints, the biggest kept.</summary>
    public const int MaxFootprints = 400;

    [RuntimeState] bool _large;
    [RuntimeState] readonly List<Image> _fieldRects = new();
    [RuntimeState] readonly List<Image> _cellDots = new();
    [RuntimeState] readonly List<Image> _targetDots = new();
    [RuntimeState] Image? _player, _heading, _next;
    [RuntimeState] readonly List<(Vector3 Centre, Vector2 Size)> _footprints = new();
    [RuntimeState] readonly List<Image> _footprintRects = new();
    [RuntimeState] readonly List<(Transform Body, Vector3 Offset, float Side)> _machines = new();
    [RuntimeState] readonly List<Image> _machineRects = new();
    [RuntimeState] readonly List<(Vector3 Centre, Vector2 Size)> _fences = new();
    [RuntimeState] readonly List<Image> _fenceRects = new();

    public bool IsLarge => _large;

    /// <summary>The footprints drawn on the map: what stands still and blocks the way, centre and size on the ground.</summary>
    public IReadOnlyList<(Vector3 Centre, Vector2 Size)> Footprints => _footprints;
    /// <summary>The pieces the fences are drawn with: a straight fence one piece, a slanting one a row of short ones.</summary>
    public IReadOnlyList<(Vector3 Centre, Vector2 Size)> Fences => _fences;

    /// <summary>The middle of the map on the ground and the metres from it to the map's edge, as last drawn.</summary>
    public Vector3 ShownCentre { get; private set; }
    public float ShownRange { get; private set; }

    public override void Start()
    {
        Survey();
        _next = Dot("Next", NextColour, 26, 13);
        _player = Dot("Player", Color.White, 20, 10);
        _heading = Dot("Heading", Color.White, 14, 7f);
        Apply();
        MakeMarks();
    }

    // Every mark the map can show of what the level holds now is made as it starts, hidden, rather than on the
    // frame the map first shows it.
    void MakeMarks()
    {
        // What the level's steps are marked with first, whichever of the two starts first.
        foreach (var m in World.EachObjectByType<GuideMarks>(includeInactive: true)) m.MarkAll();
        var reg = World.GetSystem<GuideRegistry>();
        // Fields switched on later in the level (the ground to water once the tanker is full) count too.
        int fields = 0, cells = 0;
        foreach (var f in World.EachObjectByType<GuideField>(includeInactive: true)) { fields++; cells += f.PartsToMark; }
        Make(_footprintRects, _footprints.Count, "Footprint", ObstacleColour, 0);
        Make(_fenceRects, _fences.Count, "Fence", FenceColour, 0);
        Make(_machineRects, _machines.Count, "Machine", MachineColour, 3);
        Make(_fieldRects, Math.Max(fields, reg.Fields.Count), "Field", FieldColour, 0);
        Make(_cellDots, cells, "ToDo", ToDoColour, 0);
        // Targets switched on later in the level (a course's checkpoints one after another) count too.
        int targets = 0;
        foreach (var _ in World.EachObjectByType<GuideTarget>(includeInactive: true)) targets++;
        Make(_targetDots, Math.Max(targets, reg.Targets.Count), "Target", TargetColour, 8);
    }

    void Make(List<Image> pool, int count, string name, Color colour, float radius)
    {
        if (count > 0) Pooled(pool, count - 1, name, colour, radius);
        Hide(pool, 0);
    }

    /// <summary>Opens the overview or closes it back to the corner map.</summary>
    public void Toggle()
    {
        _large = !_large;
        // What stands where may have changed with the level's steps (a gate opened, a load brought): look again.
        if (_large) Survey();
        Apply();
    }

    /// <summary>
    /// Looks round the scene for what to draw under the marks: every solid collider that stands still (a building,
    /// a wall, a fence rail, a tree) as a footprint, and every heavy body (a tractor, a harvester, a trailer) as a
    /// machine that moves about.
    /// </summary>
    public void Survey()
    {
        _footprints.Clear();
        _fences.Clear();
        _machines.Clear();
        var bodies = new Dictionary<Rigidbody, (Vector3 Min, Vector3 Max)>();
        foreach (var c in World.FindObjectsByType<Collider>())
        {
            if (c.IsTrigger || c is TerrainCollider || c is WheelCollider) continue;
            var b = c.Bounds;
            var size = b.Max - b.Min;
            if (size.Y < 0.5f || MathF.Max(size.X, size.Z) < 0.3f || MathF.Max(size.X, size.Z) > 80f) continue;
            var body = c.AttachedRigidbody;
            if (body == null)
            {
                if (c is BoxCollider box && AddFence(box)) continue;
                _footprints.Add(((b.Min + b.Max) / 2, new Vector2(size.X, size.Z)));
                continue;
            }
            // Loose pieces (grain, logs) and moving hurdles are not what a route is planned round.
            if (body.IsKinematic || body.Mass < 300f) continue;
            bodies[body] = bodies.TryGetValue(body, out var was) ? (Vector3.Min(was.Min, b.Min), Vector3.Max(was.Max, b.Max)) : (b.Min, b.Max);
        }
        if (_fences.Count > MaxFencePieces) _fences.RemoveRange(MaxFencePieces, _fences.Count - MaxFencePieces);
        if (_footprints.Count > MaxFootprints)
        {
            _footprints.Sort(static (a, b) => (b.Size.X * b.Size.Y).CompareTo(a.Size.X * a.Size.Y));
            _footprints.RemoveRange(MaxFootprints, _footprints.Count - MaxFootprints);
        }
        foreach (var (body, (min, max)) in bodies)
        {
            var size = max - min;
            // Drawn as a square of the machine's own area, which reads the same whichever way it faces.
            _machines.Add((body.Transform, (min + max) / 2 - body.Transform.Position, MathF.Sqrt(size.X * size.Z)));
        }
    }

    // A thin still box is a fence: drawn along its own line, whichever way it runs, as the wooden line players see.
    bool AddFence(BoxCollider box)
    {
        var t = box.Transform;
        var scale = t.LossyScale;
        float sx = MathF.Abs(box.Size.X * scale.X), sz = MathF.Abs(box.Size.Z * scale.Z);
        float length = MathF.Max(sx, sz), across = MathF.Min(sx, sz);
        if (across >= FenceThickness || length < 1f) return false;
        var along = t.TransformDirection(sx >= sz ? Vector3.UnitX : Vector3.UnitZ);
        var flat = new Vector2(along.X, along.Z);
        if (flat.LengthSquared() < 0.5f) return false; // standing on end: not a fence on the ground
        flat = Vector2.Normalize(flat);
        var centre = t.TransformPoint(box.Center);
        if (MathF.Abs(flat.X) > 0.996f || MathF.Abs(flat.Y) > 0.996f)
        {
            bool eastWest = MathF.Abs(flat.X) > MathF.Abs(flat.Y);
            _fences.Add((centre, eastWest ? new Vector2(length, across) : new Vector2(across, length)));
            return true;
        }
        // Slanting: short square pieces along it, which read as the line at any scale.
        int pieces = Math.Max(2, (int)MathF.Ceiling(length / 1.2f));
        float step = length / pieces;
        for (int i = 0; i < pieces; i++)
        {
            float d = -length / 2 + step * (i + 0.5f);
            _fences.Add((centre + new Vector3(flat.X * d, 0, flat.Y * d), new Vector2(step * 0.8f, step * 0.8f)));
        }
        return true;
    }

    void Apply()
    {
        if (_large)
        {
            Panel.Place(new Vector2(0, 1), LargeSize + new Vector2(0, LargeTop + LargeBottom), SmallPosition, new Vector2(0, 1));
            Marks.Place(new Vector2(0.5f, 1), LargeSize, new Vector2(0, -LargeTop), new Vector2(0.5f, 1));
            Hint.RectTransform.Place(new Vector2(0, 1), new Vector2(LargeSize.X / 2 - 60, LargeTop), new Vector2(10, 0), new Vector2(0, 1));
            North?.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(90, LargeTop), Vector2.Zero, new Vector2(0.5f, 1));
        }
        else
        {
            Panel.Place(new Vector2(0, 1), SmallSize + new Vector2(0, SmallTop + SmallBottom), SmallPosition, new Vector2(0, 1));
            Marks.Place(new Vector2(0.5f, 1), SmallSize, new Vector2(0, -SmallTop), new Vector2(0.5f, 1));
            Hint.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(SmallSize.X, SmallBottom), Vector2.Zero, new Vector2(0.5f, 0));
            North?.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(90, SmallTop), Vector2.Zero, new Vector2(0.5f, 1));
        }
        Hint.Text = _large ? "MAP   M: close" : "M: map";
        Hint.Alignment = _large ? TextAlignment.MiddleLeft : TextAlignment.MiddleCenter;
        if (Legend != null) Legend.Text = LegendText;
        LegendPanel?.SetActive(_large);
        // Large, the map hides the scene behind it well enough to be read at a glance.
        if (Panel.SceneObject.GetComponent<Image>() is { } back) back.Color = new Color(back.Color.R, back.Color.G, back.Color.B, _large ? 0.94f : 0.78f);
    }

    public override void LateUpdate()
    {
        var focus = Guidance.Focus;
        bool show = focus != null;
        // Only while it is on screen: a press during a pause must not leave it open unseen for later.
        if (show && World.GetSystem<InputSystem>().GetKeyDown(Key.M)) Toggle();
        if (Panel.SceneObject.ActiveSelf != show) Panel.SceneObject.SetActive(show);
        if (focus == null) return;

        var choice = Guidance.Choice;
        var reg = World.GetSystem<GuideRegistry>();
        var (centre, range) = _large ? Overview(focus.Position, choice, reg) : (focus.Position, SmallRange);
        ShownCentre = centre;
        ShownRange = range;
        var size = _large ? LargeSize : SmallSize;
        float scale = size.X / 2 / range;
        float edge = size.X / 2;

        // Under everything else: what stands in the way, and the machines. All of them every frame, the panel clipping
        // what lies outside it: one switched on and off as it comes and goes would cost the frame.
        int footprint = 0;
        for (int i = 0; i < _footprints.Count; i++)
        {
            var (at, extent) = _footprints[i];
            var rect = Pooled(_footprintRects, footprint++, "Footprint", ObstacleColour, 0);
            Place(rect, at, centre, scale, Vector2.Max(extent * scale, new Vector2(2, 2)));
        }
        Hide(_footprintRects, footprint);
        int fence = 0;
        for (int i = 0; i < _fences.Count; i++)
        {
            var (at, extent) = _fences[i];
            var rect = Pooled(_fenceRects, fence++, "Fence", FenceColour, 0);
            Place(rect, at, centre, scale, Vector2.Max(extent * scale, new Vector2(3, 3)));
        }
        Hide(_fenceRects, fence);
        int machine = 0;
        for (int i = 0; i < _machines.Count; i++)
        {
            var (body, offset, side) = _machines[i];
            if (body.SceneObject.IsDestroyed || !body.SceneObject.ActiveInHierarchy) continue;
            var rect = Pooled(_machineRects, machine++, "Machine", MachineColour, 3);
            Place(rect, body.Position + offset, centre, scale, new Vector2(MathF.Max(4, side * scale)));
        }
        Hide(_machineRects, machine);

        int cellDot = 0, fieldRect = 0;
        for (int i = 0; i < reg.Fields.Count; i++)
        {
            var f = reg.Fields[i];
            if (f.IsDestroyed || !f.IsActiveAndEnabled) continue;
            var rect = Pooled(_fieldRects, fieldRect++, "Field", FieldColour, 0);
            rect.OutlineWidth = 2f;
            rect.OutlineColor = Color.White;
            Place(rect, f.Centre, centre, scale, f.Size * scale);
            float cell = CellPixels(f, scale);
            var parts = f.Parts;
            for (int k = 0; k < parts.Count; k++)
            {
                if (!f.IsToDo(k)) continue;
                var dot = Pooled(_cellDots, cellDot++, "ToDo", ToDoColour, 0);
                Place(dot, parts[k].Position, centre, scale, new Vector2(cell, cell));
            }
        }
        Hide(_fieldRects, fieldRect);
        Hide(_cellDots, cellDot);

        int target = 0;
        for (int i = 0; i < reg.Targets.Count; i++)
        {
            var t = reg.Targets[i];
            if (!t.IsPending) continue;
            var dot = Pooled(_targetDots, target++, "Target", TargetColour, 8);
            Place(dot, t.Point, centre, scale, new Vector2(16, 16), edge - 12);
        }
        Hide(_targetDots, target);

        _next!.SceneObject.SetActive(choice.Found);
        // Beyond the map's edge, the next place waits on the edge, in its direction.
        if (choice.Found) Place(_next, choice.At, centre, scale, new Vector2(26, 26), edge - 14);
        var me = Place(_player!, focus.Position, centre, scale, new Vector2(20, 20), edge - 12);
        var fwd = new Vector3(focus.Forward.X, 0, focus.Forward.Z);
        if (fwd.LengthSquared() > 1e-6f) fwd = Vector3.Normalize(fwd);
        _heading!.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(14, 14), me + new Vector2(fwd.X, fwd.Z) * 26f);
        // Drawn on top of everything else in the map.
        _next.Transform.SetAsLastSibling();
        _player!.Transform.SetAsLastSibling();
        _heading.Transform.SetAsLastSibling();
    }

    /// <summary>The large map's middle and reach: round the player, the next place and every guided field, with a margin.</summary>
    Vector3 _lo, _hi;

    (Vector3 Centre, float Range) Overview(Vector3 player, GuideChoice choice, GuideRegistry reg)
    {
        _lo = _hi = player;
        if (choice.Found) Take(choice.At, Vector2.Zero);
        for (int i = 0; i < reg.Fields.Count; i++)
        {
            var f = reg.Fields[i];
            if (f.IsDestroyed || !f.IsActiveAndEnabled) continue;
            Take(f.Centre, f.Size);
        }
        for (int i = 0; i < reg.Targets.Count; i++)
            if (reg.Targets[i].IsPending) Take(reg.Targets[i].Point, Vector2.Zero);
        var mid = (_lo + _hi) / 2;
        float half = MathF.Max(_hi.X - _lo.X, _hi.Z - _lo.Z) / 2;
        float range = Math.Clamp(half * 1.15f + 8f, MinOverviewRange, MaxOverviewRange);
        return (new Vector3(mid.X, player.Y, mid.Z), range);
    }

    /// <summary>The large map shows at least this many metres from its middle to its edge, and at most this many.</summary>
    public const float MinOverviewRange = 40f, MaxOverviewRange = 300f;

    void Take(Vector3 at, Vector2 size)
    {
        var h = new Vector3(size.X / 2, 0, size.Y / 2);
        _lo = Vector3.Min(_lo, at - h);
        _hi = Vector3.Max(_hi, at + h);
    }

    static float CellPixels(GuideField f, float scale)
    {
        int n = Math.Max(1, f.Parts.Count);
        float area = f.Size.X * f.Size.Y / n;
        return MathF.Max(3f, MathF.Sqrt(area) * scale * 0.8f);
    }

    /// <summary>Puts a mark at its place on the map (kept on the edge, in its direction, when beyond it); returns where.</summary>
    static Vector2 Place(Image img, Vector3 at, Vector3 centre, float scale, Vector2 size, float clampTo = float.MaxValue)
    {
        var p = new Vector2(at.X - centre.X, at.Z - centre.Z) * scale;
        float m = MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Y));
        if (m > clampTo) p *= clampTo / m;
        img.RectTransform.Place(new Vector2(0.5f, 0.5f), size, p);
        return p;
    }

    Image Pooled(List<Image> pool, int i, string name, Color colour, float radius)
    {
        while (pool.Count <= i)
        {
            var img = UiFactory.Image(Marks.SceneObject, name, colour);
            img.CornerRadius = radius;
            img.RaycastTarget = false;
            pool.Add(img);
        }
        var d = pool[i];
        if (!d.SceneObject.ActiveSelf) d.SceneObject.SetActive(true);
        return d;
    }

    static void Hide(List<Image> pool, int from)
    {
        for (int i = from; i < pool.Count; i++)
            if (pool[i].SceneObject.ActiveSelf) pool[i].SceneObject.SetActive(false);
    }

    Image Dot(string name, Color colour, float size, float radius)
    {
        var d = UiFactory.Image(Marks.SceneObject, name, colour);
        d.CornerRadius = radius;
        d.RaycastTarget = false;
        d.OutlineWidth = 2f;
        d.OutlineColor = new Color(0, 0, 0, 0.7f);
        d.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(size, size));
        return d;
    }
}
