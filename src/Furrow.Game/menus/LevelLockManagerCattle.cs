namespace Furrow.Game;

/// <summary>The cattle level selection ("levelSelectionCattle"): ten levels.</summary>
public class LevelLockManagerCattle : LevelLockScreen
{
    public LevelLockManagerCattle() : base(9) { }

    protected override string[] Keys => PreferenceKeys.CattleLevels;
    protected override string LoadingScene => "loadingC";
    protected override void SetCurrentLevel(int index) => PlayerPositionManagerC.currentLevel = index;

    // The cattle screen goes back two places in the build order rather than to a scene by name.
    public override void backToMain() => SceneManager.LoadScene(SceneManager.GetActiveScene().BuildIndex - 2);
}
