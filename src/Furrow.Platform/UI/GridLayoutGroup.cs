/*
 * Turns a child count and a rectangle into columns and rows, then writes each child's anchors,
 * size and position to match. GridSize settles the shape for both entry points: PreferredSize
 * turns it into the room the grid needs, which ContentSizeFitter can apply to the object, and
 * Arrange turns it into cell positions. No shape is kept between calls, so both count the children
 * afresh.
 */
namespace Furrow.Platform.UI;

public enum GridCorner { UpperLeft, UpperRight, LowerLeft, LowerRight }
public enum GridAxis { Horizontal, Vertical }
public enum GridConstraint { Flexible, FixedColumnCount, FixedRowCount }

/// <summary>
/// Places the active children in a grid of equal cells: filled along <see cref="StartAxis"/> from
/// <see cref="StartCorner"/>, as many columns as fit the width (or a fixed number of columns or rows),
/// the block aligned inside the padding by <see cref="ChildAlignment"/>. Children added later (copies of a tile
/// template) take the next cell at the next layout.
/// </summary>
public class GridLayoutGroup : Component, ILayoutGroup
{
    int _count = 2;

    public RectOffset Padding { get; set; }
    public Vector2 CellSize { get; set; } = new(100f, 100f);
    public Vector2 Spacing { get; set; }
    public GridCorner StartCorner { get; set; } = GridCorner.UpperLeft;
    public GridAxis StartAxis { get; set; } = GridAxis.Horizontal;
    public TextAlignment ChildAlignment { get; set; } = TextAlignment.UpperLeft;
    public GridConstraint Constraint { get; set; } = GridConstraint.Flexible;

    public int ConstraintCount
    {
        get => _count;
        // At least 1, because GridSize divides by it.
        set => _count = Math.Max(1, value);
    }

    public RectTransform RectTransform => UI.RectTransform.Of(SceneObject);

    int ActiveChildCount()
    {
        int n = 0;
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
            if (LaysOut(t.GetChild(i))) n++;
        return n;
    }

    /// <summary>
    /// Arrange must skip exactly the children the count skipped, or indices would run past the
    /// grid. A child queued for destruction gives up its cell at once.
    /// </summary>
    static bool LaysOut(Transform child) => child.SceneObject.ActiveSelf && !child.SceneObject.IsDestroyed && !child.SceneObject.DestroyQueued && child.SceneObject.GetComponent<RectTransform>() != null;

    /// <summary>Columns and rows for <paramref name="count"/> children in a rectangle of the given size.</summary>
    public (int Columns, int Rows) GridSize(int count, Vector2 size)
    {
        // Without this exit the flexible case would cap its columns or rows at 0 and then divide
        // by that.
        if (count == 0) return (0, 0);
        int cols, rows;
        switch (Constraint)
        {
            case GridConstraint.FixedColumnCount:
                cols = Math.Min(_count, count);
                // Division rounded up: 7 children in 3 columns give (7 + 2) / 3 = 3 rows.
                rows = (count + _count - 1) / _count;
                break;
            case GridConstraint.FixedRowCount:
                rows = Math.Min(_count, count);
                cols = (count + _count - 1) / _count;
                break;
            default:
                if (StartAxis == GridAxis.Horizontal)
                {
                    cols = Fit(size.X - Padding.Horizontal, CellSize.X, Spacing.X);
                    cols = Math.Min(cols, count);
                    rows = (count + cols - 1) / cols;
                }
                else
                {
                    // Filling downwards, the height limits the rows and the columns grow as
                    // needed.
                    rows = Fit(size.Y - Padding.Vertical, CellSize.Y, Spacing.Y);
                    rows = Math.Min(rows, count);
                    cols = (count + rows - 1) / rows;
                }
                break;
        }
        return (cols, rows);
    }

    static int Fit(float space, float cell, float spacing)
    {
        if (cell + spacing <= 0f) return 1;
        // n cells have only n - 1 gaps, so one spacing is added to the space: 320 wide with cells
        // of 100 and gaps of 10 gives 330 / 110 = 3. The small extra keeps float error from losing
        // a cell that fits exactly.
        return Math.Max(1, (int)MathF.Floor((space + spacing + 0.001f) / (cell + spacing)));
    }

    public Vector2 PreferredSize(Vector2 available, ITextMeasurer measurer)
    {
        var (cols, rows) = GridSize(ActiveChildCount(), available);
        // With no children only the padding remains.
        return new Vector2(
            Padding.Horizontal + cols * CellSize.X + Math.Max(0, cols - 1) * Spacing.X,
            Padding.Vertical + rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing.Y);
    }

    public void Arrange(Rect rect, ITextMeasurer measurer)
    {
        int count = ActiveChildCount();
        var (cols, rows) = GridSize(count, rect.Size);
        if (count == 0) return;
        bool alongRows = StartAxis == GridAxis.Horizontal;

        float blockW = cols * CellSize.X + Math.Max(0, cols - 1) * Spacing.X;
        float blockH = rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing.Y;
        float innerW = rect.Width - Padding.Horizontal, innerH = rect.Height - Padding.Vertical;
        // Relies on the order of TextAlignment, three per row: MiddleRight is 5, so ah = 2 and av
        // = 1, which takes all the spare width and half the spare height.
        int ah = (int)ChildAlignment % 3, av = (int)ChildAlignment / 3; // 0 left/upper, 1 centre, 2 right/lower
        float offX = Padding.Left + (innerW - blockW) * ah * 0.5f;
        float offY = Padding.Top + (innerH - blockH) * av * 0.5f; // from the top edge

        bool right = StartCorner is GridCorner.UpperRight or GridCorner.LowerRight;
        bool lower = StartCorner is GridCorner.LowerLeft or GridCorner.LowerRight;
        var t = Transform;
        int index = 0;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            if (!LaysOut(child)) continue;
            var rt = child.SceneObject.GetComponent<RectTransform>()!;
            // Uses index, not i, so skipped children leave no hole.
            int x = alongRows ? index % cols : index / rows;
            int y = alongRows ? index / cols : index % rows;
            // Mirrors within the block, so a part-filled last row starts at the chosen side: with
            // 3 columns from the right, the fourth child moves from x 0 to 2.
            if (right) x = cols - 1 - x;
            if (lower) y = rows - 1 - y;
            index++;
            rt.AnchorMin = rt.AnchorMax = new Vector2(0f, 1f);
            rt.SizeDelta = CellSize;
            float left = offX + x * (CellSize.X + Spacing.X);
            float top = offY + y * (CellSize.Y + Spacing.Y);
            // The position is the pivot's offset from the parent's top left corner, with y
            // pointing up: top 110, height 100 and pivot 0.5 give -160.
            rt.AnchoredPosition = new Vector2(left + CellSize.X * rt.Pivot.X, -(top + CellSize.Y * (1f - rt.Pivot.Y)));
        }
    }
}
