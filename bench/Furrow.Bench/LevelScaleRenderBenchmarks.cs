using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Toolchains.InProcess.NoEmit;
using Furrow.Game;
using Furrow.Game.Scenes;
using Furrow.Game.Scenes.Prefabs;
using Furrow.Platform.Core;
using Furrow.Platform.Rendering;
using Furrow.Platform.Terrain;
using Furrow.Rendering;
using Raylib_cs;

namespace Furrow.Bench;

/// <summary>
/// Whole frames (a step and the scene drawn by the game's renderer) of a level built in code at 1, 4 and 16 times
/// the area, seen from behind a tractor in the middle: flat ground with a painted field per unit of area, 40 props
/// (bales, fences, trees, rocks) and 6 animals per unit, in proportion, none within 40 m of the tractor; a sun with
/// shadows, sky and fog. In a real 1280×720 window with Mesa's software renderer, as <see cref="RenderBenchmarks"/>:
/// <c>xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/Furrow.Bench -- --filter '*LevelScaleRender*'</c>
/// </summary>
[Config(typeof(InWindowConfig))]
public class LevelScaleRenderBenchmarks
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

    [Params(1, 4, 16)]
    public int Area;

    const float ClearRadius = 40f;
    World _world = null!;
    SceneRenderer _renderer = null!;

    [GlobalSetup]
    public void Setup()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            throw new InvalidOperationException("The render benchmarks need a display: run them under xvfb-run.");
        if (Environment.GetEnvironmentVariable("mesa_glthread") == null) Window.NativeEnv.Set("mesa_glthread", "true");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "Furrow bench");
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("No window could be opened.");
        Raylib.SetTargetFPS(0);
        _world = new World();
        SceneCatalog.Register(_world);
        _world.AddScene("level-scale", Build);
        _world.LoadSceneNow("level-scale");
        _renderer = new SceneRenderer(RenderMode.Batched);
        // Two seconds in: every batch built, shadows and ground cover made.
        for (int i = 0; i < 120; i++) Frame();
    }

    void Build()
    {
        float side = 120 * MathF.Sqrt(Area);
        int cells = (int)MathF.Ceiling(side / 2f);
        var ground = new SceneObject("Terrain");
        ground.Transform.LocalPosition = new Vector3(-cells, 0, -cells);
        var surface = ground.AddComponent<Terrain>();
        surface.SetHeightmapResolution(cells + 1);
        surface.Size = new Vector3(cells * 2f, 10, cells * 2f);
        surface.SetAlphamapResolution(cells, cells, GroundLayers.Count);
        GroundLayers.AddRenderer(ground, surface);

        var sun = new SceneObject("Sun");
        sun.Transform.LocalRotation = MathUtil.Euler(48, -35, 0);
        sun.AddComponent<Sun>();
        var sky = new SceneObject("Sky").AddComponent<Sky>();
        sky.FogStart = 110;
        sky.FogEnd = 340;

        var rng = new Random(7);
        Vector3 Somewhere()
        {
            while (true)
            {
                var p = new Vector3((rng.NextSingle() - 0.5f) * (side - 10), 0, (rng.NextSingle() - 0.5f) * (side - 10));
                if (new Vector2(p.X, p.Z).Length() > ClearRadius) return p;
            }
        }
        // A 20 m field per unit of area, painted on the ground.
        for (int f = 0; f < Area; f++)
        {
            var at = f == 0 ? new Vector3(5, 0, 5) : Somewhere();
            int x0 = (int)((at.X + cells) / 2), z0 = (int)((at.Z + cells) / 2);
            int n = Math.Min(10, Math.Min(cells - x0, cells - z0));
            if (n <= 0) continue;
            var map = new float[n, n, GroundLayers.Count];
            for (int z = 0; z < n; z++)
                for (int x = 0; x < n; x++)
                    map[z, x, GroundLayers.Furrows] = 1f;
            surface.SetAlphamaps(x0, z0, map);
        }
        for (int i = 0; i < 40 * Area; i++)
        {
            float yaw = rng.NextSingle() * 360;
            switch (i % 4)
            {
                case 0: PropPrefabs.HayBale(Somewhere(), yaw, round: i % 8 == 0); break;
                case 1: PropPrefabs.Fence(Somewhere(), yaw); break;
                case 2: NaturePrefabs.Tree((TreeKind)(i / 4 % Enum.GetValues<TreeKind>().Length), Somewhere(), yaw); break;
                default: NaturePrefabs.Rock(Somewhere(), i % 3, 1f, yaw); break;
            }
        }
        for (int i = 0; i < 6 * Area; i++)
        {
            if (i % 2 == 0) AnimalPrefabs.Cow(Somewhere(), rng.NextSingle() * 360);
            else AnimalPrefabs.Sheep(Somewhere(), rng.NextSingle() * 360);
        }
        VehiclePrefabs.Tractor(Vector3.Zero, 30);

        var cam = new SceneObject("Camera");
        cam.Transform.LocalPosition = new Vector3(-6, 5, -10);
        cam.Transform.LookAt(new Vector3(4, 0, 8));
        cam.AddComponent<Camera>().Far = 600;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _renderer.Dispose();
        _world.Shutdown();
        Raylib.CloseWindow();
    }

    void Frame()
    {
        World.Current = _world;
        _world.Step(1f / 60f);
        Raylib.BeginDrawing();
        _renderer.Render(_world, 1280, 720);
        Raylib.EndDrawing();
    }

    [Benchmark(Description = "Level frame drawn, area times")]
    public void Draw() => Frame();
}
