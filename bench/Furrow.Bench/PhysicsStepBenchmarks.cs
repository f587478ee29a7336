using System.Numerics;
using BenchmarkDotNet.Attributes;
using Furrow.Platform.Core;
using Furrow.Platform.Physics;

using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Furrow.Bench;

/// <summary>
/// One physics step of a field of 1 m trigger cells with one wheeled vehicle driving across it, against the
/// bare simulation with one static body per cell and a body moving through them.
/// </summary>
[MemoryDiagnoser, MedianColumn]
public class PhysicsFieldBenchmarks
{
    [Params(1_000, 10_000, 40_000)]
    public int Cells { get; set; }

    World _world = null!;
    PhysicsSystem _physics = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World();
        _world.AddScene("field", () => { PhysicsScenes.Field(Cells); PhysicsScenes.Vehicle(new Vector3(0, 0.3f, -8)); });
        _world.LoadSceneNow("field");
        _physics = _world.GetSystem<PhysicsSystem>();
        // Let it settle and get going on its circle.
        for (int i = 0; i < 300; i++) _world.Step(GameTime.FixedStep);
        if (_physics.StaticTriggerCount != Cells) throw new InvalidOperationException($"{_physics.StaticTriggerCount} cells in the grid, not {Cells}.");
    }

    [Benchmark(Description = "Platform: one physics step")]
    public void PlatformStep() => _physics.FixedStep(GameTime.FixedStep);
}

/// <summary>The same field laid out in the bare simulation: one static body per cell, a body moving through them.</summary>
[MemoryDiagnoser, MedianColumn]
public class PhysicsBareFieldBenchmarks
{
    [Params(1_000, 10_000, 40_000)]
    public int Cells { get; set; }

    Jitter2.World _world = null!;
    RigidBody _mover = null!;
    int _step;

    sealed class CellsDoNotCollide(HashSet<RigidBody> cells) : IBroadPhaseFilter
    {
        // Cells are volumes to pass through: the pair is looked at, then skipped, as a trigger would be.
        public bool Filter(IDynamicTreeProxy a, IDynamicTreeProxy b) =>
            !(a is RigidBodyShape sa && cells.Contains(sa.RigidBody)) && !(b is RigidBodyShape sb && cells.Contains(sb.RigidBody));
    }

    [GlobalSetup]
    public void Setup()
    {
        _world = new Jitter2.World { SubstepCount = 2, SolverIterations = (8, 4) };
        var ground = _world.CreateRigidBody();
        ground.AddShape(new BoxShape(400, 1, 400));
        ground.Position = new JVector(0, -0.5f, 0);
        ground.MotionType = MotionType.Static;
        var cells = new HashSet<RigidBody>();
        int side = (int)MathF.Ceiling(MathF.Sqrt(Cells));
        for (int i = 0; i < Cells; i++)
        {
            var c = _world.CreateRigidBody();
            c.AddShape(new BoxShape(1f));
            c.Position = new JVector(i % side - side / 2f + 0.5f, 0.5f, i / side - side / 2f + 0.5f);
            c.MotionType = MotionType.Static;
            cells.Add(c);
        }
        _world.BroadPhaseFilter = new CellsDoNotCollide(cells);
        _mover = _world.CreateRigidBody();
        _mover.AddShape(new BoxShape(2, 0.8f, 3.6f));
        _mover.Position = new JVector(0, 0.9f, -8);
        _mover.MotionType = MotionType.Kinematic;
        for (int i = 0; i < 50; i++) Step();
    }

    void Step()
    {
        // Round an 8 m circle at about 4 m/s.
        float a = _step++ * 0.02f * 0.5f;
        _mover.Velocity = new JVector(MathF.Cos(a) * 4, 0, -MathF.Sin(a) * 4);
        _world.Step(0.02f, false);
    }

    [Benchmark(Description = "Bare simulation: one step")]
    public void BareStep() => Step();
}

/// <summary>One physics step of grain cubes heaped in an open box on a moving kinematic trailer.</summary>
[MemoryDiagnoser, MedianColumn]
public class PhysicsGrainBenchmarks
{
    [Params(200, 300)]
    public int Pieces;

    /// <summary>Whether the pieces at rest may ride with the trailer (false: every piece simulated all the time).</summary>
    [Params(false, true)]
    public bool Riding;

    World _world = null!;
    PhysicsSystem _physics = null!;
    Rigidbody _trailer = null!;
    int _step;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World();
        _world.AddScene("grain", () =>
        {
            PhysicsScenes.StaticBox("Ground", new Vector3(0, -0.5f, 0), new Vector3(2000, 1, 2000));
            _trailer = PhysicsScenes.GrainTrailer(Pieces, Riding).box;
        });
        _world.LoadSceneNow("grain");
        _physics = _world.GetSystem<PhysicsSystem>();
        for (int i = 0; i < 100; i++) _world.Step(GameTime.FixedStep);
        for (int i = 0; i < 100; i++) Step();
    }

    void Step()
    {
        // A slow, steady drive round a wide circle: the load rides along, awake.
        float a = _step++ * 0.02f * 0.05f;
        _trailer.MovePosition(new Vector3(MathF.Sin(a) * 40, 0.5f, 40 - MathF.Cos(a) * 40));
        _trailer.MoveRotation(Quaternion.CreateFromAxisAngle(Vector3.UnitY, a));
        _physics.FixedStep(GameTime.FixedStep);
    }

    [Benchmark(Description = "Platform: grain in a moving trailer, one step")]
    public void GrainStep() => Step();
}
