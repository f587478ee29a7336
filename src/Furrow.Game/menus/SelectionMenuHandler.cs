/*
 * Runs the garage shop from four Selected_ indexes, one per kind of item, that say what is on
 * display. Start hides the highlights, greys the kinds the saved mode rules out, opens the main
 * menu, reads the saved indexes and creates the display copies. Opening a menu or browsing then
 * moves a machine's copy in, and ShowLockState sets the buttons, the card and, for a locked item,
 * the remembered price and kind. The buy buttons work from that remembered pair, so it must be set
 * first. Browsing saves nothing; SelectButtonOnClick stores the choice and loads the level
 * selection.
 */
using System.Collections;

namespace Furrow.Game;

/// <summary>
/// The garage shop ("CharacterSelection"): browse farmers, tractors, harvesters and drones as the saved mode
/// allows, buy locked items with coins, and confirm the choice, which opens the mode's level selection.
/// Vehicles are shown as display copies that drive into the garage and out again.
/// </summary>
public class SelectionMenuHandler : Behaviour
{
    /// <summary>
    /// The five menus, the buy and select buttons, the outlines with their next buttons and
    /// TotalCash are used without a null check, so a scene must supply them.
    /// </summary>
    public SceneObject? MainSelectinoMenu, PlayerSelectionMenu, TractorSelectionMenu, HarvesterSelectionMenu, DroneSelectionMenu;
    public SceneObject? RewardedVideoMenu;
    /// <summary>The buy button; its child label shows the price.</summary>
    public Button? LockedButton;
    public Button? SelectButton;
    public Button? PlayerSelectionButton, TractorSelectionButton, HarvesterSelectionButton, DroneSelectionButton;
    /// <summary>
    /// Each machine kind has its own route: start to garage on the way in, garage to outside on the
    /// way out.
    /// </summary>
    public Transform? Tractor_StartPosition, Tractor_InTo_GaragePosition, Tractor_OutFrom_GaragePosition;
    public Transform? Harvester_StartPosition, Harvester_InTo_GaragePosition, Harvester_OutFrom_GaragePosition;
    public Transform? Drone_StartPosition, Drone_InTo_GaragePosition, Drone_OutFrom_GaragePosition;
    /// <summary>Seconds every garage move takes.</summary>
    public float Speed = 1.5f;
    /// <summary>
    /// Index of the item on display in each kind's catalogue. It may be a locked item; the saved
    /// choice stays in Preferences until SelectButtonOnClick replaces it.
    /// </summary>
    [RuntimeState] public int Selected_Player, Selected_Tractor, Selected_Harvester, Selected_Drone;
    /// <summary>
    /// Slot i holds the display copy of catalogue item i, filled by Spawn, so the array must be at
    /// least as long as the catalogue. A null slot is skipped by the moves.
    /// </summary>
    public SceneObject?[] Tractors_Clone = Array.Empty<SceneObject?>();
    public SceneObject?[] Harvesters_Clone = Array.Empty<SceneObject?>();
    public SceneObject?[] Drones_Clone = Array.Empty<SceneObject?>();
    public SceneObject? TractorSelectionOutline, HarvesterSelectionOutline, DroneSelectionOutline;
    public SceneObject? TractorSelectionNextButton, HarvesterSelectionNextButton, DroneSelectionNextButton;
    public Label? TotalCash;
    [RuntimeState] public Transform? CamTarget;
    /// <summary>
    /// Price and kind of the last locked item shown, written by LockedButtonFun and read by the
    /// purchase methods. Showing an owned item leaves them as they were and hides the buy button.
    /// </summary>
    [RuntimeState] public int CurrentPurchasedItemPrice;
    [RuntimeState] public string CurrentPurchasedItemName = "";

    // ---- feedback: any of these may be left out of a scene
    /// <summary>The offer of free coins; shown only while a video is ready to play.</summary>
    public SceneObject? FreeCoinsButton;
    /// <summary>The dialog's watch button and its words, which change when no video is ready.</summary>
    public SceneObject? WatchVideoButton;
    public Label? RewardedVideoText;
    /// <summary>A short message (coins short, bought) with its own offer of a video.</summary>
    public SceneObject? MessagePanel, MessageVideoButton;
    public Label? MessageText;
    /// <summary>The question before a purchase: the price and the balance after it.</summary>
    public SceneObject? ConfirmPanel;
    public Label? ConfirmText;
    /// <summary>The card beside the machine on display: its name, whether it is owned, and its figures.</summary>
    public SceneObject? ItemCard, ItemFigures;
    public Label? ItemName, ItemStatus;
    public Image? ItemStatusBack;
    /// <summary>
    /// Bar and label f belong to figure f of the machine's sheet; figures beyond the end of either
    /// array are not drawn.
    /// </summary>
    public Slider?[] FigureBars = Array.Empty<Slider?>();
    public Label?[] FigureLabels = Array.Empty<Label?>();
    /// <summary>Shown instead of the figures for farmers, who all work alike.</summary>
    public SceneObject? FarmerNote;

