/*
 * Assembles the start menu in one pass: cameras first, then the components that hold state, then
 * the canvas with its screens and dialogs. Behaviour lives in components such as
 * NewStartMenuManager, SocailManager and DailyRewardsInterface; the code here creates them, passes
 * their methods to buttons and stores the built objects in their fields. Order matters, because a
 * component has to exist before a button can name its handler. The helper methods take the
 * component they have to fill as a parameter.
 */
using static Furrow.Game.Scenes.Menus.MenuKit;

namespace Furrow.Game.Scenes.Menus;

/// <summary>
/// "startMenu": the farm behind the menu with the camera flying in, the menu (play, quick farm, daily rewards,
/// settings with the sound switch, rating, more games, exit), the coins, the hourly gift and a promotion panel.
/// Quick farm flies on to three tractors, then a level list that opens a farming level through "loading".
/// </summary>
public static class StartMenuScene
{
    /// <summary>
    /// One prize for each day, in day order, from 500 on the first to 10000 on the seventh. The
    /// reward panel lays its tiles out in seven columns, so a change in length needs a change there
    /// too.
    /// </summary>
    public static readonly int[] DailyPrizes = { 500, 1000, 1500, 2500, 3500, 5000, 10000 };

    public static void Build()
    {
        RunKeepers.Ensure();
        var settings = GameSettingsFile.Current;
        var site = MenuWorld.Farm(MenuWorld.View.StartMenu);

        // ---- cameras: the opening fly-in, the second fly-in to the tractors, the tractor choice, the loading view
        var manager = new SceneObject("StartMenuManager").AddComponent<NewStartMenuManager>();
        // Each flight camera gets its path, the point it looks at and its length in seconds. The
        // opening flight takes three seconds.
        manager.AnimationCam = FlightCam("AnimationCam", site.OpeningFlight, site.FarmCentre, 3f);
        // The second flight starts at the last point of the opening one, so the view carries on
        // from where it stopped. It then passes a point 6 above the first tractor viewpoint and 10
        // along z from it, and ends on that viewpoint.
        manager.secondAnimationCam = FlightCam("SecondAnimationCam",
            new[] { site.OpeningFlight[^1], site.TractorViewpoints[0] + new Vector3(0, 6, 10) , site.TractorViewpoints[0] }, site.TractorRowCentre, 3f);
        var selectionCam = new SceneObject("SelectionCam");
        selectionCam.AddComponent<Camera>().FieldOfView = 50f;
        // Stands where the second flight ends, so the change of camera does not move the
        // viewpoint.
        selectionCam.Transform.Position = site.TractorViewpoints[0];
        selectionCam.Transform.LookAt(site.Tractors[0]);
        manager.selectionCam = selectionCam;
        // Empty objects mark where the selection camera can stand, one for each tractor, in the
        // order of site.TractorViewpoints. The count of three is fixed here, so the site must
        // supply at least three viewpoints or the loop fails.
        var positions = new Transform[3];
        for (int i = 0; i < 3; i++)
        {
            var marker = new SceneObject("SelectionCamPosition" + i);
            marker.Transform.Position = site.TractorViewpoints[i];
            positions[i] = marker.Transform;
        }
        manager.selectionCamPositions = positions;
        // A two-point path towards the barn door, flown in two seconds.
        manager.LoadingCam = FlightCam("LoadingCam", new[] { site.LoadingFrom, site.LoadingTo }, site.BarnDoor, 2f);

        var canvas = Canvas("StartMenuCanvas");

        // The coin balance's key exists from the first visit of the menu on.
        new SceneObject("Cash").AddComponent<Cash>();

        // ---- the links, coins and sound switch
        var social = new SceneObject("LinksPanel").AddComponent<SocailManager>();
        // The links come from the settings file, so they can be changed without touching the
        // menu's code.
        social.MainMenuAdvertisementLink = settings.PromotionLinks.MainMenu;
        social.GamePauseAdvertisementLink = settings.PromotionLinks.GamePause;
        social.GameCompleteAdvertisementLink = settings.PromotionLinks.GameComplete;
        social.GameFailAdvertisementLink = settings.PromotionLinks.GameFail;
        social.TimeOverAdvertisementLink = settings.PromotionLinks.TimeOver;
        social.StoreWebHost = settings.StoreWebHost;

        // ---- daily rewards and the hourly gift keep themselves across scenes
        var daily = new SceneObject("DailyRewards").AddComponent<DailyRewards>();
        // The component gets a list of its own, so changes to that list do not reach the shared
        // DailyPrizes array.
        daily.rewards = new List<int>(DailyPrizes);
        new SceneObject("TimedRewards").AddComponent<TimedRewards>();

        // ---- the main menu
        var menu = Fill(canvas, "StartMenu");
        // The manager is handed each of its screens as it is built: this menu, the tractor choice,
        // the level list and the quit dialog.
        manager.StartMenu = menu;
        Text(menu, "Title", "FURROW", 150, TopLeft, V(900, 170), V(70, -50), TextAlignment.MiddleLeft, Straw, bold: true);
        Text(menu, "Subtitle", "Farm life, one field at a time", 42, TopLeft, V(900, 60), V(76, -215), TextAlignment.MiddleLeft);
        // Created ahead of its panel because the DAILY REWARDS button below needs its method. Its
        // fields stay unset until DailyRewardsPanel fills them at the end of Build.
        var dailyUi = new SceneObject("DailyRewardsInterface").AddComponent<DailyRewardsInterface>();
        Button(menu, "PlayButton", "PLAY", Left, V(560, 130), V(70, 150), () => social.gotoLevel("SELECT_MODE"), Style.Primary, 60);
        Button(menu, "QuickFarmButton", "QUICK FARM", Left, V(560, 100), V(70, 10), manager.play, Style.Secondary, 42);
        Button(menu, "DailyRewardsButton", "DAILY REWARDS", Left, V(560, 100), V(70, -105), dailyUi.showRewardMenu, Style.Secondary, 42);
        Button(menu, "SettingsButton", "SETTINGS", Left, V(560, 100), V(70, -220), social.SettingDialogueOpen, Style.Secondary, 42);
        Button(menu, "RateUsButton", "RATE US", BottomLeft, V(300, 90), V(70, 50), social.RateUsButtonOnClicl, Style.Quiet, 34);
        // This handler is a static method, so it is named through the type, while the other link
        // buttons use the social instance.
        Button(menu, "MoreGamesButton", "MORE GAMES", BottomLeft, V(300, 90), V(390, 50), SocailManager.MainMenuAdvertisementButtonOnClick, Style.Quiet, 34);
        var exit = Button(menu, "ExitButton", "EXIT", BottomLeft, V(220, 90), V(710, 50), manager.askToQuit, Style.Danger, 34);
        // Esc on the menu, with no dialog in front, asks to quit, as on every other screen it goes back one.
        KeyShortcut.Add(exit, Key.Escape, "quit");
        // The counter's text goes to the same component that owns the links; the daily panel later
        // gives it a second one, CoinsOfDailyRewardText.
        social.CoinsText = CoinCounter(menu, "Coins", TopRight, V(-50, -50));
        HourlyGift(menu);
        PromotionPanel(menu, settings.PromotionFeed);

        // ---- quick farm: the tractor choice, then the level list
        var choice = Fill(canvas, "TractorChoice");
        manager.selectionMenu = choice;
        Panel(choice, "TitleBar", Top, V(900, 110), V(0, -40), PanelColor, 40);
        Text(choice, "Title", "Pick your tractor", 56, Top, V(860, 100), V(0, -45), bold: true);
        Arrow(choice, "PreviousTractorButton", ArrowLeft, Bottom, V(-430, 70), manager.prevoiusTractor);
        Button(choice, "ChooseTractorButton", "DRIVE THIS ONE", Bottom, V(600, 120), V(0, 70), manager.showLoading, Style.Primary, 46);
        Arrow(choice, "NextTractorButton", ArrowRight, Bottom, V(430, 70), manager.nextTractor);
        Button(choice, "TractorChoiceBackButton", "BACK", BottomLeft, V(300, 110), V(60, 50), manager.backToStartMenu, Style.Quiet, 42);

        var levels = Fill(canvas, "QuickLevelList");
        manager.levelSelectionMenu = levels;
        var levelCard = Card(levels, "LevelCard", Center, V(1420, 820)).SceneObject;
        Text(levelCard, "Title", "Quick farm: choose a level", 60, Top, V(1300, 100), V(0, -30), bold: true, color: Straw);
        Button(levelCard, "QuickLevelsBackButton", "BACK", TopLeft, V(220, 90), V(30, -35), manager.backToStartMenu, Style.Quiet, 38);
        var grid = Node(levelCard, "LevelGrid", Top, V(1300, 600), V(0, -160));
        // Twenty buttons in five columns make four rows. With the gaps they fill the node exactly:
        // 5 * 236 + 4 * 30 = 1300 wide and 4 * 120 + 3 * 40 = 600 high. More levels would need a
        // taller grid.
        Columns(grid, 5, V(236, 120), V(30, 40), TextAlignment.UpperCenter);
        for (int i = 0; i < 20; i++)
        {
            // A copy for each button; the handlers would otherwise share i and all pass 20.
            int index = i;
            // Names and labels count from one but selectLevel receives a number from zero, so
            // "Level 7" passes 6.
            Button(grid, "QuickLevel" + (i + 1), "Level " + (i + 1), Center, V(236, 120), default, () => manager.selectLevel(index), Style.Quiet, 40);
        }

        // These helpers come last because they connect components made above: the reward panel
        // needs both dailyUi and social, and the quit dialog needs the manager.
        SettingsDialogue(canvas, social);
        DailyRewardsPanel(canvas, dailyUi, social);
        QuitDialog(canvas, manager);
    }

