using Furrow.Game.Scenes.Prefabs;
using static Furrow.Game.Scenes.Prefabs.PrefabKit;

namespace Furrow.Game.Scenes.MainC;

/// <summary>The cattle farm's ground and buildings: a soil yard, the meadow, the pond, barns, the farmhouse and fences.</summary>
public static class CattleGround
{
    public const float Size = 300f;
    const float CellsPerMetre = 1f;

    public static Terrain Build()
    {
        const float baseHeight = 2f;
        return SquareGround.Build(Size, 121, 20f, baseHeight, (x, z) => baseHeight + SquareGround.Rim(x, z, 110f, 35f, 10f), CellsPerMetre, LayerAt);
    }

    static int LayerAt(Vector2 p)
    {
        var min = CattleLevels.YardMin; var max = CattleLevels.YardMax;
        if (p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y) return GroundLayers.Soil;
        // The track on from the gate and the lane round to the barns.
        if (MathF.Abs(p.X) < 3f && p.Y > max.Y && p.Y < 95) return GroundLayers.Soil;
        if (p.Y > -44 && p.Y < -38 && p.X < min.X && p.X > -60) return GroundLayers.Soil;
        var m0 = CattleLevels.MeadowMin; var m1 = CattleLevels.MeadowMax;
        if (p.X >= m0.X && p.X <= m1.X && p.Y >= m0.Y && p.Y <= m1.Y && ((int)(p.X * 0.5f) + (int)(p.Y * 0.5f)) % 7 == 0) return GroundLayers.Crop;
        return GroundLayers.Grass;
    }

    public static Vector3 OnGround(Terrain t, Vector3 p) => new(p.X, t.SampleHeight(p), p.Z);

    /// <summary>Barns west of the yard, the farmhouse, the fences of the yard and meadow, the pond and a few trees.</summary>
    public static void Farm(Terrain ground)
    {
        var root = new SceneObject("Farm");
        Solid(BuildingPrefabs.Barn(OnGround(ground, new Vector3(-42, 0, 10)), 90, root), new Vector3(0, 4, 0), new Vector3(12, 8, 16));
        Solid(BuildingPrefabs.Barn(OnGround(ground, new Vector3(-42, 0, -22)), 90, root), new Vector3(0, 4, 0), new Vector3(12, 8, 16));
        Solid(BuildingPrefabs.House(OnGround(ground, new Vector3(-40, 0, -60)), 45, root), new Vector3(0, 3, 0), new Vector3(9, 6, 8));
        Solid(BuildingPrefabs.Silo(OnGround(ground, new Vector3(-30, 0, 34)), 0, root), new Vector3(0, 6, 0), new Vector3(5, 12, 5));

        // The yard's long sides, in 4-m sections; the gate's posts at the north end.
        var min = CattleLevels.YardMin; var max = CattleLevels.YardMax;
        for (float z = min.Y; z < max.Y - 0.1f; z += 4)
        {
            FenceLines.Section(root, OnGround(ground, new Vector3(min.X, 0, z)), -90, 4);
            if (!CattleLevels.InEastGateway(z + 2)) FenceLines.Section(root, OnGround(ground, new Vector3(max.X, 0, z)), -90, 4);
        }
        GatePost(root, ground, new Vector3(max.X, 0, CattleLevels.EastGatewayFrom - 0.3f));
        GatePost(root, ground, new Vector3(max.X, 0, CattleLevels.EastGatewayTo + 0.3f));
        float half = CattleLevels.GateWidth / 2;
        for (float x = min.X; x < -half - 0.1f; x += 4) FenceLines.Section(root, OnGround(ground, new Vector3(x, 0, max.Y)), 0, MathF.Min(4, -half - x));
        for (float x = half; x < max.X - 0.1f; x += 4) FenceLines.Section(root, OnGround(ground, new Vector3(x, 0, max.Y)), 0, MathF.Min(4, max.X - x));
        GatePost(root, ground, new Vector3(-half - 0.3f, 0, max.Y));
        GatePost(root, ground, new Vector3(half + 0.3f, 0, max.Y));

        var pc = CattleLevels.PondCentre;
        NaturePrefabs.Pond(OnGround(ground, new Vector3(pc.X, 0, pc.Y)) + Vector3.UnitY * 0.03f, CattleLevels.PondRadius, root);
        for (int i = 0; i < 9; i++)
        {
            float a = i * MathF.PI * 2 / 9 + 0.3f;
            NaturePrefabs.Rock(OnGround(ground, new Vector3(pc.X + MathF.Cos(a) * (CattleLevels.PondRadius + 1.5f), 0, pc.Y + MathF.Sin(a) * (CattleLevels.PondRadius + 1.5f))), i % 3, 0.6f + 0.1f * (i % 4), i * 40, root);
        }
        PropPrefabs.WaterTrough(OnGround(ground, new Vector3(-17, 0, 36)), 90, root);
        PropPrefabs.HayBale(OnGround(ground, new Vector3(-17, 0, -32)), 0, parent: root);
        PropPrefabs.HayBale(OnGround(ground, new Vector3(-16.5f, 0, -29)), 30, parent: root);
        for (int i = 0; i < 14; i++)
        {
            float x = -70 + (i * 37) % 160, z = 70 + (i * 23) % 40;
            if (MathF.Abs(x) < 8) x += 16;
            NaturePrefabs.Tree((TreeKind)(i % 3), OnGround(ground, new Vector3(x, 0, z)), i * 25, 0.9f + 0.05f * (i % 5), root);
        }
    }

    static void Solid(SceneObject o, Vector3 centre, Vector3 size)
    {
        var box = o.AddComponent<BoxCollider>();
        box.Center = centre;
        box.Size = size;
    }

    static void GatePost(SceneObject root, Terrain ground, Vector3 at)
    {
        var post = new SceneObject("GatePost", root);
        post.Transform.Position = OnGround(ground, at);
        Draw(post, Cached("gate-post", () => new MeshBuilder()
            .Box(new Vector3(0, 1.3f, 0), new Vector3(0.4f, 2.6f, 0.4f), Palette.DarkWood)
            .Box(new Vector3(0, 2.7f, 0), new Vector3(0.5f, 0.2f, 0.5f), Palette.Trim)
            .Build("gate-post")), isStatic: true, shadow: true, shadowRadius: 0.4f);
        var box = post.AddComponent<BoxCollider>();
        box.Center = new Vector3(0, 1.3f, 0);
        box.Size = new Vector3(0.4f, 2.6f, 0.4f);
    }
}