    /// <summary>Coins a watched video pays (the first network's reward).</summary>
    public const int VideoCoins = BannerNetworkAdsManager.RewardCoins;

    /// <summary>
    /// Starts at a value no ordinary balance has, so the first Update writes the label.
    /// </summary>
    [RuntimeState] int _shownCash = int.MinValue;
    /// <summary>
    /// Holds 0 or 1 once the offers are set; -1 differs from both, so the first LateUpdate sets
    /// them.
    /// </summary>
    [RuntimeState] int _videoShown = -1;

    // Why a kind of machine cannot be looked at in the mode chosen, said when its greyed button is pressed.
    public const string FarmerElsewhere = "The farmer is chosen for the cattle levels: pick Cattle on the mode screen.";
    public const string TractorElsewhere = "Tractors drive in the farming and cattle levels: pick one of them on the mode screen.";
    public const string HarvesterElsewhere = "Harvesters work in the farming levels: pick Farming on the mode screen.";
    public const string DroneElsewhere = "Drones fly in the drone levels: pick Drone on the mode screen.";

    static void Refuse(Button kind, string note)
    {
        kind.Interactable = false;
        ClickNote.Over(kind.SceneObject, note);
    }

    /// <summary>
    /// These words serve as switch keys, as the value of CurrentPurchasedItemName and in the log;
    /// LockedButtonFun remembers a purchase for no others.
    /// </summary>
    const string PlayerKind = "Player", TractorKind = "Tractor", HarvesterKind = "Harvester", DroneKind = "Drone";

    public override void Start()
    {
        TractorSelectionOutline!.SetActive(false);
        HarvesterSelectionOutline!.SetActive(false);
        DroneSelectionOutline!.SetActive(false);
        TractorSelectionNextButton!.SetActive(false);
        HarvesterSelectionNextButton!.SetActive(false);
        DroneSelectionNextButton!.SetActive(false);
        LockedButton!.SceneObject.SetActive(false);
        SelectButton!.SceneObject.SetActive(false);

        // A kind stays open only if the mode can use it: farming leaves tractors and harvesters,
        // cattle leaves farmers and tractors, drone leaves only drones. An unknown or missing mode
        // refuses nothing.
        switch (Preferences.GetString(PreferenceKeys.Mode))
        {
            case PreferenceKeys.ModeFarming:
                Refuse(PlayerSelectionButton!, FarmerElsewhere);
                Refuse(DroneSelectionButton!, DroneElsewhere);
                break;
            case PreferenceKeys.ModeCattle:
                Refuse(HarvesterSelectionButton!, HarvesterElsewhere);
                Refuse(DroneSelectionButton!, DroneElsewhere);
                break;
            case PreferenceKeys.ModeDrone:
                Refuse(PlayerSelectionButton!, FarmerElsewhere);
                Refuse(TractorSelectionButton!, TractorElsewhere);
                Refuse(HarvesterSelectionButton!, HarvesterElsewhere);
                break;
        }

        OpenMenu(MainSelectinoMenu!);

        // OpenMenu and browsing start from these, so each menu first shows the saved choice of its
        // kind.
        Selected_Player = ReadBack(PreferenceKeys.SelectedPlayer);
        Selected_Tractor = ReadBack(PreferenceKeys.SelectedTractor);
        Selected_Harvester = ReadBack(PreferenceKeys.SelectedHarvester);
        Selected_Drone = ReadBack(PreferenceKeys.SelectedDrone);

        SpawnTractors();
        SpawnHarvesters();
        SpawnDrones();
    }

    // Writing the value back makes the key exist from the first visit on.
    static int ReadBack(string key)
    {
        int v = Preferences.GetInt(key);
        Preferences.SetInt(key, v);
        return v;
    }

