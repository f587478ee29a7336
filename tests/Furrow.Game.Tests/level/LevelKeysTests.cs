/*
 * Plays farming level 1 through virtual keys and the walking axis, and checks getting out, the
 * plough button, the key hints, the level clock and the pause, failed and completion panels. Most
 * tests begin with LoadAndGetIn, which leaves the farmer seated while the objective is still being
 * typed; the others load the scene themselves because they look at what comes before. The clock
 * starts only after the objective has been typed and left up to be read, so tests that need it
 * running wait several seconds first. The time left, the plough switch and the game manager are
 * reached through static members, while panels and labels are looked up by name in the world.
 */
using Furrow.Game.Scenes.Main;
using Furrow.Platform.Core;
using Furrow.Platform.Inputs;
using Furrow.Platform.Services;
using Furrow.Platform.UI;
using Furrow.Platform.Vehicles;

namespace Furrow.Game.Tests.Level;

/// <summary>Farming level 1 played with the keyboard alone: getting in and out, the plough, pause and its panel.</summary>
public class LevelKeysTests : GameTest
{
    VirtualInput Input = null!;
    TractorCarEnter Tractor = null!;

    /// <summary>
    /// Leaves the tractor occupied and standing, with no axis held. E is tapped only once
    /// VehicleInReach is set, because an earlier press would merely wait, and the stick is let go
    /// first so that it does not drive the tractor after entry.
    /// </summary>
    void LoadAndGetIn()
    {
        Preferences.SetString(PreferenceKeys.Mode, PreferenceKeys.ModeFarming);
        LoadScene(MainScene.Build, "main");
        Input = new VirtualInput().AttachTo(World);
        Tractor = World.FindFirstObjectByType<TractorCarEnter>()!;
        Host.Step();
        Input.SetAxis("Vertical", 1);
        var walker = World.Find("Farmer")!.GetComponent<FarmerCarEnter>()!;
        Assert.True(Host.StepUntil(() => walker.VehicleInReach != null, 10f));
        Input.SetAxis("Vertical", 0);
        Input.Tap(Key.E);
        Assert.True(Host.StepUntil(() => Tractor.IsOccupied, 2f));
    }

    /// <summary>
    /// The null-forgiving marks check nothing: a missing object or label ends the test with a null
    /// reference.
    /// </summary>
    static string Text(World w, string name) => w.Find(name)!.GetComponent<Label>()!.Text;

    [Fact]
    public void E_is_refused_with_the_reason_while_the_tractor_moves_and_gets_the_farmer_out_once_it_stands()
    {
        LoadAndGetIn();
        Input.SetAxis("Vertical", 1);
        // Goes half a unit past the limit, so that a small loss of speed before the key is handled
        // still leaves the tractor too fast.
        Assert.True(Host.StepUntil(() => Tractor.Controller!.Speed > Tractor.MaxExitSpeed + 0.5f, 10f));
        Input.Tap(Key.E);
        // Two steps give the tap time to be read and the notice time to be written.
        Host.Step(); Host.Step();
        Assert.True(Tractor.IsOccupied);
        Assert.Equal(Tractor.TooFastToExit, Text(World, "NoticeText"));

        Input.SetAxis("Vertical", 0);
        // Held down rather than tapped, so that it brakes until the tractor has almost stopped.
        Input.Press(Key.Space);
        Assert.True(Host.StepUntil(() => Tractor.Controller!.Speed < 0.3f, 15f));
        Input.Release(Key.Space);
        Input.Tap(Key.E);
        Host.Step(); Host.Step();
        Assert.False(Tractor.IsOccupied);
        Assert.True(World.Find("Farmer")!.ActiveInHierarchy);
        Assert.NotNull(World.Find(GameManager.GetIntoCarButtonName));
        Assert.False(World.Find(DriveControls.CanvasName)!.GetComponent<DriveControls>()!.ControlsEnabled);
    }

