using Furrow.Platform.Physics;
using Furrow.Platform.Rendering;
using Furrow.Platform.Vehicles;

namespace Furrow.Platform.Effects;

/// <summary>
/// What a running vehicle gives off: smoke from every child named "Exhaust…", thin at idle and thick and dark
/// when the engine works hard, and dust behind each wheel that does not steer while it rolls on dusty ground at
/// speed. Which ground is dusty is the game's to say (<see cref="DustyGround"/>); without it all ground is.
/// </summary>
public sealed class MachineEffects : Behaviour
{
    /// <summary>Says whether the ground at a world point raises dust; null: every surface does.</summary>
    public static Func<Vector3, bool>? DustyGround;

    /// <summary>Below this speed (m/s) no dust rises.</summary>
    public float DustSpeed = 2.5f;
    /// <summary>Smoke puffs per second at idle and at full load.</summary>
    public float IdleSmoke = 5f, LoadedSmoke = 34f;

    [RuntimeState] VehicleController? _controller;
    [RuntimeState] ParticleEmitter[] _smoke = Array.Empty<ParticleEmitter>();
    [RuntimeState] ParticleEmitter[] _dust = Array.Empty<ParticleEmitter>();
    [RuntimeState] WheelCollider[] _dustWheels = Array.Empty<WheelCollider>();
    [RuntimeState] float _load;

    public override void Start()
    {
        _controller = GetComponent<VehicleController>();
        var pipes = new List<Transform>();
        FindExhausts(Transform, pipes);
        _smoke = new ParticleEmitter[pipes.Count];
        for (int i = 0; i < pipes.Count; i++)
        {
            var o = new SceneObject("Smoke", pipes[i].SceneObject);
            // Cones blow along +Z: turn it to blow up.
            o.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2);
            var e = o.AddComponent<ParticleEmitter>();
            e.Rate = 0; e.LifetimeMin = 1f; e.LifetimeMax = 1.7f; e.SpeedMin = 1.2f; e.SpeedMax = 1.9f;
            e.SizeMin = 0.18f; e.SizeMax = 0.28f; e.SizeAtStart = 0.8f; e.SizeAtEnd = 3.2f;
            e.ColorAtStart = new Color32(90, 90, 94, 110); e.ColorAtEnd = new Color32(160, 160, 165, 0);
            e.Gravity = -0.03f; e.Drag = 0.5f; e.Shape = EmitterShape.Cone; e.ConeAngle = 10; e.ShapeRadius = 0.04f;
            e.MaxParticles = 120; e.Seed = 17 + i;
            _smoke[i] = e;
        }
        if (_controller == null) return;
        var wheels = new List<VehicleWheel>();
        foreach (var w in _controller.Wheels) if (!w.Steer && w.Collider != null) wheels.Add(w);
        _dust = new ParticleEmitter[wheels.Count];
        _dustWheels = new WheelCollider[wheels.Count];
        for (int i = 0; i < wheels.Count; i++)
        {
            var o = new SceneObject("Dust", SceneObject);
            var e = o.AddComponent<ParticleEmitter>();
            e.Rate = 0; e.LifetimeMin = 1.2f; e.LifetimeMax = 2f; e.SpeedMin = 0.4f; e.SpeedMax = 1.2f;
            e.SizeMin = 0.5f; e.SizeMax = 0.9f; e.SizeAtStart = 0.6f; e.SizeAtEnd = 2.4f;
            e.ColorAtStart = new Color32(176, 148, 110, 120); e.ColorAtEnd = new Color32(196, 178, 152, 0);
            e.Gravity = -0.02f; e.Drag = 0.8f; e.Shape = EmitterShape.Sphere; e.ShapeRadius = 0.5f;
            e.MaxParticles = 90; e.Seed = 41 + i;
            _dust[i] = e;
            _dustWheels[i] = wheels[i].Collider;
        }
    }

    static void FindExhausts(Transform t, List<Transform> into)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            var c = t.GetChild(i);
            if (c.Name.StartsWith("Exhaust", StringComparison.Ordinal)) into.Add(c);
            else FindExhausts(c, into);
        }
    }

    /// <summary>How hard the engine works, 0..1: the pedal, and the revs it holds, eased so puffs swell and fade.</summary>
    public float Load => _load;

    public override void Update()
    {
        var c = _controller;
        bool running = c == null || c.EngineOn;
        float target = c == null ? 0 : MathUtil.Clamp01(MathF.Max(MathF.Abs(c.ThrottleInput), c.RevFraction * 0.7f));
        _load += (target - _load) * MathUtil.Clamp01(Time.DeltaTime * 3f);
        for (int i = 0; i < _smoke.Length; i++) SmokeFor(_smoke[i], running, _load, IdleSmoke, LoadedSmoke);

        float speed = c?.Speed ?? 0;
        for (int i = 0; i < _dust.Length; i++)
        {
            var e = _dust[i];
            bool dusty = false;
            if (speed > DustSpeed && _dustWheels[i].GetGroundHit(out var hit))
            {
                // Behind the wheel, on the ground.
                e.Transform.Position = hit.Point + new Vector3(0, 0.15f, 0) - hit.ForwardDir * (MathF.Sign(c!.ForwardSpeed) * 0.5f);
                dusty = DustyGround?.Invoke(hit.Point) ?? true;
            }
            e.Rate = dusty ? MathF.Min(28f, (speed - DustSpeed) * 5f + 6f) : 0f;
        }
    }

    /// <summary>Sets a pipe's smoke for the engine's state: none when it is off, thicker, bigger and darker under load.</summary>
    public static void SmokeFor(ParticleEmitter e, bool running, float load, float idleRate, float loadedRate)
    {
        e.Rate = running ? idleRate + (loadedRate - idleRate) * load : 0f;
        e.SizeMax = 0.28f + 0.3f * load;
        byte grey = (byte)(96 - 46 * load);
        e.ColorAtStart = new Color32(grey, grey, (byte)(grey + 4), (byte)(100 + 110 * load));
    }
}