    /// <summary>EXIT asks first: YES (Enter) quits, NO (Esc) goes back to the menu.</summary>
    static void QuitDialog(SceneObject canvas, NewStartMenuManager manager)
    {
        var dialog = Fill(canvas, "QuitDialog");
        // The manager keeps the dialog because its own methods answer the EXIT, YES and NO
        // buttons.
        manager.QuitDialog = dialog;
        Dim(dialog, "Shade");
        var card = Card(dialog, "QuitCard", Center, V(760, 420)).SceneObject;
        Text(card, "Title", "Quit Furrow?", 64, Top, V(700, 100), V(0, -50), bold: true, color: Straw);
        Text(card, "QuitHint", "Your farm and coins are kept.", 34, Center, V(700, 60), V(0, 20));
        var yes = Button(card, "QuitYesButton", "YES", Bottom, V(260, 110), V(-150, 50), manager.exitGame, Style.Danger, 46);
        KeyShortcut.Add(yes, Key.Enter, "quit");
        // Named as a way back, so Esc answers it.
        Button(card, "CancelQuitButton", "NO", Bottom, V(260, 110), V(150, 50), manager.cancelQuit, Style.Primary, 46);
        dialog.SetActive(false);
    }

    /// <summary>
    /// Makes a camera that flies along the given points while facing one target. The path needs at
    /// least one point, since the first is read here.
    /// </summary>
    static SceneObject FlightCam(string name, Vector3[] points, Vector3 lookAt, float seconds)
    {
        var rig = new SceneObject(name);
        rig.AddComponent<Camera>().FieldOfView = 55f;
        var flight = rig.AddComponent<MenuCameraFlight>();
        flight.points = points;
        flight.lookAt = lookAt;
        flight.duration = seconds;
        // Puts the camera at the start of its path and turns it to the target now, so its first
        // frame is right even before the flight component has moved it.
        rig.Transform.Position = points[0];
        rig.Transform.LookAt(lookAt);
        return rig;
    }

