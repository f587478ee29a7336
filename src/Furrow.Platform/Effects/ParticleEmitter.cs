using Furrow.Platform.Rendering;

namespace Furrow.Platform.Effects;

public enum EmitterShape { Point, Sphere, Cone, Box }

/// <summary>One live particle, in world space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float Size;
    public float Rotation;
    /// <summary>Age over lifetime, 0..1.</summary>
    public readonly float Life => Lifetime <= 0 ? 1 : Age / Lifetime;
}

/// <summary>
/// Emits and moves particles (dust, water, seeds, spray, husks, fireworks). The simulation runs here on
/// scaled time, so it behaves the same headless; the host only draws <see cref="Particles"/> as billboards.
/// </summary>
public sealed class ParticleEmitter : Behaviour
{
    public bool PlayOnAwake = true;
    public bool Loop = true;
    /// <summary>Seconds an emission cycle lasts; a one-shot emitter stops emitting after it.</summary>
    public float Duration = 5f;
    /// <summary>Particles per second while playing.</summary>
    public float Rate = 20f;
    public float LifetimeMin = 1f, LifetimeMax = 1.5f;
    public float SpeedMin = 1f, SpeedMax = 2f;
    /// <summary>Size in metres at birth, then multiplied by the size over life.</summary>
    public float SizeMin = 0.2f, SizeMax = 0.3f;
    public float SizeAtStart = 1f, SizeAtEnd = 1f;
    public Color32 ColorAtStart = Color32.White;
    public Color32 ColorAtEnd = new(255, 255, 255, 0);
    /// <summary>Multiplies gravity (9.81 m/s² down): 0 floats, 1 falls like a stone.</summary>
    public float Gravity;
    /// <summary>Slows particles by this fraction of their speed each second.</summary>
    public float Drag;
    public EmitterShape Shape = EmitterShape.Cone;
    public float ShapeRadius = 0.2f;
    /// <summary>Half angle of the cone in degrees, around the object's forward (+Z).</summary>
    public float ConeAngle = 20f;
    public Vector3 BoxSize = Vector3.One;
    public int MaxParticles = 500;
    public int Seed = 1;

    [RuntimeState] Particle[]? _particles;
    [RuntimeState] int _count;
    [RuntimeState] bool _playing;
    [RuntimeState] float _elapsed;
    [RuntimeState] float _carry;
    [RuntimeState] Draws _draws;
    [RuntimeState] bool _seeded;

    // The emitter's own seeded run of numbers, kept in the emitter (an emitter first shown mid-level makes nothing).
    struct Draws
    {
        public uint State;

        public Draws(int seed) => State = (uint)seed * 2654435761u ^ 0x9E3779B9u | 1u;

        /// <summary>A number in [0, 1).</summary>
        public float NextSingle()
        {
            uint x = State;
            x ^= x << 13; x ^= x >> 17; x ^= x << 5;
            State = x;
            return (x >> 8) * (1f / 16777216f);
        }
    }

    public bool IsPlaying => _playing;
    public int ParticleCount => _count;
    /// <summary>The live particles; valid until the next frame.</summary>
    public ReadOnlySpan<Particle> Particles => _particles == null ? ReadOnlySpan<Particle>.Empty : _particles.AsSpan(0, _count);

    public override void Awake()
    {
        EnsureBuffers();
        if (PlayOnAwake) Play();
    }

    // Room for the usual number of particles from the start, made with the emitter as its scene is built, so an
    // emitter first shown mid-level (the celebration at the end, dust on a machine brought in) does not allocate it
    // then. MaxParticles caps how many live; the room only grows for an emitter set up for more.
    const int UsualRoom = 500;

    public ParticleEmitter() => _particles = new Particle[UsualRoom];

    int Capacity => Math.Max(1, MaxParticles);

    void EnsureBuffers()
    {
        if (_particles == null || _particles.Length < Capacity) _particles = new Particle[Math.Max(Capacity, _particles == null ? 0 : UsualRoom)];
        if (!_seeded) { _draws = new Draws(Seed); _seeded = true; }
        if (_count > Capacity) _count = Capacity;
    }

    /// <summary>Starts (or restarts) emitting at the set rate.</summary>
    public void Play()
    {
        EnsureBuffers();
        _playing = true;
        _elapsed = 0;
        _carry = 0;
    }

