using Furrow.Platform.Core;
using Furrow.Platform.Drones;
using Furrow.Platform.Physics;

namespace Furrow.Game;

/// <summary>
/// Runs a drone level. So far it holds the chosen drone, freezes it when the field is done and answers the timer: the rest of the level flow comes
/// with the drone scene.
/// </summary>
public class GameManagerD : Behaviour
{
    public static GameManagerD? instance;
    /// <summary>The chosen drone's rigid body, handed over by the spawner.</summary>
    public static Rigidbody? Drone;

    public SceneObject timesUp = null!;
    [RuntimeState] public DroneFlightController? droneFlightScript;

    public override void Awake() => instance = this;

    /// <summary>The field is done: the drone is frozen where it is and stops answering the controls.</summary>
    public void levelComplete()
    {
        if (Drone != null) Drone.IsKinematic = true;
        if (droneFlightScript != null) droneFlightScript.Enabled = false;
    }

    public void timesUpNow()
    {
        if (droneFlightScript != null) droneFlightScript.Enabled = false;
        timesUp.SetActive(true);
        adManager.adInstance.showPriorityInterstitial();
        TimeManagerD.isTimerPaused = true;
        Time.TimeScale = 0f;
    }

    internal static void ResetStatics()
    {
        instance = null;
        Drone = null;
    }
}
