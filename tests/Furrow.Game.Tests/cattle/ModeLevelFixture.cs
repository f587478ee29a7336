/*
 * Builds small cattle and drone levels in code, wired the way their controllers expect. Data makes
 * the level table, and the controller and its timer are given the same table, so the objective and
 * the time limit come from one source. The timer also gets a reference to the controller, which it
 * needs to report that time has run out. Cattle and Drone return the controller, through which a
 * caller reaches the panels and labels.
 */
using Furrow.Platform.Audio;
using Furrow.Platform.Core;
using Furrow.Platform.Drones;
using Furrow.Platform.Physics;
using Furrow.Platform.UI;

namespace Furrow.Game.Tests.Cattle;

/// <summary>A cattle or drone level's controller and timer with their panels and labels, and (drone) a drone.</summary>
public static class ModeLevelFixture
{
    static Label L(string n) => new SceneObject(n).AddComponent<Label>();

    /// <summary>
    /// Every level gets the same time and the objective "Go", so the result doesn't depend on the
    /// level index as long as it is below count. Data&lt;TavimoorStudioC&gt;(90, 10) covers indexes
    /// 0 to 9, each with 90 s.
    /// </summary>
    public static T Data<T>(int seconds, int count) where T : LevelDataAsset, new()
    {
        var d = new T();
        d.levelTimes = Enumerable.Repeat(seconds, count).ToArray();
        d.levelObjectives = Enumerable.Repeat("Go", count).ToArray();
        return d;
    }

    public static GameManagerC Cattle(int seconds = 90)
    {
        var data = Data<TavimoorStudioC>(seconds, 10);
        var o = new SceneObject("GameManagerC");
        var gm = o.AddComponent<GameManagerC>();
        var controls = new SceneObject("DriveControlsCanvas").AddComponent<Canvas>();
        // Starting in front makes a later push to ControlsBack visible as a change.
        controls.SortOrder = GameManagerC.ControlsForward;
        gm.controlsCanvas = controls;
        gm.mTavimoor = data;
        gm.mAudioSource = o.AddComponent<AudioSource>();
        // The source must not start by itself, since choosing and playing a clip is left to the
        // controller.
        gm.mAudioSource.PlayOnAwake = false;
        gm.bgMusic = ClipLibrary.LevelMusic;
        gm.levelCompleteSound = ClipLibrary.LevelComplete;
        gm.levelFailedSound = ClipLibrary.LevelFailed;
        gm.cashEarn = L("CashEarned");
        gm.objText = L("ObjText");
        gm.LevText = L("LevText");
        // None of the panels is switched off here, so which of them show once the level runs is up
        // to the controller.
        gm.pauseMenu = new SceneObject("Pause");
        gm.levelFailedMenu = new SceneObject("Failed");
        gm.levelCompleteMenu = new SceneObject("Complete");
        gm.timesUp = new SceneObject("TimesUp");
        gm.objectiveMenu = new SceneObject("Objective");
        var timer = o.AddComponent<TimeManagerC>();
        timer.mTavimoor = data;
        // Without this link the timer would have no controller to tell when the time is up.
        timer.mGameManager = gm;
        timer.timeText = L("TimeText");
        return gm;
    }

    /// <summary>The drone controller, its timer, and a drone hovering with its flight controller, handed over as the spawner does.</summary>
    public static GameManagerD Drone(int seconds = 90)
    {
        // The drone table has 20 levels, indexes 0 to 19, twice as many as the cattle one.
        var data = Data<TavimoorStudioD>(seconds, 20);
        var o = new SceneObject("GameManagerD");
        var gm = o.AddComponent<GameManagerD>();
        gm.mTavimoor = data;
        gm.mAudioSource = o.AddComponent<AudioSource>();
        gm.mAudioSource.PlayOnAwake = false;
        gm.bgMusic = ClipLibrary.LevelMusic;
        gm.levelCompleteSound = ClipLibrary.LevelComplete;
        gm.levelFailedSound = ClipLibrary.LevelFailed;
        gm.cashEarn = L("CashEarned");
        gm.DistanceReward = L("DistanceReward");
        gm.Total = L("Total");
        gm.objText = L("ObjText");
        gm.LevText = L("LevText");
        gm.pauseMenu = new SceneObject("Pause");
        gm.PauseMenuIN_TPC = new SceneObject("PauseTpc");
        gm.levelFailedMenu = new SceneObject("Failed");
        gm.levelCompleteMenu = new SceneObject("Complete");
        gm.timesUp = new SceneObject("TimesUp");
        gm.objectiveMenu = new SceneObject("Objective");
        // The tag sits on the parent and the burst under it starts inactive, so a search by tag
        // finds the active parent, and the burst only shows once something switches it on.
        var fire = new SceneObject("Fire") { Tag = GameManager.FireParticlesTag };
        new SceneObject("Burst", fire).SetActive(false);
        var timer = o.AddComponent<TimeManagerD>();
        timer.mTavimoor = data;
        timer.mGameManager = gm;
        timer.timeText = L("TimeText");

        var drone = new SceneObject("Drone") { Tag = "Player" };
        drone.Transform.Position = new System.Numerics.Vector3(0, 5, 0);
        // Gravity isn't switched off on this body, so staying at height 5 is the flight
        // controller's work.
        var body = drone.AddComponent<Rigidbody>();
        body.Mass = 1.6f;
        drone.AddComponent<BoxCollider>().Size = new System.Numerics.Vector3(0.7f, 0.2f, 0.7f);
        drone.AddComponent<DroneFlightController>();
        // The drone is handed over through a static field, so a later call to this method replaces
        // the drone of an earlier one.
        GameManagerD.Drone = body;
        return gm;
    }
}
