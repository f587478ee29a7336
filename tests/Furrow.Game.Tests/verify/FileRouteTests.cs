/*
 * Checks how FileRoute.Read turns the "route" array of a level's JSON into typed steps, and how a
 * faulty route is refused. Each test wraps its route in a small level document through Layout,
 * then reads it. Reading and the hunt for unknown keys are two passes: Read takes the keys it
 * knows, and CheckAllRead, called after it, throws for a key nobody asked for. Errors carry the
 * JSON path of the culprit, which the tests compare exactly.
 */
using System.Numerics;
using Furrow.Game.Layout;
using Furrow.Platform.Inputs;
using Furrow.Verify;

namespace Furrow.Game.Tests.Verify;

/// <summary>A level file's route: the steps it may hold, and the faults it is refused for.</summary>
public class FileRouteTests
{
    /// <summary>
    /// The route is spliced in as raw text, so it must be valid JSON by itself. The mode, level and
    /// file name given here come back in the "mine.json (drone 4)" prefix that the refusal test
    /// expects.
    /// </summary>
    static LevelLayout Layout(string route) =>
        LevelLayout.Parse("{ \"mode\": \"drone\", \"level\": 4, \"route\": " + route + " }", "mine.json");

    [Fact]
    public void Every_kind_of_step_is_read_with_its_defaults()
    {
        var layout = Layout("""
            [
              { "walkTo": [-2.4, -1] },
              { "press": "GetIntoCarButton", "untilGone": true },
              { "driveTo": [0, 20], "speed": 6 },
              { "lanes": { "start": [0, 34], "along": "north", "across": "east", "length": 36, "count": 3, "spacing": 4 }, "speed": 4.2 },
              { "flyTo": [5, 5] },
              { "key": "Space", "seconds": 1.5 },
              { "waitSeconds": 2 },
              { "waitFor": "WateringPlace", "within": 90 },
              { "stop": true },
              { "until": "complete" }
            ]
            """);
        var steps = FileRoute.Read(layout);
        // Throws if a key was left unread, so getting past it shows that Read really took in the
        // optional keys too, such as "untilGone" and "within".
        layout.CheckAllRead();

        Assert.Equal(new WalkTo(new Vector2(-2.4f, -1)) { Path = "$.route[0]" }, steps[0]);
        // The file gives no time limit for this press, so the 20 is a default; the "waitFor" step
        // below gets its 90 from "within".
        Assert.Equal(new PressButton("GetIntoCarButton", true, 20f) { Path = "$.route[1]" }, steps[1]);
        // DriveTo holds a collection of points, so the points are compared element by element
        // instead of the step as a whole.
        var drive = Assert.IsType<DriveTo>(steps[2]);
        Assert.Equal(new[] { new Vector2(0, 20) }, drive.Points);
        // Speed 6 comes from the file, reach 3 is the default.
        Assert.Equal((6f, 3f), (drive.Speed, drive.Reach));
        // Lanes are the field's way points in the order the game's own solutions drive them.
        var lanes = Assert.IsType<DriveTo>(steps[3]);
        // "north" becomes (0, 1) and "east" (1, 0) in x and z, followed by the length 36, the
        // count 3 and the spacing 4.
        var expected = LevelRoutes.FieldWaypoints(new FieldPattern(new(0, 34), new(0, 1), new(1, 0), 36, 3, 4));
        Assert.Equal(expected, lanes.Points);
        Assert.Equal(new Vector2(0, 34), lanes.Points[0]);
        // The file gives only the point, so 3.5 and 7 are both defaults.
        Assert.Equal(new FlyTo(new Vector2(5, 5), 3.5f, 7f) { Path = "$.route[4]" }, steps[4]);
        Assert.Equal(new KeyStep(Key.Space, 1.5f) { Path = "$.route[5]" }, steps[5]);
        Assert.Equal(new WaitSeconds(2) { Path = "$.route[6]" }, steps[6]);
        Assert.Equal(new WaitFor("WateringPlace", 90) { Path = "$.route[7]" }, steps[7]);
        Assert.IsType<StopStep>(steps[8]);
        Assert.IsType<UntilComplete>(steps[9]);
    }

    /// <summary>
    /// Each row holds a route, the path blamed and a piece of the message. A step of the wrong
    /// shape is blamed as a whole, as "$.route[0]"; a bad value is blamed by its key, as
    /// "$.route[0].speed".
    /// </summary>
    [Theory]
    [InlineData("[]", "$.route", "at least one step")]
    [InlineData("{}", "$.route", "expected an array")]
    [InlineData("[ 3 ]", "$.route[0]", "a step is an object")]
    [InlineData("[ {}, { \"speed\": 3 } ]", "$.route[0]", "a step needs one of \"walkTo\"")]
    [InlineData("[ { \"walkTo\": [1, 2], \"driveTo\": [3, 4] } ]", "$.route[0]", "both \"walkTo\" and \"driveTo\"")]
    [InlineData("[ { \"driveTo\": [1] } ]", "$.route[0].driveTo", "expected [x, z]")]
    [InlineData("[ { \"driveTo\": [1, 2], \"speed\": 90 } ]", "$.route[0].speed", "90 is out of range (0.5 to 20)")]
    [InlineData("[ { \"key\": \"Hyper\" } ]", "$.route[0].key", "\"Hyper\" is not one of")]
    [InlineData("[ { \"stop\": false } ]", "$.route[0].stop", "write \"stop\": true")]
    [InlineData("[ { \"until\": \"lunch\" } ]", "$.route[0].until", "\"lunch\" is not one of \"complete\"")]
    [InlineData("[ { \"waitSeconds\": -1 } ]", "$.route[0].waitSeconds", "out of range")]
    [InlineData("[ { \"lanes\": { \"start\": [0, 0], \"along\": \"north\", \"across\": \"south\", \"length\": 10, \"count\": 2, \"spacing\": 4 } } ]", "$.route[0].lanes.across", "at right angles")]
    [InlineData("[ { \"lanes\": { \"start\": [0, 0], \"along\": \"up\" } } ]", "$.route[0].lanes.along", "\"up\" is not one of \"north\"")]
    public void A_bad_step_is_refused_with_the_file_the_level_and_its_path(string route, string path, string problem)
    {
        var e = Assert.Throws<LayoutException>(() => FileRoute.Read(Layout(route)));
        Assert.Equal(path, e.JsonPath);
        Assert.StartsWith($"mine.json (drone 4): {path}: ", e.Message);
        Assert.Contains(problem, e.Message);
    }

    [Fact]
    public void A_misspelt_key_in_a_step_is_caught_by_the_unread_key_check()
    {
        var layout = Layout("[ { \"driveTo\": [1, 2], \"sped\": 6 } ]");
        // Read accepts the step, since "speed" is optional and "sped" is simply never asked for;
        // only the check that follows notices it.
        FileRoute.Read(layout);
        var e = Assert.Throws<LayoutException>(layout.CheckAllRead);
        Assert.Equal("$.route[0].sped", e.JsonPath);
    }
}
