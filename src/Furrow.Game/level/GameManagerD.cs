using Furrow.Platform.Drones;

namespace Furrow.Game;

/// <summary>
/// Runs a drone level: the farming level's flow, started with the scene, with the drone stopped whenever play
/// stops and frozen in place when the level is done.
/// </summary>
public class GameManagerD : DistanceLevelController<TavimoorStudioD>
{
    public const string LoadingScene = "loadingD";
    public const string LevelScene = "mainD";

    /// <summary>The controller of the drone scene loaded last.</summary>
    public static GameManagerD? instance;
    /// <summary>The chosen drone's rigid body, handed over by the spawner.</summary>
    public static Rigidbody? Drone;
    [RuntimeState] public DroneFlightController? droneFlightScript;

    public override LevelRules Rules => LevelRules.Drone;
    public override int CurrentLevel { get => PlayerPositionManagerD.currentLevel; set => PlayerPositionManagerD.currentLevel = value; }
    public override float TimeLeft => TimeManagerD.maxTime;
    protected override bool TimerHeld { set => TimeManagerD.isTimerPaused = value; }
    protected override void Register() => instance = this;

    protected override void LevelBegun()
    {
        vehicleControllerScript = World.FindFirstObjectByType<VehicleController>();
        Invoke(nameof(Get), 1.5f);
    }

    void Get() => droneFlightScript = World.FindFirstObjectByType<DroneFlightController>();

    /// <summary>The drone no longer answers the flight controls.</summary>
    protected override void StopPlay()
    {
        if (droneFlightScript != null) droneFlightScript.Enabled = false;
    }

    protected override void ResumePlay()
    {
        if (droneFlightScript != null) droneFlightScript.Enabled = true;
    }

    // Frozen where it is; the next scene brings a fresh drone.
    protected override void Finishing()
    {
        if (Drone != null) Drone.IsKinematic = true;
        vehicleControllerScript?.StopEngine();
    }

    internal static void ResetStatics()
    {
        instance = null;
        Drone = null;
    }
}
