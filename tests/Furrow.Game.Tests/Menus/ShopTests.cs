/*
 * Plays the garage shop through its buttons and checks coins, lock values, saved selections and
 * the scene that follows. Tests enter through a helper that stores the mode and the coins before
 * the scene opens, then compare the screen with the preferences and the currency store. A lock
 * value holds the price of an unowned item and 0 for an owned one, and buying, confirming and
 * starting a level all depend on it. Later tests cover the reward videos, the Escape key and the
 * fallback to an owned machine when the chosen one is locked.
 */
using System.Numerics;
using Furrow.Platform.Services;
using Furrow.Platform.UI;

namespace Furrow.Game.Tests.Menus;

/// <summary>The garage shop: lock values, buying, browsing, confirming and the machines driving in and out.</summary>
public sealed class ShopTests : MenuTest
{
    /// <summary>
    /// The mode is stored before the scene opens because it decides which kinds can be pressed; an
    /// empty mode leaves all four open. The handler is looked up afterwards, since it belongs to
    /// the opened scene.
    /// </summary>
    SelectionMenuHandler OpenShop(string mode, int coins = 0)
    {
        Preferences.SetString("Farming__Cattle__Drone", mode);
        if (coins != 0) Cash.AddCurrency(coins);
        Open("CharacterSelection");
        return Find<SelectionMenuHandler>();
    }

    /// <summary>
    /// Reads the catalogue and not the scene, so tests may call it before the shop opens, for
    /// instance to work out a starting balance from a price.
    /// </summary>
    static C_PlayerSelection.Vehicles Tractor(int i) => C_TractorSelection.Instance!.vehicles[i];

    [Fact]
    public void The_first_visit_locks_every_priced_machine_but_no_farmer()
    {
        OpenShop("Farming");
        foreach (var catalogue in new[] { C_TractorSelection.Instance!, C_HarvesterSelection.Instance!, C_DroneSelection.Instance! })
            foreach (var item in catalogue.vehicles)
                Assert.Equal(item.price, Cash.GetLocked_UnlockedStatus(item.TractorSelection));
        // A 1 marks a catalogue whose lock values have been written. Farmers have none to write,
        // so their flag stays 0 and no key appears under their names.
        Assert.Equal((1, 1, 1, 0), (Preferences.GetInt("TractorsPrice"), Preferences.GetInt("HarvestersPrice"), Preferences.GetInt("DronesPrice"), Preferences.GetInt("PlayersPrice")));
        foreach (var farmer in C_PlayerSelection.Instance!.vehicles)
            Assert.False(Preferences.HasKey(farmer.TractorSelection));
        // The selection keys exist from the first visit on.
        Assert.True(Preferences.HasKey("Selected_Player") && Preferences.HasKey("Selected_Drone"));
    }

    [Theory]
    [InlineData("Farming", false, true, true, false)]
    [InlineData("Cattle_Tractor", true, true, false, false)]
    [InlineData("Drone", false, false, false, true)]
    [InlineData("", true, true, true, true)]
    public void Only_the_kinds_of_the_saved_mode_can_be_pressed(string mode, bool farmer, bool tractor, bool harvester, bool drone)
    {
        OpenShop(mode);
        bool Pressable(string name) => World.Find(name)!.GetComponent<Button>()!.IsInteractable();
        Assert.Equal((farmer, tractor, harvester, drone), (Pressable("FarmerButton"), Pressable("TractorButton"), Pressable("HarvesterButton"), Pressable("DroneButton")));
    }

