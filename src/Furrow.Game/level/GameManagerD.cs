using System.Collections;
using System.Globalization;
using Furrow.Platform.Audio;
using Furrow.Platform.Core;
using Furrow.Platform.Drones;
using Furrow.Platform.Physics;
using Furrow.Platform.Services;
using Furrow.Platform.UI;
using Furrow.Platform.Vehicles;

namespace Furrow.Game;

/// <summary>
/// Runs a drone level: the farming level's flow, started with the scene, with the drone stopped whenever play
/// stops and frozen in place when the level is done.
/// </summary>
public class GameManagerD : Behaviour
{
    public const string LoadingScene = "loadingD";
    public const string LevelScene = "mainD";

    /// <summary>The controller of the drone scene loaded last.</summary>
    public static GameManagerD? instance;
    public TavimoorStudioD mTavimoor = null!;
    [RuntimeState] public VehicleController? vehicleControllerScript;
    /// <summary>The chosen drone's rigid body, handed over by the spawner.</summary>
    public static Rigidbody? Drone;
    public AudioSource mAudioSource = null!;
    public AudioClip bgMusic = null!, levelCompleteSound = null!, levelFailedSound = null!;
    public Label cashEarn = null!, DistanceReward = null!, Total = null!;
    public SceneObject pauseMenu = null!;
    public SceneObject PauseMenuIN_TPC = null!;
    public SceneObject levelFailedMenu = null!, levelCompleteMenu = null!, timesUp = null!;
    [RuntimeState] public SceneObject? TPC_Button;
    public SceneObject objectiveMenu = null!;
    public Label objText = null!;
    public Label LevText = null!;
    [RuntimeState] public string? objective;
    public float speedText = 0.04f;
    [RuntimeState] public DroneFlightController? droneFlightScript;

    public override void Awake()
    {
        if (MusicManager.HasLiveInstance) MusicManager.instance!.audioSource?.Stop();
        instance = this;
        Time.TimeScale = 1f;
        pauseMenu.SetActive(false);
        levelFailedMenu.SetActive(false);
        levelCompleteMenu.SetActive(false);
        objectiveMenu.SetActive(false);
        timesUp.SetActive(false);
        objectiveSetter(PlayerPositionManagerD.currentLevel);
        adManager.adInstance.hideBanner();
    }

    public override void Start()
    {
        LevText.Text = "Level No " + (PlayerPositionManagerD.currentLevel + 1).ToString(CultureInfo.InvariantCulture);
        showObjectives();
        StartCoroutine(AutoType());
        mAudioSource.Clip = bgMusic;
        if (Cash.SoundON) mAudioSource.Play();
        vehicleControllerScript = World.FindFirstObjectByType<VehicleController>();
        Invoke(nameof(Get), 1.5f);
    }

    void Get() => droneFlightScript = World.FindFirstObjectByType<DroneFlightController>();

    void objectiveSetter(int number)
    {
        if (number >= 0 && number <= 20) objective = mTavimoor.ObjectiveAt(number) ?? objective;
    }

    IEnumerator AutoType()
    {
        var text = objective;
        if (string.IsNullOrEmpty(text)) yield break;
        foreach (var c in text)
        {
            objText.Text += c;
            yield return new WaitForSeconds(speedText);
        }
    }

    /// <summary>The drone no longer answers the flight controls.</summary>
    void StopDrone()
    {
        if (droneFlightScript != null) droneFlightScript.Enabled = false;
    }

    void ReleaseDrone()
    {
        if (droneFlightScript != null) droneFlightScript.Enabled = true;
    }

    public void showObjectives()
    {
        objectiveMenu.SetActive(true);
        TimeManagerD.isTimerPaused = true;
        Invoke(nameof(hideObjective), 3f);
    }

    public void hideObjective()
    {
        Time.TimeScale = 1f;
        TimeManagerD.isTimerPaused = false;
    }

    public void readForGame()
    {
        Time.TimeScale = 1f;
        hideObjective();
        Log.Info("end");
    }

