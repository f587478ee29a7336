using System.Numerics;
using Furrow.Platform.Rendering;
using Furrow.Game.Scenes.Prefabs;
using Furrow.Game.Scenes.MainC;
using Furrow.Game.Scenes.MainD;
using Furrow.Game.Scenes.Main;
using Furrow.Game.Layout;

namespace Furrow.Game.Tests.Scenes;

/// <summary>The ground plans of the cattle yard and the drone area: which shape wins, and what lies where on the shipped farms.</summary>
public sealed class GroundPlanTests
{
    [Fact]
    public void The_first_shape_over_a_point_gives_its_finish_and_the_first_with_a_layer_its_layer()
    {
        var plan = new GroundPlan()
            .Disc(new Vector2(0, 0), 2, GroundFinish.Worn)                                        // a gateway on...
            .Box(new Vector2(-10, -10), new Vector2(10, 10), GroundFinish.Yard, GroundLayers.Soil) // ...a yard
            .Box(new Vector2(20, -2), new Vector2(30, 2), GroundFinish.None, GroundLayers.Crop)    // a field's middle...
            .Box(new Vector2(18, -4), new Vector2(32, 4), GroundFinish.Headland, GroundLayers.Crop)
            .Box(new Vector2(-40, -40), new Vector2(40, 40), GroundFinish.Margin);                 // ...under everything
        Assert.Equal(GroundFinish.Worn, plan.FinishAt(new Vector2(1, 1)).Kind);
        Assert.Equal(GroundLayers.Soil, plan.LayerAt(new Vector2(1, 1), GroundLayers.Grass));     // worn sets no layer: the yard's shows
        Assert.Equal(GroundFinish.Yard, plan.FinishAt(new Vector2(5, 5)).Kind);
        Assert.Equal(GroundFinish.None, plan.FinishAt(new Vector2(25, 0)).Kind);                  // the field's middle keeps the margin off
        Assert.Equal(GroundFinish.Headland, plan.FinishAt(new Vector2(19, 0)).Kind);
        Assert.Equal(GroundFinish.Margin, plan.FinishAt(new Vector2(35, 0)).Kind);
        Assert.Equal(GroundLayers.Grass, plan.LayerAt(new Vector2(35, 0), GroundLayers.Grass));
        Assert.Equal(FinishSample.None, plan.FinishAt(new Vector2(60, 0)));
    }

    [Theory]
    // A track north from the origin then east: its offset is signed, + on the right of the way it runs.
    [InlineData(1f, 5f, true, 1f)]
    [InlineData(-1.5f, 5f, true, -1.5f)]
    [InlineData(5f, 11f, true, 1f)]       // on the east leg, south of its line: the right-hand side going east
    [InlineData(5f, 9.5f, false, 0f)]      // past its half width
    [InlineData(3f, 5f, false, 0f)]
    public void A_track_carries_how_far_a_point_lies_from_its_line(float x, float z, bool on, float across)
    {
        var plan = new GroundPlan().Track(new[] { new Vector2(0, 0), new Vector2(0, 12), new Vector2(20, 12) }, 4, GroundLayers.Soil);
        var f = plan.FinishAt(new Vector2(x, z));
        Assert.Equal(on ? GroundFinish.Track : GroundFinish.None, f.Kind);
        Assert.Equal(across, f.Across, 3);
    }

    [Fact]
    public void A_turned_box_turns_as_the_buildings_do()
    {
        // A barn 12 across and 16 along, turned 90 degrees: 16 along x, 12 along z.
        var plan = new GroundPlan().Turned(new Vector2(0, 0), new Vector2(12, 16), 90, GroundFinish.Yard);
        Assert.Equal(GroundFinish.Yard, plan.FinishAt(new Vector2(7.5f, 0)).Kind);
        Assert.Equal(GroundFinish.None, plan.FinishAt(new Vector2(0, 7.5f)).Kind);
    }

    [Fact]
    public void A_pasture_comes_in_lush_and_grazed_patches_fainter_where_it_is_hardly_grazed()
    {
        var plan = new GroundPlan().Pasture(new Vector2(-50, -50), new Vector2(0, 50)).Pasture(new Vector2(0, -50), new Vector2(50, 50), 0.4f);
        float lo = 1, hi = -1, faint = 0;
        for (int i = 0; i < 50; i++)
            for (int j = 0; j < 50; j++)
            {
                float a = plan.FinishAt(new Vector2(-49 + i, -49 + 2 * j)).Across;
                lo = MathF.Min(lo, a); hi = MathF.Max(hi, a);
                faint = MathF.Max(faint, MathF.Abs(plan.FinishAt(new Vector2(1 + i, -49 + 2 * j)).Across));
            }
        Assert.True(lo < -0.6f && hi > 0.6f, $"patches from {lo} to {hi}");
        Assert.InRange(faint, 0.2f, 0.4f);
        // Neighbouring metres differ little: patches, not speckle.
        Assert.InRange(MathF.Abs(GroundPlan.Patches(new Vector2(10, 10)) - GroundPlan.Patches(new Vector2(11, 10))), 0, 0.35f);
    }

