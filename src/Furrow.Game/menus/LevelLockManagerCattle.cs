using Furrow.Platform.Core;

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

    protected override void ReadKeys()
    {
        levelTwo = Read(0); levelThere = Read(1); levelFour = Read(2); levelFive = Read(3); levelSix = Read(4);
        levelSeven = Read(5); levelEight = Read(6); levelNine = Read(7); levelTen = Read(8);
    }

    protected override int LockValue(int i) => i switch
    {
        0 => levelTwo, 1 => levelThere, 2 => levelFour, 3 => levelFive, 4 => levelSix,
        5 => levelSeven, 6 => levelEight, 7 => levelNine, _ => levelTen,
    };
}