    [Theory]
    [InlineData("Farming", "FarmerButton", SelectionMenuHandler.FarmerElsewhere)]
    [InlineData("Cattle_Tractor", "HarvesterButton", SelectionMenuHandler.HarvesterElsewhere)]
    [InlineData("Drone", "TractorButton", SelectionMenuHandler.TractorElsewhere)]
    public void A_greyed_kind_says_where_it_is_used_when_pressed_and_opens_nothing(string mode, string button, string note)
    {
        OpenShop(mode);
        Host.Step();
        Click(button);
        var toast = World.FindFirstObjectByType<LinkToast>();
        Assert.NotNull(toast);
        Assert.True(toast.IsShowing);
        Assert.Equal(note, toast.Text.Text);
        // The next-step buttons would appear if the kind had opened, so their absence shows that
        // the press led to the note alone.
        Assert.False(Visible("TractorNextButton") || Visible("HarvesterNextButton") || Visible("DroneNextButton"));
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(-1, false)]
    public void Buying_takes_the_price_when_the_balance_reaches_it_and_nothing_otherwise(int shortBy, bool bought)
    {
        // With shortBy 0 the balance equals the price exactly, the lowest balance that can buy.
        // With -1 it is one coin below, which gives the "1 more coins" message.
        int price = Tractor(1).price;
        OpenShop("Farming", price + shortBy);
        Click("TractorButton");
        Click("TractorNextButton");
        Click("TractorNextItemButton");
        Assert.Equal("Buy Tractor " + price, LabelOf("BuyButton").Text);

        Click("BuyButton");
        if (bought)
        {
            // The shop asks first, with the price and what is left after it.
            Assert.Equal(price, Cash.GetCurrency());
            var question = World.Find("ConfirmCard")!.Transform.Find("Body")!.SceneObject.GetComponent<Label>()!.Text;
            Assert.Equal("Buy Compact 4x4 for " + price + " coins?\nYou will have 0 coins left.", question);
            Click("ConfirmPurchaseButton");
            Assert.Contains("is yours! 0 coins left.", World.Find("MessageText")!.GetComponent<Label>()!.Text);
            Assert.Equal("OWNED", SelectionMenuHandler.StatusOf(C_TractorSelection.Instance!, 1, "Tractor"));
        }
        else
            Assert.Equal("You need 1 more coins for Compact 4x4.", World.Find("MessageText")!.GetComponent<Label>()!.Text);

        // A refused purchase leaves the starting balance of price - 1 and the lock value at the
        // price. A completed one brings both to 0, and the select button takes the place of the
        // buy button.
        Assert.Equal(bought ? 0 : price - 1, Cash.GetCurrency());
        Assert.Equal(bought ? 0 : price, Cash.GetLocked_UnlockedStatus(Tractor(1).TractorSelection));
        Assert.Equal(bought, Visible("SelectButton"));
        Assert.Equal(!bought, Visible("BuyButton"));
        // The coin counter is compared after one more frame, so that it can pick up the new
        // balance.
        Host.Step();
        Assert.Equal(Cash.GetCurrency().ToString(), World.Find("GarageCoins")!.Transform.Find("Amount")!.SceneObject.GetComponent<Label>()!.Text);
    }

    [Theory]
    [InlineData("Harvester", "Buy Harvester ")]
    [InlineData("Drone", "Buy Drone ")]
    public void Each_kind_labels_its_buy_button_with_its_own_name_and_price(string kind, string prefix)
    {
        // The empty mode keeps harvesters and drones pressable in the same visit.
        OpenShop("");
        Click(kind + "Button");
        Click(kind + "NextButton");
        Click(kind + "NextItemButton");
        var catalogue = kind == "Harvester" ? C_HarvesterSelection.Instance! : C_DroneSelection.Instance!;
        Assert.Equal(prefix + catalogue.vehicles[1].price, LabelOf("BuyButton").Text);
        // The handler also holds the price and kind of the item on display, and these must agree
        // with the label.
        var shop = Find<SelectionMenuHandler>();
        Assert.Equal((catalogue.vehicles[1].price, kind), (shop.CurrentPurchasedItemPrice, shop.CurrentPurchasedItemName));
    }

