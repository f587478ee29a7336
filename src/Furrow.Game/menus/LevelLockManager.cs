/*
 * Points the inherited lock screen at farming's saved unlocks and loading scene.
 */
namespace Furrow.Game;

/// <summary>The farming level selection ("levelSelection"): twenty levels.</summary>
public class LevelLockManager : TwentyLevelLockScreen
{
    protected override string[] Keys => PreferenceKeys.FarmingLevels;
    protected override string LoadingScene => "loading";
    /// <summary>
    /// NextButtonOnClick calls this just before it loads the scene.
    /// </summary>
    protected override void SetCurrentLevel(int index) => PlayerPositionManager.currentLevel = index;
}