    public override void Update()
    {
        // The balance is polled each frame, so a change made anywhere shows up without an event;
        // the text is rebuilt only when the number differs.
        int cash = Preferences.GetInt(PreferenceKeys.PlayerCash);
        if (cash == _shownCash) return;
        _shownCash = cash;
        TotalCash!.Text = cash.ToString();
    }

    public override void LateUpdate()
    {
        // Offers of a video only while one can play.
        int ready = adManager.RewardedVideoReady ? 1 : 0;
        // Goes on only when readiness flips, so the offers are not touched every frame.
        // ShowMessage sets its own button for messages opened in between.
        if (ready == _videoShown) return;
        _videoShown = ready;
        FreeCoinsButton?.SetActive(ready == 1);
        WatchVideoButton?.SetActive(ready == 1);
        MessageVideoButton?.SetActive(ready == 1 && _offerVideo);
        if (RewardedVideoText != null)
            RewardedVideoText.Text = ready == 1
                ? $"Watch a short video and earn {VideoCoins} coins for your next machine."
                : "No video is ready just now. Come back in a little while.";
    }

    /// <summary>
    /// Whether the last message shown offered a video. LateUpdate needs it so that a message
    /// without an offer keeps its button hidden when a video becomes ready.
    /// </summary>
    [RuntimeState] bool _offerVideo;

    // ------------------------------------------------------------------ spawning

    public void SpawnTractors() => Spawn(C_TractorSelection.Instance!, Tractors_Clone, PreferenceKeys.TractorsPrice);
    public void SpawnHarvesters() => Spawn(C_HarvesterSelection.Instance!, Harvesters_Clone, PreferenceKeys.HarvestersPrice);
    public void SpawnDrones() => Spawn(C_DroneSelection.Instance!, Drones_Clone, PreferenceKeys.DronesPrice);
    public void SpawnPlayers() => Spawn(C_PlayerSelection.Instance!, null, PreferenceKeys.PlayersPrice);

    /// <summary>
    /// Tries to create a display copy of each catalogue item and, on the first run for this kind,
    /// writes the item's price as its lock status. A status above 0 means locked and 0 or below
    /// means owned, so an item priced 0 is owned from the start.
    /// </summary>
    void Spawn(C_PlayerSelection catalogue, SceneObject?[]? slots, string firstRunFlag)
    {
        bool firstRun = Preferences.GetInt(firstRunFlag) == 0;
        for (int i = 0; i < catalogue.vehicles.Length; i++)
        {
            var item = catalogue.vehicles[i];
            var copy = DisplayTemplates.Create(item.TractorSelection);
            if (copy != null)
            {
                copy.SetActive(true);
                if (slots != null) slots[i] = copy;
            }
            // Done once per kind: a repeat would write the prices again and lock what the player
            // has bought.
            if (firstRun) Cash.SetLocked_UnlockedStatus(item.TractorSelection, item.price);
        }
        Preferences.SetInt(firstRunFlag, 1);
    }

    // ------------------------------------------------------------------ menus

    public void OpenMenu(SceneObject activeMenu)
    {
        MainSelectinoMenu!.SetActive(false);
        PlayerSelectionMenu!.SetActive(false);
        TractorSelectionMenu!.SetActive(false);
        HarvesterSelectionMenu!.SetActive(false);
        DroneSelectionMenu!.SetActive(false);
        activeMenu.SetActive(true);
        HideCard();
        // A question left open would still refer to the item shown before.
        ConfirmPanel?.SetActive(false);

        // Matched on the scene object's name: one of these menus renamed in the scene would open
        // without its item moved in or its buttons and card set.
        switch (activeMenu.Name)
        {
            case "PlayerSelectionMenu":
                CamTarget = TemplateOf(C_PlayerSelection.Instance!, Selected_Player);
                ShowLockState(C_PlayerSelection.Instance!, Selected_Player, PlayerKind, "Buy Farmer ");
                break;
            case "TractorSelectionMenu":
                MoveIn(Tractors_Clone, Selected_Tractor, TractorKind);
                ShowLockState(C_TractorSelection.Instance!, Selected_Tractor, TractorKind, "Buy Tractor ");
                break;
            case "HarvesterSelectionMenu":
                MoveIn(Harvesters_Clone, Selected_Harvester, HarvesterKind);
                ShowLockState(C_HarvesterSelection.Instance!, Selected_Harvester, HarvesterKind, "Buy Harvester ");
                break;
            case "DroneSelectionMenu":
                MoveIn(Drones_Clone, Selected_Drone, DroneKind);
                ShowLockState(C_DroneSelection.Instance!, Selected_Drone, DroneKind, "Buy Drone ");
                break;
        }
    }

