using System.Collections;
using System.Globalization;

namespace Furrow.Game;

/// <summary>
/// Runs a level as a whole: objective, pause, time's up, failure, completion with its reward and unlock, and the
/// way out (next level, restart, menu). Task behaviours only report to it. The flow is written once here; what a
/// mode does differently is its <see cref="Rules"/> and the few hooks its controller fills in (what stopping play
/// freezes, what finishing the level does to the vehicle).
/// </summary>
public abstract class LevelController : Behaviour, ILevelController, IPrepareAtLoad
{
    /// <summary>The controller of the level scene loaded last.</summary>
    public static LevelController? Current => _current is { IsDestroyed: false } c ? c : null;
    static LevelController? _current;

    public AudioSource mAudioSource = null!;
    public AudioClip bgMusic = null!, levelCompleteSound = null!, levelFailedSound = null!;
    public Label cashEarn = null!;
    public SceneObject pauseMenu = null!;
    public SceneObject levelFailedMenu = null!, levelCompleteMenu = null!, timesUp = null!;
    public SceneObject objectiveMenu = null!;
    public Label objText = null!;
    public Label LevText = null!;
    [RuntimeState] public string? objective;
    public float speedText = 0.04f;
    /// <summary>Why the level failed, in the player's words, when the behaviour that failed it said; else null.</summary>
    public string? FailureReason { get; private set; }
    /// <summary>This level is played from a file of the player's own, outside the progression (see <see cref="CustomLevel"/>).</summary>
    public bool IsCustom { get; private set; }

    [RuntimeState] float? _doneWithLeft;
    [RuntimeState] bool _finished;

    /// <summary>The level's work is done (the show and the completion panel follow); nothing can fail it any more.</summary>
    public bool Completed => _doneWithLeft.HasValue;
    [RuntimeState] string[]? _typed;
    [RuntimeState] string? _typedFor;

    public abstract LevelRules Rules { get; }
    /// <summary>The mode's level data (seconds and objective per level).</summary>
    public abstract LevelDataAsset LevelData { get; set; }
    /// <summary>The mode's current level index, which lives on through scene loads.</summary>
    public abstract int CurrentLevel { get; set; }
    /// <summary>Seconds left on the mode's timer.</summary>
    public abstract float TimeLeft { get; }
    /// <summary>Holds (true) or releases the mode's timer.</summary>
    protected abstract bool TimerHeld { set; }
    /// <summary>Makes this the mode's <c>instance</c>.</summary>
    protected abstract void Register();

    /// <summary>The parts of the level's screens that only some modes have; each controller keeps the ones it uses.</summary>
    public sealed record Extras(Label DistanceReward, Label Total, SceneObject PauseOnFoot, Canvas? Controls);
    public virtual void TakeExtras(Extras extras) { }

    // ------------------------------------------------------------------ hooks

    /// <summary>Play stops (pause, failure, time's up, completion): what the mode freezes besides time.</summary>
    protected virtual void StopPlay() { }
    /// <summary>Play goes on after a pause.</summary>
    protected virtual void ResumePlay() { }
    /// <summary>The level is done, before the show: the mode's vehicle stops.</summary>
    protected virtual void Finishing() { }
    /// <summary>The level has started (objective shown, music on).</summary>
    protected virtual void LevelBegun() { }
    /// <summary>The completion panel's lines after the cash line, for a mode that pays more than cash.</summary>
    protected virtual void ShowRewardLines(int distance, int total) { }
    /// <summary>The pause panel and the get-into-vehicle button of the player on foot, where the mode has them.</summary>
    protected virtual SceneObject? OnFootPanel => null;
    protected virtual SceneObject? OnFootButton => null;
    /// <summary>The player got into the vehicle.</summary>
    public virtual void PlayerGotIn() { }
    /// <summary>
    /// The on-screen pause button (and its key). During the show after the work is done there is nothing left to
    /// pause: the press skips the show and opens the completion panel at once.
    /// </summary>
    public void PauseButtonPressed()
    {
        if (Completed) { SkipShow(); return; }
        Pause();
    }

    /// <summary>The pause of a level in play: the driving pause, unless the mode tells on foot apart.</summary>
    protected virtual void Pause() => pauseGame();

    // ------------------------------------------------------------------ finding the level's controller

    /// <summary>
    /// The controller of the level scene being played, or null outside the level scenes (a scene of another name
    /// plays no level, whatever it holds).
    /// </summary>
    public static LevelController? Of(World world)
    {
        var rules = LevelRules.Playing;
        if (rules == null) return null;
        foreach (var c in world.FindObjectsByType<LevelController>())
            if (ReferenceEquals(c.Rules, rules)) return c;
        return null;
    }

