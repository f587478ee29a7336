/*
 * Drives a small menu with keys, gamepad and stick, and checks which button holds the visible
 * focus and which ones get clicked. Menu builds the scene and hands back the fixture, a list that
 * collects the names of clicked buttons, and the canvas. Tap sends one key and runs a frame, and
 * Focus then reads the result. Focus starts hidden: the first navigation key only reveals it on
 * "a", and later ones move it, which is why many tests begin with an extra Tab or Right.
 */
using System.Numerics;
using Furrow.Platform.Core;
using Furrow.Platform.Inputs;
using Furrow.Platform.UI;

namespace Furrow.Platform.Tests.UI;

/// <summary>Menus without a mouse: arrows, Tab, Enter and the gamepad move a visible focus between buttons and press them.</summary>
public class FocusNavigationTests
{
    /// <summary>
    /// The centres in the row are 400 apart, so buttons 240 wide leave gaps of 160 and do not
    /// overlap.
    /// </summary>
    static readonly Vector2 Size = new(240, 100);

    /// <summary>Three buttons in a row, "d" under the middle one:  a b c / d.</summary>
    static (UiFixture F, List<string> Clicks, Canvas Canvas) Menu(KeyboardNavigation mode = KeyboardNavigation.Always)
    {
        var f = new UiFixture();
        var clicks = new List<string>();
        var canvas = UiFactory.Canvas("menu");
        canvas.Navigation = mode;
        UiFixture.ButtonAt(canvas.SceneObject, "a", new Vector2(-400, 0), Size, clicks);
        UiFixture.ButtonAt(canvas.SceneObject, "b", new Vector2(0, 0), Size, clicks);
        UiFixture.ButtonAt(canvas.SceneObject, "c", new Vector2(400, 0), Size, clicks);
        // Canvas y grows upwards, so −300 puts "d" below the row.
        UiFixture.ButtonAt(canvas.SceneObject, "d", new Vector2(0, -300), Size, clicks);
        // One frame runs before any input, so the buttons have been through an update by the time
        // a test sends its first key.
        f.Step();
        return (f, clicks, canvas);
    }

    /// <summary>
    /// Input is only acted on when a frame runs, so the tap and the step belong together.
    /// </summary>
    static void Tap(UiFixture f, Key key) { f.Input.Tap(key); f.Step(); }

    /// <summary>
    /// Gives null while the focus is hidden, even if a button is still remembered as focused, so
    /// tests compare what the player sees.
    /// </summary>
    static string? Focus(UiFixture f) => f.Ui.FocusVisible ? f.Ui.Focused!.SceneObject.Name : null;

    [Fact]
    public void Tab_shows_the_focus_on_the_first_button_then_walks_in_reading_order_and_wraps_and_shift_tab_goes_back()
    {
        var (f, _, _) = Menu();
        Assert.Null(Focus(f));
        var seen = new List<string?>();
        // Five taps over four buttons: the first shows "a" and the fifth wraps from "d" back to
        // it.
        for (int i = 0; i < 5; i++) { Tap(f, Key.Tab); seen.Add(Focus(f)); }
        Assert.Equal(new[] { "a", "b", "c", "d", "a" }, seen);
        // Press keeps Shift down, unlike Tap, so it is still held when Tab arrives. The focus is
        // on "a" here, and going back from the first button wraps to "d".
        f.Input.Press(Key.LeftShift);
        Tap(f, Key.Tab);
        Assert.Equal("d", Focus(f));
    }