    // The farmer menu has no display copies: it points at the farmer model of that name in the scene, if any,
    // shown or not. Nothing reads it.
    Transform? TemplateOf(C_PlayerSelection catalogue, int i)
    {
        if (i < 0 || i >= catalogue.vehicles.Length) return null;
        string name = catalogue.vehicles[i].TractorSelection;
        foreach (var o in World.AllObjects())
            if (o.Name == name) return o.Transform;
        return null;
    }

    /// <summary>
    /// Sets the buttons and card for item i, which must be a valid index. Owned items get the
    /// select button; locked ones get the buy button with its price, and LockedButtonFun then
    /// remembers price and kind for the purchase.
    /// </summary>
    void ShowLockState(C_PlayerSelection catalogue, int i, string kind, string buyPrefix)
    {
        var item = catalogue.vehicles[i];
        if (Cash.GetLocked_UnlockedStatus(item.TractorSelection) <= 0)
        {
            SelectButton!.SceneObject.SetActive(true);
            LockedButton!.SceneObject.SetActive(false);
            SelectButtonFun(i, kind);
        }
        else
        {
            SelectButton!.SceneObject.SetActive(false);
            LockedButton!.SceneObject.SetActive(true);
            LockedButton.GetComponentInChildren<Label>(true)!.Text = buyPrefix + item.price;
            LockedButtonFun(item.price, kind);
        }
        ShowCard(catalogue, i, kind);
    }

    // ------------------------------------------------------------------ the card beside the machine

    static string KeyOf(string kind) => kind switch
    {
        PlayerKind => PreferenceKeys.SelectedPlayer,
        TractorKind => PreferenceKeys.SelectedTractor,
        HarvesterKind => PreferenceKeys.SelectedHarvester,
        _ => PreferenceKeys.SelectedDrone,
    };

    /// <summary>
    /// Null stands for farmers, which have no machine sheet; callers use it to choose the naming
    /// rule and to swap the figures for the note.
    /// </summary>
    static MachineKind? MachineOf(string kind) => kind switch
    {
        TractorKind => MachineKind.Tractor,
        HarvesterKind => MachineKind.Harvester,
        DroneKind => MachineKind.Drone,
        _ => null,
    };

    /// <summary>What the player calls item <paramref name="i"/>: a machine's name, or a farmer's first name.</summary>
    public static string DisplayName(C_PlayerSelection catalogue, int i, string kind)
    {
        string key = catalogue.vehicles[i].TractorSelection;
        if (MachineOf(kind) is { } machine) return MachineSheets.Of(machine, i).Name;
        // Keeps what follows the first underscore, so "A_Tom" gives "Tom". Without an underscore,
        // or with the first one at the very end, the whole key is used.
        int cut = key.IndexOf('_');
        return cut >= 0 && cut < key.Length - 1 ? key[(cut + 1)..] : key;
    }

    /// <summary>"LOCKED", "OWNED" or "SELECTED" (owned and the saved choice of its kind) for item <paramref name="i"/>.</summary>
    public static string StatusOf(C_PlayerSelection catalogue, int i, string kind)
    {
        if (!OwnedSelection.IsOwned(catalogue, i)) return "LOCKED";
        // Compares with the saved choice, not the item being browsed, so a newly picked item reads
        // OWNED until the select button stores it.
        return Preferences.GetInt(KeyOf(kind)) == i ? "SELECTED" : "OWNED";
    }

    static readonly Color Locked = new(0.78f, 0.22f, 0.16f), Owned = new(0.24f, 0.52f, 0.78f), Chosen = new(0.36f, 0.66f, 0.26f);

