namespace Furrow.Game;

/// <summary>
/// What each saved key may hold. Run once after the store opens: a value of the wrong kind or out of its range
/// (a balance held as text, a negative balance) is reset to its default on its own, with one log line, and the
/// rest of the player's progress stays as it is.
/// </summary>
public static class SavedValues
{
    public static void Check()
    {
        // A balance and the shop's choices are counts: 0 up.
        Preferences.ResetUnlessInt(PreferenceKeys.PlayerCash, 0, int.MaxValue);
        foreach (var kind in OwnedSelection.All) Preferences.ResetUnlessInt(kind.Key, 0, int.MaxValue);

        foreach (var key in IntKeys) Preferences.ResetUnlessInt(key, int.MinValue, int.MaxValue);
        foreach (var keys in new[] { PreferenceKeys.FarmingLevels, PreferenceKeys.CattleLevels, PreferenceKeys.DroneLevels })
            foreach (var key in keys) Preferences.ResetUnlessInt(key, int.MinValue, int.MaxValue);
        foreach (var kind in OwnedSelection.All)
        {
            var catalogue = kind.Catalogue();
            if (catalogue == null) continue;
            foreach (var item in catalogue.vehicles) Preferences.ResetUnlessInt(item.TractorSelection, int.MinValue, int.MaxValue);
        }

        foreach (var key in TextKeys) Preferences.ResetUnlessString(key);
    }

    static readonly string[] IntKeys =
    {
        PreferenceKeys.SoundOnOff, PreferenceKeys.SoundDefaultStored, PreferenceKeys.IsFirstTime,
        PreferenceKeys.PlayersPrice, PreferenceKeys.TractorsPrice, PreferenceKeys.HarvestersPrice, PreferenceKeys.DronesPrice,
        PreferenceKeys.UsedHarvest, PreferenceKeys.GameScore, PreferenceKeys.LastReward,
    };

    static readonly string[] TextKeys =
    {
        PreferenceKeys.Mode, PreferenceKeys.GameMainMenuLink, PreferenceKeys.GameCompleteLink, PreferenceKeys.GameFailLink,
        PreferenceKeys.TimeOverLink, PreferenceKeys.GamePauseLink, PreferenceKeys.PlayerName,
        PreferenceKeys.LastRewardTime, PreferenceKeys.TimedRewardsTime,
    };
}
