using System.Numerics;
using Furrow.Game.Scenes.MainC;
using Furrow.Platform.Core;
using Furrow.Platform.Inputs;
using Furrow.Platform.Physics;
using Furrow.Platform.Services;
using Furrow.Platform.Vehicles;

namespace Furrow.Game.Tests.Cattle;

public class CattleSceneTests : GameTest
{
    void Open(int level, int tractor = 0, int farmer = 0)
    {
        Preferences.SetString(PreferenceKeys.Mode, PreferenceKeys.ModeCattle);
        Preferences.SetInt(PreferenceKeys.SelectedTractor, tractor);
        Preferences.SetInt(PreferenceKeys.SelectedPlayer, farmer);
        PlayerPositionManagerC.currentLevel = level;
        LoadScene(CattleScene.Build, CattleScene.Name);
        Host.StepFrames(2);
    }

    [Fact]
    public void The_farm_keeps_the_chosen_farmer_and_tractor_and_only_the_current_levels_props()
    {
        Open(level: 0, tractor: 2, farmer: 1);
        var tractors = World.FindObjectsByType<TractorCarEnter>();
        var active = Assert.Single(tractors);
        var spawner = World.FindFirstObjectByType<SetPlayer>()!;
        Assert.Same(spawner.Tractors[2], active.SceneObject);
        // Level 1 is driven: the chosen farmer sits in the chosen tractor.
        Assert.Same(spawner.Players[1], active.Driver);
        Assert.True(World.Find("Level1")!.ActiveSelf);
        for (int i = 2; i <= CattleLevels.Count; i++) Assert.Null(World.Find("Level" + i));
        Assert.Equal(CattleLevels.Layout(1).PiecesOf("walker").Count(), World.FindObjectsByType<CowDeath>().Length);
    }

    [Fact]
    public void Driving_through_the_gate_freezes_the_tractor_at_2_s_and_completes_the_level_at_5_s()
    {
        Open(level: 0);
        var input = new VirtualInput().AttachTo(World);
        var tractor = World.FindFirstObjectByType<TractorCarEnter>()!;
        var body = tractor.GetComponent<Rigidbody>()!;
        // Past the cows, a few metres short of the gate.
        tractor.Transform.Position = CattleLevels.Flat(CattleLevels.PieceOf(1, "gateGoal", p => p.Vec2("at"))) + new Vector3(0, 0.1f, -8);
        var endCamera = World.FindFirstObjectByType<level3>()!.actionCamera;
        input.SetAxis("Vertical", 0.6f);
        Assert.True(Host.StepUntil(() => endCamera.ActiveSelf, 10f));
        input.SetAxis("Vertical", 0);
        Assert.False(World.FindFirstObjectByType<level3>()!.vehicleCameraObject.ActiveSelf);
        float entered = Time.TimeSinceStart;

        Host.StepSeconds(1.9f);
        Assert.False(body.IsKinematic);
        Host.StepSeconds(0.2f);
        Assert.True(body.IsKinematic);
        Host.StepUntil(() => GameManagerC.instance!.levelCompleteMenu.ActiveSelf, 4f);
        Assert.InRange(Time.TimeSinceStart - entered, 4.95f, 5.1f);
        Assert.Equal(1000, Cash.GetCurrency());
        Assert.Equal(1, Preferences.GetInt("levelTwoC"));
        Assert.Contains(Log.Lines, l => l.Contains("###### Driver Is Active Now"));
    }
    [Fact]
    public void A_cow_stands_for_a_tractor_waiting_across_her_way_and_walks_on_once_it_has_gone()
    {
        Open(level: 0);
        var tractor = World.FindFirstObjectByType<TractorCarEnter>()!;
        var cow = World.Find("Cow1")!;
        // Side-on across the first cow's way north, a few metres ahead of where she starts.
        tractor.Transform.SetPositionAndRotation(new Vector3(-4.5f, tractor.Transform.Position.Y, -21), Furrow.Platform.Core.MathUtil.Euler(0, 90, 0));
        // She sets off after 5 s of grazing and would be across by 10 s.
        Host.StepSeconds(10f);
        var gm = GameManagerC.instance!;
        Assert.False(gm.levelFailedMenu.ActiveSelf, gm.FailureReason);
        Assert.True(cow.GetComponent<FarmAnimalManager>()!.givingWay);
        float waited = cow.Transform.Position.Z;
        Assert.InRange(waited, -27f, -23.5f);

        tractor.Transform.Position = new Vector3(14, tractor.Transform.Position.Y, -42);
        Host.StepSeconds(1f);
        Assert.True(cow.Transform.Position.Z > waited + 1.5f, $"she stayed at {cow.Transform.Position.Z}");
        Assert.False(gm.levelFailedMenu.ActiveSelf);
    }
    [Theory]
    // where the tractor stands (x, z, heading) round the first cow's turn from north to east at (-4.5, -17.5)
    [InlineData(-2.2f, -17.5f, 0f)]      // just round the corner, across her new way
    [InlineData(-4.5f, -14.8f, 90f)]     // straight on past the corner
    [InlineData(-2.4f, -15.4f, 90f)]     // on the inside of the turn
    [InlineData(-6.8f, -21f, 0f)]        // beside her way north, as close as she passes by
    public void A_cow_never_walks_into_a_tractor_standing_by_her_way(float x, float z, float heading)
    {
        Open(level: 0);
        var tractor = World.FindFirstObjectByType<TractorCarEnter>()!;
        tractor.Transform.SetPositionAndRotation(new Vector3(x, tractor.Transform.Position.Y, z), Furrow.Platform.Core.MathUtil.Euler(0, heading, 0));
        // Grazing 5 s, then 8 s walking: up to the corner and on east.
        Host.StepSeconds(13.5f);
        var gm = GameManagerC.instance!;
        Assert.False(gm.levelFailedMenu.ActiveSelf, gm.FailureReason);
    }

