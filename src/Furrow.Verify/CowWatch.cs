namespace Furrow.Verify;

/// <summary>
/// The cows a pilot can see and how each is walking, judged from where she was a frame ago, and whether one would
/// touch the player in the next moments if they went on at a given pace.
/// </summary>
internal sealed class CowWatch
{
    readonly SceneLookup<CowDeath> _cows = new();
    readonly Dictionary<CowDeath, Vector3> _lastSeen = new(), _velocity = new();

    /// <summary>The cows in view this frame, their walking updated; call once a frame.</summary>
    public List<CowDeath> Look(World world)
    {
        float dt = MathF.Max(world.Time.DeltaTime, 1e-3f);
        var cows = _cows.Running(world);
        foreach (var cow in cows)
        {
            var p = cow.Transform.Position;
            var vel = _lastSeen.TryGetValue(cow, out var before) ? (p - before) / dt : Vector3.Zero;
            _lastSeen[cow] = p;
            // A jump (a cow put back on her path) is not walking.
            _velocity[cow] = vel.Length() > 8f ? Vector3.Zero : vel;
        }
        return cows;
    }

    public Vector3 VelocityOf(CowDeath cow) => _velocity.TryGetValue(cow, out var v) ? v : Vector3.Zero;

    /// <summary>
    /// Whether, over the next <paramref name="horizon"/> s, a cow comes to touch someone at <paramref name="mover"/>
    /// going straight on at <paramref name="pace"/> m/s (0: standing, below 0: backing): <paramref name="touching"/>
    /// judges the cow's offset from them (world axes) at each moment, given the mover so that it need capture nothing.
    /// </summary>
    public bool Meets(World world, Transform mover, float pace, float horizon, Func<Transform, CowDeath, Vector3, bool> touching)
    {
        foreach (var cow in _cows.Running(world))
        {
            var vel = VelocityOf(cow);
            var p = cow.Transform.Position;
            for (float s = 0; s <= horizon; s += 0.25f)
                if (touching(mover, cow, p + vel * s - (mover.Position + mover.Forward * (pace * s)))) return true;
        }
        return false;
    }
}
