using System.Numerics;
using Furrow.Game.Layout;
using Furrow.Game.Scenes.MainC;
using Furrow.Platform.Core;
using Furrow.Platform.Services;
using Furrow.Platform.Vehicles;

namespace Furrow.Game.Tests.Cattle;

/// <summary>Every cattle level is built from its layout file, and a layout with a fault says where the fault is.</summary>
public class CattleLayoutTests : GameTest
{
    void Open(int number)
    {
        Preferences.SetString(PreferenceKeys.Mode, PreferenceKeys.ModeCattle);
        PlayerPositionManagerC.currentLevel = number - 1;
        LoadScene(CattleScene.Build, CattleScene.Name);
        Host.StepFrames(2);
    }

    public static TheoryData<int> Levels()
    {
        var levels = new TheoryData<int>();
        for (int n = 1; n <= CattleLevels.Count; n++) levels.Add(n);
        return levels;
    }

    /// <summary>
    /// The scene builds every level's layout (with every key read) and keeps the one played: its animals walk where
    /// the file puts them, and the player starts where its start says, in the tractor's seat or on foot.
    /// </summary>
    [Theory]
    [MemberData(nameof(Levels))]
    public void A_shipped_layout_builds_into_the_level_it_names(int number)
    {
        Open(number);
        var layout = CattleLevels.Layout(number);
        Assert.Equal("cattle", layout.Mode);
        Assert.Equal(number, layout.Level);
        Assert.True(World.Find("Level" + number)!.ActiveSelf);

        Assert.Equal(layout.PiecesOf("walker").Count(), World.FindObjectsByType<CowDeath>().Length);

        var start = CattleLevels.StartOf(number);
        var tractor = World.FindFirstObjectByType<TractorCarEnter>()!;
        var at = tractor.Transform.Position;
        Assert.True(Vector2.Distance(new Vector2(at.X, at.Z), start.Tractor) < 0.5f, $"tractor at {at}, layout says {start.Tractor}");
        Assert.Equal(start.InTractor, tractor.IsOccupied);
        layout.CheckAllRead();
    }

    /// <summary>A custom layout with a fault stops the scene with the file, the level and the path to the fault.</summary>
    [Theory]
    [InlineData("{ \"type\": \"silo\" }", "$.pieces[0].type", "\"silo\" is not a piece this mode knows")]
    [InlineData("{ \"type\": \"pens\", \"walls\": [-30, 0], \"gap\": 45, \"firstGap\": \"east\" }", "$.pieces[0].gap", "45 is out of range (2 to 38)")]
    [InlineData("{ \"type\": \"walker\", \"animal\": \"goat\", \"path\": [[0, 0], [4, 0]] }", "$.pieces[0].animal", "\"goat\" is not one of \"cow\", \"sheep\"")]
    [InlineData("{ \"type\": \"gateGoal\", \"at\": [0, 52], \"yw\": 90 }", "$.pieces[0].yw", "this key is not used by any piece")]
    [InlineData("{ \"type\": \"home\", \"at\": [0, 96], \"size\": [10, 10] }", "$.pieces[0]", "comes after the \"herdWash\" piece")]
    public void A_faulty_layout_names_the_file_the_level_and_the_path(string piece, string path, string problem)
    {
        LevelLayouts.Custom = LevelLayout.Parse(
            "{ \"mode\": \"cattle\", \"level\": 4, \"start\": { \"on\": \"foot\", \"tractor\": { \"at\": [0, -38] }, \"farmer\": { \"at\": [-4, -40] } }, \"pieces\": [" + piece + "] }",
            "my-level.json");
        var e = Assert.Throws<LayoutException>(() => Open(4));
        Assert.Equal(path, e.JsonPath);
        Assert.StartsWith($"my-level.json (cattle 4): {path}: ", e.Message);
        Assert.Contains(problem, e.Message);
    }
}
