namespace Furrow.Game.Scenes.MainC;

/// <summary>
/// The cattle farm's ground: a packed soil yard, trodden at its gateways, trough and bales, rough grass along its
/// fences; the farm file's tracks in gravel and yard ground round its buildings; a muddy bank round the pond; the
/// meadow's sward in lush and grazed patches.
/// </summary>
public static class CattleGround
{
    public const float Size = 300f;
    const float CellsPerMetre = 1f;
    /// <summary>Metres of trodden ground round the yard's gateways, of rough grass along its fences, of mud round the pond.</summary>
    public const float GatewayWear = 5f, FenceMargin = 2.5f, PondBank = 3f;
    /// <summary>The share of the yard the herd has trodden to mud.</summary>
    public const float Trodden = 0.3f;

    public static Terrain Build()
    {
        const float baseHeight = 2f;
        var farm = CattleFarm.Current;
        var plan = Plan(LevelLayouts.Farm(CattleLevels.Mode), farm);
        var t = SquareGround.Build(Size, 121, 20f, baseHeight, (x, z) => baseHeight + SquareGround.Rim(x, z, 110f, 35f, 10f), CellsPerMetre,
            p => plan.LayerAt(p, GroundLayers.Grass));
        if (t.GetComponent<TerrainRenderer>() is { } look) look.Finish = plan.FinishAt;
        return t;
    }

    /// <summary>The farm's ground from its farm file, the first shape over a point winning.</summary>
    public static GroundPlan Plan(LevelLayout layout, CattleFarm farm)
    {
        var plan = new GroundPlan();
        var min = farm.YardMin; var max = farm.YardMax;
        plan.Disc(new Vector2(0, max.Y), GatewayWear, GroundFinish.Worn);
        if (layout.PieceOf("yard").Opt("eastGateway")?.AsVec2() is { } east)
            plan.Disc(new Vector2(max.X, (east.X + east.Y) / 2), GatewayWear, GroundFinish.Worn);
        FarmsteadGround.Plan(layout, plan);
        plan.Yard(min, max, Trodden, GroundLayers.Soil);
        plan.Disc(farm.PondCentre, farm.PondRadius + PondBank, GroundFinish.Worn, inner: farm.PondRadius - 0.5f);
        plan.Box(min - new Vector2(FenceMargin), max + new Vector2(FenceMargin), GroundFinish.Margin);
        plan.Pasture(farm.MeadowMin, farm.MeadowMax);
        // The grass round about, grazed now and then: the same patches, fainter.
        plan.Pasture(new Vector2(-Size / 2), new Vector2(Size / 2), 0.45f);
        return plan;
    }

    public static Vector3 OnGround(Terrain t, Vector3 p) => new(p.X, t.SampleHeight(p), p.Z);
}
