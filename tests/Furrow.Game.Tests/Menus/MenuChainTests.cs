/*
 * Plays one long session in a single test, because each stage rests on what the stage before it
 * saved. Consent leads through the splash to the start menu, then to the mode, tractor and level
 * screens and into the level, which the Autopilot finishes. Control then returns to the virtual
 * pointer for a second pass through the menus, where the saved progress must show. Finally the
 * program is restarted on the same data to see that consent is remembered. An early failure
 * therefore stops the later stages from being checked.
 */
using Furrow.Platform.Services;
using Furrow.Platform.UI;
using Furrow.Verify;

namespace Furrow.Game.Tests.Menus;

/// <summary>
/// The menus from a fresh install to the first farming level, the level played to the end with the verifier's
/// scripted solution, back through the menus to find the next level open, and a second start.
/// </summary>
public sealed class MenuChainTests : MenuTest
{
    [Fact]
    public void A_new_player_clicks_to_the_first_farming_level_completes_it_finds_the_next_open_and_a_second_start_skips_consent()
    {
        StartGame();
        Assert.Equal("consent", Scene);
        Host.Step();
        Assert.True(Visible("ConsentDialog"));
        Click("YesButton");
        Assert.Equal(1, Preferences.GetInt("IsFirstTime"));
        Assert.Equal("splash", Scene);

        float splashStart = World.Time.Time;
        WaitForScene("startMenu", 6f);
        // The splash should last about four seconds; the six above are only a limit on waiting.
        // The range leaves room for the extra frame that WaitForScene runs.
        Assert.InRange(World.Time.Time - splashStart, 3.9f, 4.2f);
        Assert.Equal(1, Preferences.GetInt("SoundOnOff"));
        Assert.True(Cash.SoundON);

        // The menu appears after the opening fly-in.
        Host.Step();
        Assert.False(Visible("PlayButton"));
        WaitUntilVisible("PlayButton", 3.5f);
        Click("PlayButton");
        Assert.Equal("SELECT_MODE", Scene);
        Assert.Equal("Farming", Preferences.GetString("Farming__Cattle__Drone"));
        // Farming is the first of the three modes, so there is nothing further left; at Drone, the
        // last, the right button is hidden in the same way.
        Assert.False(Visible("LeftModesButton"));

        Click("RightModesButton");
        Assert.Equal("Cattle_Tractor", Preferences.GetString("Farming__Cattle__Drone"));
        Click("RightModesButton");
        Assert.Equal("Drone", Preferences.GetString("Farming__Cattle__Drone"));
        Assert.False(Visible("RightModesButton"));
        Click("LeftModesButton");
        Assert.Equal("Cattle_Tractor", Preferences.GetString("Farming__Cattle__Drone"));
        Assert.True(Visible("CattlePanel"));
        // One more to the left: back to farming, the mode of the level we are heading for.
        Click("LeftModesButton");
        Assert.Equal("Farming", Preferences.GetString("Farming__Cattle__Drone"));
        Assert.True(Visible("RightModesButton"));

        // The money is added before the garage opens, so its label must show the balance from the
        // start and the purchase below can be paid.
        Cash.AddCurrency(6000);
        Click("ModeNextButton");
        Assert.Equal("CharacterSelection", Scene);
        Host.Step();
        Assert.Equal("6000", World.Find("GarageCoins")!.Transform.Find("Amount")!.SceneObject.GetComponent<Label>()!.Text);
        // In farming mode only the tractor can be chosen, so the other two vehicle buttons must
        // not react.
        Assert.False(World.Find("FarmerButton")!.GetComponent<Button>()!.Interactable);
        Assert.False(World.Find("DroneButton")!.GetComponent<Button>()!.Interactable);

        Click("TractorButton");
        Assert.True(Visible("TractorOutline"));
        Click("TractorNextButton");
        Assert.True(Visible("TractorSelectionMenu"));
        Assert.True(Visible("SelectButton"));
        // The first tractor can be selected without buying it; the next one along has to be bought
        // first.
        Assert.False(Visible("BuyButton"));

        Click("TractorNextItemButton");
        Assert.True(Visible("BuyButton"));
        // The price is read from the vehicle list, so the button text and remaining balance are
        // checked against the game's own figure.
        var price = C_TractorSelection.Instance!.vehicles[1].price;
        Assert.Equal("Buy Tractor " + price, LabelOf("BuyButton").Text);
        Click("BuyButton");
        Click("ConfirmPurchaseButton");
        Click("MessageOkButton");
        Assert.Equal(6000 - price, Cash.GetCurrency());
        // The status reads 0 once the tractor is bought, and the select button takes the place of
        // the buy button.
        Assert.Equal(0, Cash.GetLocked_UnlockedStatus(C_TractorSelection.Instance!.vehicles[1].TractorSelection));
        Assert.True(Visible("SelectButton"));
        Click("SelectButton");
        // The saved choice is the index in the vehicle list, so the second tractor is stored as 1.
        Assert.Equal(1, Preferences.GetInt("Selected_Tractor"));
        Assert.Equal("levelSelection", Scene);

        Host.Step();
        Assert.True(World.Find("Level1Button")!.GetComponent<Button>()!.IsInteractable());
        var level2 = World.Find("Level2Button")!;
        Assert.False(level2.GetComponent<Button>()!.IsInteractable());
        Assert.Equal("Lock", level2.Transform.GetChild(1).SceneObject.Name);
        Assert.False(Visible("LevelNextButton"));
        // Pressing the locked level must not offer a start; only the press on level 1 brings up
        // the next button.
        Click("Level2Button");
        Assert.False(Visible("LevelNextButton"));
        Click("Level1Button");
        Assert.True(Visible("LevelNextButton"));
        Click("LevelNextButton");
        Assert.Equal("loading", Scene);

        bool sawAlmostReady = false;
        Assert.True(Host.StepUntil(() =>
        {
            // The text is looked for on every frame, because the level replaces the loading screen
            // soon after it appears and a check afterwards would be too late.
            if (Scene == "loading" && World.Find("LoadingText")?.GetComponent<Label>()?.Text == "Almost Ready") sawAlmostReady = true;
            return Scene == "main";
        }, 3f));
        Assert.True(sawAlmostReady);
        Host.Step();
        AssertNoExceptionsLogged();

        // The level, played by the verifier's solution at the virtual controls.
        int coinsBefore = Cash.GetCurrency();
        // From here the solution gives the input. If the level is not complete within the limit,
        // the message names the step the pilot had reached.
        var pilot = Autopilot.Attach(World, LevelRoutes.Find("farming", 1)!);
        Assert.True(Host.StepUntil(() => Visible("CompletePanel"), 200f), $"Level 1 not complete while {pilot.Status}.");
        // Compared with the balance just before the level, so the tractor's price does not enter
        // into it: the reward is exactly 1500.
        Assert.Equal(coinsBefore + 1500, Cash.GetCurrency());
        Assert.Equal("Total\t\t\t\t                  $ 1500", World.Find("CompletePanel")!.GetComponentsInChildren<Label>().Single(l => l.Text.StartsWith("Total", StringComparison.Ordinal)).Text);

        // The solution hands the controls back at the end panel; the player leaves through its menu button.
        Pointer.AttachTo(World);
        Click("MenuButton");
        WaitForScene("startMenu", 2f);
        WaitUntilVisible("PlayButton", 3.5f);
        Click("PlayButton");
        Assert.Equal("SELECT_MODE", Scene);
        Assert.True(Visible("FarmingPanel"));
        Click("ModeNextButton");
        Assert.Equal("CharacterSelection", Scene);
        Host.Step();
        Click("TractorButton");
        Click("TractorNextButton");
        // Select is there at once on this second visit, so no purchase is needed to go on.
        Assert.True(Visible("SelectButton"));
        Click("SelectButton");
        Assert.Equal("levelSelection", Scene);
        Host.Step();
        Assert.True(World.Find("Level2Button")!.GetComponent<Button>()!.IsInteractable());
        // Being pressable is not enough: the lock must be gone from the button too. Level 3 stays
        // closed, so one completed level opens just one more.
        Assert.Null(World.Find("Level2Button")!.Transform.Find("Lock"));
        Assert.False(World.Find("Level3Button")!.GetComponent<Button>()!.IsInteractable());
        Click("Level2Button");
        Assert.True(Visible("LevelNextButton"));
        AssertNoExceptionsLogged();

        // A later launch of the game with the same data passes the consent dialog by.
        RestartGame();
        StartGame();
        Host.Step();
        Assert.Equal("splash", Scene);
        Assert.Equal(1, Preferences.GetInt("IsFirstTime"));
        // The dialog may not exist in the splash scene at all; a missing one counts as not shown.
        Assert.False(World.Find("ConsentDialog")?.ActiveSelf ?? false);
        AssertNoExceptionsLogged();
    }
}
