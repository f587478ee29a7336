using System.Numerics;
using Furrow.Platform.Core;
using Furrow.Game.Layout;
using Furrow.Game.Scenes.Main;
using Furrow.Platform.Services;

namespace Furrow.Game.Tests.Level;

/// <summary>The farming levels' files, built into the farm as the game builds them.</summary>
public class FarmLayoutTests : GameTest
{
    void Play(int level)
    {
        Preferences.SetString(PreferenceKeys.Mode, PreferenceKeys.ModeFarming);
        PlayerPositionManager.currentLevel = level - 1;
        LoadScene(MainScene.Build, "main");
        Host.Step();
    }

    public static TheoryData<int> Levels()
    {
        var all = new TheoryData<int>();
        for (int n = 1; n <= FarmLayouts.Count; n++) all.Add(n);
        return all;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_shipped_level_builds_from_its_file_with_every_key_used(int level)
    {
        Play(level);
        var layout = FarmLayouts.Of(level);
        layout.CheckAllRead();
        var root = World.Find("Level" + level)!;
        Assert.True(root.ActiveSelf);
        // Every goal a piece names stands in the level, where its file puts it.
        foreach (var piece in layout.Root.Items("pieces"))
        {
            if (!piece.Has("name") || piece.String("type") == "building") continue;
            // A chain of checkpoints is known by its first, a haul's goals by their prefix ("SiloCheckpoint1").
            var name = piece.String("name");
            var named = root.Transform.FindDeep(name) ?? root.Transform.FindDeep(name + "1") ?? root.Transform.FindDeep(name + "Unloading");
            Assert.True(named != null, $"{piece.Path} ({name}) is not in level {level}");
            if (piece.Has("at") && named!.Name == name)
            {
                var at = piece.Vec2("at");
                Assert.Equal(at.X, named!.Position.X, 2);
                Assert.Equal(at.Y, named.Position.Z, 2);
            }
        }
        if (layout.PiecesOf("field").FirstOrDefault() is { } field)
            Assert.Equal(field.Int("columns") * field.Int("rows"), root.Transform.Find("Field/Cells")!.ChildCount);
    }

    [Theory]
    [InlineData(1, true)]   // plough
    [InlineData(6, false)]  // grain haul
    [InlineData(20, true)]  // plough, then the market
    [InlineData(11, false)] // checkpoints
    [InlineData(13, true)]  // harvest, then the haul
    public void The_field_bar_shows_only_in_levels_with_field_work_to_count(int level, bool shown)
    {
        Play(level);
        // Find sees only what is shown.
        Assert.Equal(shown, World.Find(PanelSummary.ProgressBarName) != null);
    }

    const string Start = "\"start\": { \"farmer\": { \"at\": [-8.5, -3.5], \"yaw\": 68 }, \"tractor\": { \"at\": [0, 0], \"yaw\": 0 }, \"harvester\": { \"at\": [-14, 14], \"yaw\": 30 } }, \"fireworks\": [0, 0]";

    [Theory]
    [InlineData("{ \"type\": \"silo\" }", "$.pieces[0].type", "\"silo\" is not a piece this mode knows")]
    [InlineData("{ \"type\": \"field\", \"task\": \"plough\", \"centre\": [150, -140], \"size\": [20, 20], \"columns\": 0, \"rows\": 4, \"hits\": 10 }", "$.pieces[0].columns", "0 is out of range (1 to 100)")]
    [InlineData("{ \"type\": \"field\", \"task\": \"harrow\", \"centre\": [150, -140], \"size\": [20, 20], \"columns\": 4, \"rows\": 4, \"hits\": 10 }", "$.pieces[0].task", "\"harrow\" is not one of")]
    [InlineData("{ \"type\": \"signpost\", \"at\": [1, 2], \"colour\": \"red\" }", "$.pieces[0].colour", "not used by any piece")]
    [InlineData("{ \"type\": \"checkpoints\", \"name\": \"Run\", \"points\": [[0, 20]], \"then\": \"Finish\" }", "$.pieces[0].then", "no piece of this level is named \"Finish\"")]
    [InlineData("{ \"type\": \"second-pass\", \"task\": \"water\", \"after\": 10 }", "$.pieces[0]", "needs the level's field piece before it")]
    public void A_faulty_level_file_names_the_file_the_level_and_the_place(string piece, string path, string problem)
    {
        LevelLayouts.Custom = LevelLayout.Parse($"{{ \"mode\": \"farming\", \"level\": 3, {Start}, \"pieces\": [ {piece} ] }}", "mine.json");
        var e = Assert.Throws<LayoutException>(() => Play(3));
        Assert.Equal(path, e.JsonPath);
        Assert.StartsWith($"mine.json (farming 3): {path}: ", e.Message);
        Assert.Contains(problem, e.Message);
    }

    [Fact]
    public void A_custom_file_stands_in_for_its_level_with_its_own_field_and_goal()
    {
        LevelLayouts.Custom = LevelLayout.Parse($$"""
            { "mode": "farming", "level": 3, "implement": "sprayer", {{Start}}, "pieces": [
              { "type": "field", "task": "spray", "centre": [120, -120], "size": [20, 12], "columns": 5, "rows": 3, "hits": 14 },
              { "type": "destination", "name": "MyGate", "at": [130, -100], "size": [6, 6], "look": "pad", "camera": [5, 5, 5] },
              { "type": "field-opens", "after": 10, "opens": "MyGate" } ] }
            """, "mine.json");
        Play(3);
        var field = World.Find("Level3")!.Transform.Find("Field")!;
        Assert.Equal(120, field.Position.X, 2);
        Assert.Equal(15, field.Find("Cells")!.ChildCount);
        Assert.Equal(14, field.SceneObject.GetComponent<FieldManager>()!.maxHits);
        Assert.Same(World.Find("Level3")!.Transform.FindDeep("MyGate")!.SceneObject, field.SceneObject.GetComponent<OpenWhenFieldDone>()!.next);
        Assert.Equal(ImplementModels.Sprayer, FarmLayouts.Implements()[2]);
    }

    /// <summary>The log stack at the woods, and the tankers' filling stands: each is where the guidance leads once aboard.</summary>
    [Theory]
    [InlineData(8, LoadingStop.LogStackLabel)]
    [InlineData(9, LoadingStop.WaterStandLabel)]
    [InlineData(18, LoadingStop.WaterStandLabel)]
    public void Once_the_load_can_be_fetched_the_guidance_leads_to_where_it_comes_aboard(int level, string label)
    {
        Play(level);
        var stop = World.FindFirstObjectByType<LoadingStop>()!;
        // At the wheel, any trailer on its hitch.
        World.FindFirstObjectByType<FarmerController>()!.SceneObject.SetActive(false);
        foreach (var a in World.FindObjectsByType<attachTheTrailer>(true)) a.attach = true;
        Host.Step();
        var choice = GuidePick.Next(World.GetSystem<GuideRegistry>(), Vector3.Zero, Vector3.UnitZ);
        Assert.True(choice.Found);
        Assert.Equal(label, choice.Label);
        Assert.Equal(stop.Transform.Position.X, choice.At.X, 1);
        Assert.Equal(stop.Transform.Position.Z, choice.At.Z, 1);
    }

    /// <summary>
    /// The corners of a parking or loading place cannot be seen: once part of the tractor is on the pad, the line
    /// (which stays up there) says how many are taken, and goes back to the place's words when none is.
    /// </summary>
    [Theory]
    [InlineData(12, 0, "Park on the concrete pad")]
    [InlineData(12, 3, "On the pad: 3 of 4 corners")]
    [InlineData(2, 0, "Stop at the loading place")]
    [InlineData(2, 1, "On the pad: 1 of 4 corners")]
    public void On_a_parking_pad_the_line_counts_the_corners_taken(int level, int taken, string label)
    {
        Play(level);
        // The place opens when the way to it is done: here it is opened as the last checkpoint would.
        Furrow.Platform.Core.Behaviour place = level == 12 ? World.FindObjectsByType<parking>(true)[0] : World.FindObjectsByType<secondLevelParking>(true)[0];
        place.SceneObject.SetActive(true);
        Host.Step();
        var corners = place is parking p ? p.allTriggers : ((secondLevelParking)place).allTriggers;
        var mark = corners[0].Transform.Parent!.SceneObject.GetComponent<GuideTarget>()!;
        for (int i = 0; i < 4; i++) corners[i].triggered = i < taken;
        Host.Step();
        Assert.Equal(label, mark.Label);
        Assert.True(mark.Reach < 1f);
        for (int i = 0; i < 4; i++) corners[i].triggered = false;
        Host.Step();
        Assert.Equal(level == 12 ? "Park on the concrete pad" : "Stop at the loading place", mark.Label);
    }

    /// <summary>Half way through a field worked twice, the guidance line names the second implement's work.</summary>
    [Fact]
    public void After_the_changeover_the_line_asks_for_the_second_pass()
    {
        Play(19);
        var change = World.FindObjectsByType<ImplementChangeover>(true)[0];
        var guide = change.counter.GetComponent<GuideField>()!;
        Assert.Equal("Spray the hatched ground", guide.Label);
        change.counter.TOTAL_HITS = change.afterHits;
        Host.Step();
        Assert.True(change.changed);
        Assert.Equal("Water the hatched ground", guide.Label);
    }

    /// <summary>Filled up at the stand, the tanker is led on to the watering point, and no longer once the field is full.</summary>
    [Theory]
    [InlineData(9)]
    public void Once_the_tanker_is_full_the_guidance_leads_to_the_watering_point_until_the_field_is(int level)
    {
        Play(level);
        World.FindFirstObjectByType<FarmerController>()!.SceneObject.SetActive(false);
        foreach (var a in World.FindObjectsByType<attachTheTrailer>(true)) a.attach = true;
        var stop = World.FindFirstObjectByType<LoadingStop>()!;
        stop.loaded = true;
        stop.next!.SetActive(true);
        Host.Step();
        var point = World.FindFirstObjectByType<WaterFillingTrigger>()!;
        var choice = GuidePick.Next(World.GetSystem<GuideRegistry>(), Vector3.Zero, Vector3.UnitZ);
        Assert.True(choice.Found);
        Assert.Equal(WaterFillingTrigger.GuideLabel, choice.Label);
        Assert.Equal(point.Transform.Position.X, choice.At.X, 1);
        Assert.Equal(point.Transform.Position.Z, choice.At.Z, 1);
        var field = World.FindObjectsByType<FieldManager>().First(f => f.SceneObject.Name == "WaterField");
        field.TOTAL_HITS = field.maxHits;
        choice = GuidePick.Next(World.GetSystem<GuideRegistry>(), Vector3.Zero, Vector3.UnitZ);
        Assert.False(choice.Found && choice.Label == WaterFillingTrigger.GuideLabel);
    }

    /// <summary>
    /// Full in farming 18, the tanker is led first to the nearer start of the post's lane; only there and facing the
    /// post does the guidance turn to the post itself, and either start does it for both.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_full_tanker_is_led_into_the_lane_before_the_post(int end)
    {
        Play(18);
        World.FindFirstObjectByType<FarmerController>()!.SceneObject.SetActive(false);
        var stop = World.FindFirstObjectByType<LoadingStop>()!;
        stop.loaded = true;
        stop.next!.SetActive(true);
        Host.Step();
        var post = World.FindFirstObjectByType<WaterFillingTrigger>()!.Transform.Position;
        var start = World.FindObjectsByType<GuideTarget>().Where(t => t.SceneObject.Name == "WateringApproach").OrderBy(t => t.Point.Z).ElementAt(end).Point;
        var tanker = World.Find("WaterTanker_1")!.Transform;
        var registry = World.GetSystem<GuideRegistry>();

        var choice = GuidePick.Next(registry, start, Vector3.UnitZ);
        Assert.Equal(WaterFillingTrigger.ApproachLabel, choice.Label);
        Assert.Equal(start.X, choice.At.X, 1);
        Assert.Equal(start.Z, choice.At.Z, 1);

        // At the start but facing away from the post: still led to the start.
        var toPost = Vector3.Normalize(new Vector3(post.X - start.X, 0, post.Z - start.Z));
        tanker.SetPositionAndRotation(start, MathUtil.LookRotation(-toPost, Vector3.UnitY));
        Assert.Equal(WaterFillingTrigger.ApproachLabel, GuidePick.Next(registry, start, Vector3.UnitZ).Label);

        // Facing the post there: on to the post, from anywhere, the other start too.
        tanker.SetPositionAndRotation(start, MathUtil.LookRotation(toPost, Vector3.UnitY));
        Assert.Equal(WaterFillingTrigger.GuideLabel, GuidePick.Next(registry, start, Vector3.UnitZ).Label);
        tanker.Position = new Vector3(0, 0, -200);
        choice = GuidePick.Next(registry, Vector3.Zero, Vector3.UnitZ);
        Assert.Equal(WaterFillingTrigger.GuideLabel, choice.Label);
        Assert.Equal(post.X, choice.At.X, 1);
    }
}
