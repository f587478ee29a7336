namespace Furrow.Platform.Rendering;

/// <summary>The small-scale texture a paint layer's ground is drawn with (the host keeps one pattern of each).</summary>
public enum SurfaceDetail
{
    /// <summary>Fine streaks and speckle, like a sward.</summary>
    Blades,
    /// <summary>Lumps and pebbles of bare ground.</summary>
    Clods,
    /// <summary>Parallel ridges about half a metre apart, running along X.</summary>
    Ridges,
    /// <summary>Narrow rows a quarter of a metre apart, running along X, with gaps between.</summary>
    Rows,
}

/// <summary>What the ground is made of under its paint, where the game says so: the look bare earth takes there.</summary>
public enum GroundFinish : byte
{
    /// <summary>Ordinary ground: each paint layer as it is.</summary>
    None,
    /// <summary>A farm track: bare earth there is drawn as packed gravel with two wheel ruts.</summary>
    Track,
    /// <summary>A yard: bare earth there is drawn as hard, pale packed ground.</summary>
    Yard,
    /// <summary>
    /// The turning strip just inside a field's edge: its ground drawn a little darker, pressed by wheels; at a
    /// field's ends across x (the sample's <see cref="FinishSample.Across"/> 1) its rows run round, along z.
    /// </summary>
    Headland,
    /// <summary>The rough strip just outside a field: its grass longer and darker.</summary>
    Margin,
    /// <summary>Trodden or rutted ground at gateways, troughs and banks: grass there worn through to mud, bare earth darker and wetter.</summary>
    Worn,
    /// <summary>Grazed grass, in patches of lush and dry (the sample's <see cref="FinishSample.Across"/>, -1 dry to 1 lush).</summary>
    Pasture,
}

/// <summary>The finish at a point, and for a track how far the point lies from its middle line (m), where the ruts run; for a pasture, its patch.</summary>
public readonly record struct FinishSample(GroundFinish Kind, float Across = 0)
{
    public static readonly FinishSample None = default;
}

/// <summary>
/// Draws a terrain surface, coloured from its paint layers: each layer has a colour, a surface texture and may
/// be drawn striped. What the layers stand for is the game's business; it hands their look in here.
/// </summary>
public sealed class TerrainRenderer : Component
{
    public ITerrainSurface? Surface;

    /// <summary>One colour per paint layer, in layer order; layers past the end take the first colour.</summary>
    public Color32[] LayerColors = { new(128, 128, 128) };

    /// <summary>One texture per paint layer, in layer order; layers past the end are drawn as <see cref="SurfaceDetail.Clods"/>.</summary>
    public SurfaceDetail[] LayerDetails = Array.Empty<SurfaceDetail>();

    /// <summary>Layers drawn striped (every other row of vertices darker), like furrowed rows.</summary>
    public int[] StripedLayers = Array.Empty<int>();

    /// <summary>
    /// The colour the rows layer (the first with <see cref="SurfaceDetail.Rows"/>) takes where it is painted while
    /// the scene runs, unlike where it was painted before the scene started; fully transparent keeps the layer's colour.
    /// </summary>
    public Color32 FreshRowsColor;

    /// <summary>
    /// What the ground is made of at a world point (x, z), asked once per vertex when the terrain is first drawn;
    /// unset, ordinary ground everywhere. The paint still shows: a finish only changes the look of the bare
    /// earth and grass layers where it lies.
    /// </summary>
    public Func<Vector2, FinishSample>? Finish;

    /// <summary>
    /// Where the scene keeps track of its plants (standing, cut, laid in rows); unset, the paint alone says what
    /// grows on the ground.
    /// </summary>
    public Furrow.Platform.Terrain.StandRecord? Stands;

    /// <summary>Bare earth on a track, in a yard, and grass in a field's rough margin.</summary>
    public Color32 TrackColor = new(156, 142, 116), YardColor = new(170, 157, 132), MarginGrassColor = new(118, 130, 58);

    /// <summary>Trodden mud where grass is worn through; a pasture's lushest and driest grass.</summary>
    public Color32 WornColor = new(112, 96, 66), LushGrassColor = new(82, 146, 58), DryGrassColor = new(150, 158, 84);

    /// <summary>Cells per side of a drawn chunk; the host culls and simplifies per chunk.</summary>
    public int ChunkCells = 32;

    public SurfaceDetail DetailOf(int layer) => (uint)layer < (uint)LayerDetails.Length ? LayerDetails[layer] : SurfaceDetail.Clods;

    public override void OnEnable() => World.GetSystem<RenderRegistry>().Add(this);
    public override void OnDisable() => World.GetSystem<RenderRegistry>().Remove(this);
}
