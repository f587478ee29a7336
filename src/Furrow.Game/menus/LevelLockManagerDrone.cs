/*
 * Points the inherited lock screen at the drone unlocks and loading scene.
 */
namespace Furrow.Game;

/// <summary>The drone level selection ("levelSelectionDrone"): twenty levels.</summary>
public class LevelLockManagerDrone : TwentyLevelLockScreen
{
    protected override string[] Keys => PreferenceKeys.DroneLevels;
    protected override string LoadingScene => "loadingD";
    /// <summary>
    /// A static field, so the chosen index survives the scene change.
    /// </summary>
    protected override void SetCurrentLevel(int index) => PlayerPositionManagerD.currentLevel = index;
}
