using System.Numerics;
using BenchmarkDotNet.Attributes;
using Furrow.Platform.Core;
using Furrow.Platform.Physics;

namespace Furrow.Bench;

/// <summary>
/// One frame (1/60 s: behaviours, physics steps, triggers) of a level-sized scene built in code, at 1, 4 and 16
/// times the area: a field of 1 m trigger cells, sheds and fences standing about, animals that mostly graze and now and
/// then walk off, all in proportion to the area, and one vehicle working in the middle. The work of a frame should
/// follow what moves, not how big the level is.
/// </summary>
[MemoryDiagnoser, MedianColumn]
public class LevelScaleBenchmarks
{
    /// <summary>Walks to a new spot now and then; stands still (and sleeps) in between.</summary>
    public sealed class Grazer : Behaviour
    {
        public Rigidbody Body = null!;
        public int Seed;
        float _clock;

        public override void FixedUpdate()
        {
            // Five seconds in every twenty-five on the move, each animal at its own time; on the game's clock, so
            // an animal run less often while far walks the same.
            _clock += Time.DeltaTime;
            if (Walking(_clock, Seed, out var heading))
                Body.Velocity = new Vector3(heading.X * 1.2f, Body.Velocity.Y, heading.Z * 1.2f);
        }
    }

    static bool Walking(float clock, int seed, out Vector3 heading)
    {
        float a = seed * 2.4f + clock * 0.24f;
        heading = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
        return (clock + seed * 1.94f) % 25f < 5f;
    }

    /// <summary>Room kept clear round the middle, where the vehicle drives.</summary>
    const float ClearRadius = 40f;
    const float DriveTorque = 150f;

    /// <summary>
    /// Walks as the game's farm animals do: a kinematic body with a volume round it (the one that fails a level when
    /// the player touches it), put a little further along each frame; five seconds in every twenty-five on the move.
    /// </summary>
    public sealed class Walker : Behaviour
    {
        public int Seed;
        float _clock;

        public override void Update()
        {
            float dt = Time.DeltaTime;
            _clock += dt;
            if (!Walking(_clock, Seed, out var heading)) return;
            Transform.Position += heading * (1.2f * dt);
            Transform.Rotation = Quaternion.CreateFromYawPitchRoll(MathF.Atan2(heading.X, heading.Z), 0, 0);
        }
    }

    [Params(1, 4, 16)]
    public int Area;

    /// <summary>Animals in proportion to the area (true), or the same six at every size.</summary>
    [Params(true, false)]
    public bool AnimalsScale;

    /// <summary>Animals as the game makes them (kinematic, walked by their behaviour) or pushed about by the simulation.</summary>
    [Params(true, false)]
    public bool KinematicAnimals;

    /// <summary>Animals far from the vehicle run less often (true), or every one every frame as before.</summary>
    [Params(false, true)]
    public bool FarTicks;

    World _world = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World();
        _world.FarTicks.FocusTag = "Player";
        _world.AddScene("level", () =>
        {
            float side = 120 * MathF.Sqrt(Area);
            PhysicsScenes.StaticBox("Ground", new Vector3(0, -0.5f, 0), new Vector3(side, 1, side));
            var rng = new Random(7);
            // The vehicle works the same ground at every size: nothing else is put within its circuit, so its
            // frame does the same work however big the level is.
            Vector3 Somewhere(float y)
            {
                while (true)
                {
                    var p = new Vector3((float)(rng.NextDouble() - 0.5) * (side - 10), y, (float)(rng.NextDouble() - 0.5) * (side - 10));
                    if (new Vector2(p.X, p.Z).Length() > ClearRadius) return p;
                }
            }
            // A field of 20 x 20 cells per 1x of area, fields spread over the level.
            for (int f = 0; f < Area; f++)
            {
                var field = new SceneObject("Field" + f);
                var corner = f == 0 ? new Vector3(5, 0, 5) : Somewhere(0);
                for (int z = 0; z < 20; z++)
                    for (int x = 0; x < 20; x++)
                        PhysicsScenes.StaticBox("Cell", corner + new Vector3(x + 0.5f, 0.5f, z + 0.5f), Vector3.One, trigger: true, parent: field);
            }
            for (int i = 0; i < 40 * Area; i++)
                PhysicsScenes.StaticBox("Prop", Somewhere(1.5f), new Vector3(4, 3, 2));
            for (int i = 0; i < 6 * (AnimalsScale ? Area : 1); i++)
            {
                var animal = PhysicsScenes.StaticBox("Animal", Somewhere(KinematicAnimals ? 0.65f : 0.6f), new Vector3(0.8f, 1.2f, 1.8f), trigger: KinematicAnimals);
                animal.UpdatesLessWhenFar = FarTicks;
                var rb = animal.AddComponent<Rigidbody>();
                rb.Mass = 400;
                if (KinematicAnimals)
                {
                    rb.IsKinematic = true;
                    animal.AddComponent<Walker>().Seed = i;
                    continue;
                }
                var g = animal.AddComponent<Grazer>();
                g.Body = rb;
                g.Seed = i;
            }
            // Gently: at full throttle it would run wide and leave the clear ground.
            var vehicle = PhysicsScenes.Vehicle(new Vector3(0, 0.2f, 0));
            foreach (var wheel in vehicle.SceneObject.GetComponentsInChildren<WheelCollider>())
                if (wheel.MotorTorque > 0) wheel.MotorTorque = DriveTorque;
        });
        _world.LoadSceneNow("level");
        for (int i = 0; i < 300; i++) _world.Step(1f / 60f);
    }

    [Benchmark(Description = "Level frame: one vehicle working, area times")]
    public void Frame() => _world.Step(1f / 60f);
}
