namespace Furrow.Game.Scenes.MainC;

/// <summary>The cattle farm's ground: a soil yard with the track and lane on from it, and the meadow's grass in tufts.</summary>
public static class CattleGround
{
    public const float Size = 300f;
    const float CellsPerMetre = 1f;

    public static Terrain Build()
    {
        const float baseHeight = 2f;
        var farm = CattleFarm.Current;
        return SquareGround.Build(Size, 121, 20f, baseHeight, (x, z) => baseHeight + SquareGround.Rim(x, z, 110f, 35f, 10f), CellsPerMetre, p => LayerAt(farm, p));
    }

    static int LayerAt(CattleFarm farm, Vector2 p)
    {
        var min = farm.YardMin; var max = farm.YardMax;
        if (p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y) return GroundLayers.Soil;
        // The track on from the gate and the lane round to the barns.
        if (MathF.Abs(p.X) < 3f && p.Y > max.Y && p.Y < 95) return GroundLayers.Soil;
        if (p.Y > -44 && p.Y < -38 && p.X < min.X && p.X > -60) return GroundLayers.Soil;
        var m0 = farm.MeadowMin; var m1 = farm.MeadowMax;
        if (p.X >= m0.X && p.X <= m1.X && p.Y >= m0.Y && p.Y <= m1.Y && ((int)(p.X * 0.5f) + (int)(p.Y * 0.5f)) % 7 == 0) return GroundLayers.Crop;
        return GroundLayers.Grass;
    }

    public static Vector3 OnGround(Terrain t, Vector3 p) => new(p.X, t.SampleHeight(p), p.Z);
}
