namespace Furrow.Game;

/// <summary>
/// What sets one mode's levels apart. The flow itself (objective, pause, failure, time's up, completion, reward,
/// unlock, the way out) is the same for every mode and lives in <see cref="LevelController"/>; the quirks of
/// each mode are written down here, side by side.
/// </summary>
public sealed record LevelRules
{
    /// <summary>"farming", "cattle" or "drone".</summary>
    public required string Mode { get; init; }
    /// <summary>The gameplay scene, and the loading scene that leads to it (restart and next level go through it).</summary>
    public required string LevelScene { get; init; }
    public required string LoadingScene { get; init; }
    /// <summary>The mode's unlock keys, level 2 first.</summary>
    public required string[] UnlockKeys { get; init; }
    /// <summary>Objectives and rewards are looked up for level indices 0 up to this one; others leave them be.</summary>
    public required int LastIndex { get; init; }
    /// <summary>The reward per level number: the cash line and the distance line (0: the panel has no distance line).</summary>
    public required int CashPerLevel { get; init; }
    public int DistancePerLevel { get; init; }
    /// <summary>Seconds of fireworks between the level being done and its completion panel; 0 opens the panel at once.</summary>
    public float ShowSeconds { get; init; }
    /// <summary>The level starts with the scene; otherwise it starts when the player gets into the vehicle.</summary>
    public bool StartsWithScene { get; init; }
    /// <summary>The banner advertisement is hidden when the scene starts.</summary>
    public bool HidesBanner { get; init; }
    /// <summary>The mode has a pause panel of its own for the player on foot.</summary>
    public bool OnFootPausePanel { get; init; }
    /// <summary>Pausing on foot asks for an interstitial.</summary>
    public bool AdOnFootPause { get; init; }
    /// <summary>Play is stopped (see <see cref="LevelController"/>'s StopPlay) before a restart, or before the menu opens.</summary>
    public bool StopsOnRestart { get; init; }
    public bool StopsOnMenu { get; init; }
    /// <summary>Field work, hauling and destinations report to this mode's controller.</summary>
    public bool FieldWork { get; init; }
    /// <summary>Lighting the fireworks is written to the log.</summary>
    public bool LogsFireworks { get; init; }

    public static readonly LevelRules Farming = new()
    {
        Mode = "farming", LevelScene = "main", LoadingScene = "loading", UnlockKeys = PreferenceKeys.FarmingLevels,
        LastIndex = 20, CashPerLevel = 1000, DistancePerLevel = 500, ShowSeconds = 4f,
        OnFootPausePanel = true, FieldWork = true, LogsFireworks = true,
    };

    /// <summary>Cattle levels start with the scene, complete at once and pay the cash line only.</summary>
    public static readonly LevelRules Cattle = new()
    {
        Mode = "cattle", LevelScene = "mainC", LoadingScene = "loadingC", UnlockKeys = PreferenceKeys.CattleLevels,
        LastIndex = 9, CashPerLevel = 1000,
        StartsWithScene = true, HidesBanner = true, AdOnFootPause = true, StopsOnMenu = true,
    };

    /// <summary>Drone levels start with the scene; otherwise they go as the farming ones.</summary>
    public static readonly LevelRules Drone = new()
    {
        Mode = "drone", LevelScene = "mainD", LoadingScene = "loadingD", UnlockKeys = PreferenceKeys.DroneLevels,
        LastIndex = 20, CashPerLevel = 1000, DistancePerLevel = 500, ShowSeconds = 4f,
        StartsWithScene = true, HidesBanner = true, OnFootPausePanel = true, AdOnFootPause = true, StopsOnRestart = true, FieldWork = true,
    };

    public static readonly LevelRules[] All = { Farming, Cattle, Drone };

    /// <summary>The rules of the level scene being played, or null outside the level scenes.</summary>
    public static LevelRules? Playing
    {
        get
        {
            var scene = Furrow.Platform.Core.SceneManager.GetActiveScene().Name;
            foreach (var r in All) if (r.LevelScene == scene) return r;
            return null;
        }
    }
}