    /// <summary>The controller that field work, hauling and destinations report to, or null where they report to none.</summary>
    public static LevelController? ForFieldWork(World world) => Of(world) is { Rules.FieldWork: true } c ? c : null;

    // ------------------------------------------------------------------ the scene starts

    public override void Awake()
    {
        if (MusicManager.HasLiveInstance) MusicManager.instance!.audioSource?.Stop();
        Register();
        _current = this;
        IsCustom = CustomLevel.Plays(Rules.Mode, CurrentLevel + 1);
        Time.TimeScale = 1f;
        // The clock stands until the level starts, whatever the scene before left it at (a restart from the
        // on-foot pause would otherwise count the walk to the tractor).
        TimerHeld = true;
        pauseMenu.SetActive(false);
        levelFailedMenu.SetActive(false);
        levelCompleteMenu.SetActive(false);
        objectiveMenu.SetActive(false);
        timesUp.SetActive(false);
        objectiveSetter(CurrentLevel);
        PrepareEnd();
        if (Rules.HidesBanner) adManager.adInstance.hideBanner();
    }

    public override void Start()
    {
        if (Rules.StartsWithScene) BeginLevel();
    }

    // The data holds one objective per level; an index past it leaves the objective unset instead of failing.
    void objectiveSetter(int number)
    {
        if (number >= 0 && number <= Rules.LastIndex) objective = LevelData.ObjectiveAt(number) ?? objective;
        if (string.IsNullOrEmpty(objective)) return;
        _typedFor = objective;
        _typed = new string[objective.Length];
        for (int i = 0; i < objective.Length; i++) _typed[i] = objective[..(i + 1)];
    }

    /// <summary>The level starts: level label, objective typed out, music.</summary>
    protected void BeginLevel()
    {
        LevText.Text = "Level No " + (CurrentLevel + 1).ToString(CultureInfo.InvariantCulture);
        showObjectives();
        StartCoroutine(AutoType());
        mAudioSource.Clip = bgMusic;
        if (Cash.SoundON) mAudioSource.Play();
        LevelBegun();
    }

    IEnumerator AutoType()
    {
        var text = objective;
        if (string.IsNullOrEmpty(text)) yield break;
        var pause = new WaitForSeconds(speedText);
        // On an empty panel the typed texts are the objective's beginnings, made when the scene started.
        bool fresh = objText.Text.Length == 0 && _typed != null && _typedFor == text;
        _typing = true;
        for (int i = 0; i < text.Length; i++)
        {
            // OK pressed: the panel has gone, the rest need not be waited for.
            if (!_typing) { objText.Text = fresh ? _typed![^1] : objText.Text + text[i..]; yield break; }
            objText.Text = fresh ? _typed![i] : objText.Text + text[i];
            yield return pause;
        }
        _typing = false;
        if (_releaseWhenTyped)
        {
            _releaseWhenTyped = false;
            Invoke(nameof(hideObjective), ReadAfterTyped);
        }
    }

    public void showObjectives()
    {
        objectiveMenu.SetActive(true);
        TimerHeld = true;
        Invoke(nameof(hideObjective), 3f);
    }

    /// <summary>The time given to read the objective's last words once it is typed out.</summary>
    public const float ReadAfterTyped = 1f;

    // The objective is still being typed out; the clock waits for it to be read before it starts.
    [RuntimeState] bool _typing, _releaseWhenTyped;

    public void hideObjective()
    {
        Time.TimeScale = 1f;
        if (_typing) { _releaseWhenTyped = true; return; }
        if (!Completed) TimerHeld = false;
    }

    public void readForGame()
    {
        Time.TimeScale = 1f;
        // OK: the player has read it, typed out or not.
        _typing = _releaseWhenTyped = false;
        hideObjective();
        Log.Info("end");
    }

    // ------------------------------------------------------------------ the level ends

    /// <summary>
    /// The work is done, and a goal plays its own show before it completes the level: the time is taken and the
    /// clock stops here, and from now on nothing can fail the level (a goal reached with a second left was
    /// reached in time; Esc goes to the result rather than a pause that names the reached goal as next).
    /// </summary>
    public void WorkDone()
    {
        _doneWithLeft ??= TimeLeft;
        TimerHeld = true;
    }

    public void levelComplete()
    {
        _finished = true;
        // The time is taken when the work is done, not when the show after it ends, and the clock stops there:
        // what it shows is the time the completion panel gives.
        _doneWithLeft ??= TimeLeft;
        TimerHeld = true;
        StopPlay();
        Finishing();
        HideDrivingPads();
        playLevelCompleteSounds();
        if (Rules.ShowSeconds <= 0f)
        {
            OpenCompletion();
            return;
        }
        LightFireworks();
        _show = StartCoroutine(fireworks());
    }

