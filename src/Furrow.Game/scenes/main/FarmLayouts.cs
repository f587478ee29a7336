namespace Furrow.Game.Scenes.Main;

/// <summary>Where a vehicle or the farmer stands when a level starts: a ground position and a facing (degrees).</summary>
public readonly record struct StandPoint(Vector2 At, float Yaw)
{
    public Vector3 Ground => new(At.X, 0, At.Y);

    internal static StandPoint Read(LayoutNode n) => new(n.Vec2("at"), n.Float("yaw", -360, 360));
}

/// <summary>Where the farmer, the tractors and the harvesters stand when a farming level starts.</summary>
public sealed record FarmStart(StandPoint Farmer, StandPoint Tractor, StandPoint Harvester);

/// <summary>
/// What a farming level's pieces are built into and with: the ground, the level's own object, the machines and the
/// interface, and what the player chose in the menus. Builders take everything from here and from their piece; a
/// piece may give its object a name (see <see cref="Name"/>) for a later piece of the same level to point at.
/// </summary>
public sealed class FarmSite
{
    readonly Dictionary<string, SceneObject> _named = new(StringComparer.Ordinal);
    readonly List<(LayoutNode Piece, string Key, Action<SceneObject> Link)> _later = new();

    public required Terrain Ground { get; init; }
    /// <summary>The level's own object: everything the level places goes under it.</summary>
    public required SceneObject Root { get; init; }
    public required int Level { get; init; }
    public required LevelHud Hud { get; init; }
    public required SceneObject DrivingCamera { get; init; }
    public required SceneObject[] Tractors { get; init; }
    public required SceneObject[] Harvesters { get; init; }
    /// <summary>The farm's buildings (the windmill's rotor and so on), shared by every level.</summary>
    public required SceneObject Buildings { get; init; }
    public required FarmStart Start { get; init; }
    /// <summary>The tractor variant chosen in the garage (an index into <see cref="Tractors"/>).</summary>
    public int ChosenTractor { get; init; }
    /// <summary>The tanker chosen in the menus.</summary>
    public int ChosenTanker { get; init; }
    /// <summary>Gives a vehicle the level places the driving buttons and the reset while the player drives it.</summary>
    public Action<Furrow.Platform.Vehicles.VehicleEnterExit>? DrivingControls { get; init; }
    /// <summary>The level's field once its piece is built: the pieces after it that dress or extend it read it here.</summary>
    public FarmLevel? Field { get; set; }

    public Furrow.Platform.Vehicles.VehicleCamera VehicleCamera => DrivingCamera.GetComponent<Furrow.Platform.Vehicles.VehicleCamera>()!;

    /// <summary>A point of the ground plane lifted onto the ground.</summary>
    public Vector3 At(Vector2 p) => FarmGround.OnGround(Ground, new Vector3(p.X, 0, p.Y));

    /// <summary>Lets later pieces point at <paramref name="o"/> by <paramref name="name"/>.</summary>
    public void Name(LayoutNode piece, string name, SceneObject o)
    {
        if (!_named.TryAdd(name, o)) throw piece.Error($"another piece of this level is already named \"{name}\".");
    }

    /// <summary>The object an earlier piece named as this piece's <paramref name="key"/> says.</summary>
    public SceneObject Named(LayoutNode piece, string key)
    {
        var node = piece.Get(key);
        var name = node.AsString();
        return _named.TryGetValue(name, out var o)
            ? o
            : throw node.Error($"no earlier piece of this level is named \"{name}\"" + (_named.Count == 0 ? "." : $"; named so far: {string.Join(", ", _named.Keys.Select(k => "\"" + k + "\""))}."));
    }

    /// <summary>Links this piece to the object its <paramref name="key"/> names once every piece of the level is built, wherever that piece stands in the list.</summary>
    public void Later(LayoutNode piece, string key, Action<SceneObject> link)
    {
        piece.Get(key).AsString();
        _later.Add((piece, key, link));
    }

    internal void Link()
    {
        foreach (var (piece, key, link) in _later)
        {
            var node = piece.Get(key);
            var name = node.AsString();
            if (!_named.TryGetValue(name, out var o))
                throw node.Error($"no piece of this level is named \"{name}\"" + (_named.Count == 0 ? "." : $"; the names are {string.Join(", ", _named.Keys.Select(k => "\"" + k + "\""))}."));
            link(o);
        }
        _later.Clear();
    }
}

