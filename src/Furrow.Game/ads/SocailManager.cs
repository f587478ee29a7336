namespace Furrow.Game;

/// <summary>
/// The menu screen's outward links: five promotion links (copied into the preference store so the levels can
/// open them later), rating, quitting, the settings dialogue with the sound switch, and the coin display.
/// </summary>
public class SocailManager : Behaviour
{
    public SceneObject? SettingDialogue;
    /// <summary>Shown while sound is off; pressing it turns sound on.</summary>
    public SceneObject? SoundOnButton;
    /// <summary>Shown while sound is on; pressing it turns sound off.</summary>
    public SceneObject? SoundOffButton;
    public Label? CoinsText;
    public Label? CoinsOfDailyRewardText;
    public string MainMenuAdvertisementLink = "";
    public string GameCompleteAdvertisementLink = "";
    public string GameFailAdvertisementLink = "";
    public string TimeOverAdvertisementLink = "";
    public string GamePauseAdvertisementLink = "";

    /// <summary>The store's web host for the rating page (a setting; empty switches rating off).</summary>
    public string StoreWebHost = "";

    [RuntimeState] int _shownCoins = int.MinValue;

    public override void Awake()
    {
        var music = MusicManager.instance;
        if (music?.audioSource == null) return;
        music.audioSource.Clip = music.MainMenuAudioClip;
        music.audioSource.Play();
    }

    public override void Start()
    {
        SoundOffButton!.SetActive(Cash.SoundON);
        SoundOnButton!.SetActive(!Cash.SoundON);
        Time.TimeScale = 1f;
        adManager.adInstance.showBanner();
        Preferences.SetString(PreferenceKeys.GamePauseLink, GamePauseAdvertisementLink);
        Preferences.SetString(PreferenceKeys.GameMainMenuLink, MainMenuAdvertisementLink);
        Preferences.SetString(PreferenceKeys.GameCompleteLink, GameCompleteAdvertisementLink);
        Preferences.SetString(PreferenceKeys.GameFailLink, GameFailAdvertisementLink);
        Preferences.SetString(PreferenceKeys.TimeOverLink, TimeOverAdvertisementLink);
    }

    public override void Update()
    {
        int coins = Cash.GetCurrency();
        if (coins == _shownCoins) return;
        _shownCoins = coins;
        string text = coins.ToString();
        CoinsText!.Text = text;
        CoinsOfDailyRewardText!.Text = text;
    }

    public void openThisLink(string link) => Links.Open(link);

    public void gotoLevel(string levelName) => SceneManager.LoadScene(levelName);

    public void RateUsButtonOnClicl()
    {
        string? address = RatingAddress(StoreWebHost, AppInfo.Identifier);
        if (address != null) Links.Open(address, RatingPage);
        else LinkToast.Tell(Links.NothingToOpen(RatingPage));
    }

    public const string RatingPage = "the rating page", MoreGames = "more games";

    /// <summary>The store's app-details page of <paramref name="identifier"/>, or null when no store host is set.</summary>
    public static string? RatingAddress(string storeWebHost, string identifier)
    {
        if (string.IsNullOrWhiteSpace(storeWebHost)) return null;
        return "https://" + storeWebHost.Trim() + "/store/apps/details?id=" + identifier;
    }

    public void getUserName() => Preferences.SetString(PreferenceKeys.PlayerName, "");

    public void quitGame() => AppInfo.Quit();

    public void showRewardVideo() { }

    public static void MainMenuAdvertisementButtonOnClick() => Links.Open(Preferences.GetString(PreferenceKeys.GameMainMenuLink), MoreGames);

    public static void GameCompleteAdvertisementButtonOnClick() => Links.Open(Preferences.GetString(PreferenceKeys.GameCompleteLink), MoreGames);

    public static void GameFailAdvertisementButtonOnClick() => Links.Open(Preferences.GetString(PreferenceKeys.GameFailLink), MoreGames);

    public static void TimeoverAdvertisementButtonOnClick() => Links.Open(Preferences.GetString(PreferenceKeys.TimeOverLink), MoreGames);

    public static void GamePauseAdvertisementButtonOnClick() => Links.Open(Preferences.GetString(PreferenceKeys.GamePauseLink), MoreGames);

    public static void MainAdOnClick() => MainMenuAdvertisementButtonOnClick();

    public void SettingDialogueOpen() => SettingDialogue!.SetActive(true);

    public void SettingDialogueClose() => SettingDialogue!.SetActive(false);

    public void SoundOnButtonOnClick()
    {
        Cash.SoundON_ButtonOnClick();
        SoundOnButton!.SetActive(false);
        SoundOffButton!.SetActive(true);
    }

    public void SoundOffButtonOnClick()
    {
        Cash.SoundOFF_ButtonOnClick();
        SoundOnButton!.SetActive(true);
        SoundOffButton!.SetActive(false);
    }
}