    /// <summary>
    /// Fills the card; a part missing from the scene is skipped. Farmers stop halfway, with the
    /// note in place of the figures.
    /// </summary>
    void ShowCard(C_PlayerSelection catalogue, int i, string kind)
    {
        if (ItemCard == null) return;
        ItemCard.SetActive(true);
        if (ItemName != null) ItemName.Text = DisplayName(catalogue, i, kind);
        string status = StatusOf(catalogue, i, kind);
        if (ItemStatus != null)
            ItemStatus.Text = status == "LOCKED" ? "LOCKED  ·  " + catalogue.vehicles[i].price + " coins" : status == "SELECTED" ? "✓ SELECTED" : "OWNED";
        if (ItemStatusBack != null) ItemStatusBack.Color = status == "LOCKED" ? Locked : status == "SELECTED" ? Chosen : Owned;
        var machine = MachineOf(kind);
        ItemFigures?.SetActive(machine != null);
        FarmerNote?.SetActive(machine == null);
        if (machine == null) return;
        var sheet = MachineSheets.Of(machine.Value, i);
        var figures = sheet.Figures();
        var best = MachineSheets.Best(machine.Value, catalogue.vehicles.Length);
        for (int f = 0; f < figures.Length; f++)
        {
            // A bar shows the share of the best value for that figure: 30 against a best of 40
            // gives 0.75. A best of 0 gives an empty bar instead of a division by zero.
            if (f < FigureBars.Length && FigureBars[f] != null) FigureBars[f]!.Value = best[f] > 0 ? figures[f].Value / best[f] : 0;
            // Values below 20 get one decimal and others none, so 7.5 stays 7.5 and 42.3 becomes
            // 42. The invariant culture keeps the point as decimal sign whatever the system's
            // language.
            if (f < FigureLabels.Length && FigureLabels[f] != null)
                FigureLabels[f]!.Text = figures[f].Label + "   " + figures[f].Value.ToString(figures[f].Value < 20 ? "0.0" : "0", System.Globalization.CultureInfo.InvariantCulture) + " " + figures[f].Unit;
        }
    }

    /// <summary>Hides the card (back on the garage's main menu).</summary>
    public void HideCard() => ItemCard?.SetActive(false);

    /// <summary>
    /// Without a message panel this does nothing, and _offerVideo keeps its value. The video button
    /// needs both an offer and a ready video.
    /// </summary>
    void ShowMessage(string text, bool offerVideo)
    {
        if (MessagePanel == null) return;
        _offerVideo = offerVideo;
        if (MessageText != null) MessageText.Text = text;
        MessagePanel.SetActive(true);
        MessageVideoButton?.SetActive(offerVideo && adManager.RewardedVideoReady);
    }

    public void CloseMessage() => MessagePanel?.SetActive(false);

    /// <summary>The message's offer: close it and play the video.</summary>
    public void MessageVideoButtonOnClick()
    {
        CloseMessage();
        WatchRewardedVideoButtonOnClick();
    }

    /// <summary>
    /// Only writes to the log; nothing is selected or saved here.
    /// </summary>
    public void SelectButtonFun(int selectedValue, string NameOfSelection) =>
        Log.Info("SelectedValue is " + selectedValue + " You Choose " + NameOfSelection);

    /// <summary>
    /// Buys nothing: it remembers price and kind for LockedButtonOnClick and Buy. A kind outside
    /// the four is logged and leaves the remembered pair alone.
    /// </summary>
    public void LockedButtonFun(int purchasePrice, string NameOfPurchase)
    {
        Log.Info("## Purchase Price is" + purchasePrice + " You Are Trying To Buy " + NameOfPurchase);
        if (NameOfPurchase is PlayerKind or TractorKind or HarvesterKind or DroneKind)
        {
            CurrentPurchasedItemPrice = purchasePrice;
            CurrentPurchasedItemName = NameOfPurchase;
        }
    }

    // ------------------------------------------------------------------ browsing

    public void NextButton_PlayerSelection() => BrowsePlayer(+1);
    public void PreviousButton_PlayerSelection() => BrowsePlayer(-1);

    void BrowsePlayer(int step)
    {
        var catalogue = C_PlayerSelection.Instance!;
        Selected_Player = Step(Selected_Player, step, catalogue.vehicles.Length);
        CamTarget = TemplateOf(catalogue, Selected_Player);
        ShowLockState(catalogue, Selected_Player, PlayerKind, "Buy Farmer ");
    }

    public void NextButton_TractorSelection()
    {
        var catalogue = C_TractorSelection.Instance!;
        Selected_Tractor = BrowseVehicle(catalogue, Tractors_Clone, Selected_Tractor, +1, TractorKind, "Buy Tractor ");
        Log.Info("32 32 " + catalogue.vehicles[Selected_Tractor].TractorSelection);
    }

    public void PreviousButton_TractorSelection() =>
        Selected_Tractor = BrowseVehicle(C_TractorSelection.Instance!, Tractors_Clone, Selected_Tractor, -1, TractorKind, "Buy Tractor ");

