/*
 * Tests the terrain's height map, its texture weight map and its collider. Slope builds a terrain
 * whose heights can be worked out by hand, and the height and physics tests share it; the weight
 * map tests make a bare terrain with a small map instead. Map arrays are indexed row first, [z, x]
 * for heights and [y, x, layer] for weights, while the calls take x before y. Writes raise change
 * events, which the tests collect and compare with the region they expect.
 */
using System.Numerics;
using Furrow.Platform.Core;
using Furrow.Platform.Physics;
using Furrow.Platform.Rendering;
using TerrainComponent = Furrow.Platform.Terrain.Terrain;

namespace Furrow.Platform.Tests.Physics;

public class TerrainTests
{
    /// <summary>A 32 m square terrain at (-16, 0, -16), 33 vertices a side, rising 1 m per 8 m along +X, with a collider.</summary>
    internal static TerrainComponent Slope(PhysicsScene s, float rise = 1f / 8f)
    {
        var o = new SceneObject("Terrain") { Tag = "Ground" };
        o.Transform.Position = new Vector3(-16, 0, -16);
        var t = o.AddComponent<TerrainComponent>();
        // 33 vertices make 32 cells, so over the 32 m set below each cell is 1 m wide.
        t.SetHeightmapResolution(33);
        t.Size = new Vector3(32, 10, 32);
        var h = new float[33, 33];
        // Heights are stored as fractions of Size.Y. At x = 16 with the default rise, 16 / 8 / 10
        // = 0.2, which over the 10 m range is 2 m.
        for (int z = 0; z < 33; z++)
            for (int x = 0; x < 33; x++)
                h[z, x] = x * rise / 10f; // 1 m cells: x metres along, rise per metre, over a 10 m height range
        t.SetHeights(0, 0, h);
        o.AddComponent<TerrainCollider>();
        return t;
    }

    [Fact]
    public void The_height_at_a_world_point_follows_the_height_map_between_vertices()
    {
        var s = new PhysicsScene();
        var t = Slope(s);
        // The point's own height of 99 plays no part; x = 0 is 16 m from the edge at -16, and 16 /
        // 8 = 2 m.
        Assert.Equal(2f, t.SampleHeight(new Vector3(0, 99, 3)), 4);     // 16 m along the slope
        // Halfway between two vertices, so the height is blended: 16.5 / 8 = 2.0625.
        Assert.Equal(2.0625f, t.SampleHeight(new Vector3(0.5f, 0, 0)), 4);
        Assert.Equal(0f, t.SampleHeight(new Vector3(-40, 0, 0)), 4);   // off the map: the edge
        Assert.True(t.SampleNormal(Vector3.Zero).X < 0);                // leans away from the rise
    }

    /// <summary>
    /// Each row is x, y, width and height on an 8 by 8 map. The second covers columns -2 to 1 and
    /// rows -1 to 1, so four cells lie on the map; the third likewise leaves just columns and rows
    /// 6 and 7.
    /// </summary>
    public static TheoryData<int, int, int, int> Regions => new()
    {
        { 2, 3, 4, 2 },     // inside
        { -2, -1, 4, 3 },   // past the lower edges
        { 6, 6, 5, 5 },     // past the upper edges
        { 3, 3, 0, 2 },     // empty
    };

    [Theory]
    [MemberData(nameof(Regions))]
    public void A_texture_weight_region_keeps_its_size_at_the_edges_and_writes_only_the_cells_on_the_map(int x, int y, int w, int h)
    {
        var s = new PhysicsScene();
        var t = new SceneObject("T").AddComponent<TerrainComponent>();
        t.SetAlphamapResolution(8, 8, 3);
        var changes = new List<Furrow.Platform.Terrain.TerrainChange>();
        t.MapChanged += changes.Add;

        var region = t.GetAlphamaps(x, y, w, h);
        // The array has the size asked for, even where part of it lies off the map, so callers can
        // index it without clipping.
        Assert.Equal(new[] { h, w, 3 }, new[] { region.GetLength(0), region.GetLength(1), region.GetLength(2) });
        for (int r = 0; r < h; r++) for (int c = 0; c < w; c++) { region[r, c, 0] = 0; region[r, c, 2] = 1; }
        t.SetAlphamaps(x, y, region);

        for (int my = 0; my < 8; my++)
            for (int mx = 0; mx < 8; mx++)
            {
                bool painted = mx >= x && mx < x + w && my >= y && my < y + h;
                // Cells outside the region must still hold the starting weights, which are 1 in
                // layer 0 and 0 in the others.
                Assert.Equal(painted ? 1f : 0f, t.GetAlpha(mx, my, 2));
                Assert.Equal(painted ? 0f : 1f, t.GetAlpha(mx, my, 0));
            }
        // Clips the region as the event should report it: x = -2 with w = 4 gives columns 0 to 2,
        // end not included, so a width of 2. With w = 0 start and end meet, and no event may be
        // raised.
        int cx0 = Math.Max(x, 0), cy0 = Math.Max(y, 0), cx1 = Math.Min(x + w, 8), cy1 = Math.Min(y + h, 8);
        if (cx1 > cx0 && cy1 > cy0)
            Assert.Equal(new Furrow.Platform.Terrain.TerrainChange(Furrow.Platform.Terrain.TerrainMap.Alphamap, cx0, cy0, cx1 - cx0, cy1 - cy0), Assert.Single(changes));
        else Assert.Empty(changes);
    }