    [Theory]
    [InlineData("a", Key.Right, "b")]
    [InlineData("b", Key.Down, "d")]
    [InlineData("d", Key.Up, "b")]
    [InlineData("b", Key.Left, "a")]
    [InlineData("c", Key.Right, "c")]      // nothing further: the focus stays
    [InlineData("a", Key.Down, "d")]       // the only button below, even though it is not straight below
    [InlineData("a", Key.GamepadDpadRight, "b")]
    public void Arrows_and_the_dpad_move_to_the_nearest_button_in_their_direction(string from, Key key, string to)
    {
        var (f, _, _) = Menu();
        // The first Tab reveals the focus on "a"; the loop then walks on until the starting button
        // is reached. It has no limit, so a name that is not in the menu would hang the test.
        Tap(f, Key.Tab);
        while (Focus(f) != from) Tap(f, Key.Tab);
        Tap(f, key);
        Assert.Equal(to, Focus(f));
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    [InlineData(Key.GamepadSouth)]
    public void The_press_keys_click_the_focused_button_only_once_the_focus_shows(Key press)
    {
        var (f, clicks, _) = Menu();
        Tap(f, press); // no focus shown yet: Enter may mean something else on this screen
        Assert.Empty(clicks);
        Tap(f, Key.Right); // shows the focus on "a"
        Tap(f, Key.Right);
        Tap(f, press);
        Assert.Equal(new[] { "b" }, clicks);
    }

    [Fact]
    public void The_stick_moves_once_per_push_and_the_mouse_hides_the_focus_ring()
    {
        var (f, _, _) = Menu();
        f.Input.Stick = new Vector2(1, 0);
        f.Step(5); // held: one move, the first one showing the focus
        Assert.Equal("a", Focus(f));
        // The stick has to return to the centre before a second push counts as a new move.
        f.Input.Stick = Vector2.Zero; f.Step();
        f.Input.Stick = new Vector2(1, 0); f.Step();
        Assert.Equal("b", Focus(f));

        var list = f.Ui.BuildDrawList();
        // The focus ring is drawn as an outline command whose source is the focused button.
        Assert.Contains(list.AsSpan().ToArray(), c => c.Kind == UiDrawKind.Outline && c.Source == f.Ui.Focused);
        f.Input.MovePointer(10, 10); f.Step();
        Assert.Null(Focus(f));
        list = f.Ui.BuildDrawList();
        // The colour is compared as well, so only an outline in the focus colour on a button
        // counts as a leftover ring.
        Assert.DoesNotContain(list.AsSpan().ToArray(), c => c.Source is Button && c.Kind == UiDrawKind.Outline && c.Color == f.Ui.FocusColor);
    }

    [Fact]
    public void A_dialog_on_top_keeps_the_focus_to_itself()
    {
        var (f, clicks, _) = Menu();
        var dialog = UiFactory.Canvas("dialog", 10);
        UiFactory.Panel(dialog.SceneObject, "shade").RectTransform.Stretch();
        // "ok" stands above the menu's row, so the Down key below would have buttons to jump to if
        // the covered menu were still reachable.
        UiFixture.ButtonAt(dialog.SceneObject, "ok", new Vector2(0, 200), Size, clicks);
        f.Step();
        Tap(f, Key.Tab);
        // With a single button to reach, the second Tab wraps back to "ok" instead of walking on
        // into the menu.
        Tap(f, Key.Tab);
        Tap(f, Key.Down);
        Assert.Equal("ok", Focus(f));
        Tap(f, Key.Enter);
        Assert.Equal(new[] { "ok" }, clicks);
    }

    [Theory]
    [InlineData(KeyboardNavigation.Never, 1f, false)]
    [InlineData(KeyboardNavigation.Never, 0f, false)]
    [InlineData(KeyboardNavigation.WhenPaused, 1f, false)]
    [InlineData(KeyboardNavigation.WhenPaused, 0f, true)]
    [InlineData(KeyboardNavigation.Always, 1f, true)]
    public void A_canvas_says_when_its_buttons_can_be_reached(KeyboardNavigation mode, float timeScale, bool reachable)
    {
        var (f, clicks, _) = Menu(mode);
        // A time scale of 0 is what counts as paused, so WhenPaused answers at 0 and stays silent
        // at 1.
        f.World.Time.TimeScale = timeScale;
        Tap(f, Key.Tab);
        Tap(f, Key.Enter);
        // Where the canvas is out of reach, Tab shows no focus, and so Enter has nothing to click.
        Assert.Equal(reachable ? "a" : null, Focus(f));
        Assert.Equal(reachable ? new[] { "a" } : Array.Empty<string>(), clicks);
    }
}
