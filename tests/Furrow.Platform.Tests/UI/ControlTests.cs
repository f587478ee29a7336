/*
 * Checks the UI controls on two levels. Tests of value rules and events use components or events
 * directly, without layout or pointer input. Tests of geometry, scrolling and clipping use
 * UiFixture, which provides the world, the UI and a simulated pointer: they build a tree with
 * UiFactory, place it, and run Layout or Step before reading any ScreenRect. Pointer moves and
 * presses go to f.Input and are followed by a Step before their effect is checked.
 */
using System.Numerics;
using Furrow.Platform.Core;
using Furrow.Platform.UI;

namespace Furrow.Platform.Tests.UI;

public class ControlTests
{
    /// <summary>
    /// The world is created only so that one exists: the scene object is made right after it
    /// without being handed one. The range is set before the caller assigns a value, so the
    /// clamping under test uses the final bounds.
    /// </summary>
    static Slider NewSlider(float min, float max, bool whole = false)
    {
        _ = new World();
        var s = new SceneObject("s").AddComponent<Slider>();
        s.MinValue = min;
        s.MaxValue = max;
        s.WholeNumbers = whole;
        return s;
    }

    /// <summary>
    /// In the whole-number rows 3.6 rounds to 4, and 10.4 ends at 10. With the range given as 5 to
    /// -5, a 7 still stops at the larger bound, 5. NaN becomes 0 here and is not kept.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, false, 0.5f, 0.5f)]
    [InlineData(0f, 1f, false, 1.7f, 1f)]
    [InlineData(0f, 1f, false, -3f, 0f)]
    [InlineData(0f, 300f, false, 290f, 290f)]
    [InlineData(0f, 300f, false, 301f, 300f)]
    [InlineData(0f, 10f, true, 3.6f, 4f)]
    [InlineData(0f, 10f, true, 10.4f, 10f)]
    [InlineData(5f, -5f, false, 7f, 5f)]      // a reversed range still clamps
    [InlineData(0f, 1f, false, float.NaN, 0f)]
    public void Slider_values_clamp_into_the_range(float min, float max, bool whole, float set, float expected)
    {
        var s = NewSlider(min, max, whole);
        s.Value = set;
        Assert.Equal(expected, s.Value, 4);
    }

    [Fact]
    public void Narrowing_the_range_pulls_the_value_in_and_tells_the_listeners_only_of_real_changes()
    {
        var s = NewSlider(0, 100);
        var heard = new List<float>();
        s.OnValueChanged.AddListener(heard.Add);
        // 80 is heard once, as the repeat changes nothing. Lowering the maximum to 50 pulls the
        // value down and is heard as 50. The silent 10 changes the value without a call, and half
        // of the range 0 to 50 is then heard as 25.
        s.Value = 80;
        s.Value = 80;
        s.MaxValue = 50;
        s.SetValueWithoutNotify(10);
        s.NormalizedValue = 0.5f;
        Assert.Equal(new[] { 80f, 50f, 25f }, heard);
        Assert.Equal(0.5f, s.NormalizedValue);
    }

    [Fact]
    public void Slider_fill_and_handle_follow_the_value_on_screen()
    {
        var f = new UiFixture();
        var canvas = UiFactory.Canvas("c").SceneObject;
        var s = UiFactory.Slider(canvas, "s", 0, 4, 1, interactable: true, size: new Vector2(808, 40));
        s.RectTransform.Place(new Vector2(0, 1), new Vector2(808, 40));
        f.Ui.Layout();
        // fill area is inset by 4 on each side: 800 wide, a quarter filled
        Assert.Equal(200f, s.FillRect!.ScreenRect.Width, 3);
        // The handle is measured against its parent, the area it slides in, whose width need not
        // equal that of the fill area.
        var slide = s.HandleRect!.Transform.Parent!.SceneObject.GetComponent<RectTransform>()!.ScreenRect;
        Assert.Equal(slide.X + slide.Width * 0.25f, s.HandleRect.ScreenRect.Center.X, 3);
        s.Value = 4;
        // Rectangles are read after a new layout pass, so that they reflect the changed value.
        f.Ui.Layout();
        Assert.Equal(800f, s.FillRect.ScreenRect.Width, 3);
    }