    [RuntimeState] Coroutine? _show;

    /// <summary>The show after the work is done is cut short: the completion panel opens now, in place of the show's end.</summary>
    public void SkipShow()
    {
        if (!Completed || levelCompleteMenu.ActiveSelf) return;
        // Reached but not yet completed (a goal's own show is on): the completion the goal will ask for follows.
        if (!_finished) levelComplete();
        StopCoroutine(_show);
        _show = null;
        OpenCompletion();
    }

    // The show after the work is done is watched, not driven: the steering and pedal pads go for good, and the
    // line of driving keys along the bottom with them.
    void HideDrivingPads()
    {
        foreach (var pads in World.EachObjectByType<DriveControls>())
            if (pads.GetComponent<Canvas>() is { } canvas) canvas.Enabled = false;
        foreach (var hints in World.EachObjectByType<KeyHints>())
            if (hints.SceneObject.ActiveInHierarchy) hints.SceneObject.SetActive(false);
    }

    // The end show's look-ups learn their types as the level is built, not at its end.
    public void PrepareAtLoad()
    {
        foreach (var _ in World.EachObjectByType<DriveControls>(includeInactive: true)) { }
        foreach (var _ in World.EachObjectByType<KeyHints>(includeInactive: true)) { }
        foreach (var _ in World.EachObjectByType<ICountsSlips>(includeInactive: true)) { }
        // The shared random numbers the ads' turn is drawn with are set up on first use.
        _ = Random.Shared.Next(1, 100);
    }

    void LightFireworks()
    {
        var fire = World.FindWithTag(GameManager.FireParticlesTag);
        var first = fire != null && fire.Transform.ChildCount > 0 ? fire.Transform.GetChild(0).SceneObject : null;
        if (Rules.LogsFireworks) Log.Info("&&&&&&&&&& Yes particles Name Is" + first?.Name);
        first?.SetActive(true);
        if (Rules.LogsFireworks) Log.Info("&&&&&&&&&& Yes particles on");
    }

    IEnumerator fireworks()
    {
        yield return new WaitForSeconds(Rules.ShowSeconds);
        OpenCompletion();
    }