/// <summary>
/// The farming levels' layouts: one file a level, read through <see cref="LevelLayouts.For"/>, with what the level
/// asks for, where everyone starts, and its pieces. The farm itself (its ground and its buildings) is shared by all
/// twenty levels, so it is read from every level's file; the pieces are built for the level being played.
/// </summary>
public static class FarmLayouts
{
    public const string Mode = "farming";
    public const int Count = 20;

    /// <summary>The layout of level <paramref name="number"/> (1-based).</summary>
    public static LevelLayout Of(int number) => LevelLayouts.For(Mode, number);

    /// <summary>The piece types a farming layout may use.</summary>
    public static readonly LayoutPieces<FarmSite> Pieces = Register();

    static LayoutPieces<FarmSite> Register()
    {
        var p = new LayoutPieces<FarmSite>()
            // Read for the whole farm before any level is built (see Ground and Buildings below).
            .Add("building", (_, _) => { })
            .Add("crop-ground", (_, _) => { });
        FieldPieces.Register(p);
        GoalPieces.Register(p);
        TankerPieces.Register(p);
        HarvestPieces.Register(p);
        HaulPieces.Register(p);
        return p;
    }

    /// <summary>Builds the level's pieces into its site and fails on any key no piece read.</summary>
    public static void Build(LevelLayout layout, FarmSite site)
    {
        Pieces.Build(layout, site);
        site.Link();
        layout.CheckAllRead();
    }

    // ------------------------------------------------------------------ what the whole farm reads from every level

    /// <summary>The implement each level works with (index 0 for level 1): plough 0, seed drill 1, sprayer 2, water sprayer 3, −1 for none.</summary>
    public static int[] Implements()
    {
        var all = new int[Count];
        for (int n = 1; n <= Count; n++) all[n - 1] = Implement(Of(n));
        return all;
    }

    static readonly string[] ImplementNames = { "plough", "seed-drill", "sprayer", "water-sprayer" };

    public static int Implement(LevelLayout layout) =>
        layout.Root.Has("implement") ? Array.IndexOf(ImplementNames, layout.Root.Choice("implement", ImplementNames)) : -1;

    public static FarmStart Start(LevelLayout layout)
    {
        var s = layout.Root.Get("start");
        return new FarmStart(StandPoint.Read(s.Get("farmer")), StandPoint.Read(s.Get("tractor")), StandPoint.Read(s.Get("harvester")));
    }

    /// <summary>Where the level's fireworks go off when it is done.</summary>
    public static Vector2 Fireworks(LevelLayout layout) => layout.Root.Vec2("fireworks");

    /// <summary>A stretch of ground a level paints: a field in the look its task starts from, or standing crop.</summary>
    public readonly record struct GroundPatch(Vector2 Centre, Vector2 Size, FieldTask Task);

    /// <summary>Every level's fields and crop ground: the farm's ground shows them all, with a road from the yard to each.</summary>
    public static GroundPatch[] Ground()
    {
        var patches = new List<GroundPatch>();
        for (int n = 1; n <= Count; n++)
            foreach (var piece in Of(n).Root.Items("pieces"))
            {
                var type = piece.String("type");
                if (type == "field") patches.Add(new GroundPatch(piece.Vec2("centre"), FieldPieces.Size(piece), FieldPieces.Task(piece)));
                else if (type == "crop-ground") patches.Add(new GroundPatch(piece.Vec2("centre"), FieldPieces.Size(piece), FieldTask.None));
            }
        return patches.ToArray();
    }

    /// <summary>A building that stands on the farm for every level: name, place, facing, size and look.</summary>
    public readonly record struct FarmBuilding(string Name, Vector2 At, float Yaw, Vector3 Size, string Look);

    static readonly string[] BuildingLooks = { "barn", "steel", "windmill" };

    /// <summary>The buildings every level's file puts on the farm, in level order.</summary>
    public static FarmBuilding[] Buildings()
    {
        var all = new List<FarmBuilding>();
        for (int n = 1; n <= Count; n++)
            foreach (var piece in Of(n).Root.Items("pieces"))
                if (piece.String("type") == "building")
                {
                    var look = piece.Choice("look", BuildingLooks);
                    var size = look == "windmill" ? Vector3.Zero : piece.Vec3("size");
                    if (look != "windmill" && (size.X <= 0 || size.Y <= 0 || size.Z <= 0)) throw piece.Get("size").Error("a building's size is above zero every way.");
                    all.Add(new FarmBuilding(piece.String("name"), piece.Vec2("at"), piece.Float("yaw", 0, -360, 360), size, look));
                }
        return all.ToArray();
    }
}