    /// <summary>Stops emitting; living particles play out, unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        _playing = false;
        if (clear) _count = 0;
    }

    public void Clear() => _count = 0;

    /// <summary>Emits <paramref name="count"/> particles at once, playing or not (bursts, fireworks).</summary>
    public void Emit(int count)
    {
        EnsureBuffers();
        var origin = Transform.Position;
        var rotation = Transform.Rotation;
        for (int i = 0; i < count; i++) Spawn(origin, rotation);
    }

    public override void Update() => Simulate(Time.DeltaTime);

    /// <summary>Advances the particles and emission by <paramref name="dt"/> seconds.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0) return;
        EnsureBuffers();
        var parts = _particles!;
        var gravity = new Vector3(0, -9.81f * Gravity, 0);
        float keep = Drag > 0 ? MathF.Max(0, 1 - Drag * dt) : 1;
        for (int i = 0; i < _count; )
        {
            ref var p = ref parts[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                parts[i] = parts[--_count];
                continue;
            }
            p.Velocity = (p.Velocity + gravity * dt) * keep;
            p.Position += p.Velocity * dt;
            i++;
        }

        if (!_playing) return;
        float emitTime = dt;
        _elapsed += dt;
        if (!Loop && _elapsed >= Duration)
        {
            emitTime -= _elapsed - Duration;
            _playing = false;
        }
        _carry += Rate * MathF.Max(0, emitTime);
        int n = (int)_carry;
        _carry -= n;
        if (n > 0)
        {
            var origin = Transform.Position;
            var rotation = Transform.Rotation;
            for (int i = 0; i < n; i++) Spawn(origin, rotation);
        }
    }

    void Spawn(Vector3 origin, Quaternion rotation)
    {
        var parts = _particles!;
        ref var rnd = ref _draws;
        int slot;
        if (_count < Math.Min(parts.Length, Capacity)) slot = _count++;
        else
        {
            // Full: the oldest particle makes room, so a steady stream never stalls.
            slot = 0;
            for (int i = 1; i < _count; i++) if (parts[i].Age > parts[slot].Age) slot = i;
        }
        Vector3 offset, dir;
        switch (Shape)
        {
            case EmitterShape.Point:
                offset = Vector3.Zero;
                dir = RandomUnit(ref rnd);
                break;
            case EmitterShape.Sphere:
                dir = RandomUnit(ref rnd);
                offset = dir * ShapeRadius * MathF.Cbrt(rnd.NextSingle());
                break;
            case EmitterShape.Box:
                offset = new Vector3((rnd.NextSingle() - 0.5f) * BoxSize.X, (rnd.NextSingle() - 0.5f) * BoxSize.Y, (rnd.NextSingle() - 0.5f) * BoxSize.Z);
                dir = Vector3.UnitZ;
                break;
            default:
            {
                float half = ConeAngle * MathUtil.Deg2Rad;
                float cosT = 1 - rnd.NextSingle() * (1 - MathF.Cos(half));
                float sinT = MathF.Sqrt(MathF.Max(0, 1 - cosT * cosT));
                float phi = rnd.NextSingle() * MathF.Tau;
                dir = new Vector3(sinT * MathF.Cos(phi), sinT * MathF.Sin(phi), cosT);
                float r = ShapeRadius * MathF.Sqrt(rnd.NextSingle());
                offset = new Vector3(MathF.Cos(phi) * r, MathF.Sin(phi) * r, 0);
                break;
            }
        }
        ref var p = ref parts[slot];
        p.Position = origin + Vector3.Transform(offset, rotation);
        p.Velocity = Vector3.Transform(dir, rotation) * Lerp(ref rnd, SpeedMin, SpeedMax);
        p.Age = 0;
        p.Lifetime = MathF.Max(0.01f, Lerp(ref rnd, LifetimeMin, LifetimeMax));
        p.Size = Lerp(ref rnd, SizeMin, SizeMax);
        p.Rotation = rnd.NextSingle() * MathF.Tau;
    }

    static float Lerp(ref Draws r, float a, float b) => a + (b - a) * r.NextSingle();

    static Vector3 RandomUnit(ref Draws r)
    {
        float z = r.NextSingle() * 2 - 1, phi = r.NextSingle() * MathF.Tau, s = MathF.Sqrt(1 - z * z);
        return new Vector3(s * MathF.Cos(phi), s * MathF.Sin(phi), z);
    }

    /// <summary>The colour of a particle at <paramref name="life"/> (0 born, 1 gone).</summary>
    public Color32 ColorAt(float life) => Color32.Lerp(ColorAtStart, ColorAtEnd, life);

    /// <summary>The size of a particle at <paramref name="life"/>.</summary>
    public float SizeAt(in Particle p) => p.Size * (SizeAtStart + (SizeAtEnd - SizeAtStart) * p.Life);

    public override void OnEnable() => World.GetSystem<RenderRegistry>().Add(this);
    public override void OnDisable() => World.GetSystem<RenderRegistry>().Remove(this);
}
