/*
 * Loads the drone scene once for each shipped level and compares the objects it built with the
 * counts and positions in that level's data, then loads broken custom layouts and checks the
 * exception they cause. Both tests go through Open, which stores the mode and the level before the
 * scene loads. The level and the custom layout are static state, so they have to be in place
 * before Open loads the scene.
 */
using System.Numerics;
using Furrow.Game.Layout;
using Furrow.Game.Scenes.MainD;
using Furrow.Platform.Core;
using Furrow.Platform.Services;

namespace Furrow.Game.Tests.Drone;

/// <summary>Every drone level is built from its layout file, and a layout with a fault says where the fault is.</summary>
public class DroneLayoutTests : GameTest
{
    /// <summary>
    /// Takes the 1-based level number of the layout files and stores the 0-based index the scene
    /// uses, so Open(7) stores 6. A layout exception must come out of this call, either from the
    /// load or from one of the two frames stepped after it.
    /// </summary>
    void Open(int number)
    {
        Preferences.SetString(PreferenceKeys.Mode, PreferenceKeys.ModeDrone);
        PlayerPositionManagerD.currentLevel = number - 1;
        LoadScene(DroneScene.Build, DroneScene.Name);
        Host.StepFrames(2);
    }

    /// <summary>
    /// The range comes from DroneLevels.Count, so a level added there is tested without a change
    /// here. It starts at 1 because layouts are numbered from 1.
    /// </summary>
    public static TheoryData<int> Levels()
    {
        var levels = new TheoryData<int>();
        for (int n = 1; n <= DroneLevels.Count; n++) levels.Add(n);
        return levels;
    }

    /// <summary>
    /// The scene builds every level's layout (with every key read) and keeps the one played, with what its file
    /// holds: the field's cells, the course's rings, the crates, the truck on its track.
    /// </summary>
    [Theory]
    [MemberData(nameof(Levels))]
    public void A_shipped_layout_builds_into_the_level_it_names(int number)
    {
        Open(number);
        var layout = DroneLevels.Layout(number);
        var level = DroneLevels.Of(number);
        Assert.Equal(number, level.Number);
        var root = World.Find("Level" + number)!;
        Assert.True(root.ActiveSelf);
        Assert.Equal(level.Machine, root.GetComponentInChildren<DroneLevelsManager>()!.behaviour);

        // A field of 10 columns and 10 rows stands for 100 triggers. A level without fields sums
        // to 0, so the same line also proves that no stray cells were built.
        int cells = level.Fields.Sum(f => f.Columns * f.Rows);
        Assert.Equal(cells, root.GetComponentsInChildren<MiniTrigger>(true).Length);
        Assert.Equal(level.Course?.Rings.Length ?? 0, root.GetComponentsInChildren<CheckpointManager>(true).Length);
        if (level.Luggage is { } luggage)
            Assert.Equal(luggage.Crates.Length, World.FindObjectsWithTag(DronePicknDropLuggageHandler.LuggageTag).Length);
        if (level.Truck is { } run)
        {
            // Track points are flat ground coordinates: the Y of a point is the world's Z, which
            // is why the truck's height is dropped before the distance is taken.
            var truck = World.Find("DroneTruck")!.Transform.Position;
            Assert.True(Vector2.Distance(new Vector2(truck.X, truck.Z), run.Track[0]) < 0.5f, $"truck at {truck}, track starts at {run.Track[0]}");
        }
        layout.CheckAllRead();
    }

    /// <summary>A custom layout with a fault stops the scene with the file, the level and the path to the fault.</summary>
    [Theory]
    [InlineData("\"machine\": \"fly\", \"start\": { \"at\": [0, 30] }, \"pieces\": [{ \"type\": \"hangar\" }]", "$.pieces[0].type", "\"hangar\" is not a piece this mode knows")]
    [InlineData("\"machine\": \"water\", \"start\": { \"at\": [0, 30] }, \"pieces\": [{ \"type\": \"fields\", \"hits\": 500, \"fields\": [{ \"centre\": [0, 60], \"size\": [30, 30], \"columns\": 10, \"rows\": 10 }] }]", "$.pieces[0].hits", "500 is more than the 100 cells of the fields")]
    [InlineData("\"machine\": \"fly\", \"start\": { \"at\": [0, 30] }, \"pieces\": [{ \"type\": \"rings\", \"rings\": [[0, 50], [10, 60]], \"heights\": [5], \"pad\": [0, 80] }]", "$.pieces[0].heights", "there are 2 rings but 1 heights")]
    [InlineData("\"machine\": \"fly\", \"pieces\": [{ \"type\": \"truck\", \"track\": [[0, -100], [0, 0]], \"lane\": 90 }]", "$.pieces[0].lane", "90 is out of range (4 to 40)")]
    [InlineData("\"machine\": \"fly\", \"start\": { \"at\": [0, 30] }, \"pieces\": [{ \"type\": \"rings\", \"rings\": [[0, 50], [10, 60]], \"pad\": [0, 900] }]", "$.pieces[0].pad", "[0, 900] is outside the drone's air space (x and z from -160 to 160)")]
    [InlineData("\"machine\": \"fly\", \"start\": { \"at\": [0, 30] }, \"pieces\": [{ \"type\": \"rings\", \"rings\": [[0, 50], [-161, 60]], \"pad\": [0, 80] }]", "$.pieces[0].rings[1]", "[-161, 60] is outside the drone's air space")]
    [InlineData("\"machine\": \"fly\", \"pieces\": [{ \"type\": \"truck\", \"track\": [[0, -100], [0, 0], [400, 0]] }]", "$.pieces[0].track[2]", "[400, 0] is outside the drone's air space")]
    [InlineData("\"machine\": \"luggage\", \"start\": { \"at\": [0, 30] }, \"pieces\": [{ \"type\": \"luggage\", \"crates\": [[0, 40]], \"drop\": [0, 60] }]", "$.pieces[0]", "crates lie only in levels 5 and 10")]
    [InlineData("\"machine\": \"hover\", \"start\": { \"at\": [0, 30] }, \"pieces\": []", "$.machine", "\"hover\" is not one of")]
    [InlineData("\"machine\": \"fly\", \"start\": { \"at\": [0, 30], \"yaww\": 0 }, \"pieces\": []", "$.start.yaww", "this key is not used by any piece")]
    public void A_faulty_layout_names_the_file_the_level_and_the_path(string body, string path, string problem)
    {
        // Each case supplies just the keys after the mode and level, and this line wraps them into
        // a whole layout for level 7. The file name is a plain argument to Parse, so the test can
        // look for it again in the message.
        LevelLayouts.Custom = LevelLayout.Parse("{ \"mode\": \"drone\", \"level\": 7, " + body + " }", "my-level.json");
        // The number opened has to match the level written into the text above, since the message
        // is expected to name drone 7.
        var e = Assert.Throws<LayoutException>(() => Open(7));
        Assert.Equal(path, e.JsonPath);
        Assert.StartsWith($"my-level.json (drone 7): {path}: ", e.Message);
        // The path is compared exactly but the problem in part, so a case may give a fragment, as
        // the "hover" row does by stopping before the list of accepted machines.
        Assert.Contains(problem, e.Message);
    }
}
