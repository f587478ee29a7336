/*
 * Checks how pointer input reaches canvas controls: which control takes a click, what shields
 * what, and how hover, press and drag change a control. A test builds a UiFixture, adds canvases
 * and controls through UiFactory, moves the virtual pointer and steps the host so that a frame
 * handles the input. Buttons made by UiFixture.ButtonAt append their name to a shared clicks list,
 * so its order and length show who was hit and how often. Pointer points count from the top-left
 * with y downward, while control positions count from the anchor with y upward.
 */
using System.Numerics;
using Furrow.Platform.Core;
using Furrow.Platform.Inputs;
using Furrow.Platform.UI;

namespace Furrow.Platform.Tests.UI;

public class PointerTests
{
    static readonly Vector2 Centre = new(960, 540);
    /// <summary>
    /// Centred on the 1920×1080 screen, a button of this size spans x 810 to 1110 and y 480 to 600,
    /// so a click at (960, 540) lands in its middle.
    /// </summary>
    static readonly Vector2 Size = new(300, 120);

    [Fact]
    public void The_top_most_of_two_overlapping_buttons_takes_the_click_and_the_one_below_does_not()
    {
        var f = new UiFixture();
        var clicks = new List<string>();
        var canvas = UiFactory.Canvas("c").SceneObject;
        UiFixture.ButtonAt(canvas, "below", Vector2.Zero, Size, clicks);
        // The 100 pixel shift makes this button span x 910 to 1210, which leaves 810 to 910 to the
        // lower one. That is why x = 1000 hits both and x = 850 hits one.
        UiFixture.ButtonAt(canvas, "above", new Vector2(100, 0), Size, clicks); // later sibling draws on top
        f.ClickAt(1000, 540); // on both
        f.ClickAt(850, 540);  // on the lower one only
        Assert.Equal(new[] { "above", "below" }, clicks);
    }

    [Theory]
    [InlineData("button off")]
    [InlineData("group not interactable")]
    public void A_control_that_cannot_be_used_ignores_the_click_and_still_shields_what_is_behind(string how)
    {
        var f = new UiFixture();
        var clicks = new List<string>();
        var canvas = UiFactory.Canvas("c").SceneObject;
        UiFixture.ButtonAt(canvas, "behind", Vector2.Zero, Size, clicks);
        var front = UiFixture.ButtonAt(canvas, "front", Vector2.Zero, Size, clicks);
        // Two routes to the same outcome: the button's own flag, or a CanvasGroup added on its
        // object.
        if (how == "button off") front.Interactable = false;
        else front.SceneObject.AddComponent<CanvasGroup>().Interactable = false;
        f.ClickAt(960, 540);
        Assert.Empty(clicks);
        // The empty click list alone could also mean that nothing was hit; this shows the dead
        // control still counted as UI under the pointer.
        Assert.True(f.Ui.PointerOverUi);
        // Holds in both cases, so CurrentState takes the group's flag into account as well as the
        // button's own.
        Assert.Equal(SelectionState.Disabled, front.CurrentState);
    }

    [Fact]
    public void A_group_that_does_not_block_the_pointer_lets_the_click_through_to_the_button_behind()
    {
        var f = new UiFixture();
        var clicks = new List<string>();
        var canvas = UiFactory.Canvas("c").SceneObject;
        UiFixture.ButtonAt(canvas, "behind", Vector2.Zero, Size, clicks);
        // The group sits on a stretched panel and "front" is its child, so the test also shows
        // that BlocksRaycasts on a parent reaches the controls beneath it.
        var panel = UiFactory.Panel(canvas, "panel").RectTransform.Stretch();
        var group = panel.SceneObject.AddComponent<CanvasGroup>();
        UiFixture.ButtonAt(panel.SceneObject, "front", Vector2.Zero, Size, clicks);
        group.Alpha = 0f;
        group.BlocksRaycasts = false;
        f.ClickAt(960, 540);
        group.BlocksRaycasts = true; // alpha 0 alone still takes touches
        f.ClickAt(960, 540);
        Assert.Equal(new[] { "behind", "front" }, clicks);
    }

    [Fact]
    public void Swapping_two_canvases_sort_orders_swaps_which_one_gets_the_click()
    {
        var f = new UiFixture();
        var clicks = new List<string>();
        var controls = UiFactory.Canvas("Controls", 1);
        var menu = UiFactory.Canvas("Menu", 0);
        UiFixture.ButtonAt(controls.SceneObject, "controls", Vector2.Zero, Size, clicks);
        UiFixture.ButtonAt(menu.SceneObject, "menu", Vector2.Zero, Size, clicks);
        f.ClickAt(960, 540);
        // -1 sorts below the menu's 0, so the second click goes to the menu. The change is made
        // between frames and the next click already obeys it.
        controls.SortOrder = -1; // pushed behind, as a paused level does
        f.ClickAt(960, 540);
        controls.SortOrder = 1;
        f.ClickAt(960, 540);
        Assert.Equal(new[] { "controls", "menu", "controls" }, clicks);
        // Canvases is kept in drawing order, with the top-most last; after the final swap that is
        // the canvas with sort order 1.
        Assert.Same(controls, f.Ui.Canvases[^1]);
    }

