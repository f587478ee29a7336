using System.Numerics;
using Furrow.Platform.Rendering;
using Raylib_cs;

namespace Furrow.Rendering;

/// <summary>
/// The sky behind the world, drawn flat on the screen before anything else: the gradient from zenith to horizon,
/// the sun's disc with its glow where the light comes from, and fair-weather clouds that drift slowly across.
/// The clouds are soft puffs laid out once from a fixed seed, so every run sees the same sky.
/// </summary>
internal sealed class SkyDrawer
{
    readonly record struct Puff(float Azimuth, float Elevation, float Radius, float Shade);

    readonly Puff[] _puffs;

    /// <summary>Radians of azimuth the clouds drift per second.</summary>
    public const float Drift = 0.0015f;

    public SkyDrawer(int clouds = 14, int seed = 11)
    {
        var rng = new Random(seed);
        var list = new List<Puff>();
        for (int c = 0; c < clouds; c++)
        {
            float az = c * MathF.Tau / clouds + (rng.NextSingle() - 0.5f) * 0.35f;
            float el = 0.07f + rng.NextSingle() * 0.22f;
            float size = 0.035f + rng.NextSingle() * 0.035f;
            int parts = 4 + rng.Next(4);
            for (int p = 0; p < parts; p++)
            {
                // A cloud is a row of puffs, flat underneath and heaped in the middle.
                float t = parts == 1 ? 0 : p / (float)(parts - 1) - 0.5f;
                float r = size * (1f - MathF.Abs(t) * 0.9f) * (0.8f + rng.NextSingle() * 0.4f);
                list.Add(new Puff(az + t * size * parts * 0.55f / MathF.Max(0.3f, MathF.Cos(el)), el + r * 0.45f, r, 0.9f + rng.NextSingle() * 0.1f));
            }
        }
        _puffs = list.ToArray();
    }

    /// <summary>Clears the frame to the horizon's colour (before anything else is drawn).</summary>
    public static void Clear(Sky sky) => Raylib.ClearBackground(ToRl(sky.Horizon));

    /// <summary>
    /// Draws the sky after the world's opaque surfaces, only where none of them is: the picture is laid at the
    /// far end of the depth range, so the depth test leaves every pixel already covered alone and only the
    /// sky that shows is shaded (on a software rasteriser, most of the screen is ground).
    /// </summary>
    public void DrawBehind(in ViewFrustum view, Sky sky, Vector3 sunDir, Color32 sunColor, int width, int height, float time, Texture2D softDot, RenderStats stats)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        Draw(view, sky, sunDir, sunColor, width, height, time, softDot, stats);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
    }

    void Draw(in ViewFrustum view, Sky sky, Vector3 sunDir, Color32 sunColor, int width, int height, float time, Texture2D softDot, RenderStats stats)
    {
        // Where the horizon crosses the screen: a point far out along the flattened view direction.
        var flat = new Vector3(view.Forward.X, 0, view.Forward.Z);
        float horizonY;
        if (flat.LengthSquared() < 1e-6f) horizonY = view.Forward.Y < 0 ? 0 : height;
        else
        {
            var far = view.Position + Vector3.Normalize(flat) * 5000f;
            far.Y = view.Position.Y;
            var s = view.ToScreen(far, width, height);
            horizonY = s.Z > 0 ? s.Y : (view.Forward.Y < 0 ? 0 : height);
        }
        int h = (int)Math.Clamp(horizonY, 0, height);
        if (h <= 0) return;
        // The sky is opaque: drawn without blending the rasteriser need not read the screen back.
        Rlgl.DisableColorBlend();
        Raylib.DrawRectangleGradientV(0, 0, width, h, ToRl(sky.Zenith), ToRl(sky.Horizon));
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        stats.DrawCalls++;

        float pixelsPerRadian = height / view.FovY;
        // The sun, where its light comes from, when it is above the horizon.
        var toSun = -Vector3.Normalize(sunDir);
        if (toSun.Y > 0 && Project(view, toSun, width, height, out var sun))
        {
            var glow = new Color(sunColor.R, sunColor.G, sunColor.B, (byte)70);
            Raylib.DrawTexturePro(softDot, new Rectangle(0, 0, softDot.Width, softDot.Height),
                new Rectangle(sun.X - pixelsPerRadian * 0.16f, sun.Y - pixelsPerRadian * 0.16f, pixelsPerRadian * 0.32f, pixelsPerRadian * 0.32f), Vector2.Zero, 0, glow);
            Raylib.DrawCircleV(sun, MathF.Max(3, pixelsPerRadian * 0.022f), new Color(255, 250, 232, 255));
            stats.DrawCalls++;
        }

        float drift = time * Drift;
        var light = new Color(250, 252, 255, 255);
        for (int i = 0; i < _puffs.Length; i++)
        {
            var p = _puffs[i];
            float az = p.Azimuth + drift, ce = MathF.Cos(p.Elevation);
            var dir = new Vector3(MathF.Sin(az) * ce, MathF.Sin(p.Elevation), MathF.Cos(az) * ce);
            if (Vector3.Dot(dir, view.Forward) < 0.1f || !Project(view, dir, width, height, out var at)) continue;
            float r = p.Radius * pixelsPerRadian;
            if (at.Y - r > h || at.X + r * 1.6f < 0 || at.X - r * 1.6f > width || at.Y + r < 0) continue;
            byte shade = (byte)(255 * p.Shade);
            var tint = new Color((byte)(light.R * p.Shade), (byte)(light.G * p.Shade), shade, (byte)215);
            Raylib.DrawTexturePro(softDot, new Rectangle(0, 0, softDot.Width, softDot.Height),
                new Rectangle(at.X - r * 1.6f, at.Y - r, r * 3.2f, r * 2f), Vector2.Zero, 0, tint);
        }
        Rlgl.DrawRenderBatchActive();
        stats.DrawCalls++;
    }

    static bool Project(in ViewFrustum view, Vector3 direction, int width, int height, out Vector2 screen)
    {
        var s = view.ToScreen(view.Position + direction * 5000f, width, height);
        screen = new Vector2(s.X, s.Y);
        return s.Z > 0;
    }

    static Color ToRl(Color32 c) => new(c.R, c.G, c.B, c.A);
}
