using System.Numerics;
using Raylib_cs;

namespace Furrow.Window;

/// <summary>
/// The game's icon, drawn in code so the window, the desktop entry and the packages all show the same picture at any
/// size: a red tractor on a ploughed field under a low sun. Image drawing is done on the CPU, so it works without a
/// window (the packaging script calls <c>furrow icon</c> to write the PNG files).
/// </summary>
public static class GameIcon
{
    /// <summary>The sizes the desktop entry's icon theme folders get.</summary>
    public static readonly int[] ThemeSizes = { 16, 32, 48, 64, 128, 256, 512 };

    static readonly Color Sky = new(120, 190, 235, 255);
    static readonly Color SkyLow = new(250, 214, 150, 255);
    static readonly Color Sun = new(255, 196, 64, 255);
    static readonly Color Field = new(92, 160, 64, 255);
    static readonly Color Soil = new(134, 88, 52, 255);
    static readonly Color Furrow = new(96, 60, 36, 255);
    static readonly Color Body = new(200, 40, 36, 255);
    static readonly Color BodyDark = new(140, 26, 24, 255);
    static readonly Color Glass = new(170, 215, 240, 255);
    static readonly Color Tyre = new(34, 34, 38, 255);
    static readonly Color Hub = new(236, 196, 70, 255);

    /// <summary>Draws the icon at <paramref name="size"/>×<paramref name="size"/> pixels. The caller unloads it.</summary>
    public static Image Draw(int size)
    {
        if (size < 8 || size > 4096) throw new ArgumentOutOfRangeException(nameof(size), size, "An icon is 8 to 4096 pixels wide.");
        var img = Raylib.GenImageColor(size, size, new Color(0, 0, 0, 0));
        float s = size;
        float r = s * 0.18f; // corner radius of the tile

        // Sky: a vertical blend towards the warm horizon, clipped to a rounded tile.
        for (int y = 0; y < size; y++)
        {
            float t = y / s;
            var c = Lerp(Sky, SkyLow, Math.Clamp((t - 0.1f) / 0.5f, 0, 1));
            for (int x = 0; x < size; x++)
                if (InsideRounded(x + 0.5f, y + 0.5f, s, r)) Raylib.ImageDrawPixel(ref img, x, y, c);
        }
        Raylib.ImageDrawCircle(ref img, (int)(s * 0.72f), (int)(s * 0.40f), (int)(s * 0.13f), Sun);

        // The field: grass on the horizon, ploughed soil below with furrows running to the horizon.
        for (int y = (int)(s * 0.55f); y < size; y++)
        {
            float t = (y - s * 0.55f) / (s * 0.45f);
            for (int x = 0; x < size; x++)
            {
                if (!InsideRounded(x + 0.5f, y + 0.5f, s, r)) continue;
                Color c;
                if (t < 0.12f) c = Field;
                else
                {
                    // Furrows converge on a point above the tile's centre: stripes in the angle seen from there.
                    float dx = (x - s * 0.5f) / Math.Max(1f, y - s * 0.45f);
                    float stripe = MathF.Abs(MathF.Sin(dx * 9f));
                    c = stripe > 0.72f ? Furrow : Soil;
                }
                Raylib.ImageDrawPixel(ref img, x, y, c);
            }
        }

        // The tractor, facing right: bonnet, cab with a window, exhaust, a big rear wheel and a small front wheel.
        Rect(ref img, s, 0.26f, 0.52f, 0.48f, 0.16f, Body);          // chassis and bonnet
        Rect(ref img, s, 0.26f, 0.64f, 0.48f, 0.04f, BodyDark);      // frame under the body
        Rect(ref img, s, 0.24f, 0.32f, 0.24f, 0.22f, Body);          // cab
        Rect(ref img, s, 0.27f, 0.35f, 0.18f, 0.12f, Glass);         // cab window
        Rect(ref img, s, 0.22f, 0.30f, 0.28f, 0.03f, BodyDark);      // cab roof
        Rect(ref img, s, 0.60f, 0.40f, 0.035f, 0.13f, Tyre);         // exhaust
        Wheel(ref img, s, 0.34f, 0.72f, 0.15f);
        Wheel(ref img, s, 0.68f, 0.76f, 0.095f);
        return img;
    }

    /// <summary>Writes the icon as a PNG file; false when the file cannot be written.</summary>
    public static bool Export(string path, int size)
    {
        var img = Draw(size);
        try { return Raylib.ExportImage(img, path); }
        finally { Raylib.UnloadImage(img); }
    }

    /// <summary>Puts the icon on the open window.</summary>
    public static void SetOnWindow()
    {
        var img = Draw(64);
        Raylib.SetWindowIcon(img);
        Raylib.UnloadImage(img);
    }

    static void Rect(ref Image img, float s, float x, float y, float w, float h, Color c) =>
        Raylib.ImageDrawRectangle(ref img, (int)(x * s), (int)(y * s), Math.Max(1, (int)(w * s)), Math.Max(1, (int)(h * s)), c);

    static void Wheel(ref Image img, float s, float x, float y, float radius)
    {
        int cx = (int)(x * s), cy = (int)(y * s);
        Raylib.ImageDrawCircle(ref img, cx, cy, Math.Max(2, (int)(radius * s)), Tyre);
        Raylib.ImageDrawCircle(ref img, cx, cy, Math.Max(1, (int)(radius * s * 0.45f)), Hub);
    }

    static bool InsideRounded(float x, float y, float s, float r)
    {
        float cx = Math.Clamp(x, r, s - r), cy = Math.Clamp(y, r, s - r);
        return Vector2.DistanceSquared(new Vector2(x, y), new Vector2(cx, cy)) <= r * r;
    }

    static Color Lerp(Color a, Color b, float t) => new(
        (byte)(a.R + (b.R - a.R) * t), (byte)(a.G + (b.G - a.G) * t), (byte)(a.B + (b.B - a.B) * t), (byte)255);
}
