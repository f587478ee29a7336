/*
 * Plays the built main scene step by step, moving the farmer with virtual axes, button calls and
 * key taps, and checks when he gets into a vehicle, when he gets out, and what the scene shows for
 * it. Each test calls Load, which writes the saved and static settings before the scene is built
 * and then fills the shared fields from the new world, so the fields are null until then. After
 * that a test sets an input, advances the host by steps or until a condition holds, and reads the
 * state. Waits are given a limit in seconds, so a condition that never comes fails the assertion
 * instead of hanging.
 */
using System.Numerics;
using Furrow.Game.Scenes.Main;
using Furrow.Platform.Core;
using Furrow.Platform.Inputs;
using Furrow.Platform.Services;
using Furrow.Platform.UI;
using Furrow.Platform.Vehicles;

namespace Furrow.Game.Tests.Level;

/// <summary>The farm scene played as a player would, through the virtual stick and pointer.</summary>
public class GetIntoVehicleTests : GameTest
{
    VirtualInput Input = null!;
    SceneObject Farmer = null!;
    TractorCarEnter Tractor = null!;
    Button GetIn = null!;

    /// <summary>
    /// Takes the level as the player counts it, from 1, while currentLevel counts from 0: Load(9)
    /// stores 8. Mode and level are written before LoadScene so that the scene is built with them
    /// in place, and the closing step lets it run once before a test reads it.
    /// </summary>
    void Load(int level = 1)
    {
        Preferences.SetString(PreferenceKeys.Mode, PreferenceKeys.ModeFarming);
        PlayerPositionManager.currentLevel = level - 1;
        LoadScene(MainScene.Build, "main");
        Input = new VirtualInput().AttachTo(World);
        Farmer = World.Find("Farmer")!;
        // The scene holds several tractors with one active, and this search skips inactive
        // objects, so it returns the chosen tractor.
        Tractor = World.FindFirstObjectByType<TractorCarEnter>()!;
        GetIn = World.Find(GameManager.GetIntoCarButtonName)!.GetComponent<Button>()!;
        Host.Step();
    }

    [Fact]
    public void Before_the_player_gets_in_nobody_can_drive_the_tractor()
    {
        Load();
        // The same axis walks the farmer and drives an occupied tractor, so it is held forward
        // while the tractor must stay without control.
        Input.SetAxis("Vertical", 1);
        Host.StepSeconds(1f);
        Assert.False(Tractor.Controller!.CanControl);
        Assert.False(Tractor.IsOccupied);
    }

    [Fact]
    public void A_press_away_from_the_tractor_waits_until_the_farmer_faces_it_and_then_the_level_starts()
    {
        Load();
        Assert.False(GetIn.IsInteractable());
        var walker = Farmer.GetComponent<FarmerCarEnter>()!;
        // Calls the handler directly, since the button cannot be pressed out of reach. The press
        // is kept in CarEnterButtonPressed and cleared on getting in; no second press is made
        // below.
        walker.CarEnterButtonOnClick();
        Assert.True(walker.CarEnterButtonPressed);
        Assert.Contains("CarEnterButtonPressed True", Log.Lines);
        Assert.False(Tractor.IsOccupied);

        Input.SetAxis("Vertical", 1);
        Assert.True(Host.StepUntil(() => Tractor.IsOccupied, 10f));
        Assert.False(walker.CarEnterButtonPressed);
        Assert.Contains("############ PLayer OUT", Log.Lines);
        Assert.False(GetIn.SceneObject.ActiveSelf);
        Assert.Equal("Level No 1", GameManager.instance!.LevText.Text);
        Assert.True(GameManager.instance.objectiveMenu.ActiveSelf);
        // Being occupied comes first; one more step lets the tractor's own update bring up the
        // reset button and the driving controls.
        Host.Step();
        Assert.True(Tractor.UpdateCheck);
        Assert.True(Tractor.ResetButton!.ActiveSelf);
        Assert.True(Tractor.Controller!.CanControl);
        Assert.True(World.Find(DriveControls.CanvasName)!.GetComponent<DriveControls>()!.ControlsEnabled);
    }

    [Fact]
    public void The_seated_driver_shows_while_the_farmer_is_in_and_goes_with_him()
    {
        Load();
        var driver = Tractor.TractorDriver!;
        Assert.False(driver.ActiveSelf);
        Farmer.GetComponent<FarmerCarEnter>()!.CarEnterButtonOnClick();
        Input.SetAxis("Vertical", 1);
        Assert.True(Host.StepUntil(() => Tractor.IsOccupied, 10f));
        // Left forward, the axis that walked the farmer would now drive the tractor away.
        Input.SetAxis("Vertical", 0);
        Host.StepSeconds(0.5f);
        Assert.True(driver.ActiveSelf);

        Tractor.Exit();
        Host.Step();
        Assert.False(Tractor.IsOccupied);
        Assert.False(driver.ActiveSelf);
        Assert.True(Farmer.ActiveSelf);
        // The reset button stays once the tractor has been driven.
        Assert.True(Tractor.ResetButton!.ActiveSelf);
    }

