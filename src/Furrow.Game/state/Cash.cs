namespace Furrow.Game;

/// <summary>
/// The coin balance, the shop items' lock values and the sound switch. Everything goes straight to the
/// preference store: no balance is kept in memory, so every scene sees the same coins.
/// </summary>
public class Cash : Behaviour
{
    /// <summary>Not the balance: the pending award of a level's reward step, cleared right after it.</summary>
    public static int PLAYER_CASH;

    /// <summary>The sound switch for this run, rebuilt from "SoundOnOff" by the music object.</summary>
    public static bool SoundON;

    // Writing the balance back makes the key exist from the first scene that carries a Cash on.
    public override void Awake() => Preferences.SetInt(PreferenceKeys.PlayerCash, Preferences.GetInt(PreferenceKeys.PlayerCash));

    /// <summary>Adds coins; the balance stops at <see cref="int.MaxValue"/> instead of wrapping, and never goes below 0.</summary>
    public static void AddCurrency(int AddAmount) =>
        Preferences.SetInt(PreferenceKeys.PlayerCash, Balance((long)GetCurrency() + AddAmount));

    /// <summary>Takes coins off; the shop checks the balance before it charges, and a spend never leaves less than 0.</summary>
    public static void ConsumeCurrency(int ConsumedAmount) =>
        Preferences.SetInt(PreferenceKeys.PlayerCash, Balance((long)GetCurrency() - ConsumedAmount));

    /// <summary>A balance worked out in 64 bits, brought back into what a balance can be: 0 to <see cref="int.MaxValue"/>.</summary>
    internal static int Balance(long sum) => (int)Math.Clamp(sum, 0L, int.MaxValue);

    /// <summary>A running total that stops at the ends of the int range instead of wrapping.</summary>
    internal static int Saturated(long sum) => (int)Math.Clamp(sum, int.MinValue, int.MaxValue);

    public static int GetCurrency() => Preferences.GetInt(PreferenceKeys.PlayerCash);

    public static int GetLocked_UnlockedStatus(string name) => Preferences.GetInt(name);

    public static void SetLocked_UnlockedStatus(string name, int value) => Preferences.SetInt(name, value);

    public static void SoundON_ButtonOnClick()
    {
        Preferences.SetInt(PreferenceKeys.SoundOnOff, 1);
        SoundON = true;
    }

    public static void SoundOFF_ButtonOnClick()
    {
        Preferences.SetInt(PreferenceKeys.SoundOnOff, 0);
        SoundON = false;
    }

    /// <summary>
    /// The sound setting at start-up (the menu music calls this when it starts): a fresh install stores
    /// "sound on" once and marks that under "AB", so the player's later choice survives restarts.
    /// </summary>
    public static void RestoreSoundSetting()
    {
        if (Preferences.GetInt(PreferenceKeys.SoundDefaultStored) == 0)
        {
            Preferences.SetInt(PreferenceKeys.SoundOnOff, 1);
            Preferences.SetInt(PreferenceKeys.SoundDefaultStored, 1);
        }
        SoundON = Preferences.GetInt(PreferenceKeys.SoundOnOff) == 1;
    }

    internal static void ResetStatics()
    {
        PLAYER_CASH = 0;
        SoundON = false;
    }
}
