/*
 * Drives GameManagerD in a small fixture level and checks what pausing, failing, restarting and
 * completing do to the drone, the timer, the menus and the money. Load always runs first and steps
 * far enough for the flight controller to be found, since the tests read droneFlightScript
 * straight away. Completion pays after a delay, so its test steps to either side of the 4 s mark.
 */
using Furrow.Game.Tests.Level;
using Furrow.Game.Tests.Cattle;
using Furrow.Platform.Core;
using Furrow.Platform.Drones;
using Furrow.Platform.Services;

namespace Furrow.Game.Tests.Drone;

public class GameManagerDTests : GameTest
{
    /// <summary>
    /// The level index must be set before the scene loads. The controller is assigned inside the
    /// load callback, so gm is filled by the time LoadScene returns. The empty startMenu scene
    /// gives that name something to load.
    /// </summary>
    GameManagerD Load(int level = 0, int seconds = 90)
    {
        PlayerPositionManagerD.currentLevel = level;
        GameManagerD gm = null!;
        LoadScene(() => gm = LevelFixture.Drone(seconds).Controller, "mainD");
        World.AddScene("startMenu", () => { });
        // Past the objective's hold and the flight controller's look-up.
        Host.StepSeconds(3.2f);
        Assert.NotNull(gm.droneFlightScript);
        return gm;
    }

    [Theory]
    [InlineData("pause")]
    [InlineData("timesUp")]
    [InlineData("failed")]
    [InlineData("complete")]
    [InlineData("restart")]
    public void Every_stop_of_play_stops_the_drone_answering_the_controls(string operation)
    {
        var gm = Load();
        // Keeps the controller found before the operation, so the check afterwards is made on the
        // same drone, even for a restart.
        var flight = gm.droneFlightScript!;
        Assert.True(flight.Enabled);
        switch (operation)
        {
            case "pause": gm.pauseGame(); break;
            case "timesUp": gm.timesUpNow(); break;
            case "failed": gm.levelFailed(); break;
            case "complete": gm.levelComplete(); break;
            case "restart": gm.restartGame(); break;
        }
        Assert.False(flight.Enabled);
        // Being disabled is not enough: the drone must also have left the registry.
        Assert.Empty(World.GetSystem<DroneRegistry>().Drones);
    }

    [Fact]
    public void Resuming_lets_the_drone_fly_again_and_releases_the_timer()
    {
        var gm = Load();
        gm.pauseGame();
        Assert.True(gm.pauseMenu.ActiveSelf);
        Assert.True(TimeManagerD.isTimerPaused);
        Assert.Equal(0f, Time.TimeScale);
        gm.resumeGame();
        Assert.True(gm.droneFlightScript!.Enabled);
        Assert.False(gm.pauseMenu.ActiveSelf);
        Assert.False(TimeManagerD.isTimerPaused);
        Assert.Equal(1f, Time.TimeScale);
    }

    /// <summary>
    /// Pay grows with the level number: index 2 is level 3, giving 3 x 1000 for cash, 3 x 500 for
    /// distance and 4500 in all. The key belongs to the next level, so the last row has none.
    /// </summary>
    [Theory]
    [InlineData(0, "1000", "500", "1500", 1500, "levelTwoD")]
    [InlineData(2, "3000", "1500", "4500", 4500, "levelFourD")]
    [InlineData(19, "20000", "10000", "30000", 30000, null)]
    public void Completion_freezes_the_drone_at_once_and_pays_after_the_4_s_show(int level, string cash, string distance, string total, int paid, string? key)
    {
        var gm = Load(level);
        var body = GameManagerD.Drone!;
        var fireworks = World.FindWithTag(GameManager.FireParticlesTag)!.Transform.GetChild(0).SceneObject;
        gm.levelComplete();
        Assert.True(body.IsKinematic);
        Assert.True(fireworks.ActiveSelf);
        Assert.DoesNotContain(Log.Lines, l => l.Contains("particles"));

        // At 3.9 s neither the panel nor the money may have come; the 0.2 s after that crosses the
        // 4 s mark.
        Host.StepSeconds(3.9f);
        Assert.False(gm.levelCompleteMenu.ActiveSelf);
        Assert.Equal(0, Cash.GetCurrency());
        Host.StepSeconds(0.2f);
        Assert.True(gm.levelCompleteMenu.ActiveSelf);
        Assert.EndsWith("$ " + cash, gm.cashEarn.Text);
        Assert.EndsWith("$ " + distance, gm.DistanceReward.Text);
        Assert.EndsWith("$ " + total, gm.Total.Text);
        Assert.Equal(paid, Cash.GetCurrency());
        if (key != null) Assert.Equal(1, Preferences.GetInt(key));
        // Completion must unlock one level at most, so the other keys have to stay 0. With a null
        // key that covers the whole list.
        foreach (var k in PreferenceKeys.DroneLevels) if (k != key) Assert.Equal(0, Preferences.GetInt(k));
        Assert.True(TimeManagerD.isTimerPaused);
        Assert.Equal(0f, Time.TimeScale);
        // Still frozen when the panel is up: the next scene brings a fresh drone.
        Assert.True(body.IsKinematic);
    }

    [Fact]
    public void A_level_without_a_drone_completes_all_the_same()
    {
        var gm = Load();
        World.Destroy(gm.droneFlightScript!.SceneObject);
        // Destroying the object does not clear this static reference, so it is emptied by hand to
        // leave the manager with no drone at all.
        GameManagerD.Drone = null;
        Host.Step();
        gm.levelComplete();
        // Pausing and resuming in the middle of the show also has to work without a drone, and
        // must not cancel the payment checked below.
        gm.pauseGame();
        gm.resumeGame();
        Host.StepSeconds(4.1f);
        Assert.True(gm.levelCompleteMenu.ActiveSelf);
        Assert.Equal(1500, Cash.GetCurrency());
    }
}