    static void HourlyGift(SceneObject menu)
    {
        var card = Panel(menu, "HourlyGift", TopRight, V(460, 150), V(-50, -170), PanelColor, 30).SceneObject;
        // The component sits on the card itself and comes before the button, because the button is
        // given its OnClaimClick method. The time text and the button are then stored in it for
        // later updates.
        var timed = card.AddComponent<TimedRewardsInterface>();
        timed.txtTimeLeft = Text(card, "HourlyGiftTime", "Hourly gift", 34, Top, V(430, 60), V(0, -10));
        timed.btnClaim = Button(card, "HourlyGiftButton", "OPEN GIFT", Bottom, V(300, 70), V(0, 12), timed.OnClaimClick, Style.Primary, 32);
    }

    static void PromotionPanel(SceneObject menu, string feed)
    {
        var panelObj = Panel(menu, "PromotionPanel", BottomRight, V(460, 330), V(-50, 50), PanelColor, 30).SceneObject;
        var group = panelObj.AddComponent<CanvasGroup>();
        // The panel is hidden through its group and stays an active object, so its component can
        // run while nothing is seen. With raycasts and interaction off, the unseen panel does not
        // catch clicks meant for the menu.
        group.Alpha = 0f;
        group.BlocksRaycasts = false;
        group.Interactable = false;
        var promo = panelObj.AddComponent<ItemPromotionGame>();
        promo.mode = PromotionType.Static;
        promo.parent = group;
        // The panel's own three children; a game's tile goes in beneath them.
        Text(panelObj, "PromotionCaption", "More games", 34, Top, V(420, 54), V(0, -6), bold: true, color: Straw);
        // Draws only an outline, since its fill is clear. It ignores raycasts so that a click
        // inside the frame can reach the game's tile.
        var frame = Node(panelObj, "PromotionFrame", Center, V(420, 230), V(0, -22));
        var frameImg = frame.AddComponent<Image>();
        frameImg.Color = Color.Clear;
        frameImg.OutlineWidth = 4f;
        frameImg.OutlineColor = Straw;
        frameImg.CornerRadius = 18f;
        frameImg.RaycastTarget = false;
        Button(panelObj, "PromotionCloseButton", "X", TopRight, V(56, 56), V(-6, -6), promo.OnExit, Style.Danger, 30);

        // The loader belongs to the menu screen: it starts when the menu first shows, together with the panel,
        // so the panel is listening before any picture can arrive. Its own tiles stay invisible.
        var loaderObj = Node(menu, "CrossPromotion", BottomRight, V(420, 230), V(-70, 100));
        var loader = loaderObj.AddComponent<InGamePromotion>();
        loader.url = feed;
        // The tile made here is the loader's template and is parented to the loader, not to the
        // visible panel.
        loader.item_Game = PromotionTile(loaderObj);
    }

