/*
 * Walks the object tree under each root canvas, works out where every visited rectangle lands in
 * window pixels, and records the enabled graphics in _visuals, which the hit tests then read.
 * Layout sorts the root canvases and calls Visit on each; Visit recurses depth first, handing its
 * rectangle, Affine and Branch down to the children. Parents and earlier siblings are appended
 * before what covers them, so the list runs from back to front and Raycast searches it from the
 * end. Raycast and ClickTargetAt answer from the last Layout, so one must have run first.
 */
namespace Furrow.Platform.UI;

public sealed partial class UiSystem
{
    /// <summary>A graphic as laid out: where it landed, how faded, what clips it, whether the pointer can hit it.</summary>
    internal struct Visual
    {
        public Graphic Graphic;
        public Rect Screen;
        /// <summary>
        /// Holds a clip only while HasClip is true; otherwise it is left at its default and must
        /// not be tested against.
        /// </summary>
        public Rect Clip;
        public bool HasClip;
        public float Alpha;
        public bool Raycast;
        public float PixelsPerUnit;
    }

    /// <summary>
    /// Kept from one layout to the next to spare allocations: only the first _visualCount entries
    /// belong to the latest pass, and those beyond are leftovers.
    /// </summary>
    Visual[] _visuals = new Visual[256];
    int _visualCount;
    int _layoutStamp;

    // maps a node's layout space to window pixels: screen = (Ox + x·Sx, Oy − y·Sy)
    readonly struct Affine(float ox, float oy, float sx, float sy)
    {
        public readonly float Ox = ox, Oy = oy, Sx = sx, Sy = sy;

        public Rect ToScreen(Rect r)
        {
            float x0 = Ox + r.X * Sx, x1 = Ox + r.XMax * Sx;
            // The y axis flips, so the upper edge (YMax) gives the smaller pixel y: with Oy 720
            // and Sy 1, y from 0 to 100 lands on 620 to 720.
            float y0 = Oy - r.YMax * Sy, y1 = Oy - r.Y * Sy;
            // A negative scale swaps the corners, so they are put in order again before the
            // rectangle is built.
            return Rect.MinMax(MathF.Min(x0, x1), MathF.Min(y0, y1), MathF.Max(x0, x1), MathF.Max(y0, y1));
        }

        /// <summary>The space of a child scaled by <paramref name="s"/> around the point <paramref name="p"/> of this space.</summary>
        public Affine ScaledAround(Vector2 p, Vector2 s) => new(Ox + Sx * p.X * (1f - s.X), Oy - Sy * p.Y * (1f - s.Y), Sx * s.X, Sy * s.Y);
    }

    /// <summary>
    /// What a parent hands down its subtree. It is a struct passed by value, so a change made in
    /// Visit reaches that object and its descendants but not its siblings.
    /// </summary>
    struct Branch
    {
        public float Alpha;
        public bool Interactable;
        public bool Blocks;
        public bool HasClip;
        public Rect Clip;
    }

    /// <summary>Lays out every enabled root canvas for the current screen size (the frame does this before routing the pointer).</summary>
    public void Layout()
    {
        _layoutStamp++;
        _visualCount = 0;
        SortCanvases();
        int frame = World?.Time.FrameCount ?? 0;
        for (int i = 0; i < _sorted.Count; i++)
        {
            var canvas = _sorted[i];
            // Pixels per canvas unit, so a larger scale leaves fewer units to lay out in: at
            // 1920×1080 a factor of 2 gives a canvas of 960×540 units.
            float s = canvas.ScaleFor(ScreenWidth, ScreenHeight) * _scale;
            canvas.ScaleFactor = s;
            canvas.Size = new Vector2(ScreenWidth / s, ScreenHeight / s);
            var rect = new Rect(0, 0, ScreenWidth / s, ScreenHeight / s);
            var branch = new Branch { Alpha = 1f, Interactable = true, Blocks = true, HasClip = false };
            Visit(canvas.SceneObject, rect, new Affine(0f, ScreenHeight, s, s), branch, true, frame);
        }
    }

