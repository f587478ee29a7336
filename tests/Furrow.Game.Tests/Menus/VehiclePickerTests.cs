/*
 * Clicks through the truck picker and the three-vehicle carousel in their own scenes. Both keep an
 * index that wraps at either end, and both hand the choice on by writing
 * TruckSwitchManager.SELECTED_TRUCK before opening the main scene. The truck picker also reads
 * locks from preferences and swaps its Play button for a price and a Buy button.
 */
using Furrow.Platform.Core;
using Furrow.Platform.Services;
using Furrow.Platform.UI;

namespace Furrow.Game.Tests.Menus;

/// <summary>The two small vehicle pickers: wrapping round, the lock shown by a vehicle's key, and the choice they hand on.</summary>
public sealed class VehiclePickerTests : MenuTest
{
    [Fact]
    public void The_truck_picker_wraps_round_and_shows_a_price_only_for_a_locked_truck()
    {
        // Ownership is stored per vehicle key. No value is stored here for Truck_Hauler, the key
        // of the truck at index 2, which is expected to be locked.
        Preferences.SetInt("Truck_Pickup", 7);
        Open("truck-picker");
        var picker = Find<vehicleLockManager>();
        Assert.False(picker.outOfCash!.ActiveSelf);
        Assert.Equal(new[] { false, false, true }, picker.cars.Select(c => c.isLocked));
        Assert.True(Visible("PickerPlayButton"));
        Assert.False(Visible("PriceHolder"));

        // Left from index 0 wraps to 2, the locked truck, so the price and Buy appear where Play
        // was.
        Click("PickerLeftButton");
        Assert.Equal(2, picker.index);
        Assert.True(Visible("PickerBuyButton"));
        Assert.False(Visible("PickerPlayButton"));
        Assert.Equal("9000", picker.priceText!.Text);
        Assert.Equal(0.95f, picker.powerSlider!.Value, 3);
        Assert.True(picker.cars[2].CarObject!.ActiveSelf);
        Assert.False(picker.cars[0].CarObject!.ActiveSelf);

        // No cash was given, so the purchase is refused: the balance and the truck's key stay at 0
        // and the out-of-cash panel opens.
        Click("PickerBuyButton");
        Assert.Contains("value of index is 2", Log.Lines);
        Assert.Equal(0, Cash.GetCurrency());
        Assert.Equal(0, Preferences.GetInt("Truck_Hauler"));
        Assert.True(picker.outOfCash.ActiveSelf);
        Click("OutOfCashBackButton");

        // Right from 2 wraps to 0, and the next click reaches 1, an unlocked truck whose index
        // Play passes on.
        Click("PickerRightButton");
        Assert.Equal(0, picker.index);
        Click("PickerRightButton");
        Click("PickerPlayButton");
        Assert.Equal(1, TruckSwitchManager.SELECTED_TRUCK);
        Assert.Equal("main", Scene);
    }

    [Fact]
    public void The_three_machine_carousel_cycles_over_three_entries_and_its_back_button_finds_the_start_menu()
    {
        Open("vehicle-carousel");
        var picker = Find<SelectionManager>();
        Click("CarouselLeftButton");
        Assert.Equal(2, picker.index);
        // The vehicle and its description switch together, with just the entry at the index
        // active.
        Assert.Equal(new[] { false, false, true }, picker.vehicles.Select(v => v.ActiveSelf));
        Assert.Equal(new[] { false, false, true }, picker.descriptions.Select(v => v.ActiveSelf));
        Click("CarouselRightButton");
        Assert.Equal(0, picker.index);
        Click("CarouselBackButton");
        Assert.Equal("startMenu", Scene);
        AssertNoExceptionsLogged();
    }

    [Fact]
    public void The_carousel_writes_the_chosen_variant_and_opens_its_scene()
    {
        Open("vehicle-carousel");
        Click("CarouselRightButton");
        Click("CarouselChooseButton");
        Assert.Equal(1, TruckSwitchManager.SELECTED_TRUCK);
        Assert.Equal("main", Scene);
    }
}