    public void NextButton_HarvesterSelection()
    {
        var catalogue = C_HarvesterSelection.Instance!;
        Selected_Harvester = BrowseVehicle(catalogue, Harvesters_Clone, Selected_Harvester, +1, HarvesterKind, "Buy Harvester ");
        Log.Info("32 32 " + catalogue.vehicles[Selected_Harvester].TractorSelection);
    }

    public void PreviousButton_HarvesterSelection() =>
        Selected_Harvester = BrowseVehicle(C_HarvesterSelection.Instance!, Harvesters_Clone, Selected_Harvester, -1, HarvesterKind, "Buy Harvester ");

    public void NextButton_DroneSelection() =>
        Selected_Drone = BrowseVehicle(C_DroneSelection.Instance!, Drones_Clone, Selected_Drone, +1, DroneKind, "Buy Drone ");

    public void PreviousButton_DroneSelection() =>
        Selected_Drone = BrowseVehicle(C_DroneSelection.Instance!, Drones_Clone, Selected_Drone, -1, DroneKind, "Buy Drone ");

    /// <summary>
    /// Sends the current copy out, then brings the neighbour in and shows its state. The caller
    /// must store the returned index in its Selected_ field, because TryShownItem looks up the item
    /// to buy there.
    /// </summary>
    int BrowseVehicle(C_PlayerSelection catalogue, SceneObject?[] clones, int current, int step, string kind, string buyPrefix)
    {
        MoveOut(clones, current, kind);
        int next = Step(current, step, catalogue.vehicles.Length);
        MoveIn(clones, next, kind);
        ShowLockState(catalogue, next, kind, buyPrefix);
        return next;
    }

    /// <summary>
    /// Wraps at both ends and looks only at the sign of step. With n = 3, going on from 2 gives 0
    /// and going back from 0 gives 2.
    /// </summary>
    static int Step(int i, int step, int n)
    {
        if (step > 0) return i >= n - 1 ? 0 : i + 1;
        return i <= 0 ? n - 1 : i - 1;
    }

    // ------------------------------------------------------------------ buying and confirming

    /// <summary>
    /// The buy button. Short of coins: a message says how many are missing and offers a video when one is ready.
    /// Otherwise the shop asks first, with the price and the balance after it (a scene without the question buys at once).
    /// </summary>
    public void LockedButtonOnClick()
    {
        int cash = Cash.GetCurrency();
        // The press is ignored if the remembered kind is unknown or its index is outside the
        // catalogue, for instance before a locked item has been shown.
        if (!TryShownItem(out var catalogue, out int index)) return;
        string name = DisplayName(catalogue, index, CurrentPurchasedItemName);
        // Having exactly the price is enough. With 1200 coins and a price of 1500, the message
        // names 300 missing.
        if (cash < CurrentPurchasedItemPrice)
        {
            int missing = CurrentPurchasedItemPrice - cash;
            Log.Info($"Not enough coins for {catalogue.vehicles[index].TractorSelection}: {missing} missing");
            ShowMessage($"You need {missing} more coins for {name}.", offerVideo: true);
            return;
        }
        if (ConfirmPanel == null)
        {
            Buy();
            return;
        }
        if (ConfirmText != null)
            ConfirmText.Text = $"Buy {name} for {CurrentPurchasedItemPrice} coins?\nYou will have {cash - CurrentPurchasedItemPrice} coins left.";
        ConfirmPanel.SetActive(true);
    }

    /// <summary>Yes to the question: the purchase goes through if the coins are still there.</summary>
    public void ConfirmPurchaseButtonOnClick()
    {
        ConfirmPanel?.SetActive(false);
        // The balance may have changed while the question was open. LockedButtonOnClick then takes
        // its short-of-coins path and reports what is missing.
        if (Cash.GetCurrency() < CurrentPurchasedItemPrice)
        {
            LockedButtonOnClick();
            return;
        }
        Buy();
    }

    public void CancelPurchaseButtonOnClick() => ConfirmPanel?.SetActive(false);

    // The item bought is the one shown for the kind named by CurrentPurchasedItemName, at the price remembered for it.
    bool TryShownItem(out C_PlayerSelection catalogue, out int index)
    {
        C_PlayerSelection? c;
        switch (CurrentPurchasedItemName)
        {
            case PlayerKind: c = C_PlayerSelection.Instance; index = Selected_Player; break;
            case TractorKind: c = C_TractorSelection.Instance; index = Selected_Tractor; break;
            case HarvesterKind: c = C_HarvesterSelection.Instance; index = Selected_Harvester; break;
            case DroneKind: c = C_DroneSelection.Instance; index = Selected_Drone; break;
            default: c = null; index = 0; break;
        }
        // May be null when the result is false, so callers must check the result before using it.
        catalogue = c!;
        return c != null && index >= 0 && index < c.vehicles.Length;
    }

