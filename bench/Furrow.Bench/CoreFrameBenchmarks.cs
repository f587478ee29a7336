using System.Numerics;
using BenchmarkDotNet.Attributes;
using Furrow.Platform.Core;

namespace Furrow.Bench;

/// <summary>
/// One frame (frame step, late step, one physics step) of a scene of 10,000 objects with one behaviour each,
/// against a bare loop that makes the same virtual calls with no runtime around them.
/// </summary>
[MemoryDiagnoser, MedianColumn]
public class CoreFrameBenchmarks
{
    const int Objects = 10_000;

    public sealed class Worker : Behaviour
    {
        public bool Moves;
        public int Steps;
        public float Elapsed;

        public override void Update()
        {
            Elapsed += Time.DeltaTime;
            if (Moves) Transform.LocalPosition += new Vector3(0, 0, Time.DeltaTime);
        }

        public override void FixedUpdate() => Steps++;
    }

    /// <summary>Counter: behaviours that only count; Mover: each also moves its transform every frame.</summary>
    [Params("Counter", "Mover")]
    public string Work { get; set; } = "Counter";

    World _world = null!;
    Worker[] _workers = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World();
        _workers = new Worker[Objects];
        _world.AddScene("bench", () =>
        {
            for (int i = 0; i < Objects; i++)
            {
                var w = new SceneObject("Worker" + i).AddComponent<Worker>();
                w.Moves = Work == "Mover";
                _workers[i] = w;
            }
        });
        _world.LoadSceneNow("bench");
        // Past the second phases, into the steady state.
        for (int i = 0; i < 3; i++) _world.Step(GameTime.FixedStep);
    }

    [Benchmark(Baseline = true, Description = "bare loop, same calls")]
    public void BareLoop()
    {
        var workers = _workers;
        for (int i = 0; i < workers.Length; i++) workers[i].FixedUpdate();
        for (int i = 0; i < workers.Length; i++) workers[i].Update();
        for (int i = 0; i < workers.Length; i++) workers[i].LateUpdate();
    }

    [Benchmark(Description = "frame + physics step")]
    public void Frame() => _world.Step(GameTime.FixedStep);
}