    void SortCanvases()
    {
        _sorted.Clear();
        for (int i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            // A canvas below another enabled one is skipped here because the upper one's Visit
            // reaches it as an ordinary child; sorting it in as well would lay it out twice.
            if (c.IsDestroyed || !c.IsActiveAndEnabled || HasCanvasAbove(c)) continue;
            // insertion by (sort order, enable sequence): few canvases, and no allocation
            int at = _sorted.Count;
            while (at > 0 && (_sorted[at - 1].SortOrder > c.SortOrder ||
                              (_sorted[at - 1].SortOrder == c.SortOrder && _sorted[at - 1].EnableSequence > c.EnableSequence))) at--;
            _sorted.Insert(at, c);
        }
    }

    static bool HasCanvasAbove(Canvas c)
    {
        for (var t = c.Transform.Parent; t != null; t = t.Parent)
        {
            var above = t.SceneObject.GetComponent<Canvas>();
            if (above != null && above.IsActiveAndEnabled) return true;
        }
        return false;
    }

    void Visit(SceneObject obj, Rect parentRect, Affine parentSpace, Branch branch, bool isRoot, int frame)
    {
        // Returning here skips the whole subtree, so its RectTransforms keep the values and
        // LaidOutFrame of the last pass that reached them.
        if (!obj.ActiveSelf || obj.IsDestroyed || obj.DestroyQueued) return; // a removed object is gone for the pointer at once
        var comps = obj.Components;
        RectTransform? rt = null;
        ContentSizeFitter? fitter = null;
        CanvasGroup? group = null;
        bool mask = false, hasGraphic = false;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed) continue;
            switch (c)
            {
                // With duplicates the first RectTransform counts, while for fitters and groups the
                // last enabled one does.
                case RectTransform r: rt ??= r; break;
                case ContentSizeFitter f: if (f.Enabled) fitter = f; break;
                case CanvasGroup g: if (g.Enabled) group = g; break;
                case RectMask m: if (m.Enabled) mask = true; break;
                case Graphic: hasGraphic = true; break;
            }
        }

        // Runs before LocalRectIn so that what the fitter sets on the RectTransform already counts
        // in this pass.
        if (!isRoot && rt != null && fitter != null) fitter.Apply(rt, parentRect.Size, TextMeasurer);
        var rect = isRoot || rt == null ? parentRect : rt.LocalRectIn(parentRect);
        var pivot = rt == null ? new Vector2(0.5f, 0.5f) : rt.Pivot;
        var p = new Vector2(rect.X + rect.Width * pivot.X, rect.Y + rect.Height * pivot.Y);
        var ls = obj.Transform.LocalScale;
        // Scaling keeps the pivot point in place: with Ox 0, Sx 1, pivot x 100 and scale 2, the
        // new space has Ox -100 and Sx 2, so x 100 stays at pixel 100 and x 110 moves to 120.
        var space = isRoot || (ls.X == 1f && ls.Y == 1f) ? parentSpace : parentSpace.ScaledAround(p, new Vector2(ls.X, ls.Y));
        var screen = space.ToScreen(rect);

        if (group != null)
        {
            // Groups multiply down the tree, 0.5 inside 0.5 giving 0.25, unless one ignores its
            // parents and starts afresh. This comes before the controls and graphics below, which
            // read the result.
            if (group.IgnoreParentGroups) { branch.Alpha = group.Alpha; branch.Interactable = group.Interactable; branch.Blocks = group.BlocksRaycasts; }
            else { branch.Alpha *= group.Alpha; branch.Interactable &= group.Interactable; branch.Blocks &= group.BlocksRaycasts; }
        }

        if (rt != null)
        {
            // Stored relative to the pivot: a rectangle 200 wide with pivot 0.5 gets X -100.
            rt.Rect = new Rect(rect.X - p.X, rect.Y - p.Y, rect.Width, rect.Height);
            rt.ScreenRect = screen;
            rt.PixelsPerUnit = new Vector2(MathF.Abs(space.Sx), MathF.Abs(space.Sy));
            // Uses the clip of the ancestors only, as this object's own mask joins the branch
            // further down.
            rt.VisibleScreenRect = branch.HasClip ? screen.Intersect(branch.Clip) : screen.Intersect(ScreenRect);
            if (branch.HasClip) rt.VisibleScreenRect = rt.VisibleScreenRect.Intersect(ScreenRect);
            rt.LaidOutFrame = frame;
        }

        // controls first: they drive their parts' anchors and their graphics' tints
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed) continue;
            // Controls, scroll areas and layout groups all run before the child loop, so the
            // children read the anchors and positions set in this same pass.
            if (c is Selectable sel)
            {
                sel.GroupsAllowInteraction = branch.Interactable;
                if (sel is Slider slider) slider.UpdateVisuals();
                else if (sel is Scrollbar bar) bar.UpdateVisuals();
                var target = sel.TargetGraphic;
                if (target != null) target.Tint = sel.IsActiveAndEnabled ? sel.CurrentTint : Color.White;
            }
            else if (c is ScrollRect scroll && scroll.IsActiveAndEnabled) scroll.Prepare(rect, _layoutStamp, TextMeasurer);
            else if (c is ILayoutGroup lg && c.Enabled) lg.Arrange(rect, TextMeasurer);
        }

        if (hasGraphic)
        {
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not Graphic g || g.IsDestroyed || !g.Enabled) continue;
                g.GroupAlpha = branch.Alpha;
                if (g is Label label)
                    label.Layout.Update(label, screen.Width, screen.Height, MathF.Abs(space.Sy), TextMeasurer);
                AddVisual(new Visual
                {
                    Graphic = g, Screen = screen, Clip = branch.Clip, HasClip = branch.HasClip, Alpha = branch.Alpha,
                    Raycast = g.RaycastTarget && branch.Blocks, PixelsPerUnit = MathF.Abs(space.Sy),
                });
            }
        }

        // The object's own graphics are already recorded, so its mask clips the children and not
        // itself. A ClipStamp equal to this pass's stamp clips like a mask; as Layout raises the
        // stamp each time, a mark from an earlier pass no longer matches.
        if (mask || (rt != null && rt.ClipStamp == _layoutStamp))
        {
            // Nested clips can only shrink the visible area, never widen it.
            branch.Clip = branch.HasClip ? branch.Clip.Intersect(screen) : screen;
            branch.HasClip = true;
        }

        var t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++)
            Visit(t.GetChild(i).SceneObject, rect, space, branch, false, frame);
    }

    void AddVisual(in Visual v)
    {
        if (_visualCount == _visuals.Length) Array.Resize(ref _visuals, _visuals.Length * 2);
        _visuals[_visualCount++] = v;
    }

    /// <summary>The top-most graphic the pointer can hit at a window point (pixels, y down), as of the last layout; null if none.</summary>
    public Graphic? Raycast(Vector2 point)
    {
        if (!ScreenRect.Contains(point)) return null;
        for (int i = _visualCount - 1; i >= 0; i--)
        {
            ref var v = ref _visuals[i];
            // A graphic may have been destroyed since the layout that recorded it.
            if (!v.Raycast || v.Graphic.IsDestroyed) continue;
            if (v.HasClip && !v.Clip.Contains(point)) continue;
            if (v.Screen.Contains(point)) return v.Graphic;
        }
        return null;
    }

    /// <summary>The component that would take a click at a window point (the first click handler up from the top-most hit), or null.</summary>
    public Component? ClickTargetAt(Vector2 point)
    {
        var hit = Raycast(point);
        return hit == null ? null : FindHandler<IPointerClickHandler>(hit.SceneObject);
    }

    /// <summary>The first enabled component on the object or up its parents that handles <typeparamref name="T"/>.</summary>
    static Component? FindHandler<T>(SceneObject start) where T : class
    {
        // The nearest object wins, and within it the first matching component. A disabled handler
        // is passed over and the search goes on upwards.
        for (var t = start.Transform; t != null; t = t.Parent)
        {
            var comps = t.SceneObject.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (c is T && !c.IsDestroyed && c.IsActiveAndEnabled) return c;
            }
        }
        return null;
    }
}