    [Fact]
    public void The_yard_drive_starts_facing_the_first_gap_and_is_guided_gap_by_gap_before_the_gate()
    {
        Open(level: 0);
        var tractor = World.FindFirstObjectByType<TractorCarEnter>()!.Transform;
        var registry = World.GetSystem<GuideRegistry>();
        Vector2 Next()
        {
            var c = GuidePick.Next(registry, tractor.Position, tractor.Forward);
            return new Vector2(c.At.X, c.At.Z);
        }
        // Straight ahead of the tractor lies the first gap, not a fence.
        var pens = CattleLevels.PieceOf(1, "pens", YardPens.Read);
        var gate = CattleLevels.PieceOf(1, "gateGoal", p => p.Vec2("at"));
        var first = pens.GapMiddle(0);
        Assert.True(MathF.Abs(tractor.Position.X - first.X) < pens.Gap / 2 - 2, $"starts at x {tractor.Position.X}");
        Assert.Equal(first, Next());
        for (int w = 0; w < pens.Walls.Length; w++)
        {
            var gap = pens.GapMiddle(w);
            tractor.Position = new Vector3(gap.X, tractor.Position.Y, gap.Y);
            Host.StepFrames(3);
            var next = Next();
            if (w + 1 < pens.Walls.Length) Assert.Equal(pens.GapMiddle(w + 1), next);
            else Assert.Equal(gate, next);
        }
    }
    [Fact]
    public void A_hen_run_over_on_the_way_costs_the_finish_a_star_and_the_panel_says_why()
    {
        Open(level: 5);
        var tractor = World.FindFirstObjectByType<TractorCarEnter>()!.Transform;
        var hen = World.Find("Hen1")!.Transform.Position;
        tractor.Position = hen + new Vector3(0, 0.3f, 0);
        Host.StepSeconds(0.5f);
        // Then straight out of the meadow's east gate, with most of the time left.
        var gate = CattleLevels.PieceOf(6, "gateGoal", p => p.Vec2("at"));
        tractor.Position = new Vector3(gate.X, tractor.Position.Y, gate.Y);
        var gm = GameManagerC.instance!;
        Assert.True(Host.StepUntil(() => gm.levelCompleteMenu.ActiveSelf, 12f));
        var rating = gm.levelCompleteMenu.GetComponentInChildren<FinishStars>(true)!;
        Assert.Equal("★★☆", rating.stars.Text);
        Assert.Equal("1 hen run over", rating.slips!.Text);
        Assert.Equal(2, Preferences.GetInt(LevelRecords.StarsKey(LevelRecords.Cattle, 6)));
    }

