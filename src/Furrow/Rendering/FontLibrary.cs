using System.Numerics;
using Raylib_cs;

namespace Furrow.Rendering;

/// <summary>
/// The TrueType fonts labels are drawn with, loaded from the system's fonts at a few pixel sizes (the nearest
/// size is scaled); raylib's built-in font stands in when none is found.
/// </summary>
internal sealed class FontLibrary : IDisposable
{
    static readonly string[] Candidates =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/truetype/freefont/FreeSans.ttf",
        "C:/Windows/Fonts/segoeui.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
    };
    static readonly int[] Sizes = { 18, 32, 64 };

    readonly Font[] _fonts;
    readonly bool _owned;

    public string Source { get; }
    public bool IsTrueType => _owned;

    public FontLibrary(string? path = null)
    {
        path ??= Candidates.FirstOrDefault(File.Exists);
        _fonts = new Font[Sizes.Length];
        if (path != null)
        {
            var codepoints = Codepoints();
            bool ok = true;
            for (int i = 0; i < Sizes.Length && ok; i++)
            {
                _fonts[i] = Raylib.LoadFontEx(path, Sizes[i], codepoints, codepoints.Length);
                ok = Raylib.IsFontValid(_fonts[i]) && _fonts[i].GlyphCount > 0;
                if (ok) Raylib.SetTextureFilter(_fonts[i].Texture, TextureFilter.Bilinear);
            }
            if (ok) { _owned = true; Source = path; return; }
        }
        var fallback = Raylib.GetFontDefault();
        for (int i = 0; i < Sizes.Length; i++) _fonts[i] = fallback;
        Source = "raylib default";
    }

    /// <summary>Printable ASCII, Latin-1 and the few symbols the game's labels use.</summary>
    static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        foreach (var c in "€–—‘’“”•…×÷✓✗★☆←↑→↓▶◀♪") list.Add(c);
        return list.ToArray();
    }

    /// <summary>The loaded size best suited to drawing at <paramref name="pixelSize"/>.</summary>
    public Font For(float pixelSize)
    {
        for (int i = 0; i < Sizes.Length; i++) if (pixelSize <= Sizes[i] * 1.1f) return _fonts[i];
        return _fonts[^1];
    }

    public static float Spacing(float size) => size / 20f * 0.5f;

    public Vector2 Measure(string text, float size) => Raylib.MeasureTextEx(For(size), text, size, Spacing(size));

    public void Draw(string text, Vector2 at, float size, Color color) =>
        Raylib.DrawTextEx(For(size), text, at, size, Spacing(size), color);

    public void Dispose()
    {
        if (!_owned) return;
        foreach (var f in _fonts) Raylib.UnloadFont(f);
    }
}
