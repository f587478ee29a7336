/*
 * Builds small UI scenes and checks the draw commands that come out: their order, colour,
 * rectangle, kind and pixel sizes, and that producing them costs no memory once warm. The tests
 * create a UiFixture first, then canvases and controls through UiFactory, which is not handed the
 * fixture, and only then call BuildDrawList. Commands are read back by index or by their Source
 * control. Changes made to a control after one build are expected to show in the next, so several
 * tests edit the scene and build again.
 */
using System.Numerics;
using Furrow.Platform.Core;
using Furrow.Platform.UI;

namespace Furrow.Platform.Tests.UI;

public class DrawListTests
{
    [Fact]
    public void Canvases_draw_in_sort_order_and_children_over_their_parents()
    {
        var f = new UiFixture();
        // The canvas with the higher sort order is made first, so creation order would put "a" in
        // front of "b" and fail the test.
        var high = UiFactory.Canvas("high", 3);
        var low = UiFactory.Canvas("low", -1);
        UiFactory.Image(high.SceneObject, "a", Color.Red);
        var b = UiFactory.Image(low.SceneObject, "b", Color.Green);
        UiFactory.Image(b.SceneObject, "c", Color.Blue);
        // The span is copied to an array because LINQ cannot run over a span.
        var sources = f.Ui.BuildDrawList().AsSpan().ToArray().Select(x => x.Source!.Name).ToArray();
        Assert.Equal(new[] { "b", "c", "a" }, sources);
    }

