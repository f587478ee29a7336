/*
 * Checks the farm file of the cattle and drone modes from two sides: the shipped file is compared
 * with the objects built from it, and damaged copies are loaded to see the error they raise. Both
 * go through Open, which builds the mode's scene and so has its farm file read. The faulty case
 * points the static DataAssets.Root at a copy under DataDir, and empties the LevelLayouts cache
 * before and after, because both outlast a single test.
 */
using System.Numerics;
using Furrow.Game.Layout;
using Furrow.Game.Scenes.MainC;
using Furrow.Game.Scenes.MainD;
using Furrow.Platform.Core;
using Furrow.Platform.Physics;
using Furrow.Platform.Services;

namespace Furrow.Game.Tests.Level;

/// <summary>What stands for every level of the cattle and drone modes comes from the mode's farm file, which says where its faults are.</summary>
public class FarmFileTests : GameTest
{
    /// <summary>
    /// Any mode other than "cattle" opens the drone scene. A fault in the farm file comes out of
    /// this call as a LayoutException.
    /// </summary>
    void Open(string mode)
    {
        if (mode == "cattle") LoadScene(CattleScene.Build, CattleScene.Name);
        else LoadScene(DroneScene.Build, DroneScene.Name);
        Host.StepFrames(2);
    }

    /// <summary>The farm's buildings (and the drones' pad) stand where the shipped farm file puts them, and every key of it is read.</summary>
    [Theory]
    [InlineData("cattle")]
    [InlineData("drone")]
    public void A_shipped_farm_file_builds_into_the_farm(string mode)
    {
        Open(mode);
        var farm = LevelLayouts.Farm(mode);
        var built = World.Find("Farm")!;
        foreach (var building in farm.PiecesOf("building"))
        {
            // A position in the file is a pair on the ground, so its second number is compared
            // with world Z, not with height.
            var at = building.Vec2("at");
            Assert.Contains(built.GetComponentsInChildren<BoxCollider>(), b =>
                Vector2.Distance(new Vector2(b.Transform.Position.X, b.Transform.Position.Z), at) < 0.01f);
        }
        if (mode == "drone")
        {
            // Compared without a tolerance, unlike the buildings: DroneLevels.Pad must be exactly
            // where the pad object stands.
            var pad = World.Find("LandingPad")!.Transform.Position;
            Assert.Equal(DroneLevels.Pad, new Vector2(pad.X, pad.Z));
            Assert.NotNull(World.Find("Hangar"));
        }
        else
        {
            // The gate's two posts stand on the yard's north side, as the file's yard has it.
            var north = CattleFarm.Read(farm).YardMax.Y;
            var posts = built.GetComponentsInChildren<BoxCollider>().Where(b => b.SceneObject.Name == "GatePost").Select(b => b.Transform).ToArray();
            Assert.Equal(2, posts.Length);
            Assert.All(posts, p => Assert.Equal(north, p.Position.Z, 3));
        }
        farm.CheckAllRead();
    }

    /// <summary>A farm file with a fault stops the scene with the file, the farm and the path to the fault.</summary>
    [Theory]
    [InlineData("cattle", "\"look\": \"house\"", "\"look\": \"castle\"", "$.pieces[2].look", "\"castle\" is not one of")]
    [InlineData("cattle", "\"max\": [20, 50]", "\"max\": [-30, 50]", "$.pieces[4].max", "the max corner lies east and north of the min corner")]
    [InlineData("cattle", "\"rocks\": 9", "\"rocks\": 9, \"rokcs\": 2", "$.pieces[6].rokcs", "not used by any piece")]
    [InlineData("drone", "\"landing-pad\", \"at\": [0, 30]", "\"landing-pad\", \"at\": [0, 900]", "$.pieces[3].at", "[0, 900] is outside the drone's air space")]
    [InlineData("drone", "\"kind\": \"oak\"", "\"kind\": \"elm\"", "$.pieces[4].trees[0].kind", "\"elm\"")]
    [InlineData("drone", "\"farm\": true", "\"farm\": true, \"level\": 3", "$.level", "a farm file stands for every level of its mode and names none")]
    public void A_faulty_farm_file_names_the_file_the_farm_and_the_path(string mode, string find, string replace, string path, string problem)
    {
        var root = Path.Combine(DataDir, "res");
        // The root is switched as a whole, so the whole asset tree is copied; the fault goes into
        // the copy and the shipped file stays as it is.
        CopyDirectory(DataAssets.Root, root);
        var file = Path.Combine(root, "DataAssets", "Levels", mode, "farm.json");
        var text = File.ReadAllText(file);
        // Stops the test here when the shipped file no longer holds the text a row wants to
        // replace, before ReplaceFirst slices at index -1.
        Assert.Contains(find, text);
        File.WriteAllText(file, ReplaceFirst(text, find, replace));
        var saved = DataAssets.Root;
        try
        {
            DataAssets.Root = root;
            // A farm file cached from the earlier root would otherwise be used again, and the
            // fault would never be read.
            LevelLayouts.ClearCache();
            var e = Assert.Throws<LayoutException>(() => Open(mode));
            Assert.Equal(path, e.JsonPath);
            // A fault at $.level is reported without the farm's name: "farm.json: $.level: " where
            // other faults give "farm.json (drone farm): $.pieces[3].at: ".
            var shown = path == "$.level" ? "" : $" ({mode} farm)";
            Assert.StartsWith($"DataAssets/Levels/{mode}/farm.json{shown}: {path}: ", e.Message);
            Assert.Contains(problem, e.Message);
        }
        finally
        {
            // Runs even when an assertion fails, so later tests read the shipped files and nothing
            // cached from the copy.
            DataAssets.Root = saved;
            LevelLayouts.ClearCache();
        }
    }

    /// <summary>
    /// Changes the first occurrence only, which ties a row to its path: the first "oak" is the one
    /// at $.pieces[4].trees[0], and later oaks stay valid.
    /// </summary>
    static string ReplaceFirst(string text, string find, string replace)
    {
        int at = text.IndexOf(find, StringComparison.Ordinal);
        return text[..at] + replace + text[(at + find.Length)..];
    }

    static void CopyDirectory(string from, string to)
    {
        // Folders come first because File.Copy does not create them; the target itself is made
        // separately, for a source without subfolders.
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        Directory.CreateDirectory(to);
        foreach (var f in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(f, Path.Combine(to, Path.GetRelativePath(from, f)));
    }
}