    [Fact]
    public void Esc_stops_the_clock_and_shows_objective_and_progress_and_Esc_again_lets_it_run()
    {
        LoadAndGetIn();
        Input.Tap(Key.F); // the plough
        Host.StepSeconds(5f); // the objective is typed out
        Assert.True(hul.hulBool);
        Input.Tap(Key.Escape);
        Host.Step(); Host.Step();
        var pause = World.Find("PausePanel");
        Assert.NotNull(pause);
        Assert.Equal(0f, World.Time.TimeScale);
        // Read once the pause is on, so the same text can be matched against the summary and
        // against the label after the wait.
        var clock = Text(World, "TimeText");
        // Searched under this panel because the failed panel has a SummaryText of its own.
        var summary = pause!.Transform.FindDeep("SummaryText")!.SceneObject.GetComponent<Label>()!.Text;
        // The plough is down but the tractor has not been driven, so none of the field's 120 hits
        // is counted.
        Assert.Contains("Done so far: 0 / 120", summary);
        Assert.Contains("plough every strip", summary);
        Assert.Contains("Time left: " + clock, summary);
        // What belongs to the play under the panel is put away: the pedals and the heads-up display.
        Assert.False(World.Find("Hud")!.GetComponent<Canvas>()!.Enabled);
        Assert.False(World.Find(DriveControls.CanvasName)!.GetComponent<Canvas>()!.Enabled);
        // The objective panel, still up, does not show through the dialog that tells it.
        Assert.False(GameManager.instance!.objectiveMenu.ActiveSelf);

        // The host still steps through two seconds, but with a time scale of 0 the level clock
        // must not move.
        Host.StepSeconds(2f);
        Assert.Equal(clock, Text(World, "TimeText"));
        Input.Tap(Key.Escape);
        Host.Step();
        Assert.Null(World.Find("PausePanel"));
        Assert.Equal(1f, World.Time.TimeScale);
        Assert.True(World.Find("Hud")!.GetComponent<Canvas>()!.Enabled);
        Assert.True(GameManager.instance.objectiveMenu.ActiveSelf);
        Host.StepSeconds(2f);
        Assert.NotEqual(clock, Text(World, "TimeText"));
    }

    [Fact]
    public void The_failed_panel_says_why_the_level_was_lost_and_how_far_the_player_got()
    {
        LoadAndGetIn();
        Host.StepSeconds(4f);
        // The reason is handed over directly, so the panel can be tested without spilling any
        // grain. With no ploughing done, progress reads 0 of 120, or 0 %.
        GameManager.instance!.levelFailed(grainDropingFailed.Reason);
        Host.Step();
        var failed = World.Find("FailedPanel")!;
        var summary = failed.Transform.FindDeep("SummaryText")!.SceneObject.GetComponent<Label>()!.Text;
        Assert.StartsWith("The level was lost: grain spilt.", summary);
        Assert.Contains("You got to 0 / 120 (0 %)", summary);
        Assert.Contains("The task: Walk to the tractor", summary);
    }

    [Fact]
    public void The_hint_line_and_the_badges_name_the_keys_the_player_bound()
    {
        Preferences.SetString(PreferenceKeys.Mode, PreferenceKeys.ModeFarming);
        LoadScene(MainScene.Build, "main");
        // Each pair gives the default key, then the key bound in its place. W becomes I, so the
        // walking hint that would begin with W begins "I S A D", and the pause key reads P instead
        // of Esc.
        World.GetSystem<InputSystem>().Remap.Set(new[] { (Key.W, Key.I), (Key.Escape, Key.P) });
        Host.Step(); Host.Step();
        var hint = Text(World, "KeyHints");
        Assert.StartsWith("I S A D  walk", hint);
        Assert.Contains("P  pause", hint);
        Assert.Equal("P", World.Find("PauseButton")!.GetComponent<KeyShortcut>()!.Badge!.Text);
    }

    [Fact]
    public void The_plough_button_reads_off_and_on_with_the_plough_and_keeps_its_key_badge()
    {
        LoadAndGetIn();
        Host.Step();
        var button = World.Find("PloughButton")!.GetComponent<Button>()!;
        var look = (Image)button.TargetGraphic!;
        Assert.Equal("PLOUGH  OFF", button.Label!.Text);
        // Kept to compare with later, so the test needs no knowledge of the actual colours: on
        // must differ from it and off must bring it back.
        var offColour = look.Color;
        Input.Tap(Key.F);
        Host.Step(); Host.Step();
        Assert.True(hul.hulBool);
        Assert.Equal("PLOUGH  ON", button.Label!.Text);
        Assert.NotEqual(offColour, look.Color);
        // The badge is a label apart from the button's own, so rewriting OFF to ON must leave its
        // F in place.
        Assert.Equal("F", button.SceneObject.GetComponent<KeyShortcut>()!.Badge!.Text);
        Input.Tap(Key.F);
        Host.Step(); Host.Step();
        Assert.Equal("PLOUGH  OFF", button.Label!.Text);
        Assert.Equal(offColour, look.Color);
    }