    /// <summary>The template of a promoted game's tile: a picture button, hidden until a panel shows it.</summary>
    public static SceneObject PromotionTile(SceneObject parent)
    {
        // The size and offset match PromotionFrame, so a tile placed under the panel fits inside
        // the outline.
        var tile = Node(parent, "PromotionTile", Center, V(420, 230), V(0, -22));
        var img = tile.AddComponent<Image>();
        img.Color = Color.White;
        img.CornerRadius = 18f;
        img.PreserveAspect = true;
        tile.AddComponent<Button>();
        var g = tile.AddComponent<CanvasGroup>();
        // The tile is hidden twice, by its group here and by being inactive below, so both have to
        // change before a player can see it.
        g.Alpha = 0f;
        g.BlocksRaycasts = false;
        g.Interactable = false;
        tile.AddComponent<ItemGame>();
        tile.SetActive(false);
        return tile;
    }

    static void SettingsDialogue(SceneObject canvas, SocailManager social)
    {
        var dialogue = Dialog(canvas, "SettingDialogue", "SettingsCard", V(820, 700), out var card);
        social.SettingDialogue = dialogue;
        Text(card, "Title", "Settings", 64, Top, V(760, 100), V(0, -30), bold: true, color: Straw);
        Text(card, "SoundLabel", "Music and sound", 40, Center, V(700, 60), V(0, 120));
        // The two sound buttons share one spot, so only one should be visible at a time. Each
        // label tells the present state and the click changes it: the button reading "SOUND: ON"
        // calls SoundOffButtonOnClick, and the one reading "SOUND: OFF" calls
        // SoundOnButtonOnClick.
        social.SoundOffButton = Button(card, "SoundOffButton", "SOUND: ON", Center, V(420, 110), V(0, 20), social.SoundOffButtonOnClick, Style.Secondary, 42).SceneObject;
        social.SoundOnButton = Button(card, "SoundOnButton", "SOUND: OFF", Center, V(420, 110), V(0, 20), social.SoundOnButtonOnClick, Style.Quiet, 42).SceneObject;
        Button(card, "SettingsCloseButton", "CLOSE", Bottom, V(320, 100), V(0, 40), social.SettingDialogueClose, Style.Primary, 40);
        // Volumes, window, interface size, camera, drawing and keys, in a dialog of their own over this one.
        var options = OptionsDialog.Build(canvas);
        // Opens the dialog through the menu component that OptionsDialog.Build returned. That
        // dialog is a child of the canvas, not of this card.
        Button(card, "OptionsButton", "MORE OPTIONS", Center, V(420, 100), V(0, -110), options.Open, Style.Quiet, 38);
        dialogue.SetActive(false);
    }

