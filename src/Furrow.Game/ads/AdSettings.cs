namespace Furrow.Game;

/// <summary>
/// The ad networks' identifiers, from the settings. No real account is built in: the settings either name one or
/// leave the id empty, which plays the game's own house ads; an adapter whose id here is empty gets no ads.
/// </summary>
public static class AdSettings
{
    /// <summary>The ad unit of the house ads the simulated networks serve offline.</summary>
    public const string HouseUnit = "house";

    public static string BannerId = "";
    public static string InterstitialId = "";
    public static string RewardedId = "";
    public static string GameId = "";
    public static bool TestMode;

    internal static void ResetStatics()
    {
        BannerId = InterstitialId = RewardedId = GameId = "";
        TestMode = false;
    }
}