    /// <summary>The one way a level is completed: the panel opens, the reward is paid, the next level opens, play stops.</summary>
    void OpenCompletion()
    {
        levelCompleteMenu.SetActive(true);
        adManager.adInstance.showPriorityInterstitial();
        if (IsCustom)
        {
            // Outside the progression: nothing is paid, opened or kept (the other reward lines stay empty).
            cashEarn.Text = CustomLevel.NoRewardText;
        }
        else
        {
            cashEarned(CurrentLevel);
            unlockLevels(CurrentLevel);
        }
        if (!IsCustom && CurrentLevel >= 0 && CurrentLevel < LevelData.levelTimes.Length)
            LevelRecords.Finish(World, LevelRecords.ForMode(Rules.Mode), CurrentLevel + 1, LevelData.levelTimes[CurrentLevel], _doneWithLeft ?? TimeLeft, levelCompleteMenu);
        TimerHeld = true;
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

    /// <summary>The completion panel's cash line.</summary>
    public static string CashLine(int amount) => RewardText(CashEarnedText, amount);

    /// <summary>The three reward lines of a farming or drone completion panel; spaced to line up the dollar signs.</summary>
    public static (string Cash, string Distance, string Total) RewardLines(int levelNumber)
    {
        int cash = 1000 * levelNumber, distance = 500 * levelNumber, total = cash + distance;
        return (CashLine(cash), DistanceLine(distance), TotalLine(total));
    }

    protected static string DistanceLine(int distance) => RewardText(DistanceRewardText, distance);
    protected static string TotalLine(int total) => RewardText(TotalText, total);

    // The completion panel's lines, written when the level starts (see PrepareEnd) and found again when it ends.
    static readonly Dictionary<(string, int), string> RewardTexts = new();

    static string RewardText(string words, int amount)
    {
        lock (RewardTexts)
        {
            if (!RewardTexts.TryGetValue((words, amount), out var text))
                RewardTexts[(words, amount)] = text = words + amount.ToString(CultureInfo.InvariantCulture);
            return text;
        }
    }

    /// <summary>What the completion panel and the records will need, made as the level starts rather than as it ends.</summary>
    void PrepareEnd()
    {
        if (IsCustom || CurrentLevel < 0 || CurrentLevel > Rules.LastIndex) return;
        int level = CurrentLevel + 1;
        int cash = Rules.CashPerLevel * level, distance = Rules.DistancePerLevel * level;
        CashLine(cash);
        DistanceLine(distance);
        TotalLine(cash + distance);
        LevelRecords.Prepare(LevelRecords.ForMode(Rules.Mode), level);
    }

    void cashEarned(int number)
    {
        if (number < 0 || number > Rules.LastIndex) return;
        int level = number + 1;
        int cash = Rules.CashPerLevel * level, distance = Rules.DistancePerLevel * level, total = cash + distance;
        cashEarn.Text = CashLine(cash);
        ShowRewardLines(distance, total);
        Cash.PLAYER_CASH = total;
        Cash.AddCurrency(Cash.PLAYER_CASH);
        Cash.PLAYER_CASH = 0;
    }

    void unlockLevels(int number)
    {
        var key = PreferenceKeys.NextLevelKey(Rules.UnlockKeys, number);
        if (key != null) Preferences.SetInt(key, 1);
    }

    public void levelFailed() => levelFailed(null);

    /// <summary>Every failure comes through here; <paramref name="reason"/> says what the player did, where known.</summary>
    public void levelFailed(string? reason)
    {
        // Once the work is done the level is won: a knock or a lost piece during the show after it changes nothing.
        if (Completed) return;
        FailureReason = reason;
        playLevelFailedSounds();
        StopPlay();
        EndPlay(levelFailedMenu);
    }

    public void timesUpNow()
    {
        // The clock goes on during the show after the work is done, but a level finished in time stays finished.
        if (Completed) return;
        StopPlay();
        EndPlay(timesUp);
    }

    // A panel the level does not go on from: restart, menu or (completed) next level.
    void EndPlay(SceneObject panel)
    {
        panel.SetActive(true);
        adManager.adInstance.showPriorityInterstitial();
        TimerHeld = true;
        Time.TimeScale = 0f;
    }

    // ------------------------------------------------------------------ pause

    public void pauseGame()
    {
        StopPlay();
        pauseMenu.SetActive(true);
        adManager.adInstance.showPriorityInterstitial();
        Time.TimeScale = 0f;
        TimerHeld = true;
    }

    public void resumeGame()
    {
        ResumePlay();
        pauseMenu.SetActive(false);
        Time.TimeScale = 1f;
        // A pause during the show after the work is done: the clock stays where the work stopped it.
        TimerHeld = Completed;
    }

    /// <summary>Pause on foot: time stops; the timer is left as it is.</summary>
    public void pauseGameInTPC()
    {
        OnFootPanel?.SetActive(true);
        OnFootButton?.SetActive(false);
        if (Rules.AdOnFootPause) adManager.adInstance.showPriorityInterstitial();
        Time.TimeScale = 0f;
    }

    public void resumeGameInTPC()
    {
        OnFootPanel?.SetActive(false);
        OnFootButton?.SetActive(true);
        Time.TimeScale = 1f;
    }

    // ------------------------------------------------------------------ leaving the level

    public void restartGame()
    {
        if (Rules.StopsOnRestart) StopPlay();
        OpenLoading();
    }

    public void nextLevel()
    {
        // A custom level has no next level: its panel offers none, and a stray call plays the file again.
        if (IsCustom) { restartGame(); return; }
        levelCompleteMenu.SetActive(false);
        Time.TimeScale = 1f;
        unlockLevels(CurrentLevel);
        CurrentLevel += 1;
        OpenLoading();
    }

    public void backToMain()
    {
        adManager.adInstance.showPriorityInterstitial();
        if (Rules.StopsOnMenu) StopPlay();
        if (IsCustom) CustomLevel.Leave();
        SceneManager.LoadScene(1);
    }

    // A build without the loading screen goes straight to the level, which is where the loading screen leads.
    void OpenLoading() => SceneManager.LoadScene(World.SceneIndex(Rules.LoadingScene) >= 0 ? Rules.LoadingScene : Rules.LevelScene);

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
        if (key != null) Links.Open(Preferences.GetString(key), SocailManager.MoreGames);
    }

    // Called by name with the game's other statics; private, so each mode's controller keeps its own.
    static void ResetStatics() => _current = null;
}

/// <summary>A mode's level controller holding that mode's level data as <c>mTavimoor</c>.</summary>
public abstract class LevelController<TData> : LevelController where TData : LevelDataAsset
{
    public TData mTavimoor = null!;

    public override LevelDataAsset LevelData { get => mTavimoor; set => mTavimoor = (TData)value; }
}
