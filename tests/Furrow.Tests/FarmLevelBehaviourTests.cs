/*
 * Plays farming levels with autoplay on and looks at the objects placed in them. Start opens a
 * level in a temporary folder, and Run steps it at 60 frames a second until a condition holds or
 * the time is up, after which the test reads the world. The class joins the session collection
 * because its sessions use the same process-wide state.
 */
using System.Numerics;
using Furrow.Cli;
using Furrow.Game;
using Furrow.Platform.Core;
using Furrow.Platform.Vehicles;

namespace Furrow.Tests;

/// <summary>The behaviours the farming levels place, seen working in their level played by its scripted solution.</summary>
[Collection(CliSessionCollection.Name)]
public class FarmLevelBehaviourTests
{
    static GameSession Start(CliTempDir dir, int level) =>
        GameSession.Start(new GameOptions { DataDir = dir.Path, EchoLog = false, LevelMode = "farming", LevelNumber = level, Autoplay = true }, TextWriter.Null);

    static void Run(GameSession s, float seconds, Func<bool>? until = null)
    {
        // Counts game time, so 1 second is 60 frames however long they take. The condition is
        // tested before each frame, and running out of time is not reported: callers must assert
        // the outcome themselves.
        for (int i = 0; i < seconds * 60 && !(until?.Invoke() ?? false); i++) s.Frame(1f / 60f);
    }

    [Fact]
    public void Level_16s_windmill_turns_and_its_field_gate_is_opened_a_few_seconds_in()
    {
        using var dir = new CliTempDir();
        using var s = Start(dir, 16);
        var rotor = s.World.Find("Buildings/Windmill/Rotor")!;
        Run(s, 1);
        var before = rotor.Transform.LocalRotation;
        // Seen before the wait, so that its absence later means the gate was opened and not that
        // it never existed.
        Assert.NotNull(s.World.Find("GateBar"));
        // Takes the delay from the level's own layout and adds a second of margin, so the test
        // follows a change to that value.
        Run(s, Furrow.Game.Scenes.Main.FarmLayouts.Of(16).PiecesOf("gate-bar").Single().Float("opensAfter") + 1);
        Assert.NotEqual(before, rotor.Transform.LocalRotation);
        Assert.Null(s.World.Find("GateBar"));
        Assert.NotNull(s.World.Find("GateOpen"));
    }

    [Fact]
    public void The_windmill_stands_still_where_the_level_does_not_set_it_turning()
    {
        using var dir = new CliTempDir();
        using var s = Start(dir, 5);
        var rotor = s.World.Find("Buildings/Windmill/Rotor")!;
        Assert.Null(rotor.GetComponent<SI_Spinner>());
    }

    [Fact]
    public void Level_5s_wheat_edge_puts_the_camera_back_behind_the_harvester()
    {
        using var dir = new CliTempDir();
        using var s = Start(dir, 5);
        var cam = s.World.FindFirstObjectByType<VehicleCamera>()!;
        Run(s, 20, () => s.World.FindObjectsByType<VehicleEnterExit>().Any(v => v.IsOccupied));
        // The driver looks round the machine while driving down the lane.
        cam.SetMode(VehicleCameraMode.Orbit);
        // Orbit must last for a second without the edge; otherwise the later return to third
        // person could have another cause.
        Run(s, 1);
        Assert.Equal(VehicleCameraMode.Orbit, cam.Mode);
        var edge = s.World.Find("WheatEdgeView")!.Transform.Position;
        // The harvester drives towards lower Z, so this stops once it is more than 3 units past
        // the edge, or after 60 seconds.
        Run(s, 60, () => s.World.FindObjectsByType<VehicleEnterExit>().First(v => v.IsOccupied).Transform.Position.Z < edge.Z - 3);
        Assert.Equal(VehicleCameraMode.ThirdPerson, cam.Mode);
    }

    [Fact]
    public void Level_20s_produce_goes_on_the_tractor_when_the_field_is_done_and_is_what_the_market_takes()
    {
        using var dir = new CliTempDir();
        using var s = Start(dir, 20);
        // Allows up to 300 seconds of play, or 18,000 frames; the assertion after it tells a
        // finished level from a timeout.
        Run(s, 300, () => GameManager.instance!.levelCompleteMenu.ActiveSelf);
        Assert.True(GameManager.instance!.levelCompleteMenu.ActiveSelf);
        var crate = s.World.Find("ProduceCrate")!;
        // The crate itself must carry the player tag while its parent does not, so the two cannot
        // be confused by a check on tags.
        Assert.Equal(TagManager.PlayerTag, crate.Tag);
        Assert.Equal(TagManager.NoPlayerTag, crate.Transform.Parent!.SceneObject.Tag);
    }
}