    public void levelComplete()
    {
        if (Drone != null) Drone.IsKinematic = true;
        StopDrone();
        vehicleControllerScript?.StopEngine();
        playLevelCompleteSounds();
        var fire = World.FindWithTag(GameManager.FireParticlesTag);
        if (fire != null && fire.Transform.ChildCount > 0) fire.Transform.GetChild(0).SceneObject.SetActive(true);
        StartCoroutine(fireworks());
    }

    IEnumerator fireworks()
    {
        yield return new WaitForSeconds(4f);
        levelCompleteMenu.SetActive(true);
        adManager.adInstance.showPriorityInterstitial();
        cashEarned(PlayerPositionManagerD.currentLevel);
        unlockLevels(PlayerPositionManagerD.currentLevel);
        TimeManagerD.isTimerPaused = true;
        Time.TimeScale = 0f;
    }

    public void playLevelCompleteSounds()
    {
        mAudioSource.Clip = levelCompleteSound;
        if (Cash.SoundON) mAudioSource.Play();
    }

    public void playLevelFailedSounds()
    {
        mAudioSource.Clip = levelFailedSound;
        if (Cash.SoundON) mAudioSource.Play();
    }

    void cashEarned(int number)
    {
        if (number < 0 || number > 20) return;
        int level = number + 1;
        var lines = GameManager.RewardLines(level);
        cashEarn.Text = lines.Cash;
        DistanceReward.Text = lines.Distance;
        Cash.PLAYER_CASH = 1500 * level;
        Total.Text = lines.Total;
        Cash.AddCurrency(Cash.PLAYER_CASH);
        Cash.PLAYER_CASH = 0;
    }

    void unlockLevels(int number)
    {
        var key = PreferenceKeys.NextLevelKey(PreferenceKeys.DroneLevels, number);
        if (key != null) Preferences.SetInt(key, 1);
    }

    public void levelFailed()
    {
        playLevelFailedSounds();
        StopDrone();
        levelFailedMenu.SetActive(true);
        adManager.adInstance.showPriorityInterstitial();
        TimeManagerD.isTimerPaused = true;
        Time.TimeScale = 0f;
    }

    public void timesUpNow()
    {
        StopDrone();
        timesUp.SetActive(true);
        adManager.adInstance.showPriorityInterstitial();
        TimeManagerD.isTimerPaused = true;
        Time.TimeScale = 0f;
    }

    public void pauseGame()
    {
        StopDrone();
        pauseMenu.SetActive(true);
        adManager.adInstance.showPriorityInterstitial();
        Time.TimeScale = 0f;
        TimeManagerD.isTimerPaused = true;
    }

    public void resumeGame()
    {
        ReleaseDrone();
        pauseMenu.SetActive(false);
        Time.TimeScale = 1f;
        TimeManagerD.isTimerPaused = false;
    }

    public void pauseGameInTPC()
    {
        PauseMenuIN_TPC.SetActive(true);
        TPC_Button?.SetActive(false);
        adManager.adInstance.showPriorityInterstitial();
        Time.TimeScale = 0f;
    }

    public void resumeGameInTPC()
    {
        PauseMenuIN_TPC.SetActive(false);
        TPC_Button?.SetActive(true);
        Time.TimeScale = 1f;
    }

    public void restartGame()
    {
        StopDrone();
        OpenLoading();
    }

    public void nextLevel()
    {
        levelCompleteMenu.SetActive(false);
        Time.TimeScale = 1f;
        unlockLevels(PlayerPositionManagerD.currentLevel);
        PlayerPositionManagerD.currentLevel += 1;
        OpenLoading();
    }

    public void backToMain()
    {
        adManager.adInstance.showPriorityInterstitial();
        SceneManager.LoadScene(1);
    }

    // A build without the loading screen goes straight to the level, which is where the loading screen leads.
    void OpenLoading() => SceneManager.LoadScene(World.SceneIndex(LoadingScene) >= 0 ? LoadingScene : LevelScene);

    public void openAD_Type(string Type)
    {
        var key = GameManager.LinkKeyFor(Type);
        if (key != null) OpenAddress.Open(Preferences.GetString(key));
    }

    internal static void ResetStatics()
    {
        instance = null;
        Drone = null;
    }
}