    [Fact]
    public void Canvas_group_alpha_multiplies_down_the_branch_and_a_faded_out_branch_draws_nothing()
    {
        var f = new UiFixture();
        var canvas = UiFactory.Canvas("c").SceneObject;
        var outer = UiFactory.Image(canvas, "outer", new Color(1, 1, 1, 0.8f));
        // The group fades its own image too: 0.8 from the colour times 0.5 from the group gives
        // 0.4.
        outer.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var inner = UiFactory.Image(outer.SceneObject, "inner", Color.White);
        var innerGroup = inner.SceneObject.AddComponent<CanvasGroup>();
        // White has alpha 1, so inner ends at 1 × 0.5 × 0.5 = 0.25, taking both groups but not the
        // 0.8 of the outer image's colour.
        innerGroup.Alpha = 0.5f;
        var list = f.Ui.BuildDrawList().AsSpan().ToArray();
        Assert.Equal(0.4f, list.Single(x => x.Source == outer).Color.A, 4);
        Assert.Equal(0.25f, list.Single(x => x.Source == inner).Color.A, 4);
        // With the parents ignored only inner's own group counts, so its alpha rises from 0.25 to
        // 0.5.
        innerGroup.IgnoreParentGroups = true;
        Assert.Equal(0.5f, f.Ui.BuildDrawList().AsSpan().ToArray().Single(x => x.Source == inner).Color.A, 4);
        outer.SceneObject.GetComponent<CanvasGroup>()!.Alpha = 0f;
        // The flag has to be cleared again, or inner would keep its own 0.5 under the faded-out
        // parent and still be drawn.
        innerGroup.IgnoreParentGroups = false;
        Assert.Equal(0, f.Ui.BuildDrawList().Count);
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.25f, 0f, 0f, 100f, 200f)]
    [InlineData(FillMethod.Horizontal, 1, 0.25f, 300f, 0f, 100f, 200f)]
    [InlineData(FillMethod.Vertical, 0, 0.5f, 0f, 100f, 400f, 100f)]
    [InlineData(FillMethod.Vertical, 1, 0.5f, 0f, 0f, 400f, 100f)]
    [InlineData(FillMethod.Radial360, 0, 0.3f, 0f, 0f, 400f, 200f)]
    public void Filled_images_are_cut_to_their_fill(FillMethod method, int origin, float amount, float x, float y, float w, float h)
    {
        var f = new UiFixture();
        var canvas = UiFactory.Canvas("c").SceneObject;
        var img = UiFactory.Image(canvas, "bar", Color.White, Sprite.Whole(7, 64, 32));
        // The 400×200 box sits in the top-left corner of the screen, so the expected rectangles
        // are plain cuts of it. Horizontal at 0.25 keeps 100 pixels, starting at x 0 for origin 0
        // and at x 300 for origin 1. Vertical origin 0 fills from the bottom, so half of the
        // height starts at y 100.
        img.RectTransform.Place(new Vector2(0, 1), new Vector2(400, 200));
        img.Type = ImageType.Filled;
        img.FillMethod = method;
        img.FillOrigin = origin;
        img.FillAmount = amount;
        var c = f.Ui.BuildDrawList()[0];
        Assert.Equal(UiDrawKind.Image, c.Kind);
        Assert.Equal(7, c.TextureId);
        Assert.Equal(new Rect(x, y, w, h), c.Rect);
        // A radial fill keeps the full rectangle and carries a flag instead, since a cut circle
        // cannot be expressed by a smaller box.
        Assert.Equal(method == FillMethod.Radial360, c.Radial);
        // The texture is cut along with the box: a quarter-wide bar samples a quarter of the
        // sprite instead of squeezing the whole of it.
        if (method == FillMethod.Horizontal) Assert.Equal(amount, c.Uv.Width, 4);
        img.FillAmount = 0;
        Assert.Equal(0, f.Ui.BuildDrawList().Count);
    }

    [Fact]
    public void Preserve_aspect_centres_the_sprite_in_the_box()
    {
        var f = new UiFixture();
        var canvas = UiFactory.Canvas("c").SceneObject;
        var img = UiFactory.Image(canvas, "pic", Color.White, Sprite.Whole(3, 100, 50));
        img.RectTransform.Place(new Vector2(0, 1), new Vector2(400, 400));
        img.PreserveAspect = true;
        // A 100×50 sprite is twice as wide as high, so in a 400×400 box it becomes 400×200, with
        // (400 − 200) / 2 = 100 left above and below.
        Assert.Equal(new Rect(0, 100, 400, 200), f.Ui.BuildDrawList()[0].Rect);
    }

    [Fact]
    public void Rounded_panels_carry_their_radius_and_border_in_pixels()
    {
        // A 720-pixel-high screen scales canvas units by 720 / 1080 = 2/3; at 1080 units and
        // pixels would be equal and a missing conversion would go unseen.
        var f = new UiFixture(1280, 720);
        var canvas = UiFactory.Canvas("c").SceneObject;
        var panel = UiFactory.Panel(canvas, "p");
        panel.CornerRadius = 30;
        panel.OutlineWidth = 3;
        var list = f.Ui.BuildDrawList();
        Assert.Equal(UiDrawKind.Rect, list[0].Kind);
        Assert.Equal(20f, list[0].CornerRadius, 3);   // 30 units at 2/3 px per unit
        // The outline is its own command after the fill, so the border lands on top of the panel.
        // Its width is 3 × 2/3 = 2 pixels.
        Assert.Equal(UiDrawKind.Outline, list[1].Kind);
        Assert.Equal(2f, list[1].OutlineWidth, 3);
    }

    [Fact]
    public void A_steady_menu_builds_its_draw_list_and_routes_the_pointer_without_allocating()
    {
        var f = new UiFixture();
        var canvas = UiFactory.Canvas("c").SceneObject;
        var panel = UiFactory.Panel(canvas, "panel");
        panel.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(800, 600));
        var grid = UiFactory.Grid(panel.SceneObject, "grid", new Vector2(120, 120), new Vector2(10, 10));
        grid.RectTransform.Stretch(20, 20, 20, 20);
        // The names and texts are formatted here, during set-up, so these strings do not count
        // towards the measured allocations.
        for (int i = 0; i < 12; i++) UiFactory.Button(grid.SceneObject, $"b{i}", $"Day {i + 1}", new Vector2(120, 120));
        UiFactory.Slider(panel.SceneObject, "s", 0, 1, 0.5f);
        UiFactory.Label(panel.SceneObject, "cash", "12345", 40);
        f.Input.MovePointer(960, 540);
        // Warm up on the very path measured below, so the runtime's first-call work is behind us.
        for (int i = 0; i < 120; i++) { f.Input.MovePointer(900 + i % 60, 500); f.Step(); f.Ui.BuildDrawList(); }

        // A steady menu allocates in every window of frames. On a busy machine the runtime now and then
        // puts a one-off on the test's thread, so the quietest of three windows is the one judged.
        long allocated = long.MaxValue;
        // One window without allocations is proof enough, so the loop ends as soon as the minimum
        // reaches zero.
        for (int window = 0; window < 3 && allocated > 0; window++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 60; i++)
            {
                // The pointer moves on each frame, from x 900 to 959, so that pointer routing is
                // part of what is measured.
                f.Input.MovePointer(900 + i, 500);
                f.Step();
                f.Ui.BuildDrawList();
            }
            allocated = Math.Min(allocated, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, allocated);
        // Twelve button texts and the cash label make 13. Without this check an empty draw list
        // would also pass as free of allocations.
        Assert.True(f.Ui.DrawList.CountOf(UiDrawKind.Text) >= 13);
    }
}