    /// <summary>
    /// Unlocks the shown item, takes the coins and refreshes the buttons and card. It does nothing
    /// if the coins or the item are missing, and it does not store the item as chosen: that waits
    /// for the select button.
    /// </summary>
    void Buy()
    {
        if (Cash.GetCurrency() < CurrentPurchasedItemPrice) return;
        if (!TryShownItem(out var catalogue, out int index)) return;
        string key = catalogue.vehicles[index].TractorSelection;
        // 0 counts as owned in ShowLockState, so later visits offer the select button.
        Cash.SetLocked_UnlockedStatus(key, 0);
        Cash.ConsumeCurrency(CurrentPurchasedItemPrice);
        SelectButton!.SceneObject.SetActive(true);
        LockedButton!.SceneObject.SetActive(false);
        Log.Info($"Bought {key} for {CurrentPurchasedItemPrice}; {Cash.GetCurrency()} coins left");
        ShowCard(catalogue, index, CurrentPurchasedItemName);
        ShowMessage($"{DisplayName(catalogue, index, CurrentPurchasedItemName)} is yours! {Cash.GetCurrency()} coins left.", offerVideo: false);
    }

    public void SelectButtonOnClick()
    {
        // Only what the player owns is stored: a locked item on display leaves the last owned one of its kind chosen.
        Selected_Player = OwnedSelection.Store(OwnedSelection.Farmers, Selected_Player);
        // Store returns the index to keep, which replaces the one on display. All four kinds are
        // stored, whatever the mode.
        Selected_Tractor = OwnedSelection.Store(OwnedSelection.Tractors, Selected_Tractor);
        Selected_Harvester = OwnedSelection.Store(OwnedSelection.Harvesters, Selected_Harvester);
        Selected_Drone = OwnedSelection.Store(OwnedSelection.Drones, Selected_Drone);
        // An unknown or missing mode loads nothing, so the shop stays open.
        switch (Preferences.GetString(PreferenceKeys.Mode))
        {
            case PreferenceKeys.ModeFarming: SceneManager.LoadScene("levelSelection"); break;
            case PreferenceKeys.ModeCattle: SceneManager.LoadScene("levelSelectionCattle"); break;
            case PreferenceKeys.ModeDrone: SceneManager.LoadScene("levelSelectionDrone"); break;
        }
    }

    public void BackButtonOnClick() => SceneManager.LoadScene("SELECT_MODE");

    /// <summary>
    /// Leads to the mode screen like the back button. Neither stores the browsed items, so the next
    /// Start begins from the last saved choice.
    /// </summary>
    public void NextButtonOnClick() => SceneManager.LoadScene("SELECT_MODE");

    // ------------------------------------------------------------------ main menu highlights

    public void TractorSelectionOutlineButtonOnClick() => Highlight(0);
    public void HarvesterSelectionOutlineButtonOnClick() => Highlight(1);
    public void DroneSelectionOutlineButtonOnClick() => Highlight(2);

    /// <summary>
    /// Switches on one machine's outline and next button and switches off the other two pairs;
    /// nothing is opened or selected yet.
    /// </summary>
    void Highlight(int which)
    {
        TractorSelectionOutline!.SetActive(which == 0);
        TractorSelectionNextButton!.SetActive(which == 0);
        HarvesterSelectionOutline!.SetActive(which == 1);
        HarvesterSelectionNextButton!.SetActive(which == 1);
        DroneSelectionOutline!.SetActive(which == 2);
        DroneSelectionNextButton!.SetActive(which == 2);
    }

    // ------------------------------------------------------------------ garage moves

    public void DestryTractorsClones() => MoveOut(Tractors_Clone, Selected_Tractor, TractorKind);
    /// <summary>
    /// Like its neighbours, this destroys nothing: the copy on display drives out and stays in its
    /// slot for the next time it is shown.
    /// </summary>
    public void DestryHarvestersClones() => MoveOut(Harvesters_Clone, Selected_Harvester, HarvesterKind);
    public void DestryDroneClones() => MoveOut(Drones_Clone, Selected_Drone, DroneKind);

