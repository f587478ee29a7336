using static Furrow.Game.Scenes.Menus.MenuKit;

namespace Furrow.Game.Scenes.Menus;

/// <summary>
/// The first scene of every run: the objects that live for the whole run (ads, music) are made here, then the
/// consent dialog asks once for agreement to the privacy policy and the terms.
/// </summary>
public static class ConsentScene
{
    public static void Build()
    {
        var settings = GameSettingsFile.Current;
        settings.Apply(World.Current!);
        RunKeepers.Ensure();

        MenuWorld.Farm(MenuWorld.View.Consent);

        var canvas = Canvas("ConsentCanvas");
        var consentObj = Fill(canvas, "Consent");
        var consent = consentObj.AddComponent<ConsentScript>();
        consent.nextSceneIndex = MenuScenes.SplashIndex;
        consent.PrivacyPolicyLink = settings.PrivacyPolicy;
        consent.TermConditionsLink = settings.TermsAndConditions;

        // Child 0 of the consent object is the dialog; it shows only when consent is still to be given.
        var dialog = Fill(consentObj, "ConsentDialog");
        dialog.SetActive(false);
        Dim(dialog, "Shade");
        var card = Card(dialog, "ConsentCard", Center, V(1100, 720)).SceneObject;
        Text(card, "Title", "Welcome to Furrow", 72, Top, V(1000, 110), V(0, -40), bold: true, color: Straw);
        Text(card, "Body",
            "Before you start farming, please read how the game treats your data and the terms of play. " +
            "Do you agree to the privacy policy and the terms?",
            40, Top, V(960, 230), V(0, -170));
        Button(card, "PrivacyPolicyButton", "Privacy policy", Top, V(440, 90), V(-240, -430), consent.openPrivacyPolicy, Style.Quiet, 34);
        Button(card, "TermsButton", "Terms of use", Top, V(440, 90), V(240, -430), consent.openTermPolicy, Style.Quiet, 34);
        Button(card, "NoButton", "NO, THANKS", Bottom, V(400, 110), V(-240, 50), consent.No, Style.Danger, 40);
        Button(card, "YesButton", "YES, I AGREE", Bottom, V(400, 110), V(240, 50), consent.Yes, Style.Primary, 40);
    }
}
