/*
 * Turns text, a pixel size and a style into glyphs on screen or a width for layout. The
 * constructor loads a regular and a bold face once, each with one raylib font per baked size and a
 * lookup from code point to glyph. Measuring and drawing then pick face, font and letter spacing
 * through the same helpers, which keeps layout and screen in step. Loading makes raylib textures,
 * so build this after the window is open and dispose it before the window closes.
 */
using System.Numerics;
using System.Text;
using Furrow.Platform.UI;
using Color = Raylib_cs.Color;
using Raylib_cs;

namespace Furrow.Rendering;

/// <summary>
/// The TrueType fonts every label is drawn with, loaded from the system's fonts (regular and bold) at a few pixel
/// sizes, the nearest size scaled; raylib's built-in font stands in when none is found. It also measures text for
/// the user interface's layout, with the very glyph advances it draws with.
/// </summary>
internal sealed unsafe class FontLibrary : ITextMeasurer, IDisposable
{
    static readonly string[] RegularCandidates =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/truetype/freefont/FreeSans.ttf",
        "C:/Windows/Fonts/segoeui.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
    };
    static readonly string[] BoldCandidates =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/freefont/FreeSansBold.ttf",
        "C:/Windows/Fonts/segoeuib.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
    };
    /// <summary>
    /// Must stay in ascending order, because SizeIndex takes the first entry that is large enough.
    /// </summary>
    static readonly int[] Sizes = { 20, 36, 64 };

    /// <summary>
    /// Both arrays run parallel to Sizes. Owned is true only when every size was loaded from a
    /// file; otherwise the slots hold raylib's shared default font, which is not ours to unload.
    /// </summary>
    sealed class Face
    {
        public readonly Font[] Fonts = new Font[Sizes.Length];
        public readonly Dictionary<int, int>[] Index = new Dictionary<int, int>[Sizes.Length];
        public bool Owned;
    }

    readonly Face _regular, _bold;
    /// <summary>
    /// Scratch buffer reused by each Draw call to avoid allocating; its length caps one call at
    /// 1024 code points, and the rest of a longer text is not drawn.
    /// </summary>
    readonly int[] _codepoints = new int[1024];

    public string Source { get; }
    public bool IsTrueType => _regular.Owned;

    public FontLibrary()
    {
        var regularPath = FirstExisting(RegularCandidates);
        _regular = Load(regularPath);
        // Without a usable bold file both fields point to the same Face, which Dispose has to
        // notice.
        _bold = Load(FirstExisting(BoldCandidates)) is { Owned: true } b ? b : _regular;
        Source = _regular.Owned ? regularPath! : "raylib's built-in font";
    }

    static string? FirstExisting(string[] paths)
    {
        foreach (var p in paths) if (File.Exists(p)) return p;
        return null;
    }

    static Face Load(string? path)
    {
        var face = new Face();
        if (path != null)
        {
            var codepoints = Codepoints();
            bool ok = true;
            for (int i = 0; i < Sizes.Length && ok; i++)
            {
                face.Fonts[i] = Raylib.LoadFontEx(path, Sizes[i], codepoints, codepoints.Length);
                ok = Raylib.IsFontValid(face.Fonts[i]) && face.Fonts[i].GlyphCount > 0;
                if (ok) Raylib.SetTextureFilter(face.Fonts[i].Texture, TextureFilter.Bilinear);
            }
            face.Owned = ok;
            // One failed size rejects the whole face, so sizes already loaded are released here.
            // Slots the loop never reached are still zeroed and have no glyphs, so they are
            // skipped.
            if (!ok) for (int i = 0; i < Sizes.Length; i++) if (face.Fonts[i].GlyphCount > 0) Raylib.UnloadFont(face.Fonts[i]);
        }
        if (!face.Owned)
        {
            var fallback = Raylib.GetFontDefault();
            for (int i = 0; i < Sizes.Length; i++) face.Fonts[i] = fallback;
        }
        for (int i = 0; i < Sizes.Length; i++)
        {
            var map = new Dictionary<int, int>();
            var f = face.Fonts[i];
            for (int g = 0; g < f.GlyphCount; g++) map[f.Glyphs[g].Value] = g;
            face.Index[i] = map;
        }
        return face;
    }

    /// <summary>Printable ASCII, Latin-1, Latin Extended-A and the few symbols the game's labels use.</summary>
    static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 384; c++) list.Add(c);
        foreach (var c in "€–—‘’“”•…×÷✓✗★☆←↑→↓▶◀♪") list.Add(c);
        return list.ToArray();
    }

    /// <summary>
    /// A baked size may be enlarged by up to a tenth before the next one is used: 21 takes the 20
    /// font, 23 the 36 font, 40 the 64 font. Anything larger stretches the last.
    /// </summary>
    int SizeIndex(float pixelSize)
    {
        for (int i = 0; i < Sizes.Length; i++) if (pixelSize <= Sizes[i] * 1.1f) return i;
        return Sizes.Length - 1;
    }

    Face FaceOf(FontStyle style) => (style & FontStyle.Bold) != 0 ? _bold : _regular;

    public static float Spacing(float size) => size * 0.02f;

    // ------------------------------------------------------------------ measuring (ITextMeasurer)

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, FontStyle style)
    {
        var face = FaceOf(style);
        int si = SizeIndex(fontSize);
        var font = face.Fonts[si];
        var index = face.Index[si];
        float scale = fontSize / font.BaseSize, width = 0;
        int count = 0;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length) { cp = char.ConvertToUtf32(text[i], text[i + 1]); i++; }
            // A character the font lacks is measured as '?'; if that is missing too, it adds
            // neither width nor spacing.
            if (!index.TryGetValue(cp, out var g) && !index.TryGetValue('?', out g)) continue;
            var glyph = font.Glyphs[g];
            width += glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[g].Width + glyph.OffsetX;
            count++;
        }
        // Spacing falls only between glyphs: three glyphs at size 20 add two gaps of 0.4 pixels.
        return width * scale + Math.Max(0, count - 1) * Spacing(fontSize);
    }

    public float LineHeight(float fontSize) => fontSize * 1.2f;

    /// <summary>
    /// The height is the bare font size, not the taller LineHeight.
    /// </summary>
    public Vector2 Measure(string text, float size) => new(MeasureWidth(text, size, FontStyle.Normal), size);

    // ------------------------------------------------------------------ drawing

    public void Draw(ReadOnlySpan<char> text, Vector2 at, float size, Color color, FontStyle style = FontStyle.Normal)
    {
        var face = FaceOf(style);
        var font = face.Fonts[SizeIndex(size)];
        int n = 0;
        for (int i = 0; i < text.Length && n < _codepoints.Length; i++)
        {
            int cp = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length) { cp = char.ConvertToUtf32(text[i], text[i + 1]); i++; }
            _codepoints[n++] = cp;
        }
        if (n == 0) return;
        fixed (int* p = _codepoints) Raylib.DrawTextCodepoints(font, p, n, at, size, Spacing(size), color);
    }

    public void Draw(string text, Vector2 at, float size, Color color) => Draw(text.AsSpan(), at, size, color);

    public void Dispose()
    {
        // A face shared by both styles is listed once, so its fonts are not unloaded twice.
        foreach (var face in _bold == _regular ? new[] { _regular } : new[] { _regular, _bold })
            if (face.Owned) foreach (var f in face.Fonts) Raylib.UnloadFont(f);
    }
}