    [Fact]
    public void Reading_past_an_edge_repeats_the_edge_cells()
    {
        // SceneObject is given no world here, so a scene is made first even though nothing else
        // uses it.
        _ = new PhysicsScene();
        var t = new SceneObject("T").AddComponent<TerrainComponent>();
        t.SetAlphamapResolution(4, 4, 2);
        var one = new float[1, 1, 2];
        one[0, 0, 1] = 0.75f;
        t.SetAlphamaps(3, 0, one);
        var r = t.GetAlphamaps(2, -1, 3, 2);
        Assert.Equal(0.75f, r[0, 1, 1]); // row -1 reads row 0
        Assert.Equal(0.75f, r[0, 2, 1]); // column 4 reads column 3
        // Column 2 was not painted, so the repeated edge value must not spread inwards.
        Assert.Equal(0f, r[0, 0, 1]);
    }

    [Fact]
    public void The_renderer_is_told_which_vertices_a_paint_touched()
    {
        _ = new PhysicsScene();
        var t = new SceneObject("T").AddComponent<TerrainComponent>();
        t.SetHeightmapResolution(17);
        t.SetAlphamapResolution(32, 32, 2);
        // Takes whatever the resolution changes marked as dirty, so that the region read below
        // comes from the paint alone.
        t.TryTakeDirtyRegion(out _);
        var seen = new List<TerrainRegion>();
        ((ITerrainSurface)t).Changed += seen.Add;
        t.SetAlphamaps(8, 4, new float[2, 4, 2]); // columns 8..11, rows 4..5 of 32
        var region = Assert.Single(seen);
        // 32 columns over 16 cells make two to a cell. Columns 8 to 11 span 8 / 2 = 4 to 12 / 2 =
        // 6, and rows 4 to 5 span 2 to 3. The numbers are first x, first row, last x, last row,
        // both ends included.
        Assert.Equal(new TerrainRegion(4, 2, 6, 3), region);
        Assert.True(t.TryTakeDirtyRegion(out var dirty));
        Assert.Equal(region, dirty);
        // Taking the region clears it, so a second call finds nothing.
        Assert.False(t.TryTakeDirtyRegion(out _));
    }

    [Fact]
    public void A_ball_comes_to_rest_on_the_terrain_and_a_ray_finds_the_surface()
    {
        var s = new PhysicsScene();
        var t = Slope(s, rise: 0f);
        var ball = new SceneObject("Ball");
        // Lands between vertices, so the ball rests on the surface inside a cell and not on a
        // corner.
        ball.Transform.Position = new Vector3(2.3f, 3, -4.6f);
        ball.AddComponent<SphereCollider>().Radius = 0.3f;
        var rb = s.Body(ball);
        var log = ball.AddComponent<ReportLog>();
        s.Step(150);
        Assert.InRange(ball.Transform.Position.Y, 0.27f, 0.31f);
        // Bouncing or settling may not report a second hit.
        Assert.Equal(1, log.Count("hit"));
        Assert.Equal("Terrain", log.Collisions[0].SceneObject.Name);

        // A new scene is made, and the ray below must find this slope and not the flat terrain
        // above.
        var sloped = Slope(new PhysicsScene());
        Assert.True(Furrow.Platform.Physics.Physics.Raycast(new Vector3(4.5f, 20, 1.2f), -Vector3.UnitY, out var hit));
        Assert.Equal(sloped.SampleHeight(hit.Point), hit.Point.Y, 3);
        // x = 4.5 is 20.5 m along, and 20.5 / 8 = 2.5625 m high, which is taken off the 20 m start
        // height.
        Assert.Equal(20f - 2.5625f, hit.Distance, 3);
    }

    [Fact]
    public void Raising_the_height_map_under_a_resting_body_lifts_it()
    {
        var s = new PhysicsScene();
        var t = Slope(s, rise: 0f);
        var crate = s.Box("Crate", new Vector3(0.5f, 1, 0.5f), Vector3.One);
        s.Body(crate, mass: 5);
        // Two seconds bring the crate to rest, so the height change has to act on a body lying
        // still, not on one already falling.
        s.Step(100);
        Assert.InRange(crate.Transform.Position.Y, 0.45f, 0.52f);
        var raised = new float[33, 33];
        for (int z = 0; z < 33; z++) for (int x = 0; x < 33; x++) raised[z, x] = 0.1f;
        t.SetHeights(0, 0, raised); // 1 m up
        s.Step(100);
        // The ground is now at 1 m and the crate's centre half a metre above it.
        Assert.InRange(crate.Transform.Position.Y, 1.45f, 1.52f);
    }
}
