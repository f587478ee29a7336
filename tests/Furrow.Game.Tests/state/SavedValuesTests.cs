/*
 * Checks how saved preferences are examined at start: a value of the wrong kind or range is reset
 * alone, with one log line naming its key, while its neighbours stay. The tests write prefs.json
 * by hand while the store is closed, reopen it and call SavedValues.Check, then read the values
 * back through Preferences and Cash.
 */
using Furrow.Platform.Services;

namespace Furrow.Game.Tests.State;

public sealed class SavedValuesTests : GameTest
{
    [Theory]
    [InlineData("1e30")]
    [InlineData("true")]
    [InlineData("null")]
    [InlineData("{\"coins\": 5}")]
    [InlineData("\"abc\"")]
    [InlineData("\"3000\"")]
    [InlineData("-5000")]
    public void A_bad_balance_costs_only_the_balance_with_one_log_line(string cash)
    {
        Preferences.Close();
        // The row's text goes in as raw JSON, so it can be a number, object, null or string; even
        // "3000" in quotes is refused as a balance.
        File.WriteAllText(Path.Combine(DataDir, "prefs.json"),
            "{\"PLAYER_CASH\": " + cash + ", \"levelThere\": 1, \"Selected_Tractor\": 2, \"Farming__Cattle__Drone\": \"Farming\", \"Tractor_Workhorse\": 0}");
        // Cleared before the store opens, so a line written by either Open or Check counts towards
        // the single one allowed.
        Log.Clear();
        Preferences.Open(DataDir);
        SavedValues.Check();

        Assert.Equal(0, Cash.GetCurrency());
        Assert.Equal(1, Preferences.GetInt("levelThere"));
        Assert.Equal(2, Preferences.GetInt("Selected_Tractor"));
        Assert.Equal("Farming", Preferences.GetString("Farming__Cattle__Drone"));
        Assert.Equal(0, Preferences.GetInt("Tractor_Workhorse"));
        Assert.Contains(cash.Length > 60 ? cash[..60] : cash, Assert.Single(Log.Lines, l => l.Contains("PLAYER_CASH")));
        // One copy of the faulty file is kept beside the new one.
        Assert.Single(Directory.GetFiles(DataDir, "prefs.json.bad-*"));
        Cash.AddCurrency(1500);
        Assert.Equal(1500, Cash.GetCurrency());
    }

    [Fact]
    public void Sound_values_progress_and_choices_of_the_right_kind_pass_untouched()
    {
        // A balance only 647 below the largest int is still sound, so the check must not treat
        // large as wrong.
        Preferences.SetInt("PLAYER_CASH", 2147483000);
        Preferences.SetInt("Selected_Drone", 1);
        Preferences.SetInt("levelTwentyD", 1);
        Preferences.SetString("LastRewardTime", "12/24/2026 21:00:00");
        Preferences.SetString("Farming__Cattle__Drone", "Drone");
        Log.Clear();
        SavedValues.Check();
        Assert.Empty(Log.Lines);
        Assert.Empty(Directory.GetFiles(DataDir, "prefs.json.bad-*"));
        Assert.Equal(2147483000, Cash.GetCurrency());
    }

    /// <summary>
    /// One fault of each sort: a negative choice, a number where text belongs, and text where a
    /// number belongs.
    /// </summary>
    [Theory]
    [InlineData("Selected_Tractor", "-1")]
    [InlineData("Farming__Cattle__Drone", "3")]
    [InlineData("levelFive", "\"yes\"")]
    public void Other_keys_of_the_wrong_kind_are_reset_alone(string key, string value)
    {
        Preferences.Close();
        File.WriteAllText(Path.Combine(DataDir, "prefs.json"), "{\"" + key + "\": " + value + ", \"PLAYER_CASH\": 700}");
        Log.Clear();
        Preferences.Open(DataDir);
        SavedValues.Check();
        Assert.Equal(700, Cash.GetCurrency());
        Assert.Single(Log.Lines, l => l.Contains(key));
        Assert.Equal(0, Preferences.GetInt(key));
        Assert.Equal("", Preferences.GetString(key));
    }
}
