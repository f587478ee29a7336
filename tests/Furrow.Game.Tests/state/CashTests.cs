/*
 * Checks that the coin balance, item unlocks and sound setting live in Preferences and are read
 * from there, with the static Cash methods as the way in. Tests compare what Cash returns with the
 * stored keys, and Restart stands between writing and reading where a value has to outlive the
 * session.
 */
using Furrow.Platform.Core;
using Furrow.Platform.Services;

namespace Furrow.Game.Tests.State;

public class CashTests : GameTest
{
    [Theory]
    [InlineData(null, 1000, 0, 1000)]          // a missing balance counts as 0
    [InlineData(2500, 1500, 0, 4000)]
    [InlineData(300, 0, 500, 0)]               // a spend never takes the balance below 0
    [InlineData(500, 0, 500, 0)]
    [InlineData(int.MaxValue, 1, 0, int.MaxValue)] // additions stop at the largest balance instead of wrapping
    [InlineData(2147483000, 3000, 0, int.MaxValue)]
    [InlineData(int.MaxValue - 1, 1, 0, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue, 0, int.MaxValue)]
    [InlineData(int.MaxValue, 0, int.MaxValue, 0)]
    [InlineData(100, 0, int.MinValue, int.MaxValue)] // a negative spend is an addition and stops at the top too
    public void The_balance_is_read_changed_and_stored_each_time(int? stored, int add, int consume, int expected)
    {
        // A null row leaves the key absent, which is a different case from a stored 0.
        if (stored is int s) Preferences.SetInt("PLAYER_CASH", s);
        // Zero amounts skip their call, so each row exercises a single operation. For example,
        // 2147483000 + 3000 would pass int.MaxValue by 2353 and must stop there.
        if (add != 0) Cash.AddCurrency(add);
        if (consume != 0) Cash.ConsumeCurrency(consume);
        Assert.Equal(expected, Preferences.GetInt("PLAYER_CASH"));
        Assert.Equal(expected, Cash.GetCurrency());
    }

    [Fact]
    public void Coins_survive_a_restart_and_are_not_kept_in_memory()
    {
        Cash.AddCurrency(1000);
        Preferences.SetInt("PLAYER_CASH", 40); // another writer: Cash must see it, not a copy of its own
        // 40 + 2 gives 42; a balance remembered from the first call would have given 1002.
        Cash.AddCurrency(2);
        Restart();
        Assert.Equal(42, Cash.GetCurrency());
    }

    [Fact]
    public void A_fresh_install_reads_no_coins_and_unlocked_items()
    {
        Assert.Equal(0, Cash.GetCurrency());
        // An item never stored reads 0, and its status is the plain number kept under the item's
        // own name.
        Assert.Equal(0, Cash.GetLocked_UnlockedStatus("Tractor_Titan"));
        Cash.SetLocked_UnlockedStatus("Tractor_Titan", 40000);
        Assert.Equal(40000, Cash.GetLocked_UnlockedStatus("Tractor_Titan"));
        Assert.Equal(40000, Preferences.GetInt("Tractor_Titan"));
    }

    [Fact]
    public void A_Cash_in_a_scene_makes_the_balance_key_exist_without_changing_it()
    {
        Assert.False(Preferences.HasKey("PLAYER_CASH"));
        LoadScene(() => new SceneObject("Coins").AddComponent<Cash>());
        Assert.True(Preferences.HasKey("PLAYER_CASH"));
        Assert.Equal(0, Cash.GetCurrency());

        Cash.AddCurrency(700);
        // The key now holds 700, so creating the component again must not write the default over
        // it.
        LoadScene(() => new SceneObject("Coins").AddComponent<Cash>(), "again");
        Assert.Equal(700, Cash.GetCurrency());
    }

    [Fact]
    public void A_fresh_install_starts_with_sound_on_and_stores_the_default_once()
    {
        // The flag is false until RestoreSoundSetting runs, even though the default is on.
        Assert.False(Cash.SoundON);
        Cash.RestoreSoundSetting();
        Assert.True(Cash.SoundON);
        Assert.Equal(1, Preferences.GetInt("SoundOnOff"));
        Assert.Equal(1, Preferences.GetInt("AB"));
    }

    [Fact]
    public void Sound_switched_off_stays_off_after_a_restart_and_on_stays_on()
    {
        Cash.RestoreSoundSetting();
        // Off is stored as 0, which must stay distinct from a missing key, since that one restores
        // to on.
        Cash.SoundOFF_ButtonOnClick();
        Assert.False(Cash.SoundON);
        Assert.Equal(0, Preferences.GetInt("SoundOnOff"));

        Restart();
        Cash.RestoreSoundSetting();
        Assert.False(Cash.SoundON);
        Assert.Equal(0, Preferences.GetInt("SoundOnOff"));

        // The stored value is 0 here, so ending up on proves the button wrote it and not the
        // default.
        Cash.SoundON_ButtonOnClick();
        Restart();
        Cash.RestoreSoundSetting();
        Assert.True(Cash.SoundON);
    }
}