    [Fact]
    public void The_water_tanker_gets_the_driving_buttons_and_the_reset_like_the_tractor()
    {
        Load(9);
        var tanker = World.Find("WaterTanker_1")!.GetComponent<VehicleEnterExit>()!;
        var pads = World.Find(DriveControls.CanvasName)!.GetComponent<DriveControls>()!;
        Assert.False(pads.ControlsEnabled);
        Farmer.GetComponent<FarmerCarEnter>()!.CarEnterButtonOnClick();
        Input.SetAxis("Vertical", 1);
        Assert.True(Host.StepUntil(() => tanker.IsOccupied, 10f));
        Host.Step();
        Assert.True(pads.ControlsEnabled);
        // The search includes hidden buttons, so the name alone proves nothing and ActiveSelf has
        // to be checked with it.
        Assert.Contains(World.FindObjectsByType<Button>(includeInactive: true), b => b.SceneObject.Name == "ResetButton" && b.SceneObject.ActiveSelf);
        Assert.False(GetIn.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_button_lights_up_a_few_steps_from_the_tractor_whichever_way_the_farmer_faces_and_goes_out_as_he_walks_off()
    {
        Load();
        Input.SetAxis("Vertical", 1);
        Assert.True(Host.StepUntil(() => GetIn.IsInteractable(), 10f));
        // Measured from one unit above the farmer's position, here and again when the light goes
        // out, so the two distances compare.
        float lit = Tractor.DistanceTo(Farmer.Transform.Position + Vector3.UnitY);
        Assert.InRange(lit, 3.5f, 4.5f);
        // Turned away it stays lit; walked off it goes out.
        Input.SetAxis("Vertical", 0);
        Input.SetAxis("Horizontal", 1);
        Host.StepSeconds(1.5f);
        Assert.True(GetIn.IsInteractable());
        Input.SetAxis("Horizontal", 0);
        // After the turn, forward leads away from the tractor.
        Input.SetAxis("Vertical", 1);
        Assert.True(Host.StepUntil(() => !GetIn.IsInteractable(), 10f));
        Assert.True(Tractor.DistanceTo(Farmer.Transform.Position + Vector3.UnitY) > 4.4f);
        // Logged once for the whole approach, not on each step in reach.
        Assert.Equal(1, Log.Count("############ You Can Show CAR IN Button Here"));
    }

    [Fact]
    public void Walking_up_E_gets_in_at_once_and_a_second_E_while_standing_gets_out_again()
    {
        Load();
        Input.SetAxis("Vertical", 1);
        Assert.True(Host.StepUntil(() => GetIn.IsInteractable(), 10f));
        // Still walking, the key down: one press gets him in, with the objective coming up as it does.
        Input.Tap(Key.E);
        Host.Step();
        Assert.True(Tractor.IsOccupied, "the first E in reach did not get the farmer in");
        // The axis stays forward for half a second after getting in: a stick still held from
        // walking must not send the tractor off.
        Host.StepSeconds(0.5f);
        Input.SetAxis("Vertical", 0);
        Host.StepSeconds(0.5f);
        Assert.True(Tractor.Controller!.Speed < 0.3f, $"the tractor rolls at {Tractor.Controller.SpeedKmh:0.0} km/h just after getting in");
        Input.Tap(Key.E);
        Host.Step();
        // Checked before the occupied flag, so that a refused exit fails with its reason showing.
        Assert.Null(Tractor.ExitRefusal);
        Assert.False(Tractor.IsOccupied, "the second E standing still did not get him out");
    }

    [Fact]
    public void The_level_keeps_the_plough_on_the_chosen_tractor_and_only_level_1s_field()
    {
        // Must be set before Load, which builds the scene. The index counts from 0, so 2 picks
        // tractors[2], the third of four.
        Preferences.SetInt(PreferenceKeys.SelectedTractor, 2);
        Load();
        var tractors = World.FindObjectsByType<TractorCarEnter>(includeInactive: true);
        Assert.Equal(4, tractors.Length);
        Assert.Single(tractors, t => t.SceneObject.ActiveSelf);
        Assert.Same(tractors[2], World.FindFirstObjectByType<TractorCarEnter>());
        Assert.NotNull(World.FindFirstObjectByType<hul>());
        // Inactive objects are skipped, so null means that no sower is active, not that the scene
        // has none.
        Assert.Null(World.FindFirstObjectByType<sower>());
        Assert.Single(World.FindObjectsByType<FieldManager>());
        Assert.Equal(120, World.FindFirstObjectByType<FieldManager>()!.maxHits);
    }
}
