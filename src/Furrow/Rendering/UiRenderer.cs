/*
 * Replays a UiDrawList through raylib in list order, so later commands paint over earlier ones.
 * Draw brings the scissor state in line with each visible command through SetClip, then hands the
 * command to the method for its kind. Images without a texture fall back to DrawRect, and radial
 * fills of either kind end in DrawRadial, which emits its own triangles. The current clip is
 * remembered between commands, so raylib is told only about changes.
 */
using System.Numerics;
using Furrow.Platform.UI;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using UiColor = Furrow.Platform.UI.Color;
using UiRect = Furrow.Platform.UI.Rect;

namespace Furrow.Rendering;

/// <summary>Draws the user interface's draw list over the 3D scene, in its order, with its clip rectangles.</summary>
internal sealed class UiRenderer
{
    readonly FontLibrary _fonts;
    readonly TextureCache _textures;
    bool _clipping;
    UiRect _clip;

    public int CommandsDrawn { get; private set; }

    public UiRenderer(FontLibrary fonts, TextureCache textures)
    {
        _fonts = fonts;
        _textures = textures;
    }

    public void Draw(UiDrawList list)
    {
        CommandsDrawn = 0;
        var items = list.AsSpan();
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly var c = ref items[i];
            // Skipped before SetClip, so a command too faint to see neither switches the scissor
            // nor counts as drawn.
            if (c.Color.A <= 0.002f) continue;
            SetClip(c.HasClip, c.Clip);
            switch (c.Kind)
            {
                case UiDrawKind.Rect: DrawRect(c); break;
                case UiDrawKind.Image: DrawImage(c); break;
                case UiDrawKind.Outline: DrawOutline(c); break;
                case UiDrawKind.Text:
                    // Text starts at the left edge and is centred vertically by font size: size 20
                    // in a rectangle 30 high starts 5 below its top.
                    _fonts.Draw(c.TextSpan, new Vector2(c.Rect.X, c.Rect.Y + (c.Rect.Height - c.FontSize) / 2), c.FontSize, ToRl(c.Color), c.FontStyle);
                    break;
            }
            CommandsDrawn++;
        }
        // Closes a scissor left open by the last clipped command, which would otherwise cut
        // whatever is drawn next.
        SetClip(false, default);
    }

    void SetClip(bool on, UiRect rect)
    {
        // The rectangle matters only while clipping is on. Each scissor change makes raylib flush
        // its batch, so runs of commands sharing a clip stay together.
        if (on == _clipping && (!on || rect == _clip)) return;
        if (_clipping) Raylib.EndScissorMode();
        _clipping = on;
        _clip = rect;
        if (on)
        {
            // Rounds outward so partly covered pixels stay visible: X from 10.6 to 20.2 gives x 10
            // and width 21 - 10 = 11. An inverted rectangle gets size 0, not a negative one.
            int x = (int)MathF.Floor(rect.X), y = (int)MathF.Floor(rect.Y);
            Raylib.BeginScissorMode(x, y, Math.Max(0, (int)MathF.Ceiling(rect.XMax) - x), Math.Max(0, (int)MathF.Ceiling(rect.YMax) - y));
        }
    }

    static Rectangle ToRl(UiRect r) => new(r.X, r.Y, r.Width, r.Height);
    static RlColor ToRl(UiColor c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));
    static byte Byte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);

    /// <summary>
    /// Raylib takes roundness as a share of half the shorter side: radius 8 on a 100 by 40
    /// rectangle gives 16 / 40 = 0.4. An empty rectangle returns 0 to avoid dividing by zero.
    /// </summary>
    static float Roundness(in UiDrawCommand c)
    {
        float shorter = MathF.Min(c.Rect.Width, c.Rect.Height);
        return shorter <= 0 ? 0 : Math.Clamp(c.CornerRadius * 2 / shorter, 0f, 1f);
    }

    void DrawRect(in UiDrawCommand c)
    {
        if (c.Radial) { DrawRadial(c, null); return; }
        if (c.CornerRadius > 0.5f) Raylib.DrawRectangleRounded(ToRl(c.Rect), Roundness(c), 5, ToRl(c.Color));
        else Raylib.DrawRectangleRec(ToRl(c.Rect), ToRl(c.Color));
    }

    void DrawOutline(in UiDrawCommand c)
    {
        float w = MathF.Max(1, c.OutlineWidth);
        // Raylib strokes centred on the edge; the outline belongs inside it.
        var r = new Rectangle(c.Rect.X + w / 2, c.Rect.Y + w / 2, MathF.Max(0, c.Rect.Width - w), MathF.Max(0, c.Rect.Height - w));
        // The square case passes the full rectangle because DrawRectangleLinesEx already keeps its
        // lines inside it.
        if (c.CornerRadius > 0.5f) Raylib.DrawRectangleRoundedLinesEx(r, Roundness(c), 5, w, ToRl(c.Color));
        else Raylib.DrawRectangleLinesEx(ToRl(c.Rect), w, ToRl(c.Color));
    }

    void DrawImage(in UiDrawCommand c)
    {
        var tex = _textures.Get(c.TextureId);
        if (tex is not { } t) { DrawRect(c); return; }
        if (c.Radial) { DrawRadial(c, t); return; }
        // Uv holds fractions of the texture, while raylib wants texels: X 0.25 and Width 0.5 of a
        // 64-wide texture select texels 16 to 48.
        var src = new Rectangle(c.Uv.X * t.Width, c.Uv.Y * t.Height, c.Uv.Width * t.Width, c.Uv.Height * t.Height);
        Raylib.DrawTexturePro(t, src, ToRl(c.Rect), Vector2.Zero, 0, ToRl(c.Color));
    }

    /// <summary>A pie-shaped part of the rectangle, swept from the fill origin, as a fan of triangles.</summary>
    static void DrawRadial(in UiDrawCommand c, Texture2D? texture)
    {
        float amount = Math.Clamp(c.FillAmount, 0f, 1f);
        if (amount <= 0) return;
        var center = new Vector2(c.Rect.X + c.Rect.Width / 2, c.Rect.Y + c.Rect.Height / 2);
        // Origins: 0 bottom, 1 right, 2 top, 3 left; screen angles grow clockwise (y is down).
        float start = c.FillOrigin switch { 1 => 0f, 2 => -MathF.PI / 2, 3 => MathF.PI, _ => MathF.PI / 2 };
        // A quarter fill clockwise from the bottom runs from pi/2 to pi, ending at the left side.
        float sweep = amount * MathF.Tau * (c.FillClockwise ? 1 : -1);
        // A full turn takes 48 triangles and a quarter 12; tiny fills still get two.
        int steps = Math.Max(2, (int)(amount * 48));
        var col = ToRl(c.Color);
        // The default texture is plain white, so an untextured fill shows just the vertex colour.
        Rlgl.SetTexture(texture?.Id ?? Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(col.R, col.G, col.B, col.A);
        var prev = Edge(c.Rect, center, start);
        for (int i = 1; i <= steps; i++)
        {
            var next = Edge(c.Rect, center, start + sweep * i / steps);
            // Both windings are drawn the same in 2D; keep the screen-clockwise order raylib uses.
            var (a, b) = c.FillClockwise ? (prev, next) : (next, prev);
            Vertex(c, center); Vertex(c, b); Vertex(c, a);
            prev = next;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// Finds where a ray from the centre meets the border by taking the nearer of the vertical and
    /// horizontal sides. In a 100 by 40 rectangle at 45 degrees these lie about 70.7 and 28.3 away,
    /// so the offset is (20, 20). A ray parallel to a side never meets it, hence MaxValue.
    /// </summary>
    static Vector2 Edge(in UiRect r, Vector2 center, float angle)
    {
        var d = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        float hw = r.Width / 2, hh = r.Height / 2;
        float t = MathF.Min(MathF.Abs(d.X) < 1e-6f ? float.MaxValue : hw / MathF.Abs(d.X), MathF.Abs(d.Y) < 1e-6f ? float.MaxValue : hh / MathF.Abs(d.Y));
        return center + d * t;
    }

    /// <summary>
    /// Derives the texture coordinate from the position within the rectangle, so a partial fill
    /// uncovers the image without stretching it. TexCoord2f must come first, because Vertex2f
    /// stores the coordinate current at that moment.
    /// </summary>
    static void Vertex(in UiDrawCommand c, Vector2 p)
    {
        float u = c.Rect.Width > 0 ? (p.X - c.Rect.X) / c.Rect.Width : 0, v = c.Rect.Height > 0 ? (p.Y - c.Rect.Y) / c.Rect.Height : 0;
        Rlgl.TexCoord2f(c.Uv.X + u * c.Uv.Width, c.Uv.Y + v * c.Uv.Height);
        Rlgl.Vertex2f(p.X, p.Y);
    }
}