    [Fact]
    public void Disabled_canvas_and_hidden_objects_take_no_clicks()
    {
        var f = new UiFixture();
        var clicks = new List<string>();
        var top = UiFactory.Canvas("top", 5);
        var low = UiFactory.Canvas("low", 0);
        UiFixture.ButtonAt(top.SceneObject, "top", Vector2.Zero, Size, clicks);
        var lowButton = UiFixture.ButtonAt(low.SceneObject, "low", Vector2.Zero, Size, clicks);
        // Sort order 5 would win the click, but a disabled canvas is skipped and the click falls
        // through to the low one.
        top.Enabled = false;
        f.ClickAt(960, 540);
        lowButton.SceneObject.SetActive(false);
        f.ClickAt(960, 540);
        Assert.Equal(new[] { "low" }, clicks);
        // With one canvas disabled and the other's button inactive, nothing is left under the
        // pointer. An empty canvas does not count as UI by itself.
        Assert.False(f.Ui.PointerOverUi);
    }

    [Fact]
    public void A_click_needs_press_and_release_on_the_same_control()
    {
        var f = new UiFixture();
        var clicks = new List<string>();
        var canvas = UiFactory.Canvas("c").SceneObject;
        // An offset of -400 puts this button's centre at x = 960 - 400 = 560, and the one below at
        // 1360. They do not overlap, so sliding between them leaves one control before it enters
        // the other.
        var a = UiFixture.ButtonAt(canvas, "a", new Vector2(-400, 0), Size, clicks);
        UiFixture.ButtonAt(canvas, "b", new Vector2(400, 0), Size, clicks);
        f.Input.MovePointer(560, 540);
        f.Input.PressPointer();
        // Press, slide and release each get their own step, so the UI sees them as separate frames
        // and the pressed state can be read in between.
        f.Step();
        Assert.True(a.IsPressed);
        Assert.Equal(SelectionState.Pressed, a.CurrentState);
        f.Input.MovePointer(1360, 540); // slide onto b and let go
        f.Step();
        f.Input.ReleasePointer();
        f.Step();
        Assert.Empty(clicks);
        Assert.False(a.IsPressed);
        // a held press clicks when released over the same control
        f.Input.MovePointer(560, 540);
        f.Input.PressPointer();
        // Three frames with the pointer down must not repeat or fire the click; it comes with the
        // release.
        f.Step(3);
        Assert.Empty(clicks);
        f.Input.ReleasePointer();
        f.Step();
        Assert.Equal(new[] { "a" }, clicks);
    }

