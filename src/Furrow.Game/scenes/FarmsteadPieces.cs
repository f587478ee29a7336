namespace Furrow.Game.Scenes;

/// <summary>Where a mode's farm file is built: the ground, the object the farm goes under, and where trees may not stand.</summary>
public sealed record FarmsteadSite(Terrain Ground, SceneObject Root, Func<Vector2, bool>? KeepsClear = null)
{
    /// <summary>The ground point under [x, z].</summary>
    public Vector3 At(Vector2 p) => new(p.X, Ground.SampleHeight(new Vector3(p.X, 0, p.Y)), p.Y);
}

/// <summary>
/// The pieces the cattle and drone farm files share: the farm's buildings, its troughs and hay bales, and its trees.
/// Each mode adds its own (the cattle yard and pond, the drone landing pad) and builds its farm file with them.
/// </summary>
public static class FarmsteadPieces
{
    static readonly string[] Looks = { "barn", "house", "silo" };

    /// <summary>The pieces every farm file knows, in a fresh list the mode adds its own to.</summary>
    public static LayoutPieces<FarmsteadSite> Shared() => new LayoutPieces<FarmsteadSite>()
        .Add("building", Building)
        .Add("trough", (p, s) => PropPrefabs.WaterTrough(s.At(p.Vec2("at")), Yaw(p), s.Root))
        .Add("hay-bale", (p, s) => PropPrefabs.HayBale(s.At(p.Vec2("at")), Yaw(p), parent: s.Root))
        .Add("track", (p, _) => FarmsteadGround.TrackOf(p))
        .Add("trees", Trees);

    /// <summary>Builds the farm file's pieces under the site's root and fails on any key no piece read.</summary>
    public static void Build(LayoutPieces<FarmsteadSite> pieces, LevelLayout farm, FarmsteadSite site)
    {
        pieces.Build(farm, site);
        farm.CheckAllRead();
    }

    internal static float Yaw(LayoutNode p) => p.Float("yaw", 0f, -720, 720);

    /// <summary>The box a building's look fills (across, up, along in its own frame), metres.</summary>
    internal static Vector3 LookSize(string look) => look switch
    {
        "barn" => new Vector3(12, 8, 16),
        "house" => new Vector3(9, 6, 8),
        _ => new Vector3(5, 12, 5),
    };

    /// <summary>
    /// A barn, a farmhouse or a silo ("look") at "at" facing "yaw", solid to what drives or flies into it: the box the
    /// look fills, or the one its "solid" gives ("centre" and "size", metres, in the building's own frame); "name"
    /// renames it.
    /// </summary>
    static void Building(LayoutNode p, FarmsteadSite s)
    {
        var at = s.At(p.Vec2("at"));
        var look = p.Choice("look", Looks);
        var building = look switch
        {
            "barn" => BuildingPrefabs.Barn(at, Yaw(p), s.Root),
            "house" => BuildingPrefabs.House(at, Yaw(p), s.Root),
            _ => BuildingPrefabs.Silo(at, Yaw(p), s.Root),
        };
        var size = LookSize(look);
        var centre = new Vector3(0, size.Y / 2, 0);
        if (p.Has("name")) building.Name = p.String("name");
        if (p.Opt("solid") is { } solid)
        {
            centre = solid.Vec3("centre");
            size = solid.Vec3("size");
            if (size.X <= 0 || size.Y <= 0 || size.Z <= 0) throw solid.Get("size").Error("a building's solid box is above zero every way.");
        }
        var box = building.AddComponent<BoxCollider>();
        box.Center = centre;
        box.Size = size;
    }

    /// <summary>Trees, each "at" a place, of a "kind", turned by "yaw" and grown to "scale"; none where the site keeps clear.</summary>
    static void Trees(LayoutNode p, FarmsteadSite s)
    {
        foreach (var tree in p.Items("trees"))
        {
            var at = tree.Vec2("at");
            var kind = tree.Enum<TreeKind>("kind");
            float yaw = Yaw(tree), scale = tree.Float("scale", 1f, 0.2f, 5f);
            if (s.KeepsClear?.Invoke(at) == true) continue;
            NaturePrefabs.Tree(kind, s.At(at), yaw, scale, s.Root);
        }
    }
}
