using System.Collections;
using System.Globalization;
using Furrow.Platform.Audio;
using Furrow.Platform.Core;
using Furrow.Platform.Services;
using Furrow.Platform.UI;

namespace Furrow.Game;

/// <summary>
/// Runs a cattle level. It starts with the scene, completes at once (no show before the panel), pays only the
/// cash line, and pushes the on-screen driving controls behind every panel it opens.
/// </summary>
public class GameManagerC : Behaviour
{
    public const string LoadingScene = "loadingC";
    public const string LevelScene = "mainC";
    /// <summary>Sort order of the driving controls while a panel is open, and while playing.</summary>
    public const int ControlsBack = -1, ControlsForward = 1;

    /// <summary>The canvas of the on-screen driving controls, sent behind the panels when play stops.</summary>
    public Canvas controlsCanvas = null!;
    /// <summary>The controller of the cattle scene loaded last.</summary>
    public static GameManagerC? instance;
    public TavimoorStudioC mTavimoor = null!;
    public AudioSource mAudioSource = null!;
    public AudioClip bgMusic = null!, levelCompleteSound = null!, levelFailedSound = null!;
    public Label cashEarn = null!;
    public SceneObject pauseMenu = null!;
    public SceneObject levelFailedMenu = null!, levelCompleteMenu = null!, timesUp = null!;
    public SceneObject objectiveMenu = null!;
    public Label objText = null!;
    [RuntimeState] public string? objective;
    public float speedText = 0.04f;
    public Label LevText = null!;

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
        objectiveSetter(PlayerPositionManagerC.currentLevel);
        adManager.adInstance.hideBanner();
    }

    public override void Start()
    {
        LevText.Text = "Level No " + (PlayerPositionManagerC.currentLevel + 1).ToString(CultureInfo.InvariantCulture);
        showObjectives();
        StartCoroutine(AutoType());
        mAudioSource.Clip = bgMusic;
        if (Cash.SoundON) mAudioSource.Play();
    }

    // An index past the data leaves the objective unset instead of failing.
    void objectiveSetter(int number)
    {
        if (number >= 0 && number <= 9) objective = mTavimoor.ObjectiveAt(number) ?? objective;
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

    public void showObjectives()
    {
        objectiveMenu.SetActive(true);
        TimeManagerC.isTimerPaused = true;
        Invoke(nameof(hideObjective), 3f);
    }

    public void hideObjective()
    {
        Time.TimeScale = 1f;
        TimeManagerC.isTimerPaused = false;
    }

    public void readForGame()
    {
        Time.TimeScale = 1f;
        hideObjective();
        Log.Info("end");
    }

    public void levelComplete()
    {
        controlsCanvas.SortOrder = ControlsBack;
        levelCompleteMenu.SetActive(true);
        adManager.adInstance.showPriorityInterstitial();
        cashEarned(PlayerPositionManagerC.currentLevel);
        unlockLevels(PlayerPositionManagerC.currentLevel);
        playLevelCompleteSounds();
        Time.TimeScale = 0f;
        TimeManagerC.isTimerPaused = true;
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

    /// <summary>The completion panel's only reward line for a cattle level.</summary>
    public static string CashLine(int amount) => CashEarnedText + amount.ToString(CultureInfo.InvariantCulture);

    const string CashEarnedText = "Cash Earned" + "                 " + "$ "; // 17 spaces, as on the farming panel

    void cashEarned(int number)
    {
        if (number < 0 || number > 9) return;
        int amount = 1000 * (number + 1);
        cashEarn.Text = CashLine(amount);
        Cash.AddCurrency(amount);
        Cash.PLAYER_CASH = 0;
    }

    void unlockLevels(int number)
    {
        var key = PreferenceKeys.NextLevelKey(PreferenceKeys.CattleLevels, number);
        if (key != null) Preferences.SetInt(key, 1);
    }

    public void levelFailed()
    {
        playLevelFailedSounds();
        controlsCanvas.SortOrder = ControlsBack;
        levelFailedMenu.SetActive(true);
        adManager.adInstance.showPriorityInterstitial();
        TimeManagerC.isTimerPaused = true;
        Time.TimeScale = 0f;
    }

    public void timesUpNow()
    {
        controlsCanvas.SortOrder = ControlsBack;
        timesUp.SetActive(true);
        adManager.adInstance.showPriorityInterstitial();
        TimeManagerC.isTimerPaused = true;
        Time.TimeScale = 0f;
    }

    public void pauseGame()
    {
        pauseMenu.SetActive(true);
        adManager.adInstance.showPriorityInterstitial();
        controlsCanvas.SortOrder = ControlsBack;
        Time.TimeScale = 0f;
        TimeManagerC.isTimerPaused = true;
    }

    public void resumeGame()
    {
        pauseMenu.SetActive(false);
        controlsCanvas.SortOrder = ControlsForward;
        Time.TimeScale = 1f;
        TimeManagerC.isTimerPaused = false;
    }

    public void pauseGameInTPC()
    {
        adManager.adInstance.showPriorityInterstitial();
        Time.TimeScale = 0f;
    }

    public void resumeGameInTPC() => Time.TimeScale = 1f;

    public void restartGame() => OpenLoading();

    public void nextLevel()
    {
        levelCompleteMenu.SetActive(false);
        Time.TimeScale = 1f;
        unlockLevels(PlayerPositionManagerC.currentLevel);
        PlayerPositionManagerC.currentLevel += 1;
        OpenLoading();
    }

    public void backToMain()
    {
        adManager.adInstance.showPriorityInterstitial();
        controlsCanvas.SortOrder = ControlsBack;
        SceneManager.LoadScene(1);
    }

    // A build without the loading screen goes straight to the level, which is where the loading screen leads.
    void OpenLoading() => SceneManager.LoadScene(World.SceneIndex(LoadingScene) >= 0 ? LoadingScene : LevelScene);

    public void openAD_Type(string Type)
    {
        var key = GameManager.LinkKeyFor(Type);
        if (key != null) OpenAddress.Open(Preferences.GetString(key));
    }

    internal static void ResetStatics() => instance = null;
}
