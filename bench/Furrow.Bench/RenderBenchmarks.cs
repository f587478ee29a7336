using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Toolchains.InProcess.NoEmit;
using Furrow.Game.Scenes;
using Furrow.Platform.Core;
using Furrow.Platform.UI;
using Furrow.Rendering;
using Raylib_cs;

namespace Furrow.Bench;

/// <summary>
/// Whole frames of the farm-scale render sandbox in a real 1280×720 window (run under xvfb-run with Mesa's
/// software renderer), drawn three ways: by the game's renderer, naively (a draw call per renderer, the terrain
/// as one raylib height-map mesh, nothing culled) and with every piece of static geometry merged into one mesh per
/// material (the floor of draw-call overhead). Each frame steps the world, draws the scene and the level's user
/// interface and presents, with vsync off.
/// </summary>
/// <remarks>
/// The window's GL context belongs to one thread, so the benchmarks run in this process:
/// <c>xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/Furrow.Bench -- --filter '*Render*'</c>
/// </remarks>
[Config(typeof(InWindowConfig))]
public class RenderBenchmarks
{
    sealed class InWindowConfig : ManualConfig
    {
        public InWindowConfig()
        {
            AddJob(Job.Default
                .WithToolchain(InProcessNoEmitToolchain.Instance)
                .WithWarmupCount(4)
                .WithIterationCount(15)
                .WithIterationTime(Perfolizer.Horology.TimeInterval.FromMilliseconds(400)));
            AddColumn(BenchmarkDotNet.Columns.StatisticColumn.Median);
        }
    }

    World _world = null!;
    SceneRenderer _renderer = null!;
    FontLibrary _fonts = null!;
    UiRenderer _ui = null!;
    TextureCache _textures = null!;

    void Setup(RenderMode mode)
    {
        // Each case runs on a thread of its own, so each opens (and closes) its own window and GL context.
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            throw new InvalidOperationException("The render benchmarks need a display: run them under xvfb-run.");
        // As the game's window does: the GL driver on a thread of its own.
        if (Environment.GetEnvironmentVariable("mesa_glthread") == null) Window.NativeEnv.Set("mesa_glthread", "true");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "Furrow bench");
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("No window could be opened.");
        Raylib.SetTargetFPS(0);
        _world = new World();
        SceneCatalog.Register(_world);
        _world.LoadSceneNow("render-sandbox");
        _fonts = new FontLibrary();
        _textures = new TextureCache();
        _ui = new UiRenderer(_fonts, _textures);
        UiSystem.Of(_world).TextMeasurer = _fonts;
        UiSystem.Of(_world).SetScreenSize(1280, 720);
        _renderer = new SceneRenderer(mode);
        // Two seconds in: trails laid, particles flowing, every batch built.
        for (int i = 0; i < 120; i++) Frame();
    }

    [GlobalSetup(Target = nameof(Naive))] public void SetupNaive() => Setup(RenderMode.Naive);
    [GlobalSetup(Target = nameof(Merged))] public void SetupMerged() => Setup(RenderMode.Merged);
    [GlobalSetup(Target = nameof(Renderer))] public void SetupRenderer() => Setup(RenderMode.Batched);

    [GlobalCleanup]
    public void Cleanup()
    {
        _renderer.Dispose();
        _textures.Dispose();
        _fonts.Dispose();
        _world.Shutdown();
        Raylib.CloseWindow();
    }

    void Frame()
    {
        World.Current = _world;
        _world.Step(1f / 60f);
        Raylib.BeginDrawing();
        _renderer.Render(_world, 1280, 720);
        _ui.Draw(UiSystem.Of(_world).BuildDrawList());
        Raylib.EndDrawing();
    }

    /// <summary>(b) one draw call per renderer, the terrain as one height-map mesh.</summary>
    [Benchmark(Baseline = true)]
    public void Naive() => Frame();

    /// <summary>(c) all static geometry in one mesh per material.</summary>
    [Benchmark]
    public void Merged() => Frame();

    /// <summary>(a) the game's renderer: merged per sector, culled, terrain chunks with levels of detail.</summary>
    [Benchmark]
    public void Renderer() => Frame();
}