    /// <summary>
    /// Starts the drive from start point to garage and returns at once; the coroutine finishes over
    /// later frames. i must lie within the array. An empty slot or the farmer kind moves nothing.
    /// </summary>
    void MoveIn(SceneObject?[] clones, int i, string kind)
    {
        var copy = clones[i];
        if (copy == null) return;
        switch (kind)
        {
            case TractorKind: StartCoroutine(Lerp_Into_GaragePosition_Tractor(copy, Speed)); break;
            case HarvesterKind: StartCoroutine(Lerp_Into_GaragePosition_Harvester(copy, Speed)); break;
            case DroneKind: StartCoroutine(Lerp_Into_GaragePosition_Drone(copy, Speed)); break;
        }
    }

    /// <summary>
    /// The drive out begins at the garage point rather than at the copy's own position, and the
    /// copy stays active where it ends.
    /// </summary>
    void MoveOut(SceneObject?[] clones, int i, string kind)
    {
        var copy = clones[i];
        if (copy == null) return;
        switch (kind)
        {
            case TractorKind: StartCoroutine(Lerp_OutSideFromGarage_GaragePosition_Tractor(copy, Speed)); break;
            case HarvesterKind: StartCoroutine(Lerp_OutSideFromGarage_GaragePosition_Harvester(copy, Speed)); break;
            case DroneKind: StartCoroutine(Lerp_OutSideFromGarage_GaragePosition_Drone(copy, Speed)); break;
        }
    }

    public IEnumerator Lerp_Into_GaragePosition_Tractor(SceneObject obj, float duration) =>
        Move(obj, Tractor_StartPosition!, Tractor_InTo_GaragePosition!, duration);

    public IEnumerator Lerp_OutSideFromGarage_GaragePosition_Tractor(SceneObject obj, float duration) =>
        Move(obj, Tractor_InTo_GaragePosition!, Tractor_OutFrom_GaragePosition!, duration);

    public IEnumerator Lerp_Into_GaragePosition_Harvester(SceneObject obj, float duration) =>
        Move(obj, Harvester_StartPosition!, Harvester_InTo_GaragePosition!, duration);

    public IEnumerator Lerp_OutSideFromGarage_GaragePosition_Harvester(SceneObject obj, float duration) =>
        Move(obj, Harvester_InTo_GaragePosition!, Harvester_OutFrom_GaragePosition!, duration);

    public IEnumerator Lerp_Into_GaragePosition_Drone(SceneObject obj, float duration) =>
        Move(obj, Drone_StartPosition!, Drone_InTo_GaragePosition!, duration);

    public IEnumerator Lerp_OutSideFromGarage_GaragePosition_Drone(SceneObject obj, float duration) =>
        Move(obj, Drone_InTo_GaragePosition!, Drone_OutFrom_GaragePosition!, duration);

    // The end points are read afresh every frame; the copy stops one frame short of the end point.
    static IEnumerator Move(SceneObject obj, Transform from, Transform to, float duration)
    {
        float elapsed = 0f;
        // The first pass puts the copy at from. With a duration of 1.5 and frames of 0.5 seconds
        // the fractions are 0, 1/3 and 2/3, then the loop ends. A duration of 0 or less moves
        // nothing and never reaches the division.
        while (elapsed < duration)
        {
            obj.Transform.Position = Vector3.Lerp(from.Position, to.Position, elapsed / duration);
            elapsed += Time.DeltaTime;
            yield return null;
        }
    }

    // ------------------------------------------------------------------ small targets

    public void HideSceneObject(SceneObject Obj) => Obj.SetActive(false);

    /// <summary>
    /// The message is closed first so that its own video offer does not stay up beside the dialog.
    /// </summary>
    public void OpenRewardedVideoDialogue()
    {
        CloseMessage();
        RewardedVideoMenu!.SetActive(true);
    }

    public void CloseRewardedVideoDialogue() => RewardedVideoMenu!.SetActive(false);

    /// <summary>
    /// Only asks for the video; the dialog stays open until CompleteMethod or
    /// CloseRewardedVideoDialogue hides it.
    /// </summary>
    public void WatchRewardedVideoButtonOnClick() => adManager.adInstance.showRewardedVideoAdBannerNetwork();

    /// <summary>
    /// Pays only for a completed video but closes the dialog either way. The 500 coins are set here
    /// and do not follow VideoCoins, which the dialog's text quotes; advertiser is not used.
    /// </summary>
    public void CompleteMethod(bool completed, string advertiser)
    {
        if (completed) Cash.AddCurrency(500);
        RewardedVideoMenu!.SetActive(false);
    }
}
