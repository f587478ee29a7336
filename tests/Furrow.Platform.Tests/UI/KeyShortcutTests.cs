/*
 * Checks keyboard shortcuts on buttons: when a key presses its button, and what the key badge on
 * the button shows. KeyShortcut.Add ties a key to a button, and clicks are collected in a list by
 * name, so both their number and their order can be compared. Shortcut state is refreshed by
 * frames, so the tests run a Step after changing the scene and another after tapping a key.
 */
using System.Numerics;
using Furrow.Platform.Core;
using Furrow.Platform.Inputs;
using Furrow.Platform.UI;

namespace Furrow.Platform.Tests.UI;

public class KeyShortcutTests
{
    static readonly Vector2 Size = new(300, 120);

    [Theory]
    [InlineData("on screen", 1)]
    [InlineData("under a dialog", 0)]
    [InlineData("not interactable", 0)]
    [InlineData("hidden", 0)]
    [InlineData("shows its key only", 0)]
    public void A_key_presses_its_button_only_where_a_click_could(string how, int expected)
    {
        var f = new UiFixture();
        var clicks = new List<string>();
        var canvas = UiFactory.Canvas("c").SceneObject;
        var b = UiFixture.ButtonAt(canvas, "plough", Vector2.Zero, Size, clicks);
        // With clicks set to false the shortcut only displays its key, and the button does not
        // respond to it.
        KeyShortcut.Add(b, Key.F, "plough", clicks: how != "shows its key only");
        if (how == "under a dialog") UiFactory.Overlay(UiFactory.Canvas("dialog", 5).SceneObject);
        if (how == "not interactable") b.Interactable = false;
        if (how == "hidden") b.SceneObject.SetActive(false);
        f.Step();
        // The key goes down once and two frames follow, so a shortcut that fired on both would
        // give 2 instead of 1.
        f.Input.Tap(Key.F);
        f.Step();
        f.Step(); // a key held on does not press again
        Assert.Equal(expected, clicks.Count);
        // The badge text is checked in all five cases: it names the key even where the press is
        // refused.
        Assert.Equal("F", b.SceneObject.Transform.Find("KeyBadge")!.FindDeep("KeyText")!.SceneObject.GetComponent<Label>()!.Text);
    }

    [Fact]
    public void A_key_that_opens_a_dialog_does_not_also_press_the_dialogs_button_of_the_same_key()
    {
        var f = new UiFixture();
        var log = new List<string>();
        var hud = UiFactory.Canvas("hud").SceneObject;
        var dialog = UiFactory.Overlay(UiFactory.Canvas("panels", 5).SceneObject, "pause").SceneObject;
        var pause = UiFixture.ButtonAt(hud, "pause", new Vector2(600, -300), Size, log);
        var resume = UiFixture.ButtonAt(dialog, "resume", Vector2.Zero, Size, log);
        // The listener opens the dialog in the middle of the frame in which Escape is down, the
        // moment when "resume" could wrongly pick up the same press.
        pause.OnClick.AddListener(() => dialog.SetActive(true));
        resume.OnClick.AddListener(() => dialog.SetActive(false));
        KeyShortcut.Add(pause, Key.Escape, "pause");
        KeyShortcut.Add(resume, Key.Escape, "resume");
        // The dialog is hidden only after its button and shortcut are in place, and the first
        // frame then runs with it closed.
        dialog.SetActive(false);
        f.Step();

        f.Input.Tap(Key.Escape);
        f.Step();
        // Had "resume" answered too, the log would hold two names and the dialog would be closed
        // again.
        Assert.Equal(new[] { "pause" }, log);
        Assert.True(dialog.ActiveSelf);

        f.Input.Tap(Key.Escape);
        f.Step();
        Assert.Equal(new[] { "pause", "resume" }, log);
        Assert.False(dialog.ActiveSelf);
    }

    [Fact]
    public void A_button_whose_key_the_player_moved_shows_the_new_key_and_answers_to_it()
    {
        var f = new UiFixture();
        var clicks = new List<string>();
        var b = UiFixture.ButtonAt(UiFactory.Canvas("c").SceneObject, "plough", Vector2.Zero, Size, clicks);
        var s = KeyShortcut.Add(b, Key.F, "plough");
        // The pair reads from the button's assigned key to the one the player now uses: F is
        // replaced by X.
        f.World.GetSystem<InputSystem>().Remap.Set(new[] { (Key.F, Key.X) });
        f.Step();
        Assert.Equal("X", s.Badge!.Text);
        // The old key must go dead, or a remapped F would trigger two different actions.
        f.Input.Tap(Key.F);
        f.Step();
        Assert.Empty(clicks);
        f.Input.Tap(Key.X);
        f.Step();
        Assert.Equal(new[] { "plough" }, clicks);
    }

    [Fact]
    public void Of_two_buttons_on_screen_with_one_key_only_the_one_it_presses_shows_the_key()
    {
        var f = new UiFixture();
        var log = new List<string>();
        var canvas = UiFactory.Canvas("c").SceneObject;
        var back = UiFixture.ButtonAt(canvas, "back", new Vector2(-400, 300), Size, log);
        // "garage" is both added later and placed lower than "back", and it is the one expected to
        // win the shared key.
        var garage = UiFixture.ButtonAt(canvas, "garage", new Vector2(-400, -300), Size, log);
        KeyShortcut.Add(back, Key.Escape, "back");
        KeyShortcut.Add(garage, Key.Escape, "back");
        // Reads the badge object's own active flag, which is switched separately from that of the
        // button.
        static bool Shown(Button b) => b.SceneObject.Transform.Find("KeyBadge")!.SceneObject.ActiveSelf;
        f.Step();
        Assert.False(Shown(back));
        Assert.True(Shown(garage));
        f.Input.Tap(Key.Escape);
        f.Step();
        Assert.Equal(new[] { "garage" }, log);

        // Hiding the winner hands the key over, and the badge of "back" follows after one frame.
        garage.SceneObject.SetActive(false);
        f.Step();
        Assert.True(Shown(back));
        f.Input.Tap(Key.Escape);
        f.Step();
        Assert.Equal(new[] { "garage", "back" }, log);

        // A dialog with no button for the key covers both: neither claims the key it cannot take.
        garage.SceneObject.SetActive(true);
        var dialog = UiFactory.Overlay(UiFactory.Canvas("dialog", 5).SceneObject).SceneObject;
        f.Step();
        Assert.False(Shown(back));
        Assert.False(Shown(garage));
        // Once the dialog is gone "garage" takes the key again, as it did at the start.
        dialog.SetActive(false);
        f.Step();
        Assert.True(Shown(garage));
    }
}
