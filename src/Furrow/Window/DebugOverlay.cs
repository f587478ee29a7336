/*
 * Averages recent frame times from a ring buffer and draws them with the caller's statistics as a
 * text panel; Record ignores Visible, so the average can build up while the panel is hidden.
 */
using System.Numerics;
using Furrow.Rendering;
using Raylib_cs;

namespace Furrow.Window;

/// <summary>The F3 panel: frame rate, frame, simulation and drawing times, objects and draw calls.</summary>
internal sealed class DebugOverlay
{
    readonly float[] _frames = new float[120];
    /// <summary>
    /// _next is the slot to overwrite; _filled counts the valid slots and stops at 120, when the
    /// newest time starts replacing the oldest.
    /// </summary>
    int _next, _filled;

    public bool Visible { get; set; }

    public void Record(float frameMs)
    {
        _frames[_next] = frameMs;
        _next = (_next + 1) % _frames.Length;
        if (_filled < _frames.Length) _filled++;
    }

    /// <summary>
    /// Until the buffer wraps, the written slots are exactly 0 to _filled - 1; afterwards all 120
    /// count, and their order does not matter to a sum.
    /// </summary>
    float AverageFrame()
    {
        // Without this, 0f / 0 would show NaN before the first Record.
        if (_filled == 0) return 0;
        float sum = 0;
        for (int i = 0; i < _filled; i++) sum += _frames[i];
        return sum / _filled;
    }

    public void Draw(FontLibrary fonts, RenderStats stats, double simulationMs, int objects, string scene)
    {
        if (!Visible) return;
        Span<string> lines = new[]
        {
            $"{Raylib.GetFPS()} fps   frame {AverageFrame():0.0} ms",
            $"simulation {simulationMs:0.00} ms   drawing {stats.RenderMs:0.00} ms",
            $"objects {objects}   draw calls {stats.DrawCalls}   triangles {stats.Triangles:N0}",
            $"terrain chunks {stats.TerrainChunksDrawn}   static batches {stats.StaticBatchesDrawn}   moving {stats.Renderers}   particles {stats.Particles}",
            $"triangles: terrain {stats.TerrainTriangles:N0}   static {stats.StaticTriangles:N0}   moving {stats.MovingTriangles:N0}   effects {stats.EffectTriangles:N0}",
            $"scene {scene}   {Raylib.GetScreenWidth()}×{Raylib.GetScreenHeight()}",
        };
        const float size = 18, pad = 8, lineH = 22;
        float w = 0;
        foreach (var l in lines) w = MathF.Max(w, fonts.Measure(l, size).X);
        // Below the levels' top row (progress bar, clock, pause), which takes the top eighth of the screen.
        float top = MathF.Round(Raylib.GetScreenHeight() * 0.125f) + 6;
        // Six lines give a height of 6 * 22 + 16 - 4 = 144; the width follows the widest line
        // measured above.
        Raylib.DrawRectangleRounded(new Rectangle(6, top, w + pad * 2, lines.Length * lineH + pad * 2 - 4), 0.1f, 6, new Color(16, 20, 26, 190));
        for (int i = 0; i < lines.Length; i++)
            fonts.Draw(lines[i], new Vector2(6 + pad, top + pad + i * lineH), size, i == 0 ? new Color(170, 240, 150, 255) : new Color(235, 238, 242, 255));
    }
}
