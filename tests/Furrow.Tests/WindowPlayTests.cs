using System.Numerics;
using Furrow.Verify;

namespace Furrow.Tests;

/// <summary>
/// The game played through its window by real X events, the way a person's keyboard and pointer reach it: xdotool
/// presses keys and clicks into the window, and the game's pose log says where the player is and what is open.
/// </summary>
// A display of its own: these run beside the other window tests rather than after them.
[Collection("xdo")]
public class WindowPlayTests
{
    // The pause button at the top right of a 1280×720 window.
    const int PauseX = 1226, PauseY = 42;

    [XdoFact]
    public void A_quick_click_presses_a_button_and_a_key_tap_closes_the_dialog_again()
    {
        using var dir = new CliTempDir();
        using var x = new XSession(dir, "--level", "farming:1");
        x.WaitFor(p => p.Scene == "main", 60, "farming scene");
        // Press and release in one go: both reach the game between two frames.
        x.QuickClick(PauseX, PauseY);
        x.WaitFor(p => p.Dialog == "PauseOnFootPanel", 10, "pause panel after the quick click");
        x.Tap("Escape");
        x.WaitFor(p => p.Dialog == "-", 10, "pause panel closed by Esc");
    }

    [XdoFact]
    public void Farming_level_1_is_ploughed_to_completion_with_real_key_presses()
    {
        using var dir = new CliTempDir();
        using var x = new XSession(dir, "--level", "farming:1");
        var start = x.WaitFor(p => p.Scene == "main" && p.Name != "none", 60, "farming scene");

        // Walk up to the tractor beside him and get in with E.
        x.Hold("w", true);
        x.WaitFor(p => p.X > -3.4f || p.Name == "TractorBody", 15, "the farmer next to the tractor");
        x.Hold("w", false);
        x.Tap("e");
        x.WaitFor(p => p.Name == "TractorBody", 10, "the farmer in the tractor");
        x.Tap("Return"); // the objective's OK

        // Esc stops the clock and Esc again lets it run.
        Thread.Sleep(1500);
        x.Tap("Escape");
        var paused = x.WaitFor(p => p.Dialog == "PausePanel", 10, "pause panel from Esc");
        Thread.Sleep(2000);
        Assert.Equal(paused.Clock, x.WaitFor(p => true, 5, "a pose").Clock);
        x.Tap("Escape");
        x.WaitFor(p => p.Dialog == "-", 10, "play again after Esc");
        x.WaitFor(p => p.Clock != paused.Clock, 5, "the clock running again");

        x.Tap("f"); // the plough's key
        var route = LevelRoutes.All.First(r => r.Mode == "farming" && r.Number == 1);
        var path = new List<Vector2>(route.Approach);
        int approach = path.Count;
        path.AddRange(LevelRoutes.FieldWaypoints(route.Field));
        Drive(x, path, approach, route.RoadSpeed, route.FieldSpeed);
        x.ReleaseAll();

        var end = x.WaitFor(p => p.Dialog is "CompletePanel" or "FailedPanel" or "TimesUpPanel", 30, "the end of the level");
        Assert.True(end.Dialog == "CompletePanel", $"the level ended with {end.Dialog} at {end.Progress}\n{x.GameLog}");
    }

    /// <summary>
    /// Steers along the waypoints with A and D and keeps the speed with W and S, from the poses the game reports,
    /// until the level's completion (or another end) shows.
    /// </summary>
    static void Drive(XSession x, List<Vector2> path, int approach, float roadSpeed, float fieldSpeed)
    {
        int next = 0;
        var until = DateTime.UtcNow.AddMinutes(5.5);
        while (DateTime.UtcNow < until)
        {
            Thread.Sleep(30);
            if (x.Poll() is not { } p) continue;
            if (p.Dialog != "-") return;
            var pos = new Vector2(p.X, p.Z);
            var facing = Vector2.Normalize(new Vector2(p.Fx, p.Fz));
            // A waypoint is passed when reached, or when it has slipped behind close by.
            while (next < path.Count && (Vector2.Distance(pos, path[next]) < 2.5f ||
                   (Vector2.Distance(pos, path[next]) < 6f && Vector2.Dot(path[next] - pos, facing) < 0))) next++;
            if (next >= path.Count)
            {
                // The last lane is done; stand and let the field count its last cells.
                x.Hold("w", false); x.Hold("a", false); x.Hold("d", false);
                x.Hold("s", p.Speed > 0.5f);
                continue;
            }
            var to = path[next] - pos;
            var want = Vector2.Normalize(to);
            float cross = facing.X * want.Y - facing.Y * want.X, dot = Vector2.Dot(facing, want);
            float angle = MathF.Atan2(cross, dot) * 180f / MathF.PI; // positive: the waypoint lies to the left
            x.Hold("a", angle > 5f);
            x.Hold("d", angle < -5f);
            float target = next < approach ? roadSpeed : fieldSpeed;
            if (MathF.Abs(angle) > 35f) target = MathF.Min(target, 2.5f);
            x.Hold("w", p.Speed < target - 0.2f);
            x.Hold("s", p.Speed > target + 1.2f);
        }
        throw new TimeoutException($"The route was not done in time; last pose {x.Last}, waypoint {next} of {path.Count}");
    }
}