    [Fact]
    public void Hover_tints_the_target_graphic_and_the_draw_list_shows_it()
    {
        var f = new UiFixture();
        var canvas = UiFactory.Canvas("c").SceneObject;
        var b = UiFactory.Button(canvas, "b", "Play", Size);
        // The first colour is the normal tint and the second the hover tint, the two this test
        // reads back.
        b.Colors = new ColorBlock(Color.White, new Color(0.5f, 0.5f, 0.5f), Color.Black, Color.Clear);
        var img = b.GetComponent<Image>()!;
        // A white graphic without an outline makes the expected draw colour equal to the tint
        // itself.
        img.Color = Color.White;
        img.OutlineWidth = 0;
        f.Input.MovePointer(960, 540);
        f.Step();
        Assert.True(b.IsHovered);
        var list = f.Ui.BuildDrawList();
        var rect = list.AsSpan().ToArray().First(c => c.Source == img);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f), rect.Color);
        f.Input.MovePointer(10, 10);
        f.Step();
        Assert.False(b.IsHovered);
        Assert.Equal(Color.White, f.Ui.BuildDrawList().AsSpan().ToArray().First(c => c.Source == img).Color);
    }

    [Fact]
    public void Pointer_over_ui_tells_the_world_to_ignore_the_click()
    {
        var f = new UiFixture();
        var canvas = UiFactory.Canvas("c").SceneObject;
        // Anchored at the top-left corner, the panel covers x 0 to 400 and y 0 to 200, so (100,
        // 100) is on it and (1000, 700) is not.
        UiFactory.Panel(canvas, "hud").RectTransform.Place(new Vector2(0, 1), new Vector2(400, 200));
        var seen = new List<(bool down, bool overUi)>();
        var probe = new SceneObject("probe").AddComponent<WorldClickProbe>();
        probe.Seen = seen;
        f.Input.ClickAt(100, 100);   // on the panel
        f.Step();
        f.Input.ClickAt(1000, 700);  // on the world
        f.Step();
        // Exactly one entry per click: the button-down flag lasts one frame, and the over-UI flag
        // already matches this click's position when the probe's Update runs.
        Assert.Equal(new[] { (true, true), (true, false) }, seen);
    }

    sealed class WorldClickProbe : Behaviour
    {
        /// <summary>
        /// Must be assigned before the first step, since Update adds to it on a press.
        /// </summary>
        public List<(bool, bool)> Seen = null!;
        public override void Update()
        {
            if (Input.GetPointerButtonDown()) Seen.Add((true, Input.PointerOverUi));
        }
    }

    [Fact]
    public void Dragging_an_interactable_slider_sets_its_value_and_a_display_only_one_stays()
    {
        var f = new UiFixture();
        var canvas = UiFactory.Canvas("c").SceneObject;
        var live = UiFactory.Slider(canvas, "live", 0, 10, 0, interactable: true, size: new Vector2(1000, 40));
        // 200 above the centre is pointer y = 540 - 200 = 340, the height used for the drag; the
        // other slider lies at 740.
        live.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(1000, 40), new Vector2(0, 200));
        var shown = UiFactory.Slider(canvas, "shown", 0, 1, 0.3f, interactable: false, size: new Vector2(1000, 40));
        shown.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(1000, 40), new Vector2(0, -200));
        var changes = new List<float>();
        live.OnValueChanged.AddListener(changes.Add);
        // No frame has run yet, so the screen rectangles have to be worked out before the track is
        // read.
        f.Ui.Layout();
        // The handle's parent is the strip it travels along. Measuring that, and not the slider's
        // full 1000 pixels, makes a quarter of the width mean a quarter of the range: 0.25 × 10 =
        // 2.5.
        var track = live.HandleRect!.Transform.Parent!.SceneObject.GetComponent<RectTransform>()!.ScreenRect;
        f.Input.MovePointer(track.X + track.Width * 0.25f, 340);
        f.Input.PressPointer();
        f.Step();
        Assert.Equal(2.5f, live.Value, 3);
        f.Input.MovePointer(track.XMax + 200, 340); // past the end clamps
        f.Step();
        f.Input.ReleasePointer();
        f.Step();
        Assert.Equal(10f, live.Value);
        // Two entries for three steps: releasing without moving raises no further change. Rounding
        // absorbs the float error of the first value.
        Assert.Equal(new[] { 2.5f, 10f }, changes.Select(v => MathF.Round(v, 3)));

        // This point is inside the display-only slider, which spans x 460 to 1460, and far from
        // the 0.3 mark, so an accepted click would visibly change the value.
        f.Input.ClickAt(1400, 740);
        f.Step();
        Assert.Equal(0.3f, shown.Value);
    }

    [Fact]
    public void Clicking_a_control_by_name_goes_through_the_same_hit_testing()
    {
        // Smaller than the 1920×1080 reference, so a click by name has to turn the control's
        // canvas place into the right screen point.
        var f = new UiFixture(1280, 720);
        var clicks = new List<string>();
        var canvas = UiFactory.Canvas("c").SceneObject;
        UiFixture.ButtonAt(canvas, "Play", new Vector2(0, -100), Size, clicks);
        var covered = UiFixture.ButtonAt(canvas, "Covered", new Vector2(0, 100), Size, clicks);
        // Being a later sibling and larger than the button (400×200 against 300×120, same centre),
        // the panel hides it fully, yet stops short of "Play" below.
        UiFactory.Panel(canvas, "Cover").RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(400, 200), new Vector2(0, 100));
        f.Input.Click("Play");
        f.Step();
        // The name is found, so this does not throw; the press simply lands on the panel in front.
        f.Input.Click("Covered");
        f.Step();
        Assert.Equal(new[] { "Play" }, clicks);
        covered.SceneObject.SetActive(false);
        // An inactive control cannot be clicked by name: TryClick reports false, whereas Click
        // throws when it finds no such control.
        Assert.False(f.Input.TryClick("Covered"));
        Assert.Throws<InvalidOperationException>(() => f.Input.Click("Nowhere"));
    }

    [Fact]
    public void A_listener_that_throws_is_logged_and_the_next_frame_runs()
    {
        var f = new UiFixture();
        var clicks = new List<string>();
        var canvas = UiFactory.Canvas("c").SceneObject;
        var b = UiFixture.ButtonAt(canvas, "b", Vector2.Zero, Size, clicks);
        // The throwing listener stands between the fixture's own, which adds "b", and the one
        // adding "after", so the result shows that a failure does not stop later listeners.
        b.OnClick.AddListener(() => throw new InvalidOperationException("boom from the pointer test"));
        b.OnClick.AddListener(() => clicks.Add("after"));
        f.ClickAt(960, 540);
        f.Step();
        Assert.Equal(new[] { "b", "after" }, clicks);
        // A second click shows that the listeners are still attached after the exception.
        f.ClickAt(960, 540);
        Assert.Equal(new[] { "b", "after", "b", "after" }, clicks);
        Assert.Contains(Furrow.Platform.Services.Log.Lines, l => l.Contains("boom from the pointer test"));
    }
}
