/*
 * Turns the visuals already gathered in _visuals into the flat command list that a renderer draws
 * from first to last. EmitDrawList empties the shared _draw list, walks the visuals in order,
 * drops those with nothing on screen and passes the rest to EmitImage or EmitLabel. Both append
 * through Emit, then fill in the fields of their own kind. Position in the list decides what
 * covers what, so outlines follow fills, text follows its shadow, and the focus ring goes in last.
 */
using Furrow.Platform.Core;

namespace Furrow.Platform.UI;

public sealed partial class UiSystem
{
    readonly UiDrawList _draw = new();

    void EmitDrawList()
    {
        _draw.Begin();
        var screen = ScreenRect;
        for (int i = 0; i < _visualCount; i++)
        {
            ref var v = ref _visuals[i];
            if (v.Graphic.IsDestroyed) continue;
            // Cutting the clip to the screen here gives one rectangle that serves both the
            // rejection test and the commands' clip.
            var visible = v.HasClip ? v.Clip.Intersect(screen) : screen;
            if (visible.Width <= 0 || visible.Height <= 0 || !visible.Overlaps(v.Screen)) continue;
            // clip only when something is actually cut off, so the renderer can skip scissoring
            bool clip = !visible.Encloses(v.Screen, 0f);
            switch (v.Graphic)
            {
                case Image img: EmitImage(img, ref v, clip, visible); break;
                case Label label: EmitLabel(label, ref v, clip, visible); break;
            }
        }
        EmitFocus();
    }

    void EmitImage(Image img, ref Visual v, bool clip, Rect visible)
    {
        var color = Faded(img.Color, img.Tint, v.Alpha);
        var rect = v.Screen;
        var sprite = img.Sprite;
        var uv = sprite?.Uv ?? new Rect(0, 0, 1, 1);
        // Shrinks the longer direction and centres the result: a 200×100 rectangle with aspect 1
        // becomes 100 wide, moved right by 50. The height test keeps the division valid.
        if (img.PreserveAspect && sprite != null && rect.Height > 0)
        {
            float aspect = sprite.Aspect, have = rect.Width / rect.Height;
            if (have > aspect) { float w = rect.Height * aspect; rect = new Rect(rect.X + (rect.Width - w) * 0.5f, rect.Y, w, rect.Height); }
            else if (have < aspect) { float h = rect.Width / aspect; rect = new Rect(rect.X, rect.Y + (rect.Height - h) * 0.5f, rect.Width, h); }
        }

        bool radial = false;
        if (img.Type == ImageType.Filled)
        {
            float f = img.FillAmount;
            // Leaves before the outline too, so an empty fill draws no border.
            if (f <= 0f) return;
            switch (img.FillMethod)
            {
                case FillMethod.Horizontal:
                    if (img.FillOrigin == 1)
                    {
                        // Rectangle and uv lose the same fraction, so the texture is uncovered
                        // rather than squeezed. With f = 0.25, a rectangle from 100 to 300 keeps
                        // 250 to 300.
                        rect = new Rect(rect.XMax - rect.Width * f, rect.Y, rect.Width * f, rect.Height);
                        uv = new Rect(uv.XMax - uv.Width * f, uv.Y, uv.Width * f, uv.Height);
                    }
                    else
                    {
                        rect = new Rect(rect.X, rect.Y, rect.Width * f, rect.Height);
                        uv = new Rect(uv.X, uv.Y, uv.Width * f, uv.Height);
                    }
                    break;
                case FillMethod.Vertical:
                    if (img.FillOrigin == 1) // from the top down
                    {
                        rect = new Rect(rect.X, rect.Y, rect.Width, rect.Height * f);
                        uv = new Rect(uv.X, uv.Y, uv.Width, uv.Height * f);
                    }
                    else
                    {
                        // Y grows downwards, so a fill rising from the bottom is measured back
                        // from YMax.
                        rect = new Rect(rect.X, rect.YMax - rect.Height * f, rect.Width, rect.Height * f);
                        uv = new Rect(uv.X, uv.YMax - uv.Height * f, uv.Width, uv.Height * f);
                    }
                    break;
                case FillMethod.Radial360:
                    // A complete turn needs no pie shape and goes out as an ordinary rectangle.
                    radial = f < 1f;
                    break;
            }
        }

        // Measured after the fill cut, so a thin remainder stays rounded: a radius of 20 on a
        // strip 10 wide becomes 5.
        float radius = MathF.Min(img.CornerRadius * v.PixelsPerUnit, MathF.Min(rect.Width, rect.Height) * 0.5f);
        if (color.A > 0.002f)
        {
            ref var c = ref Emit(sprite != null && sprite.TextureId != 0 ? UiDrawKind.Image : UiDrawKind.Rect, rect, color, clip, visible, img);
            c.CornerRadius = MathF.Max(0f, radius);
            c.TextureId = sprite?.TextureId ?? 0;
            c.Uv = uv;
            c.Radial = radial;
            c.FillAmount = img.Type == ImageType.Filled ? img.FillAmount : 1f;
            c.FillOrigin = img.FillOrigin;
            c.FillClockwise = img.FillClockwise;
        }
        // Tested apart from the fill's alpha, so a fully transparent image can still show its
        // border.
        if (img.OutlineWidth > 0f)
        {
            var oc = Faded(img.OutlineColor, img.Tint, v.Alpha);
            if (oc.A <= 0.002f) return;
            ref var o = ref Emit(UiDrawKind.Outline, rect, oc, clip, visible, img);
            o.CornerRadius = MathF.Max(0f, radius);
            o.OutlineWidth = img.OutlineWidth * v.PixelsPerUnit;
        }
    }

