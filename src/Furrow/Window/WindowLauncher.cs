using System.Diagnostics;
using System.Runtime.InteropServices;
using Furrow.Cli;
using Furrow.Platform.Services;
using Furrow.Rendering;
using Raylib_cs;

namespace Furrow.Window;

/// <summary>Opens the game's window and runs it until it is closed.</summary>
public static class WindowLauncher
{
    public static int Run(GameOptions options)
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) &&
            string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            Console.Error.WriteLine("furrow: there is no display to open a window on (DISPLAY is not set). Use --headless to run without one.");
            return 1;
        }

        Raylib.SetTraceLogLevel(Environment.GetEnvironmentVariable("FURROW_GL_LOG") == "1" ? TraceLogLevel.All : TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.VSyncHint | ConfigFlags.ResizableWindow);
        Raylib.InitWindow(Math.Max(320, options.Width), Math.Max(240, options.Height), "Furrow");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("furrow: the window could not be opened: there is no usable display. Use --headless to run without one.");
            return 1;
        }
        try
        {
            return RunOpen(options);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    static int RunOpen(GameOptions options)
    {
        Raylib.SetExitKey(KeyboardKey.Null); // Escape belongs to the game's menus
        Raylib.SetTargetFPS(60);
        if (options.Fullscreen) ToggleFullscreen();

        using var quit = new QuitSignal();
        IGameLoop loop;
        try { loop = new SceneLoop(options); }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            Console.Error.WriteLine($"furrow: {e.Message}");
            return 2;
        }

        using var renderer = new SceneRenderer();
        using var fonts = new FontLibrary();
        var overlay = new DebugOverlay();
        var frameTimes = new List<float>();
        var wall = Stopwatch.StartNew();
        var sim = new Stopwatch();
        double lastFrameEnd = 0;
        bool shot = false;
        int exitCode = 0;

        while (true)
        {
            if (Raylib.WindowShouldClose() || quit.Requested || loop.World.QuitRequested) break;
            if (Raylib.IsKeyPressed(KeyboardKey.F11)) ToggleFullscreen();
            if (Raylib.IsKeyPressed(KeyboardKey.F3)) overlay.Visible = !overlay.Visible;

            // A long stall (a scene load, the window dragged) must not become one huge game step.
            float dt = Math.Clamp(Raylib.GetFrameTime(), 0f, 0.1f);
            sim.Restart();
            loop.Frame(dt);
            double simMs = sim.Elapsed.TotalMilliseconds;

            int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
            Raylib.BeginDrawing();
            renderer.Render(loop.World, w, h);
            overlay.Draw(fonts, renderer.Stats, simMs, loop.World.ObjectCount, loop.World.ActiveScene.Name);

            bool timeUp = options.Seconds is { } s && loop.World.Time.UnscaledTime >= s;
            if (timeUp && options.ScreenshotFile != null && !shot)
            {
                shot = true;
                if (!SaveScreenshot(options.ScreenshotFile)) exitCode = 3;
            }
            // Captures the game asked for this frame (F9 in every scene).
            while (Screenshots.TryTakeRequest(out var requested)) SaveScreenshot(requested);
            Raylib.EndDrawing();

            double now = wall.Elapsed.TotalMilliseconds;
            float frameMs = (float)(now - lastFrameEnd);
            lastFrameEnd = now;
            overlay.Record(frameMs);
            if (options.Stats && loop.World.Time.FrameCount > 10) frameTimes.Add(frameMs);
            if (timeUp) break;
        }

        loop.Shutdown();
        loop.Dispose();
        if (options.Stats) PrintStats(frameTimes, renderer.Stats);
        return exitCode;
    }

    static void ToggleFullscreen()
    {
        if (!Raylib.IsWindowFullscreen())
        {
            int m = Raylib.GetCurrentMonitor();
            Raylib.SetWindowSize(Raylib.GetMonitorWidth(m), Raylib.GetMonitorHeight(m));
        }
        Raylib.ToggleFullscreen();
    }

    /// <summary>Reads back what has been drawn so far this frame and writes it as PNG.</summary>
    static bool SaveScreenshot(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            bool ok = Raylib.ExportImage(image, full);
            Raylib.UnloadImage(image);
            if (ok) Log.Info($"Screenshot saved to {full}");
            else Console.Error.WriteLine($"furrow: could not write the screenshot to {full}");
            return ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"furrow: could not write the screenshot to {path}: {e.Message}");
            return false;
        }
    }

    static void PrintStats(List<float> frames, Furrow.Rendering.FrameStats last)
    {
        if (frames.Count == 0) { Console.WriteLine("stats: no frames"); return; }
        frames.Sort();
        float median = frames[frames.Count / 2], p95 = frames[(int)(frames.Count * 0.95f)];
        Console.WriteLine($"stats: {frames.Count} frames, median frame {median:0.00} ms, 95th percentile {p95:0.00} ms, draw calls {last.DrawCalls}, triangles {last.Triangles}");
    }

    /// <summary>Turns SIGTERM and Ctrl+C into a clean quit at the end of the frame.</summary>
    sealed class QuitSignal : IDisposable
    {
        readonly PosixSignalRegistration? _term, _int;
        volatile bool _requested;
        public bool Requested => _requested;

        public QuitSignal()
        {
            _term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Handle);
            _int = PosixSignalRegistration.Create(PosixSignal.SIGINT, Handle);
        }

        void Handle(PosixSignalContext c) { c.Cancel = true; _requested = true; }

        public void Dispose() { _term?.Dispose(); _int?.Dispose(); }
    }
}
