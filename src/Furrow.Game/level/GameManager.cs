using System.Collections;
using Furrow.Platform.Audio;
using Furrow.Platform.Core;
using Furrow.Platform.Services;
using Furrow.Platform.UI;
using Furrow.Platform.Vehicles;

namespace Furrow.Game;

/// <summary>
/// Runs a farming level as a whole: objective, pause, time's up, failure, completion with its reward and unlock,
/// and the way out (next level, restart, menu). Task behaviours only report to it.
/// </summary>
public class GameManager : Behaviour
{
    /// <summary>The controller of the farming scene loaded last.</summary>
    public static GameManager? instance;

    public const string GetIntoCarButtonName = "GetIntoCarButton";
    public const string FireParticlesTag = "FireParticles";
    public const string LoadingScene = "loading";
    public const string LevelScene = "main";

    public TavimoorStudio mTavimoor = null!;
    [RuntimeState] public VehicleController? vehicleControllerScript;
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
        objectiveSetter(PlayerPositionManager.currentLevel);
        Invoke(nameof(Get), 2.5f);
    }

    void Get()
    {
        var button = World.Find(GetIntoCarButtonName);
        if (button != null && button.ActiveInHierarchy) TPC_Button = button;
    }

    // The data holds one objective per level; an index past it leaves the objective unset instead of failing.
    void objectiveSetter(int number)
    {
        if (number >= 0 && number <= 20) objective = mTavimoor.ObjectiveAt(number) ?? objective;
        if (string.IsNullOrEmpty(objective)) return;
        _typedFor = objective;
        _typed = new string[objective.Length];
        for (int i = 0; i < objective.Length; i++) _typed[i] = objective[..(i + 1)];
    }

    [RuntimeState] string[]? _typed;
    [RuntimeState] string? _typedFor;

    /// <summary>The level starts: the player got into the vehicle.</summary>
    public void StartThis()
    {
        LevText.Text = "Level No " + (PlayerPositionManager.currentLevel + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        showObjectives();
        StartCoroutine(AutoType());
        mAudioSource.Clip = bgMusic;
        if (Cash.SoundON) mAudioSource.Play();
        vehicleControllerScript = World.FindFirstObjectByType<VehicleController>();
    }

    IEnumerator AutoType()
    {
        var text = objective;
        if (string.IsNullOrEmpty(text)) yield break;
        var pause = new WaitForSeconds(speedText);
        // On an empty panel the typed texts are the objective's beginnings, made when the scene started.
        bool fresh = objText.Text.Length == 0 && _typed != null && _typedFor == text;
        for (int i = 0; i < text.Length; i++)
        {
            objText.Text = fresh ? _typed![i] : objText.Text + text[i];
            yield return pause;
        }
    }

    public void showObjectives()
    {
        objectiveMenu.SetActive(true);
        TimeManager.isTimerPaused = true;
        Invoke(nameof(hideObjective), 3f);
    }

    public void hideObjective()
    {
        Time.TimeScale = 1f;
        TimeManager.isTimerPaused = false;
    }

    public void readForGame()
    {
        Time.TimeScale = 1f;
        hideObjective();
        Log.Info("end");
    }

    public void levelComplete()
    {
        vehicleControllerScript?.StopEngine();
        playLevelCompleteSounds();
        var fire = World.FindWithTag(FireParticlesTag);
        var first = fire != null && fire.Transform.ChildCount > 0 ? fire.Transform.GetChild(0).SceneObject : null;
        Log.Info("&&&&&&&&&& Yes particles Name Is" + first?.Name);
        first?.SetActive(true);
        Log.Info("&&&&&&&&&& Yes particles on");
        StartCoroutine(fireworks());
    }

    IEnumerator fireworks()
    {
        yield return new WaitForSeconds(4f);
        levelCompleteMenu.SetActive(true);
        adManager.adInstance.showPriorityInterstitial();
        cashEarned(PlayerPositionManager.currentLevel);
        unlockLevels(PlayerPositionManager.currentLevel);
        TimeManager.isTimerPaused = true;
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

    const string CashEarnedText = "Cash Earned" + "                 " + "$ ";      // 17 spaces
    const string DistanceRewardText = "Distance Reward" + "          " + "$ ";   // 10 spaces
    const string TotalText = "Total" + "\t\t\t\t" + "                  " + "$ ";  // 4 tabs, 18 spaces

    /// <summary>The three reward lines of the completion panel; the text is spaced to line up the dollar signs.</summary>
    public static (string Cash, string Distance, string Total) RewardLines(int levelNumber)
    {
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        int cash = 1000 * levelNumber, distance = 500 * levelNumber, total = cash + distance;
        return (CashEarnedText + cash.ToString(inv), DistanceRewardText + distance.ToString(inv), TotalText + total.ToString(inv));
    }

    void cashEarned(int number)
    {
        if (number < 0 || number > 20) return;
        int level = number + 1;
        var lines = RewardLines(level);
        cashEarn.Text = lines.Cash;
        DistanceReward.Text = lines.Distance;
        Cash.PLAYER_CASH = 1500 * level;
        Total.Text = lines.Total;
        Cash.AddCurrency(Cash.PLAYER_CASH);
        Cash.PLAYER_CASH = 0;
    }

    void unlockLevels(int number)
    {
        var key = PreferenceKeys.NextLevelKey(PreferenceKeys.FarmingLevels, number);
        if (key != null) Preferences.SetInt(key, 1);
    }

    public void levelFailed()
    {
        playLevelFailedSounds();
        levelFailedMenu.SetActive(true);
        adManager.adInstance.showPriorityInterstitial();
        TimeManager.isTimerPaused = true;
        Time.TimeScale = 0f;
    }

    public void timesUpNow()
    {
        timesUp.SetActive(true);
        adManager.adInstance.showPriorityInterstitial();
        TimeManager.isTimerPaused = true;
        Time.TimeScale = 0f;
    }

    public void pauseGame()
    {
        pauseMenu.SetActive(true);
        adManager.adInstance.showPriorityInterstitial();
        Time.TimeScale = 0f;
        TimeManager.isTimerPaused = true;
    }

    public void resumeGame()
    {
        pauseMenu.SetActive(false);
        Time.TimeScale = 1f;
        TimeManager.isTimerPaused = false;
    }

    public void pauseGameInTPC()
    {
        PauseMenuIN_TPC.SetActive(true);
        TPC_Button?.SetActive(false);
        Time.TimeScale = 0f;
    }

    public void resumeGameInTPC()
    {
        PauseMenuIN_TPC.SetActive(false);
        TPC_Button?.SetActive(true);
        Time.TimeScale = 1f;
    }

    public void restartGame() => OpenLoading();

    public void nextLevel()
    {
        levelCompleteMenu.SetActive(false);
        Time.TimeScale = 1f;
        unlockLevels(PlayerPositionManager.currentLevel);
        PlayerPositionManager.currentLevel += 1;
        OpenLoading();
    }

    public void backToMain()
    {
        adManager.adInstance.showPriorityInterstitial();
        SceneManager.LoadScene(1);
    }

    // A build without the loading screen goes straight to the level, which is what the loading screen leads to.
    void OpenLoading() => SceneManager.LoadScene(World.SceneIndex(LoadingScene) >= 0 ? LoadingScene : LevelScene);

    /// <summary>The link key that each promotion button's ad type opens.</summary>
    public static string? LinkKeyFor(string Type) => Type switch
    {
        "GameCompleteAd" => PreferenceKeys.GameCompleteLink,
        "GameFailAd" => PreferenceKeys.GameFailLink,
        "GamePauseAd" => PreferenceKeys.GamePauseLink,
        "TimeOverAd" => PreferenceKeys.TimeOverLink,
        "MainMenuAd" => PreferenceKeys.GameMainMenuLink,
        _ => null,
    };

    public void openAD_Type(string Type)
    {
        var key = LinkKeyFor(Type);
        if (key != null) OpenAddress.Open(Preferences.GetString(key));
    }

    internal static void ResetStatics() => instance = null;
}
