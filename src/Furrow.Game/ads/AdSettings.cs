namespace Furrow.Game;

/// <summary>
/// The ad networks' identifiers. None is built in: they come from the settings, and an adapter whose id is
/// empty simply gets no ads.
/// </summary>
public static class AdSettings
{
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
