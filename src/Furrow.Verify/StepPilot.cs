using Furrow.Platform.Drones;
using Furrow.Platform.UI;

namespace Furrow.Verify;

/// <summary>
/// Plays a level file's route step by step, as a player would: it watches where the farmer, the vehicle or the drone
/// is and which buttons show, and answers with the virtual stick, keys and clicks only, through the steering the
/// game's own solutions use. A step that cannot go on (a button that never shows) leaves the pilot standing, and
/// the level runs out of time with <see cref="Status"/> saying where it stuck.
/// </summary>
public sealed class StepPilot : Pilot
{
    IReadOnlyList<RouteStep> _steps = Array.Empty<RouteStep>();
    int _step, _point, _clicks;
    bool _held;
    string? _stuck;

    public override string Status => _stuck != null ? _stuck
        : _step >= _steps.Count ? "at the end of the route"
        : $"at step {_step + 1} of {_steps.Count}, {_steps[_step].Describe()}";

    public static StepPilot Attach(World world, IReadOnlyList<RouteStep> steps)
    {
        var p = world.GetSystem<StepPilot>();
        p._steps = steps;
        p._step = 0;
        p._point = 0;
        p._stuck = null;
        p.TakeControls(world);
        return p;
    }

    protected override void Step(float inPhase)
    {
        if (_stuck != null || _step >= _steps.Count) { Rest(); return; }
        bool done = _steps[_step] switch
        {
            WalkTo w => WalkTo(w.Target, FootPilot.Reach, careless: false),
            DriveTo d => Drive(d),
            FlyTo f => Fly(f),
            StopStep => Stop(),
            PressButton p => Press(p, inPhase),
            KeyStep k => HoldKey(k, inPhase),
            WaitSeconds w => StandFor(inPhase >= w.Seconds),
            WaitFor w => WaitUntilShown(w, inPhase),
            _ => StandFor(false),
        };
        if (!done) return;
        _step++;
        _point = 0;
        _clicks = 0;
        _held = false;
        RestartPhaseTime();
    }

    /// <summary>Between and after the steps: the brakes on, hands off the stick, the drone hovering.</summary>
    void Rest()
    {
        Input.Stick = Vector2.Zero;
        Input.Release(Key.Space);
        Input.Release(Key.LeftShift);
        if (Driven() != null) Halt();
        else StandStill();
    }

    bool StandFor(bool over)
    {
        Rest();
        return over;
    }

    bool Drive(DriveTo d)
    {
        var v = Driven();
        if (v?.Controller == null) { StandStill(); return false; } // not at the wheel yet
        var pos = new Vector2(v.Transform.Position.X, v.Transform.Position.Z);
        while (_point < d.Points.Length && Vector2.Distance(pos, d.Points[_point]) < d.Reach) _point++;
        if (_point >= d.Points.Length) return true;
        HeadFor(v, d.Points[_point], d.Speed);
        return false;
    }

    bool Fly(FlyTo f)
    {
        var drone = World.FindFirstObjectByType<DroneFlightController>();
        if (drone == null) return false;
        var p = drone.Transform.Position;
        if (Vector2.Distance(new Vector2(p.X, p.Z), f.Target) < 1.2f && MathF.Abs(AboveGround(p) - f.Height) < 0.6f) return true;
        FlyToward(drone, f.Target, f.Speed, f.Height);
        return false;
    }

    bool Stop()
    {
        if (World.FindFirstObjectByType<DroneFlightController>() is { } drone && Driven() == null)
        {
            // Hands off: the drone brakes and holds its height by itself.
            Input.Stick = Vector2.Zero;
            Input.Release(Key.Space);
            Input.Release(Key.LeftShift);
            var vel = drone.Body?.Velocity ?? Vector3.Zero;
            return new Vector2(vel.X, vel.Z).Length() < 0.3f;
        }
        if (Driven() != null) return Halt();
        StandStill();
        return true;
    }

    bool Press(PressButton p, float inPhase)
    {
        Rest();
        bool shown = Clickable(p.Button);
        if (_clicks > 0 && (!p.UntilGone || !shown)) return true;
        if (shown && inPhase > 0.3f * _clicks && Input.TryClick(p.Button, World)) _clicks++;
        if (_clicks == 0 && inPhase > p.Within) _stuck = $"at step {_step + 1} of {_steps.Count}: {p.Button} did not show within {p.Within:0} s";
        return false;
    }

    /// <summary>Whether the named button is on screen and can be pressed.</summary>
    bool Clickable(string name)
    {
        if (VirtualInput.ControlPoint(World, name) == null) return false;
        var button = World.Find(name)?.GetComponent<Button>();
        return button == null || button.IsInteractable();
    }

    bool HoldKey(KeyStep k, float inPhase)
    {
        if (k.Seconds <= 0)
        {
            Input.Tap(k.Key);
            return true;
        }
        if (!_held) { Input.Press(k.Key); _held = true; }
        if (inPhase < k.Seconds) return false;
        Input.Release(k.Key);
        return true;
    }

    bool WaitUntilShown(WaitFor w, float inPhase)
    {
        Rest();
        if (World.Find(w.Name) is { ActiveInHierarchy: true }) return true;
        if (inPhase > w.Within) _stuck = $"at step {_step + 1} of {_steps.Count}: {w.Name} did not show within {w.Within:0} s";
        return false;
    }
}