    void EmitLabel(Label label, ref Visual v, bool clip, Rect visible)
    {
        var layout = label.Layout;
        if (layout.Lines.Count == 0) return;
        var color = Faded(label.Color, label.Tint, v.Alpha);
        if (color.A <= 0.002f) return;
        var box = v.Screen;
        // Splits the alignment into column and row, each 0 to 2: value 5 gives ah 2 and av 1,
        // right-aligned and vertically centred. Reordering the enum would break this.
        int ah = (int)label.Alignment % 3, av = (int)label.Alignment / 3;
        float lh = layout.LineHeightPx;
        float top = box.Y + (box.Height - layout.TotalHeightPx) * av * 0.5f;
        var shadow = label.ShadowColor;
        bool hasShadow = shadow.A > 0.002f;
        float shadowOffset = MathF.Max(1f, layout.PixelSize * 0.06f);
        // The shadow fades with the canvas groups but does not take the label's tint.
        if (hasShadow) shadow = shadow.WithAlpha(shadow.A * v.Alpha);
        var text = label.Text;
        for (int i = 0; i < layout.Lines.Count; i++)
        {
            var line = layout.Lines[i];
            float y = top + i * lh;
            // Lines only go further down, so the first that overruns by more than half a pixel
            // ends the loop.
            if (label.Truncate && y + lh > box.YMax + 0.5f) break;
            if (line.Length == 0) continue;
            float x = box.X + (box.Width - line.Width) * ah * 0.5f;
            var r = new Rect(x, y, line.Width, lh);
            if (!r.Overlaps(visible)) continue;
            // Text can be larger than the label's box, so each line is checked even when the box
            // itself needed no clip.
            bool lineClip = clip || !visible.Encloses(r, 0.5f);
            if (hasShadow) AddText(label, text, line, new Rect(x + shadowOffset, y + shadowOffset, line.Width, lh), shadow, layout.PixelSize, lineClip, visible);
            AddText(label, text, line, r, color, layout.PixelSize, lineClip, visible);
        }
    }

    void AddText(Label label, string text, TextLine line, Rect r, Color color, float px, bool clip, Rect visible)
    {
        ref var c = ref Emit(UiDrawKind.Text, r, color, clip, visible, label);
        c.Text = text;
        c.TextStart = line.Start;
        c.TextLength = line.Length;
        c.FontSize = px;
        c.FontStyle = label.FontStyle;
    }

    /// <summary>A new command of <paramref name="kind"/> over <paramref name="rect"/>, clipped to <paramref name="visible"/> when <paramref name="clip"/> is set.</summary>
    ref UiDrawCommand Emit(UiDrawKind kind, Rect rect, Color color, bool clip, Rect visible, Component source)
    {
        // The reference points into the list's array, which a later Add may replace when growing;
        // finish one command before emitting the next.
        ref var c = ref _draw.Add();
        c.Kind = kind;
        c.Rect = rect;
        c.Color = color;
        c.HasClip = clip;
        // Stored even when clip is false, so readers must check HasClip first.
        c.Clip = visible;
        c.Source = source;
        return ref c;
    }

    /// <summary>A graphic's colour under its tint, faded by the alpha of the groups it sits in.</summary>
    static Color Faded(Color color, Color tint, float alpha)
    {
        var c = color * tint;
        return c.WithAlpha(c.A * alpha);
    }
}