    /// <summary>
    /// Zero steps leave the bar continuous. Five steps mean five stops, 1/(5-1) = 0.25 apart: 0.3
    /// snaps down to 0.25, and 0.4, past the midpoint 0.375, snaps up to 0.5.
    /// </summary>
    [Theory]
    [InlineData(0, 0.42f, 0.42f)]
    [InlineData(0, 1.3f, 1f)]
    [InlineData(0, -0.01f, 0f)]
    [InlineData(5, 0.3f, 0.25f)]
    [InlineData(5, 0.4f, 0.5f)]
    public void Scrollbar_value_stays_between_zero_and_one_and_snaps_to_steps(int steps, float set, float expected)
    {
        _ = new World();
        var bar = new SceneObject("b").AddComponent<Scrollbar>();
        bar.NumberOfSteps = steps;
        bar.Value = set;
        Assert.Equal(expected, bar.Value, 4);
    }

    [Fact]
    public void Arrow_steps_on_a_linked_scroll_bar_move_the_content_and_dragging_the_content_moves_the_bar()
    {
        var f = new UiFixture();
        var canvas = UiFactory.Canvas("c").SceneObject;
        var view = UiFactory.ScrollView(canvas, "Levels", horizontal: true, vertical: false);
        view.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(1000, 300));
        var row = view.Content!.SceneObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 20;
        for (int i = 0; i < 10; i++) UiFactory.Button(view.Content.SceneObject, $"Level {i + 1}", $"{i + 1}", new Vector2(180, 180));
        f.Step();
        var bar = view.HorizontalScrollbar!;
        // ten buttons of 180 with 19 gaps of 20 = 1980 wide in a 980-wide viewport
        Assert.Equal(1980f, view.Content.ScreenRect.Width, 2);
        // The bar's size is the visible share, 980/1980 or about 0.495. The content can travel
        // 1980 - 980 = 1000 px, so 0.01 on the bar moves it 10 px.
        Assert.Equal(980f / 1980f, bar.Size, 3);
        Assert.Equal(0f, bar.Value);
        var viewport = view.Viewport!.ScreenRect;
        Assert.Equal(viewport.X, view.Content.ScreenRect.X, 2);

        // Fifty additions of 0.01 reach 0.5, which is 500 px of the 1000 px travel. The small
        // float error that builds up is why the checks allow a tolerance.
        for (int i = 0; i < 50; i++) bar.Value += 0.01f; // an arrow button held down
        f.Step();
        Assert.Equal(0.5f, view.HorizontalNormalizedPosition, 3);
        Assert.Equal(viewport.X - 500f, view.Content.ScreenRect.X, 1);

        // drag the list 300 px to the left by a point between the buttons' images (the content area itself)
        var start = new Vector2(viewport.X + 500, viewport.Y + 140);
        f.Input.MovePointer(start);
        f.Input.PressPointer();
        f.Step();
        // Six moves of 50 px, with a step after each, drag the list 300 px over several frames.
        // That adds 300/1000 to the bar, giving 0.8 and a content offset of 800 px.
        for (int i = 1; i <= 6; i++) { f.Input.MovePointer(start - new Vector2(50 * i, 0)); f.Step(); }
        f.Input.ReleasePointer();
        f.Step();
        Assert.Equal(0.5f + 300f / 1000f, bar.Value, 2);
        Assert.Equal(viewport.X - 800f, view.Content.ScreenRect.X, 1);