    [Fact]
    public void Browsing_wraps_round_both_ways_and_farmers_are_all_free()
    {
        var shop = OpenShop("");
        int n = C_TractorSelection.Instance!.vehicles.Length;
        Click("TractorButton");
        Click("TractorNextButton");
        Click("TractorPreviousItemButton");
        // Going back from item 0 lands on the last item, n - 1, and going forward from there
        // returns to 0.
        Assert.Equal(n - 1, shop.Selected_Tractor);
        Click("TractorNextItemButton");
        Assert.Equal(0, shop.Selected_Tractor);
        Assert.Contains("32 32 " + Tractor(0).TractorSelection, Log.Lines);

        Click("TractorMenuBackButton");
        Assert.False(Visible("BuyButton") || Visible("SelectButton"));
        Click("FarmerButton");
        // One full round: each farmer must be selectable without buying and be the active object
        // the camera looks at. The click at the end of the last pass wraps round, which is why the
        // index is 0 afterwards.
        for (int i = 0; i < C_PlayerSelection.Instance!.vehicles.Length; i++)
        {
            Assert.True(Visible("SelectButton"));
            Assert.Equal(C_PlayerSelection.Instance!.vehicles[i].TractorSelection, shop.CamTarget!.SceneObject.Name);
            Assert.True(shop.CamTarget.SceneObject.ActiveInHierarchy);
            Click("FarmerNextItemButton");
        }
        Assert.Equal(0, shop.Selected_Player);
    }

    /// <summary>
    /// "Orchard" is a mode with no level selection of its own: the four choices are still saved,
    /// but the scene does not change.
    /// </summary>
    [Theory]
    [InlineData("Cattle_Tractor", "levelSelectionCattle")]
    [InlineData("Drone", "levelSelectionDrone")]
    [InlineData("Farming", "levelSelection")]
    [InlineData("Orchard", "CharacterSelection")]
    public void Confirming_saves_the_four_choices_and_opens_the_modes_level_selection(string mode, string next)
    {
        var shop = OpenShop("");
        // A lock value of 0 makes these two items owned. Left locked, they would be replaced by an
        // owned item on confirming. Farmer 2 needs no such step because farmers are not locked.
        Cash.SetLocked_UnlockedStatus(C_HarvesterSelection.Instance!.vehicles[1].TractorSelection, 0);
        Cash.SetLocked_UnlockedStatus(C_DroneSelection.Instance!.vehicles[2].TractorSelection, 0);
        shop.Selected_Player = 2;
        shop.Selected_Harvester = 1;
        shop.Selected_Drone = 2;
        Click("TractorButton");
        Click("TractorNextButton");
        // The mode is changed after the shop has opened with all kinds available, so the scene
        // that follows depends on the preference at the moment of the press.
        Preferences.SetString("Farming__Cattle__Drone", mode);
        Click("SelectButton");
        // The tractor was opened but not browsed, so it is saved as 0 beside the three indexes set
        // above.
        Assert.Equal((2, 0, 1, 2), (Preferences.GetInt("Selected_Player"), Preferences.GetInt("Selected_Tractor"), Preferences.GetInt("Selected_Harvester"), Preferences.GetInt("Selected_Drone")));
        Assert.Equal(next, Scene);
    }

    [Fact]
    public void A_machine_drives_into_the_garage_and_the_one_before_drives_out()
    {
        var shop = OpenShop("Farming");
        Click("TractorButton");
        Click("TractorNextButton");
        var first = shop.Tractors_Clone[0]!;
        // Speed is used here as the length of the drive in seconds, not as a velocity; the extra
        // 0.2 lets the drive finish.
        Host.StepSeconds(shop.Speed + 0.2f);
        var inside = shop.Tractor_InTo_GaragePosition!.Position;
        Assert.True(Vector3.Distance(first.Transform.Position, inside) < 0.5f);
        // The machine comes to rest near the mark but not exactly on it, so positions are compared
        // within a distance.
        Assert.NotEqual(inside, first.Transform.Position);

        Click("TractorNextItemButton");
        var second = shop.Tractors_Clone[1]!;
        Assert.True(Vector3.Distance(second.Transform.Position, shop.Tractor_StartPosition!.Position) < 1f);
        Host.StepSeconds(shop.Speed / 2);
        // Halfway through, both machines must be on the move along Z: the first more than 5 units
        // past the garage mark, the second still more than 5 short of it. A swap that waited for
        // one drive to end before starting the other would fail here.
        Assert.True(first.Transform.Position.Z > inside.Z + 5f);
        Assert.True(second.Transform.Position.Z < inside.Z - 5f);
        Host.StepSeconds(shop.Speed);
        Assert.True(Vector3.Distance(second.Transform.Position, inside) < 0.5f);
        Assert.True(Vector3.Distance(first.Transform.Position, shop.Tractor_OutFrom_GaragePosition!.Position) < 0.5f);
    }

