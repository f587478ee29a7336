using static Furrow.Game.Scenes.Prefabs.PrefabKit;

namespace Furrow.Game.Scenes.Main;

/// <summary>The farm's ground: flat fields and yard, a rise at the edges, soil roads from the yard to every field.</summary>
public static class FarmGround
{
    /// <summary>Texture-weight cells per metre: fine enough that a wheel's patch is a round disc.</summary>
    public const float CellsPerMetre = 1.25f;

    public static Terrain Build(float size, FarmLayouts.GroundPatch[] patches)
    {
        const float baseHeight = 2f;
        var t = SquareGround.Build(size, 161, 20f, baseHeight,
            (x, z) => baseHeight + SquareGround.Rim(x, z, 150f, 45f, 12f) + Hills(x, z),
            CellsPerMetre, p => LayerAt(p, patches));
        if (t.GetComponent<TerrainRenderer>() is { } look) look.Finish = p => FinishAt(p, patches);
        return t;
    }

    /// <summary>Metres of a field's edge its machines turn on (inside it) and of rough grass round it (outside).</summary>
    public const float HeadlandWidth = 3f, MarginWidth = 2.5f;

    /// <summary>What the ground is made of under its paint: the yard, the roads' gravel, and each field's headland and margin.</summary>
    internal static FinishSample FinishAt(Vector2 p, FarmLayouts.GroundPatch[] patches)
    {
        if (InYard(p)) return new FinishSample(GroundFinish.Yard);
        bool margin = false;
        foreach (var l in patches)
        {
            var d = Vector2.Abs(p - l.Centre);
            var half = l.Size / 2;
            if (d.X <= half.X && d.Y <= half.Y)
                return half.X - d.X < HeadlandWidth || half.Y - d.Y < HeadlandWidth
                    ? new FinishSample(GroundFinish.Headland, half.X - d.X < half.Y - d.Y ? 1 : 0)
                    : FinishSample.None;
            if (OnRoad(p, l)) return new FinishSample(GroundFinish.Track, RoadRunsAlongX(l) ? p.Y : p.X);
            margin |= d.X <= half.X + MarginWidth && d.Y <= half.Y + MarginWidth;
        }
        return margin ? new FinishSample(GroundFinish.Margin) : FinishSample.None;
    }

    static bool InYard(Vector2 p) => MathF.Abs(p.X) < 16 && MathF.Abs(p.Y) < 12;

    static bool RoadRunsAlongX(FarmLayouts.GroundPatch l) => MathF.Abs(l.Centre.X) >= MathF.Abs(l.Centre.Y);

    /// <summary>The two round hills north-west of the yard, on the way to the hilltop store (centre x, z, height, spread in m).</summary>
    public static readonly (float X, float Z, float Height, float Spread)[] HillTops = { (-60, 118, 6f, 16f), (-116, 150, 7f, 16f) };

    static float Hills(float x, float z)
    {
        float h = 0;
        foreach (var (hx, hz, height, spread) in HillTops)
            h += height * MathF.Exp(-((x - hx) * (x - hx) + (z - hz) * (z - hz)) / (2 * spread * spread));
        return h;
    }

    /// <summary>What the ground is at a point: the yard and roads are soil, each field shows what its task starts from.</summary>
    static int LayerAt(Vector2 p, FarmLayouts.GroundPatch[] patches)
    {
        if (InYard(p)) return GroundLayers.Soil;
        foreach (var l in patches)
        {
            var d = Vector2.Abs(p - l.Centre);
            if (d.X <= l.Size.X / 2 && d.Y <= l.Size.Y / 2)
                return l.Task switch
                {
                    FieldTask.Plough => GroundLayers.Soil,
                    FieldTask.Sow => GroundLayers.Furrows,
                    _ => GroundLayers.Crop,
                };
            // The road: along the axis from the yard to the field's nearest edge.
            if (OnRoad(p, l)) return GroundLayers.Soil;
        }
        return GroundLayers.Grass;
    }

    static bool OnRoad(Vector2 p, FarmLayouts.GroundPatch l)
    {
        var c = l.Centre;
        const float half = 2.2f;
        if (RoadRunsAlongX(l))
            return MathF.Abs(p.Y - 0) < half && MathF.Sign(p.X) == MathF.Sign(c.X) && MathF.Abs(p.X) < MathF.Abs(c.X);
        return MathF.Abs(p.X - 0) < half && MathF.Sign(p.Y) == MathF.Sign(c.Y) && MathF.Abs(p.Y) < MathF.Abs(c.Y);
    }

    public static Vector3 OnGround(Terrain t, Vector3 p) => new(p.X, t.SampleHeight(p), p.Z);

    /// <summary>The farm's buildings: the farmhouse and shed at the yard, and the buildings the levels' files put up.</summary>
    public static SceneObject Buildings(Terrain ground, FarmLayouts.FarmBuilding[] buildings)
    {
        var root = new SceneObject("Buildings");
        Building(root, ground, "Farmhouse", new Vector2(-22, 24), 90, new Vector3(10, 6, 8), Palette.Plaster, Palette.RoofTile);
        Building(root, ground, "Shed", new Vector2(24, -14), -90, new Vector3(12, 5, 9), Palette.BarnRed, Palette.Roof);
        foreach (var b in buildings)
        {
            if (b.Look == "windmill") Windmill(root, ground, b.At, b.Yaw);
            else Building(root, ground, b.Name, b.At, b.Yaw, b.Size, b.Look == "steel" ? Palette.SteelGrey : Palette.BarnRed, Palette.Roof);
        }
        return root;
    }

    /// <summary>The windmill by the big field, with sails that a level can set turning (its "Rotor").</summary>
    static void Windmill(SceneObject parent, Terrain ground, Vector2 at, float yaw)
    {
        var mill = BuildingPrefabs.Windmill(OnGround(ground, new Vector3(at.X, 0, at.Y)), yaw, parent);
        var box = mill.AddComponent<BoxCollider>();
        box.Center = new Vector3(0, 4.1f, 0);
        box.Size = new Vector3(3.6f, 8.2f, 3.6f);
    }

    static void Building(SceneObject parent, Terrain ground, string name, Vector2 at, float yaw, Vector3 size, Color32 wall, Color32 roof)
    {
        var o = new SceneObject(name, parent);
        o.Transform.SetPositionAndRotation(OnGround(ground, new Vector3(at.X, 0, at.Y)), MathUtil.Euler(0, yaw, 0));
        var mesh = Cached($"building:{size}:{wall}:{roof}", () => new MeshBuilder()
            .Box(new Vector3(0, size.Y / 2, 0), size, wall)
            .Box(new Vector3(0, size.Y + 0.4f, 0), new Vector3(size.X + 0.8f, 0.8f, size.Z + 0.8f), roof)
            .Box(new Vector3(0, 1.4f, size.Z / 2 + 0.02f), new Vector3(MathF.Min(3.2f, size.X * 0.4f), 2.8f, 0.05f), Palette.Door)
            .Build(name));
        Draw(o, mesh, isStatic: true, shadow: true, shadowRadius: MathF.Max(size.X, size.Z) * 0.6f);
        var box = o.AddComponent<BoxCollider>();
        box.Center = new Vector3(0, size.Y / 2, 0);
        box.Size = size;
        // Smooth walls: a machine that runs along one slides off it rather than grinding to a stop.
        box.Friction = WallFriction;
    }

    public const float WallFriction = 0.05f;
}
