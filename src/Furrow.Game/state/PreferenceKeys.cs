namespace Furrow.Game;

/// <summary>
/// Every key the game keeps in the preference store. A missing int reads as 0 and a missing string as "",
/// which every reader takes for a fresh install. Shop items add one key each: the name of their display
/// template (see the catalogues), which must differ from every key here.
/// </summary>
public static class PreferenceKeys
{
    public const string PlayerCash = "PLAYER_CASH";
    public const string SoundOnOff = "SoundOnOff";
    public const string SoundDefaultStored = "AB";
    public const string IsFirstTime = "IsFirstTime";
    public const string Mode = "Farming__Cattle__Drone";

    public const string SelectedPlayer = "Selected_Player";
    public const string SelectedTractor = "Selected_Tractor";
    public const string SelectedHarvester = "Selected_Harvester";
    public const string SelectedDrone = "Selected_Drone";

    public const string PlayersPrice = "PlayersPrice";
    public const string TractorsPrice = "TractorsPrice";
    public const string HarvestersPrice = "HarvestersPrice";
    public const string DronesPrice = "DronesPrice";

    public const string UsedHarvest = "UsedHarvest";

    public const string GameMainMenuLink = "GameMainMenuLink";
    public const string GameCompleteLink = "GameCompleteLink";
    public const string GameFailLink = "GameFailLink";
    public const string TimeOverLink = "TimeOverLink";
    public const string GamePauseLink = "GamePauseLink";
    public const string PlayerName = "playerName";
    public const string GameScore = "GameScore";

    public const string LastRewardTime = "LastRewardTime";
    public const string LastReward = "LastReward";
    public const string TimedRewardsTime = "TimedRewardsTime";

    /// <summary>The values stored under <see cref="Mode"/>.</summary>
    public const string ModeFarming = "Farming";
    public const string ModeCattle = "Cattle_Tractor";
    public const string ModeDrone = "Drone";

    // Entry i opens level i + 2 (1-based): level 1 of a mode has no key and is always open.
    // "levelThere" is the game's own spelling of the level-3 key.
    public static readonly string[] FarmingLevels =
    {
        "levelTwo", "levelThere", "levelFour", "levelFive", "levelSix", "levelSeven", "levelEight", "levelNine",
        "levelTen", "levelEleven", "levelTwelve", "levelThirteen", "levelFourteen", "levelFifteen", "levelSixteen",
        "levelSeventeen", "levelEighteen", "levelNineteen", "levelTwenty",
    };

    public static readonly string[] CattleLevels =
    {
        "levelTwoC", "levelThereC", "levelFourC", "levelFiveC", "levelSixC", "levelSevenC", "levelEightC",
        "levelNineC", "levelTenC",
    };

    public static readonly string[] DroneLevels =
    {
        "levelTwoD", "levelThereD", "levelFourD", "levelFiveD", "levelSixD", "levelSevenD", "levelEightD",
        "levelNineD", "levelTenD", "levelElevenD", "levelTwelveD", "levelThirteenD", "levelFourteenD",
        "levelFifteenD", "levelSixteenD", "levelSeventeenD", "levelEighteenD", "levelNineteenD", "levelTwentyD",
    };

    /// <summary>
    /// The key that finishing the level with 0-based <paramref name="index"/> opens (the level after it),
    /// or null when there is no next level.
    /// </summary>
    public static string? NextLevelKey(string[] modeKeys, int index) =>
        index >= 0 && index < modeKeys.Length ? modeKeys[index] : null;

    /// <summary>The key that holds the level with 0-based <paramref name="index"/> open, or null for level 1.</summary>
    public static string? OpenKey(string[] modeKeys, int index) =>
        index >= 1 && index <= modeKeys.Length ? modeKeys[index - 1] : null;
}
