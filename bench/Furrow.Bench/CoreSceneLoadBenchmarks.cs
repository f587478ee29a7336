/*
 * Registers one builder under two scene names and loads them in turn, so each timed call replaces
 * a full scene with an equal one.
 */
using BenchmarkDotNet.Attributes;
using Furrow.Platform.Core;

namespace Furrow.Bench;

/// <summary>Replacing a scene of 10,000 tagged objects with a behaviour each by another such scene.</summary>
[MemoryDiagnoser, MedianColumn]
public class CoreSceneLoadBenchmarks
{
    const int Objects = 10_000;

    public sealed class Idle : Behaviour
    {
        public override void Update() { }
    }

    World _world = null!;
    bool _flip;

    static void Build()
    {
        for (int i = 0; i < Objects; i++)
            new SceneObject("Object" + i) { Tag = (i % 10) == 0 ? "Cell" : SceneObject.Untagged }.AddComponent<Idle>();
    }

    [GlobalSetup]
    public void Setup()
    {
        _world = new World();
        _world.AddScene("a", Build);
        _world.AddScene("b", Build);
        _world.LoadSceneNow("a");
    }

    [Benchmark(Description = "unload 10,000 objects, build 10,000")]
    public void Load()
    {
        // Setup leaves "a" loaded with _flip false, so the first call loads "b", the second "a",
        // and the target is never the scene already loaded.
        _flip = !_flip;
        _world.LoadSceneNow(_flip ? "b" : "a");
    }
}