    [Fact]
    public void The_clock_stands_through_the_walk_an_early_E_and_the_typing_of_the_objective()
    {
        Preferences.SetString(PreferenceKeys.Mode, PreferenceKeys.ModeFarming);
        // A level left from the on-foot pause keeps the clock released: the next scene must hold it all the same.
        TimeManager.isTimerPaused = false;
        LoadScene(MainScene.Build, "main");
        Input = new VirtualInput().AttachTo(World);
        Tractor = World.FindFirstObjectByType<TractorCarEnter>()!;
        // maxTime counts down, so it is the time left; read here, before any play, it is the full
        // time.
        float full = TimeManager.maxTime;
        var clock = Text(World, "TimeText");
        // E far from the tractor: the press waits, and nothing starts.
        Input.Tap(Key.E);
        Host.StepSeconds(4f);
        Assert.Equal(full, TimeManager.maxTime);
        Assert.Equal(clock, Text(World, "TimeText"));
        Assert.False(GameManager.instance!.objectiveMenu.ActiveSelf);

        Input.SetAxis("Vertical", 1);
        Assert.True(Host.StepUntil(() => Tractor.IsOccupied, 10f));
        Input.SetAxis("Vertical", 0);
        var gm = GameManager.instance!;
        Assert.True(gm.objectiveMenu.ActiveSelf);
        // Guards the next check. Typing takes the number of characters times speedText, so at 0.1
        // s each, for example, more than 30 characters are needed to pass 3 s. With a shorter text
        // the wait below could not tell a clock held for typing from one held for a fixed time.
        Assert.True(gm.objective!.Length * gm.speedText > 3f, "the level's objective takes longer to type than the least hold");
        Host.StepSeconds(3.2f);
        Assert.NotEqual(gm.objective, gm.objText.Text);
        Assert.Equal(full, TimeManager.maxTime);
        Assert.True(Host.StepUntil(() => gm.objText.Text == gm.objective, 10f));
        Assert.Equal(full, TimeManager.maxTime);
        Assert.Equal(clock, Text(World, "TimeText"));
        // The clock is held for ReadAfterTyped after the last character; the extra half second
        // lets the countdown begin.
        Host.StepSeconds(LevelController.ReadAfterTyped + 0.5f);
        Assert.True(TimeManager.maxTime < full);
        Assert.NotEqual(clock, Text(World, "TimeText"));
    }

    [Fact]
    public void Once_the_work_is_done_the_clock_stops_and_the_pads_key_hints_and_guidance_go_for_the_show_before_the_completion_panel()
    {
        LoadAndGetIn();
        Host.StepSeconds(8f); // the objective is typed and read: the clock runs
        var pads = World.Find(DriveControls.CanvasName)!.GetComponent<Canvas>()!;
        var hints = World.Find("KeyHints")!;
        var guideLine = World.Find("GuideLine")!;
        var map = World.Find("GuideMap")!;
        Assert.True(pads.Enabled);
        Assert.True(hints.ActiveInHierarchy && guideLine.ActiveSelf && map.ActiveSelf);
        float left = TimeManager.maxTime;
        // Shows that the clock has been running; one that never started would pass the later check
        // for a stopped clock too.
        Assert.True(left < 420f);
        GameManager.instance!.levelComplete();
        // One second is inside the show, before the completion panel opens; the four more seconds
        // below take the test past its end.
        Host.StepSeconds(1f);
        Assert.False(GameManager.instance.levelCompleteMenu.ActiveSelf);
        Assert.False(pads.Enabled);
        Assert.False(hints.ActiveInHierarchy);
        Assert.False(guideLine.ActiveSelf || map.ActiveSelf);
        Assert.Equal(left, TimeManager.maxTime);
        Host.StepSeconds(4f);
        Assert.True(GameManager.instance.levelCompleteMenu.ActiveSelf);
        Assert.False(pads.Enabled);
    }

    [Fact]
    public void Esc_during_the_show_skips_to_the_completion_panel_in_place_of_the_show_s_end_and_a_second_Esc_changes_nothing()
    {
        LoadAndGetIn();
        Host.StepSeconds(8f);
        // Payment is measured as a difference, so the balance the test starts with does not
        // matter.
        int before = Cash.GetCurrency();
        var gm = GameManager.instance!;
        gm.levelComplete();
        Host.StepSeconds(1f);
        // Taken during the show, when the clock has already stopped, so skipping ahead must leave
        // it exactly the same.
        float left = TimeManager.maxTime;
        Assert.False(gm.levelCompleteMenu.ActiveSelf);
        Input.Tap(Key.Escape);
        Host.Step(); Host.Step();
        // Not the pause panel (whose "Next:" line would still name the finished task): the result, straight away.
        Assert.False(gm.pauseMenu.ActiveSelf);
        Assert.True(gm.levelCompleteMenu.ActiveSelf);
        int paid = Cash.GetCurrency() - before;
        Assert.True(paid > 0);
        Assert.Equal(left, TimeManager.maxTime);

        // The show's own end passes and Esc is pressed again: no second payment, no pause panel over the result.
        Input.Tap(Key.Escape);
        Host.Step(); Host.Step();
        gm.resumeGame(); // as if the paused world ran on: the cancelled show must not open the panel again
        // Left alone, the show ends within five seconds, so this wait covers the moment when a
        // second payment would be made.
        Host.StepSeconds(5f);
        Assert.False(gm.pauseMenu.ActiveSelf);
        Assert.True(gm.levelCompleteMenu.ActiveSelf);
        Assert.Equal(paid, Cash.GetCurrency() - before);
    }
}
