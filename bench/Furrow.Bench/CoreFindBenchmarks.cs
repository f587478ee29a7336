using BenchmarkDotNet.Attributes;
using Furrow.Platform.Core;

namespace Furrow.Bench;

/// <summary>Finding by tag among 10,000 objects (100 tags of 100 objects, one "Player"), with a name search to compare.</summary>
[MemoryDiagnoser, MedianColumn]
public class CoreFindBenchmarks
{
    const int Objects = 10_000;
    World _world = null!;
    readonly List<SceneObject> _results = new(128);

    [GlobalSetup]
    public void Setup()
    {
        _world = new World();
        _world.AddScene("bench", () =>
        {
            for (int i = 0; i < Objects - 1; i++)
            {
                var o = new SceneObject("Object" + i) { Tag = "Tag" + (i % 100) };
                // Most objects of the tag "Tag7" are hidden, so the first active one is the last.
                if (i % 100 == 7 && i < Objects - 100) o.SetActive(false);
            }
            new SceneObject("Farmer") { Tag = "Player" };
        });
        _world.LoadSceneNow("bench");
    }

    [Benchmark(Baseline = true, Description = "FindWithTag, the one Player")]
    public SceneObject? FindPlayer() => _world.FindWithTag("Player");

    [Benchmark(Description = "FindWithTag, first active after 99 hidden")]
    public SceneObject? FindBehindHidden() => _world.FindWithTag("Tag7");

    [Benchmark(Description = "FindObjectsWithTag, 100 into a list")]
    public int FindAllOfTag()
    {
        _results.Clear();
        _world.FindObjectsWithTag("Tag42", _results);
        return _results.Count;
    }

    [Benchmark(Description = "Find by name, the last object")]
    public SceneObject? FindByName() => _world.Find("Farmer");
}
