using System.Diagnostics;
using Furrow.AudioOut;
using Furrow.Cli;
using Furrow.InputIn;
using Furrow.Platform.Audio;
using Furrow.Platform.Inputs;
using Furrow.Platform.Services;
using Furrow.Platform.UI;
using Furrow.Rendering;
using Raylib_cs;

namespace Furrow.Window;

/// <summary>Opens the game's window and runs it until it is closed.</summary>
public static class WindowLauncher
{
    /// <summary>FURROW_UNCAPPED=1 turns off vsync and the 60 fps cap, to see what a frame really costs.</summary>
    static bool Uncapped => Environment.GetEnvironmentVariable("FURROW_UNCAPPED") == "1";

    /// <summary>Game seconds before a --screenshot without --seconds is taken.</summary>
    public const double DefaultScreenshotSeconds = 1.0;

    /// <summary>The sentence for a window that cannot open, and the way out.</summary>
    public static string NoWindowMessage(string why) => $"furrow: {why}; use --headless to run without a window.";

    public static int Run(GameOptions options, TerminationSignals signals)
    {
        // The window library crashes when it cannot reach a display or make a GL context, so ask first.
        if (DisplayProbe.WhyNoWindow() is { } why)
        {
            DisplayProbe.Release();
            return CannotOpen(options, why);
        }

        // Let Mesa run the GL driver on its own thread, beside the game's frame (it reads this before the context exists).
        if (Environment.GetEnvironmentVariable("mesa_glthread") == null) NativeEnv.Set("mesa_glthread", "true");
        Raylib.SetTraceLogLevel(Environment.GetEnvironmentVariable("FURROW_GL_LOG") == "1" ? TraceLogLevel.All : TraceLogLevel.Warning);
        // Multisampling doubles a software-rendered frame; it is for machines with a GPU (FURROW_MSAA=1).
        var msaa = Environment.GetEnvironmentVariable("FURROW_MSAA") == "1" ? ConfigFlags.Msaa4xHint : 0;
        Raylib.SetConfigFlags((Uncapped ? 0 : ConfigFlags.VSyncHint) | ConfigFlags.ResizableWindow | msaa);
        Raylib.InitWindow(Math.Max(320, options.Width), Math.Max(240, options.Height), "Furrow");
        DisplayProbe.Release();
        if (!Raylib.IsWindowReady()) return CannotOpen(options, "the window could not be opened on this display");
        try
        {
            return RunOpen(options, signals);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    static int CannotOpen(GameOptions options, string why)
    {
        var message = NoWindowMessage(why);
        Console.Error.WriteLine(message);
        GameSession.LogStartFailure(options, message);
        return 1;
    }

    static int RunOpen(GameOptions options, TerminationSignals signals)
    {
        Raylib.SetExitKey(KeyboardKey.Null); // Escape belongs to the game's menus
        Raylib.SetTargetFPS(Uncapped ? 0 : 60);
        Raylib.SetWindowMinSize(320, 240);
        GameIcon.SetOnWindow();
        if (options.Fullscreen) ToggleFullscreen();

        GameSession session;
        try { session = GameSession.Start(options); }
        catch (GameStartException e)
        {
            Console.Error.WriteLine(e.Message);
            return signals.ExitCode ?? e.ExitCode;
        }

        int exitCode = 0;
        using (session)
        using (var host = new WindowHost(session))
        {
            host.Display.Start(options.SizeGiven, options.Fullscreen);
            signals.Attach(session.RequestStop);
            try { exitCode = host.Run(options); }
            finally { signals.Detach(); }
        }
        return signals.ExitCode ?? exitCode;
    }

    // The window's place and size before it went full screen, to come back to.
    static System.Numerics.Vector2 _windowedAt;
    static int _windowedW, _windowedH;
    static bool _haveWindowed;

    internal static void ToggleFullscreen()
    {
        if (!Raylib.IsWindowFullscreen())
        {
            _windowedAt = Raylib.GetWindowPosition();
            _windowedW = Raylib.GetScreenWidth();
            _windowedH = Raylib.GetScreenHeight();
            _haveWindowed = true;
            int m = Raylib.GetCurrentMonitor();
            Raylib.SetWindowSize(Raylib.GetMonitorWidth(m), Raylib.GetMonitorHeight(m));
            Raylib.ToggleFullscreen();
            return;
        }
        Raylib.ToggleFullscreen();
        if (!_haveWindowed) return;
        // Full screen took the monitor's size; the window returns as it was.
        Raylib.SetWindowSize(_windowedW, _windowedH);
        Raylib.SetWindowPosition((int)_windowedAt.X, (int)_windowedAt.Y);
    }

    /// <summary>Everything the open window holds for a session: renderers, fonts, audio, input.</summary>
    sealed class WindowHost : IDisposable
    {
        readonly GameSession _session;
        readonly SceneRenderer _renderer = new();
        readonly FontLibrary _fonts = new();
        readonly TextureCache _uiTextures = new();
        readonly UiRenderer _ui;
        readonly RaylibAudioOut _audio = new();
        readonly RaylibInputSource _input = new();
        readonly DebugOverlay _overlay = new();
        readonly PoseTrace? _pose = PoseTrace.FromEnvironment();
        public readonly DisplayOptions Display = new();
        readonly List<float> _frameTimes = new(4096), _drawTimes = new(4096);
        long _drawBytes;

        public WindowHost(GameSession session)
        {
            _session = session;
            _ui = new UiRenderer(_fonts, _uiTextures);
            // FURROW_OVERLAY=1 opens with the F3 panel showing (screenshots of the figures).
            _overlay.Visible = Environment.GetEnvironmentVariable("FURROW_OVERLAY") == "1";
            Log.Info($"Window {Raylib.GetScreenWidth()}×{Raylib.GetScreenHeight()}, labels in {_fonts.Source}");
        }

        public int Run(GameOptions options)
        {
            var world = _session.World;
            var wall = Stopwatch.StartNew();
            var sim = new Stopwatch();
            double lastFrameEnd = 0;
            bool shot = false;
            int exitCode = 0;

            while (!_session.ShouldStop)
            {
                if (Raylib.WindowShouldClose()) { _session.RequestStop(); break; }
                Display.Follow();
                int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
                Hook(world, w, h);

                // A long stall (a scene load, the window dragged) must not become one huge game step.
                float dt = Math.Clamp(Raylib.GetFrameTime(), 0f, 0.1f);
                sim.Restart();
                _session.Frame(dt);
                double simMs = sim.Elapsed.TotalMilliseconds;
                // The window's own keys, read as the game read them this frame (so a quick tap counts too).
                var keys = world.GetSystem<InputSystem>();
                bool own = keys.Source == _input;
                if (own ? keys.GetKeyDown(Key.F11) : Raylib.IsKeyPressed(KeyboardKey.F11)) ToggleFullscreen();
                if (own ? keys.GetKeyDown(Key.F3) : Raylib.IsKeyPressed(KeyboardKey.F3)) _overlay.Visible = !_overlay.Visible;
                world = _session.World;
                _pose?.Write(world, wall.Elapsed.TotalSeconds);

                // Out of sight, out of hearing: a minimised or hidden window plays nothing.
                _audio.Muted = Raylib.IsWindowMinimized() || Raylib.IsWindowHidden();
                _audio.Update(world.GetSystem<AudioSystem>());

                long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
                Raylib.BeginDrawing();
                _renderer.Render(world, w, h);
                _ui.Draw(UiSystem.Of(world).BuildDrawList());
                long drawBytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
                _overlay.Draw(_fonts, _renderer.Stats, simMs, world.ObjectCount, world.ActiveScene.Name);

                // Without --seconds a screenshot is taken once the scene has had a second to settle.
                double shotAt = options.Seconds ?? DefaultScreenshotSeconds;
                if (options.ScreenshotFile != null && !shot && world.Time.UnscaledTimeAsDouble >= shotAt - 1e-6)
                {
                    shot = true;
                    if (!SaveScreenshot(options.ScreenshotFile)) exitCode = 3;
                    _session.RequestStop();
                }
                // Captures the game asked for this frame (F9 in every scene).
                while (Screenshots.TryTakeRequest(out var requested)) SaveScreenshot(requested);
                Raylib.EndDrawing();

                double now = wall.Elapsed.TotalMilliseconds;
                float frameMs = (float)(now - lastFrameEnd);
                lastFrameEnd = now;
                _overlay.Record(frameMs);
                if (world.Time.FrameCount > 30) { _frameTimes.Add(frameMs); _drawTimes.Add((float)_renderer.Stats.RenderMs); _drawBytes += drawBytes; }
            }
            if (options.Stats) PrintStats();
            return exitCode;
        }

        /// <summary>Points the world's input, text measuring and screen size at this window.</summary>
        void Hook(Platform.Core.World world, int w, int h)
        {
            var input = world.GetSystem<InputSystem>();
            // The window's devices drive the game unless something else has the controls (the autoplay pilots).
            input.Source ??= _input;
            var ui = UiSystem.Of(world);
            if (ui.TextMeasurer != _fonts) ui.TextMeasurer = _fonts;
            if (w > 0 && h > 0) ui.SetScreenSize(w, h);
        }

        void PrintStats()
        {
            if (_frameTimes.Count == 0) return;
            _frameTimes.Sort();
            _drawTimes.Sort();
            var last = _renderer.Stats;
            Console.WriteLine(FormattableString.Invariant(
                $"window: frames={_frameTimes.Count} frame_ms_p50={_frameTimes[_frameTimes.Count / 2]:0.00} frame_ms_p95={_frameTimes[(int)(_frameTimes.Count * 0.95)]:0.00} draw_cpu_ms_p50={_drawTimes[_drawTimes.Count / 2]:0.00} draw_alloc_bytes_per_frame={(double)_drawBytes / _frameTimes.Count:0} draw_calls={last.DrawCalls} triangles={last.Triangles} terrain={last.TerrainTriangles} static={last.StaticTriangles} moving={last.MovingTriangles} effects={last.EffectTriangles}"));
        }

        public void Dispose()
        {
            _input.Dispose();
            _pose?.Dispose();
            _audio.Dispose();
            _renderer.Dispose();
            _uiTextures.Dispose();
            _fonts.Dispose();
        }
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
}