    [Fact]
    public void With_the_default_settings_the_free_coins_video_plays_and_pays_1000_once_it_is_ready()
    {
        // Applying the settings gives rewarded videos the "house" id. This must come before the
        // shop opens, for with an empty id no video loads and the button waited for below would
        // not appear.
        GameSettingsFile.LoadOrCreate(DataDir).Apply(World);   // a fresh data directory's settings
        OpenShop("Farming", 500);
        Assert.False(Visible("FreeCoinsButton"));                // no offer before a video has loaded
        WaitUntilVisible("FreeCoinsButton", 5f);
        Click("FreeCoinsButton");
        Click("WatchVideoButton");
        Assert.True(Visible("HouseAdScreen"));
        Host.StepSeconds(3f);
        Assert.Equal(500, Cash.GetCurrency());                   // halfway through: nothing paid yet
        Host.StepSeconds(3f);
        Assert.Equal(1500, Cash.GetCurrency());                  // watched to the end: 1000 coins
        Pointer.Click("HouseAdClose", World);
        Host.Step();
        Host.Step();
        Assert.False(Visible("HouseAdScreen"));
        // The one video of the run is spent: no offer of another.
        Host.StepSeconds(3f);
        Assert.False(Visible("FreeCoinsButton"));
        Assert.False(Visible("WatchVideoButton"));
        Assert.StartsWith("No video is ready", World.Find("RewardedVideoMenu")!.Transform.FindDeep("Body")!.SceneObject.GetComponent<Label>()!.Text);
    }

