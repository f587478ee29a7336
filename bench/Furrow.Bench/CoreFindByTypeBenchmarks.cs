using BenchmarkDotNet.Attributes;
using Furrow.Platform.Core;

namespace Furrow.Bench;

/// <summary>
/// Finding a component by type in a scene of 10 or 10,000 objects, the one asked for made last (the worst case of a
/// scan). Behaviours that wait for an implement ask this every frame, so it must not grow with the scene.
/// </summary>
[MemoryDiagnoser, MedianColumn]
public class CoreFindByTypeBenchmarks
{
    public sealed class Filler : Behaviour { }
    public sealed class Wanted : Behaviour { }
    public sealed class Absent : Behaviour { }

    [Params(10, 10_000)]
    public int Objects;

    World _world = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World();
        _world.AddScene("bench", () =>
        {
            for (int i = 0; i < Objects - 1; i++) new SceneObject("Object" + i).AddComponent<Filler>();
            new SceneObject("Wanted").AddComponent<Wanted>();
        });
        _world.LoadSceneNow("bench");
    }

    [Benchmark(Description = "FindFirstObjectByType, made last")]
    public Wanted? FindLast() => _world.FindFirstObjectByType<Wanted>();

    [Benchmark(Description = "FindFirstObjectByType, not there")]
    public Absent? FindAbsent() => _world.FindFirstObjectByType<Absent>();
}