    /// <summary>
    /// Builds the calendar panel and fills the fields of the interface component made earlier in
    /// Build; until this has run, that component has no panel, grid or tile template to work with.
    /// </summary>
    static void DailyRewardsPanel(SceneObject canvas, DailyRewardsInterface ui, SocailManager social)
    {
        var panel = Dialog(canvas, "DailyRewardPanel", "DailyCard", V(1560, 860), out var card);
        ui.dailyRewardPanal = panel;
        Text(card, "Title", "Daily rewards", 64, Top, V(900, 100), V(0, -30), bold: true, color: Straw);
        Text(card, "Hint", "Come back every day: miss one and the calendar starts again.", 34, Top, V(1300, 50), V(0, -130));
        social.CoinsOfDailyRewardText = CoinCounter(card, "DailyCoins", TopLeft, V(30, -30));
        Button(card, "DailyCloseButton", "X", TopRight, V(80, 80), V(-24, -24), ui.hideRewardMenu, Style.Danger, 40);

        var grid = Node(card, "DailyRewardsGroup", Center, V(1470, 300), V(0, 30));
        // Seven tiles and six gaps take 7 * 190 + 6 * 23 = 1468, which just fits the node's width
        // of 1470. A wider tile or an eighth column would overflow it.
        ui.dailyRewardsGroup = Columns(grid, 7, V(190, 290), V(23, 0), TextAlignment.MiddleCenter);
        // The template hangs on the card and not in the grid, so it takes up no place among the
        // day tiles.
        ui.dailyRewardTemplate = DayTile(card);

        ui.btnClaim = Button(card, "ClaimButton", "CLAIM", Bottom, V(420, 120), V(0, 60), ui.OnClaimClick, Style.Primary, 52);
        // Lies over the claim button at the bottom of the card, so the text starts empty and the
        // two should not be shown together.
        ui.txtTimeDue = Text(card, "TimeDue", "", 40, Bottom, V(1300, 100), V(0, 70));

        // Built inside the reward panel, so hiding the panel hides the popup as well. It is
        // switched off separately because it should appear only after a claim.
        var popup = Dialog(panel, "RewardPopup", "RewardCard", V(760, 420), out var pcard);
        ui.panelReward = popup;
        Text(pcard, "Title", "Prize claimed", 56, Top, V(700, 90), V(0, -30), bold: true, color: Straw);
        ui.txtReward = Text(pcard, "RewardText", "", 48, Center, V(700, 90), V(0, 10), color: Coin, bold: true);
        Button(pcard, "RewardOkButton", "GREAT!", Bottom, V(300, 100), V(0, 40), ui.OnCloseRewardsClick, Style.Primary, 42);
        popup.SetActive(false);
    }

    /// <summary>The day tile template: the day, its prize, and the "today" and "claimed" marks (hidden).</summary>
    static SceneObject DayTile(SceneObject parent)
    {
        var tile = Node(parent, "DayTile", Center, V(190, 290));
        var bg = tile.AddComponent<Image>();
        bg.Color = new Color(0.98f, 0.94f, 0.82f);
        bg.CornerRadius = 22f;
        bg.OutlineWidth = 3f;
        bg.OutlineColor = new Color(0.55f, 0.40f, 0.16f);
        var ui = tile.AddComponent<DailyRewardUI>();
        ui.imgBackground = bg;
        // The component keeps both colours beside the background image, so a tile's state can be
        // shown by tinting it.
        ui.claimedColor = new Color(0.70f, 0.86f, 0.62f);
        ui.availableColor = Straw;
        // The glow is 16 larger than the tile each way, 206 by 306 against 190 by 290, so a rim of
        // 8 shows on every side.
        var glow = Panel(tile, "Glow", Center, V(206, 306), default, new Color(1f, 0.86f, 0.3f, 0.35f), 28);
        glow.RaycastTarget = false;
        glow.SceneObject.Transform.SetSiblingIndex(0);
        glow.SceneObject.SetActive(false);
        ui.RotationSprite = glow.SceneObject;
        ui.txtDay = Text(tile, "Day", "Day", 36, Top, V(170, 56), V(0, -14), color: Ink, bold: true);
        var coin = Panel(tile, "CoinDisc", Center, V(80, 80), V(0, 20), Coin, 40);
        coin.OutlineWidth = 4f;
        coin.OutlineColor = new Color(0.70f, 0.48f, 0.05f);
        ui.txtReward = Text(tile, "Prize", "0", 40, Bottom, V(170, 56), V(0, 60), color: Ink, bold: true);
        var today = Panel(tile, "TodayMark", Bottom, V(170, 44), V(0, 10), Barn, 14);
        Text(today.SceneObject, "TodayText", "TODAY", 28, Center, V(160, 40), default, color: Cream, bold: true);
        today.SceneObject.SetActive(false);
        ui.AvailableImage = today.SceneObject;
        // Takes the same place as the "today" mark. Both start hidden, and a tile should show at
        // most one of them.
        var claimed = Panel(tile, "ClaimedMark", Bottom, V(170, 44), V(0, 10), new Color(0.20f, 0.50f, 0.20f), 14);
        Text(claimed.SceneObject, "ClaimedText", "CLAIMED", 28, Center, V(160, 40), default, color: Cream, bold: true);
        claimed.SceneObject.SetActive(false);
        ui.ClaimedImage = claimed.SceneObject;
        tile.SetActive(false);
        return tile;
    }
}