    [Theory]
    [InlineData(0f, 0f)]      // an untrodden yard: no mud at all
    [InlineData(0.1f, 0.2f)]
    [InlineData(0.3f, 0.4f)]
    public void A_trodden_yard_has_about_its_share_of_mud_in_patches(float share, float most)
    {
        var plan = new GroundPlan().Yard(new Vector2(-50, -50), new Vector2(50, 50), share);
        int worn = 0, all = 0, edges = 0;
        for (int x = -50; x < 50; x++)
            for (int z = -50; z < 50; z++, all++)
            {
                bool w = plan.FinishAt(new Vector2(x, z)).Kind == GroundFinish.Worn;
                if (w) worn++;
                if (w != (plan.FinishAt(new Vector2(x + 1, z)).Kind == GroundFinish.Worn)) edges++;
            }
        Assert.InRange((float)worn / all, share * 0.4f, most);
        // In patches, not specks: few neighbours differ.
        Assert.InRange((float)edges / all, 0, 0.2f);
    }

    [Theory]
    [InlineData(-10f, 20f, GroundFinish.Yard, GroundLayers.Soil)]     // the yard, away from its trodden patches
    [InlineData(0f, 50f, GroundFinish.Worn, GroundLayers.Soil)]       // its north gateway
    [InlineData(20f, -40f, GroundFinish.Worn, GroundLayers.Soil)]     // its east gateway
    [InlineData(-17f, 36f, GroundFinish.Worn, GroundLayers.Soil)]     // the trough
    [InlineData(1f, 80f, GroundFinish.Track, GroundLayers.Soil)]      // the track on north
    [InlineData(-50f, -42f, GroundFinish.Track, GroundLayers.Soil)]   // the lane round to the barns
    [InlineData(-52f, 10f, GroundFinish.Yard, GroundLayers.Soil)]     // beside the north barn's end wall (it stands turned, long along x)
    [InlineData(-42f, 29.5f, GroundFinish.Pasture, GroundLayers.Grass)] // past its yard
    [InlineData(-22f, 0f, GroundFinish.Margin, GroundLayers.Grass)]   // rough grass along the west fence
    [InlineData(55f, 36f, GroundFinish.Worn, GroundLayers.Grass)]     // the pond's bank
    [InlineData(70f, -30f, GroundFinish.Pasture, GroundLayers.Grass)] // the meadow
    public void The_cattle_farm_wears_its_finishes_where_its_farm_file_puts_things(float x, float z, GroundFinish finish, int layer)
    {
        var plan = CattleGround.Plan(LevelLayouts.Farm(CattleLevels.Mode), CattleFarm.Current);
        Assert.Equal(finish, plan.FinishAt(new Vector2(x, z)).Kind);
        Assert.Equal(layer, plan.LayerAt(new Vector2(x, z), GroundLayers.Grass));
    }

    [Fact]
    public void The_drone_area_has_its_pad_yard_every_fields_headland_and_margin_and_its_tracks()
    {
        var area = new DroneArea(DroneLevels.All());
        var pad = DroneLevels.Pad;
        var plan = DroneGround.Plan(area, LevelLayouts.Farm(DroneLevels.Mode), pad);
        Assert.Equal(GroundFinish.Yard, plan.FinishAt(pad + new Vector2(5, 0)).Kind);
        // Where two levels' fields overlap, no headland runs through the middle of either.
        Assert.Equal(GroundFinish.None, plan.FinishAt(new Vector2(17, 60)).Kind);
        Assert.Equal(GroundFinish.Worn, plan.FinishAt(pad + new Vector2(0, DroneGround.PadApron + 0.8f)).Kind);
        // The big field out east, clear of the others.
        var field = area.Levels.SelectMany(l => l.Fields).Single(f => f.FieldCentre == new Vector2(100, -80));
        var east = field.FieldCentre + new Vector2(field.FieldSize.X / 2, 0);
        Assert.Equal(GroundFinish.None, plan.FinishAt(field.FieldCentre).Kind);
        Assert.Equal(GroundFinish.Headland, plan.FinishAt(east - new Vector2(1, 0)).Kind);
        Assert.Equal(GroundFinish.Margin, plan.FinishAt(east + new Vector2(1, 0)).Kind);
        int layer = field.Task == FieldTask.Sow ? GroundLayers.Furrows : GroundLayers.Crop;
        Assert.Equal(layer, plan.LayerAt(east - new Vector2(1, 0), GroundLayers.Grass));
        var run = area.Levels.Select(l => l.Truck).OfType<DroneTruckRun>().First();
        var mid = (run.Track[0] + run.Track[1]) / 2;
        Assert.Equal(GroundLayers.Soil, plan.LayerAt(mid, GroundLayers.Grass));
        Assert.True(plan.FinishAt(mid).Kind is GroundFinish.Track or GroundFinish.None or GroundFinish.Headland, "a track crossing a field keeps the field");
    }
}