        bar.Value = 5f; // past the end: clamped, content never leaves the viewport's edge
        f.Step();
        Assert.Equal(viewport.XMax, view.Content.ScreenRect.XMax, 1);
    }

    [Fact]
    public void A_drag_that_starts_on_a_button_in_a_scroll_area_scrolls_and_does_not_click()
    {
        var f = new UiFixture();
        var canvas = UiFactory.Canvas("c").SceneObject;
        var view = UiFactory.ScrollView(canvas, "List", horizontal: false, vertical: true);
        view.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(600, 400));
        view.Content!.SceneObject.AddComponent<VerticalLayoutGroup>().Spacing = 10;
        var clicks = new List<string>();
        for (int i = 0; i < 8; i++)
        {
            // Declared inside the loop so that each listener captures its own name; capturing i
            // would give them all its final value, 8.
            var name = $"Row {i}";
            var b = UiFactory.Button(view.Content.SceneObject, name, name, new Vector2(500, 100));
            b.OnClick.AddListener(() => clicks.Add(name));
        }
        f.Step();
        // The vertical position counts from the bottom, so 1 is the top of the list and scrolling
        // down lowers it.
        Assert.Equal(1f, view.VerticalNormalizedPosition);
        var row0 = f.World.Find("Row 0")!.GetComponent<RectTransform>()!.ScreenRect;
        f.Input.MovePointer(row0.Center);
        f.Input.PressPointer();
        f.Step();
        // Four moves of 40 px upwards make 160 px, which is how far Row 0 must have moved from the
        // rectangle taken before the drag.
        for (int i = 1; i <= 4; i++) { f.Input.MovePointer(row0.Center - new Vector2(0, 40 * i)); f.Step(); }
        f.Input.ReleasePointer();
        f.Step();
        Assert.Empty(clicks);
        Assert.True(view.VerticalNormalizedPosition < 1f);
        Assert.Equal(row0.Y - 160f, f.World.Find("Row 0")!.GetComponent<RectTransform>()!.ScreenRect.Y, 1);

        // a plain click on a visible row still clicks it; the wheel scrolls back to the top
        f.Input.Click("Row 3");
        f.Step();
        f.Input.MovePointer(view.RectTransform.ScreenRect.Center);
        f.Input.Scroll(10);
        f.Step();
        f.Step();
        Assert.Equal(new[] { "Row 3" }, clicks);
        Assert.Equal(1f, view.VerticalNormalizedPosition);
    }

    [Fact]
    public void Rows_scrolled_out_of_the_viewport_are_clipped_from_sight_and_from_the_pointer()
    {
        var f = new UiFixture();
        var canvas = UiFactory.Canvas("c").SceneObject;
        // The panel is stretched over the canvas and made before the list, so it lies underneath
        // and catches the pointer wherever the list does not.
        UiFactory.Panel(canvas, "Behind").RectTransform.Stretch();
        var view = UiFactory.ScrollView(canvas, "List", horizontal: false, vertical: true);
        view.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(600, 400));
        view.Content!.SceneObject.AddComponent<VerticalLayoutGroup>();
        // Eight rows of 100 px need at least 800 px in a view 400 px high, so Row 7 starts out of
        // sight.
        for (int i = 0; i < 8; i++) UiFactory.Button(view.Content.SceneObject, $"Row {i}", $"{i}", new Vector2(500, 100));
        f.Step();
        var list = f.Ui.BuildDrawList();
        var viewport = view.Viewport!.ScreenRect;
        var row7 = f.World.Find("Row 7")!.GetComponent<RectTransform>()!;
        // A rectangle is invisible as soon as one of its sides is zero, so the check does not
        // demand that both are.
        Assert.False(row7.VisibleScreenRect.Width > 0 && row7.VisibleScreenRect.Height > 0);
        for (int i = 0; i < list.Count; i++)
        {
            ref readonly var c = ref list[i];
            // Only draw commands from the list's content are judged; the panel behind may well be
            // drawn outside the viewport.
            if (c.Source is not Component comp || !comp.Transform.IsChildOf(view.Content.Transform)) continue;
            Assert.True(c.Rect.Overlaps(viewport), $"{comp} drawn at {c.Rect}, outside the viewport");
            // A row crossing the viewport's edge must carry a clip that lies within the viewport.
            // One that fits entirely may be drawn without a clip.
            if (!viewport.Encloses(c.Rect)) Assert.True(c.HasClip && viewport.Encloses(c.Clip));
        }
        // below the viewport, the pointer finds what lies behind the list, not the hidden row
        var below = new Vector2(viewport.Center.X, viewport.YMax + 50);
        Assert.Equal("Behind", f.Ui.Raycast(below)!.Name);
        Assert.False(f.Input.TryClick("Row 7"));
    }

    [Fact]
    public void Button_finds_its_label_among_its_children_even_hidden()
    {
        _ = new World();
        var canvas = UiFactory.Canvas("c").SceneObject;
        var buy = UiFactory.Button(canvas, "LockedButton", "Buy", new Vector2(300, 100));
        buy.Label!.Text = "Buy Tractor " + 3000;
        // Label is read again after its object is switched off, so finding it must not depend on
        // the child being active. The last check ties it to the component on the child named
        // "Text".
        buy.Label.SceneObject.SetActive(false);
        Assert.Equal("Buy Tractor 3000", buy.Label.Text);
        Assert.Same(buy.SceneObject.Transform.Find("Text")!.SceneObject.GetComponent<Label>(), buy.Label);
    }

    [Fact]
    public void A_copied_button_keeps_the_scene_wiring_but_not_listeners_added_at_run_time()
    {
        var w = new World();
        var canvas = UiFactory.Canvas("c").SceneObject;
        var template = UiFactory.Button(canvas, "Tile", "Tile", new Vector2(100, 100));
        var calls = new List<string>();
        template.OnClick.AddPersistentListener(() => calls.Add("wired"));
        template.OnClick.AddListener(() => calls.Add("runtime"));
        // The copy is made after both listeners were added, so it could have taken over either;
        // only the persistent one may come along.
        var copy = w.Instantiate(template.SceneObject, canvas.Transform).GetComponent<Button>()!;
        copy.OnClick.AddListener(() => calls.Add("copy's own"));
        copy.OnClick.Invoke();
        Assert.Equal(new[] { "wired", "copy's own" }, calls);
        calls.Clear();
        template.OnClick.Invoke();
        Assert.Equal(new[] { "wired", "runtime" }, calls);
        // the copy's target graphic is the copy's own image
        Assert.Same(copy.GetComponent<Image>(), copy.TargetGraphic);
        // RemoveAllListeners drops the listeners added at run time and leaves the persistent one,
        // so "wired" is still called.
        template.OnClick.RemoveAllListeners();
        calls.Clear();
        template.OnClick.Invoke();
        Assert.Equal(new[] { "wired" }, calls);
    }

    [Fact]
    public void Listeners_may_remove_themselves_while_being_called()
    {
        var e = new UiEvent();
        var calls = new List<int>();
        Action? first = null;
        // The variable is declared before the lambda so that the lambda can name itself for
        // removal. Removing it during the first Invoke must not make that call skip the next
        // listener: the first Invoke yields 1, 2 and the second only 2.
        first = () => { calls.Add(1); e.RemoveListener(first!); };
        e.AddListener(first);
        e.AddListener(() => calls.Add(2));
        e.Invoke();
        e.Invoke();
        Assert.Equal(new[] { 1, 2, 2 }, calls);
        Assert.Equal(1, e.ListenerCount);
    }

    [Theory]
    [InlineData(0.4f, 0.4f)]
    [InlineData(1.5f, 1f)]
    [InlineData(-1f, 0f)]
    public void Canvas_group_alpha_and_image_fill_stay_in_range(float set, float expected)
    {
        _ = new World();
        var o = new SceneObject("o");
        var g = o.AddComponent<CanvasGroup>();
        var img = o.AddComponent<Image>();
        // One object carries both components, so a row tests the two limits together. The
        // comparison is exact: 0.4 must come back unchanged, while 1.5 becomes 1 and -1 becomes 0.
        g.Alpha = set;
        img.FillAmount = set;
        Assert.Equal(expected, g.Alpha);
        Assert.Equal(expected, img.FillAmount);
    }
}