    // The chores on foot begin only inside their trigger (the PICK button, the stool): the pointer and its line
    // must not rest at the guide's usual three metres, where nothing on screen tells the farmer where to stand.
    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    public void A_chore_started_by_stepping_into_it_is_guided_until_the_farmer_stands_inside(int level)
    {
        Open(level: level - 1);
        var checkedOnes = 0;
        foreach (var t in World.FindObjectsByType<GuideTarget>(true))
        {
            var box = t.GetComponent<BoxCollider>();
            bool steppedInto = t.GetComponent<eggHeter>() != null || t.GetComponent<grassPicker>() != null
                || t.GetComponent<ifPlayerHit>() != null || t.GetComponent<playerHit>() != null;
            if (box == null || !box.IsTrigger || !steppedInto) continue;
            checkedOnes++;
            float half = MathF.Min(box.Size.X, box.Size.Z) / 2;
            Assert.True(t.Reach < half, $"{t.SceneObject.Name} ({t.Label}) rests {t.Reach} m out, its trigger reaches {half} m");
        }
        Assert.True(checkedOnes > 0, "no chore with a trigger in this level");
    }

    // The meadow drive's goal lies behind the meadow fence: the guide leads to its gateway first, and a point
    // reached out of turn counts for the one before, so the pointer never turns back.
    [Fact]
    public void The_meadow_drive_is_guided_through_the_gateway_before_the_east_gate()
    {
        Open(level: 5);
        var tractor = World.FindFirstObjectByType<TractorCarEnter>()!.Transform;
        var registry = World.GetSystem<GuideRegistry>();
        GuideChoice Next() => GuidePick.Next(registry, tractor.Position, tractor.Forward);
        var way = CattleLevels.PieceOf(6, "way", p => p.Vec2s("points"));
        var goal = CattleLevels.PieceOf(6, "gateGoal", p => p.Vec2("at"));
        var first = Next();
        Assert.Equal(WayThrough.Label, first.Label);
        Assert.Equal(way[0], new Vector2(first.At.X, first.At.Z));
        // Straight into the second point, past the first.
        tractor.Position = new Vector3(way[1].X, tractor.Position.Y, way[1].Y);
        Host.StepFrames(3);
        // Then round the pond, whose water the straight line from the gateway to the east gate crosses.
        var round = Next();
        var pond = CattleFarm.Current;
        var roundAt = new Vector2(round.At.X, round.At.Z);
        Assert.Equal("Go round the pond's north side", round.Label);
        Assert.True(CrossesPond(new Vector2(way[1].X, way[1].Y), goal), "the way point is there because the straight line runs through the pond");
        Assert.False(CrossesPond(new Vector2(way[1].X, way[1].Y), roundAt));
        Assert.False(CrossesPond(roundAt, goal));
        bool CrossesPond(Vector2 a, Vector2 b)
        {
            var ab = b - a;
            float t = Math.Clamp(Vector2.Dot(pond.PondCentre - a, ab) / ab.LengthSquared(), 0, 1);
            return Vector2.Distance(a + ab * t, pond.PondCentre) < pond.PondRadius + 3f;
        }
        tractor.Position = new Vector3(round.At.X, tractor.Position.Y, round.At.Z);
        Host.StepFrames(3);
        var last = Next();
        Assert.Equal(goal, new Vector2(last.At.X, last.At.Z));
        Assert.Equal("Drive out of the meadow's east gate", last.Label);
    }

    // The chores on foot lie east of the yard: the farmer starting at its south end walks out through the east
    // side's gateway the way the guide points, not into the fence.
    [Fact]
    public void The_yard_is_open_to_the_east_opposite_the_farmers_start_on_foot()
    {
        Open(level: 4);
        var farmer = CattleLevels.StartOf(5).Farmer;
        var east = CattleFarm.Current.YardMax.X;
        var solid = World.Find("Farm")!.GetComponentsInChildren<BoxCollider>().Where(b => !b.IsTrigger).ToArray();
        bool Blocked(float z) => solid.Any(b => b.Bounds.Contains(new Vector3(east, b.Bounds.Center.Y, z)));
        Assert.False(Blocked(farmer.Y), $"the east fence is shut at z {farmer.Y}");
        Assert.True(Blocked(farmer.Y + 16), "the rest of the east side stays fenced");
    }
}
