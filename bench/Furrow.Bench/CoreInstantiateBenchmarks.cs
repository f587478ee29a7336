/*
 * Times copying a five-object template that lives in the same scene as a varying number of filler
 * objects, which Setup builds and steps once before the first timed call.
 */
using BenchmarkDotNet.Attributes;
using Furrow.Platform.Core;

namespace Furrow.Bench;

/// <summary>Copying a small template (a root, four children, a behaviour on each) into scenes of growing size.</summary>
[MemoryDiagnoser, MedianColumn]
public class CoreInstantiateBenchmarks
{
    public sealed class Part : Behaviour
    {
        public SceneObject? Sibling;
        public override void Update() { }
    }

    [Params(100, 10_000)]
    public int SceneObjects { get; set; }

    World _world = null!;
    SceneObject _template = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World();
        _world.AddScene("bench", () =>
        {
            for (int i = 0; i < SceneObjects; i++) new SceneObject("Filler" + i).AddComponent<Part>();
            _template = new SceneObject("Template");
            var first = _template.AddComponent<Part>();
            // The children point to the root and the root to its first child, so references run
            // both ways inside the template.
            for (int i = 0; i < 4; i++) new SceneObject("Child" + i, _template).AddComponent<Part>().Sibling = _template;
            first.Sibling = _template.Transform.GetChild(0).SceneObject;
        });
        _world.LoadSceneNow("bench");
        _world.Step(0.02f);
    }

    [Benchmark(Description = "Instantiate + DestroyImmediate")]
    public void CopyAndRemove()
    {
        var copy = _world.Instantiate(_template);
        // Removing the copy here keeps the scene at SceneObjects + 5 objects between calls.
        _world.DestroyImmediate(copy);
    }
}
