/*
 * Checks where controls end up on screen: anchors, canvas scaling, offsets, local scale, grids and
 * vertical stacks. Most tests create a UiFixture, build controls under a canvas, call Layout
 * directly and compare ScreenRect, which is only meaningful after that call. Canvas positions are
 * in units with y upwards, while ScreenRect is in pixels with y downwards from the top. The
 * default fixture gives one pixel per unit, so expected numbers can be read straight from the
 * set-up. The two scale tests need no layout and ask the canvas for its factor.
 */
using System.Numerics;
using Furrow.Platform.Core;
using Furrow.Platform.UI;

namespace Furrow.Platform.Tests.UI;

public class LayoutTests
{
    // A menu as scenes build them: a coin counter in the top-right corner, a back button at the bottom-left,
    // a centred dialog, a bottom bar stretched across, and a side panel stretched top to bottom on the left.
    static Dictionary<string, RectTransform> BuildMenu()
    {
        var canvas = UiFactory.Canvas("Menu").SceneObject;
        // Place takes the anchor, the size and an offset from that anchor. For the coins, offset
        // (−30, −30) from the top-right corner means 30 units in from the right and 30 down from
        // the top.
        var parts = new Dictionary<string, RectTransform>
        {
            ["coins"] = UiFactory.Panel(canvas, "Coins").RectTransform.Place(new Vector2(1, 1), new Vector2(360, 100), new Vector2(-30, -30)),
            ["back"] = UiFactory.Button(canvas, "Back", "Back", new Vector2(220, 90)).RectTransform.Place(new Vector2(0, 0), new Vector2(220, 90), new Vector2(30, 30)),
            ["dialog"] = UiFactory.Panel(canvas, "Dialog").RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(900, 640)),
            ["bar"] = UiFactory.Panel(canvas, "Bar").RectTransform,
            ["side"] = UiFactory.Panel(canvas, "Side").RectTransform,
        };
        var bar = parts["bar"];
        // The anchors span the full width, so the x of SizeDelta is added to that span: −40 leaves
        // 20 units free on both sides. Vertically the anchors coincide, so 140 is the height
        // itself.
        bar.AnchorMin = new Vector2(0, 0); bar.AnchorMax = new Vector2(1, 0); bar.Pivot = new Vector2(0.5f, 0);
        // The bar starts 140 units up, clear of the back button, which reaches from 30 to 120.
        bar.SizeDelta = new Vector2(-40, 140); bar.AnchoredPosition = new Vector2(0, 140);
        var side = parts["side"];
        side.AnchorMin = new Vector2(0, 0); side.AnchorMax = new Vector2(0, 1); side.Pivot = new Vector2(0, 0.5f);
        // The same idea turned upright: 300 is the real width, while −320 is taken off the screen
        // height, giving 760 of 1080 units.
        side.SizeDelta = new Vector2(300, -320); side.AnchoredPosition = new Vector2(20, 0);
        return parts;
    }

    [Theory]
    [InlineData(1280, 720)]   // 16:9
    [InlineData(1920, 1080)]  // 16:9
    [InlineData(2560, 1080)]  // 21:9
    [InlineData(1440, 900)]   // 16:10
    [InlineData(1024, 768)]   // 4:3
    public void Anchored_controls_stay_on_screen_in_their_corners_at_every_aspect(int w, int h)
    {
        var f = new UiFixture(w, h);
        var parts = BuildMenu();
        f.Ui.Layout();
        var screen = new Rect(0, 0, w, h);
        // At 1024×768 this is about 0.711, so the screen is still 1080 units high but only 1440
        // wide.
        float s = h / 1080f; // matching the height
        foreach (var (name, rt) in parts)
            Assert.True(screen.Encloses(rt.ScreenRect), $"{name} at {rt.ScreenRect} leaves the {w}×{h} screen");

        // corners keep their margins in canvas units, whatever the width
        Assert.Equal(w - 30 * s, parts["coins"].ScreenRect.XMax, 2);
        // The offset of −30 in canvas units becomes a positive distance here, because screen y
        // counts down from the top.
        Assert.Equal(30 * s, parts["coins"].ScreenRect.Y, 2);
        Assert.Equal(30 * s, parts["back"].ScreenRect.X, 2);
        Assert.Equal(h - 30 * s, parts["back"].ScreenRect.YMax, 2);
        Assert.Equal(w / 2f, parts["dialog"].ScreenRect.Center.X, 2);
        Assert.Equal(h / 2f, parts["dialog"].ScreenRect.Center.Y, 2);
        Assert.Equal(900 * s, parts["dialog"].ScreenRect.Width, 2);
        // The bar stretches with the screen and only its margins scale: at 1024×768 it is 1024 −
        // 40 × 0.711, about 995.6 pixels wide.
        Assert.Equal(w - 40 * s, parts["bar"].ScreenRect.Width, 2);
        Assert.Equal(h - 320 * s, parts["side"].ScreenRect.Height, 2);
        // nothing overlaps the corners' neighbours at the narrowest screen either
        Assert.False(parts["coins"].ScreenRect.Overlaps(parts["back"].ScreenRect));
    }

    [Theory]
    [InlineData(1920, 1080, 1f, 1f)]
    [InlineData(1280, 720, 1f, 2f / 3f)]
    [InlineData(2560, 1080, 1f, 1f)]
    [InlineData(2560, 1080, 0f, 4f / 3f)]
    [InlineData(1024, 768, 0f, 1024f / 1920f)]
    public void Canvas_scale_follows_the_match_between_width_and_height(int w, int h, float match, float expected)
    {
        // The lambda ignores its argument. Passing through Let only makes sure that a World has
        // been constructed before the canvas is made, as the factory is not given one.
        var c = new World().Let(_ => UiFactory.Canvas("c"));
        // 0 follows the width and 1 the height, measured against 1920×1080. For 2560×1080 that is
        // 2560 / 1920 = 4/3 at match 0, and 1080 / 1080 = 1 at match 1.
        c.MatchWidthOrHeight = match;
        Assert.Equal(expected, c.ScaleFor(w, h), 4);
    }

    [Fact]
    public void Half_way_match_blends_in_log_space()
    {
        var c = new World().Let(_ => UiFactory.Canvas("c"));
        // The geometric mean is about 1.1547 and a plain average would be 1.1667, so comparing
        // four decimals tells the two apart.
        c.MatchWidthOrHeight = 0.5f;
        // 2560×1080: width says 4/3, height says 1 → geometric mean
        Assert.Equal(MathF.Sqrt(4f / 3f), c.ScaleFor(2560, 1080), 4);
    }

    [Fact]
    public void Offsets_and_size_describe_the_same_rectangle()
    {
        var f = new UiFixture();
        var canvas = UiFactory.Canvas("c").SceneObject;
        var rt = UiFactory.Group(canvas, "g");
        // On a 1920-wide canvas the anchors lie at x 480 and 1440. Both are at half the height, so
        // the height comes from the offsets alone.
        rt.AnchorMin = new Vector2(0.25f, 0.5f);
        rt.AnchorMax = new Vector2(0.75f, 0.5f);
        rt.Pivot = new Vector2(0, 1);
        rt.OffsetMin = new Vector2(10, -200);
        rt.OffsetMax = new Vector2(-10, 0);
        // SizeDelta is OffsetMax minus OffsetMin: −10 − 10 = −20 across and 0 − (−200) = 200 up. A
        // negative value means narrower than the span of the anchors.
        Assert.Equal(new Vector2(-20, 200), rt.SizeDelta);
        f.Ui.Layout();
        // 960 wide between the anchors, minus the two 10-unit insets; top edge on the middle line
        Assert.Equal(new Rect(490, 540, 940, 200), rt.ScreenRect);
    }

    [Fact]
    public void Local_scale_shrinks_an_object_and_its_children_around_its_pivot()
    {
        var f = new UiFixture();
        var canvas = UiFactory.Canvas("c").SceneObject;
        var panel = UiFactory.Panel(canvas, "p").RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(400, 200));
        var child = UiFactory.Label(panel.SceneObject, "l", "x").RectTransform.Stretch(20, 20, 20, 20);
        panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        f.Ui.Layout();
        // The 400×200 panel halves to 200×100 and its centre stays at (960, 540), so its corner is
        // at (860, 490).
        Assert.Equal(new Rect(860, 490, 200, 100), panel.ScreenRect);
        // The child's insets shrink as well: 20 units become 10 pixels, and its 360×160 becomes
        // 180×80.
        Assert.Equal(new Rect(870, 500, 180, 80), child.ScreenRect);
    }

    [Fact]
    public void Grid_places_copies_of_a_tile_template_row_by_row()
    {
        var f = new UiFixture();
        var canvas = UiFactory.Canvas("c").SceneObject;
        var grid = UiFactory.Grid(canvas, "Days", new Vector2(200, 150), new Vector2(20, 10));
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 3;
        // Columns start at the padding of 10 and advance by 200 + 20, giving 10, 230 and 450. Rows
        // start at 5 and advance by 150 + 10, giving 5, 165 and 325.
        grid.Padding = new RectOffset(10, 10, 5, 5);
        grid.SceneObject.GetComponent<RectTransform>()!.Place(new Vector2(0, 1), new Vector2(700, 500));
        var template = UiFactory.Panel(canvas, "Tile");
        UiFactory.Label(template.SceneObject, "Day", "Day");
        // The template lives beside the grid and not in it, and is switched off so that it serves
        // only as a source for copies.
        template.SceneObject.SetActive(false);

        var tiles = new List<SceneObject>();
        for (int i = 0; i < 7; i++)
        {
            var t = f.World.Instantiate(template.SceneObject, grid.Transform);
            // A copy starts out inactive like its template, and the grid gives inactive children
            // no cell, so it has to be switched on.
            t.SetActive(true);
            t.Transform.Find("Day")!.SceneObject.GetComponent<Label>()!.Text = $"Day {i + 1}";
            tiles.Add(t);
        }
        f.Ui.Layout();
        // Reads the rectangle at the moment of the call, so it must be used after Layout.
        Rect At(int i) => tiles[i].GetComponent<RectTransform>()!.ScreenRect;
        Assert.Equal(new Rect(10, 5, 200, 150), At(0));
        Assert.Equal(new Rect(230, 5, 200, 150), At(1));
        Assert.Equal(new Rect(450, 5, 200, 150), At(2));
        Assert.Equal(new Rect(10, 165, 200, 150), At(3));
        // Tile 6 is the seventh, alone in the third row: 5 + 2 × 160 = 325.
        Assert.Equal(new Rect(10, 325, 200, 150), At(6));
        // every tile is its own copy: the texts differ, the template is untouched
        Assert.Equal("Day 7", tiles[6].Transform.Find("Day")!.SceneObject.GetComponent<Label>()!.Text);
        // Guards against copies sharing their child label with the template, where renaming a tile
        // would also change the source of later ones.
        Assert.Equal("Day", template.SceneObject.Transform.Find("Day")!.SceneObject.GetComponent<Label>()!.Text);
    }

    [Fact]
    public void Tiles_removed_and_rebuilt_in_one_frame_take_their_cells_at_once()
    {
        // the calendar redraw: destroy every tile, copy fresh ones from the template, all in one frame
        var f = new UiFixture();
        var canvas = UiFactory.Canvas("c").SceneObject;
        var grid = UiFactory.Grid(canvas, "g", new Vector2(100, 100), Vector2.Zero);
        grid.RectTransform.Place(new Vector2(0, 1), new Vector2(300, 300));
        var template = UiFactory.Panel(canvas, "Tile");
        template.SceneObject.SetActive(false);
        void Redraw(string prefix)
        {
            // Runs backwards so that the remaining indices stay valid even if a destroyed child
            // leaves the list at once.
            for (int i = grid.Transform.ChildCount - 1; i >= 0; i--) f.World.Destroy(grid.Transform.GetChild(i).SceneObject);
            for (int i = 0; i < 3; i++)
            {
                var t = f.World.Instantiate(template.SceneObject, grid.Transform);
                t.Name = prefix + i;
                t.SetActive(true);
            }
        }
        Redraw("old");
        f.Step();
        // No frame runs after this redraw, only Layout, so the destroyed tiles must give up their
        // cells without waiting for the next step.
        Redraw("new");
        f.Ui.Layout();
        // Three cells fit in a row. If the old tiles still counted, "new0" would be fourth and
        // land at (0, 100).
        Assert.Equal(new Vector2(0, 0), f.World.Find("new0")!.GetComponent<RectTransform>()!.ScreenRect.Min);
        Assert.Equal(new Vector2(200, 0), f.World.Find("new2")!.GetComponent<RectTransform>()!.ScreenRect.Min);
        // The point lies in the middle cell, x 100 to 200. Hitting "new1" shows that the destroyed
        // tile there no longer catches the pointer.
        Assert.Equal("new1", f.Ui.Raycast(new Vector2(150, 50))!.Name);
    }

    [Theory]
    [InlineData(GridCorner.UpperLeft, GridAxis.Horizontal, 0, 1, 2, 3)]
    [InlineData(GridCorner.UpperRight, GridAxis.Horizontal, 1, 0, 3, 2)]
    [InlineData(GridCorner.LowerLeft, GridAxis.Horizontal, 2, 3, 0, 1)]
    [InlineData(GridCorner.UpperLeft, GridAxis.Vertical, 0, 2, 1, 3)]
    public void Grid_fill_order_follows_start_corner_and_axis(GridCorner corner, GridAxis axis, int c0, int c1, int c2, int c3)
    {
        // four tiles in a 2×2 block; cell k is numbered left to right, top to bottom
        var f = new UiFixture();
        var canvas = UiFactory.Canvas("c").SceneObject;
        var grid = UiFactory.Grid(canvas, "g", new Vector2(100, 100), Vector2.Zero);
        // A 200×200 box holds exactly two cells of 100 each way, so the fourth tile completes the
        // block for both axes.
        grid.SceneObject.GetComponent<RectTransform>()!.Place(new Vector2(0, 1), new Vector2(200, 200));
        grid.StartCorner = corner;
        grid.StartAxis = axis;
        var tiles = Enumerable.Range(0, 4).Select(i => UiFactory.Group(grid.SceneObject, $"t{i}")).ToArray();
        f.Ui.Layout();
        // Turns a position into its cell number, two per row: (100, 0) gives 1 and (0, 100) gives
        // 2.
        int Cell(RectTransform t) => (int)(t.ScreenRect.Y / 100) * 2 + (int)(t.ScreenRect.X / 100);
        // Entry i is the cell that tile i landed in. From the upper right, tile 0 takes cell 1 and
        // tile 1 takes cell 0; with the vertical axis tile 1 goes below tile 0, into cell 2.
        Assert.Equal(new[] { c0, c1, c2, c3 }, tiles.Select(Cell).ToArray());
    }

    [Fact]
    public void Flexible_grid_fits_as_many_columns_as_the_width_holds_and_inactive_children_take_no_cell()
    {
        var f = new UiFixture();
        var canvas = UiFactory.Canvas("c").SceneObject;
        var grid = UiFactory.Grid(canvas, "g", new Vector2(100, 50), new Vector2(10, 10));
        // Three columns need 3 × 100 + 2 × 10 = 320 and fit into 340; a fourth would need 430.
        grid.SceneObject.GetComponent<RectTransform>()!.Place(new Vector2(0, 1), new Vector2(340, 400));
        var tiles = Enumerable.Range(0, 5).Select(i => UiFactory.Group(grid.SceneObject, $"t{i}")).ToArray();
        tiles[1].SceneObject.SetActive(false);
        f.Ui.Layout();
        // 340 wide: three columns of 100 with 10 between; the hidden tile is skipped
        Assert.Equal(new Vector2(0, 0), tiles[0].ScreenRect.Min);
        // Tile 2 moves up into the second cell, the one the hidden tile 1 would have had.
        Assert.Equal(new Vector2(110, 0), tiles[2].ScreenRect.Min);
        Assert.Equal(new Vector2(220, 0), tiles[3].ScreenRect.Min);
        // The fourth visible tile starts the second row, at the cell height plus spacing: 50 + 10
        // = 60.
        Assert.Equal(new Vector2(0, 60), tiles[4].ScreenRect.Min);
        // The preferred size covers the cells in use, not the room offered: 320 across and 2 × 50
        // + 10 = 110 down.
        Assert.Equal(new Vector2(320, 110), grid.PreferredSize(new Vector2(340, 400), ApproximateTextMeasurer.Instance));
    }

    [Fact]
    public void A_vertical_stack_places_children_top_down_and_stretches_them_across()
    {
        var f = new UiFixture();
        var canvas = UiFactory.Canvas("c").SceneObject;
        var col = UiFactory.Group(canvas, "col").Place(new Vector2(0, 1), new Vector2(300, 600));
        var stack = col.SceneObject.AddComponent<VerticalLayoutGroup>();
        stack.Spacing = 20;
        stack.Padding = RectOffset.All(10);
        var a = UiFactory.Button(col.SceneObject, "a", "A", new Vector2(100, 80)).RectTransform;
        var b = UiFactory.Button(col.SceneObject, "b", "B", new Vector2(100, 60)).RectTransform;
        f.Ui.Layout();
        // The buttons ask for a width of 100 but get the column's 300 less 10 of padding on both
        // sides; their heights are kept.
        Assert.Equal(new Rect(10, 10, 280, 80), a.ScreenRect);
        // The second child starts below the first and the spacing: 10 + 80 + 20 = 110.
        Assert.Equal(new Rect(10, 110, 280, 60), b.ScreenRect);
    }
}

/// <summary>
/// Lets a test construct a World and build something after it within one expression.
/// </summary>
static class WorldTestExtensions
{
    /// <summary>
    /// Returns what the function makes and not the world, so a caller that needs the world later
    /// has to keep its own reference.
    /// </summary>
    public static T Let<T>(this World w, Func<World, T> f) => f(w);
}
