using static Furrow.Game.Scenes.Prefabs.PrefabKit;

namespace Furrow.Game.Scenes.MainC;

/// <summary>
/// The cattle farm as its farm file (Levels/cattle/farm.json) lays it out for every cattle level: the yard, soil,
/// fenced on its long sides, open at the south end and gated at the north; the meadow; the pond. The buildings,
/// fences and props are built from the same file.
/// </summary>
public sealed record CattleFarm(Vector2 YardMin, Vector2 YardMax, Vector2 MeadowMin, Vector2 MeadowMax, Vector2 PondCentre, float PondRadius)
{
    static (LevelLayout From, CattleFarm Farm)? _read;

    /// <summary>The farm as the shipped farm file lays it out (read once per file).</summary>
    public static CattleFarm Current
    {
        get
        {
            var layout = LevelLayouts.Farm(CattleLevels.Mode);
            var read = _read;
            if (read is { } r && ReferenceEquals(r.From, layout)) return r.Farm;
            var farm = Read(layout);
            _read = (layout, farm);
            return farm;
        }
    }

    // Called by name with the game's other statics.
    internal static void ResetStatics() => _read = null;

    public static CattleFarm Read(LevelLayout layout)
    {
        var (yardMin, yardMax) = Box(layout.PieceOf("yard"));
        var (meadowMin, meadowMax) = Box(layout.PieceOf("meadow"));
        var pond = layout.PieceOf("pond");
        return new CattleFarm(yardMin, yardMax, meadowMin, meadowMax, pond.Vec2("at"), pond.Float("radius", 2, 60));
    }

    /// <summary>A "min" and "max" corner, [x, z] each, the max one north-east of the other.</summary>
    static (Vector2 Min, Vector2 Max) Box(LayoutNode p)
    {
        var min = p.Vec2("min");
        var max = p.Vec2("max");
        if (max.X <= min.X || max.Y <= min.Y) throw p.Get("max").Error("the max corner lies east and north of the min corner.");
        return (min, max);
    }

    /// <summary>The farm file's pieces: the shared ones and the yard's fence, the pond and the meadow (which the ground shows).</summary>
    static readonly LayoutPieces<FarmsteadSite> Pieces = FarmsteadPieces.Shared()
        .Add("yard", (p, s) => YardFence(s, Box(p).Min, Box(p).Max, p.Opt("eastGateway")?.AsVec2()))
        .Add("meadow", (p, _) => Box(p))
        .Add("pond", Pond);

    /// <summary>Barns west of the yard, the farmhouse, the fences of the yard, the pond and a few trees.</summary>
    public static void Build(Terrain ground) =>
        FarmsteadPieces.Build(Pieces, LevelLayouts.Farm(CattleLevels.Mode), new FarmsteadSite(ground, new SceneObject("Farm")));

    /// <summary>
    /// The yard's long sides, in 4-m sections; the gate's posts at the north end, a gateway wide between them; and
    /// where "eastGateway" [from z, to z] says, an opening in the east side between two posts (opposite where the
    /// farmer starts on foot, so the sheds, nests and cows out east are reached the way the guide points).
    /// </summary>
    static void YardFence(FarmsteadSite s, Vector2 min, Vector2 max, Vector2? eastGateway)
    {
        var root = s.Root;
        FenceLines.Run(root, s.At, new Vector2(min.X, min.Y), new Vector2(min.X, max.Y));
        FenceLines.Run(root, s.At, new Vector2(max.X, min.Y), new Vector2(max.X, max.Y),
            eastGateway is { } g ? p => p.Y > g.X && p.Y < g.Y : null);
        if (eastGateway is { } gate)
        {
            GatePost(s, new Vector2(max.X, gate.X - 0.3f), "EastGatewayPost");
            GatePost(s, new Vector2(max.X, gate.Y + 0.3f), "EastGatewayPost");
        }
        float half = CattleLevels.GateWidth / 2;
        FenceLines.Run(root, s.At, new Vector2(min.X, max.Y), new Vector2(-half, max.Y));
        FenceLines.Run(root, s.At, new Vector2(half, max.Y), new Vector2(max.X, max.Y));
        GatePost(s, new Vector2(-half - 0.3f, max.Y));
        GatePost(s, new Vector2(half + 0.3f, max.Y));
    }

    static void GatePost(FarmsteadSite s, Vector2 at, string name = "GatePost")
    {
        var post = new SceneObject(name, s.Root);
        post.Transform.Position = s.At(at);
        Draw(post, Cached("gate-post", () => new MeshBuilder()
            .Box(new Vector3(0, 1.3f, 0), new Vector3(0.4f, 2.6f, 0.4f), Palette.DarkWood)
            .Box(new Vector3(0, 2.7f, 0), new Vector3(0.5f, 0.2f, 0.5f), Palette.Trim)
            .Build("gate-post")), isStatic: true, shadow: true, shadowRadius: 0.4f);
        var box = post.AddComponent<BoxCollider>();
        box.Center = new Vector3(0, 1.3f, 0);
        box.Size = new Vector3(0.4f, 2.6f, 0.4f);
    }

    /// <summary>The pond "at" a centre, "radius" metres across the water, ringed by "rocks" rocks on its bank.</summary>
    static void Pond(LayoutNode p, FarmsteadSite s)
    {
        var centre = p.Vec2("at");
        float radius = p.Float("radius", 2, 60);
        int rocks = p.Int("rocks", 0, 0, 60);
        NaturePrefabs.Pond(s.At(centre) + Vector3.UnitY * 0.03f, radius, s.Root);
        for (int i = 0; i < rocks; i++)
        {
            float a = i * MathF.PI * 2 / rocks + 0.3f;
            NaturePrefabs.Rock(s.At(new Vector2(centre.X + MathF.Cos(a) * (radius + 1.5f), centre.Y + MathF.Sin(a) * (radius + 1.5f))), i % 3, 0.6f + 0.1f * (i % 4), i * 40, s.Root);
        }
    }
}
