namespace Furrow.Game;

/// <summary>
/// Asks once for agreement to the privacy policy and the terms. "Yes" is remembered; "No" lets the player
/// on but asks again at the next launch. A player who agreed earlier passes straight through.
/// </summary>
public class ConsentScript : Behaviour
{
    /// <summary>Build index of the scene that follows the consent screen.</summary>
    public int nextSceneIndex;
    public string PrivacyPolicyLink = "";
    public string TermConditionsLink = "";
    /// <summary>The dialog: always the first child of this object.</summary>
    public SceneObject? dialog;

    public override void Start()
    {
        dialog = Transform.GetChild(0).SceneObject;
        if (Preferences.GetInt(PreferenceKeys.IsFirstTime, 0) != 0) No();
        else dialog.SetActive(true);
    }

    public void Yes()
    {
        Preferences.SetInt(PreferenceKeys.IsFirstTime, 1);
        dialog!.SetActive(false);
        SceneManager.LoadScene(nextSceneIndex);
    }

    public void No()
    {
        dialog!.SetActive(false);
        SceneManager.LoadScene(nextSceneIndex);
    }

    public void openPrivacyPolicy() => Links.Open(PrivacyPolicyLink, "the privacy policy");

    public void openTermPolicy() => Links.Open(TermConditionsLink, "the terms of use");
}