    [Fact]
    public void Short_of_coins_the_message_offers_a_video_only_when_one_is_ready()
    {
        OpenShop("Farming", 100);                                 // the default ad ids are empty here: no video ever loads
        Click("TractorButton");
        Click("TractorNextButton");
        Click("TractorNextItemButton");
        // Three seconds is longer than the default load time of 1 second in the settings, so a
        // missing offer comes from the empty ids and not from checking too early.
        Host.StepSeconds(3f);
        Click("BuyButton");
        Assert.True(Visible("ShopMessage"));
        Assert.False(Visible("MessageVideoButton"));
        Assert.Equal(100, Cash.GetCurrency());
        Assert.Contains(Log.Lines, l => l.StartsWith("Not enough coins for Tractor_Compact: ", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("free coins", "CloseVideoButton")]
    [InlineData("short of coins", "MessageOkButton")]
    [InlineData("asked to confirm", "ConfirmPurchaseButton")]
    public void Esc_closes_the_dialog_in_front_and_stays_in_the_garage(string dialog, string shownButton)
    {
        int price = Tractor(1).price;
        // The balance decides which dialog the buy button opens: the exact price brings up the
        // question, and 0 coins the message about being short.
        var shop = OpenShop("Farming", dialog == "asked to confirm" ? price : 0);
        if (dialog == "free coins") shop.OpenRewardedVideoDialogue();
        else
        {
            Click("TractorButton");
            Click("TractorNextButton");
            Click("TractorNextItemButton");
            Host.StepSeconds(2f);
            Click("BuyButton");
        }
        Host.Step();
        Assert.True(Visible(shownButton));
        Pointer.Tap(Furrow.Platform.Inputs.Key.Escape);
        Host.Step();
        Host.Step();
        // The dialog must be gone while the scene stays the same, so one Escape is spent on the
        // dialog and does not also leave the garage.
        Assert.False(Visible(shownButton));
        Assert.Equal("CharacterSelection", Scene);
        Assert.Equal(dialog == "asked to confirm" ? price : 0, Cash.GetCurrency());   // nothing bought on the way out
    }

    [Theory]
    [InlineData(true, 500)]
    [InlineData(false, 0)]
    public void The_video_dialog_pays_500_only_for_a_finished_video_and_closes(bool completed, int coins)
    {
        var shop = OpenShop("Farming");
        shop.OpenRewardedVideoDialogue();
        Host.Step();
        Assert.True(Visible("RewardedVideoMenu"));
        Assert.False(Visible("WatchVideoButton"));                // no ad ids here: nothing to watch
        // Reports the end of a video directly, since none can be played without ad ids. The dialog
        // closes either way, but 500 coins are paid only when the flag says the video was
        // completed.
        shop.CompleteMethod(completed, "test");
        Assert.Equal(coins, Cash.GetCurrency());
        Assert.False(Visible("RewardedVideoMenu"));
    }

    // Owned: which tractors were bought before the visit. Saved: the tractor confirmed last time.
    [Theory]
    [InlineData(new int[0], 0, 0)]         // only the free tractor: the locked one on display is not stored
    [InlineData(new[] { 2 }, 2, 2)]        // the saved choice is owned: it stays
    [InlineData(new[] { 1, 2 }, 0, 0)]     // the saved free one stays even when dearer ones are owned
    public void Confirming_with_a_locked_item_on_display_stores_an_owned_one_and_says_so(int[] owned, int saved, int stored)
    {
        var shop = OpenShop("Farming");
        foreach (int i in owned) Cash.SetLocked_UnlockedStatus(Tractor(i).TractorSelection, 0);
        // Written after the shop has opened, so the saved choice changes while item 0 stays on
        // display. That is why one step back below wraps to item 3 in every row, whatever was
        // saved.
        Preferences.SetInt("Selected_Tractor", saved);
        Click("TractorButton");
        Click("TractorNextButton");
        Click("TractorPreviousItemButton");           // the 40,000-coin tractor, locked
        Assert.True(Visible("BuyButton"));
        // A locked tractor shows the buy button and not the select button. Moving to the free
        // harvester brings the select button up while the tractor index still points at the locked
        // item.
        Click("TractorMenuBackButton");
        Click("HarvesterButton");
        Click("HarvesterNextButton");                 // the free harvester: the select button shows
        Click("SelectButton");

        Assert.Equal(stored, Preferences.GetInt("Selected_Tractor"));
        Assert.Equal("levelSelection", Scene);
        // The line names both the refused item and the one kept. For the second row that is item 3
        // refused and item 2 kept, ending in "(2)".
        Assert.Contains(Log.Lines, l => l == $"Selected_Tractor: {Tractor(3).TractorSelection} is not owned; keeping {Tractor(stored).TractorSelection} ({stored})");
    }

    [Theory]
    [InlineData("Farming", "main", "Selected_Tractor")]
    [InlineData("Drone", "mainD", "Selected_Drone")]
    public void A_level_started_with_an_unowned_saved_choice_plays_and_saves_the_owned_one(string mode, string scene, string key)
    {
        // With the lock values stored, item 2 holds its price and so counts as unowned when the
        // level looks at the saved choice.
        OpenShop(mode);                               // the first visit stores the lock values
        Preferences.SetInt(key, 2);                   // an older file: item 2 was never bought
        // The level is opened directly, without confirming in the shop, so the check for an owned
        // machine has to happen as the level starts.
        Open(scene);

        Assert.Equal(0, Preferences.GetInt(key));
        var spawner = Find<SetPlayer>();
        var kept = mode == "Drone" ? spawner.Drones : spawner.Tractors;
        // The correction must reach the field as well as the preference: the owned machine 0 is
        // the active one and the saved but unowned 2 stays inactive.
        Assert.True(kept[0].ActiveSelf);
        Assert.False(kept[2].ActiveSelf);
        Assert.Contains(Log.Lines, l => l.StartsWith(key + ": ", StringComparison.Ordinal) && l.EndsWith("(0)", StringComparison.Ordinal));
    }
}
